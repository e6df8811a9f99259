/*
 * Runs the game clock and the day and night lighting in a headless engine, on a scene built in
 * code. Clock registers that scene with a chosen start minute and pace, loads it and hands back
 * the clock component; each test then steps the host or calls the clock and reads the result.
 * xUnit makes a new instance for each test case, so each case has its own host, closed in Dispose.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public sealed class GameClockTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pace is clock minutes per second of play: at 1.2 a day of 1440 minutes takes 1200 s. With 0,
    /// stepping leaves the time alone and only Sleep or SetTime moves it.
    /// </summary>
    private GameClock Clock(float minutes, float pace = 1.2f)
    {
        _host.Engine.Scenes.Code.Register("Clock", (e, roots) =>
        {
            var o = new SceneObject("Clock");
            var c = o.AddComponent<GameClock>();
            c.minutes = minutes;
            c.minutesPerSecond = pace;
            roots.Add(o);
            var sun = new SceneObject("Sun");
            sun.AddComponent<Light>().type = LightType.Directional;
            sun.AddComponent<Atmosphere>();
            sun.AddComponent<DayNight>();
            roots.Add(sun);
        });
        Assert.True(_host.LoadScene("Clock"));
        return _host.Engine.FindFirst<GameClock>()!;
    }

    [Fact]
    public void A_day_passes_in_twenty_minutes_of_play_and_wraps_at_midnight()
    {
        var c = Clock(23 * 60);
        // 1380 + 72 = 1452, which wraps at 1440 to 12 and counts one day.
        _host.StepSeconds(60);   // 72 clock minutes
        Assert.Equal(12, c.minutes, 0.5f);
        Assert.Equal(1, c.DaysPassed);
    }

    /// <summary>
    /// Start minute, minute on waking, days added. 06:59 still lies before Morning, so the last row
    /// wakes on the same day.
    /// </summary>
    public static TheoryData<float, float, int> Sleeps => new()
    {
        { 22 * 60, GameClock.Morning, 1 },     // to bed at night: the next morning
        { 2 * 60, GameClock.Morning, 0 },      // after midnight: this morning
        { 13 * 60, GameClock.Evening, 0 },     // a nap by day: the evening
        { 6 * 60 + 59, GameClock.Morning, 0 },
    };

    [Theory]
    [MemberData(nameof(Sleeps))]
    public void Sleep_moves_the_clock_on_to_the_next_morning_or_evening(float from, float wakes, int days)
    {
        var c = Clock(from, pace: 0);
        float slept = c.Sleep();
        Assert.Equal(wakes, c.minutes, 0.01f);
        Assert.True(slept > 0);
        Assert.Equal(days, c.DaysPassed);
    }

    [Fact]
    public void The_sun_stands_high_at_noon_and_a_dim_moon_lights_the_night()
    {
        var c = Clock(12 * 60 + 30, pace: 0);
        _host.Step(2);
        var dn = _host.Engine.FindFirst<DayNight>()!;
        var sun = _host.Engine.Find("Sun")!;
        var light = sun.GetComponent<Light>()!;
        Assert.True(dn.Elevation > 50);
        Assert.True(sun.Forward.y < -0.8f, "noon light comes from high up");
        Assert.True(sun.Forward.z > 0.3f, "noon light comes from the south (-z)");
        // Taken now because the same Light and Atmosphere are changed in place for the night.
        float dayIntensity = light.intensity;
        var daySky = sun.GetComponent<Atmosphere>()!.skyTop;

        c.SetTime(23 * 60);
        _host.Step(2);
        Assert.True(dn.Daylight < 0.01f);
        // The night light is dim but not off: at least 0.15, at most half of noon.
        Assert.InRange(light.intensity, 0.15f, dayIntensity * 0.5f);
        Assert.True(sun.GetComponent<Atmosphere>()!.skyTop.b < daySky.b * 0.5f, "the night sky is dark");
        Assert.True(sun.Forward.y < -0.5f, "the moon still casts shadows down");
    }
}
