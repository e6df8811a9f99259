namespace Strolltown.SoundGen;

/// <summary>Writes the synthesised sounds into content/sounds (or the folder given), byte for byte the same on every run.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : Path.Combine("content", "sounds");
        if (args.Length == 0 && !Directory.Exists("content"))
        {
            Console.Error.WriteLine("Run from the repository root (no content/ folder here), or give the output folder.");
            return 2;
        }
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in SoundBook.All())
        {
            string path = Path.Combine(folder, name + ".wav");
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"{path}: {bytes.Length} bytes");
        }
        return 0;
    }
}
