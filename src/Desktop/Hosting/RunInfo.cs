using System.Reflection;

namespace Strolltown.Desktop;

/// <summary>What the log says about a run: the start line, and the frame cap for a display.</summary>
public static class RunInfo
{
    private static string Informational =>
        typeof(RunInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    /// <summary>The game's version, as the project file sets it.</summary>
    public static string Version => Informational.Split('+')[0];

    /// <summary>The commit the build was made from (12 hex digits), or "" when built outside a repository.</summary>
    public static string Commit
    {
        get
        {
            int plus = Informational.IndexOf('+');
            if (plus < 0) return "";
            string sha = Informational[(plus + 1)..];
            return sha.Length > 12 ? sha[..12] : sha;
        }
    }

    /// <summary>What --version prints: name, version and the commit it was built from.</summary>
    public static string VersionLine => Commit.Length > 0 ? $"Strolltown {Version} (commit {Commit})" : $"Strolltown {Version}";

    /// <summary>One line with everything a bug report needs to know about the run.</summary>
    public static string StartLine(IReadOnlyList<string> args, int width, int height, float dpi, string glRenderer) =>
        FormattableString.Invariant($"{VersionLine} started: arguments [{string.Join(' ', args)}], window {width}x{height}, ") +
        (dpi > 0 ? FormattableString.Invariant($"{dpi:0} dpi") : "density not reported") + $", GL {glRenderer}";

    /// <summary>Frames per second to cap at: the display's rate, or 60 when it reports none (0) or an odd one.</summary>
    public static int FrameCap(int refreshRate) => refreshRate is >= 30 and <= 1000 ? refreshRate : 60;
}
