using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// A car (or the bus) driving round a lane: a loop through the lane's points, turning at each. It slows for and
/// stops short of anyone (a person, the player, another car) in or beside the lane ahead, waits before a crossing
/// while someone is on or next to it, and never moves into anyone. A lane point named "Stop" is a bus stop: a
/// car with <see cref="stopSeconds"/> waits there.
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

    private Vec3[] _points = Array.Empty<Vec3>();
    private float[] _at = Array.Empty<float>();   // distance along the loop to each point
    private int _stopPoint = -1;
    private float _length, _along, _speedNow, _stopLeft;
    private bool _stoppedHere;
    private CityLife? _life;

    /// <summary>Distance driven round the loop (0 to its length).</summary>
    public float along => _along;
    public float speedNow => _speedNow;
    public float loopLength => _length;
    /// <summary>The lane point the car is on and its facing, for tests: the loop point at a distance along it.</summary>
    public Vec3 PointAlong(float distance) => Sample(distance, out _);

    /// <summary>Seconds the car has stood at its stop so far (0 when moving).</summary>
    public bool AtStop => _stopLeft > 0;

    protected override void onFirstFrame()
    {
        _life = Engine.FindFirst<CityLife>();
        _life?.Register(this);
        if (lane == null || lane.ChildCount < 2) { Log.Warning($"CityCar on {SceneObject.Name}: its lane has fewer than two points; it stays parked"); return; }
        int n = lane.ChildCount;
        _points = new Vec3[n];
        _at = new float[n + 1];
        for (int i = 0; i < n; i++)
        {
            var p = lane.GetChild(i);
            _points[i] = p.Position;
            if (p.Name == "Stop") _stopPoint = i;
        }
        for (int i = 0; i < n; i++) _at[i + 1] = _at[i] + Flat(_points[(i + 1) % n] - _points[i]).Length;
        _length = _at[n];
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
        float wanted = room <= 0 ? 0 : MathF.Min(speed, MathF.Sqrt(2 * braking * room));
        _speedNow = wanted < _speedNow ? wanted : MathUtil.MoveTowards(_speedNow, wanted, acceleration * dt);
        float step = MathF.Min(_speedNow * dt, MathF.Max(room, 0));
        if (step <= 0) { _speedNow = 0; return; }
        // Last word: the body where the step would put it (swinging round a corner too) may not reach anyone.
        Pose(_along + step, out Vec3 at, out Vec3 face);
        if (Reaches(at, face, _life)) { _speedNow = 0; return; }
        _along = Wrap(_along + step);
        Place();
    }

    private bool Reaches(Vec3 at, Vec3 face, CityLife life)
    {
        Vec3 fwd = face.Normalized;
        float margin = CityLife.PersonRadius + 0.2f;
        var people = life.people;
        for (int i = 0; i < people.Count; i++)
            if (Inside(people[i].SceneObject.Position, at, fwd, margin)) return true;
        var player = life.Player;
        return player != null && Inside(player.Position, at, fwd, margin);
    }

    private bool Inside(Vec3 p, Vec3 at, Vec3 fwd, float margin)
    {
        Vec3 d = Flat(p - at);
        float ahead = Vec3.Dot(d, fwd), side = d.x * fwd.z - d.z * fwd.x;
        return MathF.Abs(side) < halfWidth + margin && MathF.Abs(ahead) < halfLength + margin;
    }

    /// <summary>Distance along the lane to the first sample ahead that someone is at (or a busy crossing covers), or <paramref name="look"/>.</summary>
    private float Clearance(float look)
    {
        var life = _life!;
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
            if (FlatDist2(people[i].SceneObject.Position, p) < reach * reach) return true;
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
            Vec3 c = life.CrossingAt(i);
            if (MathF.Abs(p.x - c.x) < life.crossingHalfAcross + halfWidth && MathF.Abs(p.z - c.z) < life.crossingHalfAlong + 0.5f) return true;
        }
        return false;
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
        var o = SceneObject;
        Vec3 fwd = Flat(o.Forward).Normalized;
        Vec3 right = new(fwd.z, 0, -fwd.x);
        // The nearer face's outward normal: moving against it is dropped.
        Vec3 n = ox > oz ? right * MathF.Sign(side) : fwd * MathF.Sign(ahead);
        float into = -Vec3.Dot(v, n);
        return into > 0 ? v + n * into : v;
    }

    private void Local(Vec3 p, out float side, out float ahead)
    {
        var o = SceneObject;
        Vec3 fwd = Flat(o.Forward);
        float l = fwd.Length;
        fwd = l > 1e-5f ? fwd / l : Vec3.Forward;
        Vec3 d = Flat(p - o.Position);
        ahead = Vec3.Dot(d, fwd);
        side = d.x * fwd.z - d.z * fwd.x;
    }

    private void Place()
    {
        Pose(_along, out Vec3 p, out Vec3 face);
        SceneObject.SetPositionAndRotation(p, Quat.LookRotation(face, Vec3.Up));
    }

    /// <summary>Where the car stands at a distance round the loop, facing along the chord from its back to its front (which rounds the turns).</summary>
    private void Pose(float distance, out Vec3 p, out Vec3 face)
    {
        p = Sample(distance, out Vec3 dir);
        face = Flat(Sample(distance + halfLength, out _) - Sample(distance - halfLength, out _));
        if (face.LengthSquared < 1e-6f) face = dir;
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
