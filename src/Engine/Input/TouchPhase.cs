namespace Strolltown.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame. Positions are pixels, origin bottom-left, y up.</summary>
public struct Touch
{
    public int fingerId;
    public Vec2 position;
    public Vec2 deltaPosition;
    public TouchPhase phase;
    /// <summary>Quick successive taps of this finger near the same place (1 for a single tap).</summary>
    public int tapCount;
}
