/*
 * Builds small RGBA icons by evaluating geometry at every pixel. Shapes describes each icon as a
 * stack of coloured layers, All hands the caller's image function a per-pixel shade callback, and
 * Paint works out that pixel from the stack. Order within a stack matters, as later layers cover
 * earlier ones. All and Shapes are lazy iterators, so nothing is built until the sequence is
 * enumerated.
 */
namespace Strolltown.UiArtGen;

/// <summary>
/// The dress panel's row icons (64 px): hair, top, trousers, glasses, eyes, shoes and skin, each a few flat
/// shapes given by their signed distances, so edges come out antialiased at any size.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The shapes are placed in absolute pixels on this grid, so a larger value adds empty space
    /// right and below instead of scaling the icons.
    /// </summary>
    public const int Size = 64;

    /// <summary>
    /// Signed distance in pixels from an edge: negative inside, positive outside, with y growing
    /// downward.
    /// </summary>
    private delegate float Shape(float x, float y);

    private readonly record struct Layer(Shape shape, float r, float g, float b, float a = 1f);

    /// <summary>Each icon's path and bytes, made by <paramref name="image"/> (folder, name, size, shade).</summary>
    public static IEnumerable<(string, byte[])> All(string dir, Func<string, string, int, Func<int, int, (float, float, float, float)>, (string, byte[])> image)
    {
        foreach (var (name, layers) in Shapes())
            yield return image(dir, "icon-" + name, Size, (x, y) => Paint(layers, x + 0.5f, y + 0.5f));
    }

    private static (float, float, float, float) Paint(Layer[] layers, float x, float y)
    {
        float r = 0, g = 0, b = 0, a = 0;
        foreach (var l in layers)
        {
            // The edge fades over one pixel: a distance of -0.5 or less gives full cover, 0 gives
            // half, 0.5 or more none.
            float cover = Math.Clamp(0.5f - l.shape(x, y), 0f, 1f) * l.a;
            // Skipping empty cover also keeps na above zero for the divisions below.
            if (cover <= 0) continue;
            // Straight alpha "over".
            float na = cover + a * (1 - cover);
            // Dividing by the new alpha keeps colours unpremultiplied: the 0.45 lens over nothing
            // stays at red 0.6. The old a is needed here, so it changes last.
            r = (l.r * cover + r * a * (1 - cover)) / na;
            g = (l.g * cover + g * a * (1 - cover)) / na;
            b = (l.b * cover + b * a * (1 - cover)) / na;
            a = na;
        }
        return (r, g, b, a);
    }

    private static Shape Disc(float cx, float cy, float radius) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    private static Shape Ring(float cx, float cy, float radius, float width) => (x, y) => MathF.Abs(Disc(cx, cy, radius)(x, y)) - width * 0.5f;

    private static Shape Box(float cx, float cy, float hw, float hh, float round = 0) => (x, y) =>
    {
        // Pulling the sides in by round and subtracting it again at the end rounds the corners
        // without growing the box past hw and hh.
        float dx = MathF.Abs(x - cx) - hw + round, dy = MathF.Abs(y - cy) - hh + round;
        float outside = MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dy, 0) * MathF.Max(dy, 0));
        return outside + MathF.Min(MathF.Max(dx, dy), 0) - round;
    };

    private static Shape Union(params Shape[] s) => (x, y) => { float d = float.MaxValue; foreach (var f in s) d = MathF.Min(d, f(x, y)); return d; };
    private static Shape Cut(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));
    private static Shape Both(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));
    private static Shape Above(float line) => (x, y) => y - line;

    private static IEnumerable<(string, Layer[])> Shapes()
    {
        yield return ("hair", new[]
        {
            new Layer(Disc(32, 38, 16), 0.91f, 0.72f, 0.58f),
            new Layer(Both(Disc(32, 34, 20), Above(33)), 0.42f, 0.26f, 0.15f),
            new Layer(Box(16, 40, 4, 10, 4), 0.42f, 0.26f, 0.15f),
            new Layer(Box(48, 40, 4, 10, 4), 0.42f, 0.26f, 0.15f),
        });
        // The neck disc cuts the whole union because the body box starts at y 20 and would
        // otherwise fill the bottom of the neckline, which reaches y 21.
        yield return ("top", new[]
        {
            new Layer(Cut(Union(Box(32, 38, 13, 18, 3), Box(32, 22, 20, 6, 3), Box(14, 27, 6, 9, 3), Box(50, 27, 6, 9, 3)), Disc(32, 14, 7)),
                0.84f, 0.27f, 0.25f),
        });
        yield return ("trousers", new[]
        {
            new Layer(Union(Box(32, 13, 15, 5, 2), Box(23, 35, 7, 22, 2), Box(41, 35, 7, 22, 2)), 0.2f, 0.38f, 0.7f),
            new Layer(Box(32, 13, 15, 1, 0), 0.12f, 0.22f, 0.42f),
        });
        yield return ("glasses", new[]
        {
            new Layer(Disc(19, 33, 10), 0.6f, 0.82f, 1f, 0.45f),
            new Layer(Disc(45, 33, 10), 0.6f, 0.82f, 1f, 0.45f),
            new Layer(Union(Ring(19, 33, 10, 3.5f), Ring(45, 33, 10, 3.5f), Box(32, 31, 4, 1.6f)), 0.95f, 0.95f, 0.95f),
            new Layer(Union(Box(5, 28, 4, 1.6f), Box(59, 28, 4, 1.6f)), 0.95f, 0.95f, 0.95f),
        });
        // The two radius 30 discs overlap only from y 24 to 40, which gives the white its pointed
        // corners.
        yield return ("eyes", new[]
        {
            new Layer(Both(Disc(32, 54, 30), Disc(32, 10, 30)), 0.97f, 0.97f, 0.97f),
            new Layer(Disc(32, 32, 10), 0.18f, 0.53f, 0.87f),
            new Layer(Disc(32, 32, 4.5f), 0.05f, 0.05f, 0.08f),
            new Layer(Disc(35, 29, 2), 1f, 1f, 1f),
        });
        yield return ("shoes", new[]
        {
            new Layer(Union(Box(24, 27, 9, 12, 3), Box(33, 40, 21, 9, 6)), 0.96f, 0.96f, 0.96f),
            new Layer(Box(33, 50, 23, 3, 2), 0.9f, 0.45f, 0.13f),
            new Layer(Union(Box(30, 33, 4, 1.2f), Box(30, 38, 4, 1.2f)), 0.35f, 0.35f, 0.4f),
        });
        yield return ("skin", new[]
        {
            new Layer(Disc(22, 25, 13), 0.96f, 0.85f, 0.77f),
            new Layer(Disc(42, 25, 13), 0.85f, 0.63f, 0.47f),
            new Layer(Disc(32, 43, 13), 0.48f, 0.29f, 0.18f),
        });
    }
}
