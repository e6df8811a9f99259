/*
 * Drives sliders, toggles and text fields through a UiKit, which supplies the canvas, boxes placed
 * by position and size, and scripted touches. Each test attaches listeners that append to a list,
 * plays its input frame by frame, then checks the control's state together with the exact order of
 * the reported changes. The text field tests share MakeField, which builds a field with its label
 * and log, and one of them uses Type to deliver characters and keys within a frame.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests.UI;

/// <summary>Sliders, toggles and text fields driven by scripted touches and typing.</summary>
public class ControlTests
{
    [Fact]
    public void Dragging_a_slider_follows_the_finger_within_the_range_and_reports_each_change()
    {
        using var kit = new UiKit();
        var o = UiKit.Box(kit.Canvas(), "Slider", 100, 100, 200, 20);
        var s = o.AddComponent<Slider>();
        s.minValue = 0.5f; s.maxValue = 20f;
        var seen = new List<float>();
        // Collects each reported value, so that the last check also proves what was not reported:
        // the touch at (200, 300) leaves the value at 10.25 and must add no entry.
        s.onValueChanged.AddListener(v => seen.Add((float)v!));

        kit.Touch(2, 100, 110);             // left edge: the minimum
        Assert.Equal(0.5f, s.value);
        // x = 200 is 100 px into a slider 200 px wide, so the value is 0.5 + 0.5 × 19.5 = 10.25.
        kit.Touch(2, 200, 110);             // middle
        Assert.Equal(10.25f, s.value, 4);
        kit.Touch(2, 200, 300);             // leaving the slider vertically keeps the drag
        kit.Touch(2, 900, 300);             // far right: clamped
        Assert.Equal(20f, s.value);
        kit.Lift(2);
        kit.Touch(2, 600, 600);             // a press elsewhere does nothing
        Assert.Equal(new[] { 0.5f, 10.25f, 20f }, seen.Select(v => MathF.Round(v, 4)).ToArray());
    }

    [Fact]
    public void Whole_numbers_round_and_values_from_data_keep_their_range_and_move_fill_and_handle()
    {
        using var kit = new UiKit();
        var canvas = kit.Canvas();
        var o = new SceneObject("Slider");
        var rt = o.AddComponent<RectTransform>();
        // With anchors and pivot at zero the slider starts at the canvas's bottom-left corner, so
        // a touch at x lies x / 200 along it.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vec2.Zero; rt.sizeDelta = new Vec2(200, 20);
        o.AddComponent<Image>();
        var fill = new SceneObject("Fill").AddComponent<RectTransform>();
        var handle = new SceneObject("Handle").AddComponent<RectTransform>();
        fill.SceneObject.SetParent(o, false);
        handle.SceneObject.SetParent(o, false);
        var s = o.AddComponent<Slider>();
        s.value = 15;                       // set before the range, as scene data may
        s.maxValue = 20;
        s.wholeNumbers = true;
        s.fillRect = fill; s.handleRect = handle;
        o.SetParent(canvas, keepWorld: false);

        // The 15 has survived being set ahead of maxValue, and 15 / 20 = 0.75 is where the handle
        // and the far end of the fill are anchored.
        Assert.Equal(15f, s.value);
        Assert.Equal(0.75f, handle.anchorMin.x);
        Assert.Equal(0.75f, fill.anchorMax.x);
        kit.Touch(1, 31, 10);               // 0.155 of 20 = 3.1
        Assert.Equal(3f, s.value);
        // Assigning from code is clamped like a drag: 99 becomes 20, which moves the handle to
        // fraction 1.
        s.value = 99;
        Assert.Equal(20f, s.value);
        Assert.Equal(1f, handle.anchorMax.x);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_a_group_keeps_one_on()
    {
        using var kit = new UiKit();
        var canvas = kit.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        var log = new List<string>();
        Toggle Make(string name, float x, bool on)
        {
            var o = UiKit.Box(canvas, name, x, 0, 100, 100);
            var check = UiKit.Box(o, name + "Check", 10, 10, 20, 20).GetComponent<Image>()!;
            check.raycastTarget = false;
            var t = o.AddComponent<Toggle>();
            t.graphic = check; t.group = group; t.isOn = on;
            // Subscribed after isOn is set, so the starting state does not reach the log.
            t.onValueChanged.AddListener(v => log.Add($"{name}={v}"));
            return t;
        }
        var follow = Make("Follow", 0, on: true);
        var normal = Make("Normal", 200, on: false);
        Assert.True(follow.graphic!.Enabled);
        Assert.False(normal.graphic!.Enabled);

        kit.Tap(1, 250, 50);
        // One tap gives two reports: the group switches the old toggle off first, then the tapped
        // one reports that it is on.
        Assert.Equal(new[] { "Follow=False", "Normal=True" }, log);
        Assert.False(follow.isOn);
        Assert.True(normal.graphic.Enabled);
        Assert.False(follow.graphic.Enabled);

        kit.Tap(1, 250, 50);                // the one that is on stays on
        Assert.Equal(2, log.Count);

        group.allowSwitchOff = true;
        kit.Tap(1, 250, 50);
        Assert.Equal("Normal=False", log[^1]);
        follow.group = null;
        kit.Tap(1, 50, 50);
        kit.Tap(1, 50, 50);
        // Skips the two entries of the first tap and the Normal=False that followed. Outside a
        // group the toggle flips both ways.
        Assert.Equal(new[] { "Follow=True", "Follow=False" }, log.Skip(3));
    }

    /// <summary>
    /// Builds a field whose label is a stretched child, with changes and end of editing going to
    /// one log so that their order shows. The default limit of 0 does not cut the text: the
    /// keyboard test gets three characters through it.
    /// </summary>
    private static (InputField field, List<string> log) MakeField(UiKit kit, SceneObject canvas, int limit = 0)
    {
        var o = UiKit.Box(canvas, "Name", 100, 100, 300, 40);
        var label = new SceneObject("Text");
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        label.SetParent(o, false);
        var f = o.AddComponent<InputField>();
        f.characterLimit = limit;
        f.textComponent = text;
        var log = new List<string>();
        f.onValueChanged.AddListener(v => log.Add("changed " + v));
        f.onEndEdit.AddListener(v => log.Add("end " + v));
        return (f, log);
    }

    /// <summary>
    /// Delivers characters and keys together in a single frame. The keys are released only after
    /// the step, so they are down while it runs; an empty string sends the keys alone.
    /// </summary>
    private static void Type(UiKit kit, string chars, params Key[] keys)
    {
        kit.Host.Input.Chars.AddRange(chars);
        foreach (var k in keys) kit.Host.PressKey(k);
        kit.Host.Step();
        foreach (var k in keys) kit.Host.ReleaseKey(k);
    }

    [Fact]
    public void A_text_field_opens_on_click_takes_typing_within_its_limit_and_closes_on_enter()
    {
        using var kit = new UiKit();
        var (f, log) = MakeField(kit, kit.Canvas(), limit: 4);
        Type(kit, "x");                     // not open yet
        Assert.Equal("", f.text);

        kit.Tap(1, 150, 120);
        Assert.True(f.isFocused);
        // The tab is dropped, while h and é each raise a change of their own, so one frame can
        // report twice.
        Type(kit, "h\té");                  // control characters are not text
        // "hé" and "llo" would make five characters; the limit of 4 leaves "héll", and the lost o
        // raises no change.
        Type(kit, "llo");                   // the limit cuts the last one
        Assert.Equal("héll", f.text);
        // While focused, the label shows a caret after the text; the caret is not part of f.text
        // and is gone from the label once the field closes.
        Assert.Equal("héll|", f.textComponent!.text);
        Type(kit, "", Key.Backspace);
        Assert.Equal("hél", f.text);
        Type(kit, "", Key.Enter);
        Assert.False(f.isFocused);
        Type(kit, "zz");
        Assert.Equal("hél", f.textComponent.text);
        Assert.Equal(new[] { "changed h", "changed hé", "changed hél", "changed héll", "changed hél", "end hél" }, log);

        kit.Tap(1, 150, 120);
        kit.Tap(1, 900, 600);               // a press elsewhere closes it
        Assert.False(f.isFocused);
        Assert.Equal("end hél", log[^1]);
    }

    [Fact]
    public void With_an_on_screen_keyboard_the_field_follows_its_text_until_it_is_done()
    {
        using var kit = new UiKit();
        KeyboardSession? session = null;
        // Opening the field calls the provider with the current text. Keeping the session it
        // returns lets the test play the keyboard's part.
        kit.Engine.Keyboard.Provider = t => session = new KeyboardSession { text = t };
        var (f, log) = MakeField(kit, kit.Canvas());
        f.text = "ab";
        kit.Tap(1, 150, 120);
        Assert.NotNull(session);
        Assert.Equal("ab", session!.text);
        session.text = "abc";
        // The field takes over the session's text and its done flag during a step, so each change
        // to the session needs one before it is checked.
        kit.Host.Step();
        Assert.Equal("abc", f.text);
        session.done = true;
        kit.Host.Step();
        Assert.False(f.isFocused);
        Assert.Equal("end abc", log[^1]);
    }
}
