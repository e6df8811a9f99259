namespace Strolltown.Engine;

/// <summary>Space between a control's edge and its content, in GUI pixels.</summary>
public struct GuiPadding
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public GuiPadding(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public GuiPadding(float all) : this(all, all, all, all) { }

    /// <summary>The rectangle shrunk by this padding (never to a negative size).</summary>
    public readonly ScreenRect Shrink(ScreenRect r) =>
        new(r.x + left, r.y + top, MathF.Max(0, r.width - left - right), MathF.Max(0, r.height - top - bottom));
}
