using System.Text;
using Strolltown.LevelGen;
using Strolltown.Tools;

// Writes content/scenes/MainHouse.scene.json, MainCity.scene.json and the furniture, building and prop prefabs.
// Usage: dotnet run --project tools/LevelGen [-- <repository root>]

string content = RepoRoot.Content(args.Length > 0 ? Path.GetFullPath(args[0]) : null);
int n = ContentFiles.Write(content, LevelFiles.All().Select(f => (f.path, Encoding.UTF8.GetBytes(f.text))));
Console.WriteLine($"Wrote {n} files under {content}.");
return 0;
