namespace Strolltown.Engine;

/// <summary>Finds the content folder: next to the executable when published, else in the source tree above it.</summary>
public static class ContentLocator
{
    public static string Find()
    {
        var env = Environment.GetEnvironmentVariable("STROLLTOWN_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "scenes"))) return c;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
