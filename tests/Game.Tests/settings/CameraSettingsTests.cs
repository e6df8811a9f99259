using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The level camera follows the player's settings: turn speed for Q and E, and reduced motion (no easing swing).</summary>
public class CameraSettingsTests
{
    // turn speed, reduced motion
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(2.0, false)]
    [InlineData(1.0, true)]
    public void Q_turns_at_the_set_speed_and_reduced_motion_goes_there_at_once(double speed, bool reduced)
    {
        using var rig = new LevelRig("MainHouse");
        var host = rig.Host;
        var cam = host.Engine.FindFirst<LevelCamera>()!;
        host.Engine.Settings.SetNumber(EngineSettings.CameraTurnSpeed, speed);
        host.Engine.Settings.SetBool(EngineSettings.ReducedMotion, reduced);
        float before = cam.headingGoal;
        host.Input.KeysDown[(int)Key.Q] = true;
        host.Step(30);
        host.Input.KeysDown[(int)Key.Q] = false;
        host.Step();
        float sent = -MathUtil.DeltaAngle(before, cam.headingGoal);
        Assert.InRange(sent, cam.keyTurnSpeed * (float)speed * 0.45f, cam.keyTurnSpeed * (float)speed * 0.55f); // half a second held
        float lag = MathF.Abs(MathUtil.DeltaAngle(cam.heading, cam.headingGoal));
        if (reduced) Assert.Equal(0, lag, 2);
        else Assert.True(lag > 1, "the view eases after the goal");
    }
}
