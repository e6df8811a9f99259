/*
 * Settles the repository root first, then writes each pair from LevelFiles.All over whatever is
 * there, creating folders as needed. An exception ends the run and leaves the files already
 * written in place.
 */
using Strolltown.LevelGen;

// Writes content/scenes/MainHouse.scene.json, MainCity.scene.json and the furniture, building and prop prefabs.
// Usage: dotnet run --project tools/LevelGen [-- <repository root>]

string root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRoot(Directory.GetCurrentDirectory());
int n = 0;
foreach (var (path, text) in LevelFiles.All())
{
    string full = Path.Combine(root, "content", path);
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    File.WriteAllText(full, text);
    n++;
}
Console.WriteLine($"Wrote {n} files under {Path.Combine(root, "content")}.");
return 0;

static string FindRoot(string start)
{
    // Climbs from start towards the drive's root, whose Parent is null; that ends the loop and
    // leads to the throw.
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Strolltown.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run inside the Strolltown repository or pass its root as the first argument.");
}
