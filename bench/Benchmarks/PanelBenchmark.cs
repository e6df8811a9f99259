using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// A frame with the settings screen open over the pause panel (its keys page, the most rows; stepped, its draw
/// list collected) against a frame of an empty scene, at 100 % and 200 % text size. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class PanelBenchmark
{
    private HeadlessHost _panel = null!;
    private HeadlessHost _empty = null!;
    private readonly List<UiDrawItem> _items = new();

    [Params(1.0, 2.0)]
    public double TextScale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _panel = new HeadlessHost();
        _panel.Engine.Settings.SetNumber(EngineSettings.TextScale, TextScale);
        var level = new SceneObject("Level");
        level.AddComponent<Camera>();
        _panel.Engine.Adopt(level);
        _panel.Engine.Pause.Available = true;
        _panel.Engine.Pause.Request();
        _panel.Engine.SettingsScreen.Open();
        _panel.Engine.SettingsScreen.ShowPage(Array.IndexOf(SettingsScreen.Pages, "Keys"));
        _empty = new HeadlessHost();
        for (int i = 0; i < 400; i++) { Frame(_panel); Frame(_empty); }
    }

    private void Frame(HeadlessHost host)
    {
        host.Step();
        host.Engine.Overlay.CollectDrawItems(_items);
    }

    [GlobalCleanup]
    public void Cleanup() { _panel.Dispose(); _empty.Dispose(); }

    [Benchmark(OperationsPerInvoke = 1000)]
    public void Frames_settings_over_pause()
    {
        for (int i = 0; i < 1000; i++) Frame(_panel);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 1000)]
    public void Frames_empty_scene()
    {
        for (int i = 0; i < 1000; i++) Frame(_empty);
    }
}
