using Strolltown.Engine;
using Xunit.Abstractions;

namespace Strolltown.Game.Tests;

/// <summary>
/// The levels' walker and camera on the real levels: seeded trials of one tap on a floor point in sight, taps out
/// of sight and on what cannot be stood on, the camera's heading during walks, the zoom by notches, every seat and
/// bed by one tap, and the pet on the stairs.
/// </summary>
public class LevelWalkTests(ITestOutputHelper output)
{
    private const float F1 = 0.1818678f, F2 = 3.74927f, Up = 3.28f;

    private static float Flat(Vec3 a, Vec3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

    /// <summary>Cells of the region of <paramref name="cell"/>.</summary>
    private static List<int> RegionCells(NavSurface s, int cell)
    {
        var list = new List<int>();
        int r = s.RegionOf(cell);
        for (int i = 0; i < s.CellCount; i++) if (s.RegionOf(i) == r) list.Add(i);
        return list;
    }

    /// <summary>
    /// The shortest way over the surface's links from one cell to another (Dijkstra), divided by the most an
    /// eight-way grid way can exceed the straight one: a length no walk between the two can beat.
    /// </summary>
    private static float ShortestBound(NavSurface s, int from, int to)
    {
        var dist = new float[s.CellCount];
        Array.Fill(dist, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        dist[from] = 0;
        open.Enqueue(from, 0);
        while (open.TryDequeue(out int a, out float d))
        {
            if (d > dist[a]) continue;
            if (a == to) break;
            for (int k = 0; k < 8; k++)
            {
                int b = s.LinkOf(a, k);
                if (b < 0) continue;
                float nd = d + Vec3.Distance(s.CellPosition(a), s.CellPosition(b));
                if (nd < dist[b]) { dist[b] = nd; open.Enqueue(b, nd); }
            }
        }
        return dist[to] / 1.0824f;
    }

    private static int CellUnder(NavSurface s, Vec3 feet) => Navigation.StartCell(s, feet);

    /// <summary>A tap on a world point's screen spot (finger down a frame, then up).</summary>
    private static void TapAt(LevelRig rig, Vec3 point)
    {
        var sp = rig.Camera.WorldToScreenPoint(point);
        rig.Host.TouchDown(0, new Vec2(sp.x, sp.y));
        rig.Host.Step();
        rig.Host.TouchUp(0);
        rig.Host.Step();
    }

    private static bool Visible(LevelRig rig, Vec3 point)
    {
        var sp = rig.Camera.WorldToScreenPoint(point);
        return sp.z > 0 && sp.x > 30 && sp.y > 30 && sp.x < 1250 && sp.y < 690 && !rig.OnButtonAt(sp) && rig.InSight(point);
    }

    /// <summary>Steps until the walk ends (or the time is up); returns the largest turn of the camera's heading meanwhile.</summary>
    private static float WalkOut(LevelRig rig, float seconds)
    {
        var cam = rig.Host.Engine.FindFirst<LevelCamera>()!;
        float start = cam.SceneObject.EulerAngles.y, most = 0;
        for (int f = 0; f < seconds * 60 && rig.Walker.hasTargetPosition; f++)
        {
            rig.Host.Step();
            most = MathF.Max(most, MathF.Abs(MathUtil.DeltaAngle(start, cam.SceneObject.EulerAngles.y)));
        }
        return most;
    }

    public static TheoryData<string, int> Levels => new() { { "MainHouse", 7 }, { "MainCity", 11 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void One_tap_on_a_floor_point_in_sight_walks_there_by_a_short_way_and_the_camera_keeps_its_heading(string level, int seed)
    {
        using var rig = new LevelRig(level);
        var s = rig.Host.Engine.Navigation.Surface;
        var cells = RegionCells(s, CellUnder(s, rig.Feet));
        var cam = rig.Host.Engine.FindFirst<LevelCamera>()!;
        var random = new Random(seed);
        const int Trials = 50;
        int reached = 0, tried = 0;
        float worstRatio = 0, worstTurn = 0;
        var misses = new List<string>();
        while (tried < Trials)
        {
            rig.Walker.StopWalking();
            rig.Character.Position = s.CellPosition(cells[random.Next(cells.Count)]) + new Vec3(0, 0.05f, 0);
            cam.SetHeading(random.Next(8) * 45);
            rig.Host.Step(3);
            // Where the character came to stand is the start (a point of the surface it cannot stand on is not one).
            int start = CellUnder(s, rig.Feet);
            if (start < 0 || s.RegionOf(start) != s.RegionOf(cells[0])) continue;
            int goal = -1;
            for (int k = 0; k < 200 && goal < 0; k++)
            {
                int c = cells[random.Next(cells.Count)];
                float d = Flat(s.CellPosition(c), rig.Feet);
                if (d > 2 && d < 30 && Visible(rig, s.CellPosition(c))) goal = c;
            }
            if (goal < 0) continue;
            tried++;
            Vec3 to = s.CellPosition(goal);
            TapAt(rig, to);
            float turn = WalkOut(rig, 30);
            worstTurn = MathF.Max(worstTurn, turn);
            float d2 = Flat(rig.Feet, to);
            float ratio = rig.Walker.walkedSinceTap / MathF.Max(ShortestBound(s, start, goal), 0.5f);
            if (d2 <= 0.75f && ratio <= 1.3f)
            {
                reached++;
                worstRatio = MathF.Max(worstRatio, ratio);
            }
            else if (misses.Count < 6) misses.Add($"{s.CellPosition(start)} -> {to}: at {rig.Feet}, walked {ratio:0.00} of the shortest");
        }
        output.WriteLine($"{level}: {reached}/{tried} reached, worst length ratio {worstRatio:0.00}, worst camera turn {worstTurn:0.0}°");
        Assert.True(reached >= 0.98 * tried, $"{level}: {reached} of {tried} reached; " + string.Join("; ", misses));
        Assert.True(worstTurn < 5, $"{level}: the camera turned {worstTurn:0.0}° during a walk");
    }

    public static TheoryData<string, Vec3, Vec3> OutOfSight => new()
    {
        // Behind the hall wall into the east bedroom; from the living room round into the kitchen; into the city's
        // ground-floor flat from the street, through its door; across the partition into its bedroom.
        { "MainHouse", new Vec3(-21.5f, F1, -12), new Vec3(-14, F1, -11) },
        { "MainHouse", new Vec3(-16, F1, -2), new Vec3(-29.5f, F1, 5) },
        { "MainCity", new Vec3(1, 0, 12), new Vec3(-3.2f, 0, 22) },
        { "MainCity", new Vec3(1, 0, 22), new Vec3(-5, 0, 20) },
        // Up the outside stair into the city flat from the street.
        { "MainCity", new Vec3(-38, 0, -9), new Vec3(-47, Up, 3) },
    };

    /// <summary>The camera is turned and zoomed out as a player would to see over the walls, then the point is tapped.</summary>
    [Theory]
    [MemberData(nameof(OutOfSight))]
    public void A_tap_behind_a_wall_gets_there_by_a_path(string level, Vec3 from, Vec3 to)
    {
        using var rig = new LevelRig(level);
        rig.Character.Position = from;
        var cam = rig.Host.Engine.FindFirst<LevelCamera>()!;
        for (int i = 0; i < 10; i++) { rig.Host.Input.Wheel = -1; rig.Host.Step(); }
        rig.Host.Step(60);
        float heading = MathF.Atan2(to.x - from.x, to.z - from.z) * MathUtil.Rad2Deg;
        for (int k = 0; k < 8 && !Visible(rig, to); k++) { cam.SetHeading(heading + k * 45); rig.Host.Step(2); }
        Assert.True(Visible(rig, to), $"{to} cannot be seen from above {from}");
        var s = rig.Host.Engine.Navigation.Surface;
        float shortest = ShortestBound(s, CellUnder(s, rig.Feet), CellUnder(s, to));
        Assert.True(float.IsFinite(shortest), $"the surface does not join {from} to {to}");
        TapAt(rig, to);
        Assert.False(rig.Walker.lastPathPartial, $"the way to {rig.Walker.goal} is cut short");
        WalkOut(rig, 30);
        Assert.True(Flat(rig.Feet, to) <= 0.75f, $"at {rig.Feet}, not {to}");
        Assert.True(rig.Walker.walkedSinceTap <= 1.3f * shortest, $"walked {rig.Walker.walkedSinceTap:0.0} m for a way of {shortest:0.0} m");
    }

    public static TheoryData<string, Vec3, Vec3, string> Unreachable => new()
    {
        // The dining table's top, a wall's face, the pond's rim in the park, a parked car's roof.
        { "MainHouse", new Vec3(-21.5f, F1, -4), new Vec3(-20.4f, 0, 6.6f), "table" },
        { "MainHouse", new Vec3(-21.5f, F1, -12), new Vec3(-20, 1.2f, -12), "wall" },
        { "MainCity", new Vec3(-25, 0, 19), new Vec3(-25, 0.45f, 25), "pond" },
        { "MainCity", new Vec3(-36, -0.1f, -2), new Vec3(-33.4f, 1.2f, 4), "car" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_tap_on_what_cannot_be_stood_on_stops_at_the_nearest_reachable_point(string level, Vec3 from, Vec3 near, string what)
    {
        using var rig = new LevelRig(level);
        rig.Character.Position = from;
        rig.Host.Step(30);
        // What the tap lands on: the first thing the ray from the camera meets at that spot.
        var sp = rig.Camera.WorldToScreenPoint(near);
        Assert.True(rig.Host.Engine.Physics.Raycast(rig.Camera.ScreenPointToRay(sp), out var hit, 500, ~(1 << 7)), what);
        var s = rig.Host.Engine.Navigation.Surface;
        int region = s.RegionOf(CellUnder(s, rig.Feet));
        Vec3 nearest = s.CellPosition(s.Nearest(hit.point, region, float.PositiveInfinity));
        TapAt(rig, near);
        WalkOut(rig, 30);
        Assert.True(Flat(rig.Feet, nearest) <= 0.75f, $"{what} ({hit.sceneObject?.Path}): stopped at {rig.Feet}, the nearest reachable point is {nearest}");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Ten_wheel_notches_span_the_zoom(int notch)
    {
        using var rig = new LevelRig("MainHouse");
        var cam = rig.Host.Engine.FindFirst<LevelCamera>()!;
        float from = notch < 0 ? cam.minDistance : cam.maxDistance, to = notch < 0 ? cam.maxDistance : cam.minDistance;
        for (int i = 0; i < 30; i++) { rig.Host.Input.Wheel = -notch; rig.Host.Step(); }
        rig.Host.Step(60);
        Assert.Equal(from, cam.startingDistance, 2);
        for (int i = 0; i < 10; i++) { rig.Host.Input.Wheel = notch; rig.Host.Step(); rig.Host.Input.Wheel = 0; rig.Host.Step(); }
        rig.Host.Step(60);
        Assert.Equal(to, cam.startingDistance, 2);
        Assert.True(cam.camXAngle > 0);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_seat_and_bed_is_offered_after_one_tap_on_it_from_anywhere_on_its_storey(string level, int seed)
    {
        using var rig = new LevelRig(level);
        var s = rig.Host.Engine.Navigation.Surface;
        var cam = rig.Host.Engine.FindFirst<LevelCamera>()!;
        var seats = new List<Seat>();
        rig.Host.Engine.FindAll(seats);
        seats.RemoveAll(x => !x.IsActiveAndEnabled);
        var random = new Random(seed);
        var failed = new List<string>();
        int viaMap = 0;
        foreach (var seat in seats)
        {
            int standCell = s.Nearest(seat.StandPoint, -1, 2f);
            var cells = RegionCells(s, standCell);
            cells.RemoveAll(c => MathF.Abs(s.cellY[c] - seat.SceneObject.Position.y) > 1.5f);
            for (int trial = 0; trial < 3; trial++)
            {
                rig.Walker.StopWalking();
                Vec3 start = s.CellPosition(cells[random.Next(cells.Count)]);
                rig.Character.Position = start + new Vec3(0, 0.05f, 0);
                rig.Host.Step(3);
                // Looking at the seat, zoomed out over the walls as a player would to find it.
                for (int i = 0; i < 10; i++) { rig.Host.Input.Wheel = -1; rig.Host.Step(); }
                Vec3 target = seat.surface != null ? seat.surface.Position : seat.Anchor;
                float heading = MathF.Atan2(target.x - start.x, target.z - start.z) * MathUtil.Rad2Deg;
                cam.SetHeading(heading);
                rig.Host.Step(40);
                var ray = rig.Camera.ScreenPointToRay(rig.Camera.WorldToScreenPoint(target));
                for (int k = 1; k < 8 && !(rig.Host.Engine.Physics.Raycast(ray, out var h, 500, ~(1 << 7)) && h.sceneObject?.GetComponentInParent<Seat>() == seat); k++)
                {
                    cam.SetHeading(heading + k * 45);
                    rig.Host.Step(2);
                    ray = rig.Camera.ScreenPointToRay(rig.Camera.WorldToScreenPoint(target));
                }
                if (rig.Host.Engine.Physics.Raycast(ray, out var seen, 500, ~(1 << 7)) && seen.sceneObject?.GetComponentInParent<Seat>() == seat)
                    TapAt(rig, target);
                else
                {
                    // Out of sight behind walls: the player finds it on the map and taps it there.
                    var map = rig.Host.Engine.FindFirst<LevelMap>()!;
                    map.Open();
                    rig.TapMap(map, seat.Anchor);
                    viaMap++;
                }
                Assert.Same(seat, rig.Walker.seatGoal);
                WalkOut(rig, 30);
                rig.Host.Step(2);
                if (rig.Seats.Near != seat) failed.Add($"{seat.SceneObject.Path} from {start}: at {rig.Feet}");
                else Assert.Equal(seat.lieDown ? SeatButton.LieDownLabel : SeatButton.SitLabel, rig.SeatLabel);
            }
        }
        output.WriteLine($"{level}: {seats.Count} seats and beds, {3 * seats.Count - failed.Count} of {3 * seats.Count} offered after one tap ({viaMap} on the map)");
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    public static TheoryData<string, Vec3[]> PetStairs => new()
    {
        // Up the outside stair of the city flat and back down; up the house's first stair and back.
        { "MainCity", new Vec3[] { new(-41, 0, -9), new(-41, Up, -1.0f), new(-43.5f, Up, -0.5f), new(-41, Up, -0.8f), new(-41, 0, -8) } },
        { "MainHouse", new Vec3[] { new(-21, F1, 8), new(-21, F1, 9.8f), new(-21, F2, 16.8f), new(-21, F1, 9.8f) } },
    };

    [Theory]
    [MemberData(nameof(PetStairs))]
    public void The_pet_keeps_to_the_floor_out_of_walls_and_near_the_character_on_the_stairs(string level, Vec3[] route)
    {
        using var rig = new LevelRig(level, p => p.SetInt("PET", 1));
        rig.Host.Engine.Find("Adverts/Pets")!.GetComponent<PetChooser>()!.ShowPet(1);
        var pet = rig.Host.Engine.Find("Adverts/Pets/Dog")!;
        rig.Character.Position = route[0];
        rig.Host.Step(30);
        var physics = rig.Host.Engine.Physics;
        var faults = new List<string>();
        int watched = 0;
        rig.Host.Script = (frame, _) =>
        {
            if (faults.Count > 5 || !pet.ActiveInHierarchy) return;
            watched++;
            Vec3 p = pet.Position;
            if (Flat(p, rig.Feet) > 8) faults.Add($"{Flat(p, rig.Feet):0.0} m from the character at {p}");
            if (physics.Raycast(p + new Vec3(0, 0.5f, 0), Vec3.Down, out var floor, 3f) && MathF.Abs(floor.point.y - p.y) > 0.1f)
                faults.Add($"{floor.point.y - p.y:0.00} m off the floor at {p}");
            // Through the pet's body, along it above a stair's treads and across it at its chest: a collider there is a
            // wall or a railing it is in.
            var fwd = pet.Forward; fwd.y = 0; fwd = fwd.Normalized;
            var right = new Vec3(fwd.z, 0, -fwd.x);
            Vec3 back = p + new Vec3(0, 0.45f, 0), chest = p + new Vec3(0, 0.3f, 0);
            if (physics.Linecast(back - fwd * 0.34f, back + fwd * 0.34f, out var a) && a.collider is not CharacterMover
                || physics.Linecast(chest - right * 0.16f, chest + right * 0.16f, out a) && a.collider is not CharacterMover)
                faults.Add($"in {a.sceneObject?.Path} at {p}");
        };
        foreach (var point in route.Skip(1))
        {
            string? why = rig.WalkTo(point, 20);
            Assert.True(why == null, why);
            rig.Host.Step(60);
        }
        Assert.True(watched > 200, $"the pet showed in {watched} frames only");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
