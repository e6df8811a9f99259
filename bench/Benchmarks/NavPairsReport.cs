using System.Diagnostics;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// Path queries between many random reachable pairs of each level, timed one by one so the spread shows (median,
/// 99th percentile, worst), with the bytes they allocate; a goal in another area (answered by the area labels);
/// the bake's time and allocation; and a query toward a point far off the surface.
/// Targets: median ≤ 100 µs, P99 ≤ 1 ms, worst ≤ 2 ms, 0 B; unreachable ≤ 50 µs; MainCity bake ≤ 100 ms, ≤ 5 MB.
/// Run: <c>dotnet run -c Release --project bench/Benchmarks -- navpairs [pairs]</c>; bakes only (each level baked N times): <c>-- navbake [N]</c>.
/// </summary>
internal static class NavPairsReport
{
    public static void Run(string[] args)
    {
        int pairs = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 2000;
        bool bakeOnly = args[0] == "navbake";
        foreach (var level in new[] { "NavDemo", "MainHouse", "MainCity" })
        {
            using var host = new HeadlessHost();
            if (!host.LoadScene(level)) { Console.WriteLine($"{level}: does not load"); continue; }
            host.Step(2);
            var nav = host.Engine.Navigation;
            Bake(level, nav, bakeOnly ? pairs : 5);
            if (bakeOnly) continue;
            Pairs(level, nav, pairs);
            Door(level, nav);
            Far(level, nav);
        }
        if (!bakeOnly) Stacked();
    }

    /// <summary>Sixteen storeys 2 km square, 3 m apart: the cell cap coarsens the grid.</summary>
    private static void Stacked()
    {
        using var host = new HeadlessHost();
        for (int k = 0; k < 16; k++)
        {
            var o = new SceneObject("storey") { LocalPosition = new Vec3(0, 3 * k - 0.1f, 0), LocalScale = new Vec3(2000, 0.2f, 2000) };
            o.AddComponent<BoxCollider>();
            host.Engine.Adopt(o);
        }
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        var s = host.Engine.Navigation.Bake();
        Console.WriteLine($"16 storeys 2 km square: bake {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms, {(GC.GetAllocatedBytesForCurrentThread() - b0) / 1e6:0.0} MB, {s.CellCount} cells of {s.CellSize:0.00} m ({s.Note})");
    }

    private static void Bake(string level, Strolltown.Engine.Navigation nav, int runs)
    {
        double best = double.MaxValue;
        long bytes = long.MaxValue, allThreads = long.MaxValue;
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread(), all0 = GC.GetTotalAllocatedBytes(precise: true);
            long t0 = Stopwatch.GetTimestamp();
            nav.Bake();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            times.Add(ms);
            best = Math.Min(best, ms);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - b0);
            allThreads = Math.Min(allThreads, GC.GetTotalAllocatedBytes(precise: true) - all0);
        }
        times.Sort();
        var s = nav.Surface;
        Console.WriteLine($"{level}: bake {best:0.0} ms (median {times[times.Count / 2]:0.0}), {bytes / 1e6:0.00} MB allocated ({allThreads / 1e6:0.00} MB on all threads); {s.Width} x {s.Depth} columns, {s.CellCount} cells in {s.RegionCount} areas, fingerprint {Fingerprint(s):x16}");
    }

    /// <summary>One number for the whole surface (every cell's height, links and area), to tell two builds' bakes apart.</summary>
    private static ulong Fingerprint(NavSurface s)
    {
        ulong h = 14695981039346656037;
        void Mix(long v) { h = (h ^ (ulong)v) * 1099511628211; }
        for (int c = 0; c < s.CellCount; c++)
        {
            Mix(BitConverter.SingleToInt32Bits(s.CellPosition(c).y));
            Mix(s.RegionOf(c));
            for (int d = 0; d < 8; d++) Mix(s.LinkOf(c, d));
        }
        for (int col = 0; col <= s.Width * s.Depth; col++) Mix(s.FirstCellOf(col));
        return h;
    }

    /// <summary>A door-sized box baked again in the middle of the level, as a door opening does.</summary>
    private static void Door(string level, Strolltown.Engine.Navigation nav)
    {
        var s = nav.Surface;
        Vec3 c = s.CellPosition(s.CellCount / 2);
        double best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            nav.UpdateRegion(c - new Vec3(0.7f, 0, 0.1f), c + new Vec3(0.7f, 2.2f, 0.1f));
            best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        int recast = nav.Surface.LastRecastColumns;
        double soon = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            nav.UpdateRegionSoon(c - new Vec3(0.7f, 0, 0.1f), c + new Vec3(0.7f, 2.2f, 0.1f));
            soon = Math.Min(soon, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            while (nav.IsUpdating) { Thread.Sleep(1); nav.UpdateRegion(c, c); }   // lands it (and updates a point)
        }
        Console.WriteLine($"{level}: a door's update {best:0.0} ms ({soon:0.0} ms on the calling thread in the background form), {recast} columns cast again");
    }

    private static void Pairs(string level, Strolltown.Engine.Navigation nav, int pairs)
    {
        var s = nav.Surface;
        var rng = new Random(25);
        var path = new NavPath();
        var from = new Vec3[pairs];
        var to = new Vec3[pairs];
        for (int i = 0; i < pairs; i++)
        {
            int a = rng.Next(s.CellCount), b;
            do b = rng.Next(s.CellCount); while (s.RegionOf(b) != s.RegionOf(a));
            from[i] = s.CellPosition(a);
            to[i] = s.CellPosition(b);
        }
        // Each pair is timed in three rounds after a warm-up one and keeps its best: the machine is shared, and a
        // query the scheduler interrupted says nothing about the search.
        var times = new double[pairs];
        Array.Fill(times, double.MaxValue);
        long cells = 0, bytes = 0;
        double length = 0;
        for (int round = 0; round < 4; round++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < pairs; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                nav.CalculatePath(from[i], to[i], path);
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                if (round == 0) { cells += nav.LastSearchCells; length += path.Length; }
                else times[i] = Math.Min(times[i], us);
            }
            if (round > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Array.Sort(times);
        Console.WriteLine($"{level}: mean {cells / (double)pairs:0} cells searched, mean path {length / pairs:0.0} m");
        Console.WriteLine($"{level}: {pairs} reachable pairs (best of 3 each): median {times[pairs / 2]:0} µs, P99 {times[pairs * 99 / 100]:0} µs, worst {times[^1]:0} µs, {bytes} B");

        // Goals in another area than the start: known from the area labels.
        var u = new List<(Vec3, Vec3)>();
        for (int i = 0; i < 200000 && u.Count < 1000 && s.RegionCount > 1; i++)
        {
            int a = rng.Next(s.CellCount), b = rng.Next(s.CellCount);
            if (s.RegionOf(a) != s.RegionOf(b)) u.Add((s.CellPosition(a), s.CellPosition(b)));
        }
        if (u.Count == 0) return;
        double worst = 0;
        var ut = new double[u.Count];
        for (int round = 0; round < 2; round++)
            for (int i = 0; i < u.Count; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                if (nav.CanReach(u[i].Item1, u[i].Item2)) throw new InvalidOperationException("cells of two areas reach each other");
                ut[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                worst = Math.Max(worst, ut[i]);
            }
        Array.Sort(ut);
        Console.WriteLine($"{level}: {u.Count} unreachable goals (CanReach): median {ut[u.Count / 2]:0.0} µs, worst {ut[^1]:0.0} µs");
        // The partial way to the reachable point nearest such a goal is a search like any other.
        for (int round = 0; round < 2; round++)
            for (int i = 0; i < u.Count; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                nav.CalculatePath(u[i].Item1, u[i].Item2, path);
                ut[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
        Array.Sort(ut);
        Console.WriteLine($"{level}: {u.Count} unreachable goals (partial path): median {ut[u.Count / 2]:0} µs, P99 {ut[u.Count * 99 / 100]:0} µs, worst {ut[^1]:0} µs");
    }

    private static readonly float[] FarPoints = { 1e3f, 1e4f, 1e5f, 1e6f };

    private static void Far(string level, Strolltown.Engine.Navigation nav)
    {
        var s = nav.Surface;
        var path = new NavPath();
        Vec3 start = s.CellPosition(0);
        foreach (float d in FarPoints)
        {
            long t0 = Stopwatch.GetTimestamp();
            nav.CalculatePath(start, new Vec3(d, 0, d), path);
            Console.WriteLine($"{level}: to ({d:0e0}, 0, {d:0e0}) {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.00} ms, {path.Status}, {path.Length:0} m, {nav.LastSearchCells} cells searched");
        }
    }
}
