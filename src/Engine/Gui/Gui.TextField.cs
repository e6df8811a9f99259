namespace Strolltown.Engine;

public sealed partial class Gui
{
    // Keyboard focus: by name when the focused control has one (so FocusControl can name a control before it is
    // drawn), else by the control's order in the pass.
    private string? _focusName;
    private int _focusId;
    private bool _focusClaimed;
    private int _caret;
    private char[] _edit = new char[64];

    /// <summary>A one-line text field; returns the text after this pass's typing while it has keyboard focus.</summary>
    public string TextField(ScreenRect rect, string text) => TextField(rect, text, -1, null);

    public string TextField(ScreenRect rect, string text, GuiStyle? style) => TextField(rect, text, -1, style);

    /// <summary>As above; typing stops at <paramref name="maxLength"/> characters (negative: no limit).</summary>
    public string TextField(ScreenRect rect, string text, int maxLength) => TextField(rect, text, maxLength, null);

    public string TextField(ScreenRect rect, string text, int maxLength, GuiStyle? style)
    {
        RequirePass();
        text ??= "";
        int id = ++_nextId;
        string? name = TakeName();
        var abs = Offset(rect);
        bool hit = enabled && Hit(abs);
        if (hit && _pressed && !_pressTaken)
        {
            _pressTaken = true;
            _activeId = id;
            _focusId = id;
            _focusName = name;
            _caret = text.Length;
        }

        bool focused = enabled && !_focusClaimed &&
            (_focusName != null ? name != null && string.Equals(name, _focusName, StringComparison.Ordinal) : _focusId == id && id != 0);
        if (focused)
        {
            _focusClaimed = true;
            _focusId = id;
            text = Edit(text, maxLength);
        }

        var state = focused ? GuiControlState.Focused
            : _activeId == id && _pointerDown ? GuiControlState.Active
            : hit && _activeId == 0 ? GuiControlState.Hover : GuiControlState.Normal;
        ref var c = ref Emit(GuiCommandKind.TextField, abs, style ?? skin.textField, text, state, false);
        c.Caret = focused ? _caret : -1;
        c.ControlName = name;
        return text;
    }

    /// <summary>Gives keyboard focus to the control of that name (from the next control drawn with it); null or "" clears focus.</summary>
    public void FocusControl(string? name)
    {
        _focusName = string.IsNullOrEmpty(name) ? null : name;
        _focusId = 0;
        _focusClaimed = false;
    }

    /// <summary>Name of the control with keyboard focus, "" when none has it or it has no name.</summary>
    public string GetNameOfFocusedControl() => _focusName ?? "";

    private void BeginPassFocus()
    {
        _focusClaimed = false;
        // A press anywhere takes focus away; a text field under the press takes it back.
        if (_pressed) { _focusName = null; _focusId = 0; }
    }

    private void EndPassFocus()
    {
        // A field focused by order that was not drawn this pass is gone: drop its focus.
        if (_focusName == null && !_focusClaimed) _focusId = 0;
    }

    /// <summary>Applies this frame's editing keys, then typed characters; builds a new string only when something changed.</summary>
    private string Edit(string text, int maxLength)
    {
        var input = _engine.Input;
        var typed = input.TypedChars;
        int len = text.Length;
        if (_edit.Length < len + typed.Count) Array.Resize(ref _edit, Math.Max(_edit.Length * 2, len + typed.Count));
        text.CopyTo(0, _edit, 0, len);
        _caret = Math.Clamp(_caret, 0, len);
        bool changed = false;

        if (input.GetKeyDown(Key.Backspace)) changed |= Backspace(ref len);
        if (input.GetKeyDown(Key.Delete) && _caret < len) { Remove(_caret, ref len); changed = true; }
        if (input.GetKeyDown(Key.LeftArrow) && _caret > 0) _caret--;
        if (input.GetKeyDown(Key.RightArrow) && _caret < len) _caret++;
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = len;

        for (int i = 0; i < typed.Count; i++)
        {
            char ch = typed[i];
            if (ch == '\b') { changed |= Backspace(ref len); continue; }
            if (char.IsControl(ch)) continue; // one line: no tabs or line breaks
            if (maxLength >= 0 && len >= maxLength) continue;
            Array.Copy(_edit, _caret, _edit, _caret + 1, len - _caret);
            _edit[_caret++] = ch;
            len++;
            changed = true;
        }
        return changed ? new string(_edit, 0, len) : text;
    }

    private bool Backspace(ref int len)
    {
        if (_caret == 0) return false;
        Remove(--_caret, ref len);
        return true;
    }

    private void Remove(int at, ref int len)
    {
        Array.Copy(_edit, at + 1, _edit, at, len - at - 1);
        len--;
    }
}
