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

    public bool IsDone => routine == null;

    /// <summary>Ends the task before its next step.</summary>
    public void Stop()
    {
        routine?.Dispose();
        routine = null;
    }
}
