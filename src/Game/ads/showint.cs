using Strolltown.Engine;

namespace Strolltown.Game;

#pragma warning disable CS8981 // the game's own lower-case component name, as scene data names it
/// <summary>Shows the loaded interstitial on its first frame (a level carries it, so entering shows the advert).</summary>
public sealed class showint : Component
{
    protected override void onFirstFrame()
    {
        var manager = MyGoogleAdmobManager.Of(Engine);
        if (manager == null) return;
        manager.ShowInterstitial();
    }
}
