namespace Strolltown.Engine;

/// <summary>What feeds one named axis or button.</summary>
public sealed class AxisBinding
{
    public Key Positive, Negative, AltPositive, AltNegative;
    /// <summary>Mouse button 0..2 that reads as 1 while held, or −1.</summary>
    public int MouseButton = -1;
    /// <summary>0 none, 1 mouse x motion, 2 mouse y motion, 3 wheel.</summary>
    public int MouseAxis;
    public float MouseScale = 0.1f;
    /// <summary>Keyboard axes ramp toward their value at Sensitivity per second and back at Gravity.</summary>
    public bool Smoothed;
    public float Sensitivity = 3f;
    public float Gravity = 3f;

    /// <summary>One of its keys was pressed this frame after being up (a press shorter than a frame shows only here).</summary>
    internal bool KeyWentDown(InputFrame now, InputFrame prev)
    {
        var pressed = now.KeysPressed;
        for (int i = 0; i < pressed.Count; i++)
        {
            Key k = pressed[i];
            if (k != Key.None && (k == Positive || k == Negative || k == AltPositive || k == AltNegative) && !prev.KeysDown[(int)k]) return true;
        }
        return false;
    }

    internal float Raw(InputFrame f)
    {
        float v = 0;
        if (Positive != Key.None && f.KeysDown[(int)Positive]) v += 1;
        if (AltPositive != Key.None && f.KeysDown[(int)AltPositive]) v += 1;
        if (Negative != Key.None && f.KeysDown[(int)Negative]) v -= 1;
        if (AltNegative != Key.None && f.KeysDown[(int)AltNegative]) v -= 1;
        v = MathUtil.Clamp(v, -1, 1);
        if (MouseButton >= 0 && f.MouseButtons[MouseButton]) v = 1;
        switch (MouseAxis)
        {
            case 1: v += f.MouseDelta.x * MouseScale; break;
            case 2: v += f.MouseDelta.y * MouseScale; break;
            case 3: v += f.Wheel * MouseScale; break;
        }
        return v;
    }
}

/// <summary>The named axes and buttons ("Horizontal", "Mouse X", "Jump", ...), with desktop defaults.</summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, AxisBinding> _map = new(StringComparer.Ordinal);

    public void Set(string name, AxisBinding b) => _map[name] = b;
    public bool TryGet(string name, out AxisBinding binding) => _map.TryGetValue(name, out binding!);
    internal void CopyNames(List<string> into) { into.Clear(); into.AddRange(_map.Keys); }

    public static InputBindings Default()
    {
        var b = new InputBindings();
        // Walking keys reach full value in an eighth of a second and let go as fast: smooth, yet no drift after release.
        b.Set("Horizontal", new AxisBinding { Positive = Key.D, Negative = Key.A, AltPositive = Key.RightArrow, AltNegative = Key.LeftArrow, Smoothed = true, Sensitivity = 8, Gravity = 8 });
        b.Set("Vertical", new AxisBinding { Positive = Key.W, Negative = Key.S, AltPositive = Key.UpArrow, AltNegative = Key.DownArrow, Smoothed = true, Sensitivity = 8, Gravity = 8 });
        b.Set("Mouse X", new AxisBinding { MouseAxis = 1, MouseScale = 0.1f });
        b.Set("Mouse Y", new AxisBinding { MouseAxis = 2, MouseScale = 0.1f });
        b.Set("Mouse ScrollWheel", new AxisBinding { MouseAxis = 3, MouseScale = 0.1f });
        b.Set("Fire1", new AxisBinding { MouseButton = 0 });
        b.Set("Fire2", new AxisBinding { MouseButton = 1 });
        b.Set("Fire3", new AxisBinding { MouseButton = 2 });
        b.Set("Jump", new AxisBinding { Positive = Key.Space });
        b.Set("Submit", new AxisBinding { Positive = Key.Enter, AltPositive = Key.Space });
        b.Set("Cancel", new AxisBinding { Positive = Key.Escape });
        return b;
    }
}
