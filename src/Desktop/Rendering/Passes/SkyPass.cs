using System.Numerics;
using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The sky behind the scene (Shaders/sky.*): one full-screen rectangle at the far plane, drawn after the
/// opaque objects so the depth test skips every pixel they cover (a software GL pays per pixel shaded).
/// </summary>
public sealed class SkyPass : RenderPass, IDisposable
{
    private Shader _shader;
    private int _screen, _forward, _right, _up, _top, _horizon, _toSun, _sunColour, _disc;
    private SkyUniforms _u;
    private readonly Log _log;
    private readonly SceneShaders _budget;
    private bool _built;

    public SkyPass(Log log, SceneShaders budget)
    {
        _log = log;
        _budget = budget;
    }

    // Built in the first frame after the first (the first shows the horizon colour alone, so it comes sooner).
    private bool Build(int frameNumber)
    {
        if (_built) return true;
        if (frameNumber <= 1 || !_budget.TakeBuild()) return false;
        _built = true;
        _shader = Raylib.LoadShaderFromMemory(ShaderFiles.Read("sky.vert", _log), ShaderFiles.Read("sky.frag", _log));
        _screen = Loc("screen");
        _forward = Loc("forward");
        _right = Loc("right");
        _up = Loc("up");
        _top = Loc("top");
        _horizon = Loc("horizon");
        _toSun = Loc("toSun");
        _sunColour = Loc("sunColour");
        _disc = Loc("disc");
        if (!Valid) _log.Warning("The sky shader did not compile; the sky is its horizon colour.");
        return true;
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Whether the sky shader compiled (true until it has been built).</summary>
    public bool Valid => !_built || _shader.Id != Rlgl.GetShaderIdDefault();

    public override string Name => "sky";

    public override RenderState State { get; } = new(DepthTest: true, DepthWrite: false, Blend: false, Cull: CullMode.None);

    public override bool Wanted(RenderFrame frame) => frame.Width > 0 && frame.Height > 0 && Build(frame.Number) && Valid;

    /// <summary>Fills the uncovered screen with the sky seen from the frame's camera.</summary>
    public override void Draw(RenderFrame frame)
    {
        float t = MathF.Tan(frame.Camera.fieldOfView * 0.5f * MathUtil.Deg2Rad), aspect = (float)frame.Width / frame.Height;
        var a = frame.Lighting.Atmosphere;
        var rotation = frame.Rotation;
        _u.Screen = new Vector2(frame.Width, frame.Height);
        _u.Forward = (Vector3)(rotation * Vec3.Forward);
        _u.Right = (Vector3)(rotation * Vec3.Right * (t * aspect));
        _u.Up = (Vector3)(rotation * Vec3.Up * t);
        _u.Top = new Vector3(a.skyTop.r, a.skyTop.g, a.skyTop.b);
        _u.Horizon = new Vector3(a.skyHorizon.r, a.skyHorizon.g, a.skyHorizon.b);
        _u.ToSun = -frame.Lighting.SunTravel;
        _u.SunColour = frame.Lighting.Uniforms.SunColour;
        _u.Disc = a.sunDisc ? 1f : 0f;
        Write(in _u);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, frame.Width, frame.Height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    // The one place the sky's uniforms go into its shader.
    private void Write(in SkyUniforms u)
    {
        Raylib.SetShaderValue(_shader, _screen, u.Screen, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _forward, u.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _right, u.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, u.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _top, u.Top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, u.Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _toSun, u.ToSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColour, u.SunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _disc, u.Disc, ShaderUniformDataType.Float);
    }

    public void Dispose() { if (_built) Raylib.UnloadShader(_shader); }
}
