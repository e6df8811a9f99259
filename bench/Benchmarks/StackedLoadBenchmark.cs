using System.Text;
using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// Loading a scene of 15, 30 and 60 TownSquare prefabs all at one spot (every collider overlapping its copies),
/// against 50 of them 300 m apart; 60 copies are just under a scene's collision-shape limit. Target: 60 stacked
/// within 1.5 s and 100 MB allocated (the physics world keeps no pairs of touching shapes, whose number grew with
/// the square of the copies: 4.4 GB for 100). What still grows faster than the copies is the tree's own overlap
/// walk as each shape joins; the limit bounds it.
/// </summary>
[MemoryDiagnoser]
public class StackedLoadBenchmark
{
    private string _root = null!;
    private HeadlessHost _host = null!;

    [Params(15, 30, 60)]
    public int Copies;

    [GlobalSetup]
    public void Setup()
    {
        string content = ContentLocator.Find();
        _root = Path.Combine(Directory.CreateTempSubdirectory("strolltown-stacked-").FullName, "content");
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "prefabs"), Path.Combine(content, "prefabs"));
        Write("Stacked", Copies, 0);
        Write("Apart", 50, 300);
        _host = new HeadlessHost(new HeadlessOptions { ContentRoot = _root });
    }

    private void Write(string name, int copies, float spacing)
    {
        var sb = new StringBuilder("{ \"objects\": [\n");
        for (int i = 0; i < copies; i++)
            sb.Append($"  {{ \"name\": \"Square{i}\", \"prefab\": \"TownSquare\", \"position\": [{i * spacing}, 0, 0] }}{(i < copies - 1 ? "," : "")}\n");
        File.WriteAllText(Path.Combine(_root, "scenes", name + ".scene.json"), sb.Append("] }\n").ToString());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(_root)!, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void Load_stacked() => Load("Stacked");

    [Benchmark(Baseline = true)]
    public void Load_fifty_apart() => Load("Apart");

    private void Load(string name)
    {
        if (!_host.LoadScene(name)) throw new InvalidOperationException(string.Join("\n", _host.Log.Lines));
    }
}
