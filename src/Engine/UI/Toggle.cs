namespace Strolltown.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="isOn"/> and raises <see cref="onValueChanged"/> with the new value.
/// The checkmark <see cref="graphic"/> is shown only while on. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public sealed class Toggle : Selectable
{
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    private bool _isOn;

    public UiEvent onValueChanged = new(typeof(bool));
    /// <summary>Checkmark shown while on.</summary>
    public Graphic? graphic;
    public ToggleGroup? group;

    /// <summary>Setting it raises <see cref="onValueChanged"/> when the value changes (once the control is live).</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the value without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { UpdateGraphic(); return; }
        _isOn = value;
        UpdateGraphic();
        if (!created) return; // values from scene data arrive before the control is live
        if (value && group != null) group.TurnOthersOff(this, notify);
        if (notify) onValueChanged.Invoke(value ? BoxedTrue : BoxedFalse);
    }

    private void UpdateGraphic()
    {
        if (graphic != null) graphic.Enabled = _isOn;
    }

    protected override void OnCreated()
    {
        UpdateGraphic();
        if (_isOn && group != null) group.TurnOthersOff(this, notify: false);
    }

    public override void OnPointerClick(PointerEventData eventData) => Flip();
    public override void OnSubmit(UiEventData eventData) => Flip();

    private void Flip()
    {
        if (!IsInteractable()) return;
        // In a group that must keep one on, clicking the one that is on changes nothing.
        if (_isOn && group != null && !group.allowSwitchOff) return;
        isOn = !_isOn;
    }
}
