using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The house's things from the town shop: each child is named by a home good's id and shows only once that
/// thing is bought. Set while the level loads, so the navigation surface is baked round what stands.
/// </summary>
public sealed class BoughtAtHome : Component
{
    protected override void onCreate()
    {
        var o = SceneObject;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var thing = o.GetChild(i);
            if (HomeGoods.Owns(Prefs, thing.Name)) thing.SetActive(true);
        }
    }
}
