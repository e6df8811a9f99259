using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>What both play levels carry: routing keys, the dressed character, the camera on it, the buttons, the edges.</summary>
public class LevelTests
{
    public static TheoryData<string, int> Levels => new() { { "MainHouse", 1 }, { "MainCity", 2 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Entering_a_level_writes_its_routing_keys_and_spawns_the_saved_character_followed_by_the_camera(string level, int number)
    {
        using var rig = new LevelRig(level, p =>
        {
            p.SetInt("BANDERA", 1);
            p.SetInt("LEVEL", 7);
            p.SetInt("hairNum", 2);
            p.SetInt("glassNum", 1);
        });
        var prefs = rig.Host.Engine.Prefs;
        Assert.Equal(number, prefs.GetInt("LEVEL"));
        Assert.Equal(0, prefs.GetInt("BANDERA"));
        Assert.Contains("\"LEVEL\"", File.ReadAllText(Path.Combine(rig.Host.PrefsFolder, "prefs.json")));   // saved, not only set

        var character = rig.Character.GetComponent<Character>()!;
        Assert.Equal(2, character.hairNum);
        Assert.Equal(1, character.glassNum);
        var spawn = rig.Host.Engine.Find("SpawnPoint")!;
        Assert.True(MathF.Abs(rig.Feet.x - spawn.Position.x) < 0.05f && MathF.Abs(rig.Feet.z - spawn.Position.z) < 0.05f);
        Assert.Same(rig.Character, rig.Host.Engine.FindFirst<LevelCamera>()!.target);
        Assert.False(rig.SeatButtonObject.ActiveSelf, "no seat near the spawn point");
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_menu_button_opens_the_menu_and_a_fall_comes_back_to_the_spawn_point(string level, int number)
    {
        using var rig = new LevelRig(level);
        var spawn = rig.Host.Engine.Find("SpawnPoint")!.Position;
        rig.Character.Position = new Vec3(500, -30, 500);   // off every edge
        rig.Host.Step(3);
        Assert.True(Vec3.Distance(spawn, rig.Feet) < 0.1f, $"back at {rig.Feet}");
        Assert.False(rig.Walker.hasTargetPosition);
        Assert.Equal(number, rig.Host.Engine.Prefs.GetInt("LEVEL"));

        rig.Press(rig.Host.Engine.Find("Canvas/MenuButton")!);
        Assert.Equal("Menu", rig.Host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_press_on_the_seat_button_never_walks_the_character_and_the_wheel_zooms_the_camera()
    {
        using var rig = new LevelRig("MainHouse");
        var seats = rig.Seats;
        var sofa = rig.Host.Engine.Find("Storey1/Furniture/Piso1Seat1")!.GetComponent<Seat>()!;
        rig.Character.Position = sofa.StandPoint;
        rig.Host.Step(2);
        Assert.Same(sofa, seats.Near);
        rig.Press(rig.SeatButtonObject);
        Assert.Same(sofa, seats.Current);
        rig.Press(rig.SeatButtonObject);
        rig.Host.Step(5);
        Assert.Null(seats.Current);
        Assert.False(rig.Walker.hasTargetPosition, "the press that stood the character up must not also start a walk");

        var cam = rig.Host.Engine.FindFirst<LevelCamera>()!;
        float before = cam.startingDistance;
        rig.Host.Input.Wheel = 1;   // one notch toward the screen
        rig.Host.Step(20);
        Assert.True(cam.startingDistance < before, $"wheel up zooms in: {before} -> {cam.startingDistance}");
        float zoomed = cam.startingDistance;
        for (int i = 0; i < 200; i++) { rig.Host.Input.Wheel = -1; rig.Host.Step(); }
        Assert.True(cam.startingDistance > zoomed);
        Assert.Equal(cam.maxDistance, cam.startingDistance);
    }

    [Fact]
    public void The_generator_reproduces_every_level_file_byte_for_byte()
    {
        string content = ContentLocator.Find();
        foreach (var (path, text) in Strolltown.LevelGen.LevelFiles.All())
        {
            string file = Path.Combine(content, path);
            Assert.True(File.Exists(file), $"{path} is missing; run tools/LevelGen");
            Assert.True(File.ReadAllText(file) == text, $"{path} differs from what tools/LevelGen writes; rerun it and commit the result");
        }
    }
}

/// <summary>
/// Walking in and out through the doors, nothing the follow camera could fade is left standing opaque between it and
/// the character's body (a doorway's lintel or the roof above it must not hide the player as they pass), and nothing
/// off that line stays faded.
/// </summary>
public class DoorwayViewTests
{
    private const float F1 = 0.1818678f, Up = 3.28f;
    private const float Chest = 1.1f;

    public static TheoryData<string, Vec3[]> Doorways => new()
    {
        // Up the garden path, in at the front door, along the hall and back out.
        { "MainHouse", new Vec3[] { new(-21.5f, 0, -16), new(-21.5f, F1, -12.5f), new(-21.5f, F1, -9.75f), new(-21.5f, F1, -12.5f), new(-21.5f, 0, -16) } },
        // Into the second building from the street and out again.
        { "MainCity", new Vec3[] { new(-36, 0, 10), new(-12, 0, 12), new(1, 0, 14), new(1, 0, 16), new(1, 0, 18.5f), new(-0.5f, 0, 20), new(1, 0, 16) } },
        // The first building's outside stair to its upper floor.
        { "MainCity", new Vec3[] { new(-38, 0, -9), new(-41, 0, -8.3f), new(-41, Up, -1.0f), new(-43.5f, Up, -0.5f), new(-41, Up, -0.8f), new(-41, 0, -7.6f) } },
    };

    [Theory]
    [MemberData(nameof(Doorways))]
    public void The_character_is_never_hidden_by_an_unfaded_wall_or_roof(string level, Vec3[] route)
    {
        using var rig = new LevelRig(level);
        var camera = rig.Host.Engine.FindFirst<LevelCamera>()!;
        var fading = camera.layersToTransparent;
        var hidden = new List<string>();
        var onLine = new List<SceneObject>();
        var renderers = new List<MeshRenderer>();
        rig.Host.Engine.FindAll(renderers);
        renderers.RemoveAll(r => !fading.Contains(r.SceneObject.Layer));
        rig.Host.Script = (frame, _) =>
        {
            // Every fadable object on the line to the chest, not only the first: each one drawn opaque hides the body.
            onLine.Clear();
            Vec3 from = camera.SceneObject.Position, to = rig.Feet + new Vec3(0, Chest, 0), dir = (to - from).Normalized;
            float left = Vec3.Distance(from, to);
            while (left > 0.05f && rig.Host.Engine.Physics.Raycast(from, dir, out var hit, left))
            {
                var h = hit.sceneObject;
                if (h == null || !fading.Contains(h.Layer)) break;
                onLine.Add(h);
                var r = h.GetComponent<MeshRenderer>();
                if (r != null && r.material.color.a >= 1 && hidden.Count < 5) hidden.Add($"{h.Path} at {rig.Feet}");
                float step = hit.distance + 0.05f;
                from += dir * step;
                left -= step;
            }
            // And nothing stays faded once it is off the line.
            foreach (var r in renderers)
                if (r.material.color.a < 1 && !onLine.Contains(r.SceneObject) && hidden.Count < 5) hidden.Add($"{r.SceneObject.Path} left faded at {rig.Feet}");
        };
        foreach (var point in route)
        {
            string? why = rig.WalkTo(point);
            Assert.True(why == null, why);
        }
        Assert.True(hidden.Count == 0, string.Join("; ", hidden));
    }
}
