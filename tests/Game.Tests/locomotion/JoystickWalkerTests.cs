/*
 * Pins down how the joystick walkers move, turn, jump and drive the animator and the camera's
 * pinch zoom. A test loads one walker into the shared WalkerScene, pushes fingers onto the sticks
 * or the jump button, steps the host and reads the results back. A finger stays down until
 * TouchUp, so one push acts on all the frames stepped after it. The expected numbers rest on 60
 * frames a second, a walking speed of 6, a jump speed of 8 and a gravity of 20.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class JoystickWalkerTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly WalkerScene _level = new();

    public void Dispose() => _level.Dispose();

    private HeadlessHost Host => _level.Host;

    private static float Horizontal(Vec3 a, Vec3 b) => new Vec2(b.x - a.x, b.z - a.z).Length;

    /// <summary>Heading change over some frames, summed frame by frame so that passing 0/360 does not matter.</summary>
    private float TurnOver(int frames)
    {
        // DeltaAngle gives the signed short way round, so 359 to 1 counts as +2. The sum holds
        // only while a single frame turns less than half a circle.
        float total = 0, last = _level.Heading;
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            total += MathUtil.DeltaAngle(last, _level.Heading);
            last = _level.Heading;
        }
        return total;
    }

    [Theory]
    [InlineData(0, 1, 1, 0.7071f, 0.7071f, 45)]   // a corner walks no faster than an axis
    [InlineData(90, 0, 1, 1, 0, 0)]               // up walks away from a camera looking along +x
    [InlineData(180, 1, 0, -1, 0, 90)]            // right is the camera's right
    [InlineData(0, -0.5f, 0, -0.5f, 0, 270)]
    public void Camera_relative_stick_walks_at_the_mapped_speed_and_the_model_turns_to_the_walking_direction(
        float cameraHeading, float sx, float sy, float dirX, float dirZ, float modelHeading)
    {
        var walker = _level.Load<MobileARPGJoystickPlayerMove>(cameraHeading);
        _level.PushWalk(sx, sy);
        // The first 30 frames let the model finish turning; the next 30 are measured, half a
        // second at speed 6, hence the factor 3 below.
        Host.Step(30);
        var from = _level.Player.Position;
        Host.Step(30);
        var to = _level.Player.Position;

        Assert.Equal(dirX * 6, walker.moveDirection.x, 3);
        Assert.Equal(dirZ * 6, walker.moveDirection.z, 3);
        Assert.Equal(dirX * 3, to.x - from.x, 1);
        Assert.Equal(dirZ * 3, to.z - from.z, 1);
        Assert.Equal(from.y, to.y, 2);
        // The player takes the camera's heading and the model turns locally inside it. With the
        // camera at 90 and the stick up, the player stands at 90, the model at 0, and the walk
        // goes along +x.
        Assert.Equal(0, MathUtil.DeltaAngle(cameraHeading, _level.Heading), 2);
        Assert.Equal(0, MathUtil.DeltaAngle(modelHeading, _level.Model.LocalEulerAngles.y), 0);
        Assert.True(_level.Animator!.GetBool("run"));
        Assert.False(_level.Camera.pinchZoom);
    }

    [Fact]
    public void Releasing_the_stick_on_the_ground_stops_at_once_and_the_model_keeps_its_facing()
    {
        var walker = _level.Load<MobileARPGJoystickPlayerMove>();
        _level.PushWalk(1, 0);
        Host.Step(20);
        // After 20 frames the model is still on its way to 90 or just there, so the later equality
        // also shows that letting go freezes a turn instead of finishing it.
        float halfway = _level.Model.LocalEulerAngles.y;
        Assert.InRange(halfway, 45, 90);

        Host.TouchUp(WalkerScene.WalkFinger);
        Host.Step();
        Assert.Equal(0f, walker.moveDirection.x);
        Assert.Equal(0f, walker.moveDirection.z);
        Assert.False(_level.Animator!.GetBool("run"));
        Assert.True(_level.Camera.pinchZoom);

        var facing = _level.Model.LocalRotation;
        var at = _level.Player.Position;
        Host.Step(30);
        Assert.Equal(facing, _level.Model.LocalRotation);
        Assert.True(Horizontal(at, _level.Player.Position) < 1e-4f);
    }

    [Fact]
    public void Releasing_the_stick_in_the_air_keeps_the_take_off_velocity_until_landing()
    {
        var walker = _level.Load<MobileARPGJoystickPlayerMove>();
        _level.PushWalk(0, 1);
        Host.Step(10);
        _level.PressJump();
        Host.Step();
        Host.TouchUp(WalkerScene.JumpFinger);
        // These frames put the character in the air before the walk finger lifts; lifted on the
        // ground, the walk would stop at once.
        Host.Step(3);
        Host.TouchUp(WalkerScene.WalkFinger);

        int airborne = 0;
        // The cap of 120 ends the loop if the character never lands, and the range check after it
        // then fails.
        while (!_level.Mover.isGrounded && airborne < 120)
        {
            var before = _level.Player.Position;
            Host.Step();
            airborne++;
            // The landing frame is left out of the checks, which hold for flight only. In flight a
            // frame covers 6 / 60 = 0.1.
            if (_level.Mover.isGrounded) break;
            Assert.Equal(6f, walker.moveDirection.z, 3);
            Assert.Equal(0.1f, _level.Player.Position.z - before.z, 3);
            Assert.True(_level.Animator!.GetBool("run"));
        }
        Assert.InRange(airborne, 30, 60); // about 0.8 s of flight

        // Landing shows only after the move, so the walker needs one more frame, begun on the
        // ground, to drop the kept velocity.
        Host.Step();
        Assert.Equal(0f, walker.moveDirection.z);
        Assert.False(_level.Animator!.GetBool("run"));
    }

    public static TheoryData<string> Walkers => new() { nameof(MobileARPGJoystickPlayerMove), nameof(MobileAxisMousePlayerMove), nameof(MobileAxisTurnPlayerMove) };

    /// <summary>
    /// The last arm takes every other name, so a walker added to Walkers needs an arm of its own
    /// here.
    /// </summary>
    private StickWalker LoadByName(string name) => name switch
    {
        nameof(MobileARPGJoystickPlayerMove) => _level.Load<MobileARPGJoystickPlayerMove>(),
        nameof(MobileAxisMousePlayerMove) => _level.Load<MobileAxisMousePlayerMove>(),
        _ => _level.Load<MobileAxisTurnPlayerMove>(),
    };

    [Theory]
    [MemberData(nameof(Walkers))]
    public void A_tap_on_the_jump_button_peaks_about_1_6_high_after_0_4_seconds(string walkerName)
    {
        var walker = LoadByName(walkerName);
        float ground = _level.Player.Position.y;
        _level.PressJump();
        Host.Step();
        // Gravity already acts in the take-off frame: 8 − 20 / 60 = 7.667.
        Assert.Equal(8 - 20 * Dt, walker.moveDirection.y, 4);
        Host.TouchUp(WalkerScene.JumpFinger);

        float peak = ground, peakTime = 0;
        // Counting starts at 1 because the take-off frame has already been stepped, which is also
        // why the time is (frame + 1) * Dt.
        for (int frame = 1; frame < 60; frame++)
        {
            Host.Step();
            float y = _level.Player.Position.y;
            if (y > peak) { peak = y; peakTime = (frame + 1) * Dt; }
        }
        // 60 frames a second fall slightly short of the continuous 1.6 (8² / 2·20).
        Assert.InRange(peak - ground, 1.5f, 1.62f);
        // The upward speed drops by a third each frame and reaches zero at frame 24, or 0.4 s; the
        // range allows frames 23 to 25.
        Assert.InRange(peakTime, 0.37f, 0.42f);
        Assert.True(_level.Mover.isGrounded);
    }

    [Fact]
    public void Holding_the_jump_button_jumps_again_right_after_each_landing()
    {
        _level.Load<MobileAxisTurnPlayerMove>();
        _level.PressJump();
        int takeOffs = 0;
        // Starts true so that a take-off in the very first frame is counted. At about 48 frames a
        // flight, the second begins near frame 50 and a third would come after the 80 stepped
        // here.
        bool wasGrounded = true;
        for (int i = 0; i < 80; i++)
        {
            Host.Step();
            if (wasGrounded && !_level.Mover.isGrounded) takeOffs++;
            wasGrounded = _level.Mover.isGrounded;
        }
        Assert.Equal(2, takeOffs); // a flight lasts about 0.8 s
    }

    [Fact]
    public void Two_sticks_the_right_one_turns_100_degrees_a_second_and_the_left_one_walks_along_the_turning_facing()
    {
        var walker = _level.Load<MobileAxisMousePlayerMove>();
        _level.PushTurn(1, 0);
        _level.PushWalk(1, 1);
        Host.Step(5);

        Assert.Equal(100, TurnOver(60), 1);

        // This frame's velocity is the stick in the facing of the frame before (the turn comes after the walk).
        var facingBefore = _level.Player.Rotation;
        // The facing is read before this step on purpose: read afterwards, it would be one frame's
        // turn, about 1.7 degrees, ahead of the velocity.
        Host.Step();
        var expected = (facingBefore * new Vec3(0.7071f, 0, 0.7071f)) * 6;
        Assert.Equal(expected.x, walker.moveDirection.x, 2);
        Assert.Equal(expected.z, walker.moveDirection.z, 2);
        Assert.Equal(0.7071f, _level.Animator!.GetFloat("speed"), 3);
        Assert.Equal(0.7071f, _level.Animator!.GetFloat("strafe"), 3);
    }

    [Theory]
    // stick,        animator, pinch after, speed, degrees per second, walks
    [InlineData(-1, 0, true, false, 0, -120, false)]  // full left: turns left on the spot
    [InlineData(1, 0, true, false, 0, 120, false)]
    [InlineData(0, 0, true, true, 0, 0, false)]       // finger held at the exact centre
    [InlineData(0, 1, true, false, 1, 0, true)]
    [InlineData(-1, 0, false, true, 0, -120, false)]  // without an animator the pinch is left alone
    public void Tank_steering_turns_with_the_sideways_value_and_walks_with_the_forward_one(
        float sx, float sy, bool animator, bool pinchAfter, float speed, float degreesPerSecond, bool walks)
    {
        var walker = _level.Load<MobileAxisTurnPlayerMove>(animator: animator);
        // Start from the other value wherever the walker should write it.
        _level.Camera.pinchZoom = animator ? !pinchAfter : pinchAfter;
        _level.PushWalk(sx, sy);
        // Two frames let the push take effect, so that the 60 measured ones make exactly one
        // second and the totals equal the rates per second.
        Host.Step(2);
        var from = _level.Player.Position;

        Assert.Equal(degreesPerSecond, TurnOver(60), 1);
        Assert.Equal(pinchAfter, _level.Camera.pinchZoom);
        if (animator) Assert.Equal(speed, _level.Animator!.GetFloat("speed"), 4);
        float walked = Horizontal(from, _level.Player.Position);
        if (walks) Assert.Equal(6, walked, 1);
        else Assert.True(walked < 1e-3f, $"moved {walked}");
        // Sideways input only turns and never strafes. The walking case keeps its starting heading
        // of 0, so its velocity has no x part either.
        Assert.Equal(0f, walker.moveDirection.x, 4);
    }
}
