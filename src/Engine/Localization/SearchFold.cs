using System.Text;

namespace Strolltown.Engine;

/// <summary>
/// Text folded for a forgiving search: lower case, without the accents of the shipped Latin languages ("État" and
/// "etat" fold alike, "Straße" to "strasse"). A small table of its own: the game has no culture data to normalise
/// with. Other characters (Chinese among them) stay as they are.
/// </summary>
public static class SearchFold
{
    private const string From = "àáâãäåāçćčèéêëēěìíîïīñńòóôõöøōùúûüūýÿžšł";
    private const string To = "aaaaaaaccceeeeeeiiiiinnooooooouuuuuyyzsl";

    public static string Fold(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (char raw in text)
        {
            char c = char.ToLowerInvariant(raw);
            int i = From.IndexOf(c);
            if (i >= 0) sb.Append(To[i]);
            else if (c == 'ß') sb.Append("ss");
            else if (c == 'æ') sb.Append("ae");
            else if (c == 'œ') sb.Append("oe");
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
