/*
 * Runs the engine's advert service in a headless host and checks what a game would see: events,
 * the advert on screen, the overlay's texts and the time scale. Interstitial and Rewarded create
 * an advert, attach handlers that pass a line to Note, and by default load it through Load.
 * Handlers run on another thread, so Note writes to concurrent queues, and Events lets the network
 * settle before it copies them. A test moves time on with the host's steps or Network.PassTime,
 * then compares the collected lines with the expected order.
 */
using System.Collections.Concurrent;
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>The advert service and its stand-in network, driven headless without waiting out delays or countdowns.</summary>
public sealed class AdvertServiceTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Filled by handlers off the test's thread and read by the test, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _events = new();
    private readonly ConcurrentQueue<int> _threads = new();
    /// <summary>
    /// Taken while the test object is built, so a test can show that handlers ran on a different
    /// thread.
    /// </summary>
    private readonly int _main = Environment.CurrentManagedThreadId;

    public AdvertServiceTests()
    {
        // The settings must be in the options before the host is built from them. With the fill
        // delay at zero a load is answered without a wait; a host without this setting starts at
        // 1.5 seconds.
        var options = new HeadlessOptions { FrameTime = 0.1f };
        options.Settings[AdvertNetwork.FillDelaySetting] = "0";
        options.Settings[AdvertNetwork.InterstitialIntervalSetting] = "0";
        _host = new HeadlessHost(options);
        // The tests that expect a time scale of 0 while an advert is up, and the old value after
        // it, depend on this.
        Adverts.PauseWhileShowing = true;
    }

    public void Dispose() => _host.Dispose();

    private Adverts Adverts => _host.Engine.Adverts;
    private AdvertNetwork Network => Adverts.Network;

    private void Note(string what)
    {
        // The thread goes in before the event, so whoever sees the event also finds its thread.
        _threads.Enqueue(Environment.CurrentManagedThreadId);
        _events.Enqueue(what);
    }

    /// <summary>
    /// Without the settling, an event still on its way would be missing from the copy. The queue is
    /// not emptied: a later call returns the earlier events again, so expected lists cover the
    /// whole test so far.
    /// </summary>
    private string[] Events() { Assert.True(Network.Settle()); return _events.ToArray(); }

    /// <summary>
    /// Handlers are attached before the load, or a quick answer could be raised with nobody
    /// listening. Pass load: false to get an advert that has not been asked for yet.
    /// </summary>
    private InterstitialAdvert Interstitial(bool npa = false, bool load = true)
    {
        var ad = Adverts.CreateInterstitial("unit-i");
        ad.OnAdLoaded += (_, _) => Note("loaded");
        ad.OnAdFailedToLoad += (_, e) => Note("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => Note("opening");
        ad.OnAdClosed += (_, _) => Note("closed");
        ad.OnAdLeavingApplication += (_, _) => Note("left");
        if (load) Load(ad, npa);
        return ad;
    }

    /// <summary>
    /// Same order as for an interstitial: handlers first, then the load. The reward's type and
    /// amount go into the event line, so a test can check what was handed over.
    /// </summary>
    private RewardedAdvert Rewarded(bool load = true)
    {
        var ad = Adverts.CreateRewarded("unit-r");
        ad.OnAdLoaded += (_, _) => Note("loaded");
        ad.OnAdFailedToLoad += (_, e) => Note("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => Note("opening");
        ad.OnAdFailedToShow += (_, e) => Note("failed to show: " + e.Message);
        ad.OnUserEarnedReward += (_, r) => Note($"earned {r.Type} {r.Amount}");
        ad.OnAdClosed += (_, _) => Note("closed");
        if (load) Load(ad, false);
        return ad;
    }

    /// <summary>
    /// Settles before returning, so the caller can rely on IsLoaded at once and the load's event
    /// comes before those of a later Show.
    /// </summary>
    private void Load(Advert ad, bool npa)
    {
        var b = new AdvertRequest.Builder().AddKeyword("game");
        if (npa) b.AddExtra("npa", "1");
        ad.LoadAd(b.Build());
        Assert.True(Network.Settle());
    }

    [Theory]
    [InlineData(1.0, "loaded", true)]
    [InlineData(0.0, "failed: No fill", false)]
    public void A_load_is_answered_on_another_thread_by_the_fill_rate(double rate, string answer, bool loaded)
    {
        Network.FillRate = rate;
        var ad = Interstitial(npa: true);
        // Events settles first, which also completes the thread list checked below; its one entry
        // keeps that check from passing on an empty list.
        Assert.Equal(new[] { answer }, Events());
        Assert.Equal(loaded, ad.IsLoaded());
        Assert.All(_threads, t => Assert.NotEqual(_main, t));
        // An unfilled load is recorded too: the 0.0 case expects one request with Filled false.
        var record = Assert.Single(Network.Requests);
        Assert.Equal((AdvertKind.Interstitial, "unit-i", loaded), (record.Kind, record.AdUnitId, record.Filled));
        Assert.Equal(new[] { "game" }, record.Request.Keywords);
        Assert.Equal("1", record.Request.Extra("npa"));
    }

    [Fact]
    public void A_seeded_fill_rate_fills_the_same_loads_in_every_run()
    {
        bool[] Run()
        {
            Network.FillRate = 0.5;
            // Seeding inside Run puts both runs at the same point of the random sequence; without
            // it the second would carry on from the first.
            Network.Reseed(42);
            var fills = new bool[200];
            for (int i = 0; i < fills.Length; i++)
            {
                Adverts.CreateRewarded("r").LoadAd(new AdvertRequest.Builder().Build());
                // Read straight after LoadAd with no settling, so this relies on the fill being
                // decided and recorded during the call, not when the answer is delivered.
                fills[i] = Network.Requests[^1].Filled;
            }
            return fills;
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Half of 200 is 100, and 30 either way is over four standard deviations (about 7 each),
        // so this catches a rate that is ignored rather than ordinary scatter.
        Assert.InRange(first.Count(f => f), 70, 130);
        // Lets the answers to both runs' 400 loads arrive before the host is disposed.
        Assert.True(Network.Settle());
    }

    [Fact]
    public void A_loaded_advert_expires_an_hour_after_loading()
    {
        var ad = Rewarded();
        // 59 minutes and then 2 more make 61, one minute on either side of the hour. The clock is
        // moved by the call, so nothing waits.
        Network.PassTime(TimeSpan.FromMinutes(59));
        Assert.True(ad.IsLoaded());
        Network.PassTime(TimeSpan.FromMinutes(2));
        Assert.False(ad.IsLoaded());
        ad.Show();
        Assert.Null(Adverts.Display);
        Assert.Equal(new[] { "loaded", "failed to show: The advert has not loaded" }, Events());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interstitial_pauses_the_game_and_closes_only_after_five_seconds(bool npa)
    {
        // Not the default of 1, so the last check can tell restoring the game's own value from
        // resetting it to 1.
        _host.Engine.Time.TimeScale = 0.5f;
        var ad = Interstitial(npa);
        ad.Show();
        var display = Adverts.Display!;
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        Assert.True(_host.Engine.Overlay.IsShowing);
        // Showing uses up the load, unlike a show that fails.
        Assert.False(ad.IsLoaded());

        var texts = Texts();
        Assert.Contains("Advertisement", texts);
        Assert.Contains(display.Title, texts);
        // The label must appear exactly when the request carried the npa extra, so both cases are
        // checked with one comparison.
        Assert.Equal(npa, texts.Contains("Non-personalised"));
        Assert.Contains(texts, t => t == "Close in 5");

        _host.StepSeconds(4.5f); // real time runs while the game is paused
        // At 4.5 of 5 seconds the press must have no effect. Another 0.6 makes 5.1, just past the
        // limit.
        display.PressClose();
        Assert.False(display.IsClosed);
        _host.StepSeconds(0.6f);
        Assert.Contains("Close", Texts());

        // Following the card says so once; the advert stays.
        var card = AdvertDisplay.ButtonRect(AdvertButton.Card, 1280, 720);
        // Down and up get a step each so the engine sees them in separate frames. The card is
        // tapped twice, yet the event list below holds a single "left".
        for (int i = 0; i < 2; i++) { _host.TouchDown(0, card.center); _host.Step(); _host.TouchUp(0); _host.Step(); }
        Assert.False(display.IsClosed);

        // The real close button, through the pointer.
        var close = AdvertDisplay.ButtonRect(AdvertButton.Close, 1280, 720);
        _host.TouchDown(0, close.center);
        _host.Step();
        _host.TouchUp(0);
        _host.Step();
        Assert.True(display.IsClosed);
        Assert.False(_host.Engine.Overlay.IsShowing);
        Assert.Equal(0.5f, _host.Engine.Time.TimeScale);
        Assert.Equal(new[] { "loaded", "opening", "left", "closed" }, Events());
    }

    private List<string> Texts()
    {
        var items = new List<UiDrawItem>();
        _host.Engine.Overlay.CollectDrawItems(items);
        // The filter comes first because the other kinds need not carry text.
        return items.Where(i => i.kind == UiDrawKind.Text).Select(i => i.text!).ToList();
    }

    [Theory]
    [InlineData("Kite Day,Moon Boat", "Kite Day")]
    [InlineData("", "An advert")]   // a game that hands in no cards still gets a plain one
    public void The_cards_shown_are_the_games_own(string cards, string first)
    {
        // Removing empty entries turns "" into an empty list, not one card with a blank title,
        // which is what the second case needs.
        Adverts.HouseAdverts = cards.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(t => new HouseAdvert(t, "a line", Color.White)).ToList();
        Interstitial(false).Show();
        Assert.Equal(first, Adverts.Display!.Title);
        Assert.Contains(first, Texts());
    }

    [Fact]
    public void A_rewarded_advert_counts_down_then_rewards_once_then_closes()
    {
        // The reward is the game's to name; the engine only hands it over.
        Adverts.Reward = new AdvertReward("pet", 1);
        var ad = Rewarded();
        ad.Show();
        var display = Adverts.Display!;
        Assert.Contains("Reward in 15 s", Texts());
        // 0.2 seconds remain and the text still says 1, so the countdown rounds up. The next 0.3
        // seconds bring the total to 15.1 and earn the reward.
        _host.StepSeconds(14.8f);
        Assert.False(display.RewardEarned);
        Assert.Contains("Reward in 1 s", Texts());
        _host.StepSeconds(0.3f);
        Assert.True(display.RewardEarned);
        // Further time after the reward must not grant it again: the list below has one "earned"
        // line.
        _host.StepSeconds(5);
        display.PressClose();
        Assert.Equal(new[] { "loaded", "opening", "earned pet 1", "closed" }, Events());
    }

    [Fact]
    public void Closing_a_rewarded_advert_early_asks_first_and_grants_nothing()
    {
        var ad = Rewarded();
        ad.Show();
        var display = Adverts.Display!;
        _host.StepSeconds(3);
        display.PressClose();
        Assert.True(display.Confirming);
        Assert.Contains(Texts(), t => t.StartsWith("Close the advert?", StringComparison.Ordinal));
        // Twice the 15 second countdown, so a clock that kept running would have earned the
        // reward.
        _host.StepSeconds(30); // the countdown stands still while the question is asked
        Assert.False(display.RewardEarned);

        // "Keep watching" through the pointer, then Escape asks again and "Close" answers.
        var keep = AdvertDisplay.ButtonRect(AdvertButton.KeepWatching, 1280, 720);
        _host.TouchDown(0, keep.center); _host.Step(); _host.TouchUp(0); _host.Step();
        Assert.False(display.Confirming);
        // 3 seconds watched plus the two frames of the tap at 0.1 each, about 3.2; the 30 seconds
        // under the question are not counted.
        Assert.InRange(display.Elapsed, 2.9f, 3.5f);
        _host.PressKey(Key.Escape); _host.Step(); _host.ReleaseKey(Key.Escape);
        Assert.True(display.Confirming);
        display.ConfirmClose();

        Assert.True(display.IsClosed);
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, Events());
    }

    [Fact]
    public void A_destroyed_advert_raises_nothing_and_one_on_screen_stays_until_closed()
    {
        // Long enough for the load to be still unanswered when Destroy is called.
        Network.FillDelay = TimeSpan.FromMilliseconds(30);
        var pending = Interstitial(load: false);
        pending.LoadAd(new AdvertRequest.Builder().Build());
        pending.Destroy();
        Assert.Empty(Events());
        Assert.False(pending.IsLoaded());

        Network.FillDelay = TimeSpan.Zero;
        var shown = Interstitial();
        shown.Show();
        shown.Destroy(); // the opening event was raised before: it still arrives
        Assert.NotNull(Adverts.Display);
        // Brings the advert to where it may be closed, without stepping through the countdown.
        Adverts.Display!.SkipToEnd();
        Adverts.Display.PressClose();
        Assert.Null(Adverts.Display);
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
        // No "closed" line, as the advert was destroyed by then, though closing still cleared the
        // display and restored the time scale.
        Assert.Equal(new[] { "loaded", "opening" }, Events());
    }

    [Fact]
    public void Shows_that_cannot_happen_fail_without_opening()
    {
        // Events of different adverts keep no order among themselves, so each step settles before the next.
        var never = Rewarded(load: false);
        never.Show();
        Events();
        var loaded = Rewarded();
        // Applies to one show: the next Show of the same advert opens it.
        Network.FailNextShow("Display error");
        loaded.Show();
        Events();
        Assert.True(loaded.IsLoaded()); // a failed show does not spend the advert
        loaded.Show();
        Events();
        // Loading works while another advert is on screen; what is refused is the second show.
        var second = Rewarded();
        second.Show(); // one advert at a time
        Assert.Equal(
            new[] { "failed to show: The advert has not loaded", "loaded", "failed to show: Display error", "opening", "loaded", "failed to show: Another advert is showing" },
            Events());
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_later_events_still_arrive()
    {
        // Built by hand, not through Interstitial, so that the throwing handler is the one
        // attached to the loaded event.
        var ad = Adverts.CreateInterstitial("unit-i");
        ad.OnAdLoaded += (_, _) => throw new InvalidOperationException("handler broke");
        ad.OnAdOpening += (_, _) => Note("opening");
        Load(ad, false);
        ad.Show();
        Assert.Equal(new[] { "opening" }, Events());
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("handler broke"));
    }

    /// <summary>
    /// Two values are not numbers. "1.5" is one, so that case shows that the range of the fill rate
    /// is checked as well as its format.
    /// </summary>
    [Theory]
    [InlineData(AdvertNetwork.FillDelaySetting, "soon")]
    [InlineData(AdvertNetwork.FillRateSetting, "1.5")]
    [InlineData(AdvertNetwork.SeedSetting, "x")]
    public void A_bad_setting_is_reported_and_the_default_kept(string key, string value)
    {
        var options = new HeadlessOptions();
        options.Settings[key] = value;
        using var host = new HeadlessHost(options);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Setting {key}='{value}'", StringComparison.Ordinal));
        // The defaults hold whichever of the three keys was bad.
        Assert.Equal(TimeSpan.FromSeconds(1.5), host.Engine.Adverts.Network.FillDelay);
        Assert.Equal(1.0, host.Engine.Adverts.Network.FillRate);
    }
}
