using Jitter2.Dynamics;

namespace Strolltown.Engine;

/// <summary>
/// A static collision shape on its object's layer. It joins the physics world when its object joins the scene
/// and leaves when it is destroyed; it follows its object when the object is moved from code.
/// A disabled collider, or one on an inactive object, is not hit.
/// </summary>
public abstract class Collider : Component
{
    // Physics world state (the cloner copies fields, so onCreate always starts these afresh).
    internal RigidBody? body;
    internal Vec3 shapeScale;
    internal int syncedVersion;
    internal bool movedQueued;
    internal int colliderIndex = -1;

    /// <summary>Whether the collider is in the physics world now.</summary>
    public bool IsInWorld => body != null;

    protected internal override void onCreate()
    {
        body = null;
        movedQueued = false;
        Engine.Physics.Register(this);
    }

    protected internal override void onDestroy()
    {
        if (body != null) Engine.Physics.Unregister(this);
    }

    /// <summary>Applies changed fields (size, centre, radius, mesh) to the physics world.</summary>
    public void Refresh()
    {
        if (body != null) Engine.Physics.Rebuild(this);
    }

    /// <summary>Adds this collider's shapes to its body, scaled by the object's world scale (absolute values).</summary>
    internal abstract void BuildShapes(RigidBody body, Vec3 scale);

    /// <summary>World pose of the body: by default the object's rotation, at the object's point <see cref="LocalCenter"/>.</summary>
    internal virtual void GetBodyPose(out Vec3 position, out Quat rotation)
    {
        position = SceneObject.TransformPoint(LocalCenter);
        rotation = SceneObject.Rotation;
    }

    internal virtual Vec3 LocalCenter => Vec3.Zero;

    /// <summary>How many shapes this collider puts in the physics world (a mesh collider: one a triangle).</summary>
    internal virtual int ShapeCount => 1;
}
