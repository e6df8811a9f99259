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
        Prefs = new Prefs(Options.PrefsPath, Log, Notices);
        Tasks = new TaskScheduler(this);
        Scenes = new SceneLibrary(this);
        Resources = new Resources(Options.ContentRoot, Log);
        Prefabs = new PrefabLibrary(this);
        Scenes.AddSource(new SceneFileSource(this));
        Physics = new Physics(this);
        Navigation = new Navigation(this);
        Gui = new Gui(this);
        Ui = new UiSystem(this);
        Overlay = new TopOverlay(this);
        Web = new Web(Log, Options.Settings);
        Audio = new Audio(this);
        Links = new Links(Log);
        Keyboard = new OnScreenKeyboard();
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
    public Prefs Prefs { get; }
    public TaskScheduler Tasks { get; }
    public SceneLibrary Scenes { get; }
    public Resources Resources { get; }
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

    /// <summary>Set when the game asked to quit; the host ends the run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Ends the run cleanly: preferences are saved now and the host stops after this frame.</summary>
    public void Quit()
    {
        Prefs.Save();
        QuitRequested = true;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Prefs.Save();
        DestroyAllNow();
        Physics.Dispose();
        Web.Dispose();
        Adverts.Dispose();
        Prefs.Dispose();
        Log.Dispose();
    }
}
