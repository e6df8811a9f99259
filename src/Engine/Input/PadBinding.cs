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

    /// <summary>Text for a settings page ("A", "LeftY+", "RightTrigger").</summary>
    public override string ToString() => Kind switch
    {
        Source.Button => ((GamepadButton)Index).ToString(),
        Source.AxisPositive => (GamepadAxis)Index is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? ((GamepadAxis)Index).ToString() : (GamepadAxis)Index + "+",
        Source.AxisNegative => (GamepadAxis)Index + "-",
        _ => "None",
    };
}
