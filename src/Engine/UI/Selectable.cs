namespace Strolltown.Engine;

/// <summary>
/// A UI control that takes pointers and the keyboard focus. Its object needs a raycast-target graphic
/// (itself or a child) for pointers to reach it. The tint colours multiply the target graphic's colour.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public NavigationMode navigation = NavigationMode.Automatic;
    public Selectable? selectOnUp;
    public Selectable? selectOnDown;
    public Selectable? selectOnLeft;
    public Selectable? selectOnRight;

    /// <summary>The graphic tinted by the control's state; the graphic on the same object when unset.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color selectedColor = new(0.96f, 0.96f, 0.96f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    internal int pressCount;   // pointers holding it down
    internal bool hovered;     // under the mouse
    internal bool selected;
    private RectTransform? _rect;

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    /// <summary>Whether the selection system has this control selected.</summary>
    public bool IsSelected => selected;

    /// <summary>The rectangle of the last layout pass (the parent's when the object has no RectTransform).</summary>
    public ScreenRect ScreenRect => RectTransform != null ? RectTransform.screenRect : UiLayout.RectOf(SceneObject, Engine.Screen);

    internal RectTransform? RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>();

    internal Color CurrentTint()
    {
        if (!IsInteractable()) return disabledColor;
        if (pressCount > 0) return pressedColor;
        if (selected) return selectedColor;
        if (hovered) return highlightedColor;
        return normalColor;
    }

    public Selectable? FindSelectableOnUp() => Find(selectOnUp, new Vec2(0, 1));
    /// <summary>The control below: the explicit neighbour, the nearest one below on screen, or none.</summary>
    public Selectable? FindSelectableOnDown() => Find(selectOnDown, new Vec2(0, -1));
    public Selectable? FindSelectableOnLeft() => Find(selectOnLeft, new Vec2(-1, 0));
    public Selectable? FindSelectableOnRight() => Find(selectOnRight, new Vec2(1, 0));

    private Selectable? Find(Selectable? explicitNeighbour, Vec2 dir)
    {
        switch (navigation)
        {
            case NavigationMode.Explicit:
                return explicitNeighbour != null && explicitNeighbour.IsInteractable() ? explicitNeighbour : null;
            case NavigationMode.Automatic:
                return Engine.Ui.FindNearest(this, dir);
            default:
                return null;
        }
    }

    // ---- events, called by the UI system or by code ----

    public virtual void OnPointerDown(PointerEventData eventData) { }
    public virtual void OnPointerUp(PointerEventData eventData) { }
    /// <summary>A press and release over this control.</summary>
    public virtual void OnPointerClick(PointerEventData eventData) { }
    /// <summary>The pointer that pressed this control moved.</summary>
    public virtual void OnDrag(PointerEventData eventData) { }
    public virtual void OnSelect(UiEventData eventData) { }
    /// <summary>A submit key (Enter, Space) went down while this control had the keyboard focus.</summary>
    public virtual void OnSubmit(UiEventData eventData) { }
    public virtual void OnDeselect(UiEventData eventData) { }

    /// <summary>Called once when the control comes alive, after its fields are set.</summary>
    protected virtual void OnCreated() { }

    protected internal sealed override void onCreate()
    {
        // A copy of a live control starts at rest whatever its original was doing.
        pressCount = 0; hovered = false; selected = false;
        Engine.Ui.Register(this);
        OnCreated();
    }

    protected internal sealed override void onDestroy()
    {
        Engine.Ui.Unregister(this);
        OnDestroyed();
    }

    /// <summary>Called when the control goes away.</summary>
    protected virtual void OnDestroyed() { }
}
