/*
 * Checks ScreenImage, a tinted rectangle placed by a fraction of the screen plus an inset in
 * pixels, with no canvas around it. Make builds one and hands its object to the kit's engine; the
 * tests then look at its rectangle, its hit test and its place in the draw list.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests.UI;

public class ScreenImageTests
{
    /// <summary>
    /// The position's x and y are fractions of the screen, and its z sets the drawing order, higher
    /// on top. Without a colour the component keeps its own default.
    /// </summary>
    private static ScreenImage Make(UiKit kit, string name, Vec3 position, ScreenRect inset, Color? color = null)
    {
        var o = new SceneObject(name) { LocalPosition = position };
        var s = o.AddComponent<ScreenImage>();
        s.pixelInset = inset;
        if (color is { } c) s.color = c;
        kit.Engine.Adopt(o);
        return s;
    }

    [Theory]
    [InlineData(650, 200, true)]        // left-bottom corner is inside
    [InlineData(749.9f, 249.9f, true)]
    [InlineData(700, 225, true)]
    [InlineData(750, 225, false)]       // right edge is outside
    [InlineData(700, 250, false)]       // top edge is outside
    [InlineData(649.9f, 225, false)]
    [InlineData(60, 45, false)]         // where the rectangle would be without the anchor
    public void The_anchor_moves_the_rectangle_by_screen_fractions_and_the_hit_test_keeps_left_and_bottom_edges(float x, float y, bool hit)
    {
        using var kit = new UiKit();
        var s = Make(kit, "Knob", new Vec3(0.5f, 0.25f, 0), new ScreenRect(10, 20, 100, 50));
        // On 1280 × 720 this is 0.5 × 1280 + 10 = 650 and 0.25 × 720 + 20 = 200.
        Assert.Equal(new ScreenRect(650, 200, 100, 50), s.GetScreenRect());
        Assert.Equal(hit, s.HitTest(new Vec2(x, y)));
    }

    [Fact]
    public void Code_can_move_the_rectangle_and_change_the_tint_every_frame_and_the_draw_list_follows()
    {
        using var kit = new UiKit();
        var s = Make(kit, "Pad", new Vec3(0, 0, 0), new ScreenRect(100, 100, 128, 128), new Color(1, 1, 1, 0.15f));
        kit.Host.Step();
        Assert.Equal(new ScreenRect(100, 100, 128, 128), kit.Draw().Single().rect);

        // No step follows these changes, so the hit test and the draw list must use the new values
        // at once. (110, 110) lay inside the old rectangle but is left of the new edge at 132.
        s.pixelInset = new ScreenRect(132, 78, 128, 128);
        s.color = new Color(1, 1, 1, 0.3f);
        Assert.True(s.HitTest(new Vec2(200, 110)));
        Assert.False(s.HitTest(new Vec2(110, 110)));
        var item = kit.Draw().Single();
        Assert.Equal(new ScreenRect(132, 78, 128, 128), item.rect);
        Assert.Equal(0.3f, item.color.a);
        Assert.Equal(UiDrawKind.Rect, item.kind);
    }

    [Fact]
    public void Screen_images_draw_over_canvases_in_z_order_and_not_while_inactive()
    {
        using var kit = new UiKit();
        UiKit.Box(kit.Canvas(), "Panel", 0, 0, 10, 10);
        // Front is made before Back, so drawing in order of creation would give 30 before 20; the
        // widths tell the images apart.
        Make(kit, "Front", new Vec3(0, 0, 5), new ScreenRect(0, 0, 30, 30));
        Make(kit, "Back", new Vec3(0, 0, 1), new ScreenRect(0, 0, 20, 20));
        var hidden = Make(kit, "Hidden", new Vec3(0, 0, 3), new ScreenRect(0, 0, 40, 40));
        hidden.SceneObject.SetActive(false);
        kit.Host.Step();
        Assert.Equal(new float[] { 10, 20, 30 }, kit.Draw().Select(i => i.rect.width).ToArray());
    }
}
