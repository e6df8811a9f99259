using BenchmarkDotNet.Attributes;
using Strolltown.Desktop;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// The window's per-frame work before any GL call: culling, level of detail, view cells and drawing order for the
/// 2,000 objects of the "Stress" city, all in view. Measured against the 16.7 ms of a 60 Hz frame.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    private HeadlessHost _host = null!;
    private readonly DrawList _list = new();
    private ViewVolume _view;
    private System.Numerics.Vector3 _eye;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        if (!_host.LoadScene("Stress")) throw new InvalidOperationException(string.Join("\n", _host.Log.Lines));
        _host.Step(2);
        var camera = _host.Engine.MainCamera!;
        var pose = camera.SceneObject;
        _view = new ViewVolume(pose.Position, pose.Rotation, camera.fieldOfView, 1280f / 720f, camera.nearClipPlane, camera.farClipPlane, 720);
        _eye = new(pose.Position.x, pose.Position.y, pose.Position.z);
        _list.Build(_host.Engine, _view, _eye);
        if (_list.Count < 1900) throw new InvalidOperationException($"only {_list.Count} objects in view");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Build_city_frame()
    {
        _list.Build(_host.Engine, _view, _eye);
        return _list.Count;
    }
}
