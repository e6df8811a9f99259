/*
 * Checks the engine's audio service from two sides: the list of plays it keeps and the calls it
 * makes on its backend. xUnit builds a new AudioTests for each test, so each one gets its own
 * headless host, and the constructor plugs in a backend that writes its calls down as text. Source
 * builds a speaker object at volume 0.5 and hands it to the engine; the tests then play, step or
 * destroy it and compare the two lists with what they expect.
 */
namespace Strolltown.Engine.Tests;

/// <summary>A host-side player that notes what it was asked to do (the desktop host implements the same contract).</summary>
public sealed class NotingAudioBackend : IAudioBackend
{
    public readonly List<string> calls = new();
    /// <summary>
    /// The "0.##" format drops trailing zeros, so volume 1 is noted as "play click 1" and 0.25 as
    /// "play click 0.25".
    /// </summary>
    public void Play(AudioClip clip, float volume, bool loop) => calls.Add($"play {clip.name} {volume:0.##}{(loop ? " loop" : "")}");
    public void Stop(AudioClip clip) => calls.Add($"stop {clip.name}");
}

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.1f });
    private readonly NotingAudioBackend _backend = new();
    private readonly AudioClip _success = Clip("success");
    private readonly AudioClip _click = Clip("click");

    public AudioTests() { _host.Engine.Audio.Backend = _backend; }

    public void Dispose() => _host.Dispose();

    private static AudioClip Clip(string name) => new(name, channels: 1, frequency: 8000, bitsPerSample: 16, length: 0.5f, fileBytes: new byte[8000]);

    private AudioSource Source(bool playOnCreate = false, bool loop = false)
    {
        var o = new SceneObject("speaker");
        var s = o.AddComponent<AudioSource>();
        s.clip = _success;
        s.playOnCreate = playOnCreate;
        s.loop = loop;
        s.volume = 0.5f;
        // Adopting comes last, so playOnCreate and the clip are already set when the engine takes
        // the object over.
        _host.Engine.Adopt(o);
        return s;
    }

    [Fact]
    public void Every_start_of_a_clip_is_recorded_with_its_game_time_and_handed_to_the_backend()
    {
        var s = Source();
        _host.Step(3);
        s.Play();
        _host.Step(2);
        s.PlayOneShot(_click, 0.5f);
        _host.Engine.Audio.PlayClip(_click);

        float t0 = 0.3f, t1 = 0.5f;
        // Game time is a float built from 0.1 s frames, so it is rounded before the exact
        // comparison.
        Assert.Equal(new[] { ("success", t0), ("click", t1), ("click", t1) },
            _host.Engine.Audio.Plays.Select(p => (p.ClipName, MathF.Round(p.GameTime, 3))));
        // The one-shot is scaled by its source: 0.5 * 0.5 = 0.25. PlayClip has no source and plays
        // at 1.
        Assert.Equal(new[] { "play success 0.5", "play click 0.25", "play click 1" }, _backend.calls);
        Assert.Same(_success, s.clip);   // a one-shot leaves the source's clip alone
    }

    [Fact]
    public void A_source_set_to_play_on_create_plays_once_when_it_is_created()
    {
        Source(playOnCreate: true);
        _host.Step(5);
        Assert.Equal("success", Assert.Single(_host.Engine.Audio.Plays).ClipName);
    }

    [Fact]
    public void Stop_and_destroy_stop_what_the_source_started()
    {
        var s = Source(loop: true);
        s.Play();
        s.PlayOneShot(_click);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
        // Stopping the source also stops its one-shot, in the order the two were started.
        Assert.Equal(new[] { "play success 0.5 loop", "play click 0.5", "stop success", "stop click" }, _backend.calls);

        _backend.calls.Clear();
        s.Play();
        _host.Engine.Destroy(s.SceneObject);
        _host.Step();
        Assert.Equal(new[] { "play success 0.5 loop", "stop success" }, _backend.calls);
    }

    [Fact]
    public void Playing_without_a_clip_warns_and_records_nothing()
    {
        var s = Source();
        s.clip = null;
        s.Play();
        s.PlayOneShot(null);
        Assert.Empty(_host.Engine.Audio.Plays);
        Assert.Empty(_backend.calls);
        Assert.Equal(2, _host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Without_a_backend_plays_are_still_recorded()
    {
        _host.Engine.Audio.Backend = null;
        Source().Play();
        Assert.Single(_host.Engine.Audio.Plays);
    }
}
