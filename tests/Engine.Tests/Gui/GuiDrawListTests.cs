/*
 * Checks the command list that a GUI pass leaves behind: which commands it holds, in what order
 * and with what screen values. A test assigns a drawing lambda to the scene, steps the headless
 * engine so that the probe's onGui runs it, then reads the result through Commands or
 * Gui.DrawList. xUnit builds a new instance for each test and disposes it afterwards, so no engine
 * state carries over.
 */
namespace Strolltown.Engine.Tests;

public class GuiDrawListTests : IDisposable
{
    private readonly GuiScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_pass_records_each_control_in_order_with_its_rect_style_text_and_state()
    {
        var flag = new Texture("100percent/flags/FR", 56, 42, []);
        _s.Draw = g =>
        {
            float h = g.ScreenHeight;
            g.BeginGroup(new ScreenRect(10, h - 170, 240, 160));
            g.Box(new ScreenRect(0, 0, 240, 160), "");
            // One column and two entries share the 40 pixel height, 20 each. The second lands at y
            // = 550 + 10 + 20 = 580, and the selected index 1 makes it the one that is on.
            g.SelectionGrid(new ScreenRect(10, 10, 220, 40), 1, ["Normal top-down ARPG camera", "Follow Camera"], 1, "toggle");
            g.Label(new ScreenRect(10, 50, 230, 20), "- Zoom using mouse wheel.");
            g.HorizontalSlider(new ScreenRect(10, 130, 100, 30), 20f, 0.5f, 20f);
            g.EndGroup();
            g.color = new Color(1, 1, 1, 0.5f);
            g.DrawTexture(new ScreenRect(10, 10, 56, 42), flag);
            g.DrawTexture(new ScreenRect(10, 10, 56, 42), null); // no image: nothing
            g.Button(new ScreenRect(10, 10, 56, 42), "", GuiStyle.None);
        };
        _s.Step();
        var c = _s.Commands;
        Assert.Equal(
            new[] { GuiCommandKind.Box, GuiCommandKind.Toggle, GuiCommandKind.Toggle, GuiCommandKind.Label,
                    GuiCommandKind.SliderTrack, GuiCommandKind.SliderThumb, GuiCommandKind.Texture, GuiCommandKind.Button },
            c.Select(x => x.Kind));
        Assert.Equal(new ScreenRect(10, 550, 240, 160), c[0].Rect);
        Assert.Equal(new ScreenRect(10, 550, 240, 160), c[0].Clip);
        Assert.Equal(("box", ""), (c[0].StyleName, c[0].Text));
        Assert.Equal(new ScreenRect(20, 580, 220, 20), c[2].Rect);
        Assert.Equal(("Follow Camera", true), (c[2].Text, c[2].On));
        Assert.False(c[1].On);
        Assert.Equal("- Zoom using mouse wheel.", c[3].Text);
        Assert.True(c[3].WordWrap);
        Assert.Equal(new ScreenRect(20, 680, 100, 30), c[4].Rect);
        // The thumb is 12 wide and stays inside the track, so the maximum value puts it at 20 +
        // 100 - 12 = 108.
        Assert.Equal(new ScreenRect(108, 680, 12, 30), c[5].Rect); // at the top of its range
        Assert.Same(flag, c[6].Texture);
        Assert.False(c[6].Clipped);
        Assert.Equal(new Color(1, 1, 1, 0.5f), c[6].Tint);
        // GuiStyle.None still records a button command, only with nothing visible to paint.
        Assert.Equal(0f, c[7].Background.a);
        Assert.Equal(0f, c[7].BorderWidth);
        Assert.All(c, x => Assert.Equal(GuiControlState.Normal, x.State));
        Assert.Equal(new ScreenRect(4, 4, 48, 34), new GuiPadding(4).Shrink(new ScreenRect(0, 0, 56, 42)));
    }

    [Fact]
    public void Each_pass_replaces_the_list_and_tints_reach_the_colours()
    {
        // The lambda captures this variable itself, so changing it later changes what the next
        // pass draws.
        int boxes = 3;
        _s.Draw = g =>
        {
            g.backgroundColor = new Color(1, 0, 0);
            g.contentColor = new Color(0, 1, 0);
            for (int i = 0; i < boxes; i++) g.Box(new ScreenRect(i, 0, 1, 1), "t");
        };
        // Two passes of three boxes must still leave three commands; a list that accumulated would
        // hold six.
        _s.Step(2);
        Assert.Equal(3, _s.Gui.DrawList.Length);
        boxes = 1;
        _s.Step();
        Assert.Equal(1, _s.Gui.DrawList.Length);
        var box = _s.Commands[0];
        var style = _s.Gui.DefaultSkin.box;
        Assert.Equal(style.normal.background * new Color(1, 0, 0), box.Background);
        Assert.Equal(style.normal.textColor * new Color(0, 1, 0), box.TextColor);
    }

    [Fact]
    public void The_draw_list_grows_past_its_first_capacity()
    {
        _s.Draw = g => { for (int i = 0; i < 600; i++) g.Label(new ScreenRect(i, 0, 1, 1), "x"); };
        // The second step repeats the pass on a list that has already held 600 commands.
        _s.Step(2);
        Assert.Equal(600, _s.Gui.DrawList.Length);
        Assert.Equal(599f, _s.Gui.DrawList[599].Rect.x);
    }
}
