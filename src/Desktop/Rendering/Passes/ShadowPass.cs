using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The sun's shadow map: a square depth texture seen from the sun along its light, covering a square of
/// <see cref="Atmosphere.shadowDistance"/> about the camera's focus. Casters are drawn back faces only (the
/// triangles turned away from the sun), so lit faces never shadow themselves; the scene shader compares with a
/// filtered lookup, which blends four texels into a soft edge.
/// </summary>
public sealed class ShadowPass : RenderPass, IDisposable
{
    /// <summary>Texels on a side: at the default 24 m reach a texel is about 4.7 cm.</summary>
    public const int Size = 1024;

    // The sun's eye sits this far back from the focus; casters up to that high are caught.
    private const float Back = 150f, Below = 300f, Near = 0.5f, Far = 2 * Back;

    private readonly uint _fbo, _depth;
    private readonly DrawList _casters = new();
    private Matrix4x4[] _last = new Matrix4x4[256];
    private Matrix4x4 _lastLight;
    private int _lastCount;
    private bool _drawn;

    private readonly ShapeDrawer _shapes;

    public ShadowPass(ShapeDrawer shapes)
    {
        _shapes = shapes;
        if (!GlCalls.Available) return;
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo == 0) return;
        _depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.EnableFramebuffer(_fbo);
        GlCalls.NoColourBuffers();
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        if (Ready) GlCalls.MakeShadowSampler(_depth);
    }

    /// <summary>Whether the GL made the framebuffer (else the scene draws without sun shadows).</summary>
    public bool Ready { get; }

    public uint Texture => _depth;

    /// <summary>Casters drawn in the last shadow pass.</summary>
    public int DrawnCasters => _casters.Count;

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

    public override string Name => "shadow";

    public override RenderTarget Target => RenderTarget.Own;

    public override RenderState State { get; } = new(DepthTest: true, DepthWrite: true, Blend: false, Cull: CullMode.None);

    /// <summary>Where the shadows centre this frame and how far they reach (0: the map is only cleared).</summary>
    public Vector3 Focus;
    public float Reach;

    public override void Draw(RenderFrame frame)
    {
        Render(frame, frame.Lighting.SunTravel, Focus, Reach, out frame.Lighting.Uniforms.ShadowMatrix);
    }

    /// <summary>
    /// Draws the casters' depth (a reach of 0 only clears the map, so every lookup reads lit); gives the matrix to hand
    /// the scene shader (raylib layout).
    /// </summary>
    private void Render(RenderFrame frame, Vector3 sun, Vector3 focus, float reach, out Matrix4x4 shadowMatrix)
    {
        var engine = frame.Engine;
        var lightViewProjection = LightViewProjection(sun, focus, MathF.Max(reach, 1f), out _, out _);
        shadowMatrix = ViewMath.ToRaylib(lightViewProjection);
        if (reach > 0)
        {
            // Culled as if seen from below the ground looking up the sunbeam: the cells then keep the faces turned
            // away from the sun, and the narrow cone holds the lit square with room to spare.
            Vec3 below = (Vec3)focus + (Vec3)sun * Below;
            Quat up = Quat.LookRotation(-(Vec3)sun, MathF.Abs(sun.Y) > 0.99f ? Vec3.Forward : Vec3.Up);
            float fov = 2 * MathF.Atan(reach * 1.5f / Below) * MathUtil.Rad2Deg;
            // An object larger than the whole map (the ground) would only shadow what stands under it.
            _casters.Build(engine, new ViewVolume(below, up, fov, 1f, 1f, Below + Back, Size), below, reach);
        }
        else _casters.Clear();
        if (Unchanged(lightViewProjection)) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        if (!GlCalls.ClearAll()) Rlgl.ClearScreenBuffers();
        if (_casters.OpaqueCount > 0) _shapes.DrawOpaque(_casters, shadowMatrix, frame, depthOnly: true, CullMode.None);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Whether the map would come out as it is: the same light and the same casters in the same places (a still
    /// scene, or one whose movers are out of the map's reach), so the pass can be skipped. Keeps this frame's for the next.
    /// </summary>
    private bool Unchanged(Matrix4x4 lightViewProjection)
    {
        int n = _casters.OpaqueCount;
        var now = new ReadOnlySpan<Matrix4x4>(_casters.Objects, 0, n);
        bool same = _drawn && lightViewProjection == _lastLight && n == _lastCount
            && MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(_last, 0, n)));
        if (same) return true;
        if (_last.Length < n) Array.Resize(ref _last, Math.Max(n, _last.Length * 2));
        now.CopyTo(_last);
        _lastCount = n;
        _lastLight = lightViewProjection;
        _drawn = true;
        return false;
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture too.
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
    }
}
