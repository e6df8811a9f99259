namespace Strolltown.Engine;

/// <summary>What feeds one named axis or button.</summary>
public sealed class AxisBinding
{
    private Key _positive, _negative, _altPositive, _altNegative;

    /// <summary>
    /// The axis's keys. On an axis fed by actions (with the action map attached) they are the actions' two keys, so
    /// code that sets them rebinds the actions too.
    /// </summary>
    public Key Positive { get => ActionKey(ActionPositive, 0, _positive); set => SetKey(ActionPositive, 0, ref _positive, value); }
    public Key AltPositive { get => ActionKey(ActionPositive, 1, _altPositive); set => SetKey(ActionPositive, 1, ref _altPositive, value); }
    public Key Negative { get => ActionKey(ActionNegative, 0, _negative); set => SetKey(ActionNegative, 0, ref _negative, value); }
    public Key AltNegative { get => ActionKey(ActionNegative, 1, _altNegative); set => SetKey(ActionNegative, 1, ref _altNegative, value); }

    /// <summary>The action map the actions' keys live in (set when the binding joins an input's bindings).</summary>
    internal ActionMap? Map;

    private Key ActionKey(GameAction a, int slot, Key own) => Map != null && a != GameAction.Count ? Map.GetKey(a, slot) : own;

    private void SetKey(GameAction a, int slot, ref Key own, Key value)
    {
        if (Map != null && a != GameAction.Count) Map.SetKey(a, slot, value);
        else own = value;
    }
    /// <summary>Mouse button 0..2 that reads as 1 while held, or −1.</summary>
    public int MouseButton = -1;
    /// <summary>0 none, 1 mouse x motion, 2 mouse y motion, 3 wheel.</summary>
    public int MouseAxis;
    public float MouseScale = 0.1f;
    /// <summary>Keyboard axes ramp toward their value at Sensitivity per second and back at Gravity.</summary>
    public bool Smoothed;
    public float Sensitivity = 3f;
    public float Gravity = 3f;

    /// <summary>
    /// Actions that also push this axis (<see cref="GameAction.Count"/>: none). Their keys replace the key fields above
    /// (so rebinding an action rebinds the axis); their pad part adds to it, unsmoothed.
    /// </summary>
    public GameAction ActionPositive = GameAction.Count, ActionNegative = GameAction.Count;
    /// <summary>
    /// For axes read as a per-frame amount (mouse motion, wheel): what a held action is worth per second, taken
    /// times the frame time. 0: the actions give their value as it is (walking axes).
    /// </summary>
    public float ActionPerSecond;

    internal bool HasActions => ActionPositive != GameAction.Count || ActionNegative != GameAction.Count;

    /// <summary>The actions' keys as −1..1.</summary>
    internal float ActionKeys(ActionMap map, InputFrame f) =>
        (ActionPositive != GameAction.Count ? map.KeyValue(ActionPositive, f) : 0) - (ActionNegative != GameAction.Count ? map.KeyValue(ActionNegative, f) : 0);

    /// <summary>The actions' pad inputs as −1..1.</summary>
    internal float ActionPads(ActionMap map, InputFrame f) =>
        (ActionPositive != GameAction.Count ? map.PadValue(ActionPositive, f) : 0) - (ActionNegative != GameAction.Count ? map.PadValue(ActionNegative, f) : 0);

    /// <summary>One of its keys was pressed this frame after being up (a press shorter than a frame shows only here).</summary>
    internal bool KeyWentDown(InputFrame now, InputFrame prev)
    {
        var pressed = now.KeysPressed;
        for (int i = 0; i < pressed.Count; i++)
        {
            Key k = pressed[i];
            if (k != Key.None && (k == Positive || k == Negative || k == AltPositive || k == AltNegative) && !prev.KeysDown[(int)k]) return true;
        }
        return false;
    }

    internal float Raw(InputFrame f)
    {
        float v = 0;
        if (HasActions) return RawMouse(f, 0);
        if (Positive != Key.None && f.KeysDown[(int)Positive]) v += 1;
        if (AltPositive != Key.None && f.KeysDown[(int)AltPositive]) v += 1;
        if (Negative != Key.None && f.KeysDown[(int)Negative]) v -= 1;
        if (AltNegative != Key.None && f.KeysDown[(int)AltNegative]) v -= 1;
        v = MathUtil.Clamp(v, -1, 1);
        return RawMouse(f, v);
    }

    private float RawMouse(InputFrame f, float v)
    {
        if (MouseButton >= 0 && f.MouseButtons[MouseButton]) v = 1;
        switch (MouseAxis)
        {
            case 1: v += f.MouseDelta.x * MouseScale; break;
            case 2: v += f.MouseDelta.y * MouseScale; break;
            case 3: v += f.Wheel * MouseScale; break;
        }
        return v;
    }
}

/// <summary>
/// The named axes and buttons ("Horizontal", "Mouse X", "Jump", ...), with desktop defaults. The walking, turning,
/// zoom and jump names take their keys and pad inputs from the <see cref="ActionMap"/>, so the left stick walks
/// every walker that reads "Horizontal" and "Vertical", and a rebound key moves them too.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, AxisBinding> _map = new(StringComparer.Ordinal);

    private ActionMap? _actions;

    public void Set(string name, AxisBinding b)
    {
        if (b.HasActions) b.Map ??= _actions;
        _map[name] = b;
    }
    public bool TryGet(string name, out AxisBinding binding) => _map.TryGetValue(name, out binding!);
    internal void CopyNames(List<string> into) { into.Clear(); into.AddRange(_map.Keys); }

    public static InputBindings Default() => Default(null);

    /// <summary>The defaults, with the action-fed axes reading their keys from <paramref name="map"/>.</summary>
    public static InputBindings Default(ActionMap? map)
    {
        var b = new InputBindings { _actions = map };
        // Walking keys reach full value in an eighth of a second and let go as fast: smooth, yet no drift after release.
        b.Set("Horizontal", new AxisBinding { ActionPositive = GameAction.WalkRight, ActionNegative = GameAction.WalkLeft, Smoothed = true, Sensitivity = 8, Gravity = 8 });
        b.Set("Vertical", new AxisBinding { ActionPositive = GameAction.WalkForward, ActionNegative = GameAction.WalkBack, Smoothed = true, Sensitivity = 8, Gravity = 8 });
        // A full stick or a held key turns like a mouse moved 300 pixels a second; a full trigger zooms like 20 wheel notches a second.
        b.Set("Mouse X", new AxisBinding { MouseAxis = 1, MouseScale = 0.1f, ActionPositive = GameAction.TurnRight, ActionNegative = GameAction.TurnLeft, ActionPerSecond = 30 });
        b.Set("Mouse Y", new AxisBinding { MouseAxis = 2, MouseScale = 0.1f, ActionPositive = GameAction.TiltUp, ActionNegative = GameAction.TiltDown, ActionPerSecond = 30 });
        b.Set("Mouse ScrollWheel", new AxisBinding { MouseAxis = 3, MouseScale = 0.1f, ActionPositive = GameAction.ZoomIn, ActionNegative = GameAction.ZoomOut, ActionPerSecond = 2 });
        b.Set("Fire1", new AxisBinding { MouseButton = 0 });
        b.Set("Fire2", new AxisBinding { MouseButton = 1 });
        b.Set("Fire3", new AxisBinding { MouseButton = 2 });
        b.Set("Jump", new AxisBinding { ActionPositive = GameAction.Jump });
        b.Set("Submit", new AxisBinding { Positive = Key.Enter, AltPositive = Key.Space });
        b.Set("Cancel", new AxisBinding { Positive = Key.Escape });
        return b;
    }
}
