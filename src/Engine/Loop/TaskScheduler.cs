namespace Strolltown.Engine;

/// <summary>Steps resumable tasks once per frame. Starting or stopping tasks from inside a task is safe.</summary>
public sealed class TaskScheduler
{
    private readonly GameEngine _engine;
    private readonly List<ResumableTask> _tasks = new();
    private readonly List<ResumableTask> _started = new();
    private bool _stepping;

    internal TaskScheduler(GameEngine engine) { _engine = engine; }

    /// <summary>
    /// Ended tasks still count until the next sweep in Step.
    /// </summary>
    public int Count => _tasks.Count + _started.Count;

    internal ResumableTask Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var t = new ResumableTask { routine = routine, owner = owner, startFrame = _engine.Time.FrameCount };
        if (Advance(t))
        {
            if (_stepping) _started.Add(t); else _tasks.Add(t);
            // Each owner keeps its own tasks, so stopping them (on destroy, deactivation) costs what it owns, not
            // what the whole scene runs. Ended ones are dropped as the list grows.
            var own = owner.tasks ??= new List<ResumableTask>(2);
            if (own.Count >= 8) own.RemoveAll(static x => x.IsDone);
            own.Add(t);
        }
        return t;
    }

    internal void StopAll(Component owner)
    {
        var own = owner.tasks;
        if (own == null) return;
        for (int i = 0; i < own.Count; i++) own[i].Stop();
        own.Clear();
    }

    internal void StopAllOf(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) StopAll(comps[i]);
    }

    internal void Clear()
    {
        foreach (var t in _tasks) t.Stop();
        foreach (var t in _started) t.Stop();
        _tasks.Clear();
        _started.Clear();
    }

    /// <summary>Resumes every task whose wait has ended (frame step 5).</summary>
    internal void Step()
    {
        _stepping = true;
        int frame = _engine.Time.FrameCount;
        for (int i = 0; i < _tasks.Count; i++)
        {
            var t = _tasks[i];
            if (t.routine == null) continue;
            // Catches owners that went inactive or were destroyed without their tasks being
            // stopped.
            if (t.owner != null && (t.owner.IsDestroyed || !t.owner.SceneObject.ActiveInHierarchy)) { t.Stop(); continue; }
            if (!Ready(t, frame)) continue;
            Advance(t);
        }
        _stepping = false;
        _tasks.RemoveAll(static t => t.routine == null);
        _tasks.AddRange(_started);
        _started.Clear();
    }

    /// <summary>
    /// NextFrame compares with the frame of the last advance: a task advanced in frame 10 is ready
    /// from frame 11.
    /// </summary>
    private bool Ready(ResumableTask t, int frame) => t.wait.kind switch
    {
        Wait.Kind.NextFrame => frame > t.startFrame,
        Wait.Kind.Seconds => _engine.Time.GameTime >= t.resumeAt,
        Wait.Kind.UnscaledSeconds => _engine.Time.UnscaledTime >= t.resumeAt,
        Wait.Kind.Task => t.wait.task == null || t.wait.task.IsDone,
        _ => true,
    };

    /// <summary>Runs the task to its next wait; false when it has ended.</summary>
    private bool Advance(ResumableTask t)
    {
        // Kept in a local because Stop, called from inside the step, nulls t.routine and the
        // iterator must still be disposed.
        var routine = t.routine!;
        bool more;
        t.running = true;
        try { more = routine.MoveNext(); }
        catch (Exception e)
        {
            // A throwing routine is logged and ends, so the remaining tasks still get their step.
            _engine.Log.Exception(e, $"task of {t.owner}");
            more = false;
        }
        finally { t.running = false; }
        if (!more || t.routine == null)
        {
            // Ended, or stopped from inside its own step: its finally blocks run now, once.
            t.routine = null;
            routine.Dispose();
            return false;
        }
        t.wait = routine.Current;
        t.startFrame = _engine.Time.FrameCount;
        // Counted from now, not from the previous deadline: a 2 second wait begun at 7.01 ends at
        // 9.01. With a time scale of 0, game time stands still and only unscaled waits run out.
        t.resumeAt = t.wait.kind == Wait.Kind.UnscaledSeconds ? _engine.Time.UnscaledTime + t.wait.seconds : _engine.Time.GameTime + t.wait.seconds;
        return true;
    }
}
