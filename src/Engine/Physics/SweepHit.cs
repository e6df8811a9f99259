namespace Strolltown.Engine;

/// <summary>First contact of a swept capsule: contact point on the obstacle, its surface normal, travel before contact.</summary>
internal struct SweepHit
{
    public Vec3 point;
    public Vec3 normal;
    public float distance;
    public Collider collider;
}
