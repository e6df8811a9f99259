/*
 * Reaches the About page the way a player does, by tapping its button in the menu, and checks its
 * licences, its scrolling and the way back. Each test calls Open first, which loads the menu, taps
 * and returns the page component. The page's own lists are then compared with the licence files on
 * disk and with the texts in the GUI draw list.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The About page: reached from the menu, it shows the version and every licence shipped with the game.</summary>
public class AboutPageTests : IDisposable
{
    /// <summary>
    /// The width is fixed because the longest allowed line is worked out from 1280 further down.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { Width = 1280, Height = 720 });

    public void Dispose() => _host.Dispose();

    private AboutPage Open()
    {
        Assert.True(_host.LoadScene("Menu"), string.Join("\n", _host.Log.Lines));
        _host.Step();
        UiTouch.Tap(_host, "Canvas/About");
        _host.Step();
        Assert.Equal("About", _host.Engine.Scenes.ActiveSceneName);
        _host.Step();
        return _host.Engine.FindFirst<AboutPage>()!;
    }

    [Fact]
    public void The_menu_opens_it_and_it_lists_every_licence_file_and_the_fonts_licence()
    {
        var page = Open();
        // Titles are file names without their extension. The two names asserted next keep the loop
        // from passing on an empty folder.
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "licenses"), "*.txt").Select(Path.GetFileNameWithoutExtension).ToList();
        Assert.Contains("Jitter2-LICENSE", shipped);
        Assert.Contains("Raylib-cs-LICENSE", shipped);
        foreach (var name in shipped) Assert.Contains(page.Licences, l => l.title == name);
        Assert.Contains(page.Licences, l => l.title == "DejaVuSans-LICENSE");
        Assert.All(page.Licences, l => Assert.False(string.IsNullOrWhiteSpace(l.text), $"{l.title} is empty"));

        // The version the host set is on the page.
        Assert.Contains(_host.Engine.Gui.DrawList.ToArray(), c => c.Text == "Version " + _host.Engine.Options.Version);
    }

    [Fact]
    public void A_long_licence_scrolls_by_page_and_no_line_is_wider_than_the_text_area()
    {
        var page = Open();
        int notices = page.Licences.ToList().FindIndex(l => l.title == "dotnet-runtime-THIRD-PARTY-NOTICES");
        Assert.True(notices >= 0, "the runtime's notices are not listed");
        page.Select(notices);
        _host.Step();
        Assert.True(page.Lines.Count > 200, $"only {page.Lines.Count} lines");
        Assert.Equal(0, page.FirstLine);

        UiTouch.PressKey(_host, Key.PageDown);
        Assert.True(page.FirstLine > 10, $"a page down shows line {page.FirstLine} first");
        // Compared by reference, because different lines can hold equal text, blank ones for
        // instance, and would match by value.
        Assert.Contains(_host.Engine.Gui.DrawList.ToArray(), c => ReferenceEquals(c.Text, page.Lines[page.FirstLine]));
        Assert.DoesNotContain(_host.Engine.Gui.DrawList.ToArray(), c => ReferenceEquals(c.Text, page.Lines[0]));
        // Far more pages than the text needs, so the scroll must stop by itself with the last line
        // still drawn.
        for (int i = 0; i < 200; i++) UiTouch.PressKey(_host, Key.PageDown);
        Assert.True(page.FirstLine > 0 && page.FirstLine < page.Lines.Count, $"scrolled to line {page.FirstLine} of {page.Lines.Count}");
        Assert.Contains(_host.Engine.Gui.DrawList.ToArray(), c => ReferenceEquals(c.Text, page.Lines[^1]));
        UiTouch.PressKey(_host, Key.Home);
        Assert.Equal(0, page.FirstLine);

        // 1280 - 48 - 300 - 16 leaves 916 pixels, divided by the width of one character at size
        // 13; the cast drops a partly fitting character.
        int perLine = (int)((1280 - 2 * 24 - 300 - 16) / (GuiTextLayout.CharWidthFactor * 13));
        Assert.All(page.Lines, l => Assert.True(l.Length <= perLine, $"\"{l}\" is {l.Length} characters"));
    }

    [Fact]
    public void Escape_goes_back_to_the_menu()
    {
        Open();
        UiTouch.PressKey(_host, Key.Escape);
        Assert.Equal("Menu", _host.Engine.Scenes.ActiveSceneName);
    }
}
