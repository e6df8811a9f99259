using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Touch camera whose heading follows the character's with damping, so it swings behind it.</summary>
public sealed class MobileARPGFollowCameraController : MobileARPGBaseCameraController
{
    public float rotationDamping = 3f;

    protected override void onFirstFrame()
    {
        SetUpCamera();
    }

    protected override void onLateFrame()
    {
        if (target == null) return;
        PinchStep();
        // Reduced motion: the camera holds its heading instead of swinging round behind the character.
        float heading = Engine.Settings.Bool(EngineSettings.ReducedMotion) ? SceneObject.EulerAngles.y
            : MathUtil.LerpAngle(SceneObject.EulerAngles.y, target.EulerAngles.y, rotationDamping * Time.FrameTime);
        Vec3 aim = target.Position + new Vec3(0, targetHeight, 0);
        SceneObject.Position = CameraRig.PlaceBehind(target.Position, camXAngle, heading, startingDistance, targetHeight);
        SceneObject.LookAt(aim, Vec3.Up);
        FadeStep();
    }
}
