namespace Strolltown.Engine;

/// <summary>
/// Templates read from content/prefabs/NAME.prefab.json, each read once and kept. A template is not in the
/// scene; <see cref="GameEngine.Instantiate(SceneObject, Vec3, Quat, SceneObject?)"/> places copies of it.
/// </summary>
public sealed class PrefabLibrary
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    // Prefabs being read right now, outermost first: a name met again is a cycle.
    private readonly List<string> _reading = new();

    internal PrefabLibrary(GameEngine engine) { _engine = engine; }

    public string Folder => Path.Combine(_engine.Resources.ContentRoot, "prefabs");

    public bool Exists(string name) => _templates.ContainsKey(name) || (ContentName.IsValid(name) && File.Exists(PathOf(name)));

    /// <summary>The template of that name, or null (with the reason in the log) when it is missing or its file is bad.</summary>
    public SceneObject? Get(string name)
    {
        if (TryGet(name, out var template, out string error)) return template;
        _engine.Log.Error($"Prefab '{name}' did not load: {error}");
        return null;
    }

    public bool TryGet(string name, out SceneObject template, out string error)
    {
        error = "";
        template = null!;
        try { template = Load(name, null); return true; }
        catch (SceneDataException e) { error = e.Message; }
        catch (Exception e) { error = $"prefabs/{name}.prefab.json: {e.GetType().Name}: {e.Message}"; }
        return false;
    }

    /// <summary>Reads (or finds) a template; problems throw, named at <paramref name="from"/> when a file asked for it.</summary>
    internal SceneObject Load(string name, DataLocation? from)
    {
        if (_templates.TryGetValue(name, out var known)) return known;
        if (!ContentName.IsValid(name)) throw Problem(from, $"\"{name}\" is not a prefab name");
        if (_reading.Contains(name)) throw Problem(from, $"prefab cycle: {string.Join(" -> ", _reading)} -> {name}");
        if (!File.Exists(PathOf(name))) throw Problem(from, $"no prefab named \"{name}\" (prefabs/{name}.prefab.json not found)");
        _reading.Add(name);
        SceneObject template;
        string label = $"prefabs/{name}.prefab.json";
        try { template = SceneFileReader.ReadPrefab(_engine, PathOf(name), label); }
        // A component's own code failing while the template is read: name the template's file, not the scene's.
        catch (Exception e) when (e is not SceneDataException) { throw new SceneDataException($"{label}: {e.GetType().Name}: {e.Message}"); }
        finally { _reading.RemoveAt(_reading.Count - 1); }
        _templates[name] = template;
        return template;
    }

    private static SceneDataException Problem(DataLocation? from, string message) =>
        from is { } at ? new SceneDataException(at, message) : new SceneDataException(message);

    private string PathOf(string name) => Path.Combine(Folder, name + ".prefab.json");
}
