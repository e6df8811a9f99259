namespace Strolltown.Engine;

/// <summary>
/// The surface cut into clusters for long searches: the cells of one 16 × 16-column tile and one area that reach
/// each other inside the tile make a cluster, and clusters whose cells link are neighbours. A long path is first
/// found over the clusters (a few thousand nodes on a whole level), and the cell search then keeps to the clusters
/// along that way and those beside them, so it never floods the rooms and dead ends off the way. The areas are
/// found here too, and kept per cluster (a cluster lies in one area), not per cell.
/// </summary>
internal sealed class NavClusters
{
    public const int Tile = 16;

    public readonly int[] clusterOf;          // per cell
    public readonly float[] x, y, z;          // per cluster: the mean of its cells
    public readonly int[] region;             // per cluster: its area
    public readonly int[] edgeStart;          // neighbours of cluster k: edgeTarget[edgeStart[k] .. edgeStart[k + 1] - 1]
    public readonly int[] edgeTarget;
    public readonly float[] edgeCost;
    public int Count => x.Length;
    public int RegionCount { get; }

    public NavClusters(NavSurface s, NavBakeBuffers b)
    {
        int n = s.CellCount;
        int width = Math.Max(1, s.Width);
        var stackCell = NavBakeBuffers.Fit(ref b.stack, n);
        var stackColumn = NavBakeBuffers.Fit(ref b.stackColumn, n);
        var cellRegion = NavBakeBuffers.Fit(ref b.cellRegion, n);
        RegionCount = LabelRegions(s, cellRegion, stackCell, stackColumn);

        clusterOf = new int[n];
        Array.Fill(clusterOf, -1);
        var sx = NavBakeBuffers.Fit(ref b.sumX, n);
        var sy = NavBakeBuffers.Fit(ref b.sumY, n);
        var sz = NavBakeBuffers.Fit(ref b.sumZ, n);
        var sn = NavBakeBuffers.Fit(ref b.sumCount, n);
        var sr = NavBakeBuffers.Fit(ref b.sumRegion, n);
        int k = 0, seedColumn = 0;
        float cs = s.CellSize;
        for (int seed = 0; seed < n; seed++)
        {
            while (s.ColumnStart(seedColumn + 1) <= seed) seedColumn++;
            if (clusterOf[seed] >= 0) continue;
            int id = k++;
            int tu = seedColumn % width / Tile, tv = seedColumn / width / Tile, r = cellRegion[seed];
            float ax = 0, ay = 0, az = 0;
            int count = 0, top = 0;
            stackCell[top] = seed; stackColumn[top++] = seedColumn;
            clusterOf[seed] = id;
            while (top > 0)
            {
                int a = stackCell[--top], ca = stackColumn[top];
                int au = ca % width, av = ca / width;
                ax += s.Origin.x + (au + 0.5f) * cs; ay += s.cellY[a]; az += s.Origin.z + (av + 0.5f) * cs; count++;
                for (int d = 0; d < 8; d++)
                {
                    int nb = s.Link(a, ca, d);
                    if (nb < 0 || clusterOf[nb] >= 0 || cellRegion[nb] != r) continue;
                    // A link goes to the next column that way, so the neighbour's tile needs no division by the width.
                    if ((au + NavSurface.DirX[d]) / Tile != tu || (av + NavSurface.DirZ[d]) / Tile != tv) continue;
                    clusterOf[nb] = id;
                    stackCell[top] = nb; stackColumn[top++] = ca + s.dirOffset[d];
                }
            }
            sx[id] = ax; sy[id] = ay; sz[id] = az; sn[id] = count; sr[id] = r;
        }
        x = new float[k]; y = new float[k]; z = new float[k]; region = new int[k];
        for (int i = 0; i < k; i++) { x[i] = sx[i] / sn[i]; y[i] = sy[i] / sn[i]; z[i] = sz[i] / sn[i]; region[i] = sr[i]; }

        // Neighbouring clusters, each pair once per direction, each cluster's in ascending order: the links
        // leaving a cluster counted, placed, then each cluster's run sorted and its repeats dropped.
        edgeStart = new int[k + 1];
        int columns = s.Width * s.Depth;
        for (int c = 0; c < columns; c++)
            for (int a = s.ColumnStart(c), end = s.ColumnStart(c + 1); a < end; a++)
            {
                int ca = clusterOf[a];
                for (int d = 0; d < 8; d++)
                {
                    int nb = s.Link(a, c, d);
                    if (nb >= 0 && clusterOf[nb] != ca) edgeStart[ca + 1]++;
                }
            }
        for (int c = 0; c < k; c++) edgeStart[c + 1] += edgeStart[c];
        var all = NavBakeBuffers.Fit(ref b.edges, edgeStart[k]);
        var fill = stackCell;   // the flood's stack is free again: where each cluster's run is filled up to
        Array.Copy(edgeStart, fill, k);
        for (int c = 0; c < columns; c++)
            for (int a = s.ColumnStart(c), end = s.ColumnStart(c + 1); a < end; a++)
            {
                int ca = clusterOf[a];
                for (int d = 0; d < 8; d++)
                {
                    int nb = s.Link(a, c, d);
                    if (nb >= 0 && clusterOf[nb] != ca) all[fill[ca]++] = clusterOf[nb];
                }
            }
        int kept = 0;
        for (int c = 0; c < k; c++)
        {
            int from = edgeStart[c], to = edgeStart[c + 1];
            edgeStart[c] = kept;
            Array.Sort(all, from, to - from);
            for (int e = from; e < to; e++)
                if (e == from || all[e] != all[e - 1]) all[kept++] = all[e];
        }
        edgeStart[k] = kept;
        edgeTarget = all.AsSpan(0, kept).ToArray();
        edgeCost = new float[edgeTarget.Length];
        for (int c = 0; c < k; c++)
            for (int e = edgeStart[c]; e < edgeStart[c + 1]; e++)
            {
                int t = edgeTarget[e];
                float dx = x[t] - x[c], dy = y[t] - y[c], dz = z[t] - z[c];
                edgeCost[e] = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
            }
    }

    /// <summary>Cells that reach each other share an area number, numbered in the order of their first cell; returns how many.</summary>
    private static int LabelRegions(NavSurface s, int[] region, int[] stackCell, int[] stackColumn)
    {
        int n = s.CellCount;
        Array.Fill(region, -1, 0, n);
        int regions = 0, column = 0;
        for (int seed = 0; seed < n; seed++)
        {
            while (s.ColumnStart(column + 1) <= seed) column++;
            if (region[seed] >= 0) continue;
            region[seed] = regions;
            int top = 0;
            stackCell[top] = seed; stackColumn[top++] = column;
            while (top > 0)
            {
                int a = stackCell[--top], ca = stackColumn[top];
                for (int d = 0; d < 8; d++)
                {
                    int nb = s.Link(a, ca, d);
                    if (nb >= 0 && region[nb] < 0) { region[nb] = regions; stackCell[top] = nb; stackColumn[top++] = ca + s.dirOffset[d]; }
                }
            }
            regions++;
        }
        return regions;
    }
}
