/*
 * Drives the walker and the camera of the "MainHouse" level through simulated keys, mouse and
 * fingers, and checks where the character and the view end up. Each test builds its own LevelRig,
 * so no position or heading carries over between tests. Input is written to the host first and
 * takes effect only when frames are stepped, which is why presses, releases and assertions are
 * separated by Step calls. Hold covers keys kept down, while the theories take their cases from
 * WalkKeys and Turns.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The levels' keys, turns and held presses, played on the real house.</summary>
public class LevelControlsTests
{
    private const float F1 = 0.1818678f;

    private static LevelCamera Camera(LevelRig rig) => rig.Host.Engine.FindFirst<LevelCamera>()!;

    /// <summary>
    /// Keeps the key down for the given number of frames. The extra step after clearing it lets the
    /// game see the key up before the caller asserts.
    /// </summary>
    private static void Hold(LevelRig rig, Key key, int frames)
    {
        rig.Host.Input.KeysDown[(int)key] = true;
        rig.Host.Step(frames);
        rig.Host.Input.KeysDown[(int)key] = false;
        rig.Host.Step();
    }

    public static TheoryData<Key, float, float> WalkKeys => new()
    {
        // Key, and the direction it walks in the camera's frame: sideways (right +), forward (away from the camera +).
        { Key.W, 0, 1 }, { Key.S, 0, -1 }, { Key.A, -1, 0 }, { Key.D, 1, 0 }, { Key.UpArrow, 0, 1 }, { Key.RightArrow, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(WalkKeys))]
    public void The_walking_keys_walk_the_way_the_camera_looks_at_any_heading_and_leave_it_turned_as_it_was(Key key, float right, float forward)
    {
        using var rig = new LevelRig("MainHouse");
        var cam = Camera(rig);
        foreach (float heading in new[] { 0f, 135f })
        {
            cam.SetHeading(heading);
            rig.Character.Position = new Vec3(-21.5f, 0.05f, -22);
            // Lets the character settle after being placed, so that the drop is not counted as
            // part of the walk.
            rig.Host.Step(3);
            Vec3 from = rig.Feet;
            Hold(rig, key, 40);
            Vec3 moved = rig.Feet - from;
            moved.y = 0;
            // The side vector is the forward one turned a quarter clockwise seen from above:
            // forward (0, 0, 1) gives side (1, 0, 0).
            Vec3 fwd = CameraRig.ForwardOf(0, heading), side = new(fwd.z, 0, -fwd.x);
            Vec3 want = (side * right + fwd * forward).Normalized;
            Assert.True(moved.Length > 2, $"{key} at {heading}°: moved {moved.Length:0.00} m");
            // Both vectors have unit length, so the dot product is the cosine of the angle between
            // them; 0.97 allows about 14° off course.
            Assert.True(Vec3.Dot(moved.Normalized, want) > 0.97f, $"{key} at {heading}°: went {moved}, not along {want}");
            Assert.Equal(heading, cam.heading, 1);
        }
    }

    [Fact]
    public void Keys_take_over_from_a_tap_walk_and_a_new_tap_replaces_the_path_at_once()
    {
        using var rig = new LevelRig("MainHouse");
        var w = rig.Walker;
        Assert.True(w.WalkTo(new Vec3(-10, 0, -20)));
        rig.Host.Step(10);
        Assert.True(w.hasTargetPosition);
        // Sent while the first walk is still under way. The new point has the lower x, so a
        // falling x shows that the old path was dropped.
        Assert.True(w.WalkTo(new Vec3(-30, 0, -20)));
        rig.Host.Step(2);
        Vec3 a = rig.Feet;
        rig.Host.Step(10);
        Assert.True(rig.Feet.x < a.x - 0.5f, "heads for the new point at once");
        Hold(rig, Key.S, 5);
        Assert.False(w.hasTargetPosition, "a walking key ends the tap walk");
    }

    [Fact]
    public void Space_jumps_and_E_sits_on_the_seat_on_offer_then_stands_up()
    {
        using var rig = new LevelRig("MainHouse");
        rig.Host.Step(5);
        float ground = rig.Feet.y, top = ground;
        rig.Host.PressKey(Key.Space);
        // The highest point is kept frame by frame because the peak's frame is not known. Space is
        // released after the first step, so the press lasts one frame.
        for (int i = 0; i < 40; i++) { rig.Host.Step(); top = MathF.Max(top, rig.Feet.y); rig.Host.ReleaseKey(Key.Space); }
        rig.Host.Step(40);
        Assert.True(top > ground + 0.5f, $"jumped to {top - ground:0.00} m");
        Assert.Equal(ground, rig.Feet.y, 1);

        var sofa = rig.Host.Engine.Find("Storey1/Furniture/Piso1Seat1")!.GetComponent<Seat>()!;
        rig.Character.Position = sofa.StandPoint;
        rig.Host.Step(3);
        // E also turns the view when held, so the heading is noted here and compared after sitting
        // and standing up.
        float heading = Camera(rig).heading;
        UiTouch.PressKey(rig.Host, Key.E);
        Assert.Same(sofa, rig.Seats.Current);
        UiTouch.PressKey(rig.Host, Key.E);
        Assert.Null(rig.Seats.Current);
        rig.Host.Step(30);
        Assert.Equal(heading, Camera(rig).heading, 1);
    }

    public static TheoryData<string, float> Turns => new()
    {
        // How the player turns the view, and which way the heading goes (+ clockwise seen from above).
        { "Q held", -1 }, { "E held", 1 }, { "left button", -1 }, { "right button", 1 }, { "right drag", 1 }, { "twist", 1 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_view_turns_only_by_the_player_and_eases_to_where_it_was_sent(string how, float sign)
    {
        using var rig = new LevelRig("MainHouse");
        var cam = Camera(rig);
        var host = rig.Host;
        rig.Character.Position = new Vec3(-21.5f, 0.05f, -22);
        host.Step(5);
        float before = cam.heading;
        switch (how)
        {
            case "Q held": Hold(rig, Key.Q, 30); break;
            case "E held": Hold(rig, Key.E, 30); break;
            case "left button": rig.Press(host.Engine.Find("Canvas/TurnLeftButton")!); break;
            case "right button": rig.Press(host.Engine.Find("Canvas/TurnRightButton")!); break;
            case "right drag":
                host.Input.MouseButtons[1] = true;
                for (int i = 0; i < 10; i++) { host.Input.MouseDelta = new Vec2(12, 0); host.Step(); }
                // Cleared before the button goes up, so the releasing frame carries no further
                // drag.
                host.Input.MouseDelta = default;
                host.Input.MouseButtons[1] = false;
                host.Step();
                break;
            case "twist":
                for (int i = 0; i <= 10; i++)
                {
                    // Two fingers turning anticlockwise on the screen about its middle.
                    float a = i * 4 * MathUtil.Deg2Rad;
                    // The offset keeps a length of 150, so the fingers stay 300 apart and only
                    // their angle changes, from 0° to 40° in steps of 4°.
                    var d = new Vec2(MathF.Cos(a), MathF.Sin(a)) * 150;
                    host.TouchDown(0, new Vec2(640, 360) - d);
                    host.TouchDown(1, new Vec2(640, 360) + d);
                    host.Step();
                }
                host.TouchUp(0); host.TouchUp(1);
                host.Step();
                break;
        }
        // Reads the goal, not the heading, which may still be easing towards it. Multiplying by
        // the sign lets one check serve both directions: -30° with sign -1 counts as 30.
        float sent = MathUtil.DeltaAngle(before, cam.headingGoal);
        Assert.True(sent * sign > 10, $"{how}: sent {sent:0.0}°");
        host.Step(90);
        Assert.Equal(0, MathUtil.DeltaAngle(cam.heading, cam.headingGoal), 1);
        float settled = cam.heading;
        // Walking about does not turn it.
        Assert.True(rig.Walker.WalkTo(rig.Feet + new Vec3(6, 0, -3)));
        host.Step(120);
        Assert.Equal(settled, cam.heading, 1);
    }

    [Fact]
    public void A_held_press_steers_the_walk_after_the_finger()
    {
        using var rig = new LevelRig("MainHouse");
        rig.Character.Position = new Vec3(-21.5f, 0.05f, -22);
        rig.Host.Step(5);
        var host = rig.Host;
        // Held on the lawn to the right, then moved to the left: the walk follows the finger.
        for (int i = 0; i < 40; i++) { host.TouchDown(0, new Vec2(1000, 300)); host.Step(); }
        Assert.True(rig.Feet.x > -20.5f, $"went right: {rig.Feet}");
        // Runs twice as many frames as the first leg, since the walk must undo that leg and then
        // pass the start at x = -21.5 by another metre.
        for (int i = 0; i < 80; i++) { host.TouchDown(0, new Vec2(280, 300)); host.Step(); }
        host.TouchUp(0);
        host.Step();
        Assert.True(rig.Feet.x < -22.5f, $"followed the finger left: {rig.Feet}");
    }
}
