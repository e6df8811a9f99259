using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Tank steering on the keyboard: W and S walk forward and back, A and D turn on the spot.</summary>
public sealed class AxisTurnPlayerMove : AxisWalker
{
    public AxisTurnPlayerMove() : base(120) { }

    protected override void onFirstFrame() => SetUpAxisWalker();

    protected override void onFrame()
    {
        float x = Input.GetAxis("Horizontal"), z = Input.GetAxis("Vertical");
        if (IsGrounded())
        {
            moveDirection = SceneObject.TransformDirection(new Vec3(0, 0, z)) * moveSpeed;
            if (Input.GetButton("Jump")) moveDirection.y = jumpSpeed;
        }
        var e = SceneObject.LocalEulerAngles;
        e.y += x * rotationSpeed * Time.FrameTime;
        SceneObject.LocalEulerAngles = e;
        moveDirection.y -= gravity * Time.FrameTime;
        if (animator != null) animateCharacter(z);
        MoveByVelocity();
    }

    /// <summary>"speed" is the raw forward value, negative when walking back.</summary>
    public void animateCharacter(float zMovement) => animator?.SetFloat("speed", zMovement);
}
