using System.Diagnostics;
using System.Runtime.InteropServices;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// The busiest headless frames of the keyboard-and-mouse levels in play (W, A, S, D, the arrows, jumps and the
/// mouse turning, in repeating cycles), after a warm-up: a mean hides the one slow frame a player feels, so this
/// times every frame and prints the median, the 99th percentile and the worst with its frame, in the thread's own
/// CPU time (a loaded machine takes the thread off its core for milliseconds at a time; that is not the frame's
/// work) and, for the worst, the wall-clock time as well.
/// <c>dotnet run -c Release --project bench/Benchmarks -- busiest-frames [scene ...]</c>; the target is 334 µs.
/// </summary>
public static class BusiestFrames
{
    private const int Cycle = 120, WarmUp = 10 * Cycle, Measured = 20 * Cycle;

    public static readonly string[] AxisScenes = ["1.AxisMouseScene", "2.AxisTopDownMouseScene", "3.AxisScene", "4.AxisTurnScene"];

    public static int Run(string[] scenes)
    {
        if (scenes.Length == 0) scenes = AxisScenes;
        foreach (var scene in scenes)
        {
            using var host = new HeadlessHost();
            if (!host.LoadScene(scene)) { Console.Error.WriteLine($"Scene {scene} did not load"); return 2; }
            host.Script = (frame, input) => Play(frame % Cycle, input, host.Engine.Screen.Width, host.Engine.Screen.Height);
            host.Step(WarmUp);
            ThreadCpuNs();
            var cpu = new long[Measured];
            var wall = new long[Measured];
            for (int i = 0; i < Measured; i++)
            {
                long t = Stopwatch.GetTimestamp(), c = ThreadCpuNs();
                host.Step();
                cpu[i] = ThreadCpuNs() - c;
                wall[i] = Stopwatch.GetTimestamp() - t;
            }
            int worstAt = Array.IndexOf(cpu, cpu.Max());
            var sorted = cpu.Order().ToArray();
            double wallWorst = wall.Max() * 1e6 / Stopwatch.Frequency;
            Console.WriteLine(FormattableString.Invariant(
                $"{scene}: CPU median {sorted[Measured / 2] / 1e3:0} µs, P99 {sorted[Measured * 99 / 100] / 1e3:0} µs, busiest {sorted[^1] / 1e3:0} µs (frame {WarmUp + worstAt}, input step {(WarmUp + worstAt) % Cycle}); wall-clock worst {wallWorst:0} µs; {GC.CollectionCount(0)} collections"));
        }
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    // CLOCK_THREAD_CPUTIME_ID: this thread's time on a core.
    private static long ThreadCpuNs() => ClockGetTime(3, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;

    /// <summary>One cycle of play: walk keys, the arrows, a jump, the mouse turning one way then the other.</summary>
    private static void Play(int step, InputFrame input, int w, int h)
    {
        input.KeysDown[(int)Key.W] = step < 50;
        input.KeysDown[(int)Key.D] = step is > 20 and < 60;
        input.KeysDown[(int)Key.A] = step is > 100 and < 115;
        input.KeysDown[(int)Key.UpArrow] = step is > 60 and < 90;
        if (step == 95) input.KeysPressed.Add(Key.Space);
        input.KeysDown[(int)Key.Space] = step is >= 95 and < 98;
        input.MousePosition = new Vec2(w * 0.5f + step * 3, h * 0.5f);
        input.MouseDelta = new Vec2(step < 60 ? 4 : -4, 0);
    }
}
