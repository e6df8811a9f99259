namespace Strolltown.Engine;

/// <summary>
/// One engine frame as every host runs it: input in, the frame, the scene drawn, the GUI pass, overlays, present,
/// end of frame, then the per-frame input reset. The window and <see cref="HeadlessHost"/> both drive frames
/// through it, so a recording plays the same in both.
/// </summary>
public sealed class FrameDriver
{
    private readonly GameEngine _engine;
    private readonly IHost _host;

    public FrameDriver(GameEngine engine, IHost host)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>Device state fed to the next frame. Fingers, held keys and pads persist; typed keys, characters, quick clicks, wheel and mouse motion last one frame.</summary>
    public InputFrame Input { get; } = new();

    /// <summary>When set, every frame's input, frame time and screen size are written to it.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds with <see cref="Input"/> as it stands.</summary>
    public void Step(float frameTime)
    {
        Recorder?.Add(frameTime, _engine.Screen.Width, _engine.Screen.Height, Input);
        _engine.BeginFrame(frameTime, Input);
        _host.DrawScene(_engine);
        _engine.RunGui();
        _host.DrawOverlays(_engine);
        _host.Present(_engine);
        _engine.EndFrame();
        Frame++;
        Input.KeysPressed.Clear();
        Input.Chars.Clear();
        Array.Clear(Input.MouseButtonsClicked);
        Input.Wheel = 0;
        Input.MouseDelta = default;
    }

    /// <summary>Runs one recorded frame: its screen size, device state and frame time.</summary>
    public void Step(RecordedFrame recorded, float dpi)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        _engine.Screen.Set(recorded.ScreenWidth, recorded.ScreenHeight, dpi > 0 ? dpi : _engine.Screen.Dpi);
        Input.CopyFrom(recorded.Input);
        Step(recorded.FrameTime);
    }
}
