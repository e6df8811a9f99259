namespace Strolltown.Engine;

/// <summary>Something a canvas draws in its object's rectangle; a raycast target also takes pointers.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    /// <summary>Pointers that land on it stop here (and count as over the UI).</summary>
    public bool raycastTarget = true;

    // Written by the layout pass each time it runs.
    internal ScreenRect screenRect;
    internal float layoutScale = 1f;
    internal Color stateTint = Color.White;

    /// <summary>The rectangle of the last layout pass (pixels, origin bottom-left).</summary>
    public ScreenRect ScreenRect => screenRect;

    /// <summary>Appends this graphic's draw items (already laid out) to the list.</summary>
    internal abstract void AddDrawItems(List<UiDrawItem> items);
}
