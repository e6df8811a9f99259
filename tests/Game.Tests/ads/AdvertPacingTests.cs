using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>How often the stand-in network lets an interstitial through, and what a rewarded advert closed early leads to.</summary>
public sealed class AdvertPacingTests
{
    public static TheoryData<int, string, int> Hours => new()
    {
        // seconds between level entries, interval setting, interstitials shown in an hour of entries
        // Every 30 s: the first fills at 2 min and shows at 2.5; then one fills 3 min after each show and shows 30 s later.
        { 30, "180", 17 },
        // No cap: every entry but the first shows the one the entry before asked for.
        { 30, "0", 119 },
        // Every 10 min: the load made just after a show is refused, so every second entry shows one.
        { 600, "180", 2 },
        { 60, "600", 6 },
    };

    [Theory]
    [MemberData(nameof(Hours))]
    public void An_hour_of_level_entries_shows_interstitials_at_the_capped_pace(int every, string interval, int expected)
    {
        using var rig = new AdvertRig(interstitialInterval: interval);
        int entries = 0, shown = 0;
        for (int t = 0; t < 3600; t += every)
        {
            // A level's entry, as its advert triggers do it: show the one that loaded, then ask for the next.
            entries++;
            rig.Manager.ShowInterstitial();
            var display = rig.Engine.Adverts.Display;
            if (display != null)
            {
                shown++;
                display.SkipToEnd();
                display.PressClose();
            }
            rig.Manager.RequestInterstitial();
            rig.Settle();
            rig.Network.PassTime(TimeSpan.FromSeconds(every));
        }
        rig.Settle();
        Assert.Equal(expected, shown);
        // The game's own lines are those of any advert that loads, fails or is not ready: none is new or changed.
        Assert.Equal(shown, rig.Logged("HandleInterstitialOpened event received"));
        Assert.Equal(shown, rig.Logged("HandleInterstitialClosed event received"));
        Assert.Equal(entries - shown, rig.Logged("Interstitial is not ready yet"));
        int filled = rig.Network.Requests.Count(r => r.Kind == AdvertKind.Interstitial && r.Filled);
        Assert.Equal(filled, rig.Logged("HandleInterstitialLoaded event received"));
        Assert.Equal(entries - filled, rig.Logged("HandleInterstitialFailedToLoad event received with message: No fill"));
    }

    [Fact]
    public void The_cap_leaves_rewarded_adverts_alone()
    {
        using var rig = new AdvertRig(interstitialInterval: "180");
        rig.Manager.RequestInterstitial();
        var display = rig.ShowRewarded();
        Assert.Equal(AdvertKind.Rewarded, display.Advert.Kind);
        rig.Settle();
        Assert.False(rig.Manager.interstitial!.IsLoaded());
    }

    [Fact]
    public void A_rewarded_advert_closed_early_says_so_and_a_new_one_is_asked_for_at_once()
    {
        using var rig = new AdvertRig();
        var display = rig.ShowRewarded();
        var first = rig.Manager.rewardBasedVideo;
        int before = rig.RequestCount(AdvertKind.Rewarded);
        display.PressClose();
        display.ConfirmClose();
        rig.Settle();
        rig.Host.Step(2);

        Assert.True(rig.Find("ClosedEarly").ActiveSelf);
        Assert.False(rig.Find("SuccessText").ActiveSelf);
        Assert.Equal(before + 1, rig.RequestCount(AdvertKind.Rewarded));
        Assert.NotSame(first, rig.Manager.rewardBasedVideo);
        Assert.Equal(1, rig.Logged("HandleRewardedAdClosed event received"));

        // The next press finds an advert ready instead of "No advert is ready".
        rig.Settle();
        rig.Mediator!.CallShowTheRewardAD();
        Assert.NotNull(rig.Engine.Adverts.Display);
        Assert.False(rig.Find("ErrorStatus").ActiveSelf);
        Assert.Equal(0, rig.Logged("Reward based video ad is not ready yet"));
    }

    [Fact]
    public void A_rewarded_advert_watched_to_the_end_says_how_to_collect_and_grants_once()
    {
        using var rig = new AdvertRig();
        var display = rig.ShowRewarded();
        Assert.Equal(AdvertDisplay.WatchFooter, display.Footer);
        display.SkipToEnd();
        Assert.Equal(AdvertDisplay.EarnedFooter, display.Footer);
        int before = rig.RequestCount(AdvertKind.Rewarded);
        display.PressClose();
        rig.Settle();
        rig.Host.Step(2);

        Assert.True(rig.Find("SuccessText").ActiveSelf);
        Assert.False(rig.Find("ClosedEarly").ActiveSelf);
        // Only the grant asks for the next advert: the close does not ask a second time.
        rig.Settle();
        Assert.Equal(before + 1, rig.RequestCount(AdvertKind.Rewarded));
    }
}
