namespace Strolltown.Engine;

/// <summary>
/// Sound playback. Every start of a clip is recorded (headless tests read <see cref="Plays"/>); a window host
/// that can make sound installs a <see cref="Backend"/>. Playback timing is the host's business: the record
/// says that a clip was started and when, nothing more.
/// </summary>
public sealed class Audio
{
    private const int RecordLimit = 1000;
    private readonly GameEngine _engine;
    private readonly List<AudioPlay> _plays = new(RecordLimit);

    internal Audio(GameEngine engine)
    {
        _engine = engine;
        engine.Settings.Changed += s =>
        {
            if (s == EngineSettings.MasterVolume || s == EngineSettings.MusicVolume || s == EngineSettings.Mute) MusicVolumeChanged();
        };
    }

    /// <summary>Share of the volume left while the game is paused.</summary>
    public const float DuckedShare = 0.3f;

    private bool _ducked;
    private AudioClip? _music;

    /// <summary>While true (the game is paused) every sound is quieter.</summary>
    public bool Ducked
    {
        get => _ducked;
        set { if (_ducked == value) return; _ducked = value; MusicVolumeChanged(); }
    }

    /// <summary>The music loop playing, or null.</summary>
    public AudioClip? Music => _music;

    /// <summary>What a sound of this kind is multiplied by: master, its own volume, mute and ducking.</summary>
    public float VolumeOf(AudioBus bus)
    {
        var s = _engine.Settings;
        if (s.Bool(EngineSettings.Mute)) return 0;
        float own = bus switch
        {
            AudioBus.Music => s.Float(EngineSettings.MusicVolume),
            AudioBus.Ambience => s.Float(EngineSettings.AmbienceVolume),
            _ => s.Float(EngineSettings.EffectsVolume),
        };
        return s.Float(EngineSettings.MasterVolume) * own * (_ducked ? DuckedShare : 1);
    }

    /// <summary>Loops a clip as the music (the same clip again keeps playing; another replaces it).</summary>
    public void PlayMusic(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (ReferenceEquals(_music, clip)) return;
        StopMusic();
        // Not in Plays: that record is of sounds started by what happens in the game.
        _music = clip;
        Backend?.Play(clip, VolumeOf(AudioBus.Music), loop: true);
    }

    public void StopMusic()
    {
        if (_music != null) Backend?.Stop(_music);
        _music = null;
    }

    private void MusicVolumeChanged()
    {
        if (_music != null) Backend?.SetVolume(_music, VolumeOf(AudioBus.Music));
    }

    /// <summary>The host's player, or null (headless: clips are only recorded).</summary>
    public IAudioBackend? Backend { get; set; }

    /// <summary>Clips started so far, oldest first (only the most recent are kept).</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>Plays a clip once, not tied to any sound source.</summary>
    public void PlayClip(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Start(clip, volume, loop: false);
    }

    public void ClearRecord() => _plays.Clear();

    internal void Start(AudioClip clip, float volume, bool loop, AudioBus bus = AudioBus.Effects)
    {
        volume *= VolumeOf(bus);
        if (_plays.Count >= RecordLimit) _plays.RemoveRange(0, RecordLimit / 10);
        _plays.Add(new AudioPlay(clip.name, _engine.Time.GameTime));
        Backend?.Play(clip, MathUtil.Clamp01(float.IsFinite(volume) ? volume : 0f), loop);
    }

    internal void Halt(AudioClip clip) => Backend?.Stop(clip);
}

/// <summary>Which volume setting a sound follows.</summary>
public enum AudioBus { Effects, Music, Ambience }
