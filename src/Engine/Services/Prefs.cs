using System.Text.Json;

namespace Strolltown.Engine;

/// <summary>
/// Persistent integers and texts by key. Held in memory; written as JSON to one file when saved, at scene
/// loads and at quit. Writes are atomic (temp file, flush to disk, rename), so a crash leaves the old or the
/// new file, never half of one. A file that cannot be read is set aside and the game starts with no keys.
/// </summary>
public sealed class Prefs
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _texts = new();
    private readonly Log _log;
    private bool _dirty;

    /// <summary>Test seam: called with the name of each step of a save, so a test can fail the save there.</summary>
    internal Action<string>? saveStepHook;

    public Prefs(string? filePath, Log log)
    {
        FilePath = filePath;
        _log = log;
        if (filePath != null) Load();
    }

    /// <summary>The JSON file, or null for prefs that live in memory only.</summary>
    public string? FilePath { get; }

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

    /// <summary>Writes the file if anything changed since the last save. Failures are logged, never thrown.</summary>
    public bool Save()
    {
        if (FilePath == null || !_dirty) return true;
        string tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            byte[] bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                saveStepHook?.Invoke("open");
                fs.Write(bytes, 0, bytes.Length / 2);
                saveStepHook?.Invoke("write");
                fs.Write(bytes, bytes.Length / 2, bytes.Length - bytes.Length / 2);
                fs.Flush(flushToDisk: true);
                saveStepHook?.Invoke("flush");
            }
            saveStepHook?.Invoke("close");
            File.Move(tmp, FilePath, overwrite: true);
            saveStepHook?.Invoke("rename");
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.Error($"Could not save preferences to {FilePath}: {e.Message}");
            return false;
        }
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

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            if (root.TryGetProperty("ints", out var ints))
                foreach (var p in ints.EnumerateObject()) _ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("texts", out var texts))
                foreach (var p in texts.EnumerateObject()) _texts[p.Name] = p.Value.GetString() ?? throw new FormatException($"text '{p.Name}' is null");
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _texts.Clear();
            string aside = SetAside(path);
            _log.Warning($"Preferences file {path} could not be read ({e.Message}); kept it as {aside} and started with empty preferences.");
        }
    }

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
