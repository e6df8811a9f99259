namespace Strolltown.Engine;

/// <summary>
/// Raw device state for one frame, filled by the host (window devices, a script or a replay), in one part per
/// device: pointer and touch (fingers, mouse position and buttons), mouse motion and wheel, keyboard, and up to
/// <see cref="MaxPads"/> gamepads. The engine derives touch phases, pressed-this-frame, named axes and actions from it.
/// </summary>
public sealed class InputFrame
{
    public const int MaxFingers = 10;
    public const int MaxPads = 4;

    // ---- pointer and touch ----

    /// <summary>Fingers down this frame (id and position, pixels, origin bottom-left).</summary>
    public readonly List<(int id, Vec2 position)> Fingers = new(MaxFingers);

    public Vec2 MousePosition;
    /// <summary>Left, right, middle.</summary>
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>Buttons that went down and came up again since the last frame (a click shorter than a frame).</summary>
    public readonly bool[] MouseButtonsClicked = new bool[3];

    // ---- mouse motion and wheel ----

    public float Wheel;
    /// <summary>Mouse motion in pixels this frame (x right, y up).</summary>
    public Vec2 MouseDelta;

    // ---- keyboard ----

    public readonly bool[] KeysDown = new bool[(int)Key.Count];
    /// <summary>Keys that went down this frame, even if they came up again within it.</summary>
    public readonly List<Key> KeysPressed = new();
    /// <summary>Characters typed this frame.</summary>
    public readonly List<char> Chars = new();

    // ---- gamepads ----

    /// <summary>Pads by slot; a slot keeps its pad while it stays plugged in.</summary>
    public readonly GamepadState[] Pads = [new(), new(), new(), new()];

    public void Clear()
    {
        Fingers.Clear();
        Array.Clear(MouseButtons);
        Array.Clear(MouseButtonsClicked);
        Array.Clear(KeysDown);
        KeysPressed.Clear();
        Chars.Clear();
        Wheel = 0;
        MouseDelta = default;
        foreach (var p in Pads) p.ClearInput();
    }

    public void CopyFrom(InputFrame o)
    {
        Fingers.Clear(); Fingers.AddRange(o.Fingers);
        MousePosition = o.MousePosition;
        Array.Copy(o.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(o.MouseButtonsClicked, MouseButtonsClicked, MouseButtonsClicked.Length);
        Wheel = o.Wheel;
        MouseDelta = o.MouseDelta;
        Array.Copy(o.KeysDown, KeysDown, KeysDown.Length);
        KeysPressed.Clear(); KeysPressed.AddRange(o.KeysPressed);
        Chars.Clear(); Chars.AddRange(o.Chars);
        for (int i = 0; i < MaxPads; i++) Pads[i].CopyFrom(o.Pads[i]);
    }
}
