/*
 * Keeps an object's pose as local position, rotation and scale, and derives its world matrix and
 * world rotation on demand. The local setters store a value and call MarkDirty, which flags the
 * object and its subtree; the next world read goes through UpdateWorld, which refreshes the
 * parents first and caches the result. World setters convert through the parent and end in the
 * local setters, so code that writes the local fields directly would leave stale caches behind.
 */
namespace Strolltown.Engine;

public sealed partial class SceneObject
{
    public Vec3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on each write, so rounding from many small Rotate calls does not build up in the
    /// quaternion's length.
    /// </summary>
    public Quat LocalRotation { get => _localRotation; set { _localRotation = value.Normalized; MarkDirty(); } }
    public Vec3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vec3 LocalEulerAngles { get => _localRotation.EulerAngles; set => LocalRotation = Quat.Euler(value); }

    public Mat4 LocalToWorld { get { UpdateWorld(); return _localToWorld; } }
    public Mat4 WorldToLocal => LocalToWorld.Inverse;

    public Vec3 Position
    {
        get { UpdateWorld(); return _localToWorld.Translation; }
        // Undoes the parent's full matrix, scale included: under an unrotated parent at x 10 with
        // scale 2, world x 14 is stored as local 2.
        set => LocalPosition = _parent == null ? value : _parent.LocalToWorld.Inverse.MultiplyPoint(value);
    }

    public Quat Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : _parent.Rotation.Inverse * value;
    }

    public Vec3 EulerAngles { get => Rotation.EulerAngles; set => Rotation = Quat.Euler(value); }

    /// <summary>World scale as the product of local scales (exact without rotated non-uniform parents).</summary>
    public Vec3 LossyScale
    {
        get
        {
            Vec3 s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s = Vec3.Scale(s, p._localScale);
            return s;
        }
    }

    private void SetLossyScale(Vec3 world)
    {
        Vec3 ps = _parent?.LossyScale ?? Vec3.One;
        // World 6 under parent scale 2 stores 3; an axis where the parent scale is 0 stores 0
        // instead of dividing by zero.
        LocalScale = new Vec3(ps.x != 0 ? world.x / ps.x : 0, ps.y != 0 ? world.y / ps.y : 0, ps.z != 0 ? world.z / ps.z : 0);
    }

    public Vec3 Forward => Rotation * Vec3.Forward;
    public Vec3 Right => Rotation * Vec3.Right;
    public Vec3 Up => Rotation * Vec3.Up;

    public void SetPositionAndRotation(Vec3 position, Quat rotation) { Position = position; Rotation = rotation; }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vec3 target, Vec3 worldUp)
    {
        Vec3 d = target - Position;
        // A target closer than about a millionth of a unit gives no direction to face, so the
        // rotation stays as it was.
        if (d.LengthSquared > 1e-12f) Rotation = Quat.LookRotation(d, worldUp);
    }

    public void LookAt(Vec3 target) => LookAt(target, Vec3.Up);

    /// <summary>Rotates by Euler angles about the object's own axes or the world's.</summary>
    public void Rotate(Vec3 eulerDegrees, Space space = Space.Self)
    {
        Quat q = Quat.Euler(eulerDegrees);
        // The order picks the axes: q on the right turns about the object's own axes, q on the
        // left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vec3 axis, float degrees, Space space = Space.Self)
    {
        Quat q = Quat.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>
    /// Self turns delta by the object's rotation but does not scale it, so its length is in world
    /// units in both spaces.
    /// </summary>
    public void Translate(Vec3 delta, Space space = Space.Self)
        => Position += space == Space.Self ? Rotation * delta : delta;

    public Vec3 TransformPoint(Vec3 local) => LocalToWorld.MultiplyPoint(local);
    public Vec3 InverseTransformPoint(Vec3 world) => WorldToLocal.MultiplyPoint(world);
    public Vec3 TransformDirection(Vec3 local) => Rotation * local;
    public Vec3 InverseTransformDirection(Vec3 world) => Rotation.Inverse * world;

    /// <summary>Set while a collider of this object is in the physics world, which then hears of every move.</summary>
    internal bool hasColliders;

    /// <summary>
    /// Does not stop at objects that are already dirty, because each one's version must still rise
    /// and its listeners must hear of this move too.
    /// </summary>
    private void MarkDirty()
    {
        TransformVersion++;
        // Set before the notifications, so a listener that reads this object's world pose gets the
        // new one.
        _worldDirty = true;
        if (hasColliders) Engine?.Physics.OnObjectMoved(this);
        if (hasRenderers) Engine?.RendererIndex.OnObjectMoved(this);
        foreach (var c in _children) c.MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        var local = Mat4.TRS(_localPosition, _localRotation, _localScale);
        if (_parent == null) { _localToWorld = local; _worldRotation = _localRotation; }
        else { _localToWorld = _parent.LocalToWorld * local; _worldRotation = (_parent.Rotation * _localRotation).Normalized; }
        _worldDirty = false;
    }
}
