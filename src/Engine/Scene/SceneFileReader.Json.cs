using System.Reflection;
using System.Text.Json;

namespace Strolltown.Engine;

/// <summary>Parsing a file and saying where in it a fault lies: bad text, bad escapes, bad JSON, by line and JSON path.</summary>
internal sealed partial class SceneFileReader
{
    /// <summary>"FILE: invalid UTF-8 at line N", with the object and field holding the bytes when the JSON gets that far.</summary>
    private string InvalidUtf8(byte[] bytes)
    {
        int bad = FirstInvalidUtf8(bytes);
        string where = JsonPathAt(bytes, bad, false).path is { Length: > 0 } path ? $", in {path}" : "";
        return $"{_file}: invalid UTF-8 at line {LineOf(bytes, bad)} (byte {bad}){where}";
    }

    private static int LineOf(byte[] bytes, int offset)
    {
        int line = 1;
        for (int i = 0; i < offset && i < bytes.Length; i++) if (bytes[i] == (byte)'\n') line++;
        return line;
    }

    private static (string path, int offset)? FindBadEscape(byte[] bytes)
    {
        // Only escaped texts can hold one; most files have none, so this is a quick scan.
        if (bytes.AsSpan().IndexOf("\\u"u8) < 0) return null;
        var (path, offset) = JsonPathAt(bytes, -1, true);
        return offset < 0 ? null : (path, offset);
    }

    private static int FirstInvalidUtf8(byte[] bytes)
    {
        var rest = bytes.AsSpan();
        int at = 0;
        while (rest.Length > 0)
        {
            if (System.Text.Rune.DecodeFromUtf8(rest, out _, out int used) != System.Buffers.OperationStatus.Done) return at;
            rest = rest[used..];
            at += used;
        }
        return at;
    }

    /// <summary>
    /// The path of names and indices ("objects[2].children[0].name") of the JSON token that holds a byte, or
    /// (with <paramref name="findBadEscape"/>) of the first text whose escapes do not decode; "" and -1 when none.
    /// </summary>
    private static (string path, int offset) JsonPathAt(byte[] bytes, int offset, bool findBadEscape)
    {
        var path = new List<string>();
        var indices = new List<int>();
        string pendingName = "";
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
        try
        {
            while (reader.Read())
            {
                long start = reader.TokenStartIndex;
                long end = reader.BytesConsumed;
                if (findBadEscape && reader.TokenType is JsonTokenType.PropertyName or JsonTokenType.String && reader.ValueIsEscaped)
                {
                    try { reader.GetString(); }
                    catch (InvalidOperationException)
                    {
                        string name = reader.TokenType == JsonTokenType.PropertyName ? "" : Step(indices, ref pendingName);
                        return (Join(path, name), (int)start);
                    }
                }
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    pendingName = System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
                    if (offset >= start && offset < end) return (Join(path, pendingName), offset);
                    continue;
                }
                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    if (path.Count > 0) { path.RemoveAt(path.Count - 1); indices.RemoveAt(indices.Count - 1); }
                    continue;
                }
                string here = Step(indices, ref pendingName);
                if (offset >= start && offset < end) return (Join(path, here), offset);
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    path.Add(here);
                    indices.Add(reader.TokenType == JsonTokenType.StartArray ? 0 : -1);
                }
            }
        }
        catch (JsonException) { }
        return ("", -1);

        // The name of a value: its property name inside an object, its index inside an array.
        static string Step(List<int> indices, ref string pendingName)
        {
            if (indices.Count == 0) return "";
            int i = indices[^1];
            if (i < 0) { string n = pendingName; pendingName = ""; return n; }
            indices[^1] = i + 1;
            return $"[{i}]";
        }

        static string Join(List<string> path, string last)
        {
            var sb = new System.Text.StringBuilder();
            foreach (var part in path.Append(last))
            {
                if (part.Length == 0) continue;
                if (sb.Length > 0 && part[0] != '[') sb.Append('.');
                sb.Append(part);
            }
            return sb.ToString();
        }
    }

    private JsonDocument Parse(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneDataException($"{_file}: could not be read: {e.Message}");
        }
        // The parser checks structure only; bad UTF-8 inside a text would surface later, deep in the reader,
        // with no file named. Check the bytes first and say where they are.
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw new SceneDataException(InvalidUtf8(bytes));
        // Escapes such as "\uD800" pass the parser too, and fail only when the text is read.
        if (FindBadEscape(bytes) is { } bad)
            throw new SceneDataException($"{_file}: a text with an unpaired \\u surrogate escape at line {LineOf(bytes, bad.offset)}, in {bad.path}");
        try { return JsonDocument.Parse(bytes, JsonOptions); }
        catch (JsonException e)
        {
            string why = e.Message;
            int cut = why.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) why = why[..cut];
            throw new SceneDataException($"{_file}: malformed JSON at line {(e.LineNumber ?? 0) + 1}: {why}");
        }
    }

}
