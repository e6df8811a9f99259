using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Dress-up camera: frames the staged character from the front; a finger (or the mouse) dragged sideways
/// outside the dress panel turns the view around it like a turntable.
/// </summary>
public class TurntableCamera : Component
{
    /// <summary>What to look at; the staged character when not set.</summary>
    public SceneObject? target;

    /// <summary>Distance from the aim point, world units.</summary>
    public float distance = 3f;

    /// <summary>Aim point above the target's position, world units.</summary>
    public float height = 1f;

    /// <summary>Degrees, positive looks down.</summary>
    public float pitch = 8f;

    /// <summary>Heading around the target relative to its own facing; 180 looks at its front.</summary>
    public float heading = 180f;

    /// <summary>Degrees of turn per pixel dragged.</summary>
    public float dragSpeed = 0.4f;

    /// <summary>Drags that start left of this screen x (the dress panel) do not turn the view.</summary>
    public float panelRight = 260f;

    private int _dragFinger = -1;

    protected override void onLateFrame()
    {
        var t = target;
        if (t == null)
        {
            var staged = StageManager.myCharacter;
            if (staged != null && !staged.IsDestroyed && staged.Engine == Engine) t = staged;
        }
        if (t == null) return;

        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            if (touch.phase == TouchPhase.Began && _dragFinger < 0 && touch.position.x >= panelRight) _dragFinger = touch.fingerId;
            if (touch.fingerId != _dragFinger) continue;
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) _dragFinger = -1;
            else heading = MathUtil.Repeat(heading + touch.deltaPosition.x * dragSpeed, 360f);
        }

        var rotation = Quat.Euler(pitch, t.EulerAngles.y + heading, 0);
        var aim = t.Position + Vec3.Up * height;
        SceneObject.Rotation = rotation;
        SceneObject.Position = aim - rotation * Vec3.Forward * distance;
    }
}
