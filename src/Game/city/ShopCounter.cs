using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The counter inside the town shop: near it a "Shop" button shows; it opens the panel of what the shop sells for
/// coins. A piece of clothing bought joins the wardrobe (and is worn at once and saved); a thing for the home is
/// carried home (MainHouse shows it). Without enough coins nothing changes and the purse says how many more are
/// needed; nothing is sold twice.
/// </summary>
public sealed class ShopCounter : Component
{
    public Purse? purse;
    public MySceneManager? spawner;
    /// <summary>The button shown near the counter, and the panel it opens.</summary>
    public SceneObject? button;
    public SceneObject? panel;
    public float reach = 3f;
    public AudioClip? boughtSound;

    protected override void onFirstFrame()
    {
        button?.SetActive(false);
        panel?.SetActive(false);
    }

    protected override void onFrame()
    {
        var player = spawner?.playerCharacter;
        bool near = player != null && !player.IsDestroyed && Near(player.Position);
        if (button != null && button.ActiveSelf != near) button.SetActive(near);
        if (!near && panel != null && panel.ActiveSelf) panel.SetActive(false);
    }

    /// <summary>Within reach on the shop's floor (not on the pavement outside the wall, nor upstairs).</summary>
    private bool Near(Vec3 feet)
    {
        var at = SceneObject.Position;
        float dx = feet.x - at.x, dz = feet.z - at.z;
        return dx * dx + dz * dz < reach * reach && MathF.Abs(feet.y - at.y) < 1.2f;
    }

    /// <summary>The button's action: opens or closes the panel.</summary>
    public void Toggle() => panel?.SetActive(!(panel.ActiveSelf));

    /// <summary>Buys the item of that id, a piece of clothing or a thing for the home (see the class summary). Returns whether it was bought.</summary>
    public bool Buy(string id)
    {
        if (purse == null) return false;
        if (ShopWardrobe.Find(id) is { } piece) return BuyClothes(piece);
        if (HomeGoods.Find(id) is { } thing) return BuyForHome(thing);
        return false;
    }

    private bool BuyClothes(ShopWardrobe.Item item)
    {
        var character = spawner?.playerCharacter?.GetComponent<Character>();
        if (character == null || !CanPay(item.name, item.price, ShopWardrobe.Owns(Prefs, item.id))) return false;
        int index = ShopWardrobe.Add(character, item);
        if (index < 0 || !purse!.Spend(item.price)) return false;
        ShopWardrobe.Record(Prefs, item.id);
        switch (item.kind)
        {
            case DressKind.upbody: character.upperNum = index; break;
            case DressKind.downbody: character.downNum = index; break;
            case DressKind.shoe: character.shoeNum = index; break;
            case DressKind.hair: character.hairNum = index; break;
        }
        character.InitDresses();
        character.SaveCurrentDresses();
        Bought("shop-bought", item.name);
        return true;
    }

    private bool BuyForHome(HomeGoods.Item item)
    {
        if (!CanPay(item.name, item.price, HomeGoods.Owns(Prefs, item.id)) || !purse!.Spend(item.price)) return false;
        HomeGoods.Record(Prefs, item.id);
        Bought("shop-bought-home", item.name);
        return true;
    }

    /// <summary>Whether the purse may pay for it; says why not when it may not (owned already, too few coins).</summary>
    private bool CanPay(string englishName, int price, bool owned)
    {
        var loc = Engine.Localization;
        string name = loc.Translate(englishName);
        if (owned) { purse!.Say(loc.Format("shop-owned", ("item", name))); return false; }
        if (purse!.Coins >= price) return true;
        purse.Say(loc.Format("shop-short", ("item", name), ("price", price), ("missing", price - purse.Coins)));
        return false;
    }

    private void Bought(string message, string englishName)
    {
        Prefs.Save();
        var loc = Engine.Localization;
        purse!.Say(loc.Format(message, ("item", loc.Translate(englishName))));
        if (boughtSound != null) Engine.Audio.PlayClip(boughtSound, 0.8f);
    }
}
