using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>One-stick tank steering: up and down walk forward and back, left and right turn on the spot.</summary>
public sealed class MobileAxisTurnPlayerMove : StickWalker
{
    /// <summary>Degrees per second at full sideways deflection.</summary>
    public int rotationSpeed = 120;
    public MyJoystick? myJoystick;

    protected override void onFirstFrame()
    {
        SetUpStickWalker();
        WarnIfMissing(myJoystick, nameof(myJoystick));
    }

    protected override void onFrame()
    {
        var stick = StickValue(myJoystick);
        float x = stick.x, z = stick.y;
        if (IsGrounded())
        {
            moveDirection = WorldVelocity(0, z);
            JumpTest();
        }
        var e = SceneObject.LocalEulerAngles;
        e.y += Time.FrameTime * (x * rotationSpeed);
        SceneObject.LocalEulerAngles = e;
        moveDirection.y -= gravity * Time.FrameTime;
        // The pinch switch lives in animateCharacter, so it only happens with an animator.
        if (animator != null) animateCharacter(z, x);
        MoveByVelocity();
    }

    /// <summary>Note the order (forward, sideways). Pinch only while the stick is centred; "speed" is the forward value.</summary>
    public void animateCharacter(float zMovement, float xMovement)
    {
        if (mobileCameraController != null) mobileCameraController.pinchZoom = zMovement == 0 && xMovement == 0;
        animator?.SetFloat("speed", zMovement);
    }
}
