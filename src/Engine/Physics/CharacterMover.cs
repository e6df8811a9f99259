using Jitter2.Dynamics;

namespace Strolltown.Engine;

/// <summary>
/// The capsule that walks a character: <see cref="Move"/> collides and slides against every collider but its own,
/// climbs steps up to <see cref="stepOffset"/>, is stopped by slopes steeper than <see cref="slopeLimit"/>, and
/// reports where it touched. Its capsule is in the physics world, so other queries (a camera's ray, a tap) hit it.
/// The capsule stays upright whatever the object's rotation.
/// </summary>
public sealed class CharacterMover : Collider
{
    /// <summary>Total height of the capsule, caps included.</summary>
    public float height = 2f;
    public float radius = 0.5f;
    /// <summary>Capsule centre in the object's frame.</summary>
    public Vec3 center;
    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float skinWidth = 0.02f;
    /// <summary>Highest step climbed without a ramp.</summary>
    public float stepOffset = 0.3f;
    /// <summary>Steepest slope, in degrees, the mover walks up and stands on.</summary>
    public float slopeLimit = 45f;

    private const int MaxSlides = 5;
    private float _builtRadius, _builtHeight;
    private bool _warnedBadMove;

    /// <summary>Whether the mover stood on ground after its last move.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>The flags of the last move.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>World position of the capsule's centre.</summary>
    public Vec3 WorldCenter => SceneObject.TransformPoint(center);

    internal override Vec3 LocalCenter => center;

    internal override void GetBodyPose(out Vec3 position, out Quat rotation)
    {
        position = SceneObject.TransformPoint(center);
        rotation = Quat.Identity;
    }

    internal override void BuildShapes(RigidBody body, Vec3 scale)
    {
        Dimensions(scale, out float r, out float halfLength);
        Physics.AddCapsule(body, r, 2 * (halfLength + r));
        _builtRadius = radius;
        _builtHeight = height;
    }

    private void Dimensions(Vec3 absScale, out float r, out float halfLength)
    {
        r = MathF.Max(MathF.Abs(radius) * MathF.Max(absScale.x, absScale.z), 1e-3f);
        float total = MathF.Max(MathF.Abs(height) * absScale.y, 2 * r);
        halfLength = total * 0.5f - r;
    }

    /// <summary>
    /// Moves the object by <paramref name="motion"/> (world units, not per second), colliding and sliding.
    /// Returns where the capsule touched: sides 1, above 2, below 4, added together.
    /// </summary>
    public CollisionFlags Move(Vec3 motion)
    {
        if (!motion.IsFinite)
        {
            if (!_warnedBadMove) { _warnedBadMove = true; Log.Warning($"CharacterMover on {SceneObject.Path}: ignored a move that is not a finite number"); }
            motion = Vec3.Zero;
        }
        if (body == null)
        {
            // Not in the world (its object is not in a running scene): nothing to collide with.
            SceneObject.Position += motion;
            return collisionFlags = CollisionFlags.None;
        }

        var physics = Engine.Physics;
        physics.SyncMoved();
        if (radius != _builtRadius || height != _builtHeight) physics.Rebuild(this);
        Dimensions(Physics.AbsScale(SceneObject.LossyScale), out float r, out float hl);
        var q = new MoveQuery(physics, this, r, hl, MathF.Max(skinWidth, 1e-3f), MathF.Cos(MathUtil.Clamp(slopeLimit, 0, 90) * MathUtil.Deg2Rad));

        Vec3 start = SceneObject.TransformPoint(center);
        Vec3 c = start;
        physics.Depenetrate(ref c, this, r, hl, q.skin);
        Vec3 settled = c;

        var horizontal = new Vec3(motion.x, 0, motion.z);
        bool wasGrounded = isGrounded;
        bool walking = horizontal.LengthSquared > 1e-12f;
        float lift = wasGrounded && walking && motion.y <= 0 ? MathF.Max(stepOffset, 0) : 0;
        bool snap = wasGrounded && motion.y <= 0;
        // Only a step taken from the ground lands on a nosing; a fall past an edge does not catch on it.
        q.feet = lift > 0 ? settled.y - hl - r : float.PositiveInfinity;

        var flags = CollisionFlags.None;
        bool grounded = false;
        Resolve(ref q, ref c, horizontal, motion.y, lift, snap, ref flags, ref grounded);
        if (lift > 0 && !grounded && c.y > settled.y + 1e-3f)
        {
            // Stepping up only counts when it ends on ground: this was a steep slope or a too-high ledge.
            c = settled;
            flags = CollisionFlags.None;
            q.feet = float.PositiveInfinity;
            Resolve(ref q, ref c, horizontal, motion.y, 0, snap, ref flags, ref grounded);
        }

        Vec3 delta = c - start;
        if (delta.IsFinite && delta.LengthSquared > 0) SceneObject.Position += delta;
        physics.SyncMoved();
        isGrounded = grounded;
        collisionFlags = flags;
        return flags;
    }

    /// <summary>Up by the jump and the step lift, across, then down by the fall, the lift and (on ground) a step's snap.</summary>
    private void Resolve(ref MoveQuery q, ref Vec3 c, Vec3 horizontal, float dy, float lift, bool snap, ref CollisionFlags flags, ref bool grounded)
    {
        float rise = MathF.Max(dy, 0) + lift;
        float lifted = 0;
        if (rise > 0)
        {
            float moved = rise;
            if (q.Sweep(c, Vec3.Up, rise + q.skin, out var hit))
            {
                moved = MathUtil.Clamp(hit.distance - q.skin, 0, rise);
                if (dy > 0 && moved < dy - 1e-4f) flags |= CollisionFlags.Above;
            }
            c.y += moved;
            lifted = MathF.Max(0, moved - MathF.Max(dy, 0));
        }

        if (horizontal.LengthSquared > 1e-12f) Slide(ref q, ref c, horizontal, sidePass: true, ref flags, ref grounded);

        float fall = lifted + MathF.Max(-dy, 0);
        float reach = fall + (snap ? MathF.Max(stepOffset, 0) : 0);
        if (reach <= 0) return;
        if (!q.Sweep(c, Vec3.Down, reach + q.skin, out var down)) { c.y -= fall; return; }
        bool ground = down.distance > 0 && IsGround(ref q, c, Vec3.Down, down, sidePass: false);
        if (!ground && down.distance > fall + q.skin) { c.y -= fall; return; } // no snapping onto what cannot be stood on
        if (ground)
        {
            // The probe already found the floor: settle onto it, keeping the skin along its normal.
            float into = MathF.Max(down.normal.y, 0.05f);
            c.y -= MathUtil.Clamp(down.distance - q.skin / into, 0, reach);
            flags |= CollisionFlags.Below;
            grounded = true;
            return;
        }
        if (fall > 0) Slide(ref q, ref c, Vec3.Down * fall, sidePass: false, ref flags, ref grounded);
    }

    private void Slide(ref MoveQuery q, ref Vec3 c, Vec3 move, bool sidePass, ref CollisionFlags flags, ref bool grounded)
    {
        Vec3 wanted = move.Normalized;
        Vec3 remaining = move;
        Vec3 previous = Vec3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = remaining.Length;
            if (len < 1e-6f) break;
            Vec3 dir = remaining / len;
            if (!q.Sweep(c, dir, len + q.skin, out var hit)) { c += remaining; break; }
            if (hit.distance <= 0 || hit.normal == Vec3.Zero)
            {
                // Touching or overlapping: settle out and try again; if nothing moved, this way is blocked.
                if (!q.physics.Depenetrate(ref c, this, q.radius, q.halfLength, q.skin))
                {
                    flags |= sidePass ? CollisionFlags.Sides : CollisionFlags.Below;
                    if (!sidePass) grounded = true;
                    break;
                }
                continue;
            }

            Vec3 n = hit.normal;
            bool ground = IsGround(ref q, c, dir, hit, sidePass);
            float into = -Vec3.Dot(dir, n);
            float advance = MathUtil.Clamp(hit.distance - (into > 0.05f ? q.skin / into : q.skin), 0, len);
            c += dir * advance;
            remaining = dir * (len - advance);

            if (ground)
            {
                flags |= CollisionFlags.Below;
                grounded = true;
                if (!sidePass) break;
            }
            else if (sidePass)
            {
                flags |= n.y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
                // Walls, steep slopes and step edges are walls: the side pass never climbs them.
                var flat = new Vec3(n.x, 0, n.z);
                if (flat.LengthSquared > 1e-6f && n.y > -0.5f) n = flat.Normalized;
            }
            else flags |= n.y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;

            float d = Vec3.Dot(remaining, n);
            if (d < 0) remaining -= n * d;
            if (previous != Vec3.Zero && Vec3.Dot(previous, n) < 0.999f)
            {
                // In a crease between two surfaces only the line they share is free.
                Vec3 crease = Vec3.Cross(previous, n);
                if (crease.LengthSquared > 1e-8f) { crease = crease.Normalized; remaining = crease * Vec3.Dot(remaining, crease); }
            }
            previous = n;
            if (Vec3.Dot(remaining, wanted) <= 1e-6f) break; // never slide back against the request
        }
    }

    /// <summary>
    /// Whether a contact is ground the mover may stand on (and, in the side pass, walk up): under the lower cap,
    /// and a walkable face. An edge under the capsule counts when a short ray down finds walkable floor there.
    /// </summary>
    private bool IsGround(ref MoveQuery q, Vec3 c, Vec3 dir, in SweepHit hit, bool sidePass)
    {
        float bottom = c.y + dir.y * hit.distance - q.halfLength;
        if (hit.point.y > bottom + 1e-3f) return false;
        Vec3 n = hit.normal;
        if (sidePass) return n.y >= q.cosLimit - 1e-4f && q.IsFace(hit);
        if (n.y >= q.cosLimit - 1e-4f) return true;
        // A tilted contact normal under the capsule: an edge, or a slope. Look at the floor just inside the contact.
        Vec3 toAxis = new Vec3(c.x - hit.point.x, 0, c.z - hit.point.z);
        toAxis = toAxis.LengthSquared > 1e-8f ? toAxis.Normalized * 0.02f : Vec3.Zero;
        Vec3 origin = hit.point + toAxis + new Vec3(0, 0.05f, 0);
        if (q.physics.Cast(origin, Vec3.Down, 0.1f, Physics.AllLayers, this, out var floor) && floor.normal.y >= q.cosLimit - 1e-4f) return true;
        // The nosing of a step being climbed: its tread lies beyond the contact, away from the axis, higher than
        // the feet were and no more than a step above them (a ledge walked off, or a wall too high, is no floor).
        origin = hit.point - toAxis + new Vec3(0, 0.05f, 0);
        return q.physics.Cast(origin, Vec3.Down, 0.1f, Physics.AllLayers, this, out floor) && floor.normal.y >= q.cosLimit - 1e-4f
            && floor.point.y > q.feet + 0.01f && floor.point.y <= q.feet + MathF.Max(stepOffset, 0) + 0.01f;
    }

    /// <summary>The sizes and helpers of one move.</summary>
    private struct MoveQuery
    {
        public readonly Physics physics;
        public readonly CharacterMover self;
        public readonly float radius, halfLength, skin, cosLimit;
        /// <summary>Height of the feet before a move that steps up (infinity for any other).</summary>
        public float feet;

        public MoveQuery(Physics physics, CharacterMover self, float radius, float halfLength, float skin, float cosLimit)
        {
            this.physics = physics; this.self = self; this.radius = radius; this.halfLength = halfLength; this.skin = skin; this.cosLimit = cosLimit;
        }

        public readonly bool Sweep(Vec3 c, Vec3 dir, float distance, out SweepHit hit)
            => physics.SweepCapsule(c, radius, halfLength, dir, distance, self, out hit);

        /// <summary>A contact on a face (its own normal) rather than on an edge or corner (a blend of faces).</summary>
        public readonly bool IsFace(in SweepHit hit)
        {
            Vec3 n = hit.normal;
            return physics.Cast(hit.point + n * 0.05f, -n, 0.1f, Physics.AllLayers, self, out var face)
                && face.collider == hit.collider && Vec3.Dot(face.normal, n) > 0.995f;
        }
    }
}
