using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The walker of the play levels. A tap on the floor walks a path on the navigation surface (round walls and
/// furniture, through doorways, up and down stairs) to the tapped point, or to the reachable point nearest it; a
/// tap on a seat or bed walks beside it and has the seat control offer that seat. A held finger steers (the path
/// follows the finger); a new tap replaces the path at once. W A S D or the arrows ("Horizontal", "Vertical") walk
/// relative to the camera at any time, Space jumps (E, the seat on offer, is the seat control's). Touches begun over
/// the UI never walk.
/// </summary>
public sealed class LevelWalker : TargetWalker
{
    /// <summary>Seconds after the last multi-finger frame during which single touches are ignored (a pinch lifting).</summary>
    public float minMultiInputTouchWaitTime = 0.8f;
    /// <summary>A press held longer than this steers: its point is followed while it moves.</summary>
    public float holdSeconds = 0.25f;
    /// <summary>Turn rate of the facing, degrees per second.</summary>
    public float turnSpeed = 720f;
    /// <summary>Upward speed a jump gives, and the fall's acceleration (metres per second, per second²).</summary>
    public float jumpSpeed = 6f;
    public float fallAcceleration = 20f;
    /// <summary>How far off the floor a tapped point may be for the surface to count it as that floor.</summary>
    public float tapReach = 0.6f;

    /// <summary>Set when any touch begins over a UI element; cleared when no finger remains.</summary>
    public bool overUI;
    public float lastMultiInputTouch;

    /// <summary>Walks ended at their goal since the level started (the first-time hint watches it).</summary>
    public int walksDone { get; private set; }
    /// <summary>Walks begun by a tap or a click since the level started.</summary>
    public int walksStarted { get; private set; }
    /// <summary>The seat the walk goes to, or none.</summary>
    public Seat? seatGoal { get; private set; }
    /// <summary>Distance walked across the floor since the last tap (for tests and tuning).</summary>
    public float walkedSinceTap { get; private set; }
    /// <summary>Whether the last path ended short of the tapped point (it could not be reached).</summary>
    public bool lastPathPartial { get; private set; }

    /// <summary>The point the last tap or call asked for (the path may end short of it).</summary>
    public Vec3 goal => _goal;

    /// <summary>The path walked now: its corners, first the start.</summary>
    public NavPath path => _path;
    public int nextCorner => _next;

    private const float CornerReach = 0.3f, ArriveReach = 0.08f, StuckSeconds = 0.6f;
    private const int MostRepaths = 3;
    /// <summary>How long a walk waits, in all, for townspeople standing within <see cref="PersonNear"/> m in its way.</summary>
    private const float PeopleWaitSeconds = 6f, PersonNear = 1.3f;
    private readonly NavPath _path = new();
    private readonly List<Seat> _seats = new();
    private readonly List<Townsperson> _people = new();
    private float _heldByPeople;
    private SeatButton? _seatControl;
    private int _next;
    private bool _onPath;
    private float _fallSpeed;
    private float _pressTime;
    private Vec2 _pressPoint;
    private float _sincePlan;
    private float _stuckFor;
    private int _repaths;
    private Vec3 _goal;
    private bool _floorTap, _straight, _straightOn;

    private static float Flat(Vec3 a, Vec3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

    protected override void onFirstFrame()
    {
        SetUpWalker();
        // The surface is baked for this character's size and step (the pets walk it too).
        if (controller != null) Engine.Navigation.Settings = Engine.Navigation.Settings.For(controller);
        // Baked now, while the level starts, so the first tap answers at once instead of waiting for the bake.
        _ = Engine.Navigation.Surface;
        Engine.FindAll(_seats);
        Engine.FindAll(_people);
        _seatControl = Engine.FindFirst<SeatButton>();
    }

    protected override void onFrame()
    {
        float dt = Time.FrameTime;
        if (!(dt > 0)) return;
        // A stop from outside (the seat control, a fall back to the spawn) ends the path too.
        if (!hasTargetPosition && _onPath) EndPath(arrived: false);
        TouchPhaseStep(dt);
        Vec3 keys = KeyboardDirection();
        if (Input.GetButtonDown("Jump") && IsGrounded()) _fallSpeed = jumpSpeed;
        Move(keys, dt);
    }

    private void TouchPhaseStep(float dt)
    {
        int n = Input.touchCount;
        if (n == 0) { overUI = false; buttonDown = false; return; }
        if (WalkerParts.AnyTouchBeganOverUI(this)) overUI = true;
        if (n >= 2)
        {
            if (!overUI) lastMultiInputTouch = Time.GameTime;
            buttonDown = false;
            return;
        }
        if (overUI || Time.GameTime - lastMultiInputTouch <= minMultiInputTouchWaitTime) { buttonDown = false; return; }
        var touch = Input.GetTouch(0);
        if (!buttonDown || touch.phase == TouchPhase.Began)
        {
            buttonDown = true;
            _pressTime = 0;
            _pressPoint = touch.position;
            Tap(touch.position, steering: false);
            return;
        }
        _pressTime += dt;
        _sincePlan += dt;
        // Held: the path follows the finger, re-planned a few times a second and only when the finger moved.
        if (_pressTime >= holdSeconds && _sincePlan >= 0.1f && (Vec2.Distance(touch.position, _pressPoint) > 4f || !_onPath))
        {
            _pressPoint = touch.position;
            Tap(touch.position, steering: true);
        }
    }

    /// <summary>Walks to what is under a screen point (origin bottom-left), as a tap there would.</summary>
    public bool Tap(Vec2 screenPoint) => Tap(screenPoint, steering: false);

    private bool Tap(Vec2 screenPoint, bool steering)
    {
        if (myCamera == null) return false;
        var ray = myCamera.ScreenPointToRay(new Vec3(screenPoint.x, screenPoint.y, 0));
        if (!PickThroughFaded(ray, out var hit)) return false;
        var seat = steering ? null : SeatOf(hit.sceneObject);
        if (seat != null) return WalkToSeat(seat);
        Vec3 point = hit.point;
        bool floor = hit.normal.y > 0.7f;
        if (!floor)
        {
            // The face of something low (a kerb, a step): its top, within a step of the tap, is the floor meant.
            Vec3 into = new Vec3(-hit.normal.x, 0, -hit.normal.z) * 0.05f;
            if (Engine.Physics.Raycast(point + into + new Vec3(0, 0.4f, 0), Vec3.Down, out var top, 0.45f, layerMask) && top.normal.y > 0.7f)
            {
                point = top.point;
                floor = true;
            }
        }
        return WalkTo(point, countAsTap: !steering, floorTap: floor);
    }

    // A wall the camera has faded to show the character is seen through, so a tap there means the floor behind it.
    private bool PickThroughFaded(Ray ray, out RaycastHit hit)
    {
        Vec3 from = ray.origin;
        float left = rayCastDisntance;
        for (int i = 0; i < 6; i++)
        {
            if (!Engine.Physics.Raycast(new Ray(from, ray.direction), out hit, left, layerMask)) return false;
            var r = hit.sceneObject?.GetComponent<MeshRenderer>();
            if (r == null || r.DrawnMaterial.color.a >= 1) return true;
            float step = hit.distance + 0.02f;
            from += ray.direction * step;
            left -= step;
        }
        hit = default;
        return false;
    }

    private Seat? SeatOf(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var s = o.GetComponent<Seat>();
            if (s != null) return s.IsActiveAndEnabled ? s : null;
        }
        return null;
    }

    /// <summary>Walks beside a seat or bed; once there the seat control offers it.</summary>
    public bool WalkToSeat(Seat seat)
    {
        // In front of the seat where standing up leaves the character, when that spot is floor; else beside the seat.
        var nav = Engine.Navigation;
        var s = nav.Surface;
        Vec3 stand = seat.StandPoint;
        Vec3 goal = s.CellAt(stand, 0.6f, 0.6f) >= 0 ? stand : seat.Anchor;
        bool ok = WalkTo(goal, countAsTap: true);
        seatGoal = ok ? seat : null;
        if (ok && _seatControl != null) _seatControl.preferred = seat;
        return ok;
    }

    /// <summary>Walks a path to a world point, or to the reachable point nearest it. Returns whether a path was found.</summary>
    /// <param name="floorTap">The point is on a surface facing up: a floor the surface may have missed (see <see cref="Plan"/>).</param>
    public bool WalkTo(Vec3 point, bool countAsTap = true, bool floorTap = false)
    {
        _floorTap = floorTap;
        seatGoal = null;
        if (_seatControl != null) _seatControl.preferred = null;
        _goal = point;
        _repaths = 0;
        _heldByPeople = 0;
        if (countAsTap) walkedSinceTap = 0;
        if (!Plan()) return false;
        if (countAsTap) walksStarted++;
        return true;
    }

    private bool Plan()
    {
        _sincePlan = 0;
        _stuckFor = 0;
        var nav = Engine.Navigation;
        if (!nav.CalculatePath(SceneObject.Position, _goal, _path) || _path.Count == 0)
        {
            // Standing where the surface has no floor at all (a gap in the bake): a floor tap is walked straight at.
            _path.Clear();
            if (!_floorTap)
            {
                if (_onPath) EndPath(arrived: false);
                return false;
            }
            lastPathPartial = true;
            _straight = true;
            _straightOn = false;
            _next = 0;
            _onPath = true;
            hasTargetPosition = true;
            currentMoveToPos = _goal;
            return true;
        }
        lastPathPartial = _path.Status == NavPathStatus.Partial;
        // A floor the bake cut off (a gap at a stair, a low step) is still floor to the mover: a tap on a floor that the
        // path cannot reach, a storey up or down or when the path would not move the character at all, is walked
        // straight at as the mover climbs, and ends where the mover cannot go on.
        Vec3 end = _path[_path.Count - 1], from = SceneObject.Position;
        _straight = lastPathPartial && _floorTap && Flat(end, _goal) > 1f
            && (MathF.Abs(_goal.y - from.y) > 1f || Flat(from, end) < 0.5f);
        // A floor the surface has but counts as cut off (a kerb it does not join) is walked on to past the path's end.
        _straightOn = !_straight && lastPathPartial && _floorTap && Flat(end, _goal) > 0.3f
            && nav.Surface.CellAt(_goal, 0.35f, 0.35f) >= 0;
        _next = _path.Count > 1 ? 1 : 0;
        _onPath = true;
        hasTargetPosition = true;
        currentMoveToPos = _straight || _straightOn ? _goal : end;
        return true;
    }

    private void EndPath(bool arrived)
    {
        _onPath = false;
        hasTargetPosition = false;
        animator?.SetBool("run", false);
        if (arrived) walksDone++;
    }

    /// <summary>"Horizontal" and "Vertical" turned into a direction on the floor relative to the camera (length up to 1).</summary>
    private Vec3 KeyboardDirection()
    {
        float x = Input.GetAxis("Horizontal"), z = Input.GetAxis("Vertical");
        if (x * x + z * z < 0.01f) return Vec3.Zero;
        Vec3 fwd = myCamera != null ? myCamera.SceneObject.Forward : SceneObject.Forward;
        fwd.y = 0;
        fwd = fwd.LengthSquared > 1e-6f ? fwd.Normalized : Vec3.Forward;
        var right = new Vec3(fwd.z, 0, -fwd.x);
        Vec3 dir = right * x + fwd * z;
        float len = dir.Length;
        return len > 1 ? dir / len : dir;
    }

    private void Move(Vec3 keys, float dt)
    {
        var self = SceneObject;
        Vec3 pos = self.Position;
        Vec3 step = Vec3.Zero;
        if (keys != Vec3.Zero)
        {
            // The keys take over from any path.
            if (_onPath) EndPath(arrived: false);
            seatGoal = null;
            step = keys * (moveSpeed * dt);
        }
        else if (_onPath) step = PathStep(pos, dt);

        if (IsGrounded() && _fallSpeed <= 0) _fallSpeed = 0;
        else _fallSpeed -= fallAcceleration * dt;
        if (controller != null && (step.LengthSquared > 0 || _fallSpeed != 0 || !controller.isGrounded))
            collisionFlags = controller.Move(step + new Vec3(0, _fallSpeed * dt, 0));

        Vec3 moved = self.Position - pos;
        moved.y = 0;
        float movedLength = moved.Length;
        walkedSinceTap += movedLength;
        bool walking = step.LengthSquared > 0;
        if (walking)
        {
            self.Rotation = Quat.RotateTowards(self.Rotation, Quat.LookRotation(new Vec3(step.x, 0, step.z), Vec3.Up), turnSpeed * dt);
            WatchProgress(movedLength, step.Length, dt);
        }
        animator?.SetBool("run", walking);
    }

    /// <summary>This frame's step along the path's corners; ends the walk at the last one.</summary>
    private Vec3 PathStep(Vec3 pos, float dt)
    {
        var corners = _path.Corners;
        int last = corners.Length - 1;
        while (true)
        {
            Vec3 to = (_straight ? _goal : corners[_next]) - pos;
            to.y = 0;
            float d = to.Length;
            if (!_straight && _next < last && d < CornerReach) { _next++; continue; }
            bool end = _straight || _next == last;
            if (end && d < ArriveReach)
            {
                if (_straightOn && !_straight) { _straight = true; continue; }
                EndPath(arrived: true);
                return Vec3.Zero;
            }
            end &= _straight || !_straightOn;
            float along = MathF.Min(moveSpeed * dt, end ? d : d + CornerReach);
            return to * (along / d);
        }
    }

    // Something not in the bake (another character, a pet, a door) may hold the walker up: find the way again from
    // where it stands, and give up after a few tries rather than pushing forever.
    private void WatchProgress(float moved, float wanted, float dt)
    {
        if (!_onPath) return;
        if (moved >= 0.3f * wanted) { _stuckFor = 0; return; }
        _stuckFor += dt;
        if (_stuckFor < StuckSeconds) return;
        // A townsperson in the way walks on (or steps aside): wait for them a while before the tries count.
        if (PersonInTheWay() && (_heldByPeople += _stuckFor) < PeopleWaitSeconds) { Plan(); return; }
        if (_straight || ++_repaths > MostRepaths) { EndPath(arrived: false); return; }
        Plan();
    }

    private bool PersonInTheWay()
    {
        Vec3 at = SceneObject.Position;
        for (int i = 0; i < _people.Count; i++)
        {
            var p = _people[i];
            if (p.IsDestroyed || !p.IsActiveAndEnabled) continue;
            Vec3 d = p.SceneObject.Position - at;
            if (d.x * d.x + d.z * d.z < PersonNear * PersonNear && MathF.Abs(d.y) < 1f) return true;
        }
        return false;
    }
}
