using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// A car (or the bus) driving round a lane: a loop through the lane's points, turning at each. It slows for and
/// stops short of anyone (a person, the player, another car) in or beside the lane ahead, waits before a crossing
/// while someone is on or next to it, and never moves into anyone. A lane point named "Stop" is a bus stop: a
/// car with <see cref="stopSeconds"/> waits there. A lane point named "Bay" lies beside the lane at the kerb: now
/// and then (every <see cref="parkEvery"/> times round) the car pulls in there, stands a while and pulls out again.
/// </summary>
public sealed class CityCar : Component
{
    /// <summary>The lane: its children, in order, are the loop's points.</summary>
    public SceneObject? lane;
    /// <summary>Where on the loop the car starts, as a fraction of its length.</summary>
    public float startAlong;
    /// <summary>Top speed, metres per second, and how fast it speeds up or brakes.</summary>
    public float speed = 7f;
    public float acceleration = 3f;
    public float braking = 6f;
    /// <summary>Seconds waited at a stop; 0 drives past stops.</summary>
    public float stopSeconds;
    /// <summary>Half the car's width and length, read from its body when it has one.</summary>
    public float halfWidth = 0.9f, halfLength = 2.1f;
    /// <summary>The gap kept to anyone ahead.</summary>
    public float gap = 1.2f;
    /// <summary>Parks in its lane's bay every this many times round (0: never), for <see cref="parkSeconds"/>.</summary>
    public int parkEvery;
    public float parkSeconds = 8f;
    /// <summary>Metres over which the car pulls in to the bay and out again.</summary>
    public float pullMeters = 7f;

    private Vec3[] _points = Array.Empty<Vec3>();
    private float[] _at = Array.Empty<float>();   // distance along the loop to each point
    private int _stopPoint = -1;
    private float _length, _along, _speedNow, _stopLeft;
    private bool _stoppedHere;
    private CityLife? _life;
    // The bay: its distance round the loop and how far beside the lane it lies (to the right is positive).
    private float _bayAt = -1, _baySide;
    private int _laps;
    private bool _parkThisLap, _parkedHere, _leaving;
    private float _parkLeft;
    private int _parks;
    // Where the car stands and faces, kept from its last move: everyone asks this many times a frame.
    private Vec3 _pos, _fwd = Vec3.Forward;
    // The busy crossings the car was already on when this frame's look ahead began (it drives off those).
    private ulong _onZones;

    /// <summary>Distance driven round the loop (0 to its length).</summary>
    public float along => _along;
    public float speedNow => _speedNow;
    public float loopLength => _length;
    /// <summary>The lane point the car is on and its facing, for tests: the loop point at a distance along it.</summary>
    public Vec3 PointAlong(float distance) => Sample(distance, out _);

    /// <summary>Seconds the car has stood at its stop so far (0 when moving).</summary>
    public bool AtStop => _stopLeft > 0;
    /// <summary>Standing in its bay now, and how many times it has parked.</summary>
    public bool Parked => _parkLeft > 0;
    public int parks => _parks;
    /// <summary>How far the car stands beside its lane now (pulling into or out of the bay), and the most it can.</summary>
    public float SideNow => Side(_along);
    public float BayDepth => MathF.Abs(_baySide);

    protected override void onFirstFrame()
    {
        _life = Engine.FindFirst<CityLife>();
        _life?.Register(this);
        _pos = SceneObject.Position;
        Vec3 f = Flat(SceneObject.Forward);
        _fwd = f.LengthSquared > 1e-8f ? f.Normalized : Vec3.Forward;
        if (lane == null || lane.ChildCount < 2) { Log.Warning($"CityCar on {SceneObject.Name}: its lane has fewer than two points; it stays parked"); return; }
        int n = lane.ChildCount;
        int bay = -1;
        Vec3 bayAt = default;
        int k = 0;
        _points = new Vec3[n];
        for (int i = 0; i < lane.ChildCount; i++)
        {
            var p = lane.GetChild(i);
            // The bay is beside the lane, not on it: it is kept apart and measured onto the lane below.
            if (p.Name == "Bay") { bay = k; bayAt = p.Position; continue; }
            _points[k] = p.Position;
            if (p.Name == "Stop") _stopPoint = k;
            k++;
        }
        n = k;
        Array.Resize(ref _points, n);
        _at = new float[n + 1];
        for (int i = 0; i < n; i++) _at[i + 1] = _at[i] + Flat(_points[(i + 1) % n] - _points[i]).Length;
        _length = _at[n];
        if (bay >= 0 && n >= 2)
        {
            // Onto the leg it was listed in (between the points before and after it).
            Vec3 a = _points[(bay - 1 + n) % n], b = _points[bay % n];
            Vec3 dir = Flat(b - a).Normalized;
            float t = Vec3.Dot(Flat(bayAt - a), dir);
            _bayAt = Wrap(_at[(bay - 1 + n) % n] + t);
            Vec3 off = Flat(bayAt - a) - dir * t;
            _baySide = off.x * dir.z - off.z * dir.x;
        }
        _along = Wrap(startAlong * _length);
        Place();
    }

    protected override void onFrame()
    {
        float dt = Time.FrameTime;
        if (!(dt > 0) || _length <= 0 || _life == null) return;
        if (_stopLeft > 0)
        {
            _stopLeft -= dt;
            return;
        }
        if (_parkLeft > 0)
        {
            _parkLeft -= dt;
            if (_parkLeft <= 0) _leaving = true;
            return;
        }
        // How far the car may go: up to the nearest thing ahead, less the gap.
        float look = halfLength + gap + _speedNow * _speedNow / (2 * braking) + 3f;
        float room = Clearance(look) - halfLength - gap;
        if (_stopPoint >= 0 && stopSeconds > 0)
        {
            float toStop = Wrap(_at[_stopPoint] - _along);
            if (toStop < 0.05f && !_stoppedHere) { _stoppedHere = true; _stopLeft = stopSeconds; _speedNow = 0; return; }
            if (toStop > 1f) _stoppedHere = false;
            if (!_stoppedHere) room = MathF.Min(room, toStop);
        }
        if (_bayAt >= 0 && parkEvery > 0)
        {
            float toBay = Wrap(_bayAt - _along);
            if (_parkThisLap && toBay < 0.05f && !_parkedHere) { _parkedHere = true; _parkThisLap = false; _parks++; _parkLeft = parkSeconds; _speedNow = 0; return; }
            if (toBay > 1f) _parkedHere = false;
            if (_parkThisLap) room = MathF.Min(room, toBay);
        }
        float wanted = room <= 0 ? 0 : MathF.Min(speed, MathF.Sqrt(2 * braking * room));
        _speedNow = wanted < _speedNow ? wanted : MathUtil.MoveTowards(_speedNow, wanted, acceleration * dt);
        float step = MathF.Min(_speedNow * dt, MathF.Max(room, 0));
        if (step <= 0) { _speedNow = 0; return; }
        // Last word: the body where the step would put it (swinging round a corner too) may not reach anyone.
        Pose(_along + step, out Vec3 at, out Vec3 face);
        if (Reaches(at, face, _life)) { _speedNow = 0; return; }
        float before = _along;
        _along = Wrap(_along + step);
        // Once round past the bay: every so many laps the next pass parks.
        if (_bayAt >= 0 && parkEvery > 0 && Passed(before, _along, _bayAt + pullMeters))
        {
            _leaving = false;
            if (++_laps % parkEvery == 0) _parkThisLap = true;
        }
        Place();
    }

    private bool Passed(float from, float to, float mark)
    {
        mark = Wrap(mark);
        return from <= to ? from < mark && mark <= to : from < mark || mark <= to;
    }

    /// <summary>How far beside the lane the car stands at a distance round the loop: pulled over near the bay when parking there.</summary>
    private float Side(float distance)
    {
        if (_bayAt < 0 || !(_parkThisLap || _parkLeft > 0 || _leaving)) return 0;
        float d = Wrap(distance - _bayAt);
        if (d > _length / 2) d -= _length;
        // In before the bay while coming to park; out after it once parked.
        if (d < 0 && !_parkThisLap && _parkLeft <= 0) return 0;
        if (d > 0 && _parkThisLap) return 0;
        float u = 1 - MathF.Abs(d) / pullMeters;
        if (u <= 0) return 0;
        return _baySide * u * u * (3 - 2 * u);
    }

    private bool Reaches(Vec3 at, Vec3 face, CityLife life)
    {
        Vec3 fwd = face.Normalized;
        float margin = CityLife.PersonRadius + 0.2f;
        var people = life.people;
        for (int i = 0; i < people.Count; i++)
            if (!people[i].Indoors && Closer(people[i].SceneObject.Position, at, fwd, margin)) return true;
        var player = life.Player;
        return player != null && Closer(player.Position, at, fwd, margin);
    }

    /// <summary>
    /// Whether the body at the new pose reaches someone and comes no farther from them than it stands now: a car
    /// may always pull away from someone pressed against its back or its side behind the middle.
    /// </summary>
    private bool Closer(Vec3 p, Vec3 at, Vec3 fwd, float margin)
    {
        return Depth(p, at, fwd, margin) > 0 && FlatDist2(p, at) <= FlatDist2(p, _pos) + 1e-6f;
    }

    /// <summary>How far inside the body (grown by <paramref name="margin"/>) a point lies; negative outside.</summary>
    private float Depth(Vec3 p, Vec3 at, Vec3 fwd, float margin)
    {
        Vec3 d = Flat(p - at);
        float ahead = Vec3.Dot(d, fwd), side = d.x * fwd.z - d.z * fwd.x;
        return MathF.Min(halfWidth + margin - MathF.Abs(side), halfLength + margin - MathF.Abs(ahead));
    }

    /// <summary>Distance along the lane to the first sample ahead that someone is at (or a busy crossing covers), or <paramref name="look"/>.</summary>
    private float Clearance(float look)
    {
        var life = _life!;
        _onZones = 0;
        for (int i = 0; i < life.CrossingCount && i < 64; i++)
            if (InZone(_pos, life, i)) _onZones |= 1UL << i;
        float near = look;
        for (float d = 0; d <= look; d += 0.5f)
        {
            Vec3 p = Sample(_along + d, out _);
            if (Blocked(p, life)) { near = d; break; }
        }
        return near;
    }

    private bool Blocked(Vec3 p, CityLife life)
    {
        // People and the player beside the lane as well as in it: the car stops short of their side too.
        float reach = halfWidth + CityLife.PersonRadius + 0.5f;
        var people = life.people;
        for (int i = 0; i < people.Count; i++)
            if (!people[i].Indoors && FlatDist2(people[i].SceneObject.Position, p) < reach * reach) return true;
        var player = life.Player;
        if (player != null && FlatDist2(player.Position, p) < reach * reach) return true;
        var cars = life.cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (c == this) continue;
            if (c.Covers(p, halfWidth)) return true;
        }
        for (int i = 0; i < life.CrossingCount; i++)
        {
            if (!life.CrossingBusy(i)) continue;
            // Already on it when someone came to it: drive on off it (people wait at the kerb while a car is on it).
            if (i < 64 && (_onZones & (1UL << i)) != 0) continue;
            if (InZone(p, life, i)) return true;
        }
        return false;
    }

    private static bool InZone(Vec3 p, CityLife life, int i)
    {
        Vec3 c = life.CrossingAt(i);
        Vec2 half = life.CrossingHalf(i);
        return MathF.Abs(p.x - c.x) < half.x + 0.7f && MathF.Abs(p.z - c.z) < half.y + 0.7f;
    }

    /// <summary>Whether a point lies within the car's body grown by <paramref name="margin"/>.</summary>
    public bool Covers(Vec3 p, float margin)
    {
        Local(p, out float side, out float ahead);
        return MathF.Abs(side) < halfWidth + margin && MathF.Abs(ahead) < halfLength + margin;
    }

    /// <summary>
    /// A walker's velocity with the part that would take them into the car's body (grown by
    /// <paramref name="margin"/>) taken out; outside the grown body it is unchanged.
    /// </summary>
    public Vec3 KeepOff(Vec3 pos, Vec3 v, float margin)
    {
        Local(pos, out float side, out float ahead);
        float ox = MathF.Abs(side) - (halfWidth + margin), oz = MathF.Abs(ahead) - (halfLength + margin);
        if (ox > 0.3f || oz > 0.3f) return v;
        Vec3 fwd = _fwd;
        Vec3 right = new(fwd.z, 0, -fwd.x);
        // The nearer face's outward normal: moving against it is dropped.
        Vec3 n = ox > oz ? right * MathF.Sign(side) : fwd * MathF.Sign(ahead);
        float into = -Vec3.Dot(v, n);
        return into > 0 ? v + n * into : v;
    }

    private void Local(Vec3 p, out float side, out float ahead)
    {
        Vec3 d = Flat(p - _pos);
        ahead = Vec3.Dot(d, _fwd);
        side = d.x * _fwd.z - d.z * _fwd.x;
    }

    private void Place()
    {
        Pose(_along, out Vec3 p, out Vec3 face);
        SceneObject.SetPositionAndRotation(p, Quat.LookRotation(face, Vec3.Up));
        _pos = p;
        float l = face.Length;
        _fwd = l > 1e-5f ? face / l : Vec3.Forward;
    }

    /// <summary>Where the car stands at a distance round the loop, facing along the chord from its back to its front (which rounds the turns).</summary>
    private void Pose(float distance, out Vec3 p, out Vec3 face)
    {
        p = Beside(distance, out Vec3 dir);
        face = Flat(Beside(distance + halfLength, out _) - Beside(distance - halfLength, out _));
        if (face.LengthSquared < 1e-6f) face = dir;
    }

    /// <summary>The lane point at a distance, moved beside the lane by as much as the car pulls over there.</summary>
    private Vec3 Beside(float distance, out Vec3 dir)
    {
        Vec3 p = Sample(distance, out dir);
        float side = Side(distance);
        if (side == 0) return p;
        Vec3 d = dir.Normalized;
        return p + new Vec3(d.z, 0, -d.x) * side;
    }

    private Vec3 Sample(float distance, out Vec3 dir)
    {
        float s = Wrap(distance);
        int n = _points.Length;
        int i = 0;
        while (i < n - 1 && _at[i + 1] < s) i++;
        Vec3 a = _points[i], b = _points[(i + 1) % n];
        float seg = _at[i + 1] - _at[i];
        float t = seg > 1e-5f ? (s - _at[i]) / seg : 0;
        dir = Flat(b - a);
        return a + (b - a) * t;
    }

    private float Wrap(float s)
    {
        if (_length <= 0) return 0;
        s %= _length;
        return s < 0 ? s + _length : s;
    }

    private static float FlatDist2(Vec3 a, Vec3 b) => (a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z);
    private static Vec3 Flat(Vec3 v) => new(v.x, 0, v.z);
}
