using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strolltown.Engine;

public sealed partial class Physics
{
    // Filters are made once; the query's layer set and excluded collider live in fields, so no query allocates.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private int _queryMask;
    private Collider? _queryIgnore;
    // Sized for the most a query near one character meets (a dense corner of the city holds a few dozen), so a
    // walk into a crowded spot never grows it in the middle of a frame.
    private readonly List<IDynamicTreeProxy> _candidates = new(256);

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || s.RigidBody.Tag is not Collider c) return false;
        if (c == _queryIgnore || c.body == null) return false;
        if (_queryStaticOnly && c is CharacterMover) return false;
        var o = c.SceneObject;
        if ((_queryMask & (1 << o.Layer)) == 0) return false;
        return c.Enabled && o.ActiveInHierarchy;
    }

    // A ray that starts inside a shape reports it at distance 0 with no normal: such a shape is not hit.
    private static bool AcceptRayHit(DynamicTree.RayCastResult r)
        => r.Lambda > 0 || r.Normal.X != 0 || r.Normal.Y != 0 || r.Normal.Z != 0;

    /// <summary>
    /// The first collider on the layers of <paramref name="layerMask"/> along a ray, at most
    /// <paramref name="maxDistance"/> away. Colliders the ray starts inside are not hit.
    /// </summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Cast(origin, direction, maxDistance, layerMask, null, out hit);

    public bool Raycast(Vec3 origin, Vec3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Cast(origin, direction, maxDistance, layerMask, null, out _);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Cast(ray.origin, ray.direction, maxDistance, layerMask, null, out hit);

    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Cast(ray.origin, ray.direction, maxDistance, layerMask, null, out _);

    /// <summary>Whether any collider on the layers of <paramref name="layerMask"/> lies on the segment from start to end; the hit nearest start.</summary>
    public bool Linecast(Vec3 start, Vec3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        Vec3 d = end - start;
        float len = d.Length;
        if (!(len > 1e-6f)) { hit = default; return false; }
        // The end point itself counts as on the line.
        return Cast(start, d / len, len * (1 + 1e-6f) + 1e-6f, layerMask, null, out hit);
    }

    public bool Linecast(Vec3 start, Vec3 end, int layerMask = DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);

    internal bool Cast(Vec3 origin, Vec3 direction, float maxDistance, int layerMask, Collider? ignore, out RaycastHit hit)
    {
        hit = default;
        if (_world == null || !origin.IsFinite || !direction.IsFinite || float.IsNaN(maxDistance) || maxDistance <= 0) return false;
        float len = direction.Length;
        if (len < 1e-8f) return false;
        Vec3 dir = direction / len;
        SyncMoved();
        _queryMask = layerMask;
        _queryIgnore = ignore;
        bool found = _world.DynamicTree.RayCast(ToJ(origin), ToJ(dir), maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda);
        _queryIgnore = null;
        if (!found || proxy is not RigidBodyShape s || s.RigidBody.Tag is not Collider c) return false;
        hit = new RaycastHit(origin + dir * lambda, ToV(normal), lambda, c);
        return true;
    }

    /// <summary>A sweep of an upright capsule, every layer, one collider excluded. Normal is the surface's (out of the obstacle).</summary>
    internal bool SweepCapsule(Vec3 center, float radius, float halfLength, Vec3 dir, float distance, Collider? ignore, out SweepHit hit)
    {
        hit = default;
        if (_world == null) return false;
        _queryMask = AllLayers;
        _queryIgnore = ignore;
        JQuaternion q = JQuaternion.Identity;
        JVector pos = ToJ(center), d = ToJ(dir);
        bool found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, in q, in pos, in d, distance, _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        _queryIgnore = null;
        if (!found || proxy is not RigidBodyShape s || s.RigidBody.Tag is not Collider c) return false;
        hit = new SweepHit { point = ToV(pointB), normal = -ToV(normal), distance = lambda, collider = c };
        return true;
    }

    /// <summary>
    /// Pushes an upright capsule out of every collider it overlaps (one excluded), leaving a gap of
    /// <paramref name="gap"/>; a few rounds settle corners. Returns whether it moved.
    /// </summary>
    internal bool Depenetrate(ref Vec3 center, Collider mover, float radius, float halfLength, float gap)
    {
        // The mover's own capsule serves as the query shape (its support map does not depend on its pose).
        if (_world == null || mover.body == null || mover.body.Shapes.Count == 0 || mover.body.Shapes[0] is not CapsuleShape capsule) return false;
        Collider ignore = mover;
        bool movedAny = false;
        for (int round = 0; round < 4; round++)
        {
            bool moved = false;
            float ext = radius + gap;
            var box = new JBoundingBox(ToJ(center - new Vec3(ext, halfLength + ext, ext)), ToJ(center + new Vec3(ext, halfLength + ext, ext)));
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, in box);
            _queryMask = AllLayers;
            _queryIgnore = ignore;
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (!AcceptProxy(_candidates[i])) continue;
                var shape = (RigidBodyShape)_candidates[i];
                Vec3 push = PushOut(capsule, shape, center, radius, halfLength, gap);
                if (push.LengthSquared > 1e-12f) { center += push; moved = true; }
            }
            _queryIgnore = null;
            _candidates.Clear();
            movedAny |= moved;
            if (!moved) break;
        }
        return movedAny;
    }

    private static Vec3 PushOut(CapsuleShape capsule, RigidBodyShape shape, Vec3 center, float radius, float halfLength, float gap)
    {
        var body = shape.RigidBody;
        JQuaternion qa = JQuaternion.Identity, qb = body.Orientation;
        JVector pa = ToJ(center), pb = body.Position;
        // Signed: positive inside, negative apart. The sweeps cannot start from a contact, so anything nearer
        // than the gap is opened to it (the tenth of slack stops rounds of tiny pushes).
        if (!NarrowPhase.Collision(capsule, shape, qa, qb, pa, pb, out _, out _, out var normal, out float pen)) return Vec3.Zero;
        if (!float.IsFinite(pen) || pen + gap <= gap * 0.1f) return Vec3.Zero;
        if (shape is TriangleShape tri)
        {
            // A single triangle has no inside: a capsule centred behind it goes out through its front.
            tri.GetWorldVertices(out var a, out var b, out var c);
            Vec3 va = ToV(a), n = Vec3.Cross(ToV(b) - va, ToV(c) - va).Normalized;
            if (n != Vec3.Zero && Vec3.Dot(center - va, n) < 0)
            {
                Vec3 deepest = center + new Vec3(0, n.y > 0 ? -halfLength : halfLength, 0) - n * radius;
                float depth = -Vec3.Dot(deepest - va, n);
                if (depth < 0 || depth > 2 * (radius + halfLength)) return Vec3.Zero;
                return n * (depth + gap);
            }
        }
        // The normal points from the capsule toward the obstacle.
        Vec3 push = -ToV(normal);
        return push.IsFinite ? push * (pen + gap) : Vec3.Zero;
    }
}
