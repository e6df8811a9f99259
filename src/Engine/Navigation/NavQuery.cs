namespace Strolltown.Engine;

/// <summary>
/// A* over the cells of a <see cref="NavSurface"/>, then a straightening pass that keeps only the corners a
/// straight walk cannot skip. Its buffers are sized once per bake, so a query allocates nothing.
/// </summary>
internal sealed class NavQuery
{
    private NavSurface? _surface;
    private float[] _g = Array.Empty<float>();
    private float[] _heapKey = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _stamp = Array.Empty<int>();
    private int[] _heapPos = Array.Empty<int>();
    private int[] _heap = Array.Empty<int>();
    private int _heapCount;
    private int _generation;
    private int[] _cells = Array.Empty<int>();
    private int[] _cellColumn = Array.Empty<int>();   // the way's cells' columns
    private int[] _column = Array.Empty<int>();       // per cell the search reached: its column (the surface keeps none)

    // The search over clusters that picks the corridor a long search keeps to.
    private float[] _cg = Array.Empty<float>();
    private float[] _cf = Array.Empty<float>();
    private int[] _cparent = Array.Empty<int>();
    private int[] _cstamp = Array.Empty<int>();
    private int[] _cheap = Array.Empty<int>();
    private int[] _cheapPos = Array.Empty<int>();
    private int[] _corridor = Array.Empty<int>();
    private float[] _wayX = Array.Empty<float>(), _wayZ = Array.Empty<float>(), _wayLeft = Array.Empty<float>();
    private int _cheapCount;

    /// <summary>Clusters visited by the last corridor search (0 when the search needed none).</summary>
    public int LastClusters { get; private set; }

    /// <summary>Cells visited by the last search (for benchmarks and tests).</summary>
    public int LastExpanded { get; private set; }

    public void Use(NavSurface surface)
    {
        if (ReferenceEquals(surface, _surface)) return;
        _surface = surface;
        int n = surface.CellCount;
        if (_g.Length < n)
        {
            _g = new float[n]; _heapKey = new float[n]; _parent = new int[n]; _stamp = new int[n];
            _heapPos = new int[n]; _heap = new int[n]; _cells = new int[n]; _cellColumn = new int[n]; _column = new int[n];
        }
        else Array.Clear(_stamp);
        int k = surface.clusters.Count;
        if (_cg.Length < k)
        {
            _cg = new float[k]; _cf = new float[k]; _cparent = new int[k]; _cstamp = new int[k];
            _cheap = new int[k]; _cheapPos = new int[k]; _corridor = new int[k];
            _wayX = new float[k]; _wayZ = new float[k]; _wayLeft = new float[k];
        }
        else { Array.Clear(_cstamp); Array.Clear(_corridor); }
        _generation = 0;
    }

    /// <summary>Fills <paramref name="path"/> with the straightened way from start to goal (both cells of one region).</summary>
    public bool Find(int start, Vec3 startPoint, int goal, Vec3 goalPoint, NavPath path)
    {
        var s = _surface!;
        int count = Search(start, s.ColumnOfCell(start), goal, s.ColumnOfCell(goal));
        if (count == 0) return false;
        path.Add(startPoint);
        // Greedy straightening: from each corner, the farthest cell of the path reachable in a straight walk.
        // Reach is found by doubling then halving, so a long straight run costs a few line walks, not one per cell.
        int anchor = 0;
        Vec3 anchorPoint = startPoint;
        int last = count - 1;
        while (anchor < last)
        {
            int good = anchor + 1, stride = 2, bad = -1;
            while (true)
            {
                int probe = Math.Min(anchor + stride, last);
                if (probe <= good) break;
                if (Sees(anchor, anchorPoint, probe, last, goalPoint)) { good = probe; if (probe == last) break; stride *= 2; }
                else { bad = probe; break; }
            }
            if (bad > 0)
            {
                while (bad - good > 1)
                {
                    int mid = (good + bad) >> 1;
                    if (Sees(anchor, anchorPoint, mid, last, goalPoint)) good = mid; else bad = mid;
                }
            }
            anchor = good;
            anchorPoint = good == last ? goalPoint : s.PositionOf(_cells[good], _cellColumn[good]);
            path.Add(anchorPoint);
        }
        if (count == 1 && (startPoint - goalPoint).LengthSquared > 1e-8f) path.Add(goalPoint);
        return true;
    }

    private bool Sees(int from, Vec3 fromPoint, int to, int last, Vec3 goalPoint)
    {
        var s = _surface!;
        Vec3 target = to == last ? goalPoint : s.PositionOf(_cells[to], _cellColumn[to]);
        return s.Walkable(_cells[from], _cellColumn[from], fromPoint, target, out int end) && end == _cells[to];
    }

    /// <summary>A* from start to goal; the cells of the way are left in _cells (their columns in _cellColumn), start first. Returns their number.</summary>
    private int Search(int start, int startColumn, int goal, int goalColumn)
    {
        var s = _surface!;
        if (++_generation == int.MaxValue) { Array.Clear(_stamp); _generation = 1; }
        int gen = _generation;
        _heapCount = 0;
        float cs = s.CellSize, diagonal = cs * 1.41421356f;
        int width = s.Width;
        float ox = s.Origin.x, oz = s.Origin.z;
        int[] stamp = _stamp, heapPos = _heapPos, column = _column, dirOffset = s.dirOffset, dirX = NavSurface.DirX, dirZ = NavSurface.DirZ;
        int[] blockStart = s.blockStart;
        byte[] blockOffset = s.blockOffset, linkMask = s.linkMask;
        uint[] linkSlot = s.linkSlot;
        float[] cy = s.cellY, g = _g;
        float gx = ox + (goalColumn % width + 0.5f) * cs, gz = oz + (goalColumn / width + 0.5f) * cs;
        // A long way keeps to the clusters along the way over the clusters, and those beside them.
        var cl = s.clusters;
        int[]? clusterOf = null, corridor = _corridor;
        LastClusters = 0;
        if (cl.clusterOf[start] != cl.clusterOf[goal] && Corridor(cl, cl.clusterOf[start], cl.clusterOf[goal], gen, gx, gz))
            clusterOf = cl.clusterOf;
        float[] wayX = _wayX, wayZ = _wayZ, wayLeft = _wayLeft;
        // Inside a corridor the search cannot stray far, so it may lean harder on the way left.
        float weight = clusterOf != null ? CorridorWeight : 1.25f;
        column[start] = startColumn;
        Open(start, 0, Left(start, ox + (startColumn % width + 0.5f) * cs, oz + (startColumn / width + 0.5f) * cs) * weight, -1, gen);
        int expanded = 0;
        bool found = false;
        while (_heapCount > 0)
        {
            int a = Pop();
            heapPos[a] = -2; // closed
            expanded++;
            if (a == goal) { found = true; break; }
            float ga = g[a], ya = cy[a];
            int ca = column[a], mask = linkMask[a];
            uint slots = linkSlot[a];
            int au = ca % width, av = ca / width;
            for (int d = 0; d < 8; d++)
            {
                if ((mask >> d & 1) == 0) continue;
                int nc = ca + dirOffset[d];
                int b = blockStart[nc >> 4] + blockOffset[nc] + (int)(slots >> (d * 4) & 15);
                if (clusterOf != null && corridor[clusterOf[b]] != gen) continue;
                bool seen = stamp[b] == gen;
                if (seen && heapPos[b] == -2) continue;
                float step = d < 4 ? cs : diagonal;
                float dy = cy[b] - ya;
                float gb = ga + (dy == 0 ? step : MathF.Sqrt(step * step + dy * dy));
                if (seen && gb >= g[b]) continue;
                column[b] = nc;
                // The centre as the surface gives it, so the search ranks its cells the same way.
                Open(b, gb, gb + Left(b, ox + (au + dirX[d] + 0.5f) * cs, oz + (av + dirZ[d] + 0.5f) * cs) * weight, a, gen);
            }
        }
        LastExpanded = expanded;
        if (!found) return 0;

        // The way left from a cell at (x, z): straight to the goal, or in a corridor, to its cluster's waypoint and on.
        float Left(int c, float x, float z)
        {
            if (clusterOf == null) return Heuristic(x, z, gx, gz);
            int k = clusterOf[c];
            return Heuristic(x, z, wayX[k], wayZ[k]) + wayLeft[k];
        }
        int n = 0;
        for (int c = goal; c >= 0; c = _parent[c]) { _cells[n] = c; _cellColumn[n++] = column[c]; }
        Array.Reverse(_cells, 0, n);
        Array.Reverse(_cellColumn, 0, n);
        return n;
    }

    /// <summary>
    /// A* over the clusters from ca to cb; marks the clusters of the way and their neighbours with gen in the
    /// corridor. False (nothing marked) when the clusters do not connect.
    /// </summary>
    private bool Corridor(NavClusters cl, int ca, int cb, int gen, float goalX, float goalZ)
    {
        float[] x = cl.x, y = cl.y, z = cl.z, g = _cg, f = _cf;
        int[] stamp = _cstamp, pos = _cheapPos, parent = _cparent;
        float tx = x[cb], ty = y[cb], tz = z[cb];
        _cheapCount = 0;
        stamp[ca] = gen; g[ca] = 0; parent[ca] = -1;
        f[ca] = Distance(x[ca], y[ca], z[ca], tx, ty, tz);
        ClusterPush(ca);
        bool found = false;
        int visited = 0;
        while (_cheapCount > 0)
        {
            int a = ClusterPop();
            pos[a] = -2;
            visited++;
            if (a == cb) { found = true; break; }
            for (int e = cl.edgeStart[a]; e < cl.edgeStart[a + 1]; e++)
            {
                int b = cl.edgeTarget[e];
                bool seen = stamp[b] == gen;
                if (seen && pos[b] == -2) continue;
                float gb = g[a] + cl.edgeCost[e];
                if (seen && gb >= g[b]) continue;
                g[b] = gb;
                f[b] = gb + Distance(x[b], y[b], z[b], tx, ty, tz);
                parent[b] = a;
                if (seen && pos[b] >= 0) ClusterUp(pos[b]);
                else { stamp[b] = gen; ClusterPush(b); }
            }
        }
        LastClusters = visited;
        if (!found) return false;
        // From the goal's cluster back: each cluster of the way heads for the centre of the next one (the goal's
        // own for the goal itself), its neighbours for the same point, and from there the way over the clusters.
        float px = goalX, pz = goalZ, left = 0;
        for (int c = cb, next = -1; c >= 0; next = c, c = parent[c])
        {
            if (next >= 0)
            {
                left += Heuristic(x[next], z[next], px, pz);
                px = x[next]; pz = z[next];
            }
            Mark(c, px, pz, left, gen);
            for (int e = cl.edgeStart[c]; e < cl.edgeStart[c + 1]; e++) Mark(cl.edgeTarget[e], px, pz, left, gen);
        }
        return true;
    }

    /// <summary>The first mark of a search wins: the waypoint nearest the goal a cluster borders.</summary>
    private void Mark(int cluster, float x, float z, float left, int gen)
    {
        if (_corridor[cluster] == gen) return;
        _corridor[cluster] = gen;
        _wayX[cluster] = x;
        _wayZ[cluster] = z;
        _wayLeft[cluster] = left;
    }

    private static float Distance(float ax, float ay, float az, float bx, float by, float bz)
    {
        float dx = ax - bx, dy = ay - by, dz = az - bz;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    private void ClusterPush(int node)
    {
        _cheap[_cheapCount] = node;
        _cheapPos[node] = _cheapCount;
        ClusterUp(_cheapCount++);
    }

    private int ClusterPop()
    {
        int top = _cheap[0];
        if (--_cheapCount > 0)
        {
            int i = 0, node = _cheap[_cheapCount];
            float key = _cf[node];
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= _cheapCount) break;
                int c = l + 1 < _cheapCount && _cf[_cheap[l + 1]] < _cf[_cheap[l]] ? l + 1 : l;
                if (_cf[_cheap[c]] >= key) break;
                _cheap[i] = _cheap[c];
                _cheapPos[_cheap[i]] = i;
                i = c;
            }
            _cheap[i] = node;
            _cheapPos[node] = i;
        }
        return top;
    }

    private void ClusterUp(int i)
    {
        int node = _cheap[i];
        float key = _cf[node];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_cf[_cheap[p]] <= key) break;
            _cheap[i] = _cheap[p];
            _cheapPos[_cheap[i]] = i;
            i = p;
        }
        _cheap[i] = node;
        _cheapPos[node] = i;
    }

    // Octile distance on the ground, weighted by a quarter outside a corridor: the search heads for the goal
    // instead of flooding every cell that ties on an open lawn (twenty times fewer cells on a 100 m walk). A way found is at most a
    // quarter longer than the shortest, and the straightening after it takes out the extra bends that weight allows.
    // Inside a corridor the distance left runs through the waypoints of the clusters' way, and is doubled: on the
    // levels' 2,000 random pairs the search looks at 150 to 250 cells, a fifth of the bare search's, and the
    // straightened ways come out no longer.
    private const float CorridorWeight = 2f;

    private static float Heuristic(float ax, float az, float bx, float bz)
    {
        float dx = MathF.Abs(ax - bx), dz = MathF.Abs(az - bz);
        float lo = MathF.Min(dx, dz), hi = MathF.Max(dx, dz);
        return hi + 0.41421356f * lo;
    }

    private void Open(int node, float g, float f, int parent, int gen)
    {
        bool seen = _stamp[node] == gen;
        _stamp[node] = gen;
        _g[node] = g;
        _parent[node] = parent;
        if (seen && _heapPos[node] >= 0) { _heapKey[_heapPos[node]] = f; Up(_heapPos[node]); return; }
        _heap[_heapCount] = node;
        _heapKey[_heapCount] = f;
        _heapPos[node] = _heapCount;
        Up(_heapCount++);
    }

    // The heap keeps each entry's key beside it, so ordering it reads no per-cell array.
    private int Pop()
    {
        int top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapKey[0] = _heapKey[_heapCount];
            _heapPos[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        int node = _heap[i];
        float f = _heapKey[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= f) break;
            _heap[i] = _heap[p];
            _heapKey[i] = _heapKey[p];
            _heapPos[_heap[i]] = i;
            i = p;
        }
        _heap[i] = node;
        _heapKey[i] = f;
        _heapPos[node] = i;
    }

    private void Down(int i)
    {
        int node = _heap[i];
        float f = _heapKey[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int c = r < _heapCount && _heapKey[r] < _heapKey[l] ? r : l;
            if (_heapKey[c] >= f) break;
            _heap[i] = _heap[c];
            _heapKey[i] = _heapKey[c];
            _heapPos[_heap[i]] = i;
            i = c;
        }
        _heap[i] = node;
        _heapKey[i] = f;
        _heapPos[node] = i;
    }
}
