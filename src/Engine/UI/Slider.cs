namespace Strolltown.Engine;

/// <summary>
/// A horizontal value control from <see cref="minValue"/> (left) to <see cref="maxValue"/> (right). A press sets
/// the value under the pointer and dragging follows it; every change raises <see cref="onValueChanged"/> with
/// the float. The fill stretches from the left edge to the value; the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float minValue;
    public float maxValue = 1f;
    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers;
    public UiEvent onValueChanged = new(typeof(float));
    /// <summary>Optional: its horizontal anchors are set to span 0 to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Optional: its horizontal anchors are set to the value.</summary>
    public RectTransform? handleRect;

    /// <summary>Kept within the range (and whole when asked); setting it raises the event when it changes.</summary>
    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => MathUtil.InverseLerp(minValue, maxValue, _value);
        set => this.value = MathUtil.Lerp(minValue, maxValue, value);
    }

    /// <summary>Changes the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private float Constrain(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = MathUtil.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float v, bool notify)
    {
        // Scene data may set the value before the range; it is constrained once the control is live.
        if (!created) { _value = v; return; }
        v = Constrain(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(_value);
    }

    protected override void OnCreated()
    {
        _value = Constrain(_value);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect != null) { fillRect.anchorMin.x = 0; fillRect.anchorMax.x = t; }
        if (handleRect != null) { handleRect.anchorMin.x = t; handleRect.anchorMax.x = t; }
    }

    public override void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData);
    public override void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        var r = ScreenRect;
        if (r.width <= 0) return;
        normalizedValue = MathUtil.Clamp01((eventData.position.x - r.x) / r.width);
    }
}
