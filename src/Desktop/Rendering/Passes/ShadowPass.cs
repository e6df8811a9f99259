using System.Numerics;
using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The sun's shadow map: a square depth texture seen from the sun along its light, covering a square of
/// <see cref="Atmosphere.shadowDistance"/> about the camera's focus. Casters are drawn back faces only (the
/// triangles turned away from the sun), so lit faces never shadow themselves; the scene shader compares with a
/// filtered lookup, which blends four texels into a soft edge.
/// The still world (renderers in the engine's cells) has a map of its own that stays put as the camera walks and
/// the sun creeps (<see cref="ShadowSchedule"/>); a new one is drawn behind it over a few frames. Moving things
/// (the character, pets, people, cars) are drawn each frame they move over a copy of it, which is what the scene
/// reads; with nothing moving in reach it reads the still map itself. The copy is whole only when the still map
/// changed: otherwise only the tiles last frame's movers were drawn over are copied back.
/// </summary>
public sealed class ShadowPass : RenderPass, IDisposable
{
    /// <summary>Texels on a side: at the default 24 m reach a texel is about 4.7 cm.</summary>
    public const int Size = 1024;

    // The sun's eye sits this far back from the focus; casters up to that high are caught.
    private const float Back = 150f, Below = 300f, Near = 0.5f, Far = 2 * Back;

    /// <summary>A depth-only framebuffer of the map's size.</summary>
    private sealed class DepthTarget : IDisposable
    {
        public readonly uint Fbo, Texture;
        public readonly bool Ready;

        public DepthTarget()
        {
            Fbo = Rlgl.LoadFramebuffer();
            if (Fbo == 0) return;
            Texture = Rlgl.LoadTextureDepth(Size, Size, false);
            Rlgl.EnableFramebuffer(Fbo);
            GlCalls.NoColourBuffers();
            Rlgl.FramebufferAttach(Fbo, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Ready = Rlgl.FramebufferComplete(Fbo);
            Rlgl.DisableFramebuffer();
            if (Ready) GlCalls.MakeShadowSampler(Texture);
        }

        public void Bind(bool clear)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(Fbo);
            Rlgl.Viewport(0, 0, Size, Size);
            if (clear && !GlCalls.ClearAll()) Rlgl.ClearScreenBuffers();
        }

        // Unloading the framebuffer deletes its depth texture too.
        public void Dispose() { if (Fbo != 0) Rlgl.UnloadFramebuffer(Fbo); }
    }

    private readonly ShapeDrawer _shapes;
    private readonly DepthTarget? _combined;
    private DepthTarget? _still, _back;
    private readonly ShadowSchedule _schedule = new();

    // The still casters of the map in use as drawn, this frame's for comparing, the new map's while it is drawn, and the movers.
    private readonly DrawList _stillNow = new(), _building = new(), _movers = new();
    private Matrix4x4[] _drawnStill = new Matrix4x4[256], _drawnMovers = new Matrix4x4[64];
    private int _drawnStillCount, _drawnMoversCount = -1;
    private bool _isBuilding;
    private int _buildAt, _buildChunk;
    private Vector3 _buildSun, _buildCentre;
    private Matrix4x4 _inUse, _buildMatrix;
    private bool _stillChanged;
    // The combined map in tiles of 64 texels: which hold movers drawn over the still map (to copy back before the next).
    private const int Tiles = 16, TileTexels = Size / Tiles;
    private readonly bool[] _moverTiles = new bool[Tiles * Tiles];
    private bool _combinedHasStill;
    private Matrix4x4 _inUseWorld, _buildWorld;   // the maps' world-to-clip matrices, numerics layout

    public ShadowPass(ShapeDrawer shapes, SceneShaders shaders)
    {
        _shapes = shapes;
        _shaders = shaders;
        if (!GlCalls.Available) return;
        _still = new DepthTarget();
        _back = new DepthTarget();
        _combined = new DepthTarget();
        Ready = _still.Ready && _back.Ready && _combined.Ready;
        if (!Ready) return;
        // Until the first map is drawn the scene reads a cleared one: everything lit.
        _still.Bind(clear: true);
        Rlgl.DisableFramebuffer();
        Texture = _still.Texture;
    }

    private readonly SceneShaders _shaders;

    /// <summary>
    /// The first frame leaves the map cleared (the depth shader is built behind it, so the splash shows sooner);
    /// later ones draw it once the depth variant is built.
    /// </summary>
    public override bool Wanted(RenderFrame frame)
    {
        if (_shaders.IsBuilt(ShaderFeatures.None)) return true;
        if (frame.Number <= 1 || !_shaders.TakeBuild()) return false;
        _shaders.Get(ShaderFeatures.None);
        return true;
    }

    /// <summary>Whether the GL made the framebuffers (else the scene draws without sun shadows).</summary>
    public bool Ready { get; }

    /// <summary>The depth texture the scene reads this frame.</summary>
    public uint Texture { get; private set; }

    /// <summary>Casters in the last frame's map: the still ones of the map in use and the movers.</summary>
    public int DrawnCasters => _drawnStillCount + Math.Max(_drawnMoversCount, 0);

    /// <summary>Objects sent to the GL by the shadow pass in the last frame (0 when nothing had to be drawn).</summary>
    public int SentLastFrame { get; private set; }

    /// <summary>When the still map is drawn again.</summary>
    public ShadowSchedule Schedule => _schedule;

    public override string Name => "shadow";

    public override RenderTarget Target => RenderTarget.Own;

    public override RenderState State { get; } = new(DepthTest: true, DepthWrite: true, Blend: false, Cull: CullMode.None);

    /// <summary>Where the shadows centre this frame and how far they reach (0: the map is only cleared).</summary>
    public Vector3 Focus;
    public float Reach;

    /// <summary>World to the shadow map's clip space for a sun travelling along <paramref name="sun"/> over a square of half-size reach about focus.</summary>
    public static Matrix4x4 LightViewProjection(Vector3 sun, Vector3 focus, float reach, out Vec3 sunEye, out Quat rotation)
    {
        Vec3 up = MathF.Abs(sun.Y) > 0.99f ? Vec3.Forward : Vec3.Up;
        rotation = Quat.LookRotation(sun, up);
        // Snap the focus to whole texels across the light, so the shadow edges do not crawl as the camera moves.
        float texel = 2 * reach / Size;
        Vec3 local = rotation.Inverse * (Vec3)focus;
        local = new Vec3(MathF.Round(local.x / texel) * texel, MathF.Round(local.y / texel) * texel, local.z);
        Vec3 snapped = rotation * local;
        sunEye = snapped - (Vec3)sun * Back;
        var projection = new Matrix4x4
        {
            M11 = 1 / reach,
            M22 = 1 / reach,
            M33 = -2f / (Far - Near),
            M43 = -(Far + Near) / (Far - Near),
            M44 = 1,
        };
        return ViewMath.View(sunEye, rotation) * projection;
    }

    public override void Draw(RenderFrame frame)
    {
        SentLastFrame = 0;
        var engine = frame.Engine;
        var sun = frame.Lighting.SunTravel;
        if (Reach <= 0)
        {
            // No shadows in this scene: one cleared map, so every lookup reads lit.
            if (_schedule.HasMap || Texture == 0) { _still!.Bind(clear: true); Rlgl.DisableFramebuffer(); _schedule.Forget(); }
            Texture = _still!.Texture;
            frame.Lighting.Uniforms.ShadowMatrix = ViewMath.ToRaylib(LightViewProjection(sun, Focus, 1f, out _, out _));
            _drawnStillCount = 0;
            _drawnMoversCount = -1;
            return;
        }

        // A map finished last frame goes into use now, when the rasteriser has drawn it: copying it in the frame
        // its last share was sent would wait for that drawing on this thread.
        if (_finished) PutInUse();

        // Has a still caster of the map in use changed (faded, moved away, settled)?
        bool changed = true;
        if (_schedule.HasMap)
        {
            Collect(_stillNow, engine, _schedule.Sun, _schedule.Centre, RendererSet.Still);
            changed = !DrawList.SameOpaque(_stillNow, _drawnStill, _drawnStillCount);
        }
        _stillChanged = false;
        switch (_schedule.Decide(sun, Focus, Reach, changed, _isBuilding))
        {
            case ShadowStep.DrawNow:
                _isBuilding = false;
                StartBuilding(engine, sun);
                _buildChunk = int.MaxValue;
                Continue();
                PutInUse();
                break;
            case ShadowStep.Begin:
                StartBuilding(engine, sun);
                break;
        }
        if (_isBuilding) Continue();

        // The movers, over a copy of the still map when any are in reach and their shadows may be in view.
        var camera = frame.Camera;
        float aspect = frame.Height > 0 ? (float)frame.Width / frame.Height : 1f, near = MathF.Max(camera.nearClipPlane, 0.001f);
        var view = new ViewVolume(frame.Eye, frame.Rotation, camera.fieldOfView, aspect, near, MathF.Max(camera.farClipPlane, near + 0.01f), Math.Max(frame.Height, 1));
        Collect(_movers, engine, _schedule.Sun, _schedule.Centre, RendererSet.Moving, new ShadowInView(view, (Vec3)sun));
        if (_movers.OpaqueCount == 0)
        {
            Texture = _still!.Texture;
            _drawnMoversCount = -1;
        }
        else if (_stillChanged || !DrawList.SameOpaque(_movers, _drawnMovers, _drawnMoversCount))
        {
            RestoreStill();
            MarkTiles(_movers);
            _combined!.Bind(clear: false);
            _shapes.DrawOpaque(_movers, _inUse, frame, depthOnly: true, CullMode.None);
            Rlgl.DisableFramebuffer();
            SentLastFrame += _movers.OpaqueCount;
            Keep(_movers, ref _drawnMovers, out _drawnMoversCount);
            Texture = _combined.Texture;
        }
        frame.Lighting.Uniforms.ShadowMatrix = _inUse;
    }

    private void StartBuilding(GameEngine engine, Vector3 sun)
    {
        _buildSun = sun;
        _buildCentre = Focus;
        Collect(_building, engine, sun, Focus, RendererSet.Still);
        _buildWorld = LightViewProjection(sun, Focus, Reach, out _, out _);
        _buildMatrix = ViewMath.ToRaylib(_buildWorld);
        _buildAt = 0;
        _buildChunk = Math.Max(1, (_building.OpaqueCount + ShadowSchedule.SpreadFrames - 1) / ShadowSchedule.SpreadFrames);
        _isBuilding = true;
        _back!.Bind(clear: true);
        Rlgl.DisableFramebuffer();
    }

    // Draws the next share of the new still map; the last share puts it in use.
    private void Continue()
    {
        int end = (int)Math.Min((long)_buildAt + _buildChunk, _building.OpaqueCount);
        if (end > _buildAt)
        {
            _back!.Bind(clear: false);
            _shapes.DrawOpaqueRange(_building, _buildAt, end, _buildMatrix, depthOnly: true);
            Rlgl.DisableFramebuffer();
            SentLastFrame += end - _buildAt;
        }
        _buildAt = end;
        if (_buildAt < _building.OpaqueCount) return;
        _isBuilding = false;
        _finished = true;
    }

    private bool _finished;

    private void PutInUse()
    {
        _finished = false;
        (_still, _back) = (_back, _still);
        _inUse = _buildMatrix;
        _inUseWorld = _buildWorld;
        _combinedHasStill = false;
        _schedule.InUse(_buildSun, _buildCentre, Reach);
        Keep(_building, ref _drawnStill, out _drawnStillCount);
        _drawnMoversCount = -1;
        _stillChanged = true;
        Texture = _still!.Texture;
    }

    // The casters of a map for this sun and centre: culled as if seen from below the ground looking up the sunbeam,
    // so the cells keep the faces turned away from the sun, and the narrow cone holds the lit square with room to
    // spare. An object larger than the whole map (the ground) would only shadow what stands under it.
    private void Collect(DrawList list, GameEngine engine, Vector3 sun, Vector3 centre, RendererSet from)
        => Collect(list, engine, sun, centre, from, new ShadowInView());

    private void Collect<TFilter>(DrawList list, GameEngine engine, Vector3 sun, Vector3 centre, RendererSet from, in TFilter filter) where TFilter : struct, IDrawFilter
    {
        Vec3 below = (Vec3)centre + (Vec3)sun * Below;
        Quat up = Quat.LookRotation(-(Vec3)sun, MathF.Abs(sun.Y) > 0.99f ? Vec3.Forward : Vec3.Up);
        float fov = 2 * MathF.Atan(Reach * 1.5f / Below) * MathUtil.Rad2Deg;
        list.Build(engine, new ViewVolume(below, up, fov, 1f, 1f, Below + Back, Size), below, Reach, from, filter);
    }

    /// <summary>
    /// Keeps a mover whose shadow may fall in the camera's view: its sphere swept along the sunbeam down to
    /// <see cref="ShadowDrop"/> below it, as a chain of spheres, meets the view (a mover's shadow elsewhere in the
    /// map is never seen, so it need not be drawn). With no view given (the still casters) it keeps everything.
    /// </summary>
    private readonly struct ShadowInView(ViewVolume view, Vec3 sun) : IDrawFilter
    {
        private readonly bool _test = true;

        public bool Keeps(Vec3 centre, float radius)
        {
            if (!_test) return true;
            float fall = MathF.Max(-sun.y, 0.05f);
            float length = MathF.Min((radius * 2 + ShadowDrop) / fall, 80f);
            int n = Math.Clamp((int)MathF.Ceiling(length / 2f), 1, 16);
            float half = length / (2 * n), r = radius + half + 0.1f;
            for (int k = 0; k < n; k++)
                if (view.Sees(centre + sun * (half * (2 * k + 1)), r, out _)) return true;
            return false;
        }
    }

    /// <summary>How far below a mover its shadow is looked for (storeys and steps within it; a mover high above the
    /// ground whose shadow falls further is out of the map's reach anyway).</summary>
    private const float ShadowDrop = 6f;

    // The combined map back to the still map where movers were drawn over it (all of it after a new still map).
    private void RestoreStill()
    {
        if (!_combinedHasStill)
        {
            GlCalls.CopyDepth(_still!.Fbo, _combined!.Fbo, Size);
            _combinedHasStill = true;
            return;
        }
        // Runs of marked tiles along each row of tiles, one copy per run.
        for (int ty = 0; ty < Tiles; ty++)
            for (int tx = 0; tx < Tiles; tx++)
            {
                if (!_moverTiles[ty * Tiles + tx]) continue;
                int end = tx;
                while (end + 1 < Tiles && _moverTiles[ty * Tiles + end + 1]) end++;
                GlCalls.CopyDepth(_still!.Fbo, _combined!.Fbo, tx * TileTexels, ty * TileTexels, (end + 1) * TileTexels, (ty + 1) * TileTexels);
                tx = end;
            }
    }

    // The tiles the movers about to be drawn cover: each one's bounding sphere in the map, with a texel to spare for the filter.
    private void MarkTiles(DrawList movers)
    {
        Array.Clear(_moverTiles);
        var objects = movers.Objects;
        float toTexels = Size * 0.5f / Reach;
        for (int i = 0; i < movers.OpaqueCount; i++)
        {
            ref readonly var m = ref objects[i];
            // The matrix's fourth column carries the colour: the axes and the position are its first three.
            float axis2 = MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
                MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
            float r = 1.12f * MathF.Sqrt(axis2) * toTexels + 2;
            var clip = Vector4.Transform(new Vector4(m.M41, m.M42, m.M43, 1), _inUseWorld);
            float x = (clip.X + 1) * 0.5f * Size, y = (clip.Y + 1) * 0.5f * Size;
            int x0 = Math.Max(0, (int)MathF.Floor((x - r) / TileTexels)), x1 = Math.Min(Tiles - 1, (int)MathF.Floor((x + r) / TileTexels));
            int y0 = Math.Max(0, (int)MathF.Floor((y - r) / TileTexels)), y1 = Math.Min(Tiles - 1, (int)MathF.Floor((y + r) / TileTexels));
            for (int ty = y0; ty <= y1; ty++)
                for (int tx = x0; tx <= x1; tx++) _moverTiles[ty * Tiles + tx] = true;
        }
    }

    private static void Keep(DrawList list, ref Matrix4x4[] into, out int count)
    {
        count = list.OpaqueCount;
        if (into.Length < count) Array.Resize(ref into, Math.Max(count, into.Length * 2));
        Array.Copy(list.Objects, into, count);
    }

    public void Dispose()
    {
        _still?.Dispose();
        _back?.Dispose();
        _combined?.Dispose();
    }
}
