namespace Strolltown.Engine;

/// <summary>
/// What a prompt calls a key or a pad input: "E", "Space", "Esc" on the keyboard; "A", "LB", "RT" on an Xbox-layout
/// pad; "Cross", "L1", "R2" on a PlayStation-layout one. Every text is made once, so prompts may ask each frame.
/// </summary>
public static class Glyphs
{
    private static readonly string[] KeyNames = BuildKeyNames();

    private static readonly string[] Xbox = ["A", "B", "X", "Y", "LB", "RB", "View", "Menu", "Xbox", "LS", "RS", "D-pad up", "D-pad down", "D-pad left", "D-pad right"];
    // In words: the game's font does not carry the face buttons' shapes.
    private static readonly string[] PlayStation = ["Cross", "Circle", "Square", "Triangle", "L1", "R1", "Share", "Options", "PS", "L3", "R3", "D-pad up", "D-pad down", "D-pad left", "D-pad right"];
    private static readonly string[] XboxAxes = ["Left stick", "Left stick", "Right stick", "Right stick", "LT", "RT"];
    private static readonly string[] PlayStationAxes = ["Left stick", "Left stick", "Right stick", "Right stick", "L2", "R2"];

    public static string Of(Key key) => (uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : "";

    public static string Of(GamepadButton b, GamepadLayout layout) => (layout == GamepadLayout.PlayStation ? PlayStation : Xbox)[(int)b];

    public static string Of(PadBinding p, GamepadLayout layout) => p.Kind switch
    {
        PadBinding.Source.Button => Of((GamepadButton)p.Index, layout),
        PadBinding.Source.AxisPositive or PadBinding.Source.AxisNegative => (layout == GamepadLayout.PlayStation ? PlayStationAxes : XboxAxes)[p.Index],
        _ => "",
    };

    /// <summary>The first key or pad input of an action, as the device used last shows it.</summary>
    public static string For(GameAction action, Input input)
    {
        var map = input.Actions;
        if (input.LastDevice == InputDevice.Gamepad)
        {
            for (int s = 0; s < ActionMap.Slots; s++)
                if (!map.GetPad(action, s).IsNone) return Of(map.GetPad(action, s), input.ActivePadLayout);
            return "";
        }
        for (int s = 0; s < ActionMap.Slots; s++)
            if (map.GetKey(action, s) != Key.None) return Of(map.GetKey(action, s));
        return "";
    }

    private static string[] BuildKeyNames()
    {
        var names = new string[(int)Key.Count];
        for (int k = 0; k < names.Length; k++) names[k] = ((Key)k).ToString();
        names[(int)Key.None] = "";
        for (int d = 0; d < 10; d++) names[(int)Key.Alpha0 + d] = d.ToString();
        names[(int)Key.Escape] = "Esc";
        names[(int)Key.UpArrow] = "Up"; names[(int)Key.DownArrow] = "Down";
        names[(int)Key.LeftArrow] = "Left"; names[(int)Key.RightArrow] = "Right";
        names[(int)Key.LeftShift] = "Shift"; names[(int)Key.RightShift] = "Right Shift";
        names[(int)Key.LeftControl] = "Ctrl"; names[(int)Key.RightControl] = "Right Ctrl";
        names[(int)Key.LeftAlt] = "Alt"; names[(int)Key.RightAlt] = "Alt Gr";
        names[(int)Key.PageUp] = "Page Up"; names[(int)Key.PageDown] = "Page Down";
        names[(int)Key.Minus] = "-"; names[(int)Key.Equals] = "="; names[(int)Key.Comma] = ","; names[(int)Key.Period] = ".";
        names[(int)Key.Slash] = "/"; names[(int)Key.Semicolon] = ";"; names[(int)Key.Quote] = "'";
        names[(int)Key.LeftBracket] = "["; names[(int)Key.RightBracket] = "]"; names[(int)Key.Backslash] = "\\"; names[(int)Key.Backquote] = "`";
        return names;
    }
}
