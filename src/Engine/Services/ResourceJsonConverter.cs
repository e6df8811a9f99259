using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strolltown.Engine;

/// <summary>
/// Lets a holder name an image or a sound by resource path ("100percent/spinner"); the resource is loaded when
/// the holder is read. A missing resource reads as null, like any other missing resource.
/// </summary>
internal sealed class ResourceJsonConverter<T> : JsonConverter<T> where T : class
{
    private readonly Func<string, T?> _load;
    private readonly Func<T, string> _path;

    public ResourceJsonConverter(Func<string, T?> load, Func<T, string> path) { _load = load; _path = path; }

    public override bool HandleNull => true;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"expected a resource path for {typeof(T).Name}");
        return _load(reader.GetString()!);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(_path(value));
}
