namespace Strolltown.Engine;

public sealed partial class UiSystem
{
    /// <summary>One finger's (or the mouse's) press in progress.</summary>
    private sealed class Pointer
    {
        public int id;
        public bool inUse;
        public bool down;
        public int seenFrame;
        public Selectable? pressed;
        public readonly PointerEventData data = new(null);
    }

    private readonly Pointer[] _pointers = new Pointer[InputFrame.MaxFingers * 2];
    private readonly Pointer _mouse = new() { id = -1, inUse = true };
    private Selectable? _hovered;
    private InputField? _focused;
    private int _frame;

    /// <summary>
    /// Frame step 1, after input is sampled: lays out the canvases, then delivers each touch (and the mouse,
    /// when no finger is down) as press, drag and release to the topmost control under it; a release over the
    /// control that took the press is a click. Then the open text field takes this frame's typing.
    /// </summary>
    internal void ProcessInput()
    {
        _frame++;
        if (_layoutStale || _drawnLayoutFrame != _frame - 1 || _layoutWidth != _engine.Screen.Width || _layoutHeight != _engine.Screen.Height) Layout();
        var input = _engine.Input;
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            try { Deliver(t, clickOnEnd: !input.HeldThisFrame); }
            catch (Exception e) { _engine.Log.Exception(e, "UI touch " + t.fingerId); }
        }
        // A press whose finger vanished without an end (the host dropped it) is let go without a click.
        for (int i = 0; i < _pointers.Length; i++)
        {
            var p = _pointers[i];
            if (!p.inUse || p.seenFrame == _frame) continue;
            p.inUse = false;
            try { Release(p, p.data.position, click: false); }
            catch (Exception e) { _engine.Log.Exception(e, "UI touch " + p.id); }
        }
        try { DeliverMouse(input, touches.Length == 0, clickOnRelease: !input.HeldThisFrame); }
        catch (Exception e) { _engine.Log.Exception(e, "UI mouse"); }
        try { ProcessPadFocus(); }
        catch (Exception e) { _engine.Log.Exception(e, "UI pad focus"); }

        if (_focused != null)
        {
            if (_focused.IsDestroyed) _focused = null;
            else
            {
                try { _focused.ProcessTyping(input); }
                catch (Exception e) { _engine.Log.Exception(e, "UI typing"); }
            }
        }
    }

    // While input is held (an advert covers the screen) fingers vanish; that is no click.
    private void Deliver(Touch t, bool clickOnEnd)
    {
        var p = FindPointer(t.fingerId);
        if (t.phase == TouchPhase.Began)
        {
            if (p == null) p = ClaimPointer(t.fingerId);
            else if (p.down) Release(p, p.data.position, click: false);
            if (p == null) return; // more fingers than slots
            p.seenFrame = _frame;
            Press(p, t.position);
            return;
        }
        if (p == null) return; // pressed before the UI saw it
        p.seenFrame = _frame;
        switch (t.phase)
        {
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Move(p, t.position);
                break;
            case TouchPhase.Ended:
                p.inUse = false;
                Release(p, t.position, click: clickOnEnd);
                break;
            case TouchPhase.Canceled:
                p.inUse = false;
                Release(p, t.position, click: false);
                break;
        }
    }

    // The desktop reports the left button as finger 0 as well, so the mouse acts only while no finger is down.
    private void DeliverMouse(Input input, bool noTouches, bool clickOnRelease)
    {
        var pos = input.MousePosition;
        if (_mouse.down && !input.GetMouseButton(0)) Release(_mouse, pos, click: noTouches && clickOnRelease);
        else if (_mouse.down) Move(_mouse, pos);
        else if (noTouches && input.GetMouseButtonDown(0)) Press(_mouse, pos);

        var hover = noTouches ? HandlerAt(pos) : null;
        if (hover != _hovered)
        {
            if (_hovered != null) _hovered.hovered = false;
            _hovered = hover;
            if (hover != null) hover.hovered = true;
        }
    }

    private Pointer? FindPointer(int id)
    {
        for (int i = 0; i < _pointers.Length; i++)
            if (_pointers[i].inUse && _pointers[i].id == id) return _pointers[i];
        return null;
    }

    private Pointer? ClaimPointer(int id)
    {
        for (int i = 0; i < _pointers.Length; i++)
        {
            var p = _pointers[i];
            if (p.inUse) continue;
            p.inUse = true; p.id = id; p.down = false; p.pressed = null;
            return p;
        }
        return null;
    }

    private void Press(Pointer p, Vec2 pos)
    {
        var es = EventSystem;
        var d = p.data;
        d.eventSystem = es; d.used = false;
        d.pointerId = p.id; d.position = pos; d.pressPosition = pos; d.delta = Vec2.Zero;
        var target = HandlerAt(pos);
        p.down = true;
        p.pressed = target;
        d.pointerPress = target;
        // Pressing anywhere but the open text field closes it.
        if (_focused != null && _focused != target) _focused.DeactivateInputField();
        if (es != null && !es.alreadySelecting) es.SetSelectedGameObject(target?.SceneObject, d);
        if (target == null) return;
        target.pressCount++;
        target.OnPointerDown(d);
    }

    private void Move(Pointer p, Vec2 pos)
    {
        var d = p.data;
        d.delta = pos - d.position;
        d.position = pos;
        if (p.pressed != null && d.delta != Vec2.Zero && !p.pressed.IsDestroyed) p.pressed.OnDrag(d);
    }

    private void Release(Pointer p, Vec2 pos, bool click)
    {
        var d = p.data;
        d.delta = pos - d.position;
        d.position = pos;
        var pressed = p.pressed;
        p.down = false;
        p.pressed = null;
        if (pressed == null) return;
        if (pressed.pressCount > 0) pressed.pressCount--;
        if (pressed.IsDestroyed) return;
        pressed.OnPointerUp(d);
        if (click && pressed.IsInteractable() && HandlerAt(pos) == pressed) pressed.OnPointerClick(d);
        d.pointerPress = null;
    }

    internal void SetFocusedField(InputField f)
    {
        if (_focused == f) return;
        var old = _focused;
        _focused = f;
        old?.DeactivateInputField();
    }

    internal void ClearFocusedField(InputField f)
    {
        if (_focused == f) _focused = null;
    }
}
