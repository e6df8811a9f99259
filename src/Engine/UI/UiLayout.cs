namespace Strolltown.Engine;

/// <summary>Rectangle rules shared by the layout pass and on-demand queries.</summary>
internal static class UiLayout
{
    /// <summary>
    /// An object's rectangle: a canvas covers the screen; a RectTransform is placed in its parent's
    /// rectangle; an object without one takes its parent's rectangle (the screen at the top).
    /// </summary>
    public static ScreenRect RectOf(SceneObject o, Screen screen)
    {
        if (o.GetComponent<Canvas>() != null) return new ScreenRect(0, 0, screen.Width, screen.Height);
        var parent = o.Parent != null ? RectOf(o.Parent, screen) : new ScreenRect(0, 0, screen.Width, screen.Height);
        var rt = o.GetComponent<RectTransform>();
        return rt != null ? rt.Place(parent, ScaleOf(o)) : parent;
    }

    public static float ScaleOf(SceneObject o) => o.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
}
