using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// The city's life in the real MainCity, run headless at a fixed frame rate (so every run is the same): people
/// walk their rounds without ever overlapping each other, the player or a car; cars keep to their lanes, wait
/// for someone on a crossing and never touch the player.
/// </summary>
[Collection("Statics")]
public class CityLifeTests
{
    private const float Tolerance = 0.04f;

    private static (HeadlessHost host, CityLife life, SceneObject player) Open()
    {
        var host = new HeadlessHost();
        Assert.True(host.LoadScene("MainCity"), string.Join("\n", host.Log.Lines));
        host.StepSeconds(1.2f);
        var life = host.Engine.FindFirst<CityLife>()!;
        var player = host.Engine.FindFirst<MySceneManager>()!.playerCharacter!;
        return (host, life, player);
    }

    private static float Flat(Vec3 a, Vec3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

    /// <summary>Every frame: nobody inside anybody, no car off its lane. Returns the first fault, or null.</summary>
    private static string? Fault(CityLife life, SceneObject player, int frame)
    {
        var people = life.people;
        float apart = 2 * CityLife.PersonRadius - Tolerance;
        for (int i = 0; i < people.Count; i++)
        {
            Vec3 p = people[i].SceneObject.Position;
            for (int j = i + 1; j < people.Count; j++)
                if (Flat(p, people[j].SceneObject.Position) < apart) return $"frame {frame}: {people[i].SceneObject.Name} and {people[j].SceneObject.Name} overlap at {p}";
            if (Flat(p, player.Position) < apart) return $"frame {frame}: {people[i].SceneObject.Name} overlaps the player at {p}";
            foreach (var car in life.cars)
                if (car.Covers(p, CityLife.PersonRadius - Tolerance)) return $"frame {frame}: {people[i].SceneObject.Name} is inside {car.SceneObject.Name} at {p}";
        }
        foreach (var car in life.cars)
        {
            if (car.Covers(player.Position, CityLife.PersonRadius - Tolerance)) return $"frame {frame}: {car.SceneObject.Name} touches the player at {player.Position}";
            if (Flat(car.SceneObject.Position, car.PointAlong(car.along)) > 0.01f) return $"frame {frame}: {car.SceneObject.Name} left its lane at {car.SceneObject.Position}";
        }
        return null;
    }

    [Fact]
    public void Over_ten_minutes_people_walk_their_rounds_and_nobody_walks_into_anybody()
    {
        var (host, life, player) = Open();
        using var _ = host;
        Assert.InRange(life.people.Count, 10, 20);
        // The player stands in the park, where every round passes.
        player.Position = new Vec3(-20f, 0.05f, 22f);
        var reached = life.people.ToDictionary(p => p, _ => new HashSet<int>());
        var counted = life.people.ToDictionary(p => p, p => p.arrivals);
        int greetings = 0;
        Townsperson? greeter = null;
        const int frames = 10 * 60 * 60;
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            var fault = Fault(life, player, f);
            Assert.True(fault == null, fault);
            foreach (var p in life.people)
            {
                if (p.arrivals == counted[p]) continue;
                counted[p] = p.arrivals;
                float off = Flat(p.lastArrival, p.Goal!.Position);
                Assert.True(off < 1.5f, $"{p.SceneObject.Name} stopped {off:0.0} m from {p.Goal.Name}");
                reached[p].Add(p.Leg);
            }
            if (life.Greeter != null && life.Greeter != greeter) greetings++;
            greeter = life.Greeter;
        }
        foreach (var (p, legs) in reached)
            Assert.True(legs.Count == 4, $"{p.SceneObject.Name} reached only legs {string.Join(",", legs)} ({p.arrivals} arrivals), now at {p.SceneObject.Position} going to {p.Goal?.Name} walking {p.Walking}");
        Assert.True(greetings > 0, "nobody said hello to the player in the park");
        Assert.InRange(life.mostPlansInAFrame, 1, life.pathsPerFrame);
    }
}
