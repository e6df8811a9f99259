/*
 * Feeds touches and key presses into a headless engine frame by frame and checks what Input
 * reports. xUnit builds a new instance for each test, so each starts with its own host and no
 * leftover input. Every step of the host is one frame, and the checks read the state left by the
 * last one.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public class InputRegressionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private Input Input => _host.Engine.Input;

    [Fact]
    public void Taps_a_second_apart_stay_single_taps_while_the_game_is_paused()
    {
        // With game time stopped, tap spacing measured in it would be zero and the counts would
        // climb 1, 2, 3.
        _host.Engine.Time.TimeScale = 0;
        var counts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            _host.TouchDown(0, new Vec2(100, 100));
            _host.Step();
            counts.Add(Input.GetTouch(0).tapCount);
            _host.TouchUp(0);
            _host.StepSeconds(1);
        }
        Assert.Equal(new[] { 1, 1, 1 }, counts);
    }

    [Fact]
    public void A_key_press_shorter_than_a_frame_is_a_button_press_of_that_frame_only()
    {
        // The key went down and up between two frames: the host reports it pressed but not held.
        _host.Input.KeysPressed.Add(Key.Space);
        _host.Step();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetButtonDown("Jump"));
        Assert.False(Input.GetButton("Jump"));

        // Nothing new is pressed, so this frame has to drop the press.
        _host.Step();
        Assert.False(Input.GetButtonDown("Jump"));
    }
}
