namespace Strolltown.Engine;

/// <summary>
/// Walks its object to a destination along the baked surface: straight lines between the path's corners, speeding
/// up and slowing down by <see cref="acceleration"/>, turning toward where it goes at <see cref="angularSpeed"/>.
/// It moves through the object's <see cref="CharacterMover"/> when there is one (which also drops it to the floor),
/// else on the surface's height. A destination off the surface is walked to its nearest reachable point.
/// <see cref="SetDestination"/> finds the way at once (the player's walker, which must answer the tap);
/// <see cref="RequestDestination"/> asks the path-request queue the walkers share, so a crowd's searches spread over
/// frames within <see cref="Navigation.RequestBudgetMilliseconds"/>.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Top speed, world units per second.</summary>
    public float speed = 4f;
    /// <summary>Turn rate, degrees per second.</summary>
    public float angularSpeed = 360f;
    /// <summary>Speed gained or lost per second.</summary>
    public float acceleration = 12f;
    /// <summary>The agent stops this far before the end of its path.</summary>
    public float stoppingDistance;
    /// <summary>Whether the agent turns its object toward where it walks.</summary>
    public bool facesWalk = true;
    /// <summary>Size the surface is baked for when the object has no mover (a mover's own size wins).</summary>
    public float radius = 0.35f;
    public float height = 1.8f;
    /// <summary>Whether the agent keeps apart from the other walkers of <see cref="Navigation.Crowd"/> (and joins it).</summary>
    public bool avoidsOthers;

    private const float Gravity = 9.81f;
    private const float DestinationMoved = 1e-3f;
    private readonly NavPath _path = new();
    private CharacterMover? _mover;
    private Vec3 _destination;
    private bool _hasDestination;
    private int _pathVersion = -1;
    private int _next;
    private float _speedNow;
    private float _fallSpeed;
    private bool _arrived;
    private Vec3 _lastPosition;
    private bool _moved;
    private readonly NavPathRequest _request = new();
    private bool _queued;   // the destination came through the queue: so do the new ways after a rebake or a teleport

    /// <summary>Set by <see cref="Stop"/>; a new destination or <see cref="Resume"/> clears it.</summary>
    public bool halted { get; private set; }

    /// <summary>Whether a <see cref="RequestDestination"/> is waiting in the queue (the agent walks its old path meanwhile).</summary>
    public bool pathPending => _request.State == NavRequestState.Queued;

    /// <summary>Where the agent was last sent.</summary>
    public Vec3 destination => _destination;

    /// <summary>The path being walked (its corners, first the start).</summary>
    public NavPath path => _path;

    /// <summary>Whether there is a path still to walk.</summary>
    public bool walking => _hasDestination && _path.Count > 0 && !_arrived;

    /// <summary>Movement of the last frame, per second.</summary>
    public Vec3 velocity { get; private set; }

    /// <summary>Distance left along the path.</summary>
    public float distanceLeft
    {
        get
        {
            if (!walking) return 0;
            var corners = _path.Corners;
            Vec3 p = SceneObject.Position;
            float sum = Flat(corners[_next] - p).Length;
            for (int i = _next + 1; i < corners.Length; i++) sum += Vec3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>Index of the corner the agent walks toward.</summary>
    public int nextCorner => _next;

    protected internal override void onFirstFrame()
    {
        UseOwnSize();
        JoinCrowd();
    }

    private bool _inCrowd;

    private void JoinCrowd()
    {
        if (!avoidsOthers || _inCrowd) return;
        Engine.Navigation.Crowd.Add(SceneObject, Radius);
        _inCrowd = true;
    }

    protected internal override void onDestroy()
    {
        Engine.Navigation.Crowd.Remove(SceneObject);
        if (pathPending) Engine.Navigation.Cancel(_request);
    }

    private float Radius => _mover != null ? Engine.Navigation.Settings.agentRadius : radius;

    private void UseOwnSize()
    {
        _mover = GetComponent<CharacterMover>();
        var nav = Engine.Navigation;
        nav.Settings = _mover != null
            ? nav.Settings.For(_mover)
            : nav.Settings with { agentRadius = radius, agentHeight = height };
    }

    /// <summary>Sends the agent to <paramref name="target"/> (and resumes it if stopped). Returns whether a path was found.</summary>
    public bool SetDestination(Vec3 target)
    {
        halted = false;
        if (!target.IsFinite) return false;
        var nav = Engine.Navigation;
        if (_hasDestination && (target - _destination).LengthSquared < DestinationMoved * DestinationMoved && _pathVersion == nav.Version && !nav.IsStale)
            return _path.Count > 0;
        _destination = target;
        _hasDestination = true;
        _queued = false;
        if (pathPending) Engine.Navigation.Cancel(_request);
        return Repath();
    }

    /// <summary>
    /// Sends the agent to <paramref name="target"/> through the shared path-request queue (and resumes it if
    /// stopped): the path arrives in this frame or a later one (<see cref="pathPending"/> until then), and the agent
    /// walks what it had meanwhile. Returns false for a target that is not a finite point.
    /// </summary>
    public bool RequestDestination(Vec3 target)
    {
        halted = false;
        if (!target.IsFinite) return false;
        var nav = Engine.Navigation;
        if (_hasDestination && _queued && (target - _destination).LengthSquared < DestinationMoved * DestinationMoved && (pathPending || (_pathVersion == nav.Version && !nav.IsStale)))
            return true;
        _destination = target;
        _hasDestination = true;
        _queued = true;
        return Ask();
    }

    private bool Ask()
    {
        if (_mover == null && GetComponent<CharacterMover>() != null) UseOwnSize();
        _request.Completed ??= Served;
        return Engine.Navigation.Request(_request, SceneObject.Position, _destination);
    }

    /// <summary>The queue's answer: walked from where the agent is now (it may have gone on a little meanwhile).</summary>
    private void Served(NavPathRequest request)
    {
        if (!_queued || !_hasDestination) return;
        _path.CopyFrom(request.Path);
        Walk(request.Found);
    }

    /// <summary>Halts the agent where it is; its path is kept.</summary>
    public void Stop()
    {
        halted = true;
        _speedNow = 0;
        velocity = Vec3.Zero;
    }

    public void Resume() => halted = false;

    /// <summary>Forgets the destination and the path.</summary>
    public void ClearPath()
    {
        if (pathPending) Engine.Navigation.Cancel(_request);
        _hasDestination = false;
        _path.Clear();
        _speedNow = 0;
        velocity = Vec3.Zero;
    }

    /// <summary>Puts the agent at a point at once (no walking), dropping its path.</summary>
    public void PlaceAt(Vec3 position)
    {
        SceneObject.Position = position;
        ClearPath();
    }

    private bool Repath()
    {
        if (_mover == null && GetComponent<CharacterMover>() != null) UseOwnSize();
        bool found = Engine.Navigation.CalculatePath(SceneObject.Position, _destination, _path);
        Walk(found);
        return found;
    }

    private void Walk(bool found)
    {
        _pathVersion = Engine.Navigation.Version;
        _next = _path.Count > 1 ? 1 : 0;
        _arrived = !found || _path.Count <= 1;
        if (!found) _speedNow = 0;
    }

    protected internal override void onFrame()
    {
        float dt = Time.FrameTime;
        if (!(dt > 0)) return;
        // The scene's colliders were rebaked: walk the new surface.
        Vec3 pos = SceneObject.Position;
        // The surface was rebaked, or something put the agent elsewhere (a teleport): find the way again from here.
        bool jumped = _moved && (pos - _lastPosition).LengthSquared > 1f;
        if (_hasDestination && !_arrived && (_pathVersion != Engine.Navigation.Version || jumped))
        {
            // A queued way: ask again (a waiting request keeps its place and takes the new start).
            if (!_queued) Repath();
            else
            {
                if (jumped || !pathPending) Ask();
                _pathVersion = Engine.Navigation.Version;
            }
        }

        Vec3 target = pos;
        if (walking && !halted) target = Advance(pos, dt);
        else { _speedNow = 0; }

        Vec3 delta = Flat(target - pos);
        if (avoidsOthers)
        {
            JoinCrowd();
            delta = Engine.Navigation.Crowd.Steer(SceneObject, delta / dt, Radius) * dt;
            target = pos + delta;
        }
        if (_mover != null)
        {
            if (_mover.isGrounded) _fallSpeed = 0;
            else _fallSpeed -= Gravity * dt;
            if (delta.LengthSquared > 0 || !_mover.isGrounded || _fallSpeed != 0)
                _mover.Move(delta + new Vec3(0, _fallSpeed * dt, 0));
        }
        else if (delta.LengthSquared > 0)
        {
            // No mover: stand on the surface's floor under the path (stairs rise in steps, the line does not).
            var s = Engine.Navigation.Surface;
            int cell = s.CellAt(target, 1f, 1f);
            if (cell >= 0) target.y = s.cellY[cell];
            if (cell >= 0 || !avoidsOthers) SceneObject.Position = target;   // stepping aside never leaves the surface
        }

        _lastPosition = SceneObject.Position;
        _moved = true;
        velocity = (_lastPosition - pos) / dt;
        if (facesWalk && delta.LengthSquared > 1e-10f)
            SceneObject.Rotation = Quat.RotateTowards(SceneObject.Rotation, Quat.LookRotation(delta, Vec3.Up), angularSpeed * dt);
    }

    /// <summary>One frame along the corners: the speed eased toward top speed, or toward a stop at the end.</summary>
    private Vec3 Advance(Vec3 pos, float dt)
    {
        var corners = _path.Corners;
        int last = corners.Length - 1;
        float left = distanceLeft - MathF.Max(stoppingDistance, 0);
        if (left <= 1e-3f)
        {
            _arrived = true;
            _speedNow = 0;
            return pos;
        }
        float brake = MathF.Sqrt(2 * MathF.Max(acceleration, 1e-3f) * left);
        float wanted = MathF.Min(MathF.Max(speed, 0), brake);
        _speedNow = MathUtil.MoveTowards(_speedNow, wanted, MathF.Max(acceleration, 0) * dt);
        float step = MathF.Min(_speedNow * dt, left);
        if (step <= 0) return pos;

        // Walk the step along the corners, turning at any it reaches. The height follows the path's lines.
        Vec3 p = pos;
        p.y = Height(pos);
        while (step > 0)
        {
            Vec3 to = corners[_next];
            Vec3 seg = Flat(to - p);
            float len = seg.Length;
            if (len <= step)
            {
                p = to;
                step -= len;
                if (_next == last) break;
                _next++;
            }
            else
            {
                float t = step / len;
                p = new Vec3(p.x + seg.x * t, p.y + (to.y - p.y) * t, p.z + seg.z * t);
                step = 0;
            }
        }
        return p;
    }

    /// <summary>The path's height under a point between the previous corner and the next.</summary>
    private float Height(Vec3 pos)
    {
        var corners = _path.Corners;
        if (_next == 0) return corners[0].y;
        Vec3 a = corners[_next - 1], b = corners[_next];
        Vec3 ab = Flat(b - a);
        float l2 = ab.LengthSquared;
        float t = l2 > 1e-8f ? MathUtil.Clamp01(Vec3.Dot(Flat(pos - a), ab) / l2) : 1;
        return a.y + (b.y - a.y) * t;
    }

    private static Vec3 Flat(Vec3 v) => new(v.x, 0, v.z);
}
