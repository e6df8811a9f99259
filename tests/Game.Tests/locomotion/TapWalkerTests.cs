/*
 * Drives MobileARPGPlayerMove with simulated touches in a small test world and checks walking,
 * arrival, walls, falling, touch filtering and set-up messages. Most tests call Make, which builds
 * the world, fills the shared fields and lets the world settle, and then use Tap or raw touches
 * and step frames. Tests about the start-up pause or missing parts build their world themselves. A
 * target is only given up on arrival once the finger is lifted, which is why many tests separate
 * holding from releasing.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class TapWalkerTests : IDisposable
{
    private WalkWorld _w = null!;
    private MobileARPGPlayerMove _walker = null!;

    /// <summary>
    /// The configure action runs while the character is being built, before the walker's first
    /// frame, so set-up already sees the changed fields. Settle comes last because single touches
    /// are ignored early in the game; without it a first tap could be lost.
    /// </summary>
    private void Make(Action<MobileARPGPlayerMove>? configure = null, Action<GameEngine, List<SceneObject>>? level = null, float frameTime = 1f / 60f)
    {
        _w = new WalkWorld(o => { var walker = o.AddComponent<MobileARPGPlayerMove>(); configure?.Invoke(walker); }, level, frameTime);
        _walker = _w.Character.GetComponent<MobileARPGPlayerMove>()!;
        _w.Settle();
    }

    /// <summary>
    /// The world is null in a test that never builds one, such as the one without a character
    /// mover, hence the null check.
    /// </summary>
    public void Dispose() => _w?.Dispose();

    private void Tap(Vec3 world, int frames = 1)
    {
        _w.Host.TouchDown(0, _w.ScreenOf(world));
        _w.Host.Step(frames);
        _w.Host.TouchUp(0);
        // One more frame lets the walker see the release, since arrival is held off while the
        // finger is down.
        _w.Host.Step();
    }

    [Fact]
    public void A_tap_walks_the_character_there_and_the_walk_ends_on_arrival()
    {
        Make();
        Assert.True(_w.Mover.isGrounded);
        Tap(new Vec3(0, 0, 6));
        Assert.True(_walker.hasTargetPosition);
        Assert.True(_w.Animator.GetBool("run"));
        _w.Host.StepSeconds(2);
        Assert.False(_walker.hasTargetPosition);
        Assert.False(_w.Animator.GetBool("run"));
        var p = _w.Character.Position;
        // The goal is given the character's own height, so only the horizontal miss counts.
        Assert.True(Vec3.Distance(new Vec3(0, p.y, 6), p) <= _walker.distanceError + 0.01f, $"ended at {p}");
        Assert.InRange(p.y, -0.01f, 0.05f); // stood on the ground the whole way
    }

    /// <summary>
    /// Two holding times release the finger at different moments of the circling, so the result
    /// does not hang on one lucky position.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void A_walk_left_circling_its_target_after_a_held_finger_ends_within_a_turn(float heldSeconds)
    {
        Make();
        var target = new Vec3(0, 0, 4);
        _w.Host.TouchDown(0, _w.ScreenOf(target));
        _w.Host.StepSeconds(heldSeconds);      // held: it reaches the target and circles it
        _w.Host.TouchUp(0);

        float seconds = 0;
        while (_walker.hasTargetPosition && seconds < 10) { _w.Host.Step(); seconds += 1 / 60f; }

        Assert.False(_walker.hasTargetPosition, "still circling the target after 10 s");
        Assert.False(_w.Animator.GetBool("run"));
        // A circle of 0.6 m at 8 m/s takes under half a second.
        Assert.True(seconds < 1f, $"ended after {seconds:0.00} s");
        Assert.True(Vec3.Distance(new Vec3(0, _w.Character.Position.y, 4), _w.Character.Position) < 3 * _walker.distanceError);
    }

    [Fact]
    public void A_tap_nearer_than_the_arrival_radius_starts_no_walk()
    {
        Make();
        // This point is about 0.36 from the start (the root of 0.09 + 0.04), inside the arrival
        // radius.
        Tap(new Vec3(0.3f, 0, 0.2f));
        Assert.False(_walker.hasTargetPosition);
        Assert.True(new Vec3(_w.Character.Position.x, 0, _w.Character.Position.z).Length < 1e-3f);
    }

    [Fact]
    public void A_held_finger_moves_the_target_and_holds_off_arrival_until_it_lifts()
    {
        Make();
        var target = new Vec3(0, 0, 4);
        _w.Host.TouchDown(0, _w.ScreenOf(target));
        // Without this flag the test would pass even if the character never came within the
        // radius, as the check inside the loop would not run.
        bool passedThrough = false;
        for (int i = 0; i < 120; i++)
        {
            _w.Host.Step();
            if (Vec3.Distance(_w.Character.Position, _walker.currentMoveToPos) <= _walker.distanceError)
            {
                passedThrough = true;
                Assert.True(_walker.hasTargetPosition);   // within the radius, but the finger is down
            }
        }
        Assert.True(passedThrough);
        Assert.True(_walker.buttonDown);
        Assert.True(Vec3.Distance(_walker.currentMoveToPos, new Vec3(0, _w.Character.Position.y, 4)) < 0.1f);
        // The target follows the finger.
        _w.Host.TouchDown(0, _w.ScreenOf(new Vec3(-3, 0, 2)));
        _w.Host.Step();
        Assert.True(Vec3.Distance(_walker.currentMoveToPos, new Vec3(-3, _w.Character.Position.y, 2)) < 0.1f);
        _w.Host.TouchUp(0);
        // It circled the target while held; the walk ends in the first frame it is back within the radius.
        int frames = 0;
        while (_walker.hasTargetPosition && frames++ < 240) _w.Host.Step();
        Assert.False(_walker.hasTargetPosition);
        Assert.True(Vec3.Distance(_w.Character.Position, _walker.currentMoveToPos) <= _walker.distanceError);
    }

    [Fact]
    public void A_tap_whose_ray_hits_nothing_still_counts_as_a_press()
    {
        Make();
        var before = _walker.currentMoveToPos;
        _w.Host.TouchDown(0, new Vec2(640, 715)); // the sky above the horizon
        _w.Host.Step();
        Assert.True(_walker.buttonDown);
        Assert.False(_walker.hasTargetPosition);
        Assert.Equal(before.x, _walker.currentMoveToPos.x);
        Assert.Equal(before.z, _walker.currentMoveToPos.z);
    }

    [Theory]
    [InlineData(128, false)] // default: layer 7 is skipped, the tap reaches the ground behind it
    [InlineData(0, true)]    // mask 0 in the data: every layer is hittable
    public void The_layer_mask_names_the_layers_the_tap_ignores(int mask, bool hitsTheScreen)
    {
        // The box stands across the way at z 3.9 to 4.1, so a tap aimed at z 8 lands near 4 if it
        // hits the box and near 8 if it passes through. The value 128 is bit 7 alone, and a set
        // bit means the layer is skipped.
        Make(w => w.layerMask = mask, (e, roots) => roots.Add(WalkWorld.Box("Screen", new Vec3(0, 3, 4), new Vec3(6, 6, 0.2f), layer: 7)));
        Tap(new Vec3(0, 0, 8));
        float z = _walker.currentMoveToPos.z;
        if (hitsTheScreen) Assert.InRange(z, 3.5f, 4.2f);
        else Assert.InRange(z, 7.5f, 8.5f);
    }

    [Fact]
    public void Single_touches_wait_out_the_multi_touch_pause_including_at_game_start()
    {
        // Built without Make, whose Settle would run past the very pause this test needs.
        _w = new WalkWorld(o => o.AddComponent<MobileARPGPlayerMove>());
        _walker = _w.Character.GetComponent<MobileARPGPlayerMove>()!;
        // Before 0.8 s of game time a single touch is ignored, since the last multi-touch time starts at 0.
        _w.Host.Step(10);
        Tap(new Vec3(0, 0, 6));
        Assert.False(_walker.hasTargetPosition);

        _w.Settle();
        // Two fingers, then one: the pause starts again from the last two-finger frame.
        _w.Host.TouchDown(0, _w.ScreenOf(new Vec3(0, 0, 6)));
        _w.Host.TouchDown(1, _w.ScreenOf(new Vec3(2, 0, 6)));
        _w.Host.Step();
        float lastMulti = _walker.lastMultiInputTouch;
        Assert.Equal(_w.Host.Engine.Time.GameTime, lastMulti);
        _w.Host.TouchUp(1);
        _w.Host.Step(2);                          // the lifted finger's ended frame still counts as two
        // Finger 0 stays down throughout. The last two-finger frame is the first of the two steps
        // above, so about 0.72 s have passed after this line, still under 0.8. The further 0.2 s
        // below bring it to about 0.92, and the same touch begins to steer without a new tap.
        _w.Host.StepSeconds(0.7f);
        Assert.False(_walker.hasTargetPosition);
        Assert.False(_walker.buttonDown);
        _w.Host.StepSeconds(0.2f);
        Assert.True(_walker.buttonDown);
        Assert.True(_walker.hasTargetPosition);
    }

    [Fact]
    public void Walking_into_a_wall_on_the_ground_stops_and_steps_back()
    {
        // The wall is centred at z 3 and 1 deep, so it fills z 2.5 to 3.5, and its width of 10
        // bars the straight way.
        Make(level: (e, roots) => roots.Add(WalkWorld.Box("Wall", new Vec3(0, 1.5f, 3), new Vec3(10, 3, 1))));
        Tap(new Vec3(0, 0, 8));
        // Checked before the wall is reached, so that the false below means a stop and not a walk
        // that never began.
        Assert.True(_walker.hasTargetPosition);
        _w.Host.StepSeconds(1);
        Assert.False(_walker.hasTargetPosition);
        Assert.False(_w.Animator.GetBool("run"));
        // Stopped short of the wall face (z 2.5) by the capsule radius and the step back.
        Assert.InRange(_w.Character.Position.z, 1.6f, 2.0f);
    }

    [Fact]
    public void Off_a_ledge_the_fall_speed_is_per_frame()
    {
        // A high platform; the character starts on it and walks off its edge.
        Make(level: (e, roots) => roots.Add(WalkWorld.Box("Ledge", new Vec3(0, 40, 0), new Vec3(4, 1, 4))),
             configure: w => w.gravity = 0.4f);
        // The ledge is centred at y 40 and 1 high, so its top is at 40.5. The steps that follow
        // let the mover find the ground.
        _w.Character.Position = new Vec3(0, 40.5f, 0);
        _w.Host.Step(5);
        Assert.True(_w.Mover.isGrounded);
        // The target is set through the fields, so no camera ray is needed. At z 30 it lies far
        // past the ledge's edge at z 2, which makes the character walk off.
        _walker.currentMoveToPos = new Vec3(0, 0, 30);
        _walker.hasTargetPosition = true;
        int guard = 0;
        while (_w.Mover.isGrounded && guard++ < 120) _w.Host.Step();
        Assert.False(_w.Mover.isGrounded);
        _walker.hasTargetPosition = false;        // fall straight down from here
        // At 0.4 a frame, 60 frames use up about 24 of the 40 units of height, so it is still in
        // the air when the next frame is measured. That frame must drop it by 0.4 itself, not by
        // 0.4 times the frame time.
        _w.Host.Step(60);
        Assert.Equal(-0.4f, _walker.verticalSpeed, 2);
        float y0 = _w.Character.Position.y;
        _w.Host.Step();
        Assert.Equal(-0.4f, _w.Character.Position.y - y0, 1);
    }

    /// <summary>
    /// On a 1280 by 720 screen the rectangle (10, 20, 100, 50) starts at x 1280 - 10 = 1270 and y
    /// 720 - 20 = 700, and its size extends right and down from there. Touch y counts from the
    /// bottom, so 15 becomes 720 - 15 = 705.
    /// </summary>
    public static TheoryData<float, float, bool> RectCases => new()
    {
        { 1275, 15, true },    // maps to GUI (1275, 705): inside x 1270..1370, y 700..750
        { 1275, 705, false },  // maps to (1275, 15): outside
        { 1270, 15, true },    // the left edge is inside
        { 1269.9f, 15, false },
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void The_rectangle_test_measures_from_the_right_and_bottom_edges(float x, float y, bool inside)
    {
        Make();
        var rect = new ScreenRect(10, 20, 100, 50);
        Assert.Equal(inside, _walker.isTouchHovering(new Vec3(x, y, 0), rect, true, true));
        // The first rectangle misses, so the match must come from the second, read with the flags
        // at the same index.
        Assert.Equal(inside, _walker.isTouchInGUI(new Vec3(x, y, 0), new List<ScreenRect> { new(0, 0, 1, 1), rect }, new List<bool> { false, true }, new List<bool> { false, true }));
    }

    [Fact]
    public void The_bottom_edge_of_a_rectangle_is_outside()
    {
        Make();
        // GUI y 750 exactly is outside: touch y = 720 - 750 = -30.
        Assert.False(_walker.isTouchHovering(new Vec3(1275, -30, 0), new ScreenRect(10, 20, 100, 50), true, true));
        // Touch y -29.9 becomes GUI y 749.9, just inside the edge.
        Assert.True(_walker.isTouchHovering(new Vec3(1275, -29.9f, 0), new ScreenRect(10, 20, 100, 50), true, true));
        Assert.False(_walker.isTouchInGUI(new Vec3(5, 5, 0), new List<ScreenRect>(), new List<bool>(), new List<bool>()));
    }

    [Fact]
    public void A_tap_in_a_button_rectangle_does_not_steer()
    {
        Make(w =>
        {
            // The rectangle covers the whole screen, so the tap is inside it wherever the camera
            // projects the point.
            w.guiPositions = new List<ScreenRect> { new(0, 0, 1280, 720) };
            w.guiPositionsXFromRight = new List<bool> { false };
            w.guiPositionsYFromBottom = new List<bool> { false };
        });
        Tap(new Vec3(0, 0, 6));
        Assert.False(_walker.hasTargetPosition);
        Assert.False(_walker.buttonDown);
    }

    [Fact]
    public void Flag_lists_of_the_wrong_length_warn_once_each_and_fall_back_to_false()
    {
        Make(w =>
        {
            w.guiPositions = new List<ScreenRect> { new(0, 0, 10, 10), new(20, 20, 10, 10) };
            w.guiPositionsXFromRight = new List<bool> { true };
            w.guiPositionsYFromBottom = null;
        });
        // One flag for two rectangles and a null list give one warning each. The count is taken
        // after the world has settled, so it also shows that later frames do not repeat them.
        Assert.Equal(2, _w.Host.Log.Count(LogLevel.Warning, MobileARPGPlayerMove.FlagListWarning));
        // The single true that was given is dropped too: a list of the wrong length is replaced as
        // a whole, not padded.
        Assert.Equal(new[] { false, false }, _walker.guiPositionsXFromRight);
        Assert.Equal(new[] { false, false }, _walker.guiPositionsYFromBottom);
    }

    [Theory]
    [InlineData(typeof(MobileARPGPlayerMove))]
    [InlineData(typeof(MobileARPGPlayerMoveNEW))]
    public void Set_up_without_a_character_mover_says_so(Type walkerType)
    {
        // The scene is put together by hand because the character in WalkWorld comes with a mover.
        using var host = new HeadlessHost();
        host.Engine.Scenes.Code.Register("NoMover", (e, roots) =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var player = new SceneObject("Player");
            player.AttachComponent((Component)Activator.CreateInstance(walkerType)!);
            roots.Add(cam);
            roots.Add(player);
        });
        Assert.True(host.LoadScene("NoMover"));
        // Two frames with exactly one matching line show that the warning is not repeated on each
        // frame.
        host.Step(2);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no CharacterMover"));
    }

    [Fact]
    public void Set_up_without_a_main_camera_logs_the_error()
    {
        Make();
        var w2 = new WalkWorld(o => o.AddComponent<MobileARPGPlayerMove>(), (e, roots) => { });
        // The tag is cleared before the new walker below runs its first frame, so its search for a
        // main camera finds none.
        w2.Host.Engine.Find("Main Camera")!.Tag = "";
        // The first walker already ran its first frame; make a fresh one on a scene with no tagged camera.
        var o = w2.Host.Engine.CreateObject("Other");
        // With a mover present, the camera is the part that set-up misses.
        o.AddComponent<CharacterMover>();
        o.AddComponent<MobileARPGPlayerMove>();
        w2.Host.Step();
        Assert.True(w2.Host.Log.Contains(LogLevel.Error, TargetWalker.NoCameraError));
        // Dispose of the test class only covers the world in _w, so this second one is released
        // here.
        w2.Dispose();
    }
}
