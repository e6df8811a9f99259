namespace Strolltown.Engine;

/// <summary>
/// Input as the game reads it: one snapshot per frame, so every read in a frame agrees. Keeps this frame
/// and the last; "down this frame" is the difference. Named axes and buttons come from <see cref="InputBindings"/>.
/// </summary>
public sealed class Input
{
    private const float TapInterval = 0.3f;
    private const float TapRadius = 40f;

    private readonly InputFrame _now = new();
    private readonly InputFrame _prev = new();
    private readonly Touch[] _touches = new Touch[InputFrame.MaxFingers * 2];
    private readonly Touch[] _lastTouches = new Touch[InputFrame.MaxFingers * 2];
    private int _touchCount;
    private int _lastTouchCount;
    private readonly Dictionary<int, (float time, Vec2 pos, int count)> _lastTap = new();
    private readonly Dictionary<string, float> _axisSmooth = new();
    private readonly Dictionary<string, float> _axisValue = new();
    private float _frameTime;
    private readonly List<string> _axisNames = new();

    public Input()
    {
        Actions = new ActionMap();
        Bindings = InputBindings.Default(Actions);
    }

    public InputBindings Bindings { get; }

    /// <summary>The named actions' keys and pad inputs (the rebinding page sets them here).</summary>
    public ActionMap Actions { get; }

    /// <summary>
    /// Whether a component turned the character or the camera with the mouse in the last frame, so the window may
    /// capture the cursor (turning then does not stop at the screen edge). Cleared when each frame's input is sampled.
    /// </summary>
    public bool CursorCaptureRequested { get; private set; }

    /// <summary>Called each frame by components that turn with the mouse's motion.</summary>
    public void RequestCursorCapture() => CursorCaptureRequested = true;

    /// <summary>While true the game sees no input (also while the top overlay shows, see <see cref="TopOverlay"/>).</summary>
    public bool Held { get; set; }

    /// <summary>Held by the game or by the top overlay this frame.</summary>
    public bool HeldThisFrame { get; private set; }

    public int touchCount => _touchCount;
    public Touch GetTouch(int index) => (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    public Vec2 MousePosition => _now.MousePosition;
    public Vec2 MouseDelta => _now.MouseDelta;
    public float MouseWheel => _now.Wheel;
    public bool GetMouseButton(int b) => (uint)b < 3 && _now.MouseButtons[b];
    /// <summary>Went down this frame, also when it came up again within the frame (a quick click).</summary>
    public bool GetMouseButtonDown(int b) => (uint)b < 3 && ((_now.MouseButtons[b] && !_prev.MouseButtons[b]) || _now.MouseButtonsClicked[b]);
    /// <summary>Came up this frame; a click shorter than a frame reads down and up in the same frame, down first.</summary>
    public bool GetMouseButtonUp(int b) => (uint)b < 3 && ((!_now.MouseButtons[b] && _prev.MouseButtons[b]) || (_now.MouseButtonsClicked[b] && !_now.MouseButtons[b]));

    public bool GetKey(Key k) => _now.KeysDown[(int)k];
    public bool GetKeyDown(Key k) => _now.KeysPressed.Contains(k) || (_now.KeysDown[(int)k] && !_prev.KeysDown[(int)k]);
    /// <summary>Came up this frame; a key pressed and let go within one frame reads down and up in that frame.</summary>
    public bool GetKeyUp(Key k) => !_now.KeysDown[(int)k] && (_prev.KeysDown[(int)k] || _now.KeysPressed.Contains(k));

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            if (_now.KeysPressed.Count > 0) return true;
            for (int i = 0; i < _now.KeysDown.Length; i++) if (_now.KeysDown[i] && !_prev.KeysDown[i]) return true;
            for (int b = 0; b < 3; b++) if (GetMouseButtonDown(b)) return true;
            for (int p = 0; p < InputFrame.MaxPads; p++)
                for (int b = 0; b < (int)GamepadButton.Count; b++) if (GetPadButtonDown(p, (GamepadButton)b)) return true;
            return false;
        }
    }

    /// <summary>Characters typed this frame.</summary>
    public IReadOnlyList<char> TypedChars => _now.Chars;

    /// <summary>Smoothed value of a named axis (keys ramp toward −1..1, a pad stick reads as pushed); unknown names read 0.</summary>
    public float GetAxis(string name) => _axisValue.TryGetValue(name, out float v) ? v : 0;

    /// <summary>Unsmoothed value of a named axis.</summary>
    public float GetAxisRaw(string name) => Bindings.TryGet(name, out var b) ? Value(b, _now) : 0;

    /// <summary>Named button held.</summary>
    public bool GetButton(string name) => Bindings.TryGet(name, out var b) && Value(b, _now) != 0;

    /// <summary>Named button went down this frame, also when its key came up again within the frame.</summary>
    public bool GetButtonDown(string name) => Bindings.TryGet(name, out var b) && ((Value(b, _now) != 0 && Value(b, _prev) == 0) || KeyWentDown(b));
    public bool GetButtonUp(string name) => Bindings.TryGet(name, out var b) && Value(b, _now) == 0 && Value(b, _prev) != 0;

    /// <summary>A binding's unsmoothed value: its own keys and mouse, plus its actions' keys and pads.</summary>
    private float Value(AxisBinding b, InputFrame f)
    {
        float v = b.Raw(f);
        if (!b.HasActions) return v;
        float keys = b.ActionKeys(Actions, f), pads = b.ActionPads(Actions, f);
        if (b.ActionPerSecond > 0) return v + (keys + pads) * b.ActionPerSecond * _frameTime;
        return v + (MathF.Abs(pads) > MathF.Abs(keys) ? pads : keys);
    }

    private bool KeyWentDown(AxisBinding b) =>
        b.KeyWentDown(_now, _prev)
        || (b.ActionPositive != GameAction.Count && Actions.KeyWentDown(b.ActionPositive, _now, _prev))
        || (b.ActionNegative != GameAction.Count && Actions.KeyWentDown(b.ActionNegative, _now, _prev));

    // ---- gamepads ----

    /// <summary>Per-axis dead zone of the sticks: below it an axis reads 0, above it the rest is stretched to the full range (as the on-screen sticks do).</summary>
    public float StickDeadZone = 0.2f;
    /// <summary>Dead zone of the triggers, the same way.</summary>
    public float TriggerDeadZone = 0.1f;

    /// <summary>A pad slot's state this frame (sticks dead-zoned).</summary>
    public GamepadState GetPad(int slot) => _now.Pads[slot];
    public bool GetPadButton(int slot, GamepadButton b) => (uint)slot < InputFrame.MaxPads && _now.Pads[slot].Buttons[(int)b];
    public bool GetPadButtonDown(int slot, GamepadButton b) => (uint)slot < InputFrame.MaxPads && _now.Pads[slot].Buttons[(int)b] && !_prev.Pads[slot].Buttons[(int)b];
    public bool GetPadButtonUp(int slot, GamepadButton b) => (uint)slot < InputFrame.MaxPads && !_now.Pads[slot].Buttons[(int)b] && _prev.Pads[slot].Buttons[(int)b];
    public float GetPadAxis(int slot, GamepadAxis a) => (uint)slot < InputFrame.MaxPads ? _now.Pads[slot].Axes[(int)a] : 0;

    /// <summary>+1 or −1 when an axis of any pad crossed half way that way this frame (a flick of the stick), else 0.</summary>
    public int PadFlick(GamepadAxis a)
    {
        for (int p = 0; p < InputFrame.MaxPads; p++)
        {
            float now = _now.Pads[p].Axes[(int)a], was = _prev.Pads[p].Axes[(int)a];
            if (now >= 0.5f && was < 0.5f) return 1;
            if (now <= -0.5f && was > -0.5f) return -1;
        }
        return 0;
    }

    /// <summary>The pad slot that last gave input, or −1 (none yet, or it was unplugged).</summary>
    public int ActivePad { get; private set; } = -1;

    /// <summary>The kind of device that gave input last: prompts show its glyphs.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Glyph layout of the pad in use (Xbox when none).</summary>
    public GamepadLayout ActivePadLayout => ActivePad >= 0 ? _now.Pads[ActivePad].Layout : GamepadLayout.Xbox;

    /// <summary>Raised (in the frame's input step) when the pad in use is unplugged, with its slot, for the pause to open on.</summary>
    public event Action<int>? PadInUseLost;

    /// <summary>Raised when a pad is plugged in, with its slot.</summary>
    public event Action<int>? PadConnected;

    // ---- actions ----

    /// <summary>How far an action is pushed, 0..1: 1 for a held key, the stick or trigger's travel past its dead zone.</summary>
    public float GetActionValue(GameAction a) => MathF.Max(Actions.KeyValue(a, _now), Actions.PadValue(a, _now));

    /// <summary>Held: a key or button down, a stick or trigger more than half way.</summary>
    public bool GetAction(GameAction a) => GetActionValue(a) >= 0.5f;

    /// <summary>Went down this frame (also a key pressed and let go within the frame).</summary>
    public bool GetActionDown(GameAction a) =>
        Actions.KeyWentDown(a, _now, _prev) || (GetAction(a) && MathF.Max(Actions.KeyValue(a, _prev), Actions.PadValue(a, _prev)) < 0.5f);

    /// <summary>Let go this frame (a key pressed and let go within the frame reads down and up in it).</summary>
    public bool GetActionUp(GameAction a) =>
        !GetAction(a) && (MathF.Max(Actions.KeyValue(a, _prev), Actions.PadValue(a, _prev)) >= 0.5f || Actions.KeyWentDown(a, _now, _prev));

    /// <summary>Went down this frame on a pad (keys left out: for readers whose keys another reader already handles).</summary>
    public bool GetActionPadDown(GameAction a) => Actions.PadValue(a, _now) >= 0.5f && Actions.PadValue(a, _prev) < 0.5f;

    /// <summary>
    /// The game offers a use this frame (a seat in reach, or the character on one): next frame the pad inputs that
    /// Use shares with Jump count for Use only, so A sits rather than jumps.
    /// </summary>
    public void OfferUse() => _useOffered = true;

    /// <summary>A control has the pad's focus this frame: next frame the pad inputs Submit shares with Use and Jump press it only.</summary>
    public void OfferSubmit() => _submitOffered = true;

    /// <summary>The character sits this frame, so the pad's Back stands it up: next frame <see cref="StandUpOffered"/> tells going back to leave B alone.</summary>
    public void OfferStandUp() => _standOffered = true;

    /// <summary>Whether last frame the game offered standing up on the pad's Back.</summary>
    public bool StandUpOffered { get; private set; }

    private bool _useOffered, _submitOffered, _standOffered;

    /// <summary>The pad's walk actions alone (no keys): x right, y forward.</summary>
    public Vec2 PadWalk => new(
        Actions.PadValue(GameAction.WalkRight, _now) - Actions.PadValue(GameAction.WalkLeft, _now),
        Actions.PadValue(GameAction.WalkForward, _now) - Actions.PadValue(GameAction.WalkBack, _now));

    /// <summary>The pad's camera actions alone: x turns right, y tilts up.</summary>
    public Vec2 PadTurn => new(
        Actions.PadValue(GameAction.TurnRight, _now) - Actions.PadValue(GameAction.TurnLeft, _now),
        Actions.PadValue(GameAction.TiltUp, _now) - Actions.PadValue(GameAction.TiltDown, _now));

    /// <summary>The walk actions as one value: x right, y forward, each −1..1 (keys full, the stick as pushed).</summary>
    public Vec2 WalkInput => new(
        GetActionValue(GameAction.WalkRight) - GetActionValue(GameAction.WalkLeft),
        GetActionValue(GameAction.WalkForward) - GetActionValue(GameAction.WalkBack));

    /// <summary>The camera actions as one value: x turns right, y tilts up.</summary>
    public Vec2 TurnInput => new(
        GetActionValue(GameAction.TurnRight) - GetActionValue(GameAction.TurnLeft),
        GetActionValue(GameAction.TiltUp) - GetActionValue(GameAction.TiltDown));

    /// <summary>Zoom in (positive) or out (negative), −1..1.</summary>
    public float ZoomInput => GetActionValue(GameAction.ZoomIn) - GetActionValue(GameAction.ZoomOut);

    private readonly bool[] _rawPadWas = new bool[InputFrame.MaxPads * (int)GamepadButton.Count];

    /// <summary>
    /// Frame step 1, before the top overlay reads the devices: the pad's presses added to the raw frame as the keys
    /// the keyboard-driven panels read (while one shows: d-pad as arrows, A as Enter, B as Esc, and the buttons the
    /// player gave those actions), and Start (or Pause's button) as Esc always, which asks for the pause in a level.
    /// </summary>
    internal void AddPadKeys(InputFrame raw, bool overlayShowing)
    {
        for (int p = 0; p < InputFrame.MaxPads; p++)
        {
            var pad = raw.Pads[p];
            for (int b = 0; b < (int)GamepadButton.Count; b++)
            {
                int i = p * (int)GamepadButton.Count + b;
                bool down = pad.Connected && pad.Buttons[b], was = _rawPadWas[i];
                _rawPadWas[i] = down;
                if (!down || was) continue;
                var button = (GamepadButton)b;
                // The shipped buttons always work in panels, so a rebinding cannot lock a pad player out; the
                // buttons the player gave the menu actions and Pause work as well.
                var bound = PadBinding.Of(button);
                Key k = button == GamepadButton.Start || Actions.HasPad(GameAction.Pause, bound) ? Key.Escape
                    : !overlayShowing ? Key.None
                    : button == GamepadButton.DpadUp || Actions.HasPad(GameAction.PreviousControl, bound) ? Key.UpArrow
                    : button == GamepadButton.DpadDown || Actions.HasPad(GameAction.NextControl, bound) ? Key.DownArrow
                    : button == GamepadButton.DpadLeft ? Key.LeftArrow
                    : button == GamepadButton.DpadRight ? Key.RightArrow
                    : button == GamepadButton.B || Actions.HasPad(GameAction.Back, bound) ? Key.Escape
                    : button == GamepadButton.A || Actions.HasPad(GameAction.Submit, bound) ? Key.Enter
                    : Key.None;
                if (k != Key.None && !raw.KeysPressed.Contains(k)) raw.KeysPressed.Add(k);
            }
        }
    }

    /// <summary>Frame step 1: takes the host's device state for this frame.</summary>
    /// <param name="realTime">Unscaled seconds since start: taps are timed by the player's clock, paused game or not.</param>
    /// <param name="heldByOverlay">The top overlay shows and takes the devices for itself.</param>
    internal void Sample(InputFrame frame, float frameTime, float realTime, bool heldByOverlay = false)
    {
        _prev.CopyFrom(_now);
        _frameTime = frameTime;
        // Last frame's offers decide who A belongs to this frame.
        Actions.SetYield(GameAction.Jump, _submitOffered ? GameAction.Submit : _useOffered ? GameAction.Use : GameAction.Count);
        Actions.SetYield(GameAction.Use, _submitOffered ? GameAction.Submit : GameAction.Count);
        StandUpOffered = _standOffered;
        _useOffered = _submitOffered = _standOffered = false;
        CursorCaptureRequested = false;
        bool held = Held || heldByOverlay;
        HeldThisFrame = held;
        if (held) _now.Clear(); else _now.CopyFrom(frame);
        if (held)
        {
            _now.MousePosition = frame.MousePosition;
            // Held input is not an unplugged pad.
            for (int p = 0; p < InputFrame.MaxPads; p++) { _now.Pads[p].Connected = frame.Pads[p].Connected; _now.Pads[p].Name = frame.Pads[p].Name; }
        }
        DropNonFinite(_now, _prev);
        ShapePads(_now);
        TrackDevices();
        BuildTouches(realTime);
        UpdateAxes(frameTime);
    }

    /// <summary>Largest mouse motion per frame on each axis, in pixels, that any host passes on (a recording holds no more).</summary>
    public const float MaxMouseMotion = 2f * ushort.MaxValue;
    /// <summary>Largest wheel movement per frame, either way, that any host passes on.</summary>
    public const float MaxWheel = 1000f;

    /// <summary>
    /// A device or a recording that reports NaN or infinity must not poison every camera and walker that reads
    /// it: the pointer stays where it was, motion and wheel read 0, and such a finger is left out. Finite but
    /// absurd motion (a multiplied float.MaxValue overflows) is held to the limits a recording may hold.
    /// </summary>
    private static void DropNonFinite(InputFrame now, InputFrame prev)
    {
        if (!float.IsFinite(now.MousePosition.x) || !float.IsFinite(now.MousePosition.y))
            now.MousePosition = float.IsFinite(prev.MousePosition.x) && float.IsFinite(prev.MousePosition.y) ? prev.MousePosition : Vec2.Zero;
        if (!float.IsFinite(now.MouseDelta.x) || !float.IsFinite(now.MouseDelta.y)) now.MouseDelta = Vec2.Zero;
        else now.MouseDelta = new Vec2(Math.Clamp(now.MouseDelta.x, -MaxMouseMotion, MaxMouseMotion), Math.Clamp(now.MouseDelta.y, -MaxMouseMotion, MaxMouseMotion));
        now.Wheel = float.IsFinite(now.Wheel) ? Math.Clamp(now.Wheel, -MaxWheel, MaxWheel) : 0;
        for (int i = now.Fingers.Count - 1; i >= 0; i--)
        {
            var p = now.Fingers[i].position;
            if (!float.IsFinite(p.x) || !float.IsFinite(p.y)) now.Fingers.RemoveAt(i);
        }
    }

    /// <summary>Dead zones on sticks and triggers; a NaN from a device reads 0.</summary>
    private void ShapePads(InputFrame f)
    {
        foreach (var pad in f.Pads)
        {
            var axes = pad.Axes;
            for (int a = 0; a < axes.Length; a++)
            {
                bool trigger = a >= (int)GamepadAxis.LeftTrigger;
                float v = float.IsFinite(axes[a]) ? MathUtil.Clamp(axes[a], trigger ? 0 : -1, 1) : 0;
                axes[a] = DeadZone(v, trigger ? TriggerDeadZone : StickDeadZone);
            }
        }
    }

    /// <summary>The on-screen sticks' rule: below the zone 0, beyond it rescaled so the edge of the zone reads 0 and full travel 1.</summary>
    public static float DeadZone(float axis, float dead)
    {
        float m = MathF.Abs(axis);
        if (m < dead) return 0;
        if (dead <= 0 || dead >= 1) return axis;
        return MathF.Sign(axis) * (m - dead) / (1 - dead);
    }

    private void TrackDevices()
    {
        for (int p = 0; p < InputFrame.MaxPads; p++)
        {
            var now = _now.Pads[p];
            var was = _prev.Pads[p];
            if (now.Connected && !was.Connected) PadConnected?.Invoke(p);
            if (!now.Connected)
            {
                if (was.Connected && ActivePad == p)
                {
                    ActivePad = -1;
                    PadInUseLost?.Invoke(p);
                }
                continue;
            }
            if (PadWoke(now, was)) { ActivePad = p; LastDevice = InputDevice.Gamepad; }
        }
        if (_now.KeysPressed.Count > 0) LastDevice = InputDevice.Keyboard;
        else if (_now.Fingers.Count > 0 || _now.MouseDelta != Vec2.Zero || _now.Wheel != 0 || _now.MouseButtons[0] || _now.MouseButtons[1] || _now.MouseButtonsClicked[0])
            LastDevice = InputDevice.Pointer;
    }

    /// <summary>A button went down or a stick or trigger moved away from rest: the player picked this pad up.</summary>
    private static bool PadWoke(GamepadState now, GamepadState was)
    {
        for (int b = 0; b < now.Buttons.Length; b++) if (now.Buttons[b] && !was.Buttons[b]) return true;
        for (int a = 0; a < now.Axes.Length; a++)
            if (now.Axes[a] != 0 && MathF.Abs(now.Axes[a] - was.Axes[a]) > 0.1f) return true;
        return false;
    }

    private void BuildTouches(float now)
    {
        Array.Copy(_touches, _lastTouches, _touchCount);
        _lastTouchCount = _touchCount;
        _touchCount = 0;
        // Fingers still down or newly down, in the host's order.
        foreach (var (id, pos) in _now.Fingers)
        {
            if (_touchCount >= _touches.Length) break;
            int last = FindLast(id);
            Touch t;
            if (last >= 0 && _lastTouches[last].phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                t = _lastTouches[last];
                t.deltaPosition = pos - t.position;
                t.phase = t.deltaPosition == Vec2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                t.position = pos;
            }
            else
            {
                int taps = 1;
                if (_lastTap.TryGetValue(id, out var prevTap) && now - prevTap.time <= TapInterval && Vec2.Distance(prevTap.pos, pos) <= TapRadius)
                    taps = prevTap.count + 1;
                _lastTap[id] = (now, pos, taps);
                t = new Touch { fingerId = id, position = pos, phase = TouchPhase.Began, tapCount = taps };
            }
            _touches[_touchCount++] = t;
        }
        // Fingers that lifted since last frame are reported once more, as ended.
        for (int i = 0; i < _lastTouchCount && _touchCount < _touches.Length; i++)
        {
            var lt = _lastTouches[i];
            if (lt.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (HasFinger(lt.fingerId)) continue;
            lt.phase = TouchPhase.Ended;
            lt.deltaPosition = Vec2.Zero;
            _touches[_touchCount++] = lt;
            if (_lastTap.TryGetValue(lt.fingerId, out var tap)) _lastTap[lt.fingerId] = (now, tap.pos, tap.count);
        }
    }

    private int FindLast(int id)
    {
        for (int i = 0; i < _lastTouchCount; i++) if (_lastTouches[i].fingerId == id) return i;
        return -1;
    }

    private bool HasFinger(int id)
    {
        foreach (var f in _now.Fingers) if (f.id == id) return true;
        return false;
    }

    private void UpdateAxes(float dt)
    {
        Bindings.CopyNames(_axisNames);
        foreach (var name in _axisNames)
        {
            Bindings.TryGet(name, out var b);
            if (!b.Smoothed) { _axisValue[name] = Value(b, _now); continue; }
            // Keys ramp; a pad stick is already analogue and reads as pushed whenever it is pushed further than the keys.
            float raw = b.Raw(_now) + (b.HasActions ? b.ActionKeys(Actions, _now) : 0);
            float cur = _axisSmooth.TryGetValue(name, out float c) ? c : 0;
            if (raw != 0 && MathF.Sign(raw) != MathF.Sign(cur)) cur = 0; // snap on reversal
            cur = raw == 0 ? MathUtil.MoveTowards(cur, 0, b.Gravity * dt) : MathUtil.MoveTowards(cur, raw, b.Sensitivity * dt);
            _axisSmooth[name] = cur;
            float pads = b.HasActions ? b.ActionPads(Actions, _now) : 0;
            _axisValue[name] = MathF.Abs(pads) > MathF.Abs(cur) ? pads : cur;
        }
    }
}
