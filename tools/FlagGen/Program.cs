using Strolltown.FlagGen;
using Strolltown.Tools;

// Writes content/{100,200}percent/flags/<CODE>.png for every code of the game's country table.
// Usage: dotnet run --project tools/FlagGen [-- <repository root>]

string root = args.Length > 0 ? Path.GetFullPath(args[0]) : RepoRoot.Find();
int files = 0;
foreach (var (path, bytes) in FlagFiles.All(root))
{
    string full = Path.Combine(root, "content", path);
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    File.WriteAllBytes(full, bytes);
    files++;
}
var codes = FlagFiles.Codes(root);
int designed = codes.Count(FlagBook.HasDesign);
Console.WriteLine($"Wrote {codes.Count} flags at {FlagFiles.Densities.Length} densities ({designed} designs, {codes.Count - designed - 1} code cards, 1 unknown): {files} files.");
return 0;
