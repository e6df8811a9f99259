using Jitter2.Dynamics;

namespace Strolltown.Engine;

/// <summary>A box of <see cref="size"/> about <see cref="center"/>, in the object's own frame (scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vec3 center;
    public Vec3 size = Vec3.One;

    internal override Vec3 LocalCenter => center;
    internal override void BuildShapes(RigidBody body, Vec3 scale) => Physics.AddBox(body, Physics.AbsScale(Vec3.Scale(size, scale)));
}
