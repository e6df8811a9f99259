using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The click-to-move walker on the navigation agent: what a click does, where it is ignored, when the walk ends.</summary>
public class NavWalkerTests
{
    private static WalkWorld World() => new(c => { c.AddComponent<NavAgent>(); c.AddComponent<ARPGPlayerNavMove>(); });

    private static void Press(WalkWorld w, Vec2 mouse, int frames = 1)
    {
        w.Host.Input.MousePosition = mouse;
        w.Host.Input.MouseButtons[0] = true;
        w.Host.Step(frames);
        w.Host.Input.MouseButtons[0] = false;
    }

    // Mouse points (origin bottom-left) on a 720-high screen against the default rectangle (10, 170, 240, 160) measured
    // from the bottom: GUI x 10 to 250, GUI y 550 to 710, so mouse y 10 (bottom edge, outside) to 170 (top edge, inside).
    [Theory]
    [InlineData(10, 170, true)]      // left and top edges are inside
    [InlineData(249.5f, 11, true)]
    [InlineData(250, 100, false)]    // right edge is outside
    [InlineData(100, 10, false)]     // bottom edge (GUI y 710) is outside
    [InlineData(9.9f, 100, false)]
    [InlineData(100, 170.5f, false)]
    public void Clicks_in_the_panel_rectangle_are_ignored(float x, float y, bool inside)
    {
        using var w = World();
        w.Settle();
        var walker = w.Character.GetComponent<ARPGPlayerNavMove>()!;
        Assert.Equal(inside, walker.isMouseHovering(new Vec3(x, y, 0), walker.guiRect, walker.guiRectYFromBottom));

        Press(w, new Vec2(x, y));
        Assert.Equal(!inside, walker.hasTargetPosition);
        Assert.Equal(!inside, walker.buttonDown);
    }

    [Fact]
    public void A_click_nearer_than_the_arrival_radius_starts_no_walk()
    {
        using var w = World();
        w.Settle();
        var walker = w.Character.GetComponent<ARPGPlayerNavMove>()!;
        Press(w, w.ScreenOf(w.Character.Position + new Vec3(0.3f, 0, 0)));
        Assert.False(walker.hasTargetPosition);
        Assert.Equal(0.3f, walker.currentMoveToPos.x, 1);
    }

    [Fact]
    public void Held_button_steers_and_the_walk_ends_only_after_release()
    {
        using var w = World();
        w.Settle();
        var walker = w.Character.GetComponent<ARPGPlayerNavMove>()!;
        var agent = w.Character.GetComponent<NavAgent>()!;
        Assert.Equal(8, agent.speed);
        Assert.Equal(300, agent.angularSpeed);
        Assert.Equal(30, agent.acceleration);

        var goal = new Vec3(0, 0, 4);
        Press(w, w.ScreenOf(goal), frames: 150);   // 2.5 s held over the goal: the character arrives but keeps walking
        Assert.True(walker.hasTargetPosition);
        Assert.True(Vec3.Distance(w.Character.Position, goal) < 0.5f);
        Assert.True(w.Animator.GetBool("run"));

        w.Host.Step(2);
        Assert.False(walker.hasTargetPosition);
        Assert.False(w.Animator.GetBool("run"));
        Assert.True(agent.halted);

        // A new click after the stop moves it again.
        Press(w, w.ScreenOf(new Vec3(4, 0, 4)));
        w.Host.StepSeconds(2);
        Assert.True(Vec3.Distance(w.Character.Position, new Vec3(4, 0, 4)) <= walker.distanceError);
    }

    [Fact]
    public void A_press_whose_ray_hits_nothing_keeps_the_target_and_holds_off_arrival()
    {
        using var w = World();
        w.Settle();
        var walker = w.Character.GetComponent<ARPGPlayerNavMove>()!;
        walker.MoveToPosition(new Vec3(0, 0, 2));

        // The top of the screen looks at the sky: pressed there all the way, the target stays and arrival waits.
        Press(w, new Vec2(640, 715), frames: 120);
        Assert.True(walker.buttonDown);
        Assert.True(walker.hasTargetPosition);
        Assert.Equal(new Vec3(0, 0, 2), walker.currentMoveToPos);
        Assert.True(Vec3.Distance(w.Character.Position, walker.currentMoveToPos) <= walker.distanceError);
        w.Host.Step();
        Assert.False(walker.hasTargetPosition);
    }
}
