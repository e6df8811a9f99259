/*
 * Checks how the event system picks, moves and clears the selected control, and how the keyboard
 * reaches it. A private form puts three buttons and a text field on a headless canvas, then runs
 * one frame so that the first selection is made before a test begins. The tests drive it by
 * touches, by direct calls or by keys, and read the result from the event system or the control.
 * Input queued on the host takes effect when the host steps, while a selection made by code shows
 * at once.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests.UI;

/// <summary>The selection system and focus moves; <see cref="EventSystem.current"/> is class-wide.</summary>
[Collection("Statics")]
public class SelectionTests
{
    private sealed class Form
    {
        public readonly UiKit Kit = new();
        public readonly EventSystem Events;
        public readonly Button Top, Middle, Side;
        public readonly InputField Field;

        /// <summary>
        /// Top, Middle and Field share x 100 to 300 and stand 100 pixels apart going down, while
        /// Side lies to the right at x 700, between Top and Middle in height. The navigation tests
        /// rest on this layout, and the touches at (150, 410) on Middle spanning y 400 to 440.
        /// </summary>
        public Form()
        {
            var canvas = Kit.Canvas();
            Top = UiKit.Box(canvas, "Top", 100, 500, 200, 40).AddComponent<Button>();
            Middle = UiKit.Box(canvas, "Middle", 100, 400, 200, 40).AddComponent<Button>();
            Side = UiKit.Box(canvas, "Side", 700, 450, 200, 40).AddComponent<Button>();
            Field = UiKit.Box(canvas, "Field", 100, 300, 200, 40).AddComponent<InputField>();
            var es = new SceneObject("EventSystem");
            Events = es.AddComponent<EventSystem>();
            // This has to be set before the step below, because the first frame is when the
            // selection is taken from it.
            Events.firstSelectedGameObject = Top.SceneObject;
            Kit.Engine.Adopt(es);
            Kit.Host.Step();
        }
    }

    [Fact]
    public void The_first_selected_object_is_selected_on_the_first_frame_and_presses_move_the_selection()
    {
        var f = new Form();
        using var _ = f.Kit;
        Assert.Same(f.Events, EventSystem.current);
        Assert.Same(f.Events, f.Kit.Engine.Ui.EventSystem);
        Assert.Same(f.Top.SceneObject, f.Events.currentSelectedGameObject);
        Assert.True(f.Top.IsSelected);

        f.Kit.Touch(1, 150, 410);           // selection moves on the press
        Assert.Same(f.Middle.SceneObject, f.Events.currentSelectedGameObject);
        Assert.False(f.Top.IsSelected);
        f.Kit.Lift(1);
        f.Kit.Tap(1, 1200, 50);             // empty screen clears it
        Assert.Null(f.Events.currentSelectedGameObject);

        // The host is disposed here so that the cleared static can be checked, and the using
        // statement disposes it again at the end, so a second Dispose must do no harm.
        f.Kit.Host.Dispose();
        Assert.Null(EventSystem.current);
    }

    [Fact]
    public void Automatic_navigation_finds_the_nearest_control_in_the_direction_and_explicit_uses_the_set_neighbour()
    {
        var f = new Form();
        using var _ = f.Kit;
        Assert.Same(f.Middle, f.Top.FindSelectableOnDown());
        Assert.Same(f.Field, f.Middle.FindSelectableOnDown());
        Assert.Null(f.Field.FindSelectableOnDown());
        Assert.Same(f.Side, f.Top.FindSelectableOnRight());
        Assert.Same(f.Top, f.Middle.FindSelectableOnUp());

        // Field is then the next control below Top, 200 pixels down instead of 100.
        f.Middle.interactable = false;      // skipped when it cannot take the focus
        Assert.Same(f.Field, f.Top.FindSelectableOnDown());

        // Explicit mode does not fall back to the search by position: with no neighbour set the
        // answer is null, although Field still lies below.
        f.Top.navigation = NavigationMode.Explicit;
        Assert.Null(f.Top.FindSelectableOnDown());
        f.Top.selectOnDown = f.Side;
        Assert.Same(f.Side, f.Top.FindSelectableOnDown());
        f.Top.navigation = NavigationMode.None;
        Assert.Null(f.Top.FindSelectableOnDown());
    }

    [Fact]
    public void A_click_delivered_by_code_then_a_selection_opens_a_text_field_for_typing_until_it_loses_the_selection()
    {
        var f = new Form();
        using var _ = f.Kit;
        var ended = new List<string>();
        f.Field.onEndEdit.AddListener(v => ended.Add((string)v!));
        var es = EventSystem.current!;

        // The click comes before the selection here, and the field must still end up focused once
        // both calls are made.
        f.Field.OnPointerClick(new PointerEventData(es));
        es.SetSelectedGameObject(f.Field.SceneObject, new PointerEventData(es));
        Assert.True(f.Field.isFocused);
        Assert.Same(f.Field.SceneObject, es.currentSelectedGameObject);

        f.Kit.Host.Input.Chars.AddRange("ok");
        f.Kit.Host.Step();
        Assert.Equal("ok", f.Field.text);

        // Moving the selection to Top ends the edit inside this call, with no frame between, and
        // the listener receives the typed text once.
        es.SetSelectedGameObject(es.firstSelectedGameObject, new UiEventData(es));
        Assert.False(f.Field.isFocused);
        Assert.Equal(new[] { "ok" }, ended);
    }

    /// <summary>
    /// The first value steers the switch in the test; "selected by code" and "input held" both take
    /// its default branch. Space appears twice with opposite results, so what differs is how the
    /// control was selected, not the key.
    /// </summary>
    public static TheoryData<string, Key, bool> SubmitCases => new()
    {
        { "selected by code", Key.Enter, true },
        { "selected by code", Key.Space, true },
        { "selected by code", Key.Tab, false },
        { "picked with the pointer", Key.Space, false },
        { "not interactable", Key.Enter, false },
        { "input held", Key.Enter, false },
    };

    [Theory]
    [MemberData(nameof(SubmitCases))]
    public void Submit_keys_press_the_selected_control_when_the_keyboard_has_it(string how, Key key, bool pressed)
    {
        var f = new Form();
        using var _ = f.Kit;
        var host = f.Kit.Host;
        var toggle = UiKit.Box(f.Kit.Engine.Find("Canvas")!, "Toggle", 100, 200, 40, 40).AddComponent<Toggle>();
        host.Step();
        int clicks = 0;
        f.Middle.onClick.AddListener(() => clicks++);
        switch (how)
        {
            // The tap that selects Middle also clicks it, so the count goes back to zero before
            // the key is tried.
            case "picked with the pointer": f.Kit.Tap(1, 150, 410); clicks = 0; break;
            case "not interactable": f.Middle.interactable = false; f.Events.SetSelectedGameObject(f.Middle.SceneObject); break;
            default: f.Events.SetSelectedGameObject(f.Middle.SceneObject); break;
        }
        host.Engine.Input.Held = how == "input held";
        // Middle is selected in all the cases, so a missing click cannot come from a lost
        // selection.
        Assert.Same(f.Middle.SceneObject, f.Events.currentSelectedGameObject);
        host.PressKey(key);
        host.Step();
        host.ReleaseKey(key);
        host.Step();
        Assert.Equal(pressed ? 1 : 0, clicks);

        // A selected toggle flips the same way.
        host.Engine.Input.Held = false;
        f.Events.SetSelectedGameObject(toggle.SceneObject);
        host.PressKey(Key.Space);
        host.Step();
        host.ReleaseKey(Key.Space);
        host.Step();
        Assert.True(toggle.isOn);
    }
}
