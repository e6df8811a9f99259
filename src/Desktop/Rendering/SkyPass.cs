using System.Numerics;
using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The sky behind the scene: a gradient from the horizon colour up to the zenith colour, darkening a little below
/// the horizon, with a sun disc and its glow. One full-screen rectangle at the far plane, drawn after the opaque
/// objects so the depth test skips every pixel they cover (a software GL pays per pixel shaded); each pixel works
/// out its own view direction from the camera's axes.
/// </summary>
public sealed class SkyPass : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 screen;
        // Pixels straight to the far plane: depth 1 passes only where nothing was drawn.
        void main() { gl_Position = vec4(vertexPosition.x / screen.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screen.y * 2.0, 1.0, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        uniform vec2 screen;
        uniform vec3 forward;
        uniform vec3 right;
        uniform vec3 up;
        uniform vec3 top;
        uniform vec3 horizon;
        uniform vec3 toSun;
        uniform vec3 sunColour;
        uniform float disc;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screen * 2.0 - 1.0;
            vec3 d = normalize(forward + ndc.x * right + ndc.y * up);
            float h = d.y;
            vec3 c = h > 0.0 ? mix(horizon, top, pow(h, 0.55)) : horizon * (1.0 - 0.25 * min(-h * 3.0, 1.0));
            float s = max(dot(d, toSun), 0.0);
            c += sunColour * (0.35 * pow(s, 48.0) + disc * smoothstep(0.9985, 0.9993, s));
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _screen, _forward, _right, _up, _top, _horizon, _toSun, _sunColour, _disc;

    public SkyPass()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _screen = Raylib.GetShaderLocation(_shader, "screen");
        _forward = Raylib.GetShaderLocation(_shader, "forward");
        _right = Raylib.GetShaderLocation(_shader, "right");
        _up = Raylib.GetShaderLocation(_shader, "up");
        _top = Raylib.GetShaderLocation(_shader, "top");
        _horizon = Raylib.GetShaderLocation(_shader, "horizon");
        _toSun = Raylib.GetShaderLocation(_shader, "toSun");
        _sunColour = Raylib.GetShaderLocation(_shader, "sunColour");
        _disc = Raylib.GetShaderLocation(_shader, "disc");
    }

    public bool Valid => _shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Fills the uncovered screen with the sky seen from a camera at this rotation (depth test on, after the opaque objects).</summary>
    public void Draw(Quat rotation, float fieldOfView, int width, int height, SceneLighting lighting)
    {
        if (!Valid || width <= 0 || height <= 0) return;
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad), aspect = (float)width / height;
        var a = lighting.Atmosphere;
        Set(_screen, new Vector2(width, height));
        Set(_forward, rotation * Vec3.Forward);
        Set(_right, rotation * Vec3.Right * (t * aspect));
        Set(_up, rotation * Vec3.Up * t);
        Set(_top, new Vec3(a.skyTop.r, a.skyTop.g, a.skyTop.b));
        Set(_horizon, new Vec3(a.skyHorizon.r, a.skyHorizon.g, a.skyHorizon.b));
        Set(_toSun, -(Vec3)lighting.SunTravel);
        var v = lighting.Values;
        Set(_sunColour, new Vec3(v[SceneLighting.SunColour], v[SceneLighting.SunColour + 1], v[SceneLighting.SunColour + 2]));
        Raylib.SetShaderValue(_shader, _disc, a.sunDisc ? 1f : 0f, ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Set(int loc, Vec3 v) => Raylib.SetShaderValue(_shader, loc, (Vector3)v, ShaderUniformDataType.Vec3);

    private void Set(int loc, Vector2 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec2);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
