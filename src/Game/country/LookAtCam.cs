using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Keeps its object turned towards the main camera.</summary>
public class LookAtCam : Component
{
    /// <summary>Up direction used when turning.</summary>
    public Vec3 v = new(0, 1, 0);

    private Camera? _cam;

    protected override void onFrame()
    {
        if (_cam == null || _cam.IsDestroyed || !_cam.IsActiveAndEnabled) _cam = Engine.MainCamera;
        if (_cam == null) return;
        SceneObject.LookAt(_cam.SceneObject.Position, v);
    }
}
