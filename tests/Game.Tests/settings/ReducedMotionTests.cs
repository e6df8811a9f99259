/*
 * Puts the player to bed at night in a real level and watches the dimming layer's alpha frame by
 * frame until sleep ends, once with reduced motion and once without.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>Reduced motion: what would fade or swing cuts instead.</summary>
public class ReducedMotionTests
{
    // reduced motion, whether some frame shows the screen half dimmed
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Sleeping_dims_the_screen_in_a_cut_with_reduced_motion(bool reduced, bool halfway)
    {
        using var rig = new LevelRig("MainHouse");
        rig.Host.Engine.Settings.SetBool(EngineSettings.ReducedMotion, reduced);
        var clock = rig.Host.Engine.FindFirst<GameClock>()!;
        var sleep = rig.Host.Engine.FindFirst<SleepButton>()!;
        clock.SetTime(22 * 60);
        rig.Seats.SitOn(rig.Host.Engine.Find("Storey1/Furniture/LieDownP1")!.GetComponent<Seat>()!);
        rig.Host.Step(2);
        rig.Press(sleep.button!);
        bool sawHalf = false, sawDark = false;
        // The limit of 300 frames makes a sleep that never ends fail below instead of hanging.
        for (int f = 0; f < 300 && sleep.Asleep; f++)
        {
            rig.Host.Step();
            // A switched-off layer counts as 0, whatever alpha its colour still holds.
            float a = sleep.dim!.SceneObject.ActiveSelf ? sleep.dim.color.a : 0;
            // A fade passes through values such as 0.5 and sets this; a cut from 0 to 1 skips the
            // band.
            sawHalf |= a > 0.05f && a < 0.95f;
            sawDark |= a >= 0.999f;
        }
        Assert.False(sleep.Asleep);
        Assert.True(sawDark, "the screen goes dark");
        Assert.Equal(halfway, sawHalf);
        Assert.False(clock.IsNight);
    }
}
