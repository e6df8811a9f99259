/*
 * Holds a picture as one RGBA byte array, four bytes a pixel, row by row from the top, and
 * converts it to and from PNG. Load gathers the compressed chunks, inflates them and undoes each
 * row's filter; Save writes unfiltered rows through Chunk. Save drops alpha, so a saved picture
 * loads again with alpha 255 throughout. Shrunk builds a new image and leaves this one as it was.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Strolltown.Desktop.Tests;

/// <summary>Reads the 8-bit, non-interlaced RGB or RGBA PNGs the game writes, so tests can sample screenshot pixels.</summary>
public sealed class PngImage
{
    private readonly byte[] _rgba;

    /// <summary>
    /// Keeps the array it is given without copying, so a caller of Of that changes its array later
    /// changes the image too. The array needs width × height × 4 bytes.
    /// </summary>
    private PngImage(int width, int height, byte[] rgba) { Width = width; Height = height; _rgba = rgba; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y), origin top-left.</summary>
    public (int r, int g, int b) this[int x, int y]
    {
        // x must stay below Width: the index runs on through the rows, so x = Width lands on the
        // first pixel of the next row.
        get { int i = (y * Width + x) * 4; return (_rgba[i], _rgba[i + 1], _rgba[i + 2]); }
    }

    /// <summary>The alpha of the pixel at (x, y), origin top-left (255 for RGB images).</summary>
    public int Alpha(int x, int y) => _rgba[(y * Width + x) * 4 + 3];

    /// <summary>An image of these pixels (RGBA, origin top-left).</summary>
    public static PngImage Of(int width, int height, byte[] rgba) => new(width, height, rgba);

    /// <summary>
    /// The image shrunk by a whole factor, each pixel the mean of a square of factor × factor: small enough to keep
    /// in the repository, and a shadow edge a texel off changes a shrunk pixel only a little.
    /// </summary>
    public PngImage Shrunk(int factor)
    {
        // Whole-number division: columns and rows left over at the right and bottom are dropped.
        // 1280×720 by 4 gives 320×180, with n = 16.
        int w = Width / factor, h = Height / factor, n = factor * factor;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 4; c++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < factor; dy++)
                        for (int dx = 0; dx < factor; dx++) sum += _rgba[((y * factor + dy) * Width + x * factor + dx) * 4 + c];
                    // Adding half of n rounds to the nearest value instead of down: with n = 16, a
                    // sum of 40 (2.5) gives 3 and a sum of 39 gives 2.
                    rgba[(y * w + x) * 4 + c] = (byte)((sum + n / 2) / n);
                }
        return new PngImage(w, h, rgba);
    }

    /// <summary>Writes an 8-bit RGB PNG (no filtering; zlib-compressed).</summary>
    public void Save(string path)
    {
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read below, since that writes out its last
        // data and the checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < Height; y++)
            {
                // Each row starts with its filter type; 0 means the bytes follow as they are.
                z.WriteByte(0);
                for (int x = 0; x < Width; x++) z.Write(_rgba.AsSpan((y * Width + x) * 4, 3));
            }
        using var f = File.Create(path);
        f.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        // 8 bits per channel, colour type 2 (RGB). The three bytes after these stay 0: standard
        // compression, standard filtering, no interlacing.
        header[8] = 8; header[9] = 2;
        Chunk(f, "IHDR", header);
        Chunk(f, "IDAT", raw.ToArray());
        Chunk(f, "IEND", []);
    }

    /// <summary>
    /// A chunk is the data length, a four-letter kind, the data and a CRC, with numbers big-endian.
    /// The length counts the data alone.
    /// </summary>
    private static void Chunk(Stream f, string kind, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(kind, head.AsSpan(4));
        f.Write(head);
        f.Write(data);
        var crc = new byte[4];
        // The CRC covers the kind and the data but not the length, hence the skip of four bytes.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Strolltown.Engine.Crc32.Compute([.. head.AsSpan(4).ToArray(), .. data]));
        f.Write(crc);
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The first chunk follows the 8-byte PNG signature.
        int pos = 8, width = 0, height = 0, type = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string kind = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Colour type 2 is RGB and 6 is RGBA. Palette, grey, 16-bit and interlaced images
                // lay out their bytes differently, so they are refused here rather than misread
                // below.
                if (data[8] != 8 || data[12] != 0 || (data[9] != 2 && data[9] != 6)) throw new InvalidDataException("only 8-bit RGB(A) non-interlaced PNGs");
                type = data[9];
            }
            else if (kind == "IDAT") idat.Write(data);
            // The 12 bytes around the data are length, kind and CRC, four each.
            pos += 12 + length;
        }
        int bpp = type == 6 ? 4 : 3, stride = width * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // One filter byte ahead of each row's pixels, hence stride + 1. ReadExactly throws if the
        // stream ends early.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the format takes as the row above the first.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above-left, counted in whole pixels so that red is matched with
                // red. Both rows hold decoded bytes: line[x - bpp] was finished earlier in this
                // loop, so x has to run upwards.
                int a = x >= bpp ? line[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                int add = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
                line[x] = (byte)(line[x] + add);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = line[x * bpp]; rgba[o + 1] = line[x * bpp + 1]; rgba[o + 2] = line[x * bpp + 2];
                rgba[o + 3] = bpp == 4 ? line[x * bpp + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c, with ties going to a, then b. For a = 50,
    /// b = 60, c = 50 the estimate is 60, so b is taken.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
