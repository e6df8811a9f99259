namespace Strolltown.Engine;

/// <summary>
/// Writes a file so that a crash leaves the old or the new file, never half of one: a temporary file beside it,
/// flushed to disk, renamed over it, and the folder's entry flushed too.
/// </summary>
internal static class AtomicFile
{
    /// <param name="step">Test seam: called with the name of each step, so a test can fail the write there.</param>
    /// <param name="backup">When given, the file being replaced is kept under this name first.</param>
    public static void Write(string path, byte[] bytes, Action<string>? step = null, string? backup = null)
    {
        string tmp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            step?.Invoke("open");
            fs.Write(bytes, 0, bytes.Length / 2);
            step?.Invoke("write");
            fs.Write(bytes, bytes.Length / 2, bytes.Length - bytes.Length / 2);
            fs.Flush(flushToDisk: true);
            step?.Invoke("flush");
        }
        step?.Invoke("close");
        // The old file becomes the backup by a copy, so the real name is never missing between the two steps.
        if (backup != null && File.Exists(path))
        {
            string btmp = backup + ".tmp";
            File.Copy(path, btmp, overwrite: true);
            using (var b = new FileStream(btmp, FileMode.Open, FileAccess.ReadWrite)) b.Flush(flushToDisk: true);
            File.Move(btmp, backup, overwrite: true);
            step?.Invoke("backup");
        }
        File.Move(tmp, path, overwrite: true);
        step?.Invoke("rename");
        Prefs.FlushFolder(path);
    }
}
