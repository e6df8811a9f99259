using System.Text.RegularExpressions;
using System.Text;
using System.Text.Json;

namespace Strolltown.SceneFormat;

/// <summary>
/// Lays out scene and prefab files for people: two-space indents, and every array of plain values (a vector,
/// a colour, a rectangle, a list of names) on one line. Only files with a value alone on a line are rewritten:
/// files with comments are written by hand, and generated ones already keep vectors on one line.
/// Usage: SceneFormat [FILE ...] (default: every file under content/scenes and content/prefabs).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var files = args.Length > 0 ? args
            : Directory.GetFiles(Path.Combine("content", "scenes"), "*.json").Concat(Directory.GetFiles(Path.Combine("content", "prefabs"), "*.json")).ToArray();
        int changed = 0;
        foreach (var file in files)
        {
            string text = File.ReadAllText(file);
            if (text.Contains("//") || text.Contains("/*") || !Expanded.IsMatch(text)) continue;
            using var doc = JsonDocument.Parse(text);
            var sb = new StringBuilder();
            Write(sb, doc.RootElement, 0);
            sb.Append('\n');
            string formatted = sb.ToString();
            if (formatted == text) continue;
            File.WriteAllText(file, formatted);
            changed++;
            Console.WriteLine($"formatted {file}");
        }
        Console.WriteLine($"{changed} of {files.Length} files changed");
        return 0;
    }

    /// <summary>A number, text or literal alone on its line: an array written one value a line.</summary>
    public static readonly Regex Expanded = new(@"^\s*(-?[0-9][0-9.eE+-]*|""[^""]*""|true|false|null),?\s*$", RegexOptions.Multiline);

    private static bool Plain(JsonElement e) => e.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array);

    private static void Write(StringBuilder sb, JsonElement e, int depth)
    {
        string pad = new(' ', 2 * (depth + 1)), end = new(' ', 2 * depth);
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                if (!e.EnumerateObject().Any()) { sb.Append("{}"); return; }
                sb.Append("{\n");
                bool first = true;
                foreach (var p in e.EnumerateObject())
                {
                    if (!first) sb.Append(",\n");
                    first = false;
                    sb.Append(pad).Append(JsonSerializer.Serialize(p.Name)).Append(": ");
                    Write(sb, p.Value, depth + 1);
                }
                sb.Append('\n').Append(end).Append('}');
                return;
            case JsonValueKind.Array:
                var items = e.EnumerateArray().ToList();
                if (items.Count == 0) { sb.Append("[]"); return; }
                if (items.All(Plain))
                {
                    sb.Append('[').AppendJoin(", ", items.Select(Scalar)).Append(']');
                    return;
                }
                sb.Append("[\n");
                for (int i = 0; i < items.Count; i++)
                {
                    if (i > 0) sb.Append(",\n");
                    sb.Append(pad);
                    Write(sb, items[i], depth + 1);
                }
                sb.Append('\n').Append(end).Append(']');
                return;
            default:
                sb.Append(Scalar(e));
                return;
        }
    }

    // Numbers keep the text they were written with; texts are escaped as JSON but keep non-ASCII letters readable.
    private static string Scalar(JsonElement e) => e.ValueKind == JsonValueKind.String
        ? JsonSerializer.Serialize(e.GetString(), new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping })
        : e.GetRawText();
}
