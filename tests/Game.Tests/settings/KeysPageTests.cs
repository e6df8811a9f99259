/*
 * Drives the settings screen's Keys page in a headless host with key presses, pad buttons and
 * taps, then reads the result from the engine's action map and the screen's message. Tests of the
 * page itself start from OpenKeys and move about with FocusRow; the last test sets bindings
 * straight through the settings and checks them in a level. Focus, capture and bindings carry over
 * from one press to the next, so the order of steps inside a test matters.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The settings screen's keys page: every action, two keys each, clashes refused, Esc kept, reset.</summary>
public class KeysPageTests
{
    /// <summary>
    /// The host is handed over undisposed, so each caller takes it with a using of its own. The
    /// text scale is set before the screen opens, and one frame runs after the page is chosen.
    /// </summary>
    private static (HeadlessHost host, SettingsScreen screen) OpenKeys(int width = 1280, int height = 720, double textScale = 1)
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        Assert.True(host.LoadScene("Menu"), string.Join("\n", host.Log.Lines));
        host.Engine.Settings.SetNumber(EngineSettings.TextScale, textScale);
        var screen = host.Engine.SettingsScreen;
        screen.Open();
        // The page is looked up by name, so a change in the order of Pages does no harm.
        screen.ShowPage(Array.IndexOf(SettingsScreen.Pages, "Keys"));
        host.Step();
        return (host, screen);
    }

    /// <summary>Tab until the row with this label has the focus (the page scrolls to it).</summary>
    private static void FocusRow(HeadlessHost host, SettingsScreen screen, string label)
    {
        // The label is checked before each Tab, so a row that already has the focus costs no
        // press. The limit of 60 turns a label that is never reached into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 60 && screen.Focused?.Label != label; i++) UiTouch.PressKey(host, Key.Tab);
        Assert.Equal(label, screen.Focused?.Label);
    }

    // window, text size: every row can be reached and is then wholly on the screen, its cells side by side
    [Theory]
    [InlineData(1280, 720, 1.0)]
    [InlineData(1280, 720, 2.0)]
    [InlineData(800, 500, 1.0)]
    [InlineData(800, 500, 2.0)]
    public void Every_action_has_a_row_that_scrolls_into_the_window(int width, int height, double textScale)
    {
        var (host, screen) = OpenKeys(width, height, textScale);
        using var _ = host;
        var rows = screen.Items.Where(i => i.Kind == PanelItemKind.Keys).Select(i => i.Setting!.Action).ToHashSet();
        // Counts from 0 up to Count, so Count has to stay the last value of GameAction and the
        // values before it must have no gaps. Both sides are sets: the order of rows is free, but
        // an action without a row fails.
        Assert.Equal(Enumerable.Range(0, (int)GameAction.Count).Select(a => (GameAction)a).ToHashSet(), rows);
        foreach (var label in screen.Items.Where(i => i.Kind == PanelItemKind.Keys).Select(i => i.Label).Append("Reset keys"))
        {
            FocusRow(host, screen, label);
            var row = screen.RectOf(label, width, height);
            Assert.True(row.x >= 0 && row.xMax <= width && row.y >= 0 && row.yMax <= height, $"{label} at {row} is off a {width}x{height} screen");
            // The reset row takes part in the scrolling check only; it has no key cells to
            // measure.
            if (label == "Reset keys") continue;
            var (a, b) = (screen.CellOf(label, 0, width, height), screen.CellOf(label, 1, width, height));
            Assert.True(a.xMax <= b.x && b.xMax <= row.xMax, $"{label}'s key cells overlap or leave the row");
        }
    }

    [Fact]
    public void A_taken_key_is_refused_with_a_message_a_free_one_binds_and_reset_puts_them_back()
    {
        var (host, screen) = OpenKeys();
        using var _ = host;
        var map = host.Engine.Input.Actions;

        FocusRow(host, screen, "Zoom in");
        UiTouch.PressKey(host, Key.Enter);
        Assert.True(screen.Capturing);
        // E belongs to another action, so the press must leave a message and keep Equals as the
        // first key.
        UiTouch.PressKey(host, Key.E);
        Assert.Equal("E is already used for Use or sit.", screen.Message);
        Assert.Equal(Key.Equals, map.GetKey(GameAction.ZoomIn, 0));

        // Right takes the second key.
        UiTouch.PressKey(host, Key.RightArrow);
        // No Enter comes before Z: the arrow alone leaves the second key waiting for a press.
        UiTouch.PressKey(host, Key.Z);
        Assert.Null(screen.Message);
        Assert.Equal((Key.Equals, Key.Z), (map.GetKey(GameAction.ZoomIn, 0), map.GetKey(GameAction.ZoomIn, 1)));
        // Both keys are stored as one text, first key first, joined by a plus.
        Assert.Equal("Equals+Z", host.Engine.Settings.AsText(EngineSettings.KeysOf(GameAction.ZoomIn)));

        // Back's Esc stays; Enter goes to its second key.
        FocusRow(host, screen, "Back");
        UiTouch.PressKey(host, Key.LeftArrow);
        Assert.False(screen.Capturing);
        Assert.Contains("Esc", screen.Message);
        UiTouch.PressKey(host, Key.Enter);
        UiTouch.PressKey(host, Key.B);
        Assert.Equal((Key.Escape, Key.B), (map.GetKey(GameAction.Back, 0), map.GetKey(GameAction.Back, 1)));

        FocusRow(host, screen, "Reset keys");
        UiTouch.PressKey(host, Key.Enter);
        // Key.None marks an empty place: Z and B were added by this test, so the reset has to
        // clear both.
        Assert.Equal(Key.None, map.GetKey(GameAction.ZoomIn, 1));
        Assert.Equal(Key.None, map.GetKey(GameAction.Back, 1));
    }

    private static void PressPad(HeadlessHost host, GamepadState pad, GamepadButton b)
    {
        // One frame with the button down and one with it up, so that the release is seen and a
        // later call counts as a new press.
        pad.Buttons[(int)b] = true;
        host.Step();
        pad.Buttons[(int)b] = false;
        host.Step();
    }

    [Fact]
    public void A_pad_button_rebinds_an_action_refuses_one_another_action_has_and_comes_back_after_a_restart()
    {
        var (host, screen) = OpenKeys();
        using var _ = host;
        var pad = host.ConnectPad(0);
        var map = host.Engine.Input.Actions;
        FocusRow(host, screen, "Jump");
        // A on the pad presses the row: it waits for a pad button (Enter would wait for a key).
        PressPad(host, pad, GamepadButton.A);
        Assert.True(screen.Capturing);
        // B is taken by Back, so Jump must still have A afterwards.
        PressPad(host, pad, GamepadButton.B);
        Assert.Equal("B is already used for Back.", screen.Message);
        Assert.Equal(PadBinding.Of(GamepadButton.A), map.GetPad(GameAction.Jump, 0));

        // The pad cell taken by a tap, then the X button.
        var cell = screen.CellOf("Jump", 2, 1280, 720);
        // Cell 2 is the pad's, after the two key cells 0 and 1. Its place was asked for at
        // 1280x720, which must match the default size in OpenKeys or the tap would miss.
        host.TouchDown(0, cell.center);
        host.Step();
        host.TouchUp(0);
        host.Step();
        Assert.True(screen.Capturing);
        PressPad(host, pad, GamepadButton.X);
        Assert.Null(screen.Message);
        Assert.Equal(PadBinding.Of(GamepadButton.X), map.GetPad(GameAction.Jump, 0));
        // Has to come before the second host, which starts from the same prefs folder and knows
        // the new binding only from what was saved there.
        Assert.True(host.Engine.Settings.Save());

        using var again = new HeadlessHost(new HeadlessOptions { PrefsFolder = host.PrefsFolder });
        Assert.Equal(PadBinding.Of(GamepadButton.X), again.Engine.Input.Actions.GetPad(GameAction.Jump, 0));
        // The second pad input and the other actions' stay as shipped.
        Assert.Equal(PadBinding.Of(GamepadButton.A), again.Engine.Input.Actions.GetPad(GameAction.Use, 0));
    }

    [Fact]
    public void A_pause_key_pauses_a_level_and_a_submit_key_presses_a_panel_row()
    {
        using var host = new HeadlessHost();
        Assert.True(host.LoadScene("3.AxisScene"), string.Join("\n", host.Log.Lines));
        host.Step(5);
        Assert.True(host.Engine.Settings.TrySetKeys(EngineSettings.KeysOf(GameAction.Pause), Key.F5, Key.None, out var error), error);
        Assert.True(host.Engine.Settings.TrySetKeys(EngineSettings.KeysOf(GameAction.Submit), Key.F6, Key.None, out error), error);
        UiTouch.PressKey(host, Key.F5);
        Assert.True(host.Engine.Pause.IsPaused);
        // The panel's first row is Resume.
        UiTouch.PressKey(host, Key.F6);
        // One press is enough only because the panel opens with the focus on its first row.
        Assert.False(host.Engine.Pause.IsPaused);
        // A pad button given to Pause pauses too.
        Assert.True(host.Engine.Settings.TrySet(EngineSettings.PadOf(GameAction.Pause), "X", out error), error);
        var pad = host.ConnectPad(0);
        // The game is running again at this point, so the pause checked next can only come from
        // the pad.
        PressPad(host, pad, GamepadButton.X);
        Assert.True(host.Engine.Pause.IsPaused);
    }
}
