using System.Numerics;
using Raylib_cs;
using Strolltown.Engine;
using EColor = Strolltown.Engine.Color;

namespace Strolltown.Desktop;

/// <summary>
/// Draws the active scene from the main camera: opaque renderers instanced per shape, then transparent ones
/// (alpha below 1) one at a time from back to front with depth writes off, so what is behind shows through.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int Shapes = (int)PrimitiveMesh.Ramp + 1;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly SceneShader _shader = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly Matrix4x4[][] _opaque = new Matrix4x4[Shapes][];
    private readonly int[] _opaqueCount = new int[Shapes];
    private Matrix4x4[] _transparent = new Matrix4x4[64];
    private PrimitiveMesh[] _transparentShape = new PrimitiveMesh[64];
    private float[] _transparentKey = new float[64];
    private int[] _transparentOrder = new int[64];
    private readonly Matrix4x4[] _one = new Matrix4x4[1];

    public SceneRenderer()
    {
        for (int i = 0; i < Shapes; i++) _opaque[i] = new Matrix4x4[64];
    }

    /// <summary>View and projection of the last frame drawn (numerics layout), for projecting labels.</summary>
    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;
    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    public int DrawnObjects { get; private set; }

    public bool ShaderValid => _shader.Valid;

    /// <summary>Clears to the camera's background and draws the scene. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        var camera = engine.MainCamera;
        if (camera == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            DrawnObjects = 0;
            return;
        }
        Raylib.ClearBackground(ToRaylib(camera.backgroundColor, 1f));
        var pose = camera.SceneObject;
        View = ViewMath.View(pose.Position, pose.Rotation);
        Projection = ViewMath.Projection(camera.fieldOfView, height > 0 ? (float)width / height : 1f,
            MathF.Max(camera.nearClipPlane, 0.001f), MathF.Max(camera.farClipPlane, camera.nearClipPlane + 0.01f));
        Collect(engine, pose.Position);

        // BeginMode3D sets up depth and the matrix stack; our own matrices then replace its right-handed ones.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(Projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(View));
        Rlgl.SetCullFace(0); // the z-flip of the view mirrors winding: outward faces now arrive clockwise
        Rlgl.EnableBackfaceCulling();

        for (int s = 1; s < Shapes; s++)
            if (_opaqueCount[s] > 0) Raylib.DrawMeshInstanced(_meshes[(PrimitiveMesh)s], _shader.Material, _opaque[s], _opaqueCount[s]);

        if (_transparentCount > 0)
        {
            Array.Sort(_transparentKey, _transparentOrder, 0, _transparentCount);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++)
            {
                int k = _transparentOrder[i];
                _one[0] = _transparent[k];
                Raylib.DrawMeshInstanced(_meshes[_transparentShape[k]], _shader.Material, _one, 1);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private int _transparentCount;

    private void Collect(GameEngine engine, Vec3 eye)
    {
        Array.Clear(_opaqueCount);
        _transparentCount = 0;
        _renderers.Clear();
        engine.FindAll(_renderers);
        int drawn = 0;
        foreach (var r in _renderers)
        {
            if (!r.visible || r.mesh == PrimitiveMesh.None || (uint)r.mesh >= Shapes || !r.SceneObject.ActiveInHierarchy) continue;
            EColor c = r.DrawnMaterial.color;
            if (c.a <= 0) continue;
            var m = ViewMath.ToRaylib(r.SceneObject.LocalToWorld.m);
            m.M41 = c.r; m.M42 = c.g; m.M43 = c.b; m.M44 = c.a;
            drawn++;
            if (c.a < 1f)
            {
                if (_transparentCount == _transparent.Length) GrowTransparent();
                int t = _transparentCount++;
                _transparent[t] = m;
                _transparentShape[t] = r.mesh;
                // Farthest first: sort ascending on the negated distance.
                _transparentKey[t] = -(r.SceneObject.Position - eye).LengthSquared;
                _transparentOrder[t] = t;
            }
            else
            {
                int s = (int)r.mesh;
                if (_opaqueCount[s] == _opaque[s].Length) Array.Resize(ref _opaque[s], _opaque[s].Length * 2);
                _opaque[s][_opaqueCount[s]++] = m;
            }
        }
        DrawnObjects = drawn;
    }

    private void GrowTransparent()
    {
        int n = _transparent.Length * 2;
        Array.Resize(ref _transparent, n);
        Array.Resize(ref _transparentShape, n);
        Array.Resize(ref _transparentKey, n);
        Array.Resize(ref _transparentOrder, n);
    }

    internal static Raylib_cs.Color ToRaylib(EColor c, float alpha) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255 + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255 + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255 + 0.5f), (byte)(Math.Clamp(alpha, 0f, 1f) * 255 + 0.5f));

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
