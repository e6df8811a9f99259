/*
 * Drives the GUI controls through GuiScene: a test sets a Draw function, moves the pointer, steps
 * frames, and checks what the controls returned or the commands they emitted, in drawing order.
 * Draw runs anew in each step, so a press and its release reach a control in different passes. The
 * scene's helpers take GUI coordinates with y growing downwards, while MousePosition grows
 * upwards, so tests that set it directly subtract y from the screen height.
 */
namespace Strolltown.Engine.Tests;

public class GuiControlTests : IDisposable
{
    private readonly GuiScene _s = new();
    /// <summary>
    /// Spans x from 100 to 180 and y from 100 to 140.
    /// </summary>
    private static readonly ScreenRect ButtonRect = new(100, 100, 80, 40);

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(120, 120, 130, 130, false, true)]  // both inside
    [InlineData(20, 20, 120, 120, false, false)]    // pressed outside, released inside
    [InlineData(120, 120, 300, 300, false, false)]  // pressed inside, released outside
    [InlineData(120, 120, 300, 300, true, false)]   // the same with the mouse
    [InlineData(120, 120, 130, 130, true, true)]    // mouse, both inside
    [InlineData(120, 120, 180, 120, false, false)]  // released on the right edge, which is outside
    public void A_button_clicks_only_when_pressed_and_released_inside(float px, float py, float rx, float ry, bool mouse, bool clicks)
    {
        var passes = new List<bool>();
        // Each pass adds one entry, so the list shows in which frame the click was reported, and
        // not only that it was.
        _s.Draw = g => passes.Add(g.Button(ButtonRect, "OK"));
        if (mouse)
        {
            var m = _s.Host.Input;
            // Press, move and release each get a step of their own, to match the three passes that
            // Drag makes.
            m.MousePosition = new Vec2(px, GuiScene.Height - py); m.MouseButtons[0] = true; _s.Step();
            m.MousePosition = new Vec2(rx, GuiScene.Height - ry); _s.Step();
            m.MouseButtons[0] = false; _s.Step();
        }
        else _s.Drag(px, py, rx, ry);
        _s.Step();

        // The click belongs to the release pass alone.
        Assert.Equal(new[] { false, false, clicks, false }, passes);
    }

    [Fact]
    public void Button_states_follow_the_pointer_and_a_press_goes_to_the_first_control_under_it()
    {
        bool firstClicked = false, secondClicked = false;
        _s.Draw = g =>
        {
            firstClicked |= g.Button(ButtonRect, "first");
            secondClicked |= g.Button(ButtonRect, "second"); // drawn on top of the first
        };
        _s.Touch(120, 120); _s.Step();
        // Both buttons lie under the finger, but the one drawn first takes the press and the later
        // one does not react.
        Assert.Equal(GuiControlState.Active, _s.Commands[0].State);
        Assert.Equal(GuiControlState.Normal, _s.Commands[1].State);
        // The finger slides off while still down, so the button stops looking pressed, and lifting
        // it out there counts as no click.
        _s.Touch(400, 400); _s.Step();
        Assert.Equal(GuiControlState.Normal, _s.Commands[0].State);
        _s.Lift(); _s.Step();
        // No button is held, so the pointer's place alone gives the hover state.
        _s.Host.Input.MousePosition = new Vec2(120, GuiScene.Height - 120); _s.Step();
        Assert.Equal(GuiControlState.Hover, _s.Commands[0].State);
        Assert.False(firstClicked);
        Assert.False(secondClicked);

        _s.Click(120, 120);
        Assert.True(firstClicked);
        Assert.False(secondClicked);
    }

    [Fact]
    public void A_disabled_button_draws_dimmed_and_takes_no_click()
    {
        bool clicked = false;
        _s.Draw = g => { g.enabled = false; clicked |= g.Button(ButtonRect, "off"); };
        _s.Click(120, 120);
        Assert.False(clicked);
        var c = _s.Commands[0];
        Assert.False(c.Enabled);
        // A disabled control keeps its style's colour at half the alpha.
        Assert.Equal(_s.Gui.DefaultSkin.button.normal.background.a * 0.5f, c.Background.a, 4);
    }

    [Fact]
    public void Groups_offset_and_clip_what_is_drawn_and_clicked_inside_them()
    {
        int clicks = 0;
        _s.Draw = g =>
        {
            g.BeginGroup(new ScreenRect(100, 100, 50, 50));
            g.BeginGroup(new ScreenRect(10, 10, 100, 100)); // reaches past its parent: clipped to it
            if (g.Button(new ScreenRect(0, 0, 100, 20), "wide")) clicks++;
            g.EndGroup();
            g.EndGroup();
            g.Label(new ScreenRect(0, 0, 10, 10), "outside");
        };
        _s.Step();
        var cmds = _s.Commands;
        // The rectangle keeps its full 100-pixel width in screen terms; the cut is carried
        // separately in Clip.
        Assert.Equal(new ScreenRect(110, 110, 100, 20), cmds[0].Rect);
        Assert.True(cmds[0].Clipped);
        // The inner group starts at 110 and its parent ends at 150, which leaves 40 pixels each
        // way.
        Assert.Equal(new ScreenRect(110, 110, 40, 40), cmds[0].Clip);
        // Once both groups are closed, the label shows neither their offset nor their clip.
        Assert.Equal(new ScreenRect(0, 0, 10, 10), cmds[1].Rect);
        Assert.False(cmds[1].Clipped);

        // The button's rectangle runs on to x = 210, but the clip ends at 150, and clicks obey the
        // clip as drawing does.
        _s.Click(170, 115); // on the button but outside the parent group
        Assert.Equal(0, clicks);
        _s.Click(140, 115);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_unbalanced_group_is_closed_for_the_next_component_with_one_warning()
    {
        using var s = new GuiScene(probes: 2);
        // The first probe leaves a matrix, an open group and a colour behind, none of which may
        // reach the second.
        s.Probes[0].draw = g => { g.matrix = Mat4.Scale(new Vec3(2, 2, 1)); g.BeginGroup(new ScreenRect(50, 50, 10, 10)); g.color = Color.Red; };
        s.Probes[1].draw = g => g.Box(new ScreenRect(1, 2, 3, 4), "");
        // Three frames repeat the mistake three times, so a count of one shows that the warning is
        // not given per frame.
        s.Step(3);
        var box = s.Commands[0];
        Assert.Equal(new ScreenRect(1, 2, 3, 4), box.Rect);
        Assert.False(box.Clipped);
        Assert.True(box.Matrix.IsIdentity);
        // An untinted background shows that the red did not carry over.
        Assert.Equal(s.Gui.DefaultSkin.box.normal.background, box.Background);
        Assert.Equal(1, s.Host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("BeginGroup")));
    }

    public static TheoryData<int, float, float, int> GridCells => new()
    {
        // columns, click x, click y (GUI), cell picked; the grid is (10, 10, 220, 40)
        { 1, 100, 15, 0 },
        { 1, 100, 35, 1 },
        { 2, 50, 15, 0 },
        { 2, 200, 15, 1 },
        { 2, 50, 45, 2 },   // second row of a 2 x 2 grid
        { 2, 200, 45, 3 },
        { 2, 300, 15, -1 }, // beside the grid: the selection stays
    };

    [Theory]
    [MemberData(nameof(GridCells))]
    public void A_selection_grid_picks_the_cell_clicked(int columns, float x, float y, int expected)
    {
        string[] items = columns == 1 ? ["Normal top-down ARPG camera", "Follow Camera"] : ["a", "b", "c", "d"];
        // Two rows share the height: 40 gives rows of 20, and 60 gives rows of 30, so in the 2 x 2
        // grid y = 45 falls in the row that starts at 40. Its columns are 110 wide and meet at x =
        // 120.
        var rect = columns == 1 ? new ScreenRect(10, 10, 220, 40) : new ScreenRect(10, 10, 220, 60);
        // With -1 no cell is on, and a click beside the grid must hand the same value back.
        int selected = -1;
        _s.Draw = g => selected = g.SelectionGrid(rect, selected, items, columns, "toggle");
        _s.Click(x, y);
        Assert.Equal(expected, selected);

        // One more pass draws the cells with the selection that the click left behind.
        _s.Step();
        var cells = _s.Commands;
        Assert.Equal(items.Length, cells.Length);
        Assert.All(cells, c => Assert.Equal("toggle", c.StyleName));
        for (int i = 0; i < cells.Length; i++) Assert.Equal(i == expected, cells[i].On);
        if (columns == 1) Assert.Equal(new ScreenRect(10, 30, 220, 20), cells[1].Rect);
    }

    [Fact]
    public void An_unknown_style_name_falls_back_to_the_button_style_with_one_warning()
    {
        _s.Draw = g => g.SelectionGrid(new ScreenRect(0, 0, 100, 20), 0, ["x"], 1, "nosuch");
        _s.Step(3);
        Assert.Equal("button", _s.Commands[0].StyleName);
        // The fallback happens in each of the three passes, but the unknown name is reported once.
        Assert.Equal(1, _s.Host.Log.Lines.Count(l => l.Text.Contains("\"nosuch\"")));
    }

    [Theory]
    [InlineData(true, 300, 20f)]     // thumb dragged past the right end
    [InlineData(false, -50, 0.5f)]   // from the right end past the left end
    [InlineData(true, 60, 10.25f)]   // thumb centre half way along: 0.5 + 0.5 × 19.5
    public void Dragging_a_slider_sets_values_inside_its_range(bool fromLow, float releaseX, float expected)
    {
        // Slider (10, 130, 100, 30) with the default 12-pixel thumb: 88 pixels of travel.
        float value = fromLow ? 0.5f : 20f;
        _s.Draw = g => value = g.HorizontalSlider(new ScreenRect(10, 130, 100, 30), value, 0.5f, 20f);
        _s.Step();
        // The thumb's centre lies 6 pixels inside either end: 10 + 6 = 16 at the low end and 110 -
        // 6 = 104 at the high end. Grabbing it there makes the pointer's position equal the
        // centre's.
        _s.Drag(fromLow ? 16 : 104, 145, releaseX, 145); // grabbed at the thumb's centre
        Assert.Equal(expected, value, 3);
        var thumb = _s.Commands[1];
        Assert.Equal(GuiCommandKind.SliderThumb, thumb.Kind);
        // The thumb must sit where its value puts it: at 20 its left edge is 10 + 88 = 98, at 0.5
        // it is 10.
        Assert.Equal(10 + 88 * (expected - 0.5f) / 19.5f, thumb.Rect.x, 2);
    }

    [Fact]
    public void A_slider_leaves_an_out_of_range_value_alone_until_dragged()
    {
        // Zero lies below the slider's minimum of 0.5, and merely drawing the slider must not
        // raise it.
        float value = 0;
        _s.Draw = g => value = g.HorizontalSlider(new ScreenRect(10, 130, 100, 30), value, 0.5f, 20f);
        _s.Step(2);
        Assert.Equal(0f, value);
        // The thumb of a too-low value stands at the low end, so this press lands on its centre
        // and yields the minimum.
        _s.Click(16, 145); // a press without motion on the thumb keeps its position: the low end
        Assert.Equal(0.5f, value, 4);
    }

    [Fact]
    public void The_inverse_of_the_matrix_is_applied_to_the_pointer()
    {
        int scaledClicks = 0, centredClicks = 0;
        Vec2 pointer = default;
        _s.Draw = g =>
        {
            g.matrix = Mat4.Scale(new Vec3(2, 2, 1));
            if (g.Button(new ScreenRect(10, 10, 50, 20), "")) scaledClicks++; // screen pixels 20..120 by 20..60
            // Read while the scaling matrix is still set, so the position comes back in scaled
            // units.
            pointer = g.PointerPosition;
            // Centred on the screen: (-600, -320) lands at screen pixels (40, 40).
            g.matrix = Mat4.TRS(new Vec3(640, 360, 0), Quat.Identity, Vec3.One);
            if (g.Button(new ScreenRect(-600, -320, 200, 100), "")) centredClicks++;
        };
        _s.Click(25, 15);   // GUI (12.5, 7.5): above the scaled button
        Assert.Equal(0, scaledClicks);
        _s.Click(110, 50);  // GUI (55, 25)
        Assert.Equal(1, scaledClicks);
        Assert.Equal(new Vec2(55, 25), pointer);
        // Screen point (110, 50) lies in both buttons, as the centred one covers 40..240 by
        // 40..140; the first drawn took the press.
        Assert.Equal(0, centredClicks);
        // Under the second matrix this point is (-440, -230), inside the centred button's
        // -600..-400 by -320..-220.
        _s.Click(200, 130); // beyond the scaled button, inside the centred one
        Assert.Equal(1, centredClicks);
        Assert.Equal(Mat4.Scale(new Vec3(2, 2, 1)), _s.Commands[0].Matrix);
    }

    [Fact]
    public void Controls_outside_onGui_are_refused()
    {
        // No step is running here, so the control is called outside a GUI pass and throws.
        Assert.Throws<InvalidOperationException>(() => _s.Gui.Button(ButtonRect, "x"));
    }

    [Fact]
    public void The_key_code_is_a_key_that_went_down_this_frame()
    {
        var seen = new List<Key>();
        _s.Draw = g => seen.Add(g.KeyCode);
        _s.Host.PressKey(Key.Enter); _s.Step();
        // Enter is still held during this pass, but it went down a frame earlier, so the code is
        // None.
        _s.Step();
        _s.Host.ReleaseKey(Key.Enter);
        _s.Host.PressKey(Key.Tab); _s.Step();
        Assert.Equal(new[] { Key.Enter, Key.None, Key.Tab }, seen);
    }
}
