namespace Strolltown.Engine;

/// <summary>
/// The baked walkable surface: a grid of columns over the level, each holding the floors a character can stand
/// on there (several where storeys lie over each other). A floor is a cell; cells link to the cells of the eight
/// neighbouring columns that the mover can walk to, and cells that reach each other share a region number.
/// </summary>
public sealed class NavSurface
{
    // Neighbour directions: four straight ones first, then the diagonals.
    internal static readonly int[] DirX = { 1, 0, -1, 0, 1, -1, -1, 1 };
    internal static readonly int[] DirZ = { 0, 1, 0, -1, 1, 1, -1, -1 };

    // Kept small (a city's surface in about 4 MB): a cell is its floor's height and its links, each link the place
    // of the linked floor in the neighbour column that way (four bits, a column holds at most 16 floors) with a bit
    // per direction telling which link at all. A cell's centre comes from its column; the columns' first cells
    // are a start per block of 16 columns and a byte per column counting the cells of the block before it.
    internal const int Block = 16;
    internal readonly int[] blockStart;    // first cell of columns Block * k ..
    internal readonly byte[] blockOffset;  // per column (and one past the last): its cells before it in its block
    internal readonly float[] cellY;
    internal readonly uint[] linkSlot;     // per cell, 4 bits per direction
    internal readonly byte[] linkMask;     // per cell, bit d: a link in direction d
    internal readonly int[] dirOffset;     // the column step of each direction
    private readonly int[] _regionBounds;
    internal readonly NavClusters clusters;
    // What the columns of this bake share, so a local update casts its columns the same way.
    internal NavBaker.Grid? grid;

    /// <summary>Columns a local update cast anew (0 for a whole bake).</summary>
    public int LastRecastColumns { get; internal set; }

    /// <summary>
    /// The surface from its cells, column by column (<paramref name="cellStart"/>: column c's cells are
    /// cellStart[c] .. cellStart[c + 1] - 1); its areas and clusters are found here, in <paramref name="scratch"/>.
    /// </summary>
    internal NavSurface(NavBakeSettings settings, Vec3 origin, int width, int depth, int[] cellStart, float[] cellY, uint[] linkSlot, byte[] linkMask, NavBakeBuffers scratch)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        this.cellY = cellY;
        this.linkSlot = linkSlot;
        this.linkMask = linkMask;
        int columns = width * depth;
        blockStart = new int[(columns >> 4) + 2];
        blockOffset = new byte[columns + 1];
        for (int k = 0; k < blockStart.Length; k++) blockStart[k] = cellStart[Math.Min(k * Block, columns)];
        for (int c = 0; c <= columns; c++) blockOffset[c] = checked((byte)(cellStart[c] - blockStart[c >> 4]));
        dirOffset = new int[8];
        for (int d = 0; d < 8; d++) dirOffset[d] = DirX[d] + DirZ[d] * width;
        clusters = new NavClusters(this, scratch);
        RegionCount = clusters.RegionCount;
        // Each region's bounds in columns (least u, least v, most u, most v), for the nearest-cell search.
        _regionBounds = new int[RegionCount * 4];
        for (int r = 0; r < RegionCount; r++) { _regionBounds[r * 4] = _regionBounds[r * 4 + 1] = int.MaxValue; _regionBounds[r * 4 + 2] = _regionBounds[r * 4 + 3] = -1; }
        for (int c = 0; c < columns; c++)
        {
            int u = c % width, v = c / width;
            for (int i = ColumnStart(c); i < ColumnStart(c + 1); i++)
            {
                int r = RegionOf(i) * 4;
                _regionBounds[r] = Math.Min(_regionBounds[r], u);
                _regionBounds[r + 1] = Math.Min(_regionBounds[r + 1], v);
                _regionBounds[r + 2] = Math.Max(_regionBounds[r + 2], u);
                _regionBounds[r + 3] = Math.Max(_regionBounds[r + 3], v);
            }
        }
    }

    internal static NavSurface Empty(NavBakeSettings settings)
        => new(settings, Vec3.Zero, 0, 0, new int[1], Array.Empty<float>(), Array.Empty<uint>(), Array.Empty<byte>(), new NavBakeBuffers());

    public NavBakeSettings Settings { get; }

    /// <summary>What the bake had to give up (a coarser grid than asked, or no surface), or null.</summary>
    public string? Note { get; internal set; }
    /// <summary>Corner of the grid with the least x and z.</summary>
    public Vec3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize => Settings.cellSize;
    public int CellCount => cellY.Length;
    /// <summary>Number of separate walkable areas (an island is one).</summary>
    public int RegionCount { get; }

    /// <summary>The centre of a cell on its floor.</summary>
    public Vec3 CellPosition(int cell) => PositionOf(cell, ColumnOfCell(cell));

    /// <summary>The centre of a cell whose column is known.</summary>
    internal Vec3 PositionOf(int cell, int column)
        => new(Origin.x + (column % Width + 0.5f) * CellSize, cellY[cell], Origin.z + (column / Width + 0.5f) * CellSize);

    public int RegionOf(int cell) => clusters.region[clusters.clusterOf[cell]];

    /// <summary>The cells of column c are FirstCellOf(c) .. FirstCellOf(c + 1) - 1, lowest index the highest floor.</summary>
    public int FirstCellOf(int column) => ColumnStart(column);

    internal int ColumnStart(int column) => blockStart[column >> 4] + blockOffset[column];

    /// <summary>The column a cell stands in (a search over the column starts: not for inner loops, which carry the column).</summary>
    internal int ColumnOfCell(int cell)
    {
        if ((uint)cell >= (uint)cellY.Length) throw new ArgumentOutOfRangeException(nameof(cell));
        // The last block starting at or before the cell, then the last column of it starting at or before it.
        int lo = 0, hi = blockStart.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (blockStart[mid] <= cell) lo = mid; else hi = mid - 1;
        }
        int c = Math.Min(lo * Block + Block - 1, Width * Depth - 1);
        while (ColumnStart(c) > cell) c--;
        return c;
    }

    /// <summary>The cell a cell links to in a direction (0..3 straight: +x, +z, −x, −z; 4..7 diagonal), or -1.</summary>
    public int LinkOf(int cell, int direction) => Link(cell, ColumnOfCell(cell), direction);

    /// <summary><see cref="LinkOf"/> for a cell whose column is known.</summary>
    internal int Link(int cell, int column, int direction)
        => (linkMask[cell] >> direction & 1) == 0 ? -1 : ColumnStart(column + dirOffset[direction]) + (int)(linkSlot[cell] >> (direction * 4) & 15);

    /// <summary>The column under a point, or -1 outside the grid.</summary>
    public int ColumnOf(float x, float z)
    {
        float u = (x - Origin.x) / CellSize, v = (z - Origin.z) / CellSize;
        if (!(u >= 0 && v >= 0 && u < Width && v < Depth)) return -1;
        return (int)v * Width + (int)u;
    }

    /// <summary>The cell of the column under <paramref name="p"/> whose floor lies between below and above p, nearest p's height; -1 if none.</summary>
    public int CellAt(Vec3 p, float below, float above)
    {
        int c = ColumnOf(p.x, p.z);
        if (c < 0) return -1;
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = ColumnStart(c), end = ColumnStart(c + 1); i < end; i++)
        {
            float dy = cellY[i] - p.y;
            if (dy < -below || dy > above) continue;
            float d = MathF.Abs(dy);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// The cell nearest <paramref name="p"/> (straight-line distance) within <paramref name="maxDistance"/>,
    /// among the cells of region <paramref name="inRegion"/> (or any, with -1); -1 if none.
    /// </summary>
    public int Nearest(Vec3 p, int inRegion, float maxDistance)
    {
        if (Width == 0 || !p.IsFinite || inRegion >= RegionCount) return -1;
        float cs = CellSize;
        // The search starts from the column of the region's bounds (or the grid's) nearest p: every cell inside
        // the bounds is at least as far from p as from that column, so a point far off costs no more than one
        // on the surface's edge.
        int bu0 = 0, bv0 = 0, bu1 = Width - 1, bv1 = Depth - 1;
        if (inRegion >= 0) { bu0 = _regionBounds[inRegion * 4]; bv0 = _regionBounds[inRegion * 4 + 1]; bu1 = _regionBounds[inRegion * 4 + 2]; bv1 = _regionBounds[inRegion * 4 + 3]; }
        float fu = (p.x - Origin.x) / cs, fv = (p.z - Origin.z) / cs;
        int cu = (int)MathUtil.Clamp(MathF.Floor(fu), bu0, bu1), cv = (int)MathUtil.Clamp(MathF.Floor(fv), bv0, bv1);
        int maxRing = Math.Max(Math.Max(cu - bu0, bu1 - cu), Math.Max(cv - bv0, bv1 - cv));
        // How far p lies outside the bounds: every cell is at least that much further off than its ring says.
        float qx = MathUtil.Clamp(p.x, Origin.x + bu0 * cs, Origin.x + (bu1 + 1) * cs) - p.x;
        float qz = MathUtil.Clamp(p.z, Origin.z + bv0 * cs, Origin.z + (bv1 + 1) * cs) - p.z;
        float outside2 = qx * qx + qz * qz;
        if (maxDistance < float.MaxValue) maxRing = (int)Math.Min(maxRing, MathF.Ceiling(maxDistance / cs) + 1);
        int best = -1;
        float bestD2 = maxDistance * maxDistance;
        LastNearestRings = 0;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            LastNearestRings++;
            float ringNear = (ring - 1) * cs;
            if (ring > 0 && ringNear > 0 && outside2 + ringNear * ringNear > bestD2) break;
            int u0 = cu - ring, u1 = cu + ring, v0 = cv - ring, v1 = cv + ring;
            int va = Math.Max(v0, bv0), vb = Math.Min(v1, bv1);
            for (int v = va; v <= vb; v++)
            {
                if (v == v0 || v == v1)
                {
                    int ua = Math.Max(u0, bu0), ub = Math.Min(u1, bu1);
                    for (int u = ua; u <= ub; u++) Consider(v * Width + u, p, inRegion, ref best, ref bestD2);
                }
                else
                {
                    if (u0 >= bu0) Consider(v * Width + u0, p, inRegion, ref best, ref bestD2);
                    if (u1 <= bu1 && u1 != u0) Consider(v * Width + u1, p, inRegion, ref best, ref bestD2);
                }
            }
        }
        return best;
    }

    /// <summary>Rings of columns the last <see cref="Nearest"/> looked through (for tests of its bound).</summary>
    internal int LastNearestRings { get; private set; }

    private void Consider(int column, Vec3 p, int inRegion, ref int best, ref float bestD2)
    {
        for (int i = ColumnStart(column), end = ColumnStart(column + 1); i < end; i++)
        {
            if (inRegion >= 0 && RegionOf(i) != inRegion) continue;
            float d2 = (PositionOf(i, column) - p).LengthSquared;
            if (d2 < bestD2) { bestD2 = d2; best = i; }
        }
    }

    /// <summary>
    /// Whether a straight walk from <paramref name="from"/> (in cell <paramref name="fromCell"/>) to the column of
    /// <paramref name="to"/> stays on linked cells the whole way; <paramref name="endCell"/> is the cell it arrives on.
    /// </summary>
    public bool Walkable(int fromCell, Vec3 from, Vec3 to, out int endCell)
    {
        endCell = -1;
        if ((uint)fromCell >= (uint)cellY.Length) return false;
        return Walkable(fromCell, ColumnOfCell(fromCell), from, to, out endCell);
    }

    /// <summary><see cref="Walkable(int, Vec3, Vec3, out int)"/> from a cell whose column is known.</summary>
    internal bool Walkable(int fromCell, int col, Vec3 from, Vec3 to, out int endCell)
    {
        endCell = -1;
        float cs = CellSize;
        float u0 = (from.x - Origin.x) / cs, v0 = (from.z - Origin.z) / cs;
        float u1 = (to.x - Origin.x) / cs, v1 = (to.z - Origin.z) / cs;
        int cu = col % Width, cv = col / Width;
        int eu = (int)MathF.Floor(u1), ev = (int)MathF.Floor(v1);
        if (eu < 0 || ev < 0 || eu >= Width || ev >= Depth) return false;
        // The start point is taken inside its cell even when it lies on the cell's border.
        u0 = MathUtil.Clamp(u0, cu + 1e-4f, cu + 1 - 1e-4f);
        v0 = MathUtil.Clamp(v0, cv + 1e-4f, cv + 1 - 1e-4f);
        float du = u1 - u0, dv = v1 - v0;
        int su = du > 0 ? 1 : du < 0 ? -1 : 0, sv = dv > 0 ? 1 : dv < 0 ? -1 : 0;
        float tDeltaU = su != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        float tDeltaV = sv != 0 ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        float tMaxU = su > 0 ? (cu + 1 - u0) / du : su < 0 ? (cu - u0) / du : float.PositiveInfinity;
        float tMaxV = sv > 0 ? (cv + 1 - v0) / dv : sv < 0 ? (cv - v0) / dv : float.PositiveInfinity;
        int cell = fromCell;
        int guard = Math.Abs(eu - cu) + Math.Abs(ev - cv) + 2;
        while ((cu != eu || cv != ev) && guard-- > 0)
        {
            int dir;
            if (MathF.Abs(tMaxU - tMaxV) < 1e-5f)
            {
                // Through a corner: the diagonal link exists only when both straight neighbours are walkable.
                dir = DiagonalDir(su, sv);
                cu += su; cv += sv; tMaxU += tDeltaU; tMaxV += tDeltaV;
            }
            else if (tMaxU < tMaxV) { dir = su > 0 ? 0 : 2; cu += su; tMaxU += tDeltaU; }
            else { dir = sv > 0 ? 1 : 3; cv += sv; tMaxV += tDeltaV; }
            cell = Link(cell, col, dir);
            if (cell < 0) return false;
            col += dirOffset[dir];
        }
        if (cu != eu || cv != ev) return false;
        endCell = cell;
        return true;
    }

    internal static int DiagonalDir(int su, int sv)
        => su > 0 ? (sv > 0 ? 4 : 7) : (sv > 0 ? 5 : 6);

    /// <summary>Direction index of the step (dx, dz), each −1, 0 or 1.</summary>
    internal static int DirOf(int dx, int dz)
    {
        for (int d = 0; d < 8; d++) if (DirX[d] == dx && DirZ[d] == dz) return d;
        return -1;
    }
}
