namespace Strolltown.Engine;

/// <summary>
/// Immediate-mode GUI. Components call it from <c>onGui</c>; each frame has one pass that takes the pointer and
/// keys of that frame and records a draw list (<see cref="DrawList"/>) that the host draws over the scene.
/// Rectangles are GUI pixels: origin top-left, y down, relative to the innermost group. Controls are told apart
/// by the order in which they are called in a pass, so a panel must call its controls in a stable order.
/// </summary>
/// <remarks>
/// The pointer is touch finger 0, else the mouse with its left button. The matrix, tints, <see cref="enabled"/>,
/// the skin and the group stack start afresh for every component's <c>onGui</c>, so one panel cannot leak its
/// transform into another.
/// </remarks>
public sealed partial class Gui
{
    private const int MaxGroupDepth = 64;

    private readonly GameEngine _engine;
    private GuiDrawCommand[] _commands = new GuiDrawCommand[256];
    private int _count;
    private bool _inPass;
    private int _passRevision;

    private Mat4 _matrix = Mat4.Identity;
    private Mat4 _inverse = Mat4.Identity;

    private readonly (Vec2 offset, ScreenRect clip, bool clipped)[] _groups = new (Vec2, ScreenRect, bool)[MaxGroupDepth];
    private int _groupDepth;
    private int _ignoredGroups; // BeginGroup calls past the depth limit, matched by EndGroup calls
    private Vec2 _offset;
    private ScreenRect _clip;
    private bool _clipped;

    // Pointer for this pass: screen pixels with the origin top-left, and in GUI space under the current matrix.
    private Vec2 _pointerScreen;
    private Vec2 _pointer;
    private bool _pointerDown;
    private bool _pressed;
    private bool _released;
    private bool _pressTaken;

    private int _nextId;
    private int _activeId;
    private float _dragOffset;
    private string? _nextName;

    private Key _keyCode;
    private bool _keyScanned;

    private readonly HashSet<string> _unknownStyles = new(StringComparer.OrdinalIgnoreCase);
    private bool _warnedGroups;

    internal Gui(GameEngine engine)
    {
        _engine = engine;
        DefaultSkin = new GuiSkin();
        skin = DefaultSkin;
    }

    /// <summary>The engine's skin; each component's <c>onGui</c> starts with it.</summary>
    public GuiSkin DefaultSkin { get; }

    /// <summary>Styles the controls of the current component draw with.</summary>
    public GuiSkin skin { get; set; }

    /// <summary>Transform from GUI space to screen pixels (top-left origin); the pointer goes through its inverse.</summary>
    public Mat4 matrix
    {
        get => _matrix;
        set
        {
            _matrix = value;
            _inverse = value.Inverse;
            _pointer = _inverse.MultiplyPoint(_pointerScreen);
        }
    }

    /// <summary>Tint of everything drawn.</summary>
    public Color color { get; set; } = Color.White;
    /// <summary>Tint of control backgrounds and borders.</summary>
    public Color backgroundColor { get; set; } = Color.White;
    /// <summary>Tint of text and images on controls.</summary>
    public Color contentColor { get; set; } = Color.White;
    /// <summary>When false, controls are drawn dimmed and take no pointer or keys.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>The commands of the last pass, in drawing order (valid until the next pass begins).</summary>
    public ReadOnlySpan<GuiDrawCommand> DrawList => _commands.AsSpan(0, _count);

    public int ScreenWidth => _engine.Screen.Width;
    public int ScreenHeight => _engine.Screen.Height;
    /// <summary>The whole screen in GUI pixels (identity matrix, no group).</summary>
    public ScreenRect ScreenBounds => new(0, 0, _engine.Screen.Width, _engine.Screen.Height);

    /// <summary>The pointer in the current GUI space (matrix and group applied).</summary>
    public Vec2 PointerPosition => _pointer - _offset;

    /// <summary>A screen point (pixels, origin bottom-left) in the current GUI space (matrix and group applied).</summary>
    public Vec2 ScreenToGui(Vec2 screenPoint) =>
        _inverse.MultiplyPoint(new Vec2(screenPoint.x, _engine.Screen.Height - screenPoint.y)) - _offset;

    /// <summary>A key that went down this frame (the lowest code when several did), or <see cref="Key.None"/>.</summary>
    public Key KeyCode
    {
        get
        {
            if (!_keyScanned)
            {
                _keyScanned = true;
                _keyCode = Key.None;
                var input = _engine.Input;
                for (var k = Key.None + 1; k < Key.Count; k++)
                    if (input.GetKeyDown(k)) { _keyCode = k; break; }
            }
            return _keyCode;
        }
    }

    /// <summary>Whether this key went down this frame.</summary>
    public bool IsKeyDown(Key key) => _engine.Input.GetKeyDown(key);

    /// <summary>Names the next control drawn (for focus).</summary>
    public void SetNextControlName(string name) => _nextName = name;

    /// <summary>Offsets and clips the controls until the matching <see cref="EndGroup"/>.</summary>
    public void BeginGroup(ScreenRect rect)
    {
        RequirePass();
        if (_groupDepth == MaxGroupDepth) { _ignoredGroups++; WarnGroups(); return; }
        _groups[_groupDepth++] = (_offset, _clip, _clipped);
        var abs = Offset(rect);
        _offset = abs.position;
        _clip = _clipped ? Intersect(_clip, abs) : abs;
        _clipped = true;
    }

    public void EndGroup()
    {
        RequirePass();
        if (_ignoredGroups > 0) { _ignoredGroups--; return; }
        if (_groupDepth == 0) { WarnGroups(); return; }
        (_offset, _clip, _clipped) = _groups[--_groupDepth];
    }

    /// <summary>Frame step 8, before the first onGui: takes this frame's pointer and starts an empty draw list.</summary>
    internal void BeginPass()
    {
        _inPass = true;
        _passRevision = _engine.Localization.Revision;
        _count = 0;
        _nextId = 0;
        _pressTaken = false;
        _keyScanned = false;
        ReadPointer();
        if (!_pointerDown && !_released) _activeId = 0;
        BeginPassFocus();
        BeginPadPass();
        BeginHook();
    }

    /// <summary>Before each component's onGui: a fresh transform, tints, skin and group stack.</summary>
    internal void BeginHook()
    {
        if (_groupDepth > 0 || _ignoredGroups > 0) WarnGroups();
        _groupDepth = 0;
        _ignoredGroups = 0;
        _offset = Vec2.Zero;
        _clipped = false;
        _clip = default;
        _nextName = null;
        color = backgroundColor = contentColor = Color.White;
        enabled = true;
        skin = DefaultSkin;
        matrix = Mat4.Identity;
    }

    internal void EndPass()
    {
        BeginHook();
        if (_released) _activeId = 0;
        EndPassFocus();
        RelabelIfLanguageChanged();
        EvenFontSizes();
        _inPass = false;
    }

    // A language chosen during the pass (a button in it) relabels what was drawn before the choice, in this frame.
    private void RelabelIfLanguageChanged()
    {
        var loc = _engine.Localization;
        if (loc.Revision == _passRevision) return;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _commands[i];
            if (c.Kind != GuiCommandKind.TextField) c.Text = loc.Translate(c.SourceText);
        }
        _passRevision = loc.Revision;
    }

    private void ReadPointer()
    {
        var input = _engine.Input;
        Vec2 p;
        bool found = false;
        _pressed = _released = _pointerDown = false;
        p = input.MousePosition;
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].fingerId != 0) continue;
            var t = touches[i];
            p = t.position;
            found = true;
            _released = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            _pointerDown = !_released;
            _pressed = t.phase == TouchPhase.Began;
            break;
        }
        if (!found)
        {
            _pointerDown = input.GetMouseButton(0);
            _pressed = input.GetMouseButtonDown(0);
            _released = input.GetMouseButtonUp(0);
        }
        _pointerScreen = new Vec2(p.x, _engine.Screen.Height - p.y);
    }

    private void RequirePass()
    {
        if (!_inPass) throw new InvalidOperationException("GUI controls can only be drawn from onGui");
    }

    private void WarnGroups()
    {
        if (_warnedGroups) return;
        _warnedGroups = true;
        _engine.Log.Warning("GUI groups do not match: every BeginGroup needs one EndGroup in the same onGui");
    }

    private ScreenRect Offset(ScreenRect r) => new(r.x + _offset.x, r.y + _offset.y, r.width, r.height);

    private static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Whether the pointer is over this GUI-space rectangle and inside the current clip.</summary>
    private bool Hit(ScreenRect abs) => abs.Contains(_pointer) && (!_clipped || _clip.Contains(_pointer));
}
