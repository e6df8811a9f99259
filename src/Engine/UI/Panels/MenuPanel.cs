/*
 * Turns a list of PanelItem rows into rectangles, setting changes and draw items. Each frame
 * Update runs Layout, offers the frame's keys to Keyboard and, unless that used the frame up,
 * applies the wheel and pointer; AddDrawItems then runs Layout again and appends what to paint.
 * Both read the rectangles, scroll and unit that Layout leaves in fields, so Layout has to come
 * before any row is looked up. Geometry is kept with a top-left origin, and FlipY converts it
 * where it leaves the class. Rows tied to a setting write it through engine.Settings and then call
 * Changed, which saves.
 */
namespace Strolltown.Engine;

/// <summary>
/// A panel of rows on the top overlay (pause, settings, a question): usable with the mouse, with the keyboard
/// (Tab or the arrows move the focus, Enter or Space presses, Left and Right change a value, Esc goes back) and
/// with the wheel when it is taller than the screen. Its size follows the window and the text-size setting.
/// While it shows, the game's input is held back. Drawing it allocates nothing.
/// </summary>
public class MenuPanel : OverlayLayer
{
    /// <summary>
    /// Indexed by (int)Key. Built once, because KeyName makes new strings for digits and for keys
    /// that fall through to ToString, and the binding cells are redrawn every frame.
    /// </summary>
    private static readonly string[] KeyNames = MakeKeyNames();

    private static string[] MakeKeyNames()
    {
        var a = new string[(int)Key.Count];
        for (int i = 0; i < a.Length; i++) a[i] = KeyName((Key)i);
        return a;
    }

    /// <summary>How a key is written on a binding cell.</summary>
    public static string KeyName(Key k) => k switch
    {
        Key.None => "-",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (k - Key.Alpha0))).ToString(),
        Key.UpArrow => "Up", Key.DownArrow => "Down", Key.LeftArrow => "Left", Key.RightArrow => "Right",
        Key.LeftShift => "Left Shift", Key.RightShift => "Right Shift", Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt", Key.RightAlt => "Right Alt", Key.PageUp => "Page Up", Key.PageDown => "Page Down",
        _ => k.ToString(),
    };

    protected readonly GameEngine engine;
    private readonly List<PanelItem> _items = new();
    /// <summary>
    /// One rectangle per item, at the item's index; the array may be longer than _items, and
    /// entries past _items.Count mean nothing. After Layout they are screen positions without the
    /// scroll, which VisibleRow subtracts.
    /// </summary>
    private ScreenRect[] _rows = new ScreenRect[16];
    private ScreenRect _card, _titleRect, _messageRect;
    /// <summary>
    /// Set by Layout, in pixels, except that _scroll carries over between frames: 0 shows the top
    /// of the rows and larger values move them up. _unit is the number of pixels per layout unit.
    /// </summary>
    private float _scroll, _contentHeight, _viewTop, _viewHeight, _unit;
    /// <summary>
    /// An index into _items, or -1 for none, like the row fields below; ClearItems has to reset
    /// them because they would point at the wrong rows afterwards.
    /// </summary>
    private int _focus = -1;
    /// <summary>
    /// Where the pointer went down, held until it comes up: a click counts when press and release
    /// meet on the same row, and for key cells and tabs on the same cell.
    /// </summary>
    private int _pressedRow = -1, _pressedCell = -1;
    /// <summary>
    /// The slider row being dragged. While it is set, Unit returns _dragUnit, the size at the
    /// moment the drag began.
    /// </summary>
    private int _dragRow = -1;
    private float _dragUnit;
    /// <summary>
    /// The binding cell waiting for a key; _captureCell has a meaning just while _captureRow is 0
    /// or more.
    /// </summary>
    private int _captureRow = -1, _captureCell;
    private bool _focusShown;

    public MenuPanel(GameEngine engine, string title)
    {
        this.engine = engine;
        Title = title;
    }

    public string Title { get; set; }
    /// <summary>A line shown under the rows (a refused binding, a wrong answer); cleared by the next change.</summary>
    public string? Message { get; set; }
    /// <summary>What Esc does (by default the panel closes).</summary>
    public Action? Back { get; set; }
    /// <summary>Called when the panel is taken off the screen.</summary>
    public event Action? Closed;

    public IReadOnlyList<PanelItem> Items => _items;
    public bool IsOpen => engine.Overlay.Contains(this);
    /// <summary>The row with the keyboard focus, or null.</summary>
    public PanelItem? Focused => _focus >= 0 && _focus < _items.Count ? _items[_focus] : null;
    /// <summary>Waiting for the key of a binding cell.</summary>
    public bool Capturing => _captureRow >= 0;

    public PanelItem Add(PanelItem item) { _items.Add(item); return item; }

    public PanelItem AddButton(string label, Action pressed, bool accent = false) => Add(new PanelItem { Kind = PanelItemKind.Button, Label = label, Pressed = pressed, Accent = accent });

    /// <summary>
    /// Drops the rows together with each index and the scroll that referred to them. Title and
    /// Message stay, and no row has the focus until FocusFirst, FocusOn, Open, a key or a press
    /// sets one.
    /// </summary>
    public void ClearItems() { _items.Clear(); _focus = -1; _scroll = 0; _captureRow = -1; _dragRow = -1; _pressedRow = -1; }

    public void Open()
    {
        engine.Overlay.Show(this);
        // A panel opened again keeps its focus if that row can still take it; otherwise the first
        // focusable row gets it. OnOpened runs last, so an override can move the focus.
        if (Focused is not { Focusable: true }) FocusFirst();
        OnOpened();
    }

    protected virtual void OnOpened() { }

    public void Close()
    {
        // Makes a second Close harmless: Closed is raised just for a panel that was showing.
        if (!IsOpen) return;
        engine.Overlay.Hide(this);
        // A capture or drag left over would make the reopened panel swallow its first key or keep
        // the old drag size.
        _captureRow = -1;
        _dragRow = -1;
        Closed?.Invoke();
    }

    public void FocusFirst()
    {
        // Stays -1 when no row can take the focus.
        _focus = -1;
        for (int i = 0; i < _items.Count; i++) if (_items[i].Focusable) { _focus = i; break; }
    }

    /// <summary>
    /// Ignores an item that is not in the list or cannot take the focus. It neither scrolls to the
    /// row nor turns the focus ring on.
    /// </summary>
    public void FocusOn(PanelItem item) { int i = _items.IndexOf(item); if (i >= 0 && item.Focusable) _focus = i; }

    /// <summary>Where a row with this label is on a screen of this size (pixels, origin bottom-left), or an empty rectangle.</summary>
    public ScreenRect RectOf(string label, float width, float height)
    {
        // Lays out first, so the answer fits the current items and the given size even before a
        // frame was drawn. The first visible row with the label wins, and its rectangle may lie
        // outside the view when the rows are scrolled.
        Layout(width, height);
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Visible && _items[i].Label == label) return FlipY(VisibleRow(i), height);
        return default;
    }

    /// <summary>A cell of a row (binding cells 0 and 1; choice 0 back, 1 on; tabs by index), pixels, origin bottom-left.</summary>
    public ScreenRect CellOf(string label, int cell, float width, float height)
    {
        Layout(width, height);
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Visible && _items[i].Label == label) return FlipY(Cell(i, cell), height);
        return default;
    }

    /// <summary>
    /// Mirrors a rectangle between top-left and bottom-left origin; applying it twice gives the
    /// same rectangle back. On a 720 high screen a row at y 100 with height 46 becomes y 720 - 100
    /// - 46 = 574.
    /// </summary>
    private static ScreenRect FlipY(ScreenRect r, float height) => new(r.x, height - r.y - r.height, r.width, r.height);

    // ---- layout (top-left origin) ----

    private float Unit(float width, float height)
    {
        // While a slider is dragged the panel keeps its size, so the text-size slider does not slide away under the pointer.
        if (_dragRow >= 0 && _dragUnit > 0) return _dragUnit;
        // The player's text size multiplies the window's scale after the lower limit is applied:
        // 640 x 360 gives 0.5, raised to 0.75, and a text scale of 2 then makes 1.5.
        float scale = engine.Settings.Float(EngineSettings.TextScale);
        // Laid out for 1280 x 720; a small window keeps text readable (the panel scrolls when it is too tall).
        return MathF.Max(0.75f, MathF.Min(width / 1280f, height / 720f)) * scale;
    }

    private float RowHeight(PanelItem item, float u) => item.Kind switch
    {
        PanelItemKind.Heading => 34 * u,
        PanelItemKind.Note => (12 + 26 * Lines(item.Label)) * u,
        _ => 46 * u,
    };

    /// <summary>
    /// Counts line breaks only, so an empty string is one line and a long line is not wrapped. Note
    /// rows and the message get their height from it: two lines make a note 12 + 2 * 26 = 64 units
    /// high.
    /// </summary>
    private static int Lines(string s)
    {
        int n = 1;
        foreach (char c in s) if (c == '\n') n++;
        return n;
    }

    /// <summary>
    /// Works in two passes, because the card is centred and its height depends on the rows: the
    /// first stacks them from y 0, the second moves them to the card. With unit 1 and three buttons
    /// the content is 3 * 46 + 2 * 8 = 154 and the card 56 + 154 + 16 = 226 high.
    /// </summary>
    private void Layout(float width, float height)
    {
        float u = _unit = Unit(width, height);
        // The old contents need no copying, since the loop below writes every entry in use.
        // Doubling keeps later frames from allocating.
        if (_rows.Length < _items.Count) _rows = new ScreenRect[_items.Count * 2];
        float cardW = MathF.Min(width - 16, 640 * u);
        float pad = 16 * u, gap = 8 * u;
        float y = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            // A hidden row takes neither height nor gap; the empty rectangle clears what an
            // earlier layout left there.
            if (!_items[i].Visible) { _rows[i] = default; continue; }
            float h = RowHeight(_items[i], u);
            _rows[i] = new ScreenRect(0, y, cardW - 2 * pad, h);
            y += h + gap;
        }
        // Takes off the gap after the last row; with no visible row y is 0, and the maximum keeps
        // the height from going negative.
        _contentHeight = MathF.Max(0, y - gap);
        float titleH = 56 * u, messageH = Message != null ? 12 * u + 26 * u * Lines(Message) : 0;
        // The card grows with its content until 8 pixels are left above and below it; beyond that
        // the rows scroll inside it.
        float cardH = MathF.Min(height - 16, titleH + _contentHeight + messageH + pad);
        _card = new ScreenRect((width - cardW) / 2, (height - cardH) / 2, cardW, cardH);
        _titleRect = new ScreenRect(_card.x + pad, _card.y + 6 * u, cardW - 2 * pad, titleH - 6 * u);
        _viewTop = _card.y + titleH;
        _viewHeight = MathF.Max(0, cardH - titleH - messageH - pad);
        _messageRect = new ScreenRect(_card.x + pad, _card.yMax - pad - messageH, cardW - 2 * pad, messageH);
        // The one place that bounds the scroll. The wheel may push it out of range, and a larger
        // window, a hidden row or a removed message may shorten the range. Twenty buttons at unit
        // 1 are 1072 high; in a 720 high window the view is 704 - 56 - 16 = 632, so the scroll
        // ends at 440.
        _scroll = Math.Clamp(_scroll, 0, MathF.Max(0, _contentHeight - _viewHeight));
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Visible) _rows[i] = new ScreenRect(_card.x + pad, _viewTop + _rows[i].y, _rows[i].width, _rows[i].height);
    }

    private ScreenRect VisibleRow(int i) { var r = _rows[i]; return new ScreenRect(r.x, r.y - _scroll, r.width, r.height); }

    /// <summary>
    /// True for rows wholly inside the view; the pixel of slack absorbs float rounding, as ScrollTo
    /// lines a row up exactly with the edge.
    /// </summary>
    private bool InView(ScreenRect r) => r.y >= _viewTop - 1 && r.yMax <= _viewTop + _viewHeight + 1;

    /// <summary>
    /// Scrolls by the least that brings the row in. With a view from 100 to 700, a row from 800 to
    /// 846 sets the scroll to 146, which puts its lower edge at 700. Uses the rectangles of the
    /// last Layout.
    /// </summary>
    private void ScrollTo(int i)
    {
        if (i < 0 || !_items[i].Visible) return;
        var r = _rows[i];
        if (r.y - _scroll < _viewTop) _scroll = r.y - _viewTop;
        else if (r.yMax - _scroll > _viewTop + _viewHeight) _scroll = r.yMax - _viewTop - _viewHeight;
    }

    /// <summary>The part of a row that holds its value (right of the label), top-left origin.</summary>
    private ScreenRect ValueArea(ScreenRect row) => new(row.x + row.width * 0.48f, row.y, row.width * 0.52f - 6 * _unit, row.height);

    /// <summary>
    /// The scrolled rectangle of one cell, shared by hit tests and drawing so that both agree. A
    /// choice has an arrow at each end of its value area, binding cells halve that area, and tabs
    /// split the whole row; for other kinds the cell number is ignored and the row returned.
    /// </summary>
    private ScreenRect Cell(int i, int cell)
    {
        var row = VisibleRow(i);
        var item = _items[i];
        float g = 6 * _unit;
        switch (item.Kind)
        {
            case PanelItemKind.Keys:
            case PanelItemKind.Choice:
            {
                var v = ValueArea(row);
                if (item.Kind == PanelItemKind.Choice)
                {
                    float arrow = MathF.Min(v.height, v.width / 4);
                    return cell == 0 ? new ScreenRect(v.x, v.y, arrow, v.height) : new ScreenRect(v.xMax - arrow, v.y, arrow, v.height);
                }
                float w = (v.width - g) / 2;
                return new ScreenRect(v.x + cell * (w + g), v.y, w, v.height);
            }
            case PanelItemKind.Tabs:
            {
                // At least one, so a tab row without choices does not divide by zero. Three tabs
                // in a 608 wide row at unit 1 are (608 - 12) / 3, about 198.7 wide each.
                int n = Math.Max(1, item.Choices?.Length ?? 1);
                float w = (row.width - g * (n - 1)) / n;
                return new ScreenRect(row.x + cell * (w + g), row.y, w, row.height);
            }
            default: return row;
        }
    }

    /// <summary>
    /// Gives -1 for kinds without cells, for the gap between cells and for the middle of a choice
    /// row, which Update then treats as a step forward.
    /// </summary>
    private int CellAt(int i, Vec2 p)
    {
        var item = _items[i];
        int n = item.Kind switch { PanelItemKind.Keys or PanelItemKind.Choice => 2, PanelItemKind.Tabs => item.Choices?.Length ?? 0, _ => 0 };
        for (int c = 0; c < n; c++) if (Cell(i, c).Contains(p)) return c;
        return -1;
    }

    private int RowAt(Vec2 p)
    {
        // Rows scrolled out of the view still have rectangles, lying under the title or the
        // message; without this test a press there would reach them.
        if (p.y < _viewTop || p.y > _viewTop + _viewHeight) return -1;
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Focusable && VisibleRow(i).Contains(p)) return i;
        return -1;
    }

    // ---- input ----

    protected internal override void Update(in OverlayPointer pointer, bool hasPointer, float realDeltaSeconds, float width, float height)
    {
        Layout(width, height);
        // A layer that is not topmost gets no pointer, and it must not react to keys or the wheel
        // either.
        if (!hasPointer) return;
        var raw = engine.Overlay.RawInput;
        // Keys come first, and when they use the frame up the pointer is skipped: Escape may have
        // closed the panel, and while a binding waits for its key, clicks do nothing.
        if (raw != null && Keyboard(raw)) return;
        if (raw != null && raw.Wheel != 0) _scroll -= raw.Wheel * 40 * _unit;

        // The pointer arrives with a bottom-left origin; the hit tests below need the top-left
        // one.
        var p = new Vec2(pointer.Position.x, height - pointer.Position.y);
        if (pointer.Pressed)
        {
            _pressedRow = RowAt(p);
            _pressedCell = _pressedRow >= 0 ? CellAt(_pressedRow, p) : -1;
            if (_pressedRow >= 0)
            {
                // A press moves the focus too, but hides the ring until the keyboard is used
                // again.
                _focus = _pressedRow;
                _focusShown = false;
                // Taken before the first change of value, so the unit stays at what the player
                // grabbed.
                if (_items[_pressedRow].Kind == PanelItemKind.Slider) { _dragRow = _pressedRow; _dragUnit = _unit; }
            }
        }
        if (_dragRow >= 0 && pointer.Down) DragSlider(_dragRow, p.x);
        if (!pointer.Released) return;
        // The release applies the last position, then ends the drag before Changed, so a whole
        // drag is saved once and the next Layout may use the new text size.
        if (_dragRow >= 0) { DragSlider(_dragRow, p.x); _dragRow = -1; Changed(); }
        int row = RowAt(p), cell = row >= 0 ? CellAt(row, p) : -1;
        // Copied because the field is cleared before any action runs; this ends the pressed look
        // even when the release lands elsewhere.
        int pressedRow = _pressedRow, pressedCell = _pressedCell;
        _pressedRow = -1;
        if (row < 0 || row != pressedRow) return;
        var item = _items[row];
        switch (item.Kind)
        {
            case PanelItemKind.Keys: if (cell >= 0 && cell == pressedCell) StartCapture(row, cell); break;
            // A click anywhere but on the left arrow goes forward, including one on the name in
            // the middle.
            case PanelItemKind.Choice: Step(item, cell == 0 ? -1 : 1); break;
            case PanelItemKind.Tabs: if (cell >= 0 && cell == pressedCell) Pick(item, cell); break;
            case PanelItemKind.Slider: break;
            default: Activate(item); break;
        }
    }

    /// <summary>Keys of this frame; true when they used the frame up (a key for a binding).</summary>
    private bool Keyboard(InputFrame raw)
    {
        var keys = raw.KeysPressed;
        // While a binding waits, each frame is used up, with or without a key, and just the first
        // key of a frame is taken.
        if (_captureRow >= 0)
        {
            if (keys.Count > 0) Capture(keys[0]);
            return true;
        }
        var focused = Focused;
        // Typed characters go to a focused entry before the editing keys are handled, and typing
        // removes the message about the last answer.
        if (focused is { Kind: PanelItemKind.Entry })
            for (int c = 0; c < raw.Chars.Count; c++) { focused.Type(raw.Chars[c]); Message = null; }
        bool shift = raw.KeysDown[(int)Key.LeftShift] || raw.KeysDown[(int)Key.RightShift];
        for (int k = 0; k < keys.Count; k++)
        {
            switch (keys[k])
            {
                case Key.Tab: MoveFocus(shift ? -1 : 1); break;
                case Key.DownArrow: MoveFocus(1); break;
                case Key.UpArrow: MoveFocus(-1); break;
                case Key.LeftArrow: if (focused != null) Adjust(focused, -1); break;
                case Key.RightArrow: if (focused != null) Adjust(focused, 1); break;
                case Key.Backspace: if (focused is { Kind: PanelItemKind.Entry }) focused.Backspace(); break;
                case Key.Enter:
                    if (focused != null) { _focusShown = true; Activate(focused); }
                    break;
                case Key.Space:
                    // In an entry, Space is left to arrive as a typed character, so it must not
                    // press the row as well.
                    if (focused != null && focused.Kind != PanelItemKind.Entry) { _focusShown = true; Activate(focused); }
                    break;
                case Key.Escape:
                    if (Back != null) Back(); else Close();
                    // Stops here because Back or Close may have changed the rows or taken the
                    // panel away; the frame's remaining keys are dropped.
                    return true;
            }
        }
        return false;
    }

    private void MoveFocus(int by)
    {
        _focusShown = true;
        int n = _items.Count;
        if (n == 0) return;
        int i = _focus;
        // Tries each row at most once, so it ends, with the focus unchanged, when nothing can take
        // it.
        for (int step = 0; step < n; step++)
        {
            // Adding n before the second remainder keeps the index positive: from row 0 of 5, a
            // step of -1 gives (-1 + 5) % 5 = 4, the last row.
            i = ((i + by) % n + n) % n;
            if (_items[i].Focusable) { _focus = i; ScrollTo(i); return; }
        }
    }

    private void Adjust(PanelItem item, int by)
    {
        _focusShown = true;
        switch (item.Kind)
        {
            // The sum is rounded to whole percents so that repeated steps do not gather float
            // error, and SetNumber holds it to the setting's range: 0.33 goes to 0.38, and a press
            // at the end of the range changes nothing.
            case PanelItemKind.Slider when item.Setting is { } s:
                // Five percent a press: every slider here shows a percentage.
                engine.Settings.SetNumber(s, Math.Round((engine.Settings.Number(s) + by * 0.05) * 100) / 100);
                Changed();
                break;
            case PanelItemKind.Choice: Step(item, by); break;
            // Both arrows flip the toggle, whatever their direction.
            case PanelItemKind.Toggle: Activate(item); break;
            case PanelItemKind.Tabs when item.Choices is { Length: > 0 } c: Pick(item, ((item.Selected + by) % c.Length + c.Length) % c.Length); break;
        }
    }

    private void Activate(PanelItem item)
    {
        // Cleared before the action, so that a button's handler or StartCapture can set a new
        // message that stays.
        Message = null;
        switch (item.Kind)
        {
            case PanelItemKind.Button:
            case PanelItemKind.Entry:
                item.Pressed?.Invoke();
                break;
            case PanelItemKind.Toggle when item.Setting is { } s:
                engine.Settings.SetBool(s, !engine.Settings.Bool(s));
                Changed();
                break;
            case PanelItemKind.Choice: Step(item, 1); break;
            // From the keyboard the capture starts at the first cell; the second is reached by
            // clicking it.
            case PanelItemKind.Keys: StartCapture(_items.IndexOf(item), 0); break;
            case PanelItemKind.Tabs when item.Choices is { Length: > 0 } c: Pick(item, (item.Selected + 1) % c.Length); break;
        }
    }

    private void Step(PanelItem item, int by)
    {
        if (item.Setting is not { } s) return;
        int n = s.Choices.Count;
        // Wraps at both ends: with three choices, back from 0 gives 2 and on from 2 gives 0.
        engine.Settings.SetNumber(s, ((engine.Settings.Choice(s) + by) % n + n) % n);
        Changed();
    }

    private void Pick(PanelItem item, int page)
    {
        // Set before the callback, so a handler that rebuilds the rows sees the new page. A page
        // is not a setting, hence no call to Changed.
        item.Selected = page;
        item.Picked?.Invoke(page);
    }

    /// <summary>
    /// Sets the value from the pointer's x alone, so the drag goes on when the pointer leaves the
    /// row. It does not save; Update does that on release.
    /// </summary>
    private void DragSlider(int row, float x)
    {
        var item = _items[row];
        if (item.Setting is not { } s) return;
        var v = ValueArea(VisibleRow(row));
        var track = Track(v);
        // Positions beyond the track count as its ends, and the minimum width of 1 prevents a
        // division by zero. Halfway along a range of 0.5 to 2 the value is 0.5 + 0.5 * 1.5 = 1.25.
        float t = MathUtil.Clamp01((x - track.x) / MathF.Max(1, track.width));
        double value = s.Min + t * (s.Max - s.Min);
        // Whole percents, so a drag lands on values the caption can show.
        value = Math.Round(value * 100) / 100;
        engine.Settings.SetNumber(s, value);
    }

    /// <summary>
    /// Covers 66% of the value area's width, leaving the rest for the percentage, and the middle
    /// 30% of its height.
    /// </summary>
    private ScreenRect Track(ScreenRect value) => new(value.x, value.y + value.height * 0.35f, value.width * 0.66f, value.height * 0.3f);

    /// <summary>
    /// The key that started the capture is not bound itself: Keyboard looks at _captureRow just at
    /// its start, so the first candidate comes with a later frame.
    /// </summary>
    private void StartCapture(int row, int cell)
    {
        _captureRow = row;
        _captureCell = cell;
        Message = "Press a key for " + _items[row].Label + " (Esc: keep it, Backspace: clear the second key)";
    }

    private void Capture(Key key)
    {
        var item = _items[_captureRow];
        int cell = _captureCell;
        // Cleared first, so every way out below ends the capture.
        _captureRow = -1;
        Message = null;
        if (item.Setting is not { } s) return;
        if (key == Key.Escape) return;
        // Both keys are read because a key already in the other cell swaps places: with W and Up
        // bound, pressing Up for the first cell gives Up and W.
        var (a, b) = engine.Settings.Keys(s);
        // These two keys clear the second cell and leave the first as it is, since an action needs
        // a key; so neither can be bound from this panel.
        if (key is Key.Backspace or Key.Delete)
        {
            if (cell == 1) b = Key.None; else return;
        }
        else if (cell == 0) { if (key == b) b = a; a = key; }
        else { if (key == a) a = b; b = key; }
        // Nothing is stored when the binding is refused, for example for a key of another action,
        // and the reason becomes the message. TrySetKeys also moves a lone second key to first
        // place, so pressing W for the empty second cell of an action bound to W leaves it
        // unchanged.
        if (!engine.Settings.TrySetKeys(s, a, b, out var error)) Message = error;
        else Changed();
    }

    /// <summary>After the player changed a setting here: the panel saves it at once.</summary>
    protected virtual void Changed() => engine.Settings.Save();

    // ---- drawing (origin bottom-left) ----

    private static readonly Color Shade = new(0.02f, 0.03f, 0.06f, 0.6f);
    private static readonly Color CardFace = new(0.11f, 0.14f, 0.23f, 0.97f);
    private static readonly Color RowFace = new(0.22f, 0.28f, 0.42f, 1f);
    private static readonly Color RowHot = new(0.3f, 0.38f, 0.56f, 1f);
    private static readonly Color AccentFace = new(0.2f, 0.52f, 0.36f, 1f);
    private static readonly Color FocusRing = new(1f, 0.8f, 0.3f, 1f);
    private static readonly Color Ink = new(0.96f, 0.96f, 0.96f, 1f);
    private static readonly Color Gold = new(1f, 0.85f, 0.5f, 1f);
    private static readonly Color Soft = new(0.8f, 0.83f, 0.9f, 1f);
    private static readonly Color Warn = new(1f, 0.62f, 0.5f, 1f);
    private static readonly Color Track0 = new(0.1f, 0.12f, 0.18f, 1f);
    private static readonly Color Fill = new(0.45f, 0.7f, 1f, 1f);

    protected internal override void AddDrawItems(List<UiDrawItem> items, float width, float height)
    {
        // Repeated after Update because keys, the wheel or a changed setting may have altered the
        // rows, the scroll or the unit since.
        Layout(width, height);
        float u = _unit, h = height;
        items.Add(UiDrawItem.Rect(new ScreenRect(0, 0, width, height), Shade, null));
        items.Add(UiDrawItem.Rect(FlipY(_card, h), CardFace, null));
        items.Add(UiDrawItem.Label(FlipY(_titleRect, h), Gold, Title, 30 * u, TextAlignment.MiddleCenter));
        float text = 20 * u;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (!item.Visible) continue;
            var row = VisibleRow(i);
            // The draw items carry no clipping, so a row that is partly outside the view is left
            // out instead of running over the title or the message.
            if (!InView(row)) continue;
            // An entry shows its ring even after a mouse press, because typed characters go to it.
            bool focused = i == _focus && (_focusShown || item.Kind == PanelItemKind.Entry);
            var label = new ScreenRect(row.x + 12 * u, row.y, row.width * 0.48f - 12 * u, row.height);
            switch (item.Kind)
            {
                case PanelItemKind.Heading:
                    items.Add(UiDrawItem.Label(FlipY(row, h), Gold, item.Label, 22 * u, TextAlignment.LowerLeft));
                    // Goes on with the next row, past the face and the ring, which headings and
                    // notes do not have.
                    continue;
                case PanelItemKind.Note:
                    items.Add(UiDrawItem.Label(FlipY(row, h), Soft, item.Label, 18 * u, TextAlignment.MiddleLeft));
                    continue;
            }
            // Added before the row's face, which covers all but a border of 3 units.
            if (focused) items.Add(UiDrawItem.Rect(FlipY(Grow(row, 3 * u), h), FocusRing, null));
            bool hot = i == _pressedRow;
            items.Add(UiDrawItem.Rect(FlipY(row, h), item.Accent ? AccentFace : hot ? RowHot : RowFace, null));
            var v = ValueArea(row);
            switch (item.Kind)
            {
                case PanelItemKind.Button:
                    items.Add(UiDrawItem.Label(FlipY(row, h), Ink, item.Label, text, TextAlignment.MiddleCenter));
                    break;
                case PanelItemKind.Slider when item.Setting is { } s:
                {
                    items.Add(UiDrawItem.Label(FlipY(label, h), Ink, item.Label, text, TextAlignment.MiddleLeft));
                    var track = Track(v);
                    // The filled share of the track: 1 in a range of 0.5 to 2 gives 0.5 / 1.5, a
                    // third.
                    double t = (engine.Settings.Number(s) - s.Min) / (s.Max - s.Min);
                    items.Add(UiDrawItem.Rect(FlipY(track, h), Track0, null));
                    items.Add(UiDrawItem.Rect(FlipY(new ScreenRect(track.x, track.y, track.width * (float)t, track.height), h), Fill, null));
                    float knob = track.height * 1.8f;
                    items.Add(UiDrawItem.Rect(FlipY(new ScreenRect(track.x + track.width * (float)t - knob / 2, track.y + track.height / 2 - knob / 2, knob, knob), h), Ink, null));
                    int pct = Math.Clamp((int)Math.Round(engine.Settings.Number(s) * 100), 0, 300);
                    items.Add(UiDrawItem.Label(FlipY(new ScreenRect(track.xMax + 8 * u, v.y, v.xMax - track.xMax - 12 * u, v.height), h), Ink, engine.Localization.Percent(pct), text, TextAlignment.MiddleRight));
                    break;
                }
                case PanelItemKind.Toggle when item.Setting is { } s:
                {
                    items.Add(UiDrawItem.Label(FlipY(label, h), Ink, item.Label, text, TextAlignment.MiddleLeft));
                    bool on = engine.Settings.Bool(s);
                    var box = new ScreenRect(v.xMax - 96 * u, v.y + 8 * u, 88 * u, v.height - 16 * u);
                    items.Add(UiDrawItem.Rect(FlipY(box, h), on ? AccentFace : Track0, null));
                    items.Add(UiDrawItem.Label(FlipY(box, h), Ink, on ? "On" : "Off", text, TextAlignment.MiddleCenter));
                    break;
                }
                case PanelItemKind.Choice when item.Setting is { } s:
                {
                    items.Add(UiDrawItem.Label(FlipY(label, h), Ink, item.Label, text, TextAlignment.MiddleLeft));
                    int c = engine.Settings.Choice(s);
                    // The item's own names come first; the setting's choice names stand in when
                    // there are none or the list is too short for the index.
                    string name = item.Choices != null && c < item.Choices.Length ? item.Choices[c] : s.Choices[c];
                    items.Add(UiDrawItem.Label(FlipY(v, h), Ink, name, text, TextAlignment.MiddleCenter));
                    items.Add(UiDrawItem.Label(FlipY(Cell(i, 0), h), Gold, "<", text, TextAlignment.MiddleCenter));
                    items.Add(UiDrawItem.Label(FlipY(Cell(i, 1), h), Gold, ">", text, TextAlignment.MiddleCenter));
                    break;
                }
                case PanelItemKind.Keys when item.Setting is { } s:
                {
                    items.Add(UiDrawItem.Label(FlipY(label, h), Ink, item.Label, text, TextAlignment.MiddleLeft));
                    var (a, b) = engine.Settings.Keys(s);
                    for (int cell = 0; cell < 2; cell++)
                    {
                        var r = Cell(i, cell);
                        r = new ScreenRect(r.x, r.y + 6 * u, r.width, r.height - 12 * u);
                        // The waiting cell swaps its colours and shows dots until Capture ends it.
                        bool waiting = _captureRow == i && _captureCell == cell;
                        items.Add(UiDrawItem.Rect(FlipY(r, h), waiting ? FocusRing : Track0, null));
                        items.Add(UiDrawItem.Label(FlipY(r, h), waiting ? Track0 : Ink, waiting ? "..." : KeyNames[(int)(cell == 0 ? a : b)], 18 * u, TextAlignment.MiddleCenter));
                    }
                    break;
                }
                case PanelItemKind.Entry:
                {
                    items.Add(UiDrawItem.Label(FlipY(label, h), Ink, item.Label, text, TextAlignment.MiddleLeft));
                    var r = new ScreenRect(v.x, v.y + 6 * u, v.width, v.height - 12 * u);
                    items.Add(UiDrawItem.Rect(FlipY(r, h), Track0, null));
                    items.Add(UiDrawItem.Label(FlipY(new ScreenRect(r.x + 10 * u, r.y, r.width - 20 * u, r.height), h), Ink, item.Text, text, TextAlignment.MiddleLeft));
                    break;
                }
                case PanelItemKind.Tabs when item.Choices != null:
                    // Takes back the row face added above, and then the ring below it, as tabs
                    // draw a face for each cell. This relies on nothing else having been added for
                    // the row in between.
                    items.RemoveAt(items.Count - 1);
                    if (focused) items.RemoveAt(items.Count - 1);
                    for (int cell = 0; cell < item.Choices.Length; cell++)
                    {
                        var r = Cell(i, cell);
                        if (focused && cell == item.Selected) items.Add(UiDrawItem.Rect(FlipY(Grow(r, 3 * u), h), FocusRing, null));
                        items.Add(UiDrawItem.Rect(FlipY(r, h), cell == item.Selected ? AccentFace : RowFace, null));
                        items.Add(UiDrawItem.Label(FlipY(r, h), Ink, item.Choices[cell], 18 * u, TextAlignment.MiddleCenter));
                    }
                    break;
            }
        }
        if (_contentHeight > _viewHeight + 1)
        {
            // A thin bar on the card's edge says there is more to scroll to.
            float barH = _viewHeight * _viewHeight / _contentHeight;
            // The bar's share of the view equals the view's share of the content. With a view of
            // 632 and content of 1072 it is about 373 high, and at the full scroll of 440 it
            // starts 259 down, ending at the view's lower edge.
            float barY = _viewTop + (_viewHeight - barH) * (_scroll / MathF.Max(1, _contentHeight - _viewHeight));
            items.Add(UiDrawItem.Rect(FlipY(new ScreenRect(_card.xMax - 8 * u, barY, 4 * u, barH), h), Soft, null));
        }
        if (Message != null) items.Add(UiDrawItem.Label(FlipY(_messageRect, h), Warn, Message, 18 * u, TextAlignment.MiddleCenter));
    }

    /// <summary>
    /// Moves every edge out by the given amount, so width and height grow by twice that.
    /// </summary>
    private static ScreenRect Grow(ScreenRect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);
}
