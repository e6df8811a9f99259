namespace Strolltown.Engine.Tests.Navigation;

/// <summary>Paths over surfaces baked from real colliders: around walls, through a maze, between storeys, to what cannot be reached.</summary>
public class NavPathTests
{
    /// <summary>Levels built in code, each with a start, a goal and what the path must do.</summary>
    public sealed record Case(string Name, Action<NavScene> Build, Vec3 From, Vec3 To, NavPathStatus Status, float MinLength, float MaxLength, float EndY)
    {
        /// <summary>
        /// Replaces the text a record generates, which would list the properties, so that a theory
        /// case is shown by its name.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new("straight on open ground", s => s.Floor(), new(-5, 0, -5), new(5, 0, 5), NavPathStatus.Complete, 14.1f, 14.2f, 0),
        new("around an L-wall", NavLevels.LWall, new(2, 0, -3), new(2, 0, 3), NavPathStatus.Complete, 18f, 19.6f, 0),
        new("through a maze", NavLevels.Maze, new(-4.5f, 0, 1.3f), new(-4.5f, 0, 7.5f), NavPathStatus.Complete, 19.5f, 22f, 0),
        new("up stairs to the second storey", NavLevels.Storeys, new(4, 0, -3), new(4, 2.4f, 12), NavPathStatus.Complete, 15.1f, 15.6f, 2.4f),
        new("under the second storey stays downstairs", NavLevels.Storeys, new(4, 0, -3), new(2, 0, 10), NavPathStatus.Complete, 13f, 16f, 0),
        new("onto an island: its nearest reachable point", NavLevels.Island, new(0, 0, 8), new(8, 0.8f, 8), NavPathStatus.Partial, 0, 100, 0),
        new("into a solid block: its nearest reachable point", NavLevels.Island, new(-8, 0, 0), new(-8, 1.5f, -8), NavPathStatus.Partial, 0, 100, 0),
        new("up a stair of 0.205 m risers on 0.28 m treads", NavLevels.SteepStair, new(0, 0, -3), new(0, 3.28f, 6), NavPathStatus.Complete, 9.5f, 10f, 3.28f),
        new("from the road onto a 0.1 m pavement", s => NavLevels.Slab(s, 0.1f), new(-3, 0, 0), new(5, 0.1f, 1), NavPathStatus.Complete, 8f, 8.2f, 0.1f),
        new("up a ramp of 30 degrees", s => NavLevels.Ramp(s, 30), new(0, 0, -2), new(0, 1.5f, 11), NavPathStatus.Complete, 13f, 13.6f, 1.5f),
        new("not up a ramp of 50 degrees", s => NavLevels.Ramp(s, 50), new(0, 0, -2), new(0, 1.5f, 11), NavPathStatus.Partial, 0, 100, 0),
        new("off the edge of the level: the nearest point inside", s => s.Floor(20), new(0, 0, 0), new(40, 0, 0), NavPathStatus.Partial, 9f, 10f, 0),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Path_goes_where_a_character_can_walk(Case c)
    {
        using var s = new NavScene();
        c.Build(s);
        var path = s.Path(c.From, c.To);

        Assert.Equal(c.Status, path.Status);
        Assert.True(path.Count >= 2, $"a path of {path.Count} corners");
        Assert.Equal(c.From.x, path[0].x, 3);
        Assert.Equal(c.From.z, path[0].z, 3);
        Vec3 end = path[path.Count - 1];
        // A partial path ends somewhere other than the goal, so its end is held only to the height
        // and length below.
        if (c.Status == NavPathStatus.Complete)
        {
            Assert.Equal(c.To.x, end.x, 3);
            Assert.Equal(c.To.z, end.z, 3);
        }
        Assert.Equal(c.EndY, end.y, 1);
        float length = path.Length;
        Assert.True(length >= c.MinLength && length <= c.MaxLength, $"length {length} corners {string.Join(" ", path.Corners.ToArray())}");
        // Collision returns null for a clear path and otherwise a text saying where it fails,
        // which then shows in the failed assertion.
        Assert.Null(s.Collision(path));
    }

    [Theory]
    [InlineData(0.1f)]    // a pavement
    [InlineData(0.02f)]   // a building's floor on the ground
    [InlineData(0.35f)]   // a stage, higher than a step
    public void A_slab_on_the_ground_has_one_floor_its_top(float thickness)
    {
        using var s = new NavScene();
        NavLevels.Slab(s, thickness);
        var surface = s.Nav.Surface;
        for (float x = 2.5f; x < 8; x += 0.5f)
            for (float z = -2.5f; z < 3; z += 0.5f)
            {
                int column = surface.ColumnOf(x, z);
                var floors = new List<float>();
                for (int c = surface.FirstCellOf(column); c < surface.FirstCellOf(column + 1); c++) floors.Add(surface.CellPosition(c).y);
                Assert.True(floors.Count == 1 && MathF.Abs(floors[0] - thickness) < 1e-3f, $"at ({x}, {z}) floors {string.Join(", ", floors)}");
            }
    }

    /// <summary>The shortest way over the cells' links (Dijkstra, the search's own step costs), in metres.</summary>
    private static float ShortestOverCells(NavSurface s, int start, int goal)
    {
        var dist = new float[s.CellCount];
        Array.Fill(dist, float.MaxValue);
        var open = new PriorityQueue<int, float>();
        dist[start] = 0;
        open.Enqueue(start, 0);
        while (open.TryDequeue(out int a, out float d))
        {
            if (d > dist[a]) continue;
            if (a == goal) return d;
            for (int k = 0; k < 8; k++)
            {
                int b = s.LinkOf(a, k);
                if (b < 0) continue;
                float nd = d + Vec3.Distance(s.CellPosition(a), s.CellPosition(b));
                if (nd < dist[b]) { dist[b] = nd; open.Enqueue(b, nd); }
            }
        }
        return float.MaxValue;
    }

    [Theory]
    [InlineData(-28f, 0f, 34f, 10f)]    // the whole street, out and round the corner of its last room
    [InlineData(-27f, 5f, 27f, -5f)]    // from a room on one side to one at the far end on the other
    [InlineData(-15f, 0f, -3f, 4f)]     // a short way into a room
    public void Long_paths_past_dead_ends_stay_near_the_shortest_and_search_only_near_the_way(float x0, float z0, float x1, float z1)
    {
        using var s = new NavScene();
        NavLevels.Comb(s);
        var surface = s.Nav.Surface;
        Vec3 from = new(x0, 0, z0), to = new(x1, 0, z1);
        var path = s.Path(from, to);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Null(s.Collision(path));
        float best = ShortestOverCells(surface, surface.CellAt(from, 0.1f, 0.1f), surface.CellAt(to, 0.1f, 0.1f));
        // Straightened, the way is no longer than the best over the cells (their zigzag), and not much shorter.
        Assert.InRange(path.Length, best * 0.85f, best * 1.02f + 0.3f);
        Assert.True(s.Nav.LastSearchCells < surface.CellCount / 4, $"searched {s.Nav.LastSearchCells} of {surface.CellCount} cells");
    }

    [Fact]
    public void Path_is_straight_lines_not_grid_steps()
    {
        using var s = new NavScene();
        NavLevels.LWall(s);
        var path = s.Path(new Vec3(2, 0, -3), new Vec3(2, 0, 3));
        // Start, a few corners round the wall's end, the goal: no staircase of cells.
        Assert.True(path.Count is >= 3 and <= 6, string.Join(" ", path.Corners.ToArray()));
        // Skips the first and last corners, which are the start and the goal. A bend anywhere but
        // at the wall's end would be a detour.
        for (int i = 1; i < path.Count - 1; i++)
            Assert.True(path[i].x < -5.5f && MathF.Abs(path[i].z) < 1.8f, $"corner {i} at {path[i]} is not at the wall's end");
    }

    [Theory]
    [InlineData(0, 0, 8, 8, 0.8f, 8)]      // onto the island, from the west
    [InlineData(8, 0, 0, 8, 0.8f, 8)]      // onto the island, from the south
    [InlineData(-8, 0, 0, -8, 1.5f, -8)]   // into the solid block
    public void Unreachable_destination_ends_at_the_nearest_reachable_point(float sx, float sy, float sz, float gx, float gy, float gz)
    {
        using var s = new NavScene();
        NavLevels.Island(s);
        Vec3 goal = new(gx, gy, gz);
        var path = s.Path(new Vec3(sx, sy, sz), goal);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Vec3 end = path[path.Count - 1];

        // No cell the start can reach lies nearer the goal than the end (to within half a cell).
        var surface = s.Nav.Surface;
        // The region of the start's cell stands for what can be reached from there; cells of other
        // regions, such as an island's top, are left out of the scan.
        int region = surface.RegionOf(surface.CellAt(new Vec3(sx, sy, sz), 0.1f, 0.1f));
        float nearest = float.MaxValue;
        for (int c = 0; c < surface.CellCount; c++)
            if (surface.RegionOf(c) == region) nearest = MathF.Min(nearest, Vec3.Distance(surface.CellPosition(c), goal));
        // Compares with a brute-force minimum over cell centres. The lower margin absorbs float
        // rounding; the upper one allows for an end that is not the very best cell centre.
        Assert.InRange(Vec3.Distance(end, goal), nearest - 1e-3f, nearest + surface.CellSize * 0.5f);
        Assert.Equal(0, end.y, 2);
        // An absolute limit as well, since the comparison above would also pass if the whole
        // region lay far from the goal.
        Assert.True(Vec3.Distance(end, goal) < 3.2f, $"the end {end} is far from the obstacle");
    }

    [Fact]
    public void Start_off_the_surface_or_no_surface_gives_no_path()
    {
        using var s = new NavScene();
        var none = s.Path(Vec3.Zero, new Vec3(3, 0, 3));
        Assert.Equal(NavPathStatus.None, none.Status);
        Assert.Equal(0, none.Count);

        s.Floor(10);
        // The query above ran on an empty scene, so a new bake is requested to make sure the floor
        // is seen.
        s.Nav.RequestRebake();
        Assert.Equal(NavPathStatus.None, s.Path(new Vec3(0, 30, 0), new Vec3(3, 0, 3)).Status);
        Assert.Equal(NavPathStatus.None, s.Path(new Vec3(float.NaN, 0, 0), new Vec3(3, 0, 3)).Status);
        // The same goal from a good start succeeds, which shows that the two refusals above come
        // from the start point.
        Assert.Equal(NavPathStatus.Complete, s.Path(Vec3.Zero, new Vec3(3, 0, 3)).Status);
    }

    [Fact]
    public void Rebake_on_request_sees_a_new_wall()
    {
        using var s = new NavScene();
        s.Floor();
        Assert.Equal(10, s.Path(new Vec3(0, 0, -5), new Vec3(0, 0, 5)).Length, 1);
        s.Wall(-4, -0.25f, 4, 0.25f);
        // Until asked, the surface is the one baked before the wall.
        Assert.Equal(10, s.Path(new Vec3(0, 0, -5), new Vec3(0, 0, 5)).Length, 1);
        // Read before the request, so that exactly one bake can be counted afterwards.
        int version = s.Nav.Version;
        s.Nav.RequestRebake();
        var path = s.Path(new Vec3(0, 0, -5), new Vec3(0, 0, 5));
        Assert.Equal(version + 1, s.Nav.Version);
        // Even a point hugging the bare wall needs two legs of 6.21 m and 0.5 m past its end,
        // 12.92 in all, so 12 separates a way round from the old straight 10.
        Assert.True(path.Length > 12, $"length {path.Length}");
        Assert.Null(s.Collision(path));
    }
}
