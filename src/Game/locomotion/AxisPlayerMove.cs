using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// W, A, S and D walk relative to the camera: the character's root takes the camera's heading every frame and a
/// model child turns toward the walking direction.
/// </summary>
public sealed class AxisPlayerMove : AxisWalker
{
    /// <summary>The visible model, a child that turns toward the walking direction.</summary>
    public SceneObject? myRotationObject;
    public Camera? myCamera;

    public AxisPlayerMove() : base(8) { }

    protected override void onFirstFrame()
    {
        myCamera = LookUpCamera();
        SetUpAxisWalker();
    }

    protected override void onFrame()
    {
        var self = SceneObject;
        if (myCamera != null)
        {
            // The camera's rotation with its pitch and roll parts dropped: its turn about the vertical axis.
            var c = myCamera.SceneObject.Rotation;
            var heading = new Quat(0, c.y, 0, c.w);
            if (heading.y != 0 || heading.w != 0) self.Rotation = heading;
        }
        float x = Input.GetAxis("Horizontal"), z = Input.GetAxis("Vertical");
        Walk(ref x, ref z, circleMap: true);
        if (moveDirection.x == 0 && moveDirection.z == 0) animator?.SetBool("run", false);
        else
        {
            // The input direction in the root's frame, which is the model's parent frame.
            var d = new Vec3(x, 0, z);
            if (d != Vec3.Zero && myRotationObject != null)
                myRotationObject.LocalRotation = Quat.Slerp(myRotationObject.LocalRotation, Quat.LookRotation(d, Vec3.Up), Time.FrameTime * rotationSpeed);
            animator?.SetBool("run", true);
        }
        MoveByVelocity();
    }
}
