namespace Strolltown.Engine;

/// <summary>Where a queued path request stands.</summary>
public enum NavRequestState
{
    /// <summary>Never sent, or cancelled.</summary>
    Idle,
    /// <summary>Waiting in the queue for its turn in a frame's budget.</summary>
    Queued,
    /// <summary>Served: <see cref="NavPathRequest.Path"/> holds the way (its status says how far it goes).</summary>
    Done,
}

/// <summary>
/// A path asked of <see cref="Navigation.Request"/> and served within the frame budget the walkers share (people,
/// pets, the player's walker). One request object per walker, reused for each new goal: nothing is allocated.
/// </summary>
public sealed class NavPathRequest
{
    /// <summary>The way found, corners first the start (empty with status None when there is none).</summary>
    public NavPath Path { get; } = new();
    public NavRequestState State { get; internal set; }
    public Vec3 From { get; internal set; }
    public Vec3 To { get; internal set; }
    /// <summary>Whether the last serving found a path (complete or partial).</summary>
    public bool Found { get; internal set; }
    /// <summary>The frame it was served in (<see cref="Time.FrameCount"/>), to tell a fresh answer from an old one.</summary>
    public int ServedFrame { get; internal set; } = -1;
    /// <summary>Called once when served, in the frame that serves it (after the components' frame hooks).</summary>
    public Action<NavPathRequest>? Completed;
    internal bool inQueue;
}
