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

    private struct Floor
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
        float cs = settings.cellSize;
        int width = Math.Max(1, (int)MathF.Ceiling((max.x - min.x) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.z - min.z) / cs));
        if ((long)width * depth > MaxColumns)
        {
            // A huge level on a fine grid: coarsen rather than run out of memory.
            cs *= MathF.Sqrt((float)width * depth / MaxColumns) * 1.01f;
            settings = settings with { cellSize = cs };
            width = Math.Max(1, (int)MathF.Ceiling((max.x - min.x) / cs));
            depth = Math.Max(1, (int)MathF.Ceiling((max.z - min.z) / cs));
        }
        var origin = new Vec3(min.x, 0, min.z);
        float cosSlope = MathF.Cos(settings.maxSlope * MathUtil.Deg2Rad);
        float tanSlope = MathF.Tan(settings.maxSlope * MathUtil.Deg2Rad);
        // Walls are kept this far from a cell centre, so the straight line between two neighbouring centres
        // (which may pass half a diagonal from both) still leaves the whole capsule clear.
        float wallRadius = settings.agentRadius + cs * 0.75f;
        float climb = settings.stepHeight + 0.02f;

        // 1. Floors of every column, top down.
        int columns = width * depth;
        var start = new int[columns + 1];
        var floors = new List<Floor>(columns * 2);
        float top = max.y + 1, bottomLimit = min.y - 1;
        for (int c = 0; c < columns; c++)
        {
            start[c] = floors.Count;
            float x = origin.x + (c % width + 0.5f) * cs, z = origin.z + (c / width + 0.5f) * cs;
            // The ray goes down a hair off the centre: levels put faces on round numbers, and a ray exactly
            // along the edge two boxes share (one stair tread and the next) passes between them.
            float rx = x + 0.0013f, rz = z + 0.0017f;
            float y = top, above = float.MaxValue;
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
                    bool open = ny >= cosSlope - 1e-4f;
                    if (open)
                    {
                        float lift = climb + wallRadius * tan;
                        float room = MathF.Max(settings.agentHeight - lift, 0.05f);
                        // A face right over the standing point, lower than the lift (the ground under a ramp's
                        // mesh, which has no inside to be buried in), leaves no room at the character's axis.
                        open = over >= lift && !physics.OverlapsStaticCapsule(new Vec3(x, hit.point.y + lift, z), wallRadius, room, settings.layerMask);
                    }
                    floors.Add(new Floor { y = hit.point.y, tan = tan, open = open });
                }
                y = hit.point.y - 0.01f;
                if (y <= bottomLimit) break;
            }
        }
        start[columns] = floors.Count;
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
        return new NavSurface(settings, origin, width, depth, columnStart, cellY, cellColumn, links, region, regions);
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
