using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// A swing or a slide in the park. A tap on it walks the character to its foot (<see cref="entry"/>); there the
/// ride takes the character: on the swing it sits on the seat and swings to and fro a few times, on the slide it
/// climbs the ladder to <see cref="top"/> and slides down to <see cref="bottom"/>, each in its own pose of the
/// character's rig. Then the character is back on its feet at <see cref="exit"/> and walks again.
/// </summary>
public sealed class PlaygroundRide : Component
{
    /// <summary>The level's spawner: its character is the one that rides.</summary>
    public MySceneManager? spawner;
    /// <summary>True for the slide, false for the swing.</summary>
    public bool slide;
    /// <summary>The swing's seat hangs from this and swings about its x axis.</summary>
    public SceneObject? pivot;
    /// <summary>The swing's seat: the character's hips rest on it.</summary>
    public SceneObject? seat;
    /// <summary>Where the character is walked to, and where it stands afterwards.</summary>
    public SceneObject? entry, exit;
    /// <summary>The slide's top (the seat at the ladder's head) and bottom (the chute's end).</summary>
    public SceneObject? top, bottom;
    /// <summary>"aniKind" of the ride's pose.</summary>
    public int aniKind = 15;
    /// <summary>How long the whole ride takes, seconds.</summary>
    public float seconds = 6f;
    /// <summary>Highest swing, degrees either side.</summary>
    public float swingAngle = 38f;
    public float swingPeriod = 2.6f;
    /// <summary>How near the entry the character must come for the ride to start.</summary>
    public float reach = 0.7f;
    /// <summary>Layers a tap's ray stops at (as the walker's).</summary>
    public int tapLayers = ~((1 << 2) | (1 << 7) | (1 << 8));

    private const float SeatDrop = 0.46f, ClimbSeconds = 1.4f;
    private SceneObject? _character;
    private TargetWalker? _walker;
    private Animator? _animator;
    private bool _coming, _riding;
    private float _t;
    private int _rides;

    /// <summary>Riding now, and rides finished since the level started.</summary>
    public bool Riding => _riding;
    public int rides => _rides;
    /// <summary>The walk to the ride is under way.</summary>
    public bool Coming => _coming;

    /// <summary>Walks the character to the ride (what a tap on it does); false when it cannot walk there.</summary>
    public bool Come()
    {
        if (_riding || !FindCharacter() || entry == null) return false;
        _coming = _walker is LevelWalker w ? w.WalkTo(entry.Position) : false;
        if (!_coming && Flat(_character!.Position - entry.Position) < reach) _coming = true;
        return _coming;
    }

    /// <summary>Starts the ride at once, wherever the character is (tests and scene scripting).</summary>
    public void Ride()
    {
        if (_riding || !FindCharacter()) return;
        _coming = false;
        _riding = true;
        _t = 0;
        if (_walker != null)
        {
            _walker.StopWalking();
            _walker.Enabled = false;
        }
        _animator?.SetBool("run", false);
        _animator?.SetInteger("aniKind", slide ? 0 : aniKind);
    }

    // After every frame's walkers: a tap on the ride replaces the walk the walker took from it.
    protected override void onLateFrame()
    {
        if (!_riding)
        {
            for (int i = 0; i < Input.touchCount; i++)
            {
                var touch = Input.GetTouch(i);
                if (touch.phase == TouchPhase.Began && !Engine.Ui.IsPointerOverUI(touch.fingerId) && Tapped(touch.position)) Come();
            }
            if (_coming && _character != null && entry != null)
            {
                if (Flat(_character.Position - entry.Position) < reach) Ride();
                else if (_walker != null && !_walker.hasTargetPosition) _coming = false;
            }
            return;
        }
        float dt = Time.FrameTime;
        if (!(dt > 0) || _character == null || _character.IsDestroyed) return;
        _t += dt;
        if (_t >= seconds) { Finish(); return; }
        if (slide) SlideStep(); else SwingStep();
    }

    private void SwingStep()
    {
        if (pivot == null || seat == null) return;
        // Up to full height in the first swing, down again in the last.
        float grow = MathF.Min(1, MathF.Min(_t / swingPeriod, (seconds - _t) / swingPeriod));
        float angle = swingAngle * grow * MathF.Sin(MathF.PI * 2 * _t / swingPeriod);
        pivot.LocalRotation = Quat.Euler(new Vec3(angle, 0, 0));
        Vec3 hips = seat.Position;
        _character!.SetPositionAndRotation(hips - pivot.Up * SeatDrop, pivot.Rotation);
    }

    private void SlideStep()
    {
        if (top == null || bottom == null || entry == null) return;
        var c = _character!;
        Vec3 along = bottom.Position - top.Position;
        along.y = 0;
        var facing = along.LengthSquared > 1e-6f ? Quat.LookRotation(along, Vec3.Up) : SceneObject.Rotation;
        if (_t < ClimbSeconds)
        {
            // Up the ladder, facing the chute, climbing as a walk.
            float u = _t / ClimbSeconds;
            _animator?.SetFloat("speed", 0.6f);
            _animator?.SetBool("run", true);
            c.SetPositionAndRotation(Vec3.Lerp(entry.Position, top.Position - new Vec3(0, SeatDrop, 0), u), facing);
            return;
        }
        if (_animator != null && _animator.GetInteger("aniKind") != aniKind)
        {
            _animator.SetBool("run", false);
            _animator.SetInteger("aniKind", aniKind);
        }
        // Down the chute, slow at first and quicker toward the end.
        float v = MathF.Min(1, (_t - ClimbSeconds) / MathF.Max(seconds - ClimbSeconds - 0.6f, 0.1f));
        c.SetPositionAndRotation(Vec3.Lerp(top.Position, bottom.Position, v * v) - new Vec3(0, SeatDrop, 0), facing);
    }

    private void Finish()
    {
        _riding = false;
        _rides++;
        if (pivot != null) pivot.LocalRotation = Quat.Identity;
        var c = _character!;
        Vec3 to = exit != null ? exit.Position : c.Position;
        Vec3 away = to - SceneObject.Position;
        away.y = 0;
        c.SetPositionAndRotation(to + new Vec3(0, 0.05f, 0), away.LengthSquared > 1e-6f ? Quat.LookRotation(away, Vec3.Up) : c.Rotation);
        _animator?.SetInteger("aniKind", 0);
        _animator?.SetBool("run", false);
        if (_walker != null)
        {
            _walker.Enabled = true;
            _walker.StopWalking();
        }
    }

    private bool Tapped(Vec2 screen)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(new Vec3(screen.x, screen.y, 0));
        if (!Engine.Physics.Raycast(ray, out var hit, 60, tapLayers)) return false;
        return hit.sceneObject?.GetComponentInParent<PlaygroundRide>() == this;
    }

    private bool FindCharacter()
    {
        if (_character != null && !_character.IsDestroyed) return true;
        var c = spawner?.playerCharacter;
        if (c == null || c.IsDestroyed) return false;
        _character = c;
        _walker = c.GetComponent<TargetWalker>();
        _animator = c.GetComponentInChildren<Animator>();
        return true;
    }

    private static float Flat(Vec3 v) => MathF.Sqrt(v.x * v.x + v.z * v.z);
}
