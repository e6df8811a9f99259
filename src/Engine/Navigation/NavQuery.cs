namespace Strolltown.Engine;

/// <summary>
/// A* over the cells of a <see cref="NavSurface"/>, then a straightening pass that keeps only the corners a
/// straight walk cannot skip. Its buffers are sized once per bake, so a query allocates nothing.
/// </summary>
internal sealed class NavQuery
{
    private NavSurface? _surface;
    private float[] _g = Array.Empty<float>();
    private float[] _f = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _stamp = Array.Empty<int>();
    private int[] _heapPos = Array.Empty<int>();
    private int[] _heap = Array.Empty<int>();
    private int _heapCount;
    private int _generation;
    private int[] _cells = Array.Empty<int>();

    /// <summary>Cells visited by the last search (for benchmarks and tests).</summary>
    public int LastExpanded { get; private set; }

    public void Use(NavSurface surface)
    {
        if (ReferenceEquals(surface, _surface)) return;
        _surface = surface;
        int n = surface.CellCount;
        if (_g.Length < n)
        {
            _g = new float[n]; _f = new float[n]; _parent = new int[n]; _stamp = new int[n];
            _heapPos = new int[n]; _heap = new int[n]; _cells = new int[n];
        }
        else Array.Clear(_stamp);
        _generation = 0;
    }

    /// <summary>Fills <paramref name="path"/> with the straightened way from start to goal (both cells of one region).</summary>
    public bool Find(int start, Vec3 startPoint, int goal, Vec3 goalPoint, NavPath path)
    {
        var s = _surface!;
        int count = Search(start, goal);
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
            anchorPoint = good == last ? goalPoint : s.CellPosition(_cells[good]);
            path.Add(anchorPoint);
        }
        if (count == 1 && (startPoint - goalPoint).LengthSquared > 1e-8f) path.Add(goalPoint);
        return true;
    }

    private bool Sees(int from, Vec3 fromPoint, int to, int last, Vec3 goalPoint)
    {
        var s = _surface!;
        Vec3 target = to == last ? goalPoint : s.CellPosition(_cells[to]);
        return s.Walkable(_cells[from], fromPoint, target, out int end) && end == _cells[to];
    }

    /// <summary>A* from start to goal; the cells of the way are left in _cells, start first. Returns their number.</summary>
    private int Search(int start, int goal)
    {
        var s = _surface!;
        if (++_generation == int.MaxValue) { Array.Clear(_stamp); _generation = 1; }
        int gen = _generation;
        _heapCount = 0;
        float cs = s.CellSize, diagonal = cs * 1.41421356f;
        int[] links = s.links, stamp = _stamp, heapPos = _heapPos;
        float[] cx = s.cellX, cy = s.cellY, cz = s.cellZ, g = _g;
        float gx = cx[goal], gz = cz[goal];
        Open(start, 0, Heuristic(cx[start], cz[start], gx, gz), -1, gen);
        int expanded = 0;
        bool found = false;
        while (_heapCount > 0)
        {
            int a = Pop();
            heapPos[a] = -2; // closed
            expanded++;
            if (a == goal) { found = true; break; }
            float ga = g[a], ya = cy[a];
            int baseLink = a * 8;
            for (int d = 0; d < 8; d++)
            {
                int b = links[baseLink + d];
                if (b < 0) continue;
                bool seen = stamp[b] == gen;
                if (seen && heapPos[b] == -2) continue;
                float step = d < 4 ? cs : diagonal;
                float dy = cy[b] - ya;
                float gb = ga + (dy == 0 ? step : MathF.Sqrt(step * step + dy * dy));
                if (seen && gb >= g[b]) continue;
                Open(b, gb, gb + Heuristic(cx[b], cz[b], gx, gz), a, gen);
            }
        }
        LastExpanded = expanded;
        if (!found) return 0;
        int n = 0;
        for (int c = goal; c >= 0; c = _parent[c]) _cells[n++] = c;
        Array.Reverse(_cells, 0, n);
        return n;
    }

    // Octile distance on the ground, weighted by a quarter: the search heads for the goal instead of flooding
    // every cell that ties on an open lawn (twenty times fewer cells on a 100 m walk). A way found is at most a
    // quarter longer than the shortest, and the straightening after it takes out the extra bends that weight allows.
    private static float Heuristic(float ax, float az, float bx, float bz)
    {
        float dx = MathF.Abs(ax - bx), dz = MathF.Abs(az - bz);
        float lo = MathF.Min(dx, dz), hi = MathF.Max(dx, dz);
        return (hi + 0.41421356f * lo) * 1.25f;
    }

    private void Open(int node, float g, float f, int parent, int gen)
    {
        bool seen = _stamp[node] == gen;
        _stamp[node] = gen;
        _g[node] = g;
        _f[node] = f;
        _parent[node] = parent;
        if (seen && _heapPos[node] >= 0) { Up(_heapPos[node]); return; }
        _heap[_heapCount] = node;
        _heapPos[node] = _heapCount;
        Up(_heapCount++);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapPos[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        int node = _heap[i];
        float f = _f[node];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_f[_heap[p]] <= f) break;
            _heap[i] = _heap[p];
            _heapPos[_heap[i]] = i;
            i = p;
        }
        _heap[i] = node;
        _heapPos[node] = i;
    }

    private void Down(int i)
    {
        int node = _heap[i];
        float f = _f[node];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int c = r < _heapCount && _f[_heap[r]] < _f[_heap[l]] ? r : l;
            if (_f[_heap[c]] >= f) break;
            _heap[i] = _heap[c];
            _heapPos[_heap[i]] = i;
            i = c;
        }
        _heap[i] = node;
        _heapPos[node] = i;
    }
}
