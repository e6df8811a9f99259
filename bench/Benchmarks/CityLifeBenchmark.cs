using BenchmarkDotNet.Attributes;
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Benchmarks;

/// <summary>
/// MainCity with its townspeople walking their rounds and the cars and bus driving (ten seconds in, so everyone
/// is on the way), the player standing: one frame, and the city's life alone (its components' frames, people
/// planning paths within their budget included). Target: the whole frame within 3 % of the 16.7 ms budget, 0 B.
/// </summary>
[MemoryDiagnoser]
public class CityLifeBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        if (!_host.LoadScene("MainCity")) throw new InvalidOperationException(string.Join("\n", _host.Log.Lines));
        _host.StepSeconds(10f);
        var life = _host.Engine.FindFirst<CityLife>()!;
        if (life.people.Count < 10 || life.cars.Count < 3) throw new InvalidOperationException("the city's life did not start");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = 100)]
    public void City_frame_with_people_and_traffic() => _host.Step(100);
}
