using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Settings and steps shared by the mouse-play cameras: target, distance and its limits, pitch, aim height, fading.</summary>
public abstract class ARPGBaseCameraController : Component
{
    internal const string NoTargetWarning = MobileARPGBaseCameraController.NoTargetWarning;

    public SceneObject? target;
    public float startingDistance = 10f;
    public float maxDistance = 20f;
    public float minDistance = 3f;
    public float zoomSpeed = 20f;
    public float targetHeight;
    public float camRotationSpeed = 70f;

    /// <summary>The player's camera turn speed setting, a factor on <see cref="camRotationSpeed"/>.</summary>
    protected float TurnSpeed => Engine.Settings.Float(EngineSettings.CameraTurnSpeed);
    /// <summary>Pitch in degrees; positive looks down.</summary>
    public float camXAngle;
    public bool fadeObjects;
    public List<int> layersToTransparent = new();
    public float alpha = 0.3f;

    /// <summary>The object this camera faded, or none; each camera keeps its own.</summary>
    public SceneObject? prevHit;
    private readonly FadeMaterials _fadeMaterials = new();
    protected const float minCameraAngle = 0f;
    protected const float maxCameraAngle = 90f;

    protected ARPGBaseCameraController(float targetHeight, float camXAngle)
    {
        this.targetHeight = targetHeight;
        this.camXAngle = camXAngle;
    }

    /// <summary>First frame: jump to the target, or warn that there is none.</summary>
    protected void SetUpCamera()
    {
        if (target != null) SceneObject.Position = target.Position;
        else Log.Warning(NoTargetWarning);
        if (fadeObjects) _fadeMaterials.Prepare(Engine, layersToTransparent);
    }

    protected void FadeStep()
    {
        if (!fadeObjects || target == null) return;
        CameraRig.FadeOccluder(Engine, SceneObject.Position, target.Position, maxDistance, layersToTransparent, alpha, ref prevHit, _fadeMaterials);
    }
}
