using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strolltown.Engine;

// The queries the navigation bake is made of. They see static colliders only: character movers walk on the
// surface, they are not part of it.
public sealed partial class Physics
{
    private bool _queryStaticOnly;
    private CylinderShape? _probe;
    private float _probeRadius, _probeHeight;

    /// <summary>World bounds of the enabled static colliders on the layers of <paramref name="layerMask"/>; false when there are none.</summary>
    internal bool StaticBounds(int layerMask, out Vec3 min, out Vec3 max)
    {
        SyncMoved();
        min = new Vec3(float.MaxValue, float.MaxValue, float.MaxValue);
        max = new Vec3(float.MinValue, float.MinValue, float.MinValue);
        bool any = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c is CharacterMover || c.body == null || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            var shapes = c.body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var box = shapes[s].WorldBoundingBox;
                min = Vec3.Min(min, ToV(box.Min));
                max = Vec3.Max(max, ToV(box.Max));
                any = true;
            }
        }
        return any;
    }

    /// <summary>A ray against static colliders only (character movers are passed through).</summary>
    internal bool CastStatic(Vec3 origin, Vec3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        _queryStaticOnly = true;
        try { return Cast(origin, direction, maxDistance, layerMask, null, out hit); }
        finally { _queryStaticOnly = false; }
    }

    /// <summary>
    /// Whether an upright cylinder (its base at <paramref name="bottom"/>, <paramref name="height"/> tall) overlaps
    /// any static collider on the layers of <paramref name="layerMask"/>: the room a standing character needs.
    /// </summary>
    internal bool OverlapsStaticCylinder(Vec3 bottom, float radius, float height, int layerMask)
    {
        if (_world == null || !(height > 0) || !(radius > 0)) return false;
        if (_probe == null || _probeRadius != radius || _probeHeight != height)
        {
            _probe = new CylinderShape(height, radius);
            _probeRadius = radius;
            _probeHeight = height;
        }
        return OverlapsStatic(_probe, bottom, radius, height, layerMask);
    }

    private CapsuleShape? _room;
    private float _roomRadius, _roomHeight;

    /// <summary>
    /// Whether an upright capsule (its lowest point at <paramref name="bottom"/>, <paramref name="height"/> tall,
    /// at least twice its radius) overlaps a static collider: the room a standing character's own rounded capsule
    /// needs, so the next stair tread rising under the rim of the cap is not taken for a wall.
    /// </summary>
    internal bool OverlapsStaticCapsule(Vec3 bottom, float radius, float height, int layerMask)
    {
        if (_world == null || !(height > 0) || !(radius > 0)) return false;
        height = MathF.Max(height, 2 * radius);
        if (_room == null || _roomRadius != radius || _roomHeight != height)
        {
            _room = new CapsuleShape(radius, height - 2 * radius);
            _roomRadius = radius;
            _roomHeight = height;
        }
        return OverlapsStatic(_room, bottom, radius, height, layerMask);
    }

    /// <summary>
    /// Where a ray straight down through <paramref name="hit"/> leaves its collider when that is one box (the
    /// bottom of a slab): nothing inside it is a floor, so the next ray starts there. Else the hit's own height.
    /// </summary>
    internal float ExitBelow(in RaycastHit hit)
    {
        var body = hit.collider?.body;
        if (body == null || body.Shapes.Count != 1 || body.Shapes[0] is not BoxShape b) return hit.point.y;
        var o = body.Orientation;
        var inverse = new Quat(o.X, o.Y, o.Z, o.W).Inverse;
        Vec3 p = inverse * (hit.point - ToV(body.Position)), d = inverse * Vec3.Down;
        Vec3 half = ToV(b.Size) * 0.5f;
        float t = float.MaxValue;
        if (d.x > 1e-6f) t = MathF.Min(t, (half.x - p.x) / d.x); else if (d.x < -1e-6f) t = MathF.Min(t, (-half.x - p.x) / d.x);
        if (d.y > 1e-6f) t = MathF.Min(t, (half.y - p.y) / d.y); else if (d.y < -1e-6f) t = MathF.Min(t, (-half.y - p.y) / d.y);
        if (d.z > 1e-6f) t = MathF.Min(t, (half.z - p.z) / d.z); else if (d.z < -1e-6f) t = MathF.Min(t, (-half.z - p.z) / d.z);
        return t > 0 && t < float.MaxValue ? hit.point.y - t : hit.point.y;
    }

    private const float GrainRadius = 0.003f, GrainHeight = 0.006f;
    private CylinderShape? _grain;

    /// <summary>
    /// Whether the few millimetres above <paramref name="point"/> lie inside a static collider: a face found by a
    /// ray from inside a slab (the ground under a pavement) is no floor anyone stands on.
    /// </summary>
    internal bool BuriedInStatic(Vec3 point, int layerMask)
    {
        if (_world == null) return false;
        _grain ??= new CylinderShape(GrainHeight, GrainRadius);
        Vec3 bottom = point + new Vec3(0, 0.002f, 0);
        var box = new JBoundingBox(ToJ(bottom - new Vec3(GrainRadius, 0, GrainRadius)), ToJ(bottom + new Vec3(GrainRadius, GrainHeight, GrainRadius)));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        _queryMask = layerMask;
        _queryIgnore = null;
        _queryStaticOnly = true;
        bool hit = false;
        // Most levels are boxes: a point inside one is a plain test in its frame (the grain's own size as the
        // tolerance); any other shape takes the general overlap.
        Vec3 centre = bottom + new Vec3(0, GrainHeight * 0.5f, 0);
        for (int i = 0; i < _candidates.Count && !hit; i++)
        {
            if (!AcceptProxy(_candidates[i])) continue;
            var shape = (RigidBodyShape)_candidates[i];
            var body = shape.RigidBody;
            if (shape is BoxShape b)
            {
                var o = body.Orientation;
                Vec3 local = new Quat(o.X, o.Y, o.Z, o.W).Inverse * (centre - ToV(body.Position));
                Vec3 half = ToV(b.Size) * 0.5f;
                hit = MathF.Abs(local.x) < half.x + GrainRadius && MathF.Abs(local.y) < half.y + GrainHeight * 0.5f && MathF.Abs(local.z) < half.z + GrainRadius;
            }
            else
            {
                JQuaternion qa = JQuaternion.Identity;
                hit = NarrowPhase.Overlap(_grain, shape, qa, body.Orientation, ToJ(centre), body.Position);
            }
        }
        _queryStaticOnly = false;
        _candidates.Clear();
        return hit;
    }

    private bool OverlapsStatic(RigidBodyShape probe, Vec3 bottom, float radius, float height, int layerMask)
    {
        Vec3 centre = bottom + new Vec3(0, height * 0.5f, 0);
        var box = new JBoundingBox(ToJ(bottom - new Vec3(radius, 0, radius)), ToJ(bottom + new Vec3(radius, height, radius)));
        _candidates.Clear();
        _world!.DynamicTree.Query(_candidates, in box);
        _queryMask = layerMask;
        _queryIgnore = null;
        _queryStaticOnly = true;
        bool hit = false;
        JQuaternion qa = JQuaternion.Identity;
        JVector pa = ToJ(centre);
        for (int i = 0; i < _candidates.Count && !hit; i++)
        {
            if (!AcceptProxy(_candidates[i])) continue;
            var shape = (RigidBodyShape)_candidates[i];
            var body = shape.RigidBody;
            JQuaternion qb = body.Orientation;
            JVector pb = body.Position;
            hit = NarrowPhase.Overlap(probe, shape, qa, qb, pa, pb);
        }
        _queryStaticOnly = false;
        _candidates.Clear();
        return hit;
    }
}
