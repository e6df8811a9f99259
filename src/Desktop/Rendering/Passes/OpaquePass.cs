namespace Strolltown.Desktop;

/// <summary>
/// Opaque objects with blending off, many per GL draw (one slot and view cell at a time), each group near to far
/// so hidden pixels fail the depth test early. The z-flip of the view mirrors winding: outward faces arrive
/// clockwise, so the GL's front faces are the ones culled.
/// </summary>
public sealed class OpaquePass : RenderPass
{
    private readonly ShapeDrawer _shapes;

    public OpaquePass(ShapeDrawer shapes) { _shapes = shapes; }

    public override string Name => "opaque";

    public override RenderState State { get; } = new(DepthTest: true, DepthWrite: true, Blend: false, Cull: CullMode.Front);

    public override bool Wanted(RenderFrame frame) => frame.Visible.OpaqueCount > 0;

    public override void Draw(RenderFrame frame) => _shapes.DrawOpaque(frame.Visible, frame.ViewProjection, frame, depthOnly: false, State.Cull);
}

/// <summary>
/// Faded and see-through objects (alpha below 1) after everything opaque and the sky, one at a time far to near,
/// blended, with depth writes off so what is behind them shows through.
/// </summary>
public sealed class TransparentPass : RenderPass
{
    private readonly ShapeDrawer _shapes;

    public TransparentPass(ShapeDrawer shapes) { _shapes = shapes; }

    public override string Name => "transparent";

    public override RenderState State { get; } = new(DepthTest: true, DepthWrite: false, Blend: true, Cull: CullMode.Front);

    public override bool Wanted(RenderFrame frame) => frame.Visible.Count > frame.Visible.OpaqueCount;

    public override void Draw(RenderFrame frame)
    {
        var list = frame.Visible;
        _shapes.BeginRun(list.Count - list.OpaqueCount);
        for (int i = list.OpaqueCount; i < list.Count; i++)
            _shapes.DrawRange(list, list.GroupOf(i), i, 1, frame.ViewProjection, frame, depthOnly: false, State.Cull);
    }
}

/// <summary>What lies over the scene (the GUI, the UI, the top overlay, the frame-time panel), drawn by the host in screen pixels.</summary>
public sealed class OverlayPass : RenderPass
{
    /// <summary>Draws the overlays; set by the host.</summary>
    public Action<RenderFrame>? DrawOverlays;

    public override string Name => "overlays";

    public override RenderTarget Target => RenderTarget.Screen;

    public override RenderState State => RenderState.Flat2D;

    public override void Draw(RenderFrame frame) => DrawOverlays?.Invoke(frame);
}
