using System.Diagnostics;

namespace Strolltown.Engine;

/// <summary>
/// The engine's path service: the walkable surface of the running scene, baked from its static colliders the
/// first time it is needed after a scene load (or again on request), and straight-line paths over it.
/// </summary>
public sealed class Navigation
{
    private readonly GameEngine _engine;
    private readonly NavQuery _query = new();
    private readonly NavBakeBuffers _bakeBuffers = new();
    private NavSurface? _surface;
    private NavBakeSettings _settings = NavBakeSettings.Default;
    private bool _stale = true;

    internal Navigation(GameEngine engine)
    {
        _engine = engine;
        engine.SceneReady += RequestRebake;
        engine.SceneReady += DropRequests;
    }

    /// <summary>A new scene: the last one's requests are not served on its surface.</summary>
    private void DropRequests()
    {
        while (_queueCount > 0)
        {
            var r = Dequeue();
            if (r.State == NavRequestState.Queued) r.State = NavRequestState.Idle;
        }
    }

    private NavPathRequest Dequeue()
    {
        var r = _queue[_queueHead]!;
        _queue[_queueHead] = null;
        _queueHead = (_queueHead + 1) % _queue.Length;
        _queueCount--;
        r.inQueue = false;
        return r;
    }

    /// <summary>The walkers kept apart by local avoidance (agents with <see cref="NavAgent.avoidsOthers"/> join it).</summary>
    public NavCrowd Crowd { get; } = new();

    /// <summary>What the surface is baked for; a change rebakes it on its next use.</summary>
    public NavBakeSettings Settings
    {
        get => _settings;
        set { if (value != _settings) { _settings = value; _stale = true; } }
    }

    /// <summary>The surface of the running scene, baked now if the scene or the settings changed since the last bake.</summary>
    public NavSurface Surface => _stale || _surface == null ? Bake() : _surface;

    /// <summary>Whether the next use bakes the surface first.</summary>
    public bool IsStale => _stale || _surface == null;

    /// <summary>Counts bakes; a path made before a bake may cross what was added since.</summary>
    public int Version { get; private set; }

    public double LastBakeMilliseconds { get; private set; }

    /// <summary>Cells the last path search visited.</summary>
    public int LastSearchCells => _query.LastExpanded;

    /// <summary>Marks the surface out of date (colliders were added, moved or removed); the next use bakes it again.</summary>
    public void RequestRebake()
    {
        _stale = true;
        _update = null;   // built on the old colliders: a whole bake replaces it
    }

    /// <summary>Bakes the surface now from the colliders in the world.</summary>
    public NavSurface Bake()
    {
        long t0 = Stopwatch.GetTimestamp();
        _update = null;
        _surface = NavBaker.Bake(_engine.Physics, _settings, _bakeBuffers);
        _query.Use(_surface);
        _stale = false;
        Version++;
        LastBakeMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _engine.Log.Info($"Navigation surface baked: {_surface.CellCount} cells in {_surface.RegionCount} areas, {LastBakeMilliseconds:0} ms");
        if (_surface.Note != null) _engine.Log.Warning($"Navigation surface {_surface.Note}");
        return _surface;
    }

    /// <summary>
    /// Bakes again only the columns under the box from <paramref name="min"/> to <paramref name="max"/> (what a
    /// door covers, open or shut), after its colliders changed: the rest of the surface is kept as it was baked.
    /// Agents find their way again as after a bake. Bakes whole when there is no surface yet.
    /// </summary>
    public NavSurface UpdateRegion(Vec3 min, Vec3 max)
    {
        if (_stale || _surface == null || !min.IsFinite || !max.IsFinite) return Surface;
        LandUpdate(wait: true);
        long t0 = Stopwatch.GetTimestamp();
        _engine.Physics.SyncMoved();
        var updated = NavBaker.UpdateColumns(_engine.Physics, _surface, Vec3.Min(min, max), Vec3.Max(min, max), _bakeBuffers);
        if (updated == null) return Bake();
        Adopt(updated, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        return _surface;
    }

    private Task<NavSurface>? _update;
    private long _updateStart;

    /// <summary>Whether an <see cref="UpdateRegionSoon"/> is still being built.</summary>
    public bool IsUpdating => _update != null;

    /// <summary>
    /// <see cref="UpdateRegion"/> without the hitch: the columns under the box are cast now, and the rest is
    /// built on another thread; the new surface takes over at the start of a later frame's path requests (until
    /// then paths use the old one). A door opening calls this.
    /// </summary>
    public void UpdateRegionSoon(Vec3 min, Vec3 max)
    {
        if (_stale || _surface == null || !min.IsFinite || !max.IsFinite) { _ = Surface; return; }
        LandUpdate(wait: true);   // one on its way lands first, so this one starts from it
        _updateStart = Stopwatch.GetTimestamp();
        _engine.Physics.SyncMoved();
        var finish = NavBaker.PrepareUpdate(_engine.Physics, _surface, Vec3.Min(min, max), Vec3.Max(min, max), _bakeBuffers);
        if (finish == null) { Bake(); return; }
        // The worker builds in buffers of its own: a bake on this thread may start before it is done.
        _update = Task.Run(() => finish(null));
    }

    /// <summary>Takes over a finished background update (or waits for it).</summary>
    private void LandUpdate(bool wait)
    {
        var update = _update;
        if (update == null || (!wait && !update.IsCompleted)) return;
        _update = null;
        Adopt(update.Result, Stopwatch.GetElapsedTime(_updateStart).TotalMilliseconds);
    }

    private void Adopt(NavSurface updated, double milliseconds)
    {
        _surface = updated;
        _query.Use(_surface);
        Version++;
        LastBakeMilliseconds = milliseconds;
        _engine.Log.Info($"Navigation surface updated: {updated.LastRecastColumns} columns cast again, {updated.CellCount} cells in {updated.RegionCount} areas, {LastBakeMilliseconds:0} ms");
    }

    /// <summary>
    /// The way from <paramref name="from"/> (a character's feet) to <paramref name="to"/>. A destination off the
    /// surface, or in an area that cannot be reached, gives a partial path to the reachable point nearest it.
    /// Returns false (and an empty path) when <paramref name="from"/> is not on or near the surface.
    /// </summary>
    public bool CalculatePath(Vec3 from, Vec3 to, NavPath path)
    {
        path.Clear();
        var s = Surface;
        if (s.CellCount == 0 || !from.IsFinite || !to.IsFinite) return false;
        var settings = s.Settings;
        int start = StartCell(s, from);
        if (start < 0) return false;
        int region = s.RegionOf(start);
        int goal = s.CellAt(to, settings.stepHeight + 0.05f, settings.stepHeight + 0.05f);
        bool complete = goal >= 0 && s.RegionOf(goal) == region;
        if (!complete) goal = s.Nearest(to, region, float.PositiveInfinity);
        if (goal < 0) return false;

        Vec3 startPoint = PointIn(s, start, from);
        Vec3 goalPoint = PointIn(s, goal, to);
        bool startOff = s.ColumnOf(from.x, from.z) != s.ColumnOfCell(start);
        if (startOff) path.Add(from);
        if (!_query.Find(start, startPoint, goal, goalPoint, path)) { path.Clear(); return false; }
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    /// <summary>
    /// Whether a character at <paramref name="from"/> can walk all the way to <paramref name="to"/> (a point on
    /// the surface in the same area), answered from the area labels without a search.
    /// </summary>
    public bool CanReach(Vec3 from, Vec3 to)
    {
        var s = Surface;
        if (s.CellCount == 0 || !from.IsFinite || !to.IsFinite) return false;
        int start = StartCell(s, from);
        if (start < 0) return false;
        float reach = s.Settings.stepHeight + 0.05f;
        int goal = s.CellAt(to, reach, reach);
        return goal >= 0 && s.RegionOf(goal) == s.RegionOf(start);
    }

    // ---- the path-request queue the walkers share ----

    private NavPathRequest?[] _queue = new NavPathRequest?[32];
    private int _queueHead, _queueCount;

    /// <summary>
    /// Time the queued requests may take each frame, in milliseconds (at least one request is served a frame).
    /// </summary>
    public double RequestBudgetMilliseconds { get; set; } = 1.0;

    /// <summary>Requests waiting.</summary>
    public int PendingRequests => _queueCount;

    /// <summary>Requests served in the last frame.</summary>
    public int LastFrameServed { get; private set; }

    /// <summary>
    /// Queues a path from <paramref name="from"/> to <paramref name="to"/>; it is served in this frame or a later
    /// one, within <see cref="RequestBudgetMilliseconds"/>, first asked first served. Asking again while queued
    /// moves its ends and keeps its place. Returns false for ends that are not finite numbers.
    /// </summary>
    public bool Request(NavPathRequest request, Vec3 from, Vec3 to)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!from.IsFinite || !to.IsFinite) return false;
        request.From = from;
        request.To = to;
        request.State = NavRequestState.Queued;
        if (request.inQueue) return true;
        if (_queueCount == _queue.Length)
        {
            // Grows once to the number of walkers there are; steady frames allocate nothing.
            var bigger = new NavPathRequest?[_queue.Length * 2];
            for (int i = 0; i < _queueCount; i++) bigger[i] = _queue[(_queueHead + i) % _queue.Length];
            _queue = bigger;
            _queueHead = 0;
        }
        _queue[(_queueHead + _queueCount) % _queue.Length] = request;
        _queueCount++;
        request.inQueue = true;
        return true;
    }

    /// <summary>Takes a request out of the queue (it is not served); a served request is left as it is.</summary>
    public void Cancel(NavPathRequest request)
    {
        if (request.State == NavRequestState.Queued) request.State = NavRequestState.Idle;
    }

    /// <summary>Serves queued requests until the frame's budget is spent; the engine calls it after the frame hooks.</summary>
    internal void ServeRequests()
    {
        LandUpdate(wait: false);
        LastFrameServed = 0;
        if (_queueCount == 0) return;
        long t0 = Stopwatch.GetTimestamp();
        long budget = (long)(RequestBudgetMilliseconds * Stopwatch.Frequency / 1000.0);
        while (_queueCount > 0)
        {
            var r = Dequeue();
            if (r.State != NavRequestState.Queued) continue;   // cancelled
            r.Found = CalculatePath(r.From, r.To, r.Path);
            r.State = NavRequestState.Done;
            r.ServedFrame = _engine.Time.FrameCount;
            LastFrameServed++;
            r.Completed?.Invoke(r);
            if (Stopwatch.GetTimestamp() - t0 >= budget) break;
        }
    }

    /// <summary>The point of the surface nearest <paramref name="point"/>, at most <paramref name="maxDistance"/> away.</summary>
    public bool FindNearest(Vec3 point, float maxDistance, out Vec3 onSurface)
    {
        var s = Surface;
        int cell = s.Nearest(point, -1, maxDistance);
        onSurface = cell >= 0 ? PointIn(s, cell, point) : default;
        return cell >= 0;
    }

    /// <summary>The cell a character stands on (or, pushed off the surface, the nearest cell within two metres).</summary>
    internal static int StartCell(NavSurface s, Vec3 feet)
    {
        var st = s.Settings;
        int cell = s.CellAt(feet, 1f, st.stepHeight + 0.25f);
        return cell >= 0 ? cell : s.Nearest(feet, -1, 2f);
    }

    /// <summary>The point itself on the cell's floor when it lies over the cell's column, else the cell's centre.</summary>
    private static Vec3 PointIn(NavSurface s, int cell, Vec3 p)
    {
        int column = s.ColumnOfCell(cell);
        return s.ColumnOf(p.x, p.z) == column ? new Vec3(p.x, s.cellY[cell], p.z) : s.PositionOf(cell, column);
    }
}
