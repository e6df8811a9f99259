using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Keeps a pet at the character's heel: it trots to a spot behind and beside the character along a path on the
/// navigation surface (round walls, up stairs), stands on the floor of the surface under it, faces where it goes
/// and bobs while it moves. Left too far behind (more than <see cref="catchUpDistance"/> across the floor, or a
/// storey apart) it is put back beside the character. The character is spawned at run time, so it is looked up
/// until found (the level's spawner first, then any character).
/// </summary>
public sealed class PetFollower : Component
{
    /// <summary>The one to follow; found at run time when not set.</summary>
    public SceneObject? target;
    /// <summary>The part that bobs while walking (the pet's body); none keeps it still.</summary>
    public SceneObject? body;
    /// <summary>Where the pet waits, relative to the character: right, up (unused), forward.</summary>
    public Vec3 offset = new(0.9f, 0, -0.6f);
    public float speed = 4.5f;
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 540f;
    /// <summary>Closer than this the pet stands.</summary>
    public float stopDistance = 0.15f;
    /// <summary>Further than this across the floor (the character was moved, or ran away) the pet is put beside it.</summary>
    public float catchUpDistance = 8f;
    /// <summary>More than this apart in height (another storey) the pet is put beside the character too.</summary>
    public float storeyApart = 1.8f;
    /// <summary>Bob height in metres and bobs per second.</summary>
    public float bobHeight = 0.06f;
    public float bobRate = 6f;

    private const int LookupEvery = 15;
    private const float ReplanSeconds = 0.25f, CornerReach = 0.1f;
    private readonly NavPath _path = new();
    private int _next;
    private float _sincePlan = ReplanSeconds;
    private Vec3 _plannedSpot;
    private int _lookupIn;
    private float _bobPhase;
    private float _bodyRestY;

    protected override void onFirstFrame()
    {
        if (body != null) _bodyRestY = body.LocalPosition.y;
        FindTarget();
        if (target != null) SceneObject.SetPositionAndRotation(FloorSpot(target), target.Rotation);
    }

    /// <summary>Puts the pet at its spot beside the character now (when it appears).</summary>
    public void PlaceBesideTarget()
    {
        if (target == null || target.IsDestroyed) FindTarget();
        if (target != null) SceneObject.SetPositionAndRotation(FloorSpot(target), target.Rotation);
        _path.Clear();
        _sincePlan = ReplanSeconds;
    }

    /// <summary>The spot beside the character moved onto the floor of the surface the character can reach (never into a wall).</summary>
    private Vec3 FloorSpot(SceneObject t)
    {
        var spot = Spot(t);
        var nav = Engine.Navigation;
        if (nav.CalculatePath(t.Position, spot, _path) && _path.Count > 0) spot = _path[_path.Count - 1];
        _path.Clear();
        return OnFloor(spot);
    }

    private void FindTarget()
    {
        target = Engine.FindFirst<MySceneManager>()?.playerCharacter;
        if (target == null || target.IsDestroyed) target = Engine.FindFirst<Character>()?.SceneObject;
        if (target == null || target.IsDestroyed) target = Engine.FindWithTag("Player");
    }

    private Vec3 Spot(SceneObject t)
    {
        var fwd = t.Forward; fwd.y = 0;
        fwd = fwd.LengthSquared > 1e-6f ? fwd.Normalized : Vec3.Forward;
        var right = new Vec3(fwd.z, 0, -fwd.x);
        return t.Position + right * offset.x + fwd * offset.z;
    }

    protected override void onFrame()
    {
        if (target == null || target.IsDestroyed)
        {
            target = null;
            if (--_lookupIn > 0) return;
            _lookupIn = LookupEvery;
            FindTarget();
            if (target == null) return;
            PlaceBesideTarget();
        }

        float dt = Time.FrameTime;
        var pos = SceneObject.Position;
        var spot = Spot(target);
        var to = spot - pos;
        to.y = 0;
        float dist = to.Length;
        bool moving = false;
        Vec3 feet = target.Position;
        float fx = feet.x - pos.x, fz = feet.z - pos.z;
        if (fx * fx + fz * fz > catchUpDistance * catchUpDistance || MathF.Abs(feet.y - pos.y) > storeyApart)
        {
            PlaceBesideTarget();
            pos = SceneObject.Position;
        }
        else if (dist > stopDistance && dt > 0)
        {
            // Faster when left behind, so the pet keeps up with a running character.
            float step = MathF.Min(dist, speed * MathUtil.Clamp(dist * 0.5f, 1f, 2.5f) * dt);
            Vec3 before = pos;
            pos = Walk(pos, spot, step, dt);
            to = pos - before;
            to.y = 0;
            moving = to.LengthSquared > 1e-8f;
        }
        SceneObject.Position = pos;

        float heading = moving ? MathF.Atan2(to.x, to.z) * (180f / MathF.PI) : target.EulerAngles.y;
        float current = SceneObject.EulerAngles.y;
        SceneObject.Rotation = Quat.Euler(0, MathUtil.MoveTowardsAngle(current, heading, turnSpeed * dt), 0);

        if (body == null) return;
        _bobPhase = moving ? _bobPhase + dt * bobRate * MathF.PI * 2 : 0;
        var lp = body.LocalPosition;
        lp.y = _bodyRestY + (moving ? MathF.Abs(MathF.Sin(_bobPhase)) * bobHeight : 0);
        body.LocalPosition = lp;
    }

    /// <summary>One frame's trot toward the spot along the surface; the height is the surface's floor under the pet.</summary>
    private Vec3 Walk(Vec3 pos, Vec3 spot, float step, float dt)
    {
        var nav = Engine.Navigation;
        _sincePlan += dt;
        bool spotMoved = (spot - _plannedSpot).LengthSquared > 0.25f;
        if (_path.Count == 0 || (_sincePlan >= ReplanSeconds && spotMoved))
        {
            _sincePlan = 0;
            _plannedSpot = spot;
            if (!nav.CalculatePath(pos, spot, _path) || _path.Count == 0) { PlaceBesideTarget(); return SceneObject.Position; }
            _next = _path.Count > 1 ? 1 : 0;
        }
        var corners = _path.Corners;
        int last = corners.Length - 1;
        Vec3 p = pos;
        while (step > 0)
        {
            Vec3 c = corners[_next];
            Vec3 seg = new(c.x - p.x, 0, c.z - p.z);
            float len = seg.Length;
            if (len <= step)
            {
                p = new Vec3(c.x, p.y, c.z);
                step -= len;
                if (_next == last) break;
                _next++;
            }
            else
            {
                p += seg * (step / len);
                step = 0;
            }
            if (len < CornerReach && _next < last) _next++;
        }
        return OnFloor(p);
    }

    /// <summary>
    /// The point on the floor under it: the first surface a short ray down meets (a stair's tread, not the slope of the
    /// path's line), else the surface's cell there.
    /// </summary>
    private Vec3 OnFloor(Vec3 p)
    {
        if (Engine.Physics.Raycast(p + new Vec3(0, 0.6f, 0), Vec3.Down, out var hit, 1.4f) && hit.collider is not CharacterMover)
        {
            p.y = hit.point.y;
            return p;
        }
        var s = Engine.Navigation.Surface;
        int cell = s.CellAt(p, 0.6f, 0.6f);
        if (cell >= 0) p.y = s.CellPosition(cell).y;
        return p;
    }
}
