using System.Numerics;
using Raylib_cs;
using Strolltown.Engine;
using EColor = Strolltown.Engine.Color;

namespace Strolltown.Desktop;

/// <summary>
/// Draws the active scene from the main camera as an ordered list of passes, each with the GL state it declares:
/// the sun's shadow map, the opaque objects, the sky behind them, the faded and see-through objects, and last the
/// overlays over the scene. What is in view is worked out first, without GL, by the engine's <see cref="DrawList"/>.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GlState _gl = new();
    private readonly SceneShaders _shaders;
    private readonly ShapeDrawer _shapes;
    private readonly ShadowPass _shadow;
    private readonly SkyPass _sky;
    private readonly OverlayPass _overlays = new();
    private readonly RenderPass[] _passes;
    private readonly RenderFrame _frame = new();
    private SurfacePatterns? _patterns;
    private readonly string _contentRoot;
    private readonly Log _log;
    private readonly RenderSwitches _switches;
    private ShaderFeatures[] _likely = [];

    /// <summary>A renderer with the surface patterns of content/textures under this content root.</summary>
    public SceneRenderer(string contentRoot, Log log, RenderSwitches switches)
    {
        _shaders = new SceneShaders(log);
        _shapes = new ShapeDrawer(_shaders, _gl);
        _shadow = new ShadowPass(_shapes, _shaders);
        _sky = new SkyPass(log, _shaders);
        (_contentRoot, _log) = (contentRoot, log);
        if (switches.Shadows && !_shadow.Ready) log.Warning("The GL made no shadow map; the scene is drawn without sun shadows.");
        _switches = switches with { Shadows = switches.Shadows && _shadow.Ready, Patterns = switches.Patterns && GlCalls.Available };
        _shapes.Look = ShaderFeatures.Lit | (_switches.Shadows ? ShaderFeatures.Shadows : 0) | (_switches.Patterns ? ShaderFeatures.Patterns : 0)
            | (_switches.Fog ? ShaderFeatures.Fog : 0) | (_switches.Plain ? ShaderFeatures.Plain : 0);
        _shapes.Bevel = _switches.Bevel;
        _likely = _shapes.Variants();
        var passes = new List<RenderPass>();
        if (_switches.Shadows) passes.Add(_shadow);
        passes.Add(new OpaquePass(_shapes));
        if (_switches.Sky) passes.Add(_sky);
        passes.Add(new TransparentPass(_shapes));
        passes.Add(_overlays);
        _passes = [.. passes];
    }

    /// <summary>The passes in the order they run.</summary>
    public IReadOnlyList<RenderPass> Passes => _passes;

    /// <summary>View and projection of the last frame drawn (numerics layout).</summary>
    public Matrix4x4 View => _frame.View;
    public Matrix4x4 Projection => _frame.Projection;

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int DrawnObjects => _frame.Visible.Count;

    /// <summary>Objects drawn into the shadow map in the last frame.</summary>
    public int DrawnCasters => _switches.Shadows ? _shadow.DrawnCasters : 0;

    /// <summary>Whether every shader built so far compiled (the first frame builds what it draws).</summary>
    public bool ShaderValid => _shaders.AllValid && (_sky.Valid || !_switches.Sky);

    public SceneShaders Shaders => _shaders;

    /// <summary>Objects the shadow pass sent to the GL in the last frame (0 while its maps were kept).</summary>
    public int ShadowObjectsSent => _switches.Shadows ? _shadow.SentLastFrame : 0;

    /// <summary>GL state switches made in the last frame.</summary>
    public int StateSwitches { get; private set; }

    /// <summary>Clears to the sky's horizon colour and draws the scene. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        var f = _frame;
        f.Number++;
        _shaders.BeginFrame();
        var camera = engine.MainCamera;
        if (camera == null)
        {
            _gl.Apply(RenderState.Flat2D);
            Clear(new Raylib_cs.Color(0, 0, 0, 255));
            f.Visible.Clear();
            return;
        }
        f.Engine = engine;
        f.Camera = camera;
        f.Width = width;
        f.Height = height;
        var pose = camera.SceneObject;
        f.Eye = pose.Position;
        f.Rotation = pose.Rotation;
        var forward = pose.Rotation * Vec3.Forward;
        f.Lighting.Gather(engine, f.Eye + forward * 8f, _switches.SunTurn ? f.Number / 60f * RenderSwitches.SunTurnRate : 0);
        float reach = _switches.Shadows ? f.Lighting.Atmosphere.shadowDistance : 0;
        _shadow.Reach = reach;
        _shadow.Focus = Focus(engine, f.Eye, forward, reach);
        f.Lighting.Uniforms.ShadowMatrix = Matrix4x4.Identity;

        float aspect = height > 0 ? (float)width / height : 1f;
        float near = MathF.Max(camera.nearClipPlane, 0.001f), far = MathF.Max(camera.farClipPlane, near + 0.01f);
        f.View = ViewMath.View(f.Eye, pose.Rotation);
        f.Projection = ViewMath.Projection(camera.fieldOfView, aspect, near, far);
        f.ViewProjection = ViewMath.ToRaylib(f.View * f.Projection);
        f.Visible.Build(engine, new ViewVolume(f.Eye, pose.Rotation, camera.fieldOfView, aspect, near, far, height), new Vector3(f.Eye.x, f.Eye.y, f.Eye.z));

        // The very first frame is lit plainly (colour lit per vertex: the smallest variant to build), so the window
        // shows sooner; the full look's variants are built behind it, one a frame.
        var look = _shapes.Look;
        if (f.Number == 1) _shapes.Look = ShaderFeatures.Lit | ShaderFeatures.Plain;

        var target = RenderTarget.Own;
        for (int i = 0; i < _passes.Length; i++)
        {
            var pass = _passes[i];
            if (pass.Target == RenderTarget.Screen) break;
            if (!pass.Wanted(f)) continue;
            if (pass.Target != target)
            {
                target = pass.Target;
                if (target == RenderTarget.Scene) BeginScene(f);
            }
            _gl.Apply(pass.State);
            pass.Draw(f);
        }
        if (target != RenderTarget.Scene) BeginScene(f);
        EndScene();
        _shapes.Look = look;
        // A frame with nothing new to build readies a variant the coming frames are likely to want.
        if (f.Number > 1) _shaders.PrepareNext(_likely);
    }

    /// <summary>Runs the overlay pass (after the engine's GUI pass), with the host's drawing.</summary>
    public void DrawOverlays(Action<RenderFrame> draw)
    {
        _overlays.DrawOverlays = draw;
        _gl.Apply(_overlays.State);
        _overlays.Draw(_frame);
        StateSwitches = _gl.TakeSwitches();
    }

    // The window as the target of the 3-D passes: cleared, in the camera's view, with the look's textures bound.
    private void BeginScene(RenderFrame f)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // The clear needs depth writes on.
        _gl.Apply(_gl.Current with { DepthWrite = true });
        Clear(ToRaylib(f.Lighting.Atmosphere.skyHorizon, 1f));
        // The patterns are read from their files after the first frame (lit plainly, it reads none).
        if (_patterns == null && _switches.Patterns && f.Number > 1)
        {
            _patterns = new SurfacePatterns(_contentRoot, _log);
            if (!_patterns.Loaded) _shapes.Look &= ~ShaderFeatures.Patterns;
        }
        _patterns?.Bind(SceneShader.PatternUnit);
        if (_switches.Shadows) { Rlgl.ActiveTextureSlot(SceneShader.ShadowUnit); Rlgl.EnableTexture(_shadow.Texture); Rlgl.ActiveTextureSlot(0); }
        // BeginMode3D sets up the matrix stack for raylib's own drawing; our own matrices then replace its right-handed ones.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(f.Projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(f.View));
        _gl.Forget();
        _inScene = true;
    }

    private bool _inScene;

    private void EndScene()
    {
        if (!_inScene) return;
        _inScene = false;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode3D();
        _gl.Forget();
        _gl.Apply(RenderState.Flat2D);
        if (_patterns != null) SurfacePatterns.Unbind(SceneShader.PatternUnit);
        if (_switches.Shadows) { Rlgl.ActiveTextureSlot(SceneShader.ShadowUnit); Rlgl.DisableTexture(); Rlgl.ActiveTextureSlot(0); }
    }

    /// <summary>
    /// Where the shadows centre: what the camera looks at (a follow camera's character, the ground ahead), found by a
    /// ray along its view, else where the view meets the ground plane, else a little ahead.
    /// </summary>
    private static Vector3 Focus(GameEngine engine, Vec3 eye, Vec3 forward, float reach)
    {
        float most = MathF.Max(reach * 3f, 1f);
        if (engine.Physics.Raycast(eye, forward, out var hit, most)) return hit.point;
        if (forward.y < -0.05f) return eye + forward * MathF.Min(eye.y / -forward.y, most);
        return eye + forward * (reach * 0.8f);
    }

    private static void Clear(Raylib_cs.Color background)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        if (!GlCalls.ClearAll()) Rlgl.ClearScreenBuffers();
    }

    internal static Raylib_cs.Color ToRaylib(EColor c, float alpha) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255 + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255 + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255 + 0.5f), (byte)(Math.Clamp(alpha, 0f, 1f) * 255 + 0.5f));

    public void Dispose()
    {
        _shapes.Dispose();
        _shaders.Dispose();
        _shadow.Dispose();
        _sky.Dispose();
        _patterns?.Dispose();
    }
}
