using System.Runtime.InteropServices;

namespace Strolltown.Desktop;

/// <summary>GL entry points that rlgl does not expose; where the GL library cannot be found by this name they do nothing.</summary>
internal static partial class GlCalls
{
    private const uint DepthBit = 0x100, StencilBit = 0x400, ColorBit = 0x4000;

    private static bool _missing = !OperatingSystem.IsLinux();

    public static void Flush()
    {
        if (_missing) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
    }

    /// <summary>
    /// Clears colour, depth and stencil in one go (colour from rlgl's clear colour). Leaving the stencil out, as
    /// raylib's clear does, makes a software GL keep the stencil bits of every depth value one pixel at a time.
    /// False when the call is not available, so the caller can clear another way.
    /// </summary>
    public static bool ClearAll()
    {
        if (_missing) return false;
        try { glClear(ColorBit | DepthBit | StencilBit); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; return false; }
    }

    /// <summary>The GL's own name for itself ("llvmpipe (LLVM ...)", a GPU's model), or "unknown"; for the log.</summary>
    public static string Renderer()
    {
        if (_missing) return "unknown";
        try { return Marshal.PtrToStringUTF8(glGetString(0x1F01)) ?? "unknown"; }   // GL_RENDERER
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; return "unknown"; }
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);
}
