using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The pad's left stick walks the stick and key walkers camera-relative, with the sticks' dead zone and circle mapping.</summary>
public class PadWalkTests
{
    public static TheoryData<string, float, float, float, float> Sticks => new()
    {
        // scene, stick x, stick y, expected share of the walking speed, expected heading from the camera's (degrees, + is right)
        { "3.AxisScene", 0, 1, 1, 0 },
        { "3.AxisScene", 1, 0, 1, 90 },
        { "3.AxisScene", -1, -1, 1, -135 },          // a full corner is mapped onto the circle: no faster than straight
        { "3.AxisScene", 0.6f, 0, 0.5f, 90 },        // past the dead zone the rest is stretched: (0.6 − 0.2) / 0.8
        { "3.AxisScene", 0.15f, -0.15f, 0, 0 },      // inside the dead zone: no walk
        { "JoystickDemo", 0, 1, 1, 0 },
        { "JoystickDemo", 1, 1, 1, 45 },
        { "JoystickDemo", -0.6f, 0, 0.5f, -90 },
        { "JoystickDemo", 0.1f, 0.19f, 0, 0 },
        // The levels' walker: the stick as the walking keys, camera-relative, never faster than full speed.
        { "MainHouse", 0, 1, 1, 0 },
        { "MainHouse", 1, 1, 1, 45 },
        { "MainHouse", -0.6f, 0, 0.5f, -90 },
        { "MainHouse", 0.15f, 0.1f, 0, 0 },
    };

    [Theory, MemberData(nameof(Sticks))]
    public void The_left_stick_walks_at_the_expected_speed_and_heading_from_the_camera(string scene, float x, float y, float share, float heading)
    {
        using var host = new HeadlessHost();
        new PadRecording(scene).Hold(30).Play(host);   // settle on the ground
        Component walker = (Component?)host.Engine.FindFirst<AxisWalker>() ?? (Component?)host.Engine.FindFirst<StickWalker>()
            ?? host.Engine.FindFirst<LevelWalker>() ?? throw new InvalidOperationException($"{scene} has no walker");
        var character = walker.SceneObject;
        float speed = walker switch { AxisWalker a => a.moveSpeed, StickWalker w => w.moveSpeed, LevelWalker l => l.moveSpeed, _ => 0 };

        new PadRecording().Hold(10, p => { p.Axes[(int)GamepadAxis.LeftX] = x; p.Axes[(int)GamepadAxis.LeftY] = y; }).Play(host);
        var cam = host.Engine.Find("Main Camera") ?? host.Engine.FindFirst<Camera>()!.SceneObject;
        Vec3 forward = Flat(cam.Forward), right = Flat(cam.Right);
        Vec3 from = character.Position;
        new PadRecording().Hold(30, p => { p.Axes[(int)GamepadAxis.LeftX] = x; p.Axes[(int)GamepadAxis.LeftY] = y; }).Play(host);
        Vec3 moved = character.Position - from;
        moved.y = 0;

        // Half a second of walking.
        Assert.True(MathF.Abs(moved.Length - share * speed * 0.5f) <= 0.02f * speed, $"{scene} ({x}, {y}): walked {moved.Length:F3} m in 0.5 s at speed {speed}, expected share {share}");
        if (share == 0) return;
        float deg = MathF.Atan2(Vec3.Dot(moved, right), Vec3.Dot(moved, forward)) * 180 / MathF.PI;
        Assert.True(MathF.Abs(Wrap(deg - heading)) < 3, $"{scene} ({x}, {y}): walked {deg:F1}°, expected {heading}°");
    }

    private static Vec3 Flat(Vec3 v) => new Vec3(v.x, 0, v.z).Normalized;

    private static float Wrap(float deg) => (deg + 540) % 360 - 180;
}
