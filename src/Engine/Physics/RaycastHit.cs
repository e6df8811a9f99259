namespace Strolltown.Engine;

/// <summary>What a ray cast hit: the point, the surface normal there, the distance from the origin and the collider.</summary>
public readonly struct RaycastHit
{
    public readonly Vec3 point;
    public readonly Vec3 normal;
    public readonly float distance;
    public readonly Collider collider;

    public RaycastHit(Vec3 point, Vec3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    /// <summary>The scene object of the hit collider.</summary>
    public SceneObject sceneObject => collider.SceneObject;

    public override string ToString() => $"RaycastHit({point}, {normal}, {distance:0.###}, {collider})";
}
