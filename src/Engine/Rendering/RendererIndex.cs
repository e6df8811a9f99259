namespace Strolltown.Engine;

/// <summary>
/// The live renderers by place, so culling costs what is near the view rather than the whole scene. Renderers that
/// stay still sit in square cells on the ground plane (<see cref="CellSize"/> metres), each with bounds that hold
/// its shapes; one that moves goes to the <see cref="Moving"/> list (tested one by one every frame) and returns to
/// a cell after <see cref="SettleFrames"/> frames without moving. Culling tests a cell's bounds first.
/// </summary>
public sealed class RendererIndex
{
    public const float CellSize = 8f;
    public const int SettleFrames = 30;

    /// <summary>The largest primitive's bounding radius before scale (a cylinder's), so a renderer may change its shape in place.</summary>
    private const float ShapeRadius = 1.1181f;

    private readonly List<MeshRenderer> _moving = new();
    private readonly List<Cell> _cells = new();
    private readonly Dictionary<long, int> _cellAt = new();
    private int _frame, _tracked;

    /// <summary>Renderers that moved in the last <see cref="SettleFrames"/> frames.</summary>
    public IReadOnlyList<MeshRenderer> Moving => _moving;

    public int CellCount => _cells.Count;

    public Cell CellAt(int index) => _cells[index];

    /// <summary>Still renderers in one square of ground, with a sphere that holds them all.</summary>
    public sealed class Cell
    {
        // Room for a few movers to come to rest here without growing the list.
        internal readonly List<MeshRenderer> items = new(8);
        private Vec3 _min, _max;

        public IReadOnlyList<MeshRenderer> Renderers => items;
        public int Count => items.Count;
        public Vec3 Centre { get; private set; }
        public float Radius { get; private set; }

        internal void Grow(Vec3 centre, float radius)
        {
            var r = new Vec3(radius, radius, radius);
            if (items.Count == 1) { _min = centre - r; _max = centre + r; }
            else { _min = Vec3.Min(_min, centre - r); _max = Vec3.Max(_max, centre + r); }
            Centre = (_min + _max) * 0.5f;
            Radius = (_max - _min).Length * 0.5f;
        }
    }

    internal void Add(MeshRenderer r)
    {
        r.SceneObject.hasRenderers = true;
        // The moving list has room for every renderer, so any that start to move are listed without growing it.
        if (_moving.Capacity < ++_tracked) _moving.Capacity = Math.Max(_tracked, _moving.Capacity * 2);
        // A new renderer waits on the moving list until the frame ends, so the code that made it can still place it;
        // it then goes straight into its cell, made for it if need be (a scene's first frame makes them all).
        r.placed = false;
        r.addedFrame = _frame;
        r.stillSince = _frame - SettleFrames;
        r.slot = _moving.Count;
        _moving.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        _tracked--;
        if (r.cell >= 0) { Take(_cells[r.cell].items, r); StillVersion++; }
        else if (r.slot >= 0) Take(_moving, r);
        r.cell = -1;
        r.slot = -1;
    }

    /// <summary>An object with renderers moved (or one above it did): they leave their cells until they settle.</summary>
    internal void OnObjectMoved(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer r || r.listIndex < 0 || (!r.placed && r.addedFrame == _frame)) continue;
            r.stillSince = _frame;
            if (r.cell < 0) continue;
            Take(_cells[r.cell].items, r);
            StillVersion++;
            r.cell = -1;
            r.slot = _moving.Count;
            _moving.Add(r);
        }
    }

    /// <summary>Counts a frame and files the renderers that have been still long enough.</summary>
    internal void EndFrame()
    {
        _frame++;
        bool madeCell = false;
        for (int i = _moving.Count - 1; i >= 0; i--)
        {
            var r = _moving[i];
            bool fresh = !r.placed && r.addedFrame == _frame - 1;
            if (_frame - r.stillSince < SettleFrames || (!fresh && !CanSettle(r))) continue;
            Take(_moving, r);
            madeCell |= Place(r);
        }
        if (madeCell) KeepSpares();
    }

    /// <summary>Cells made ready for renderers that come to rest in new ground, with room in the tables for them.</summary>
    private const int SpareCells = 32;

    private readonly Stack<Cell> _spare = new();

    // Done in a frame that had to make a cell anyway (a scene's first frame): the frames after settle without allocating.
    private void KeepSpares()
    {
        while (_spare.Count < SpareCells) _spare.Push(new Cell());
        _cells.EnsureCapacity(_cells.Count + SpareCells);
        _cellAt.EnsureCapacity(_cells.Count + SpareCells);
    }

    /// <summary>
    /// Counts changes to the cells' contents (a renderer added, settling or leaving one), so what is drawn from the still
    /// renderers only (the sun's shadow of the still world) can tell when to draw again.
    /// </summary>
    public int StillVersion { get; private set; }

    // A renderer that comes to rest goes into a cell with room, or a spare cell for new ground, so settling never
    // allocates in a steady frame; one that finds neither stays on the moving list (culled one by one).
    private bool CanSettle(MeshRenderer r)
    {
        var m = r.SceneObject.LocalToWorld.m;
        return _cellAt.TryGetValue(KeyOf(m.M41, m.M43), out int index) ? _cells[index].items.Count < _cells[index].items.Capacity : _spare.Count > 0;
    }

    private static long KeyOf(float x, float z) => ((long)(int)MathF.Floor(x / CellSize) << 32) | (uint)(int)MathF.Floor(z / CellSize);

    /// <summary>Files a renderer in the cell of its place; returns whether a cell had to be made (spares are used first).</summary>
    private bool Place(MeshRenderer r)
    {
        r.placed = true;
        bool made = false;
        var m = r.SceneObject.LocalToWorld.m;
        float axis2 = MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
        var centre = new Vec3(m.M41, m.M42, m.M43);
        long key = KeyOf(centre.x, centre.z);
        if (!_cellAt.TryGetValue(key, out int index))
        {
            index = _cells.Count;
            made = !_spare.TryPop(out var cell0);
            _cells.Add(cell0 ?? new Cell());
            _cellAt[key] = index;
        }
        StillVersion++;
        var cell = _cells[index];
        r.cell = index;
        r.slot = cell.items.Count;
        cell.items.Add(r);
        cell.Grow(centre, ShapeRadius * MathF.Sqrt(axis2));
        return made;
    }

    // Swap-removal: the last entry takes the place of the one leaving.
    private static void Take(List<MeshRenderer> list, MeshRenderer r)
    {
        int i = r.slot, last = list.Count - 1;
        if (i != last) { list[i] = list[last]; list[i].slot = i; }
        list.RemoveAt(last);
    }
}
