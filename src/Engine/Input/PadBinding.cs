namespace Strolltown.Engine;

/// <summary>What a pad gives an action: a button, or one half of an axis (a stick pushed one way, a trigger).</summary>
public readonly record struct PadBinding(PadBinding.Source Kind, int Index)
{
    public enum Source : byte { None, Button, AxisPositive, AxisNegative }

    public static readonly PadBinding None = default;
    public static PadBinding Of(GamepadButton b) => new(Source.Button, (int)b);
    public static PadBinding Plus(GamepadAxis a) => new(Source.AxisPositive, (int)a);
    public static PadBinding Minus(GamepadAxis a) => new(Source.AxisNegative, (int)a);

    public bool IsNone => Kind == Source.None;

    /// <summary>0..1 on one pad (axes as the engine has dead-zoned them).</summary>
    public float Read(GamepadState pad) => Kind switch
    {
        Source.Button => pad.Buttons[Index] ? 1 : 0,
        Source.AxisPositive => MathF.Max(0, pad.Axes[Index]),
        Source.AxisNegative => MathF.Max(0, -pad.Axes[Index]),
        _ => 0,
    };

    /// <summary>Reads <see cref="ToString"/>'s form back ("A", "LeftY+", "RightTrigger", "None").</summary>
    public static bool TryParse(string text, out PadBinding binding)
    {
        binding = None;
        var t = text.Trim();
        if (t.Length == 0 || t.Equals("None", StringComparison.OrdinalIgnoreCase)) return true;
        if (Enum.TryParse<GamepadButton>(t, true, out var b) && b != GamepadButton.Count && Enum.IsDefined(b) && !int.TryParse(t, out _))
        {
            binding = Of(b);
            return true;
        }
        char sign = t[^1];
        string name = sign is '+' or '-' ? t[..^1] : t;
        if (!Enum.TryParse<GamepadAxis>(name, true, out var a) || a == GamepadAxis.Count || !Enum.IsDefined(a) || int.TryParse(name, out _)) return false;
        bool trigger = a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        if (trigger ? sign == '-' : sign is not ('+' or '-')) return false;
        binding = sign == '-' ? Minus(a) : Plus(a);
        return true;
    }

    /// <summary>Text for a settings page ("A", "LeftY+", "RightTrigger").</summary>
    public override string ToString() => Kind switch
    {
        Source.Button => ((GamepadButton)Index).ToString(),
        Source.AxisPositive => (GamepadAxis)Index is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? ((GamepadAxis)Index).ToString() : (GamepadAxis)Index + "+",
        Source.AxisNegative => (GamepadAxis)Index + "-",
        _ => "None",
    };
}
