using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Pretend coins, kept in the preferences (so they follow the save slot) and shown on screen. They are earned by
/// small things (a gift on the first visit of each day) and spent in the town's shop; never bought, never lost:
/// nothing costs more than the purse holds and nothing takes coins away but a purchase.
/// </summary>
public sealed class Purse : Component
{
    public const string CoinsKey = "COINS";
    public const string GiftDayKey = "COINS.GIFTDAY";

    /// <summary>The on-screen count, and a line for what just happened (a gift, a purchase).</summary>
    public Text? label;
    public Text? message;
    /// <summary>What is shown and hidden with the message (its backing); the message's own object when not set.</summary>
    public SceneObject? messageBox;
    /// <summary>Coins of the day's first visit.</summary>
    public int dailyGift = 10;
    public float messageSeconds = 3f;

    private int _shown = -1;
    private float _messageLeft;

    public int Coins => Prefs.GetInt(CoinsKey);

    protected override void onFirstFrame()
    {
        int today = (int)(DateTime.Now.Date - DateTime.UnixEpoch).TotalDays;
        if (Prefs.GetInt(GiftDayKey, -1) != today && dailyGift > 0)
        {
            Prefs.SetInt(GiftDayKey, today);
            Earn(dailyGift, Engine.Localization.Format("city-gift", ("count", dailyGift)));
        }
        Show();
    }

    /// <summary>Adds coins (a positive number only) and saves them at once.</summary>
    public void Earn(int coins, string? why = null)
    {
        if (coins <= 0) return;
        Prefs.SetInt(CoinsKey, Coins + coins);
        Prefs.Save();
        if (why != null) Say(why);
        Show();
    }

    /// <summary>Takes coins if the purse holds them; returns false and changes nothing otherwise.</summary>
    public bool Spend(int coins)
    {
        if (coins < 0 || coins > Coins) return false;
        Prefs.SetInt(CoinsKey, Coins - coins);
        Prefs.Save();
        Show();
        return true;
    }

    public void Say(string text)
    {
        if (message == null) return;
        message.text = text;
        (messageBox ?? message.SceneObject).SetActive(true);
        _messageLeft = messageSeconds;
    }

    protected override void onFrame()
    {
        if (_messageLeft > 0 && (_messageLeft -= Time.FrameTime) <= 0) (messageBox ?? message?.SceneObject)?.SetActive(false);
        if (Coins != _shown) Show();
    }

    private void Show()
    {
        _shown = Coins;
        // Made only when the count changes, in the player's language.
        if (label != null) label.text = Engine.Localization.Format("city-coins", ("count", _shown));
    }
}
