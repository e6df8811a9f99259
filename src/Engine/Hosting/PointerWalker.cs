namespace Strolltown.Engine;

/// <summary>
/// A sample-scene helper for hosts: walks its object over flat ground toward the point under touch finger 0
/// (a ray from the main camera, so what the player clicks is where it goes) and by the "Horizontal" and
/// "Vertical" axes. It gives recordings of the sample scenes something whose end position a replay must match.
/// </summary>
public sealed class PointerWalker : Component
{
    /// <summary>Metres per second.</summary>
    public float speed = 3f;
    /// <summary>Height of the ground plane the pointer ray is cut with.</summary>
    public float groundHeight;
    /// <summary>Closer than this to the target counts as arrived.</summary>
    public float stopDistance = 0.05f;
    /// <summary>Half the width and depth of the ground about the world origin that it stays on; zero: no edge.</summary>
    public Vec2 bounds;

    private Vec3 _target;
    private bool _walking;

    /// <summary>The ground point the last touch picked, while walking there.</summary>
    public bool Walking => _walking;
    public Vec3 Target => _target;

    protected internal override void onFrame()
    {
        var input = Input;
        var cam = Engine.MainCamera;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId != 0 || t.phase is TouchPhase.Ended or TouchPhase.Canceled || cam == null) continue;
            var ray = cam.ScreenPointToRay(new Vec3(t.position.x, t.position.y, 0));
            if (ray.direction.y < -1e-4f)
            {
                float along = (groundHeight - ray.origin.y) / ray.direction.y;
                var hit = ray.origin + ray.direction * along;
                _target = new Vec3(hit.x, SceneObject.Position.y, hit.z);
                _walking = true;
            }
        }

        float dt = Time.FrameTime;
        var pos = SceneObject.Position;
        var axes = new Vec3(input.GetAxis("Horizontal"), 0, input.GetAxis("Vertical"));
        if (axes != Vec3.Zero)
        {
            _walking = false;
            SceneObject.Position = Keep(pos + Vec3.ClampMagnitude(axes, 1f) * (speed * dt));
            return;
        }
        if (!_walking) return;
        var step = Vec3.MoveTowards(pos, _target, speed * dt);
        var next = Keep(step);
        SceneObject.Position = next;
        if (Vec3.Distance(next, _target) <= stopDistance || next != step) _walking = false;   // arrived, or at the edge
    }

    // It walks through nothing solid, so the edge of its ground is kept here.
    private Vec3 Keep(Vec3 p)
    {
        if (bounds.x > 0) p.x = Math.Clamp(p.x, -bounds.x, bounds.x);
        if (bounds.y > 0) p.z = Math.Clamp(p.z, -bounds.y, bounds.y);
        return p;
    }
}
