namespace Strolltown.Engine;

/// <summary>
/// A one-line text field. A click opens it for typing (the on-screen keyboard when the platform has one,
/// else the typed characters); Backspace deletes, Enter or Escape closes it, as does losing the selection.
/// Every change raises <see cref="onValueChanged"/>, closing raises <see cref="onEndEdit"/>, both with the text.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private KeyboardSession? _keyboard;

    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int characterLimit;
    public UiEvent onValueChanged = new(typeof(string));
    public UiEvent onEndEdit = new(typeof(string));
    /// <summary>Shows the text (with a caret while typing).</summary>
    public Text? textComponent;
    /// <summary>Shown while the text is empty and the field is closed.</summary>
    public Graphic? placeholder;

    /// <summary>Open for typing.</summary>
    public bool isFocused { get; private set; }

    /// <summary>Setting it (cut to the limit) raises <see cref="onValueChanged"/> when it changes.</summary>
    public string text
    {
        get => _text;
        set => SetText(value ?? "", notify: created);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == _text) return;
        _text = value;
        UpdateDisplay();
        if (notify) onValueChanged.Invoke(_text);
    }

    protected override void OnCreated()
    {
        isFocused = false;
        _keyboard = null;
        UpdateDisplay();
    }

    /// <summary>Opens the field for typing.</summary>
    public void ActivateInputField()
    {
        if (isFocused || !IsInteractable()) return;
        isFocused = true;
        Engine.Ui.SetFocusedField(this);
        _keyboard = Engine.Keyboard.Open(_text);
        UpdateDisplay();
    }

    /// <summary>Closes the field; raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        if (_keyboard != null) { _keyboard.active = false; _keyboard = null; }
        Engine.Ui.ClearFocusedField(this);
        UpdateDisplay();
        onEndEdit.Invoke(_text);
    }

    public override void OnPointerClick(PointerEventData eventData) => ActivateInputField();
    public override void OnDeselect(UiEventData eventData) => DeactivateInputField();
    protected override void OnDestroyed() { if (isFocused) { isFocused = false; Engine.Ui.ClearFocusedField(this); } }

    /// <summary>Frame step 1 while open: takes this frame's typing.</summary>
    internal void ProcessTyping(Input input)
    {
        if (!IsInteractable()) { DeactivateInputField(); return; }
        if (_keyboard != null)
        {
            if (_keyboard.text != _text) text = _keyboard.text;
            if (_keyboard.done || !_keyboard.active) DeactivateInputField();
            return;
        }
        var chars = input.TypedChars;
        for (int i = 0; i < chars.Count; i++)
        {
            char c = chars[i];
            // Editing keys come as keys; control characters in the character queue are ignored.
            if (char.IsControl(c)) continue;
            if (characterLimit > 0 && _text.Length >= characterLimit) break;
            text = string.Concat(_text, c.ToString());
        }
        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0) text = _text[..^1];
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    private void UpdateDisplay()
    {
        if (textComponent != null) { textComponent.translate = false; textComponent.text = isFocused ? _text + "|" : _text; }
        if (placeholder != null) placeholder.Enabled = _text.Length == 0 && !isFocused;
    }
}
