/*
 * Checks the manager that requests and shows both kinds of advert: what goes into a request, which
 * advert its fields hold, and what its handlers log. Each test drives the manager through an
 * AdvertRig, calls Settle where load or show events have to arrive, then compares log lines and
 * the network's list of requests. Several leave the mediator out, because it asks for adverts of
 * its own and would change the counts.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class AdvertManagerTests
{
    /// <summary>
    /// Pairs a stored NPA value with whether the request must be non-personalised. Null leaves the
    /// key unset, and only 1 switches it on: 2 is treated like 0.
    /// </summary>
    public static TheoryData<int?, bool> NpaCases => new() { { null, false }, { 0, false }, { 1, true }, { 2, false } };

    [Theory, MemberData(nameof(NpaCases))]
    public void Every_request_reads_NPA_afresh_and_logs_it_once(int? npa, bool nonPersonalised)
    {
        using var rig = new AdvertRig();
        if (npa is int v) rig.Engine.Prefs.SetInt("NPA", v);
        rig.Manager.RequestInterstitial();
        rig.Manager.RequestRewardBasedVideo();

        var requests = rig.Network.Requests;
        Assert.Equal(2, requests.Count);
        foreach (var r in requests)
        {
            Assert.Equal(new[] { "game" }, r.Request.Keywords);
            // Personalised requests carry no "npa" extra at all, not one set to "0", which the
            // count of extras confirms.
            Assert.Equal(nonPersonalised ? "1" : null, r.Request.Extra("npa"));
            Assert.Equal(nonPersonalised ? 1 : 0, r.Request.Extras.Count);
        }
        Assert.Equal(2, rig.Logged(nonPersonalised ? "NPA 1" : "NPA 0"));
        Assert.Equal(0, rig.Logged(nonPersonalised ? "NPA 0" : "NPA 1"));

        // A change of the key takes effect with the very next request.
        rig.Engine.Prefs.SetInt("NPA", nonPersonalised ? 0 : 1);
        // Uses the same manager after the key is flipped, so a value remembered from the first
        // requests would show up here. In the case of 2, the key becomes 1 and the last request
        // must carry "1".
        rig.Manager.RequestInterstitial();
        Assert.Equal(nonPersonalised ? null : "1", rig.Network.Requests[^1].Request.Extra("npa"));
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_survives_scene_loads()
    {
        using var rig = new AdvertRig(withMediator: false);
        var first = rig.Manager;
        first.RequestInterstitial();
        // Remembers the requested interstitial, so the test can tell that the newcomer neither
        // replaced nor cleared it.
        var slot = first.interstitial;
        Assert.True(first.SceneObject.SurvivesSceneLoad);

        // "Level" again: a new copy of the manager comes with it.
        Assert.True(rig.Host.LoadScene("Level"));
        // Gives the copy a frame to remove itself before the managers are counted.
        rig.Host.Step();

        Assert.Same(first, MyGoogleAdmobManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Same(slot, first.interstitial);
        var managers = new List<MyGoogleAdmobManager>();
        rig.Engine.FindAll(managers);
        Assert.Single(managers);
        // The component count alone would miss an empty object left behind, so the roots are
        // counted by name too.
        Assert.Equal(1, rig.Engine.Roots.Count(r => r.Name == "AdvertManager"));
        Assert.True(rig.Engine.Adverts.Initialized);
        Assert.True(rig.Engine.Adverts.PauseWhileShowing);
    }

    [Fact]
    public void Requesting_the_interstitial_twice_destroys_the_first_and_logs_only_the_second()
    {
        using var rig = new AdvertRig(withMediator: false);
        // The delay keeps the first load unanswered when the second request is made; a first
        // advert that had already filled would log a loaded line of its own.
        rig.Network.FillDelay = TimeSpan.FromMilliseconds(50);
        rig.Manager.RequestInterstitial();
        var first = rig.Manager.interstitial!;
        rig.Manager.RequestInterstitial();
        var second = rig.Manager.interstitial!;
        rig.Settle();

        Assert.NotSame(first, second);
        Assert.Equal(AdvertState.Destroyed, first.State);
        Assert.True(second.IsLoaded());
        // Both requests were made, so a single loaded line shows that the destroyed advert no
        // longer reports to the manager.
        Assert.Equal(1, rig.Logged("HandleInterstitialLoaded event received"));
    }

    [Fact]
    public void Load_failures_and_shows_of_nothing_are_only_logged()
    {
        // A fill rate of 0 makes the loads fail, after two shows that are tried with nothing
        // requested.
        using var rig = new AdvertRig(fillRate: 0, withMediator: false);
        rig.Manager.ShowInterstitial();
        rig.Manager.ShowRewardBasedVideo();
        Assert.Equal(1, rig.Logged("Interstitial is not ready yet"));
        Assert.Equal(1, rig.Logged("Reward based video ad is not ready yet"));
        Assert.Equal(0, rig.RequestCount(AdvertKind.Rewarded)); // no mediator: nobody asks again

        rig.Manager.RequestInterstitial();
        rig.Manager.RequestRewardBasedVideo();
        rig.Settle();
        Assert.Equal(1, rig.Logged("HandleInterstitialFailedToLoad event received with message: No fill"));
        Assert.Equal(1, rig.Logged("HandleRewardedAdFailedToLoad event received with message: No fill"));
        Assert.Equal(2, rig.Network.Requests.Count); // no retry

        rig.Network.FillRate = 1;
        rig.Manager.RequestRewardBasedVideo();
        rig.Settle();
        rig.Network.FailNextShow("Display error");
        rig.Manager.ShowRewardBasedVideo();
        rig.Settle();
        Assert.Equal(1, rig.Logged("HandleRewardedAdFailedToShow event received with message: Display error"));
        // Two refused loads and one filled make three; the failed show adds no request.
        Assert.Equal(3, rig.Network.Requests.Count);
    }

    [Fact]
    public void A_watched_rewarded_advert_sets_the_flag_and_the_manager_asks_for_no_new_one()
    {
        using var rig = new AdvertRig();
        var display = rig.ShowRewarded();
        display.SkipToEnd();
        display.PressClose();
        rig.Settle();

        Assert.True(rig.Mediator!.GIVEREWARD);
        Assert.Equal(1, rig.Logged("HandleRewardedAdClosed event received"));
        Assert.Equal(1, rig.Logged("HandleRewardedAdOpening event received"));
        // No step follows the close, so the grant has not run and its request is not counted. The
        // one here is the load behind ShowRewarded.
        Assert.Equal(1, rig.RequestCount(AdvertKind.Rewarded));
        // Comparing the whole filtered list fixes the order of the events and also rules out a
        // failure line among them.
        var lines = rig.Engine.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("HandleRewarded", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "HandleRewardedAdLoaded event received", "HandleRewardedAdOpening event received", "HandleRewardedAdClosed event received" }, lines);
    }

    /// <summary>
    /// Unlike the interstitial, a rewarded advert is not destroyed when a new request replaces it
    /// in the field. The player may still be watching it, and its reward has to count.
    /// </summary>
    [Fact]
    public void An_earlier_rewarded_object_keeps_its_handlers()
    {
        using var rig = new AdvertRig();
        var display = rig.ShowRewarded();
        var watched = rig.Manager.rewardBasedVideo;
        // A new request while the old advert still shows: its late events still reach the manager.
        rig.Manager.RequestRewardBasedVideo();
        Assert.NotSame(watched, rig.Manager.rewardBasedVideo);
        display.SkipToEnd();
        display.PressClose();
        rig.Settle();
        // The flag can only come from the watched advert, since the new one was never shown.
        Assert.True(rig.Mediator!.GIVEREWARD);
        Assert.Equal(1, rig.Logged("HandleRewardedAdClosed event received"));
    }
}
