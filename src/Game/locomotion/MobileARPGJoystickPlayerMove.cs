using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>One-stick, camera-relative walker: up walks away from the camera; the model turns to the walking direction.</summary>
public sealed class MobileARPGJoystickPlayerMove : StickWalker
{
    /// <summary>Turn rate of the model: interpolation factor per second.</summary>
    public int rotationSpeed = 8;
    /// <summary>The visible model (a child), turned to face the walking direction.</summary>
    public SceneObject? myRotationObject;
    public MyJoystick? myJoystick;
    public Camera? myCamera;

    protected override void onFirstFrame()
    {
        myCamera = LookUpCamera();
        SetUpStickWalker();
        WarnIfMissing(myJoystick, nameof(myJoystick));
    }

    protected override void onFrame()
    {
        if (myCamera != null) AlignWithCameraHeading(myCamera.SceneObject.Rotation);
        var (x, z) = WalkFromStick(StickValue(myJoystick));

        if (moveDirection.x == 0 && moveDirection.z == 0)
        {
            animator?.SetBool("run", false);
            if (mobileCameraController != null) mobileCameraController.pinchZoom = true;
        }
        else
        {
            if (mobileCameraController != null) mobileCameraController.pinchZoom = false;
            var d = new Vec3(x, 0, z);
            if (myRotationObject != null && d.LengthSquared >= 1e-10f)
                myRotationObject.LocalRotation = Quat.Slerp(myRotationObject.LocalRotation, Quat.LookRotation(d, Vec3.Up), Time.FrameTime * rotationSpeed);
            animator?.SetBool("run", true);
        }
        MoveByVelocity();
    }

    // The camera's rotation with its x and z parts dropped: its heading, no pitch or roll.
    private void AlignWithCameraHeading(Quat q)
    {
        q.x = 0;
        q.z = 0;
        // A camera looking straight down or up has no heading to take; keep the last one.
        if (q.y * q.y + q.w * q.w < 1e-12f) return;
        SceneObject.Rotation = q.Normalized;
    }
}
