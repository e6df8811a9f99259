using System.Buffers.Binary;
using System.Text;
using Strolltown.Tools;

namespace Strolltown.IconGen;

/// <summary>The icon files every platform wants: PNGs at the usual sizes, a Windows .ico and a macOS .icns.</summary>
public static class IconFiles
{
    /// <summary>Sizes of the loose PNGs (the Linux desktop's hicolor sizes and the window icon).</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Every file name with its bytes, in a fixed order.</summary>
    public static IEnumerable<(string name, byte[] bytes)> All()
    {
        var png = new Dictionary<int, byte[]>();
        foreach (int s in PngSizes) png[s] = PngWriter.EncodeRgba(s, s, IconArt.Render(s));
        foreach (int s in PngSizes) yield return ($"strolltown-{s}.png", png[s]);
        yield return ("strolltown.ico", Ico([(16, png[16]), (24, png[24]), (32, png[32]), (48, png[48]), (256, png[256])]));
        yield return ("strolltown.icns", Icns([("icp4", png[16]), ("icp5", png[32]), ("ic07", png[128]), ("ic08", png[256]), ("ic09", png[512])]));
    }

    /// <summary>An .ico whose images are PNGs (read by every Windows since Vista).</summary>
    private static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);            // no palette, reserved
            w.Write((ushort)1); w.Write((ushort)32);      // planes, bits per pixel
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        return ms.ToArray();
    }

    /// <summary>An .icns of PNG entries (big-endian type and length before each).</summary>
    private static byte[] Icns(IReadOnlyList<(string type, byte[] png)> entries)
    {
        int total = 8 + entries.Sum(e => 8 + e.png.Length);
        var bytes = new byte[total];
        Encoding.ASCII.GetBytes("icns").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in entries)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
