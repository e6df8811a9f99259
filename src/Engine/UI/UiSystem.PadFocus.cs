namespace Strolltown.Engine;

public sealed partial class UiSystem
{
    // The menu's focus frame: gold, 3 pixels, standing 5 pixels out from the control.
    private static readonly Color PadFrameColor = new(1f, 0.8f, 0.3f, 1f);
    private const float PadFrameWidth = 3f, PadFramePadding = 5f;

    private Selectable? _padFocus;
    // Handed along with the pad's selection changes and presses, so stepping the focus allocates nothing.
    private readonly UiEventData _padEvent = new(null);

    private UiEventData PadEvent(EventSystem? es)
    {
        _padEvent.eventSystem = es;
        _padEvent.used = false;
        return _padEvent;
    }

    /// <summary>
    /// The control the pad's focus is on: the selection system's selection when the scene has one, else the UI's
    /// own pad focus (drawn as the menu's focus frame while the pad is the device in use).
    /// </summary>
    public Selectable? PadFocus
    {
        get
        {
            var es = EventSystem;
            var s = es != null ? es.currentSelectedGameObject?.GetComponent<Selectable>() : _padFocus;
            return s is { IsDestroyed: false } && s.IsInteractable() ? s : null;
        }
    }

    /// <summary>
    /// The pad moves the focus through the controls on screen and A presses the focused one. In a scene with a
    /// selection system (a menu) the d-pad and the left stick move it; elsewhere only the d-pad does, since the
    /// stick walks (and walking lets go of the focus). While a control has the focus, A is its own (no jump, no sitting).
    /// </summary>
    private void ProcessPadFocus()
    {
        var input = _engine.Input;
        if (input.HeldThisFrame || _focused != null) return;
        var es = EventSystem;
        bool menu = es != null;
        // Outside menus, walking with the stick lets go of the focus, so A is the jump's again.
        if (!menu && input.PadWalk != Vec2.Zero) _padFocus = null;
        var current = PadFocus;

        Vec2 dir = default;
        if (menu ? input.GetActionPadDown(GameAction.NextControl) : AnyPadDown(input, GamepadButton.DpadDown)) dir = new Vec2(0, -1);
        else if (menu ? input.GetActionPadDown(GameAction.PreviousControl) : AnyPadDown(input, GamepadButton.DpadUp)) dir = new Vec2(0, 1);
        else if (AnyPadDown(input, GamepadButton.DpadRight) || (menu && input.PadFlick(GamepadAxis.LeftX) > 0)) dir = new Vec2(1, 0);
        else if (AnyPadDown(input, GamepadButton.DpadLeft) || (menu && input.PadFlick(GamepadAxis.LeftX) < 0)) dir = new Vec2(-1, 0);

        if (dir != Vec2.Zero)
        {
            Selectable? next = current == null ? null
                : dir.y < 0 ? current.FindSelectableOnDown() : dir.y > 0 ? current.FindSelectableOnUp()
                : dir.x > 0 ? current.FindSelectableOnRight() : current.FindSelectableOnLeft();
            // Past the last control (or with none yet) the focus starts over at the first.
            next ??= current == null || dir.y < 0 || dir.x > 0 ? FirstFocusable(es) : current;
            if (next != null && next != current)
            {
                if (es != null) { if (!es.alreadySelecting) es.SetSelectedGameObject(next.SceneObject, PadEvent(es)); }
                else _padFocus = next;
                current = next;
            }
        }

        if (current == null || (es != null && es.SelectedByPointer) || (es == null && input.LastDevice != InputDevice.Gamepad)) return;
        input.OfferSubmit();
        if (input.GetActionPadDown(GameAction.Submit)) current.OnSubmit(PadEvent(es));
    }

    /// <summary>Whether any live control could take the focus (then the immediate GUI leaves the pad to the UI).</summary>
    public bool HasFocusableControls()
    {
        for (int i = 0; i < _selectables.Count; i++)
            if (_selectables[i].navigation != NavigationMode.None && _selectables[i].IsInteractable()) return true;
        return false;
    }

    private static bool AnyPadDown(Input input, GamepadButton b)
    {
        for (int p = 0; p < InputFrame.MaxPads; p++) if (input.GetPadButtonDown(p, b)) return true;
        return false;
    }

    private Selectable? FirstFocusable(EventSystem? es)
    {
        var first = es?.firstSelectedGameObject?.GetComponent<Selectable>();
        if (first != null && first.IsInteractable()) return first;
        // Otherwise the top-left control on screen.
        Selectable? best = null;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s.navigation == NavigationMode.None || !s.IsInteractable()) continue;
            if (best == null || Before(s.ScreenRect, best.ScreenRect)) best = s;
        }
        return best;
    }

    private static bool Before(ScreenRect a, ScreenRect b)
    {
        float ay = a.y + a.height, by = b.y + b.height;
        return MathF.Abs(ay - by) > 1f ? ay > by : a.x < b.x;
    }

    /// <summary>The pad focus's frame, for scenes without a selection system of their own (theirs draws its own).</summary>
    private void AddPadFocusFrame(List<UiDrawItem> items)
    {
        if (EventSystem != null || _engine.Input.LastDevice != InputDevice.Gamepad) return;
        var f = PadFocus;
        if (f == null || !f.SceneObject.ActiveInHierarchy) return;
        var r = f.ScreenRect;
        float x = r.x - PadFramePadding, y = r.y - PadFramePadding, w = r.width + 2 * PadFramePadding, h = r.height + 2 * PadFramePadding, t = PadFrameWidth;
        items.Add(UiDrawItem.Rect(new ScreenRect(x, y, w, t), PadFrameColor, null));
        items.Add(UiDrawItem.Rect(new ScreenRect(x, y + h - t, w, t), PadFrameColor, null));
        items.Add(UiDrawItem.Rect(new ScreenRect(x, y, t, h), PadFrameColor, null));
        items.Add(UiDrawItem.Rect(new ScreenRect(x + w - t, y, t, h), PadFrameColor, null));
    }
}
