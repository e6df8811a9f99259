namespace Strolltown.Engine;

/// <summary>
/// Bakes a <see cref="NavSurface"/> from the static colliders: rays down each grid column find every floor,
/// an upright capsule of the agent's size tests the room above each (walls and low ceilings, inflated by the
/// radius), floors near a drop are trimmed by the radius, and floors the mover can step or walk between are linked.
/// Columns are cast on several threads, over a copy of the colliders made once per bake.
/// </summary>
internal static class NavBaker
{
    private const int MaxFloorsPerColumn = 16;
    private const int MaxColumns = 4_000_000;
    // Columns one worker takes at a time (whole rows): small enough to spread, big enough to cost nothing to hand out.
    private const int ColumnsPerChunk = 2048;

    /// <summary>A face a column's ray found: its height, the tangent of its slope, and whether the agent stands there.</summary>
    internal struct Floor
    {
        public float y;
        public float tan;
        public bool open;
    }

    public static NavSurface Bake(Physics physics, NavBakeSettings settings, NavBakeBuffers? buffers = null)
    {
        settings = settings.Sane();
        buffers ??= new NavBakeBuffers();
        var colliders = buffers.colliders;
        if (!physics.GatherStatic(settings.layerMask, colliders)) return NavSurface.Empty(settings);
        Vec3 min = colliders.Min, max = colliders.Max;
        float requested = settings.cellSize, cs = CellSizeWithinCaps(buffers, settings, min, max);
        for (int attempt = 0; ; attempt++)
        {
            var surface = BakeGrid(buffers, settings with { cellSize = cs }, min, max, out long found);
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

    /// <summary>The asked cell size, coarsened where the level would pass the column cap or the cell cap.</summary>
    private static float CellSizeWithinCaps(NavBakeBuffers buffers, NavBakeSettings settings, Vec3 min, Vec3 max)
    {
        float cs = settings.cellSize;
        int width = Math.Max(1, (int)MathF.Ceiling((max.x - min.x) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.z - min.z) / cs));
        if ((long)width * depth > MaxColumns)
        {
            // A huge level on a fine grid: coarsen rather than run out of memory.
            cs *= MathF.Sqrt((float)width * depth / MaxColumns) * 1.01f;
        }
        // Floors stacked over each other multiply the cells: a sparse sample of columns tells how many a column
        // holds, and the grid is coarsened so the whole stays within the cap (memory and time with it).
        double perColumn = SampleFloors(buffers.WorkerAt(0).query, min, max);
        double estimate = perColumn * ((max.x - min.x) / cs) * ((max.z - min.z) / cs);
        if (estimate > settings.maxCells) cs *= (float)Math.Sqrt(estimate / settings.maxCells) * 1.02f;
        return cs;
    }

    /// <summary>Average number of upward faces a column meets, over a lattice of at most 32 × 32 columns.</summary>
    private static double SampleFloors(NavColliders.Column q, Vec3 min, Vec3 max)
    {
        const int n = 32;
        long floors = 0;
        float top = max.y + 1, bottomLimit = min.y - 1;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                float x = min.x + (max.x - min.x) * (i + 0.5f) / n + 0.0013f, z = min.z + (max.z - min.z) * (j + 0.5f) / n + 0.0017f;
                float y = top;
                q.Gather(x, z, 0);
                for (int k = 0; k < MaxFloorsPerColumn && q.CastDown(new Vec3(x, y, z), y - bottomLimit, out var point, out var normal, out _); k++)
                {
                    if (normal.y > 1e-3f) floors++;
                    y = point.y - 0.01f;
                    if (y <= bottomLimit) break;
                }
            }
        return floors / (double)(n * n);
    }

    /// <summary>The bake on one grid; null (and how many floors it had found) once they pass the cap.</summary>
    private static NavSurface? BakeGrid(NavBakeBuffers buffers, NavBakeSettings settings, Vec3 min, Vec3 max, out long found)
    {
        float cs = settings.cellSize;
        int width = Math.Max(1, (int)MathF.Ceiling((max.x - min.x) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.z - min.z) / cs));
        var grid = new Grid(settings, new Vec3(min.x, 0, min.z), width, max.y + 1, min.y);
        long cap = (long)(settings.maxCells * 1.25);
        var floors = CastFloors(buffers, grid, depth, cap, out var start, out found);
        return floors == null ? null : Finish(grid, depth, start, floors, (int)found, buffers);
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

    /// <summary>
    /// Every column's floors, top down, column after column (the floors of column c from start[c] to
    /// start[c + 1] - 1). The rows are handed out in chunks to the workers, each casting into its own buffer;
    /// the buffers are joined in column order (into the buffers' own array, reused: the first <paramref name="found"/>
    /// of it). Null (and the floors found) once they pass the cap.
    /// </summary>
    private static Floor[]? CastFloors(NavBakeBuffers b, Grid g, int depth, long cap, out int[] start, out long found)
    {
        int width = g.width, columns = width * depth;
        var counts = start = NavBakeBuffers.Fit(ref b.rawStart, columns + 1);   // column c's count at c + 1 first, summed into starts after
        counts[0] = 0;
        int rowsPerChunk = Math.Max(1, ColumnsPerChunk / width);
        int chunks = (depth + rowsPerChunk - 1) / rowsPerChunk;
        int workers = Math.Clamp(Math.Min(Environment.ProcessorCount, chunks), 1, NavBakeBuffers.MaxWorkers);
        b.PrepareChunks(chunks);
        for (int w = 0; w < workers; w++) b.WorkerAt(w).floors.count = 0;
        int next = 0;
        long total = 0;
        bool over = false;
        void Work(int w)
        {
            var worker = b.WorkerAt(w);
            var sink = worker.floors;
            while (!Volatile.Read(ref over))
            {
                int k = Interlocked.Increment(ref next) - 1;
                if (k >= chunks) break;
                int from = sink.count;
                int c1 = Math.Min(columns, (k + 1) * rowsPerChunk * width);
                for (int c = k * rowsPerChunk * width; c < c1; c++)
                {
                    int before = sink.count;
                    CastColumn(worker.query, g, c, sink);
                    counts[c + 1] = sink.count - before;
                }
                b.chunkWorker[k] = w;
                b.chunkOffset[k] = from;
                b.chunkCount[k] = sink.count - from;
                if (Interlocked.Add(ref total, sink.count - from) > cap) Volatile.Write(ref over, true);
            }
        }
        if (workers == 1) Work(0);
        else Parallel.For(0, workers, Work);
        found = total;
        if (over) return null;
        var floors = NavBakeBuffers.Fit(ref b.raw, (int)total);
        int at = 0;
        for (int k = 0; k < chunks; k++)
        {
            Array.Copy(b.WorkerAt(b.chunkWorker[k]).floors.items, b.chunkOffset[k], floors, at, b.chunkCount[k]);
            at += b.chunkCount[k];
        }
        for (int c = 0; c < columns; c++) start[c + 1] += start[c];
        return floors;
    }

    /// <summary>Every column's floors as the bake casts them (the surface keeps none), for checking the casting.</summary>
    internal static Floor[] CastAll(Physics physics, NavSurface surface, out int[] start)
    {
        var b = new NavBakeBuffers();
        physics.GatherStatic(surface.grid!.settings.layerMask, b.colliders);
        var floors = CastFloors(b, surface.grid, surface.Depth, long.MaxValue, out start, out long found)!;
        return floors.AsSpan(0, (int)found).ToArray();
    }

    /// <summary>The floors of one column, top down, each marked open when the agent stands there.</summary>
    private static void CastColumn(NavColliders.Column q, Grid g, int c, FloorBuffer floors)
    {
        var settings = g.settings;
        float cs = settings.cellSize, climb = g.climb, wallRadius = g.wallRadius;
        float x = g.origin.x + (c % g.width + 0.5f) * cs, z = g.origin.z + (c / g.width + 0.5f) * cs;
        // Every query of this column (the ray, the grain probes, the room above each floor) keeps within the wall
        // radius of its centre: the shapes there are gathered once.
        q.Gather(x, z, wallRadius + 0.01f);
        // The ray goes down a hair off the centre: levels put faces on round numbers, and a ray exactly
        // along the edge two boxes share (one stair tread and the next) passes between them.
        float rx = x + 0.0013f, rz = z + 0.0017f;
        float y = g.top, above = float.MaxValue, bottomLimit = g.bottomLimit;
        for (int n = 0; n < MaxFloorsPerColumn; n++)
        {
            if (!q.CastDown(new Vec3(rx, y, rz), y - bottomLimit, out var point, out var normal, out int hit)) break;
            float ny = normal.y;
            float over = above - point.y;
            above = point.y;
            // A ray that went on from inside a slab finds what the slab lies on: buried, not a floor.
            if (ny > 1e-3f && !q.Buried(point))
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
                    var bottom = new Vec3(x, point.y + lift, z);
                    open = over >= lift && (2 * wallRadius <= room
                        ? !q.OverlapsCapsule(bottom, wallRadius, room)
                        : !q.OverlapsCylinder(bottom, wallRadius, room));
                }
                floors.Add(new Floor { y = point.y, tan = tan, open = open });
            }
            // On from below the slab it hit (what lies inside it is no floor), and not at all below every collider.
            y = MathF.Min(point.y, q.ExitBelow(hit, point)) - 0.01f;
            if (y <= g.lowest) break;
        }
    }

    /// <summary>
    /// The bake again for the columns under a box (a door opened or closed): the columns round it are cast anew
    /// (the surface keeps no floors of its own), their cells built, and every other column's cells are taken from
    /// the last bake; the areas and clusters are found again. Null when the surface has no grid (the caller bakes it whole).
    /// </summary>
    internal static NavSurface? UpdateColumns(Physics physics, NavSurface old, Vec3 min, Vec3 max, NavBakeBuffers buffers)
        => PrepareUpdate(physics, old, min, max, buffers)?.Invoke(buffers);

    /// <summary>
    /// The casting half of <see cref="UpdateColumns"/>, done now; the rest (trim, links, areas, clusters) is
    /// returned to run later, on any thread (with buffers of its own, or none): it reads only the floors gathered
    /// here and the old surface, which no one changes.
    /// </summary>
    internal static Func<NavBakeBuffers?, NavSurface>? PrepareUpdate(Physics physics, NavSurface old, Vec3 min, Vec3 max, NavBakeBuffers buffers)
    {
        var g = old.grid;
        if (g == null) return null;
        var query = buffers.WorkerAt(0).query;
        physics.GatherStatic(g.settings.layerMask, buffers.colliders);
        float cs = old.CellSize;
        // A column's room reaches the wall radius round it, and one column more all round keeps the box's edge exact.
        min -= new Vec3(g.wallRadius, 0, g.wallRadius);
        max += new Vec3(g.wallRadius, 0, g.wallRadius);
        int u0 = (int)MathF.Floor((min.x - g.origin.x) / cs) - 1, u1 = (int)MathF.Floor((max.x - g.origin.x) / cs) + 1;
        int v0 = (int)MathF.Floor((min.z - g.origin.z) / cs) - 1, v1 = (int)MathF.Floor((max.z - g.origin.z) / cs) + 1;
        // Floors change only in those columns; whether a floor stays open after the trim and erosion, and its links,
        // reach a few columns further (the erosion's passes, and a link and a diagonal more): those columns take
        // their cells from the update. Their cells are built from floors cast as far again round them, so the edge
        // of what is cast (which the trim takes for a drop) is far enough not to change them.
        int passes = ErosionPasses(g.settings);
        int inner = passes + 3, outer = inner + passes + 3;
        var changed = new ColumnBox(u0 - inner, v0 - inner, u1 + inner, v1 + inner, old.Width, old.Depth);
        var cast = new ColumnBox(u0 - outer, v0 - outer, u1 + outer, v1 + outer, old.Width, old.Depth);
        if (changed.Empty) return scratch => old;
        int ww = cast.Width, wd = cast.Depth;
        var start = new int[ww * wd + 1];
        var sink = buffers.WorkerAt(0).floors;
        sink.count = 0;
        for (int wc = 0; wc < ww * wd; wc++)
        {
            start[wc] = sink.count;
            CastColumn(query, g, (cast.v0 + wc / ww) * g.width + cast.u0 + wc % ww, sink);
        }
        start[ww * wd] = sink.count;
        var floors = sink.ToArray();
        return scratch => Update(old, floors, start, cast, changed, scratch ?? new NavBakeBuffers());
    }

    /// <summary>A box of columns clipped to the grid (inclusive bounds).</summary>
    private readonly struct ColumnBox(int u0, int v0, int u1, int v1, int width, int depth)
    {
        public readonly int u0 = Math.Max(0, u0), v0 = Math.Max(0, v0), u1 = Math.Min(width - 1, u1), v1 = Math.Min(depth - 1, v1);
        public int Width => u1 - u0 + 1;
        public int Depth => v1 - v0 + 1;
        public bool Empty => u1 < u0 || v1 < v0;
    }

    private static int ErosionPasses(NavBakeSettings settings)
        => Math.Max(1, (int)MathF.Ceiling((settings.agentRadius - settings.cellSize * 0.5f) / settings.cellSize));

    /// <summary>The old surface with the columns of <paramref name="changed"/> built anew from the floors cast in <paramref name="cast"/>.</summary>
    private static NavSurface Update(NavSurface old, Floor[] floors, int[] start, ColumnBox cast, ColumnBox changed, NavBakeBuffers b)
    {
        var g = old.grid!;
        int ww = cast.Width, wd = cast.Depth;
        // The cast box as a small grid of its own: its cells, column by column.
        var (open, link) = OpenAndLinked(g.settings, ww, wd, start, floors, floors.Length, b);
        var wStart = new int[ww * wd + 1];
        var wNew = NavBakeBuffers.Fit(ref b.newIndex, floors.Length);
        int wKept = Renumber(open, start, ww * wd, wNew, wStart);
        var wY = new float[wKept];
        var wSlot = new uint[wKept];
        var wMask = new byte[wKept];
        KeepOpenCells(floors, start, link, wNew, wStart, ww, wd, wY, wSlot, wMask);

        // Every column's cells: the changed box's from there, the rest as they were.
        int width = old.Width, columns = width * old.Depth;
        var cellStart = NavBakeBuffers.Fit(ref b.cellStart, columns + 1);
        int kept = 0;
        for (int c = 0; c < columns; c++)
        {
            cellStart[c] = kept;
            int u = c % width, v = c / width;
            if (u >= changed.u0 && u <= changed.u1 && v >= changed.v0 && v <= changed.v1)
            {
                int wc = (v - cast.v0) * ww + u - cast.u0;
                kept += wStart[wc + 1] - wStart[wc];
            }
            else kept += old.ColumnStart(c + 1) - old.ColumnStart(c);
        }
        cellStart[columns] = kept;
        var cellY = new float[kept];
        var slot = new uint[kept];
        var mask = new byte[kept];
        int at = 0;
        void FromOld(int c0, int c1)
        {
            int a = old.ColumnStart(c0), n = old.ColumnStart(c1) - a;
            Array.Copy(old.cellY, a, cellY, at, n);
            Array.Copy(old.linkSlot, a, slot, at, n);
            Array.Copy(old.linkMask, a, mask, at, n);
            at += n;
        }
        for (int v = 0; v < old.Depth; v++)
        {
            if (v < changed.v0 || v > changed.v1) { FromOld(v * width, (v + 1) * width); continue; }
            FromOld(v * width, v * width + changed.u0);
            int w0 = (v - cast.v0) * ww + changed.u0 - cast.u0, a = wStart[w0], n = wStart[w0 + changed.Width] - a;
            Array.Copy(wY, a, cellY, at, n);
            Array.Copy(wSlot, a, slot, at, n);
            Array.Copy(wMask, a, mask, at, n);
            at += n;
            FromOld(v * width + changed.u1 + 1, (v + 1) * width);
        }
        return new NavSurface(g.settings, g.origin, width, old.Depth, cellStart, cellY, slot, mask, b)
        {
            grid = g, LastRecastColumns = ww * wd,
        };
    }

    /// <summary>The cells of a whole bake from its floors: trimmed at drops, eroded by the radius, linked, in areas.</summary>
    private static NavSurface Finish(Grid grid, int depth, int[] start, Floor[] floors, int n, NavBakeBuffers b)
    {
        int width = grid.width, columns = width * depth;
        var (open, link) = OpenAndLinked(grid.settings, width, depth, start, floors, n, b);
        var newIndex = NavBakeBuffers.Fit(ref b.newIndex, n);
        var cellStart = NavBakeBuffers.Fit(ref b.cellStart, columns + 1);
        int kept = Renumber(open, start, columns, newIndex, cellStart);
        var cellY = new float[kept];
        var slot = new uint[kept];
        var mask = new byte[kept];
        KeepOpenCells(floors, start, link, newIndex, cellStart, width, depth, cellY, slot, mask);
        return new NavSurface(grid.settings, grid.origin, width, depth, cellStart, cellY, slot, mask, b) { grid = grid };
    }

    /// <summary>Which floors stay open (trimmed at drops, eroded by the radius) and their links between open floors (in the buffers).</summary>
    private static (bool[] open, int[] link) OpenAndLinked(NavBakeSettings settings, int width, int depth, int[] start, Floor[] floors, int n, NavBakeBuffers b)
    {
        float tanSlope = MathF.Tan(settings.maxSlope * MathUtil.Deg2Rad);
        var open = NavBakeBuffers.Fit(ref b.open, n);
        var pass = NavBakeBuffers.Fit(ref b.pass, n);
        var link = NavBakeBuffers.Fit(ref b.link, n * 8);
        for (int i = 0; i < n; i++) { open[i] = floors[i].open; pass[i] = 0; }

        TrimAtDrops(floors, open, pass, start, width, depth, settings, tanSlope);
        BuildLinks(floors, n, open, start, link, width, depth, settings, tanSlope);
        ErodeByRadius(open, pass, link, start, width, depth, settings);
        for (int i = 0; i < n; i++) if (pass[i] != 0) open[i] = false;
        BuildLinks(floors, n, open, start, link, width, depth, settings, tanSlope);
        return (open, link);
    }

    /// <summary>The open floors numbered as cells, column by column; each column's first cell in cellStart. Returns how many.</summary>
    private static int Renumber(bool[] open, int[] start, int columns, int[] newIndex, int[] cellStart)
    {
        int kept = 0;
        for (int c = 0; c < columns; c++)
        {
            cellStart[c] = kept;
            for (int i = start[c]; i < start[c + 1]; i++) newIndex[i] = open[i] ? kept++ : -1;
        }
        cellStart[columns] = kept;
        return kept;
    }

    /// <summary>Floors at a drop (a neighbour column with nothing within a step below) get trim pass 1.</summary>
    private static void TrimAtDrops(Floor[] f, bool[] open, int[] pass, int[] start, int width, int depth, NavBakeSettings settings, float tanSlope)
    {
        float cs = settings.cellSize;
        ForRows(depth, width, (v0, v1) =>
        {
            for (int c = v0 * width; c < v1 * width; c++)
            {
                int cu = c % width, cv = c / width;
                for (int i = start[c]; i < start[c + 1]; i++)
                {
                    if (!open[i]) continue;
                    for (int d = 0; d < 8 && pass[i] == 0; d++)
                    {
                        int nu = cu + NavSurface.DirX[d], nv = cv + NavSurface.DirZ[d];
                        float dist = d < 4 ? cs : cs * 1.41421356f;
                        float reach = settings.stepHeight + dist * MathF.Min(f[i].tan, tanSlope) + 0.01f;
                        if (nu < 0 || nv < 0 || nu >= width || nv >= depth) { pass[i] = 1; break; }
                        int nc = nv * width + nu;
                        bool supported = false;
                        for (int j = start[nc]; j < start[nc + 1] && !supported; j++)
                            supported = f[j].y >= f[i].y - reach && f[j].y <= f[i].y + reach + settings.agentHeight;
                        if (!supported) pass[i] = 1;
                    }
                }
            }
        });
    }

    /// <summary>
    /// Trim pass k marks the open floors linked to one trimmed by an earlier pass, till the agent's radius is trimmed.
    /// Bands of rows run in parallel: a floor marked in this pass counts for none in it, so the order does not matter.
    /// </summary>
    private static void ErodeByRadius(bool[] open, int[] pass, int[] link, int[] start, int width, int depth, NavBakeSettings settings)
    {
        int passes = ErosionPasses(settings);
        for (int p = 2; p <= passes; p++)
        {
            int k = p;
            ForRows(depth, width, (v0, v1) =>
            {
                for (int i = start[v0 * width]; i < start[v1 * width]; i++)
                {
                    if (!open[i] || pass[i] != 0) continue;
                    for (int d = 0; d < 8; d++)
                    {
                        int j = link[i * 8 + d];
                        if (j >= 0 && pass[j] != 0 && pass[j] < k) { pass[i] = k; break; }
                    }
                }
            });
        }
    }

    /// <summary>The open floors' heights and links as cells: each link the linked floor's place in its column.</summary>
    private static void KeepOpenCells(Floor[] f, int[] start, int[] link, int[] newIndex, int[] cellStart, int width, int depth, float[] cellY, uint[] slot, byte[] mask)
    {
        ForRows(depth, width, (v0, v1) =>
        {
            for (int c = v0 * width; c < v1 * width; c++)
            {
                for (int i = start[c]; i < start[c + 1]; i++)
                {
                    int k = newIndex[i];
                    if (k < 0) continue;
                    cellY[k] = f[i].y;
                    uint s = 0;
                    int m = 0;
                    for (int d = 0; d < 8; d++)
                    {
                        int j = link[i * 8 + d];
                        if (j < 0) continue;
                        int nc = c + NavSurface.DirX[d] + NavSurface.DirZ[d] * width;
                        s |= (uint)(newIndex[j] - cellStart[nc]) << (d * 4);
                        m |= 1 << d;
                    }
                    slot[k] = s;
                    mask[k] = (byte)m;
                }
            }
        });
    }

    /// <summary>Runs <paramref name="body"/> over bands of rows [v0, v1), on several threads when the grid is big.</summary>
    private static void ForRows(int depth, int width, Action<int, int> body)
    {
        int rowsPerChunk = Math.Max(1, ColumnsPerChunk * 4 / Math.Max(1, width));
        int chunks = (depth + rowsPerChunk - 1) / rowsPerChunk;
        if (chunks <= 1) { body(0, depth); return; }
        Parallel.For(0, chunks, k => body(k * rowsPerChunk, Math.Min(depth, (k + 1) * rowsPerChunk)));
    }

    /// <summary>
    /// Links between open floors (the nearest in height within a step, or within the slope's rise); a diagonal
    /// needs both straight neighbours on the way, so no path cuts a wall's corner.
    /// </summary>
    private static void BuildLinks(Floor[] f, int n, bool[] open, int[] start, int[] link, int width, int depth, NavBakeSettings settings, float tanSlope)
    {
        float cs = settings.cellSize;
        Array.Fill(link, -1, 0, n * 8);
        ForRows(depth, width, (v0, v1) =>
        {
            for (int c = v0 * width; c < v1 * width; c++)
            {
                int cu = c % width, cv = c / width;
                for (int i = start[c]; i < start[c + 1]; i++)
                {
                    if (!open[i]) continue;
                    for (int d = 0; d < 4; d++)
                        link[i * 8 + d] = Neighbour(f, open, start, width, depth, cu, cv, d, i, cs, settings, tanSlope);
                }
            }
        });
        ForRows(depth, width, (v0, v1) =>
        {
            for (int c = v0 * width; c < v1 * width; c++)
            {
                int cu = c % width, cv = c / width;
                for (int i = start[c]; i < start[c + 1]; i++)
                {
                    if (!open[i]) continue;
                    for (int d = 4; d < 8; d++)
                    {
                        int a = link[i * 8 + StraightDir(NavSurface.DirX[d], 0)];
                        int b = link[i * 8 + StraightDir(0, NavSurface.DirZ[d])];
                        if (a < 0 || b < 0) continue;
                        int j = Neighbour(f, open, start, width, depth, cu, cv, d, i, cs, settings, tanSlope, diagonal: true);
                        if (j < 0) continue;
                        // The two straight neighbours must themselves reach the diagonal cell.
                        if (link[a * 8 + StraightDir(0, NavSurface.DirZ[d])] != j || link[b * 8 + StraightDir(NavSurface.DirX[d], 0)] != j) continue;
                        link[i * 8 + d] = j;
                    }
                }
            }
        });
    }

    private static int StraightDir(int dx, int dz) => dx > 0 ? 0 : dx < 0 ? 2 : dz > 0 ? 1 : 3;

    private static int Neighbour(Floor[] f, bool[] open, int[] start, int width, int depth, int cu, int cv, int d, int i, float cs, NavBakeSettings settings, float tanSlope, bool diagonal = false)
    {
        int nu = cu + NavSurface.DirX[d], nv = cv + NavSurface.DirZ[d];
        if (nu < 0 || nv < 0 || nu >= width || nv >= depth) return -1;
        int nc = nv * width + nu;
        float dist = diagonal ? cs * 1.41421356f : cs;
        int best = -1;
        float bestDy = float.MaxValue;
        for (int j = start[nc]; j < start[nc + 1]; j++)
        {
            if (!open[j]) continue;
            float dy = MathF.Abs(f[j].y - f[i].y);
            float slopeRise = dist * MathF.Min(MathF.Max(f[i].tan, f[j].tan), tanSlope);
            if (dy > MathF.Max(settings.stepHeight, slopeRise) + 0.01f) continue;
            if (dy < bestDy) { bestDy = dy; best = j; }
        }
        return best;
    }
}
