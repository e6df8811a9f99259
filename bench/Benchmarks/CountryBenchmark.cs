using System.Text;
using BenchmarkDotNet.Attributes;
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Benchmarks;

/// <summary>
/// The country screen: reading a geolocation reply (a usual one and one at the 1 MiB size cap, which the lookup
/// reads once per run) and a headless frame of the "Country" scene with its result and consent panel up, next to
/// an empty scene's frame. Targets: a capped reply well under one 16.7 ms frame; the screen's frame allocates 0 B.
/// </summary>
[MemoryDiagnoser]
public class CountryBenchmark
{
    private const string Usual = "{\"request\":\"127.0.0.1\",\"countryCode\":\"DE\",\"latitude\":\"51.2993\",\"longitude\":\"9.491\",\"region\":\"x\"}";
    private string _capped = "";
    private HeadlessHost _screen = null!;
    private HeadlessHost _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The keys at the end, so every search runs through the whole megabyte.
        var sb = new StringBuilder();
        sb.Append(' ', 1024 * 1024 - Usual.Length).Append(Usual);
        _capped = sb.ToString();

        _screen = new HeadlessHost();
        // A stored consent country: the result and the panel are up without any network.
        _screen.Engine.Prefs.SetString("CountryCode", "DE");
        if (!_screen.LoadScene("Country")) throw new InvalidOperationException("Country did not load");
        _screen.Step(10);
        _empty = new HeadlessHost();
        _empty.Engine.Scenes.Code.Register("Empty", (e, roots) => roots.Add(new SceneObject("Nothing")));
        _empty.LoadScene("Empty");
        _empty.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _screen.Dispose();
        _empty.Dispose();
    }

    [Benchmark]
    public float UsualReply()
    {
        CountryDetection.ReadReply(Usual, out _, out float lng, out float lat);
        return lng + lat;
    }

    [Benchmark]
    public float ReplyAtTheSizeCap()
    {
        CountryDetection.ReadReply(_capped, out _, out float lng, out float lat);
        return lng + lat;
    }

    [Benchmark(Baseline = true)]
    public void EmptySceneFrame() => _empty.Step();

    [Benchmark]
    public void CountryScreenFrame() => _screen.Step();
}
