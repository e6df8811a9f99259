using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Free orbit camera: every mouse movement circles the target (sideways) or raises and lowers the view within
/// limits (up and down); the wheel moves it nearer or farther; something between target and camera pulls it in.
/// </summary>
public sealed class MouseOrbitImproved : Component
{
    public SceneObject? target;
    /// <summary>Current distance from the target.</summary>
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    /// <summary>Lowest pitch in degrees (negative looks up).</summary>
    public float yMinLimit = -20f;
    /// <summary>Highest pitch in degrees (positive looks down).</summary>
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;

    /// <summary>Heading and pitch of the orbit, degrees.</summary>
    public float x, y;

    private const float MouseFactor = 0.02f;
    private const float WheelFactor = 5f;

    protected override void onFirstFrame()
    {
        var e = SceneObject.EulerAngles;
        x = e.y;
        // Read back in [0, 360): a camera placed looking up reads 350, which the limits would turn into looking down.
        y = e.x > 180 ? e.x - 360 : e.x;
    }

    protected override void onLateFrame()
    {
        if (target == null) return;
        Input.RequestCursorCapture();
        x += Input.GetAxis("Mouse X") * xSpeed * distance * MouseFactor;
        y -= Input.GetAxis("Mouse Y") * ySpeed * MouseFactor;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Quat.Euler(y, x, 0);

        distance = MathUtil.Clamp(distance - Input.GetAxis("Mouse ScrollWheel") * WheelFactor, distanceMin, distanceMax);

        // Pulled in by the obstacle's distance along the line to where the camera was. An obstacle beyond the new
        // distance (the wheel just brought the camera nearer) is behind the camera already; pulling in by it would
        // put the camera on the near side of the target for a frame.
        var from = target.Position;
        if (Engine.Physics.Linecast(from, SceneObject.Position, out var hit))
        {
            float w = Vec3.Distance(from, hit.point);
            if (w < distance) distance -= w;
        }

        SceneObject.Rotation = rotation;
        SceneObject.Position = from + rotation * new Vec3(0, 0, -distance);
    }

    /// <summary>Brings an angle past a full turn back by one turn, then limits it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return MathUtil.Clamp(angle, min, max);
    }
}
