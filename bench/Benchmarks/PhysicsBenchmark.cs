/*
 * Compares ray casts and character moves in a small and a large field of boxes, to show how their
 * cost grows with the collider count. Make builds a world from a fixed random seed, settles the
 * mover on the floor and warms up both operations. Ray and Step then advance counters kept in that
 * world, so each benchmark call carries on where the last one stopped. The two categories have a
 * baseline each, so casts are compared only with casts and moves with moves.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// One 20 m ray cast and one character-mover step among 1,000 and among 10,000 box colliders of the same
/// density (the field grows with the count). Ratio column: the 10,000 figure over the 1,000 one.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsBenchmark
{
    /// <summary>
    /// Serves as both the loop count and OperationsPerInvoke, so the reported time is for one cast
    /// or one step.
    /// </summary>
    private const int Ops = 1000;
    private World _small = null!, _large = null!;

    private sealed class World
    {
        public HeadlessHost Host = null!;
        public CharacterMover Mover = null!;
        public Vec3[] RayOrigins = null!;
        public int Next, Steps;
        public float Direction = 1;
    }

    [GlobalSetup]
    public void Setup()
    {
        _small = Make(1000);
        _large = Make(10000);
    }

    private static World Make(int colliders)
    {
        var w = new World { Host = new HeadlessHost() };
        var e = w.Host.Engine;
        var rng = new Random(7);
        // For 1,000 colliders half is about 79, a field 158 m wide; for 10,000 it is 250, or 500 m
        // wide.
        float half = MathF.Sqrt(colliders) * 2.5f; // one box per 25 m²
        var floor = new SceneObject("floor") { LocalPosition = new Vec3(0, -0.5f, 0), LocalScale = new Vec3(2 * half + 10, 1, 2 * half + 10) };
        floor.AddComponent<BoxCollider>();
        e.Adopt(floor);
        // Starts at 1 because the floor is already the first collider.
        for (int i = 1; i < colliders; i++)
        {
            var p = new Vec3((float)(rng.NextDouble() * 2 - 1) * half, 0.5f, (float)(rng.NextDouble() * 2 - 1) * half);
            // A box at z = 3 goes to 11 and one at -1 to -9, so moved boxes end at least 8 m from
            // the lane's middle.
            if (MathF.Abs(p.z) < 4) p.z += p.z < 0 ? -8 : 8; // keep the mover's lane (along x) clear
            var o = new SceneObject("box") { LocalPosition = p, LocalScale = new Vec3(1, 1 + rng.Next(3), 1), LocalEulerAngles = new Vec3(0, rng.Next(90), 0) };
            o.AddComponent<BoxCollider>();
            e.Adopt(o);
        }
        var character = new SceneObject("character");
        w.Mover = character.AddComponent<CharacterMover>();
        w.Mover.center = new Vec3(0, 1, 0);
        e.Adopt(character);
        for (int i = 0; i < 30; i++) w.Mover.Move(new Vec3(0, -0.1f, 0));
        w.RayOrigins = new Vec3[256];
        // Origins stay 20 m inside the edge, so a 20 m ray cannot leave the field. Height 0.7 is
        // above the floor and below the lowest box top, 1.0.
        for (int i = 0; i < w.RayOrigins.Length; i++)
            w.RayOrigins[i] = new Vec3((float)(rng.NextDouble() * 2 - 1) * (half - 20), 0.7f, (float)(rng.NextDouble() * 2 - 1) * (half - 20));
        for (int i = 0; i < 2000; i++) { Ray(w); Step(w); } // warm up
        Console.WriteLine($"// {colliders} colliders: mover at {w.Mover.SceneObject.Position}, grounded {w.Mover.isGrounded}, flags {w.Mover.collisionFlags}");
        return w;
    }

    private static bool Ray(World w)
    {
        // The mask wraps the index only because the array has 256 entries, a power of two; it also
        // stays in range if the counter overflows.
        var o = w.RayOrigins[w.Next++ & 255];
        return w.Host.Engine.Physics.Raycast(o, new Vec3(0.6f, 0, 0.8f), out _, 20f);
    }

    /// <summary>
    /// Direction flips on the very first call and then every 32 calls, so an unblocked mover goes
    /// 3.2 m towards negative x and back.
    /// </summary>
    private static CollisionFlags Step(World w)
    {
        // Back and forth along a clear lane, on the floor: a typical walking frame.
        if ((w.Steps++ & 31) == 0) w.Direction = -w.Direction;
        return w.Mover.Move(new Vec3(0.1f * w.Direction, -0.05f, 0));
    }

    [GlobalCleanup]
    public void Cleanup() { _small.Host.Dispose(); _large.Host.Dispose(); }

    [BenchmarkCategory("Raycast"), Benchmark(Baseline = true, OperationsPerInvoke = Ops)]
    public int Raycast_1000() { int n = 0; for (int i = 0; i < Ops; i++) if (Ray(_small)) n++; return n; }

    [BenchmarkCategory("Raycast"), Benchmark(OperationsPerInvoke = Ops)]
    public int Raycast_10000() { int n = 0; for (int i = 0; i < Ops; i++) if (Ray(_large)) n++; return n; }

    [BenchmarkCategory("MoverStep"), Benchmark(Baseline = true, OperationsPerInvoke = Ops)]
    public int MoverStep_1000() { int n = 0; for (int i = 0; i < Ops; i++) n += (int)Step(_small); return n; }

    [BenchmarkCategory("MoverStep"), Benchmark(OperationsPerInvoke = Ops)]
    public int MoverStep_10000() { int n = 0; for (int i = 0; i < Ops; i++) n += (int)Step(_large); return n; }
}
