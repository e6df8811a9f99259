using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>The mouse and modifier state the touch emulation reads in one frame (position in pixels, origin bottom-left).</summary>
public struct PointerSample
{
    public Vec2 Position;
    public bool Left;
    /// <summary>The left button went down and up since the last frame: a finger for this frame only.</summary>
    public bool LeftClicked;
    public bool Right;
    public bool Control;
    public float Wheel;
    /// <summary>The pin key went down this frame.</summary>
    public bool PinPressed;
}
