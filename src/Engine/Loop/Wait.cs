namespace Strolltown.Engine;

/// <summary>What a resumable task waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, Seconds, Task, UnscaledSeconds }

    internal readonly Kind kind;
    internal readonly float seconds;
    internal readonly ResumableTask? task;

    private Wait(Kind kind, float seconds, ResumableTask? task) { this.kind = kind; this.seconds = seconds; this.task = task; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(Kind.NextFrame, 0, null);

    /// <summary>Resume once this many seconds of game (scaled) time have passed.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, null);

    /// <summary>Resume once this many seconds of real (unscaled) time have passed.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.UnscaledSeconds, seconds, null);

    /// <summary>Resume once another task has ended.</summary>
    public static Wait For(ResumableTask task) => new(Kind.Task, 0, task);
}
