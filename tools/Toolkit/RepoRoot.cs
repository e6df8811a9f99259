namespace Strolltown.Tools;

/// <summary>Finds the repository a tool or test runs in (the folder holding Strolltown.slnx).</summary>
public static class RepoRoot
{
    /// <summary>The first folder at or above <paramref name="start"/> (default: the working folder, then the program's own) with the solution file.</summary>
    public static string Find(string? start = null)
    {
        foreach (var from in start != null ? [start] : new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(from); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Strolltown.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException($"no Strolltown.slnx at or above {start ?? Directory.GetCurrentDirectory()}");
    }

    /// <summary>The content folder of the repository.</summary>
    public static string Content(string? start = null) => Path.Combine(Find(start), "content");
}
