/*
 * Takes the version from the project file's text and checks that RunInfo, the --version output and
 * the log's start line agree with it. The file is found by walking up from the test binaries, so
 * the tests must run from inside the source tree.
 */
using System.Text.RegularExpressions;

namespace Strolltown.Desktop.Tests;

/// <summary>The version is set once, in the project file, and every place that shows it reads that one.</summary>
public class VersionTests
{
    private static string ProjectVersion()
    {
        // Parent is null at the root of the drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string project = Path.Combine(dir.FullName, "src", "Desktop", "Desktop.csproj");
            if (!File.Exists(project)) continue;
            // The pattern needs at least one character, so an empty Version element fails the
            // assertion too.
            var m = Regex.Match(File.ReadAllText(project), "<Version>([^<]+)</Version>");
            Assert.True(m.Success, $"{project} sets no <Version>");
            return m.Groups[1].Value;
        }
        throw new InvalidOperationException("src/Desktop/Desktop.csproj not found above the test folder");
    }

    [Fact]
    public void The_project_files_version_is_in_the_version_option_and_the_logs_start_line()
    {
        string version = ProjectVersion();
        Assert.Equal(version, RunInfo.Version);

        var (code, stdout, stderr) = GameProcess.Run(["--version"], withoutDisplay: true);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        // The build carries the commit it was made from (the tests always build inside the repository).
        Assert.Matches($@"^Strolltown {Regex.Escape(version)} \(commit [0-9a-f]{{12}}\)\s*$", stdout);

        // StartLine is called in this process, so no window is needed; the size, dpi and GL name
        // are just sample arguments.
        string start = RunInfo.StartLine(["--scene", "Menu"], 1280, 720, 96, "test GL");
        Assert.StartsWith($"Strolltown {version} (commit ", start);
        Assert.Contains("started: arguments [--scene Menu]", start);
    }

    [Fact]
    public void The_version_option_needs_no_display_and_no_value()
    {
        Assert.True(DesktopOptions.TryParse(["--version"], out var o, out var error), error);
        Assert.True(o.ShowVersion);
        Assert.Contains("--version", DesktopOptions.Usage);
    }
}
