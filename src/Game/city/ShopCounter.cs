using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The town shop's counter: near it a "Shop" button shows; it opens the panel of clothes for coins. A piece
/// bought joins the wardrobe (and is worn at once and saved); without enough coins nothing changes and the
/// purse says how many more are needed.
/// </summary>
public sealed class ShopCounter : Component
{
    public Purse? purse;
    public CityLife? life;
    /// <summary>The button shown near the counter, and the panel it opens.</summary>
    public SceneObject? button;
    public SceneObject? panel;
    public float reach = 2.5f;

    protected override void onFirstFrame()
    {
        button?.SetActive(false);
        panel?.SetActive(false);
    }

    protected override void onFrame()
    {
        var player = life?.Player;
        bool near = player != null && Flat(player.Position - SceneObject.Position).LengthSquared < reach * reach;
        if (button != null && button.ActiveSelf != near) button.SetActive(near);
        if (!near && panel != null && panel.ActiveSelf) panel.SetActive(false);
    }

    /// <summary>The button's action: opens or closes the panel.</summary>
    public void Toggle() => panel?.SetActive(!(panel.ActiveSelf));

    /// <summary>Buys the item of that id for the player (see the class summary). Returns whether it was bought.</summary>
    public bool Buy(string id)
    {
        var item = ShopWardrobe.Find(id);
        var character = life?.Player?.GetComponent<Character>();
        if (item == null || purse == null || character == null) return false;
        var loc = Engine.Localization;
        string name = loc.Translate(item.name);
        if (ShopWardrobe.Owns(Prefs, id)) { purse.Say(loc.Format("shop-owned", ("item", name))); return false; }
        if (purse.Coins < item.price)
        {
            purse.Say(loc.Format("shop-short", ("item", name), ("price", item.price), ("missing", item.price - purse.Coins)));
            return false;
        }
        int index = ShopWardrobe.Add(character, item);
        if (index < 0 || !purse.Spend(item.price)) return false;
        ShopWardrobe.Record(Prefs, id);
        switch (item.kind)
        {
            case DressKind.upbody: character.upperNum = index; break;
            case DressKind.downbody: character.downNum = index; break;
            case DressKind.shoe: character.shoeNum = index; break;
            case DressKind.hair: character.hairNum = index; break;
        }
        character.InitDresses();
        character.SaveCurrentDresses();
        Prefs.Save();
        purse.Say(loc.Format("shop-bought", ("item", name)));
        return true;
    }

    private static Vec3 Flat(Vec3 v) => new(v.x, 0, v.z);
}
