/*
 * Start-up is a chain of checks that stops at the first failure, returning 2 for a bad command
 * line or settings and 3 for a display problem; otherwise the host's result becomes the exit code.
 */
namespace Strolltown.Desktop;

/// <summary>The desktop game: parses the command line, checks for a display and runs the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        // Help and version return 0 before the settings and display checks, so neither needs a
        // display.
        if (options.Help) { Console.WriteLine(DesktopOptions.Usage); return 0; }
        if (options.ShowVersion) { Console.WriteLine(RunInfo.VersionLine); return 0; }
        Strolltown.Game.GameComponents.Register();
        if (!options.CheckSettings(out error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        string? problem = DisplayCheck.Problem();
        if (problem != null) { Console.Error.WriteLine(problem); return 3; }
        return new DesktopHost(options).Run();
    }
}
