using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>Baking the walkable surface of a level from its colliders, as a scene load does once.</summary>
[MemoryDiagnoser]
public class NavBakeBenchmark
{
    private HeadlessHost _host = null!;

    private const string Field = "open field 100 x 100 m";

    /// <summary>The demo garden, the house and city levels where the content has them, and a bare field for scale.</summary>
    public static IEnumerable<string> Levels()
    {
        yield return Field;
        var content = ContentLocator.Find();
        foreach (var name in new[] { "NavDemo", "MainHouse", "MainCity" })
            if (File.Exists(Path.Combine(content, "scenes", name + ".scene.json"))) yield return name;
    }

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "NavDemo";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        if (Level == Field)
        {
            var floor = new SceneObject("floor") { LocalPosition = new Vec3(0, -0.5f, 0), LocalScale = new Vec3(100, 1, 100) };
            floor.AddComponent<BoxCollider>();
            _host.Engine.Adopt(floor);
        }
        else if (!_host.LoadScene(Level)) throw new InvalidOperationException(string.Join("\n", _host.Log.Lines));
        _host.Step();
        var s = _host.Engine.Navigation.Bake();
        Console.WriteLine($"// {Level}: {s.Width} x {s.Depth} columns, {s.CellCount} cells in {s.RegionCount} areas");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public NavSurface Bake() => _host.Engine.Navigation.Bake();
}
