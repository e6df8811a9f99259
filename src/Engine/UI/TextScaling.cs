namespace Strolltown.Engine;

/// <summary>
/// The text-size setting on screens laid out for one size (the title menu, the level buttons, the country screen,
/// the dress panel): their boxes already fill the window, so a larger text grows inside its box only as far as it
/// fits, and never below the size it was laid out at; a smaller one simply shrinks. Allocates nothing.
/// </summary>
public static class TextScaling
{
    // The estimate's widths run a little short of the real font's on some words: growing leaves this much spare.
    private const float Spare = 0.9f;

    /// <summary>The font size to draw a text of <paramref name="laidOut"/> pixels at under text scale <paramref name="scale"/> in a box.</summary>
    public static float Size(ReadOnlySpan<char> text, float laidOut, float scale, float width, float height, bool wrap = false)
    {
        if (scale == 1 || laidOut <= 0 || text.IsEmpty) return laidOut;
        float wanted = laidOut * scale;
        if (scale < 1) return MathF.Max(1, MathF.Floor(wanted));
        float fit = wrap ? WrappedFit(text, wanted, width * Spare, height) : Localization.FitSize(text, wanted, width * Spare, height);
        return MathF.Max(laidOut, MathF.Min(wanted, fit));
    }

    // A wrapped text fits when its lines, as wide as the box, stack no taller than the box.
    private static float WrappedFit(ReadOnlySpan<char> text, float size, float width, float height)
    {
        if (width <= 0 || height <= 0) return size;
        float ems = 0;
        int breaks = 0;
        foreach (char c in text)
        {
            if (c == '\n') { breaks++; continue; }
            ems += c >= Localization.FirstWideChar ? 1f : GuiTextLayout.CharWidthFactor;
        }
        // Lines at size s: ems * s / width (rounded up, plus one per break); height s * spacing each.
        for (float s = size; s > 1; s -= 1)
        {
            float lines = MathF.Ceiling(ems * s / width) + breaks;
            if (lines * s * GuiTextLayout.LineSpacing <= height) return s;
        }
        return 1;
    }
}
