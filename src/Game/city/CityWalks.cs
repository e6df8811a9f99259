using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The town's ways on foot between its pavements. The navigation surface runs on over the kerbs onto the roads,
/// so its shortest way to another block would cut across a road anywhere. Here the surface's cells above the
/// road (the pavements, the park) are gathered into islands, one per block, and a way to another island is a
/// chain of zebra crossings: from one crossing's end over the stripes to its other end, and within an island from
/// end to end (the surface walks that part). The chain is the shortest over the crossings' ends alone, so a plan
/// is a few hundred sums and allocates nothing; the islands are found once per bake.
/// </summary>
public sealed class CityWalks
{
    /// <summary>How far onto the pavement beyond the kerb a crossing's end lies.</summary>
    public const float EndInset = 0.7f;
    /// <summary>Most crossings one way may use.</summary>
    public const int MostSteps = 12;

    private Vec3[] _end = Array.Empty<Vec3>();      // 2i and 2i+1: the two ends of crossing i
    private int[] _region = Array.Empty<int>();      // the area each end stands in; -1 where it is off the pavement
    private float[] _dist = Array.Empty<float>();
    private int[] _from = Array.Empty<int>();
    private bool[] _done = Array.Empty<bool>();
    private NavSurface? _surface;
    private int[] _island = Array.Empty<int>();      // per cell: its pavement island, -1 on the road
    private int[] _queue = Array.Empty<int>();

    /// <summary>Cells lower than this are the road (its top lies a kerb below the pavements).</summary>
    public float roadBelow = -0.06f;

    public bool Ready => _surface != null;
    public int EndCount => _end.Length;
    public Vec3 End(int i) => _end[i];
    public bool EndUsable(int i) => _region[i] >= 0;

    /// <summary>Finds the ends of the crossings on a surface and the area each stands in (again after a rebake).</summary>
    public void Build(NavSurface surface, CityLife life)
    {
        _surface = surface;
        FindIslands(surface);
        int n = life.CrossingCount * 2;
        if (_end.Length != n)
        {
            _end = new Vec3[n];
            _region = new int[n];
            _dist = new float[n];
            _from = new int[n];
            _done = new bool[n];
        }
        for (int i = 0; i < life.CrossingCount; i++)
        {
            Vec3 c = life.CrossingAt(i);
            Vec2 half = life.CrossingHalf(i);
            // The ends lie across the street: along x when the crossing is wider in x.
            bool alongX = half.x > half.y;
            Vec3 across = alongX ? new Vec3(1, 0, 0) : new Vec3(0, 0, 1), side = alongX ? new Vec3(0, 0, 1) : new Vec3(1, 0, 0);
            float edge = alongX ? half.x : half.y, width = alongX ? half.y : half.x;
            for (int e = 0; e < 2; e++)
            {
                // The first pavement a little beyond the kerb, straight on from the stripes or a step to the side
                // (a tree or a lamp may stand just there). None: the end is over the canal or at the town's wall.
                float sign = e == 0 ? -1 : 1;
                _region[2 * i + e] = -1;
                _end[2 * i + e] = c + across * (sign * (edge + EndInset));
                for (int k = 0; k < Insets.Length * Sides.Length && _region[2 * i + e] < 0; k++)
                {
                    Vec3 p = c + across * (sign * (edge + Insets[k / Sides.Length])) + side * (Sides[k % Sides.Length] * width);
                    int cell = surface.CellAt(p + new Vec3(0, 0.3f, 0), 0.6f, 0.6f);
                    if (cell < 0 || _island[cell] < 0) continue;
                    _region[2 * i + e] = _island[cell];
                    _end[2 * i + e] = new Vec3(p.x, surface.CellPosition(cell).y, p.z);
                }
            }
        }
    }

    private static readonly float[] Insets = { EndInset, EndInset + 0.5f, EndInset + 1f, EndInset + 1.6f, 0.35f };
    private static readonly float[] Sides = { 0, 0.3f, -0.3f, 0.6f, -0.6f, 0.9f, -0.9f };

    /// <summary>The pavement island a character standing at <paramref name="feet"/> is on, or -1 on the road or off the surface.</summary>
    public int IslandAt(Vec3 feet)
    {
        var s = _surface;
        if (s == null) return -1;
        int cell = s.CellAt(feet, 1f, 0.55f);
        if (cell < 0) cell = s.Nearest(feet, -1, 2f);
        return cell >= 0 ? _island[cell] : -1;
    }

    /// <summary>Gathers the cells above the road into islands joined by the surface's own links.</summary>
    private void FindIslands(NavSurface s)
    {
        int n = s.CellCount;
        if (_island.Length != n) { _island = new int[n]; _queue = new int[n]; }
        for (int i = 0; i < n; i++) _island[i] = s.CellPosition(i).y < roadBelow ? -1 : -2;
        int islands = 0;
        for (int start = 0; start < n; start++)
        {
            if (_island[start] != -2) continue;
            int head = 0, tail = 0;
            _queue[tail++] = start;
            _island[start] = islands;
            while (head < tail)
            {
                int c = _queue[head++];
                for (int d = 0; d < 8; d++)
                {
                    int o = s.LinkOf(c, d);
                    if (o >= 0 && _island[o] == -2) { _island[o] = islands; _queue[tail++] = o; }
                }
            }
            islands++;
        }
    }

    /// <summary>
    /// The crossings to take from <paramref name="from"/> to <paramref name="to"/>, in order, written as end
    /// indices into <paramref name="ends"/> (two per crossing: the near end, then the far one). Returns how many
    /// ends: 0 when both are in one area (or no chain joins them, and the way is left to the surface).
    /// </summary>
    public int Route(Vec3 from, Vec3 to, int[] ends)
    {
        var s = _surface;
        if (s == null) return 0;
        int a = IslandAt(from), b = IslandAt(to);
        if (a < 0 || b < 0 || a == b) return 0;
        int n = _end.Length;
        for (int i = 0; i < n; i++)
        {
            _done[i] = false;
            _from[i] = -1;
            _dist[i] = _region[i] == a ? Flat(from, _end[i]) : float.PositiveInfinity;
        }
        int best = -1;
        float bestCost = float.PositiveInfinity;
        while (true)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
                if (!_done[i] && _dist[i] < float.PositiveInfinity && (u < 0 || _dist[i] < _dist[u])) u = i;
            if (u < 0 || _dist[u] >= bestCost) break;
            _done[u] = true;
            if (_region[u] == b)
            {
                float total = _dist[u] + Flat(_end[u], to);
                if (total < bestCost) { bestCost = total; best = u; }
            }
            // Over the crossing, from the end just reached to the other.
            int other = u ^ 1;
            if (_region[other] >= 0 && _from[u] != other) Relax(u, other);
            // On within the area, to any other crossing's end in it (not back over the one just crossed).
            for (int v = 0; v < n; v++)
                if (v != u && v != other && _region[v] == _region[u]) Relax(u, v);
        }
        if (best < 0) return 0;
        int count = 0;
        for (int v = best; v >= 0 && count < ends.Length; v = _from[v]) ends[count++] = v;
        if (count > MostSteps * 2) return 0;
        Array.Reverse(ends, 0, count);
        return count;
    }

    private void Relax(int u, int v)
    {
        float d = _dist[u] + Flat(_end[u], _end[v]);
        if (d < _dist[v] && !_done[v]) { _dist[v] = d; _from[v] = u; }
    }

    private static float Flat(Vec3 a, Vec3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));
}
