using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// The city's life in the real MainCity, run headless at a fixed frame rate (so every run is the same): people
/// walk their rounds without ever overlapping each other, the player or a car; cars keep to their lanes, wait
/// for someone on a crossing and never touch the player.
/// </summary>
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
            if (people[i].Indoors) continue;
            Vec3 p = people[i].SceneObject.Position;
            for (int j = i + 1; j < people.Count; j++)
                if (!people[j].Indoors && Flat(p, people[j].SceneObject.Position) < apart) return $"frame {frame}: {people[i].SceneObject.Name} and {people[j].SceneObject.Name} overlap at {p}";
            if (Flat(p, player.Position) < apart) return $"frame {frame}: {people[i].SceneObject.Name} overlaps the player at {p}";
            foreach (var car in life.cars)
                if (car.Covers(p, CityLife.PersonRadius - Tolerance)) return $"frame {frame}: {people[i].SceneObject.Name} is inside {car.SceneObject.Name} at {p}";
        }
        foreach (var car in life.cars)
        {
            if (car.Covers(player.Position, CityLife.PersonRadius - Tolerance)) return $"frame {frame}: {car.SceneObject.Name} touches the player at {player.Position}";
            // On its lane, or pulled over toward its bay by no more than the bay lies beside it.
            float off = Flat(car.SceneObject.Position, car.PointAlong(car.along));
            if (off > 0.01f && off > car.BayDepth + 0.01f) return $"frame {frame}: {car.SceneObject.Name} left its lane at {car.SceneObject.Position}";
        }
        return null;
    }

    // The roads lie a kerb below the pavements (their top at -0.1, the pavements' at 0). Along a kerb where a
    // house stands at the pavement's edge there is no pavement to walk: a step or two off the kerb there (within
    // 1.5 m of walkable pavement) counts as along it; out in the 8 m road is crossing it.
    private static bool OnRoad(CityLife life, Vec3 p)
    {
        if (p.y > -0.06f) return false;
        const float step = 1.5f;
        for (int i = 0; i < 4; i++)
            if (life.Walks.IslandAt(p + new Vec3(i == 0 ? step : i == 1 ? -step : 0, 0.1f, i == 2 ? step : i == 3 ? -step : 0)) >= 0) return false;
        return true;
    }

    private static bool NearCrossing(CityLife life, Vec3 p)
    {
        for (int i = 0; i < life.CrossingCount; i++)
        {
            Vec3 c = life.CrossingAt(i);
            Vec2 h = life.CrossingHalf(i);
            if (MathF.Abs(p.x - c.x) < h.x + 1f && MathF.Abs(p.z - c.z) < h.y + 1f) return true;
        }
        return false;
    }

    [Fact]
    public void Over_ten_minutes_people_walk_their_rounds_and_nobody_walks_into_anybody()
    {
        var (host, life, player) = Open();
        using var _ = host;
        Assert.InRange(life.people.Count, 10, 20);
        // The player stands in the park by the way every round passes (out of the playground's way).
        player.Position = new Vec3(-21f, 0.05f, 32.5f);
        var reached = life.people.ToDictionary(p => p, _ => new HashSet<int>());
        var counted = life.people.ToDictionary(p => p, p => p.arrivals);
        int greetings = 0;
        Townsperson? greeter = null;
        var bus = life.cars.Single(c => c.stopSeconds > 0);
        Vec3 stop = host.Engine.Find("CityLife/Lanes/LoopNorthWest/Stop")!.Position;
        int busStops = 0;
        bool busWasStopped = false;
        const int frames = 10 * 60 * 60;
        int mostSitting = 0;
        string? offCrossing = null;
        // Seats sat on (by name and group), and who is on each, so no seat place is shared.
        var satOn = new HashSet<string>();
        var placesInside = new HashSet<string>();
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            var fault = Fault(life, player, f);
            Assert.True(fault == null, fault);
            mostSitting = Math.Max(mostSitting, life.Sitting);
            foreach (var p in life.people)
            {
                if (p.Sitting)
                {
                    Assert.True(p.SceneObject.GetComponentInChildren<Animator>()!.GetInteger("aniKind") == 4, $"{p.SceneObject.Name} sits without the sitting pose");
                    var seat = p.SeatNow!.SceneObject;
                    satOn.Add($"{seat.Parent!.Parent?.Name}/{seat.Parent.Name}");
                    Assert.True(Flat(seat.Position, player.Position) > 0.9f, $"frame {f}: {p.SceneObject.Name} sits on {seat.Name} at the player");
                }
                // Down on the road only on (or stepping onto) a crossing.
                offCrossing ??= !p.Indoors && OnRoad(life, p.SceneObject.Position) && !NearCrossing(life, p.SceneObject.Position)
                    ? $"frame {f}: {p.SceneObject.Name} on the road at {p.SceneObject.Position}, off the crossings" : null;
            }
            foreach (var p in life.people)
            {
                if (p.arrivals == counted[p]) continue;
                counted[p] = p.arrivals;
                float off = Flat(p.lastArrival, p.Goal!.Position);
                Assert.True(off < 1.5f, $"{p.SceneObject.Name} stopped {off:0.0} m from {p.Goal.Name}");
                reached[p].Add(p.Leg);
                if (p.Leg == 1) placesInside.Add(p.Goal.Name.TrimEnd('1', '2', '3'));
            }
            if (bus.AtStop && !busWasStopped)
            {
                busStops++;
                Assert.True(Flat(bus.SceneObject.Position, stop) < 0.3f, $"the bus stopped at {bus.SceneObject.Position}, not at its stop");
            }
            busWasStopped = bus.AtStop;
            if (life.Greeter != null && life.Greeter != greeter) greetings++;
            greeter = life.Greeter;
        }
        foreach (var (p, legs) in reached)
            Assert.True(legs.Count == 4, $"{p.SceneObject.Name} reached only legs {string.Join(",", legs)} ({p.arrivals} arrivals), now at {p.SceneObject.Position} going to {p.Goal?.Name} walking {p.Walking}");
        Assert.True(greetings > 0, "nobody said hello to the player in the park");
        Assert.True(mostSitting > 0 && life.people.Sum(p => p.sits) >= 3, $"townspeople sat on benches {life.people.Sum(p => p.sits)} times");
        Assert.True(offCrossing == null, offCrossing);
        // The rounds take people into the shop (a shelf, the counter) and the café, and onto the street benches too.
        Assert.True(placesInside.IsSupersetOf(new[] { "ShopShelf", "ShopTill", "Cafe" }), $"shop places reached: {string.Join(", ", placesInside)}");
        Assert.True(satOn.Contains("Cafe/Inside") && satOn.Contains("Street/Trees") && satOn.Contains("/Park"), $"seats sat on: {string.Join(", ", satOn)}");
        foreach (var car in life.cars.Where(c => c.parkEvery > 0))
            Assert.True(car.parks >= 1, $"{car.SceneObject.Name} never parked in its bay");
        Assert.True(busStops >= 2, $"the bus stopped at its stop {busStops} times in ten minutes");
        Assert.InRange(life.mostPlansInAFrame, 1, life.pathsPerFrame);
    }

    /// <summary>Someone stands in a car's way (on a crossing it drives over, or in its lane mid-block) for a minute, then steps aside.</summary>
    [Theory]
    [InlineData("the player on a crossing", true, false)]
    [InlineData("a townsperson on a crossing", true, true)]
    [InlineData("the player in the lane", false, false)]
    public void A_car_waits_for_someone_in_its_way_and_goes_on_once_they_step_aside(string where, bool crossing, bool townsperson)
    {
        var (host, life, player) = Open();
        using var _ = host;
        // A townsperson held still where the test puts them stands in for one dawdling on the crossing.
        var person = life.people[0];
        if (townsperson) person.Enabled = false;
        var standing = townsperson ? person.SceneObject : player;
        var car = life.cars.First(c => c.SceneObject.Name == "Car1");
        // A spot on the car's lane some way ahead of it: the first crossing it reaches, or 30 m on.
        float ahead = 30;
        int zone = -1;
        if (crossing)
        {
            for (float d = 6; d < car.loopLength && zone < 0; d += 0.5f)
                for (int i = 0; i < life.CrossingCount; i++)
                {
                    Vec3 p = car.PointAlong(car.along + d), c = life.CrossingAt(i);
                    Vec2 half = life.CrossingHalf(i);
                    if (MathF.Abs(p.x - c.x) < half.x && MathF.Abs(p.z - c.z) < half.y) { zone = i; ahead = d; break; }
                }
            Assert.True(zone >= 0, "no crossing on the car's lane");
        }
        Vec3 spot = car.PointAlong(car.along + ahead);
        if (crossing) spot = life.CrossingHalf(zone).x > life.CrossingHalf(zone).y ? new Vec3(spot.x, spot.y, life.CrossingAt(zone).z) : new Vec3(life.CrossingAt(zone).x, spot.y, spot.z);
        standing.Position = spot + new Vec3(0, 0.15f, 0);
        bool stopped = false;
        for (int f = 0; f < 60 * 60; f++)
        {
            host.Step();
            var fault = Fault(life, player, f);
            Assert.True(fault == null, fault);
            // The car may queue behind the other car of its loop: whichever comes first waits.
            foreach (var other in life.cars)
            {
                Vec3 at = other.SceneObject.Position;
                if (other.speedNow < 0.05f && Flat(at, spot) < 12) stopped = true;
                if (!crossing) continue;
                Vec3 c = life.CrossingAt(zone);
                Vec2 h = life.CrossingHalf(zone);
                Assert.False(MathF.Abs(at.x - c.x) < h.x + (h.x < h.y ? other.halfLength : 0) && MathF.Abs(at.z - c.z) < h.y + (h.y < h.x ? other.halfLength : 0),
                    $"{where}: {other.SceneObject.Name} drove onto the crossing at {at} with someone on it");
            }
        }
        Assert.True(stopped, $"{where}: no car stopped near {standing.Position}");

        // Aside, on the pavement: the car drives past the spot within a minute.
        standing.Position = spot + new Vec3(9, 0.2f, 0);
        bool passed = false;
        for (int f = 0; f < 60 * 60 && !passed; f++)
        {
            host.Step();
            passed = life.cars.Any(c => Flat(c.SceneObject.Position, spot) < 1);
        }
        Assert.True(passed, $"{where}: no car went on once the way was clear: player {player.Position}, {string.Join(", ", life.cars.Select(c => c.SceneObject.Name + " " + c.SceneObject.Position + " v " + c.speedNow))}; busy {string.Join(",", Enumerable.Range(0, life.CrossingCount).Where(life.CrossingBusy).Select(i => life.CrossingAt(i).ToString()))}");
    }
}
