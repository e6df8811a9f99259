namespace Strolltown.Engine.Tests.Navigation;

/// <summary>A door opened or shut: the surface under it baked again, the rest kept.</summary>
public class NavUpdateTests
{
    private static readonly Vec3 Outside = new(0, 0, -4), Inside = new(0, 0, 4);

    /// <summary>A room's wall across z = 0 from x −10 to 10, a doorway of 1.4 m at x 0 and its door, shut.</summary>
    private static SceneObject DoorInWall(NavScene s)
    {
        s.Floor(24);
        s.Wall(-12, -0.1f, -0.7f, 0.1f);
        s.Wall(0.7f, -0.1f, 12, 0.1f);
        return s.Wall(-0.7f, -0.05f, 0.7f, 0.05f, 2.2f, "door");
    }

    private static void SameAsWholeBake(NavScene s, NavSurface local)
    {
        var whole = s.Nav.Bake();
        Assert.Equal(whole.CellCount, local.CellCount);
        Assert.Equal(whole.RegionCount, local.RegionCount);
        for (int c = 0; c < whole.CellCount; c++)
        {
            Assert.Equal(whole.CellPosition(c), local.CellPosition(c));
            for (int d = 0; d < 8; d++) Assert.Equal(whole.LinkOf(c, d), local.LinkOf(c, d));
        }
    }

    [Theory]
    [InlineData(true)]    // opened
    [InlineData(false)]   // opened, then shut again
    public void A_door_updates_only_its_columns_and_the_surface_matches_a_whole_bake(bool leaveOpen)
    {
        using var s = new NavScene();
        var door = DoorInWall(s);
        var surface = s.Nav.Surface;
        Assert.Equal(NavPathStatus.Partial, s.Path(Outside, Inside).Status);
        Vec3 min = door.Position - new Vec3(0.7f, 1.1f, 0.05f), max = door.Position + new Vec3(0.7f, 1.1f, 0.05f);

        door.SetActive(false);
        int version = s.Nav.Version;
        var opened = s.Nav.UpdateRegion(min, max);
        Assert.Equal(version + 1, s.Nav.Version);
        // The door's columns and a margin round them (the surface keeps no floors, so what the trim and links
        // look at round the door is cast again too): still a small part of the room.
        Assert.InRange(opened.LastRecastColumns, 1, surface.Width * surface.Depth / 10);
        var path = s.Path(Outside, Inside);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(8, path.Length, 1);
        if (leaveOpen) { SameAsWholeBake(s, opened); return; }

        door.SetActive(true);
        var shut = s.Nav.UpdateRegion(min, max);
        Assert.Equal(NavPathStatus.Partial, s.Path(Outside, Inside).Status);
        SameAsWholeBake(s, shut);
    }

    [Fact]
    public void An_update_built_in_the_background_takes_over_in_a_later_frame()
    {
        using var s = new NavScene();
        var door = DoorInWall(s);
        _ = s.Nav.Surface;
        Vec3 min = door.Position - new Vec3(0.7f, 1.1f, 0.05f), max = door.Position + new Vec3(0.7f, 1.1f, 0.05f);
        door.SetActive(false);
        int version = s.Nav.Version;
        s.Nav.UpdateRegionSoon(min, max);
        for (int i = 0; i < 600 && s.Nav.IsUpdating; i++) { s.Host.Step(); if (s.Nav.IsUpdating) Thread.Sleep(1); }
        Assert.False(s.Nav.IsUpdating);
        Assert.Equal(version + 1, s.Nav.Version);
        Assert.Equal(NavPathStatus.Complete, s.Path(Outside, Inside).Status);

        // Shut again while another update is on its way: the second starts from the first, and both land.
        door.SetActive(true);
        s.Nav.UpdateRegionSoon(min, max);
        s.Nav.UpdateRegion(min, max);
        Assert.False(s.Nav.IsUpdating);
        Assert.Equal(version + 3, s.Nav.Version);
        SameAsWholeBake(s, s.Nav.Surface);
        Assert.Equal(NavPathStatus.Partial, s.Path(Outside, Inside).Status);
    }

    [Fact]
    public void An_agent_walking_round_finds_the_opened_door()
    {
        using var s = new NavScene();
        var door = DoorInWall(s);
        var o = new SceneObject("walker") { LocalPosition = Outside };
        var agent = o.AddComponent<NavAgent>();
        s.Engine.Adopt(o);
        s.Host.Step();
        agent.SetDestination(Inside);
        Assert.Equal(NavPathStatus.Partial, agent.path.Status);
        s.Host.Step(10);
        door.SetActive(false);
        s.Nav.UpdateRegion(door.Position - new Vec3(0.7f, 1.1f, 0.05f), door.Position + new Vec3(0.7f, 1.1f, 0.05f));
        s.Host.Step(300);
        Assert.True(Vec3.Distance(o.Position, Inside) < 0.15f, $"at {o.Position}");
    }
}
