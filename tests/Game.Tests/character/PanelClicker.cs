using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>Clicks the buttons a host's last GUI pass drew, found in its draw list by label.</summary>
internal static class PanelClicker
{
    public static GuiDrawCommand[] Commands(HeadlessHost host) => host.Engine.Gui.DrawList.ToArray();

    /// <summary>The rectangles of the commands of a kind with that text, in draw order.</summary>
    public static List<ScreenRect> Rects(HeadlessHost host, GuiCommandKind kind, string text)
    {
        var rects = new List<ScreenRect>();
        foreach (var c in host.Engine.Gui.DrawList) if (c.Kind == kind && c.Text == text) rects.Add(c.Rect);
        return rects;
    }

    /// <summary>Texts of the boxes of the last pass, in draw order.</summary>
    public static List<string> BoxTexts(HeadlessHost host)
    {
        var texts = new List<string>();
        foreach (var c in host.Engine.Gui.DrawList) if (c.Kind == GuiCommandKind.Box) texts.Add(c.Text);
        return texts;
    }

    /// <summary>Presses and releases finger 0 on the <paramref name="index"/>-th button labelled <paramref name="label"/>; two frames.</summary>
    public static void Click(HeadlessHost host, string label, int index = 0)
    {
        var rects = Rects(host, GuiCommandKind.Button, label);
        Assert.True(rects.Count > index, $"no button \"{label}\" #{index} in the draw list");
        var r = rects[index];
        // GUI rectangles count y down from the top; touches count it up from the bottom.
        var at = new Vec2(r.x + r.width / 2, host.Options.Height - (r.y + r.height / 2));
        host.TouchDown(0, at);
        host.Step();
        host.TouchUp(0);
        host.Step();
    }
}
