namespace Strolltown.Engine;

/// <summary>
/// Places a UI element inside its parent's rectangle (the parent's RectTransform, else the canvas, else the
/// screen). The anchors are fractions of the parent rectangle; the pivot is the point of this rectangle that
/// sits at <see cref="anchoredPosition"/> from the anchors' reference point; <see cref="sizeDelta"/> is the size
/// beyond the anchors' span. All in pixels with the origin bottom-left, times the canvas scale factor.
/// </summary>
public sealed class RectTransform : Component
{
    public Vec2 anchorMin = new(0.5f, 0.5f);
    public Vec2 anchorMax = new(0.5f, 0.5f);
    public Vec2 pivot = new(0.5f, 0.5f);
    public Vec2 anchoredPosition;
    public Vec2 sizeDelta = new(100, 100);

    /// <summary>The rectangle found by the UI system's last layout pass (pixels, origin bottom-left).</summary>
    public ScreenRect screenRect { get; internal set; }

    /// <summary>Stretches the element over its whole parent rectangle.</summary>
    public void Stretch()
    {
        anchorMin = Vec2.Zero; anchorMax = Vec2.One; anchoredPosition = Vec2.Zero; sizeDelta = Vec2.Zero;
    }

    /// <summary>This element's rectangle inside a parent rectangle, with the canvas scale factor.</summary>
    public ScreenRect Place(ScreenRect parent, float scale)
    {
        float minX = parent.x + anchorMin.x * parent.width, maxX = parent.x + anchorMax.x * parent.width;
        float minY = parent.y + anchorMin.y * parent.height, maxY = parent.y + anchorMax.y * parent.height;
        float w = maxX - minX + sizeDelta.x * scale;
        float h = maxY - minY + sizeDelta.y * scale;
        // The pivot sits at the anchors' reference point (interpolated by the pivot) plus the anchored position.
        float px = minX + (maxX - minX) * pivot.x + anchoredPosition.x * scale;
        float py = minY + (maxY - minY) * pivot.y + anchoredPosition.y * scale;
        return new ScreenRect(px - w * pivot.x, py - h * pivot.y, w, h);
    }

    /// <summary>Computes the rectangle now from the parents (the layout pass caches it in <see cref="screenRect"/>).</summary>
    public ScreenRect GetScreenRect() => UiLayout.RectOf(SceneObject, Engine.Screen);
}
