using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The clothes the town's shop sells: each is a new colour of one of the wardrobe's own pieces. A bought piece
/// joins its wardrobe list (after the model's pieces, in the order bought, so a saved number keeps meaning the
/// same piece) on every character dressed from the preferences: the player in the levels and on the dress panel.
/// </summary>
public static class ShopWardrobe
{
    public sealed record Item(string id, string name, DressKind kind, int basePiece, Color color, int price);

    /// <summary>What the shop sells. New items go at the end; an id is never reused.</summary>
    public static readonly IReadOnlyList<Item> Items = new Item[]
    {
        new("gold-top", "Gold top", DressKind.upbody, 0, Color.FromBytes(0xE3, 0xB2, 0x3C), 8),
        new("purple-trousers", "Purple trousers", DressKind.downbody, 0, Color.FromBytes(0x7A, 0x4F, 0xA0), 6),
        new("red-shoes", "Red shoes", DressKind.shoe, 0, Color.FromBytes(0xC0, 0x39, 0x2B), 4),
    };

    /// <summary>Preferences key of the ids bought, comma-separated in the order bought.</summary>
    public const string BoughtKey = "SHOP.BOUGHT";

    public static Item? Find(string id)
    {
        foreach (var i in Items) if (i.id == id) return i;
        return null;
    }

    public static bool Owns(Prefs prefs, string id) => Listed(prefs, BoughtKey, id);

    /// <summary>Records a purchase (once); the preferences are saved by the caller.</summary>
    public static void Record(Prefs prefs, string id) => AddTo(prefs, BoughtKey, id);

    /// <summary>Whether the comma-separated list under the key holds the id.</summary>
    internal static bool Listed(Prefs prefs, string key, string id)
    {
        foreach (var part in prefs.GetString(key).Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (part == id) return true;
        return false;
    }

    internal static void AddTo(Prefs prefs, string key, string id)
    {
        if (Listed(prefs, key, id)) return;
        string had = prefs.GetString(key);
        prefs.SetString(key, had.Length == 0 ? id : had + "," + id);
    }

    /// <summary>Adds every bought piece to the character's lists (a piece it already carries is not added twice).</summary>
    public static void AddBought(Character character)
    {
        var prefs = character.Engine.Prefs;
        foreach (var id in prefs.GetString(BoughtKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (Find(id) is { } item) Add(character, item);
    }

    /// <summary>Adds one piece to its list; returns its number there (-1 when the list has no piece to make it from).</summary>
    public static int Add(Character character, Item item)
    {
        var (group, list) = item.kind switch
        {
            DressKind.upbody => (character.upbodyGroup, character.arrUpbodies),
            DressKind.downbody => (character.downGroup, character.arrDownbodies),
            DressKind.shoe => (character.shoeGroup, character.arrshoes),
            DressKind.hair => (character.hairGroup, character.arrHairs),
            _ => (null, null),
        };
        if (group == null || list == null) return -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i]?.Name == item.name) return i;   // a copy of a character already dressed carries it
        if (item.basePiece < 0 || item.basePiece >= group.ChildCount) return -1;
        var source = group.GetChild(item.basePiece);
        var piece = character.Engine.Instantiate(source, source.Position, source.Rotation, group);
        piece.Name = item.name;
        var renderers = new List<MeshRenderer>();
        piece.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            var m = r.material;
            m.baseColor = new Color(item.color.r, item.color.g, item.color.b, m.baseColor.a);
        }
        piece.SetActive(false);
        list.Add(piece);
        return list.Count - 1;
    }
}
