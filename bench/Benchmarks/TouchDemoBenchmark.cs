using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// A steady walking frame of the touch demo level: a held finger steers the tap walker, the follow camera
/// places itself and casts its fade ray, the mover sweeps the capsule, the animator plays the walk.
/// Compared with the same level standing still; the 60 Hz budget is 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class TouchDemoBenchmark
{
    private HeadlessHost _walking = null!;
    private HeadlessHost _idle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _walking = Make(hold: true);
        _idle = Make(hold: false);
    }

    private static HeadlessHost Make(bool hold)
    {
        var host = new HeadlessHost();
        if (!host.LoadScene("TouchDemo")) throw new InvalidOperationException(string.Join("\n", host.Log.Lines));
        host.StepSeconds(1);
        if (hold)
        {
            var p = host.Engine.MainCamera!.WorldToScreenPoint(new Vec3(5, 0, -5));
            host.TouchDown(0, new Vec2(p.x, p.y));
        }
        host.Step(300); // into the steady state: walking (circling the held point) or standing
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() { _walking.Dispose(); _idle.Dispose(); }

    [Benchmark(OperationsPerInvoke = 100)]
    public void Walking_frame() => _walking.Step(100);

    [Benchmark(Baseline = true, OperationsPerInvoke = 100)]
    public void Standing_frame() => _idle.Step(100);
}
