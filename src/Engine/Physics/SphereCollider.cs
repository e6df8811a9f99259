using Jitter2.Dynamics;

namespace Strolltown.Engine;

/// <summary>A sphere about <see cref="center"/>; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vec3 center;
    public float radius = 0.5f;

    internal override Vec3 LocalCenter => center;
    internal override void BuildShapes(RigidBody body, Vec3 scale)
        => Physics.AddSphere(body, MathF.Abs(radius) * MathF.Max(scale.x, MathF.Max(scale.y, scale.z)));
}
