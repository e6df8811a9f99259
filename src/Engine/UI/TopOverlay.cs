namespace Strolltown.Engine;

/// <summary>
/// The layer drawn above the retained UI and the screen images. While any layer shows it takes the pointer before
/// anything else and the game's input is held back (the game reads an empty input frame).
/// </summary>
public sealed class TopOverlay
{
    private readonly GameEngine _engine;
    private readonly List<OverlayLayer> _layers = new(4);
    private OverlayLayer[] _walk = new OverlayLayer[4];
    private bool _pointerWasDown;
    private bool _fingerWasDown;
    private Vec2 _lastPosition;

    internal TopOverlay(GameEngine engine) { _engine = engine; }

    public bool IsShowing => _layers.Count > 0;

    /// <summary>This frame's device state, for layers that take keys and typed characters (panels).</summary>
    internal InputFrame? RawInput { get; private set; }

    /// <summary>The layer that takes the pointer, or null.</summary>
    public OverlayLayer? Top => _layers.Count > 0 ? _layers[^1] : null;

    public bool Contains(OverlayLayer layer) => _layers.Contains(layer);

    /// <summary>Shows a layer on top of the others (a layer already shown moves to the top).</summary>
    public void Show(OverlayLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        _layers.Remove(layer);
        _layers.Add(layer);
    }

    /// <summary>Takes a layer off; the input of the frame after goes to the game again when none is left.</summary>
    public void Hide(OverlayLayer layer) => _layers.Remove(layer);

    /// <summary>Frame step 1, before the game's input is sampled: steps every layer, the topmost with the pointer.</summary>
    internal void ProcessInput(InputFrame raw, float realDeltaSeconds)
    {
        RawInput = raw;
        bool down = raw.MouseButtons[0] || raw.Fingers.Count > 0;
        // A lifted finger has no position any more: its release lands where it was last.
        Vec2 position = raw.Fingers.Count > 0 ? raw.Fingers[0].position : _fingerWasDown ? _lastPosition : raw.MousePosition;
        _fingerWasDown = raw.Fingers.Count > 0;
        _lastPosition = position;
        bool back = raw.KeysPressed.Contains(Key.Escape);
        var pointer = new OverlayPointer(position, down, down && !_pointerWasDown, !down && _pointerWasDown, back);
        _pointerWasDown = down;
        int n = _layers.Count;
        if (n == 0) return;

        // A layer may show or hide layers while it is stepped, so walk a copy.
        if (_walk.Length < n) _walk = new OverlayLayer[n * 2];
        _layers.CopyTo(_walk);
        float w = _engine.Screen.Width, h = _engine.Screen.Height;
        for (int i = n - 1; i >= 0; i--)
        {
            var layer = _walk[i];
            _walk[i] = null!;
            if (!_layers.Contains(layer)) continue;
            try { layer.Update(in pointer, i == n - 1, realDeltaSeconds, w, h); }
            catch (Exception e) { _engine.Log.Exception(e, "Overlay " + layer.GetType().Name); }
        }
    }

    /// <summary>Something to draw on top: a layer, or a notice for the player.</summary>
    public bool HasDrawing => _layers.Count > 0 || _engine.Notices.Current != null;

    /// <summary>What the host draws last, over everything else; lowest layer first, then the notice. Allocates nothing once the list has grown.</summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        items.Clear();
        float w = _engine.Screen.Width, h = _engine.Screen.Height;
        for (int i = 0; i < _layers.Count; i++)
        {
            try { _layers[i].AddDrawItems(items, w, h); }
            catch (Exception e) { _engine.Log.Exception(e, "Overlay " + _layers[i].GetType().Name); }
        }
        _engine.Notices.AddDrawItems(items, w, h, _engine.Settings.Float(EngineSettings.TextScale));
        // The layers write English; the player reads their own language. A text longer than its box (a
        // translation, a long answer at a large text size) is drawn smaller rather than past the box.
        var loc = _engine.Localization;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.kind != UiDrawKind.Text || item.text == null) continue;
            var shown = loc.Translate(item.text);
            float fit = Localization.FitSize(shown, item.fontSize, item.rect.width, item.rect.height);
            float size = fit < MathF.Floor(item.fontSize) ? fit : item.fontSize;
            if (ReferenceEquals(shown, item.text) && size == item.fontSize) continue;
            item.text = shown;
            item.fontSize = size;
            items[i] = item;
        }
    }
}
