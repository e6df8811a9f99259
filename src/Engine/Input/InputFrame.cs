namespace Strolltown.Engine;

/// <summary>
/// Raw device state for one frame, filled by the host (window devices, a script or a replay).
/// The engine derives touch phases, pressed-this-frame and named axes from it.
/// </summary>
public sealed class InputFrame
{
    public const int MaxFingers = 10;

    /// <summary>Fingers down this frame (id and position, pixels, origin bottom-left).</summary>
    public readonly List<(int id, Vec2 position)> Fingers = new(MaxFingers);

    public Vec2 MousePosition;
    /// <summary>Left, right, middle.</summary>
    public readonly bool[] MouseButtons = new bool[3];
    public float Wheel;
    /// <summary>Mouse motion in pixels this frame (x right, y up).</summary>
    public Vec2 MouseDelta;

    public readonly bool[] KeysDown = new bool[(int)Key.Count];
    /// <summary>Keys that went down this frame, even if they came up again within it.</summary>
    public readonly List<Key> KeysPressed = new();
    /// <summary>Characters typed this frame.</summary>
    public readonly List<char> Chars = new();

    public void Clear()
    {
        Fingers.Clear();
        Array.Clear(MouseButtons);
        Array.Clear(KeysDown);
        KeysPressed.Clear();
        Chars.Clear();
        Wheel = 0;
        MouseDelta = default;
    }

    public void CopyFrom(InputFrame o)
    {
        Fingers.Clear(); Fingers.AddRange(o.Fingers);
        MousePosition = o.MousePosition;
        Array.Copy(o.MouseButtons, MouseButtons, MouseButtons.Length);
        Wheel = o.Wheel;
        MouseDelta = o.MouseDelta;
        Array.Copy(o.KeysDown, KeysDown, KeysDown.Length);
        KeysPressed.Clear(); KeysPressed.AddRange(o.KeysPressed);
        Chars.Clear(); Chars.AddRange(o.Chars);
    }
}
