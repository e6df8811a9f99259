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
                for (int d = 0; d < 8; d++)
                {
                    int b = links[a * 8 + d];
                    if (b < 0 || clusterOf[b] >= 0) continue;
                    if (column[b] % width / Tile != tu || column[b] / width / Tile != tv) continue;
                    clusterOf[b] = id;
                    stack[top++] = b;
                }
            }
            sums.Add((sx, sy, sz, count));
        }
        int k = sums.Count;
        x = new float[k]; y = new float[k]; z = new float[k];
        for (int i = 0; i < k; i++) { x[i] = sums[i].x / sums[i].count; y[i] = sums[i].y / sums[i].count; z[i] = sums[i].z / sums[i].count; }

        // Neighbouring clusters, each pair once per direction.
        var pairs = new List<long>();
        for (int a = 0; a < n; a++)
        {
            int ca = clusterOf[a];
            for (int d = 0; d < 8; d++)
            {
                int b = links[a * 8 + d];
                if (b >= 0 && clusterOf[b] != ca) pairs.Add(((long)ca << 32) | (uint)clusterOf[b]);
            }
        }
        pairs.Sort();
        edgeStart = new int[k + 1];
        var targets = new List<int>(pairs.Count / 4 + 1);
        long last = -1;
        int at = 0;
        for (int c = 0; c < k; c++)
        {
            edgeStart[c] = targets.Count;
            while (at < pairs.Count && (int)(pairs[at] >> 32) == c)
            {
                if (pairs[at] != last) { targets.Add((int)(pairs[at] & 0xffffffff)); last = pairs[at]; }
                at++;
            }
        }
        edgeStart[k] = targets.Count;
        edgeTarget = targets.ToArray();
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
