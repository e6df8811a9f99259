using System.Buffers.Binary;
using System.IO.Compression;
using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The picture of a level's map: one pixel per two cells of the navigation surface, north up. Floor of the storey
/// shown is light, lower floor seen beyond it darker, and what cannot be stood on (walls, furniture, water) is left
/// dark, so rooms, doorways and streets read as they are walked.
/// </summary>
public static class MapPicture
{
    /// <summary>Cells a pixel stands for along each side.</summary>
    public const int CellsPerPixel = 2;

    private static readonly byte[] Floor = { 0xF2, 0xE6, 0xCF }, Lower = { 0x9D, 0xB8, 0x8A }, Nothing = { 0x2E, 0x35, 0x40 };

    /// <summary>
    /// The picture as PNG bytes for the floors at most <paramref name="above"/> over <paramref name="floorY"/>
    /// (floors within <paramref name="storey"/> below it count as the storey shown), cut to the storey's floor with a
    /// small margin; <paramref name="frame"/> is the world rectangle it covers (x0, z0 at its lower left, x and z spans).
    /// </summary>
    public static byte[] Draw(NavSurface s, float floorY, float above, float storey, out (float x0, float z0, float spanX, float spanZ, int width, int height) frame)
    {
        int gw = Math.Max(1, s.Width / CellsPerPixel), gh = Math.Max(1, s.Depth / CellsPerPixel);
        float size = s.CellSize * CellsPerPixel;
        var kind = new byte[gw * gh];
        int minX = gw, minY = gh, maxX = -1, maxY = -1;
        float top = floorY + above;
        for (int py = 0; py < gh; py++)
            for (int px = 0; px < gw; px++)
            {
                var at = new Vec3(s.Origin.x + (px + 0.5f) * size, top, s.Origin.z + (py + 0.5f) * size);
                int cell = s.CellAt(at, 1000f, 0f);
                // Floor of the storey is light; a floor well above it (a roof) is not floor to walk, so it is left dark.
                float y = cell < 0 ? 0 : s.CellPosition(cell).y;
                byte k = cell < 0 || y > floorY + 1f ? (byte)0 : y >= floorY - storey ? (byte)2 : (byte)1;
                kind[py * gw + px] = k;
                if (k != 2) continue;
                minX = Math.Min(minX, px); maxX = Math.Max(maxX, px);
                minY = Math.Min(minY, py); maxY = Math.Max(maxY, py);
            }
        if (maxX < 0) { minX = minY = 0; maxX = gw - 1; maxY = gh - 1; }
        const int margin = 4;
        minX = Math.Max(0, minX - margin); minY = Math.Max(0, minY - margin);
        maxX = Math.Min(gw - 1, maxX + margin); maxY = Math.Min(gh - 1, maxY + margin);
        int w = maxX - minX + 1, h = maxY - minY + 1;
        var rgb = new byte[h * (1 + w * 3)];
        for (int y = 0; y < h; y++)
        {
            // Rows are written top first: the top row is the north edge.
            int row = (h - 1 - y) * (1 + w * 3);
            for (int x = 0; x < w; x++)
            {
                byte[] c = kind[(minY + y) * gw + minX + x] switch { 2 => Floor, 1 => Lower, _ => Nothing };
                int at = row + 1 + x * 3;
                rgb[at] = c[0]; rgb[at + 1] = c[1]; rgb[at + 2] = c[2];
            }
        }
        frame = (s.Origin.x + minX * size, s.Origin.z + minY * size, w * size, h * size, w, h);
        return Png(w, h, rgb);
    }

    /// <summary>A PNG of 8-bit RGB rows, each already led by its filter byte.</summary>
    internal static byte[] Png(int w, int h, byte[] filteredRows)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        ihdr[8] = 8; ihdr[9] = 2;   // 8 bits, RGB
        Chunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(filteredRows);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    private static void Chunk(Stream o, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        o.Write(word);
        var typeBytes = new byte[] { (byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3] };
        o.Write(typeBytes);
        o.Write(data);
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        o.Write(word);
    }
}
