using System.Diagnostics;
using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The window's frames: each one times itself, reads the devices (or takes the replay's frame), handles the host's
/// own keys, feeds the engine and ends its draw phases, until the window closes, the game quits or the frame limit
/// is reached.
/// </summary>
internal sealed class DesktopFrameLoop
{
    // Frames after which a run's main thread should allocate nothing (shaders, meshes and patterns are built by then).
    public const int SteadyFrom = 120;

    private readonly GameEngine _engine;
    private readonly WindowFrame _window;
    private readonly FrameDriver _driver;
    private readonly DeviceInput _devices;
    private readonly CursorCapture _capture;
    private readonly WindowModes _modes;
    private readonly InputRecording? _replay;
    private readonly float _dpi;
    private readonly bool _timed;
    private readonly string? _finalScreenshot;
    private bool _focused;
    private double _last;

    /// <param name="timed">A run with a frame count (--frames): it does not pause for a window in front of it.</param>
    public DesktopFrameLoop(GameEngine engine, WindowFrame window, FrameDriver driver, DeviceInput devices, CursorCapture capture,
        WindowModes modes, InputRecording? replay, float dpi, int frameLimit, bool timed, string? finalScreenshot)
    {
        _engine = engine; _window = window; _driver = driver; _devices = devices; _capture = capture;
        _modes = modes; _replay = replay; _dpi = dpi; _timed = timed; _finalScreenshot = finalScreenshot;
        FrameLimit = frameLimit;
        _focused = Raylib.IsWindowFocused();
    }

    /// <summary>0 for no limit.</summary>
    public int FrameLimit { get; }

    public int Frames { get; private set; }

    /// <summary>The window was closed by the player (not by the game or the frame limit).</summary>
    public bool Closed { get; private set; }

    public double FirstFrameSeconds { get; private set; }

    /// <summary>Bytes the main thread allocated from frame <see cref="SteadyFrom"/> on (valid once <see cref="Run"/> returned).</summary>
    public long SteadyBytes { get; private set; }

    public void Run()
    {
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose()) { Closed = true; break; }
                if (_engine.QuitRequested || (FrameLimit > 0 && Frames >= FrameLimit)) break;
                Frame();
            }
        }
        finally { SteadyBytes = GC.GetAllocatedBytesForCurrentThread() - SteadyBytes; }
    }

    private void Frame()
    {
        float dt = MeasureFrameTime();
        var input = _driver.Input;
        // Live play reads the frame's devices first, so the host's keys see presses shorter than a frame too.
        if (_replay == null) _devices.Read(input, Raylib.GetScreenHeight(), dt);
        HostKeys(_replay == null ? input : null, out bool screenshotNow);
        _window.ScreenshotPath = screenshotNow ? Screenshot.DefaultPath(DateTime.Now) : null;
        _window.FinalScreenshotPath = FrameLimit > 0 && Frames == FrameLimit - 1 ? _finalScreenshot : null;
        _window.Width = Raylib.GetScreenWidth();
        _window.Height = Raylib.GetScreenHeight();
        _modes.Remember(_window.Width, _window.Height);
        _window.FrameStart = Stopwatch.GetTimestamp();
        if (_replay != null) _driver.Step(_replay.Frames[Frames], _dpi);
        else StepLive(dt);
        _window.EndPhases();
        if (Frames == 0) FirstFrameSeconds = FrameStats.SinceProcessStart();
        if (Frames == SteadyFrom) SteadyBytes = GC.GetAllocatedBytesForCurrentThread();
        Frames++;
    }

    /// <summary>The time since the last frame (a 60th of a second for the first), counted into the stats and the overlay.</summary>
    private float MeasureFrameTime()
    {
        double now = _window.Clock.Elapsed.TotalMilliseconds;
        double frameMs = Frames == 0 ? 1000.0 / 60 : now - _last;
        _last = now;
        if (Frames > 0) { _window.Stats.Add(frameMs); _window.FrameTimes.Add(frameMs, frameMs / 1000); }
        return (float)(frameMs / 1000);
    }

    /// <summary>A live frame: the screen, the cursor capture and focus loss, then the engine's step.</summary>
    private void StepLive(float dt)
    {
        var input = _driver.Input;
        int w = _window.Width, h = _window.Height;
        _engine.Screen.Set(w, h, _dpi);
        bool nowFocused = Raylib.IsWindowFocused();
        // A full-screen advert holds the game's input and needs the pointer: the cursor is given back meanwhile.
        if (_capture.Update(input, _engine.Input.CursorCaptureRequested && !_engine.Input.HeldThisFrame, _focused && !nowFocused, w, h))
        {
            if (_capture.Captured) Raylib.DisableCursor(); else Raylib.EnableCursor();
        }
        // A timed run (--frames) is a measurement or a screenshot: it does not stop for a window behind it.
        if (_focused && !nowFocused && !_timed) _engine.Pause.Request();
        _focused = nowFocused;
        _driver.Step(dt);
    }

    /// <summary>F2, F3 and F11, from the frame's presses when there is one (a replay reads the live keyboard).</summary>
    private void HostKeys(InputFrame? frame, out bool screenshot)
    {
        screenshot = Pressed(frame, Key.F2, KeyboardKey.F2);
        if (Pressed(frame, Key.F3, KeyboardKey.F3)) _window.FrameTimes.Visible = !_window.FrameTimes.Visible;
        if (Pressed(frame, Key.F11, KeyboardKey.F11)) _modes.ToggleFullscreen();
    }

    private static bool Pressed(InputFrame? frame, Key key, KeyboardKey device) =>
        frame != null ? frame.KeysPressed.Contains(key) : Raylib.IsKeyPressed(device);
}
