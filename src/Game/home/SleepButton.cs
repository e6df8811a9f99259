using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Lying on a bed offers "Sleep": the screen dims, the clock moves on to the next morning (or, by day, to the
/// evening), and the screen brightens again with the character still in bed.
/// </summary>
public sealed class SleepButton : Component
{
    public const string SleepLabel = "Sleep";

    public SeatButton? seats;
    public GameClock? clock;
    public SceneObject? button;
    /// <summary>A full-screen image whose alpha is the dimming.</summary>
    public Image? dim;
    public float fadeSeconds = 0.8f, darkSeconds = 0.6f;

    /// <summary>Sleeping now (the screen is dimming, dark or brightening).</summary>
    public bool Asleep { get; private set; }

    /// <summary>Times slept since the level started.</summary>
    public int Sleeps { get; private set; }

    protected override void onFirstFrame()
    {
        seats ??= Engine.FindFirst<SeatButton>();
        clock ??= GameClock.Of(Engine);
        SetDim(0);
        button?.SetActive(false);
    }

    protected override void onFrame()
    {
        bool show = !Asleep && clock != null && seats?.Current is { lieDown: true };
        if (button != null && button.ActiveSelf != show) button.SetActive(show);
    }

    /// <summary>The button's action.</summary>
    public void Press()
    {
        if (Asleep || clock == null || seats?.Current is not { lieDown: true }) return;
        Asleep = true;
        button?.SetActive(false);
        StartTask(Sleep());
    }

    private IEnumerator<Wait> Sleep()
    {
        // Reduced motion: the screen goes dark and light in a cut, without the fade.
        if (!ReducedMotion)
            for (float t = 0; t < fadeSeconds; t += Time.FrameTime) { SetDim(t / fadeSeconds); yield return Wait.NextFrame; }
        SetDim(1);
        clock!.Sleep();
        Sleeps++;
        yield return Wait.Seconds(darkSeconds);
        if (!ReducedMotion)
            for (float t = fadeSeconds; t > 0; t -= Time.FrameTime) { SetDim(t / fadeSeconds); yield return Wait.NextFrame; }
        SetDim(0);
        Asleep = false;
    }

    private bool ReducedMotion => Engine.Settings.Bool(EngineSettings.ReducedMotion);

    private void SetDim(float a)
    {
        if (dim == null) return;
        dim.color = new Color(0.02f, 0.02f, 0.06f, Math.Clamp(a, 0, 1));
        dim.SceneObject.SetActive(a > 0);
    }
}
