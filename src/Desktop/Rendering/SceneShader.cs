using Raylib_cs;

namespace Strolltown.Desktop;

/// <summary>
/// The shader for scene meshes. One draw covers up to <see cref="MaxObjects"/> objects: their transforms (each
/// with its colour in the spare bottom row) arrive as a uniform array, and the mesh holds that many copies of its
/// shape, told apart by the copy index in the first texture coordinate. Simple directional light plus sky-tinted ambient, lit per vertex; the flat variant takes
/// each triangle's light from its last vertex (for shapes with shared corners).
/// </summary>
public sealed class SceneShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec4 objects[MAX_VECTORS];
        SHADING out vec4 fragColor;
        void main()
        {
            int at = int(vertexTexCoord.x + 0.5) * 4;
            mat4 model = mat4(objects[at], objects[at + 1], objects[at + 2], objects[at + 3]);
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            // Inverse-transpose of rotation times scale: each column divided by its squared length.
            vec3 c0 = model[0].xyz, c1 = model[1].xyz, c2 = model[2].xyz;
            vec3 n = c0 * (vertexNormal.x / max(dot(c0, c0), 1e-12))
                   + c1 * (vertexNormal.y / max(dot(c1, c1), 1e-12))
                   + c2 * (vertexNormal.z / max(dot(c2, c2), 1e-12));
            n = normalize(n);
            float sun = max(dot(n, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            float light = 0.32 + 0.18 * sky + 0.55 * sun;
            fragColor = vec4(tint.rgb * light, tint.a);
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        SHADING in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>Objects per draw call (measured on the city: 16 and 256 both slower, 128 no better).</summary>
    public const int MaxObjects = 64;

    private readonly int _lightLoc, _mvpLoc, _objectsLoc;

    public SceneShader(bool flat)
    {
        string shading = flat ? "flat" : "";
        string vertex = Vertex.Replace("SHADING", shading).Replace("MAX_VECTORS", (MaxObjects * 4).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Shader = Raylib.LoadShaderFromMemory(vertex, Fragment.Replace("SHADING", shading));
        _lightLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        _mvpLoc = Raylib.GetShaderLocation(Shader, "mvp");
        _objectsLoc = Raylib.GetShaderLocation(Shader, "objects");
        // Sun from above, behind the default view and to the right, so the three visible faces of a box differ.
        SetLight(System.Numerics.Vector3.Normalize(new(-0.45f, -0.8f, 0.35f)));
    }

    public Shader Shader { get; }

    /// <summary>Whether the GPU accepted the shader (raylib falls back to its default otherwise).</summary>
    public bool Valid => Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetLight(System.Numerics.Vector3 direction) => Raylib.SetShaderValue(Shader, _lightLoc, direction, ShaderUniformDataType.Vec3);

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
