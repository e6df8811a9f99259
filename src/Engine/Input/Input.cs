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
    private readonly List<string> _axisNames = new();

    public Input() { Bindings = InputBindings.Default(); }

    public InputBindings Bindings { get; }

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
    public bool GetMouseButtonDown(int b) => (uint)b < 3 && _now.MouseButtons[b] && !_prev.MouseButtons[b];
    public bool GetMouseButtonUp(int b) => (uint)b < 3 && !_now.MouseButtons[b] && _prev.MouseButtons[b];

    public bool GetKey(Key k) => _now.KeysDown[(int)k];
    public bool GetKeyDown(Key k) => _now.KeysPressed.Contains(k) || (_now.KeysDown[(int)k] && !_prev.KeysDown[(int)k]);
    public bool GetKeyUp(Key k) => !_now.KeysDown[(int)k] && _prev.KeysDown[(int)k];

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            if (_now.KeysPressed.Count > 0) return true;
            for (int i = 0; i < _now.KeysDown.Length; i++) if (_now.KeysDown[i] && !_prev.KeysDown[i]) return true;
            for (int b = 0; b < 3; b++) if (GetMouseButtonDown(b)) return true;
            return false;
        }
    }

    /// <summary>Characters typed this frame.</summary>
    public IReadOnlyList<char> TypedChars => _now.Chars;

    /// <summary>Smoothed value of a named axis (keys ramp toward −1..1); unknown names read 0.</summary>
    public float GetAxis(string name) => _axisSmooth.TryGetValue(name, out float v) ? v : 0;

    /// <summary>Unsmoothed value of a named axis.</summary>
    public float GetAxisRaw(string name) => Bindings.TryGet(name, out var b) ? b.Raw(_now) : 0;

    /// <summary>Named button held.</summary>
    public bool GetButton(string name) => Bindings.TryGet(name, out var b) && b.Raw(_now) != 0;

    /// <summary>Named button went down this frame, also when its key came up again within the frame.</summary>
    public bool GetButtonDown(string name) => Bindings.TryGet(name, out var b) && ((b.Raw(_now) != 0 && b.Raw(_prev) == 0) || b.KeyWentDown(_now, _prev));
    public bool GetButtonUp(string name) => Bindings.TryGet(name, out var b) && b.Raw(_now) == 0 && b.Raw(_prev) != 0;

    /// <summary>Frame step 1: takes the host's device state for this frame.</summary>
    /// <param name="realTime">Unscaled seconds since start: taps are timed by the player's clock, paused game or not.</param>
    /// <param name="heldByOverlay">The top overlay shows and takes the devices for itself.</param>
    internal void Sample(InputFrame frame, float frameTime, float realTime, bool heldByOverlay = false)
    {
        _prev.CopyFrom(_now);
        CursorCaptureRequested = false;
        bool held = Held || heldByOverlay;
        HeldThisFrame = held;
        if (held) _now.Clear(); else _now.CopyFrom(frame);
        if (held) _now.MousePosition = frame.MousePosition;
        DropNonFinite(_now, _prev);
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
            float raw = b.Raw(_now);
            if (!b.Smoothed) { _axisSmooth[name] = raw; continue; }
            float cur = _axisSmooth.TryGetValue(name, out float c) ? c : 0;
            if (raw != 0 && MathF.Sign(raw) != MathF.Sign(cur)) cur = 0; // snap on reversal
            cur = raw == 0 ? MathUtil.MoveTowards(cur, 0, b.Gravity * dt) : MathUtil.MoveTowards(cur, raw, b.Sensitivity * dt);
            _axisSmooth[name] = cur;
        }
    }
}
