using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// Every walkable scene is closed at the edge of its ground, even to a character that jumps all the way, and a
/// fall below the world comes back to where the character started.
/// </summary>
public class EdgeTests
{
    /// <summary>
    /// A scene, half the size of its square ground about the origin (or of the fenced part that is walked), and how far
    /// inside the edge a push starts. Every walker jumps but the advert garden's, which taps to walk.
    /// </summary>
    public static TheoryData<string, float, float> Scenes => new()
    {
        { "demo", 40, 5 }, { "demoNEW", 40, 5 }, { "1.AxisMouseScene", 40, 5 }, { "2.AxisTopDownMouseScene", 40, 5 },
        { "3.AxisScene", 40, 5 }, { "4.AxisTurnScene", 40, 5 }, { "OrbitDemo", 40, 5 },
        { "JoystickDemo", 20, 4 }, { "TwoStickDemo", 20, 4 }, { "TankDemo", 20, 4 },
        { "TouchDemo", 30, 4 }, { "TouchDemoNEW", 30, 4 },
        { "Scene2", 4, 2.5f }, { "Conventions", 15, 4 }, { "AdvertDemo", 7, 2 },
    };

    /// <summary>Scenes whose ground is not about the origin: the middle of their square (Scene2's room stands where a house placement is).</summary>
    private static Vec3 Centre(string scene) => scene == "Scene2" ? new Vec3(-33.2f, 0, 12.4f) : Vec3.Zero;

    // Edge middles and corners: a corner is where two walls meet and a gap would show first.
    private static readonly (float x, float z)[] Directions =
        [(1, 0), (-1, 0), (0, 1), (0, -1), (0.7071f, 0.7071f), (-0.7071f, 0.7071f), (0.7071f, -0.7071f), (-0.7071f, -0.7071f)];

    private const float Speed = 8, JumpSpeed = 8, Gravity = 20;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_character_pushed_and_jumping_toward_every_edge_stays_on_the_ground(string scene, float half, float inset)
    {
        using var host = Load(scene, out var respawn, out var character);
        var mover = character.GetComponent<CharacterMover>();
        bool jumps = scene != "AdvertDemo";   // its tap walker cannot jump, so its garden fence is enough
        var failures = new List<string>();
        foreach (var (dx, dz) in Directions)
        {
            float reach = half - inset;
            var centre = Centre(scene);
            var start = centre + new Vec3(MathF.Sign(dx) * reach, 0, MathF.Sign(dz) * reach);
            // The key walker keeps its height over ground that is drawn but not solid.
            var ground = start + new Vec3(0, character.Position.y, 0);
            if (mover != null)
            {
                Assert.True(host.Engine.Physics.Raycast(start + new Vec3(0, 30, 0), Vec3.Down, out var floor, 60), $"{scene}: no ground under {start}");
                ground = floor.point + new Vec3(0, 0.05f, 0);
            }
            character.Position = ground;
            host.Step();

            Vec3 second = default;
            float vy = 0;
            int frames = (int)((inset * 1.5f + 6) / Speed * 60) + 60;
            for (int f = 0; f < frames; f++)
            {
                if (f == frames - 60) second = character.Position;
                if (mover != null)
                {
                    // Running at the edge and jumping as high as a walker can, every time it lands.
                    vy = mover.isGrounded && vy <= 0 ? (jumps ? JumpSpeed : 0) : vy - Gravity / 60f;
                    mover.Move(new Vec3(dx * Speed, vy, dz * Speed) * (1 / 60f));
                }
                else Hold(host, dx, dz);
                host.Step();
            }
            Hold(host, 0, 0);
            var at = character.Position - centre;
            var now = character.Position;
            float moved = MathF.Sqrt((now.x - second.x) * (now.x - second.x) + (now.z - second.z) * (now.z - second.z));
            bool onGround = host.Engine.Physics.Raycast(character.Position + new Vec3(0, 0.5f, 0), Vec3.Down, out _, 4)
                || (mover == null && MathF.Abs(character.Position.y - ground.y) < 0.01f);
            if (!onGround || MathF.Abs(at.x) > half || MathF.Abs(at.z) > half || at.y < -1)
                failures.Add($"toward ({dx}, {dz}) it left the ground: at {at}");
            else if (moved > 0.5f)
                failures.Add($"toward ({dx}, {dz}) it was still going in the last second ({moved:0.00} m): at {at}");
            else if (MathF.Abs(at.x) < reach - 0.5f && MathF.Abs(at.z) < reach - 0.5f)
                failures.Add($"toward ({dx}, {dz}) it never got going: at {at}");
        }
        Assert.True(failures.Count == 0, $"{scene}:\n" + string.Join("\n", failures));
        Assert.Equal(0, respawn.Respawns);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_character_dropped_below_the_world_comes_back_to_its_spawn(string scene, float half, float inset)
    {
        _ = inset;
        using var host = Load(scene, out var respawn, out var character);
        var spawn = character.Position;
        character.Position = Centre(scene) + new Vec3(half + 30, -25, half + 30);
        host.Step(3);
        Assert.Equal(1, respawn.Respawns);
        Assert.True(Vec3.Distance(spawn, character.Position) < 0.2f, $"{scene}: back at {character.Position}, spawned at {spawn}");
        host.Step(60);
        Assert.True(character.Position.y > -1 && Vec3.Distance(spawn, character.Position) < 1, $"{scene}: after a second at {character.Position}");
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("FallRespawn: "));
    }

    /// <summary>A scene that puts a walker in the world must also catch its fall (a new scene that forgets shows here).</summary>
    [Fact]
    public void Every_scene_with_a_walker_catches_its_fall()
    {
        var missing = new List<string>();
        var respawns = new List<FallRespawn>();
        using var library = new HeadlessHost();
        foreach (var name in library.Engine.Scenes.Names())
        {
            using var host = new HeadlessHost();
            Assert.True(host.LoadScene(name), name);
            host.StepSeconds(1.2f);
            bool walks = host.Engine.FindFirst<TargetWalker>() != null || host.Engine.FindFirst<AxisWalker>() != null
                || host.Engine.FindFirst<StickWalker>() != null || host.Engine.FindFirst<PointerWalker>() != null;
            if (!walks) continue;
            respawns.Clear();
            host.Engine.FindAll(respawns);
            if (respawns.Count == 0 || (respawns[0].target ?? respawns[0].spawner?.playerCharacter) == null) missing.Add(name);
        }
        Assert.True(missing.Count == 0, "no FallRespawn watching the walker in: " + string.Join(", ", missing));
    }

    private static HeadlessHost Load(string scene, out FallRespawn respawn, out SceneObject character)
    {
        var host = new HeadlessHost();
        Assert.True(host.LoadScene(scene), string.Join("\n", host.Log.Lines.Select(l => l.Text)));
        host.StepSeconds(1.2f);   // spawned, dressed, settled
        respawn = host.Engine.FindFirst<FallRespawn>()!;
        Assert.NotNull(respawn);
        character = (respawn.target ?? respawn.spawner?.playerCharacter)!;
        Assert.NotNull(character);
        return host;
    }

    private static void Hold(HeadlessHost host, float dx, float dz)
    {
        host.Input.KeysDown[(int)Key.D] = dx > 0.1f;
        host.Input.KeysDown[(int)Key.A] = dx < -0.1f;
        host.Input.KeysDown[(int)Key.W] = dz > 0.1f;
        host.Input.KeysDown[(int)Key.S] = dz < -0.1f;
    }
}
