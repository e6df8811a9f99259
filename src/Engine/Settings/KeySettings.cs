/*
 * Copies key pairs from the settings onto three named axes, once when Follow is called and again,
 * for all three, whenever a setting of kind Keys changes; an axis missing from the bindings is
 * skipped.
 */
namespace Strolltown.Engine;

/// <summary>Puts the key settings on the walking axes and the jump button, now and whenever one changes.</summary>
internal static class KeySettings
{
    public static void Follow(Settings settings, InputBindings bindings)
    {
        Apply(settings, bindings);
        settings.Changed += s => { if (s.Kind == SettingKind.Keys) Apply(settings, bindings); };
    }

    private static void Apply(Settings settings, InputBindings bindings)
    {
        if (bindings.TryGet("Vertical", out var v)) Pair(settings, v, EngineSettings.KeysForward, EngineSettings.KeysBack);
        if (bindings.TryGet("Horizontal", out var h)) Pair(settings, h, EngineSettings.KeysRight, EngineSettings.KeysLeft);
        if (bindings.TryGet("Jump", out var j)) Pair(settings, j, EngineSettings.KeysJump, null);
    }

    /// <summary>
    /// Fills both slots of each direction; a null negative, as for Jump, leaves the axis's negative
    /// keys as they were.
    /// </summary>
    private static void Pair(Settings settings, AxisBinding axis, Setting positive, Setting? negative)
    {
        (axis.Positive, axis.AltPositive) = settings.Keys(positive);
        if (negative != null) (axis.Negative, axis.AltNegative) = settings.Keys(negative);
    }
}
