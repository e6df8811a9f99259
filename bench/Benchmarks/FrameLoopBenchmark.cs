using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>A component with typical per-frame work: reads time and input, moves its object a little.</summary>
public sealed class Spinner : Component
{
    public float speed = 30f;
    protected internal override void onFrame() => SceneObject.Rotate(new Vec3(0, speed * Time.FrameTime, 0));
    protected internal override void onLateFrame() { if (Input.touchCount > 0) speed = -speed; }
}

/// <summary>1,000 frames of a scene of 1,000 objects with per-frame components, against an empty scene.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost _full = null!;
    private HeadlessHost _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        _full = Make(1000);
        _empty = Make(0);
    }

    private static HeadlessHost Make(int objects)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Code.Register("Bench", (e, roots) =>
        {
            for (int i = 0; i < objects; i++)
            {
                var o = new SceneObject("o" + i) { LocalPosition = new Vec3(i % 32, 0, i / 32) };
                o.AddComponent<Spinner>();
                var child = new SceneObject("c");
                child.SetParent(o, keepWorld: false);
                roots.Add(o);
            }
        });
        host.LoadScene("Bench");
        host.Step(120); // warm up: first frames, lists, JIT
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() { _full.Dispose(); _empty.Dispose(); }

    [Benchmark(OperationsPerInvoke = 1000)]
    public void Frames_1000_objects() => _full.Step(1000);

    [Benchmark(Baseline = true, OperationsPerInvoke = 1000)]
    public void Frames_empty_scene() => _empty.Step(1000);
}
