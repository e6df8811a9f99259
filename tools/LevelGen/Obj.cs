using System.Text;
using Strolltown.Tools;

namespace Strolltown.LevelGen;

/// <summary>One object of a scene or prefab file, written the way a person would: vectors on one line, a leaf object on one line.</summary>
public sealed class Obj
{
    public string Name;
    public string? Prefab, Tag, Comment;
    public int Layer;
    public bool Active = true;
    public V? Position, Rotation, Scale;
    public string? Shape, Color, Material;
    /// <summary>Collider type ("Box", "Mesh"), or none.</summary>
    public string? Collider;
    /// <summary>Components, each one line of JSON.</summary>
    public readonly List<string> Components = new();
    public readonly List<Obj> Children = new();

    public Obj(string name) { Name = name; }

    public Obj At(V p) { Position = p; return this; }
    /// <summary>
    /// Heading 0 stores null, so Write leaves the rotation key out; any other heading turns about y
    /// alone.
    /// </summary>
    public Obj Turn(float heading) { Rotation = heading == 0 ? null : new V(0, heading, 0); return this; }
    public Obj Sized(V s) { Scale = s; return this; }
    public Obj OnLayer(int layer) { Layer = layer; return this; }
    /// <summary>
    /// Returns the child, not this object as the other chaining methods do, so a further call in
    /// the chain acts on the child.
    /// </summary>
    public Obj Add(Obj child) { Children.Add(child); return child; }
    public Obj With(string componentJson) { Components.Add(componentJson); return this; }

    public void Write(StringBuilder sb, int indent, bool last)
    {
        string pad = new(' ', indent);
        if (Comment != null) sb.Append(pad).Append("// ").Append(Comment).Append('\n');
        sb.Append(pad).Append("{ ");
        Json.Members(sb, Head());
        bool multi = Children.Count > 0 || Components.Count > 1;
        if (Components.Count == 1 && !multi) sb.Append(", \"components\": [ ").Append(Components[0]).Append(" ]");
        else if (Components.Count > 0)
        {
            sb.Append(",\n").Append(pad).Append("  \"components\": [\n");
            for (int i = 0; i < Components.Count; i++)
                sb.Append(pad).Append("    ").Append(Components[i]).Append(i < Components.Count - 1 ? ",\n" : "\n");
            sb.Append(pad).Append("  ]");
        }
        if (Children.Count > 0)
        {
            sb.Append(",\n").Append(pad).Append("  \"children\": [\n");
            for (int i = 0; i < Children.Count; i++) Children[i].Write(sb, indent + 4, i == Children.Count - 1);
            sb.Append(pad).Append("  ]\n").Append(pad).Append('}');
        }
        else if (multi) sb.Append('\n').Append(pad).Append('}');
        else sb.Append(" }");
        sb.Append(last ? "\n" : ",\n");
    }

    /// <summary>The members written on the object's first line, in the files' order.</summary>
    private IEnumerable<(string, string)> Head()
    {
        yield return ("name", Q(Name));
        if (Prefab != null) yield return ("prefab", Q(Prefab));
        if (Tag != null) yield return ("tag", Q(Tag));
        if (Layer != 0) yield return ("layer", Json.Number(Layer));
        if (!Active) yield return ("active", Json.Bool(false));
        if (Position is { } p) yield return ("position", p.ToString());
        if (Rotation is { } r) yield return ("rotation", r.ToString());
        if (Scale is { } s) yield return ("scale", s.ToString());
        if (Shape != null)
        {
            var mesh = new List<(string, string)> { ("shape", Q(Shape)), ("color", Q(Color ?? "#FFFFFF")) };
            if (Material != null) mesh.Add(("material", Q(Material)));
            yield return ("mesh", Json.Object([.. mesh]));
        }
        if (Collider != null) yield return ("collider", Json.Object(("type", Q(Collider))));
    }

    /// <summary>A component as the files write it: { "type": T, "fields": { ... } } on one line; field values are JSON.</summary>
    public static string Component(string type, params (string name, string value)[] fields) => fields.Length == 0
        ? Json.Object(("type", Q(type)))
        : Json.Object(("type", Q(type)), ("fields", Json.Object(fields)));

    /// <summary>A reference to an object by its path in the file, optionally to one of its components.</summary>
    public static string Ref(string path, string? component = null) => component == null
        ? Json.Object(("ref", Q(path)))
        : Json.Object(("ref", Q(path)), ("component", Q(component)));

    /// <summary>A JSON text.</summary>
    public static string Q(string s) => Json.Text(s);
    /// <summary>A number as the files write it: at most four decimals.</summary>
    public static string N(float v) => Json.Number(v, Decimals);
    private const int Decimals = 4;
}

/// <summary>A vector as the files write it: [x, y, z] on one line.</summary>
public readonly record struct V(float x, float y, float z)
{
    public override string ToString() => Json.Array([Obj.N(x), Obj.N(y), Obj.N(z)]);
    public static V operator +(V a, V b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
}

/// <summary>A whole file: a scene (objects) or a prefab (one root).</summary>
public static class FileText
{
    public static string Scene(string comment, IReadOnlyList<Obj> objects)
    {
        var sb = new StringBuilder();
        sb.Append("// ").Append(comment).Append("\n// Written by tools/LevelGen; edit the generator and rerun it rather than this file.\n");
        sb.Append("{\n  \"objects\": [\n");
        for (int i = 0; i < objects.Count; i++) objects[i].Write(sb, 4, i == objects.Count - 1);
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    public static string Prefab(string comment, Obj root)
    {
        var sb = new StringBuilder();
        sb.Append("// ").Append(comment).Append("\n// Written by tools/LevelGen; edit the generator and rerun it rather than this file.\n");
        sb.Append("{\n  \"root\":\n");
        root.Write(sb, 4, true);
        sb.Append("}\n");
        return sb.ToString();
    }
}
