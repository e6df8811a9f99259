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

    internal Audio(GameEngine engine) { _engine = engine; }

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

    internal void Start(AudioClip clip, float volume, bool loop)
    {
        if (_plays.Count >= RecordLimit) _plays.RemoveRange(0, RecordLimit / 10);
        _plays.Add(new AudioPlay(clip.name, _engine.Time.GameTime));
        Backend?.Play(clip, MathUtil.Clamp01(float.IsFinite(volume) ? volume : 0f), loop);
    }

    internal void Halt(AudioClip clip) => Backend?.Stop(clip);
}
