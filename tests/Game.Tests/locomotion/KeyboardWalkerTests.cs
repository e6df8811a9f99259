using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>
/// The keyboard-and-mouse walkers on a real floor with the real mover. Axis values are fed exactly through the
/// input bindings ("Horizontal" from the wheel, "Vertical" from mouse y, both unsmoothed), except where the keys
/// themselves are under test.
/// </summary>
public class KeyboardWalkerTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private WalkWorld _w = null!;
    private float _x, _z, _mouseX;

    public void Dispose() => _w?.Dispose();

    private T Make<T>(Action<T>? configure = null, float frameTime = Dt, bool exactAxes = true) where T : AxisWalker
        => (T)Make(typeof(T), w => configure?.Invoke((T)w), frameTime, exactAxes);

    private AxisWalker Make(Type type, Action<AxisWalker>? configure = null, float frameTime = Dt, bool exactAxes = true)
    {
        _w = new WalkWorld(o =>
        {
            var model = new SceneObject("Model");
            model.SetParent(o, keepWorld: false);
            var walker = (AxisWalker)o.AddComponent(type);
            if (walker is AxisPlayerMove a) a.myRotationObject = model;
            configure?.Invoke(walker);
        }, frameTime: frameTime);
        if (exactAxes)
        {
            var bindings = _w.Host.Engine.Input.Bindings;
            bindings.Set("Horizontal", new AxisBinding { MouseAxis = 3, MouseScale = 1 });
            bindings.Set("Vertical", new AxisBinding { MouseAxis = 2, MouseScale = 1 });
            // "Mouse X" stays on mouse x motion, fed by _mouseX.
            _w.Host.Script = (_, f) => { f.Wheel = _x; f.MouseDelta = new Vec2(_mouseX, _z); };
        }
        _w.Settle(0.5f);
        Assert.True(_w.Mover.isGrounded, "the character should stand on the floor before the test starts");
        return (AxisWalker)_w.Character.GetComponent(type)!;
    }

    private void Axes(float x, float z) { _x = x; _z = z; }

    private static float Flat(Vec3 a, Vec3 b) => new Vec2(b.x - a.x, b.z - a.z).Length;

    /// <summary>Horizontal speed over some grounded frames, units per second.</summary>
    private float GroundSpeed(int frames = 30)
    {
        var start = _w.Character.Position;
        _w.Host.Step(frames);
        return Flat(start, _w.Character.Position) / (frames * _w.Host.Options.FrameTime);
    }

    public static TheoryData<Type, float, float, float> SpeedCases()
    {
        var data = new TheoryData<Type, float, float, float>();
        foreach (var t in new[] { typeof(AxisMousePlayerMove), typeof(AxisMouseTopDownPlayerMove), typeof(AxisPlayerMove) })
        {
            data.Add(t, 1, 1, 6);           // a full diagonal walks no faster than one key
            data.Add(t, 0, 1, 6);
            data.Add(t, 1, 0.5f, 0.922f * 6);
            data.Add(t, -1, 0, 6);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void Grounded_walking_speed_follows_the_circle_mapping(Type walker, float x, float z, float expected)
    {
        // The top-down walker's aiming ray is cut short so that it keeps its facing.
        Make(walker, w => { if (w is AxisMouseTopDownPlayerMove t) t.rayCastDistance = 0.01f; });
        Axes(x, z);
        _w.Host.Step();
        Assert.Equal(expected, GroundSpeed(), 1);
    }

    [Fact]
    public void W_and_D_held_on_the_keyboard_walk_at_the_walking_speed_once_the_keys_have_ramped_up()
    {
        Make<AxisMousePlayerMove>(exactAxes: false);
        _w.Host.PressKey(Key.W);
        _w.Host.PressKey(Key.D);
        _w.Host.StepSeconds(0.5f);
        Assert.Equal(6f, GroundSpeed(), 1);
        var dir = _w.Character.Position;
        Assert.True(dir.x > 1 && dir.z > 1, $"walked toward the front right, at {dir}");
    }

    [Fact]
    public void Holding_jump_bounces_and_the_first_grounded_frame_jumps_again()
    {
        Make<AxisMousePlayerMove>();
        _w.Host.PressKey(Key.Space);
        int takeOffs = 0;
        bool wasGrounded = true;
        float peak = 0;
        for (int i = 0; i < 180; i++)
        {
            _w.Host.Step();
            bool g = _w.Mover.isGrounded;
            if (wasGrounded && !g) takeOffs++;
            wasGrounded = g;
            peak = MathF.Max(peak, _w.Character.Position.y);
        }
        Assert.True(takeOffs >= 3, $"took off {takeOffs} times in 3 s");
        Assert.InRange(peak, 1.4f, 1.7f);   // v² / 2g = 64 / 40
    }

    [Theory]
    [InlineData(typeof(AxisMousePlayerMove))]
    [InlineData(typeof(AxisTurnPlayerMove))]
    public void Letting_go_in_mid_air_keeps_the_run_up_until_landing(Type walker)
    {
        Make(walker);
        Axes(0, 1);
        _w.Host.Step(20);
        _w.Host.PressKey(Key.Space);
        _w.Host.Step();
        _w.Host.ReleaseKey(Key.Space);
        Axes(0, 0);
        _w.Host.Step(5);
        Assert.False(_w.Mover.isGrounded);
        Assert.Equal(6f, GroundSpeed(20), 1);     // still in the air, still at speed
        int guard = 0;
        while (!_w.Mover.isGrounded && guard++ < 120) _w.Host.Step();
        _w.Host.Step();
        Assert.Equal(0f, GroundSpeed(10), 2);
    }

    [Fact]
    public void Speed_and_strafe_are_the_mapped_values_on_the_ground_and_the_raw_ones_in_the_air()
    {
        Make<AxisMousePlayerMove>();
        Axes(1, 1);
        _w.Host.Step();
        Assert.Equal(0.7071f, _w.Animator.GetFloat("speed"), 3);
        Assert.Equal(0.7071f, _w.Animator.GetFloat("strafe"), 3);
        _w.Host.PressKey(Key.Space);
        _w.Host.Step(3);
        Assert.False(_w.Mover.isGrounded);
        Assert.Equal(1f, _w.Animator.GetFloat("speed"));
        Assert.Equal(1f, _w.Animator.GetFloat("strafe"));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Mouse_motion_turns_the_same_angle_per_pixel_at_any_frame_rate(float frameTime)
    {
        Make<AxisMousePlayerMove>(frameTime: frameTime);
        float before = _w.Character.EulerAngles.y;
        // 120 pixels to the right, spread over a quarter of a second whatever the frame rate.
        int frames = (int)MathF.Round(0.25f / frameTime);
        _mouseX = 120f / frames;
        _w.Host.Step(frames);
        _mouseX = 0;
        // "Mouse X" is 0.1 per pixel; 100 degrees per unit at the 60 Hz step: 120 × 0.1 × 100 / 60 = 20 degrees.
        Assert.Equal(20f, MathUtil.DeltaAngle(before, _w.Character.EulerAngles.y), 2);
        Assert.True(_w.Host.Engine.Input.CursorCaptureRequested);
    }

    [Fact]
    public void The_top_down_walker_faces_the_ground_under_the_cursor_and_keeps_its_facing_over_the_sky()
    {
        var walker = Make<AxisMouseTopDownPlayerMove>();
        _w.Host.Input.MousePosition = _w.ScreenOf(new Vec3(5, 0, 0));
        _w.Host.Step(120);
        Assert.Equal(90f, _w.Character.EulerAngles.y, 0);
        // Above the horizon the ray meets nothing: the look point stays at the origin and the character does not turn.
        _w.Host.Input.MousePosition = new Vec2(640, 719);
        Assert.False(_w.Host.Engine.Physics.Raycast(_w.Camera.ScreenPointToRay(new Vec3(640, 719, 0)), walker.rayCastDistance, walker.layerMask));
        _w.Host.Step(60);
        Assert.Equal(90f, _w.Character.EulerAngles.y, 0);
    }

    [Theory]
    [InlineData(128, 0f)]    // default: the character's own layer 7 is skipped, the ray reaches the ground behind it
    [InlineData(0, 180f)]    // mask 0 in the data: every layer is hit, the character's own capsule first
    public void The_aiming_mask_names_the_layers_the_ray_skips(int mask, float expectedHeading)
    {
        Make<AxisMouseTopDownPlayerMove>(w => w.layerMask = mask);
        // The cursor over the character's chest; the camera looks along +z from behind it.
        _w.Host.Input.MousePosition = _w.ScreenOf(_w.Character.Position + new Vec3(0, 1.2f, 0));
        _w.Host.Step(90);
        Assert.Equal(0f, MathUtil.DeltaAngle(expectedHeading, _w.Character.EulerAngles.y), 0);
    }

    [Fact]
    public void The_camera_relative_walker_takes_the_camera_heading_at_once_and_its_model_turns_to_the_keys()
    {
        var walker = Make<AxisPlayerMove>();
        var model = walker.myRotationObject!;
        _w.Camera.SceneObject.Rotation = Quat.Euler(30, 90, 0);
        _w.Host.Step();
        Assert.Equal(90f, _w.Character.EulerAngles.y, 2);     // no damping
        Assert.Equal(0f, _w.Character.EulerAngles.x, 2);      // the camera's pitch is dropped

        Axes(0, 1);
        var start = _w.Character.Position;
        _w.Host.Step(30);
        var d = _w.Character.Position - start;
        Assert.True(d.x > 2.9f && MathF.Abs(d.z) < 0.01f, $"W walks along the camera's facing (+x), moved {d}");
        Assert.True(_w.Animator.GetBool("run"));

        Axes(1, 0);                                           // D: the model turns to face the camera's right
        _w.Host.Step(90);
        Assert.Equal(90f, model.LocalEulerAngles.y, 0);
        Axes(0, 0);
        _w.Host.Step(2);
        Assert.False(_w.Animator.GetBool("run"));
        Assert.Equal(90f, model.LocalEulerAngles.y, 0);       // keeps its last facing
    }

    [Fact]
    public void Tank_steering_turns_on_the_spot_and_speed_is_the_raw_forward_value()
    {
        Make<AxisTurnPlayerMove>();
        var start = _w.Character.Position;
        float heading = _w.Character.EulerAngles.y;
        Axes(-1, 0);
        _w.Host.Step(60);
        Assert.Equal(-120f, MathUtil.DeltaAngle(heading, _w.Character.EulerAngles.y), 1);
        Assert.True(Flat(start, _w.Character.Position) < 1e-3f, "turning alone does not move the character");
        Assert.Equal(0f, _w.Animator.GetFloat("speed"));

        Axes(0, -1);
        _w.Host.Step();
        Assert.Equal(-1f, _w.Animator.GetFloat("speed"));
        Assert.Equal(6f, GroundSpeed(), 1);
        Assert.Equal(-120f, MathUtil.DeltaAngle(heading, _w.Character.EulerAngles.y), 1);   // straight back, no turn
    }

    [Theory]
    [InlineData(typeof(AxisMousePlayerMove), true)]
    [InlineData(typeof(AxisMouseTopDownPlayerMove), true)]
    [InlineData(typeof(AxisPlayerMove), true)]
    [InlineData(typeof(AxisTurnPlayerMove), false)]
    public void Set_up_without_a_main_camera_logs_the_error_where_the_walker_looks_one_up(Type walkerType, bool looksUp)
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Code.Register("NoCam", (e, roots) =>
        {
            var o = new SceneObject("Player");
            o.AddComponent<CharacterMover>();
            o.AddComponent(walkerType);
            roots.Add(o);
        });
        Assert.True(host.LoadScene("NoCam"));
        host.Step(3);
        int errors = host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text == TargetWalker.NoCameraError);
        Assert.Equal(looksUp ? 1 : 0, errors);
    }
}
