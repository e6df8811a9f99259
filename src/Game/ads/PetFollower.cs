using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Keeps a pet at the character's heel: it trots to a spot behind and beside the character, faces where it goes
/// and bobs while it moves. The character is spawned at run time, so it is looked up until found (the level's
/// spawner first, then any character).
/// </summary>
public sealed class PetFollower : Component
{
    /// <summary>The one to follow; found at run time when not set.</summary>
    public SceneObject? target;
    /// <summary>The part that bobs while walking (the pet's body); none keeps it still.</summary>
    public SceneObject? body;
    /// <summary>Where the pet waits, relative to the character: right, up (unused), forward.</summary>
    public Vec3 offset = new(0.9f, 0, -0.6f);
    public float speed = 4.5f;
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 540f;
    /// <summary>Closer than this the pet stands.</summary>
    public float stopDistance = 0.15f;
    /// <summary>Further than this (the character was moved) the pet jumps to its spot.</summary>
    public float catchUpDistance = 12f;
    /// <summary>Bob height in metres and bobs per second.</summary>
    public float bobHeight = 0.06f;
    public float bobRate = 6f;

    private const int LookupEvery = 15;
    private int _lookupIn;
    private float _bobPhase;
    private float _bodyRestY;

    protected override void onFirstFrame()
    {
        if (body != null) _bodyRestY = body.LocalPosition.y;
        FindTarget();
        if (target != null) SceneObject.SetPositionAndRotation(Spot(target), target.Rotation);
    }

    /// <summary>Puts the pet at its spot beside the character now (when it appears).</summary>
    public void PlaceBesideTarget()
    {
        if (target == null || target.IsDestroyed) FindTarget();
        if (target != null) SceneObject.SetPositionAndRotation(Spot(target), target.Rotation);
    }

    private void FindTarget()
    {
        target = Engine.FindFirst<MySceneManager>()?.playerCharacter;
        if (target == null || target.IsDestroyed) target = Engine.FindFirst<Character>()?.SceneObject;
        if (target == null || target.IsDestroyed) target = Engine.FindWithTag("Player");
    }

    private Vec3 Spot(SceneObject t)
    {
        var fwd = t.Forward; fwd.y = 0;
        fwd = fwd.LengthSquared > 1e-6f ? fwd.Normalized : Vec3.Forward;
        var right = new Vec3(fwd.z, 0, -fwd.x);
        return t.Position + right * offset.x + fwd * offset.z;
    }

    protected override void onFrame()
    {
        if (target == null || target.IsDestroyed)
        {
            target = null;
            if (--_lookupIn > 0) return;
            _lookupIn = LookupEvery;
            FindTarget();
            if (target == null) return;
            PlaceBesideTarget();
        }

        float dt = Time.FrameTime;
        var pos = SceneObject.Position;
        var spot = Spot(target);
        var to = spot - pos;
        to.y = 0;
        float dist = to.Length;
        bool moving = false;
        if (dist > catchUpDistance) pos = spot;
        else if (dist > stopDistance)
        {
            // Faster when left behind, so the pet keeps up with a running character.
            float step = MathF.Min(dist, speed * MathUtil.Clamp(dist * 0.5f, 1f, 2.5f) * dt);
            pos += to * (step / dist);
            moving = step > 0;
        }
        pos.y = spot.y;
        SceneObject.Position = pos;

        float heading = moving ? MathF.Atan2(to.x, to.z) * (180f / MathF.PI) : target.EulerAngles.y;
        float current = SceneObject.EulerAngles.y;
        SceneObject.Rotation = Quat.Euler(0, MathUtil.MoveTowardsAngle(current, heading, turnSpeed * dt), 0);

        if (body == null) return;
        _bobPhase = moving ? _bobPhase + dt * bobRate * MathF.PI * 2 : 0;
        var lp = body.LocalPosition;
        lp.y = _bodyRestY + (moving ? MathF.Abs(MathF.Sin(_bobPhase)) * bobHeight : 0);
        body.LocalPosition = lp;
    }
}
