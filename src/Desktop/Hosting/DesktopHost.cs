/*
 * Runs one session of the desktop game, from opening the window to the exit code. Run opens the
 * window and audio device first, because the monitor density and the engine's screen size are read
 * from the live window, then builds the engine and hands over to RunEngine. RunEngine picks the
 * start scene, creates the drawing and input objects, drives DesktopFrameLoop and reports the
 * results. Teardown goes the other way: drawing objects, engine, sound backend, audio device,
 * window. A replay or a frame count makes the run a measured one, which turns off frame pacing and
 * the remembered window settings.
 */
using Raylib_cs;
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Desktop;

/// <summary>
/// The window backend: opens the window, feeds the engine the devices (or a replay) each frame, draws the scene,
/// the GUI and the UI, and handles the host's own keys (F2 screenshot, F3 frame time, F11 fullscreen).
/// </summary>
public sealed class DesktopHost
{
    private const string Title = "Strolltown";
    private const string CjkFont = "WenQuanYiMicroHei-Subset.ttf";
    private readonly DesktopOptions _options;

    public DesktopHost(DesktopOptions options) { _options = options; }

    /// <summary>Runs until the window closes, the game quits, the frame count is reached or the replay ends. Returns the exit code.</summary>
    public int Run()
    {
        // Exit codes: 2 for an unusable replay, scene or recording file, 3 when no window opens, 1
        // when the screenshot failed, otherwise 0. The replay is read before the window opens
        // because its first frame can decide the window size.
        if (!LoadReplay(out var replay)) return 2;

        bool measuring = _options.Frames > 0 || replay != null;
        string data = Screenshot.DataFolder();
        string prefs = _options.PrefsPath ?? Path.Combine(data, "prefs.json");
        // Beside the preferences, so a run with its own --prefs keeps its own settings too.
        string settingsPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefs))!, "settings.json");
        // The remembered size applies only to an ordinary run without --width or --height, so
        // measured runs do not depend on what an earlier session saved.
        bool ownSize = !measuring && !_options.SizeGiven;
        if (!OpenWindow(replay, measuring, ownSize, settingsPath, out bool iconSet)) return 3;

        bool audio = false;
        if (AudioDevices.Present())
        {
            Raylib.InitAudioDevice();
            audio = Raylib.IsAudioDeviceReady();
        }

        // A density above 0 stored in the replay wins, then --dpi, then the monitor's figure, so a
        // replay runs at the density it was recorded with. The result can be 0 when none of them
        // is known.
        float dpi = _options.Dpi > 0 ? _options.Dpi : MonitorDpi();
        if (replay != null && replay.Dpi > 0) dpi = replay.Dpi;
        var eo = EngineOptionsFor(data, prefs, settingsPath, dpi);

        GameComponents.Register();
        int code;
        // The block ends before the audio device and window are closed below, so the engine goes
        // first, then the sound backend, while both devices still exist.
        using (var sound = new WindowAudio(audio))
        using (var engine = new GameEngine(eo))
        {
            engine.Links.Opener = new DesktopOpener();
            engine.Audio.Backend = sound;
            GameComponents.Configure(engine);
            // Registered before RunEngine resolves the start scene, so the name is already there
            // for that lookup.
            engine.Scenes.Code.Register("GuiSample", BuildGuiSample);
            engine.Log.Info(RunInfo.StartLine(_options.Arguments, eo.ScreenWidth, eo.ScreenHeight, dpi, GlCalls.Renderer()));
            // Unknown keys only produce a warning here, after the engine's log exists; bad values
            // of known keys are the business of DesktopOptions.CheckSettings.
            foreach (var key in _options.Settings.Keys)
                if (SettingRegistry.Find(key) == null) engine.Log.Warning($"Unknown setting '{key}' is ignored; known settings: {string.Join(", ", SettingRegistry.All.Select(s => s.Key).Order(StringComparer.Ordinal))}.");
            if (!audio) engine.Log.Info("No audio device: the game runs without sound.");
            if (!iconSet) engine.Log.Warning($"The window icon {WindowIcon.PathIn(engine.Resources.ContentRoot)} did not load.");
            var modes = new WindowModes(engine.Settings, ownSize);
            if (!measuring) modes.Apply();
            code = RunEngine(engine, replay, dpi, sound, modes);
        }
        if (audio) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return code;
    }

    /// <summary>The recording to replay (--replay), if any; false (said on the console) when it cannot be replayed.</summary>
    private bool LoadReplay(out InputRecording? replay)
    {
        replay = null;
        if (_options.ReplayPath == null) return true;
        if (!InputRecording.TryLoad(_options.ReplayPath, out replay, out var error)) { Console.Error.WriteLine(error); return false; }
        // A recording that was cut short is still played for the frames it holds; only an empty
        // one is refused, since OpenWindow reads Frames[0] without checking.
        if (!replay!.Complete) Console.Error.WriteLine($"Input recording {_options.ReplayPath} ends early (its run did not close it); replaying the {replay.Frames.Count} frames it has.");
        if (replay.Frames.Count == 0) { Console.Error.WriteLine($"Input recording {_options.ReplayPath} has no frames."); return false; }
        return true;
    }

    /// <summary>Opens the window at the size asked for, the replay's or the remembered one; false (said on the console) when there is no display.</summary>
    private bool OpenWindow(InputRecording? replay, bool measuring, bool ownSize, string settingsPath, out bool iconSet)
    {
        iconSet = false;
        int width = _options.Width, height = _options.Height;
        // SizeGiven is set by either option, so --width 800 alone gives 800 x 720 and the replay's
        // own size is ignored.
        if (replay != null && !_options.SizeGiven) { width = replay.Frames[0].ScreenWidth; height = replay.Frames[0].ScreenHeight; }
        if (ownSize)
        {
            // The remembered window size, read before the window opens (the engine reads the file again, with its log).
            using var quiet = new Log();
            var saved = new Settings(settingsPath, _options.Settings, quiet);
            width = saved.Int(EngineSettings.WindowWidth);
            height = saved.Int(EngineSettings.WindowHeight);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Timed runs draw as fast as they can so the frame rate shows what the machine holds.
        var look = RenderSwitches.FromEnvironment();
        // raylib reads these flags while creating the window, so they must be set before
        // InitWindow. VSync is left out for measured runs because it would hold the frame rate to
        // the monitor's.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (measuring ? 0 : ConfigFlags.VSyncHint) | (look.Msaa ? ConfigFlags.Msaa4xHint : 0));
        SoftwareGl.LimitThreads();
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine($"Strolltown could not open a window. {DisplayCheck.Advice}"); return false; }
        // raylib closes the window on Escape by default; clearing the exit key leaves Escape to
        // the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        iconSet = WindowIcon.Apply(ContentLocator.Find());
        // The cap is worked out from the refresh rate of the monitor the window is on, which is
        // known only once the window is open.
        if (!measuring) Raylib.SetTargetFPS(RunInfo.FrameCap(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        return true;
    }

    /// <summary>
    /// Call only after OpenWindow: the screen size comes from the actual window, which may differ
    /// from the size requested.
    /// </summary>
    private EngineOptions EngineOptionsFor(string data, string prefs, string settingsPath, float dpi)
    {
        var eo = new EngineOptions
        {
            PrefsPath = prefs,
            SettingsPath = settingsPath,
            LogPath = Path.Combine(data, "strolltown.log"),
            LogToConsole = true,
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            Dpi = dpi,
            Version = RunInfo.Version,
            Locale = OsLocale.FromEnvironment(),
        };
        foreach (var (k, v) in _options.Settings) eo.Settings[k] = v;
        // CreateDirectory does nothing when the folder exists. If it cannot be made, the log path
        // is cleared and the run goes on instead of ending over a log file.
        try { Directory.CreateDirectory(data); } catch (IOException) { eo.LogPath = null; } catch (UnauthorizedAccessException) { eo.LogPath = null; }
        return eo;
    }

    /// <summary>
    /// The using locals are disposed in reverse order when this returns, early returns included,
    /// and Run closes the window only afterwards. Objects holding GPU resources therefore belong
    /// here and not in a field that outlives the window.
    /// </summary>
    private int RunEngine(GameEngine engine, InputRecording? replay, float dpi, WindowAudio sound, WindowModes modes)
    {
        if (StartScene(engine, replay) is not string scene) return 2;

        using var renderer = new SceneRenderer(engine.Resources.ContentRoot, engine.Log, RenderSwitches.FromEnvironment());
        if (!renderer.ShaderValid) engine.Log.Warning("The scene shader did not compile; shapes are drawn unlit.");
        using var fonts = LoadFonts(engine);
        using var textures = new GpuTextures();
        var window = new WindowFrame(renderer, new OverlayRenderer(fonts, textures), fonts, sound);
        var driver = new FrameDriver(engine, window);
        using var devices = new DeviceInput();
        var mappings = GamepadMappings.Load(engine.Resources.ContentRoot, Screenshot.DataFolder(), engine.Log, text => Raylib.SetGamepadMappings(text));
        devices.Pads = new PadReader(mappings, engine.Log);
        var capture = new CursorCapture();
        window.Capture = capture;
        InputRecorder? recorder = null;
        if (_options.RecordPath != null)
        {
            // The recorder gets the resolved scene name and the density in use, the two values a
            // later replay takes back through StartScene and Run.
            try { recorder = new InputRecorder(_options.RecordPath, scene, dpi); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"Cannot record to {_options.RecordPath}: {e.Message}"); return 2; }
        }
        driver.Recorder = recorder;

        // With a replay the shorter of the two counts wins: 300 recorded frames with --frames 100
        // give 100, without --frames 300. With neither option the limit is 0, meaning no limit.
        int frameLimit = replay != null ? Math.Min(replay.Frames.Count, _options.Frames > 0 ? _options.Frames : int.MaxValue) : _options.Frames;
        var loop = new DesktopFrameLoop(engine, window, driver, devices, capture, modes, replay, dpi, frameLimit,
            timed: _options.Frames != 0, _options.ScreenshotPath);
        // The finally closes the recording even if the loop throws. Report reads the recorder's
        // FrameCount and Path after this, so both must stay readable once it is disposed.
        try { loop.Run(); }
        finally { recorder?.Dispose(); }
        if (loop.Closed) engine.Quit();
        Report(engine, loop, window.Stats, recorder, replay, sound, fonts);
        return window.ScreenshotFailed ? 1 : 0;
    }

    /// <summary>Loads the replay's scene, the one asked for or the default; null (said on the console) when there is none such.</summary>
    private string? StartScene(GameEngine engine, InputRecording? replay)
    {
        // A scene named in the replay beats --scene, because recorded input only makes sense in
        // the scene it was made in. An empty name falls through to --scene and then the default.
        string scene = replay != null && replay.SceneName.Length > 0 ? replay.SceneName : _options.Scene ?? DefaultScene(engine);
        // The resolved name replaces the one typed, since the check after loading compares it
        // exactly with the active scene's name.
        if (engine.Scenes.Resolve(scene) is string meant) scene = meant;
        else
        {
            string unknown = $"There is no scene named '{scene}'. The scenes are: {string.Join(", ", engine.Scenes.Names())}.";
            engine.Log.Error(unknown);
            Console.Error.WriteLine(unknown);
            return null;
        }
        engine.Scenes.Load(scene);
        // Failure to load is detected by the scene not having become the active one.
        if (engine.Scenes.ActiveSceneName != scene) { Console.Error.WriteLine($"Scene '{scene}' did not load; see the log above."); return null; }
        return scene;
    }

    private static FontSet LoadFonts(GameEngine engine)
    {
        string fontFolder = Path.Combine(engine.Resources.ContentRoot, "fonts");
        // The code points used in the message files are passed along with both font paths. Neither
        // a missing Chinese font nor a failed main font stops the run; each only logs a warning.
        var fonts = new FontSet(Path.Combine(fontFolder, "DejaVuSans.ttf"), Path.Combine(fontFolder, CjkFont),
            FontSet.CodePointsOfMessages(Path.Combine(engine.Resources.ContentRoot, "messages")));
        if (!fonts.HasCjk) engine.Log.Warning($"content/fonts/{CjkFont} is missing; Chinese texts cannot be drawn.");
        if (!fonts.Loaded) engine.Log.Warning("content/fonts/DejaVuSans.ttf did not load; text uses the built-in font.");
        return fonts;
    }

    /// <summary>What a run says when it ends: on the console for timed runs and replays, in the log always.</summary>
    private void Report(GameEngine engine, DesktopFrameLoop loop, FrameStats stats, InputRecorder? recorder, InputRecording? replay, WindowAudio sound, FontSet fonts)
    {
        if (recorder != null) Console.WriteLine($"Recorded {recorder.FrameCount} frames to {recorder.Path}");
        if (replay != null) Console.WriteLine($"Replayed {loop.Frames} of {replay.Frames.Count} recorded frames");
        // The same condition as measuring in Run; keep the two alike, or a run could be paced like
        // a normal one and still print timings.
        if (_options.Frames > 0 || replay != null)
        {
            Console.WriteLine(stats.SummaryLine());
            Console.WriteLine(stats.PhaseLine());
            Console.WriteLine(stats.WorstLine());
            Console.WriteLine(FormattableString.Invariant($"First frame shown {loop.FirstFrameSeconds:0.000} s after the process started"));
            // Printed only when the loop ran past the SteadyFrom frame, as a shorter run has no
            // steady part to count.
            if (loop.Frames > DesktopFrameLoop.SteadyFrom) Console.WriteLine($"Main thread allocated {loop.SteadyBytes} bytes after frame {DesktopFrameLoop.SteadyFrom}");
            Console.WriteLine($"Sound: {sound.Plays} clips started, {(sound.HasDevice ? $"{sound.Audible} on the audio device" : "no audio device")}");
        }
        engine.Log.Info(stats.SummaryLine());
        if (fonts.CjkLoaded) engine.Log.Info($"Chinese glyphs loaded in {fonts.CjkLoadMilliseconds:0.0} ms");
        // The dump needs the live engine, so it is written here, before Run disposes it.
        if (_options.DumpObjectsPath != null) File.WriteAllText(_options.DumpObjectsPath, ObjectDump.Of(engine));
    }

    /// <summary>A camera and the GUI sample panel, for checking GUI drawing.</summary>
    private static void BuildGuiSample(GameEngine engine, List<SceneObject> roots)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // The full name is needed because Raylib_cs also has a Color type and both namespaces are
        // imported.
        cam.AddComponent<Camera>().backgroundColor = new Strolltown.Engine.Color(0.25f, 0.3f, 0.38f);
        var panel = new SceneObject("GUI");
        panel.AddComponent<GuiSamplePanel>();
        roots.Add(cam);
        roots.Add(panel);
    }

    /// <summary>
    /// The last name is returned without an existence check; if it is missing too, StartScene
    /// reports it and the run ends with code 2.
    /// </summary>
    private static string DefaultScene(GameEngine engine) =>
        engine.Scenes.Exists("Splash") ? "Splash" : engine.Scenes.Exists("Menu") ? "Menu" : "Conventions";

    /// <summary>Dots per inch of the window's monitor, or 0 when the platform reports no physical size.</summary>
    private static float MonitorDpi()
    {
        int m = Raylib.GetCurrentMonitor();
        int mm = Raylib.GetMonitorPhysicalWidth(m), px = Raylib.GetMonitorWidth(m);
        if (mm <= 0 || px <= 0) return 0;
        // 25.4 mm make an inch: 1920 px across 508 mm is 20 inches, so 96 dpi. Results outside 20
        // to 2000 count as a misreported size, such as 1920 px across 16 mm (3048 dpi), and give
        // 0.
        float dpi = px / (mm / 25.4f);
        return dpi is > 20 and < 2000 ? dpi : 0;
    }
}
