namespace Strolltown.Engine;

/// <summary>A routine the engine steps between waits; ends when its iterator ends, when stopped, or with its owner's object.</summary>
public sealed class ResumableTask
{
    internal IEnumerator<Wait>? routine;
    internal Component? owner;
    internal Wait wait;
    internal float resumeAt;
    internal int startFrame;
    internal int generation;
    // True while the routine runs; a stop from inside it leaves the dispose to the scheduler.
    internal bool running;

    public bool IsDone => routine == null;

    /// <summary>Ends the task before its next step.</summary>
    public void Stop()
    {
        var r = routine;
        if (r == null) return;
        routine = null;
        // Disposing a running iterator would run its finally blocks in the middle of the step.
        if (!running) r.Dispose();
    }
}
