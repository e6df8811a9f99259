using Raylib_cs;

namespace Strolltown.Desktop;

/// <summary>
/// The one shader for scene meshes: instanced, with each instance's colour packed into the bottom row of its
/// model matrix (unused by affine transforms), and simple directional light plus sky-tinted ambient.
/// </summary>
public sealed class SceneShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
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
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        _lightLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // Sun from above, behind the default view and to the right, so the three visible faces of a box differ.
        SetLight(System.Numerics.Vector3.Normalize(new(-0.45f, -0.8f, 0.35f)));
    }

    private readonly int _lightLoc;

    public Shader Shader { get; }
    public Material Material;

    /// <summary>Whether the GPU accepted the shader (it falls back to raylib's default otherwise).</summary>
    public bool Valid => Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetLight(System.Numerics.Vector3 direction) => Raylib.SetShaderValue(Shader, _lightLoc, direction, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
