using BenchmarkDotNet.Attributes;
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Benchmarks;

/// <summary>
/// The navigation service at play: a path query over about 100 m of slalom (target: at most 1 ms), and a steady
/// frame of "NavDemo" with the agent walking the character between far places (target: 0 bytes allocated),
/// against the same level standing still.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private HeadlessHost _slalom = null!, _walking = null!, _standing = null!;
    private readonly NavPath _path = new();
    private static readonly Vec3 SlalomStart = new(-48, 0, 0), SlalomEnd = new(48, 0, 0);

    /// <summary>Walks the character of "NavDemo" from one far place to the next, for ever.</summary>
    public sealed class Patrol : Component
    {
        private static readonly Vec3[] Places = { new(-16.5f, 0, 16.2f), new(12, 2.4f, 14), new(15, 0, -15), new(-15, 0, -15) };
        private ARPGPlayerNavMove _walker = null!;
        private int _next;
        protected internal override void onFirstFrame() => _walker = GetComponent<ARPGPlayerNavMove>()!;
        protected internal override void onFrame()
        {
            if (_walker.hasTargetPosition) return;
            _walker.MoveToPosition(Places[_next]);
            _next = (_next + 1) % Places.Length;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        // 100 m of field, nine walls 12 m long from alternate sides: the way weaves round their ends.
        _slalom = new HeadlessHost();
        var e = _slalom.Engine;
        Add(e, new Vec3(0, -0.5f, 0), new Vec3(104, 1, 24));
        for (int i = 0; i < 9; i++)
        {
            float x = -40 + i * 10, side = i % 2 == 0 ? 1 : -1;
            Add(e, new Vec3(x, 1.25f, side * 6), new Vec3(0.5f, 2.5f, 12));
        }
        e.Navigation.Bake();
        if (!e.Navigation.CalculatePath(SlalomStart, SlalomEnd, _path) || _path.Status != NavPathStatus.Complete)
            throw new InvalidOperationException("no way through the slalom");
        Console.WriteLine($"// slalom path: {_path.Length:0.0} m, {_path.Count} corners, {e.Navigation.LastSearchCells} cells searched of {e.Navigation.Surface.CellCount}");

        _walking = Demo(patrol: true);
        _standing = Demo(patrol: false);
    }

    private static void Add(GameEngine e, Vec3 position, Vec3 size)
    {
        var o = new SceneObject("box") { LocalPosition = position, LocalScale = size };
        o.AddComponent<BoxCollider>();
        e.Adopt(o);
    }

    private static HeadlessHost Demo(bool patrol)
    {
        var host = new HeadlessHost();
        if (!host.LoadScene("NavDemo")) throw new InvalidOperationException(string.Join("\n", host.Log.Lines));
        var player = host.Engine.Find("Player")!;
        if (patrol) player.AddComponent<Patrol>();
        else player.GetComponent<ARPGPlayerNavMove>()!.Enabled = false;
        host.Step(600);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _slalom.Dispose(); _walking.Dispose(); _standing.Dispose();
    }

    [Benchmark]
    public int Path_100m()
    {
        _slalom.Engine.Navigation.CalculatePath(SlalomStart, SlalomEnd, _path);
        return _path.Count;
    }

    [Benchmark(OperationsPerInvoke = 100)]
    public void Walking_agent_frame() => _walking.Step(100);

    [Benchmark(Baseline = true, OperationsPerInvoke = 100)]
    public void Standing_frame() => _standing.Step(100);
}
