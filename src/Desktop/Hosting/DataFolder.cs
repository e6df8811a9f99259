namespace Strolltown.Desktop;

/// <summary>
/// The game's folder for preferences, the log and screenshots: $XDG_DATA_HOME/Strolltown, else
/// ~/.local/share/Strolltown, else the platform's local application data. Never the temporary folder,
/// which the system may empty and other users can read.
/// </summary>
public static class DataFolder
{
    public const string Name = "Strolltown";

    /// <summary>The folder for this user, created if missing (creation failures are left to the first write).</summary>
    public static string ForUser()
    {
        string folder = Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppContext.BaseDirectory);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return folder;
    }

    /// <summary>The choice itself, from the environment, the platform folder and the game's own folder as the last resort.</summary>
    public static string Resolve(Func<string, string?> environment, string? localAppData, string gameFolder)
    {
        // Relative values are ignored, as the base directory rules ask.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, Name);
        string? home = environment("HOME");
        if (!OperatingSystem.IsWindows() && !string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
            return Path.Combine(home, ".local", "share", Name);
        if (!string.IsNullOrEmpty(localAppData)) return Path.Combine(localAppData, Name);
        return Path.Combine(gameFolder, "userdata");
    }
}
