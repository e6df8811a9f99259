using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// Plays the engine's clips on the window's audio device: volume per start, loops restarted when they run out,
/// and a few voices per clip so quick one-shots (footsteps, clicks) overlap instead of cutting each other off.
/// With no device it only counts the starts, so a run without sound behaves the same.
/// </summary>
internal sealed class WindowAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;
    private readonly bool _device;
    private readonly List<Voices> _loaded = new();

    private sealed class Voices
    {
        public readonly Sound[] sounds;
        public readonly bool[] looping;
        public readonly int count;
        public int next;

        public Voices(Sound main)
        {
            sounds = new Sound[VoicesPerClip];
            looping = new bool[VoicesPerClip];
            sounds[0] = main;
            count = 1;
            for (int i = 1; i < VoicesPerClip; i++) { sounds[i] = Raylib.LoadSoundAlias(main); count++; }
        }
    }

    public WindowAudio(bool device) { _device = device; }

    /// <summary>Clips started so far (with or without a device).</summary>
    public int Plays { get; private set; }

    /// <summary>Starts that reached the device.</summary>
    public int Audible { get; private set; }

    public bool HasDevice => _device;

    public void Play(AudioClip clip, float volume, bool loop)
    {
        Plays++;
        if (!_device || Load(clip) is not { } v) return;
        // A free voice if there is one, else the one started longest ago.
        int at = -1;
        for (int i = 0; i < v.count; i++)
            if (!Raylib.IsSoundPlaying(v.sounds[i])) { at = i; break; }
        if (at < 0) { at = v.next; v.next = (v.next + 1) % v.count; }
        Raylib.SetSoundVolume(v.sounds[at], volume);
        Raylib.PlaySound(v.sounds[at]);
        v.looping[at] = loop;
        Audible++;
    }

    public void Stop(AudioClip clip)
    {
        if (!_device || clip.HostHandle is not Voices v) return;
        for (int i = 0; i < v.count; i++) { v.looping[i] = false; Raylib.StopSound(v.sounds[i]); }
    }

    public void SetVolume(AudioClip clip, float volume)
    {
        if (!_device || clip.HostHandle is not Voices v) return;
        for (int i = 0; i < v.count; i++) Raylib.SetSoundVolume(v.sounds[i], volume);
    }

    /// <summary>Once a frame: loops that ran out start again.</summary>
    public void Update()
    {
        if (!_device) return;
        for (int k = 0; k < _loaded.Count; k++)
        {
            var v = _loaded[k];
            for (int i = 0; i < v.count; i++)
                if (v.looping[i] && !Raylib.IsSoundPlaying(v.sounds[i])) Raylib.PlaySound(v.sounds[i]);
        }
    }

    private Voices? Load(AudioClip clip)
    {
        if (clip.HostHandle is Voices known) return known;
        if (clip.HostHandle != null) return null; // tried before and failed
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.FileBytes);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound)) { clip.HostHandle = false; return null; }
        var v = new Voices(sound);
        clip.HostHandle = v;
        _loaded.Add(v);
        return v;
    }

    public void Dispose()
    {
        foreach (var v in _loaded)
        {
            for (int i = 1; i < v.count; i++) Raylib.UnloadSoundAlias(v.sounds[i]);
            Raylib.UnloadSound(v.sounds[0]);
        }
        _loaded.Clear();
    }
}
