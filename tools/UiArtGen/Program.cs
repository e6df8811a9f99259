using Strolltown.Tools;

namespace Strolltown.UiArtGen;

/// <summary>
/// Draws the on-screen stick and button images (128 px; the joystick scenes size these controls in pixels) and
/// the dress panel's row icons (64 px) into content/100percent/ui.
/// A stick reads 0 when the finger is on the quarter point of its image (a quarter of the width from the left,
/// a quarter of the height from the bottom), so the knob's visible disc is centred there.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string content = args.Length > 0 ? args[0] : RepoRoot.Content();
        ContentFiles.Write(content, All());
        return 0;
    }

    /// <summary>Each image's path below content/ and its bytes.</summary>
    public static IEnumerable<(string path, byte[] bytes)> All()
    {
        const int scale = 1;
        string dir = Path.Combine("100percent", "ui");
        int s = 128 * scale;
        // Knob: a disc of 0.44 of the image on the quarter point (image rows run top to bottom).
        yield return Image(dir, "stick-knob", s, (x, y) => Disc(x, y, 0.25f * s, 0.75f * s, 0.22f * s, scale, Light, Rim));
        // Base: a ring the knob travels inside.
        yield return Image(dir, "stick-base", s, (x, y) => Ring(x, y, 0.5f * s, 0.5f * s, 0.47f * s, 0.06f * s, scale));
        // Jump button: a full disc with a rim and its label.
        yield return Image(dir, "jump-button", s, (x, y) => Label(x, y, s, "JUMP", Disc(x, y, 0.5f * s, 0.5f * s, 0.46f * s, scale, Light, Rim)));
        // The dress panel's row icons.
        foreach (var icon in Icons.All(dir, Image)) yield return icon;
    }

    private static readonly (float r, float g, float b) Light = (1f, 1f, 1f);
    private static readonly (float r, float g, float b) Rim = (0.78f, 0.8f, 0.86f);

    private static (string, byte[]) Image(string dir, string name, int size, Func<int, int, (float r, float g, float b, float a)> shade)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (r, g, b, a) = shade(x, y);
                int i = (y * size + x) * 4;
                px[i] = Byte(r); px[i + 1] = Byte(g); px[i + 2] = Byte(b); px[i + 3] = Byte(a);
            }
        return (Path.Combine(dir, name + ".png"), PngWriter.EncodeRgba(size, size, px));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Coverage of a pixel by a disc edge, one pixel wide (antialiasing).</summary>
    private static float Cover(float distance, float radius) => Math.Clamp(radius - distance + 0.5f, 0f, 1f);

    private static (float, float, float, float) Disc(int x, int y, float cx, float cy, float radius, int scale,
        (float r, float g, float b) fill, (float r, float g, float b) rim)
    {
        float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
        float a = Cover(d, radius);
        // A soft rim and a little shading toward the bottom, so the disc reads as a pressable cap.
        float rimWidth = 3f * scale;
        float t = Math.Clamp((d - (radius - rimWidth)) / rimWidth, 0f, 1f);
        float shade = 1f - 0.12f * Math.Clamp((y + 0.5f - (cy - radius)) / (2 * radius), 0f, 1f);
        return ((fill.r + (rim.r - fill.r) * t) * shade, (fill.g + (rim.g - fill.g) * t) * shade, (fill.b + (rim.b - fill.b) * t) * shade, a);
    }

    /// <summary>The text in the pixel font, centred, dark on whatever is below it.</summary>
    private static (float, float, float, float) Label(int x, int y, int size, string text, (float r, float g, float b, float a) under)
    {
        int cell = size / 32;   // one font pixel: 4 image pixels at 128
        int w = (text.Length * (PixelFont.GlyphWidth + 1) - 1) * cell, h = PixelFont.GlyphHeight * cell;
        int left = (size - w) / 2, top = (size - h) / 2;
        int gx = (x - left) / cell, gy = (y - top) / cell;
        if (x < left || y < top || gx >= text.Length * (PixelFont.GlyphWidth + 1) || gy >= PixelFont.GlyphHeight) return under;
        int glyph = gx / (PixelFont.GlyphWidth + 1), col = gx % (PixelFont.GlyphWidth + 1);
        if (col == PixelFont.GlyphWidth || !PixelFont.IsSet(text[glyph], col, gy)) return under;
        return (0.35f, 0.2f, 0.08f, under.a);
    }

    private static (float, float, float, float) Ring(int x, int y, float cx, float cy, float radius, float width, int scale)
    {
        float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
        float outer = Cover(d, radius), inner = Cover(d, radius - width);
        // The ring itself, and a faint fill inside it.
        float a = (outer - inner) * 0.9f + inner * 0.25f;
        return (1f, 1f, 1f, a);
    }
}
