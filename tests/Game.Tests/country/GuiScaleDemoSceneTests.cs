/*
 * Loads the GuiScaleDemo scene by name and steps one frame so that there is a draw list to read.
 * At 320 dpi the controller must sit at level 1, and a failed load shows the host's log as its
 * message.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

public class GuiScaleDemoSceneTests
{
    [Fact]
    public void Scene_file_loads_with_the_debug_line_and_five_boxes()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, Dpi = 320 });
        Assert.True(host.LoadScene("GuiScaleDemo"), string.Join("\n", host.Log.Lines.Select(l => l.Text)));
        host.Step();

        ScreenCtrl? ctrl = ScreenCtrl.instance;
        Assert.NotNull(ctrl);
        Assert.True(ctrl.showDebugInfo);
        Assert.Equal(1, ctrl.currentLevel);
        var commands = host.Engine.Gui.DrawList.ToArray();
        Assert.Equal(5, commands.Count(c => c.Kind == GuiCommandKind.Box));
        Assert.Contains(commands, c => c.Kind == GuiCommandKind.Label && c.Text == "1280x720px @ 320.00 dpi");
    }
}
