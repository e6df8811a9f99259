/*
 * Checks the bake against a slow reference, column by column, on real levels. The test loads a
 * level, bakes it, takes the raw floors from CastAll and works out each column again in WorldCast
 * with the physics world's own queries. Floors are compared by exact float equality, so the
 * arithmetic in WorldCast has to stay in step with the baker's, down to the order of operations.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// The bake casts its columns over a copy of the colliders, bucketed, on several threads. Every column's floors
/// must be what rays and probes through the physics world itself find, on the real levels.
/// </summary>
public class LevelBakeTests
{
    [Theory]
    [InlineData("NavDemo")]
    [InlineData("MainHouse")]
    [InlineData("MainCity")]
    public void Every_column_has_the_floors_the_physics_world_finds(string level)
    {
        using var host = new HeadlessHost();
        if (!host.LoadScene(level)) throw new InvalidOperationException(string.Join("\n", host.Log.Lines));
        host.Step(2);
        var nav = host.Engine.Navigation;
        nav.Settings = NavBakeSettings.Default;
        var s = nav.Bake();
        var g = s.grid!;
        var raw = NavBaker.CastAll(host.Engine.Physics, s, out var rawStart);
        var expected = new List<NavBaker.Floor>();
        var wrong = new List<string>();
        // Stops after ten bad columns, which keeps the failure message readable.
        for (int c = 0; c < s.Width * s.Depth && wrong.Count < 10; c++)
        {
            expected.Clear();
            WorldCast(host.Engine.Physics, g, c, expected);
            // Column c owns the entries of raw from rawStart[c] up to, but not including,
            // rawStart[c + 1]: offsets 5 and 7 mean floors 5 and 6.
            int first = rawStart[c], count = rawStart[c + 1] - first;
            bool same = count == expected.Count;
            for (int i = 0; same && i < count; i++)
                same = raw[first + i].y == expected[i].y && raw[first + i].tan == expected[i].tan && raw[first + i].open == expected[i].open;
            if (!same)
                wrong.Add($"column ({c % s.Width}, {c / s.Width}) at ({g.origin.x + (c % s.Width + 0.5f) * s.CellSize:0.00}, {g.origin.z + (c / s.Width + 0.5f) * s.CellSize:0.00}): "
                    + $"baked [{Describe(raw.AsSpan(first, count).ToArray())}], world [{Describe(expected.ToArray())}]");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static string Describe(NavBaker.Floor[] floors)
        => string.Join(", ", floors.Select(f => $"{f.y:0.0000}{(f.open ? " open" : "")} tan {f.tan:0.000}"));

    /// <summary>One column cast with the world's own static queries, a query at a time (how the bake first did it).</summary>
    private static void WorldCast(Physics physics, NavBaker.Grid g, int c, List<NavBaker.Floor> floors)
    {
        var settings = g.settings;
        float cs = settings.cellSize;
        float x = g.origin.x + (c % g.width + 0.5f) * cs, z = g.origin.z + (c / g.width + 0.5f) * cs;
        float rx = x + 0.0013f, rz = z + 0.0017f;
        float y = g.top, above = float.MaxValue;
        for (int n = 0; n < 16; n++)
        {
            if (!physics.CastStatic(new Vec3(rx, y, rz), Vec3.Down, y - g.bottomLimit, settings.layerMask, out var hit)) break;
            // A buried or too steep surface is not recorded as a floor but still limits the
            // headroom of the one below.
            float ny = hit.normal.y, over = above - hit.point.y;
            above = hit.point.y;
            if (ny > 1e-3f && !physics.BuriedInStatic(hit.point, settings.layerMask))
            {
                // For ny = 0.8 this is 0.6 / 0.8 = 0.75; the Max keeps a normal slightly over unit
                // length from giving NaN.
                float tan = MathF.Sqrt(MathF.Max(0, 1 - ny * ny)) / ny;
                bool open = ny >= g.cosSlope - 1e-4f;
                if (open)
                {
                    // The lift includes the slope's rise across the radius: 0.3 at tan 0.75 adds
                    // 0.225.
                    float lift = g.climb + g.wallRadius * tan, room = MathF.Max(settings.agentHeight - lift, 0.05f);
                    var bottom = new Vec3(x, hit.point.y + lift, z);
                    // A capsule cannot be shorter than two radii, so a lower room is tested with a
                    // cylinder.
                    open = over >= lift && (2 * g.wallRadius <= room
                        ? !physics.OverlapsStaticCapsule(bottom, g.wallRadius, room, settings.layerMask)
                        : !physics.OverlapsStaticCylinder(bottom, g.wallRadius, room, settings.layerMask));
                }
                floors.Add(new NavBaker.Floor { y = hit.point.y, tan = tan, open = open });
            }
            // Restarts below the solid just hit; the extra 0.01 makes y fall on every pass.
            y = MathF.Min(hit.point.y, physics.ExitBelow(hit)) - 0.01f;
            if (y <= g.lowest) break;
        }
    }
}
