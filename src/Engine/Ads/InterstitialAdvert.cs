namespace Strolltown.Engine;

/// <summary>A full-screen advert the player can close after a few seconds.</summary>
public sealed class InterstitialAdvert : Advert
{
    internal InterstitialAdvert(Adverts service, string adUnitId) : base(service, AdvertKind.Interstitial, adUnitId) =>
        _raiseLeaving = () => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);

    // Made once: following the card is a tap in a running frame, which allocates nothing.
    private readonly Action _raiseLeaving;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdvertFailedEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    // An interstitial that cannot show has no event for it: nothing opens.
    private protected override void ShowFailed(string message) =>
        Service.Log.Info($"Advert service: interstitial '{AdUnitId}' not shown: {message}");

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseFailedToLoad(AdvertFailedEventArgs args) => OnAdFailedToLoad?.Invoke(this, args);
    private protected override void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    /// <summary>The player followed the advert (main thread).</summary>
    internal void LeftApplication() => Raise(_raiseLeaving);
}
