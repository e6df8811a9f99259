using Strolltown.Tools;

namespace Strolltown.TextureGen;

/// <summary>
/// The surface patterns: 256 px square, seamless in both directions, grey-ish around mid-grey, because the game
/// multiplies them (times two) into each object's own colour: mid-grey keeps the colour, lighter lines (mortar,
/// grout) lift it, darker ones (plank gaps, cracks) sink it. Everything comes from an integer hash, so a rerun
/// writes the same bytes.
/// </summary>
public static class Patterns
{
    public const int Size = 256;

    /// <summary>Named as the game's surfaces are, in lower case.</summary>
    public static readonly string[] Names =
        ["plaster", "wood", "tiles", "brick", "grass", "asphalt", "fabric", "leaves", "concrete", "stone", "roof", "water", "metal", "sand"];

    public static byte[] Png(string name) => PngWriter.Encode(Size, Size, Pixels(name));

    /// <summary>RGB rows, top to bottom.</summary>
    public static byte[] Pixels(string name)
    {
        Func<int, int, (float, float, float)> shade = name switch
        {
            "plaster" => Plaster,
            "wood" => Wood,
            "tiles" => Tiles,
            "brick" => Brick,
            "grass" => Grass,
            "asphalt" => Asphalt,
            "fabric" => Fabric,
            "leaves" => Leaves,
            "concrete" => Concrete,
            "stone" => Stone,
            "roof" => Roof,
            "water" => Water,
            "metal" => Metal,
            "sand" => Sand,
            _ => throw new ArgumentException($"unknown pattern \"{name}\" (known: {string.Join(", ", Names)})", nameof(name)),
        };
        var rgb = new byte[Size * Size * 3];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var (r, g, b) = shade(x, y);
                int at = (y * Size + x) * 3;
                rgb[at] = Byte(r); rgb[at + 1] = Byte(g); rgb[at + 2] = Byte(b);
            }
        return rgb;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 128f), 0, 255);

    private static (float, float, float) Grey(float v) => (v, v, v);

    // ---- noise ----

    private static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13; h *= 0x5BD1E995u; h ^= h >> 15;
        return h;
    }

    /// <summary>0..1 from the hash.</summary>
    private static float Rand(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / (float)0xFFFFFF;

    /// <summary>Value noise over a lattice of cells across and down that wraps at the image edge.</summary>
    private static float Noise(float x, float y, int cellsX, int cellsY, int seed)
    {
        float fx = x * cellsX / Size, fy = y * cellsY / Size;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        int X(int v) => ((v % cellsX) + cellsX) % cellsX;
        int Y(int v) => ((v % cellsY) + cellsY) % cellsY;
        float a = Rand(X(x0), Y(y0), seed), b = Rand(X(x0 + 1), Y(y0), seed);
        float c = Rand(X(x0), Y(y0 + 1), seed), d = Rand(X(x0 + 1), Y(y0 + 1), seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>Octaves of noise from coarse to fine, about 0..1.</summary>
    private static float Fbm(float x, float y, int cells, int octaves, int seed) => Fbm(x, y, cells, cells, octaves, seed);

    private static float Fbm(float x, float y, int cellsX, int cellsY, int octaves, int seed)
    {
        float sum = 0, weight = 0.5f, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Noise(x, y, cellsX << o, cellsY << o, seed + o) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static float Smooth(float edge0, float edge1, float v)
    {
        float t = Math.Clamp((v - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    // ---- patterns ----

    private static (float, float, float) Plaster(int x, int y) =>
        Grey(1f + 0.10f * (Fbm(x, y, 8, 5, 11) - 0.5f) + 0.04f * (Rand(x, y, 12) - 0.5f));

    // Eight planks across, running along y, ends staggered; grain stretched along the plank.
    private static (float, float, float) Wood(int x, int y)
    {
        const int plank = Size / 8;
        int p = x / plank, u = x % plank;
        int offset = (int)(Rand(p, 0, 21) * Size);
        int along = (y + offset) % Size;
        int board = along / (Size / 2);
        float tone = 0.86f + 0.28f * Rand(p, board, 22);
        float grain = Fbm(x, along, 64, 4, 4, 23 + p);
        float rings = 0.5f + 0.5f * MathF.Sin((x * 0.9f + grain * 14f) * 1.3f);
        float v = tone * (0.9f + 0.12f * rings + 0.1f * (grain - 0.5f));
        if (u < 2 || along % (Size / 2) < 2) v *= 0.55f;
        return (v * 1.04f, v, v * 0.94f);
    }

    // Four by four tiles with lighter grout; each tile a touch different.
    private static (float, float, float) Tiles(int x, int y)
    {
        const int tile = Size / 4;
        int u = x % tile, w = y % tile;
        if (u < 3 || w < 3) return Grey(1.28f);
        float tone = 0.94f + 0.1f * Rand(x / tile, y / tile, 31);
        float bevel = (u < 6 || w < 6) ? 0.92f : (u > tile - 4 || w > tile - 4 ? 1.05f : 1f);
        return Grey(tone * bevel * (1f + 0.05f * (Fbm(x, y, 16, 3, 32) - 0.5f)));
    }

    // Eight courses of bricks, each course half a brick along from the last, in light mortar.
    private static (float, float, float) Brick(int x, int y)
    {
        const int course = Size / 8, length = Size / 4;
        int row = y / course, shift = row % 2 == 0 ? 0 : length / 2;
        int bx = (x + shift) % Size;
        int u = bx % length, w = y % course;
        if (u < 4 || w < 4) return Grey(1.45f + 0.1f * (Rand(x, y, 41) - 0.5f));
        float tone = 0.82f + 0.3f * Rand(bx / length, row, 42);
        float v = tone * (1f + 0.16f * (Fbm(x, y, 16, 4, 43) - 0.5f));
        return (v * 1.03f, v * 0.98f, v * 0.96f);
    }

    // Blades: fine streaks leaning along y, with patches of lighter and darker growth.
    private static (float, float, float) Grass(int x, int y)
    {
        float patch = Fbm(x, y, 4, 3, 51);
        float blades = Fbm(x, y, 64, 16, 2, 52);
        float v = 0.86f + 0.24f * patch + 0.28f * (blades - 0.5f) + 0.1f * (Rand(x, y, 53) - 0.5f);
        return (v * (0.95f + 0.1f * patch), v, v * 0.92f);
    }

    private static (float, float, float) Asphalt(int x, int y)
    {
        float grit = Rand(x, y, 61);
        float v = 1f + 0.12f * (Fbm(x, y, 16, 4, 62) - 0.5f) + (grit > 0.93f ? 0.22f : grit < 0.05f ? -0.2f : 0.06f * (grit - 0.5f));
        return Grey(v);
    }

    // A plain weave: threads over and under every four pixels.
    private static (float, float, float) Fabric(int x, int y)
    {
        int cx = x / 4, cy = y / 4;
        bool warp = (cx + cy) % 2 == 0;
        float t = warp ? (x % 4 + 0.5f) / 4f : (y % 4 + 0.5f) / 4f;
        float thread = 0.82f + 0.3f * MathF.Sin(t * MathF.PI);
        return Grey(thread * (1f + 0.08f * (Fbm(x, y, 8, 3, 71) - 0.5f)));
    }

    // Overlapping leaf blobs with dark gaps between.
    private static (float, float, float) Leaves(int x, int y)
    {
        float cluster = Fbm(x, y, 16, 3, 81);
        float leaf = Smooth(0.35f, 0.6f, cluster);
        float vein = 0.06f * (Rand(x, y, 82) - 0.5f);
        float v = 0.55f + 0.65f * leaf + 0.2f * (Fbm(x, y, 32, 2, 83) - 0.5f) + vein;
        return (v * 0.96f, v, v * 0.9f);
    }

    private static (float, float, float) Concrete(int x, int y)
    {
        float blotch = Fbm(x, y, 4, 5, 91);
        float pore = Rand(x, y, 92) > 0.985f ? -0.25f : 0f;
        float seam = x < 2 ? -0.25f : 0f;
        return Grey(0.92f + 0.2f * blotch + pore + seam);
    }

    // Cobbles: each pixel belongs to the nearest of a wrapped grid of jittered centres; edges between them are dark.
    private static (float, float, float) Stone(int x, int y)
    {
        const int cells = 6;
        float cell = (float)Size / cells;
        float best = float.MaxValue, second = float.MaxValue;
        int id = 0;
        int gx = (int)(x / cell), gy = (int)(y / cell);
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int cx = gx + i, cy = gy + j;
                int wx = ((cx % cells) + cells) % cells, wy = ((cy % cells) + cells) % cells;
                float px = (cx + 0.2f + 0.6f * Rand(wx, wy, 101)) * cell, py = (cy + 0.2f + 0.6f * Rand(wx, wy, 102)) * cell;
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < best) { second = best; best = d; id = wx * cells + wy; }
                else if (d < second) second = d;
            }
        float edge = Smooth(0f, 5f, second - best);
        float tone = 0.85f + 0.3f * Rand(id, 0, 103);
        return Grey((0.55f + 0.45f * edge) * tone * (1f + 0.12f * (Fbm(x, y, 16, 3, 104) - 0.5f)));
    }

    // Rows of round-ended tiles, each row overlapping the one below, shadowed at its lower edge.
    private static (float, float, float) Roof(int x, int y)
    {
        const int row = Size / 8, width = Size / 8;
        int r = y / row, shift = r % 2 == 0 ? 0 : width / 2;
        int bx = (x + shift) % Size;
        float u = (bx % width + 0.5f) / width - 0.5f, w = (y % row + 0.5f) / row;
        float arc = 0.45f + 0.55f * MathF.Sqrt(Math.Max(0, 1 - 4 * u * u));
        float v = w > arc ? 0.62f : 0.95f + 0.18f * w;
        v *= 0.92f + 0.16f * Rand(bx / width, r, 111);
        return Grey(v * (1f + 0.08f * (Fbm(x, y, 16, 3, 112) - 0.5f)));
    }

    private static (float, float, float) Water(int x, int y)
    {
        float a = Fbm(x, y, 4, 4, 121), b = Fbm(x + 37, y + 91, 8, 3, 122);
        float ripple = MathF.Abs(a - b);
        float v = 0.92f + 0.3f * Smooth(0.0f, 0.12f, 0.12f - ripple) - 0.05f;
        return (v * 0.97f, v, v * 1.03f);
    }

    // Brushed: long streaks along x, a few scratches.
    private static (float, float, float) Metal(int x, int y)
    {
        float streak = Fbm(x, y, 2, 64, 2, 131);
        float v = 0.96f + 0.14f * (streak - 0.5f) + 0.06f * (Fbm(x, y, 4, 2, 132) - 0.5f);
        return Grey(v);
    }

    private static (float, float, float) Sand(int x, int y)
    {
        float ripple = 0.5f + 0.5f * MathF.Sin((y + 10f * Fbm(x, y, 4, 2, 141)) * MathF.PI * 2 * 6 / Size);
        float v = 0.95f + 0.08f * ripple + 0.12f * (Rand(x, y, 142) - 0.5f) + 0.06f * (Fbm(x, y, 16, 2, 143) - 0.5f);
        return (v * 1.02f, v, v * 0.97f);
    }
}
