using System.Globalization;
using System.Text;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>Every object's path, active flag and exact world position as text, so two runs can be compared line by line.</summary>
public static class ObjectDump
{
    public static string Of(GameEngine engine)
    {
        var sb = new StringBuilder();
        foreach (var root in engine.Roots) Append(sb, root, root.Name);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, SceneObject o, string path)
    {
        var p = o.Position;
        sb.Append(path).Append('\t').Append(o.ActiveInHierarchy ? "active" : "inactive").Append('\t')
          .Append(p.x.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
          .Append(p.y.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
          .Append(p.z.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var c in o.Children) Append(sb, c, path + "/" + c.Name);
    }
}
