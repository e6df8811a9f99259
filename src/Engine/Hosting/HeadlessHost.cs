namespace Strolltown.Engine;

/// <summary>Settings of a headless run.</summary>
public sealed class HeadlessOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; }
    /// <summary>Seconds per frame (fixed, so runs repeat exactly).</summary>
    public float FrameTime { get; set; } = 1f / 60f;
    public string? ContentRoot { get; set; }
    /// <summary>Folder for the preferences file; a fresh temporary folder when null.</summary>
    public string? PrefsFolder { get; set; }
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);
    /// <summary>The system locale the run pretends to have ("de_DE.UTF-8"); null: none, so English.</summary>
    public string? Locale { get; set; }
    /// <summary>Assemblies whose components scene data may name, besides the engine's (a run of the game adds the game's).</summary>
    public List<System.Reflection.Assembly> ComponentAssemblies { get; } = new();
    /// <summary>A test's own web transport (null: the real one, e.g. against a local server).</summary>
    public HttpMessageHandler? WebTransport { get; set; }
    /// <summary>A test's own address opener (null: addresses are only recorded).</summary>
    public IAddressOpener? AddressOpener { get; set; }
}

/// <summary>
/// Runs the engine with no window: fixed frame time, scripted input, captured log and GUI draw list.
/// Every test, tool and benchmark uses it.
/// </summary>
public sealed class HeadlessHost : IHost, IDisposable
{
    private readonly bool _ownsPrefsFolder;
    private readonly FrameDriver _driver;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        foreach (var a in Options.ComponentAssemblies) ComponentTypes.Register(a);
        string folder = Options.PrefsFolder ?? Directory.CreateTempSubdirectory("strolltown-prefs-").FullName;
        _ownsPrefsFolder = Options.PrefsFolder == null;
        PrefsFolder = folder;
        var eo = new EngineOptions
        {
            PrefsPath = Path.Combine(folder, "prefs.json"),
            SettingsPath = Path.Combine(folder, "settings.json"),
            ScreenWidth = Options.Width,
            ScreenHeight = Options.Height,
            Dpi = Options.Dpi,
            WebTransport = Options.WebTransport,
            AddressOpener = Options.AddressOpener,
            Locale = Options.Locale,
        };
        if (Options.ContentRoot != null) eo.ContentRoot = Options.ContentRoot;
        foreach (var (k, v) in Options.Settings) eo.Settings[k] = v;
        Engine = new GameEngine(eo);
        _driver = new FrameDriver(Engine, this);
    }

    public HeadlessOptions Options { get; }
    public GameEngine Engine { get; }
    public string PrefsFolder { get; }
    public Log Log => Engine.Log;

    /// <summary>Device state fed to the next frame. Fingers and held keys persist; typed keys, characters, wheel and mouse motion last one frame.</summary>
    public InputFrame Input => _driver.Input;

    /// <summary>Called before every frame with the frame number (from 0) so a test can script input over time.</summary>
    public Action<int, InputFrame>? Script { get; set; }

    /// <summary>Frames run so far.</summary>
    public int Frame => _driver.Frame;

    /// <summary>Loads a scene now (outside a frame) and returns whether it loaded.</summary>
    public bool LoadScene(string name)
    {
        int before = Engine.Scenes.LoadCount;
        Engine.Scenes.Load(name);
        return Engine.Scenes.LoadCount > before;
    }

    /// <summary>Runs frames with the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOnce(Options.FrameTime);
    }

    /// <summary>Runs frames for at least this many seconds of frame time.</summary>
    public void StepSeconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / Options.FrameTime - 1e-4f);
        Step(Math.Max(n, 1));
    }

    /// <summary>When set, every frame's input and frame time are written to it (close it to finish the file).</summary>
    public InputRecorder? Recorder { get => _driver.Recorder; set => _driver.Recorder = value; }

    /// <summary>
    /// Plays a recording: loads its scene (when it names one) and runs its frames with their own frame times, screen
    /// sizes and device state, in place of <see cref="Input"/> and <see cref="Script"/>. Returns the frames run.
    /// </summary>
    public int Replay(InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (recording.SceneName.Length > 0 && !LoadScene(recording.SceneName))
            throw new InvalidOperationException($"Replay: scene '{recording.SceneName}' did not load.");
        var script = Script;
        Script = null;
        try
        {
            foreach (var f in recording.Frames) _driver.Step(f, recording.Dpi);
        }
        finally { Script = script; }
        return recording.Frames.Count;
    }

    public void StepOnce(float frameTime)
    {
        Script?.Invoke(Frame, Input);
        _driver.Step(frameTime);
    }

    // Nothing to show: the GUI's draw list stays readable in Engine.Gui.
    void IHost.DrawScene(GameEngine engine) { }
    void IHost.DrawOverlays(GameEngine engine) { }
    void IHost.Present(GameEngine engine) { }

    // Convenience for scripted touches.
    public void TouchDown(int fingerId, Vec2 position)
    {
        for (int i = 0; i < Input.Fingers.Count; i++)
            if (Input.Fingers[i].id == fingerId) { Input.Fingers[i] = (fingerId, position); return; }
        Input.Fingers.Add((fingerId, position));
    }

    public void TouchUp(int fingerId) => Input.Fingers.RemoveAll(f => f.id == fingerId);

    public void PressKey(Key k) { Input.KeysDown[(int)k] = true; Input.KeysPressed.Add(k); }
    public void ReleaseKey(Key k) => Input.KeysDown[(int)k] = false;

    /// <summary>Plugs a pad into a slot (0..3), nothing held.</summary>
    public GamepadState ConnectPad(int slot, string name = "Xbox Wireless Controller", bool mapped = true)
    {
        var pad = Input.Pads[slot];
        pad.ClearInput();
        pad.Connected = true;
        pad.Name = name;
        pad.Mapped = mapped;
        return pad;
    }

    public void DisconnectPad(int slot) => Input.Pads[slot].Release();

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsPrefsFolder)
        {
            try { Directory.Delete(PrefsFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
