namespace Strolltown.GlobeGen;

/// <summary>Writes the globe prefab and the country screen's images under the content folder (default: ./content).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string root = args.Length > 0 ? args[0] : "content";
        foreach (var (path, bytes) in Output.Build())
        {
            string file = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            Console.WriteLine($"{path}: {bytes.Length} bytes");
        }
        return 0;
    }
}
