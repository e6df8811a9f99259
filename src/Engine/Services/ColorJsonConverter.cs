/*
 * Converts colours between JSON and Color for System.Text.Json. Reading takes an array directly or
 * passes a string to ParseHex, and malformed input of either kind ends in a JsonException. Writing
 * emits only the four-number array, so a colour read from hex comes back out as numbers.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strolltown.Engine;

/// <summary>Reads a colour as [r, g, b] or [r, g, b, a] (0 to 1) or "#RRGGBB" / "#RRGGBBAA", as scene files write them.</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return ParseHex(reader.GetString()!);
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a colour: [r, g, b(, a)] or \"#RRGGBB(AA)\"");
        Span<float> v = stackalloc float[4];
        // Alpha starts opaque, so [0.5, 0, 0] yields (0.5, 0, 0, 1); a fourth number overwrites
        // it.
        v[3] = 1f;
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing n before the store makes a fifth element a JsonException instead of an index
            // past the span.
            if (reader.TokenType != JsonTokenType.Number || n == 4) throw new JsonException("expected a colour of 3 or 4 numbers");
            v[n++] = reader.GetSingle();
        }
        if (n < 3) throw new JsonException("expected a colour of 3 or 4 numbers");
        return new Color(v[0], v[1], v[2], v[3]);
    }

    private static Color ParseHex(string text)
    {
        var s = text.AsSpan();
        if (s.Length is not (7 or 9) || s[0] != '#' || !uint.TryParse(s[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            throw new JsonException($"bad colour \"{text}\": expected \"#RRGGBB\" or \"#RRGGBBAA\"");
        // Moves RRGGBB up to make room for full alpha, so both forms share one byte layout:
        // "#FF8000" parses as 0x00FF8000 and becomes 0xFF8000FF.
        if (s.Length == 7) v = (v << 8) | 0xFF;
        return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.r);
        writer.WriteNumberValue(value.g);
        writer.WriteNumberValue(value.b);
        writer.WriteNumberValue(value.a);
        writer.WriteEndArray();
    }
}
