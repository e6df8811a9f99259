using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// What the city's townspeople and traffic share: who is where (people, the player, cars), the crossings and
/// whether someone is on or beside one, a budget of path plans per frame so a crowd setting off together spreads
/// its searches over frames, and the one greeting bubble over whoever said hello last.
/// </summary>
public sealed class CityLife : Component
{
    /// <summary>The level's spawner: its character is the player the town looks out for.</summary>
    public MySceneManager? spawner;
    /// <summary>Groups whose children are the zebra crossings: across the north-south streets, and across the east-west ones.</summary>
    public SceneObject? crossings, crossingsAcross;
    /// <summary>Group of the park's benches and the street benches: townspeople sit on these now and then.</summary>
    public SceneObject[] benchGroups = Array.Empty<SceneObject>();
    /// <summary>Groups whose seats take one person each (the café's chairs); townspeople sit on these too.</summary>
    public SceneObject[] chairGroups = Array.Empty<SceneObject>();
    /// <summary>Greeting bubble (a UI element anchored bottom-left) and its text.</summary>
    public SceneObject? bubble;
    public Text? bubbleText;
    /// <summary>Sound of a hello.</summary>
    public string hello = "";
    /// <summary>Path searches allowed in one frame; a person over the budget asks again next frame.</summary>
    public int pathsPerFrame = 2;
    /// <summary>How long the bubble stays up.</summary>
    public float bubbleSeconds = 2f;
    /// <summary>Half sizes of a crossing: across its street (x) and along it (z).</summary>
    public float crossingHalfAcross = 4f, crossingHalfAlong = 2.7f;
    /// <summary>Someone this close to a crossing counts as on it: a car waits.</summary>
    public float crossingMargin = 1f;

    /// <summary>Radius people keep as their own (the character's mover).</summary>
    public const float PersonRadius = 0.35f;

    public readonly List<Townsperson> people = new();
    public readonly List<CityCar> cars = new();

    private Vec3[] _crossingAt = Array.Empty<Vec3>();
    private Vec2[] _crossingHalf = Array.Empty<Vec2>();
    private bool[] _crossingBusy = Array.Empty<bool>();
    private readonly CityWalks _walks = new();
    private readonly List<Seat> _benches = new();
    private Townsperson?[] _benchSlots = Array.Empty<Townsperson?>();
    // Each slot's seat and where along it (a bench seats two side by side, a chair one in its middle).
    private int[] _slotSeat = Array.Empty<int>();
    private float[] _slotSide = Array.Empty<float>();
    private GameClock? _clock;
    private int _walksVersion = -1;
    private int _planFrame = -1, _plansThisFrame;
    private SceneObject? _player;
    private Townsperson? _greeter;
    private float _bubbleLeft;
    private AudioClip? _hello;
    private AudioSource? _source;
    private Canvas? _canvas;

    /// <summary>The most path plans made in any one frame so far.</summary>
    public int mostPlansInAFrame { get; private set; }

    /// <summary>The player's character once spawned, else null.</summary>
    public SceneObject? Player => _player != null && !_player.IsDestroyed && _player.ActiveInHierarchy ? _player : null;

    public int CrossingCount => _crossingAt.Length;
    public Vec3 CrossingAt(int i) => _crossingAt[i];
    /// <summary>Half the crossing's size across x and z (its stripes run across its street).</summary>
    public Vec2 CrossingHalf(int i) => _crossingHalf[i];
    public bool CrossingBusy(int i) => _crossingBusy[i];
    /// <summary>The ways between pavements over the crossings.</summary>
    public CityWalks Walks => _walks;
    /// <summary>Whether it is night by the level's clock (most townspeople are then at home).</summary>
    public bool IsNight => _clock != null && _clock.IsNight;

    protected override void onFirstFrame()
    {
        int count = (crossings?.ChildCount ?? 0) + (crossingsAcross?.ChildCount ?? 0);
        _crossingAt = new Vec3[count];
        _crossingHalf = new Vec2[count];
        _crossingBusy = new bool[count];
        int k = 0;
        foreach (var group in new[] { crossings, crossingsAcross })
            for (int i = 0; group != null && i < group.ChildCount; i++, k++)
            {
                var c = group.GetChild(i);
                _crossingAt[k] = c.Position;
                // Turned a quarter, the stripes run along x: the crossing spans a north-south street.
                bool acrossX = MathF.Abs(c.Forward.x) > MathF.Abs(c.Forward.z);
                _crossingHalf[k] = acrossX ? new Vec2(crossingHalfAcross, crossingHalfAlong) : new Vec2(crossingHalfAlong, crossingHalfAcross);
            }
        var sides = new List<(int seat, float side)>();
        foreach (var (groups, along) in new[] { (benchGroups, new[] { -0.45f, 0.45f }), (chairGroups, new[] { 0f }) })
            for (int g = 0; g < groups.Length; g++)
                for (int i = 0; groups[g] != null && i < groups[g].ChildCount; i++)
                    if (groups[g].GetChild(i).GetComponent<Seat>() is { ownSpot: true, lieDown: false } seat)
                    {
                        foreach (float side in along) sides.Add((_benches.Count, side));
                        _benches.Add(seat);
                    }
        _benchSlots = new Townsperson?[sides.Count];
        _slotSeat = new int[sides.Count];
        _slotSide = new float[sides.Count];
        for (int i = 0; i < sides.Count; i++) (_slotSeat[i], _slotSide[i]) = sides[i];
        _clock = GameClock.Of(Engine);
        if (hello.Length > 0) _hello = Engine.Resources.LoadAudioClip(hello);
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _canvas = bubble?.GetComponentInParent<Canvas>();
        bubble?.SetActive(false);
    }

    public void Register(Townsperson p) { if (!people.Contains(p)) people.Add(p); }
    public void Register(CityCar c) { if (!cars.Contains(c)) cars.Add(c); }

    /// <summary>
    /// A free place on a seat near <paramref name="near"/> for <paramref name="who"/> (two to a bench, side by
    /// side; one to a chair): the slot number, and the sitting spot, facing and where to stand up to; false when
    /// none is free or the player is on or at it. A chair is stood up from where the person stood before, which
    /// is open floor (in front of it may be a table or a wall).
    /// </summary>
    public bool TakeBenchSlot(Townsperson who, Vec3 near, float within, out int slot, out Vec3 spot, out Quat facing, out Vec3 standAt)
    {
        slot = -1; spot = standAt = default; facing = Quat.Identity;
        float best = within * within;
        var player = Player;
        for (int s = 0; s < _benchSlots.Length; s++)
        {
            if (_benchSlots[s] != null) continue;
            var seat = _benches[_slotSeat[s]].SceneObject;
            float d = FlatDist2(seat.Position, near);
            if (d >= best) continue;
            // The player on it or at it (a bench's middle is the player's place on it).
            float keep = _slotSide[s] != 0 ? 1.6f : 1f;
            if (player != null && FlatDist2(seat.Position, player.Position) < keep * keep) continue;
            best = d;
            slot = s;
        }
        if (slot < 0) return false;
        var chosen = _benches[_slotSeat[slot]];
        var o = chosen.SceneObject;
        float side = _slotSide[slot];
        spot = o.TransformPoint(new Vec3(side, chosen.spotHeight, 0));
        standAt = side != 0 ? o.TransformPoint(new Vec3(side, 0, chosen.standOffset.z)) : new Vec3(near.x, o.Position.y, near.z);
        facing = o.Rotation;
        _benchSlots[slot] = who;
        return true;
    }

    /// <summary>Where the seat of a slot stands.</summary>
    public Vec3 BenchOf(int slot) => _benches[_slotSeat[slot]].SceneObject.Position;

    /// <summary>The seat of a slot (null for none).</summary>
    public Seat? SeatOf(int slot) => slot >= 0 && slot < _slotSeat.Length ? _benches[_slotSeat[slot]] : null;

    public void FreeBenchSlot(int slot)
    {
        if (slot >= 0 && slot < _benchSlots.Length) _benchSlots[slot] = null;
    }

    /// <summary>Townspeople sitting on a bench now.</summary>
    public int Sitting
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _benchSlots.Length; i++) if (_benchSlots[i] != null) n++;
            return n;
        }
    }

    /// <summary>Townspeople out of doors now.</summary>
    public int Outdoors
    {
        get
        {
            int n = 0;
            for (int i = 0; i < people.Count; i++) if (!people[i].Indoors) n++;
            return n;
        }
    }

    /// <summary>Whether a car stands on or drives over crossing <paramref name="i"/> (its body within a step of the stripes).</summary>
    public bool CarOnCrossing(int i)
    {
        Vec3 c = _crossingAt[i];
        Vec2 h = _crossingHalf[i];
        for (int k = 0; k < cars.Count; k++)
        {
            var car = cars[k];
            Vec3 p = car.SceneObject.Position;
            float reach = car.halfLength + 1f;
            if (MathF.Abs(p.x - c.x) < h.x + reach && MathF.Abs(p.z - c.z) < h.y + reach && car.speedNow > 0.05f) return true;
            // Standing still on the stripes themselves (held up there): wait for it to go.
            if (MathF.Abs(p.x - c.x) < h.x + car.halfWidth && MathF.Abs(p.z - c.z) < h.y + car.halfWidth) return true;
        }
        return false;
    }

    /// <summary>The crossings to take between two points (see <see cref="CityWalks.Route"/>); built on the surface as it is now.</summary>
    public int Route(Vec3 from, Vec3 to, int[] ends) => WalksNow().Route(from, to, ends);

    /// <summary>The ways over the crossings, found again when the surface was baked since.</summary>
    private CityWalks WalksNow()
    {
        var nav = Engine.Navigation;
        var surface = nav.Surface;
        if (!_walks.Ready || _walksVersion != nav.Version) { _walks.Build(surface, this); _walksVersion = nav.Version; }
        return _walks;
    }

    private static float FlatDist2(Vec3 a, Vec3 b) => (a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z);

    /// <summary>Whether a path may be planned now; each yes counts against this frame's budget.</summary>
    public bool TryPlan()
    {
        int frame = Time.FrameCount;
        if (frame != _planFrame) { _planFrame = frame; _plansThisFrame = 0; }
        if (_plansThisFrame >= pathsPerFrame) return false;
        _plansThisFrame++;
        if (_plansThisFrame > mostPlansInAFrame) mostPlansInAFrame = _plansThisFrame;
        return true;
    }

    /// <summary>A townsperson says hello: the bubble moves over them and the sound plays.</summary>
    public void Greet(Townsperson p)
    {
        _greeter = p;
        _bubbleLeft = bubbleSeconds;
        if (_hello != null) _source?.PlayOneShot(_hello);
        bubble?.SetActive(true);
        PlaceBubble();
    }

    /// <summary>Who the bubble is over, while it shows.</summary>
    public Townsperson? Greeter => _bubbleLeft > 0 ? _greeter : null;

    protected override void onFrame()
    {
        // The pavement islands take tens of milliseconds to find over the city's surface: found as soon as the
        // level's walker has baked it (in the level's first frames), not in the frame of the first townsperson's trip.
        if (!_walks.Ready && !Engine.Navigation.IsStale) WalksNow();
        if (_player == null || _player.IsDestroyed) _player = spawner?.playerCharacter;
        for (int i = 0; i < _crossingAt.Length; i++) _crossingBusy[i] = SomeoneNear(_crossingAt[i], _crossingHalf[i]);
        if (_bubbleLeft > 0)
        {
            _bubbleLeft -= Time.FrameTime;
            if (_bubbleLeft <= 0 || _greeter == null || _greeter.IsDestroyed) { _bubbleLeft = 0; bubble?.SetActive(false); }
            else PlaceBubble();
        }
    }

    private bool SomeoneNear(Vec3 c, Vec2 half)
    {
        float ax = half.x + crossingMargin, az = half.y + crossingMargin;
        for (int i = 0; i < people.Count; i++)
        {
            if (people[i].Indoors) continue;
            var p = people[i].SceneObject.Position;
            if (MathF.Abs(p.x - c.x) < ax && MathF.Abs(p.z - c.z) < az) return true;
        }
        var player = Player;
        if (player == null) return false;
        var q = player.Position;
        return MathF.Abs(q.x - c.x) < ax && MathF.Abs(q.z - c.z) < az;
    }

    private void PlaceBubble()
    {
        var cam = Engine.MainCamera;
        if (bubble == null || _greeter == null || cam == null) return;
        var rt = bubble.GetComponent<RectTransform>();
        if (rt == null) return;
        Vec3 s = cam.WorldToScreenPoint(_greeter.SceneObject.Position + new Vec3(0, 2.1f, 0));
        float scale = _canvas != null && _canvas.scaleFactor > 0 ? _canvas.scaleFactor : 1;
        // Behind the camera the bubble is parked off screen rather than mirrored.
        rt.anchoredPosition = s.z > 0 ? new Vec2(s.x / scale, s.y / scale) : new Vec2(-1000, -1000);
    }
}
