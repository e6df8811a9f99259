namespace Strolltown.IconGen;

/// <summary>Writes the icon files into content/icons (run from the repository root, or give the content folder).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string dir = Path.Combine(args.Length > 0 ? args[0] : "content", "icons");
        Directory.CreateDirectory(dir);
        foreach (var (name, bytes) in IconFiles.All()) File.WriteAllBytes(Path.Combine(dir, name), bytes);
        return 0;
    }
}
