using System.Globalization;

namespace Strolltown.Engine;

/// <summary>
/// A culture that carries a language's name over invariant data. The game runs with invariant globalization, where
/// only the invariant culture can be created; the message bundles pick their plural rules by the two-letter name,
/// so this is all they need, and number and date formatting stays invariant.
/// </summary>
internal sealed class LanguageCulture : CultureInfo
{
    private readonly string _name;
    private readonly string _language;

    public LanguageCulture(string name) : base("")
    {
        _name = name;
        int dash = name.IndexOf('-');
        _language = dash < 0 ? name : name[..dash];
    }

    public override string Name => _name;
    public override string TwoLetterISOLanguageName => _language;
}
