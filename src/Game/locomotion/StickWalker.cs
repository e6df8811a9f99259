using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>What the joystick walkers share: set-up, velocity per second with gravity, the jump button, circle mapping.</summary>
public abstract class StickWalker : Component
{
    /// <summary>Walking speed, world units per second.</summary>
    public float moveSpeed = 6f;
    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float gravity = 20f;
    /// <summary>Upward speed a jump gives, world units per second.</summary>
    public float jumpSpeed = 8f;
    public MobileARPGBaseCameraController? mobileCameraController;
    /// <summary>The on-screen jump button; optional.</summary>
    public ScreenImage? jumpButton;
    public SceneObject? myTransform;
    public CharacterMover? controller;
    public Animator? animator;
    /// <summary>Current velocity, world units per second.</summary>
    public Vec3 moveDirection;

    /// <summary>Own object, its mover and the first animator on it or below.</summary>
    protected void SetUpStickWalker()
    {
        myTransform = SceneObject;
        WalkerParts.Find(this, out controller, out animator);
    }

    protected Camera? LookUpCamera() => WalkerParts.MainCamera(this);

    /// <summary>
    /// The on-screen stick's value, or while it is idle the pad's left stick (<paramref name="turnStick"/>: its
    /// right stick, as the on-screen turn stick), dead-zoned as the engine reads pads. Without a pad it is the
    /// on-screen stick exactly.
    /// </summary>
    protected Vec2 StickValue(MyJoystick? stick, bool turnStick = false)
    {
        var v = stick?.position ?? Vec2.Zero;
        if (v != Vec2.Zero || (stick != null && stick.IsFingerDown())) return v;
        return turnStick ? Input.PadTurn : Input.PadWalk;
    }

    protected void WarnIfMissing(MyJoystick? joystick, string field)
    {
        if (joystick == null) Log.Warning($"{GetType().Name} on {SceneObject.Name}: {field} is not set; the stick reads (0, 0).");
    }

    /// <summary>Whether the mover stood on ground after its last move.</summary>
    public bool IsGrounded() => controller != null && controller.isGrounded;

    /// <summary>Maps the stick square onto a circle so diagonals are not faster: (1, 1) becomes (0.7071, 0.7071).</summary>
    public static void CircleMap(ref float x, ref float z)
    {
        float a = MathF.Atan2(z, x);
        x *= MathF.Abs(MathF.Cos(a));
        z *= MathF.Abs(MathF.Sin(a));
    }

    /// <summary>A touch on the jump button, in any phase, gives the jump speed.</summary>
    protected void JumpTest()
    {
        if (jumpButton == null) return;
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            if (jumpButton.HitTest(Input.GetTouch(i).position))
            {
                moveDirection.y = jumpSpeed;
                return;
            }
        }
    }

    /// <summary>A stick value in the character's own frame turned into a world velocity.</summary>
    protected Vec3 WorldVelocity(float x, float z) => SceneObject.TransformDirection(new Vec3(x, 0, z)) * moveSpeed;

    /// <summary>
    /// The stick's walk for this frame: on the ground the circle-mapped stick becomes the walking velocity (and the
    /// jump button may lift it); in the air the velocity only falls. Returns the mapped stick the animation follows.
    /// </summary>
    protected (float x, float z) WalkFromStick(Vec2 stick)
    {
        float x = stick.x, z = stick.y;
        if (IsGrounded())
        {
            CircleMap(ref x, ref z);
            moveDirection = WorldVelocity(x, z);
            JumpTest();
        }
        moveDirection.y -= gravity * Time.FrameTime;
        return (x, z);
    }

    protected void MoveByVelocity() => controller?.Move(moveDirection * Time.FrameTime);
}
