using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>Code-built characters: a root with <see cref="Character"/> and six groups of named pieces.</summary>
internal static class CharacterRig
{
    public static readonly string[] GroupNames = { "hairGroup", "upbodyGroup", "downBodyGroup", "glassGroup", "eyesGroup", "shoeGroup" };
    public static readonly string[] Prefixes = { "hair", "up", "down", "glass", "eyes", "shoe" };
    public static readonly string[] Keys = { "hairNum", "upperNum", "downNum", "glassNum", "EyeNum", "shoeNum" };

    /// <summary>A character template; pieces are named prefix + index ("hair0", "glass1"). A count of -1 leaves the group out.</summary>
    public static SceneObject Build(int hair = 4, int up = 3, int down = 3, int glass = 2, int eyes = 3, int shoe = 3, string name = "Player")
    {
        var root = new SceneObject(name);
        root.AddComponent<Character>();
        int[] counts = { hair, up, down, glass, eyes, shoe };
        for (int k = 0; k < 6; k++)
        {
            if (counts[k] < 0) continue;
            var group = new SceneObject(GroupNames[k]);
            group.SetParent(root, keepWorld: false);
            for (int i = 0; i < counts[k]; i++) new SceneObject(Prefixes[k] + i).SetParent(group, keepWorld: false);
        }
        // A decoy deeper down with a group's name: only direct children count.
        var body = new SceneObject("Body");
        body.SetParent(root, keepWorld: false);
        new SceneObject("hairGroup").SetParent(body, keepWorld: false);
        return root;
    }

    /// <summary>Adopts a built character into the engine and runs its first frame.</summary>
    public static Character Spawn(HeadlessHost host, SceneObject root)
    {
        host.Engine.Adopt(root);
        host.Step();
        return root.GetComponent<Character>()!;
    }

    public static List<SceneObject?> ListOf(Character c, DressKind kind) => kind switch
    {
        DressKind.hair => c.arrHairs,
        DressKind.upbody => c.arrUpbodies,
        DressKind.downbody => c.arrDownbodies,
        DressKind.glass => c.arrGlassies,
        DressKind.eyes => c.arrEyes,
        _ => c.arrshoes,
    };

    public static int NumberOf(Character c, DressKind kind) => kind switch
    {
        DressKind.hair => c.hairNum,
        DressKind.upbody => c.upperNum,
        DressKind.downbody => c.downNum,
        DressKind.glass => c.glassNum,
        DressKind.eyes => c.EyeNum,
        _ => c.shoeNum,
    };

    /// <summary>Names of the active pieces of one group of the object tree, in child order.</summary>
    public static List<string> Shown(SceneObject root, DressKind kind)
    {
        var shown = new List<string>();
        var group = root.FindChild(GroupNames[(int)kind]);
        if (group == null) return shown;
        foreach (var piece in group.Children) if (piece.ActiveSelf) shown.Add(piece.Name);
        return shown;
    }

    /// <summary>The piece names shown for all six parts, one text per part ("-" for none).</summary>
    public static string[] Outfit(SceneObject root)
    {
        var outfit = new string[6];
        for (int k = 0; k < 6; k++)
        {
            var s = Shown(root, (DressKind)k);
            outfit[k] = s.Count == 0 ? "-" : string.Join("+", s);
        }
        return outfit;
    }
}
