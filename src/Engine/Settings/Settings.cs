using System.Text.Json;

namespace Strolltown.Engine;

/// <summary>
/// The values of every registered <see cref="Setting"/> for one run: the default, then the settings file (the
/// player's choices), then the command line (<c>--setting KEY=VALUE</c>, for this run only). A value that is not
/// one the setting accepts is reported and the one before it kept. Player settings changed during the run are
/// written back to the file atomically (<see cref="Save"/>); the command line's values are never written.
/// Reading a value is an array lookup and allocates nothing.
/// </summary>
public sealed class Settings
{
    private readonly Log _log;
    private readonly Notices? _notices;
    private double[] _number = [];
    private string[] _text = [];
    private Key[] _key1 = [], _key2 = [];
    // The file's text of a setting the command line overrides, so a save keeps the player's own value.
    private string?[] _fileText = [];
    private bool[] _overridden = [];
    // Which values the file set (read once, while the command line is applied).
    private bool[] _fromFile = [];
    // Keys in the file that no setting of this build knows: kept, so an older build does not drop a newer one's.
    private readonly SortedDictionary<string, string> _unknownInFile = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _toldSaveFailure;

    /// <summary>Test seam: called with the name of each step of a save.</summary>
    internal Action<string>? saveStepHook;

    public Settings(string? filePath, IReadOnlyDictionary<string, string>? commandLine, Log log, Notices? notices = null)
    {
        _log = log;
        _notices = notices;
        FilePath = filePath;
        Grow();
        for (int i = 0; i < _number.Length; i++) ResetValue(i);
        if (filePath != null) Load(filePath);
        if (commandLine != null)
            foreach (var (k, v) in commandLine) ApplyCommandLine(k, v);
    }

    /// <summary>The settings file, or null when settings are not kept.</summary>
    public string? FilePath { get; }

    /// <summary>Raised after a value changed (by the player, a test or <see cref="Reset"/>).</summary>
    public event Action<Setting>? Changed;

    public bool Bool(Setting s) => Number(s) != 0;
    public int Int(Setting s) => (int)Number(s);
    public float Float(Setting s) => (float)Number(s);
    public int Choice(Setting s) => (int)Number(s);
    public string ChoiceName(Setting s) => s.Choices[Choice(s)];
    public string Text(Setting s) { Ensure(s); return _text[s.Index]; }
    public (Key first, Key second) Keys(Setting s) { Ensure(s); return (_key1[s.Index], _key2[s.Index]); }

    public double Number(Setting s) { Ensure(s); return _number[s.Index]; }

    /// <summary>Whether this run's value came from the command line.</summary>
    public bool FromCommandLine(Setting s) { Ensure(s); return _overridden[s.Index]; }

    /// <summary>A value as the file writes it.</summary>
    public string AsText(Setting s) => s.Kind switch
    {
        SettingKind.Text => Text(s),
        SettingKind.Keys => Setting.KeysText(_key1[s.Index], _key2[s.Index]),
        _ => s.NumberText(Number(s)),
    };

    /// <summary>Sets a value from text (the way the file and command line give it); false with the reason when it is not one.</summary>
    public bool TrySet(string key, string text, out string? error)
    {
        var s = SettingRegistry.Find(key);
        if (s == null) { error = $"There is no setting '{key}'."; return false; }
        return TrySet(s, text, out error);
    }

    public bool TrySet(Setting s, string text, out string? error)
    {
        Ensure(s);
        if (!s.TryParse(text, out double n, out string t, out Key a, out Key b, out error)) return false;
        if (s.Kind == SettingKind.Keys) return TrySetKeys(s, a, b, out error);
        Store(s, n, t, a, b);
        return true;
    }

    /// <summary>Sets a number (bool 0/1, choice index), held to the setting's range.</summary>
    public void SetNumber(Setting s, double value)
    {
        Ensure(s);
        if (s.Kind is SettingKind.Text or SettingKind.Keys) throw new ArgumentException($"{s.Key} is not a number", nameof(s));
        if (!double.IsFinite(value)) return;
        value = Math.Clamp(value, s.Min, s.Max);
        if (s.Kind != SettingKind.Float) value = Math.Round(value);
        Store(s, value, "", Key.None, Key.None);
    }

    public void SetBool(Setting s, bool value) => SetNumber(s, value ? 1 : 0);

    /// <summary>
    /// Binds an action's keys. Refused (with the reason) when a key already belongs to another action, when it is
    /// Escape (kept for pausing) or when there is no first key.
    /// </summary>
    public bool TrySetKeys(Setting s, Key first, Key second, out string? error)
    {
        Ensure(s);
        error = null;
        if (s.Kind != SettingKind.Keys) { error = $"{s.Key} is not a key binding."; return false; }
        if (first == Key.None && second != Key.None) (first, second) = (second, Key.None);
        if (first == Key.None) { error = "An action needs at least one key."; return false; }
        if (first == second) second = Key.None;
        if (first == Key.Escape || second == Key.Escape) { error = "Esc is kept for pausing and cannot be bound."; return false; }
        foreach (var other in SettingRegistry.All)
        {
            if (other == s || other.Kind != SettingKind.Keys) continue;
            var (o1, o2) = Keys(other);
            Key clash = first == o1 || first == o2 ? first : second != Key.None && (second == o1 || second == o2) ? second : Key.None;
            if (clash != Key.None) { error = $"{clash} is already used for {LabelOf(other)}."; return false; }
        }
        Store(s, 0, "", first, second);
        return true;
    }

    /// <summary>The name the settings screen gives an action.</summary>
    public static string LabelOf(Setting s)
    {
        foreach (var (setting, label) in EngineSettings.Actions) if (setting == s) return label;
        return s.Description;
    }

    /// <summary>Back to the default.</summary>
    public void Reset(Setting s)
    {
        Ensure(s);
        ResetValue(s.Index);
        _overridden[s.Index] = false;
        _dirty = true;
        Changed?.Invoke(s);
    }

    /// <summary>
    /// Every player setting back to its default (the command line's settings are left as given). The save slot in
    /// play is not a choice of how the game behaves: it stays, so the settings keep naming the slot being played.
    /// </summary>
    public void ResetAll()
    {
        foreach (var s in SettingRegistry.All) if (s.Player && s != EngineSettings.SaveSlot) Reset(s);
    }

    private void Store(Setting s, double n, string t, Key a, Key b)
    {
        int i = s.Index;
        bool same = _number[i] == n && _text[i] == t && _key1[i] == a && _key2[i] == b;
        _overridden[i] = false;
        _number[i] = n; _text[i] = t; _key1[i] = a; _key2[i] = b;
        if (same) return;
        _dirty = true;
        Changed?.Invoke(s);
    }

    private void ResetValue(int i)
    {
        var s = SettingRegistry.At(i);
        _number[i] = s.DefaultNumber;
        _text[i] = s.DefaultText;
        _key1[i] = s.DefaultKey1;
        _key2[i] = s.DefaultKey2;
    }

    private void Ensure(Setting s)
    {
        if (s.Index >= _number.Length) Grow();
    }

    // A setting defined after this engine started (a host that registers late) starts at its default.
    private void Grow()
    {
        int old = _number.Length, n = SettingRegistry.Count;
        if (n <= old) return;
        Array.Resize(ref _number, n); Array.Resize(ref _text, n); Array.Resize(ref _key1, n); Array.Resize(ref _key2, n);
        Array.Resize(ref _fileText, n); Array.Resize(ref _overridden, n);
        for (int i = old; i < n; i++) ResetValue(i);
    }

    private void ApplyCommandLine(string key, string value)
    {
        var s = SettingRegistry.Find(key);
        if (s == null) return; // the host warns about unknown keys with the list of known ones
        if (!s.TryParse(value, out double n, out string t, out Key a, out Key b, out string? error))
        {
            _log.Warning($"{error}; using {AsText(s)}.");
            return;
        }
        int i = s.Index;
        _fileText[i] = i < _fromFile.Length && _fromFile[i] ? AsText(s) : null;
        _number[i] = n; _text[i] = t; _key1[i] = a; _key2[i] = b;
        _overridden[i] = true;
    }

    private void Load(string path)
    {
        _fromFile = new bool[_number.Length];
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                throw new FormatException("no \"values\" object");
            foreach (var p in values.EnumerateObject())
            {
                string text = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
                var s = SettingRegistry.Find(p.Name);
                if (s == null || !s.Player) { _unknownInFile[p.Name] = text; continue; }
                if (!TrySetLoaded(s, text, out string? error)) _log.Warning($"Settings file {path}: {error}; using {AsText(s)}.");
                else _fromFile[s.Index] = true;
            }
            _dirty = false;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.Warning($"Settings file {path} could not be read ({e.Message}); using the default settings.");
        }
    }

    // Keys from the file are not checked for clashes one by one: the whole file was valid when it was written.
    private bool TrySetLoaded(Setting s, string text, out string? error)
    {
        if (!s.TryParse(text, out double n, out string t, out Key a, out Key b, out error)) return false;
        int i = s.Index;
        _number[i] = n; _text[i] = t; _key1[i] = a; _key2[i] = b;
        return true;
    }

    /// <summary>Writes the player settings that differ from their defaults, if anything changed. Failures are logged, never thrown.</summary>
    public bool Save()
    {
        if (FilePath == null || !_dirty) return true;
        try
        {
            AtomicFile.Write(FilePath, Serialize(), saveStepHook);
            _dirty = false;
            _toldSaveFailure = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.Error($"Could not save settings to {FilePath}: {e.Message}");
            if (!_toldSaveFailure) _notices?.Show("notice-settings-save-failed", $"Your settings could not be saved: {e.Message}", ("reason", e.Message));
            _toldSaveFailure = true;
            return false;
        }
    }

    private byte[] Serialize()
    {
        var values = new SortedDictionary<string, string>(_unknownInFile, StringComparer.Ordinal);
        foreach (var s in SettingRegistry.All)
        {
            if (!s.Player) continue;
            int i = s.Index;
            string? text = _overridden[i] ? _fileText[i] : AsText(s);
            if (text != null && text != s.DefaultAsText) values[s.Key] = text;
            else values.Remove(s.Key);
        }
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var (k, v) in values) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
