namespace Strolltown.Engine;

/// <summary>
/// Line breaking and alignment of GUI text. The engine has no font, so by default widths are estimated
/// (<see cref="CharWidthFactor"/> × font size per character); the window host lays text out with the same
/// rules and its real font's measure, so both agree on where lines break.
/// </summary>
public static class GuiTextLayout
{
    /// <summary>Estimated advance of one character, as a fraction of the font size.</summary>
    public const float CharWidthFactor = 0.55f;
    /// <summary>Line spacing as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>The estimate used where no font exists.</summary>
    public static readonly GuiTextMeasure Estimate = EstimateWidth;

    public static float EstimateWidth(ReadOnlySpan<char> text, int fontSize) => text.Length * CharWidthFactor * fontSize;

    public static float LineHeight(int fontSize) => MathF.Ceiling(fontSize * LineSpacing);

    /// <summary>
    /// Lays out text in a content rectangle: breaks at '\n' and, with wrap, at spaces before the line would
    /// pass the width (a word wider than the line is split by characters); then aligns each line and the block.
    /// Writes at most lines.Length lines and returns how many it wrote. Allocates nothing.
    /// </summary>
    public static int Layout(string text, ScreenRect content, int fontSize, GuiAlignment alignment, bool wrap,
        GuiTextMeasure? measure, Span<GuiTextLine> lines)
    {
        if (text.Length == 0) return 0;
        measure ??= Estimate;
        int count = 0;
        var s = text.AsSpan();
        int i = 0;
        while (i <= s.Length && count < lines.Length)
        {
            int nl = s[i..].IndexOf('\n');
            int paraEnd = nl < 0 ? s.Length : i + nl;
            if (!wrap || content.width <= 0)
            {
                lines[count++] = new GuiTextLine { start = i, length = paraEnd - i, width = measure(s[i..paraEnd], fontSize) };
            }
            else
            {
                int p = i;
                do
                {
                    int end = FitLine(s, p, paraEnd, content.width, fontSize, measure);
                    int visible = end;
                    while (visible > p && s[visible - 1] == ' ') visible--; // trailing spaces take no room
                    lines[count++] = new GuiTextLine { start = p, length = visible - p, width = measure(s[p..visible], fontSize) };
                    p = end;
                    while (p < paraEnd && s[p] == ' ') p++; // the space a line broke at starts no line
                }
                while (p < paraEnd && count < lines.Length);
            }
            if (nl < 0) break;
            i = paraEnd + 1;
        }

        float lineHeight = LineHeight(fontSize);
        float blockHeight = count * lineHeight;
        float top = Vertical(alignment) switch
        {
            1 => content.y + (content.height - blockHeight) * 0.5f,
            2 => content.y + content.height - blockHeight,
            _ => content.y,
        };
        int h = Horizontal(alignment);
        for (int k = 0; k < count; k++)
        {
            ref var line = ref lines[k];
            line.y = top + k * lineHeight;
            line.x = h switch
            {
                1 => content.x + (content.width - line.width) * 0.5f,
                2 => content.x + content.width - line.width,
                _ => content.x,
            };
        }
        return count;
    }

    /// <summary>Index after the last character of the line that starts at p: the longest run that fits, cut after a space if possible.</summary>
    private static int FitLine(ReadOnlySpan<char> s, int p, int end, float width, int fontSize, GuiTextMeasure measure)
    {
        if (measure(s[p..end], fontSize) <= width) return end;
        int lastBreak = -1;
        int k = p + 1;
        for (; k <= end; k++)
        {
            if (measure(s[p..k], fontSize) > width) break;
            if (s[k - 1] == ' ') lastBreak = k;
        }
        // k - 1 characters fit; at least one always goes on a line so layout makes progress.
        if (lastBreak > p) return lastBreak;
        return Math.Max(p + 1, k - 1);
    }

    private static int Vertical(GuiAlignment a) => (int)a / 3;
    private static int Horizontal(GuiAlignment a) => (int)a % 3;
}
