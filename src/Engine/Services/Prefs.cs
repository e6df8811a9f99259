using System.Runtime.InteropServices;
using System.Text.Json;

namespace Strolltown.Engine;

/// <summary>
/// Persistent integers and texts by key. Held in memory; written as JSON to one file when saved, at scene
/// loads and at quit. Writes are atomic (temp file, flush to disk, rename), so a crash leaves the old or the
/// new file, never half of one. Each save keeps the file before it as a backup ("prefs.json.bak"). A file whose
/// contents are bad is set aside and its backup loaded (saying so), else the game starts with no keys;
/// a file that cannot be opened (in use, not readable) is left alone and this run's preferences are read-only.
/// One game at a time writes a preferences file: it holds a lock file beside it, and a second game on the
/// same file runs on read-only preferences, saying so.
/// </summary>
public sealed class Prefs : IDisposable
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _texts = new();
    private readonly Log _log;
    private readonly Notices? _notices;
    private bool _dirty;
    private bool _toldSaveFailure;

    private FileStream? _lock;

    /// <summary>Test seam: called with the name of each step of a save, so a test can fail the save there.</summary>
    internal Action<string>? saveStepHook;

    /// <summary>How many times, and how far apart, a file in use is tried before the run goes on without it.</summary>
    internal int openAttempts = 10;
    internal int openRetryMilliseconds = 100;

    public Prefs(string? filePath, Log log, Notices? notices = null)
    {
        _log = log;
        _notices = notices;
        FilePath = filePath == null ? null : UsableFile(filePath);
        if (FilePath == null) return;
        TakeLock();
        Load();
    }

    /// <summary>The JSON file, or null for prefs that live in memory only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Set when this run must not write the file: another game holds it, or it could not be opened to read.
    /// Keys still change in memory; <see cref="Save"/> writes nothing and returns false.
    /// </summary>
    public bool ReadOnly { get; private set; }

    /// <summary>The lock file beside <see cref="FilePath"/> that the game writing it holds.</summary>
    public string? LockPath => FilePath == null ? null : FilePath + ".lock";

    /// <summary>
    /// Two games saving into one file each overwrite the other's progress (and most of their saves fail on the
    /// other's temporary file), so the second one to start only reads. It is not turned away: a player who
    /// opened the game twice still gets a game, and the first window keeps saving.
    /// </summary>
    private void TakeLock()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(LockPath!))!);
            _lock = new FileStream(LockPath!, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            ReadOnly = true;
            _log.Warning($"Preferences file {FilePath} is in use by another running game ({e.Message}); this run reads it and saves nothing.");
            _notices?.Show("Strolltown is already running: progress made in this window will not be saved.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot take the lock cannot take a save either: saves fail and say so as usual.
        }
    }

    /// <summary>The error of a file another process holds: EWOULDBLOCK / EAGAIN of the lock on Unix, a sharing or lock violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Lets go of the lock file (the engine does this when it ends).</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    /// <summary>
    /// A folder where the file should be would make every save fail in silence: keep the preferences in a
    /// file beside it instead, and tell the player once.
    /// </summary>
    private string UsableFile(string path)
    {
        if (!Directory.Exists(path)) return path;
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string stem = Path.GetFileNameWithoutExtension(path), ext = Path.GetExtension(path);
        string instead = path;
        for (int n = 1; n < 100 && Directory.Exists(instead); n++) instead = Path.Combine(folder, $"{stem}-{n}{ext}");
        _log.Warning($"Preferences path {path} is a folder, not a file; keeping preferences in {instead} instead.");
        _notices?.Show("notice-prefs-folder", $"Settings are saved to {instead}: {path} is a folder.", ("instead", instead), ("path", path));
        return instead;
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _texts.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _texts.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _texts.Remove(key);
        if (_ints.TryGetValue(key, out int old) && old == value) return;
        _ints[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        if (_texts.TryGetValue(key, out var old) && old == value) return;
        _texts[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) { _dirty |= _ints.Remove(key) | _texts.Remove(key); }
    public void DeleteAll() { _dirty |= _ints.Count + _texts.Count > 0; _ints.Clear(); _texts.Clear(); }

    /// <summary>Raised at the start of every save, so state kept elsewhere (a level's) can be written in first.</summary>
    public event Action? BeforeSave;

    /// <summary>Writes the file if anything changed since the last save. Failures are logged, never thrown.</summary>
    public bool Save()
    {
        BeforeSave?.Invoke();
        if (FilePath == null || !_dirty) return true;
        if (ReadOnly) return false;
        try
        {
            AtomicFile.Write(FilePath, Serialize(), saveStepHook, BackupOf(FilePath));
            _dirty = false;
            _toldSaveFailure = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.Error($"Could not save preferences to {FilePath}: {e.Message}");
            // Once per run of failures, so a full disk does not put the notice up at every scene load.
            if (!_toldSaveFailure) _notices?.Show("notice-save-failed", $"Your progress could not be saved: {e.Message}", ("reason", e.Message));
            _toldSaveFailure = true;
            return false;
        }
    }

    /// <summary>
    /// The rename is only durable once the folder's entry is on disk too: without this a power cut right after
    /// a save can bring back the old file. Where folders cannot be opened (Windows) the rename is already durable.
    /// </summary>
    internal static bool FlushFolder(string file)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return false;
        string folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        try
        {
            int fd = Posix.open(folder, Posix.O_RDONLY | (OperatingSystem.IsLinux() ? Posix.O_DIRECTORY_Linux : 0));
            if (fd < 0) return false;
            try { return Posix.fsync(fd) == 0; }
            finally { Posix.close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private static class Posix
    {
        public const int O_RDONLY = 0;
        public const int O_DIRECTORY_Linux = 0x10000;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("texts");
            foreach (var (k, v) in _texts.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>The copy of the file before the last save ("prefs.json.bak").</summary>
    public static string BackupOf(string path) => path + ".bak";

    private void Load()
    {
        string path = FilePath!;
        string backup = BackupOf(path);
        if (!File.Exists(path))
        {
            // Only a backup: the file itself was lost (moved aside by an earlier run, deleted by hand).
            if (File.Exists(backup) && TryRead(backup, _ints, _texts, out _)) { _dirty = true; Tell(path, "was missing", "notice-save-missing"); }
            return;
        }
        byte[]? read = ReadWhenFree(path);
        if (read == null) return;
        if (TryParse(read, _ints, _texts, out string? error)) return;
        _ints.Clear();
        _texts.Clear();
        if (ReadOnly)
        {
            // Another game holds the file and may be writing it now: it is not this run's to move.
            _log.Warning($"Preferences file {path} could not be read ({error}); started with empty preferences.");
            return;
        }
        string aside = SetAside(path);
        if (File.Exists(backup) && TryRead(backup, _ints, _texts, out _))
        {
            _dirty = true; // the next save puts a good file back in place
            _log.Warning($"Preferences file {path} could not be read ({error}); kept it as {aside} and loaded its backup {backup}.");
            Tell(path, "was damaged", "notice-save-damaged");
            return;
        }
        _ints.Clear();
        _texts.Clear();
        _log.Warning($"Preferences file {path} could not be read ({error}); kept it as {aside} and started with empty preferences.");
    }

    private void Tell(string path, string what, string id) =>
        _notices?.Show(id, $"A save {what} ({Path.GetFileName(path)}): the copy kept from the save before it was loaded, so only the last minutes may be lost.",
            ("file", Path.GetFileName(path)));

    /// <summary>Reads a preferences file into the dictionaries; false with the reason when it is not one.</summary>
    internal static bool TryRead(string path, Dictionary<string, int> ints, Dictionary<string, string> texts, out string? error)
    {
        try { return TryParse(File.ReadAllBytes(path), ints, texts, out error); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private static bool TryParse(byte[] read, Dictionary<string, int> ints, Dictionary<string, string> texts, out string? error)
    {
        error = null;
        try
        {
            // Editors on some systems start a UTF-8 file with a byte-order mark; it is not corruption.
            var bytes = read.AsMemory();
            if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            if (root.TryGetProperty("ints", out var i))
                foreach (var p in i.EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("texts", out var t))
                foreach (var p in t.EnumerateObject()) texts[p.Name] = p.Value.GetString() ?? throw new FormatException($"text '{p.Name}' is null");
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Saves, then makes another file the store (a save slot): its keys replace these, and its lock is taken in
    /// place of this file's. A file that cannot be read falls back to its backup as at start.
    /// </summary>
    public void SwitchTo(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        Save();
        Dispose();
        _ints.Clear();
        _texts.Clear();
        _dirty = false;
        ReadOnly = false;
        FilePath = UsableFile(filePath);
        TakeLock();
        Load();
    }

    /// <summary>
    /// The file's bytes, or null when it cannot be opened. A file in use (held open by another program) is not
    /// corrupt: it is tried again for a moment, then left where it is and this run goes on read-only.
    /// </summary>
    private byte[]? ReadWhenFree(string path)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not FileNotFoundException)
            {
                if (e is IOException && attempt < openAttempts)
                {
                    Thread.Sleep(openRetryMilliseconds);
                    continue;
                }
                ReadOnly = true;
                _log.Warning($"Preferences file {path} could not be opened ({e.Message}); it is left as it is and this run saves nothing.");
                _notices?.Show("Your saved progress could not be opened (another program has it): progress made now will not be saved.");
                return null;
            }
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Moves a bad file to a name no earlier bad file has, so none of them is ever overwritten.</summary>
    private static string SetAside(string path)
    {
        string stem = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (int n = 0; n < 1000; n++)
        {
            string aside = n == 0 ? stem : $"{stem}-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && File.Exists(path)) { }   // taken meanwhile: try the next name
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { break; }
        }
        return "(could not move it)";
    }
}
