namespace Strolltown.Engine;

/// <summary>
/// The surface cut into clusters for long searches: the cells of one 16 × 16-column tile that reach each other
/// inside it make a cluster, and clusters whose cells link are neighbours. A long path is first found over the
/// clusters (a few thousand nodes on a whole level), and the cell search then keeps to the clusters along that
/// way and those beside them, so it never floods the rooms and dead ends off the way.
/// </summary>
internal sealed class NavClusters
{
    public const int Tile = 16;

    public readonly int[] clusterOf;          // per cell
    public readonly float[] x, y, z;          // per cluster: the mean of its cells
    public readonly int[] edgeStart;          // neighbours of cluster k: edgeTarget[edgeStart[k] .. edgeStart[k + 1] - 1]
    public readonly int[] edgeTarget;
    public readonly float[] edgeCost;
    public int Count => x.Length;

    public NavClusters(NavSurface s)
    {
        int n = s.CellCount;
        clusterOf = new int[n];
        Array.Fill(clusterOf, -1);
        int[] links = s.links, column = s.cellColumn;
        int width = Math.Max(1, s.Width);
        var stack = new int[Math.Max(1, n)];
        var sums = new List<(float x, float y, float z, int count)>();
        for (int seed = 0; seed < n; seed++)
        {
            if (clusterOf[seed] >= 0) continue;
            int id = sums.Count;
            int tu = column[seed] % width / Tile, tv = column[seed] / width / Tile;
            float sx = 0, sy = 0, sz = 0;
            int count = 0, top = 0;
            stack[top++] = seed;
            clusterOf[seed] = id;
            while (top > 0)
            {
                int a = stack[--top];
                sx += s.cellX[a]; sy += s.cellY[a]; sz += s.cellZ[a]; count++;
                int au = column[a] % width, av = column[a] / width;
                for (int d = 0; d < 8; d++)
                {
                    int b = links[a * 8 + d];
                    if (b < 0 || clusterOf[b] >= 0) continue;
                    // A link goes to the next column that way, so the neighbour's tile needs no division by the width.
                    if ((au + NavSurface.DirX[d]) / Tile != tu || (av + NavSurface.DirZ[d]) / Tile != tv) continue;
                    clusterOf[b] = id;
                    stack[top++] = b;
                }
            }
            sums.Add((sx, sy, sz, count));
        }
        int k = sums.Count;
        x = new float[k]; y = new float[k]; z = new float[k];
        for (int i = 0; i < k; i++) { x[i] = sums[i].x / sums[i].count; y[i] = sums[i].y / sums[i].count; z[i] = sums[i].z / sums[i].count; }

        // Neighbouring clusters, each pair once per direction, each cluster's in ascending order: the links
        // leaving a cluster counted, placed, then each cluster's run sorted and its repeats dropped.
        edgeStart = new int[k + 1];
        for (int a = 0; a < n; a++)
        {
            int ca = clusterOf[a];
            for (int d = 0; d < 8; d++)
            {
                int b = links[a * 8 + d];
                if (b >= 0 && clusterOf[b] != ca) edgeStart[ca + 1]++;
            }
        }
        for (int c = 0; c < k; c++) edgeStart[c + 1] += edgeStart[c];
        var all = new int[edgeStart[k]];
        var fill = stack;   // the flood's stack is free again: where each cluster's run is filled up to
        Array.Copy(edgeStart, fill, k);
        for (int a = 0; a < n; a++)
        {
            int ca = clusterOf[a];
            for (int d = 0; d < 8; d++)
            {
                int b = links[a * 8 + d];
                if (b >= 0 && clusterOf[b] != ca) all[fill[ca]++] = clusterOf[b];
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
}
