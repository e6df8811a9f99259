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
    /// The rasteriser starts one thread per CPU. Beyond about eight, a frame of the city got slower on a 15-CPU
    /// machine: binning on the main thread slowed by more than the extra threads saved (measured 15.5 → 14.5 ms).
    /// </summary>
    public const int MaxThreads = 8;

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
