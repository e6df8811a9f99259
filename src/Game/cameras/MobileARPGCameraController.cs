using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Touch camera with a fixed heading: the one its object had when the level started.</summary>
public sealed class MobileARPGCameraController : MobileARPGBaseCameraController
{
    /// <summary>The fixed heading in degrees, taken on the first frame.</summary>
    public float y;

    protected override void onFirstFrame()
    {
        SetUpCamera();
        y = SceneObject.EulerAngles.y;
    }

    protected override void onLateFrame()
    {
        if (target == null) return;
        PinchStep();
        SceneObject.Rotation = Quat.Euler(camXAngle, y, 0);
        SceneObject.Position = CameraRig.PlaceBehind(target.Position, camXAngle, y, startingDistance, targetHeight);
        FadeStep();
    }
}
