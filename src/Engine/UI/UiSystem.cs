namespace Strolltown.Engine;

/// <summary>
/// The retained UI of one engine: lays out canvases, routes the mouse and every touch to controls, keeps the
/// typing focus, answers the pointer-over-UI query and lists what the host draws. Canvases, screen images,
/// controls and selection systems file themselves here when they come alive.
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameEngine _engine;
    private readonly RegistrationList<Canvas> _canvases = new();
    private readonly RegistrationList<ScreenImage> _images = new();
    private readonly RegistrationList<Selectable> _selectables = new();
    private readonly RegistrationList<EventSystem> _eventSystems = new();
    private int _registrations;

    // The latest selection system that came alive here (what EventSystem.current reads for this engine).
    internal EventSystem? currentEventSystem;

    // The layout drawn last frame is what the player pointed at, so this frame's input reuses it unless the tree,
    // the screen or the set of canvases and controls changed since.
    private int _drawnLayoutFrame = -1, _layoutWidth, _layoutHeight;
    private bool _layoutStale = true;

    /// <summary>Objects were activated, destroyed or loaded: the next input pass lays the UI out again.</summary>
    internal void MarkLayoutStale() => _layoutStale = true;

    /// <summary>Layout passes run so far (one per frame at most in the window).</summary>
    internal int LayoutCount { get; private set; }

    // Scratch lists rebuilt by every layout pass, kept to avoid allocation.
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly List<Graphic> _drawOrder = new();
    private readonly List<ScreenImage> _sortedImages = new();

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < _pointers.Length; i++) _pointers[i] = new Pointer();
    }

    /// <summary>The selection system of this engine: the latest active one, or null.</summary>
    public EventSystem? EventSystem
    {
        get
        {
            for (int i = _eventSystems.Count - 1; i >= 0; i--)
                if (_eventSystems[i].IsActiveAndEnabled) return _eventSystems[i];
            return null;
        }
    }

    /// <summary>Every live control, in the order they came alive.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>The sound every button makes when clicked (none unless the game sets one).</summary>
    public AudioClip? ClickSound { get; set; }

    /// <summary>Volume of <see cref="ClickSound"/>, 0 to 1.</summary>
    public float ClickVolume { get; set; } = 0.7f;

    /// <summary>The text field open for typing, or null.</summary>
    public InputField? FocusedField => _focused;

    internal void Register(Canvas c) { c.registrationOrder = _registrations++; _canvases.Add(c); MarkLayoutStale(); }
    internal void Unregister(Canvas c) { _canvases.Remove(c); MarkLayoutStale(); }
    internal void Register(ScreenImage s) { s.registrationOrder = _registrations++; _images.Add(s); }
    internal void Unregister(ScreenImage s) => _images.Remove(s);
    internal void Register(Selectable s) { _selectables.Add(s); MarkLayoutStale(); }
    internal void Unregister(Selectable s) { _selectables.Remove(s); if (_hovered == s) _hovered = null; MarkLayoutStale(); }
    internal void Register(EventSystem e) => _eventSystems.Add(e);
    internal void Unregister(EventSystem e) => _eventSystems.Remove(e);

    /// <summary>
    /// Lays out every active canvas: each element's rectangle from its parent's, the draw order (canvases by
    /// sort order, then hierarchy order, parents before children) and the state tints of the controls.
    /// </summary>
    private void Layout()
    {
        LayoutCount++;
        _layoutStale = false;
        _layoutWidth = _engine.Screen.Width;
        _layoutHeight = _engine.Screen.Height;
        _drawOrder.Clear();
        _sortedCanvases.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            int at = _sortedCanvases.Count;
            while (at > 0 && Later(_sortedCanvases[at - 1], c)) at--;
            _sortedCanvases.Insert(at, c);
        }
        var screen = new ScreenRect(0, 0, _engine.Screen.Width, _engine.Screen.Height);
        for (int i = 0; i < _sortedCanvases.Count; i++)
        {
            var c = _sortedCanvases[i];
            Walk(c.SceneObject, screen, c.scaleFactor, isCanvas: true);
        }
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!s.IsActiveAndEnabled) continue;
            var g = s.targetGraphic ?? s.SceneObject.GetComponent<Graphic>();
            if (g != null) g.stateTint = s.CurrentTint();
        }
    }

    private static bool Later(Canvas a, Canvas b) =>
        a.sortOrder > b.sortOrder || (a.sortOrder == b.sortOrder && a.registrationOrder > b.registrationOrder);

    private void Walk(SceneObject o, ScreenRect parent, float scale, bool isCanvas)
    {
        var rect = parent;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null)
        {
            if (!isCanvas) rect = rt.Place(parent, scale);
            rt.screenRect = rect;
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
            g.screenRect = rect;
            g.layoutScale = scale;
            g.stateTint = Color.White;
            _drawOrder.Add(g);
        }
        for (int i = 0; i < o.ChildCount; i++)
        {
            var ch = o.GetChild(i);
            // A canvas inside a canvas is laid out and ordered as a canvas of its own.
            if (!ch.ActiveSelf || ch.IsDestroyed || ch.GetComponent<Canvas>() != null) continue;
            Walk(ch, rect, scale, isCanvas: false);
        }
    }

    /// <summary>The topmost raycast-target graphic under a screen point (from the last layout), or null.</summary>
    private Graphic? RaycastTop(Vec2 point)
    {
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var g = _drawOrder[i];
            if (g.raycastTarget && g.screenRect.Contains(point) && g.IsActiveAndEnabled) return g;
        }
        return null;
    }

    /// <summary>The control that owns a graphic: the nearest selectable on it or above it, if interactable.</summary>
    private static Selectable? HandlerOf(Graphic? g)
    {
        for (var o = g?.SceneObject; o != null; o = o.Parent)
        {
            var s = o.GetComponent<Selectable>();
            if (s != null && s.IsActiveAndEnabled) return s.interactable ? s : null;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private Selectable? HandlerAt(Vec2 point) => HandlerOf(RaycastTop(point));

    /// <summary>
    /// Whether the pointer of a finger (a touch's finger id; −1 for the mouse) is over a raycast-target element
    /// of an active canvas, or the top overlay shows. A finger that is not touching the screen this frame is over nothing.
    /// </summary>
    public bool IsPointerOverUI(int fingerId)
    {
        // The top overlay covers the screen while it shows.
        if (_engine.Overlay.IsShowing) return true;
        Vec2 pos;
        var input = _engine.Input;
        if (fingerId == -1) pos = input.MousePosition;
        else
        {
            var touches = input.Touches;
            int i = 0;
            while (i < touches.Length && touches[i].fingerId != fingerId) i++;
            if (i == touches.Length) return false;
            pos = touches[i].position;
        }
        return RaycastTop(pos) != null;
    }

    /// <summary>The nearest interactable control from one control in a screen direction (y up), or null.</summary>
    internal Selectable? FindNearest(Selectable from, Vec2 dir)
    {
        var c = from.ScreenRect.center;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s == from || s.navigation == NavigationMode.None || !s.IsInteractable()) continue;
            var v = s.ScreenRect.center - c;
            float along = Vec2.Dot(v, dir);
            if (along <= 0) continue;
            // Favour controls straight in the direction and near: the projection over the squared distance.
            float score = along / v.LengthSquared;
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>
    /// Lists what the host draws over the scene, in drawing order: the canvases (lower sort order first, each in
    /// hierarchy order), then the screen images (lower z first). See <see cref="UiDrawItem"/> for the format.
    /// Call after the frame's hooks (after <see cref="GameEngine.RunGui"/>); allocates nothing once the list has grown.
    /// </summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        items.Clear();
        Layout();
        _drawnLayoutFrame = _frame;
        for (int i = 0; i < _drawOrder.Count; i++) _drawOrder[i].AddDrawItems(items);
        EvenTextSizes(items);

        _sortedImages.Clear();
        for (int i = 0; i < _images.Count; i++)
        {
            var s = _images[i];
            if (!s.IsActiveAndEnabled) continue;
            float z = s.SceneObject.Position.z;
            int at = _sortedImages.Count;
            while (at > 0 && _sortedImages[at - 1].SceneObject.Position.z > z) at--;
            _sortedImages.Insert(at, s);
        }
        for (int i = 0; i < _sortedImages.Count; i++)
        {
            var s = _sortedImages[i];
            if (s.color.a <= 0) continue;
            items.Add(UiDrawItem.Rect(s.GetScreenRect(), s.color, s.texture));
        }
        AddPadFocusFrame(items);
    }
}
