using Raylib_cs;

namespace Strolltown.Desktop;

/// <summary>Saves the frame being drawn as a PNG at an explicit path (raylib's own screenshot drops the folder).</summary>
public static class Screenshot
{
    /// <summary>Call before EndDrawing; it flushes what is batched so far. Returns null on success, else why it failed.</summary>
    public static string? Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive(); // 2D shapes and text wait in the batch until EndDrawing
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            return ok ? null : $"could not write {full}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Where F2 puts screenshots: "screenshots" in the game's data folder, beside its preferences and log.</summary>
    public static string DefaultPath(DateTime now) =>
        Path.Combine(DataFolder(), "screenshots", $"strolltown-{now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>The game's folder for preferences, the log and screenshots.</summary>
    public static string DataFolder() => Desktop.DataFolder.ForUser();
}
