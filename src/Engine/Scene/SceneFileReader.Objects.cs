/*
 * Turns the JSON of one object into a SceneObject with its components and children. ReadObject
 * makes the object, new or as a clone of a prefab template, sets its own values, then its
 * components, and calls itself for each child. The mesh, collider and components keys share one
 * list of the clone's components, from which ComponentFor picks the one to override before it
 * creates any. Faults found here throw a SceneDataException that says where in the file they sit,
 * so a read ends at the first one.
 */
using System.Reflection;
using System.Text.Json;

namespace Strolltown.Engine;

/// <summary>Reading objects: names, transforms, meshes, colliders, components and their fields, children.</summary>
internal sealed partial class SceneFileReader
{
    /// <summary>
    /// A top-level object has an empty parent path and gets no leading slash: "Town", then
    /// "Town/Door" for its child. FindPath splits on the same separator.
    /// </summary>
    private static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;

    /// <summary>
    /// The parent must already exist, because the object attaches itself to it here; a null parent
    /// leaves it a root. The index serves only to label an object whose name is not known.
    /// </summary>
    private SceneObject ReadObject(JsonElement e, SceneObject? parent, string parentPath, int index)
    {
        // Label for faults found before the name is settled: the third child of "Town" is
        // "Town/#2".
        string unnamed = Join(parentPath, $"#{index}");
        if (e.ValueKind != JsonValueKind.Object)
            throw new SceneDataException(new DataLocation(_file, unnamed, null, ""), $"expected an object, got {Show(e)}");

        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        string? name = null;
        foreach (var p in e.EnumerateObject())
        {
            // JSON parsing lets a repeated key through, so it is refused here rather than letting
            // one value silently win.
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
            // Passing the location makes a missing prefab or a prefab cycle show up at the object
            // that asked for it. Loading may read another file, and so come back into ReadObject
            // through another reader call, before this line returns.
            var template = _engine.Prefabs.Load(prefab.GetString()!, at);
            // PrefabLibrary keeps the template for later requests, so the keys below are applied
            // to a copy.
            o = ObjectCloner.Clone(template);
            if (name != null) o.Name = name;
            // Components not yet claimed by an entry in the file. ComponentFor removes each one it
            // hands out; for an object without a prefab the list stays empty.
            templateComponents.AddRange(o.Components);
        }
        else
        {
            if (name == null) throw new SceneDataException(new DataLocation(_file, unnamed, null, "name"), "missing (every object needs a name)");
            o = new SceneObject(name);
        }
        // Built only now because a prefab object without a "name" key takes its name from the
        // clone.
        string path = Join(parentPath, o.Name);
        var here = new DataLocation(_file, path, null, "");

        foreach (var key in keys.Keys)
            if (Array.IndexOf(ObjectKeys, key) < 0)
                throw new SceneDataException(here.WithField(key), $"unknown key (expected one of {string.Join(", ", ObjectKeys)})");

        if (keys.TryGetValue("tag", out var tag)) o.Tag = (string?)Convert(tag, typeof(string), here.WithField("tag"), null, null) ?? "";
        if (keys.TryGetValue("layer", out var layer))
        {
            int l = (int)Convert(layer, typeof(int), here.WithField("layer"), null, null)!;
            // The cast covers both ends of the range in one test: -1 becomes 4294967295, which is
            // above 31.
            if ((uint)l > 31) throw new SceneDataException(here.WithField("layer"), $"expected a layer number from 0 to 31, got {l}");
            o.Layer = l;
        }
        // A transform key that is absent leaves the value the clone or the new object already has;
        // a prefab's scale, for instance, survives an entry that gives only a position.
        if (keys.TryGetValue("position", out var pos)) o.LocalPosition = (Vec3)Convert(pos, typeof(Vec3), here.WithField("position"), null, null)!;
        if (keys.TryGetValue("rotation", out var rot)) o.LocalRotation = (Quat)Convert(rot, typeof(Quat), here.WithField("rotation"), null, null)!;
        if (keys.TryGetValue("scale", out var scale)) o.LocalScale = (Vec3)Convert(scale, typeof(Vec3), here.WithField("scale"), null, null)!;
        if (keys.TryGetValue("active", out var active)) o.SetActive((bool)Convert(active, typeof(bool), here.WithField("active"), null, null)!);
        // The transform values above are relative to the parent, so the local ones are kept;
        // keeping the world placement would recompute them.
        if (parent != null) o.SetParent(parent, keepWorld: false);

        // Order matters, since these three draw on the same list. If the template has one
        // BoxCollider, a "collider" of type Box overrides it, and a BoxCollider entry under
        // "components" then adds a second.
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
            // The result can be dropped because the child has joined this object through
            // SetParent. Children are added beside those a prefab brought; they are not matched to
            // them by name.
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
        // Held aside because "color" swaps in a new Material, which would lose a surface set
        // earlier. Writing it back after the loop makes the result independent of the order of
        // "color" and "material".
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
        // The kind test must come first: TryGetProperty throws on an element that is not an
        // object.
        if (collider.ValueKind != JsonValueKind.Object || !collider.TryGetProperty("type", out var kind))
            throw new SceneDataException(at, $"expected {{ \"type\": \"Box\", ... }}, got {Show(collider)}");
        if (kind.ValueKind != JsonValueKind.String || kind.GetString()!.Length == 0)
            throw new SceneDataException(at.Below("type"), $"expected a collider kind (Box, Sphere, Capsule, Mesh), got {Show(kind)}");
        // "Box" becomes "BoxCollider". The name is looked up like any component class, so a
        // registered game class whose name ends in Collider works too.
        string typeName = kind.GetString() + "Collider";
        if (!ComponentTypes.TryResolve(typeName, out var type, out string error))
            throw new SceneDataException(at.Below("type"), error);
        var c = ComponentFor(o, type, here with { Component = typeName }, templateComponents);
        // Leaves "collider" out of the field name, so a bad value is reported as a field of the
        // component itself.
        var fieldsAt = here with { Component = typeName };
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
        // From here faults name the component and its field instead of "components[2]".
        var here = at with { Component = typeName, Field = "" };
        var c = ComponentFor(o, type, here, templateComponents);
        foreach (var p in Members(e, at))
        {
            switch (p.Name)
            {
                // Already read above; listed so that it is not refused as unknown.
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
        for (int i = 0; i < templateComponents.Count; i++)
        {
            // Exact type only, so a subclass is not overridden by an entry for its base. Entries
            // pair up in order: with two BoxColliders in the template, the first entry takes the
            // first, the second the second, and a third creates a new one.
            if (templateComponents[i].GetType() != type) continue;
            var existing = templateComponents[i];
            templateComponents.RemoveAt(i);
            _touched.Add((existing, at));
            return existing;
        }
        Component c;
        // Reflection wraps an exception thrown by the constructor; unwrapping it puts the real
        // message beside the place in the file.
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
        // The whole list is checked before it is returned, so a repeated key is refused before any
        // member is applied. File order is kept, and keys differing only in case count as
        // different.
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
        // Empty parts are dropped, so "/Town//Door/" means "Town/Door"; a path with no parts gives
        // null.
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        SceneObject? o = null;
        // The first top-level object of that name wins, and a later namesake is not tried even if
        // the rest of the path fails. A missing step ends the walk with null.
        foreach (var t in _tops) if (t.Name == parts[0]) { o = t; break; }
        for (int i = 1; o != null && i < parts.Length; i++) o = o.FindChild(parts[i]);
        return o;
    }
}
