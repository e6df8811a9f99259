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
    /// <summary>
    /// Height above the target's origin that the fade ray aims at. 0 is the feet; a level with doorways aims at the
    /// body, else the lintel and the roof above a door hide a character whose feet still show through the opening.
    /// </summary>
    public float fadeHeight;
    /// <summary>Fades every wall and roof on the line to the character, not only the first one hit.</summary>
    public bool fadeEveryOccluder;
    /// <summary>Enables the pinch; joystick walkers switch it off while the character moves.</summary>
    public bool pinchZoom = true;

    // State both cameras keep: their own object, the object faded now, the last pinch distance (0: none).
    public SceneObject? myTransform;
    public SceneObject? prevHit;
    private readonly FadeMaterials _fadeMaterials = new();
    public float prevDistance;

    private const int MostFaded = 6;
    private readonly SceneObject?[] _faded = new SceneObject?[MostFaded], _fadeScratch = new SceneObject?[MostFaded];
    private int _fadedCount;

    /// <summary>Set-up shared by both cameras: warn without a target, else jump to it (rotation unchanged).</summary>
    protected bool SetUpCamera()
    {
        myTransform = SceneObject;
        if (fadeObjects) _fadeMaterials.Prepare(Engine, layersToTransparent);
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
        Vec3 aim = target.Position + new Vec3(0, fadeHeight, 0);
        if (!fadeEveryOccluder)
        {
            CameraRig.FadeOccluder(Engine, SceneObject.Position, aim, maxDistance, layersToTransparent, alpha, ref prevHit, _fadeMaterials);
            return;
        }
        _fadedCount = CameraRig.FadeOccluders(Engine, SceneObject.Position, aim, maxDistance, layersToTransparent, alpha, _faded, _fadedCount, _fadeScratch, _fadeMaterials);
        prevHit = _fadedCount > 0 ? _faded[0] : null;
    }
}
