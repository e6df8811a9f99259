/*
 * Converts a struct to and from a fixed-length JSON array of numbers, leaving knowledge of the
 * struct's fields to two delegates given at construction. Reading collects exactly the configured
 * count of floats before building the value; writing emits whatever the other delegate returns.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strolltown.Engine;

/// <summary>Reads a small float value type from a JSON array ([x, y] for a Vec2), as scene files write them.</summary>
internal sealed class FloatTupleJsonConverter<T> : JsonConverter<T> where T : struct
{
    private readonly int _count;
    private readonly Func<float[], T> _make;
    private readonly Func<T, float[]> _parts;

    /// <summary>
    /// The delegates must agree on element order, and parts must return count numbers, or written
    /// values will not read back; Write does not check this.
    /// </summary>
    public FloatTupleJsonConverter(int count, Func<float[], T> make, Func<T, float[]> parts)
    {
        _count = count; _make = make; _parts = parts;
    }

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"expected an array of {_count} numbers for {typeof(T).Name}");
        var values = new float[_count];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || n == _count)
                throw new JsonException($"expected an array of {_count} numbers for {typeof(T).Name}");
            values[n++] = reader.GetSingle();
        }
        // The loop stops surplus elements, so only short arrays get here: with a count of 2, [1]
        // fails with "got 1".
        if (n != _count) throw new JsonException($"expected an array of {_count} numbers for {typeof(T).Name}, got {n}");
        return _make(values);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (float f in _parts(value)) writer.WriteNumberValue(f);
        writer.WriteEndArray();
    }
}
