using BenchmarkDotNet.Attributes;
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Benchmarks;

/// <summary>
/// A walking frame of each play level as a player has it: the level walker follows a path on the navigation
/// surface back and forth between two points (a new path at each end), the dog follows on the surface, the level
/// camera follows and fades walls, the seat control looks for seats. Target: within 2 % of the 16.7 ms budget, 0 B.
/// </summary>
[MemoryDiagnoser]
public class LevelWalkBenchmark
{
    [Params("MainHouse", "MainCity")]
    public string Level = "MainHouse";

    private HeadlessHost _host = null!;
    private LevelWalker _walker = null!;
    private Vec3 _a, _b;
    private bool _toB;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.Prefs.SetInt("PET", 1);
        if (!_host.LoadScene(Level)) throw new InvalidOperationException(string.Join("\n", _host.Log.Lines));
        _host.StepSeconds(1.5f);
        _host.Engine.Find("Adverts/Pets")!.GetComponent<PetChooser>()!.ShowPet(1);
        _walker = _host.Engine.FindFirst<LevelWalker>()!;
        // The house: from the garden in at the front door and along the hall. The city: along the street and round a corner.
        (_a, _b) = Level == "MainHouse"
            ? (new Vec3(-21.5f, 0, -20), new Vec3(-21.5f, 0.18f, -8))
            : (new Vec3(-36, -0.1f, -6), new Vec3(-20, -0.1f, 12));
        Walk(1200);
    }

    private void Walk(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (!_walker.hasTargetPosition)
            {
                _toB = !_toB;
                _walker.WalkTo(_toB ? _b : _a);
            }
            _host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = 100)]
    public void Walking_frame() => Walk(100);
}
