namespace Strolltown.Engine;

/// <summary>What a window host implements to make clips audible. Headless runs have none.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip from its beginning (volume 0 to 1).</summary>
    void Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stops the clip if it is sounding.</summary>
    void Stop(AudioClip clip);

    /// <summary>Changes the volume of the clip where it is sounding (a music loop when a volume setting moves).</summary>
    void SetVolume(AudioClip clip, float volume) { }
}
