using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// A pet's answer to being stroked or fed: stroked, it wiggles, a heart rises over it and it purrs; fed, a bowl
/// appears beside it and it nods, munching. It turns and grows the pet's body only (its follower moves the pet and bobs the body).
/// </summary>
public sealed class PetReaction : Component
{
    public enum Kind { None, Stroke, Feed }

    /// <summary>The part that wiggles and nods.</summary>
    public SceneObject? body;
    /// <summary>Shown beside the pet while it eats.</summary>
    public SceneObject? bowl;
    /// <summary>Rises over the pet while it is stroked.</summary>
    public SceneObject? heart;
    /// <summary>How far the heart rises, metres (in the pet's own scale).</summary>
    public float heartRise = 0.45f;
    public AudioClip? strokeSound;
    public AudioClip? feedSound;
    /// <summary>Seconds each reaction lasts.</summary>
    public float length = 1.4f;

    private Kind _playing;
    private float _time;
    private Quat _restRotation = Quat.Identity;
    private Vec3 _restScale = Vec3.One;
    private Vec3 _heartRest;

    /// <summary>What is playing now.</summary>
    public Kind Playing => _playing;

    protected override void onFirstFrame()
    {
        if (body != null) { _restRotation = body.LocalRotation; _restScale = body.LocalScale; }
        bowl?.SetActive(false);
        if (heart != null) { _heartRest = heart.LocalPosition; heart.SetActive(false); }
    }

    public void Play(Kind kind)
    {
        if (kind == Kind.None) return;
        if (_playing == Kind.None && body != null) { _restRotation = body.LocalRotation; _restScale = body.LocalScale; }
        _playing = kind;
        _time = 0;
        bowl?.SetActive(kind == Kind.Feed);
        heart?.SetActive(kind == Kind.Stroke);
        var clip = kind == Kind.Stroke ? strokeSound : feedSound;
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    protected override void onFrame()
    {
        if (_playing == Kind.None) return;
        _time += Time.FrameTime;
        float u = MathUtil.Clamp01(_time / length), fade = MathF.Sin(u * MathF.PI);
        if (body != null)
        {
            if (_playing == Kind.Stroke)
            {
                float wiggle = MathF.Sin(_time * 22f) * 12f * fade;
                body.LocalRotation = _restRotation * Quat.Euler(0, wiggle, wiggle * 0.5f);
                body.LocalScale = _restScale * (1 + 0.12f * fade);
            }
            else
            {
                float nod = (0.5f + 0.5f * MathF.Sin(_time * 12f)) * 14f * fade;
                body.LocalRotation = _restRotation * Quat.Euler(nod, 0, 0);
            }
        }
        if (heart != null && _playing == Kind.Stroke) heart.LocalPosition = _heartRest + Vec3.Up * (heartRise * u);
        if (_time < length) return;
        _playing = Kind.None;
        if (body != null) { body.LocalRotation = _restRotation; body.LocalScale = _restScale; }
        bowl?.SetActive(false);
        heart?.SetActive(false);
    }
}
