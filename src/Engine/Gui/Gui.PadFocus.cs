namespace Strolltown.Engine;

public sealed partial class Gui
{
    private static readonly Color PadFrameColor = new(1f, 0.8f, 0.3f, 1f);

    // The pad's focus among this pass's pressable controls, by their order of drawing (1-based; 0: none).
    private int _padFocus;
    private int _padControls, _lastPadControls;
    private bool _padShown, _padSubmit;
    private int _padSceneLoads;

    /// <summary>
    /// The d-pad steps the focus through the panel's buttons and grid cells in the order they are drawn (down and
    /// right on, up and left back, wrapping), and A presses the focused one. Left to the retained UI when that has
    /// controls to focus; shown (the menu's focus frame) only while the pad is the device in use, and let go when
    /// the stick walks.
    /// </summary>
    private void BeginPadPass()
    {
        var input = _engine.Input;
        // A new scene starts without a focus: its controls are not the last scene's.
        if (_engine.Scenes.LoadCount != _padSceneLoads) { _padSceneLoads = _engine.Scenes.LoadCount; _padFocus = 0; }
        _lastPadControls = _padControls;
        _padControls = 0;
        _padShown = false;
        _padSubmit = false;
        if (_lastPadControls == 0 || input.HeldThisFrame || _engine.Ui.HasFocusableControls()) return;
        // Walking with the stick lets go of the focus, so A is the jump's again.
        if (input.PadWalk != Vec2.Zero) _padFocus = 0;
        if (PadDown(input, GamepadButton.DpadDown) || PadDown(input, GamepadButton.DpadRight)) _padFocus = _padFocus % _lastPadControls + 1;
        else if (PadDown(input, GamepadButton.DpadUp) || PadDown(input, GamepadButton.DpadLeft)) _padFocus = _padFocus <= 1 ? _lastPadControls : _padFocus - 1;
        if (_padFocus > _lastPadControls) _padFocus = 0;
        _padShown = _padFocus > 0 && input.LastDevice == InputDevice.Gamepad;
        if (!_padShown) return;
        input.OfferSubmit();
        _padSubmit = input.GetActionPadDown(GameAction.Submit);
    }

    private static bool PadDown(Input input, GamepadButton b)
    {
        for (int p = 0; p < InputFrame.MaxPads; p++) if (input.GetPadButtonDown(p, b)) return true;
        return false;
    }

    /// <summary>Counts a pressable control; true when it has the pad's focus (then A clicks it and it gets the frame).</summary>
    private bool PadFocused(out bool submitted)
    {
        bool mine = enabled && ++_padControls == _padFocus && _padShown;
        submitted = mine && _padSubmit;
        return mine;
    }

    /// <summary>The menu's focus frame around a control: gold, 3 pixels, 5 pixels out.</summary>
    private void EmitPadFrame(ScreenRect abs)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_count++];
        c = default;
        c.Kind = GuiCommandKind.Box;
        c.Rect = c.ContentRect = new ScreenRect(abs.x - 5, abs.y - 5, abs.width + 10, abs.height + 10);
        c.Matrix = _matrix;
        c.Clip = _clip;
        c.Clipped = _clipped;
        c.Text = "";
        c.Enabled = true;
        c.Background = Color.Clear;
        c.Border = PadFrameColor;
        c.BorderWidth = 3;
        c.Caret = -1;
    }
}
