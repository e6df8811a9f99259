using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The character's own sounds, from how it moves (so it works with every walker): footsteps at a steady pace while
/// it runs on the ground, alternating between its step clips, and the jump clip when it leaves the ground rising.
/// Plays through an <see cref="AudioSource"/> on its object (added if the object has none).
/// </summary>
public sealed class CharacterSounds : Component
{
    public List<AudioClip> footsteps = new();
    public AudioClip? jump;
    public float volume = 0.6f;
    /// <summary>Seconds between footsteps.</summary>
    public float stepInterval = 0.32f;
    /// <summary>Ground speed (m/s) below which the character is standing, not running.</summary>
    public float runSpeed = 0.8f;
    /// <summary>Upward speed (m/s) on leaving the ground that counts as a jump, not a step off a ledge.</summary>
    public float jumpSpeed = 2f;

    private CharacterMover? _mover;
    private AudioSource _source = null!;
    private Vec3 _last;
    private bool _wasGrounded = true;
    private float _sinceStep = float.MaxValue;
    private int _nextStep;

    protected override void onCreate()
    {
        _mover = GetComponent<CharacterMover>();
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _last = SceneObject.Position;
    }

    // After the walkers' onFrame, so this frame's move is in.
    protected override void onLateFrame()
    {
        float dt = Time.FrameTime;
        Vec3 p = SceneObject.Position;
        Vec3 moved = p - _last;
        _last = p;
        if (dt <= 0) return;
        bool grounded = _mover == null || _mover.isGrounded;
        if (_wasGrounded && !grounded && moved.y / dt > jumpSpeed && jump != null) _source.PlayOneShot(jump, volume);
        _wasGrounded = grounded;

        // Steps keep their pace through short stops; after standing a while the first one sounds at once.
        _sinceStep = MathF.Min(_sinceStep + dt, 2 * stepInterval);
        float ground = MathF.Sqrt(moved.x * moved.x + moved.z * moved.z) / dt;
        if (!grounded || ground < runSpeed || footsteps.Count == 0 || _sinceStep < stepInterval) return;
        _sinceStep = _sinceStep >= 2 * stepInterval ? 0 : _sinceStep - stepInterval;
        var step = footsteps[_nextStep++ % footsteps.Count];
        if (step != null) _source.PlayOneShot(step, volume);
    }
}
