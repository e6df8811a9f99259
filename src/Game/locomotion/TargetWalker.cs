using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// What the tap- and click-to-move walkers share: set-up, picking a target through the camera, and the
/// movement phase (turn toward the target, walk along the facing, gravity per frame, wall back-off, arrival).
/// </summary>
public abstract class TargetWalker : Component
{
    internal const string NoCameraError = WalkerParts.NoCameraError;
    internal const string NoAnimatorWarning = WalkerParts.NoAnimatorWarning;

    /// <summary>Walking speed, world units per second.</summary>
    public int moveSpeed = 8;
    /// <summary>Facing moves toward the target by frame time × this each frame.</summary>
    public int rotationSpeed = 8;
    /// <summary>Arrival radius.</summary>
    public float distanceError = 0.5f;
    /// <summary>Fall of verticalSpeed per second while airborne.</summary>
    public float gravity = 0.4f;
    public float rayCastDisntance = 500f;
    /// <summary>Layers the pick ray must not hit; complemented on the first frame into the layers it hits.</summary>
    public int layerMask = 128;

    public Camera? myCamera;
    public SceneObject? myTransform;
    public Vec3 currentMoveToPos;
    public bool hasTargetPosition;
    public CharacterMover? controller;
    public Animator? animator;
    public CollisionFlags collisionFlags;
    public bool buttonDown;
    /// <summary>Vertical displacement per frame (not per second).</summary>
    public float verticalSpeed;

    // A walk can settle on a circle just outside the arrival radius (the turn rate cannot bring it closer),
    // typically after a held finger dragged it past its target. The turn made near the target with no press
    // is summed; a full circle there ends the walk as an arrival would. An ordinary approach never turns that far.
    private const float CircleNearFactor = 3f;
    private float _turnNearTarget;

    /// <summary>Set-up steps shared by every walker: mask, camera, own object, mover, animator.</summary>
    protected void SetUpWalker()
    {
        layerMask = ~layerMask;
        myCamera = WalkerParts.MainCamera(this);
        myTransform = SceneObject;
        WalkerParts.Find(this, out controller, out animator);
    }

    /// <summary>Ends a walk in progress (for on-screen buttons and scene scripting).</summary>
    public void StopWalking()
    {
        hasTargetPosition = false;
        animator?.SetBool("run", false);
    }

    public bool IsGrounded() => controller != null && controller.isGrounded;

    public void ApplyGravity()
    {
        if (IsGrounded()) verticalSpeed = 0;
        else verticalSpeed -= gravity * Time.FrameTime;
    }

    /// <summary>Casts the pick ray through a screen point; a hit moves the target (and may start a walk). Always a press.</summary>
    protected void PickTarget(Vec2 screenPoint)
    {
        if (ClickToMove.Pick(this, myCamera, screenPoint, rayCastDisntance, layerMask, keepHitHeight: false, distanceError,
                ref currentMoveToPos, ref hasTargetPosition, ref buttonDown))
            _turnNearTarget = 0;
    }

    /// <summary>The mouse input phase of a walker that ignores clicks inside one screen rectangle.</summary>
    protected void RectInputPhase(ScreenRect guiRect, bool guiRectYFromBottom)
    {
        if (ClickToMove.RectInputPhase(this, myCamera, guiRect, guiRectYFromBottom, rayCastDisntance, layerMask, keepHitHeight: false,
                distanceError, ref currentMoveToPos, ref hasTargetPosition, ref buttonDown))
            _turnNearTarget = 0;
    }

    /// <summary>Walks to a point: the target moves there, and a walk starts if it is farther than the arrival radius.</summary>
    public void MoveToPosition(Vec3 target)
    {
        currentMoveToPos = target;
        _turnNearTarget = 0;
        if (Vec3.Distance(SceneObject.Position, target) > distanceError) hasTargetPosition = true;
    }

    /// <summary>Puts the character at a point at once; the walk state is left as it is.</summary>
    public void TeleportToPosition(Vec3 target) => SceneObject.Position = target;

    /// <summary>The movement phase, run every frame after the input phase.</summary>
    protected void MovementPhase()
    {
        var self = SceneObject;
        ApplyGravity();
        currentMoveToPos.y = self.Position.y;
        if (!hasTargetPosition)
        {
            _turnNearTarget = 0;
            if (verticalSpeed != 0) controller?.Move(new Vec3(0, verticalSpeed, 0));
            return;
        }

        float dt = Time.FrameTime;
        Vec3 toTarget = currentMoveToPos - self.Position;
        Vec3 facing = self.Forward;
        if (toTarget.LengthSquared > 1e-12f)
            self.Rotation = Quat.Slerp(self.Rotation, Quat.LookRotation(toTarget, Vec3.Up), dt * rotationSpeed);
        if (!buttonDown && toTarget.Length <= CircleNearFactor * distanceError)
            _turnNearTarget += MathF.Acos(Math.Clamp(Vec3.Dot(facing, self.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
        else
            _turnNearTarget = 0;

        Vec3 step = self.Forward * (moveSpeed * dt);
        collisionFlags = controller != null ? controller.Move(step + new Vec3(0, verticalSpeed, 0)) : CollisionFlags.None;
        animator?.SetBool("run", true);

        if (collisionFlags == (CollisionFlags.Sides | CollisionFlags.Below))
        {
            hasTargetPosition = false;
            collisionFlags = controller!.Move(self.Forward * (-1f * moveSpeed * dt) + new Vec3(0, verticalSpeed, 0));
            animator?.SetBool("run", false);
        }

        if ((Vec3.Distance(self.Position, currentMoveToPos) <= distanceError || _turnNearTarget >= 360f) && !buttonDown)
        {
            hasTargetPosition = false;
            animator?.SetBool("run", false);
        }
    }
}
