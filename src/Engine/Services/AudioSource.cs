namespace Strolltown.Engine;

/// <summary>
/// Plays sound clips from its scene object. Whether it is playing follows real (unscaled) time: a clip runs
/// its length once started, or until stopped when it loops. Sounds stop when the object is destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? clip;
    /// <summary>0 to 1.</summary>
    public float volume = 1f;
    public bool loop;
    /// <summary>Start <see cref="clip"/> as soon as the component is created.</summary>
    public bool playOnCreate;
    /// <summary>Which volume setting it follows (steps and clicks are effects; a place's own sounds, ambience).</summary>
    public AudioBus bus = AudioBus.Effects;

    private AudioClip? _playing;
    private float _playEnds;
    private bool _playLoops;
    private readonly List<AudioClip> _oneShots = new();
    private float _oneShotsEnd;

    /// <summary>True while the clip started by <see cref="Play"/> or a one-shot is still sounding.</summary>
    public bool isPlaying
    {
        get
        {
            float now = Now;
            return (_playing != null && (_playLoops || now < _playEnds)) || (_oneShots.Count > 0 && now < _oneShotsEnd);
        }
    }

    protected internal override void onCreate()
    {
        if (playOnCreate) Play();
    }

    /// <summary>Starts <see cref="clip"/> from the beginning, replacing what <see cref="Play"/> started before.</summary>
    public void Play()
    {
        if (clip == null)
        {
            Log.Warning($"AudioSource on {SceneObject.Path} has no clip to play.");
            return;
        }
        if (_playing != null) Engine.Audio.Halt(_playing);
        _playing = clip;
        _playLoops = loop;
        _playEnds = Now + clip.length;
        Engine.Audio.Start(clip, volume, loop, bus);
    }

    /// <summary>Plays a clip once on top of whatever is playing; <see cref="clip"/> is left as it is.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"AudioSource on {SceneObject.Path} was asked to play no clip.");
            return;
        }
        float now = Now;
        if (now >= _oneShotsEnd) _oneShots.Clear();
        if (!Holds(_oneShots, oneShot)) _oneShots.Add(oneShot);
        _oneShotsEnd = MathF.Max(_oneShotsEnd, now + oneShot.length);
        Engine.Audio.Start(oneShot, volume * volumeScale, loop: false, bus);
    }

    /// <summary>Stops the played clip and every one-shot.</summary>
    public void Stop()
    {
        if (_playing != null) Engine.Audio.Halt(_playing);
        foreach (var c in _oneShots) Engine.Audio.Halt(c);
        _playing = null;
        _oneShots.Clear();
        _oneShotsEnd = 0;
    }

    protected internal override void onDestroy()
    {
        if (isPlaying) Stop();
    }

    private float Now => Engine.Time.UnscaledTime;

    // By reference, without the list's equality comparer (made on first use, which would allocate mid-game).
    private static bool Holds(List<AudioClip> list, AudioClip clip)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], clip)) return true;
        return false;
    }
}
