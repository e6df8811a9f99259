namespace Strolltown.Engine;

/// <summary>
/// The scene's music: its clip loops at the music volume while the scene runs (a scene with the same clip lets
/// it play on; leaving for a scene without music stops it).
/// </summary>
public sealed class MusicLoop : Component
{
    public AudioClip? clip;

    protected internal override void onCreate()
    {
        if (clip == null) { Log.Warning($"MusicLoop on {SceneObject.Path} has no clip."); return; }
        Engine.Audio.PlayMusic(clip);
    }

    protected internal override void onDestroy()
    {
        // The next scene's loop, created after this one goes, starts its own.
        if (clip != null && ReferenceEquals(Engine.Audio.Music, clip)) Engine.Audio.StopMusic();
    }
}
