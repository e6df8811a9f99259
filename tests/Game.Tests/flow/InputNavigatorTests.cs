/*
 * Drives keyboard focus through a form built in code, by putting keys, characters and touches into
 * the headless host and stepping frames. The constructor loads the form and runs one frame, so
 * every test begins with A selected. Buttons write their names to a shared click list, which lets
 * a test check both where the focus went and what was pressed, in order. Press covers a full press
 * and release; tests that care about a single frame set the keys themselves.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// Keyboard focus on a small form: buttons A → B → Field → C down a chain (C has nothing below), A the first
/// selection, and a label with no control. Tab moves down, wraps to A, opens the field; Enter and Space press.
/// </summary>
public class InputNavigatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();

    public InputNavigatorTests()
    {
        _host.Engine.Scenes.Code.Register("Form", (_, roots) =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var a = AddButton(canvas, "A", 300);
            var b = AddButton(canvas, "B", 240);
            var field = Place(canvas, "Field", 180).AddComponent<InputField>();
            var c = AddButton(canvas, "C", 120);
            Place(canvas, "Label", 60);
            // With explicit navigation the links set on the next line decide where focus goes. C
            // gets none, and that missing link is what makes Tab wrap to the first selection.
            foreach (var s in new Selectable[] { a, b, field, c }) s.navigation = NavigationMode.Explicit;
            a.selectOnDown = b; b.selectOnDown = field; field.selectOnDown = c;

            var es = new SceneObject("EventSystem");
            es.AddComponent<EventSystem>().firstSelectedGameObject = a.SceneObject;
            es.AddComponent<InputNavigator>();
            roots.Add(canvas);
            roots.Add(es);
        });
        Assert.True(_host.LoadScene("Form"));
        _host.Step();
    }

    /// <summary>
    /// Rows are 40 high and 60 apart, so they never overlap and a touch on one centre hits that row
    /// alone; y 300 becomes -60 and y 240 becomes -120. The object gets an image but no control,
    /// which is what the Label case relies on.
    /// </summary>
    private static SceneObject Place(SceneObject canvas, string name, float y)
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        rt.anchoredPosition = new Vec2(0, y - 360);
        rt.sizeDelta = new Vec2(200, 40);
        o.AddComponent<Image>();
        o.SetParent(canvas);
        return o;
    }

    private Button AddButton(SceneObject canvas, string name, float y)
    {
        var button = Place(canvas, name, y).AddComponent<Button>();
        button.onClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    public void Dispose() => _host.Dispose();

    private EventSystem System => _host.Engine.Ui.EventSystem!;
    private string Selected => System.currentSelectedGameObject?.Name ?? "nothing";
    private InputField Field => _host.Engine.Find("Canvas/Field")!.GetComponent<InputField>()!;

    /// <summary>
    /// Takes the same word "nothing" that Selected returns, so the test cases can name an empty
    /// selection at both ends.
    /// </summary>
    private void Select(string name) =>
        System.SetSelectedGameObject(name == "nothing" ? null : _host.Engine.Find("Canvas/" + name));

    /// <summary>Presses the keys together for one frame, then lets them go.</summary>
    private void Press(params Key[] keys)
    {
        // Every key goes down before the one step, so they share a frame. The release gets a frame
        // of its own; without it a second Press of the same key would look like one long hold.
        foreach (var k in keys) _host.PressKey(k);
        _host.Step();
        foreach (var k in keys) _host.ReleaseKey(k);
        _host.Step();
    }

    [Fact]
    public void Tab_walks_the_chain_and_wraps_to_the_first_selection()
    {
        Assert.Equal("A", Selected); // the selection system's own first selection
        var seen = new List<string>();
        // Five presses for four controls: the fourth wraps from C to A, and the fifth shows that
        // the chain carries on from there.
        for (int i = 0; i < 5; i++) { Press(Key.Tab); seen.Add(Selected); }
        Assert.Equal(new[] { "B", "Field", "C", "A", "B" }, seen);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Tab_onto_a_text_field_opens_it_for_typing_in_the_same_frame()
    {
        Select("B");
        // Press is not used here because it steps a second frame for the release, and the field
        // must already be open after the first.
        _host.PressKey(Key.Tab);
        _host.Step();
        Assert.Equal("Field", Selected);
        Assert.True(Field.isFocused);
        _host.ReleaseKey(Key.Tab);

        _host.Input.Chars.AddRange("park");
        _host.Step();
        Assert.Equal("park", Field.text);

        // Tab leaves the field (closing it) for the control below.
        Press(Key.Tab);
        Assert.Equal("C", Selected);
        Assert.False(Field.isFocused);
        Assert.Equal("park", Field.text);
    }

    /// <summary>
    /// Each row gives the selection before, the keys pressed together and the selection expected
    /// after.
    /// </summary>
    public static TheoryData<string, Key[], string> KeyCases => new()
    {
        { "A", new[] { Key.LeftShift, Key.Tab }, "B" },   // no backward move: Shift+Tab goes down too
        { "A", new[] { Key.Enter }, "A" },                // not a navigation key
        { "A", new[] { Key.DownArrow }, "A" },
        { "nothing", new[] { Key.Tab }, "nothing" },      // nothing selected: nothing changes
        { "Label", new[] { Key.Tab }, "Label" },          // selected object without a control
        { "C", new[] { Key.Tab }, "A" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Only_navigation_keys_move_the_focus_and_only_from_a_control(string from, Key[] keys, string expected)
    {
        Select(from);
        Press(keys);
        Assert.Equal(expected, Selected);
    }

    [Fact]
    public void Two_navigation_keys_in_one_frame_move_once()
    {
        // PageDown is made a navigation key as well. One move per key would end on Field instead
        // of B; PageDown alone then moves on, which proves that it was not simply ignored.
        _host.Engine.FindFirst<InputNavigator>()!.NavigationKeys = new[] { Key.Tab, Key.PageDown };
        Press(Key.Tab, Key.PageDown);
        Assert.Equal("B", Selected);
        Press(Key.PageDown);
        Assert.Equal("Field", Selected);
    }

    [Fact]
    public void A_held_tab_moves_once_without_repeat()
    {
        _host.PressKey(Key.Tab);
        // The key stays down for 90 frames, long enough for a repeat to show. Only a release and a
        // new press may move the focus again.
        _host.Step(90);
        Assert.Equal("B", Selected);
        _host.ReleaseKey(Key.Tab);
        _host.Step();
        Press(Key.Tab);
        Assert.Equal("Field", Selected);
    }

    [Fact]
    public void A_key_that_goes_down_and_up_within_one_frame_still_moves()
    {
        // The window reports such a key only in the pressed queue.
        _host.Input.KeysPressed.Add(Key.Tab);
        _host.Step();
        Assert.Equal("B", Selected);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_focused_button(Key key)
    {
        // A is already selected, so the first press needs no Tab before it.
        Press(key);
        Assert.Equal(new[] { "A" }, _clicks);
        Press(Key.Tab);
        Press(key);
        Assert.Equal(new[] { "A", "B" }, _clicks);
    }

    [Fact]
    public void Space_typed_into_an_open_field_presses_nothing()
    {
        Select("B");
        Press(Key.Tab);
        _host.PressKey(Key.Space);
        // The key and its character are supplied separately, in the same frame, as typing would
        // do. The field must take the character while the key presses no button.
        _host.Input.Chars.Add(' ');
        _host.Step();
        _host.ReleaseKey(Key.Space);
        // Enter closes the field; it presses nothing either.
        Press(Key.Enter);
        Assert.Equal(" ", Field.text);
        Assert.False(Field.isFocused);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_button_clicked_with_the_pointer_is_not_pressed_again_by_space()
    {
        var b = _host.Engine.Find("Canvas/B")!.GetComponent<RectTransform>()!.GetScreenRect();
        _host.TouchDown(0, b.center);
        _host.Step();
        _host.TouchUp(0);
        _host.Step();
        Assert.Equal(new[] { "B" }, _clicks);
        // The pointer click also moves the selection to B, so the Space that follows does have a
        // selected button it could press.
        Assert.Equal("B", Selected);

        Press(Key.Space);
        Assert.Equal(new[] { "B" }, _clicks);
        // Once the keyboard has moved the focus, the keys press again.
        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Space);
        Assert.Equal(new[] { "B", "C" }, _clicks);
    }
}
