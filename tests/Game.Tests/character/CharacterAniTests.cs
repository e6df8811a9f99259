/*
 * Drives the animation button by simulated clicks and checks that the component's counter and the
 * animator's aniKind parameter move together.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class CharacterAniTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CharacterAni _ani;
    private readonly Animator _animator;

    /// <summary>
    /// The animator is added to the same object and never assigned to the component. The step after
    /// Adopt gives the component a frame to set itself up before a test clicks.
    /// </summary>
    public CharacterAniTests()
    {
        var o = new SceneObject("Model");
        _animator = o.AddComponent<Animator>();
        _ani = o.AddComponent<CharacterAni>();
        _host.Engine.Adopt(o);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The count starts at 1, so the result is presses % 13 + 1: 12 presses give 13, and 13 give 1
    /// again.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(10, 11)]
    [InlineData(12, 13)]
    [InlineData(13, 1)]
    [InlineData(14, 2)]
    public void Presses_step_aniKind_from_2_to_13_and_back_to_1(int presses, int expected)
    {
        for (int i = 0; i < presses; i++) PanelClicker.Click(_host, "Change Animation");

        Assert.Equal(expected, _ani.aniNum);
        Assert.Equal(expected, _animator.GetInteger("aniKind"));
    }

    [Fact]
    public void The_button_sits_at_its_place_and_writes_nothing_before_the_first_press()
    {
        _host.Step(3);

        Assert.Same(_animator, _ani.anim);
        Assert.Equal(new[] { new ScreenRect(60, 370, 140, 40) }, PanelClicker.Rects(_host, GuiCommandKind.Button, "Change Animation"));
        // The parameter comes into being with the first write, so its absence proves that idle
        // frames write nothing.
        Assert.False(_animator.HasParameter("aniKind"));
    }
}
