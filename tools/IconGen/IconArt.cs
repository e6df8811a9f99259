namespace Strolltown.IconGen;

/// <summary>
/// The game's icon: a little house with a lit window on a green hill under a morning sky, a path winding down
/// from its door, in a rounded square. Drawn from shapes at any size, four by four samples per pixel.
/// </summary>
public static class IconArt
{
    private readonly record struct Rgba(float R, float G, float B, float A);

    private static readonly Rgba SkyTop = new(0.42f, 0.72f, 0.93f, 1), SkyLow = new(0.78f, 0.91f, 0.98f, 1);
    private static readonly Rgba Sun = new(1f, 0.84f, 0.32f, 1), Hill = new(0.40f, 0.72f, 0.34f, 1), HillFar = new(0.55f, 0.80f, 0.45f, 1);
    private static readonly Rgba Path = new(0.93f, 0.80f, 0.55f, 1), Wall = new(0.98f, 0.92f, 0.79f, 1), Roof = new(0.84f, 0.32f, 0.24f, 1);
    private static readonly Rgba Door = new(0.48f, 0.29f, 0.16f, 1), Window = new(1f, 0.86f, 0.40f, 1), Chimney = new(0.62f, 0.28f, 0.22f, 1);

    /// <summary>Straight-alpha RGBA pixels, rows top to bottom.</summary>
    public static byte[] Render(int size)
    {
        const int n = 4;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        // u, v in 0..1 with v down, like the image rows.
                        float u = (x + (sx + 0.5f) / n) / size, v = (y + (sy + 0.5f) / n) / size;
                        var c = Shade(u, v);
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                int i = (y * size + x) * 4;
                float inv = a > 0 ? 1f / a : 0;
                px[i] = Byte(r * inv); px[i + 1] = Byte(g * inv); px[i + 2] = Byte(b * inv); px[i + 3] = Byte(a / (n * n));
            }
        return px;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Rgba Shade(float u, float v)
    {
        if (!InRoundedSquare(u, v, 0.04f, 0.18f)) return new Rgba(0, 0, 0, 0);
        var c = Mix(SkyTop, SkyLow, v);
        if (Dist(u, v, 0.76f, 0.24f) < 0.11f) c = Sun;
        if (v > 0.62f - 0.10f * MathF.Sin(u * 3.1f + 0.4f)) c = HillFar;
        if (v > 0.70f + 0.06f * MathF.Sin(u * 4.0f + 2.2f)) c = Hill;
        // The path: a soft S from the door down to the bottom edge, widening toward the viewer.
        float pathX = 0.42f + 0.10f * MathF.Sin((v - 0.66f) * 9f);
        if (v > 0.66f && MathF.Abs(u - pathX) < 0.025f + 0.09f * (v - 0.66f)) c = Path;
        // The house.
        if (Box(u, v, 0.50f, 0.27f, 0.055f, 0.40f)) c = Chimney;
        if (Box(u, v, 0.27f, 0.44f, 0.30f, 0.67f)) c = Wall;
        if (v < 0.46f && v > 0.26f && MathF.Abs(u - 0.42f) < (v - 0.26f) * 1.05f + 0.005f) c = Roof;
        if (Box(u, v, 0.38f, 0.53f, 0.085f, 0.67f)) c = Door;
        if (Box(u, v, 0.295f, 0.50f, 0.065f, 0.58f) || Box(u, v, 0.485f, 0.50f, 0.065f, 0.58f)) c = Window;
        return c;
    }

    /// <summary>A box from (left, top), width w, down to bottom.</summary>
    private static bool Box(float u, float v, float left, float top, float w, float bottom) => u >= left && u <= left + w && v >= top && v <= bottom;

    private static float Dist(float u, float v, float cu, float cv) => MathF.Sqrt((u - cu) * (u - cu) + (v - cv) * (v - cv));

    private static bool InRoundedSquare(float u, float v, float inset, float radius)
    {
        float qu = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - inset - radius), 0), qv = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - inset - radius), 0);
        return qu * qu + qv * qv <= radius * radius;
    }

    private static Rgba Mix(Rgba a, Rgba b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);
}
