using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Strolltown.Desktop;

/// <summary>What a scene shader variant does; each set of flags is its own program (Shaders/scene.*).</summary>
[Flags]
public enum ShaderFeatures
{
    /// <summary>Depth only (the shadow map).</summary>
    None = 0,
    Lit = 1,
    /// <summary>Each triangle's normal from its last vertex (shapes with shared corners); else smooth.</summary>
    Flat = 2,
    /// <summary>Edges of flat-sided shapes shaded off as if rounded.</summary>
    Bevel = 4,
    /// <summary>Up to <see cref="SceneShader.MaxPointLights"/> lamps per pixel.</summary>
    Points = 8,
    Shadows = 16,
    Patterns = 32,
    Fog = 64,
    /// <summary>Colour lit per vertex only (for measuring what the rest costs).</summary>
    Plain = 128,
    All = 255,
}

/// <summary>
/// One variant of the scene shader. One draw covers up to <see cref="MaxObjects"/> objects: their transforms (each
/// with its colour in the spare bottom row) arrive as a uniform array and the mesh holds that many copies of its
/// shape. The frame's light (<see cref="FrameUniforms"/>) is written once a frame, the first time the variant is
/// bound in it; the pattern scales and texture units once, when it is built.
/// </summary>
public sealed class SceneShader : IDisposable
{
    /// <summary>Objects per draw call (measured on the city: 16 and 256 both slower, 128 no better).</summary>
    public const int MaxObjects = 64;

    public const int MaxPointLights = 4;

    /// <summary>Texture units: the surface patterns and the shadow map.</summary>
    public const int PatternUnit = 1, ShadowUnit = 2;

    private readonly int _mvpLoc, _objectsLoc, _shadowMatrixLoc, _sunDirLoc, _sunColLoc, _skyLoc, _groundLoc,
        _fogColLoc, _fogLoc, _pointCountLoc, _pointPlacesLoc, _pointColoursLoc;
    private int _frameWritten = -1;

    public SceneShader(ShaderFeatures features, string vertex, string fragment)
    {
        Features = features;
        string defines = Defines(features);
        Shader = Raylib.LoadShaderFromMemory(Prepare(vertex, defines), Prepare(fragment, defines));
        _mvpLoc = Loc("mvp");
        _objectsLoc = Loc("objects");
        _shadowMatrixLoc = Loc("shadowMatrix");
        _sunDirLoc = Loc("sunDirection");
        _sunColLoc = Loc("sunColour");
        _skyLoc = Loc("ambientSky");
        _groundLoc = Loc("ambientGround");
        _fogColLoc = Loc("fogColour");
        _fogLoc = Loc("fog");
        _pointCountLoc = Loc("pointCount");
        _pointPlacesLoc = Loc("pointPlaces");
        _pointColoursLoc = Loc("pointColours");
        if (!features.HasFlag(ShaderFeatures.Lit)) return;
        // Uniforms keep their values in the program: what never changes is set here once.
        Rlgl.EnableShader(Shader.Id);
        unsafe
        {
            int patternUnit = PatternUnit, shadowUnit = ShadowUnit;
            Rlgl.SetUniform(Loc("patterns"), &patternUnit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.SetUniform(Loc("shadowMap"), &shadowUnit, (int)ShaderUniformDataType.Int, 1);
            fixed (float* s = SurfacePatterns.Scales) Rlgl.SetUniform(Loc("patternScale"), s, (int)ShaderUniformDataType.Float, SurfacePatterns.Layers);
        }
        Rlgl.DisableShader();
    }

    /// <summary>The switches put after the source's version line.</summary>
    public static string Defines(ShaderFeatures f)
    {
        var d = new System.Text.StringBuilder();
        void Define(string name, object? value = null) => d.Append("#define ").Append(name).Append(' ').Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
        Define("MAX_VECTORS", MaxObjects * 4);
        Define("MAX_POINTS", MaxPointLights);
        Define("LAYERS", SurfacePatterns.Layers);
        Define("SHADING", f.HasFlag(ShaderFeatures.Flat) ? "flat" : "");
        if (!f.HasFlag(ShaderFeatures.Lit)) return d.ToString();
        Define("LIT");
        if (f.HasFlag(ShaderFeatures.Patterns)) Define("PATTERNS");
        if (f.HasFlag(ShaderFeatures.Shadows)) Define("SHADOWS");
        if (f.HasFlag(ShaderFeatures.Fog)) Define("FOG");
        if (f.HasFlag(ShaderFeatures.Plain)) Define("PLAIN");
        if (f.HasFlag(ShaderFeatures.Points)) Define("POINTS");
        if (f.HasFlag(ShaderFeatures.Bevel) && f.HasFlag(ShaderFeatures.Flat)) Define("BEVEL");
        return d.ToString();
    }

    private static string Prepare(string source, string defines)
    {
        int line = source.IndexOf('\n');
        return line < 0 ? source : source[..(line + 1)] + defines + source[(line + 1)..];
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public Shader Shader { get; }

    public ShaderFeatures Features { get; }

    /// <summary>Whether the GPU accepted the shader (raylib falls back to its default otherwise).</summary>
    public bool Valid => Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Binds the shader with this view-projection (raylib layout), for the depth-only variant.</summary>
    public void Begin(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvpLoc, viewProjection);
    }

    /// <summary>Binds the shader with this view-projection (raylib layout), writing the frame's light if not yet done this frame.</summary>
    public void Begin(in Matrix4x4 viewProjection, in FrameUniforms frame, int frameNumber)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvpLoc, viewProjection);
        if (_frameWritten == frameNumber || !Features.HasFlag(ShaderFeatures.Lit)) return;
        _frameWritten = frameNumber;
        Write(in frame);
    }

    // The one place the frame's light goes into a shader.
    private unsafe void Write(in FrameUniforms u)
    {
        fixed (FrameUniforms* p = &u)
        {
            Rlgl.SetUniform(_sunDirLoc, &p->SunDirection, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_sunColLoc, &p->SunColour, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_skyLoc, &p->AmbientSky, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_groundLoc, &p->AmbientGround, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_fogColLoc, &p->FogColour, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_fogLoc, &p->Fog, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_pointCountLoc, &p->PointCount, (int)ShaderUniformDataType.Int, 1);
            Rlgl.SetUniform(_pointPlacesLoc, &p->PointPlaces, (int)ShaderUniformDataType.Vec4, MaxPointLights);
            Rlgl.SetUniform(_pointColoursLoc, &p->PointColours, (int)ShaderUniformDataType.Vec4, MaxPointLights);
        }
        Rlgl.SetUniformMatrix(_shadowMatrixLoc, u.ShadowMatrix);
    }

    /// <summary>The objects of the next draw: System.Numerics matrices with the colour in M14, M24, M34, M44.</summary>
    public unsafe void SetObjects(Matrix4x4* objects, int count) =>
        Rlgl.SetUniform(_objectsLoc, objects, (int)ShaderUniformDataType.Vec4, count * 4);

    public static void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(Shader);
}
