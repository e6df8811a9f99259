using System.Reflection;

namespace Strolltown.Desktop;

/// <summary>What the log says about a run: the start line, and the frame cap for a display.</summary>
public static class RunInfo
{
    public static string Version =>
        typeof(RunInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    /// <summary>One line with everything a bug report needs to know about the run.</summary>
    public static string StartLine(IReadOnlyList<string> args, int width, int height, float dpi, string glRenderer) =>
        FormattableString.Invariant($"Strolltown {Version} started: arguments [{string.Join(' ', args)}], window {width}x{height}, ") +
        (dpi > 0 ? FormattableString.Invariant($"{dpi:0} dpi") : "density not reported") + $", GL {glRenderer}";

    /// <summary>Frames per second to cap at: the display's rate, or 60 when it reports none (0) or an odd one.</summary>
    public static int FrameCap(int refreshRate) => refreshRate is >= 30 and <= 1000 ? refreshRate : 60;
}
