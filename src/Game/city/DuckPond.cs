using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Ducks on the park's pond. Near the water a "Bread" button shows; pressed, the character throws a piece of
/// bread onto the water in front of it and the ducks swim to where it lands. The first to reach it eats it, and
/// that earns a coin in the purse, a few a day at most (the ducks still come after that, for the fun of it).
/// Otherwise the ducks paddle slowly about their own corners of the pond.
/// </summary>
public sealed class DuckPond : Component
{
    public const string DayKey = "DUCKS.DAY", CoinsKey = "DUCKS.COINS";

    public MySceneManager? spawner;
    public Purse? purse;
    /// <summary>The water: its box's position and scale are the pond the ducks keep to.</summary>
    public SceneObject? water;
    /// <summary>Group whose children are the ducks.</summary>
    public SceneObject? ducks;
    /// <summary>The piece of bread (hidden until thrown).</summary>
    public SceneObject? bread;
    /// <summary>The button, shown while the character is near the water.</summary>
    public SceneObject? button;
    /// <summary>How near the water's edge the character must stand for the button.</summary>
    public float reach = 3.5f;
    public float duckSpeed = 1.1f;
    public int coinsPerBread = 1;
    /// <summary>Most coins the ducks give in a day.</summary>
    public int coinsPerDay = 5;
    public float flightSeconds = 0.7f;

    private const float EatReach = 0.3f, Apart = 0.45f, Edge = 0.35f;
    private SceneObject? _character;
    private SceneObject?[] _ducks = Array.Empty<SceneObject?>();
    private Vec3[] _home = Array.Empty<Vec3>();
    private Vec3 _from, _landing, _centre, _half;
    private float _flight = -1, _time;
    private bool _afloat;
    private int _thrown, _eaten;

    /// <summary>Bread on the water now (the ducks are coming), and where it lies.</summary>
    public bool BreadAfloat => _afloat;
    public Vec3 Landing => _landing;
    public int thrown => _thrown;
    public int eaten => _eaten;
    public int DuckCount => _ducks.Length;
    public SceneObject? Duck(int i) => _ducks[i];
    /// <summary>Coins the ducks have given today.</summary>
    public int CoinsToday => Prefs.GetInt(DayKey, -1) == Today ? Prefs.GetInt(CoinsKey) : 0;

    private static int Today => (int)(DateTime.Now.Date - DateTime.UnixEpoch).TotalDays;

    protected override void onFirstFrame()
    {
        if (water != null)
        {
            _centre = water.Position;
            _half = water.LocalScale * 0.5f;
        }
        int n = ducks?.ChildCount ?? 0;
        _ducks = new SceneObject?[n];
        _home = new Vec3[n];
        for (int i = 0; i < n; i++) { _ducks[i] = ducks!.GetChild(i); _home[i] = _ducks[i]!.Position; }
        bread?.SetActive(false);
        button?.SetActive(false);
    }

    /// <summary>The button's action: throws a piece of bread onto the water in front of the character.</summary>
    public void Throw()
    {
        var c = Character();
        if (c == null || _flight >= 0 || water == null) return;
        Vec3 p = c.Position;
        // The nearest point of the water, a metre further in: bread lands where a child would throw it.
        Vec3 onWater = Clamp(p, Edge);
        Vec3 inward = Flat(_centre - onWater);
        _landing = Clamp(onWater + (inward.LengthSquared > 1e-4f ? inward.Normalized : Vec3.Zero) * 1f, Edge);
        _landing.y = _centre.y + _half.y + 0.02f;
        _from = p + new Vec3(0, 1.3f, 0);
        _flight = 0;
        _afloat = false;
        _thrown++;
        bread?.SetActive(true);
        if (bread != null) bread.Position = _from;
    }

    protected override void onFrame()
    {
        float dt = Time.FrameTime;
        if (!(dt > 0)) return;
        _time += dt;
        var c = Character();
        bool near = c != null && water != null && Flat(c.Position - Clamp(c.Position, 0)).Length < reach;
        if (button != null && button.ActiveSelf != near) button.SetActive(near);

        if (_flight >= 0 && !_afloat)
        {
            _flight += dt;
            float u = MathF.Min(1, _flight / flightSeconds);
            Vec3 at = Vec3.Lerp(_from, _landing, u) + new Vec3(0, 1.2f * 4 * u * (1 - u), 0);
            if (bread != null) bread.Position = at;
            if (u >= 1) _afloat = true;
        }
        for (int i = 0; i < _ducks.Length; i++) Swim(i, dt);
    }

    private void Swim(int i, float dt)
    {
        var d = _ducks[i];
        if (d == null) return;
        Vec3 pos = d.Position;
        Vec3 goal;
        if (_afloat) goal = _landing;
        else
        {
            // A slow round about its own corner.
            float a = _time * 0.3f + i * 2.1f;
            goal = _home[i] + new Vec3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.5f;
        }
        Vec3 to = Flat(goal - pos);
        float dist = to.Length;
        if (_afloat && dist < EatReach) { Eat(); return; }
        float speed = _afloat ? duckSpeed : duckSpeed * 0.25f;
        Vec3 v = dist > 1e-3f ? to * (MathF.Min(speed, dist / dt) / dist) : Vec3.Zero;
        // Not onto one another.
        for (int j = 0; j < _ducks.Length; j++)
        {
            if (j == i || _ducks[j] == null) continue;
            Vec3 off = Flat(pos - _ducks[j]!.Position);
            float l = off.Length;
            if (l < Apart && l > 1e-4f) v += off * ((Apart - l) / l * 2f);
        }
        Vec3 next = Clamp(pos + v * dt, Edge);
        next.y = _centre.y + _half.y + 0.01f * MathF.Sin(_time * 3 + i) ;
        Vec3 face = Flat(next - pos);
        d.Position = next;
        if (face.LengthSquared > 1e-8f) d.Rotation = Quat.RotateTowards(d.Rotation, Quat.LookRotation(face, Vec3.Up), 360 * dt);
    }

    private void Eat()
    {
        _afloat = false;
        _flight = -1;
        _eaten++;
        bread?.SetActive(false);
        int today = Today;
        int given = CoinsToday;
        if (given < coinsPerDay && coinsPerBread > 0)
        {
            int coins = Math.Min(coinsPerBread, coinsPerDay - given);
            Prefs.SetInt(DayKey, today);
            Prefs.SetInt(CoinsKey, given + coins);
            purse?.Earn(coins, Engine.Localization.Format("park-ducks-coin", ("count", coins)));
        }
        else purse?.Say(Engine.Localization.Get("park-ducks-full"));
    }

    private SceneObject? Character()
    {
        if (_character == null || _character.IsDestroyed) _character = spawner?.playerCharacter;
        return _character != null && !_character.IsDestroyed ? _character : null;
    }

    /// <summary>The point of the water nearest <paramref name="p"/>, kept <paramref name="inset"/> in from its edge.</summary>
    private Vec3 Clamp(Vec3 p, float inset)
    {
        float hx = MathF.Max(_half.x - inset, 0), hz = MathF.Max(_half.z - inset, 0);
        return new Vec3(MathUtil.Clamp(p.x, _centre.x - hx, _centre.x + hx), p.y, MathUtil.Clamp(p.z, _centre.z - hz, _centre.z + hz));
    }

    private static Vec3 Flat(Vec3 v) => new(v.x, 0, v.z);
}
