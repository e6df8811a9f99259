using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Mouse-play camera at a fixed pitch and heading, above and behind its target; it follows the target's position only.</summary>
public sealed class ARPGCameraController : ARPGBaseCameraController
{
    internal const string RotateLog = "Rotate90";

    /// <summary>The fixed heading in degrees, taken on the first frame.</summary>
    public float y;

    // Degrees of a quarter turn asked for by Rotate90 and not yet made.
    private float _turnLeft;

    public ARPGCameraController() : base(targetHeight: 1f, camXAngle: 45f) { }

    protected override void onFirstFrame()
    {
        SetUpCamera();
        y = SceneObject.EulerAngles.y;
    }

    protected override void onLateFrame()
    {
        if (target == null) return;
        if (_turnLeft > 0)
        {
            // Reduced motion: the quarter turn is made at once rather than swung through.
            float step = Engine.Settings.Bool(EngineSettings.ReducedMotion) ? _turnLeft : MathF.Min(_turnLeft, camRotationSpeed * TurnSpeed * Time.FrameTime);
            _turnLeft -= step;
            y = MathUtil.WrapAngle360(y + step);
        }
        SceneObject.Rotation = Quat.Euler(camXAngle, y, 0);
        SceneObject.Position = CameraRig.PlaceBehind(target.Position, camXAngle, y, startingDistance, targetHeight);
        FadeStep();
    }

    /// <summary>
    /// Swings the camera a quarter turn round its target, at <see cref="ARPGBaseCameraController.camRotationSpeed"/>
    /// degrees per second; the new heading stays. For scene controls.
    /// </summary>
    public void Rotate90()
    {
        Log.Info(RotateLog);
        _turnLeft += 90f;
    }
}
