using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Click-to-move walker that hands the walking to the character's <see cref="NavAgent"/>, which finds the way
/// around walls. Clicks inside <see cref="guiRect"/> (the camera panel) are ignored; holding the button steers.
/// </summary>
public sealed class ARPGPlayerNavMove : Component
{
    /// <summary>The agent's speed, world units per second.</summary>
    public int moveSpeed = 8;
    /// <summary>The agent's turn rate, degrees per second.</summary>
    public int rotationSpeed = 300;
    /// <summary>The agent's acceleration, world units per second².</summary>
    public int acceleration = 30;
    /// <summary>Arrival radius (measured in 3D, so a point above the surface is never reached).</summary>
    public float distanceError = 0.5f;
    /// <summary>Not read: the agent's mover falls by itself.</summary>
    public float gravity = 20f;
    public float rayCastDisntance = 500f;
    /// <summary>Layers the click ray must not hit; complemented on the first frame into the layers it hits.</summary>
    public int layerMask = 128;
    /// <summary>GUI rectangle (origin top-left, y down) in which clicks are ignored.</summary>
    public ScreenRect guiRect = new(10, 170, 240, 160);
    /// <summary>The rectangle's y is measured from the bottom screen edge.</summary>
    public bool guiRectYFromBottom = true;

    public Camera? myCamera;
    public SceneObject? myTransform;
    /// <summary>The walk target, at the height of the clicked point.</summary>
    public Vec3 currentMoveToPos;
    public bool hasTargetPosition;
    public NavAgent? navMeshAgent;
    public Animator? animator;
    public bool buttonDown;

    protected override void onFirstFrame()
    {
        layerMask = ~layerMask;
        myCamera = WalkerParts.MainCamera(this);
        myTransform = SceneObject;
        navMeshAgent = GetComponent<NavAgent>();
        if (navMeshAgent != null)
        {
            navMeshAgent.speed = moveSpeed;
            navMeshAgent.angularSpeed = rotationSpeed;
            navMeshAgent.acceleration = acceleration;
        }
        else Log.Warning($"ARPGPlayerNavMove on {SceneObject.Name}: no NavAgent on the character; it cannot move.");
        try
        {
            animator = GetComponentInChildren<Animator>();
        }
        catch (Exception e)
        {
            animator = null;
            Log.Warning(WalkerParts.NoAnimatorWarning + e.Message);
        }
    }

    protected override void onFrame()
    {
        // Input as the other click walkers, but the target keeps the clicked point's height.
        ClickToMove.RectInputPhase(this, myCamera, guiRect, guiRectYFromBottom, rayCastDisntance, layerMask, keepHitHeight: true,
            distanceError, ref currentMoveToPos, ref hasTargetPosition, ref buttonDown);

        // Movement: the agent walks; this only gives it the target and watches for arrival.
        if (!hasTargetPosition) return;
        navMeshAgent?.SetDestination(currentMoveToPos);
        animator?.SetBool("run", true);
        if (Vec3.Distance(SceneObject.Position, currentMoveToPos) <= distanceError && !buttonDown)
        {
            hasTargetPosition = false;
            animator?.SetBool("run", false);
            navMeshAgent?.Stop();
        }
    }

    /// <summary>Sets the walk target; a walk starts if it is farther than <see cref="distanceError"/>.</summary>
    public void MoveToPosition(Vec3 target)
    {
        currentMoveToPos = target;
        if (Vec3.Distance(SceneObject.Position, target) > distanceError) hasTargetPosition = true;
    }

    /// <summary>Puts the character at a point at once; the walking state is left as it is.</summary>
    public void TeleportToPosition(Vec3 target) => SceneObject.Position = target;

    /// <summary>
    /// Whether a mouse position (origin bottom-left) lies in a GUI rectangle (origin top-left), whose y is
    /// measured from the bottom edge when <paramref name="yFromBottom"/>. Left and top edges are inside.
    /// </summary>
    public bool isMouseHovering(Vec3 pos, ScreenRect rect, bool yFromBottom) => ClickToMove.IsMouseHovering(pos, rect, yFromBottom, Screen.Height);
}
