namespace Strolltown.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's log: information, warning and error lines to the console, an optional file, and an in-memory
/// capture that tests read. The capture keeps the most recent lines only. Writing a line never throws: a file
/// that cannot be opened leaves the log on the console, and lines a full disk refuses are dropped and counted.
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
    private long _dropped;
    private string? _dropReason;
    private long _retryAt;

    /// <summary>After a failed write the file is tried again at most this often, so a full disk is not asked at every line.</summary>
    internal long retryMilliseconds = 1000;

    /// <summary>Test seam: opens the file's stream in place of a <see cref="FileStream"/> (a stand-in disk that fills up).</summary>
    internal Func<string, Stream>? openStream;

    /// <summary>Also echo lines to standard output / error.</summary>
    public bool ToConsole { get; set; }

    /// <summary>Lines the file refused (a full disk, say) and not yet reported in it.</summary>
    public long DroppedLines { get { lock (_gate) return _dropped; } }

    /// <summary>The file lines go to, or null when the log has none (never opened, or it could not be).</summary>
    public string? FilePath { get { lock (_gate) return _path; } }

    /// <summary>
    /// Appends every line to a file (created or appended to), keeping it under <see cref="RotateBytes"/> with one
    /// older file beside it. When the file cannot be opened (a folder in its place, a read-only folder) the log
    /// goes on without it, says so once, and returns false.
    /// </summary>
    public bool OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            _path = null;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                _path = path;
                Open();
                return true;
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                CloseFile();
                _path = null;
                Report(LogLevel.Warning, $"Could not open the log file {path} ({e.Message}); the log goes to the console only.");
                return false;
            }
        }
    }

    private static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or ObjectDisposedException or System.Security.SecurityException;

    private void Open()
    {
        var stream = OpenStream();
        _file = new StreamWriter(stream) { AutoFlush = true };
        if (stream.Length >= RotateBytes) Rotate();
    }

    private Stream OpenStream() => openStream != null ? openStream(_path!) : new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.Read);

    private void Rotate()
    {
        CloseFile();
        try { File.Move(_path!, _path + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = new StreamWriter(OpenStream()) { AutoFlush = true };
    }

    /// <summary>Closes the file; a close that fails (the last bytes not fitting) is no longer the caller's concern.</summary>
    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (Exception e) when (IsWriteFailure(e)) { }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private static string Prefix(LogLevel level) => level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "[info] " };

    /// <summary>Safe from any thread (advert SDK callbacks log from the thread pool); never throws.</summary>
    public void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            Capture(level, text);
            if (ToConsole) ToConsoleQuietly(level, text);
            if (_path != null) ToFile(level, text);
        }
    }

    private void Capture(LogLevel level, string text)
    {
        if (_lines.Count >= CaptureLimit) _lines.RemoveRange(0, CaptureLimit / 10);
        _lines.Add(new LogLine(level, text));
    }

    private static void ToConsoleQuietly(LogLevel level, string text, bool toError = false)
    {
        // A closed or broken console (the game started from a pipe that went away) is not the caller's fault either.
        try { (level == LogLevel.Info && !toError ? Console.Out : Console.Error).WriteLine(Prefix(level) + text); }
        catch (Exception e) when (IsWriteFailure(e)) { }
    }

    /// <summary>The log's own news about itself: captured and always on standard error, whatever <see cref="ToConsole"/> says.</summary>
    private void Report(LogLevel level, string text)
    {
        Capture(level, text);
        ToConsoleQuietly(level, text, toError: true);
    }

    private void ToFile(LogLevel level, string text)
    {
        if (_file == null)
        {
            // After a failure, try the file again once in a while, not at every line.
            if (Environment.TickCount64 < _retryAt) { _dropped++; return; }
            try { Open(); }
            catch (Exception e) when (IsWriteFailure(e)) { Dropped(e); return; }
        }
        try
        {
            if (_dropped > 0)
            {
                string note = $"{_dropped} log line(s) were dropped while the log file could not be written ({_dropReason}).";
                WriteLine(LogLevel.Warning, note);
                _dropped = 0;
                _dropReason = null;
                Report(LogLevel.Warning, note);
            }
            WriteLine(level, text);
        }
        catch (Exception e) when (IsWriteFailure(e)) { Dropped(e); }
    }

    private void WriteLine(LogLevel level, string text)
    {
        _file!.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Prefix(level)}{text}");
        if (_file.BaseStream.Length >= RotateBytes) Rotate();
    }

    private void Dropped(Exception e)
    {
        CloseFile();
        _retryAt = Environment.TickCount64 + retryMilliseconds;
        bool first = _dropped == 0;
        _dropped++;
        if (!first) return;
        _dropReason = e.Message;
        Report(LogLevel.Warning, $"Could not write the log file {_path} ({e.Message}); log lines are dropped until it can be written again.");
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

    public void Dispose() { lock (_gate) { CloseFile(); _path = null; } }
}
