using System.Diagnostics;

namespace Strolltown.Desktop.Tests;

/// <summary>Runs the built desktop game (from this test's output folder) and captures its output.</summary>
public static class GameProcess
{
    /// <summary>
    /// Runs the game and waits for it. A start whose window could not reach the display at all (the X server
    /// refusing a connection while many windows open at once) is tried again, twice at most: that is the machine,
    /// not the game; every other outcome is returned as it came.
    /// </summary>
    public static (int exitCode, string stdout, string stderr) Run(IEnumerable<string> args, bool withoutDisplay = false, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string>? environment = null, string? game = null)
    {
        var list = args.ToList();
        for (int attempt = 1; ; attempt++)
        {
            var result = RunOnce(list, withoutDisplay, timeoutSeconds, environment, game);
            bool noDisplay = !withoutDisplay && result.exitCode != 0 && (result.stdout + result.stderr).Contains("Failed to open display", StringComparison.Ordinal);
            if (!noDisplay || attempt == 3) return result;
            Thread.Sleep(500 * attempt);
        }
    }

    private static (int exitCode, string stdout, string stderr) RunOnce(List<string> args, bool withoutDisplay, int timeoutSeconds,
        IReadOnlyDictionary<string, string>? environment, string? game)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(game ?? Path.Combine(AppContext.BaseDirectory, "Strolltown.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (withoutDisplay) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        if (environment != null) foreach (var (key, value) in environment) psi.Environment[key] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
