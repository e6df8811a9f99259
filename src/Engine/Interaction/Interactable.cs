using System.Text.Json;

namespace Strolltown.Engine;

/// <summary>
/// A thing the player can use: a door, a switch, an appliance, a tap. It has a small state (0 to
/// <see cref="states"/> - 1; 0 is off or closed) that using it steps on, and per state a pose of its moving part
/// (a door on its hinge, a drawer); while on, parts shown and lamps lit; a sound on and off. A hover highlight tints it. The level state
/// saves the state; a door's collider moves with its leaf, and the navigation surface is told when it settles.
/// </summary>
public sealed class Interactable : Component, ISavedState
{
    /// <summary>Name in the level state; empty: the object's path.</summary>
    public string id = "";
    /// <summary>What the use button says in each state ("Open" while closed, "Close" while open).</summary>
    public List<string> labels = new();
    public int states = 2;
    /// <summary>The state the scene data starts it in.</summary>
    public int state;
    /// <summary>How near (across the floor, metres) the character must be to use it by the button or the key.</summary>
    public float reach = 1.5f;
    /// <summary>Back to state 0 this many seconds after use (a flush, a toaster); 0: stays.</summary>
    public float returnAfter;

    /// <summary>The part that moves (a door leaf on its hinge), its local angles and offsets per state.</summary>
    public SceneObject? moving;
    public List<Vec3> angles = new();
    public List<Vec3> offsets = new();
    /// <summary>Degrees and metres per second the moving part travels at.</summary>
    public float turnSpeed = 200, slideSpeed = 1.2f;

    /// <summary>Shown only while on (state other than 0): water, a lit screen, a glowing ring.</summary>
    public List<SceneObject> onParts = new();
    /// <summary>Shown only while off.</summary>
    public List<SceneObject> offParts = new();
    /// <summary>Lamps lit while on: their lights, and a child named "Lit" shown (and "Unlit" hidden).</summary>
    public List<SceneObject> lamps = new();

    /// <summary>Played on entering a state other than 0 (opening, switching on), and on going back to 0.</summary>
    public AudioClip? onSound, offSound;
    /// <summary>Loops while on (running water, the radio).</summary>
    public AudioClip? loopSound;

    /// <summary>The moving part changes where one can walk: the navigation surface is updated when it settles.</summary>
    public bool navigation;
    /// <summary>A tap on it uses it only while it is off: a tap opens a closed door, but through an open one it walks.</summary>
    public bool tapOnlyWhenOff;
    public bool saved = true;

    /// <summary>Raised after every use, with the new state in <see cref="State"/> (game code hangs behaviour on it).</summary>
    public event Action<Interactable>? Used;
    /// <summary>Raised whenever the state changes (use, restore, tidy up).</summary>
    public event Action<Interactable>? StateChanged;

    private int _start;
    private float _returnAt = -1;
    private bool _moving, _highlighted;
    private AudioSource? _audio;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Color> _tints = new();
    private readonly List<Light> _lights = new();
    private readonly List<Collider> _colliders = new();
    private float _sweep = -1;

    /// <summary>How much brighter a lit lamp's shade is drawn than the light falling on it.</summary>
    public const float LampGlow = 1.8f;

    public static readonly Color HighlightTint = new(1.35f, 1.3f, 1.1f);

    public int State => state;
    public bool IsOn => state != 0;
    /// <summary>The moving part is still on its way to the current state's pose.</summary>
    public bool IsMoving => _moving;
    public string Label => state < labels.Count && labels[state].Length > 0 ? labels[state] : "Use";

    protected internal override void onCreate()
    {
        if (states < 1) states = 1;
        state = Math.Clamp(state, 0, states - 1);
        _start = state;
        _audio = SceneObject.GetComponent<AudioSource>();
    }

    protected internal override void onFirstFrame()
    {
        SceneObject.GetComponentsInChildren(_renderers);
        for (int i = 0; i < onParts.Count; i++) if (onParts[i] != null) Exclude(onParts[i]);
        for (int i = 0; i < offParts.Count; i++) if (offParts[i] != null) Exclude(offParts[i]);
        _tints.Clear();
        for (int i = 0; i < _renderers.Count; i++) _tints.Add(_renderers[i].material.color);
        for (int i = 0; i < lamps.Count; i++)
        {
            if (lamps[i] == null) continue;
            lamps[i].GetComponentsInChildren(_lights, includeInactive: true);
            if (lamps[i].FindChild("Lit") is { } lit) LitAtNight.Glow(lit, LampGlow);
        }
        Apply(instant: true, sound: false);
    }

    private void Exclude(SceneObject part)
    {
        for (int i = _renderers.Count - 1; i >= 0; i--)
            for (var o = _renderers[i].SceneObject; o != null; o = o.Parent)
                if (o == part) { _renderers.RemoveAt(i); break; }
    }

    protected internal override void onFrame()
    {
        if (_returnAt >= 0 && Time.GameTime >= _returnAt)
        {
            _returnAt = -1;
            SetState(0);
        }
        if (_moving) Step(Time.FrameTime);
    }

    /// <summary>Uses it: on to the next state (wrapping), with its sound and animation.</summary>
    public void Use()
    {
        SetState((state + 1) % states);
        _returnAt = returnAfter > 0 && state != 0 ? Time.GameTime + returnAfter : -1;
        Used?.Invoke(this);
    }

    /// <summary>Puts it in a state, animated and with its sound (scripting, game code).</summary>
    public void SetState(int to) => SetState(to, instant: false);

    public void SetState(int to, bool instant)
    {
        to = Math.Clamp(to, 0, states - 1);
        if (to == state && !instant) return;
        bool changed = to != state;
        state = to;
        Apply(instant, sound: !instant);
        if (saved && changed) LevelState.Of(Engine)?.MarkChanged();
        if (changed || instant) StateChanged?.Invoke(this);
    }

    /// <summary>Whether a character standing at <paramref name="feet"/> may use it by the button.</summary>
    public bool InReach(Vec3 feet, out float distance, float slack = 0)
    {
        Vec3 a = SceneObject.Position;
        float dx = feet.x - a.x, dz = feet.z - a.z;
        distance = MathF.Sqrt(dx * dx + dz * dz);
        return distance <= reach + slack && feet.y > a.y - 2.2f && feet.y < a.y + 1.6f;
    }

    /// <summary>The hover highlight: a brighter tint on its own parts.</summary>
    public bool Highlighted
    {
        get => _highlighted;
        set
        {
            if (_highlighted == value) return;
            _highlighted = value;
            for (int i = 0; i < _renderers.Count; i++)
            {
                var t = _tints[i];
                _renderers[i].material.color = value ? new Color(t.r * HighlightTint.r, t.g * HighlightTint.g, t.b * HighlightTint.b, t.a) : t;
            }
        }
    }

    private void Apply(bool instant, bool sound)
    {
        bool on = state != 0;
        for (int i = 0; i < onParts.Count; i++) onParts[i]?.SetActive(on);
        for (int i = 0; i < offParts.Count; i++) offParts[i]?.SetActive(!on);
        for (int i = 0; i < _lights.Count; i++) _lights[i].Enabled = on;
        for (int i = 0; i < lamps.Count; i++)
        {
            if (lamps[i] == null) continue;
            lamps[i].FindChild("Lit")?.SetActive(on);
            lamps[i].FindChild("Unlit")?.SetActive(!on);
        }
        if (sound && (on ? onSound : offSound) is { } clip) Audio().PlayOneShot(clip);
        if (loopSound != null)
        {
            var a = Audio();
            if (on && !(a.isPlaying && a.clip == loopSound)) { a.clip = loopSound; a.loop = true; a.Play(); }
            else if (!on && a.clip == loopSound) a.Stop();
        }
        if (moving == null) return;
        if (instant)
        {
            if (state < angles.Count) moving.LocalEulerAngles = angles[state];
            if (state < offsets.Count) moving.LocalPosition = offsets[state];
            _moving = false;
            Settled();
        }
        else _moving = true;
    }

    private AudioSource Audio() => _audio ??= SceneObject.AddComponent<AudioSource>();

    private void Step(float dt)
    {
        bool done = true;
        if (state < angles.Count)
        {
            var target = Quat.Euler(angles[state]);
            var now = Quat.RotateTowards(moving!.LocalRotation, target, turnSpeed * dt);
            moving.LocalRotation = now;
            if (Quat.Angle(now, target) > 0.01f) done = false;
        }
        if (state < offsets.Count)
        {
            var target = offsets[state];
            var now = moving!.LocalPosition;
            var d = target - now;
            float left = d.Length, step = slideSpeed * dt;
            if (left <= step) moving.LocalPosition = target;
            else { moving.LocalPosition = now + d * (step / left); done = false; }
        }
        if (done) { _moving = false; Settled(); }
    }

    /// <summary>The moving part is at rest: a door that changed where one can walk tells the navigation surface.</summary>
    private void Settled()
    {
        if (!navigation || SceneObject.Engine == null) return;
        // Only where the part swings is cast again; a surface not baked yet will see the door as it is when it is.
        var nav = Engine.Navigation;
        if (nav.IsStale) return;
        SweptBounds(out var min, out var max);
        nav.UpdateRegionSoon(min, max);
    }

    /// <summary>
    /// The box the moving part sweeps through, open or shut (world, axis-aligned): what the navigation surface has
    /// to look at again after it moved.
    /// </summary>
    public void SweptBounds(out Vec3 min, out Vec3 max)
    {
        var pivot = (moving ?? SceneObject).Position;
        if (_sweep < 0)
        {
            _sweep = 0.3f;
            _colliders.Clear();
            (moving ?? SceneObject).GetComponentsInChildren(_colliders, includeInactive: true);
            for (int i = 0; i < _colliders.Count; i++)
            {
                var o = _colliders[i].SceneObject;
                var half = o.LossyScale * 0.5f;
                _sweep = MathF.Max(_sweep, Vec3.Distance(o.Position, pivot) + half.Length);
            }
        }
        min = pivot - new Vec3(_sweep, 0.3f, _sweep);
        max = pivot + new Vec3(_sweep, 2.4f, _sweep);
    }

    string ISavedState.SaveId => saved ? (id.Length > 0 ? id : SceneObject.Path) : "";
    bool ISavedState.Changed => state != _start;
    void ISavedState.WriteState(Utf8JsonWriter writer) => writer.WriteNumberValue(state);

    bool ISavedState.ReadState(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int s) || s < 0 || s >= states) return false;
        SetState(s, instant: true);
        return true;
    }

    void ISavedState.ResetState()
    {
        _returnAt = -1;
        SetState(_start, instant: true);
    }
}
