using System.Diagnostics;
using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The window's part of a frame for the shared <see cref="FrameDriver"/>: the scene, then the GUI, the retained UI
/// and the frame-time panel over it, screenshots taken before presenting, and where the frame's time went.
/// </summary>
internal sealed class WindowFrame : IHost
{
    private readonly SceneRenderer _renderer;
    private readonly OverlayRenderer _overlay;
    private readonly FontSet _fonts;
    private readonly WindowAudio _sound;
    private long _engineEnd, _sceneEnd, _overlayEnd, _presentEnd;

    public WindowFrame(SceneRenderer renderer, OverlayRenderer overlay, FontSet fonts, WindowAudio sound)
    {
        _sound = sound;
        _renderer = renderer;
        _overlay = overlay;
        _fonts = fonts;
        _drawOverlayItems = DrawOverlayItems;
    }

    private readonly Action<RenderFrame> _drawOverlayItems;

    public FrameStats Stats { get; } = new();
    public FrameTimeOverlay FrameTimes { get; } = new();
    public Stopwatch Clock { get; } = Stopwatch.StartNew();

    /// <summary>Window size read at the start of the frame.</summary>
    public int Width, Height;

    /// <summary>Where this frame's screenshots go (null: none).</summary>
    public string? ScreenshotPath, FinalScreenshotPath;

    public bool ScreenshotFailed { get; private set; }

    /// <summary>The mouse capture whose hint is drawn over everything.</summary>
    public CursorCapture? Capture;

    /// <summary>Timestamp taken just before the frame starts.</summary>
    public long FrameStart;

    public void DrawScene(GameEngine engine)
    {
        _engineEnd = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _renderer.Draw(engine, Width, Height);
        _sceneEnd = Stopwatch.GetTimestamp();
    }

    public void DrawOverlays(GameEngine engine)
    {
        _engine = engine;
        _renderer.DrawOverlays(_drawOverlayItems);
        if (ScreenshotPath != null) SaveScreenshot(engine, ScreenshotPath);
        if (FinalScreenshotPath != null) SaveScreenshot(engine, FinalScreenshotPath);
        _overlayEnd = Stopwatch.GetTimestamp();
    }

    private GameEngine _engine = null!;

    // The overlay pass's drawing (made once, so a frame allocates no delegate).
    private void DrawOverlayItems(RenderFrame frame)
    {
        var engine = _engine;
        _overlay.DrawGui(engine.Gui.DrawList, Clock.Elapsed.TotalSeconds);
        _overlay.DrawUi(engine, engine.Screen.Height);
        _overlay.DrawTop(engine, engine.Screen.Height);
        FrameTimes.Draw(_fonts, Stats, _renderer.DrawnObjects);
        if (Capture != null) CaptureHint.Draw(_fonts, Capture, Width);
    }

    public void Present(GameEngine engine)
    {
        Raylib.EndDrawing();
        _sound.Update();
        _presentEnd = Stopwatch.GetTimestamp();
    }

    /// <summary>Files the finished frame's phases: engine frame, scene, overlays (GUI pass included), present.</summary>
    public void EndPhases()
    {
        int collections = GC.CollectionCount(0), built = _renderer.Shaders.BuiltCount;
        var notes = new FrameNotes(collections - _collections, built - _built, _renderer.ShadowObjectsSent, _renderer.StateSwitches);
        (_collections, _built) = (collections, built);
        Stats.AddPhases(Ms(_engineEnd - FrameStart), Ms(_sceneEnd - _engineEnd), Ms(_overlayEnd - _sceneEnd), Ms(_presentEnd - _overlayEnd), notes);
    }

    private int _collections, _built;

    private void SaveScreenshot(GameEngine engine, string path)
    {
        string? error = Screenshot.Save(path);
        if (error == null) engine.Log.Info($"Screenshot saved to {Path.GetFullPath(path)}");
        else { engine.Log.Error($"Screenshot not saved: {error}"); ScreenshotFailed = true; }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
