/*
 * Checks how text is split into lines and where those lines are placed. Layout fills a span owned
 * by the caller and returns the number of lines; each line refers to the source text by start and
 * length, so the tests cut the strings out themselves. Without a measure function, widths come
 * from a fixed estimate per character.
 */
namespace Strolltown.Engine.Tests;

public class GuiTextLayoutTests
{
    // Font size 10 with the estimate: 5.5 pixels per character, lines 12 pixels apart.
    public static TheoryData<string, float, bool, string[]> Breaks => new()
    {
        { "hello world", 200, true, ["hello world"] },
        { "hello world", 40, true, ["hello", "world"] },        // breaks at the space, which starts no line
        { "hello world", 40, false, ["hello world"] },
        { "abcdefghij", 22, true, ["abcd", "efgh", "ij"] },     // a word wider than the line is split
        { "one\ntwo three", 200, true, ["one", "two three"] },
        { "a  b", 6, true, ["a", "b"] },
        { "", 100, true, new string[0] },
    };

    /// <summary>
    /// At width 40 "hello" (27.5) fits but "hello world" (60.5) does not. Four characters are
    /// exactly 22 wide, so a line that just fills the width still fits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_at_spaces_and_newlines(string text, float width, bool wrap, string[] expected)
    {
        Span<GuiTextLine> lines = stackalloc GuiTextLine[8];
        int n = GuiTextLayout.Layout(text, new ScreenRect(0, 0, width, 100), 10, GuiAlignment.UpperLeft, wrap, null, lines);
        var got = new string[n];
        for (int i = 0; i < n; i++) got[i] = text.Substring(lines[i].start, lines[i].length);
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// "ab" measures 11 by 12, so centring gives x = 10 + 44.5 = 54.5 and y = 20 + 19 = 39.
    /// </summary>
    [Theory]
    [InlineData(GuiAlignment.UpperLeft, 10, 20)]
    [InlineData(GuiAlignment.MiddleCenter, 10 + (100 - 11) / 2f, 20 + (50 - 12) / 2f)]
    [InlineData(GuiAlignment.LowerRight, 110 - 11, 70 - 12)]
    public void Lines_are_aligned_in_the_content_rect(GuiAlignment alignment, float x, float y)
    {
        Span<GuiTextLine> lines = stackalloc GuiTextLine[2];
        int n = GuiTextLayout.Layout("ab", new ScreenRect(10, 20, 100, 50), 10, alignment, true, null, lines);
        Assert.Equal(1, n);
        Assert.Equal(x, lines[0].x, 3);
        Assert.Equal(y, lines[0].y, 3);
    }

    [Fact]
    public void A_host_measure_replaces_the_estimate()
    {
        Span<GuiTextLine> lines = stackalloc GuiTextLine[4];
        // With this measure the whole text is 6 + 3 + 24 = 33 wide and must break at 30; the
        // estimate, 27.5, would keep it on one line.
        int n = GuiTextLayout.Layout("ii mm", new ScreenRect(0, 0, 30, 100), 10, GuiAlignment.UpperLeft, true,
            static (t, size) => { float w = 0; foreach (char c in t) w += c == 'm' ? 12 : 3; return w; }, lines);
        Assert.Equal(2, n);
        Assert.Equal(6f, lines[0].width);
        Assert.Equal(24f, lines[1].width);
    }
}
