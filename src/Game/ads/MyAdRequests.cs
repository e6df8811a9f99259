using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Asks for the next interstitial on its first frame.</summary>
public sealed class MyAdRequests : Component
{
    protected override void onFirstFrame()
    {
        var manager = MyGoogleAdmobManager.Of(Engine);
        if (manager == null) return;
        manager.RequestInterstitial();
    }
}
