namespace Strolltown.Tools;

/// <summary>Writes a generator's files below a folder (usually the repository's content/), making folders as needed.</summary>
public static class ContentFiles
{
    /// <summary>Writes each file at its path below <paramref name="folder"/>; names each on <paramref name="log"/> when given. Returns how many.</summary>
    public static int Write(string folder, IEnumerable<(string path, byte[] bytes)> files, TextWriter? log = null)
    {
        int n = 0;
        foreach (var (path, bytes) in files)
        {
            string full = Path.Combine(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
            log?.WriteLine($"{path}: {bytes.Length} bytes");
            n++;
        }
        return n;
    }
}
