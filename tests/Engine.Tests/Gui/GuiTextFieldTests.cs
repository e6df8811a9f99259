/*
 * Drives text fields the way a user does and checks the text, caret and focus that result. A field
 * keeps no text of its own: each lambda passes the current string in and stores what TextField
 * returns, so edits survive only through the captured variable. Type and Press feed the host's
 * input and then step one frame, because input takes effect only when a pass runs.
 */
namespace Strolltown.Engine.Tests;

public class GuiTextFieldTests : IDisposable
{
    private readonly GuiScene _s = new();
    private static readonly ScreenRect FieldA = new(10, 10, 56, 42);
    private static readonly ScreenRect FieldB = new(10, 100, 56, 42);

    public void Dispose() => _s.Dispose();

    private void Type(string text)
    {
        _s.Host.Input.Chars.AddRange(text);
        _s.Step();
    }

    /// <summary>
    /// The key is let go only after the frame, so the pass sees it down; the release itself steps
    /// no frame.
    /// </summary>
    private void Press(Key k)
    {
        _s.Host.PressKey(k);
        _s.Step();
        _s.Host.ReleaseKey(k);
    }

    [Fact]
    public void A_named_field_focused_by_name_takes_typing_and_the_caller_can_cut_it()
    {
        string code = "";
        string focusedName = "-";
        _s.Draw = g =>
        {
            g.SetNextControlName("CCField");
            code = g.TextField(FieldA, code);
            if (code.Length > 2) code = code[..2];
            g.FocusControl("CCField");
            focusedName = g.GetNameOfFocusedControl();
        };
        _s.Step(); // focus is asked for after the field is drawn: it has it from the next pass
        Type("deu");
        Assert.Equal("de", code);
        Assert.Equal("CCField", focusedName);
        var field = _s.Commands[0];
        Assert.Equal(GuiControlState.Focused, field.State);
        Assert.Equal("CCField", field.ControlName);
        Assert.Equal(("deu", 3), (field.Text, field.Caret)); // drawn before the caller's cut; the caret is clamped next pass

        // The caret 3 is first clamped to 2, the end of "de"; the backspace then removes the "e"
        // and leaves the caret at 1.
        Press(Key.Backspace);
        Assert.Equal("d", code);
        Assert.Equal(1, _s.Commands[0].Caret);
    }

    [Fact]
    public void A_click_focuses_a_field_and_typing_reaches_only_that_field()
    {
        string a = "", b = "";
        _s.Draw = g => { a = g.TextField(FieldA, a); b = g.TextField(FieldB, b); };
        Type("lost");                 // nothing has focus yet
        // y = 110 lies in FieldB, which spans 100 to 142; FieldA ends at 52.
        _s.Click(20, 110);
        Type("hi");
        Assert.Equal(("", "hi"), (a, b));
        Assert.Equal("", _s.Gui.GetNameOfFocusedControl()); // unnamed

        _s.Click(20, 20);
        Type("yo");
        Assert.Equal(("yo", "hi"), (a, b));

        _s.Click(600, 600);           // a press elsewhere takes focus away
        Type("zz");
        Assert.Equal(("yo", "hi"), (a, b));
        // A caret of -1 marks a field without focus.
        Assert.All(_s.Commands, c => Assert.Equal(-1, c.Caret));
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_control_characters_are_ignored()
    {
        string text = "";
        _s.Draw = g => text = g.TextField(FieldA, text, 5);
        _s.Click(20, 20);
        Type("ac\t\n");
        // The caret goes from 2 to 1, so the "b" lands between "a" and "c".
        Press(Key.LeftArrow);
        Type("b");
        Assert.Equal("abc", text);
        Press(Key.Home);
        Press(Key.Delete);
        Assert.Equal("bc", text);
        // "bc" leaves room for three of the five characters, inserted at the caret, which Delete
        // left at 0.
        Type("12345");               // stops at the length limit
        Assert.Equal("123bc", text);
        Press(Key.End);
        Type("\b");                  // a backspace that arrives as a character
        Assert.Equal("123b", text);
    }

    [Fact]
    public void Focus_can_be_cleared_and_a_disabled_field_takes_no_typing()
    {
        string text = "";
        bool on = true;
        _s.Draw = g =>
        {
            g.enabled = on;
            g.SetNextControlName("f");
            text = g.TextField(FieldA, text);
        };
        // Focus is requested by name before the field has ever been drawn, and still holds when
        // the first pass draws it.
        _s.Gui.FocusControl("f");
        Type("a");
        Assert.Equal("a", text);
        on = false;
        Type("b");
        Assert.Equal("a", text);
        on = true;
        // The field is enabled again first, so only the missing focus can keep the "c" out.
        _s.Gui.FocusControl(null);
        Type("c");
        Assert.Equal("a", text);
        Assert.Equal("", _s.Gui.GetNameOfFocusedControl());
    }
}
