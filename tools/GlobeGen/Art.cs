using Strolltown.Tools;

namespace Strolltown.GlobeGen;

/// <summary>The spinner (a ring with a fading tail) and the vignette (edges darkened, centre clear).</summary>
public static class Art
{
    /// <summary>32 px at scale 1: the size the screen lays the spinner out with.</summary>
    public static byte[] Spinner(int scale)
    {
        int s = 32 * scale;
        float c = s * 0.5f, radius = 11f * scale, half = 1.9f * scale;
        var px = new byte[s * s * 4];
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Math.Clamp(half - MathF.Abs(d - radius) + 0.5f, 0f, 1f);
                // The tail fades round the ring, so the turning reads as motion; the head is at 12 o'clock.
                float turn = (MathF.Atan2(dx, -dy) / (2 * MathF.PI) + 1f) % 1f;
                float a = cover * (0.15f + 0.85f * turn);
                Put(px, (y * s + x) * 4, 1f, 1f, 1f, a);
            }
        return PngWriter.EncodeRgba(s, s, px);
    }

    /// <summary>320 x 180 at scale 1 (16:9), stretched over the screen.</summary>
    public static byte[] Vignette(int scale)
    {
        int w = 320 * scale, h = 180 * scale;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2 - 1, v = (y + 0.5f) / h * 2 - 1;
                float r = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2);
                float t = Math.Clamp((r - 0.45f) / 0.55f, 0f, 1f);
                float a = 0.85f * t * t * (3 - 2 * t);
                Put(px, (y * w + x) * 4, 0.01f, 0.02f, 0.06f, a);
            }
        return PngWriter.EncodeRgba(w, h, px);
    }

    private static void Put(byte[] px, int i, float r, float g, float b, float a)
    {
        px[i] = Byte(r); px[i + 1] = Byte(g); px[i + 2] = Byte(b); px[i + 3] = Byte(a);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
