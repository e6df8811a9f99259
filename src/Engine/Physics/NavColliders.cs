using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strolltown.Engine;

/// <summary>
/// The static colliders a navigation bake reads, copied once from the physics world (shape, bounds, pose) and
/// bucketed by place on the ground: each column gathers its few nearby shapes once, and every query for its
/// floors runs over those alone. Queries write nothing shared, so columns are cast on several threads at once,
/// each with its own <see cref="Column"/>. Answers equal the world's own static queries.
/// </summary>
internal sealed class NavColliders
{
    private const float Pad = 1e-4f;
    private const int MaxBucketsPerSide = 1024;
    // A shape over more buckets than this (the ground, a lawn, a storey's slab) is looked at by every column
    // instead, so the buckets hold no copy of it per square.
    private const int MaxBucketsPerShape = 64;

    private struct Entry
    {
        public RigidBodyShape shape;
        public Vec3 min, max;
        public bool box;          // a box shape (the point-inside test needs no general overlap)
        public bool exitable;     // the body's only shape is a box: a ray goes on from the box's bottom
        public Vec3 half, position;
        public Quat inverse;
        public JQuaternion orientation;
        public JVector jposition;
    }

    private Entry[] _entries = new Entry[64];
    private int _count;
    private float _originX, _originZ;
    private float _bucketSize = 2f;
    private int _bucketsX, _bucketsZ;
    private int[] _bucketStart = new int[1], _bucketItems = Array.Empty<int>();
    private int[] _large = Array.Empty<int>();
    private int _largeCount;

    public int Count => _count;
    public Vec3 Min { get; private set; }
    public Vec3 Max { get; private set; }

    internal void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        Min = new Vec3(float.MaxValue, float.MaxValue, float.MaxValue);
        Max = new Vec3(float.MinValue, float.MinValue, float.MinValue);
    }

    internal void Add(RigidBodyShape shape, bool onlyShapeOfBody)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        var body = shape.RigidBody;
        var box = shape.WorldBoundingBox;
        var o = body.Orientation;
        ref var e = ref _entries[_count++];
        e.shape = shape;
        e.min = Physics.ToV(box.Min);
        e.max = Physics.ToV(box.Max);
        e.box = shape is BoxShape;
        e.exitable = onlyShapeOfBody && e.box;
        e.half = shape is BoxShape b ? Physics.ToV(b.Size) * 0.5f : Vec3.Zero;
        e.position = Physics.ToV(body.Position);
        e.inverse = new Quat(o.X, o.Y, o.Z, o.W).Inverse;
        e.orientation = o;
        e.jposition = body.Position;
        Min = Vec3.Min(Min, e.min);
        Max = Vec3.Max(Max, e.max);
    }

    /// <summary>Sorts the shapes into square buckets of the ground, after the last <see cref="Add"/>.</summary>
    internal void Build()
    {
        _largeCount = 0;
        if (_count == 0) { _bucketsX = _bucketsZ = 0; return; }
        _originX = Min.x;
        _originZ = Min.z;
        // Squares of 2 m (a room's furniture, a stair's treads), larger on a huge level.
        _bucketSize = MathF.Max(2f, MathF.Max(Max.x - Min.x, Max.z - Min.z) / (MaxBucketsPerSide - 1));
        _bucketsX = Math.Clamp((int)MathF.Ceiling((Max.x - Min.x) / _bucketSize) + 1, 1, MaxBucketsPerSide);
        _bucketsZ = Math.Clamp((int)MathF.Ceiling((Max.z - Min.z) / _bucketSize) + 1, 1, MaxBucketsPerSide);
        int buckets = _bucketsX * _bucketsZ;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            BucketRange(e.min.x, e.max.x, e.min.z, e.max.z, out int u0, out int u1, out int v0, out int v1);
            if ((long)(u1 - u0 + 1) * (v1 - v0 + 1) <= MaxBucketsPerShape) continue;
            if (_largeCount == _large.Length) Array.Resize(ref _large, Math.Max(16, _largeCount * 2));
            _large[_largeCount++] = i;
        }
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _count; i++)
            {
                ref var e = ref _entries[i];
                BucketRange(e.min.x, e.max.x, e.min.z, e.max.z, out int u0, out int u1, out int v0, out int v1);
                if ((long)(u1 - u0 + 1) * (v1 - v0 + 1) > MaxBucketsPerShape) continue;
                for (int v = v0; v <= v1; v++)
                    for (int u = u0; u <= u1; u++)
                    {
                        int k = v * _bucketsX + u;
                        if (pass == 0) _bucketStart[k + 1]++;
                        else _bucketItems[_bucketStart[k]++] = i;
                    }
            }
            if (pass == 0)
            {
                for (int k = 0; k < buckets; k++) _bucketStart[k + 1] += _bucketStart[k];
                if (_bucketItems.Length < _bucketStart[buckets]) _bucketItems = new int[_bucketStart[buckets]];
            }
            else
            {
                // The fill moved each start to the next bucket's: shift back.
                for (int k = buckets; k > 0; k--) _bucketStart[k] = _bucketStart[k - 1];
                _bucketStart[0] = 0;
            }
        }
    }

    private void BucketRange(float x0, float x1, float z0, float z1, out int u0, out int u1, out int v0, out int v1)
    {
        u0 = Math.Clamp((int)MathF.Floor((x0 - _originX) / _bucketSize), 0, _bucketsX - 1);
        u1 = Math.Clamp((int)MathF.Floor((x1 - _originX) / _bucketSize), 0, _bucketsX - 1);
        v0 = Math.Clamp((int)MathF.Floor((z0 - _originZ) / _bucketSize), 0, _bucketsZ - 1);
        v1 = Math.Clamp((int)MathF.Floor((z1 - _originZ) / _bucketSize), 0, _bucketsZ - 1);
    }

    /// <summary>One thread's queries: the shapes near the column in hand, and probe shapes of the sizes last asked.</summary>
    internal sealed class Column
    {
        private readonly NavColliders _set;
        private int[] _near = new int[32];
        private int _nearCount;
        private int[] _seen = Array.Empty<int>();
        private int _stamp;
        private CapsuleShape? _room;
        private float _roomRadius, _roomHeight;
        private CylinderShape? _probe;
        private float _probeRadius, _probeHeight;
        private readonly CylinderShape _grain = new(Physics.GrainHeight, Physics.GrainRadius);

        public Column(NavColliders set) => _set = set;

        /// <summary>Takes the shapes whose bounds come within <paramref name="reach"/> of (x, z) on the ground.</summary>
        public void Gather(float x, float z, float reach)
        {
            var s = _set;
            if (_seen.Length < s._count) { _seen = new int[s._entries.Length]; _stamp = 0; }
            if (++_stamp == int.MaxValue) { Array.Clear(_seen); _stamp = 1; }
            _nearCount = 0;
            if (s._count == 0) return;
            float x0 = x - reach, x1 = x + reach, z0 = z - reach, z1 = z + reach;
            for (int j = 0; j < s._largeCount; j++) Take(s._large[j], x0, x1, z0, z1);
            s.BucketRange(x0, x1, z0, z1, out int u0, out int u1, out int v0, out int v1);
            for (int v = v0; v <= v1; v++)
                for (int u = u0; u <= u1; u++)
                {
                    int k = v * s._bucketsX + u;
                    for (int j = s._bucketStart[k]; j < s._bucketStart[k + 1]; j++) Take(s._bucketItems[j], x0, x1, z0, z1);
                }
        }

        private void Take(int i, float x0, float x1, float z0, float z1)
        {
            if (_seen[i] == _stamp) return;
            _seen[i] = _stamp;
            ref var e = ref _set._entries[i];
            if (e.max.x < x0 - Pad || e.min.x > x1 + Pad || e.max.z < z0 - Pad || e.min.z > z1 + Pad) return;
            if (_nearCount == _near.Length) Array.Resize(ref _near, _nearCount * 2);
            _near[_nearCount++] = i;
        }

        /// <summary>
        /// The nearest gathered shape straight below <paramref name="origin"/> within <paramref name="maxDistance"/>
        /// (a shape the ray starts inside is not hit); <paramref name="entry"/> names it for <see cref="ExitBelow"/>.
        /// </summary>
        public bool CastDown(Vec3 origin, float maxDistance, out Vec3 point, out Vec3 normal, out int entry)
        {
            var entries = _set._entries;
            JVector o = Physics.ToJ(origin), d = new(0, -1, 0);
            float best = float.MaxValue, low = origin.y - maxDistance;
            JVector bestNormal = default;
            entry = -1;
            for (int n = 0; n < _nearCount; n++)
            {
                int i = _near[n];
                ref var e = ref entries[i];
                if (origin.x < e.min.x - Pad || origin.x > e.max.x + Pad || origin.z < e.min.z - Pad || origin.z > e.max.z + Pad) continue;
                if (e.min.y - Pad > origin.y || e.max.y + Pad < low) continue;
                if (!e.shape.RayCast(in o, in d, out var nrm, out float lambda)) continue;
                if (!(lambda < maxDistance) || !(lambda < best)) continue;
                if (lambda <= 0 && nrm.X == 0 && nrm.Y == 0 && nrm.Z == 0) continue;
                best = lambda;
                bestNormal = nrm;
                entry = i;
            }
            point = origin + Vec3.Down * best;
            normal = Physics.ToV(bestNormal);
            return entry >= 0;
        }

        /// <summary>Where a ray down from <paramref name="point"/> leaves the shape it hit, when that is a body's one box; else the point's height.</summary>
        public float ExitBelow(int entry, Vec3 point)
        {
            ref var e = ref _set._entries[entry];
            return e.exitable ? Physics.ExitBelowBox(e.inverse, e.position, e.half, point) : point.y;
        }

        /// <summary>Whether the few millimetres above <paramref name="point"/> lie inside a gathered shape.</summary>
        public bool Buried(Vec3 point)
        {
            var entries = _set._entries;
            Vec3 bottom = point + new Vec3(0, 0.002f, 0);
            Vec3 lo = bottom - new Vec3(Physics.GrainRadius, 0, Physics.GrainRadius);
            Vec3 hi = bottom + new Vec3(Physics.GrainRadius, Physics.GrainHeight, Physics.GrainRadius);
            Vec3 centre = bottom + new Vec3(0, Physics.GrainHeight * 0.5f, 0);
            for (int n = 0; n < _nearCount; n++)
            {
                ref var e = ref entries[_near[n]];
                if (!Overlaps(in e, lo, hi)) continue;
                if (e.box ? Physics.InsideBox(e.inverse, e.position, e.half, centre)
                          : Physics.Overlap(_grain, e.shape, centre)) return true;
            }
            return false;
        }

        /// <summary>Whether an upright capsule (lowest point at <paramref name="bottom"/>, at least twice its radius tall) overlaps a gathered shape.</summary>
        public bool OverlapsCapsule(Vec3 bottom, float radius, float height)
        {
            if (!(height > 0) || !(radius > 0)) return false;
            height = MathF.Max(height, 2 * radius);
            if (_room == null || _roomRadius != radius || _roomHeight != height)
            {
                _room = new CapsuleShape(radius, height - 2 * radius);
                _roomRadius = radius;
                _roomHeight = height;
            }
            return OverlapsProbe(_room, bottom, radius, height);
        }

        /// <summary>Whether an upright cylinder (its base at <paramref name="bottom"/>) overlaps a gathered shape.</summary>
        public bool OverlapsCylinder(Vec3 bottom, float radius, float height)
        {
            if (!(height > 0) || !(radius > 0)) return false;
            if (_probe == null || _probeRadius != radius || _probeHeight != height)
            {
                _probe = new CylinderShape(height, radius);
                _probeRadius = radius;
                _probeHeight = height;
            }
            return OverlapsProbe(_probe, bottom, radius, height);
        }

        private bool OverlapsProbe(RigidBodyShape probe, Vec3 bottom, float radius, float height)
        {
            var entries = _set._entries;
            Vec3 lo = bottom - new Vec3(radius, 0, radius), hi = bottom + new Vec3(radius, height, radius);
            Vec3 centre = bottom + new Vec3(0, height * 0.5f, 0);
            for (int n = 0; n < _nearCount; n++)
            {
                ref var e = ref entries[_near[n]];
                if (Overlaps(in e, lo, hi) && Physics.Overlap(probe, e.shape, centre)) return true;
            }
            return false;
        }

        // As the world's tree tests a query box: exact bounds, a touch counts (the narrow test then decides).
        private static bool Overlaps(in Entry e, Vec3 lo, Vec3 hi)
            => e.max.x >= lo.x && e.min.x <= hi.x && e.max.y >= lo.y && e.min.y <= hi.y && e.max.z >= lo.z && e.min.z <= hi.z;
    }
}
