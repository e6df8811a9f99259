/*
 * Checks earning and spending coins in a headless MainCity, with preferences kept in a temporary
 * folder. City writes the starting preferences before the scene loads and lets the level run a
 * little, then the tests compare the stored balance with the text on the canvas. The purchase test
 * closes its first host and opens a second on the same folder, so that DressUp is checked against
 * what the first run left behind.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The city's purse and shop on the real MainCity: coins earned, a piece bought or refused, and the piece in DressUp after a restart.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a fresh Guid here keeps one case's coins
    /// out of the next.
    /// </summary>
    private readonly string _prefsFolder = Path.Combine(Path.GetTempPath(), "strolltown-shop-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_prefsFolder, true); } catch (IOException) { } }

    /// <summary>
    /// Whole days since 1 January 1970 by the local date; the purse's stored day is compared with
    /// this, so both must count alike.
    /// </summary>
    private static int Today => (int)(DateTime.Now.Date - DateTime.UnixEpoch).TotalDays;

    /// <summary>
    /// The preferences are filled before LoadScene because the day's gift depends on what the level
    /// finds there. The caller disposes the host.
    /// </summary>
    private HeadlessHost City(Action<Prefs> prefs)
    {
        var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = _prefsFolder });
        prefs(host.Engine.Prefs);
        Assert.True(host.LoadScene("MainCity"), string.Join("\n", host.Log.Lines));
        host.StepSeconds(1.2f);
        return host;
    }

    private static string Message(HeadlessHost host) => host.Engine.Find("CityCanvas/Message/Text")!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(-1, 0, 10)]     // never visited: the day's gift
    [InlineData(0, 5, 5)]       // visited today already: no second gift
    [InlineData(1, 5, 15)]      // last visit yesterday: a new gift
    public void The_first_visit_of_a_day_brings_a_gift_of_coins_shown_on_screen(int daysAgo, int had, int expected)
    {
        using var host = City(p =>
        {
            // A daysAgo of -1 leaves the key unset, which stands for a player who was never here.
            if (daysAgo >= 0) p.SetInt(Purse.GiftDayKey, Today - daysAgo);
            p.SetInt(Purse.CoinsKey, had);
        });
        // The gift is 10 coins: 0 becomes 10 and 5 becomes 15, while a visit already dated today
        // stays at 5.
        Assert.Equal(expected, host.Engine.Prefs.GetInt(Purse.CoinsKey));
        Assert.Equal($"Coins: {expected}", host.Engine.Find("CityCanvas/Purse/Coins")!.GetComponent<Text>()!.text);
        Assert.Equal(Today, host.Engine.Prefs.GetInt(Purse.GiftDayKey));
    }

    [Fact]
    public void A_top_is_refused_without_enough_coins_bought_with_them_once_and_shows_in_DressUp_after_a_restart()
    {
        string topName;
        int topIndex;
        // Dating the gift today keeps its 10 coins away; with 15 the first purchase would not be
        // refused.
        using (var host = City(p => { p.SetInt(Purse.GiftDayKey, Today); p.SetInt(Purse.CoinsKey, 5); }))
        {
            var shop = host.Engine.FindFirst<ShopCounter>()!;
            var purse = host.Engine.FindFirst<Purse>()!;
            var player = host.Engine.FindFirst<MySceneManager>()!.playerCharacter!;
            var character = player.GetComponent<Character>()!;
            int before = character.arrUpbodies.Count;

            // Far from the counter there is no button; beside it there is.
            Assert.False(host.Engine.Find("PlacesCanvas/ShopButton")!.ActiveSelf);
            player.Position = shop.SceneObject.Position + new Vec3(0, 0.05f, 0);
            host.Step(2);
            Assert.True(host.Engine.Find("PlacesCanvas/ShopButton")!.ActiveSelf);

            // The top costs 8: 5 coins are 3 short, and after earning 10 the 15 leave 7.
            Assert.False(shop.Buy("gold-top"));
            Assert.Equal(5, purse.Coins);
            Assert.Contains("3 more", Message(host));
            Assert.Equal(before, character.arrUpbodies.Count);

            purse.Earn(10);
            Assert.True(shop.Buy("gold-top"));
            Assert.Equal(7, purse.Coins);
            Assert.Equal(before + 1, character.arrUpbodies.Count);
            // A bought top goes to the end of the list, so the old count is its index.
            Assert.Equal(before, character.upperNum);
            Assert.True(character.arrUpbodies[before]!.ActiveSelf, "the bought top is worn");
            topName = character.arrUpbodies[before]!.Name;
            topIndex = before;

            // The 7 coins left are also too few, so "already" shows that owning the top is
            // reported ahead of the price.
            Assert.False(shop.Buy("gold-top"));
            Assert.Equal(7, purse.Coins);
            Assert.Contains("already", Message(host));
            Assert.Equal(before + 1, character.arrUpbodies.Count);
        }

        // A new run, in the dress-up scene: the top is in the list and is what the saved number shows.
        using var later = new HeadlessHost(new HeadlessOptions { PrefsFolder = _prefsFolder });
        Assert.True(later.LoadScene("DressUp"), string.Join("\n", later.Log.Lines));
        later.StepSeconds(1f);
        Assert.Equal(7, later.Engine.Prefs.GetInt(Purse.CoinsKey));
        var staged = StageManager.myCharacter!.GetComponent<Character>()!;
        Assert.Equal(topIndex, staged.upperNum);
        Assert.Equal(topName, staged.GetCurrentDressName(DressKind.upbody));
        // Fails both when the top is missing and when loading adds it twice.
        Assert.Single(staged.arrUpbodies, p => p?.Name == topName);
    }
}
