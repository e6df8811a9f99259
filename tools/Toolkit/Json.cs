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

    /// <summary>"[a, b, c]" on one line.</summary>
    public static string Vector(params float[] values) => "[" + string.Join(", ", values.Select(Number)) + "]";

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
