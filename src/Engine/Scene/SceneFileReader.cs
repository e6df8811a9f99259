/*
 * Turns the JSON of a scene or prefab file into a SceneObject tree in two phases. Parse first
 * refuses bytes, escapes and syntax that cannot be read, then ReadObject recurses through the
 * elements and builds objects, components and field values as it goes. Work that needs the
 * finished tree waits in _deferred. CheckExtent measures the placed tree, and Finish then runs the
 * waiting work and lets the components in _touched check themselves. The order matters: Finish
 * must come after the last root is in _tops and before the JsonDocument is disposed.
 */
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

    /// <summary>"FILE: invalid UTF-8 at line N", with the object and field holding the bytes when the JSON gets that far.</summary>
    private string InvalidUtf8(byte[] bytes)
    {
        int bad = FirstInvalidUtf8(bytes);
        // A path is added only when the walk reaches a token holding the bad byte. If the JSON
        // breaks earlier, or the byte lies in a comment, the path is empty and the message gives
        // line and byte alone.
        string where = JsonPathAt(bytes, bad, false).path is { Length: > 0 } path ? $", in {path}" : "";
        return $"{_file}: invalid UTF-8 at line {LineOf(bytes, bad)} (byte {bad}){where}";
    }

    /// <summary>
    /// Counts the line feeds before the offset, starting from 1: with two of them ahead of the byte
    /// the result is 3. A line feed at the offset itself is not counted.
    /// </summary>
    private static int LineOf(byte[] bytes, int offset)
    {
        int line = 1;
        for (int i = 0; i < offset && i < bytes.Length; i++) if (bytes[i] == (byte)'\n') line++;
        return line;
    }

    /// <summary>
    /// Returns null also when the JSON is malformed before a bad escape is reached; Parse then goes
    /// on to the real parser, which reports the syntax error. An escaped backslash followed by "u"
    /// passes the quick scan too, which costs a full walk but reports nothing.
    /// </summary>
    private static (string path, int offset)? FindBadEscape(byte[] bytes)
    {
        // Only escaped texts can hold one; most files have none, so this is a quick scan.
        if (bytes.AsSpan().IndexOf("\\u"u8) < 0) return null;
        // Offset -1 lies in no token, so the walk can end early only at an escape that does not
        // decode.
        var (path, offset) = JsonPathAt(bytes, -1, true);
        return offset < 0 ? null : (path, offset);
    }

    /// <summary>
    /// Decodes one character at a time and returns the offset where the first bad sequence starts,
    /// or the array length when there is none. For the bytes 61 C3 A9 FF it steps by 1 and by 2,
    /// then stops and returns 3. A sequence cut off by the end of the data is not Done either, so
    /// it counts as bad.
    /// </summary>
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
        // path and indices are parallel stacks with one entry per open container. An index entry
        // is -1 for an object and the next element's number for an array. For
        // {"objects":[{"name":"A"}]} the path grows as "", "objects", "[0]", and the text "A" is
        // reported as objects[0].name.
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
                    // The reader checks escapes only when a text is decoded, so the text is read
                    // just to see whether that throws.
                    try { reader.GetString(); }
                    catch (InvalidOperationException)
                    {
                        // A bad property name has no readable name to show, so the path then ends
                        // at the object that contains it.
                        string name = reader.TokenType == JsonTokenType.PropertyName ? "" : Step(indices, ref pendingName);
                        return (Join(path, name), (int)start);
                    }
                }
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    // Takes the raw bytes, since decoding the name through the reader could throw
                    // here. Invalid UTF-8 becomes replacement characters and escapes stay as
                    // written.
                    pendingName = System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
                    if (offset >= start && offset < end) return (Join(path, pendingName), offset);
                    continue;
                }
                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    // The closing token ends the container on top, so both stacks shrink together
                    // and the parent's counter is current again.
                    if (path.Count > 0) { path.RemoveAt(path.Count - 1); indices.RemoveAt(indices.Count - 1); }
                    continue;
                }
                // Must run once for each value, containers included, because it also advances the
                // array counter or uses up the pending property name.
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
            // The top-level value has no name. Its empty step is skipped by Join, so paths do not
            // start with a dot.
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
                // An index is joined without a dot: "objects", "[2]", "children" gives
                // objects[2].children.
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

    private static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;

    private SceneObject ReadObject(JsonElement e, SceneObject? parent, string parentPath, int index)
    {
        // Stands in for the path until a name is known: the third child of "Town/Shop" is
        // "Town/Shop/#2".
        string unnamed = Join(parentPath, $"#{index}");
        if (e.ValueKind != JsonValueKind.Object)
            throw new SceneDataException(new DataLocation(_file, unnamed, null, ""), $"expected an object, got {Show(e)}");

        // The first pass collects the keys, refuses repeats and finds the name wherever it stands,
        // so that later errors can give the object's path whatever the key order.
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        string? name = null;
        foreach (var p in e.EnumerateObject())
        {
            if (!keys.TryAdd(p.Name, p.Value)) throw new SceneDataException(new DataLocation(_file, unnamed, null, p.Name), "given twice");
            if (p.Name == "name")
            {
                if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString()!.Length == 0)
                    throw new SceneDataException(new DataLocation(_file, unnamed, null, "name"), $"expected a non-empty text, got {Show(p.Value)}");
                name = p.Value.GetString()!;
            }
        }

        SceneObject o;
        var templateComponents = new List<Component>();
        if (keys.TryGetValue("prefab", out var prefab))
        {
            var at = new DataLocation(_file, Join(parentPath, name ?? $"#{index}"), null, "prefab");
            if (prefab.ValueKind != JsonValueKind.String || prefab.GetString()!.Length == 0)
                throw new SceneDataException(at, $"expected a prefab name, got {Show(prefab)}");
            var template = _engine.Prefabs.Load(prefab.GetString()!, at);
            o = ObjectCloner.Clone(template);
            // Without a name of its own the copy keeps the template's name, which then appears in
            // paths.
            if (name != null) o.Name = name;
            // A separate list, because ComponentFor removes entries as it hands them out while the
            // components stay on the object. It holds the root's own components, not those of its
            // children.
            templateComponents.AddRange(o.Components);
        }
        else
        {
            if (name == null) throw new SceneDataException(new DataLocation(_file, unnamed, null, "name"), "missing (every object needs a name)");
            o = new SceneObject(name);
        }
        string path = Join(parentPath, o.Name);
        var here = new DataLocation(_file, path, null, "");

        // Done after the object exists because the path in the message may need the name that came
        // from the prefab.
        foreach (var key in keys.Keys)
            if (Array.IndexOf(ObjectKeys, key) < 0)
                throw new SceneDataException(here.WithField(key), $"unknown key (expected one of {string.Join(", ", ObjectKeys)})");

        if (keys.TryGetValue("tag", out var tag)) o.Tag = (string?)Convert(tag, typeof(string), here.WithField("tag"), null, null) ?? "";
        if (keys.TryGetValue("layer", out var layer))
        {
            int l = (int)Convert(layer, typeof(int), here.WithField("layer"), null, null)!;
            // The cast folds both bounds into one test: -1 becomes 4294967295 and is refused just
            // like 32.
            if ((uint)l > 31) throw new SceneDataException(here.WithField("layer"), $"expected a layer number from 0 to 31, got {l}");
            o.Layer = l;
        }
        if (keys.TryGetValue("position", out var pos)) o.LocalPosition = (Vec3)Convert(pos, typeof(Vec3), here.WithField("position"), null, null)!;
        if (keys.TryGetValue("rotation", out var rot)) o.LocalRotation = (Quat)Convert(rot, typeof(Quat), here.WithField("rotation"), null, null)!;
        if (keys.TryGetValue("scale", out var scale)) o.LocalScale = (Vec3)Convert(scale, typeof(Vec3), here.WithField("scale"), null, null)!;
        if (keys.TryGetValue("active", out var active)) o.SetActive((bool)Convert(active, typeof(bool), here.WithField("active"), null, null)!);
        // The transform values are local, and keepWorld: false attaches the object without
        // converting them, so the numbers in the file are relative to the parent.
        if (parent != null) o.SetParent(parent, keepWorld: false);

        // mesh and collider come before components and so take template components first. If the
        // template has two BoxColliders, "collider" overrides the first and a BoxCollider under
        // "components" the second.
        if (keys.TryGetValue("mesh", out var mesh)) ReadMesh(o, mesh, here, templateComponents);
        if (keys.TryGetValue("collider", out var collider)) ReadCollider(o, collider, here, templateComponents);
        if (keys.TryGetValue("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
                throw new SceneDataException(here.WithField("components"), $"expected an array of components, got {Show(components)}");
            int i = 0;
            foreach (var c in components.EnumerateArray()) ReadComponent(o, c, here.WithField($"components[{i++}]"), templateComponents);
        }
        if (keys.TryGetValue("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
                throw new SceneDataException(here.WithField("children"), $"expected an array of objects, got {Show(children)}");
            int i = 0;
            // Children are new objects attached to this one through the parent argument, so the
            // return value is not needed. On a prefab copy they are added and do not override a
            // template child of the same name.
            foreach (var c in children.EnumerateArray()) ReadObject(c, o, path, i++);
        }
        return o;
    }

    /// <summary>"mesh": { "shape", "color", "material" } is a MeshRenderer with a primitive and a material of that base colour and surface.</summary>
    private void ReadMesh(SceneObject o, JsonElement mesh, DataLocation here, List<Component> templateComponents)
    {
        var at = here with { Component = nameof(MeshRenderer), Field = "mesh" };
        if (mesh.ValueKind != JsonValueKind.Object)
            throw new SceneDataException(at, $"expected {{ \"shape\": ..., \"color\": ... }}, got {Show(mesh)}");
        var renderer = (MeshRenderer)ComponentFor(o, typeof(MeshRenderer), at, templateComponents);
        // The surface is held aside until the loop ends, because "color" replaces the whole
        // material. Setting it at once would lose it whenever "material" comes before "color".
        Surface surface = renderer.sharedMaterial.surface;
        foreach (var p in Members(mesh, at))
        {
            switch (p.Name)
            {
                case "shape": renderer.mesh = (PrimitiveMesh)Convert(p.Value, typeof(PrimitiveMesh), at.Below("shape"), null, null)!; break;
                case "color": renderer.sharedMaterial = new Material((Color)Convert(p.Value, typeof(Color), at.Below("color"), null, null)!); break;
                case "material": surface = ReadSurface(p.Value, at.Below("material")); break;
                default: throw new SceneDataException(at.Below(p.Name), "unknown key (expected shape, color, material)");
            }
        }
        renderer.sharedMaterial.surface = surface;
    }

    /// <summary>"collider": { "type": "Box", ... } is the component "BoxCollider" with the other keys as its fields.</summary>
    private void ReadCollider(SceneObject o, JsonElement collider, DataLocation here, List<Component> templateComponents)
    {
        var at = here.WithField("collider");
        if (collider.ValueKind != JsonValueKind.Object || !collider.TryGetProperty("type", out var kind))
            throw new SceneDataException(at, $"expected {{ \"type\": \"Box\", ... }}, got {Show(collider)}");
        if (kind.ValueKind != JsonValueKind.String || kind.GetString()!.Length == 0)
            throw new SceneDataException(at.Below("type"), $"expected a collider kind (Box, Sphere, Capsule, Mesh), got {Show(kind)}");
        // The kind is a prefix of the class name: "Box" resolves as "BoxCollider".
        string typeName = kind.GetString() + "Collider";
        if (!ComponentTypes.TryResolve(typeName, out var type, out string error))
            throw new SceneDataException(at.Below("type"), error);
        var c = ComponentFor(o, type, here with { Component = typeName }, templateComponents);
        var fieldsAt = here with { Component = typeName };
        // "type" is skipped because it chose the class; the other keys are set as members of the
        // component. Key errors are located under "collider", value errors under the component and
        // its field.
        foreach (var p in Members(collider, at))
            if (p.Name != "type") SetMember(c, type, p.Name, p.Value, fieldsAt.WithField(p.Name), allowLater: true);
    }

    private void ReadComponent(SceneObject o, JsonElement e, DataLocation at, List<Component> templateComponents)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new SceneDataException(at, $"expected {{ \"type\": ..., \"fields\": {{ ... }} }}, got {Show(e)}");
        if (!e.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw new SceneDataException(at.Below("type"), "expected a component class name");
        string typeName = typeElement.GetString()!;
        if (!ComponentTypes.TryResolve(typeName, out var type, out string error))
            throw new SceneDataException(at with { Component = typeName, Field = "type" }, error);
        // The position in the array, such as "components[0]", gives way to the class name once
        // that is known, so later messages name the component and its field.
        var here = at with { Component = typeName, Field = "" };
        var c = ComponentFor(o, type, here, templateComponents);
        foreach (var p in Members(e, at))
        {
            switch (p.Name)
            {
                case "type": break;
                case "enabled": c.Enabled = (bool)Convert(p.Value, typeof(bool), here.WithField("enabled"), null, null)!; break;
                case "fields":
                    if (p.Value.ValueKind != JsonValueKind.Object)
                        throw new SceneDataException(here.WithField("fields"), $"expected an object of field values, got {Show(p.Value)}");
                    foreach (var f in Members(p.Value, here.WithField("fields")))
                        SetMember(c, type, f.Name, f.Value, here.WithField(f.Name), allowLater: true);
                    break;
                default: throw new SceneDataException(at.Below(p.Name), "unknown key (expected type, enabled, fields)");
            }
        }
    }

    /// <summary>
    /// On a prefab copy, the template's first component of this exact type not yet used (so its fields are overridden);
    /// otherwise a new component.
    /// </summary>
    private Component ComponentFor(SceneObject o, Type type, DataLocation at, List<Component> templateComponents)
    {
        // The match is on the exact class, so a derived component is not taken for its base.
        // Removing the match means a second entry of the same type gets the next template
        // component, or a new one when none is left.
        for (int i = 0; i < templateComponents.Count; i++)
        {
            if (templateComponents[i].GetType() != type) continue;
            var existing = templateComponents[i];
            templateComponents.RemoveAt(i);
            _touched.Add((existing, at));
            return existing;
        }
        Component c;
        // Reflection wraps an exception thrown by the constructor, so the inner message is the one
        // worth showing.
        try { c = (Component)Activator.CreateInstance(type)!; }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new SceneDataException(at, $"could not be created: {e.InnerException.Message}");
        }
        o.AttachComponent(c);
        _touched.Add((c, at));
        return c;
    }

    /// <summary>The members of a JSON object, refusing a key given twice.</summary>
    private static List<JsonProperty> Members(JsonElement e, DataLocation at)
    {
        var list = new List<JsonProperty>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw new SceneDataException(at.Below(p.Name), "given twice");
            list.Add(p);
        }
        return list;
    }

    /// <summary>An object of this file by a path of names from the file's top level.</summary>
    private SceneObject? FindPath(string path)
    {
        // Empty parts are dropped, so "/Town//Shop" means the same as "Town/Shop", and a path of
        // slashes alone finds nothing.
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        SceneObject? o = null;
        // The first root with the name wins. If the rest of the path fails under it, a later root
        // of the same name is not tried.
        foreach (var t in _tops) if (t.Name == parts[0]) { o = t; break; }
        for (int i = 1; o != null && i < parts.Length; i++) o = o.FindChild(parts[i]);
        return o;
    }
}
