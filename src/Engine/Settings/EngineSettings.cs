/*
 * Defines the engine's own settings once, in the shared registry, and holds the resulting handles
 * in static properties; current values live in each engine's Settings object. Touching a member
 * here runs the static constructor, which reads the registry, whose own static constructor calls
 * Define. Starting from the registry instead leads to the same single run of Define, because a
 * type initializer already running on a thread is not entered again. Key and pad settings are
 * generated from GameAction and stored in arrays indexed by it.
 */
namespace Strolltown.Engine;

/// <summary>The settings the engine's own services read. The game defines its own beside its components.</summary>
public static class EngineSettings
{
    public static Setting WebTimeout { get; private set; } = null!;
    public static Setting WebMaxReply { get; private set; } = null!;
    public static Setting AdsFillDelay { get; private set; } = null!;
    public static Setting AdsFillRate { get; private set; } = null!;
    public static Setting AdsSeed { get; private set; } = null!;
    public static Setting AdsInterstitialInterval { get; private set; } = null!;

    public static Setting MasterVolume { get; private set; } = null!;
    public static Setting MusicVolume { get; private set; } = null!;
    public static Setting EffectsVolume { get; private set; } = null!;
    public static Setting AmbienceVolume { get; private set; } = null!;
    public static Setting Mute { get; private set; } = null!;

    public static Setting WindowMode { get; private set; } = null!;
    public static Setting WindowWidth { get; private set; } = null!;
    public static Setting WindowHeight { get; private set; } = null!;
    public static Setting TextScale { get; private set; } = null!;

    public static Setting MouseSensitivity { get; private set; } = null!;
    public static Setting MouseInvert { get; private set; } = null!;
    public static Setting CameraTurnSpeed { get; private set; } = null!;
    public static Setting ReducedMotion { get; private set; } = null!;

    public static Setting SaveSlot { get; private set; } = null!;

    /// <summary>
    /// This initializer runs before the static constructor's body, so it cannot overwrite the array
    /// that Define assigns later. Slots follow the enum's numeric values, and passing
    /// GameAction.Count to KeysOf is out of range.
    /// </summary>
    private static Setting[] _keys = [];

    /// <summary>The keys of an action (the first slot of Back is always Esc).</summary>
    public static Setting KeysOf(GameAction action) => _keys[(int)action];

    /// <summary>Every action's keys, in the order of <see cref="GameAction"/>.</summary>
    public static IReadOnlyList<Setting> ActionKeys => _keys;

    private static Setting[] _pads = [];

    /// <summary>The first pad input of an action (its second stays as shipped).</summary>
    public static Setting PadOf(GameAction action) => _pads[(int)action];

    /// <summary>Every action's first pad input, in the order of <see cref="GameAction"/>.</summary>
    public static IReadOnlyList<Setting> ActionPads => _pads;

    /// <summary>
    /// These words are matched, ignoring case, against the settings file and command line, so
    /// renaming one makes a stored value unreadable.
    /// </summary>
    public const string Windowed = "windowed", Borderless = "borderless", Fullscreen = "fullscreen";

    private static bool _defined;

    // Reading a setting here first makes the registry define them all.
    static EngineSettings() { _ = SettingRegistry.Count; }

    /// <summary>Called by the registry before its first use.</summary>
    internal static void Define()
    {
        // The flag is set before any work, so a repeated call returns at once and the handles and
        // arrays are built only once.
        if (_defined) return;
        _defined = true;
        // Definition order fixes each setting's Index. Those without player: true come from the
        // command line only and are not saved.
        WebTimeout = SettingRegistry.Float("web.timeoutSeconds", 10, Web.MinTimeoutSeconds, Web.MaxTimeoutSeconds, "every web request's overall time-out, in seconds");
        WebMaxReply = SettingRegistry.Int("web.maxReplyBytes", 1048576, 1, Web.MaxReplyBytesLimit, "the largest web reply, in bytes");
        AdsFillDelay = SettingRegistry.Float("ads.fillDelaySeconds", 1.5, 0, 600, "the stand-in advert network's load delay, in seconds");
        AdsFillRate = SettingRegistry.Float("ads.fillRate", 1, 0, 1, "the share of advert loads filled (a failed one says \"No fill\")");
        // The whole int range is allowed; the bounds are stored as doubles, which hold every int
        // exactly.
        AdsSeed = SettingRegistry.Int("ads.seed", 1, int.MinValue, int.MaxValue, "the seed of the advert network's fill decisions");
        // The key is a constant of AdvertNetwork, so both places use the same name. The range runs
        // from 0 to 86400 seconds, one day.
        AdsInterstitialInterval = SettingRegistry.Float(AdvertNetwork.InterstitialIntervalSetting, 180, 0, 86400,
            "after an interstitial has shown, interstitial loads get no fill for this long, in seconds (0: no cap)");

        MasterVolume = SettingRegistry.Float("audio.master", 1, 0, 1, "loudness of all sound", player: true);
        MusicVolume = SettingRegistry.Float("audio.music", 0.6, 0, 1, "loudness of the music", player: true);
        EffectsVolume = SettingRegistry.Float("audio.effects", 1, 0, 1, "loudness of clicks, steps and jumps", player: true);
        AmbienceVolume = SettingRegistry.Float("audio.ambience", 0.8, 0, 1, "loudness of the places' own sounds", player: true);
        Mute = SettingRegistry.Bool("audio.mute", false, "silences every sound", player: true);

        // The default must be among the choices, or Choice throws while the types are still
        // initializing. It is stored as an index, here 0.
        WindowMode = SettingRegistry.Choice("window.mode", Windowed, [Windowed, Borderless, Fullscreen], "how the window is shown", player: true);
        // Text outside the range is rejected by the parser, not clamped: "300" fails for the width
        // but passes for the height.
        WindowWidth = SettingRegistry.Int("window.width", 1280, 320, 16384, "width of the window when windowed, in pixels (remembered)", player: true);
        WindowHeight = SettingRegistry.Int("window.height", 720, 200, 16384, "height of the window when windowed, in pixels (remembered)", player: true);
        TextScale = SettingRegistry.Float("ui.textScale", 1, 0.75, 2, "size of text and panels, on top of the screen density", player: true);

        MouseSensitivity = SettingRegistry.Float("mouse.sensitivity", 1, 0.2, 3, "how far the mouse turns the camera", player: true);
        MouseInvert = SettingRegistry.Bool("mouse.invert", false, "moving the mouse up looks down", player: true);
        CameraTurnSpeed = SettingRegistry.Float("camera.turnSpeed", 1, 0.25, 3, "how fast keys and sticks turn the camera", player: true);
        ReducedMotion = SettingRegistry.Bool("motion.reduced", false, "no camera easing swings and no screen dims", player: true);

        // Slots count from 1, so the upper bound is SaveSlots.Count itself, not one less.
        SaveSlot = SettingRegistry.Int("saves.slot", 1, 1, SaveSlots.Count, "the save slot played last (the menu's Continue and the next start take it up)", player: true);

        // The names of the walking and jump keys are older than the other actions': saved files still name them so.
        var defaults = new ActionMap();
        // Relies on Count being one past the last action, with values running from 0. The shipped
        // bindings come from a fresh ActionMap.
        _keys = new Setting[(int)GameAction.Count];
        for (int a = 0; a < _keys.Length; a++)
        {
            var action = (GameAction)a;
            // Other actions take their enum name with a lower-case first letter: a member called
            // OpenMap would give "keys.openMap". Renaming such a member therefore changes its key
            // in saved files.
            string key = action switch
            {
                GameAction.WalkForward => "keys.forward",
                GameAction.WalkBack => "keys.back",
                GameAction.WalkLeft => "keys.left",
                GameAction.WalkRight => "keys.right",
                GameAction.Back => "keys.goBack",
                _ => "keys." + char.ToLowerInvariant(action.ToString()[0]) + action.ToString()[1..],
            };
            _keys[a] = SettingRegistry.Keys(key, action, defaults.GetKey(action, 0), defaults.GetKey(action, 1), "keys for " + ActionMap.Label(action).ToLowerInvariant());
        }
        // Must follow the loop above, because each pad key is built from the finished key setting.
        _pads = new Setting[(int)GameAction.Count];
        for (int a = 0; a < _pads.Length; a++)
        {
            var action = (GameAction)a;
            // Dropping the "keys" prefix keeps the dot and the rest, so "keys.goBack" gives
            // "pad.goBack". Only slot 0 becomes a setting. Its kind is Text, and its Action is
            // what tells it from plain texts.
            _pads[a] = SettingRegistry.Pad("pad" + _keys[a].Key["keys".Length..], action, defaults.GetPad(action, 0), "first pad input for " + ActionMap.Label(action).ToLowerInvariant());
        }
    }
}
