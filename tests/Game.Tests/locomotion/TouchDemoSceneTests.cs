using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The touch demo levels load from their files and play: a tap walks the character, the camera follows and fades walls.</summary>
public class TouchDemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("TouchDemo")]
    [InlineData("TouchDemoNEW")]
    public void A_tap_on_the_ground_walks_the_character_there(string scene)
    {
        Assert.True(_host.LoadScene(scene), string.Join("\n", _host.Log.Lines));
        _host.StepSeconds(1);
        var player = _host.Engine.Find("Player")!;
        var cam = _host.Engine.MainCamera!;
        Assert.True(player.GetComponent<CharacterMover>()!.isGrounded);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level != LogLevel.Info);

        var goal = new Vec3(3, 0, 3);
        var p = cam.WorldToScreenPoint(goal);
        _host.TouchDown(0, new Vec2(p.x, p.y));
        _host.Step(2);
        _host.TouchUp(0);
        _host.StepSeconds(3);
        var at = player.Position;
        var walker = player.GetComponent<TargetWalker>()!;
        Assert.True(Vec3.Distance(new Vec3(goal.x, at.y, goal.z), at) <= 0.6f, $"ended at {at}, target {walker.currentMoveToPos}");
    }

    [Fact]
    public void The_start_button_puts_a_walking_character_back_and_ends_its_run()
    {
        Assert.True(_host.LoadScene("TouchDemo"));
        _host.StepSeconds(1);
        var player = _host.Engine.Find("Player")!;
        var start = player.Position;
        var animator = player.GetComponentInChildren<Animator>()!;
        var p = _host.Engine.MainCamera!.WorldToScreenPoint(new Vec3(-6, 0, -6));
        _host.TouchDown(0, new Vec2(p.x, p.y));
        _host.Step(2);
        _host.TouchUp(0);
        _host.StepSeconds(0.3f);
        Assert.True(animator.GetBool("run"));

        // "Start" is the first button: 400 px in from the right edge, 120 wide, and 70 px up from the bottom
        // edge, 60 high, so touch x 880 to 1000 and y 10 to 70 on the 1280-wide screen.
        _host.TouchDown(0, new Vec2(940, 40));
        _host.Step();
        _host.TouchUp(0);
        _host.Step(3);
        Assert.False(player.GetComponent<TargetWalker>()!.hasTargetPosition);
        Assert.False(animator.GetBool("run"));
        Assert.True(Vec3.Distance(start, player.Position) < 0.1f, $"at {player.Position}, started at {start}");
    }

    [Fact]
    public void Walking_into_the_house_fades_the_wall_between_camera_and_character()
    {
        Assert.True(_host.LoadScene("TouchDemo"));
        _host.StepSeconds(1);
        var player = _host.Engine.Find("Player")!;
        var cam = _host.Engine.MainCamera!.SceneObject.GetComponent<MobileARPGFollowCameraController>()!;
        // Walk north through the doorway: the wall above the door comes between camera and character.
        foreach (var goal in new[] { new Vec3(0, 0, 9f) })
        {
            var p = _host.Engine.MainCamera!.WorldToScreenPoint(goal);
            _host.TouchDown(0, new Vec2(p.x, p.y));
            _host.Step(2);
            _host.TouchUp(0);
            _host.StepSeconds(2.5f);
        }
        Assert.NotNull(cam.prevHit);
        Assert.Equal(8, cam.prevHit!.Layer);
        Assert.Equal(0.3f, cam.prevHit.GetComponent<MeshRenderer>()!.material.color.a);
        Assert.True(player.Position.z > 6.2f, $"inside the house: {player.Position}");
    }
}
