using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>What the joystick walkers share: set-up, velocity per second with gravity, the jump button, circle mapping.</summary>
public abstract class StickWalker : Component
{
    public float moveSpeed = 6f;
    public float gravity = 20f;
    public float jumpSpeed = 8f;
    public MobileARPGBaseCameraController? mobileCameraController;
    public ScreenImage? jumpButton;
    public SceneObject? myTransform;
    public CharacterMover? controller;
    public Animator? animator;
    /// <summary>Current velocity, world units per second.</summary>
    public Vec3 moveDirection;

    protected void SetUpStickWalker()
    {
        myTransform = SceneObject;
        controller = SceneObject.GetComponent<CharacterMover>();
        try
        {
            animator = SceneObject.GetComponentInChildren<Animator>();
        }
        catch (Exception e)
        {
            animator = null;
            Log.Warning(TargetWalker.NoAnimatorWarning + e.Message);
        }
    }

    protected Camera? LookUpCamera()
    {
        var cam = Engine.MainCamera;
        if (cam == null) Log.Error(TargetWalker.NoCameraError);
        return cam;
    }

    public bool IsGrounded() => controller != null && controller.isGrounded;

    /// <summary>Maps the stick square onto a circle so diagonals are not faster: (1, 1) becomes (0.7071, 0.7071).</summary>
    public static void CircleMap(ref float x, ref float z)
    {
        float a = MathF.Atan2(z, x);
        x *= MathF.Abs(MathF.Cos(a));
        z *= MathF.Abs(MathF.Sin(a));
    }

    /// <summary>Sets the jump speed when any touch is on the jump button.</summary>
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

    /// <summary>Local-frame horizontal stick value turned into world velocity.</summary>
    protected Vec3 WorldVelocity(float x, float z) => SceneObject.TransformDirection(new Vec3(x, 0, z)) * moveSpeed;

    protected void MoveByVelocity() => controller?.Move(moveDirection * Time.FrameTime);
}
