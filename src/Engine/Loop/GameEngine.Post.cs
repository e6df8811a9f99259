namespace Strolltown.Engine;

public sealed partial class GameEngine
{
    // Two lists swapped under the lock: posters fill one while the frame runs the other, so a steady stream of
    // posts allocates nothing beyond the delegates themselves.
    private readonly object _postGate = new();
    private List<Action> _posted = new(16);
    private List<Action> _running = new(16);

    /// <summary>
    /// Hands work to the main thread: safe from any thread; the action runs at the start of the next frame, in
    /// the order posted. An action posted while the queue is being run waits for the frame after.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_postGate) _posted.Add(action);
    }

    /// <summary>Actions posted and not yet run.</summary>
    public int PostedCount { get { lock (_postGate) return _posted.Count; } }

    /// <summary>Runs what was posted before this call; an action that throws is logged and the rest still run.</summary>
    internal void RunPosted()
    {
        lock (_postGate)
        {
            if (_posted.Count == 0) return;
            (_posted, _running) = (_running, _posted);
        }
        for (int i = 0; i < _running.Count; i++)
        {
            try { _running[i](); }
            catch (Exception e) { Log.Exception(e, "Posted action"); }
        }
        _running.Clear();
    }
}
