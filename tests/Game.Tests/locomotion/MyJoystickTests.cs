using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class MyJoystickTests : IDisposable
{
    private static readonly ScreenRect Knob = new(100, 100, 128, 128);
    private static readonly ScreenRect Zone = new(0, 0, 400, 300);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private void Load(params SceneObject[] objects)
    {
        _host.Engine.Scenes.Code.Register("Sticks", (e, roots) => roots.AddRange(objects));
        Assert.True(_host.LoadScene("Sticks"));
    }

    private MyJoystick LoadOne(SceneObject o)
    {
        Load(o);
        return _host.Joystick(o.Name);
    }

    private static void AssertNear(Vec2 expected, Vec2 actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 1e-4f && MathF.Abs(expected.y - actual.y) < 1e-4f, $"expected {expected}, got {actual}");
    }

    public static TheoryData<Vec2, ScreenRect, Vec2, Vec2, ScreenRect> StickCases => new()
    {
        // x is clamped from 168 to the boundary's 132; y gives (78 + 32 − 132) / 32.
        { Vec2.Zero, Knob, new Vec2(200, 110), new Vec2(1, -0.6875f), new ScreenRect(132, 78, 128, 128) },
        // The knob corner is the finger less a quarter of the image: x stays inside the box, y is clamped at 132.
        { Vec2.Zero, Knob, new Vec2(120, 170), new Vec2(-0.375f, 1), new ScreenRect(88, 132, 128, 128) },
        // An anchored knob: rest corner (0.5 × 1280 − 64, 0.25 × 720 − 64) = (576, 116).
        { new Vec2(0.5f, 0.25f), new ScreenRect(-64, -64, 128, 128), new Vec2(700, 130), new Vec2(1, -0.5625f), new ScreenRect(608, 98, 128, 128) },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void Stick_knob_follows_the_finger_within_its_box_and_the_value_is_its_offset_in_quarters(Vec2 anchor, ScreenRect inset, Vec2 finger, Vec2 expected, ScreenRect knobAfter)
    {
        // The finger is already down on the level's first frame: the set-up must measure from the rest place.
        _host.TouchDown(0, finger);
        var j = LoadOne(JoystickRig.Stick("Stick", inset, anchor));
        _host.Step();

        AssertNear(expected, j.position);
        Assert.Equal(knobAfter, j.Image().pixelInset);
        Assert.True(j.IsFingerDown());
        Assert.Equal(0f, j.SceneObject.Position.x);
        Assert.Equal(1f, j.SceneObject.Position.z);

        _host.TouchUp(0);
        _host.Step();
        Assert.Equal(Vec2.Zero, j.position);
        Assert.False(j.IsFingerDown());
        Assert.Equal(new ScreenRect(inset.x + anchor.x * 1280, inset.y + anchor.y * 720, 128, 128), j.Image().pixelInset);
    }

    [Fact]
    public void Stick_boundary_is_a_quarter_of_the_image_either_way_of_the_rest_corner()
    {
        var j = LoadOne(JoystickRig.Stick("Stick", Knob));
        _host.Step();
        Assert.Equal(new ScreenRect(68, 68, 64, 64), j.getBoundary());
    }

    [Fact]
    public void Copies_of_one_joystick_template_each_keep_their_own_boundary()
    {
        // Both sticks of a level can come from one template; each set-up must not move the other's box.
        Load();
        var template = JoystickRig.Stick("Template", Knob);
        var left = _host.Engine.Instantiate(template, new Vec3(0, 0, 1), Quat.Identity).GetComponent<MyJoystick>()!;
        var right = _host.Engine.Instantiate(template, new Vec3(0, 0, 1), Quat.Identity).GetComponent<MyJoystick>()!;
        right.Image().pixelInset = new ScreenRect(900, 100, 128, 128);
        _host.Step();

        Assert.NotSame(left.guiBoundary, right.guiBoundary);
        Assert.Equal(new ScreenRect(68, 68, 64, 64), left.getBoundary());
        Assert.Equal(new ScreenRect(868, 68, 64, 64), right.getBoundary());

        // The left knob stops at its own box, not the right one's.
        _host.TouchDown(0, new Vec2(200, 110));
        _host.Step();
        AssertNear(new Vec2(1, -0.6875f), left.position);
    }

    [Fact]
    public void Stick_latches_only_a_finger_on_the_knob_but_one_that_slides_onto_it_latches_then()
    {
        var j = LoadOne(JoystickRig.Stick("Stick", Knob));
        _host.TouchDown(0, new Vec2(90, 150)); // inside the box, outside the knob
        _host.Step(3);
        Assert.False(j.IsFingerDown());
        Assert.Equal(Vec2.Zero, j.position);

        _host.TouchDown(0, new Vec2(110, 150)); // a moved touch, not a new one
        _host.Step();
        Assert.True(j.IsFingerDown());
        AssertNear(new Vec2(-0.6875f, 0.5625f), j.position);

        // Once latched the knob follows the finger off its old rectangle, stopping at the box.
        _host.TouchDown(0, new Vec2(10, 150));
        _host.Step();
        AssertNear(new Vec2(-1, 0.5625f), j.position);
    }

    [Fact]
    public void Pad_value_is_the_travel_from_the_landing_point_over_half_the_zone_and_the_image_brightens_while_held()
    {
        var j = LoadOne(JoystickRig.Stick("Pad", new ScreenRect(20, 20, 64, 64), pad: true, zone: Zone));
        _host.Step();
        Assert.Equal(0.15f, j.Image().color.a);

        _host.TouchDown(0, new Vec2(100, 100));
        _host.Step();
        Assert.Equal(Vec2.Zero, j.position);
        Assert.Equal(0.3f, j.Image().color.a);

        _host.TouchDown(0, new Vec2(250, 175));
        _host.Step();
        AssertNear(new Vec2(0.75f, 0.5f), j.position);

        _host.TouchDown(0, new Vec2(400, 100)); // outside the zone now, but it stays latched
        _host.Step();
        AssertNear(new Vec2(1, 0), j.position);

        _host.TouchUp(0);
        _host.Step();
        Assert.Equal(Vec2.Zero, j.position);
        Assert.Equal(0.15f, j.Image().color.a);
        Assert.Equal(1f, j.Image().color.r);
    }

    [Theory]
    [InlineData(true, 20, 0)]      // raw 0.1 is inside the dead zone
    [InlineData(true, 120, 0.5f)]  // (0.6 − 0.2) / 0.8
    [InlineData(true, -200, -1)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 120, 0.6f)]
    [InlineData(false, 20, 0)]
    [InlineData(false, -60, -0.3f)]
    public void Dead_zone_zeroes_small_values_and_normalize_rescales_the_rest(bool normalize, float travelX, float expectedX)
    {
        var j = LoadOne(JoystickRig.Stick("Pad", new ScreenRect(0, 0, 64, 64), pad: true, zone: Zone));
        j.deadZone = new Vec2(0.2f, 0.2f);
        j.normalize = normalize;
        _host.TouchDown(0, new Vec2(200, 150));
        _host.Step();
        _host.TouchDown(0, new Vec2(200 + travelX, 150));
        _host.Step();
        Assert.Equal(expectedX, j.position.x, 4);
        Assert.Equal(0f, j.position.y);
    }

    [Theory]
    [InlineData(1f, 200)]      // raw 1 on a dead zone of 1: 0/0 before
    [InlineData(1f, -200)]
    [InlineData(1f, 100)]
    [InlineData(1.5f, 200)]
    public void A_dead_zone_of_one_or_more_with_normalize_reads_zero_not_NaN(float dead, float travelX)
    {
        var j = LoadOne(JoystickRig.Stick("Pad", new ScreenRect(0, 0, 64, 64), pad: true, zone: Zone));
        j.deadZone = new Vec2(dead, dead);
        j.normalize = true;
        _host.TouchDown(0, new Vec2(200, 150));
        _host.Step();
        _host.TouchDown(0, new Vec2(200 + travelX, 150));
        _host.Step();
        Assert.Equal(Vec2.Zero, j.position);
    }

    [Fact]
    public void A_finger_sliding_from_one_stick_onto_another_drives_only_the_second()
    {
        Load(JoystickRig.Stick("Left", Knob), JoystickRig.Stick("Right", new ScreenRect(300, 100, 128, 128)));
        var left = _host.Joystick("Left");
        var right = _host.Joystick("Right");

        _host.TouchDown(0, new Vec2(200, 160));
        _host.Step();
        Assert.True(left.IsFingerDown());
        Assert.False(right.IsFingerDown());

        // Off the left knob (latched, it follows but stops at its box, reaching 260) and onto the right one.
        _host.TouchDown(0, new Vec2(310, 160));
        _host.Step();
        Assert.False(left.IsFingerDown());
        Assert.Equal(Vec2.Zero, left.position);
        Assert.Equal(Knob, left.Image().pixelInset);
        Assert.True(right.IsFingerDown());
        Assert.True(right.position.x < 0);

        _host.Step(3);
        Assert.False(left.IsFingerDown());
        Assert.Equal(Vec2.Zero, left.position);
    }

    [Fact]
    public void Two_fingers_in_one_pad_relatch_in_touch_order_and_the_last_one_holds_it()
    {
        var j = LoadOne(JoystickRig.Stick("Pad", new ScreenRect(0, 0, 64, 64), pad: true, zone: Zone));
        _host.TouchDown(0, new Vec2(100, 100));
        _host.TouchDown(1, new Vec2(300, 200));
        _host.Step();
        _host.TouchDown(0, new Vec2(160, 100));
        _host.TouchDown(1, new Vec2(300, 260));
        _host.Step();

        // Each re-latch moves the landing point to the finger, so neither travel shows.
        Assert.Equal(Vec2.Zero, j.position);
        j.LatchedFinger(0);
        Assert.True(j.IsFingerDown());
        j.LatchedFinger(1);
        Assert.False(j.IsFingerDown());
    }

    public static TheoryData<int[], Vec2[], int> TapCases => new()
    {
        // Spread over the knob (over 40 px apart) so the engine's own tap count stays 1 and the window alone counts.
        { new[] { 0, 6, 12 }, new[] { new Vec2(110, 110), new Vec2(160, 160), new Vec2(210, 110) }, 3 },
        // The window opened by the first latch is not extended: a tap at 0.35 s starts again.
        { new[] { 0, 6, 12, 21 }, new[] { new Vec2(110, 110), new Vec2(160, 160), new Vec2(210, 110), new Vec2(110, 210) }, 1 },
        // A fourth tap 0.5 s after the first, quickly after the third and at its place: the engine counts it 4th.
        { new[] { 0, 6, 12, 30 }, new[] { new Vec2(150, 150), new Vec2(150, 150), new Vec2(150, 150), new Vec2(150, 150) }, 4 },
        // Same place but too late after the third for the engine too.
        { new[] { 0, 3, 6, 30 }, new[] { new Vec2(150, 150), new Vec2(150, 150), new Vec2(150, 150), new Vec2(150, 150) }, 1 },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void Quick_latches_count_as_taps_within_the_window_of_the_first(int[] frames, Vec2[] places, int expected)
    {
        var j = LoadOne(JoystickRig.Stick("Stick", Knob));
        int frame = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            _host.Step(frames[i] - frame);
            _host.Tap(0, places[i]);
            frame = frames[i] + 1;
            Assert.Equal(i + 1 == frames.Length ? expected : Math.Min(i + 1, 3), j.tapCount);
        }
        // Once the window has run out with no finger down, the count goes back to 0.
        _host.Step(30);
        Assert.Equal(0, j.tapCount);
    }

    [Fact]
    public void A_frame_without_touches_leaves_every_joystick_at_rest()
    {
        Load(JoystickRig.Stick("Stick", Knob), JoystickRig.Stick("Pad", new ScreenRect(0, 0, 64, 64), pad: true, zone: new ScreenRect(600, 0, 400, 300)));
        var stick = _host.Joystick("Stick");
        var pad = _host.Joystick("Pad");
        _host.TouchDown(0, new Vec2(200, 110));
        _host.TouchDown(1, new Vec2(700, 100));
        _host.Step();
        _host.TouchDown(1, new Vec2(800, 100));
        _host.Step();
        Assert.True(stick.IsFingerDown() && pad.IsFingerDown());
        Assert.NotEqual(Vec2.Zero, stick.position);
        Assert.NotEqual(Vec2.Zero, pad.position);

        _host.Input.Fingers.Clear();
        _host.Step(2);
        Assert.False(stick.IsFingerDown() || pad.IsFingerDown());
        Assert.Equal(Vec2.Zero, stick.position);
        Assert.Equal(Vec2.Zero, pad.position);
        Assert.Equal(Knob, stick.Image().pixelInset);
    }

    [Fact]
    public void The_next_level_lists_its_own_joysticks_and_skips_the_ones_that_are_gone()
    {
        Load(JoystickRig.Stick("Old", Knob));
        var old = _host.Joystick("Old");
        _host.TouchDown(0, new Vec2(150, 150));
        _host.Step();
        Assert.True(old.IsFingerDown()); // still latched when its level goes away

        _host.Engine.Scenes.Code.Register("Next", (e, roots) =>
        {
            roots.Add(JoystickRig.Stick("Left", Knob));
            roots.Add(JoystickRig.Stick("Right", new ScreenRect(300, 100, 128, 128)));
        });
        Assert.True(_host.LoadScene("Next"));
        Assert.True(old.IsDestroyed);
        var left = _host.Joystick("Left");
        var right = _host.Joystick("Right");

        _host.Step();
        Assert.True(left.IsFingerDown());
        Assert.Equal(new[] { left, right }, MyJoystick.joysticks);

        // The hand-over works in the new level as well.
        _host.TouchDown(0, new Vec2(310, 160));
        _host.Step();
        Assert.False(left.IsFingerDown());
        Assert.True(right.IsFingerDown());
    }

    [Fact]
    public void Disable_hides_the_joystick_and_the_list_is_rebuilt_without_it()
    {
        Load(JoystickRig.Stick("Left", Knob), JoystickRig.Stick("Right", new ScreenRect(300, 100, 128, 128)));
        var left = _host.Joystick("Left");
        var right = _host.Joystick("Right");
        _host.Step();
        Assert.Equal(2, MyJoystick.joysticks.Count);

        left.Disable();
        Assert.False(left.SceneObject.ActiveSelf);
        Assert.False(MyJoystick.enumeratedJoysticks);
        _host.Step();
        Assert.True(MyJoystick.enumeratedJoysticks);
        Assert.Equal(new[] { right }, MyJoystick.joysticks);
    }
}
