using Strolltown.Engine;

namespace Strolltown.Engine.Tests.UI;

/// <summary>Builds small UI trees in code on a headless host (1280 × 720).</summary>
public sealed class UiKit : IDisposable
{
    public readonly HeadlessHost Host = new(new HeadlessOptions { Width = 1280, Height = 720 });
    public GameEngine Engine => Host.Engine;
    public readonly List<UiDrawItem> Items = new();

    /// <summary>A canvas root object, live in the scene.</summary>
    public SceneObject Canvas(string name = "Canvas", int sortOrder = 0, float scale = 1f)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        c.scaleFactor = scale;
        Engine.Adopt(o);
        return o;
    }

    /// <summary>An element with an image at (x, y, w, h) from its parent's bottom-left corner.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = Vec2.Zero;
        rt.anchoredPosition = new Vec2(x, y);
        rt.sizeDelta = new Vec2(w, h);
        o.AddComponent<Image>();
        o.SetParent(parent, keepWorld: false);
        return o;
    }

    public static T Add<T>(SceneObject o) where T : Component, new() => o.AddComponent<T>();

    public void Touch(int finger, float x, float y) { Host.TouchDown(finger, new Vec2(x, y)); Host.Step(); }
    public void Lift(int finger) { Host.TouchUp(finger); Host.Step(); }

    public void Tap(int finger, float x, float y) { Touch(finger, x, y); Lift(finger); }

    public List<UiDrawItem> Draw() { Engine.Ui.CollectDrawItems(Items); return Items; }

    public void Dispose() => Host.Dispose();
}
