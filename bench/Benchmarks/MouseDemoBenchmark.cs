using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// Steady frames of the keyboard-and-mouse demo levels in play: W and D held with the mouse turning the character
/// under the follow camera; the click walker steering toward a held button; the orbit camera circling with its
/// line test while the character walks. Compared with the click demo standing still; the 60 Hz budget is 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class MouseDemoBenchmark
{
    private HeadlessHost _keys = null!, _click = null!, _orbit = null!, _idle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _keys = Make("1.AxisMouseScene", h =>
        {
            h.Input.KeysDown[(int)Key.W] = true;
            h.Input.KeysDown[(int)Key.D] = true;
            h.Script = (_, f) => f.MouseDelta = new Vec2(4, 0);
        });
        _click = Make("demo", h =>
        {
            h.Input.MousePosition = new Vec2(900, 420);
            h.Input.MouseButtons[0] = true;
        });
        _orbit = Make("OrbitDemo", h =>
        {
            h.Input.KeysDown[(int)Key.W] = true;
            h.Script = (_, f) => f.MouseDelta = new Vec2(3, 0);
        });
        _idle = Make("demo", _ => { });
    }

    private static HeadlessHost Make(string scene, Action<HeadlessHost> play)
    {
        var host = new HeadlessHost();
        if (!host.LoadScene(scene)) throw new InvalidOperationException(string.Join("\n", host.Log.Lines));
        host.StepSeconds(1);
        play(host);
        host.Step(300); // into the steady state
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() { _keys.Dispose(); _click.Dispose(); _orbit.Dispose(); _idle.Dispose(); }

    [Benchmark(OperationsPerInvoke = 100)]
    public void Keys_and_mouse_turn_frame() => _keys.Step(100);

    [Benchmark(OperationsPerInvoke = 100)]
    public void Held_click_steering_frame() => _click.Step(100);

    [Benchmark(OperationsPerInvoke = 100)]
    public void Orbit_camera_frame() => _orbit.Step(100);

    [Benchmark(Baseline = true, OperationsPerInvoke = 100)]
    public void Standing_frame() => _idle.Step(100);
}
