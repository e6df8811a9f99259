using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Asks for the next interstitial on its first frame.</summary>
public sealed class MyAdRequests : Component
{
    protected override void onFirstFrame()
    {
        var manager = MyGoogleAdmobManager.Instance;
        if (manager == null) return;
        manager.RequestInterstitial();
    }
}
