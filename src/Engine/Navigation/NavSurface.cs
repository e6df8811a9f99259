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

    internal readonly int[] columnStart;   // cells of column c: columnStart[c] .. columnStart[c + 1] - 1
    internal readonly float[] cellY;
    internal readonly int[] cellColumn;
    internal readonly int[] links;         // cell * 8 + direction: the linked cell, or -1
    internal readonly int[] region;
    internal readonly float[] cellX, cellZ;   // cell centres, kept for the path search's inner loop
    private readonly int[] _regionBounds;
    internal readonly NavClusters? clusters;
    // The bake's floors of every column before trimming, kept so a local update recasts only its own columns.
    internal NavBaker.Grid? grid;
    internal int[]? rawStart;
    internal NavBaker.Floor[]? rawFloors;

    /// <summary>Columns a local update cast anew (0 for a whole bake).</summary>
    public int LastRecastColumns { get; internal set; }

    internal NavSurface(NavBakeSettings settings, Vec3 origin, int width, int depth, int[] columnStart, float[] cellY, int[] cellColumn, int[] links, int[] region, int regionCount)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        this.columnStart = columnStart;
        this.cellY = cellY;
        this.cellColumn = cellColumn;
        this.links = links;
        this.region = region;
        RegionCount = regionCount;
        // Each region's bounds in columns (least u, least v, most u, most v), for the nearest-cell search.
        _regionBounds = new int[regionCount * 4];
        for (int r = 0; r < regionCount; r++) { _regionBounds[r * 4] = _regionBounds[r * 4 + 1] = int.MaxValue; _regionBounds[r * 4 + 2] = _regionBounds[r * 4 + 3] = -1; }
        for (int i = 0; i < cellY.Length; i++)
        {
            int r = region[i] * 4, u = cellColumn[i] % width, v = cellColumn[i] / width;
            _regionBounds[r] = Math.Min(_regionBounds[r], u);
            _regionBounds[r + 1] = Math.Min(_regionBounds[r + 1], v);
            _regionBounds[r + 2] = Math.Max(_regionBounds[r + 2], u);
            _regionBounds[r + 3] = Math.Max(_regionBounds[r + 3], v);
        }
        cellX = new float[cellY.Length];
        cellZ = new float[cellY.Length];
        for (int i = 0; i < cellY.Length; i++)
        {
            int c = cellColumn[i];
            cellX[i] = origin.x + (c % width + 0.5f) * settings.cellSize;
            cellZ[i] = origin.z + (c / width + 0.5f) * settings.cellSize;
        }
        clusters = cellY.Length > 0 ? new NavClusters(this) : null;
    }

    internal static NavSurface Empty(NavBakeSettings settings)
        => new(settings, Vec3.Zero, 0, 0, new int[1], Array.Empty<float>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), 0);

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
    public Vec3 CellPosition(int cell) => new(cellX[cell], cellY[cell], cellZ[cell]);

    public int RegionOf(int cell) => region[cell];

    /// <summary>The cells of column c are FirstCellOf(c) .. FirstCellOf(c + 1) - 1, lowest index the highest floor.</summary>
    public int FirstCellOf(int column) => columnStart[column];

    /// <summary>The cell a cell links to in a direction (0..3 straight: +x, +z, −x, −z; 4..7 diagonal), or -1.</summary>
    public int LinkOf(int cell, int direction) => links[cell * 8 + direction];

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
        for (int i = columnStart[c]; i < columnStart[c + 1]; i++)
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
        for (int i = columnStart[column]; i < columnStart[column + 1]; i++)
        {
            if (inRegion >= 0 && region[i] != inRegion) continue;
            float d2 = (CellPosition(i) - p).LengthSquared;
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
        float cs = CellSize;
        float u0 = (from.x - Origin.x) / cs, v0 = (from.z - Origin.z) / cs;
        float u1 = (to.x - Origin.x) / cs, v1 = (to.z - Origin.z) / cs;
        int col = cellColumn[fromCell];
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
            cell = links[cell * 8 + dir];
            if (cell < 0) return false;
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
