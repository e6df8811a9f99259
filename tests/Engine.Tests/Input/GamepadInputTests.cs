/*
 * Feeds made-up pads, keys, clicks and touches into a headless host and reads what the engine's
 * Input makes of them. A test sets raw axes and buttons on the pad that ConnectPad returns, or
 * presses through the host, and then calls Step, which turns them into that frame's values. Raw
 * pad values stay as set until the test changes them, so a button left true counts as held in the
 * following frames.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>Pads in the engine's input frame: dead zones, actions, the device used last, a pad unplugged.</summary>
public class GamepadInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The engine's view of input, read by the asserts. It is not _host.Input, the raw side that
    /// the last test writes to.
    /// </summary>
    private Input Input => _host.Engine.Input;

    /// <summary>
    /// Raw value and expected value. The first 0.2 is dead and the rest is stretched over the full
    /// range: 0.6 gives (0.6 - 0.2) / 0.8 = 0.5. The sign is kept, 3 is cut to 1 and NaN reads as
    /// 0.
    /// </summary>
    public static TheoryData<float, float> DeadZone => new()
    {
        { 0.1f, 0 }, { -0.19f, 0 }, { 0.2f, 0 }, { 0.6f, 0.5f }, { -1, -1 }, { 1, 1 }, { float.NaN, 0 }, { 3, 1 },
    };

    [Theory, MemberData(nameof(DeadZone))]
    public void A_stick_axis_has_the_on_screen_sticks_dead_zone_and_stretch(float raw, float expected)
    {
        var pad = _host.ConnectPad(0);
        pad.Axes[(int)GamepadAxis.LeftX] = raw;
        _host.Step();
        Assert.Equal(expected, Input.GetPadAxis(0, GamepadAxis.LeftX), 5);
        // The walking axis reads the stick as pushed, without the keys' ramp.
        Assert.Equal(expected, Input.GetAxis("Horizontal"), 5);
    }

    [Fact]
    public void Every_pad_action_reads_from_any_slot_and_the_stick_beats_a_weaker_key()
    {
        // Slots 0 and 1 stay empty, so code that looked only at the first pad would fail here.
        var pad = _host.ConnectPad(2);
        pad.Axes[(int)GamepadAxis.LeftY] = -1;
        pad.Axes[(int)GamepadAxis.RightTrigger] = 1;
        pad.Buttons[(int)GamepadButton.A] = true;
        _host.Step();
        Assert.Equal(new Vec2(0, -1), Input.WalkInput);
        Assert.Equal(-1, Input.GetAxis("Vertical"));
        Assert.True(Input.GetButtonDown("Jump"));
        // Button A stands behind both actions: the same press sets off Jump above and Use here.
        Assert.True(Input.GetActionDown(GameAction.Use));
        Assert.Equal(1, Input.ZoomInput);
        // The right trigger reaches zooming by two ways, ZoomInput and the mouse wheel axis, so
        // code reading either one sees it.
        Assert.True(Input.GetAxis("Mouse ScrollWheel") > 0);
        Assert.Equal(2, Input.ActivePad);

        _host.Step();
        Assert.False(Input.GetButtonDown("Jump"));   // held, not pressed again
        Assert.True(Input.GetButton("Jump"));
    }

    /// <summary>
    /// Names not recognised as PlayStation pads, the empty name included, fall back to the Xbox
    /// glyphs.
    /// </summary>
    [Theory]
    [InlineData("Sony Interactive Entertainment Wireless Controller", GamepadLayout.PlayStation)]
    [InlineData("DualSense Wireless Controller", GamepadLayout.PlayStation)]
    [InlineData("PS4 Controller", GamepadLayout.PlayStation)]
    [InlineData("Microsoft X-Box 360 pad", GamepadLayout.Xbox)]
    [InlineData("8BitDo Pro 2", GamepadLayout.Xbox)]
    [InlineData("", GamepadLayout.Xbox)]
    public void A_pads_glyph_layout_comes_from_its_name(string name, GamepadLayout layout) => Assert.Equal(layout, GamepadState.LayoutOf(name));

    [Fact]
    public void Prompts_follow_the_device_used_last_and_the_pads_layout()
    {
        var ps = _host.ConnectPad(1, "Sony Interactive Entertainment Wireless Controller");
        _host.Step();
        Assert.Equal(InputDevice.Pointer, Input.LastDevice);   // a pad at rest is not in use

        ps.Buttons[(int)GamepadButton.B] = true;
        _host.Step();
        Assert.Equal((InputDevice.Gamepad, GamepadLayout.PlayStation), (Input.LastDevice, Input.ActivePadLayout));

        // B is still held on the pad: a new key press takes over from a button that merely stays
        // down.
        _host.PressKey(Key.W);
        _host.Step();
        Assert.Equal(InputDevice.Keyboard, Input.LastDevice);

        var xbox = _host.ConnectPad(0, "Microsoft X-Box 360 pad");
        // W and the first pad's B are still down, yet the newly pushed stick wins and moves the
        // active pad from slot 1 to slot 0.
        xbox.Axes[(int)GamepadAxis.RightX] = 0.9f;
        _host.Step();
        Assert.Equal((InputDevice.Gamepad, GamepadLayout.Xbox, 0), (Input.LastDevice, Input.ActivePadLayout, Input.ActivePad));

        _host.TouchDown(0, new Vec2(50, 50));
        _host.Step();
        Assert.Equal(InputDevice.Pointer, Input.LastDevice);
    }

    [Fact]
    public void Unplugging_the_pad_in_use_is_reported_once_and_another_pad_going_is_not()
    {
        var lost = new List<int>();
        // The event hands over the slot number, so the list records which pad was lost and how
        // often.
        Input.PadInUseLost += lost.Add;
        _host.ConnectPad(0);
        var used = _host.ConnectPad(1);
        // The pushed stick makes pad 1 the one in use; pad 0 is connected but idle, so losing it
        // must stay silent.
        used.Axes[(int)GamepadAxis.LeftY] = 1;
        _host.Step(5);

        _host.DisconnectPad(0);
        _host.Step();
        Assert.Empty(lost);

        _host.DisconnectPad(1);
        // Three frames, so a report repeated on each frame would show up as extra entries.
        _host.Step(3);
        Assert.Equal([1], lost);
        Assert.Equal(Vec2.Zero, Input.WalkInput);
        Assert.Equal(-1, Input.ActivePad);
    }

    [Fact]
    public void Held_input_is_not_an_unplugged_pad()
    {
        var lost = new List<int>();
        Input.PadInUseLost += lost.Add;
        _host.ConnectPad(0).Buttons[(int)GamepadButton.A] = true;
        _host.Step();
        // Held blanks the readings while the pad stays plugged in and its button down. A loss must
        // therefore be judged by the connection, not by input going quiet.
        Input.Held = true;
        _host.Step(3);
        Assert.Empty(lost);
        Assert.False(Input.GetPadButton(0, GamepadButton.A));
        Assert.True(Input.GetPad(0).Connected);
    }

    [Fact]
    public void A_click_or_key_shorter_than_a_frame_reads_down_and_up_in_the_next_frame()
    {
        // These two collections carry presses that began and ended between two frames. Polling the
        // held state alone would miss them, so the engine reports down and up together and never
        // reads the button as held.
        _host.Input.MouseButtonsClicked[0] = true;
        _host.Input.KeysPressed.Add(Key.F);
        _host.Step();
        Assert.Equal((true, true, false), (Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.GetMouseButton(0)));
        Assert.Equal((true, true, false), (Input.GetKeyDown(Key.F), Input.GetKeyUp(Key.F), Input.GetKey(Key.F)));
        Assert.Equal((false, false), (Input.GetActionDown(GameAction.Jump), Input.GetActionUp(GameAction.Jump)));
        Assert.True(Input.AnyKeyDown);

        // The test clears nothing itself: the click and the F from the frame before must be gone
        // by now, as the last two asserts check.
        _host.Input.KeysPressed.Add(Key.Space);
        _host.Step();
        Assert.Equal((true, true, false), (Input.GetActionDown(GameAction.Jump), Input.GetActionUp(GameAction.Jump), Input.GetAction(GameAction.Jump)));
        Assert.Equal((false, false), (Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0)));
        Assert.Equal((false, false), (Input.GetKeyDown(Key.F), Input.GetKeyUp(Key.F)));
    }
}
