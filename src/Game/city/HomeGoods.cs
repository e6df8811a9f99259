using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The things for the home the town's shop sells. A bought one is carried home: its id is kept in the
/// preferences (so it follows the save slot, and tidying the house up does not take it away) and MainHouse shows
/// it where it belongs.
/// </summary>
public static class HomeGoods
{
    public sealed record Item(string id, string name, int price);

    /// <summary>What the shop sells for the home. New items go at the end; an id is never reused.</summary>
    public static readonly IReadOnlyList<Item> Items = new Item[]
    {
        new("plant", "Plant", 5),
        new("lamp", "Lamp", 7),
        new("teddy", "Teddy bear", 6),
        new("rug", "Star rug", 4),
    };

    /// <summary>Preferences key of the ids bought, comma-separated in the order bought.</summary>
    public const string BoughtKey = "SHOP.HOME";

    public static Item? Find(string id)
    {
        foreach (var i in Items) if (i.id == id) return i;
        return null;
    }

    public static bool Owns(Prefs prefs, string id) => ShopWardrobe.Listed(prefs, BoughtKey, id);

    /// <summary>Records a purchase (once); the preferences are saved by the caller.</summary>
    public static void Record(Prefs prefs, string id) => ShopWardrobe.AddTo(prefs, BoughtKey, id);
}
