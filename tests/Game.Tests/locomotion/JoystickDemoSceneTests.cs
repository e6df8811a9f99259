/*
 * Plays each scene file from loading to landing, to show that its objects are wired together and
 * that two fingers work at once. Finger 0 presses and drags the walk stick and stays down to the
 * end, while finger 1 taps jump in mid-walk. The order matters: the resting knob rectangle and the
 * start position are read before the first touch, and the later checks measure against them.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The three joystick scene files, played headless with a finger on the walk stick and one on jump.</summary>
public class JoystickDemoSceneTests
{
    [Theory]
    [InlineData("JoystickDemo", typeof(MobileARPGJoystickPlayerMove), 1)]
    [InlineData("TwoStickDemo", typeof(MobileAxisMousePlayerMove), 2)]
    [InlineData("TankDemo", typeof(MobileAxisTurnPlayerMove), 1)]
    public void Scene_loads_and_a_pushed_stick_walks_the_character_while_another_finger_jumps(string scene, Type walkerType, int sticks)
    {
        using var host = new HeadlessHost();
        Assert.True(host.LoadScene(scene), string.Join("\n", host.Log.Lines.Select(l => l.Text)));
        host.Step(30);
        // Only Info lines pass, so a single warning while loading or in the first 30 frames fails
        // the scene.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);

        var player = host.Engine.Find("Player")!;
        var walker = (StickWalker)player.GetComponent(walkerType)!;
        Assert.NotNull(walker);
        Assert.NotNull(walker.animator);
        Assert.True(walker.IsGrounded(), "the character should stand on the ground");
        var joysticks = new List<MyJoystick>();
        host.Engine.FindAll(joysticks);
        Assert.Equal(sticks, joysticks.Count);

        var stick = host.Engine.Find("WalkStick")!.GetComponent<MyJoystick>()!;
        var rest = stick.SceneObject.GetComponent<ScreenImage>()!.pixelInset;
        var start = player.Position;
        // Up and to the right, past the knob's box.
        host.TouchDown(0, rest.center);
        // The press gets a frame of its own at the resting centre, so the move that follows
        // reaches the stick as a drag.
        host.Step();
        host.TouchDown(0, rest.center + new Vec2(60, 90));
        host.Step(20);
        var jumpAt = host.Engine.Find("JumpButton")!.GetComponent<ScreenImage>()!.GetScreenRect().center;
        host.TouchDown(1, jumpAt);
        host.Step();
        host.TouchUp(1);
        host.Step(3);
        Assert.False(walker.IsGrounded(), "the second finger should have made the character jump");
        Assert.True(stick.IsFingerDown(), "the jump finger must not take the stick");
        host.Step(60); // a flight lasts about 0.8 s

        // The finger went 60 right and 90 up, yet the knob may shift only 32 on each axis: the two
        // are clamped separately.
        var knob = stick.SceneObject.GetComponent<ScreenImage>()!.pixelInset;
        Assert.Equal(rest.x + 32, knob.x);
        Assert.Equal(rest.y + 32, knob.y);
        Assert.Equal(1f, stick.position.y);
        float walked = new Vec2(player.Position.x - start.x, player.Position.z - start.z).Length;
        Assert.True(walked > 2, $"walked {walked}");
        Assert.True(walker.IsGrounded(), "the character should have landed");
    }
}
