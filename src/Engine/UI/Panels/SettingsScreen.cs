/*
 * Builds the rows of four settings pages once, then shows one page at a time by refilling the
 * panel's item list. ShowPage is the centre: the constructor, the tabs row and OnOpened go through
 * it, and it puts the tabs first, then the page's rows, then the shared buttons. Sliders, toggles,
 * choices and keys are bound to their settings, while the buttons call methods here that act on
 * the engine's settings or localization.
 */
namespace Strolltown.Engine;

/// <summary>
/// The settings screen: pages for sound, display, controls and keys, each change applied and saved at once.
/// Opened from the title menu and from the pause panel; Esc or "Back" returns to what was there before.
/// </summary>
public sealed class SettingsScreen : MenuPanel
{
    /// <summary>
    /// The order must match the row lists in _pages, since a tab's index picks the list.
    /// </summary>
    public static readonly string[] Pages = ["Sound", "Display", "Controls", "Keys"];
    private static readonly string[] WindowModes = ["Windowed", "Borderless", "Full screen"];

    private readonly PanelItem _tabs;
    /// <summary>
    /// The same row objects are added again at each visit to a page, so they are never rebuilt.
    /// </summary>
    private readonly List<PanelItem>[] _pages;
    private readonly PanelItem _privacy, _reset, _back, _language;

    internal SettingsScreen(GameEngine engine) : base(engine, "Settings")
    {
        _tabs = new PanelItem { Kind = PanelItemKind.Tabs, Label = "Pages", Choices = Pages, Picked = ShowPage };
        // The property is read at the press, so a handler set after construction still runs.
        _privacy = new PanelItem { Kind = PanelItemKind.Button, Label = "Privacy choices", Pressed = () => PrivacyChoices?.Invoke() };
        _reset = new PanelItem { Kind = PanelItemKind.Button, Label = "Reset all settings", Pressed = ResetAll };
        _back = new PanelItem { Kind = PanelItemKind.Button, Label = "Back", Pressed = Close, Accent = true };
        // Each press moves to the next language; its name is written as its readers write it.
        _language = new PanelItem { Kind = PanelItemKind.Button, Pressed = NextLanguage };
        static PanelItem Slider(Setting s, string label) => new() { Kind = PanelItemKind.Slider, Label = label, Setting = s };
        static PanelItem Toggle(Setting s, string label) => new() { Kind = PanelItemKind.Toggle, Label = label, Setting = s };
        var keys = new List<PanelItem>();
        foreach (var (setting, label) in EngineSettings.Actions) keys.Add(new PanelItem { Kind = PanelItemKind.Keys, Label = label, Setting = setting });
        keys.Add(new PanelItem { Kind = PanelItemKind.Note, Label = "Esc always pauses. Click a key, then press the new one." });
        keys.Add(new PanelItem { Kind = PanelItemKind.Button, Label = "Reset keys", Pressed = ResetKeys });
        _pages =
        [
            [Slider(EngineSettings.MasterVolume, "Master volume"), Slider(EngineSettings.MusicVolume, "Music"), Slider(EngineSettings.EffectsVolume, "Effects"),
             Slider(EngineSettings.AmbienceVolume, "Ambience"), Toggle(EngineSettings.Mute, "Mute")],
            [_language, new PanelItem { Kind = PanelItemKind.Choice, Label = "Window", Setting = EngineSettings.WindowMode, Choices = WindowModes },
             Slider(EngineSettings.TextScale, "Text size"), Toggle(EngineSettings.ReducedMotion, "Reduced motion")],
            [Slider(EngineSettings.MouseSensitivity, "Mouse sensitivity"), Toggle(EngineSettings.MouseInvert, "Invert mouse"),
             Slider(EngineSettings.CameraTurnSpeed, "Camera turn speed")],
            keys,
        ];
        Back = Close;
        // Comes last because ShowPage needs the tabs, the page lists and the shared buttons to
        // exist.
        ShowPage(0);
    }

    /// <summary>What "Privacy choices" opens (the game puts its parental gate here); the button shows only when set.</summary>
    public Action? PrivacyChoices { get; set; }

    /// <summary>The page shown.</summary>
    public int Page => _tabs.Selected;

    public void ShowPage(int page)
    {
        // Taken before the rows are cleared, so the end of the method can tell whether the tabs
        // had the focus.
        var focused = Focused;
        ClearItems();
        // With four pages, 7 becomes 3 and -1 becomes 0.
        _tabs.Selected = Math.Clamp(page, 0, _pages.Length - 1);
        Add(_tabs);
        foreach (var item in _pages[_tabs.Selected]) Add(item);
        // Checked at each call, so a handler set while the screen is open shows the button only at
        // the next ShowPage.
        _privacy.Visible = PrivacyChoices != null;
        Add(_privacy);
        Add(_reset);
        Add(_back);
        // Focus stays on the tabs when they had it, so a player can keep stepping through pages.
        if (focused == _tabs) FocusOn(_tabs); else FocusFirst();
    }

    private void NextLanguage()
    {
        engine.Localization.SetLanguage(engine.Localization.NextLanguage);
        // The label is a formatted string, so it must be made again after the language changes.
        _language.Label = engine.Localization.Format("settings-language", ("name", engine.Localization.Current.NativeName));
    }

    protected override void OnOpened()
    {
        // Clears a reset notice left from the last visit.
        Message = null;
        _language.Label = engine.Localization.Format("settings-language", ("name", engine.Localization.Current.NativeName));
        ShowPage(Page);
    }

    private void ResetKeys()
    {
        // Resets only the settings listed as actions, then saves once after the loop.
        foreach (var (setting, _) in EngineSettings.Actions) engine.Settings.Reset(setting);
        engine.Settings.Save();
        Message = "The keys are back to their defaults.";
    }

    private void ResetAll()
    {
        engine.Settings.ResetAll();
        engine.Settings.Save();
        Message = "Every setting is back to its default.";
    }
}
