using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Desktop.Tests;

/// <summary>What the window's lighting draws: sun shadows on the ground, and faded walls that come back in their own colour.</summary>
public class LookWindowTests
{
    private const int W = 1280, H = 720;

    private static PngImage Shoot(TempFolder dir, string name, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        string shot = dir.File(name + ".png");
        var (code, stdout, stderr) = GameProcess.Run(args.Concat(["--screenshot", shot, "--width", $"{W}", "--height", $"{H}",
            "--prefs", dir.File("prefs.json")]), environment: environment);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        return PngImage.Load(shot);
    }

    /// <summary>
    /// Seen from straight above, the sun low in the south throws the standing character's shadow north along the
    /// ground: a patch of ground there is darker than the same ground off to the side.
    /// </summary>
    [WindowFact]
    public void The_character_casts_a_shadow_on_the_ground()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("scenes"));
        Directory.CreateDirectory(dir.File("prefabs"));
        string content = ContentLocator.Find();
        File.Copy(Path.Combine(content, "prefabs", "Character.prefab.json"), dir.File("prefabs/Character.prefab.json"));
        // The character's own resources (its footsteps and jump sounds) come along.
        Directory.CreateDirectory(dir.File("sounds"));
        foreach (string f in Directory.GetFiles(Path.Combine(content, "sounds"))) File.Copy(f, dir.File("sounds/" + Path.GetFileName(f)));
        File.WriteAllText(dir.File("scenes/Sunny.scene.json"), """
            { "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 12, 0.5], "rotation": [90, 0, 0],
                "components": [ { "type": "Camera", "fields": { "fieldOfView": 40 } } ] },
              { "name": "Sun", "rotation": [60, 0, 0], "components": [ { "type": "Light", "fields": { "type": "Directional", "intensity": 0.7 } } ] },
              { "name": "Ground", "scale": [30, 1, 30], "mesh": { "shape": "Plane", "color": [0.6, 0.6, 0.6, 1] } },
              { "name": "Player", "prefab": "Character" }
            ] }
            """);
        var png = Shoot(dir, "sunny", ["--scene", "Sunny", "--frames", "20"], new Dictionary<string, string> { ["STROLLTOWN_CONTENT"] = dir.Path });

        using var host = new HeadlessHost(new HeadlessOptions { Width = W, Height = H, ContentRoot = dir.Path });
        Assert.True(host.LoadScene("Sunny"));
        var cam = host.Engine.MainCamera!;
        (int r, int g, int b) Ground(float x, float z)
        {
            var p = cam.WorldToScreenPoint(new Vec3(x, 0, z));
            return png[(int)p.x, H - 1 - (int)p.y];
        }
        // The sun travels north and down at 60°: the torso (about 1.25 m up) lands about 0.72 m north of the feet.
        var shade = Ground(0, 0.75f);
        var lit = Ground(2.5f, 0.75f);
        int Sum((int r, int g, int b) c) => c.r + c.g + c.b;
        Assert.True(Sum(shade) < Sum(lit) * 0.8, $"ground in the shadow is {shade}, in the sun {lit}");
        Assert.True(Sum(Ground(0, -0.75f)) > Sum(lit) * 0.9, $"ground south of the character (toward the sun) is {Ground(0, -0.75f)}, in the sun {lit}");
    }

    /// <summary>A lamp lights a pool of floor around it: the floor under it is brighter than the floor at the edge of its range.</summary>
    [WindowFact]
    public void A_point_light_lights_the_floor_around_it()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("scenes"));
        File.WriteAllText(dir.File("scenes/Lamp.scene.json"), """
            { "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 6, -6], "rotation": [40, 0, 0], "components": [ { "type": "Camera" } ] },
              { "name": "Night", "components": [ { "type": "Atmosphere", "fields": { "ambientSky": [0.15, 0.15, 0.18], "ambientGround": [0.1, 0.1, 0.1] } } ] },
              { "name": "Moon", "rotation": [80, 0, 0], "components": [ { "type": "Light", "fields": { "type": "Directional", "intensity": 0.05 } } ] },
              { "name": "Lamp", "position": [0, 1.2, 0], "components": [ { "type": "Light", "fields": { "color": [1, 0.85, 0.6], "intensity": 1.2, "range": 4 } } ] },
              { "name": "Floor", "position": [0, -0.05, 0], "scale": [16, 0.1, 16], "mesh": { "shape": "Box", "color": [0.7, 0.7, 0.7] } }
            ] }
            """);
        var png = Shoot(dir, "lamp", ["--scene", "Lamp", "--frames", "10"], new Dictionary<string, string> { ["STROLLTOWN_CONTENT"] = dir.Path });
        using var host = new HeadlessHost(new HeadlessOptions { Width = W, Height = H, ContentRoot = dir.Path });
        Assert.True(host.LoadScene("Lamp"));
        var cam = host.Engine.MainCamera!;
        (int r, int g, int b) Floor(float x, float z)
        {
            var p = cam.WorldToScreenPoint(new Vec3(x, 0, z));
            return png[(int)p.x, H - 1 - (int)p.y];
        }
        var under = Floor(0, 0);
        var edge = Floor(4.5f, 0);
        Assert.True(under.r > edge.r + 60 && under.r > under.b, $"the floor under the lamp is {under}, beyond its range {edge}");
    }

    /// <summary>
    /// Walking in through the door of "TouchDemo" fades the wall above it; walking back out restores it in its own
    /// beige, the same as the wall beside it (a tint that replaced the colour would leave it white).
    /// </summary>
    [WindowFact]
    public void The_lintel_fades_and_comes_back_in_its_own_colour()
    {
        using var dir = new TempFolder();
        string recording = dir.File("door.strlrec");
        var frames = new int[3];
        var lintelAt = new (int x, int y)[3];
        var wallAt = new (int x, int y)[3];
        using (var host = new HeadlessHost(new HeadlessOptions { Width = W, Height = H }))
        {
            Assert.True(host.LoadScene("TouchDemo"));
            var lintel = host.Engine.Find("House/DoorLintel")!;
            var cam = host.Engine.MainCamera!;
            var follow = cam.SceneObject.GetComponent<MobileARPGFollowCameraController>()!;
            (int, int) Pixel(Vec3 world)
            {
                var p = cam.WorldToScreenPoint(world);
                Assert.True(p.x >= 0 && p.x < W && p.y >= 0 && p.y < H && p.z > 0, $"{world} is off screen at {p}");
                return ((int)p.x, H - 1 - (int)p.y);
            }
            void Note(int i)
            {
                frames[i] = host.Frame;
                // The same face of the wall, just either side of the lintel's end, in the same plane.
                float face = cam.SceneObject.Position.z < lintel.Position.z ? -0.15f : 0.15f;
                lintelAt[i] = Pixel(lintel.Position + new Vec3(1.3f, 0.5f, face));
                wallAt[i] = Pixel(lintel.Position + new Vec3(2.7f, 0.5f, face));
            }
            host.Recorder = new InputRecorder(recording, "TouchDemo", 0);
            void Walk(Vec3 goal, float seconds)
            {
                var p = cam.WorldToScreenPoint(goal);
                host.TouchDown(0, new Vec2(p.x, p.y));
                host.Step(2);
                host.TouchUp(0);
                host.StepSeconds(seconds);
            }
            host.Step(60);
            Note(0);
            Walk(new Vec3(0, 0, 9f), 2.5f);
            Assert.Same(lintel, follow.prevHit);
            Note(1);
            Walk(new Vec3(0, 0, 1f), 3f);
            Assert.NotSame(lintel, follow.prevHit);
            Note(2);
            host.Recorder.Dispose();
        }

        static int Apart((int r, int g, int b) a, (int r, int g, int b) b) => Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
        string[] names = ["before", "faded", "restored"];
        for (int i = 0; i < 3; i++)
        {
            var png = Shoot(dir, names[i], ["--replay", recording, "--frames", $"{frames[i]}"]);
            var lintel = png[lintelAt[i].x, lintelAt[i].y];
            var wall = png[wallAt[i].x, wallAt[i].y];
            // Faded, the floor inside shows through it.
            if (i == 1) Assert.True(Math.Abs(lintel.r - wall.r) + Math.Abs(lintel.g - wall.g) + Math.Abs(lintel.b - wall.b) > 40, $"the faded lintel is {lintel}, the wall beside it {wall}");
            else Assert.True(Apart(lintel, wall) < 16, $"{names[i]}: the lintel is {lintel}, the wall beside it {wall}");
        }
    }
}
