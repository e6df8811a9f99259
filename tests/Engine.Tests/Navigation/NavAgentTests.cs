/*
 * Drives a NavAgent over surfaces baked from real colliders and checks where its character ends
 * up, how fast it goes and how it reacts to being stopped or displaced. Each test builds a level
 * in its own NavScene, gets a settled agent from Character, sets a destination and then steps the
 * host frame by frame. Walk does that stepping for tests that run to the path's end, checking each
 * frame's move for wall crossings. The level must exist before the character is placed, since
 * settling already steps the engine.
 */
namespace Strolltown.Engine.Tests.Navigation;

/// <summary>The agent walking real movers (and bare objects) over baked surfaces, frame by frame.</summary>
public class NavAgentTests
{
    /// <summary>
    /// Every layer except 7, the character's own, so the linecast in Walk cannot report the
    /// character's own collider.
    /// </summary>
    private const int WallLayers = ~(1 << 7);

    /// <summary>A character on layer 7 with the template's mover size and an agent; its feet at <paramref name="feet"/>.</summary>
    private static NavAgent Character(NavScene s, Vec3 feet, bool mover = true)
    {
        var o = new SceneObject("character") { LocalPosition = feet, Layer = 7 };
        if (mover)
        {
            var m = o.AddComponent<CharacterMover>();
            // The centre is half the height, so the mover's bottom sits at the object's position
            // and that position can be read as the feet.
            m.height = 1.8f; m.radius = 0.35f; m.center = new Vec3(0, 0.9f, 0);
        }
        var agent = o.AddComponent<NavAgent>();
        s.Engine.Adopt(o);
        // Ten frames run before any destination is set, so tests start from a character the engine
        // has already updated.
        s.Host.Step(10);
        return agent;
    }

    /// <summary>Steps until the agent has no path left (or the time runs out), failing if a frame's move crossed a collider.</summary>
    private static void Walk(NavScene s, NavAgent agent, float seconds)
    {
        var o = agent.SceneObject;
        // Running out of time is not a failure here: 20 seconds gives at most 1200 frames, then
        // the loop just ends. Callers must check where the agent stopped.
        for (int i = 0; i < seconds * 60 && agent.walking; i++)
        {
            Vec3 before = o.Position;
            s.Host.Step();
            Vec3 after = o.Position;
            // Cast 0.6 m above the feet, so the line clears the low risers a character climbs but
            // still meets walls.
            var lift = new Vec3(0, 0.6f, 0);
            Assert.False(s.Engine.Physics.Linecast(before + lift, after + lift, out var hit, WallLayers), $"frame {i}: moved from {before} to {after} through {hit.collider}");
        }
    }

    /// <summary>
    /// Columns are level, whether a mover is added, start, goal and expected final height. The
    /// island row expects 0, not 0.8, because its top cannot be reached and the walk ends on the
    /// floor beside it.
    /// </summary>
    public static TheoryData<string, bool, Vec3, Vec3, float> Walks => new()
    {
        { "L-wall", true, new Vec3(2, 0, -3), new Vec3(2, 0, 3), 0 },
        { "maze", true, new Vec3(-4.5f, 0, 1.3f), new Vec3(-4.5f, 0, 7.5f), 0 },
        { "stairs", true, new Vec3(4, 0, -3), new Vec3(4, 2.4f, 12), 2.4f },
        { "stairs", false, new Vec3(4, 0, -3), new Vec3(4, 2.4f, 12), 2.4f },
        { "island", true, new Vec3(0, 0, 8), new Vec3(8, 0.8f, 8), 0 },
        { "ramp", true, new Vec3(0, 0, -2), new Vec3(0, 1.5f, 11), 1.5f },
        { "steep stair", true, new Vec3(0, 0, -3), new Vec3(0, 3.28f, 6), 3.28f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Agent_walks_its_character_to_the_end_of_the_path(string level, bool mover, Vec3 from, Vec3 to, float endY)
    {
        using var s = new NavScene();
        (level switch { "L-wall" => NavLevels.LWall, "maze" => NavLevels.Maze, "stairs" => NavLevels.Storeys, "ramp" => s => NavLevels.Ramp(s, 30), "steep stair" => NavLevels.SteepStair, _ => (Action<NavScene>)NavLevels.Island })(s);
        var agent = Character(s, from, mover);
        Assert.True(agent.SetDestination(to));
        // Read before walking, while the path is still there. The stop is compared with this point
        // rather than the goal, which a partial path doesn't reach.
        Vec3 end = agent.path[agent.path.Count - 1];
        Walk(s, agent, 20);

        Assert.False(agent.walking, $"still walking at {agent.SceneObject.Position}");
        Vec3 at = agent.SceneObject.Position;
        Assert.True(Vec3.Distance(new Vec3(at.x, 0, at.z), new Vec3(end.x, 0, end.z)) < 0.15f, $"stopped at {at}, path ends at {end}");
        Assert.Equal(endY, at.y, 1);
    }

    [Fact]
    public void Speed_rises_by_the_acceleration_and_never_passes_the_top_speed()
    {
        using var s = new NavScene();
        s.Floor();
        var agent = Character(s, new Vec3(0, 0, -15));
        agent.speed = 8;
        agent.acceleration = 30;
        agent.SetDestination(new Vec3(0, 0, 15));
        s.Host.Step(6);   // 0.1 s: 3 m/s gained
        // Zero decimals compares whole numbers, so about 2.5 to 3.5 m/s passes.
        Assert.Equal(3f, agent.velocity.Length, 0);
        float top = 0;
        // At 30 m/s² the top speed of 8 takes about 0.27 s, and these two seconds cover under 17
        // of the 30 m, so arrival cannot affect the peak. Vertical speed is left out.
        for (int i = 0; i < 120; i++) { s.Host.Step(); top = MathF.Max(top, new Vec3(agent.velocity.x, 0, agent.velocity.z).Length); }
        Assert.InRange(top, 7.9f, 8.05f);
    }

    [Fact]
    public void Stop_halts_the_agent_and_a_new_destination_moves_it_again()
    {
        using var s = new NavScene();
        s.Floor();
        var agent = Character(s, new Vec3(0, 0, -10));
        agent.SetDestination(new Vec3(0, 0, 10));
        s.Host.StepSeconds(0.5f);
        agent.Stop();
        // One frame passes before the position is recorded, and from then on it must stay exactly
        // equal.
        s.Host.Step();
        Vec3 stopped = agent.SceneObject.Position;
        s.Host.StepSeconds(0.5f);
        Assert.True(agent.halted);
        Assert.Equal(stopped, agent.SceneObject.Position);

        agent.SetDestination(new Vec3(5, 0, 10));
        Assert.False(agent.halted);
        s.Host.StepSeconds(0.5f);
        Assert.True(Vec3.Distance(stopped, agent.SceneObject.Position) > 0.5f);
    }

    [Fact]
    public void Stopping_distance_ends_the_walk_short_of_the_destination()
    {
        using var s = new NavScene();
        s.Floor();
        var agent = Character(s, new Vec3(0, 0, -5));
        agent.stoppingDistance = 2;
        agent.SetDestination(new Vec3(0, 0, 5));
        Walk(s, agent, 5);
        // The goal at z 5 less the stopping distance of 2 gives 3.
        Assert.Equal(3, agent.SceneObject.Position.z, 1);
    }

    [Fact]
    public void Moved_away_mid_walk_it_finds_the_way_again_from_where_it_is()
    {
        using var s = new NavScene();
        NavLevels.LWall(s);
        var agent = Character(s, new Vec3(2, 0, -3));
        agent.SetDestination(new Vec3(2, 0, 3));
        s.Host.StepSeconds(0.3f);
        // Put it on the far side of the long arm, east: walking on toward its old corner would need the wall gone.
        agent.SceneObject.Position = new Vec3(9, 0, -3);
        // Walk begins after the jump, so its collider check covers only the agent's own moves.
        Walk(s, agent, 10);
        Vec3 at = agent.SceneObject.Position;
        Assert.True(Vec3.Distance(new Vec3(at.x, 0, at.z), new Vec3(2, 0, 3)) < 0.15f, $"stopped at {at}");
    }
}
