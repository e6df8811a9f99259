using Strolltown.StressGen;
using Strolltown.Tools;

// Writes content/scenes/Stress.scene.json. Usage: dotnet run --project tools/StressGen [-- <repository root>]
string root = args.Length > 0 ? Path.GetFullPath(args[0]) : RepoRoot.Find();
string path = Path.Combine(root, "content", "scenes", "Stress.scene.json");
File.WriteAllText(path, StressLevel.Text());
Console.WriteLine(path);
return 0;
