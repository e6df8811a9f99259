using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Fills a bar across its parent over the splash's wait, so the player sees the game is on its way.</summary>
public sealed class SplashBar : Component
{
    /// <summary>The bar; its right edge moves from the parent's left edge to its right edge.</summary>
    public RectTransform? fill;
    public float seconds = loader.SplashSeconds;

    private float _elapsed;

    protected override void onFrame()
    {
        if (fill == null) return;
        _elapsed += Time.FrameTime;
        float f = seconds > 0 ? Math.Clamp(_elapsed / seconds, 0f, 1f) : 1f;
        fill.anchorMin = new Vec2(0, 0);
        fill.anchorMax = new Vec2(f, 1);
        fill.sizeDelta = Vec2.Zero;
        fill.anchoredPosition = Vec2.Zero;
        fill.pivot = new Vec2(0, 0.5f);
    }
}
