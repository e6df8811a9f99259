/*
 * Pins down how anchors, pivot, offset and size turn into screen rectangles, and in which order
 * elements are drawn. Expected rectangles read x, y, width, height in pixels from the bottom-left
 * corner of a 1280 × 720 screen. Elements are built under a UiKit canvas; their rectangles are
 * then asked for directly and read from the draw list after a step, and the two must agree.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The size is the anchor span times the parent's size, plus sizeDelta. The pivot then picks
    /// the point of the rectangle that stays put as it grows. In the last row the anchors span x
    /// from 640 to 1280, so the width is 640 + 40 = 680; with the pivot at the right edge that edge
    /// stays at 1280 and the left one falls to 600.
    /// </summary>
    public static TheoryData<Vec2, Vec2, Vec2, Vec2, Vec2, ScreenRect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rectangle on a 1280 × 720 screen
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vec2.Zero, new(100, 50), new(590, 335, 100, 50) },
        { Vec2.Zero, Vec2.Zero, Vec2.Zero, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { Vec2.One, Vec2.One, Vec2.One, new(-10, -10), new(200, 40), new(1070, 670, 200, 40) },
        // stretched over the parent with a 10 px margin each side
        { Vec2.Zero, Vec2.One, new(0.5f, 0.5f), Vec2.Zero, new(-20, -20), new(10, 10, 1260, 700) },
        // stretched horizontally along the bottom, 60 high, pivot at the bottom
        { Vec2.Zero, new(1, 0), new(0.5f, 0), new(0, 5), new(0, 60), new(0, 5, 1280, 60) },
        // anchors spanning the right half; offset pivot moves the size growth leftward
        { new(0.5f, 0), Vec2.One, new(1, 0), Vec2.Zero, new(40, 0), new(600, 0, 680, 720) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rectangle_in_the_canvas(Vec2 min, Vec2 max, Vec2 pivot, Vec2 pos, Vec2 size, ScreenRect expected)
    {
        using var kit = new UiKit();
        var canvas = kit.Canvas();
        var o = new SceneObject("e");
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = min; rt.anchorMax = max; rt.pivot = pivot; rt.anchoredPosition = pos; rt.sizeDelta = size;
        o.AddComponent<Image>();
        o.SetParent(canvas, keepWorld: false);

        // GetScreenRect has to answer before any frame has run, while screenRect and the draw list
        // are checked only after a step.
        Assert.Equal(expected, rt.GetScreenRect());
        kit.Host.Step();
        Assert.Equal(expected, rt.screenRect);
        Assert.Equal(expected, kit.Draw()[0].rect);
    }

    [Fact]
    public void A_child_is_placed_in_its_parent_rectangle_and_the_canvas_scale_multiplies_offsets_and_sizes()
    {
        using var kit = new UiKit();
        var canvas = kit.Canvas(scale: 2f);
        var panel = UiKit.Box(canvas, "Panel", 100, 50, 300, 200);        // (200, 100, 600, 400) in pixels
        var child = new SceneObject("Centre");
        var rt = child.AddComponent<RectTransform>();
        rt.anchoredPosition = new Vec2(10, 0);
        rt.sizeDelta = new Vec2(50, 20);                                      // 100 × 40 pixels
        var label = child.AddComponent<Text>();
        label.text = "hi"; label.fontSize = 12;
        child.SetParent(panel, keepWorld: false);
        var plain = new SceneObject("NoRect");                               // no RectTransform: the parent's rectangle
        plain.AddComponent<Image>();
        plain.SetParent(panel, keepWorld: false);

        Assert.Equal(new ScreenRect(200, 100, 600, 400), panel.GetComponent<RectTransform>()!.GetScreenRect());
        // The default anchors and pivot centre the child on the panel's middle, (500, 300). The
        // offset of 10 is scaled to 20, so the centre moves to x = 520, and a size of 100 × 40
        // gives a left edge of 470 and a bottom of 280.
        Assert.Equal(new ScreenRect(470, 280, 100, 40), rt.GetScreenRect());
        kit.Host.Step();
        var items = kit.Draw();
        // The panel comes before its children, and the children follow in the order they were
        // added.
        Assert.Equal(3, items.Count);
        Assert.Equal(new ScreenRect(200, 100, 600, 400), items[0].rect);
        Assert.Equal(UiDrawKind.Text, items[1].kind);
        Assert.Equal(new ScreenRect(470, 280, 100, 40), items[1].rect);
        // The canvas scale applies to the font as well: 12 × 2 = 24.
        Assert.Equal(24f, items[1].fontSize);
        Assert.Equal(new ScreenRect(200, 100, 600, 400), items[2].rect);
    }

    [Fact]
    public void Draw_order_is_canvas_sort_order_then_hierarchy_and_skips_inactive_parts()
    {
        using var kit = new UiKit();
        var top = kit.Canvas("Top", sortOrder: 5);
        var bottom = kit.Canvas("Bottom", sortOrder: 0);
        // Each box has a width of its own, which serves to identify it in the draw list.
        UiKit.Box(top, "T1", 0, 0, 10, 10);
        UiKit.Box(bottom, "B1", 0, 0, 20, 20);
        var hidden = UiKit.Box(bottom, "B2", 0, 0, 30, 30);
        // Active itself, so its width of 31 can only be missing from the list because its parent
        // is inactive.
        UiKit.Box(hidden, "B2child", 0, 0, 31, 31);
        UiKit.Box(bottom, "B3", 0, 0, 40, 40);
        hidden.SetActive(false);
        kit.Host.Step();

        var widths = kit.Draw().Select(i => i.rect.width).ToArray();
        Assert.Equal(new float[] { 20, 40, 10 }, widths);

        top.SetActive(false);
        // No step in between: the draw list must follow the change at once.
        Assert.Equal(new float[] { 20, 40 }, kit.Draw().Select(i => i.rect.width).ToArray());
    }
}
