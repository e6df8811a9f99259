namespace Strolltown.Engine;

/// <summary>A full-screen advert that grants a reward once it has been watched to the end.</summary>
public sealed class RewardedAdvert : Advert
{
    internal RewardedAdvert(Adverts service, string adUnitId) : base(service, AdvertKind.Rewarded, adUnitId) { }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdvertFailedEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdvertFailedEventArgs>? OnAdFailedToShow;
    public event EventHandler<AdvertReward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    private protected override void ShowFailed(string message)
    {
        var args = new AdvertFailedEventArgs(message);
        Raise(() => OnAdFailedToShow?.Invoke(this, args));
    }

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseFailedToLoad(AdvertFailedEventArgs args) => OnAdFailedToLoad?.Invoke(this, args);
    private protected override void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    private protected override void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    private int _earned;

    /// <summary>Whether this advert was watched to the end; read in the closed event to tell an early close.</summary>
    public bool RewardEarned => Volatile.Read(ref _earned) != 0;

    /// <summary>The countdown ended (main thread): raised once per view, before the closed event.</summary>
    internal void EarnedReward(AdvertReward reward)
    {
        Volatile.Write(ref _earned, 1);
        Raise(() => OnUserEarnedReward?.Invoke(this, reward));
    }
}
