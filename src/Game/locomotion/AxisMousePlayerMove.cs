using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>W, A, S and D walk and strafe in the character's own frame; the mouse's sideways motion turns it.</summary>
public sealed class AxisMousePlayerMove : AxisWalker
{
    public Camera? myCamera;

    public AxisMousePlayerMove() : base(100) { }

    protected override void onFirstFrame()
    {
        myCamera = LookUpCamera();
        SetUpAxisWalker();
    }

    protected override void onFrame()
    {
        float x = Input.GetAxis("Horizontal"), z = Input.GetAxis("Vertical");
        Walk(ref x, ref z, circleMap: true);
        SceneObject.Rotate(Vec3.Up, Input.GetAxis("Mouse X") * rotationSpeed * MouseTurnStep, Space.Self);
        Input.RequestCursorCapture();
        if (animator != null) animateCharacter(x, z);
        MoveByVelocity();
    }

    /// <summary>"speed" is the forward value, "strafe" the sideways one.</summary>
    public void animateCharacter(float xMovement, float zMovement) => WalkerParts.SpeedAndStrafe(animator, xMovement, zMovement);
}
