using System.Reflection;
using System.Text.Json;

namespace Strolltown.Engine;

/// <summary>
/// Reads one scene or prefab file into detached object trees. Any problem throws a
/// <see cref="SceneDataException"/> whose message names the file, the object path and the field.
/// References and event bindings are resolved once every object of the file exists.
/// </summary>
internal sealed partial class SceneFileReader
{
    /// <summary>
    /// JsonPathAt walks the same bytes with the same comment, trailing comma and depth settings.
    /// Keep the two in step, or that walk would stop on a file that this parser accepts and the
    /// error would lose its path.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>
    /// ReadObject refuses a key that is not in this list and prints the list in the message, so a
    /// new key has to be added here as well as handled there.
    /// </summary>
    private static readonly string[] ObjectKeys =
        { "name", "tag", "layer", "active", "position", "rotation", "scale", "mesh", "collider", "prefab", "components", "children" };

    private readonly GameEngine _engine;
    private readonly string _file;
    /// <summary>
    /// Roots in file order. FindPath starts its search here, so a lookup made before the last root
    /// is added can miss an object further down the file.
    /// </summary>
    private readonly List<SceneObject> _tops = new();
    private readonly List<Action> _deferred = new();
    /// <summary>
    /// Components the file creates or overrides, each with the place that names it, so that a
    /// problem found in Finish can still point into the file.
    /// </summary>
    private readonly List<(Component component, DataLocation at)> _touched = new();
    // Set once every object exists: references then resolve at once instead of later.
    private bool _allObjectsExist;

    /// <summary>
    /// A reader serves one file: the lists are never cleared and _allObjectsExist is not set back,
    /// so each entry point makes its own.
    /// </summary>
    private SceneFileReader(GameEngine engine, string fileLabel)
    {
        _engine = engine;
        _file = fileLabel;
    }

    /// <summary>The root objects of a scene file, detached from the engine.</summary>
    public static List<SceneObject> ReadScene(GameEngine engine, string path, string fileLabel)
    {
        var reader = new SceneFileReader(engine, fileLabel);
        // The document stays open until the method returns, so a deferred action that holds a
        // JsonElement can still read it while Finish runs.
        using var doc = reader.Parse(path);
        var top = reader.TopLevel(doc.RootElement, "objects");
        if (top.ValueKind != JsonValueKind.Array)
            throw new SceneDataException(reader.FileLocation("objects"), $"expected an array of objects, got {Show(top)}");
        int i = 0;
        foreach (var e in top.EnumerateArray())
            reader._tops.Add(reader.ReadObject(e, null, "", i++));
        // World positions and sizes depend on the parents, so they are measured once the trees are
        // complete, and before Finish runs deferred work on them.
        foreach (var o in reader._tops) reader.CheckExtent(o, o.Name);
        reader.Finish();
        return reader._tops;
    }

    /// <summary>The root object of a prefab file: a template that is not in any scene.</summary>
    public static SceneObject ReadPrefab(GameEngine engine, string path, string fileLabel)
    {
        var reader = new SceneFileReader(engine, fileLabel);
        using var doc = reader.Parse(path);
        var root = reader.TopLevel(doc.RootElement, "root");
        // Index 0 only serves error messages: a root without a name is reported as "#0".
        reader._tops.Add(reader.ReadObject(root, null, "", 0));
        reader.CheckExtent(reader._tops[0], reader._tops[0].Name);
        reader.Finish();
        return reader._tops[0];
    }

    /// <summary>
    /// The empty object path marks an error at the top level of the file, outside any object.
    /// </summary>
    private DataLocation FileLocation(string field) => new(_file, "", null, field);

    /// <summary>The one expected key of the file's top-level object.</summary>
    private JsonElement TopLevel(JsonElement root, string key)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new SceneDataException($"{_file}: expected an object {{ \"{key}\": ... }}, got {Show(root)}");
        JsonElement? found = null;
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != key) throw new SceneDataException(FileLocation(p.Name), $"unknown key (expected \"{key}\")");
            // JsonDocument keeps duplicate keys and enumerates them all, so a repeat has to be
            // refused here rather than silently choosing one.
            if (found != null) throw new SceneDataException(FileLocation(key), "given twice");
            found = p.Value;
        }
        // An empty object ends here as "missing". The kind of the value is left to the caller:
        // ReadScene wants an array, ReadObject an object.
        return found ?? throw new SceneDataException(FileLocation(key), "missing");
    }

    private void Finish()
    {
        // Set before the loop, so that references met while the queue runs resolve directly.
        _allObjectsExist = true;
        // Resolving a binding's argument may queue more work, so walk by index.
        for (int i = 0; i < _deferred.Count; i++) _deferred[i]();
        foreach (var (c, at) in _touched)
        {
            // The checks run after the whole queue, so a component sees its references already
            // filled in.
            if (c is not ILoadChecked checkedData) continue;
            string? problem;
            string field;
            // An exception from a component's own check is turned into a problem text, so it too
            // is reported with the file and object.
            try { problem = checkedData.CheckLoaded(_engine, out field); }
            catch (Exception e) { problem = $"check failed: {e.Message}"; field = ""; }
            if (problem != null) throw new SceneDataException(at.WithField(field), problem);
        }
    }

    /// <summary>Largest world coordinate or size (metres) that physics and drawing hold with float precision.</summary>
    internal const float MaxWorldExtent = 1e6f;

    /// <summary>
    /// Refuses a tree in which an object's world position or size is past <see cref="MaxWorldExtent"/> (or not a
    /// number): such a body would fail inside the physics library after half registering. Checked on the whole
    /// tree, since a prefab's children only land in the world once their copy is placed and scaled.
    /// </summary>
    private void CheckExtent(SceneObject o, string path)
    {
        Vec3 p = o.Position, s = o.LossyScale;
        // Within is written as "<=" tests so that NaN fails them, as infinity does. A "greater
        // than" test would let NaN through.
        if (!Within(p)) throw new SceneDataException(new DataLocation(_file, path, null, "position"), $"puts the object at {p}, beyond {MaxWorldExtent:0} m from the origin");
        if (!Within(s)) throw new SceneDataException(new DataLocation(_file, path, null, "scale"), $"makes the object {s} in size, beyond {MaxWorldExtent:0} m");
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            CheckExtent(c, path + "/" + c.Name);
        }

        static bool Within(Vec3 v) => MathF.Abs(v.x) <= MaxWorldExtent && MathF.Abs(v.y) <= MaxWorldExtent && MathF.Abs(v.z) <= MaxWorldExtent;
    }

}
