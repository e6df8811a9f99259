using System.Text.RegularExpressions;
using Strolltown.Tools;

namespace Strolltown.FlagGen;

/// <summary>Every flag image the game ships, at both densities, for every code of the game's country table.</summary>
public static class FlagFiles
{
    public static readonly (string Folder, int Width, int Height)[] Densities = [("100percent", 56, 42), ("200percent", 112, 84)];

    /// <summary>The codes of the country table in src/Game (the one list of codes: read, not copied), "XX" included.</summary>
    public static List<string> Codes(string root)
    {
        string tablePath = Path.Combine(root, "src", "Game", "country", "CountryData.Table.cs");
        var codes = Regex.Matches(File.ReadAllText(tablePath), "new\\(\"([A-Z]{2})\"").Select(m => m.Groups[1].Value).ToList();
        if (codes.Count == 0) throw new InvalidDataException($"No country codes found in {tablePath}");
        if (!codes.Contains("XX")) codes.Add("XX");
        return codes;
    }

    /// <summary>Each file's path below content/ and its bytes, in a fixed order.</summary>
    public static IEnumerable<(string path, byte[] bytes)> All(string root)
    {
        foreach (string code in Codes(root))
        {
            Flag flag = FlagBook.For(code);
            foreach (var (folder, width, height) in Densities)
                yield return (Path.Combine(folder, "flags", code + ".png"), PngWriter.Encode(width, height, flag.Render(width, height)));
        }
    }
}
