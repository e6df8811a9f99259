using System.Text;
using System.Text.Json;

namespace Strolltown.Engine;

/// <summary>
/// Remembers what the player changed in a level: every <see cref="ISavedState"/> in the scene, as a versioned
/// JSON text in the preferences under "LevelState.NAME" (so it is written atomically with them and follows the
/// save slot). Read back on the first frame; written when something changes and before every preferences save.
/// A damaged or unknown entry is reported and ignored. <see cref="TidyUp"/> forgets it all and puts the level
/// back as its scene data built it, in place.
/// </summary>
public sealed class LevelState : Component
{
    public const int Version = 1;
    public const string KeyPrefix = "LevelState.";

    /// <summary>The level's name in the key; empty: the running scene's name.</summary>
    public string level = "";

    private readonly List<ISavedState> _things = new();
    private readonly Dictionary<string, ISavedState> _byId = new(StringComparer.Ordinal);
    private readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(1024);
    private bool _dirty, _restored;
    private Action? _beforeSave;

    public string Key => KeyPrefix + (level.Length > 0 ? level : Engine.Scenes.ActiveSceneName);

    /// <summary>The level state of the running scene, or none.</summary>
    public static LevelState? Of(GameEngine engine) => engine.FindFirst<LevelState>();

    protected internal override void onCreate()
    {
        _beforeSave = Write;
        Prefs.BeforeSave += _beforeSave;
    }

    protected internal override void onDestroy()
    {
        if (_beforeSave != null) Prefs.BeforeSave -= _beforeSave;
    }

    protected internal override void onFirstFrame() => Restore();

    protected internal override void onLateFrame()
    {
        if (_dirty) Write();
    }

    /// <summary>Something saved changed: the text is rewritten at the end of this frame.</summary>
    public void MarkChanged() => _dirty = true;

    /// <summary>Finds the saved things of the scene and applies the stored text to them (once).</summary>
    public void Restore()
    {
        if (_restored) return;
        _restored = true;
        Collect();
        string text = Prefs.GetString(Key, "");
        if (text.Length == 0) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number)
                throw new FormatException("no version");
            if (v.GetInt32() != Version) throw new FormatException($"version {v.GetInt32()} is not {Version}");
            if (!root.TryGetProperty("things", out var things) || things.ValueKind != JsonValueKind.Object)
                throw new FormatException("no things");
            foreach (var p in things.EnumerateObject())
            {
                if (!_byId.TryGetValue(p.Name, out var thing))
                    Log.Warning($"Level state {Key}: no '{p.Name}' in this level; ignored.");
                else if (!thing.ReadState(p.Value))
                    Log.Warning($"Level state {Key}: '{p.Name}' cannot be {Clip(p.Value.GetRawText())}; ignored.");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning($"Level state {Key} could not be read ({e.Message}); the level starts as built.");
        }
    }

    /// <summary>Forgets the saved state and puts every saved thing back as the scene data has it.</summary>
    public void TidyUp()
    {
        Collect();
        for (int i = 0; i < _things.Count; i++) _things[i].ResetState();
        Prefs.DeleteKey(Key);
        _dirty = false;
        Log.Info($"Level state {Key}: tidied up.");
    }

    /// <summary>Writes the changed things into the preferences now (the file is written at the next save).</summary>
    public void Write()
    {
        _dirty = false;
        if (!_restored) return;   // never overwrite a saved state that was not read yet
        Collect();
        _buffer.ResetWrittenCount();
        bool any = false;
        using (var w = new Utf8JsonWriter(_buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("things");
            for (int i = 0; i < _things.Count; i++)
            {
                var t = _things[i];
                if (!t.Changed || t.SaveId.Length == 0) continue;
                w.WritePropertyName(t.SaveId);
                t.WriteState(w);
                any = true;
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        if (!any) { Prefs.DeleteKey(Key); return; }
        Prefs.SetString(Key, Encoding.UTF8.GetString(_buffer.WrittenSpan));
    }

    private void Collect()
    {
        if (_things.Count > 0) return;
        Engine.FindAll(_things);
        _byId.Clear();
        for (int i = 0; i < _things.Count; i++)
        {
            string id = _things[i].SaveId;
            if (id.Length == 0) continue;
            if (!_byId.TryAdd(id, _things[i]))
                Log.Warning($"Level state {Key}: two things are saved as '{id}'; only the first is remembered.");
        }
    }

    private static string Clip(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";
}
