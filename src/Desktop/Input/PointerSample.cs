using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>The mouse and modifier state the touch emulation reads in one frame (position in pixels, origin bottom-left).</summary>
public struct PointerSample
{
    public Vec2 Position;
    public bool Left;
    public bool Right;
    public bool Control;
    public float Wheel;
    /// <summary>The pin key went down this frame.</summary>
    public bool PinPressed;
}
