using System.Globalization;

namespace Strolltown.Engine;

/// <summary>What sort of value a setting holds.</summary>
public enum SettingKind { Bool, Int, Float, Choice, Keys, Text }

/// <summary>
/// One typed setting: its key, kind, default, the values it accepts and a line for the player (or the README).
/// Player settings are shown on the settings screen and saved to the settings file; the others come from the
/// command line only. A text in the file or on the command line is checked here before it is used.
/// </summary>
public sealed class Setting
{
    internal Setting(string key, SettingKind kind, string description)
    {
        Key = key;
        Kind = kind;
        Description = description;
    }

    public string Key { get; }
    public SettingKind Kind { get; }
    /// <summary>What it sets, for the README and the command line's help.</summary>
    public string Description { get; }
    /// <summary>Shown on the settings screen and kept in the settings file.</summary>
    public bool Player { get; internal init; }
    /// <summary>Place in the registry, so a value can be found without a lookup.</summary>
    public int Index { get; internal set; }

    public double Min { get; internal init; }
    public double Max { get; internal init; }
    /// <summary>Bool: 0 or 1; Int, Float: the number; Choice: the index.</summary>
    public double DefaultNumber { get; internal init; }
    public string DefaultText { get; internal init; } = "";
    public Key DefaultKey1 { get; internal init; }
    public Key DefaultKey2 { get; internal init; }
    /// <summary>Keys: the action they trigger (<see cref="GameAction.Count"/>: none).</summary>
    public GameAction Action { get; internal init; } = GameAction.Count;
    /// <summary>Keys: a first key the player cannot change (Esc goes back everywhere), else <see cref="Engine.Key.None"/>.</summary>
    public Key FixedKey => Action == GameAction.Back ? Engine.Key.Escape : Engine.Key.None;
    /// <summary>Choice: the names of the choices (what the file and command line say).</summary>
    public IReadOnlyList<string> Choices { get; internal init; } = [];
    /// <summary>Text: null when the text is usable, else what it should be ("an http or https address").</summary>
    internal Func<string, string?>? check;
    /// <summary>What a good value looks like, for messages.</summary>
    internal string? expected;

    /// <summary>The default as the file and command line write it.</summary>
    public string DefaultAsText => Kind switch
    {
        SettingKind.Text => DefaultText,
        SettingKind.Keys => KeysText(DefaultKey1, DefaultKey2),
        _ => NumberText(DefaultNumber),
    };

    /// <summary>What a good value looks like: "a number from 0 to 1", "true or false", ...</summary>
    public string Expected => expected ?? Kind switch
    {
        SettingKind.Bool => "true or false (or 1, 0, on, off, yes, no)",
        SettingKind.Int => $"a whole number from {Format(Min)} to {Format(Max)}",
        SettingKind.Float => $"a number from {Format(Min)} to {Format(Max)}",
        SettingKind.Choice => "one of " + string.Join(", ", Choices),
        SettingKind.Keys => FixedKey != Engine.Key.None
            ? $"{FixedKey}, or {FixedKey} and one more key joined by '+'"
            : "one or two key names joined by '+', or None (Escape is kept for going back)",
        _ => "a text",
    };

    /// <summary>A number of this setting as text (bool: true/false, choice: its name).</summary>
    internal string NumberText(double n) => Kind switch
    {
        SettingKind.Bool => n != 0 ? "true" : "false",
        SettingKind.Choice => Choices[(int)n],
        _ => Format(n),
    };

    internal static string Format(double n) => n.ToString("0.####", CultureInfo.InvariantCulture);

    internal static string KeysText(Key a, Key b) => b == Engine.Key.None ? a.ToString() : a + "+" + b;

    /// <summary>Whether the text is a value this setting accepts; else the message says why.</summary>
    public bool Accepts(string text, out string? error) => TryParse(text, out _, out _, out _, out _, out error);

    /// <summary>Reads a value of this setting from text; false with the reason when it is not one.</summary>
    internal bool TryParse(string text, out double number, out string value, out Key k1, out Key k2, out string? error)
    {
        number = 0; value = ""; k1 = k2 = Engine.Key.None; error = null;
        string t = text.Trim();
        bool ok;
        switch (Kind)
        {
            case SettingKind.Bool:
                string word = t.ToLowerInvariant();
                ok = word is "true" or "false" or "1" or "0" or "on" or "off" or "yes" or "no";
                number = word is "true" or "1" or "on" or "yes" ? 1 : 0;
                break;
            case SettingKind.Int:
                ok = long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) && l >= Min && l <= Max;
                number = l;
                break;
            case SettingKind.Float:
                ok = double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) && d >= Min && d <= Max;
                number = d;
                break;
            case SettingKind.Choice:
                int at = -1;
                for (int i = 0; i < Choices.Count; i++) if (string.Equals(Choices[i], t, StringComparison.OrdinalIgnoreCase)) at = i;
                ok = at >= 0;
                number = at;
                break;
            case SettingKind.Keys:
                ok = TryParseKeys(t, FixedKey, out k1, out k2);
                break;
            default:
                value = t.Length == 0 ? DefaultText : t;
                string? why = check?.Invoke(value);
                ok = why == null;
                if (!ok) error = $"Setting {Key}='{text}' is not {why}";
                break;
        }
        if (!ok && error == null) error = $"Setting {Key}='{text}' is not {Expected}";
        return ok;
    }

    private static bool TryParseKeys(string t, Key fixedKey, out Key a, out Key b)
    {
        a = b = Engine.Key.None;
        if (fixedKey == Engine.Key.None && (t.Length == 0 || string.Equals(t, "None", StringComparison.OrdinalIgnoreCase))) return true;
        var parts = t.Split('+', StringSplitOptions.TrimEntries);
        if (parts.Length is < 1 or > 2) return false;
        if (fixedKey != Engine.Key.None ? !string.Equals(parts[0], fixedKey.ToString(), StringComparison.OrdinalIgnoreCase) : !KeyNamed(parts[0], out a)) return false;
        if (fixedKey != Engine.Key.None) a = fixedKey;
        if (parts.Length == 2 && (!KeyNamed(parts[1], out b) || b == a)) return false;
        return true;
    }

    private static bool KeyNamed(string name, out Key k) =>
        Enum.TryParse(name, ignoreCase: true, out k) && k is > Engine.Key.None and < Engine.Key.Count && k != Engine.Key.Escape && !int.TryParse(name, out _);

    public override string ToString() => Key;
}
