namespace Strolltown.Engine;

/// <summary>
/// The selection system of a UI: which control has the keyboard focus. One per scene; the latest one that
/// came alive is <see cref="current"/>. On its first frame it selects <see cref="firstSelectedGameObject"/>.
/// </summary>
public sealed class EventSystem : Component
{
    private SceneObject? _selected;
    private bool _selecting;
    private bool _selectedByPointer;

    /// <summary>The selection system in use: the latest one that came alive in the running engine (<see cref="GameEngine.Current"/>).</summary>
    public static EventSystem? current
    {
        get => GameEngine.Current?.Ui.currentEventSystem is { IsDestroyed: false } e ? e : null;
        set { if (GameEngine.Current is { } engine) engine.Ui.currentEventSystem = value; }
    }

    /// <summary>The object selected when the form opens, and where focus moves wrap to.</summary>
    public SceneObject? firstSelectedGameObject;

    /// <summary>
    /// Keys that press the selected control (a button clicks, a toggle flips). Only a selection made by the
    /// keyboard or by code takes them, so a button clicked with the mouse is not pressed again by Space.
    /// </summary>
    public Key[] submitKeys = { Key.Enter, Key.Space };

    /// <summary>The selected object, or null.</summary>
    public SceneObject? currentSelectedGameObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>Whether the current selection came from a pointer press (then submit keys leave it alone).</summary>
    public bool SelectedByPointer => _selectedByPointer && currentSelectedGameObject != null;

    /// <summary>True while a selection change is being delivered (a change asked for meanwhile is refused).</summary>
    public bool alreadySelecting => _selecting;

    /// <summary>Selects an object (null clears): the old control gets OnDeselect, the new one OnSelect.</summary>
    public void SetSelectedGameObject(SceneObject? selected, UiEventData? eventData = null)
    {
        if (_selecting)
        {
            Engine.Log.Warning($"Selection of {selected?.Name ?? "nothing"} refused: a selection change is in progress");
            return;
        }
        if (selected is { IsDestroyed: true }) selected = null;
        if (selected == currentSelectedGameObject) return;
        eventData ??= new UiEventData(this);
        _selecting = true;
        try
        {
            var old = currentSelectedGameObject?.GetComponent<Selectable>();
            _selected = selected;
            _selectedByPointer = eventData is PointerEventData;
            if (old != null) { old.selected = false; old.OnDeselect(eventData); }
            var now = selected?.GetComponent<Selectable>();
            if (now != null) { now.selected = true; now.OnSelect(eventData); }
        }
        finally { _selecting = false; }
    }

    protected internal override void onCreate()
    {
        Engine.Ui.currentEventSystem = this;
        Engine.Ui.Register(this);
    }

    protected internal override void onFirstFrame()
    {
        if (firstSelectedGameObject != null && currentSelectedGameObject == null) SetSelectedGameObject(firstSelectedGameObject);
    }

    protected internal override void onFrame()
    {
        if (_selectedByPointer || Input.HeldThisFrame || Engine.Ui.FocusedField != null) return;
        var target = currentSelectedGameObject?.GetComponent<Selectable>();
        if (target == null || !target.IsInteractable()) return;
        var keys = submitKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (!Input.GetKeyDown(keys[i])) continue;
            target.OnSubmit(new UiEventData(this));
            return;
        }
    }

    protected internal override void onDestroy()
    {
        Engine.Ui.Unregister(this);
        if (Engine.Ui.currentEventSystem == this) Engine.Ui.currentEventSystem = null;
    }
}
