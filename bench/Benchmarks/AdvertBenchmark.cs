using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// A frame with a full-screen advert on the top overlay (stepped, its draw list collected) against an empty
/// scene, and the main-thread queue: posting a cached action and running it at the frame start. Neither may
/// allocate in steady state.
/// </summary>
[MemoryDiagnoser]
public class AdvertBenchmark
{
    private HeadlessHost _advert = null!;
    private HeadlessHost _empty = null!;
    private readonly List<UiDrawItem> _items = new();
    private Action _posted = null!;
    private int _runs;

    [GlobalSetup]
    public void Setup()
    {
        var options = new HeadlessOptions();
        options.Settings[AdvertNetwork.FillDelaySetting] = "0";
        options.Settings[AdvertNetwork.InterstitialIntervalSetting] = "0";
        _advert = new HeadlessHost(options);
        var ad = _advert.Engine.Adverts.CreateInterstitial("bench");
        ad.LoadAd(new AdvertRequest.Builder().AddKeyword("game").AddExtra("npa", "1").Build());
        _advert.Engine.Adverts.Network.Settle();
        ad.Show();
        _empty = new HeadlessHost();
        _posted = () => _runs++;
        for (int i = 0; i < 400; i++) { Frame(_advert); Frame(_empty); }
    }

    private void Frame(HeadlessHost host)
    {
        host.Step();
        host.Engine.Overlay.CollectDrawItems(_items);
    }

    [GlobalCleanup]
    public void Cleanup() { _advert.Dispose(); _empty.Dispose(); }

    [Benchmark(OperationsPerInvoke = 1000)]
    public void Frames_advert_showing()
    {
        for (int i = 0; i < 1000; i++) Frame(_advert);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 1000)]
    public void Frames_empty_scene()
    {
        for (int i = 0; i < 1000; i++) Frame(_empty);
    }

    /// <summary>64 posts drained by one frame start.</summary>
    [Benchmark(OperationsPerInvoke = 64)]
    public void Post_64_then_run()
    {
        var engine = _empty.Engine;
        for (int i = 0; i < 64; i++) engine.Post(_posted);
        engine.RunPosted();
    }
}
