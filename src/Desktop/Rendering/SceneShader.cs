using Raylib_cs;

namespace Strolltown.Desktop;

/// <summary>How a scene shader variant shades.</summary>
public enum SceneShading
{
    /// <summary>Normals interpolated across each triangle (round shapes).</summary>
    Smooth,

    /// <summary>Each triangle's normal from its last vertex (shapes with shared corners).</summary>
    Flat,

    /// <summary>Depth only, from the sun, for the shadow map.</summary>
    Depth,
}

/// <summary>
/// The shader for scene meshes. One draw covers up to <see cref="MaxObjects"/> objects: their transforms (each
/// with its colour in the spare bottom row, the alpha carrying the surface pattern's layer as 2 × layer + alpha)
/// arrive as a uniform array, and the mesh holds that many copies of its shape, told apart by the copy index in
/// the first texture coordinate. Lit per pixel: hemisphere ambient (sky above, ground below), the sun with its
/// shadow map, up to <see cref="MaxPointLights"/> point lights (in a variant of their own, per pixel), a surface pattern mapped by world position along
/// the normal's main axis (so scene data needs no UVs), edges of flat-sided shapes shaded off as if rounded, and
/// distance fog toward the horizon colour.
/// </summary>
public sealed class SceneShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec4 objects[MAX_VECTORS];
        #ifdef LIT
        uniform mat4 shadowMatrix;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 worldPos;
        out vec3 shadowPos;
        SHADING out vec3 worldNormal;
        SHADING out vec3 ambientLit;
        SHADING out vec3 sunLit;
        flat out vec3 base;
        flat out float layer;
        flat out float alpha;
        #ifdef BEVEL
        out vec3 boxLocal;
        flat out vec3 boxHalf;
        flat out vec3 boxNormal;
        #endif
        #endif
        void main()
        {
            int at = int(vertexTexCoord.x + 0.5) * 4;
            mat4 model = mat4(objects[at], objects[at + 1], objects[at + 2], objects[at + 3]);
            vec4 spare = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #ifdef LIT
            // Inverse-transpose of rotation times scale: each column divided by its squared length.
            vec3 c0 = model[0].xyz, c1 = model[1].xyz, c2 = model[2].xyz;
            vec3 n = c0 * (vertexNormal.x / max(dot(c0, c0), 1e-12))
                   + c1 * (vertexNormal.y / max(dot(c1, c1), 1e-12))
                   + c2 * (vertexNormal.z / max(dot(c2, c2), 1e-12));
            n = normalize(n);
            worldNormal = n;
            worldPos = world.xyz;
            // A nudge along the normal keeps lit faces from shadowing themselves.
            shadowPos = (shadowMatrix * vec4(world.xyz + n * 0.04, 1.0)).xyz * 0.5 + 0.5;
            layer = floor(spare.a * 0.5);
            alpha = spare.a - 2.0 * layer;
            // Light is worked out per vertex (a software GL pays for every instruction per pixel); only the
            // sun's share waits for the shadow lookup.
            vec3 light = mix(ambientGround, ambientSky, 0.5 + 0.5 * n.y);
            ambientLit = spare.rgb * light;
            base = spare.rgb;
        #ifdef BEVEL
            vec3 size = vec3(length(c0), length(c1), length(c2));
            boxLocal = vertexPosition * size;
            boxHalf = 0.5 * size;
            boxNormal = vertexNormal;
        #endif
            sunLit = spare.rgb * sunColour * max(dot(n, sunDirection), 0.0);
        #endif
        }
        """;

    private const string Fragment = """
        #version 330
        #ifdef LIT
        in vec3 worldPos;
        in vec3 shadowPos;
        SHADING in vec3 worldNormal;
        SHADING in vec3 ambientLit;
        SHADING in vec3 sunLit;
        flat in vec3 base;
        flat in float layer;
        flat in float alpha;
        #ifdef BEVEL
        in vec3 boxLocal;
        flat in vec3 boxHalf;
        flat in vec3 boxNormal;
        #endif
        uniform sampler2DArray patterns;
        uniform sampler2DShadow shadowMap;
        uniform float patternScale[LAYERS];
        uniform vec3 fogColour;
        uniform vec3 fog;
        uniform int pointCount;
        uniform vec4 pointPlaces[MAX_POINTS];
        uniform vec4 pointColours[MAX_POINTS];
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef LIT
        #ifdef PLAIN
            finalColor = vec4(ambientLit + sunLit, alpha);
        #else
            vec3 c = sunLit;
        #ifdef SHADOWS
            // Shadows fade out toward the map's edge, so its end is not a line across the ground.
            vec2 off = abs(shadowPos.xy - 0.5) * 2.0;
            c *= mix(texture(shadowMap, shadowPos), 1.0, smoothstep(0.8, 1.0, max(off.x, off.y)));
        #endif
            c += ambientLit;
        #ifdef POINTS
            // Lamps light each pixel (a floor's corners are too far apart to carry a pool of light).
            vec3 n = normalize(worldNormal), lamps = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPlaces[i].xyz - worldPos;
                float dist = length(d);
                float fall = clamp(1.0 - dist * pointPlaces[i].w, 0.0, 1.0);
                lamps += pointColours[i].rgb * (fall * fall * (0.35 + 0.65 * max(dot(n, d / max(dist, 1e-4)), 0.0)));
            }
            c += base * lamps;
        #endif
        #ifdef PATTERNS
            // Box mapping: the pattern lies in the plane across the normal's longest axis.
            vec3 a = abs(worldNormal);
            vec2 uv = a.x > a.y && a.x > a.z ? worldPos.zy : (a.y > a.z ? worldPos.xz : worldPos.xy);
            c *= texture(patterns, vec3(uv * patternScale[int(layer)], layer)).rgb * 2.0;
        #endif
        #ifdef BEVEL
            // Edges shade off over a few centimetres in metres whatever the scale, so boxes read as rounded.
            vec3 e = boxHalf - abs(boxLocal) + abs(boxNormal) * 1000.0;
            float r = min(0.05, 0.3 * min(boxHalf.x, min(boxHalf.y, boxHalf.z)));
            c *= 0.8 + 0.2 * smoothstep(0.0, r, min(e.x, min(e.y, e.z)));
        #endif
        #ifdef FOG
            // Fog by depth along the view (free from the fragment's own w), not by the distance to the eye.
            c = mix(c, fogColour, clamp((1.0 / gl_FragCoord.w - fog.x) * fog.y, 0.0, fog.z));
        #endif
            finalColor = vec4(c, alpha);
        #endif
        #else
            finalColor = vec4(1.0);
        #endif
        }
        """;

    /// <summary>Objects per draw call (measured on the city: 16 and 256 both slower, 128 no better).</summary>
    public const int MaxObjects = 64;

    public const int MaxPointLights = 4;

    /// <summary>Texture units: the surface patterns and the shadow map.</summary>
    public const int PatternUnit = 1, ShadowUnit = 2;

    private readonly int _mvpLoc, _objectsLoc, _shadowMatrixLoc;
    private readonly int _patternsLoc, _shadowMapLoc, _scaleLoc, _sunDirLoc, _sunColLoc,
        _skyLoc, _groundLoc, _fogColLoc, _fogLoc, _pointCountLoc, _pointPlacesLoc, _pointColoursLoc;

    public SceneShader(SceneShading shading, RenderSwitches features, bool pointLights = false, bool bevel = true)
    {
        Shading = shading;
        PointLights = pointLights;
        string defines = shading == SceneShading.Depth ? "" : "#define LIT\n"
            + (features.Patterns ? "#define PATTERNS\n" : "") + (features.Shadows ? "#define SHADOWS\n" : "")
            + (features.Fog ? "#define FOG\n" : "") + (features.Plain ? "#define PLAIN\n" : "") + (pointLights ? "#define POINTS\n" : "")
            + (bevel && features.Bevel && shading == SceneShading.Flat ? "#define BEVEL\n" : "");
        string qualifier = shading == SceneShading.Flat ? "flat" : "";
        string Prepare(string source) => source
            .Replace("#version 330\n", "#version 330\n" + defines)
            .Replace("SHADING", qualifier)
            .Replace("MAX_VECTORS", Text(MaxObjects * 4))
            .Replace("MAX_POINTS", Text(MaxPointLights))
            .Replace("LAYERS", Text(SurfacePatterns.Layers));
        Shader = Raylib.LoadShaderFromMemory(Prepare(Vertex), Prepare(Fragment));
        _mvpLoc = Loc("mvp");
        _objectsLoc = Loc("objects");
        _shadowMatrixLoc = Loc("shadowMatrix");
        _patternsLoc = Loc("patterns");
        _shadowMapLoc = Loc("shadowMap");
        _scaleLoc = Loc("patternScale");
        _sunDirLoc = Loc("sunDirection");
        _sunColLoc = Loc("sunColour");
        _skyLoc = Loc("ambientSky");
        _groundLoc = Loc("ambientGround");
        _fogColLoc = Loc("fogColour");
        _fogLoc = Loc("fog");
        _pointCountLoc = Loc("pointCount");
        _pointPlacesLoc = Loc("pointPlaces");
        _pointColoursLoc = Loc("pointColours");
    }

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public Shader Shader { get; }

    public SceneShading Shading { get; }

    /// <summary>Whether this variant adds point lights per pixel (used only while a scene has some).</summary>
    public bool PointLights { get; }

    /// <summary>Whether the GPU accepted the shader (raylib falls back to its default otherwise).</summary>
    public bool Valid => Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Sets the frame's light, fog and shadow uniforms (the shader must be bound).</summary>
    public unsafe void SetFrame(SceneLighting l)
    {
        if (Shading == SceneShading.Depth) return;
        fixed (float* v = l.Values)
        {
            Rlgl.SetUniform(_sunDirLoc, v + SceneLighting.SunDirection, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_sunColLoc, v + SceneLighting.SunColour, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_skyLoc, v + SceneLighting.AmbientSky, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_groundLoc, v + SceneLighting.AmbientGround, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_fogColLoc, v + SceneLighting.FogColour, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_fogLoc, v + SceneLighting.Fog, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_pointPlacesLoc, v + SceneLighting.PointPlaces, (int)ShaderUniformDataType.Vec4, MaxPointLights);
            Rlgl.SetUniform(_pointColoursLoc, v + SceneLighting.PointColours, (int)ShaderUniformDataType.Vec4, MaxPointLights);
        }
        fixed (float* s = SurfacePatterns.Scales) Rlgl.SetUniform(_scaleLoc, s, (int)ShaderUniformDataType.Float, SurfacePatterns.Layers);
        int count = l.PointCount, patternUnit = PatternUnit, shadowUnit = ShadowUnit;
        Rlgl.SetUniform(_pointCountLoc, &count, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_patternsLoc, &patternUnit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_shadowMapLoc, &shadowUnit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniformMatrix(_shadowMatrixLoc, l.ShadowMatrix);
    }

    /// <summary>Binds the shader with the frame's view-projection (raylib layout).</summary>
    public void Begin(System.Numerics.Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvpLoc, viewProjection);
    }

    /// <summary>The objects of the next draw: System.Numerics matrices with the colour in M14, M24, M34, M44.</summary>
    public unsafe void SetObjects(System.Numerics.Matrix4x4* objects, int count) =>
        Rlgl.SetUniform(_objectsLoc, objects, (int)ShaderUniformDataType.Vec4, count * 4);

    public static void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(Shader);
}
