using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Two-stick walker: the left stick walks in the character's own frame, the right stick turns it.</summary>
public sealed class MobileAxisMousePlayerMove : StickWalker
{
    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public int rotationSpeed = 100;
    /// <summary>Walking stick.</summary>
    public MyJoystick? myJoystickLeft;
    /// <summary>Turning stick.</summary>
    public MyJoystick? myJoystickRight;
    public Camera? myCamera;

    protected override void onFirstFrame()
    {
        myCamera = LookUpCamera();
        SetUpStickWalker();
        WarnIfMissing(myJoystickLeft, nameof(myJoystickLeft));
        WarnIfMissing(myJoystickRight, nameof(myJoystickRight));
    }

    protected override void onFrame()
    {
        var (x, z) = WalkFromStick(StickValue(myJoystickLeft));
        // Takes effect for the next frame's walking direction; this frame's velocity is already set.
        float turn = StickValue(myJoystickRight, turnStick: true).x;
        SceneObject.Rotate(Vec3.Up, Time.FrameTime * (turn * rotationSpeed), Space.Self);
        if (animator != null) animateCharacter(x, z);
        MoveByVelocity();
    }

    /// <summary>"speed" is the forward stick value, "strafe" the sideways one.</summary>
    public void animateCharacter(float xMovement, float zMovement) => WalkerParts.SpeedAndStrafe(animator, xMovement, zMovement);
}
