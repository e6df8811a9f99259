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
    /// <summary>Group whose children are the zebra crossings (each across a north-south street).</summary>
    public SceneObject? crossings;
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
    private bool[] _crossingBusy = Array.Empty<bool>();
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
    public bool CrossingBusy(int i) => _crossingBusy[i];

    protected override void onFirstFrame()
    {
        if (crossings != null)
        {
            _crossingAt = new Vec3[crossings.ChildCount];
            _crossingBusy = new bool[_crossingAt.Length];
            for (int i = 0; i < _crossingAt.Length; i++) _crossingAt[i] = crossings.GetChild(i).Position;
        }
        if (hello.Length > 0) _hello = Engine.Resources.LoadAudioClip(hello);
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _canvas = bubble?.GetComponentInParent<Canvas>();
        bubble?.SetActive(false);
    }

    public void Register(Townsperson p) { if (!people.Contains(p)) people.Add(p); }
    public void Register(CityCar c) { if (!cars.Contains(c)) cars.Add(c); }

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
        if (_player == null || _player.IsDestroyed) _player = spawner?.playerCharacter;
        for (int i = 0; i < _crossingAt.Length; i++) _crossingBusy[i] = SomeoneNear(_crossingAt[i]);
        if (_bubbleLeft > 0)
        {
            _bubbleLeft -= Time.FrameTime;
            if (_bubbleLeft <= 0 || _greeter == null || _greeter.IsDestroyed) { _bubbleLeft = 0; bubble?.SetActive(false); }
            else PlaceBubble();
        }
    }

    private bool SomeoneNear(Vec3 c)
    {
        float ax = crossingHalfAcross + crossingMargin, az = crossingHalfAlong + crossingMargin;
        for (int i = 0; i < people.Count; i++)
        {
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
