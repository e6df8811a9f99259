using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Mouse-play camera that swings in behind its target as it turns (damped), zooms with the wheel and changes its
/// pitch while the middle button ("Fire3") is held and the mouse moves up or down.
/// </summary>
public sealed class ARPGFollowCameraController : ARPGBaseCameraController
{
    /// <summary>Heading damping rate; the camera panels set it too.</summary>
    public float rotationDamping = 3f;

    public ARPGFollowCameraController() : base(targetHeight: 2f, camXAngle: 15f) { }

    protected override void onFirstFrame() => SetUpCamera();

    protected override void onLateFrame()
    {
        if (target == null) return;
        float dt = Time.FrameTime;

        // Only the wheel's direction counts; each step clamps on the side it moves toward.
        float w = Input.GetAxis("Mouse ScrollWheel");
        if (w > 0) { startingDistance -= dt * zoomSpeed; if (startingDistance < minDistance) startingDistance = minDistance; }
        else if (w < 0) { startingDistance += dt * zoomSpeed; if (startingDistance > maxDistance) startingDistance = maxDistance; }

        if (Input.GetButton("Fire3"))
        {
            float m = Input.GetAxis("Mouse Y");
            if (m > 0) { camXAngle += camRotationSpeed * TurnSpeed * dt; if (camXAngle > maxCameraAngle) camXAngle = maxCameraAngle; }
            else if (m < 0) { camXAngle -= camRotationSpeed * TurnSpeed * dt; if (camXAngle < minCameraAngle) camXAngle = minCameraAngle; }
        }

        // Reduced motion: the camera holds its heading instead of swinging round behind the character.
        float heading = Engine.Settings.Bool(EngineSettings.ReducedMotion) ? SceneObject.EulerAngles.y
            : MathUtil.LerpAngle(SceneObject.EulerAngles.y, target.EulerAngles.y, rotationDamping * dt);
        SceneObject.Position = CameraRig.PlaceBehind(target.Position, camXAngle, heading, startingDistance, targetHeight);
        // Placed on the view line, the camera looks at the aim point along exactly this pitch and heading. Set from
        // the angles rather than a look-at with world up, which loses the heading when the pitch reaches 90.
        SceneObject.Rotation = Quat.Euler(camXAngle, heading, 0);
        FadeStep();
    }
}
