using Strolltown.Engine;

namespace Strolltown.Game;

// The scenes name this component in lower case, as the game always has.
#pragma warning disable CS8981

/// <summary>
/// The splash's router: after 2.1 s of the splash it opens the scene the saved progress points to ("BANDERA" = 1
/// the menu, else "LEVEL" 1 the house, 2 the city) and keeps polling the keys until one of them acts.
/// </summary>
public sealed class loader : Component
{
    public const float SplashSeconds = 2.1f;

    /// <summary>Seconds of the splash so far (scaled frame time since the first frame).</summary>
    public float time;

    protected override void onFirstFrame()
    {
        // The wait counts scaled time, so a time scale left at 0 by a paused scene must not freeze the splash.
        Time.TimeScale = 1f;
        time = 0f;
    }

    protected override void onFrame()
    {
        time += Time.FrameTime;
        if (!(time > SplashSeconds)) return;
        // Read afresh every frame: a key written while the splash shows still routes on the next frame.
        if (Prefs.GetInt("BANDERA") == 1) { Engine.Scenes.Load("Menu"); return; }
        int level = Prefs.GetInt("LEVEL");
        if (level == 1) Engine.Scenes.Load("MainHouse");
        else if (level == 2) Engine.Scenes.Load("MainCity");
    }
}
