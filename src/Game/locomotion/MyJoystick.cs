using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// On-screen joystick: a knob dragged within a box (stick mode) or a zone where the finger's travel from
/// its landing point is the value (pad mode). All joysticks share one list so a finger drives only one.
/// </summary>
public sealed class MyJoystick : Component
{
    /// <summary>Every active joystick found when the list was last built (kept for the whole run).</summary>
    public static List<MyJoystick> joysticks = new();
    public static bool enumeratedJoysticks;
    public static float tapTimeDelta = 0.3f;

    static MyJoystick()
    {
        GameEngine.Created += _ => ResetStatics();
    }

    internal static void ResetStatics()
    {
        joysticks = new List<MyJoystick>();
        enumeratedJoysticks = false;
        tapTimeDelta = 0.3f;
    }

    /// <summary>The box in which the knob rectangle's corner may move.</summary>
    public sealed class Boundary
    {
        public Vec2 min;
        public Vec2 max;
    }

    public bool touchPad;
    public ScreenRect touchZone;
    public Vec2 deadZone;
    public bool normalize;
    public Vec2 position;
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
        if (gui == null) return;
        var anchor = SceneObject.LocalPosition;
        var r = gui.pixelInset;
        defaultRect = new ScreenRect(r.x + anchor.x * Screen.Width, r.y + anchor.y * Screen.Height, r.width, r.height);
        SceneObject.LocalPosition = new Vec3(0, 0, anchor.z);
        if (touchPad)
        {
            if (gui.texture != null) touchZone = defaultRect;
        }
        else
        {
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
        if (touchPad && gui != null) { var c = gui.color; c.a = 0.15f; gui.color = c; }
    }

    public bool IsFingerDown() => lastFingerId != -1;

    public void LatchedFinger(int fingerId)
    {
        if (fingerId == lastFingerId) ResetJoystick();
    }

    /// <summary>Hides this joystick and makes the next joystick frame rebuild the shared list.</summary>
    public void Disable()
    {
        SceneObject.SetActive(false);
        enumeratedJoysticks = false;
    }

    public ScreenRect getBoundary() => new(guiBoundary.min.x, guiBoundary.min.y, guiBoundary.max.x - guiBoundary.min.x, guiBoundary.max.y - guiBoundary.min.y);

    protected override void onFrame()
    {
        if (!enumeratedJoysticks)
        {
            joysticks.Clear();
            Engine.FindAll(joysticks);
            enumeratedJoysticks = true;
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
                if (lastFingerId == t.fingerId)
                {
                    if (t.tapCount > tapCount) tapCount = t.tapCount;
                    if (touchPad)
                    {
                        position.x = Clamp((p.x - fingerDownPos.x) / (touchZone.width * 0.5f), -1, 1);
                        position.y = Clamp((p.y - fingerDownPos.y) / (touchZone.height * 0.5f), -1, 1);
                    }
                    else
                    {
                        var r = gui.pixelInset;
                        r.x = Clamp(knobCorner.x, guiBoundary.min.x, guiBoundary.max.x);
                        r.y = Clamp(knobCorner.y, guiBoundary.min.y, guiBoundary.max.y);
                        gui.pixelInset = r;
                    }
                    if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) ResetJoystick();
                }
            }
        }

        if (!touchPad)
        {
            var r = gui.pixelInset;
            position.x = (r.x + guiTouchOffset.x - guiCenter.x) / guiTouchOffset.x;
            position.y = (r.y + guiTouchOffset.y - guiCenter.y) / guiTouchOffset.y;
        }
        position.x = ApplyDeadZone(position.x, deadZone.x);
        position.y = ApplyDeadZone(position.y, deadZone.y);
    }

    private void Latch(int fingerId, Vec2 p)
    {
        if (touchPad)
        {
            var c = gui!.color; c.a = 0.3f; gui.color = c;
            fingerDownPos = p;
        }
        lastFingerId = fingerId;
        if (tapTimeWindow > 0) tapCount++;
        else { tapCount = 1; tapTimeWindow = tapTimeDelta; }
        for (int j = 0; j < joysticks.Count; j++)
        {
            var other = joysticks[j];
            // Entries can outlive their level; skip the ones that are gone.
            if (other == this || other.IsDestroyed || other.SceneObject == null) continue;
            if (other.lastFingerId == fingerId) other.ResetJoystick();
        }
    }

    private float ApplyDeadZone(float axis, float dead)
    {
        if (MathF.Abs(axis) < dead) return 0;
        if (!normalize) return axis;
        float sign = axis >= 0 ? 1 : -1;
        return sign * (MathF.Abs(axis) - dead) / (1 - dead);
    }

    private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;
}
