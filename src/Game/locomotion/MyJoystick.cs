using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// On-screen joystick: a knob dragged within a box (stick mode) or a zone where the finger's travel from
/// its landing point is the value (pad mode). All joysticks share one list so a finger drives only one.
/// </summary>
public sealed class MyJoystick : Component
{
    /// <summary>Every active joystick found when the list was last built (kept for the whole run of the engine).</summary>
    public static List<MyJoystick> joysticks => GameState.OfCurrent.joysticks;
    /// <summary>True once the list has been built; <see cref="Disable"/> clears it.</summary>
    public static bool enumeratedJoysticks
    {
        get => GameState.OfCurrent.enumeratedJoysticks;
        set => GameState.OfCurrent.enumeratedJoysticks = value;
    }
    /// <summary>Seconds after a first latch in which further latches count as repeated taps.</summary>
    public static float tapTimeDelta
    {
        get => GameState.OfCurrent.tapTimeDelta;
        set => GameState.OfCurrent.tapTimeDelta = value;
    }

    // This engine's list and flags (the statics above read the running engine's; a component reads its own).
    private GameState State => _state ??= Engine.State<GameState>();
    private GameState? _state;

    /// <summary>The box in which the knob rectangle's corner may move.</summary>
    public sealed class Boundary : ICloneable
    {
        public Vec2 min;
        public Vec2 max;

        // Copies of a joystick template each get their own box; a shared one would take the last set-up's values.
        public object Clone() => MemberwiseClone();
    }

    public bool touchPad;
    /// <summary>Pad mode: the latch area (pixels, origin bottom-left).</summary>
    public ScreenRect touchZone;
    /// <summary>Per-axis magnitude below which the axis reads 0; with <see cref="normalize"/>, 1 or more reads 0 throughout.</summary>
    public Vec2 deadZone;
    /// <summary>Rescales the part of each axis outside the dead zone to the full range.</summary>
    public bool normalize;
    /// <summary>The stick value, each axis in [−1, 1]; x right, y up.</summary>
    public Vec2 position;
    /// <summary>Number of quick successive latches.</summary>
    public int tapCount;
    private int lastFingerId = -1;
    private float tapTimeWindow;
    private Vec2 fingerDownPos;
    private ScreenImage? gui;
    private ScreenRect defaultRect;
    public Boundary guiBoundary = new();
    private Vec2 guiTouchOffset;
    private Vec2 guiCenter;

    protected override void onFirstFrame()
    {
        gui = SceneObject.GetComponent<ScreenImage>();
        if (gui == null)
        {
            Log.Warning($"MyJoystick on {SceneObject.Name}: no ScreenImage on the object; the joystick does nothing.");
            return;
        }
        var anchor = gui.Anchor;
        var r = gui.pixelInset;
        defaultRect = new ScreenRect(r.x + anchor.x * Screen.Width, r.y + anchor.y * Screen.Height, r.width, r.height);
        // From now on the pixel rectangle alone is the on-screen rectangle.
        SceneObject.Position = new Vec3(0, 0, SceneObject.Position.z);
        // Put the image at rest now: with the anchor gone, a finger already down on the first frame would
        // otherwise be tested against, and measured from, a rectangle somewhere else on the screen.
        gui.pixelInset = defaultRect;
        if (touchPad)
        {
            if (gui.texture != null) touchZone = defaultRect;
        }
        else
        {
            // A quarter, not half, of the image: the knob travels that far either way from its rest corner.
            guiTouchOffset = new Vec2(defaultRect.width * 0.25f, defaultRect.height * 0.25f);
            guiCenter = new Vec2(defaultRect.x + guiTouchOffset.x, defaultRect.y + guiTouchOffset.y);
            guiBoundary.min = new Vec2(defaultRect.x - guiTouchOffset.x, defaultRect.y - guiTouchOffset.y);
            guiBoundary.max = new Vec2(defaultRect.x + guiTouchOffset.x, defaultRect.y + guiTouchOffset.y);
        }
    }

    /// <summary>Releases the latch and puts the image back at rest.</summary>
    public void ResetJoystick()
    {
        if (gui != null) gui.pixelInset = defaultRect;
        lastFingerId = -1;
        position = Vec2.Zero;
        fingerDownPos = Vec2.Zero;
        if (touchPad && gui != null) SetAlpha(0.15f);
    }

    /// <summary>Whether a finger holds this joystick.</summary>
    public bool IsFingerDown() => lastFingerId != -1;

    /// <summary>Releases the joystick if this finger holds it.</summary>
    public void LatchedFinger(int fingerId)
    {
        if (fingerId == lastFingerId) ResetJoystick();
    }

    /// <summary>Hides this joystick and makes the next joystick frame rebuild the shared list.</summary>
    public void Disable()
    {
        SceneObject.SetActive(false);
        State.enumeratedJoysticks = false;
    }

    /// <summary>The box the knob's corner moves in, as (x, y, width, height).</summary>
    public ScreenRect getBoundary() => new(guiBoundary.min.x, guiBoundary.min.y, guiBoundary.max.x - guiBoundary.min.x, guiBoundary.max.y - guiBoundary.min.y);

    protected override void onFrame()
    {
        // The list outlives levels; a joystick of a newly loaded level finds itself missing and rebuilds it,
        // which also drops the joysticks of the level before.
        var state = State;
        if (!state.enumeratedJoysticks || !IsListed(state.joysticks, this))
        {
            state.joysticks.Clear();
            Engine.FindAll(state.joysticks);
            state.enumeratedJoysticks = true;
        }
        if (gui == null) return;

        int n = Input.touchCount;
        if (tapTimeWindow > 0) tapTimeWindow -= Time.FrameTime;
        else tapCount = 0;

        if (n == 0) ResetJoystick();
        else
        {
            for (int i = 0; i < n; i++)
            {
                var t = Input.GetTouch(i);
                Vec2 p = t.position;
                Vec2 knobCorner = p - guiTouchOffset;
                bool hit = touchPad ? touchZone.Contains(p) : gui.HitTest(p);
                if (hit && (lastFingerId == -1 || lastFingerId != t.fingerId)) Latch(t.fingerId, p);
                if (lastFingerId != t.fingerId) continue;

                if (t.tapCount > tapCount) tapCount = t.tapCount;
                if (touchPad)
                {
                    position.x = MathUtil.Clamp((p.x - fingerDownPos.x) / (touchZone.width * 0.5f), -1, 1);
                    position.y = MathUtil.Clamp((p.y - fingerDownPos.y) / (touchZone.height * 0.5f), -1, 1);
                }
                else
                {
                    var r = gui.pixelInset;
                    r.x = MathUtil.Clamp(knobCorner.x, guiBoundary.min.x, guiBoundary.max.x);
                    r.y = MathUtil.Clamp(knobCorner.y, guiBoundary.min.y, guiBoundary.max.y);
                    gui.pixelInset = r;
                }
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) ResetJoystick();
            }
        }

        if (!touchPad)
        {
            var r = gui.pixelInset;
            position.x = KnobOffset(r.x, guiCenter.x, guiTouchOffset.x);
            position.y = KnobOffset(r.y, guiCenter.y, guiTouchOffset.y);
        }
        position.x = ApplyDeadZone(position.x, deadZone.x);
        position.y = ApplyDeadZone(position.y, deadZone.y);
    }

    private void Latch(int fingerId, Vec2 p)
    {
        if (touchPad)
        {
            SetAlpha(0.3f);
            fingerDownPos = p;
        }
        lastFingerId = fingerId;
        if (tapTimeWindow > 0) tapCount++;
        else { tapCount = 1; tapTimeWindow = State.tapTimeDelta; }
        // Hand-over: the finger now drives this joystick only.
        var joysticks = State.joysticks;
        for (int j = 0; j < joysticks.Count; j++)
        {
            var other = joysticks[j];
            if (ReferenceEquals(other, this) || other.IsDestroyed) continue;
            if (other.lastFingerId == fingerId) other.ResetJoystick();
        }
    }

    private static bool IsListed(List<MyJoystick> joysticks, MyJoystick j)
    {
        for (int i = 0; i < joysticks.Count; i++) if (ReferenceEquals(joysticks[i], j)) return true;
        return false;
    }

    private void SetAlpha(float a)
    {
        var c = gui!.color;
        c.a = a;
        gui.color = c;
    }

    // The knob corner's offset from rest in quarters of the image; a zero-size image reads 0, not NaN.
    private static float KnobOffset(float corner, float center, float quarter)
        => quarter == 0 ? 0 : (corner + quarter - center) / quarter;

    private float ApplyDeadZone(float axis, float dead)
    {
        if (MathF.Abs(axis) < dead) return 0;
        if (!normalize) return axis;
        // The whole travel is dead: nothing is left to rescale (the formula would give 0/0).
        if (dead >= 1) return 0;
        float sign = axis >= 0 ? 1 : -1;
        return sign * (MathF.Abs(axis) - dead) / (1 - dead);
    }
}
