/*
 * Checks how touches and the mouse reach buttons: which element takes the pointer, when a press
 * turns into a click and when it must not. MakeButton places a button whose clicks append its name
 * to a log, and most tests play input through a UiKit and then compare that log. A click comes
 * with the release, so presses and lifts are played in separate frames. One test runs its frames
 * through a FrameDriver with a drawing host, because there the order of change, drawing and tap is
 * what counts.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Clicks go to the list passed in or, without one, to a new list; either way it is returned.
    /// Buttons that share a list record the order of clicks across all of them.
    /// </summary>
    private static (Button button, List<string> clicks) MakeButton(SceneObject parent, string name, float x, float y, float w, float h, List<string>? log = null)
    {
        var o = UiKit.Box(parent, name, x, y, w, h);
        var b = o.AddComponent<Button>();
        log ??= new List<string>();
        var l = log;
        b.onClick.AddListener(() => l.Add(name));
        return (b, log);
    }

    /// <summary>
    /// Collects the UI's draw items in the overlay pass, so that each frame includes the layout
    /// that drawing needs. The items themselves are not looked at.
    /// </summary>
    private sealed class DrawingHost : IHost
    {
        private readonly List<UiDrawItem> _items = new();
        public void DrawScene(GameEngine engine) { }
        public void DrawOverlays(GameEngine engine) => engine.Ui.CollectDrawItems(_items);
        public void Present(GameEngine engine) { }
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("shown after it was drawn")]
    [InlineData("moved before it was drawn")]
    [InlineData("made anew after it was drawn")]
    public void A_drawing_host_lays_the_UI_out_once_a_frame_and_a_tap_hits_what_is_there(string change)
    {
        using var kit = new UiKit();
        // Frames come from this driver over the kit's engine and not from kit.Host, so the tap
        // below has to go through driver.Input as well.
        var driver = new FrameDriver(kit.Engine, new DrawingHost());
        var canvas = kit.Canvas();
        var (button, log) = MakeButton(canvas, "B", 100, 100, 100, 100);
        for (int i = 0; i < 3; i++) driver.Step(1f / 60);
        // Taken after three frames, so that layouts done while starting up stay out of the
        // comparison.
        int before = kit.Engine.Ui.LayoutCount;
        for (int i = 0; i < 10; i++) driver.Step(1f / 60);
        // Ten frames must add exactly ten layouts; one for drawing and another for the pointer
        // would add twenty.
        Assert.Equal(before + 10, kit.Engine.Ui.LayoutCount);

        float x = 150, y = 150;
        // In the shown and remade cases no frame is drawn between the change and the tap, so the
        // hit test cannot rely on what was last drawn. In the moved case one frame has been drawn
        // since. "nothing" has no branch and taps the button where it was.
        switch (change)
        {
            case "shown after it was drawn":
                button.SceneObject.SetActive(false);
                driver.Step(1f / 60);
                button.SceneObject.SetActive(true);
                break;
            case "moved before it was drawn":
                button.SceneObject.GetComponent<RectTransform>()!.anchoredPosition = new Vec2(400, 400);
                driver.Step(1f / 60);
                // The centre of the 100 × 100 button at its new place (400, 400).
                x = y = 450;
                break;
            case "made anew after it was drawn":
                kit.Engine.Destroy(button.SceneObject);
                driver.Step(1f / 60);
                // The new button has the same name and log as the destroyed one, so the final
                // check is the same for every row.
                MakeButton(canvas, "B", 600, 100, 100, 100, log);
                x = 650;
                break;
        }
        // A finger listed in one frame and missing in the next makes a press and a lift.
        driver.Input.Fingers.Add((1, new Vec2(x, y)));
        driver.Step(1f / 60);
        driver.Input.Fingers.Clear();
        driver.Step(1f / 60);
        Assert.Equal(new[] { "B" }, log);
    }

    [Theory]
    [InlineData(150, 150, 150, 150, 1)]  // press and release over it
    [InlineData(150, 150, 160, 170, 1)]  // moved, but still over it
    [InlineData(150, 150, 500, 500, 0)]  // released elsewhere
    [InlineData(500, 500, 150, 150, 0)]  // pressed elsewhere, released over it
    [InlineData(100, 100, 100, 100, 1)]  // left-bottom corner is inside
    [InlineData(200, 150, 200, 150, 0)]  // right edge is outside
    public void A_touch_clicks_a_button_only_when_pressed_and_released_over_it(float px, float py, float rx, float ry, int clicks)
    {
        using var kit = new UiKit();
        var (_, log) = MakeButton(kit.Canvas(), "B", 100, 100, 100, 100);
        kit.Touch(3, px, py);
        kit.Touch(3, rx, ry);
        // No click yet while the finger is down: it comes with the lift, and the three idle frames
        // afterwards must not repeat it.
        Assert.Empty(log);
        kit.Lift(3);
        Assert.Equal(clicks, log.Count);
        kit.Host.Step(3);
        Assert.Equal(clicks, log.Count);
    }

    [Fact]
    public void The_mouse_clicks_too_and_a_disabled_button_does_not_click()
    {
        using var kit = new UiKit();
        var (button, log) = MakeButton(kit.Canvas(), "B", 100, 100, 100, 100);
        var input = kit.Host.Input;
        input.MousePosition = new Vec2(150, 150);
        input.MouseButtons[0] = true; kit.Host.Step();
        input.MouseButtons[0] = false; kit.Host.Step();
        Assert.Single(log);

        // The same press and release follow once more, and the log must still hold only the click
        // from before.
        button.interactable = false;
        input.MouseButtons[0] = true; kit.Host.Step();
        input.MouseButtons[0] = false; kit.Host.Step();
        Assert.Single(log);
    }

    [Fact]
    public void The_mouse_mirrored_as_finger_zero_clicks_once()
    {
        using var kit = new UiKit();
        var (_, log) = MakeButton(kit.Canvas(), "B", 100, 100, 100, 100);
        var input = kit.Host.Input;
        input.MousePosition = new Vec2(150, 150);
        // Mouse and finger report the same press in the same frame at the same spot. Treated as
        // two pointers, they would log B twice.
        input.MouseButtons[0] = true; kit.Host.TouchDown(0, new Vec2(150, 150)); kit.Host.Step();
        input.MouseButtons[0] = false; kit.Host.TouchUp(0); kit.Host.Step();
        // One more frame, so that a second click arriving late would show up too.
        kit.Host.Step();
        Assert.Single(log);
    }

    [Fact]
    public void A_press_cut_off_by_held_input_is_no_click()
    {
        using var kit = new UiKit();
        var (_, log) = MakeButton(kit.Canvas(), "B", 100, 100, 100, 100);
        // The press has begun on the button when Held hides the input, and the finger is lifted
        // once input is let through again. If the vanished finger counted as a release over the
        // button, B would be logged.
        kit.Touch(1, 150, 150);
        kit.Engine.Input.Held = true;       // an advert covers the screen: the finger vanishes
        kit.Host.Step(2);
        kit.Engine.Input.Held = false;
        kit.Lift(1);
        kit.Host.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void The_topmost_element_takes_the_pointer_by_canvas_order_then_hierarchy()
    {
        using var kit = new UiKit();
        var log = new List<string>();
        var low = kit.Canvas("Low", sortOrder: 0);
        var high = kit.Canvas("High", sortOrder: 1);
        MakeButton(high, "OnHigh", 0, 0, 100, 100, log);
        MakeButton(low, "First", 0, 0, 300, 300, log);
        MakeButton(low, "Second", 150, 0, 300, 300, log);    // later sibling: drawn over First
        var (_, _) = MakeButton(low, "Parent", 600, 0, 200, 200, log);
        var label = new SceneObject("Label");                   // a child graphic passes the press up to its control
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Image>();
        label.SetParent(kit.Engine.Find("Parent")!, keepWorld: false);
        MakeButton(low, "UnderGlass", 900, 0, 100, 100, log);
        var glass = UiKit.Box(low, "Glass", 900, 0, 100, 100); // drawn on top but no raycast target: the press goes through
        glass.GetComponent<Image>()!.raycastTarget = false;

        // (50, 50) lies in both OnHigh and First, and the higher canvas wins. (100, 200) lies in
        // First alone, while (200, 200) lies in First and Second, where the later sibling wins.
        // (700, 100) lands on the label inside Parent, and (950, 50) goes through the glass.
        foreach (var (x, y) in new[] { (50f, 50f), (100f, 200f), (200f, 200f), (700f, 100f), (950f, 50f) }) kit.Tap(1, x, y);
        Assert.Equal(new[] { "OnHigh", "First", "Second", "Parent", "UnderGlass" }, log);
    }

    [Fact]
    public void IsPointerOverUI_answers_per_finger_for_raycast_targets_of_active_canvases()
    {
        using var kit = new UiKit();
        var canvas = kit.Canvas();
        UiKit.Box(canvas, "Panel", 0, 0, 200, 200);
        var deco = UiKit.Box(canvas, "Deco", 400, 0, 200, 200);
        deco.GetComponent<Image>()!.raycastTarget = false;
        var ui = kit.Engine.Ui;

        kit.Host.TouchDown(7, new Vec2(50, 50));     // over the panel
        kit.Host.TouchDown(8, new Vec2(500, 50));    // over a graphic that takes no pointers
        kit.Host.TouchDown(9, new Vec2(900, 500));   // over the world
        kit.Host.Input.MousePosition = new Vec2(199, 199);
        kit.Host.Step();
        // The fingers are all in their first frame, so the answers below must be right from the
        // moment of touching and not a frame later.
        Assert.All(kit.Engine.Input.Touches.ToArray(), t => Assert.Equal(TouchPhase.Began, t.phase));
        Assert.True(ui.IsPointerOverUI(7));
        Assert.False(ui.IsPointerOverUI(8));
        Assert.False(ui.IsPointerOverUI(9));
        Assert.False(ui.IsPointerOverUI(4));          // no such finger
        Assert.True(ui.IsPointerOverUI(-1));          // the mouse
        kit.Host.Input.MousePosition = new Vec2(200, 199);
        kit.Host.Step();
        Assert.False(ui.IsPointerOverUI(-1));         // right edge is outside

        // Finger 7 is still down at (50, 50), so only the inactive canvas can turn its answer to
        // false.
        canvas.SetActive(false);
        kit.Host.Step();
        Assert.False(ui.IsPointerOverUI(7));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var kit = new UiKit();
        var canvas = kit.Canvas();
        var (b, log) = MakeButton(canvas, "B", 0, 0, 100, 100);
        // Added after the logging listener, which has then already run when this one throws. Two
        // entries in the log show that the first throw did not keep the second tap from being
        // handled.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        kit.Tap(1, 50, 50);
        kit.Tap(1, 50, 50);
        Assert.Equal(2, log.Count);
        Assert.Contains(kit.Host.Log.Lines, l => l.Text.Contains("boom"));
    }
}
