namespace Strolltown.Engine;

/// <summary>
/// Bakes a <see cref="NavSurface"/> from the static colliders: rays down each grid column find every floor,
/// a standing cylinder of the agent's size tests the room above each (walls and low ceilings, inflated by the
/// radius), floors near a drop are trimmed by the radius, and floors the mover can step or walk between are linked.
/// </summary>
internal static class NavBaker
{
    private const int MaxFloorsPerColumn = 16;
    private const int MaxColumns = 4_000_000;

    internal struct Floor
    {
        public float y;
        public float tan;      // tangent of the floor's slope
        public bool open;      // an upward face the agent fits on
        public int pass;       // erosion pass that removed it (0: kept)
    }

    public static NavSurface Bake(Physics physics, NavBakeSettings settings)
    {
        settings = settings.Sane();
        if (!physics.StaticBounds(settings.layerMask, out Vec3 min, out Vec3 max)) return NavSurface.Empty(settings);
        float requested = settings.cellSize, cs = requested;
        int width = Math.Max(1, (int)MathF.Ceiling((max.x - min.x) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.z - min.z) / cs));
        if ((long)width * depth > MaxColumns)
        {
            // A huge level on a fine grid: coarsen rather than run out of memory.
            cs *= MathF.Sqrt((float)width * depth / MaxColumns) * 1.01f;
        }
        // Floors stacked over each other multiply the cells: a sparse sample of columns tells how many a column
        // holds, and the grid is coarsened so the whole stays within the cap (memory and time with it).
        double perColumn = SampleFloors(physics, min, max, settings.layerMask);
        double estimate = perColumn * ((max.x - min.x) / cs) * ((max.z - min.z) / cs);
        if (estimate > settings.maxCells) cs *= (float)Math.Sqrt(estimate / settings.maxCells) * 1.02f;
        for (int attempt = 0; ; attempt++)
        {
            var surface = BakeGrid(physics, settings with { cellSize = cs }, min, max, out long found);
            if (surface != null)
            {
                if (cs > requested * 1.0001f)
                    surface.Note = $"coarsened from {requested:0.###} m to {cs:0.###} m cells to stay within {settings.maxCells} cells";
                return surface;
            }
            // The sample missed floors the full grid found: coarser again, and give up clearly after a few tries.
            if (attempt == 2)
            {
                var empty = NavSurface.Empty(settings);
                empty.Note = $"refused: {found}+ floors at {cs:0.###} m cells pass the cap of {settings.maxCells} cells";
                return empty;
            }
            cs *= MathF.Sqrt(MathF.Max(2f, (float)found / settings.maxCells)) * 1.05f;
        }
    }

    /// <summary>Average number of upward faces a column meets, over a lattice of at most 32 × 32 columns.</summary>
    private static double SampleFloors(Physics physics, Vec3 min, Vec3 max, int layerMask)
    {
        const int n = 32;
        long floors = 0;
        float top = max.y + 1, bottomLimit = min.y - 1;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                float x = min.x + (max.x - min.x) * (i + 0.5f) / n + 0.0013f, z = min.z + (max.z - min.z) * (j + 0.5f) / n + 0.0017f;
                float y = top;
                for (int k = 0; k < MaxFloorsPerColumn && physics.CastStatic(new Vec3(x, y, z), Vec3.Down, y - bottomLimit, layerMask, out var hit); k++)
                {
                    if (hit.normal.y > 1e-3f) floors++;
                    y = hit.point.y - 0.01f;
                    if (y <= bottomLimit) break;
                }
            }
        return floors / (double)(n * n);
    }

    /// <summary>The bake on one grid; null (and how many floors it had found) once they pass the cap.</summary>
    private static NavSurface? BakeGrid(Physics physics, NavBakeSettings settings, Vec3 min, Vec3 max, out long found)
    {
        found = 0;
        float cs = settings.cellSize;
        int width = Math.Max(1, (int)MathF.Ceiling((max.x - min.x) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.z - min.z) / cs));
        var grid = new Grid(settings, new Vec3(min.x, 0, min.z), width, max.y + 1, min.y);

        // 1. Floors of every column, top down.
        int columns = width * depth;
        var start = new int[columns + 1];
        var floors = new List<Floor>((int)Math.Min(columns * 5L / 4, settings.maxCells + 16L));
        long cap = (long)(settings.maxCells * 1.25);
        for (int c = 0; c < columns; c++)
        {
            if (floors.Count > cap) { found = floors.Count; return null; }
            start[c] = floors.Count;
            CastColumn(physics, grid, c, floors);
        }
        start[columns] = floors.Count;
        return Finish(grid, depth, start, floors);
    }

    /// <summary>What every column of one bake shares.</summary>
    internal sealed class Grid
    {
        public readonly NavBakeSettings settings;
        public readonly Vec3 origin;
        public readonly int width;
        public readonly float top, bottomLimit, lowest, cosSlope, climb, wallRadius;

        public Grid(NavBakeSettings settings, Vec3 origin, int width, float top, float lowest)
        {
            this.settings = settings; this.origin = origin; this.width = width; this.top = top; this.lowest = lowest;
            bottomLimit = lowest - 1;
            cosSlope = MathF.Cos(settings.maxSlope * MathUtil.Deg2Rad);
            climb = settings.stepHeight + 0.02f;
            // Walls are kept this far from a cell centre, so the straight line between two neighbouring centres
            // (which may pass half a diagonal from both) still leaves the whole capsule clear.
            wallRadius = settings.agentRadius + settings.cellSize * 0.75f;
        }
    }

    /// <summary>The floors of one column, top down, each marked open when the agent stands there.</summary>
    private static void CastColumn(Physics physics, Grid g, int c, List<Floor> floors)
    {
        var settings = g.settings;
        float cs = settings.cellSize, climb = g.climb, wallRadius = g.wallRadius;
        float x = g.origin.x + (c % g.width + 0.5f) * cs, z = g.origin.z + (c / g.width + 0.5f) * cs;
        // The ray goes down a hair off the centre: levels put faces on round numbers, and a ray exactly
        // along the edge two boxes share (one stair tread and the next) passes between them.
        float rx = x + 0.0013f, rz = z + 0.0017f;
        float y = g.top, above = float.MaxValue, bottomLimit = g.bottomLimit;
        for (int n = 0; n < MaxFloorsPerColumn; n++)
        {
            if (!physics.CastStatic(new Vec3(rx, y, rz), Vec3.Down, y - bottomLimit, settings.layerMask, out var hit)) break;
            float ny = hit.normal.y;
            float over = above - hit.point.y;
            above = hit.point.y;
            // A ray that went on from inside a slab finds what the slab lies on: buried, not a floor.
            if (ny > 1e-3f && !physics.BuriedInStatic(hit.point, settings.layerMask))
            {
                float tan = MathF.Sqrt(MathF.Max(0, 1 - ny * ny)) / ny;
                bool open = ny >= g.cosSlope - 1e-4f;
                if (open)
                {
                    float lift = climb + wallRadius * tan;
                    float room = MathF.Max(settings.agentHeight - lift, 0.05f);
                    // A face right over the standing point, lower than the lift (the ground under a ramp's
                    // mesh, which has no inside to be buried in), leaves no room at the character's axis.
                    // (On a coarse grid the margin outgrows the room: an upright cylinder then, not a capsule
                    // taller than the character.)
                    var bottom = new Vec3(x, hit.point.y + lift, z);
                    open = over >= lift && (2 * wallRadius <= room
                        ? !physics.OverlapsStaticCapsule(bottom, wallRadius, room, settings.layerMask)
                        : !physics.OverlapsStaticCylinder(bottom, wallRadius, room, settings.layerMask));
                }
                floors.Add(new Floor { y = hit.point.y, tan = tan, open = open });
            }
            // On from below the slab it hit (what lies inside it is no floor), and not at all below every collider.
            y = MathF.Min(hit.point.y, physics.ExitBelow(hit)) - 0.01f;
            if (y <= g.lowest) break;
        }
    }

    /// <summary>
    /// The bake again for the columns under a box (a door opened or closed): their floors are cast anew, every
    /// other column's are taken from the last bake, and the links and areas are rebuilt. Null when the surface
    /// keeps no floors to start from (the caller bakes it whole).
    /// </summary>
    internal static NavSurface? UpdateColumns(Physics physics, NavSurface old, Vec3 min, Vec3 max)
        => PrepareUpdate(physics, old, min, max)?.Invoke();

    /// <summary>
    /// The casting half of <see cref="UpdateColumns"/>, done now; the rest (trim, links, areas, clusters) is
    /// returned to run later, on any thread: it reads only the floors gathered here.
    /// </summary>
    internal static Func<NavSurface>? PrepareUpdate(Physics physics, NavSurface old, Vec3 min, Vec3 max)
    {
        var g = old.grid;
        if (g == null || old.rawStart == null || old.rawFloors == null) return null;
        float cs = old.CellSize;
        // A column's room reaches the wall radius round it, and one column more all round keeps the box's edge exact.
        min -= new Vec3(g.wallRadius, 0, g.wallRadius);
        max += new Vec3(g.wallRadius, 0, g.wallRadius);
        int u0 = Math.Max(0, (int)MathF.Floor((min.x - g.origin.x) / cs) - 1), u1 = Math.Min(old.Width - 1, (int)MathF.Floor((max.x - g.origin.x) / cs) + 1);
        int v0 = Math.Max(0, (int)MathF.Floor((min.z - g.origin.z) / cs) - 1), v1 = Math.Min(old.Depth - 1, (int)MathF.Floor((max.z - g.origin.z) / cs) + 1);
        int columns = old.Width * old.Depth;
        var start = new int[columns + 1];
        var floors = new List<Floor>(old.rawFloors.Length + 64);
        int recast = 0;
        for (int c = 0; c < columns; c++)
        {
            start[c] = floors.Count;
            int u = c % old.Width, v = c / old.Width;
            if (u >= u0 && u <= u1 && v >= v0 && v <= v1) { CastColumn(physics, g, c, floors); recast++; }
            else for (int i = old.rawStart[c]; i < old.rawStart[c + 1]; i++) floors.Add(old.rawFloors[i]);
        }
        start[columns] = floors.Count;
        int depth = old.Depth;
        return () =>
        {
            var surface = Finish(g, depth, start, floors);
            surface.LastRecastColumns = recast;
            return surface;
        };
    }

    private static NavSurface Finish(Grid grid, int depth, int[] start, List<Floor> floors)
    {
        var settings = grid.settings;
        var origin = grid.origin;
        int width = grid.width, columns = width * depth;
        float cs = settings.cellSize;
        float tanSlope = MathF.Tan(settings.maxSlope * MathUtil.Deg2Rad);
        var rawFloors = floors.ToArray();
        var f = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(floors);

        // 2. Floors at a drop (a neighbour column with nothing within a step below) are trimmed back by the radius.
        int passes = Math.Max(1, (int)MathF.Ceiling((settings.agentRadius - cs * 0.5f) / cs));
        for (int c = 0; c < columns; c++)
        {
            int cu = c % width, cv = c / width;
            for (int i = start[c]; i < start[c + 1]; i++)
            {
                if (!f[i].open) continue;
                for (int d = 0; d < 8 && f[i].pass == 0; d++)
                {
                    int nu = cu + NavSurface.DirX[d], nv = cv + NavSurface.DirZ[d];
                    float dist = d < 4 ? cs : cs * 1.41421356f;
                    float reach = settings.stepHeight + dist * MathF.Min(f[i].tan, tanSlope) + 0.01f;
                    if (nu < 0 || nv < 0 || nu >= width || nv >= depth) { f[i].pass = 1; break; }
                    int nc = nv * width + nu;
                    bool supported = false;
                    for (int j = start[nc]; j < start[nc + 1] && !supported; j++)
                        supported = f[j].y >= f[i].y - reach && f[j].y <= f[i].y + reach + settings.agentHeight;
                    if (!supported) f[i].pass = 1;
                }
            }
        }

        // 3. Links between open floors (the nearest in height within a step, or within the slope's rise).
        var link = new int[floors.Count * 8];
        Array.Fill(link, -1);
        BuildLinks(f, start, link, width, depth, cs, settings, tanSlope);
        for (int pass = 2; pass <= passes; pass++)
        {
            for (int i = 0; i < f.Length; i++)
            {
                if (!f[i].open || f[i].pass != 0) continue;
                for (int d = 0; d < 8; d++)
                {
                    int j = link[i * 8 + d];
                    if (j >= 0 && f[j].pass != 0 && f[j].pass < pass) { f[i].pass = pass; break; }
                }
            }
        }
        for (int i = 0; i < f.Length; i++) if (f[i].pass != 0) f[i].open = false;
        Array.Fill(link, -1);
        BuildLinks(f, start, link, width, depth, cs, settings, tanSlope);

        // 4. Keep the open floors only, renumbered.
        var newIndex = new int[f.Length];
        int kept = 0;
        for (int i = 0; i < f.Length; i++) newIndex[i] = f[i].open ? kept++ : -1;
        var columnStart = new int[columns + 1];
        var cellY = new float[kept];
        var cellColumn = new int[kept];
        var links = new int[kept * 8];
        for (int c = 0; c < columns; c++)
        {
            for (int i = start[c]; i < start[c + 1]; i++)
            {
                int k = newIndex[i];
                if (k < 0) continue;
                cellY[k] = f[i].y;
                cellColumn[k] = c;
                for (int d = 0; d < 8; d++)
                {
                    int j = link[i * 8 + d];
                    links[k * 8 + d] = j >= 0 ? newIndex[j] : -1;
                }
            }
        }
        FixColumnStarts(columnStart, cellColumn, columns);

        // 5. Regions: cells that reach each other.
        var region = new int[kept];
        Array.Fill(region, -1);
        int regions = 0;
        var stack = new Stack<int>();
        for (int s = 0; s < kept; s++)
        {
            if (region[s] >= 0) continue;
            region[s] = regions;
            stack.Push(s);
            while (stack.Count > 0)
            {
                int a = stack.Pop();
                for (int d = 0; d < 8; d++)
                {
                    int b = links[a * 8 + d];
                    if (b >= 0 && region[b] < 0) { region[b] = regions; stack.Push(b); }
                }
            }
            regions++;
        }
        return new NavSurface(settings, origin, width, depth, columnStart, cellY, cellColumn, links, region, regions)
        {
            grid = grid, rawStart = start, rawFloors = rawFloors,
        };
    }

    private static void FixColumnStarts(int[] columnStart, int[] cellColumn, int columns)
    {
        // Cells are numbered column by column, so a column starts at the first cell of a column not before it.
        int k = 0;
        for (int c = 0; c <= columns; c++)
        {
            while (k < cellColumn.Length && cellColumn[k] < c) k++;
            columnStart[c] = k;
        }
    }

    private static void BuildLinks(Span<Floor> f, int[] start, int[] link, int width, int depth, float cs, NavBakeSettings settings, float tanSlope)
    {
        int columns = width * depth;
        for (int c = 0; c < columns; c++)
        {
            int cu = c % width, cv = c / width;
            for (int i = start[c]; i < start[c + 1]; i++)
            {
                if (!f[i].open) continue;
                for (int d = 0; d < 4; d++)
                    link[i * 8 + d] = Neighbour(f, start, width, depth, cu, cv, d, i, cs, settings, tanSlope);
            }
        }
        // A diagonal needs both straight neighbours on the way, so no path cuts a wall's corner.
        for (int c = 0; c < columns; c++)
        {
            int cu = c % width, cv = c / width;
            for (int i = start[c]; i < start[c + 1]; i++)
            {
                if (!f[i].open) continue;
                for (int d = 4; d < 8; d++)
                {
                    int a = link[i * 8 + StraightDir(NavSurface.DirX[d], 0)];
                    int b = link[i * 8 + StraightDir(0, NavSurface.DirZ[d])];
                    if (a < 0 || b < 0) continue;
                    int j = Neighbour(f, start, width, depth, cu, cv, d, i, cs, settings, tanSlope, diagonal: true);
                    if (j < 0) continue;
                    // The two straight neighbours must themselves reach the diagonal cell.
                    if (link[a * 8 + StraightDir(0, NavSurface.DirZ[d])] != j || link[b * 8 + StraightDir(NavSurface.DirX[d], 0)] != j) continue;
                    link[i * 8 + d] = j;
                }
            }
        }
    }

    private static int StraightDir(int dx, int dz) => dx > 0 ? 0 : dx < 0 ? 2 : dz > 0 ? 1 : 3;

    private static int Neighbour(Span<Floor> f, int[] start, int width, int depth, int cu, int cv, int d, int i, float cs, NavBakeSettings settings, float tanSlope, bool diagonal = false)
    {
        int nu = cu + NavSurface.DirX[d], nv = cv + NavSurface.DirZ[d];
        if (nu < 0 || nv < 0 || nu >= width || nv >= depth) return -1;
        int nc = nv * width + nu;
        float dist = diagonal ? cs * 1.41421356f : cs;
        int best = -1;
        float bestDy = float.MaxValue;
        for (int j = start[nc]; j < start[nc + 1]; j++)
        {
            if (!f[j].open) continue;
            float dy = MathF.Abs(f[j].y - f[i].y);
            float slopeRise = dist * MathF.Min(MathF.Max(f[i].tan, f[j].tan), tanSlope);
            if (dy > MathF.Max(settings.stepHeight, slopeRise) + 0.01f) continue;
            if (dy < bestDy) { bestDy = dy; best = j; }
        }
        return best;
    }
}
