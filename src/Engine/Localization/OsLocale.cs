namespace Strolltown.Engine;

/// <summary>The operating system's language for messages, read the POSIX way (LC_ALL, then LC_MESSAGES, then LANG).</summary>
public static class OsLocale
{
    /// <summary>The first of LC_ALL, LC_MESSAGES and LANG that is set and not empty, else null.</summary>
    public static string? FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = read(name);
            if (!string.IsNullOrWhiteSpace(v)) return v;
        }
        return null;
    }

    /// <summary>
    /// The shipped language for a locale such as "de_AT.UTF-8", "pt_PT", "zh_CN" or "fr-CA", else null ("C",
    /// "POSIX" and languages the game does not ship). Every Portuguese locale reads the Brazilian text and every
    /// Chinese one the simplified text: closer to the reader than English.
    /// </summary>
    public static string? ToLanguage(string? locale, IReadOnlyList<LanguageInfo> shipped)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        int sep = s.IndexOfAny(['_', '-']);
        var language = (sep < 0 ? s : s[..sep]).ToLowerInvariant();
        if (language is "" or "c" or "posix") return null;
        foreach (var l in shipped)
        {
            var code = l.Code;
            int dash = code.IndexOf('-');
            if (string.Equals(dash < 0 ? code : code[..dash], language, StringComparison.Ordinal)) return code;
        }
        return null;
    }
}
