using System.Runtime.InteropServices;

namespace Strolltown.Desktop;

/// <summary>
/// Settings for Mesa's software rasteriser (llvmpipe), the GL of virtual displays and machines without a GPU.
/// They are environment variables read when the GL library starts, so they are set before the window opens; a GPU
/// driver ignores them, and a value the user set wins.
/// </summary>
public static partial class SoftwareGl
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>
    /// The rasteriser starts one thread per CPU. Capped, so the game's own main and worker threads keep cores: on a
    /// 15-CPU machine, 12 threads drew the city's walk 20 % faster than 8 (1280x720: 111-115 → 133-141 fps;
    /// 1920x1080: 63-68 → 76-85 fps, interleaved runs at load 3-8), and 15 were no faster than 12.
    /// </summary>
    public const int MaxThreads = 12;

    /// <summary>Caps the rasteriser's threads at <see cref="MaxThreads"/> unless the user chose a number.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) != null) return;
        int threads = Math.Min(Environment.ProcessorCount, MaxThreads);
        try { setenv(ThreadsVariable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The runtime's own environment is a copy; the GL library reads the C library's.
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
