/*
 * Times each kind and size in two parts. One host switches between the empty scene and the town
 * for the load and unload samples, then a ScaleFrameBenchmark, driven by hand with a host of its
 * own, gives the frame samples. The medians gather in a table per kind, from which the closing
 * ratio line is computed.
 */
using System.Diagnostics;

namespace Strolltown.Benchmarks;

/// <summary>
/// `Benchmarks scale-report [kind...]`: load, frame and unload of the scale town by stopwatch, median of many runs
/// in one process per size, and the 16k/1k ratios. Quicker than the full benchmark and steadier for one-shot costs
/// that are under a millisecond at 1k.
/// </summary>
internal static class ScaleReport
{
    public static int Run(string[] args)
    {
        string[] kinds = args.Length > 0 ? args : ["plain", "tasks", "ui"];
        // SCALE_SIZES replaces the sizes, as in "1000,4000"; that list has no 16000, so the ratio
        // line is skipped.
        int[] sizes = Environment.GetEnvironmentVariable("SCALE_SIZES") is { } only ? only.Split(',').Select(int.Parse).ToArray() : [1000, 4000, 16000];
        foreach (string kind in kinds)
        {
            var rows = new Dictionary<int, (double load, double frame, double unload)>();
            foreach (int n in sizes)
            {
                using var host = ScaleTown.Make(n, kind);
                var frame = new ScaleFrameBenchmark { Objects = n, Kind = kind };
                int runs = n >= 16000 ? 15 : 41;
                var load = new List<double>(); var loadGc = new List<double>(); var unload = new List<double>();
                for (int i = 0; i < runs + 3; i++)
                {
                    // Clears the previous round's garbage before the clock starts; the second
                    // collection takes what the finalizers released.
                    GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
                    var p0 = GC.GetTotalPauseDuration();
                    long t0 = Stopwatch.GetTimestamp();
                    ScaleTown.Require(host, ScaleTown.Town);
                    long t1 = Stopwatch.GetTimestamp();
                    var p1 = GC.GetTotalPauseDuration();
                    // With SCALE_GC=1 the load's garbage is collected here, outside both timed
                    // spans, so the unload is less likely to pay for it.
                    if (Environment.GetEnvironmentVariable("SCALE_GC") == "1") { GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect(); }
                    long t2 = Stopwatch.GetTimestamp();
                    ScaleTown.Require(host, ScaleTown.Empty);
                    long t3 = Stopwatch.GetTimestamp();
                    // Three warm-up rounds are dropped only after the unload, so every round ends
                    // in the empty scene.
                    if (i < 3) continue;
                    load.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                    loadGc.Add((p1 - p0).TotalMilliseconds);
                    unload.Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
                }
                frame.Setup();
                // Untimed frames, to warm up the code and the draw list.
                for (int i = 0; i < 200; i++) frame.Frame();
                var frames = new List<double>();
                for (int i = 0; i < 400; i++)
                {
                    long t = Stopwatch.GetTimestamp();
                    frame.Frame();
                    frames.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                }
                frame.Cleanup();
                rows[n] = (Median(load), Median(frames), Median(unload));
                Console.WriteLine($"{kind,-6} {n,6}: load {rows[n].load,8:F3} ms  frame {rows[n].frame,8:F4} ms  unload {rows[n].unload,8:F3} ms  (load GC pauses {Median(loadGc):F3} ms)");
            }
            if (!rows.ContainsKey(1000) || !rows.ContainsKey(16000)) continue;
            var (a, b) = (rows[1000], rows[16000]);
            Console.WriteLine($"{kind,-6} 16k/1k: load {b.load / a.load:F1}x  frame {b.frame / a.frame:F1}x  unload {b.unload / a.unload:F1}x");
        }
        return 0;
    }

    private static double Median(List<double> v)
    {
        // Sorts the caller's list in place and needs at least one value. 41 samples give index 20,
        // the true middle; 400 give index 200, the upper of the middle two.
        v.Sort();
        return v[v.Count / 2];
    }
}
