using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The surface patterns (content/textures/NAME.png, one per <see cref="Surface"/>) as one GL texture array, a layer
/// per surface, so objects of every surface draw in the same call. Layer 0 (none) is flat mid-grey: the shader
/// doubles a pattern, so mid-grey leaves the colour as it is. A missing or unreadable file draws plain.
/// </summary>
public sealed unsafe class SurfacePatterns : IDisposable
{
    public const int Size = 256;
    public static readonly int Layers = Enum.GetValues<Surface>().Length;

    /// <summary>Repeats per metre of each layer (how large a plank, a brick or a tile is).</summary>
    public static readonly float[] Scales = BuildScales();

    private readonly uint _texture;

    public SurfacePatterns(string contentRoot, Log log)
    {
        if (!GlCalls.Available) return;
        int levels = 1 + (int)Math.Log2(Size);
        _texture = GlCalls.CreateLayers(Size, Layers, levels);
        var pixels = new byte[Size * Size * 4];
        var missing = new List<string>();
        for (int layer = 0; layer < Layers; layer++)
        {
            string name = ((Surface)layer).ToString().ToLowerInvariant();
            if (layer == 0 || !Read(Path.Combine(contentRoot, "textures", name + ".png"), pixels))
            {
                if (layer != 0) missing.Add(name);
                Array.Fill(pixels, (byte)128);
            }
            Upload(layer, pixels);
        }
        if (missing.Count > 0) log.Warning($"Surface patterns missing in content/textures (drawn plain): {string.Join(", ", missing)}");
        Loaded = true;
    }

    /// <summary>Whether the texture array exists (the GL could make it).</summary>
    public bool Loaded { get; }

    public uint Texture => _texture;

    private static bool Read(string path, byte[] into)
    {
        if (!File.Exists(path)) return false;
        var image = Raylib.LoadImage(path);
        if (image.Data == null) return false;
        try
        {
            if (image.Width != Size || image.Height != Size) return false;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(image.Data, Size * Size * 4).CopyTo(into);
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }

    // Every mip level by a 2×2 box filter; the patterns tile, so the average wraps too.
    private void Upload(int layer, byte[] level0)
    {
        var level = level0;
        for (int l = 0, s = Size; s >= 1; l++, s /= 2)
        {
            fixed (byte* p = level) GlCalls.UploadLayer(_texture, l, layer, s, p);
            if (s == 1) break;
            int h = s / 2;
            var next = new byte[h * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < h; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int a = ((2 * y) * s + 2 * x) * 4 + c, b = a + s * 4;
                        next[(y * h + x) * 4 + c] = (byte)((level[a] + level[a + 4] + level[b] + level[b + 4] + 2) / 4);
                    }
            level = next;
        }
    }

    private static float[] BuildScales()
    {
        var metres = new float[Layers];
        Array.Fill(metres, 2f);
        metres[(int)Surface.Wood] = 2f;
        metres[(int)Surface.Tiles] = 1.2f;
        metres[(int)Surface.Brick] = 1.6f;
        metres[(int)Surface.Grass] = 2.5f;
        metres[(int)Surface.Asphalt] = 4f;
        metres[(int)Surface.Fabric] = 0.5f;
        metres[(int)Surface.Leaves] = 1.5f;
        metres[(int)Surface.Concrete] = 3f;
        metres[(int)Surface.Stone] = 2f;
        metres[(int)Surface.Roof] = 1.5f;
        metres[(int)Surface.Water] = 4f;
        metres[(int)Surface.Metal] = 1.5f;
        metres[(int)Surface.Sand] = 3f;
        metres[(int)Surface.Plaster] = 2.5f;
        var perMetre = new float[Layers];
        for (int i = 0; i < Layers; i++) perMetre[i] = 1f / metres[i];
        return perMetre;
    }

    public void Bind(int unit)
    {
        Rlgl.ActiveTextureSlot(unit);
        GlCalls.BindTexture(GlCalls.Texture2DArray, _texture);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void Unbind(int unit)
    {
        Rlgl.ActiveTextureSlot(unit);
        GlCalls.BindTexture(GlCalls.Texture2DArray, 0);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose() { if (Loaded) GlCalls.DeleteTexture(_texture); }
}
