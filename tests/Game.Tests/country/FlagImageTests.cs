/*
 * Checks that each country of the table has a flag PNG of the expected pixel size in both density
 * folders. The size is read straight from the file header, so no image is decoded, and problems
 * are gathered first so that one failing run names all the countries concerned.
 */
using Strolltown.Tools;
using System.Buffers.Binary;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class FlagImageTests
{
    public static TheoryData<string, int, int> Densities() => new()
    {
        { "100percent", 56, 42 },
        { "200percent", 112, 84 },
    };

    [Theory]
    [MemberData(nameof(Densities))]
    public void Every_table_code_has_a_flag_of_the_density_size(string folder, int width, int height)
    {
        // The detector falls back to the "XX" image, but a country of the table should never need to.
        string dir = Path.Combine(RepoRoot.Find(), "content", folder, "flags");
        var problems = new List<string>();
        foreach (CountryInfo row in new CountryData().countryInfo)
        {
            string path = Path.Combine(dir, row.countryCode + ".png");
            if (!File.Exists(path))
            {
                problems.Add(row.countryCode + " missing");
                continue;
            }
            byte[] png = File.ReadAllBytes(path);
            // A PNG opens with an 8-byte signature, then 4 bytes of chunk length and 4 of chunk
            // type, so the big-endian width starts at byte 16 and the height at byte 20. The
            // length test comes first and keeps both reads in range.
            bool isPng = png.Length > 24 && png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
            if (!isPng || BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)) != width || BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)) != height)
                problems.Add(row.countryCode + " not a " + width + "x" + height + " PNG");
        }
        Assert.Empty(problems);
    }
}
