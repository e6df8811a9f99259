using System.Globalization;
using System.Text;

namespace Strolltown.Tools;

/// <summary>
/// The pieces of JSON the content tools write, culture-invariant and in the scene files' layout: numbers in their
/// shortest exact form, vectors on one line, texts escaped.
/// </summary>
public static class Json
{
    /// <summary>The shortest text that reads back as the same float ("0.5", "12", "-3.25").</summary>
    public static string Number(float v)
    {
        if (!float.IsFinite(v)) throw new ArgumentOutOfRangeException(nameof(v), v, "JSON has no such number");
        return (v == 0 ? 0f : v).ToString("R", CultureInfo.InvariantCulture);
    }

    public static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// <paramref name="v"/> rounded to at most <paramref name="decimals"/> places, trailing zeros dropped ("0.25",
    /// "3"): hand-placed content reads better as 0.1819 than as the float's 0.18190001.
    /// </summary>
    public static string Number(float v, int decimals)
    {
        if (!float.IsFinite(v)) throw new ArgumentOutOfRangeException(nameof(v), v, "JSON has no such number");
        if ((uint)decimals >= (uint)RoundedFormats.Length) throw new ArgumentOutOfRangeException(nameof(decimals));
        return Math.Round(v, decimals).ToString(RoundedFormats[decimals], CultureInfo.InvariantCulture);
    }

    private static readonly string[] RoundedFormats = ["0", "0.#", "0.##", "0.###", "0.####", "0.#####", "0.######", "0.#######"];

    /// <summary>"[a, b, c]" on one line.</summary>
    public static string Vector(params float[] values) => Array(values.Select(v => Number(v)));

    /// <summary>"[a, b]" on one line from values that are already JSON.</summary>
    public static string Array(IEnumerable<string> values) => "[" + string.Join(", ", values) + "]";

    /// <summary>"{ "a": 1, "b": [2, 3] }" on one line from members whose values are already JSON.</summary>
    public static string Object(params (string name, string value)[] members)
    {
        var b = new StringBuilder("{ ");
        Members(b, members);
        return b.Append(" }").ToString();
    }

    /// <summary>Appends "name": value pairs joined by ", " (an object written in pieces, the scene files' object heads).</summary>
    public static StringBuilder Members(StringBuilder b, IEnumerable<(string name, string value)> members)
    {
        bool first = true;
        foreach (var (name, value) in members)
        {
            if (!first) b.Append(", ");
            b.Append(Text(name)).Append(": ").Append(value);
            first = false;
        }
        return b;
    }

    public static string Bool(bool v) => v ? "true" : "false";

    /// <summary>A quoted, escaped JSON text.</summary>
    public static string Text(string s)
    {
        var b = new StringBuilder(s.Length + 2).Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (c < ' ') b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.Append('"').ToString();
    }
}
