using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Keeps its object turned towards the main camera.</summary>
public class LookAtCam : Component
{
    /// <summary>Up direction used when turning.</summary>
    public Vec3 v = new(0, 1, 0);

    protected override void onFrame()
    {
        var cam = Engine.MainCamera;
        if (cam == null) return;
        SceneObject.LookAt(cam.SceneObject.Position, v);
    }
}
