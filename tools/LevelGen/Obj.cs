/*
 * Holds a tree of scene objects and prints it as JSON with // comments. Builders fill an Obj
 * through its fields or chaining methods, FileText wraps the finished tree in a header and outer
 * braces, and Write recurses through Children into one shared StringBuilder. Names, tags and
 * colours pass through Q and vector parts through N, while component lines and comments go out
 * exactly as given, so a component must already be valid JSON.
 */
using System.Globalization;
using System.Text;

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

    /// <summary>
    /// Values at their default (null, layer 0, active) are left out of the line. The parent passes
    /// last, because a comma may follow each sibling but the final one.
    /// </summary>
    public void Write(StringBuilder sb, int indent, bool last)
    {
        string pad = new(' ', indent);
        if (Comment != null) sb.Append(pad).Append("// ").Append(Comment).Append('\n');
        sb.Append(pad).Append("{ ");
        var head = new List<string> { $"\"name\": {Q(Name)}" };
        if (Prefab != null) head.Add($"\"prefab\": {Q(Prefab)}");
        if (Tag != null) head.Add($"\"tag\": {Q(Tag)}");
        if (Layer != 0) head.Add($"\"layer\": {Layer}");
        if (!Active) head.Add("\"active\": false");
        if (Position is { } p) head.Add($"\"position\": {p}");
        if (Rotation is { } r) head.Add($"\"rotation\": {r}");
        if (Scale is { } s) head.Add($"\"scale\": {s}");
        // Colour and material are written only inside the mesh, so they have no effect without a
        // Shape; a shape without a colour becomes white.
        if (Shape != null)
        {
            string m = $"\"mesh\": {{ \"shape\": {Q(Shape)}, \"color\": {Q(Color ?? "#FFFFFF")}";
            if (Material != null) m += $", \"material\": {Q(Material)}";
            head.Add(m + " }");
        }
        if (Collider != null) head.Add($"\"collider\": {{ \"type\": {Q(Collider)} }}");
        sb.Append(string.Join(", ", head));
        // A lone component with no children stays on the object's line. Two components, or one
        // child, open indented blocks, and the closing brace then goes on its own line at this
        // object's indent.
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

    /// <summary>
    /// Backslashes are doubled before quotes are escaped; the other order would double the
    /// backslashes that the quote step adds. Line breaks are not escaped, so the text must hold
    /// none.
    /// </summary>
    public static string Q(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
    /// <summary>
    /// Rounding hides float noise (0.6000000238 prints as 0.6), and the invariant culture keeps the
    /// decimal point a dot, which JSON requires on machines of any locale.
    /// </summary>
    public static string N(float v) => Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
}

/// <summary>A vector as the files write it: [x, y, z] on one line.</summary>
public readonly record struct V(float x, float y, float z)
{
    public override string ToString() => $"[{Obj.N(x)}, {Obj.N(y)}, {Obj.N(z)}]";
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
