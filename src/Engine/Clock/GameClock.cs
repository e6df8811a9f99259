using System.Text.Json;

namespace Strolltown.Engine;

/// <summary>
/// The level's time of day in minutes since midnight, advanced by game time at a set pace (a whole day in about
/// twenty minutes by default) and moved on by sleep. The sun, the sky and the lamps read it; the level state
/// saves it.
/// </summary>
public sealed class GameClock : Component, ISavedState
{
    public const float Day = 24 * 60;
    /// <summary>Morning and evening: where sleep wakes the player, and where the lamps go off and on.</summary>
    public const float Morning = 7 * 60, Evening = 19 * 60;
    public const float Sunrise = 6 * 60, Sunset = 20 * 60;

    /// <summary>The time the level starts at (scene data), minutes since midnight.</summary>
    public float minutes = 10 * 60;
    /// <summary>Clock minutes per second of game time (1.2: a day in twenty minutes).</summary>
    public float minutesPerSecond = Day / (20 * 60);
    public bool running = true;

    private float _start;
    private bool _moved;

    /// <summary>Days passed since the level's scene data time (sleeping across midnight counts one).</summary>
    public int DaysPassed { get; private set; }

    /// <summary>The running clock of the scene, or none.</summary>
    public static GameClock? Of(GameEngine engine) => engine.FindFirst<GameClock>();

    /// <summary>Between the evening and the morning lamp times.</summary>
    public bool IsNight => minutes >= Evening || minutes < Morning;

    /// <summary>0 at midnight to 1 at the next one.</summary>
    public float DayFraction => minutes / Day;

    protected internal override void onCreate()
    {
        minutes = Wrap(minutes, out _);
        _start = minutes;
    }

    protected internal override void onFrame()
    {
        if (running && minutesPerSecond != 0) Advance(Time.FrameTime * minutesPerSecond);
    }

    /// <summary>Moves the clock on by <paramref name="delta"/> minutes (never back).</summary>
    public void Advance(float delta)
    {
        if (!(delta > 0)) return;
        minutes = Wrap(minutes + delta, out int days);
        DaysPassed += days;
        // The clock is saved whenever the level state is written; only the first change needs telling.
        if (!_moved) { _moved = true; LevelState.Of(Engine)?.MarkChanged(); }
    }

    /// <summary>Sets the time of day (scripting, tests): forward to it, through midnight when it is earlier.</summary>
    public void SetTime(float minutesSinceMidnight)
    {
        float to = Wrap(minutesSinceMidnight, out _);
        float delta = to - minutes;
        if (delta < 0) delta += Day;
        Advance(delta);
    }

    /// <summary>Sleep: on to the next morning when it is night, else on to the evening. Returns the minutes slept.</summary>
    public float Sleep()
    {
        float to = IsNight ? Morning : Evening;
        float delta = to - minutes;
        if (delta <= 0) delta += Day;
        Advance(delta);
        return delta;
    }

    private static float Wrap(float m, out int days)
    {
        days = 0;
        if (!float.IsFinite(m)) return 0;
        while (m >= Day) { m -= Day; days++; }
        while (m < 0) m += Day;
        return m;
    }

    string ISavedState.SaveId => "clock";
    bool ISavedState.Changed => _moved;
    void ISavedState.WriteState(Utf8JsonWriter writer) => writer.WriteNumberValue(MathF.Round(minutes, 2));

    bool ISavedState.ReadState(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float m) || !float.IsFinite(m) || m < 0 || m >= Day) return false;
        minutes = m;
        _moved = true;
        return true;
    }

    void ISavedState.ResetState()
    {
        minutes = _start;
        _moved = false;
        DaysPassed = 0;
    }
}
