using System.Text;
using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// Loading a scene of 25, 50 and 100 TownSquare prefabs all at one spot (every collider overlapping its copies),
/// against 50 of them 300 m apart. Target: the stacked loads grow about as the number of copies (100 stacked
/// within 3 s and 200 MB), never with its square.
/// </summary>
[MemoryDiagnoser]
public class StackedLoadBenchmark
{
    private string _root = null!;
    private HeadlessHost _host = null!;

    [Params(25, 50, 100)]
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
