/*
 * Parses a font's character map by hand and compares it with the code points the message files
 * use. The theory runs once per font: MappedCodePoints walks the table directory to the cmap
 * table, hands each Unicode subtable to ReadFormat4 or ReadFormat12, and both add to one shared
 * set. Because the result is a union, a character counts as covered when a single readable
 * subtable maps it.
 */
using System.Buffers.Binary;
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

/// <summary>
/// Every character a message file uses has a glyph in the font that draws it: the Chinese subset for code points
/// from <see cref="FontSet.FirstCjk"/> up, DejaVu Sans for the rest. A message edited without rerunning
/// tools/FontSubset/subset-cjk.sh shows as empty boxes; this names the characters instead.
/// </summary>
public class FontCoverageTests
{
    private static readonly string Content = ContentLocator.Find();

    [Theory]
    [InlineData("DejaVuSans.ttf", false)]
    [InlineData("WenQuanYiMicroHei-Subset.ttf", true)]
    public void The_fonts_cover_every_character_of_the_messages(string font, bool cjk)
    {
        var glyphs = MappedCodePoints(File.ReadAllBytes(Path.Combine(Content, "fonts", font)));
        var used = FontSet.CodePointsOfMessages(Path.Combine(Content, "messages"))
            .Where(cp => cp >= FontSet.FirstCjk == cjk && cp != 0xA0 && cp != 0x202F);
        var missing = used.Where(cp => !glyphs.Contains(cp)).Select(cp => $"U+{cp:X4} {char.ConvertFromUtf32(cp)}").ToList();
        Assert.True(missing.Count == 0, $"{font} lacks: {string.Join(", ", missing)}");
        // Holds whatever the messages contain: with no Chinese text in them, the list of missing
        // characters would be empty for any font.
        if (cjk) Assert.Contains(0x4E2D, glyphs); // 中, of "中文" on the language button
    }

    /// <summary>The code points a TrueType font's Unicode character map gives a glyph (formats 4 and 12).</summary>
    private static HashSet<int> MappedCodePoints(byte[] ttf)
    {
        var set = new HashSet<int>();
        ReadOnlySpan<byte> f = ttf;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(f[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The table directory starts after a 12-byte header and has 16 bytes per table: tag,
            // checksum, offset from the file's start, length.
            var rec = f.Slice(12 + 16 * i, 16);
            if (rec[..4].SequenceEqual("cmap"u8)) cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
        }
        Assert.True(cmap >= 0, "no cmap table");
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(f[(cmap + 2)..]);
        for (int i = 0; i < subtables; i++)
        {
            var rec = f.Slice(cmap + 4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec), encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            // Keeps subtables keyed by Unicode: platform 0, or platform 3 with encoding 1 (the
            // first 65,536 code points) or 10 (the full range). Others may use another character
            // set, whose codes would enter the set as false code points.
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            // Subtable offsets count from the start of cmap, not from the start of the file.
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
            if (format == 4) ReadFormat4(f, at, set);
            else if (format == 12) ReadFormat12(f, at, set);
        }
        return set;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> f, int at, HashSet<int> set)
    {
        int segs = BinaryPrimitives.ReadUInt16BigEndian(f[(at + 6)..]) / 2;
        // Four parallel arrays of 16-bit values, one entry per segment; the extra 2 skips a
        // padding word after the end codes. With 3 segments, starts lie at + 22, deltas at + 28
        // and ranges at + 34.
        int ends = at + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        for (int s = 0; s < segs; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(f[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(f[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(f[(deltas + 2 * s)..]);
            int rangeAt = ranges + 2 * s;
            int range = BinaryPrimitives.ReadUInt16BigEndian(f[rangeAt..]);
            // The format closes with a segment ending at 0xFFFF, which is no character, so the
            // loop stops short of it.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // With range 0 the glyph is the code plus delta, modulo 65536: code 65 with delta
                // -29 gives glyph 36. Otherwise range is a byte distance from its own position in
                // the file to the segment's glyph list, and a 0 found there stays 0, without
                // delta. Glyph 0 means the character is missing.
                int glyph = range == 0 ? (c + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(f[(rangeAt + range + 2 * (c - start))..]) is var g && g != 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int at, HashSet<int> set)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(f[(at + 12)..]);
        for (int g = 0; g < groups; g++)
        {
            var rec = f.Slice(at + 16 + 12 * g, 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(rec), end = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            // Both ends of a group are included. The group's third field, its first glyph number,
            // isn't read, so each code in the range counts as mapped.
            for (uint c = start; c <= end; c++) set.Add((int)c);
        }
    }
}
