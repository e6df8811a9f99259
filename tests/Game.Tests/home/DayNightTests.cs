/*
 * Takes the sky's blue and the sun's direction at the start as the day baseline, then moves the
 * clock to night and to morning and compares against it. The test sets nothing but the clock; sky,
 * sun and lamps have to follow within the two frames stepped after each change.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>Both levels run a day: the sun and the sky follow the clock, street lamps and windows light at night.</summary>
public class DayNightTests
{
    public static TheoryData<string> Levels => new() { "MainHouse", "MainCity" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_sun_sets_the_sky_darkens_and_the_night_lights_come_on_then_go_off_by_morning(string level)
    {
        using var rig = new LevelRig(level);
        var clock = rig.Host.Engine.FindFirst<GameClock>()!;
        var sky = rig.Host.Engine.Atmosphere!;
        var sun = rig.Host.Engine.Find("Sun")!;
        var lit = new List<LitAtNight>();
        rig.Host.Engine.FindAll(lit);
        // Assert.All passes on an empty list, so without this line a level with no night lights
        // would pass the lamp checks below.
        Assert.NotEmpty(lit);
        Assert.All(lit, l => Assert.False(l.IsLit));
        float dayBlue = sky.skyTop.b;
        var daySun = sun.Forward;

        rig.Host.StepSeconds(10);   // twelve clock minutes: the sun has moved
        Assert.True(Vec3.Distance(daySun, sun.Forward) > 0.01f, "the sun moves with the clock");

        // Clock times are minutes after midnight: 22 * 60 = 1320 is ten in the evening.
        clock.SetTime(22 * 60);
        rig.Host.Step(2);
        Assert.True(sky.skyTop.b < dayBlue * 0.5f);
        Assert.All(lit, l => Assert.True(l.IsLit, $"{l.SceneObject.Path} is dark at night"));
        if (level == "MainCity")
        {
            var lamp = rig.Host.Engine.FindFirst<LitAtNight>()!.SceneObject.GetComponentInChildren<Light>(includeInactive: true)!;
            Assert.True(lamp.IsActiveAndEnabled, "a street lamp's light shines at night");
        }

        clock.SetTime(8 * 60);
        rig.Host.Step(2);
        Assert.All(lit, l => Assert.False(l.IsLit));
        Assert.True(sky.skyTop.b > dayBlue * 0.9f);
    }
}
