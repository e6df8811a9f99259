using Jitter2.Dynamics;

namespace Strolltown.Engine;

/// <summary>A capsule along the object's y axis: total <see cref="height"/> (caps included) and <see cref="radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vec3 center;
    public float radius = 0.5f;
    public float height = 2f;

    internal override Vec3 LocalCenter => center;
    internal override void BuildShapes(RigidBody body, Vec3 scale)
    {
        float r = MathF.Abs(radius) * MathF.Max(scale.x, scale.z);
        Physics.AddCapsule(body, r, MathF.Max(MathF.Abs(height) * scale.y, 2 * r));
    }
}
