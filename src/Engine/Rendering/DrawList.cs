using System.Numerics;

namespace Strolltown.Engine;

/// <summary>
/// What one frame draws, and in which order, without touching GL. Renderers are culled against the view (still
/// ones by the cells of the engine's <see cref="RendererIndex"/> first); each
/// drawn one becomes its world matrix with its colour in the spare column (M14, M24, M34, M44 = alpha + 2 × surface), a slot (shape and
/// level of detail) and a view cell. Opaque objects come first, grouped by slot and cell, each group near to far
/// (so hidden pixels fail the depth test early); transparent ones (alpha below 1) follow, far to near, so what is
/// behind them is drawn before them.
/// </summary>
public sealed class DrawList
{
    /// <summary>Opaque objects are drawn in groups of one slot and one view cell.</summary>
    public static readonly int Groups = MeshSlots.Slots * MeshSlots.MaxCells;

    /// <summary>Below this on-screen radius in pixels a curved shape's low-detail mesh looks the same.</summary>
    public const float LowDetailPixels = 24f;

    /// <summary>Near-to-far order among opaque objects needs only be rough: depths sort into this many bands.</summary>
    private const int DepthBands = 1024;

    // As collected.
    private Matrix4x4[] _collected = new Matrix4x4[256];
    private int[] _group = new int[256];
    private float[] _depth = new float[256];
    private int[] _band = new int[256];
    private bool[] _transparent = new bool[256];
    private int _count, _opaqueCount;

    // In drawing order.
    private Matrix4x4[] _upload = new Matrix4x4[256];
    private int[] _groupOf = new int[256];
    private readonly int[] _groupStart = new int[Groups + 1];
    private readonly int[] _groupFill = new int[Groups];
    private readonly int[] _bandStart = new int[DepthBands + 1];
    private int[] _byBand = new int[256];
    private float[] _transparentKey = new float[16];
    private int[] _transparentOrder = new int[16];

    /// <summary>Objects drawn this frame, opaque then transparent.</summary>
    public int Count => _count;

    public int OpaqueCount => _opaqueCount;

    /// <summary>Matrices (with colours) in drawing order; the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Objects => _upload;

    /// <summary>The group (slot × <see cref="MeshSlots.MaxCells"/> + cell) of each object in drawing order.</summary>
    public int GroupOf(int index) => _groupOf[index];

    /// <summary>The opaque objects of a group are Objects[GroupStart(g) .. GroupStart(g + 1)).</summary>
    public int GroupStart(int group) => _groupStart[group];

    public void Clear() { _count = 0; _opaqueCount = 0; Array.Clear(_groupStart); }

    /// <summary>
    /// Collects the engine's visible renderers (no larger than maxRadius; of the still cells, the moving list or both)
    /// and puts them in drawing order.
    /// </summary>
    public void Build(GameEngine engine, in ViewVolume view, Vector3 eye, float maxRadius = float.PositiveInfinity, RendererSet from = RendererSet.All)
        => Build(engine, view, eye, maxRadius, from, new KeepAll());

    /// <summary><see cref="Build(GameEngine, in ViewVolume, Vector3, float, RendererSet)"/> keeping only what <paramref name="filter"/> keeps as well.</summary>
    public void Build<TFilter>(GameEngine engine, in ViewVolume view, Vector3 eye, float maxRadius, RendererSet from, in TFilter filter) where TFilter : struct, IDrawFilter
    {
        _count = 0;
        _opaqueCount = 0;
        // Moving renderers one by one; still ones a cell at a time, skipping cells out of view.
        var index = engine.RendererIndex;
        if ((from & RendererSet.Moving) != 0) Collect(index.Moving, view, eye, maxRadius, filter);
        if ((from & RendererSet.Still) != 0)
            for (int c = 0; c < index.CellCount; c++)
            {
                var cell = index.CellAt(c);
                if (cell.Count > 0 && view.Sees(cell.Centre, cell.Radius, out _)) Collect(cell.Renderers, view, eye, maxRadius, filter);
            }
        Arrange();
    }

    private readonly struct KeepAll : IDrawFilter
    {
        public bool Keeps(Vec3 centre, float radius) => true;
    }

    /// <summary>Whether the first opaque objects of two lists are the same matrices with the same colours, in the same order.</summary>
    public static bool SameOpaque(DrawList a, Matrix4x4[] b, int bCount) =>
        a._opaqueCount == bCount && System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(a._upload, 0, bCount))
            .SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(b, 0, bCount)));

    private void Collect<TFilter>(IReadOnlyList<MeshRenderer> renderers, in ViewVolume view, Vector3 eye, float maxRadius, in TFilter filter) where TFilter : struct, IDrawFilter
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var kind = r.mesh;
            if (!r.Enabled || !r.visible || kind == PrimitiveMesh.None || (uint)kind >= MeshSlots.Kinds) continue;
            var material = r.DrawnMaterial;
            Color c = material.DrawnColor;
            if (c.a <= 0) continue;
            var o = r.SceneObject;
            if (!o.ActiveInHierarchy) continue;
            var m = o.LocalToWorld.m;
            // The longest axis of the matrix bounds the scale, rotated or sheared parents included.
            float axis2 = MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
                MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
            float radius = PrimitiveGeometry.BoundingRadius(kind) * MathF.Sqrt(axis2);
            var centre = new Vec3(m.M41, m.M42, m.M43);
            if (radius > maxRadius || !view.Sees(centre, radius, out float depth) || !filter.Keeps(centre, radius)) continue;

            if (_count == _collected.Length) Grow();
            int t = _count++;
            // The surface pattern's layer rides in the alpha's whole part (the shader splits them again).
            m.M14 = c.r; m.M24 = c.g; m.M34 = c.b; m.M44 = MathF.Min(c.a, 1f) + 2 * (int)material.surface;
            _collected[t] = m;
            int slot = MeshSlots.Slot(kind, view.PixelRadius(radius, depth) < LowDetailPixels);
            _group[t] = slot * MeshSlots.MaxCells + ViewCells.Of(m, eye, MeshSlots.Sectors(slot));
            _depth[t] = depth;
            bool transparent = c.a < 1f;
            _transparent[t] = transparent;
            if (!transparent) _opaqueCount++;
        }
    }

    private void Arrange()
    {
        if (_upload.Length < _count)
        {
            Array.Resize(ref _upload, _collected.Length);
            Array.Resize(ref _groupOf, _collected.Length);
            Array.Resize(ref _byBand, _collected.Length);
        }
        Array.Clear(_groupStart);

        // Opaque: a counting sort into depth bands, then a stable one into groups keeps each group near to far.
        float nearest = float.MaxValue, farthest = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            if (_transparent[i]) continue;
            nearest = MathF.Min(nearest, _depth[i]);
            farthest = MathF.Max(farthest, _depth[i]);
        }
        float perBand = farthest > nearest ? (DepthBands - 1) / (farthest - nearest) : 0;
        Array.Clear(_bandStart);
        for (int i = 0; i < _count; i++)
        {
            if (_transparent[i]) continue;
            int band = (int)((_depth[i] - nearest) * perBand);
            _band[i] = band;
            _bandStart[band + 1]++;
            _groupStart[_group[i] + 1]++;
        }
        for (int b = 0; b < DepthBands; b++) _bandStart[b + 1] += _bandStart[b];
        for (int i = 0; i < _count; i++)
            if (!_transparent[i]) _byBand[_bandStart[_band[i]]++] = i;
        for (int g = 0; g < Groups; g++) _groupStart[g + 1] += _groupStart[g];
        Array.Copy(_groupStart, _groupFill, Groups);
        for (int k = 0; k < _opaqueCount; k++)
        {
            int i = _byBand[k];
            int at = _groupFill[_group[i]]++;
            _upload[at] = _collected[i];
            _groupOf[at] = _group[i];
        }

        // Transparent: few, and blending needs their exact order.
        int transparentCount = _count - _opaqueCount;
        if (transparentCount == 0) return;
        if (_transparentKey.Length < transparentCount)
        {
            Array.Resize(ref _transparentKey, _collected.Length);
            Array.Resize(ref _transparentOrder, _collected.Length);
        }
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!_transparent[i]) continue;
            _transparentKey[n] = -_depth[i];
            _transparentOrder[n++] = i;
        }
        Array.Sort(_transparentKey, _transparentOrder, 0, n);
        for (int k = 0; k < n; k++)
        {
            int i = _transparentOrder[k];
            _upload[_opaqueCount + k] = _collected[i];
            _groupOf[_opaqueCount + k] = _group[i];
        }
    }

    private void Grow()
    {
        int n = _collected.Length * 2;
        Array.Resize(ref _collected, n);
        Array.Resize(ref _group, n);
        Array.Resize(ref _depth, n);
        Array.Resize(ref _band, n);
        Array.Resize(ref _transparent, n);
    }
}

/// <summary>Which of the engine's renderers a <see cref="DrawList"/> collects: those still in their cells, those moving, or all.</summary>
[Flags]
public enum RendererSet { Still = 1, Moving = 2, All = Still | Moving }

/// <summary>A further test a <see cref="DrawList"/> build puts each object to (its bounding sphere), as a struct so it costs nothing per call.</summary>
public interface IDrawFilter
{
    bool Keeps(Vec3 centre, float radius);
}
