using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Strolltown.Desktop;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// A town of N boxes under one root (every fourth with a collider) on a square grid 2 m apart, and a camera at one
/// corner looking along a diagonal out to 120 m, so most of a big town is out of view. Cost per object should
/// stay flat from 1k to 16k: 16k may cost at most 18 times 1k. Kind "tasks" gives every box a component with a
/// running task; kind "ui" adds a canvas with one button per box.
/// </summary>
internal static class ScaleTown
{
    public const string Town = "ScaleTown", Empty = "ScaleEmpty";

    /// <summary>Waits for ever: a task that lives as long as its object.</summary>
    public sealed class Waiter : Component
    {
        protected internal override void onCreate() => StartTask(Forever());

        private static IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.Seconds(3600);
        }
    }

    public static HeadlessHost Make(int objects, string kind = "plain")
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Code.Register(Empty, (_, roots) => roots.Add(new SceneObject("Nothing")));
        host.Engine.Scenes.Code.Register(Town, (_, roots) =>
        {
            int side = (int)MathF.Ceiling(MathF.Sqrt(objects));
            var town = new SceneObject("Town");
            for (int i = 0; i < objects; i++)
            {
                var o = new SceneObject("b" + i) { LocalPosition = new Vec3(i % side * 2f, 0.5f, i / side * 2f) };
                o.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.8f, 0.7f, 0.6f));
                if (i % 4 == 0) o.AddComponent<BoxCollider>();
                if (kind == "tasks") o.AddComponent<Waiter>();
                o.SetParent(town, keepWorld: false);
            }
            roots.Add(town);
            if (kind == "ui")
            {
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<Canvas>();
                for (int i = 0; i < objects; i++)
                {
                    var b = new SceneObject("button" + i);
                    var rt = b.AddComponent<RectTransform>();
                    rt.anchorMin = rt.anchorMax = rt.pivot = Vec2.Zero;
                    rt.anchoredPosition = new Vec2(i % 64 * 20, i / 64 % 36 * 20);
                    rt.sizeDelta = new Vec2(18, 18);
                    b.AddComponent<Image>();
                    b.AddComponent<Button>();
                    b.SetParent(canvas, keepWorld: false);
                }
                roots.Add(canvas);
            }
            var eye = new SceneObject("Camera") { Tag = "MainCamera", LocalPosition = new Vec3(-4, 6, -4), LocalEulerAngles = new Vec3(15, 45, 0) };
            eye.AddComponent<Camera>().farClipPlane = 120;
            roots.Add(eye);
        });
        return host;
    }

    public static void Require(HeadlessHost host, string scene)
    {
        if (!host.LoadScene(scene)) throw new InvalidOperationException(string.Join("\n", host.Log.Lines));
    }
}

/// <summary>Loading the town into an empty scene, and leaving it for an empty one.</summary>
[MemoryDiagnoser]
// One load or unload an iteration (each needs the other first); enough iterations that the median stands still
// on a busy machine. The collection forced between iterations leaves each one cache-cold; `scale-report` times a
// warm loop in one process, where a 1k town stays in cache and the ratios come out higher.
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 6, iterationCount: 25, invocationCount: 1)]
public class ScaleLoadBenchmark
{
    private HeadlessHost _host = null!;

    [Params(1000, 4000, 16000)]
    public int Objects;

    [Params("plain", "tasks", "ui")]
    public string Kind = "plain";

    [GlobalSetup]
    public void Setup() => _host = ScaleTown.Make(Objects, Kind);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationSetup(Target = nameof(Load))]
    public void ToEmpty() => ScaleTown.Require(_host, ScaleTown.Empty);

    [IterationSetup(Target = nameof(Unload))]
    public void ToTown() => ScaleTown.Require(_host, ScaleTown.Town);

    [Benchmark]
    public void Load() => ScaleTown.Require(_host, ScaleTown.Town);

    [Benchmark]
    public void Unload() => ScaleTown.Require(_host, ScaleTown.Empty);
}

/// <summary>A steady frame of the town: the engine's frame and the window's draw list from the main camera.</summary>
[MemoryDiagnoser]
public class ScaleFrameBenchmark
{
    private HeadlessHost _host = null!;
    private readonly DrawList _list = new();

    [Params(1000, 4000, 16000)]
    public int Objects;

    [Params("plain", "tasks", "ui")]
    public string Kind = "plain";

    [GlobalSetup]
    public void Setup()
    {
        _host = ScaleTown.Make(Objects, Kind);
        ScaleTown.Require(_host, ScaleTown.Town);
        _host.Step(10);
        Frame();
        if (_list.Count == 0) throw new InvalidOperationException("nothing in view");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        var camera = _host.Engine.MainCamera!;
        var pose = camera.SceneObject;
        var eye = pose.Position;
        _list.Build(_host.Engine, new ViewVolume(eye, pose.Rotation, camera.fieldOfView, 1280f / 720f, camera.nearClipPlane, camera.farClipPlane, 720),
            new System.Numerics.Vector3(eye.x, eye.y, eye.z));
        return _list.Count;
    }
}
