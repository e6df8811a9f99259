using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// Frames of the two-stick scene with one finger on each stick (walking in circles, the knobs following),
/// against the same scene with no finger down. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class JoystickWalkBenchmark
{
    private HeadlessHost _held = null!;
    private HeadlessHost _idle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _held = Make(fingers: true);
        _idle = Make(fingers: false);
    }

    private static HeadlessHost Make(bool fingers)
    {
        var host = new HeadlessHost();
        if (!host.LoadScene("TwoStickDemo")) throw new InvalidOperationException("TwoStickDemo did not load");
        host.Step(2);
        if (fingers)
        {
            var walk = host.Engine.Find("WalkStick")!.GetComponent<ScreenImage>()!.pixelInset;
            var turn = host.Engine.Find("TurnStick")!.GetComponent<ScreenImage>()!.pixelInset;
            host.TouchDown(0, walk.center);
            host.TouchDown(1, turn.center - new Vec2(20, 0));
        }
        host.Step(120); // warm up: first frames, lists, JIT
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() { _held.Dispose(); _idle.Dispose(); }

    [Benchmark(OperationsPerInvoke = 1000)]
    public void Frames_two_sticks_held() => _held.Step(1000);

    [Benchmark(Baseline = true, OperationsPerInvoke = 1000)]
    public void Frames_no_finger() => _idle.Step(1000);
}
