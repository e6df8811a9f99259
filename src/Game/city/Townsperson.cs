using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// A townsperson on a round of four places: home, a shop (or the café), the park, a bench, and home again, waiting
/// a little at each (sitting down on a café chair, and now and then on the bench). Between blocks the way goes over the zebra crossings the town's
/// walks choose; each stretch on a pavement is asked of the level's shared path queue (within the town's
/// per-frame budget) and walked through the character's mover, kept apart from other people by the engine's crowd
/// and from the player and cars here, so that nobody is walked into. When the player comes near, the person stops,
/// turns to them and waves hello. At night most go home and indoors, and come out again in the morning.
/// </summary>
public sealed class Townsperson : Component
{
    public SceneObject? home, shop, park, bench;
    /// <summary>Walking speed, metres per second.</summary>
    public float speed = 1.3f;
    /// <summary>Seconds spent at a place (varied a little per person by the seed).</summary>
    public float waitSeconds = 4f;
    /// <summary>The player this close makes the person wave.</summary>
    public float greetDistance = 2.6f;
    public float greetSeconds = 2f;
    /// <summary>Before waving at the player again.</summary>
    public float greetAgainSeconds = 25f;
    /// <summary>Others inside this distance are steered away from.</summary>
    public float personalSpace = 1.4f;
    public int seed = 1;
    /// <summary>Seconds sat on a bench.</summary>
    public float sitSeconds = 10f;
    /// <summary>Stays out at night (a few do, so the town is quieter but not empty).</summary>
    public bool nightOwl;

    private const float Arrive = 0.35f, Gravity = 9.81f, CarMargin = 0.7f, KeepApart = 0.78f, FarAway = 25f;
    private const int FarStepFrames = 3;
    private float _sinceStep;
    private Vec3 _stepVelocity;
    // One request reused for every plan; its path is the way walked.
    private readonly NavPathRequest _request = new();
    private NavPath _path => _request.Path;
    private bool _awaiting, _awaitingBridge;
    private CityLife? _life;
    private CharacterMover? _mover;
    private Animator? _animator;
    private int _leg;            // index of the place walked to (0 home, 1 shop, 2 park, 3 bench)
    private int _next;
    private bool _needPath = true, _walking;
    private float _wait, _greetLeft, _greetCooldown, _fallSpeed;
    private float _stuckTime;
    private Vec3 _stuckFrom;
    private int _arrivals;
    // Between areas the surface does not join (a kerb, a road), the person walks straight on toward the goal.
    private bool _bridging;
    private float _replanIn, _detourLeft;
    private float _detourSide = 1;
    private Vec3 _lastArrival;
    // The crossings of this leg (ends, in order) and the one walked to next; past the last comes the place itself.
    private readonly int[] _route = new int[CityWalks.MostSteps * 2];
    private int _routeCount, _routeAt;
    private bool _newLeg, _crossing, _kerbWait;
    private int _benchSlot = -1, _sits;
    private Vec3 _standAt;
    private bool _indoors;
    private SceneObject?[] _body = Array.Empty<SceneObject?>();

    /// <summary>Places reached so far, and where the last one was reached.</summary>
    public int arrivals => _arrivals;
    public Vec3 lastArrival => _lastArrival;
    /// <summary>The place being walked to (or waited at).</summary>
    public SceneObject? Goal => Place(_leg);
    public int Leg => _leg;
    public bool Walking => _walking;
    public bool Greeting => _greetLeft > 0;
    /// <summary>On a bench now, and how many times so far.</summary>
    public bool Sitting => _benchSlot >= 0;
    public int sits => _sits;
    /// <summary>The seat sat on now, else null.</summary>
    public Seat? SeatNow => _life?.SeatOf(_benchSlot);
    /// <summary>At home behind the door for the night: not seen, and nobody can walk into them.</summary>
    public bool Indoors => _indoors;
    /// <summary>Walking over a zebra crossing now.</summary>
    public bool OnCrossing => _walking && _crossing;
    /// <summary>At a crossing's kerb, waiting for a car on it to go.</summary>
    public bool AtKerb => _kerbWait;

    private Vec3 Target => _routeAt < _routeCount ? _life!.Walks.End(_route[_routeAt]) : Goal!.Position;
    private bool Final => _routeAt >= _routeCount;

    private SceneObject? Place(int leg) => leg switch { 0 => home, 1 => shop, 2 => park, _ => bench };

    protected override void onFirstFrame()
    {
        _life = Engine.FindFirst<CityLife>();
        _life?.Register(this);
        _mover = GetComponent<CharacterMover>();
        Engine.Navigation.Crowd.Add(SceneObject, CityLife.PersonRadius);
        _animator = GetComponentInChildren<Animator>();
        _body = new SceneObject?[SceneObject.ChildCount];
        for (int i = 0; i < _body.Length; i++) _body[i] = SceneObject.GetChild(i);
        // Everyone starts at home, setting off at a different moment; at night those at home stay in.
        _leg = 0;
        _wait = 0.5f + (seed * 0.37f) % 3f;
        _walking = false;
        _needPath = false;
        if (_life != null && _life.IsNight && !nightOwl && Flat(SceneObject.Position - home!.Position).Length < 1.5f) GoIndoors(true);
    }

    protected override void onFrame()
    {
        float dt = Time.FrameTime;
        if (!(dt > 0) || _life == null) return;
        Vec3 pos = SceneObject.Position;
        Vec3 velocity = Vec3.Zero;
        _greetCooldown -= dt;

        if (_indoors)
        {
            if (!_life.IsNight) GoIndoors(false);
            return;
        }
        var player = _life.Player;
        if (_benchSlot >= 0)
        {
            _wait -= dt;
            // Up at the end of the sit, or at once when the player comes to the bench.
            bool crowded = player != null && Flat(player.Position - pos).LengthSquared < 1.2f * 1.2f;
            if ((_wait <= 0 || crowded) && StandUp()) _wait = 0;
            return;
        }
        // Night falls: home now, whatever the round (a few stay out). Not mid-road: the crossing is finished first.
        if (_life.IsNight && !nightOwl && _leg != 0 && !_crossing)
        {
            _leg = 0;
            _newLeg = true;
            _needPath = true;
            _walking = false;
            _wait = 0;
            if (_awaiting) { Engine.Navigation.Cancel(_request); _awaiting = false; }
        }
        if (_greetLeft > 0)
        {
            _greetLeft -= dt;
            if (player != null) Face(player.Position - pos, dt);
            if (_greetLeft <= 0) _animator?.SetInteger("aniKind", 0);
        }
        else if (player != null && _greetCooldown <= 0 && Flat(player.Position - pos).LengthSquared < greetDistance * greetDistance)
        {
            _greetLeft = greetSeconds;
            _greetCooldown = greetAgainSeconds;
            _animator?.SetInteger("aniKind", 1);
            _life.Greet(this);
        }
        else if (!_walking || _awaiting)
        {
            _wait -= dt;
            if (_wait <= 0 && !_needPath)
            {
                // Home at night: in through the door. Else on to the next place (home first once it is night).
                if (_leg == 0 && _life.IsNight && !nightOwl && _arrivals > 0) { GoIndoors(true); return; }
                _leg = _life.IsNight && !nightOwl ? 0 : (_leg + 1) % 4;
                _needPath = true;
                _newLeg = true;
            }
            if (_needPath) Plan(pos);
        }
        else
        {
            // Far from the player a step every third frame, three times as long, looks the same and costs a third.
            _sinceStep += dt;
            bool far = player != null && Flat(player.Position - pos).LengthSquared > FarAway * FarAway;
            if (!far || (Time.FrameCount + seed) % FarStepFrames == 0)
            {
                float step = _sinceStep;
                _sinceStep = 0;
                _stepVelocity = Steer(pos, step);
                Move(_stepVelocity * step, step);
            }
            velocity = _stepVelocity;
            if (velocity.LengthSquared > 1e-6f) Face(velocity, dt);
            _animator?.SetFloat("speed", velocity.Length / MathF.Max(speed, 0.1f));
            return;
        }

        _sinceStep = 0;
        _stepVelocity = Vec3.Zero;
        Move(velocity * dt, dt);
        if (velocity.LengthSquared > 1e-6f) Face(velocity, dt);
        _animator?.SetFloat("speed", velocity.Length / MathF.Max(speed, 0.1f));
    }

    /// <summary>Asks the shared path queue for the way to the goal (within the town's per-frame budget), then takes it once served.</summary>
    private void Plan(Vec3 pos)
    {
        var goal = Goal;
        if (goal == null) { _needPath = false; _wait = waitSeconds; return; }
        if (_newLeg)
        {
            _newLeg = false;
            _routeCount = _life!.Route(pos, goal.Position, _route);
            _routeAt = 0;
        }
        if (!_awaiting)
        {
            if (!_life!.TryPlan()) return;
            _awaitingBridge = false;
            _awaiting = Engine.Navigation.Request(_request, pos, Target);
            if (!_awaiting) { _needPath = false; Reached(pos); }
            return;
        }
        if (_request.State != NavRequestState.Done) return;
        _awaiting = false;
        _needPath = false;
        _bridging = false;
        _crossing = false;
        if (!_request.Found || _path.Count < 2)
        {
            // Off the surface or already at the end of its part of it: make for the target straight on.
            if (Flat(Target - pos).Length < Arrive * 2) { Arrived(pos); return; }
            _bridging = true;
            _replanIn = 0.5f;
        }
        _next = 1;
        _walking = true;
        _stuckTime = 0;
        _stuckFrom = pos;
    }

    /// <summary>At the target: the place itself, or a crossing's end (then over it, or on to the next one).</summary>
    private void Arrived(Vec3 pos)
    {
        if (Final) { Reached(pos); return; }
        _routeAt++;
        _stuckTime = 0;
        _stuckFrom = pos;
        if (!Final && _route[_routeAt] == (_route[_routeAt - 1] ^ 1))
        {
            // Over the road on the stripes, straight to the other kerb, once no car is on them.
            _crossing = true;
            _kerbWait = true;
            _bridging = true;
            _walking = true;
            _awaitingBridge = false;
            return;
        }
        _crossing = false;
        _bridging = false;
        _walking = false;
        _needPath = true;
        _wait = 0;
    }

    private void Reached(Vec3 pos)
    {
        _walking = false;
        _crossing = false;
        _arrivals++;
        _lastArrival = pos;
        _wait = waitSeconds + (seed * 1.3f) % 3f;
        // At the bench every other time round, and in the café each time (its chairs beside the spot): sit down
        // for a while, if there is room. In the shop the wait is stood at a shelf or the counter.
        bool sit = _leg == 3 ? (_arrivals / 4 + seed) % 2 == 0 : _leg == 1;
        if (sit && _life!.TakeBenchSlot(this, pos, _leg == 3 ? 2.5f : 2f, out int slot, out Vec3 spot, out Quat facing, out _standAt))
        {
            _benchSlot = slot;
            _sits++;
            _wait = sitSeconds + seed % 4;
            SceneObject.SetPositionAndRotation(spot, facing);
            _fallSpeed = 0;
            _animator?.SetFloat("speed", 0);
            _animator?.SetInteger("aniKind", SitKind);
        }
    }

    private const int SitKind = 4;

    /// <summary>Off the bench onto the spot in front of it, once nobody stands there; false while it is taken.</summary>
    private bool StandUp()
    {
        // In front of the place sat on; taken (the player come to sit), a step further out to that side.
        Vec3 seat = SceneObject.Position;
        Vec3 front = Flat(_standAt - seat);
        Vec3 side = new Vec3(front.z, 0, -front.x).Normalized * 0.7f;
        if (Vec3.Dot(side, Flat(seat - _life!.BenchOf(_benchSlot))) < 0) side = -side;
        Vec3 to = _standAt;
        if (!Clear(to)) to = _standAt + side;
        if (!Clear(to)) to = _standAt + side + front.Normalized * 0.6f;
        if (!Clear(to)) return false;
        _life.FreeBenchSlot(_benchSlot);
        _benchSlot = -1;
        SceneObject.Position = to + new Vec3(0, 0.05f, 0);
        _animator?.SetInteger("aniKind", 0);
        return true;
    }

    private bool Clear(Vec3 at)
    {
        var life = _life!;
        float clear = 2 * CityLife.PersonRadius + 0.1f;
        var people = life.people;
        for (int i = 0; i < people.Count; i++)
            if (people[i] != this && !people[i].Indoors && Flat(people[i].SceneObject.Position - at).LengthSquared < clear * clear) return false;
        var player = life.Player;
        if (player != null && Flat(player.Position - at).LengthSquared < clear * clear) return false;
        var cars = life.cars;
        for (int i = 0; i < cars.Count; i++) if (cars[i].Covers(at, CityLife.PersonRadius + 0.1f)) return false;
        return true;
    }

    /// <summary>In through the door for the night (hidden, out of everyone's way), or out again in the morning.</summary>
    private void GoIndoors(bool inside)
    {
        _indoors = inside;
        for (int i = 0; i < _body.Length; i++) _body[i]?.SetActive(!inside);
        // Behind the door nobody bumps into them.
        if (_mover != null) _mover.Enabled = !inside;
        if (inside) Engine.Navigation.Crowd.Remove(SceneObject);
        else
        {
            Engine.Navigation.Crowd.Add(SceneObject, CityLife.PersonRadius);
            // Out of the door in the morning, a little apart from the others of the house.
            _wait = 0.5f + (seed * 0.73f) % 4f;
            _leg = 0;
            _walking = false;
            _needPath = false;
        }
    }

    /// <summary>Toward the next corner, pushed off the others near by; never toward someone already at arm's length.</summary>
    private Vec3 Steer(Vec3 pos, float dt)
    {
        Vec3 target = Target;
        if (_kerbWait)
        {
            // At the kerb: while a car is on the crossing, or coming onto it, wait (the town's crossings stop the rest).
            if (_life!.CarOnCrossing(_route[_routeAt] / 2)) { _stuckTime = 0; _stuckFrom = pos; return Vec3.Zero; }
            _kerbWait = false;
        }
        float arrive = Final ? Arrive : Arrive * 1.6f;
        Vec3 to;
        if (_bridging)
        {
            to = Flat(target - pos);
            if (to.LengthSquared < arrive * arrive) { _bridging = false; Arrived(pos); return Vec3.Zero; }
            _replanIn -= dt;
            // Now and then look again: once across, the surface of the target's side gives the way. Over a
            // crossing the stripes are the way.
            if (_crossing) { }
            else if (_awaitingBridge && _request.State == NavRequestState.Done)
            {
                _awaitingBridge = false;
                if (_request.Found && _path.Count >= 2 && Flat(_path.Corners[^1] - target).Length < to.Length - 1f)
                { _bridging = false; _next = 1; to = Flat(_path.Corners[1] - pos); }
            }
            else if (!_awaitingBridge && _replanIn <= 0 && _life!.TryPlan())
            {
                _replanIn = 0.5f;
                _awaitingBridge = Engine.Navigation.Request(_request, pos, target);
            }
        }
        else
        {
            var corners = _path.Corners;
            to = Flat(corners[_next] - pos);
            while (to.LengthSquared < arrive * arrive)
            {
                if (_next < corners.Length - 1) { _next++; to = Flat(corners[_next] - pos); continue; }
                // The end of a partial way: on toward the target across what the surface leaves out.
                if (_path.Status == NavPathStatus.Partial && Flat(target - pos).Length > arrive * 2)
                {
                    _bridging = true;
                    _replanIn = 0.5f;
                    to = Flat(target - pos);
                    break;
                }
                Arrived(pos);
                return Vec3.Zero;
            }
        }
        Vec3 want = to.Normalized * speed;
        var close = _life!.Player;
        if (close != null)
        {
            // The player right in front or beside: step out of their way, back and to the right, before going on.
            Vec3 off = Flat(pos - close.Position);
            float d = off.Length;
            if (d < 1.1f && d > 1e-4f)
            {
                Vec3 right = new Vec3(want.z, 0, -want.x) / speed;
                want = (off / d * 0.5f + right).Normalized * speed;
            }
        }
        if (_detourLeft > 0)
        {
            _detourLeft -= dt;
            // A car waiting beside: step back from it so it can go. Else sixty degrees off the way.
            Vec3 away = Vec3.Zero;
            var near = _life!.cars;
            for (int i = 0; i < near.Count; i++)
                if (near[i].Covers(pos, 2.5f)) away = Flat(pos - near[i].SceneObject.Position);
            if (away.LengthSquared > 1e-4f) want = away.Normalized * speed;
            else want = want * 0.5f + new Vec3(want.z, 0, -want.x) * (0.866f * _detourSide);
        }
        // The player is kept clear of here (the player may not be in the crowd); people by the engine's crowd.
        var player = _life!.Player;
        if (player != null) want += Away(pos, player.Position, want) * speed;
        Vec3 v = Engine.Navigation.Crowd.Steer(SceneObject, want, CityLife.PersonRadius);
        var cars = _life.cars;
        for (int i = 0; i < cars.Count; i++) v = cars[i].KeepOff(pos, v, CityLife.PersonRadius + CarMargin);
        v = Limit(pos, v, dt);
        if (_crossing) v = OnStripes(pos, v, dt);
        float len = v.Length;
        if (len > speed) v *= speed / len;
        // Last word: a step that would end inside a car's reach is not taken.
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].Covers(pos + v * dt, CityLife.PersonRadius + 0.1f) && !cars[i].Covers(pos, CityLife.PersonRadius + 0.1f)) { v = Vec3.Zero; break; }

        // Held up (a crowd at a bench, a car waiting): after a while plan again from here.
        _stuckTime += dt;
        if (_stuckTime > 2.5f)
        {
            if ((pos - _stuckFrom).LengthSquared < 0.25f)
            {
                // Walking straight on into something: go round it to one side for a while, the other side next time.
                _detourLeft = 1.5f;
                _detourSide = -_detourSide;
                if (!_bridging && _detourSide > 0) { _needPath = true; _walking = false; _wait = 0.3f; }
            }
            _stuckTime = 0;
            _stuckFrom = pos;
        }
        return v;
    }

    /// <summary>Over a crossing, stepping aside for someone stays on the stripes: no step beyond their edge.</summary>
    private Vec3 OnStripes(Vec3 pos, Vec3 v, float dt)
    {
        int i = _route[_routeAt] / 2;
        Vec3 c = _life!.CrossingAt(i);
        Vec2 half = _life.CrossingHalf(i);
        const float inside = 0.4f;
        // The stripes' width lies along z for a crossing over a north-south street, along x otherwise.
        if (half.x > half.y)
        {
            float z = pos.z + v.z * dt - c.z;
            if (MathF.Abs(z) > half.y - inside && z * v.z > 0) v.z = 0;
        }
        else
        {
            float x = pos.x + v.x * dt - c.x;
            if (MathF.Abs(x) > half.x - inside && x * v.x > 0) v.x = 0;
        }
        return v;
    }

    /// <summary>Away from someone close, and to the right of the way when they are in front, so two meeting pass.</summary>
    private Vec3 Away(Vec3 pos, Vec3 other, Vec3 want)
    {
        Vec3 d = Flat(pos - other);
        float dist = d.Length;
        if (dist >= personalSpace || dist < 1e-4f) return Vec3.Zero;
        float weight = (personalSpace - dist) / personalSpace;
        Vec3 push = d * (weight / dist);
        if (Vec3.Dot(d, want) < 0)
        {
            Vec3 right = new Vec3(want.z, 0, -want.x) / MathF.Max(speed, 0.1f);
            push += right * weight;
        }
        return push;
    }

    /// <summary>Drops the part of a step that would bring the person within arm's length of another or the player.</summary>
    private Vec3 Limit(Vec3 pos, Vec3 v, float dt)
    {
        var people = _life!.people;
        for (int i = 0; i < people.Count; i++)
            if (people[i] != this && !people[i].Indoors) v = NotToward(pos, people[i].SceneObject.Position, v, dt);
        var player = _life.Player;
        if (player != null) v = NotToward(pos, player.Position, v, dt);
        return v;
    }

    private static Vec3 NotToward(Vec3 pos, Vec3 other, Vec3 v, float dt)
    {
        Vec3 d = Flat(other - pos);
        float dist2 = d.LengthSquared;
        if (dist2 > 4f || dist2 < 1e-8f) return v;
        float dist = MathF.Sqrt(dist2);
        Vec3 n = d / dist;
        float toward = Vec3.Dot(v, n);
        if (toward <= 0) return v;
        // How far toward them this step may still go before the gap closes to arm's length.
        float room = MathF.Max(dist - KeepApart, 0) / dt;
        return toward <= room ? v : v - n * (toward - room);
    }

    private void Move(Vec3 delta, float dt)
    {
        if (_mover == null)
        {
            SceneObject.Position += delta;
            return;
        }
        if (_mover.isGrounded) _fallSpeed = 0;
        else _fallSpeed -= Gravity * dt;
        if (delta.LengthSquared > 0 || !_mover.isGrounded) _mover.Move(delta + new Vec3(0, _fallSpeed * dt, 0));
    }

    private void Face(Vec3 dir, float dt)
    {
        dir = Flat(dir);
        if (dir.LengthSquared < 1e-6f) return;
        SceneObject.Rotation = Quat.RotateTowards(SceneObject.Rotation, Quat.LookRotation(dir, Vec3.Up), 360f * dt);
    }

    private static Vec3 Flat(Vec3 v) => new(v.x, 0, v.z);
}
