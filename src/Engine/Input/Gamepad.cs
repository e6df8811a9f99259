namespace Strolltown.Engine;

/// <summary>Pad buttons by position, named as on the common two-stick layout (A is the bottom face button, Cross on the other layout).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Back, Start, Guide,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}

/// <summary>Pad axes. Sticks read −1..1 with y up (pushed away from the player is +1); triggers read 0..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

/// <summary>Which glyphs a pad's prompts show.</summary>
public enum GamepadLayout { Xbox, PlayStation }

/// <summary>
/// One pad's part of an <see cref="InputFrame"/>: whether it is plugged in, its name, and its buttons and axes in
/// the engine's layout (the host maps the device to it).
/// </summary>
public sealed class GamepadState
{
    public bool Connected;
    /// <summary>The device's name as the platform reports it ("" when unknown). Hosts set it when the pad connects, not every frame.</summary>
    public string Name = "";
    /// <summary>False when the host found no button mapping for the device: its buttons and sticks may then read nothing.</summary>
    public bool Mapped = true;
    public readonly bool[] Buttons = new bool[(int)GamepadButton.Count];
    public readonly float[] Axes = new float[(int)GamepadAxis.Count];

    /// <summary>Glyph layout by the pad's name: PlayStation pads say so (or name their maker), every other pad gets the Xbox layout.</summary>
    public GamepadLayout Layout => LayoutOf(Name);

    public static GamepadLayout LayoutOf(string name)
    {
        ReadOnlySpan<string> marks = ["playstation", "dualshock", "dualsense", "sony", "ps3", "ps4", "ps5"];
        foreach (var m in marks)
            if (name.Contains(m, StringComparison.OrdinalIgnoreCase)) return GamepadLayout.PlayStation;
        return GamepadLayout.Xbox;
    }

    /// <summary>Nothing held; the pad stays plugged in (input held back from the game is not an unplugged pad).</summary>
    public void ClearInput()
    {
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }

    /// <summary>Unplugged: nothing held, name kept until another pad connects.</summary>
    public void Release()
    {
        Connected = false;
        ClearInput();
    }

    public void CopyFrom(GamepadState o)
    {
        Connected = o.Connected;
        Name = o.Name;
        Mapped = o.Mapped;
        Array.Copy(o.Buttons, Buttons, Buttons.Length);
        Array.Copy(o.Axes, Axes, Axes.Length);
    }
}
