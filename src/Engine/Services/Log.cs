namespace Strolltown.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's log: information, warning and error lines to the console, an optional file, and an in-memory
/// capture that tests read. The capture keeps the most recent lines only.
/// </summary>
public sealed class Log : IDisposable
{
    private const int CaptureLimit = 10_000;
    /// <summary>A log file past this size is renamed to "NAME.1" (replacing the older one) and started afresh.</summary>
    public const long RotateBytes = 1 << 20;
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();
    private StreamWriter? _file;
    private string? _path;

    /// <summary>Also echo lines to standard output / error.</summary>
    public bool ToConsole { get; set; }

    /// <summary>Appends every line to a file (created or appended to), keeping it under <see cref="RotateBytes"/> with one older file beside it.</summary>
    public void OpenFile(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        lock (_gate)
        {
            _file?.Dispose();
            _path = path;
            Open();
        }
    }

    private void Open()
    {
        var fs = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.Read);
        _file = new StreamWriter(fs) { AutoFlush = true };
        if (fs.Length >= RotateBytes) Rotate();
    }

    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        try { File.Move(_path!, _path + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = new StreamWriter(new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Safe from any thread (advert SDK callbacks log from the thread pool).</summary>
    public void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            if (_lines.Count >= CaptureLimit) _lines.RemoveRange(0, CaptureLimit / 10);
            _lines.Add(new LogLine(level, text));
            string prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "[info] " };
            if (ToConsole) (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(prefix + text);
            if (_file != null)
            {
                _file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {prefix}{text}");
                if (_file.BaseStream.Length >= RotateBytes) Rotate();
            }
        }
    }

    /// <summary>A copy of the captured lines.</summary>
    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }

    public bool Contains(LogLevel level, string text)
    {
        lock (_gate) { foreach (var l in _lines) if (l.Level == level && l.Text == text) return true; }
        return false;
    }

    public int Count(LogLevel level, string text)
    {
        int n = 0;
        lock (_gate) { foreach (var l in _lines) if (l.Level == level && l.Text == text) n++; }
        return n;
    }

    public void ClearCapture() { lock (_gate) _lines.Clear(); }

    public void Dispose() { lock (_gate) { _file?.Dispose(); _file = null; } }
}
