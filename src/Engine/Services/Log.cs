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
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <summary>Also echo lines to standard output / error.</summary>
    public bool ToConsole { get; set; }

    /// <summary>Appends every line to a file (created or appended to).</summary>
    public void OpenFile(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _file?.Dispose();
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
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
            _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {prefix}{text}");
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
