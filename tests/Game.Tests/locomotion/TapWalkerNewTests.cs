/*
 * Checks how MobileARPGPlayerMoveNEW tells touches on the UI from touches on the ground. The
 * constructor gives each test its own world with one button in it. The tests place, drag and lift
 * fingers by index, step the host, then read overUI and buttonDown. Where a press began decides
 * whether it steers, and a second finger on the button cancels steering.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class TapWalkerNewTests : IDisposable
{
    private readonly WalkWorld _w;
    private readonly MobileARPGPlayerMoveNEW _walker;
    private static readonly Vec2 OnButton = new(60, 60);

    public TapWalkerNewTests()
    {
        // A button in the bottom-left corner: (10, 10) to (110, 110) in screen pixels.
        _w = new WalkWorld(o => o.AddComponent<MobileARPGPlayerMoveNEW>(), (e, roots) => roots.Add(UiFixture.CanvasWithButton(new Vec2(10, 10)).canvas));
        _walker = _w.Character.GetComponent<MobileARPGPlayerMoveNEW>()!;
        _w.Settle();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_finger_that_lands_on_the_ui_never_steers_even_on_the_ground()
    {
        _w.Host.TouchDown(0, OnButton);
        _w.Host.Step();
        Assert.True(_walker.overUI);
        // A second TouchDown for finger 0 with no TouchUp between drags the same finger, so the
        // press still counts as begun on the button.
        _w.Host.TouchDown(0, _w.ScreenOf(new Vec3(0, 0, 6)));
        _w.Host.Step(10);
        Assert.False(_walker.hasTargetPosition);
        Assert.False(_walker.buttonDown);
        _w.Host.TouchUp(0);
        _w.Host.Step(2);
        Assert.False(_walker.overUI);
    }

    [Fact]
    public void A_press_that_began_on_the_ground_keeps_steering_over_the_ui()
    {
        _w.Host.TouchDown(0, _w.ScreenOf(new Vec3(0, 0, 6)));
        _w.Host.Step();
        Assert.True(_walker.buttonDown);
        _w.Host.TouchDown(0, OnButton);
        _w.Host.Step();
        Assert.True(_walker.buttonDown);
        Assert.False(_walker.overUI);
    }

    [Fact]
    public void A_second_finger_on_a_button_ends_steering_without_the_pause()
    {
        _w.Host.TouchDown(0, _w.ScreenOf(new Vec3(0, 0, 6)));
        _w.Host.Step();
        // Read before the second finger lands, so that the comparison below shows the two-finger
        // frame did not stamp a new time.
        float pauseBefore = _walker.lastMultiInputTouch;
        _w.Host.TouchDown(1, OnButton);
        _w.Host.Step();
        Assert.True(_walker.overUI);
        Assert.False(_walker.buttonDown);
        Assert.Equal(pauseBefore, _walker.lastMultiInputTouch);   // no multi-touch pause
        _w.Host.TouchUp(1);
        _w.Host.Step(3);
        Assert.False(_walker.buttonDown);                          // the first finger is now ignored
        _w.Host.TouchUp(0);
        _w.Host.Step(2);
        Assert.False(_walker.overUI);
        // One frame is enough for this press to steer; a multi-touch pause still running would
        // have swallowed it.
        _w.Host.TouchDown(0, _w.ScreenOf(new Vec3(3, 0, 6)));
        _w.Host.Step();
        Assert.True(_walker.buttonDown);                           // steering again at once
    }
}
