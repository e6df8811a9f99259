using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The one advert manager of a run: owns the interstitial and the rewarded slot, builds every request (personalised
/// or not, by "NPA") and logs every advert event. Its object survives scene loads; a later copy removes itself.
/// The event handlers run on the advert service's thread: they only log, or raise the mediator's reward flag.
/// </summary>
public sealed class MyGoogleAdmobManager : Component
{
    /// <summary>Setting: the game's app id at the advert network.</summary>
    public const string AppIdSetting = "ads.appId";
    /// <summary>Setting: the interstitial ad-unit id.</summary>
    public const string InterstitialIdSetting = "ads.interstitialUnitId";
    /// <summary>Setting: the rewarded ad-unit id.</summary>
    public const string RewardedIdSetting = "ads.rewardedUnitId";

    /// <summary>The running engine's live manager, or null (none yet, or its run has ended).</summary>
    public static MyGoogleAdmobManager? Instance => GameEngine.Current is { } engine ? Of(engine) : null;

    /// <summary><paramref name="engine"/>'s live manager, or null; safe from the advert service's threads.</summary>
    public static MyGoogleAdmobManager? Of(GameEngine engine) => engine.State<GameState>().advertManager is { IsDestroyed: false } m ? m : null;


    public InterstitialAdvert? interstitial;
    public RewardedAdvert? rewardBasedVideo;

    private Log _log = null!;

    private string AppId => Engine.Settings.Text(GameSettings.AdsAppId);
    private string InterstitialId => Engine.Settings.Text(GameSettings.InterstitialId);
    private string RewardedId => Engine.Settings.Text(GameSettings.RewardedId);

    protected override void onCreate()
    {
        var live = Of(Engine);
        if (live != null && live != this)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        _log = Log;
        _closedEarly = ClosedEarly;
        Engine.State<GameState>().advertManager = this;
        Engine.SurviveSceneLoads(SceneObject);
    }

    protected override void onFirstFrame()
    {
        Engine.Adverts.PauseWhileShowing = true;
        Engine.Adverts.HouseAdverts = HouseAdvertCards.Cards;
        Engine.Adverts.Reward = HouseAdvertCards.Reward;
        Engine.Adverts.Initialize(AppId);
    }

    /// <summary>A request with the keyword "game", and the extra "npa" = "1" when "NPA" is 1 (read afresh each time).</summary>
    public AdvertRequest CreateAdRequest()
    {
        var builder = new AdvertRequest.Builder();
        if (Prefs.GetInt("NPA") == 1)
        {
            Log.Info("NPA 1");
            return builder.AddKeyword("game").AddExtra("npa", "1").Build();
        }
        Log.Info("NPA 0");
        return builder.AddKeyword("game").Build();
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = Engine.Adverts.CreateInterstitial(InterstitialId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>Replaces the rewarded slot. The previous object is left alone: its late events are handled like the current one's.</summary>
    public void RequestRewardBasedVideo()
    {
        rewardBasedVideo = Engine.Adverts.CreateRewarded(RewardedId);
        rewardBasedVideo.OnAdLoaded += HandleRewardedAdLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardedAdOpening;
        rewardBasedVideo.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardBasedVideo.OnUserEarnedReward += HandleUserEarnedReward;
        rewardBasedVideo.OnAdClosed += HandleRewardedAdClosed;
        rewardBasedVideo.LoadAd(CreateAdRequest());
    }

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else Log.Info("Interstitial is not ready yet");
    }

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            return;
        }
        Log.Info("Reward based video ad is not ready yet");
        AdMediator.Of(Engine)?.GiveAnErrorNotReady();
    }

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => _log.Info("HandleInterstitialLoaded event received");
    public void HandleInterstitialFailedToLoad(object? sender, AdvertFailedEventArgs args) => _log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
    public void HandleInterstitialOpened(object? sender, EventArgs args) => _log.Info("HandleInterstitialOpened event received");
    public void HandleInterstitialClosed(object? sender, EventArgs args) => _log.Info("HandleInterstitialClosed event received");
    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => _log.Info("HandleInterstitialLeftApplication event received");

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => _log.Info("HandleRewardedAdLoaded event received");
    public void HandleRewardedAdFailedToLoad(object? sender, AdvertFailedEventArgs args) => _log.Info("HandleRewardedAdFailedToLoad event received with message: " + args.Message);
    public void HandleRewardedAdOpening(object? sender, EventArgs args) => _log.Info("HandleRewardedAdOpening event received");
    public void HandleRewardedAdFailedToShow(object? sender, AdvertFailedEventArgs args) => _log.Info("HandleRewardedAdFailedToShow event received with message: " + args.Message);
    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        _log.Info("HandleRewardedAdClosed event received");
        // Closed before the end: the player is told on the main thread and the next advert is asked for at once,
        // so the next press finds one ready.
        if (sender is RewardedAdvert { RewardEarned: false }) Engine.Post(_closedEarly);
    }

    private Action _closedEarly = null!;

    private void ClosedEarly()
    {
        if (IsDestroyed) return;
        AdMediator.Of(Engine)?.RewardedAdvertClosedEarly();
        RequestRewardBasedVideo();
    }

    /// <summary>No log line: raises the live mediator's reward flag, which its next physics step takes on the main thread
    /// (with no live mediator the reward is kept for the next level's).</summary>
    public void HandleUserEarnedReward(object? sender, AdvertReward args) => AdMediator.RewardEarned(Engine);
}
