namespace Strolltown.Engine;

public sealed partial class Gui
{
    /// <summary>A framed panel with optional text, in the skin's "box" style.</summary>
    public void Box(ScreenRect rect, string text) => Box(rect, text, null);

    /// <summary>
    /// Draws no number from _nextId, so boxes can come and go without renumbering interactive
    /// controls. The pending name is taken and dropped, otherwise it would land on the next
    /// control.
    /// </summary>
    public void Box(ScreenRect rect, string text, GuiStyle? style)
    {
        RequirePass();
        TakeName();
        Emit(GuiCommandKind.Box, Offset(rect), style ?? skin.box, text, GuiControlState.Normal, false);
    }

    /// <summary>Text in the skin's "label" style (word-wrapped by default).</summary>
    public void Label(ScreenRect rect, string text) => Label(rect, text, null);

    public void Label(ScreenRect rect, string text, GuiStyle? style)
    {
        RequirePass();
        TakeName();
        Emit(GuiCommandKind.Label, Offset(rect), style ?? skin.label, text, GuiControlState.Normal, false);
    }

    /// <summary>A button; true in the pass in which it is clicked (pressed and released inside it).</summary>
    public bool Button(ScreenRect rect, string text) => Button(rect, text, null, null);

    public bool Button(ScreenRect rect, string text, GuiStyle? style) => Button(rect, text, null, style);

    /// <summary>A button showing an image fitted inside it.</summary>
    public bool Button(ScreenRect rect, Texture? image) => Button(rect, "", image, null);

    public bool Button(ScreenRect rect, Texture? image, GuiStyle? style) => Button(rect, "", image, style);

    private bool Button(ScreenRect rect, string text, Texture? image, GuiStyle? style)
    {
        RequirePass();
        int id = ++_nextId;
        string? name = TakeName();
        var abs = Offset(rect);
        bool clicked = Press(id, abs, out var state);
        bool pad = PadFocused(out bool submitted);
        ref var c = ref Emit(GuiCommandKind.Button, abs, style ?? skin.button, text, state, false);
        c.Texture = image;
        c.ControlName = name;
        if (pad) EmitPadFrame(abs);
        return clicked || submitted;
    }

    /// <summary>
    /// A grid of toggles, <paramref name="xCount"/> per row, filling the rectangle; returns the cell clicked in this
    /// pass, else <paramref name="selected"/>.
    /// </summary>
    public int SelectionGrid(ScreenRect rect, int selected, IReadOnlyList<string> texts, int xCount) =>
        SelectionGrid(rect, selected, texts, xCount, (GuiStyle?)null);

    /// <summary>As above, drawn in the skin's style of that name ("toggle").</summary>
    public int SelectionGrid(ScreenRect rect, int selected, IReadOnlyList<string> texts, int xCount, string styleName) =>
        SelectionGrid(rect, selected, texts, xCount, StyleNamed(styleName, skin.button));

    public int SelectionGrid(ScreenRect rect, int selected, IReadOnlyList<string> texts, int xCount, GuiStyle? style)
    {
        RequirePass();
        ArgumentNullException.ThrowIfNull(texts);
        if (xCount < 1) throw new ArgumentOutOfRangeException(nameof(xCount), "a selection grid needs at least one column");
        string? name = TakeName();
        style ??= skin.button;
        int n = texts.Count;
        if (n == 0) return selected;
        int rows = (n + xCount - 1) / xCount;
        float m = style.margin;
        var abs = Offset(rect);
        float cw = MathF.Max(0, (abs.width - m * (xCount - 1)) / xCount);
        float ch = MathF.Max(0, (abs.height - m * (rows - 1)) / rows);
        int result = selected;
        for (int i = 0; i < n; i++)
        {
            int id = ++_nextId;
            var cell = new ScreenRect(abs.x + (i % xCount) * (cw + m), abs.y + (i / xCount) * (ch + m), cw, ch);
            if (Press(id, cell, out var state)) result = i;
            bool pad = PadFocused(out bool submitted);
            if (submitted) result = i;
            ref var c = ref Emit(GuiCommandKind.Toggle, cell, style, texts[i] ?? "", state, i == selected);
            c.ControlName = name;
            if (pad) EmitPadFrame(cell);
        }
        return result;
    }

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/>; returns the value, changed only while the player drags it.</summary>
    public float HorizontalSlider(ScreenRect rect, float value, float min, float max) =>
        HorizontalSlider(rect, value, min, max, null, null);

    /// <summary>
    /// min may exceed max, which makes the slider run backwards. A value outside the range is drawn
    /// at the nearest end but returned unchanged until a drag.
    /// </summary>
    public float HorizontalSlider(ScreenRect rect, float value, float min, float max, GuiStyle? slider, GuiStyle? thumb)
    {
        RequirePass();
        int id = ++_nextId;
        string? name = TakeName();
        slider ??= skin.horizontalSlider;
        thumb ??= skin.horizontalSliderThumb;
        var abs = Offset(rect);
        // Without a fixed width the thumb is as wide as the track is high. The cap at the track's
        // width keeps travel from going below zero.
        float thumbWidth = MathF.Min(thumb.fixedWidth > 0 ? thumb.fixedWidth : abs.height, abs.width);
        float travel = abs.width - thumbWidth;
        float t = max != min ? MathUtil.Clamp01((value - min) / (max - min)) : 0;
        // A NaN value would otherwise reach the thumb's position.
        if (float.IsNaN(t)) t = 0;
        var thumbRect = new ScreenRect(abs.x + t * travel, abs.y, thumbWidth, abs.height);

        if (enabled && _pressed && !_pressTaken && Hit(abs))
        {
            _pressTaken = true;
            _activeId = id;
            // Grabbing the thumb keeps the grab point; a press on the track centres the thumb on the pointer.
            _dragOffset = thumbRect.Contains(_pointer) ? _pointer.x - thumbRect.x : thumbWidth * 0.5f;
        }
        // The release pass still counts, so the final pointer position is applied before EndPass
        // clears _activeId. Hit is not asked again, so a drag continues outside the track.
        bool dragging = _activeId == id && enabled && (_pointerDown || _released);
        if (dragging)
        {
            // With the track at x 100, travel 200, grab offset 10 and pointer at 160, t is (160 -
            // 10 - 100) / 200 = 0.25; a range of 0 to 8 then gives 2.
            t = travel > 0 ? MathUtil.Clamp01((_pointer.x - _dragOffset - abs.x) / travel) : 0;
            value = MathUtil.Clamp(min + t * (max - min), MathF.Min(min, max), MathF.Max(min, max));
            thumbRect.x = abs.x + t * travel;
        }
        var state = dragging && _pointerDown ? GuiControlState.Active
            : enabled && _activeId == 0 && Hit(abs) ? GuiControlState.Hover : GuiControlState.Normal;
        ref var track = ref Emit(GuiCommandKind.SliderTrack, abs, slider, "", state, false);
        track.ControlName = name;
        ref var knob = ref Emit(GuiCommandKind.SliderThumb, thumbRect, thumb, "", state, false);
        knob.ControlName = name;
        return value;
    }

    /// <summary>An image stretched over the rectangle, tinted by <see cref="color"/>; none draws nothing.</summary>
    public void DrawTexture(ScreenRect rect, Texture? texture)
    {
        RequirePass();
        TakeName();
        if (texture == null) return;
        ref var c = ref Emit(GuiCommandKind.Texture, Offset(rect), GuiStyle.None, "", GuiControlState.Normal, false);
        c.Texture = texture;
        c.ContentRect = c.Rect;
        // Replaces Emit's tint, leaving contentColor out for plain images.
        c.Tint = Dim(color);
    }

    /// <summary>
    /// Pointer handling shared by clickable controls: the first control under a press takes it; the click comes
    /// when the pointer is released over the control that took the press.
    /// </summary>
    private bool Press(int id, ScreenRect abs, out GuiControlState state)
    {
        // A disabled control never hits, so disabling one mid-press also prevents its click.
        bool hit = enabled && Hit(abs);
        if (hit && _pressed && !_pressTaken)
        {
            _pressTaken = true;
            _activeId = id;
        }
        bool mine = _activeId == id;
        // Sliding off a held control shows Normal but keeps the hold, so sliding back shows Active
        // again and can still click. Other controls get no hover meanwhile.
        state = mine && _pointerDown ? (hit ? GuiControlState.Active : GuiControlState.Normal)
            : hit && (_activeId == 0 || mine) ? GuiControlState.Hover : GuiControlState.Normal;
        return mine && _released && hit;
    }

    private string? TakeName()
    {
        var n = _nextName;
        _nextName = null;
        return n;
    }

    private GuiStyle StyleNamed(string name, GuiStyle fallback)
    {
        var s = skin.FindStyle(name);
        if (s != null) return s;
        // Add returns true only for a new name, which limits the warning to once per name instead
        // of every pass.
        if (_unknownStyles.Add(name)) _engine.Log.Warning($"GUI style \"{name}\" is not in the skin; drawing with \"{fallback.name}\"");
        return fallback;
    }

    private Color Dim(Color c) => enabled ? c : new Color(c.r, c.g, c.b, c.a * 0.5f);

    // What the window draws a style without a font size at.
    private const int DefaultFontSize = 13;

    private ref GuiDrawCommand Emit(GuiCommandKind kind, ScreenRect abs, GuiStyle style, string? text, GuiControlState state, bool on)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_count++];
        var colours = style.ForState(state, on);
        Color bg = color * backgroundColor;
        c.Kind = kind;
        c.Rect = abs;
        c.ContentRect = style.padding.Shrink(abs);
        c.Matrix = _matrix;
        c.Clip = _clip;
        c.Clipped = _clipped;
        c.SourceText = text ?? "";
        // What the player typed stays as typed; every other text shows in the player's language.
        c.Text = kind == GuiCommandKind.TextField ? c.SourceText : _engine.Localization.Translate(c.SourceText);
        c.Texture = null;
        c.State = state;
        c.On = on;
        c.Enabled = enabled;
        c.Background = Dim(colours.background * bg);
        c.Border = Dim((state == GuiControlState.Focused && style.focusedBorderColor.a > 0 ? style.focusedBorderColor : style.borderColor) * bg);
        c.BorderWidth = style.borderWidth;
        c.TextColor = Dim(colours.textColor * color * contentColor);
        c.Tint = Dim(color * contentColor);
        // The text-size setting, as far as the control's box lets the text grow.
        c.FontSize = style.fontSize;
        c.LaidOutFontSize = style.fontSize > 0 ? style.fontSize : DefaultFontSize;
        float scale = _engine.Settings.Float(EngineSettings.TextScale);
        if (scale != 1 && c.Text.Length > 0)
            c.FontSize = (int)TextScaling.Size(c.Text, c.LaidOutFontSize, scale, c.ContentRect.width, c.ContentRect.height, style.wordWrap);
        c.Alignment = style.alignment;
        c.WordWrap = style.wordWrap;
        c.Caret = -1;
        c.ControlName = null;
        c.StyleName = style.name;
        return ref c;
    }
}
