using CsCheck;

namespace Strolltown.Engine.Tests.Navigation;

/// <summary>Paths between random points of the test levels never pass through a collider and end where they should.</summary>
public class NavPropertyTests
{
    private static readonly Action<NavScene>[] Levels = { NavLevels.LWall, NavLevels.Maze, NavLevels.Storeys, NavLevels.Island, s => NavLevels.Ramp(s, 30) };

    [Fact]
    public void Random_paths_never_go_through_a_wall()
    {
        // One baked scene per level, shared by its samples (the bake is the slow part).
        var scenes = new NavScene[Levels.Length];
        try
        {
            for (int i = 0; i < Levels.Length; i++) { scenes[i] = new NavScene(); Levels[i](scenes[i]); _ = scenes[i].Nav.Surface; }
            var point = Gen.Select(Gen.Float[-14, 14], Gen.OneOf(0f, 1.5f, 2.4f), Gen.Float[-14, 14], (x, y, z) => new Vec3(x, y, z));
            Gen.Select(Gen.Int[0, Levels.Length - 1], point, point).Sample((level, a, b) =>
            {
                var s = scenes[level];
                var surface = s.Nav.Surface;
                // Start where a character can stand: the cell nearest the random point.
                Vec3 from = surface.CellPosition(surface.Nearest(a, -1, float.PositiveInfinity));
                var path = s.Path(from, b);
                Assert.NotEqual(NavPathStatus.None, path.Status);
                Assert.Null(s.Collision(path));
                Vec3 end = path[path.Count - 1];
                if (path.Status == NavPathStatus.Complete)
                {
                    Assert.Equal(b.x, end.x, 3);
                    Assert.Equal(b.z, end.z, 3);
                }
                // Every corner is on a cell of the start's area.
                int region = surface.RegionOf(surface.CellAt(from, 0.01f, 0.01f));
                for (int i = 1; i < path.Count; i++)
                {
                    int cell = surface.CellAt(path[i], 0.01f, 0.01f);
                    Assert.True(cell >= 0 && surface.RegionOf(cell) == region, $"corner {i} {path[i]} is off the start's area");
                }
            }, iter: 300, threads: 1);
        }
        finally
        {
            foreach (var s in scenes) s?.Dispose();
        }
    }
}
