namespace Strolltown.Engine;

/// <summary>
/// The advert service: creates interstitial and rewarded advert objects that load from the stand-in
/// <see cref="AdvertNetwork"/> and show full screen on the top overlay. While an advert shows the game's
/// input is held back and, with <see cref="PauseWhileShowing"/>, game time stops (time scale 0).
/// </summary>
public sealed class Adverts : IDisposable
{
    private readonly GameEngine _engine;
    private float _scaleBeforeShow = 1;
    private bool _paused;
    private int _shows;

    internal Adverts(GameEngine engine)
    {
        _engine = engine;
        Network = new AdvertNetwork(engine.Log, engine.Settings);
    }

    internal Log Log => _engine.Log;

    public AdvertNetwork Network { get; }

    public bool Initialized { get; private set; }
    public string AppId { get; private set; } = "";

    /// <summary>Stop game time while a full-screen advert shows.</summary>
    public bool PauseWhileShowing { get; set; }

    /// <summary>
    /// The cards the stand-in network shows, one after another; the game hands in its own (the engine knows no
    /// game's content). Never empty: set to an empty list, it shows a plain card.
    /// </summary>
    public IReadOnlyList<HouseAdvert> HouseAdverts
    {
        get => _houseAdverts;
        set => _houseAdverts = value is { Count: > 0 } ? value : Plain;
    }

    private static readonly HouseAdvert[] Plain = [new("An advert", "", new Color(0.3f, 0.34f, 0.42f))];
    private IReadOnlyList<HouseAdvert> _houseAdverts = Plain;

    /// <summary>What a rewarded advert watched to the end grants (the game names its own).</summary>
    public AdvertReward Reward { get; set; } = new("reward", 1);

    /// <summary>Starts the service for the game's app id; adverts created before this still load.</summary>
    public void Initialize(string appId)
    {
        AppId = appId ?? "";
        Initialized = true;
        Log.Info($"Advert service: initialised for app '{AppId}'");
    }

    public InterstitialAdvert CreateInterstitial(string adUnitId) => new(this, adUnitId);
    public RewardedAdvert CreateRewarded(string adUnitId) => new(this, adUnitId);

    /// <summary>The advert on screen, or null.</summary>
    public Advert? Showing => Display?.Advert;

    /// <summary>The screen of the advert that shows, or null: tests press its buttons through it.</summary>
    public AdvertDisplay? Display { get; private set; }

    internal void BeginShow(Advert advert)
    {
        bool npa = advert.Request?.Extra("npa") == "1";
        Display = new AdvertDisplay(this, advert, npa, _shows++);
        if (advert.Kind == AdvertKind.Interstitial) Network.InterstitialShown();
        _engine.Overlay.Show(Display);
        if (PauseWhileShowing)
        {
            _scaleBeforeShow = _engine.Time.TimeScale;
            _engine.Time.TimeScale = 0;
            _paused = true;
        }
    }

    internal void EndShow(AdvertDisplay display)
    {
        if (Display != display) return;
        Display = null;
        _engine.Overlay.Hide(display);
        if (_paused)
        {
            _paused = false;
            // The game cannot have changed the scale while it was paused and held; restore what it had.
            _engine.Time.TimeScale = _scaleBeforeShow;
        }
        display.Advert.Closed();
    }

    public void Dispose() => Network.Dispose();
}
