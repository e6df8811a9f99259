using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// The play levels: a steady walking frame of the city (a held finger steers the tap walker round a point, the
/// follow camera places itself and fades walls, the mover sweeps the capsule, the seat button looks for seats,
/// the UI takes the touch), against the same city standing still; and loading each level warm (templates cached).
/// Targets: a walking frame within 2 % of the 16.7 ms budget with 0 B allocated, a load within 50 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmark
{
    private HeadlessHost _walking = null!;
    private HeadlessHost _idle = null!;
    private HeadlessHost _loader = null!;

    [GlobalSetup]
    public void Setup()
    {
        _walking = Make(hold: true);
        _idle = Make(hold: false);
        _loader = new HeadlessHost();
        if (!_loader.LoadScene("MainHouse") || !_loader.LoadScene("MainCity")) throw new InvalidOperationException(string.Join("\n", _loader.Log.Lines));
    }

    private static HeadlessHost Make(bool hold)
    {
        var host = new HeadlessHost();
        if (!host.LoadScene("MainCity")) throw new InvalidOperationException(string.Join("\n", host.Log.Lines));
        host.StepSeconds(1.5f);
        if (hold)
        {
            // A finger held right of the character: it keeps turning toward it and the camera swings after it,
            // so the character walks a steady circle in the street.
            host.TouchDown(0, new Vec2(host.Options.Width / 2 + 260, host.Options.Height / 2 - 40));
        }
        host.Step(600);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() { _walking.Dispose(); _idle.Dispose(); _loader.Dispose(); }

    [Benchmark(OperationsPerInvoke = 100)]
    public void City_walking_frame() => _walking.Step(100);

    [Benchmark(Baseline = true, OperationsPerInvoke = 100)]
    public void City_standing_frame() => _idle.Step(100);

    [Benchmark]
    public bool Load_house_warm() => _loader.LoadScene("MainHouse");

    [Benchmark]
    public bool Load_city_warm() => _loader.LoadScene("MainCity");
}
