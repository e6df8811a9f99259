/*
 * Writes one PNG per entry of Patterns.Names into the folder given as the first argument, or the
 * repository's content/textures without one, replacing files of the same name and printing each
 * path.
 */
using Strolltown.Tools;

namespace Strolltown.TextureGen;

/// <summary>Writes every surface pattern as content/textures/NAME.png: `TextureGen [output folder]`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : Path.Combine(RepoRoot.Content(), "textures");
        Directory.CreateDirectory(folder);
        foreach (string name in Patterns.Names)
        {
            string path = Path.Combine(folder, name + ".png");
            File.WriteAllBytes(path, Patterns.Png(name));
            Console.WriteLine(path);
        }
        return 0;
    }

}
