using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The orbit camera with real line tests: pitch limits, the wheel, the pull-in behind obstacles.</summary>
public class OrbitCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 1f / 60f });
    private SceneObject _target = null!;
    private SceneObject _camera = null!;

    public void Dispose() => _host.Dispose();

    private MouseOrbitImproved Make(Action<MouseOrbitImproved>? configure = null, Action<List<SceneObject>>? level = null, bool withTarget = true, float pitch = 10)
    {
        MouseOrbitImproved? orbit = null;
        _host.Engine.Scenes.Code.Register("Orbit", (e, roots) =>
        {
            _target = new SceneObject("Target") { LocalPosition = new Vec3(0, 1.5f, 0) };
            roots.Add(_target);
            // Looking along +z from behind the target, pitched down (10 degrees unless told).
            _camera = new SceneObject("Main Camera") { Tag = "MainCamera", LocalPosition = new Vec3(0, 2, -5), LocalRotation = Quat.Euler(pitch, 0, 0) };
            _camera.AddComponent<Camera>();
            orbit = _camera.AddComponent<MouseOrbitImproved>();
            if (withTarget) orbit.target = _target;
            configure?.Invoke(orbit);
            roots.Add(_camera);
            level?.Invoke(roots);
        });
        Assert.True(_host.LoadScene("Orbit"));
        return orbit!;
    }

    private void MouseFor(int frames, Vec2 pixels)
    {
        _host.Script = (_, f) => f.MouseDelta = pixels;
        _host.Step(frames);
        _host.Script = null;
    }

    private static SceneObject Wall(Vec3 at) { var o = new SceneObject("Wall") { LocalPosition = at, LocalScale = new Vec3(10, 10, 0.2f) }; o.AddComponent<BoxCollider>(); return o; }

    [Theory]
    [InlineData(-40, 80)]     // mouse down: pitch rises to the lower view limit
    [InlineData(40, -20)]     // mouse up: it sinks to looking up
    public void Pitch_stops_at_its_limits(float pixelsPerFrame, float limit)
    {
        var orbit = Make();
        MouseFor(120, new Vec2(0, pixelsPerFrame));
        Assert.Equal(limit, orbit.y);
        Assert.Equal(0f, MathUtil.DeltaAngle(limit, _camera.EulerAngles.x), 2);
        Assert.Equal(orbit.distance, Vec3.Distance(_target.Position, _camera.Position), 3);
    }

    [Fact]
    public void Sideways_motion_turns_in_proportion_to_the_distance_and_the_camera_circles_the_target()
    {
        var orbit = Make();
        _host.Step();
        Assert.Equal(10f, orbit.y, 3);          // taken from the camera as placed
        MouseFor(1, new Vec2(10, 0));           // "Mouse X" 1: 120 × 5 × 0.02 = 12 degrees
        Assert.Equal(12f, orbit.x, 3);
        var q = Quat.Euler(10, 12, 0);
        Assert.True(Vec3.Distance(_target.Position + q * new Vec3(0, 0, -5), _camera.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(5f, 1f, 0.5f)]       // one notch in: 5 units nearer, not below 0.5
    [InlineData(8f, 1f, 3f)]
    [InlineData(12f, -1f, 15f)]      // out: not past 15
    [InlineData(15f, -1f, 15f)]      // at the limit nothing changes
    public void The_wheel_moves_five_units_per_unit_within_the_limits(float from, float wheel, float expected)
    {
        var orbit = Make(o => o.distance = from);
        _host.Step();
        _host.Input.Wheel = wheel / 0.1f;
        _host.Step();
        Assert.Equal(expected, orbit.distance, 4);
    }

    [Fact]
    public void A_wall_pulls_the_camera_in_by_its_distance_until_the_line_is_clear()
    {
        // Camera 10 straight behind the target, then a wall 3 behind: 10 − 3 = 7 is still behind the wall, so the
        // next frames pull it in again, to 4 and then 1, where the line is clear and the distance stays.
        var orbit = Make(o => o.distance = 10, pitch: 0);
        _host.Step(2);
        var wall = Wall(new Vec3(0, 1.5f, -3.1f));   // its near face 3 behind the target
        _host.Engine.Instantiate(wall, wall.LocalPosition, Quat.Identity);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { _host.Step(); seen.Add(MathF.Round(orbit.distance, 3)); }
        Assert.Equal(new[] { 7f, 4f, 1f, 1f }, seen);
        Assert.True(_camera.Position.z > -3, "the camera ends on the target's side of the wall");
    }

    [Fact]
    public void An_obstacle_beyond_the_new_distance_does_not_put_the_camera_in_front_of_the_target()
    {
        // The camera sat 12 behind with a wall at 8; the wheel brings it in to 2 this frame. The line test still runs
        // to last frame's place and hits the wall at 8, which is already behind the camera's new place.
        var orbit = Make(o => o.distance = 12, pitch: 0);
        _host.Step(2);
        var wall = Wall(new Vec3(0, 1.5f, -8));
        _host.Engine.Instantiate(wall, wall.LocalPosition, Quat.Identity);
        _host.Input.Wheel = 2 / 0.1f;
        _host.Step();
        Assert.Equal(2f, orbit.distance, 3);
        Assert.True(_camera.Position.z < _target.Position.z, $"camera at {_camera.Position} is behind the target");
    }

    [Theory]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(-720f, -800f, 800f, -360f)]  // one turn only
    [InlineData(100f, -20f, 80f, 80f)]
    [InlineData(350f, -20f, 80f, 80f)]       // no wrap inside a turn
    public void ClampAngle_brings_back_one_turn_then_limits(float angle, float min, float max, float expected)
        => Assert.Equal(expected, MouseOrbitImproved.ClampAngle(angle, min, max));

    [Fact]
    public void A_camera_placed_looking_up_keeps_looking_up()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Code.Register("Up", (e, roots) =>
        {
            var t = new SceneObject("Target");
            roots.Add(t);
            var c = new SceneObject("Cam") { LocalRotation = Quat.Euler(-10, 0, 0) };
            c.AddComponent<MouseOrbitImproved>().target = t;
            roots.Add(c);
        });
        Assert.True(host.LoadScene("Up"));
        host.Step();
        Assert.Equal(-10f, host.Engine.Find("Cam")!.GetComponent<MouseOrbitImproved>()!.y, 2);
    }

    [Fact]
    public void Without_a_target_nothing_moves()
    {
        Make(withTarget: false);
        var at = _camera.Position;
        MouseFor(10, new Vec2(30, 30));
        _host.Input.Wheel = 10;
        _host.Step();
        Assert.Equal(at, _camera.Position);
    }

    [Fact]
    public void In_the_orbit_scene_the_mouse_circles_the_player_and_W_walks_away_from_the_camera()
    {
        using var host = new HeadlessHost();
        Assert.True(host.LoadScene("OrbitDemo"), string.Join("\n", host.Log.Lines));
        host.Step(30);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
        var player = host.Engine.Find("Player")!;
        var cam = host.Engine.MainCamera!.SceneObject;
        // 12 px a frame is "Mouse X" 1.2, turning 1.2 × 25 × 6 × 0.02 = 3.6 degrees: 25 frames make a quarter turn.
        host.Script = (_, f) => f.MouseDelta = new Vec2(12, 0);
        host.Step(25);
        host.Script = null;
        host.Step();
        Assert.Equal(90f, MathUtil.DeltaAngle(0, cam.EulerAngles.y), 0);
        var start = player.Position;
        host.Input.KeysDown[(int)Key.W] = true;
        host.Step(20);                                              // a third of a second: short of the pillar there
        var d = player.Position - start;
        Assert.True(d.x > 1.2f && MathF.Abs(d.z) < 0.05f, $"walked {d}, along the camera's facing (+x)");
        Assert.True(Vec3.Distance(player.Position + new Vec3(0, 1.5f, 0), cam.Position) <= 6.01f);
    }
}
