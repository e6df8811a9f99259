namespace Strolltown.Engine;

/// <summary>Frame and game time in seconds; scaled by <see cref="TimeScale"/> unless named unscaled.</summary>
public sealed class Time
{
    /// <summary>Longest frame the game simulates, so a stall does not teleport the character.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Game time of one physics step.</summary>
    public const float FixedStep = 0.02f;

    private float _frameTime;
    private float _timeScale = 1f;
    internal bool inPhysicsStep;

    /// <summary>Scaled duration of the last frame (the fixed step inside onPhysicsStep).</summary>
    public float FrameTime => inPhysicsStep ? FixedStep : _frameTime;

    public float UnscaledFrameTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float GameTime { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Frame time smoothed over recent frames (unscaled-independent of spikes).</summary>
    public float SmoothedFrameTime { get; private set; } = 1f / 60f;

    public int FrameCount { get; private set; }

    /// <summary>
    /// Game time held still (the game is paused): frames pass no game time whatever the scale, so the scale an
    /// advert or a slowed clock set is left as it is and comes back untouched.
    /// </summary>
    public bool Held { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
    }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        float capped = MathF.Min(realDelta, MaxFrameTime);
        UnscaledFrameTime = capped;
        _frameTime = Held ? 0 : capped * _timeScale;
        GameTime += _frameTime;
        UnscaledTime += capped;
        SmoothedFrameTime += (_frameTime - SmoothedFrameTime) * 0.2f;
        FrameCount++;
    }
}
