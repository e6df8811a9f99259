namespace Strolltown.Engine;

/// <summary>
/// Puts the input settings on the named axes, now and whenever one changes: the keys on the walking axes and the
/// jump button, the mouse sensitivity and invert on the mouse axes (so every mouse camera follows them).
/// </summary>
internal static class InputSettings
{
    private const float MouseScale = 0.1f;

    public static void Follow(Settings settings, InputBindings bindings)
    {
        Apply(settings, bindings);
        settings.Changed += s =>
        {
            if (s.Kind == SettingKind.Keys || s == EngineSettings.MouseSensitivity || s == EngineSettings.MouseInvert) Apply(settings, bindings);
        };
    }

    private static void Apply(Settings settings, InputBindings bindings)
    {
        float sensitivity = settings.Float(EngineSettings.MouseSensitivity);
        if (bindings.TryGet("Mouse X", out var mx)) mx.MouseScale = MouseScale * sensitivity;
        if (bindings.TryGet("Mouse Y", out var my)) my.MouseScale = MouseScale * sensitivity * (settings.Bool(EngineSettings.MouseInvert) ? -1 : 1);
        if (bindings.TryGet("Vertical", out var v)) Pair(settings, v, EngineSettings.KeysForward, EngineSettings.KeysBack);
        if (bindings.TryGet("Horizontal", out var h)) Pair(settings, h, EngineSettings.KeysRight, EngineSettings.KeysLeft);
        if (bindings.TryGet("Jump", out var j)) Pair(settings, j, EngineSettings.KeysJump, null);
    }

    private static void Pair(Settings settings, AxisBinding axis, Setting positive, Setting? negative)
    {
        (axis.Positive, axis.AltPositive) = settings.Keys(positive);
        if (negative != null) (axis.Negative, axis.AltNegative) = settings.Keys(negative);
    }
}
