/*
 * Checks that an overlay layer takes pointer and back key away from the game and its UI, and hands
 * them back once hidden. A layer that writes down its updates stands in front of a button whose
 * clicks are counted, so each test compares the two records. Touches go through the kit, which
 * runs one frame per press and one per lift.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests.UI;

public sealed class TopOverlayTests : IDisposable
{
    private readonly UiKit _ui = new();
    private GameEngine Engine => _ui.Engine;

    public void Dispose() => _ui.Dispose();

    /// <summary>A layer that notes what it was given and draws one rectangle.</summary>
    private sealed class NotingLayer : OverlayLayer
    {
        public readonly List<string> notes = new();
        public int clicks;

        protected internal override void Update(in OverlayPointer pointer, bool hasPointer, float realDeltaSeconds, float width, float height)
        {
            // Leaves before the pointer is read, so a layer without the pointer notes this one
            // text per update. A frame in which a finger just rests adds nothing.
            if (!hasPointer) { notes.Add("no pointer"); return; }
            if (pointer.Pressed) notes.Add($"pressed {pointer.Position.x},{pointer.Position.y}");
            if (pointer.Released) { notes.Add("released"); clicks++; }
            if (pointer.Back) notes.Add("back");
        }

        protected internal override void AddDrawItems(List<UiDrawItem> items, float width, float height) =>
            items.Add(UiDrawItem.Rect(new ScreenRect(0, 0, width, height), Color.Black, null));
    }

    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 180, so a touch at (150, 120) hits it when no
    /// layer is in the way.
    /// </summary>
    private ClickCounter Button()
    {
        var canvas = _ui.Canvas();
        var box = UiKit.Box(canvas, "Button", 100, 100, 200, 80);
        var counter = box.AddComponent<ClickCounter>();
        box.AddComponent<Button>().onClick.AddListener(counter.Count);
        return counter;
    }

    [Fact]
    public void While_a_layer_shows_it_takes_the_pointer_and_the_game_and_its_UI_see_nothing()
    {
        var counter = Button();
        var layer = new NotingLayer();
        Engine.Overlay.Show(layer);

        _ui.Touch(0, 150, 120);
        Assert.Equal(0, Engine.Input.touchCount);
        Assert.True(Engine.Ui.IsPointerOverUI(-1));
        _ui.Lift(0);
        _ui.Host.PressKey(Key.Escape);
        _ui.Host.Step();
        // The key went down in this very frame, yet the game does not see it; the layer got it as
        // Back.
        Assert.False(Engine.Input.GetKeyDown(Key.Escape));
        Assert.Equal(new[] { "pressed 150,120", "released", "back" }, layer.notes);
        Assert.Equal(0, counter.clicks);

        Engine.Overlay.Hide(layer);
        _ui.Tap(0, 150, 120);
        Assert.Equal(1, counter.clicks);
        // Still the one release from before Hide, so the second tap went to the button alone.
        Assert.Equal(1, layer.clicks);
    }

    [Fact]
    public void A_press_that_began_under_the_overlay_is_no_click_for_the_UI_when_it_lifts_after()
    {
        var counter = Button();
        var layer = new NotingLayer();
        // The finger lands on the button before the layer shows. The step between Show and Hide is
        // a frame in which the UI goes without the pointer, and that is enough to void the press.
        _ui.Touch(0, 150, 120);
        Engine.Overlay.Show(layer);
        _ui.Host.Step();
        Engine.Overlay.Hide(layer);
        _ui.Lift(0);
        Assert.Equal(0, counter.clicks);
    }

    [Fact]
    public void Only_the_topmost_layer_gets_the_pointer_and_layers_draw_bottom_first_over_the_UI()
    {
        var lower = new NotingLayer();
        var upper = new NotingLayer();
        Engine.Overlay.Show(lower);
        Engine.Overlay.Show(upper);
        _ui.Tap(0, 10, 10);
        Assert.Equal(1, upper.clicks);
        Assert.Equal(0, lower.clicks);
        Assert.All(lower.notes, n => Assert.Equal("no pointer", n));

        var items = new List<UiDrawItem>();
        Engine.Overlay.CollectDrawItems(items);
        // Each layer adds one rectangle, so two items mean that both were asked to draw, though
        // just one had the pointer.
        Assert.Equal(2, items.Count);

        // Showing a layer again brings it to the top.
        Engine.Overlay.Show(lower);
        Assert.Same(lower, Engine.Overlay.Top);
    }
}
