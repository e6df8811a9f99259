using System.Diagnostics;

namespace Strolltown.Desktop.Tests;

/// <summary>Runs the built desktop game (from this test's output folder) and captures its output.</summary>
public static class GameProcess
{
    public static (int exitCode, string stdout, string stderr) Run(IEnumerable<string> args, bool withoutDisplay = false, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string>? environment = null, string? game = null)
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
