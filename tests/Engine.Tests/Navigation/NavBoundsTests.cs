namespace Strolltown.Engine.Tests.Navigation;

/// <summary>What keeps the bake and the queries bounded whatever the level or the goal.</summary>
public class NavBoundsTests
{
    [Theory]
    [InlineData(1e3f, 0f, 1e3f)]
    [InlineData(1e6f, 0f, 1e6f)]       // inside the world limit
    [InlineData(-1e6f, 0f, 3f)]
    [InlineData(2f, -1e5f, -2f)]      // far below the floor: its nearest point is right above
    public void A_goal_far_off_the_surface_gives_its_nearest_point_after_a_search_bounded_by_the_surface(float x, float y, float z)
    {
        using var s = new NavScene();
        s.Floor(20);
        var path = s.Path(Vec3.Zero, new Vec3(x, y, z));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        var surface = s.Nav.Surface;
        // However far the goal, no more rings than the floor has.
        Assert.InRange(surface.LastNearestRings, 1, surface.Width + surface.Depth);
        Vec3 end = path[path.Count - 1];
        // The end is the cell nearest the goal: on the floor's edge toward it (trimmed by the radius), or under it.
        Vec3 expected = new(MathUtil.Clamp(x, -9.5f, 9.5f), 0, MathUtil.Clamp(z, -9.5f, 9.5f));
        Assert.True(Vec3.Distance(end, expected) < 0.3f, $"ends at {end}, nearest floor point {expected}");
    }

    [Fact]
    public void Stacked_floors_are_coarsened_to_stay_within_the_cell_cap_and_still_walked()
    {
        using var s = new NavScene();
        // Sixteen storeys 200 m square, 3 m apart (on a 0.2 m grid: 16 million cells).
        for (int k = 0; k < 16; k++) s.Box(new Vec3(0, 3 * k - 0.1f, 0), new Vec3(200, 0.2f, 200), $"storey{k}");
        const int cap = 40_000;
        s.Nav.Settings = s.Nav.Settings with { maxCells = cap };
        var surface = s.Nav.Surface;
        Assert.InRange(surface.CellCount, cap / 4, cap * 1.25f);
        Assert.True(surface.CellSize > 1, $"cells of {surface.CellSize} m");
        Assert.Contains("coarsened", surface.Note);
        Assert.Contains(s.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Navigation surface coarsened"));
        var path = s.Path(new Vec3(-50, 45, -50), new Vec3(50, 45, 50));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(45, path[path.Count - 1].y, 1);
    }
}
