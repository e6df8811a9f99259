using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

/// <summary>When the window takes and gives back the cursor, and what the game sees meanwhile.</summary>
public class CursorCaptureTests
{
    private readonly CursorCapture _capture = new();
    private readonly InputFrame _frame = new();

    /// <summary>One frame: keys held and pressed this frame, motion, whether the game asked, focus lost.</summary>
    private bool Frame(bool requested = true, Key[]? held = null, Key[]? pressed = null, Vec2 motion = default, bool focusLost = false)
    {
        Array.Clear(_frame.KeysDown);
        _frame.KeysPressed.Clear();
        foreach (var k in held ?? []) _frame.KeysDown[(int)k] = true;
        foreach (var k in pressed ?? []) { _frame.KeysPressed.Add(k); _frame.KeysDown[(int)k] = true; }
        _frame.MouseDelta = motion;
        _frame.MousePosition = new Vec2(5, 7);
        _frame.Fingers.Clear();
        _frame.Fingers.Add((0, new Vec2(5, 7)));
        return _capture.Update(_frame, requested, focusLost, 1280, 720);
    }

    private void Capture()
    {
        Assert.True(Frame(pressed: [CursorCapture.ToggleKey]));
        Assert.True(_capture.Captured);
        Frame(); Frame();   // the cursor settles at the window centre
    }

    [Fact]
    public void The_key_captures_only_while_the_game_turns_with_the_mouse_and_toggles_back()
    {
        Assert.False(Frame(requested: false, pressed: [CursorCapture.ToggleKey]));
        Assert.False(_capture.Captured);
        Assert.False(_capture.Offered);
        Capture();
        Assert.True(_capture.Offered);
        Assert.True(Frame(pressed: [CursorCapture.ToggleKey]));
        Assert.False(_capture.Captured);
    }

    [Fact]
    public void While_captured_the_pointer_sits_at_the_centre_with_no_finger_and_motion_passes_through()
    {
        Capture();
        Frame(motion: new Vec2(12, -3));
        Assert.Equal(new Vec2(640, 360), _frame.MousePosition);
        Assert.Empty(_frame.Fingers);
        Assert.Equal(new Vec2(12, -3), _frame.MouseDelta);
    }

    [Fact]
    public void The_jump_of_the_device_cursor_on_a_change_is_no_motion()
    {
        Frame(pressed: [CursorCapture.ToggleKey], motion: new Vec2(300, 200));
        Assert.Equal(Vec2.Zero, _frame.MouseDelta);
        Frame(motion: new Vec2(300, 200));
        Assert.Equal(Vec2.Zero, _frame.MouseDelta);
        Frame(motion: new Vec2(4, 0));
        Assert.Equal(new Vec2(4, 0), _frame.MouseDelta);
    }

    [Fact]
    public void Escape_releases_and_the_game_does_not_see_it_until_the_key_comes_up()
    {
        Capture();
        Assert.True(Frame(pressed: [Key.Escape]));
        Assert.False(_capture.Captured);
        Assert.False(_frame.KeysDown[(int)Key.Escape]);
        Assert.DoesNotContain(Key.Escape, _frame.KeysPressed);
        Frame(held: [Key.Escape]);                 // still held: still hidden, so no "went down" next frame
        Assert.False(_frame.KeysDown[(int)Key.Escape]);
        Frame();
        Frame(pressed: [Key.Escape]);              // a fresh press reaches the game (back to the menu)
        Assert.True(_frame.KeysDown[(int)Key.Escape]);
        Assert.Contains(Key.Escape, _frame.KeysPressed);
    }

    [Theory]
    [InlineData(true, true)]     // the window lost focus
    [InlineData(false, false)]   // the game stopped turning with the mouse (another scene, a switched camera)
    public void Losing_focus_or_the_request_releases(bool requested, bool focusLost)
    {
        Capture();
        Assert.True(Frame(requested: requested, focusLost: focusLost));
        Assert.False(_capture.Captured);
        Assert.Equal(new Vec2(5, 7), _frame.MousePosition);
    }
}
