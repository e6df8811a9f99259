using System.Numerics;
using Raylib_cs;
using Strolltown.Engine;
using EColor = Strolltown.Engine.Color;

namespace Strolltown.Desktop;

/// <summary>
/// Draws the active scene from the main camera, in the order of a <see cref="DrawList"/>: the sun's shadow map
/// first, then the sky, then opaque objects with blending off, many per GL draw (one slot and view cell at a
/// time), then transparent ones one at a time with depth writes off, so what is behind shows through.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// A software GL bins triangles on this thread and rasterises them on other threads when flushed; flushing
    /// part-way lets the rasteriser work while the rest is still being sent. Each flush wakes every rasteriser
    /// thread, so a frame is sent in about four parts of 32 to 512 objects. Measured: on the 2,000-object city 512
    /// beat 128 by about 5 %; a close-up level of a hundred objects with no flush at all was 10 to 15 % slower.
    /// </summary>
    private const int MinFlushEvery = 32, MaxFlushEvery = 512;

    private readonly PrimitiveMeshes _meshes = new();
    // Lit variants: round or flat-sided shapes, with or without lamps; flat shapes small on screen skip the bevel.
    private readonly SceneShader _plainSmooth, _plainFlat, _plainFar, _lampSmooth, _lampFlat, _lampFar, _depthShader;
    private SceneShader _shader, _flatShader, _farFlatShader;
    private readonly DrawList _list = new();
    private readonly SceneLighting _lighting = new();
    private readonly ShadowMap _shadows = new();
    private readonly SkyPass _sky = new();
    private readonly SurfacePatterns? _patterns;
    private readonly RenderSwitches _switches;

    /// <summary>A renderer with the surface patterns of content/textures under this content root.</summary>
    public SceneRenderer(string contentRoot, Log log, RenderSwitches switches)
    {
        _patterns = switches.Patterns ? new SurfacePatterns(contentRoot, log) : null;
        if (switches.Shadows && !_shadows.Ready) log.Warning("The GL made no shadow map; the scene is drawn without sun shadows.");
        _switches = switches with { Shadows = switches.Shadows && _shadows.Ready, Patterns = _patterns?.Loaded == true };
        _plainSmooth = new(SceneShading.Smooth, _switches);
        _plainFlat = new(SceneShading.Flat, _switches);
        _lampSmooth = new(SceneShading.Smooth, _switches, pointLights: true);
        _lampFlat = new(SceneShading.Flat, _switches, pointLights: true);
        _plainFar = new(SceneShading.Flat, _switches, bevel: false);
        _lampFar = new(SceneShading.Flat, _switches, pointLights: true, bevel: false);
        (_shader, _flatShader, _farFlatShader) = (_plainSmooth, _plainFlat, _plainFar);
        _depthShader = new(SceneShading.Depth, _switches);
    }
    private Matrix4x4 _viewProjection;
    private int _sinceFlush, _flushEvery;

    /// <summary>View and projection of the last frame drawn (numerics layout).</summary>
    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;
    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int DrawnObjects => _list.Count;

    public bool ShaderValid => _plainSmooth.Valid && _plainFlat.Valid && _plainFar.Valid && _lampSmooth.Valid && _lampFlat.Valid && _lampFar.Valid && _depthShader.Valid;

    /// <summary>Objects drawn into the shadow map in the last frame.</summary>
    public int DrawnCasters { get; private set; }

    /// <summary>Clears to the camera's background and draws the scene. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        var camera = engine.MainCamera;
        if (camera == null)
        {
            Clear(new Raylib_cs.Color(0, 0, 0, 255));
            _list.Clear();
            return;
        }
        var pose = camera.SceneObject;
        var eye = pose.Position;
        var forward = pose.Rotation * Vec3.Forward;
        _lighting.Gather(engine, eye + forward * 8f);
        float reach = _switches.Shadows && _shadows.Ready ? _lighting.Atmosphere.shadowDistance : 0;
        Vector3 focus = Focus(engine, eye, forward, reach);
        Matrix4x4 shadowMatrix = Matrix4x4.Identity;
        // With shadows compiled in, the map is always drawn (if only cleared), so the lookups read something.
        bool shadowed = _switches.Shadows;
        if (shadowed) _shadows.Render(engine, this, _lighting.SunTravel, focus, reach, out shadowMatrix);
        DrawnCasters = shadowed ? _shadows.DrawnCasters : 0;
        _lighting.ShadowMatrix = shadowMatrix;
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        Clear(ToRaylib(_lighting.Atmosphere.skyHorizon, 1f));
        float aspect = height > 0 ? (float)width / height : 1f;
        float near = MathF.Max(camera.nearClipPlane, 0.001f), far = MathF.Max(camera.farClipPlane, near + 0.01f);
        View = ViewMath.View(eye, pose.Rotation);
        Projection = ViewMath.Projection(camera.fieldOfView, aspect, near, far);
        _list.Build(engine, new ViewVolume(eye, pose.Rotation, camera.fieldOfView, aspect, near, far, height), new Vector3(eye.x, eye.y, eye.z));
        if (_list.Count == 0)
        {
            if (_switches.Sky) { Rlgl.EnableDepthTest(); _sky.Draw(pose.Rotation, camera.fieldOfView, width, height, _lighting); Rlgl.DisableDepthTest(); }
            return;
        }
        _viewProjection = ViewMath.ToRaylib(View * Projection);
        (_shader, _flatShader, _farFlatShader) = _lighting.PointCount > 0 ? (_lampSmooth, _lampFlat, _lampFar) : (_plainSmooth, _plainFlat, _plainFar);
        PrepareLitShader(_shader);
        PrepareLitShader(_flatShader);
        PrepareLitShader(_farFlatShader);
        _patterns?.Bind(SceneShader.PatternUnit);
        if (shadowed) { Rlgl.ActiveTextureSlot(SceneShader.ShadowUnit); Rlgl.EnableTexture(_shadows.Texture); Rlgl.ActiveTextureSlot(0); }

        // BeginMode3D sets up depth and the matrix stack; our own matrices then replace its right-handed ones.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(Projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(View));
        Rlgl.SetCullFace(0); // the z-flip of the view mirrors winding: outward faces now arrive clockwise
        Rlgl.EnableBackfaceCulling();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _flushEvery = Math.Clamp(_list.Count / 4, MinFlushEvery, MaxFlushEvery);
        _sinceFlush = 0;
        for (int g = 0; g < DrawList.Groups; g++)
        {
            int start = _list.GroupStart(g), end = _list.GroupStart(g + 1);
            if (end > start) DrawRange(_list, g, start, end - start, null);
        }
        if (_switches.Sky)
        {
            _sky.Draw(pose.Rotation, camera.fieldOfView, width, height, _lighting);
            Rlgl.SetCullFace(0);
        }
        Rlgl.EnableColorBlend();

        if (_list.Count > _list.OpaqueCount)
        {
            Rlgl.DisableDepthMask();
            for (int i = _list.OpaqueCount; i < _list.Count; i++) DrawRange(_list, _list.GroupOf(i), i, 1, null);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (_patterns != null) SurfacePatterns.Unbind(SceneShader.PatternUnit);
        if (shadowed) { Rlgl.ActiveTextureSlot(SceneShader.ShadowUnit); Rlgl.DisableTexture(); Rlgl.ActiveTextureSlot(0); }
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

    private void PrepareLitShader(SceneShader shader)
    {
        Rlgl.EnableShader(shader.Shader.Id);
        shader.SetFrame(_lighting);
        Rlgl.DisableShader();
    }

    /// <summary>Draws the opaque objects of a list with the depth-only shader (the shadow pass; its framebuffer is bound).</summary>
    internal void DrawDepth(DrawList list, Matrix4x4 viewProjection)
    {
        var saved = _viewProjection;
        _viewProjection = viewProjection;
        _flushEvery = Math.Clamp(list.OpaqueCount / 4, MinFlushEvery, MaxFlushEvery);
        _sinceFlush = 0;
        for (int g = 0; g < DrawList.Groups; g++)
        {
            int start = list.GroupStart(g), end = list.GroupStart(g + 1);
            if (end > start) DrawRange(list, g, start, end - start, _depthShader);
        }
        _viewProjection = saved;
    }

    private static void Clear(Raylib_cs.Color background)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        if (!GlCalls.ClearAll()) Rlgl.ClearScreenBuffers();
    }

    /// <summary>Draws count objects of a group from the list, as many per call as its mesh has copies.</summary>
    private unsafe void DrawRange(DrawList list, int group, int start, int count, SceneShader? only)
    {
        int slot = group / PrimitiveMeshes.MaxCells, cell = group % PrimitiveMeshes.MaxCells;
        int copies = _meshes.Copies(slot), triangles = _meshes.CellTriangles(slot, cell), first = _meshes.CellStart(slot, cell);
        if (triangles == 0) return;
        var shader = only ?? (!_meshes.IsFlat(slot) ? _shader : PrimitiveMeshes.IsLowDetail(slot) ? _farFlatShader : _flatShader);
        // A mirrored object's outward faces arrive wound the other way: cull the other side for it.
        bool mirrored = cell == ViewCells.All(PrimitiveMeshes.Sectors(slot));
        if (mirrored && only == null) Rlgl.SetCullFace(1);
        shader.Begin(_viewProjection);
        Rlgl.EnableVertexArray(_meshes[slot].VaoId);
        fixed (Matrix4x4* objects = list.Objects)
        {
            for (int done = 0; done < count; done += copies)
            {
                int n = Math.Min(copies, count - done);
                shader.SetObjects(objects + start + done, n);
                // The cell's copies come one after another in the index buffer, so fewer indices draw fewer objects.
                Rlgl.DrawVertexArrayElements(first, n * triangles * 3, null);
                _sinceFlush += n;
                if (_sinceFlush >= _flushEvery) { _sinceFlush = 0; GlCalls.Flush(); }
            }
        }
        Rlgl.DisableVertexArray();
        SceneShader.End();
        if (mirrored && only == null) Rlgl.SetCullFace(0);
    }

    internal static Raylib_cs.Color ToRaylib(EColor c, float alpha) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255 + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255 + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255 + 0.5f), (byte)(Math.Clamp(alpha, 0f, 1f) * 255 + 0.5f));

    public void Dispose()
    {
        _meshes.Dispose();
        _plainSmooth.Dispose();
        _plainFlat.Dispose();
        _lampSmooth.Dispose();
        _lampFlat.Dispose();
        _plainFar.Dispose();
        _lampFar.Dispose();
        _depthShader.Dispose();
        _shadows.Dispose();
        _sky.Dispose();
        _patterns?.Dispose();
    }
}
