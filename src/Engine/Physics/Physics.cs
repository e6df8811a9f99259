using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Strolltown.Engine;

/// <summary>
/// The engine's collision world: every collider of the running scene (survivors included) as a static body,
/// ray casts and line tests against them, and the sweeps the <see cref="CharacterMover"/> is built on.
/// Nothing here is stepped: queries read the bounding-volume tree, which moving a body keeps current.
/// </summary>
public sealed partial class Physics : IDisposable
{
    /// <summary>The layer that ray casts given no layer set ignore.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = ~0;

    private readonly GameEngine _engine;
    private World? _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _moved = new();

    internal Physics(GameEngine engine)
    {
        _engine = engine;
        _rayPre = AcceptProxy;
        _rayPost = AcceptRayHit;
        _sweepPre = AcceptProxy;
    }

    /// <summary>Colliders in the world now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs of shapes the physics library keeps as possibly touching (none: the world is never stepped).</summary>
    internal int TouchingPairCount => _world?.DynamicTree.HashSetInfo.Count ?? 0;

    // Made on the first collider: an engine with no physics (menus, most tests) pays nothing.
    private World World => _world ??= NewWorld();

    private static World NewWorld()
    {
        var world = new World();
        // The world is only queried, never stepped, so it needs no list of touching pairs. Left on, the tree
        // records a pair for every two overlapping shapes as each one joins: colliders stacked at one spot
        // made a scene's load (and its memory) grow with the square of their number.
        world.DynamicTree.Filter = static (_, _) => false;
        return world;
    }

    /// <summary>Called before each fixed step: moved colliders are brought up to date.</summary>
    internal void BeforeStep() => SyncMoved();

    // ---- colliders joining, moving and leaving ----

    internal void Register(Collider c)
    {
        if (c.body != null) return;
        var body = World.CreateRigidBody();
        body.Tag = c;
        body.AffectedByGravity = false;
        body.MotionType = MotionType.Static;
        c.body = body;
        c.shapeScale = c.SceneObject.LossyScale;
        // Posed before its shapes join the tree, so each shape goes in once, where it stays.
        SetPose(c);
        c.BuildShapes(body, AbsScale(c.shapeScale));
        c.syncedVersion = c.SceneObject.TransformVersion;
        c.SceneObject.hasColliders = true;
        c.colliderIndex = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.body == null) return;
        if (_world != null && !_world.IsDisposed) _world.Remove(c.body);
        c.body = null;
        // Swap-removal keeps teardown linear; nothing depends on the list's order.
        int i = c.colliderIndex, last = _colliders.Count - 1;
        if (i >= 0 && i <= last && _colliders[i] == c)
        {
            if (i != last) { _colliders[i] = _colliders[last]; _colliders[i].colliderIndex = i; }
            _colliders.RemoveAt(last);
        }
        c.colliderIndex = -1;
        var o = c.SceneObject;
        bool any = false;
        for (int k = 0; k < o.Components.Count; k++)
            if (o.Components[k] is Collider other && other != c && other.body != null) any = true;
        o.hasColliders = any;
    }

    /// <summary>Rebuilds a collider's shapes from its current fields and its object's scale.</summary>
    internal void Rebuild(Collider c)
    {
        if (c.body == null) return;
        c.body.ClearShapes(MassInertiaUpdateMode.Preserve);
        c.shapeScale = c.SceneObject.LossyScale;
        c.BuildShapes(c.body, AbsScale(c.shapeScale));
        SetPose(c);
        c.syncedVersion = c.SceneObject.TransformVersion;
    }

    /// <summary>Told by the scene graph when an object carrying colliders (or one of its ancestors) moved.</summary>
    internal void OnObjectMoved(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider c || c.body == null || c.movedQueued) continue;
            c.movedQueued = true;
            _moved.Add(c);
        }
    }

    /// <summary>Brings the bodies of moved objects to their objects' poses (cheap when nothing moved).</summary>
    internal void SyncMoved()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.movedQueued = false;
            if (c.body == null) continue;
            var o = c.SceneObject;
            if (o.TransformVersion == c.syncedVersion) continue;
            c.syncedVersion = o.TransformVersion;
            if (o.LossyScale != c.shapeScale) Rebuild(c);
            else SetPose(c);
        }
        _moved.Clear();
    }

    private static void SetPose(Collider c)
    {
        c.GetBodyPose(out Vec3 position, out Quat rotation);
        var body = c.body!;
        body.Position = ToJ(position);
        body.Orientation = new JQuaternion(rotation.x, rotation.y, rotation.z, rotation.w);
    }

    internal static Vec3 AbsScale(Vec3 s) => new(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z));

    // ---- shape helpers for the collider classes (keeps the physics library's types in this folder) ----

    internal static void AddBox(RigidBody body, Vec3 size)
        => body.AddShape(new BoxShape(MathF.Max(size.x, 1e-3f), MathF.Max(size.y, 1e-3f), MathF.Max(size.z, 1e-3f)), MassInertiaUpdateMode.Preserve);

    internal static void AddSphere(RigidBody body, float radius)
        => body.AddShape(new SphereShape(MathF.Max(radius, 1e-3f)), MassInertiaUpdateMode.Preserve);

    /// <summary>An upright capsule of a total height (caps included).</summary>
    internal static void AddCapsule(RigidBody body, float radius, float height)
    {
        radius = MathF.Max(radius, 1e-3f);
        body.AddShape(new CapsuleShape(radius, MathF.Max(height - 2 * radius, 0)), MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Triangles of a mesh; degenerate ones (zero area) are dropped rather than refused.</summary>
    internal static void AddTriangles(RigidBody body, List<Vec3> vertices, List<int> indices)
    {
        var tris = new List<JTriangle>(indices.Count / 3);
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= vertices.Count || (uint)b >= vertices.Count || (uint)c >= vertices.Count) continue;
            Vec3 va = vertices[a], vb = vertices[b], vc = vertices[c];
            if (Vec3.Cross(vb - va, vc - va).LengthSquared < 1e-12f) continue;
            // The ray test is strict at triangle edges, so a ray exactly along a shared edge (the diagonal of a
            // ramp's slope, say) would pass between the two triangles: each one is grown a fraction of a millimetre.
            Vec3 centre = (va + vb + vc) / 3;
            tris.Add(new JTriangle(ToJ(Grow(va, centre)), ToJ(Grow(vb, centre)), ToJ(Grow(vc, centre))));
        }
        if (tris.Count == 0) return;
        var mesh = new TriangleMesh(tris, true);
        body.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
    }

    private static Vec3 Grow(Vec3 v, Vec3 centre) => v + (v - centre).Normalized * 2e-4f;

    internal static JVector ToJ(Vec3 v) => new(v.x, v.y, v.z);
    internal static Vec3 ToV(in JVector v) => new(v.X, v.Y, v.Z);

    public void Dispose()
    {
        foreach (var c in _colliders) c.body = null;
        _colliders.Clear();
        _moved.Clear();
        _world?.Dispose();
        _world = null;
    }
}
