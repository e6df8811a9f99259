namespace Strolltown.Engine;

/// <summary>
/// An image drawn straight onto the screen, outside any canvas (joystick knobs and pads, the jump button).
/// Its on-screen rectangle is <see cref="pixelInset"/> moved by the object's position x and y taken as
/// fractions of the screen width and height; pixels, origin bottom-left, y up. Code may change the rectangle
/// and colour every frame. Images with a larger z position are drawn over those with a smaller one.
/// </summary>
public sealed class ScreenImage : Component
{
    /// <summary>Rectangle in pixels relative to the anchor (origin bottom-left).</summary>
    public ScreenRect pixelInset;
    /// <summary>Tint (r, g, b, alpha); the texture is multiplied by it, or the rectangle filled with it.</summary>
    public Color color = Color.White;
    /// <summary>Optional picture stretched over the rectangle.</summary>
    public Texture? texture;

    internal int registrationOrder;

    /// <summary>The anchor: the object's position x and y, as fractions of the screen size.</summary>
    public Vec2 Anchor
    {
        get { var p = SceneObject.Position; return new Vec2(p.x, p.y); }
    }

    /// <summary>The rectangle as drawn: <see cref="pixelInset"/> moved by anchor × screen size (whole pixels).</summary>
    public ScreenRect GetScreenRect()
    {
        var a = Anchor;
        var s = Engine.Screen;
        return new ScreenRect(pixelInset.x + a.x * s.Width, pixelInset.y + a.y * s.Height, pixelInset.width, pixelInset.height);
    }

    /// <summary>Whether a screen point (pixels, origin bottom-left) lies on the image: left and bottom edges inside, right and top outside.</summary>
    public bool HitTest(Vec2 screenPoint) => GetScreenRect().Contains(screenPoint);

    protected internal override void onCreate() => Engine.Ui.Register(this);
    protected internal override void onDestroy() => Engine.Ui.Unregister(this);
}
