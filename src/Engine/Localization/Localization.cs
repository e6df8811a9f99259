using Linguini.Bundle;
using Linguini.Bundle.Builder;
using Linguini.Bundle.Errors;
using Linguini.Shared.Types.Bundle;

namespace Strolltown.Engine;

/// <summary>
/// The player's language and the texts in it, from Fluent message files content/messages/&lt;language&gt;.ftl (and
/// generated ones beside it, such as countries.&lt;language&gt;.ftl).
/// Labels keep their English text in scene data and code: <see cref="Translate"/> finds the English message whose
/// value is that text and gives the current language's (a text no English message has shows as it is). Texts built
/// in code with arguments or plurals use message ids (<see cref="Get"/>, <see cref="Format"/>). A message the
/// current language lacks shows in English, with one warning naming it. Log lines are never translated.
/// </summary>
public sealed class Localization
{
    /// <summary>The preference holding the language the player chose; without it the system's locale decides.</summary>
    public const string LanguageKey = "LANGUAGE";
    public const string English = "en";
    /// <summary>The message giving each file's language in its own name (<see cref="LanguageInfo.NativeName"/>).</summary>
    public const string LanguageNameId = "language-name";

    public static readonly IReadOnlyList<LanguageInfo> Languages =
    [
        new("en", "English"),
        new("de", "Deutsch"),
        new("fr", "Français"),
        new("es", "Español"),
        new("pt-BR", "Português"),
        new("zh-Hans", "中文"),
    ];

    private readonly string _folder;
    private readonly Log _log;
    private readonly Prefs? _prefs;
    private readonly Dictionary<string, FluentBundle?> _bundles = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    // English text → message id (messages without arguments), and English text → the current language's text.
    private readonly Dictionary<string, string> _idByEnglish = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _shown = new(StringComparer.Ordinal);

    public Localization(string contentRoot, Log log, Prefs? prefs, string? systemLocale)
    {
        _folder = Path.Combine(contentRoot, "messages");
        _log = log;
        _prefs = prefs;
        IndexEnglish();
        var chosen = prefs?.GetString(LanguageKey, "") ?? "";
        var code = Find(chosen) ?? OsLocale.ToLanguage(systemLocale, Languages) ?? English;
        if (chosen.Length > 0 && Find(chosen) == null) _log.Warning($"Saved language \"{chosen}\" is not shipped; using {code}");
        Apply(code);
    }

    /// <summary>The current language's code (one of <see cref="Languages"/>).</summary>
    public string Language { get; private set; } = English;

    /// <summary>Goes up by one at each change of language, so texts built from messages know to build again.</summary>
    public int Revision { get; private set; }

    /// <summary>Raised after the language changed, with the new code.</summary>
    public event Action<string>? Changed;

    public LanguageInfo Current => Languages[IndexOf(Language)];

    /// <summary>How the current language writes numbers, dates and times (for texts not built from a message).</summary>
    public LanguageFormat Formats => LanguageFormat.For(Language);

    /// <summary>The language after the current one in <see cref="Languages"/> (wrapping), for a button that steps through them.</summary>
    public string NextLanguage => Languages[(IndexOf(Language) + 1) % Languages.Count].Code;

    /// <summary>
    /// Makes a shipped language current at once and saves the choice; false (and nothing changes) for any other
    /// code. Labels drawn after this call, in this frame too, are in the new language.
    /// </summary>
    public bool SetLanguage(string code)
    {
        var found = Find(code);
        if (found == null) { _log.Warning($"Language \"{code}\" is not shipped"); return false; }
        _prefs?.SetString(LanguageKey, found);
        _prefs?.Save();
        if (found == Language) return true;
        Apply(found);
        _log.Info($"Language set to {found}");
        Changed?.Invoke(found);
        return true;
    }

    /// <summary>
    /// The current language's text for an English label: the English message with exactly this value, in the
    /// current language; the text itself when no English message has it. Allocates nothing.
    /// </summary>
    public string Translate(string english)
    {
        if (string.IsNullOrEmpty(english) || Language == English) return english;
        return _shown.TryGetValue(english, out var shown) ? shown : english;
    }

    /// <summary>
    /// The largest font size up to <paramref name="size"/> at which a text (lines broken at '\n') is estimated to
    /// fit a rectangle: a translation is often longer than the English the label was laid out for. Chinese
    /// characters count a full em, others the layout's estimate. Allocates nothing.
    /// </summary>
    public static float FitSize(ReadOnlySpan<char> text, float size, float width, float height)
    {
        if (text.IsEmpty || size <= 0) return size;
        float widest = 0, line = 0;
        int lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            line += ch >= FirstWideChar ? 1f : GuiTextLayout.CharWidthFactor;
        }
        widest = MathF.Max(widest, line);
        float fit = size;
        if (widest > 0 && width > 0) fit = MathF.Min(fit, width / widest);
        if (height > 0) fit = MathF.Min(fit, height / (lines * GuiTextLayout.LineSpacing));
        return MathF.Floor(fit);
    }

    /// <summary>From here up characters are drawn a full em wide (CJK radicals, punctuation and ideographs).</summary>
    public const char FirstWideChar = '\u2E80';

    private readonly string?[] _percents = new string?[301];

    /// <summary>
    /// A whole percentage from 0 to 300 written the current language's way ("50%", "50 %"), kept once made, so a
    /// panel drawing it every frame allocates nothing.
    /// </summary>
    public string Percent(int percent)
    {
        if ((uint)percent >= (uint)_percents.Length) return Formats.Percent(percent);
        return _percents[percent] ??= Formats.Percent(percent);
    }

    /// <summary>The message id whose English value is this text, or null.</summary>
    public string? IdOfEnglish(string english) => _idByEnglish.GetValueOrDefault(english);

    /// <summary>A message without arguments in the current language (English when it lacks it; the id when English does too).</summary>
    public string Get(string id) => Format(id, []);

    /// <summary>
    /// A message with arguments in the current language; numbers pick the plural form by the language's rules and
    /// are written the language's way, as are dates (<see cref="DateTime"/>, shown in local time when given in UTC).
    /// English when the current language lacks it, with one warning; the id itself when English lacks it too.
    /// </summary>
    public string Format(string id, params (string Name, object Value)[] args)
    {
        var values = args.Length == 0 ? null : new Dictionary<string, IFluentType>(args.Length, StringComparer.Ordinal);
        foreach (var (name, value) in args) values![name] = ToFluent(value, Formats);
        return Resolve(Language, id, values);
    }

    /// <summary>Whether the language's file has this message (for checks of the message files).</summary>
    public bool Has(string language, string id) => Bundle(language)?.HasMessage(id) ?? false;

    /// <summary>The message ids of a language's file, in no set order.</summary>
    public IEnumerable<string> MessageIds(string language) => Bundle(language)?.GetMessageEnumerable() ?? [];

    /// <summary>A message of a given language with arguments, without falling back (null when missing), for checks.</summary>
    public string? FormatIn(string language, string id, params (string Name, object Value)[] args)
    {
        var b = Bundle(language);
        if (b == null || !b.HasMessage(id)) return null;
        var values = new Dictionary<string, IFluentType>(StringComparer.Ordinal);
        foreach (var (name, value) in args) values[name] = ToFluent(value, LanguageFormat.For(language));
        return b.TryGetMessage(id, values, out _, out var text) ? text : null;
    }

    private string Resolve(string language, string id, Dictionary<string, IFluentType>? args)
    {
        if (TryResolve(language, id, args, out var text)) return text;
        bool english = language != English && TryResolve(English, id, args, out text);
        if (_warned.Add(language + "\n" + id))
            _log.Warning(english ? $"Message \"{id}\" is missing in {language}; showing the English"
                : $"Message \"{id}\" is missing in {(language == English ? "English" : language + " and English")}; showing its id");
        return english ? text : id;
    }

    private bool TryResolve(string language, string id, Dictionary<string, IFluentType>? args, out string text)
    {
        text = "";
        var b = Bundle(language);
        if (b == null || !b.HasMessage(id) || !b.TryGetMessage(id, args, out var errors, out var found) || found == null) return false;
        if (errors is { Count: > 0 } && _warned.Add(language + "\n" + id + "\nerror"))
            _log.Warning($"Message \"{id}\" in {language}: {errors[0]}");
        text = found;
        return true;
    }

    private void IndexEnglish()
    {
        var en = Bundle(English);
        if (en == null) return;
        foreach (var id in en.GetMessageEnumerable())
        {
            // A language's own name is shown as it is, never in another language.
            if (id == LanguageNameId) continue;
            // Only messages that need no arguments can stand for a label's fixed English text.
            if (!en.TryGetMessage(id, null, out var errors, out var text) || text == null || errors is { Count: > 0 }) continue;
            if (!_idByEnglish.TryAdd(text, id) && _warned.Add("dup\n" + text))
                _log.Warning($"Messages \"{_idByEnglish[text]}\" and \"{id}\" have the same English text; labels use \"{_idByEnglish[text]}\"");
        }
    }

    private void Apply(string code)
    {
        Language = code;
        Revision++;
        _shown.Clear();
        Array.Clear(_percents);
        if (code == English) return;
        foreach (var (english, id) in _idByEnglish) _shown[english] = Resolve(code, id, null);
    }

    private FluentBundle? Bundle(string language)
    {
        if (_bundles.TryGetValue(language, out var cached)) return cached;
        FluentBundle? bundle = null;
        var path = Path.Combine(_folder, language + ".ftl");
        try
        {
            if (File.Exists(path))
            {
                var format = LanguageFormat.For(language);
                // No bidirectional isolation marks: every shipped language runs left to right, and the font has no glyph for them.
                bundle = LinguiniBuilder.Builder().CultureInfo(new LanguageCulture(language)).SkipResources().SetUseIsolating(false)
                    .AddFunction("NUMBER", FluentFunctions.Number(format)).AddFunction("DATETIME", FluentFunctions.DateTime(format))
                    .UncheckedBuild();
                // The language's own file, then its generated ones ("countries.de.ftl"), in name order.
                var files = Directory.GetFiles(_folder, "*." + language + ".ftl").Order(StringComparer.Ordinal).Prepend(path);
                foreach (var file in files)
                    if (!bundle.AddResource(File.ReadAllText(file), out List<FluentError>? errors) && errors != null)
                        foreach (var e in errors) _log.Warning($"Messages {file}: {e}");
            }
            // A content root without a messages folder (a tool's or a test's) simply has no translations.
            else if (Directory.Exists(_folder)) _log.Warning($"No message file {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Messages {path} could not be read: {e.Message}");
        }
        _bundles[language] = bundle;
        return bundle;
    }

    private static IFluentType ToFluent(object value, LanguageFormat format) => value switch
    {
        int i => new LocalNumber(i, format),
        long l => new LocalNumber(l, format),
        float f => new LocalNumber(f, format),
        double d => new LocalNumber(d, format),
        DateTime t => new LocalDate(t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : t, format),
        DateTimeOffset t => new LocalDate(t.LocalDateTime, format),
        _ => (FluentString)(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
    };

    private static string? Find(string code)
    {
        foreach (var l in Languages) if (string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)) return l.Code;
        return null;
    }

    private static int IndexOf(string code)
    {
        for (int i = 0; i < Languages.Count; i++) if (Languages[i].Code == code) return i;
        return 0;
    }
}
