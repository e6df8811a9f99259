using System.Text;

namespace Strolltown.Engine;

/// <summary>
/// Every setting the engine and the game know, defined once with its type, default and range. The engine defines
/// its own (<see cref="EngineSettings"/>); the game adds its settings when it registers its components. Values
/// live in each engine's <see cref="Settings"/>.
/// </summary>
public static class SettingRegistry
{
    private static readonly List<Setting> _all = new();
    private static readonly Dictionary<string, Setting> _byKey = new(StringComparer.Ordinal);

    static SettingRegistry() { EngineSettings.Define(); }

    /// <summary>Every setting in the order they were defined.</summary>
    public static IReadOnlyList<Setting> All { get { lock (_all) return _all.ToArray(); } }

    public static int Count { get { lock (_all) return _all.Count; } }

    /// <summary>The setting at a place in the registry (<see cref="Setting.Index"/>), without copying the list.</summary>
    internal static Setting At(int index) { lock (_all) return _all[index]; }

    public static Setting? Find(string key) { lock (_all) return _byKey.GetValueOrDefault(key); }

    public static Setting Bool(string key, bool defaultValue, string description, bool player = false) =>
        Add(new Setting(key, SettingKind.Bool, description) { DefaultNumber = defaultValue ? 1 : 0, Min = 0, Max = 1, Player = player });

    public static Setting Int(string key, int defaultValue, long min, long max, string description, bool player = false) =>
        Add(new Setting(key, SettingKind.Int, description) { DefaultNumber = defaultValue, Min = min, Max = max, Player = player });

    public static Setting Float(string key, double defaultValue, double min, double max, string description, bool player = false) =>
        Add(new Setting(key, SettingKind.Float, description) { DefaultNumber = defaultValue, Min = min, Max = max, Player = player });

    public static Setting Choice(string key, string defaultChoice, string[] choices, string description, bool player = false)
    {
        int at = Array.IndexOf(choices, defaultChoice);
        if (at < 0) throw new ArgumentException($"default '{defaultChoice}' is not one of the choices", nameof(defaultChoice));
        return Add(new Setting(key, SettingKind.Choice, description) { DefaultNumber = at, Min = 0, Max = choices.Length - 1, Choices = choices, Player = player });
    }

    /// <summary>A key binding: one or two keys for an action.</summary>
    public static Setting Keys(string key, GameAction action, Key first, Key second, string description) =>
        Add(new Setting(key, SettingKind.Keys, description) { Action = action, DefaultKey1 = first, DefaultKey2 = second, Player = true });

    /// <summary>A text; <paramref name="check"/> returns null for a usable text, else what it should be.</summary>
    public static Setting Text(string key, string defaultValue, string description, Func<string, string?>? check = null, string? expected = null, bool player = false) =>
        Add(new Setting(key, SettingKind.Text, description) { DefaultText = defaultValue, check = check, expected = expected, Player = player });

    /// <summary>The first pad input of an action ("A", "LeftY+", "None").</summary>
    public static Setting Pad(string key, GameAction action, PadBinding first, string description) =>
        Add(new Setting(key, SettingKind.Text, description)
        {
            Action = action, DefaultText = first.ToString(), Player = true, expected = "a pad button (A, B, X, Y, LeftShoulder, Start, DpadUp, ...), half an axis (LeftY+, RightX-, RightTrigger) or None",
            check = t => PadBinding.TryParse(t, out _) ? null : "a pad button or half an axis",
        });

    /// <summary>Adds a setting; defining a key again returns the first definition (hosts register more than once).</summary>
    private static Setting Add(Setting s)
    {
        lock (_all)
        {
            if (_byKey.TryGetValue(s.Key, out var known)) return known;
            s.Index = _all.Count;
            _all.Add(s);
            _byKey[s.Key] = s;
            return s;
        }
    }

    /// <summary>The README's table of settings: key, default, accepted values, what it sets.</summary>
    public static string MarkdownTable()
    {
        var sb = new StringBuilder();
        sb.Append("| Key | Default | Values | What it sets |\n|---|---|---|---|\n");
        foreach (var s in All)
        {
            string def = s.DefaultAsText;
            sb.Append("| `").Append(s.Key).Append("` | ").Append(def.Length == 0 ? "" : "`" + def + "`").Append(" | ")
              .Append(s.Expected.Replace("|", "\\|")).Append(" | ").Append(s.Description).Append(s.Player ? " (kept in settings.json)" : "").Append(" |\n");
        }
        return sb.ToString();
    }
}
