using Strolltown.FlagGen;
using Strolltown.Tools;

// Writes content/{100,200}percent/flags/<CODE>.png for every code of the game's country table.
// Usage: dotnet run --project tools/FlagGen [-- <repository root>]

string root = args.Length > 0 ? Path.GetFullPath(args[0]) : RepoRoot.Find();
int files = ContentFiles.Write(Path.Combine(root, "content"), FlagFiles.All(root));
var codes = FlagFiles.Codes(root);
int designed = codes.Count(FlagBook.HasDesign);
Console.WriteLine($"Wrote {codes.Count} flags at {FlagFiles.Densities.Length} densities ({designed} designs, {codes.Count - designed - 1} code cards, 1 unknown): {files} files.");
return 0;
