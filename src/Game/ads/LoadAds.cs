using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Asks for both adverts on its first frame (the menu carries it).</summary>
public sealed class LoadAds : Component
{
    protected override void onFirstFrame()
    {
        var manager = MyGoogleAdmobManager.Of(Engine);
        if (manager == null) return;
        manager.RequestInterstitial();
        manager.RequestRewardBasedVideo();
    }
}
