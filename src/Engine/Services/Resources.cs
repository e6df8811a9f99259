using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strolltown.Engine;

/// <summary>
/// Loads content by path relative to the content folder, without extension: "100percent/flags/DE" finds
/// "100percent/flags/DE.png". A missing resource is null, not an error. Results (misses included) are cached,
/// so asking again costs a dictionary look-up. Paths that would leave the content folder are refused.
/// Use from the main thread.
/// </summary>
public sealed class Resources
{
    private static readonly string[] ImageExtensions = [".png"];
    private static readonly string[] TextExtensions = [".txt", ".json"];
    private static readonly string[] JsonExtensions = [".json"];
    private static readonly string[] SoundExtensions = [".wav"];

    private readonly Log _log;
    private readonly string _root;
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _jsonTexts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedBadHolders = new(StringComparer.Ordinal);
    private JsonSerializerOptions? _jsonOptions;

    internal Resources(string contentRoot, Log log)
    {
        ContentRoot = contentRoot;
        _log = log;
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
    }

    public string ContentRoot { get; }

    /// <summary>A PNG image, or null when there is none at that path.</summary>
    public Texture? LoadTexture(string path)
    {
        string key = Normalize(path);
        if (_textures.TryGetValue(key, out var cached)) return cached;
        Texture? texture = null;
        if (ReadFile(path, key, ImageExtensions, "image") is { } bytes)
        {
            if (Texture.TryReadPngSize(bytes, out int w, out int h)) texture = new Texture(key, w, h, bytes);
            else _log.Warning($"Resource '{key}' is not a PNG image; ignored.");
        }
        _textures[key] = texture;
        return texture;
    }

    /// <summary>A WAV sound, or null when there is none at that path.</summary>
    public AudioClip? LoadAudioClip(string path)
    {
        string key = Normalize(path);
        if (_clips.TryGetValue(key, out var cached)) return cached;
        AudioClip? clip = null;
        if (ReadFile(path, key, SoundExtensions, "sound") is { } bytes)
        {
            clip = AudioClip.FromWav(LastSegment(key), bytes, out string? problem);
            if (clip == null) _log.Warning($"Resource '{key}' is not a playable WAV file ({problem}); ignored.");
            else clip.Path = key;
        }
        _clips[key] = clip;
        return clip;
    }

    /// <summary>A text file (.txt or .json) as UTF-8 text, or null when there is none at that path.</summary>
    public string? LoadText(string path) => LoadTextCached(path, TextExtensions, _texts);

    /// <summary>
    /// A holder object read from a JSON file: a plain class whose public fields are the JSON object's members
    /// (vectors and colours as arrays, enums by name, images and sounds by resource path). A fresh object each
    /// call, so one reader's changes never leak into another's. Null when missing; a malformed file is logged
    /// once as a warning and reads as null too.
    /// </summary>
    public T? LoadJson<T>(string path) where T : class
    {
        string? text = LoadTextCached(path, JsonExtensions, _jsonTexts);
        if (text == null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            if (_reportedBadHolders.Add(typeof(T).FullName + "|" + Normalize(path)))
                _log.Warning($"Resource '{Normalize(path)}' is not a valid {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Forgets every cached resource, so files changed on disk are read again.</summary>
    public void ClearCache()
    {
        _textures.Clear();
        _clips.Clear();
        _texts.Clear();
        _jsonTexts.Clear();
        _reportedBadHolders.Clear();
    }

    private string? LoadTextCached(string path, string[] extensions, Dictionary<string, string?> cache)
    {
        string key = Normalize(path);
        if (cache.TryGetValue(key, out var cached)) return cached;
        string? text = null;
        if (ReadFile(path, key, extensions, "text") is { } bytes)
        {
            // Detect a byte-order mark; otherwise UTF-8.
            using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        cache[key] = text;
        return text;
    }

    private JsonSerializerOptions JsonOptions => _jsonOptions ??= MakeJsonOptions();

    private JsonSerializerOptions MakeJsonOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // A misspelt field would otherwise be dropped without a word.
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new FloatTupleJsonConverter<Vec2>(2, v => new Vec2(v[0], v[1]), v => [v.x, v.y]));
        o.Converters.Add(new FloatTupleJsonConverter<Vec3>(3, v => new Vec3(v[0], v[1], v[2]), v => [v.x, v.y, v.z]));
        o.Converters.Add(new FloatTupleJsonConverter<ScreenRect>(4, v => new ScreenRect(v[0], v[1], v[2], v[3]), r => [r.x, r.y, r.width, r.height]));
        o.Converters.Add(new ColorJsonConverter());
        o.Converters.Add(new ResourceJsonConverter<Texture>(LoadTexture, t => t.Path));
        o.Converters.Add(new ResourceJsonConverter<AudioClip>(LoadAudioClip, c => c.Path));
        return o;
    }

    /// <summary>Reads the first file found for the path with one of the extensions; null when missing or refused.</summary>
    private byte[]? ReadFile(string path, string key, string[] extensions, string kind)
    {
        if (!IsSafe(path, key)) return null;
        string basePath = Path.Combine(_root, key);
        string? found = null;
        string ext = Path.GetExtension(key);
        foreach (var e in extensions)
        {
            // "flags/DE.png" names the file itself; "flags/DE" gets each extension in turn.
            string candidate = string.Equals(ext, e, StringComparison.OrdinalIgnoreCase) ? basePath : basePath + e;
            if (File.Exists(candidate)) { found = candidate; break; }
        }
        if (found == null)
        {
            _log.Info($"No {kind} resource at '{key}'.");
            return null;
        }
        try
        {
            return File.ReadAllBytes(found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not read resource '{key}': {e.Message}");
            return null;
        }
    }

    private bool IsSafe(string? path, string key)
    {
        string? reason = null;
        if (string.IsNullOrWhiteSpace(path)) reason = "it is empty";
        else if (Path.IsPathRooted(path) || key.StartsWith('/') || path.Contains(':')) reason = "it is not relative to the content folder";
        else
        {
            foreach (char c in path) if (char.IsControl(c)) { reason = "it holds a control character"; break; }
            if (reason == null)
                foreach (var segment in key.Split('/'))
                    if (segment == "..") { reason = "it leaves the content folder"; break; }
            // Belt and braces: whatever the checks above missed, the final path must lie under the root.
            if (reason == null && !Path.GetFullPath(Path.Combine(_root, key)).StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                reason = "it leaves the content folder";
        }
        if (reason == null) return true;
        _log.Warning($"Refused resource path '{path}': {reason}.");
        return false;
    }

    private static string Normalize(string? path) => path == null ? "" : path.Replace('\\', '/');

    private static string LastSegment(string key)
    {
        string file = key[(key.LastIndexOf('/') + 1)..];
        return Path.GetFileNameWithoutExtension(file);
    }
}
