namespace Strolltown.Engine;

/// <summary>
/// One running game: the current scene's objects, the frame loop and every service a component reaches.
/// Hosts (headless or windowed) drive it one frame at a time; see <see cref="BeginFrame"/>.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new Log { ToConsole = Options.LogToConsole };
        if (Options.LogPath != null) Log.OpenFile(Options.LogPath);
        Screen.Set(Options.ScreenWidth, Options.ScreenHeight, Options.Dpi);
        Settings = new Settings(Options.SettingsPath, Options.Settings, Log, Notices);
        InputSettings.Follow(Settings, Input.Bindings);
        Prefs = new Prefs(SaveSlots.PathOf(Options.PrefsPath, Settings.Int(EngineSettings.SaveSlot)), Log, Notices);
        Slots = new SaveSlots(this, Options.PrefsPath);
        Tasks = new TaskScheduler(this);
        Scenes = new SceneLibrary(this);
        Resources = new Resources(Options.ContentRoot, Log);
        Localization = new Localization(Options.ContentRoot, Log, Prefs, Options.Locale);
        Notices.Localization = Localization;
        Prefabs = new PrefabLibrary(this);
        Scenes.AddSource(new SceneFileSource(this));
        Physics = new Physics(this);
        Navigation = new Navigation(this);
        Gui = new Gui(this);
        Ui = new UiSystem(this);
        Overlay = new TopOverlay(this);
        Web = new Web(Log, Settings, Options.WebTransport);
        Audio = new Audio(this);
        Links = new Links(Log, Notices, Post) { Opener = Options.AddressOpener };
        Keyboard = new OnScreenKeyboard();
        Pause = new Pause(this);
        // The pad in use going away pauses a level, as the window losing focus does.
        Input.PadInUseLost += _ => Pause.Request();
        SettingsScreen = new SettingsScreen(this);
        Adverts = new Adverts(this);
        MakeCurrent();
    }

    public EngineOptions Options { get; }
    public Time Time { get; } = new();
    public Input Input { get; } = new();
    public Screen Screen { get; } = new();
    public Log Log { get; }
    /// <summary>Messages the player must see, drawn over everything at the end of the GUI pass.</summary>
    public Notices Notices { get; } = new();
    /// <summary>The current save slot's preferences: progress, clothes, pets and level states follow the slot.</summary>
    public Prefs Prefs { get; }
    /// <summary>The three save slots; <see cref="Prefs"/> is the current one's file.</summary>
    public SaveSlots Slots { get; }
    /// <summary>The typed settings (volumes, window, keys, service addresses): defaults, the settings file, the command line.</summary>
    public Settings Settings { get; }
    public TaskScheduler Tasks { get; }
    public SceneLibrary Scenes { get; }
    public Resources Resources { get; }
    /// <summary>The player's language and the texts in it.</summary>
    public Localization Localization { get; }
    /// <summary>Templates from content/prefabs, for <see cref="Instantiate(SceneObject, Vec3, Quat, SceneObject?)"/>.</summary>
    public PrefabLibrary Prefabs { get; }
    public Physics Physics { get; }
    /// <summary>The walkable surface of the running scene and paths over it.</summary>
    public Navigation Navigation { get; }
    public Gui Gui { get; }
    public UiSystem Ui { get; }
    /// <summary>The layer over all UI (adverts, dialogs); it takes the pointer first while it shows.</summary>
    public TopOverlay Overlay { get; }
    /// <summary>The advert service and its stand-in network.</summary>
    public Adverts Adverts { get; }
    public Web Web { get; }
    public Audio Audio { get; }
    public Links Links { get; }
    public OnScreenKeyboard Keyboard { get; }
    /// <summary>Pausing a level and the pause panel.</summary>
    public Pause Pause { get; }
    /// <summary>The settings screen (from the menu and the pause panel).</summary>
    public SettingsScreen SettingsScreen { get; }

    /// <summary>Set when the game asked to quit; the host ends the run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Ends the run cleanly: preferences are saved now and the host stops after this frame.</summary>
    public void Quit()
    {
        Slots.Save();
        Settings.Save();
        QuitRequested = true;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Prefs.Save();
        Settings.Save();
        DestroyAllNow();
        Physics.Dispose();
        Web.Dispose();
        Adverts.Dispose();
        Prefs.Dispose();
        Log.Dispose();
    }
}
