using System.Runtime.InteropServices;

namespace Strolltown.Desktop;

/// <summary>
/// Finds out whether a window can open before raylib tries, because without a display its window layer ends
/// the process from native code.
/// </summary>
public static partial class DisplayCheck
{
    public const string Advice = "Run Strolltown on a desktop, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Desktop";

    /// <summary>Null when a window can open, else one line saying why not and how to get a display.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"), probe: true);

    internal static string? Problem(string? display, bool probe)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(display))
            return $"Strolltown needs a display, and DISPLAY is not set. {Advice}";
        if (!probe) return null;
        try
        {
            // A busy X server can refuse a connection for a moment; a few tries tell that from no server.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                nint d = XOpenDisplay(display);
                if (d != 0) { XCloseDisplay(d); return null; }
                Thread.Sleep(200);
            }
            return $"Strolltown cannot open the X display '{display}'. {Advice}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"Strolltown needs the X11 client library (libX11.so.6) to open a window: {e.Message}";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
