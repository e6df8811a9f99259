using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Settings shared by the touch cameras: distance and its pinch limits, pitch, aim height, fading.</summary>
public abstract class MobileARPGBaseCameraController : Component
{
    internal const string NoTargetWarning = "No taget added, please add target Game object ";

    public SceneObject? target;
    public float startingDistance = 10f;
    public float maxDistance = 20f;
    public float minDistance = 3f;
    public float zoomSpeed = 20f;
    public float camXAngle = 45f;
    public bool fadeObjects;
    public List<int> layersToTransparent = new();
    public float alpha = 0.3f;
    public float targetHeight = 2f;
    /// <summary>Enables the pinch; joystick walkers switch it off while the character moves.</summary>
    public bool pinchZoom = true;

    // State both cameras keep: their own object, the object faded now, the last pinch distance (0: none).
    public SceneObject? myTransform;
    public SceneObject? prevHit;
    public float prevDistance;

    /// <summary>Set-up shared by both cameras: warn without a target, else jump to it (rotation unchanged).</summary>
    protected bool SetUpCamera()
    {
        myTransform = SceneObject;
        if (target == null)
        {
            Log.Warning(NoTargetWarning);
            return false;
        }
        SceneObject.Position = target.Position;
        return true;
    }

    /// <summary>Zoom by pinch, and by the plain mouse wheel on the desktop.</summary>
    protected void PinchStep()
    {
        float dt = Time.FrameTime;
        startingDistance = CameraRig.Pinch(Input, dt, pinchZoom, startingDistance, zoomSpeed, minDistance, maxDistance, ref prevDistance);
        startingDistance = CameraRig.Wheel(Input, dt, pinchZoom, startingDistance, zoomSpeed, minDistance, maxDistance);
    }

    protected void FadeStep()
    {
        if (!fadeObjects || target == null) return;
        CameraRig.FadeOccluder(Engine, SceneObject.Position, target.Position, maxDistance, layersToTransparent, alpha, ref prevHit);
    }
}
