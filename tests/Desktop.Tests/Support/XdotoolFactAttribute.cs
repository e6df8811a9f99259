namespace Strolltown.Desktop.Tests;

/// <summary>A window test that drives the window with xdotool: skipped, saying why, without a display or without xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        string? problem = DisplayCheck.Problem();
        if (problem != null) Skip = $"needs a display ({problem})";
        else if (!OnPath("xdotool")) Skip = "needs xdotool to press keys and buttons in the window (apt-get install xdotool)";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
