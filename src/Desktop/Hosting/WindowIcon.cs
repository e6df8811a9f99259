using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>Gives the window the game's icon (title bar, task bar), from the generated content/icons.</summary>
internal static class WindowIcon
{
    /// <summary>The icon file the window uses: large enough for a task bar, small enough to load at once.</summary>
    public static string PathIn(string contentRoot) => Path.Combine(contentRoot, "icons", "strolltown-64.png");

    /// <summary>Sets the icon; false when the file is missing or unreadable (the window keeps the system's).</summary>
    public static bool Apply(string contentRoot)
    {
        string path = PathIn(contentRoot);
        if (!File.Exists(path)) return false;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return false;
        // The window wants 32-bit RGBA pixels.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        return true;
    }
}
