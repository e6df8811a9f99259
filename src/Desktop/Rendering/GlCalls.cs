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
    /// <summary>Whether the raw GL calls below can be made (texture arrays and shadow-map settings need them).</summary>
    public static bool Available
    {
        get
        {
            if (_missing) return false;
            try { glGetError(); return true; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; return false; }
        }
    }

    public const int Texture2DArray = 0x8C1A, Texture2D = 0x0DE1;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, Repeat = 0x2901,
        Linear = 0x2601, LinearMipmapNearest = 0x2701, ClampToBorder = 0x812D, BorderColor = 0x1004,
        CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, Lequal = 0x0203,
        Rgba8 = 0x8058, Rgba = 0x1908, UnsignedByte = 0x1401, None = 0;

    /// <summary>
    /// A mipmapped, repeating RGBA texture array of square layers, filled by <see cref="UploadLayer"/>. Filtered
    /// within the nearest mip level only: blending two levels cost a software GL about a millisecond a frame more.
    /// </summary>
    public static unsafe uint CreateLayers(int size, int layers, int levels)
    {
        uint id;
        glGenTextures(1, &id);
        glBindTexture(Texture2DArray, id);
        for (int l = 0, s = size; l < levels; l++, s = Math.Max(1, s / 2))
            glTexImage3D(Texture2DArray, l, Rgba8, s, s, layers, 0, Rgba, UnsignedByte, null);
        glTexParameteri(Texture2DArray, MinFilter, LinearMipmapNearest);
        glTexParameteri(Texture2DArray, MagFilter, Linear);
        glTexParameteri(Texture2DArray, WrapS, Repeat);
        glTexParameteri(Texture2DArray, WrapT, Repeat);
        glBindTexture(Texture2DArray, 0);
        return id;
    }

    public static unsafe void UploadLayer(uint texture, int level, int layer, int size, byte* rgba)
    {
        glBindTexture(Texture2DArray, texture);
        glTexSubImage3D(Texture2DArray, level, 0, 0, layer, size, size, 1, Rgba, UnsignedByte, rgba);
        glBindTexture(Texture2DArray, 0);
    }

    /// <summary>Makes a depth texture compare against the reference (filtered, so four taps blend) and read lit outside.</summary>
    public static unsafe void MakeShadowSampler(uint depthTexture)
    {
        glBindTexture(Texture2D, depthTexture);
        glTexParameteri(Texture2D, MinFilter, Linear);
        glTexParameteri(Texture2D, MagFilter, Linear);
        glTexParameteri(Texture2D, WrapS, ClampToBorder);
        glTexParameteri(Texture2D, WrapT, ClampToBorder);
        float* one = stackalloc float[4] { 1, 1, 1, 1 };
        glTexParameterfv(Texture2D, BorderColor, one);
        glTexParameteri(Texture2D, CompareMode, CompareRefToTexture);
        glTexParameteri(Texture2D, CompareFunc, Lequal);
        glBindTexture(Texture2D, 0);
    }

    /// <summary>A framebuffer with only depth draws no colour.</summary>
    public static void NoColourBuffers() { glDrawBuffer(None); glReadBuffer(None); }

    public static void BindTexture(int target, uint texture) => glBindTexture(target, texture);

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Nearest = 0x2600;

    /// <summary>Copies one square depth buffer into another of the same size and format (a software GL copies the memory).</summary>
    public static void CopyDepth(uint fromFramebuffer, uint toFramebuffer, int size)
    {
        glBindFramebuffer(ReadFramebuffer, fromFramebuffer);
        glBindFramebuffer(DrawFramebuffer, toFramebuffer);
        glBlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBit, Nearest);
        glBindFramebuffer(ReadFramebuffer, 0);
        glBindFramebuffer(DrawFramebuffer, 0);
    }

    /// <summary>Copies a rectangle of one depth buffer into the same place of another of the same format.</summary>
    public static void CopyDepth(uint fromFramebuffer, uint toFramebuffer, int x0, int y0, int x1, int y1)
    {
        glBindFramebuffer(ReadFramebuffer, fromFramebuffer);
        glBindFramebuffer(DrawFramebuffer, toFramebuffer);
        glBlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, DepthBit, Nearest);
        glBindFramebuffer(ReadFramebuffer, 0);
        glBindFramebuffer(DrawFramebuffer, 0);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindFramebuffer(int target, uint framebuffer);

    [LibraryImport("libGL.so.1")]
    private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, int filter);

    public static void DeleteTexture(uint texture) { if (!_missing) unsafe { glDeleteTextures(1, &texture); } }

    [LibraryImport("libGL.so.1")]
    private static partial uint glGetError();

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glGenTextures(int n, uint* textures);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glDeleteTextures(int n, uint* textures);

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glTexImage3D(int target, int level, int internalFormat, int width, int height, int depth, int border, int format, int type, void* data);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glTexSubImage3D(int target, int level, int x, int y, int z, int width, int height, int depth, int format, int type, void* data);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(int target, int name, int value);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glTexParameterfv(int target, int name, float* value);

    [LibraryImport("libGL.so.1")]
    private static partial void glDrawBuffer(int mode);

    [LibraryImport("libGL.so.1")]
    private static partial void glReadBuffer(int mode);

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);
}
