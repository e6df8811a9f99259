using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// What the keyboard-and-mouse walkers share: the axes, a velocity per second set only while grounded (so a jump
/// keeps its run-up), "Jump" held, gravity every frame, and the set-up look-ups.
/// </summary>
public abstract class AxisWalker : Component
{
    /// <summary>
    /// Mouse turning is a displacement per frame, not a rate, so it is scaled by this fixed step instead of the
    /// frame time: the same hand movement turns the same angle at any frame rate (identical at 60 frames a second).
    /// </summary>
    internal const float MouseTurnStep = 1f / 60f;

    /// <summary>Walking speed, world units per second.</summary>
    public float moveSpeed = 6f;
    /// <summary>Turn rate; what it means depends on the walker.</summary>
    public int rotationSpeed;
    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float gravity = 20f;
    /// <summary>Upward speed a jump gives, world units per second.</summary>
    public float jumpSpeed = 8f;

    public SceneObject? myTransform;
    public CharacterMover? controller;
    public Animator? animator;
    /// <summary>Current velocity, world units per second.</summary>
    public Vec3 moveDirection;

    protected AxisWalker(int rotationSpeed) { this.rotationSpeed = rotationSpeed; }

    /// <summary>Own object, its mover and the first animator on it or below.</summary>
    protected void SetUpAxisWalker()
    {
        myTransform = SceneObject;
        WalkerParts.Find(this, out controller, out animator);
    }

    protected Camera? LookUpCamera() => WalkerParts.MainCamera(this);

    /// <summary>Whether the mover stood on ground after its last move.</summary>
    public bool IsGrounded() => controller != null && controller.isGrounded;

    /// <summary>
    /// Grounded frames: the axes (circle-mapped when asked) become the velocity in the character's frame, and a held
    /// "Jump" gives the jump speed. Every frame: gravity.
    /// </summary>
    protected void Walk(ref float x, ref float z, bool circleMap)
    {
        if (IsGrounded())
        {
            if (circleMap) StickWalker.CircleMap(ref x, ref z);
            moveDirection = SceneObject.TransformDirection(new Vec3(x, 0, z)) * moveSpeed;
            if (Input.GetButton("Jump")) moveDirection.y = jumpSpeed;
        }
        moveDirection.y -= gravity * Time.FrameTime;
    }

    protected void MoveByVelocity() => controller?.Move(moveDirection * Time.FrameTime);
}
