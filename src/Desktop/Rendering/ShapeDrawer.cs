using System.Numerics;
using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// Sends the objects of a <see cref="DrawList"/> to the GL: a slot and view cell at a time, as many objects a call
/// as its mesh has copies, with the scene shader variant the slot's shape and the look need.
/// </summary>
public sealed class ShapeDrawer : IDisposable
{
    /// <summary>
    /// A software GL bins triangles on this thread and rasterises them on other threads when flushed; flushing
    /// part-way lets the rasteriser work while the rest is still being sent. Each flush wakes every rasteriser
    /// thread, so a frame is sent in about four parts of 32 to 512 objects. Measured: on the 2,000-object city 512
    /// beat 128 by about 5 %; a close-up level of a hundred objects with no flush at all was 10 to 15 % slower.
    /// </summary>
    private const int MinFlushEvery = 32, MaxFlushEvery = 512;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly SceneShaders _shaders;
    private readonly GlState _gl;
    private int _sinceFlush, _flushEvery;

    public ShapeDrawer(SceneShaders shaders, GlState gl)
    {
        _shaders = shaders;
        _gl = gl;
    }

    /// <summary>The look's features every lit variant has (shadows, patterns, fog, plain).</summary>
    public ShaderFeatures Look { get; set; } = ShaderFeatures.Lit;

    /// <summary>The bevel is part of the look.</summary>
    public bool Bevel { get; set; } = true;

    /// <summary>The variants a run of this look may draw with, most used first (built ahead behind the splash).</summary>
    public ShaderFeatures[] Variants()
    {
        var flat = Look | ShaderFeatures.Flat;
        var bevelled = Bevel ? flat | ShaderFeatures.Bevel : flat;
        return Bevel
            ? [bevelled, Look, flat, bevelled | ShaderFeatures.Points, Look | ShaderFeatures.Points, flat | ShaderFeatures.Points]
            : [flat, Look, flat | ShaderFeatures.Points, Look | ShaderFeatures.Points];
    }

    /// <summary>The variant a slot's shapes are drawn with.</summary>
    public ShaderFeatures FeaturesFor(int slot, bool lamps)
    {
        var f = Look | (lamps ? ShaderFeatures.Points : 0);
        if (!_meshes.IsFlat(slot)) return f;
        f |= ShaderFeatures.Flat;
        // Flat shapes small on screen skip the bevel: it would not show.
        if (Bevel && !MeshSlots.IsLowDetail(slot)) f |= ShaderFeatures.Bevel;
        return f;
    }

    /// <summary>Starts a run of draws: flushes to the rasteriser about four times over this many objects.</summary>
    public void BeginRun(int objects)
    {
        _flushEvery = Math.Clamp(objects / 4, MinFlushEvery, MaxFlushEvery);
        _sinceFlush = 0;
    }

    /// <summary>Draws the opaque objects of a list, group by group (depthOnly: with the depth-only variant).</summary>
    public void DrawOpaque(DrawList list, in Matrix4x4 viewProjection, RenderFrame frame, bool depthOnly, CullMode cull)
    {
        BeginRun(list.OpaqueCount);
        for (int g = 0; g < DrawList.Groups; g++)
        {
            int start = list.GroupStart(g), end = list.GroupStart(g + 1);
            if (end > start) DrawRange(list, g, start, end - start, viewProjection, frame, depthOnly, cull);
        }
    }

    /// <summary>Draws the opaque objects [from, to) of a list with the depth-only or lit variants (part of a list, group by group).</summary>
    public void DrawOpaqueRange(DrawList list, int from, int to, in Matrix4x4 viewProjection, bool depthOnly)
    {
        BeginRun(to - from);
        for (int g = 0; g < DrawList.Groups && from < to; g++)
        {
            int start = list.GroupStart(g), end = list.GroupStart(g + 1);
            if (end <= from) continue;
            int a = Math.Max(start, from), b = Math.Min(end, to);
            if (b > a) DrawRange(list, g, a, b - a, viewProjection, null, depthOnly, CullMode.None);
            from = b;
        }
    }

    /// <summary>Draws count objects of a group from the list, as many per call as its mesh has copies.</summary>
    public unsafe void DrawRange(DrawList list, int group, int start, int count, in Matrix4x4 viewProjection, RenderFrame? frame, bool depthOnly, CullMode cull)
    {
        int slot = group / MeshSlots.MaxCells, cell = group % MeshSlots.MaxCells;
        int copies = _meshes.Copies(slot), triangles = _meshes.CellTriangles(slot, cell), first = _meshes.CellStart(slot, cell);
        if (triangles == 0) return;
        var shader = _shaders.Nearest(depthOnly || frame == null ? ShaderFeatures.None : FeaturesFor(slot, frame.Lighting.PointCount > 0));
        if (shader == null) return;
        // A mirrored object's outward faces arrive wound the other way: cull the other side for it.
        bool mirrored = cull != CullMode.None && cell == ViewCells.All(MeshSlots.Sectors(slot));
        if (mirrored) _gl.Cull(cull == CullMode.Front ? CullMode.Back : CullMode.Front);
        if (frame != null) shader.Begin(viewProjection, in frame.Lighting.Uniforms, frame.Number);
        else shader.Begin(viewProjection);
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
        if (mirrored) _gl.Cull(cull);
    }

    public void Dispose() => _meshes.Dispose();
}
