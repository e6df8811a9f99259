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

    public static Setting KeysForward { get; private set; } = null!;
    public static Setting KeysBack { get; private set; } = null!;
    public static Setting KeysLeft { get; private set; } = null!;
    public static Setting KeysRight { get; private set; } = null!;
    public static Setting KeysJump { get; private set; } = null!;

    /// <summary>The bindable actions in the order the settings screen lists them, with their labels.</summary>
    public static (Setting setting, string label)[] Actions { get; private set; } = [];

    public const string Windowed = "windowed", Borderless = "borderless", Fullscreen = "fullscreen";

    private static bool _defined;

    // Reading a setting here first makes the registry define them all.
    static EngineSettings() { _ = SettingRegistry.Count; }

    /// <summary>Called by the registry before its first use.</summary>
    internal static void Define()
    {
        if (_defined) return;
        _defined = true;
        WebTimeout = SettingRegistry.Float("web.timeoutSeconds", 10, Web.MinTimeoutSeconds, Web.MaxTimeoutSeconds, "every web request's overall time-out, in seconds");
        WebMaxReply = SettingRegistry.Int("web.maxReplyBytes", 1048576, 1, Web.MaxReplyBytesLimit, "the largest web reply, in bytes");
        AdsFillDelay = SettingRegistry.Float("ads.fillDelaySeconds", 1.5, 0, 600, "the stand-in advert network's load delay, in seconds");
        AdsFillRate = SettingRegistry.Float("ads.fillRate", 1, 0, 1, "the share of advert loads filled (a failed one says \"No fill\")");
        AdsSeed = SettingRegistry.Int("ads.seed", 1, int.MinValue, int.MaxValue, "the seed of the advert network's fill decisions");
        AdsInterstitialInterval = SettingRegistry.Float(AdvertNetwork.InterstitialIntervalSetting, 180, 0, 86400,
            "after an interstitial has shown, interstitial loads get no fill for this long, in seconds (0: no cap)");

        MasterVolume = SettingRegistry.Float("audio.master", 1, 0, 1, "loudness of all sound", player: true);
        MusicVolume = SettingRegistry.Float("audio.music", 0.6, 0, 1, "loudness of the music", player: true);
        EffectsVolume = SettingRegistry.Float("audio.effects", 1, 0, 1, "loudness of clicks, steps and jumps", player: true);
        AmbienceVolume = SettingRegistry.Float("audio.ambience", 0.8, 0, 1, "loudness of the places' own sounds", player: true);
        Mute = SettingRegistry.Bool("audio.mute", false, "silences every sound", player: true);

        WindowMode = SettingRegistry.Choice("window.mode", Windowed, [Windowed, Borderless, Fullscreen], "how the window is shown", player: true);
        WindowWidth = SettingRegistry.Int("window.width", 1280, 320, 16384, "width of the window when windowed, in pixels (remembered)", player: true);
        WindowHeight = SettingRegistry.Int("window.height", 720, 200, 16384, "height of the window when windowed, in pixels (remembered)", player: true);
        TextScale = SettingRegistry.Float("ui.textScale", 1, 0.75, 2, "size of text and panels, on top of the screen density", player: true);

        MouseSensitivity = SettingRegistry.Float("mouse.sensitivity", 1, 0.2, 3, "how far the mouse turns the camera", player: true);
        MouseInvert = SettingRegistry.Bool("mouse.invert", false, "moving the mouse up looks down", player: true);
        CameraTurnSpeed = SettingRegistry.Float("camera.turnSpeed", 1, 0.25, 3, "how fast keys and sticks turn the camera", player: true);
        ReducedMotion = SettingRegistry.Bool("motion.reduced", false, "no camera easing swings and no screen dims", player: true);

        SaveSlot = SettingRegistry.Int("saves.slot", 1, 1, SaveSlots.Count, "the save slot played last (the menu's Continue and the next start take it up)", player: true);

        KeysForward = SettingRegistry.Keys("keys.forward", Key.W, Key.UpArrow, "keys that walk forward");
        KeysBack = SettingRegistry.Keys("keys.back", Key.S, Key.DownArrow, "keys that walk back");
        KeysLeft = SettingRegistry.Keys("keys.left", Key.A, Key.LeftArrow, "keys that walk left");
        KeysRight = SettingRegistry.Keys("keys.right", Key.D, Key.RightArrow, "keys that walk right");
        KeysJump = SettingRegistry.Keys("keys.jump", Key.Space, Key.None, "keys that jump");
        Actions = [(KeysForward, "Walk forward"), (KeysBack, "Walk back"), (KeysLeft, "Walk left"), (KeysRight, "Walk right"), (KeysJump, "Jump")];
    }
}
