namespace Strolltown.Engine;

/// <summary>
/// Scene loading by name. A load asked for during a frame happens at the frame's end: the new scene is built
/// first (so a bad file leaves the running scene alone), then every object not marked to survive is destroyed,
/// the new objects join, all their onCreate run in file order, and onFirstFrame follows before their first frame.
/// </summary>
public sealed class SceneLibrary
{
    private readonly GameEngine _engine;
    private readonly List<ISceneSource> _sources = new();
    private string? _pending;
    private bool _loading;

    internal SceneLibrary(GameEngine engine)
    {
        _engine = engine;
        Code = new CodeSceneSource();
        _sources.Add(Code);
    }

    /// <summary>Scenes registered from code; tried before the other sources.</summary>
    public CodeSceneSource Code { get; }

    /// <summary>Name of the running scene ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Incremented by each completed load.</summary>
    public int LoadCount { get; private set; }

    public void AddSource(ISceneSource source) => _sources.Add(source);

    public bool Exists(string name)
    {
        foreach (var s in _sources) if (s.Has(name)) return true;
        return false;
    }

    /// <summary>Every scene there is, sorted without regard to case.</summary>
    public List<string> Names()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var s in _sources) foreach (var n in s.Names) names.Add(n);
        var list = new List<string>(names);
        list.Sort(StringComparer.OrdinalIgnoreCase);
        return list;
    }

    /// <summary>
    /// The scene a player meant: the exact name, else the one name that matches without regard to case; null
    /// when there is none or the case leaves it open.
    /// </summary>
    public string? Resolve(string name)
    {
        if (Exists(name)) return name;
        string? found = null;
        foreach (var n in Names())
        {
            if (!string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) continue;
            if (found != null) return null;
            found = n;
        }
        return found;
    }

    /// <summary>
    /// Asks for a scene; it replaces the running one at the end of this frame (or at once outside a frame).
    /// Asked for while a scene is loading (from an onCreate), it waits for the end of the next frame.
    /// </summary>
    public void Load(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _pending = name;
        if (_engine.InFrame || _loading) return;
        ApplyPendingLoad();
        // What the new scene's onCreate destroyed goes now, as at a frame's end, not after a frame of hooks.
        _engine.ApplyDestroys();
    }

    public string? PendingLoad => _pending;

    /// <summary>Raised with the running scene's name just before another replaces it (while its objects still exist), then the preferences are saved.</summary>
    public event Action<string>? Leaving;

    internal void ApplyPendingLoad()
    {
        if (_pending == null || _loading) return;
        string name = _pending;
        _pending = null;
        _loading = true;
        try { LoadNow(name); }
        finally { _loading = false; }
    }

    /// <summary>Most objects one scene may hold (every object of its tree, inactive ones too).</summary>
    public const int MaxObjects = 50_000;
    /// <summary>Most colliders one scene may hold.</summary>
    public const int MaxColliders = 5_000;
    /// <summary>Most physics shapes one scene may hold (a box, sphere or capsule is one; a mesh collider one a triangle).</summary>
    public const int MaxCollisionShapes = 60_000;

    /// <summary>
    /// Why a built scene is too big to run, or null. Stacked copies of a big prefab in a small file could
    /// otherwise take the machine's memory and minutes of loading; the running scene stays as it was.
    /// </summary>
    private static string? OverLimit(List<SceneObject> roots)
    {
        int objects = 0, colliders = 0, shapes = 0;
        var stack = new Stack<SceneObject>(roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (++objects > MaxObjects) return $"it holds more than {MaxObjects} objects";
            foreach (var c in o.Components)
            {
                if (c is not Collider collider) continue;
                if (++colliders > MaxColliders) return $"it holds more than {MaxColliders} colliders";
                shapes += collider.ShapeCount;
                if (shapes > MaxCollisionShapes) return $"its colliders make more than {MaxCollisionShapes} collision shapes";
            }
            foreach (var ch in o.Children) stack.Push(ch);
        }
        return null;
    }

    /// <summary>Loads at once; false (and an error in the log) when the scene is missing or its data is bad.</summary>
    private bool LoadNow(string name)
    {
        var roots = new List<SceneObject>();
        string? error = null;
        bool built = false;
        foreach (var s in _sources)
        {
            if (!s.Has(name)) continue;
            try { built = s.TryBuild(name, _engine, roots, out error); }
            catch (Exception e) { error = e.Message; built = false; }
            break;
        }
        if (built) error = OverLimit(roots);
        if (error != null) built = false;
        if (!built)
        {
            _engine.Log.Error(error != null ? $"Scene '{name}' did not load: {error}" : $"Scene '{name}' did not load: no scene of that name");
            return false;
        }
        if (ActiveSceneName.Length > 0)
        {
            try { Leaving?.Invoke(ActiveSceneName); }
            catch (Exception e) { _engine.Log.Exception(e, "Leaving scene " + ActiveSceneName); }
        }
        _engine.Pause.SceneChanging();
        _engine.Prefs.Save();
        _engine.ReplaceScene(roots);
        ActiveSceneName = name;
        LoadCount++;
        _engine.Log.Info($"Loaded scene {name}");
        return true;
    }
}
