using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>What both play levels carry: routing keys, the dressed character, the camera on it, the buttons, the edges.</summary>
[Collection("Statics")]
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
        Assert.Same(rig.Character, rig.Host.Engine.FindFirst<MobileARPGFollowCameraController>()!.target);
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

        var cam = rig.Host.Engine.FindFirst<MobileARPGFollowCameraController>()!;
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
