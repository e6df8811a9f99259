using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>Small pieces of retained UI for tests: a canvas holding one button at a pixel rectangle.</summary>
internal static class UiFixture
{
    /// <summary>A canvas with one button whose lower-left corner is at <paramref name="corner"/> (screen pixels), <paramref name="size"/> on a side.</summary>
    public static (SceneObject canvas, Button button) CanvasWithButton(Vec2 corner, float size = 100)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var b = new SceneObject("Button");
        var rt = b.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = Vec2.Zero;
        rt.anchoredPosition = corner;
        rt.sizeDelta = new Vec2(size, size);
        b.AddComponent<Image>();
        var button = b.AddComponent<Button>();
        b.SetParent(canvas, keepWorld: false);
        return (canvas, button);
    }
}
