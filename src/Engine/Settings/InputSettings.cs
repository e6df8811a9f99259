namespace Strolltown.Engine;

/// <summary>
/// Puts the input settings on the input, now and whenever one changes: every action's keys and first pad input on the action map (the
/// named axes read their keys from it), the mouse sensitivity and invert on the mouse axes (so every mouse camera
/// follows them).
/// </summary>
internal static class InputSettings
{
    private const float MouseScale = 0.1f;

    public static void Follow(Settings settings, InputBindings bindings, ActionMap actions)
    {
        ApplyMouse(settings, bindings);
        foreach (var s in EngineSettings.ActionKeys) ApplyKeys(settings, actions, s);
        foreach (var s in EngineSettings.ActionPads) ApplyPad(settings, actions, s);
        settings.Changed += s =>
        {
            if (s.Kind == SettingKind.Keys) ApplyKeys(settings, actions, s);
            else if (s.Kind == SettingKind.Text && s.Action != GameAction.Count) ApplyPad(settings, actions, s);
            else if (s == EngineSettings.MouseSensitivity || s == EngineSettings.MouseInvert) ApplyMouse(settings, bindings);
        };
    }

    private static void ApplyMouse(Settings settings, InputBindings bindings)
    {
        float sensitivity = settings.Float(EngineSettings.MouseSensitivity);
        if (bindings.TryGet("Mouse X", out var mx)) mx.MouseScale = MouseScale * sensitivity;
        if (bindings.TryGet("Mouse Y", out var my)) my.MouseScale = MouseScale * sensitivity * (settings.Bool(EngineSettings.MouseInvert) ? -1 : 1);
    }

    private static void ApplyPad(Settings settings, ActionMap actions, Setting s)
    {
        if (PadBinding.TryParse(settings.Text(s), out var pad)) actions.SetPad(s.Action, 0, pad);
    }

    private static void ApplyKeys(Settings settings, ActionMap actions, Setting s)
    {
        if (s.Action == GameAction.Count) return;
        var (first, second) = settings.Keys(s);
        // Emptied first so that moving a key from one slot to the other is never refused half-way.
        actions.SetKey(s.Action, 0, Key.None);
        actions.SetKey(s.Action, 1, second);
        actions.SetKey(s.Action, 0, first);
    }
}
