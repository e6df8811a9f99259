using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>W, A, S and D walk and strafe in the character's own frame; the character turns toward the ground under the cursor.</summary>
public sealed class AxisMouseTopDownPlayerMove : AxisWalker
{
    /// <summary>Length of the aiming ray.</summary>
    public float rayCastDistance = 500f;
    /// <summary>Layers the aiming ray must not hit; complemented on the first frame into the layers it hits.</summary>
    public int layerMask = 128;
    public Camera? myCamera;

    public AxisMouseTopDownPlayerMove() : base(8) { }

    protected override void onFirstFrame()
    {
        layerMask = ~layerMask;
        myCamera = LookUpCamera();
        SetUpAxisWalker();
    }

    protected override void onFrame()
    {
        float x = Input.GetAxis("Horizontal"), z = Input.GetAxis("Vertical");
        var self = SceneObject;
        // The look point stays at the origin when the ray hits nothing, which means "keep facing".
        Vec3 look = Vec3.Zero;
        if (myCamera != null)
        {
            var mouse = Input.MousePosition;
            var ray = myCamera.ScreenPointToRay(new Vec3(mouse.x, mouse.y, 0));
            if (Engine.Physics.Raycast(ray, out var hit, rayCastDistance, layerMask))
                look = new Vec3(hit.point.x, self.Position.y, hit.point.z);
        }
        Walk(ref x, ref z, circleMap: true);
        if (look != Vec3.Zero)
        {
            Vec3 to = look - self.Position;
            if (to.LengthSquared > 1e-12f)
                self.Rotation = Quat.Slerp(self.Rotation, Quat.LookRotation(to, Vec3.Up), Time.FrameTime * rotationSpeed);
        }
        if (animator != null) animateCharacter(x, z);
        MoveByVelocity();
    }

    /// <summary>"speed" is the forward value, "strafe" the sideways one.</summary>
    public void animateCharacter(float xMovement, float zMovement) => WalkerParts.SpeedAndStrafe(animator, xMovement, zMovement);
}
