using System.Runtime.InteropServices;

namespace Strolltown.Desktop;

/// <summary>glFlush, which rlgl does not expose; a no-op where the GL library cannot be found by this name.</summary>
internal static partial class GlFlush
{
    private static bool _missing = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (_missing) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
