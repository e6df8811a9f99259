/*
 * Feeds made-up mouse samples to the touch emulator frame by frame and checks the fingers it puts
 * out. Frame passes one sample to Update, which refills the shared finger list, so an assertion
 * sees only the latest frame. The emulator carries presses, pins and pinches over from frame to
 * frame, so the order of the calls within a test matters.
 */
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

public class TouchEmulatorTests
{
    private readonly TouchEmulator _touch = new();
    private readonly List<(int id, Vec2 position)> _fingers = new();

    /// <summary>
    /// The result says whether the pinch took the wheel; when it is false the wheel is left for
    /// scrolling.
    /// </summary>
    private bool Frame(Vec2 at, bool left = false, bool right = false, bool ctrl = false, float wheel = 0, bool pin = false, float dt = 1 / 60f, bool clicked = false) =>
        _touch.Update(new PointerSample { Position = at, Left = left, LeftClicked = clicked, Right = right, Control = ctrl, Wheel = wheel, PinPressed = pin }, dt, _fingers);

    [Fact]
    public void A_click_shorter_than_a_frame_is_a_finger_for_one_frame_and_the_next_such_click_a_new_finger()
    {
        var seen = new List<string>();
        foreach (bool clicked in new[] { true, true, false, true })
        {
            Frame(new Vec2(300, 200), clicked: clicked);
            seen.Add(string.Join(" ", _fingers.Select(f => f.id)));
        }
        // Back-to-back clicks need different ids, or the game would see one finger held for two
        // frames. After the empty frame id 0 is free again.
        Assert.Equal(["0", "1", "", "0"], seen);
        // A held press after a quick click is an ordinary finger again.
        Frame(new Vec2(300, 200), left: true);
        // The last click used id 0 in the frame before, so this press got id 1 and must keep it
        // while it moves.
        Frame(new Vec2(310, 200), left: true);
        Assert.Equal([(1, new Vec2(310, 200))], _fingers);
    }

    [Fact]
    public void Left_button_is_finger_zero_while_held()
    {
        Frame(new Vec2(10, 10));
        Assert.Empty(_fingers);
        Frame(new Vec2(100, 200), left: true);
        Assert.Equal([(0, new Vec2(100, 200))], _fingers);
        Frame(new Vec2(120, 210), left: true);
        Assert.Equal([(0, new Vec2(120, 210))], _fingers);
        Frame(new Vec2(120, 210));
        Assert.Empty(_fingers);
    }

    [Theory]
    [InlineData(50, 20, 340)]     // right and up: the fingers spread
    [InlineData(-30, -20, 100)]   // left and down: they close
    [InlineData(-400, 0, 10)]     // never closer than 10 px, never crossing
    [InlineData(0, 0, 200)]       // at the press they start apart, so either way is a zoom
    public void Right_drag_is_a_pinch_about_the_press_point_that_spreads_or_closes(float dx, float dy, float spacing)
    {
        var press = new Vec2(400, 300);
        Frame(press, right: true);
        Frame(press + new Vec2(dx, dy), right: true);
        Assert.Equal(2, _fingers.Count);
        Assert.NotEqual(_fingers[0].id, _fingers[1].id);
        // The spacing is 200 + 2 * (dx + dy), but at least 10: (50, 20) gives 340, (-30, -20)
        // gives 100, and (-400, 0) would give -600 and stops at 10.
        Assert.Equal(spacing, Vec2.Distance(_fingers[0].position, _fingers[1].position), 3);
        Assert.Equal(press, (_fingers[0].position + _fingers[1].position) * 0.5f);
        Frame(press);
        Assert.Empty(_fingers);
    }

    [Fact]
    public void Ctrl_wheel_spreads_a_pinch_per_notch_and_lifts_after_the_wheel_stops()
    {
        var at = new Vec2(640, 360);
        Assert.True(Frame(at, ctrl: true, wheel: 1), "the wheel goes to the pinch, not to the scroll axis");
        Assert.Equal(2, _fingers.Count);
        float start = Spacing();
        Frame(at, ctrl: true);
        // The first notch shows a frame late: the fingers land at the starting distance and only
        // then move, so the game sees a change of spacing.
        Assert.Equal(start + _touch.PinchStep, Spacing(), 3);
        Frame(at, ctrl: true, wheel: -2);
        Frame(at, ctrl: true);
        // The notches add up: 1 - 2 leaves one step below the start.
        Assert.Equal(start - _touch.PinchStep, Spacing(), 3);
        // One long frame without a notch uses up the hold time, so the fingers lift although Ctrl
        // is still down.
        Frame(at, ctrl: true, dt: _touch.PinchHoldSeconds);
        Assert.Empty(_fingers);
        Assert.False(Frame(at, wheel: 1), "without Ctrl the wheel scrolls");
        Assert.Empty(_fingers);
    }

    [Fact]
    public void Pin_keeps_a_finger_where_it_was_while_the_mouse_goes_on_as_another()
    {
        Frame(new Vec2(100, 100), left: true);
        Frame(new Vec2(100, 100), left: true, pin: true);
        Frame(new Vec2(300, 150), left: true);
        Assert.Equal([(0, new Vec2(100, 100)), (1, new Vec2(300, 150))], _fingers);
        Frame(new Vec2(300, 150));
        Assert.Equal([(0, new Vec2(100, 100))], _fingers);
        // Id 0 still belongs to the pinned finger, so the new press takes 1.
        Frame(new Vec2(500, 500), left: true);
        Assert.Equal([(0, new Vec2(100, 100)), (1, new Vec2(500, 500))], _fingers);
        // A second pin press lifts the pinned finger and does not pin the mouse's own, which keeps
        // id 1.
        Frame(new Vec2(500, 500), left: true, pin: true);
        Assert.Equal([(1, new Vec2(500, 500))], _fingers);
    }

    private float Spacing() => _fingers[1].position.x - _fingers[0].position.x;
}
