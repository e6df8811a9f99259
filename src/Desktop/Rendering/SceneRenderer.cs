using System.Numerics;
using Raylib_cs;
using Strolltown.Engine;
using EColor = Strolltown.Engine.Color;

namespace Strolltown.Desktop;

/// <summary>
/// Draws the active scene from the main camera. Renderers are culled against the view; opaque ones are sorted near
/// to far (so hidden pixels fail the depth test early) and drawn with blending off, many objects per GL instance,
/// per shape and detail; then transparent ones (alpha below 1) one at a time from back to front with depth writes
/// off, so what is behind shows through. Curved shapes small on screen use their low-detail mesh.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int Slots = PrimitiveMeshes.Slots;
    /// <summary>Below this on-screen radius in pixels the low-detail mesh looks the same.</summary>
    private const float LowDetailPixels = 24f;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly SceneShader _shader = new(flat: false);
    private readonly SceneShader _flatShader = new(flat: true);

    // This frame's drawn objects as collected; then in upload order (opaque by slot, near first; transparent far first).
    private Matrix4x4[] _collected = new Matrix4x4[256];
    private int[] _slot = new int[256];
    private float[] _key = new float[256];
    private int[] _order = new int[256];
    private bool[] _transparent = new bool[256];
    private int _count;
    private Matrix4x4[] _upload = new Matrix4x4[256];
    private readonly int[] _slotStart = new int[Slots + 1];
    private readonly int[] _slotFill = new int[Slots];
    private int _opaqueCount;

    /// <summary>View and projection of the last frame drawn (numerics layout).</summary>
    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;
    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int DrawnObjects => _count;

    public bool ShaderValid => _shader.Valid && _flatShader.Valid;

    /// <summary>Clears to the camera's background and draws the scene. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        var camera = engine.MainCamera;
        if (camera == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            _count = 0;
            return;
        }
        Raylib.ClearBackground(ToRaylib(camera.backgroundColor, 1f));
        var pose = camera.SceneObject;
        float aspect = height > 0 ? (float)width / height : 1f;
        float near = MathF.Max(camera.nearClipPlane, 0.001f), far = MathF.Max(camera.farClipPlane, near + 0.01f);
        View = ViewMath.View(pose.Position, pose.Rotation);
        Projection = ViewMath.Projection(camera.fieldOfView, aspect, near, far);
        Collect(engine, new ViewVolume(pose.Position, pose.Rotation, camera.fieldOfView, aspect, near, far, height));
        if (_count == 0) return;
        Arrange();
        _viewProjection = ViewMath.ToRaylib(View * Projection);

        // BeginMode3D sets up depth and the matrix stack; our own matrices then replace its right-handed ones.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(Projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(View));
        Rlgl.SetCullFace(0); // the z-flip of the view mirrors winding: outward faces now arrive clockwise
        Rlgl.EnableBackfaceCulling();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int s = 2; s < Slots; s++)
            if (_slotStart[s + 1] > _slotStart[s]) DrawRange(s, _slotStart[s], _slotStart[s + 1] - _slotStart[s]);
        Rlgl.EnableColorBlend();

        if (_count > _opaqueCount)
        {
            Rlgl.DisableDepthMask();
            for (int i = _opaqueCount; i < _count; i++) DrawRange(_slotOfUpload[i], i, 1);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private int[] _slotOfUpload = new int[256];
    /// <summary>
    /// A software GL bins triangles on this thread and rasterises them on others when flushed; flushing every so
    /// many objects lets its rasteriser work while the rest is still being sent (measured best at about 128).
    /// </summary>
    private const int FlushEvery = 128;
    private int _sinceFlush;
    private Matrix4x4 _viewProjection;

    /// <summary>Draws count objects of a slot, as many per call as its mesh has copies.</summary>
    private unsafe void DrawRange(int slot, int start, int count)
    {
        var shader = _meshes.IsFlat(slot) ? _flatShader : _shader;
        int copies = _meshes.Copies(slot), triangles = _meshes.TrianglesPerCopy(slot);
        shader.Begin(_viewProjection);
        Rlgl.EnableVertexArray(_meshes[slot].VaoId);
        fixed (Matrix4x4* objects = _upload)
        {
            for (int done = 0; done < count; done += copies)
            {
                int n = Math.Min(copies, count - done);
                shader.SetObjects(objects + start + done, n);
                // The copies come one after another in the index buffer, so fewer triangles draw fewer objects.
                Rlgl.DrawVertexArrayElements(0, n * triangles * 3, null);
                _sinceFlush += n;
                if (_sinceFlush >= FlushEvery) { _sinceFlush = 0; GlFlush.Now(); }
            }
        }
        Rlgl.DisableVertexArray();
        SceneShader.End();
    }

    private void Collect(GameEngine engine, ViewVolume view)
    {
        _count = 0;
        _opaqueCount = 0;
        var renderers = engine.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled) continue;
            var kind = r.mesh;
            if (!r.visible || kind == PrimitiveMesh.None || (uint)kind >= PrimitiveMeshes.Kinds || !r.SceneObject.ActiveInHierarchy) continue;
            EColor c = r.DrawnMaterial.color;
            if (c.a <= 0) continue;
            var o = r.SceneObject;
            var s = o.LossyScale;
            float radius = PrimitiveGeometry.BoundingRadius(kind) * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
            if (!view.Sees(o.Position, radius, out float depth)) continue;

            if (_count == _collected.Length) Grow();
            int t = _count++;
            var m = o.LocalToWorld.m;
            m.M14 = c.r; m.M24 = c.g; m.M34 = c.b; m.M44 = c.a;
            _collected[t] = m;
            _slot[t] = PrimitiveMeshes.Slot(kind, view.PixelRadius(radius, depth) < LowDetailPixels);
            bool transparent = c.a < 1f;
            _transparent[t] = transparent;
            // Opaque near first, transparent far first; transparent ones sort after every opaque one.
            _key[t] = transparent ? 1e30f - depth : depth;
            _order[t] = t;
            if (!transparent) _opaqueCount++;
        }
    }

    /// <summary>Upload order: opaque objects grouped by slot (each group near to far), then transparent ones far to near.</summary>
    private void Arrange()
    {
        Array.Sort(_key, _order, 0, _count);
        Array.Clear(_slotStart);
        for (int i = 0; i < _count; i++) if (!_transparent[i]) _slotStart[_slot[i] + 1]++;
        for (int s = 0; s < Slots; s++) _slotStart[s + 1] += _slotStart[s];
        Array.Copy(_slotStart, _slotFill, Slots);
        if (_upload.Length < _count) { Array.Resize(ref _upload, _collected.Length); Array.Resize(ref _slotOfUpload, _collected.Length); }
        int next = _opaqueCount;
        for (int i = 0; i < _count; i++)
        {
            int k = _order[i];
            int at = _transparent[k] ? next++ : _slotFill[_slot[k]]++;
            _upload[at] = _collected[k];
            _slotOfUpload[at] = _slot[k];
        }
    }

    private void Grow()
    {
        int n = _collected.Length * 2;
        Array.Resize(ref _collected, n);
        Array.Resize(ref _slot, n);
        Array.Resize(ref _key, n);
        Array.Resize(ref _order, n);
        Array.Resize(ref _transparent, n);
    }

    internal static Raylib_cs.Color ToRaylib(EColor c, float alpha) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255 + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255 + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255 + 0.5f), (byte)(Math.Clamp(alpha, 0f, 1f) * 255 + 0.5f));

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        _flatShader.Dispose();
    }
}
