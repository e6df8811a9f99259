/*
 * Compares the icon generator's output with a second run and with the committed files, then walks
 * the ICO and ICNS containers by hand to check their headers, entry lengths and PNG contents. The
 * walk uses freshly made bytes; the first test ties those to the files on disk.
 */
using System.Buffers.Binary;
using System.Text;
using Strolltown.Engine;
using Strolltown.IconGen;

namespace Strolltown.Game.Tests;

/// <summary>The committed icon files are exactly what tools/IconGen makes, and each is a well-formed file of its kind.</summary>
public class IconContentTests
{
    [Fact]
    public void The_generator_reruns_byte_for_byte_and_matches_the_committed_icons()
    {
        var first = IconFiles.All().ToList();
        var second = IconFiles.All().ToList();
        // The host is needed only to find the content folder.
        using var host = new HeadlessHost();
        string dir = Path.Combine(host.Engine.Resources.ContentRoot, "icons");
        foreach (var ((name, bytes), (_, again)) in first.Zip(second))
        {
            Assert.True(bytes.AsSpan().SequenceEqual(again), $"{name} differs between two runs");
            string path = Path.Combine(dir, name);
            Assert.True(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes), $"{path} is not what tools/IconGen makes: rerun it");
        }
    }

    [Fact]
    public void The_ico_and_icns_hold_their_sizes_as_pngs_and_the_pngs_are_opaque_in_the_middle()
    {
        var files = IconFiles.All().ToDictionary(f => f.name, f => f.bytes);
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G'];

        var ico = files["strolltown.ico"];
        // An ICO starts with a reserved 0 and type 1, both little-endian, followed by the image
        // count.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // Directory entries are 16 bytes each after the 6-byte header, so entry 2 starts at
            // 38; the data length is at 8 within the entry and its offset at 12.
            var entry = ico.AsSpan(6 + 16 * i);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= ico.Length, $"ico entry {i} runs past the file");
            Assert.True(ico.AsSpan(offset, 4).SequenceEqual(png), $"ico entry {i} is not a PNG");
        }

        var icns = files["strolltown.icns"];
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // ICNS numbers are big-endian, and an entry's length includes its own 8-byte header, so
        // adding it lands on the next entry.
        for (int at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
        {
            types.Add(Encoding.ASCII.GetString(icns, at, 4));
            Assert.True(icns.AsSpan(at + 8, 4).SequenceEqual(png), $"icns entry {types[^1]} is not a PNG");
        }
        Assert.Equal(["icp4", "icp5", "ic07", "ic08", "ic09"], types);

        // Rounded corners are see-through, the middle is not.
        var px = IconArt.Render(64);
        Assert.Equal(0, px[3]);
        // Four bytes a pixel with alpha last: pixel (32, 32) of 64 is number 2080, its alpha at
        // byte 8323.
        Assert.Equal(255, px[(32 * 64 + 32) * 4 + 3]);
    }
}
