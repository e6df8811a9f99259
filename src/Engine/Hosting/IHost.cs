namespace Strolltown.Engine;

/// <summary>
/// What a host supplies to the shared <see cref="FrameDriver"/>: drawing and presenting. Devices are read by the
/// host into <see cref="FrameDriver.Input"/> before each frame; a host with nothing to show does nothing here.
/// </summary>
public interface IHost
{
    /// <summary>Frame step 7: draws the scene from the main camera (after onLateFrame).</summary>
    void DrawScene(GameEngine engine);

    /// <summary>After the GUI pass: draws the GUI's draw list, the retained UI and anything of the host's own on top.</summary>
    void DrawOverlays(GameEngine engine);

    /// <summary>Shows the finished frame (before pending destroys and loads are applied).</summary>
    void Present(GameEngine engine);
}
