/*
 * Scans the country table's source text for two-letter codes, then renders each code's flag at two
 * 4:3 sizes, overwriting earlier output. FlagBook supplies the flag and PngWriter the encoding. If
 * no code matches, the run returns 1 before writing anything.
 */
using System.Text.RegularExpressions;
using Strolltown.FlagGen;

// Writes content/{100,200}percent/flags/<CODE>.png for every code of the game's country table.
// Usage: dotnet run --project tools/FlagGen [-- <repository root>]

string root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRoot(Directory.GetCurrentDirectory());
string tablePath = Path.Combine(root, "src", "Game", "country", "CountryData.Table.cs");

// The table is the one list of codes; read it rather than keep a copy here.
var codes = Regex.Matches(File.ReadAllText(tablePath), "new\\(\"([A-Z]{2})\"")
    .Select(m => m.Groups[1].Value)
    .ToList();
// Checked before XX is added, since afterwards the list could never be empty.
if (codes.Count == 0)
{
    Console.Error.WriteLine($"No country codes found in {tablePath}");
    return 1;
}
if (!codes.Contains("XX"))
    codes.Add("XX");

(string Folder, int Width, int Height)[] densities = [("100percent", 56, 42), ("200percent", 112, 84)];
int designed = 0;
foreach (string code in codes)
{
    Flag flag = FlagBook.For(code);
    if (FlagBook.HasDesign(code))
        designed++;
    foreach (var (folder, width, height) in densities)
    {
        string dir = Path.Combine(root, "content", folder, "flags");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, code + ".png"), PngWriter.Encode(width, height, flag.Render(width, height)));
    }
}
// The 1 subtracted is XX, so 10 codes with 6 designs give 3 code cards; this relies on HasDesign
// being false for XX.
Console.WriteLine($"Wrote {codes.Count} flags at {densities.Length} densities ({designed} designs, {codes.Count - designed - 1} code cards, 1 unknown).");
return 0;

// Climbs from start to the nearest folder holding the solution file; Parent is null at the
// filesystem root, which ends the loop and leads to the throw.
static string FindRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Strolltown.slnx")))
            return dir.FullName;
    }
    throw new DirectoryNotFoundException("Run inside the Strolltown repository or pass its root as the first argument.");
}
