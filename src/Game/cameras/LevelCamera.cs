using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The play levels' camera: it follows the character without turning with it, so left and right stay where the
/// player left them. Its heading changes only when the player turns it: Q and E held, a sideways drag with the
/// right mouse button, the two on-screen turn buttons (<see cref="TurnLeft"/>, <see cref="TurnRight"/>) or a
/// two-finger twist; it eases to the new heading. The wheel zooms by a tenth of the range a notch (a pinch or an
/// up-and-down right drag zooms too), from close over the shoulder, looking across, to high above the storey.
/// E turns only while no seat is on offer: with one on offer it is the key that sits (see <see cref="LevelWalker"/>).
/// </summary>
public sealed class LevelCamera : MobileARPGBaseCameraController
{
    /// <summary>Degrees a second while Q or E is held.</summary>
    public float keyTurnSpeed = 100f;
    /// <summary>Degrees per screen pixel of a right-button drag sideways.</summary>
    public float dragTurn = 0.3f;
    /// <summary>Degrees one press of an on-screen turn button turns.</summary>
    public float buttonTurn = 45f;
    /// <summary>Wheel notches that span the whole zoom range.</summary>
    public float notchesForRange = 10f;
    /// <summary>Seconds a held zoom key, trigger or the right stick takes across the whole zoom range.</summary>
    public float padZoomSeconds = 1.5f;
    /// <summary>How fast heading and distance ease to where they were sent (per second; higher is quicker).</summary>
    public float easing = 8f;
    /// <summary>Pitch when closest and when farthest (degrees down from level).</summary>
    public float nearPitch = 28f;
    public float farPitch = 62f;

    /// <summary>Heading now, and where it eases to (degrees about the vertical).</summary>
    public float heading { get; private set; }
    public float headingGoal { get; private set; }
    /// <summary>Distance the zoom eases to.</summary>
    public float distanceGoal { get; private set; }

    private SeatButton? _seats;
    private bool _eUses, _seatOffered;
    private float _prevTwist = float.NaN, _prevSpread;

    protected override void onFirstFrame()
    {
        _seats = Engine.FindFirst<SeatButton>();
        distanceGoal = startingDistance = MathUtil.Clamp(startingDistance, minDistance, maxDistance);
        if (SetUpCamera()) heading = headingGoal = target!.EulerAngles.y;
    }

    /// <summary>Turns the view a step to the left (the on-screen button).</summary>
    public void TurnLeft() => headingGoal -= buttonTurn;

    /// <summary>Turns the view a step to the right (the on-screen button).</summary>
    public void TurnRight() => headingGoal += buttonTurn;

    /// <summary>Sends the heading to an angle at once (scene scripting, tests).</summary>
    public void SetHeading(float degrees) { heading = headingGoal = degrees; }

    protected override void onLateFrame()
    {
        if (target == null) return;
        float dt = Time.FrameTime;
        TurnInput(dt);
        ZoomInput(dt);
        // Reduced motion: the view goes to where it was sent at once instead of swinging there.
        float k = Engine.Settings.Bool(EngineSettings.ReducedMotion) ? 1 : 1 - MathF.Exp(-easing * dt);
        heading += MathUtil.DeltaAngle(heading, headingGoal) * k;
        if (MathF.Abs(MathUtil.DeltaAngle(heading, headingGoal)) < 0.01f) heading = headingGoal;
        startingDistance += (distanceGoal - startingDistance) * k;
        if (MathF.Abs(distanceGoal - startingDistance) < 1e-3f) startingDistance = distanceGoal;

        float range = maxDistance - minDistance;
        float t = range > 1e-4f ? MathUtil.Clamp01((startingDistance - minDistance) / range) : 0;
        camXAngle = nearPitch + (farPitch - nearPitch) * t;
        Vec3 aim = target.Position + new Vec3(0, targetHeight, 0);
        SceneObject.Position = CameraRig.PlaceBehind(target.Position, camXAngle, heading, startingDistance, targetHeight);
        SceneObject.LookAt(aim, Vec3.Up);
        FadeStep();
    }

    private void TurnInput(float dt)
    {
        var input = Input;
        // Whether a seat was on offer before this frame's press: the press may have just sat down or stood up.
        if (input.GetKeyDown(Key.E)) _eUses = _seatOffered;
        _seatOffered = _seats != null && (_seats.Near != null || _seats.Current != null);
        if (!input.GetKey(Key.E)) _eUses = false;
        float turn = 0;
        if (input.GetKey(Key.Q)) turn -= 1;
        if (input.GetKey(Key.E) && !_eUses) turn += 1;
        // The turn actions turn it as well: their keys as rebound, and the pad's right stick, as far as it is pushed.
        float turnAction = input.TurnInput.x;
        if (MathF.Abs(turnAction) > MathF.Abs(turn)) turn = turnAction;
        headingGoal += turn * keyTurnSpeed * Engine.Settings.Float(EngineSettings.CameraTurnSpeed) * dt;

        // The right button: its two emulated fingers are not a pinch here; sideways turns, up and down zooms.
        if (input.GetMouseButton(1))
        {
            var d = input.MouseDelta;
            headingGoal += d.x * dragTurn * Engine.Settings.Float(EngineSettings.MouseSensitivity);
            distanceGoal = ClampDistance(distanceGoal - d.y * 0.05f);
            _prevTwist = float.NaN;
            return;
        }
        if (input.touchCount == 2 && pinchZoom)
        {
            Vec2 a = input.GetTouch(0).position, b = input.GetTouch(1).position;
            Vec2 ab = b - a;
            float angle = MathF.Atan2(ab.y, ab.x) * MathUtil.Rad2Deg, spread = ab.Length;
            if (!float.IsNaN(_prevTwist))
            {
                // Twisting the fingers anticlockwise turns the world on the screen with them: the view turns clockwise.
                headingGoal += MathUtil.DeltaAngle(_prevTwist, angle);
                if (_prevSpread > 1 && spread > 1) distanceGoal = ClampDistance(distanceGoal * _prevSpread / spread);
            }
            _prevTwist = angle;
            _prevSpread = spread;
        }
        else _prevTwist = float.NaN;
    }

    private void ZoomInput(float dt)
    {
        if (!pinchZoom) return;
        float w = Input.MouseWheel;
        if (w != 0) distanceGoal = ClampDistance(distanceGoal - w * (maxDistance - minDistance) / MathF.Max(notchesForRange, 1));
        // The zoom actions (= and -, the pad's triggers and shoulders) and the right stick pushed up or down (the
        // pitch follows the distance here) sweep the whole range in padZoomSeconds when held fully.
        float held = Input.ZoomInput + Input.PadTurn.y;
        if (held != 0) distanceGoal = ClampDistance(distanceGoal - MathUtil.Clamp(held, -1, 1) * (maxDistance - minDistance) * dt / MathF.Max(padZoomSeconds, 0.1f));
    }

    private float ClampDistance(float d) => MathUtil.Clamp(d, minDistance, maxDistance);
}
