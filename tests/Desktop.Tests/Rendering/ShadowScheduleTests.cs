using System.Numerics;

namespace Strolltown.Desktop.Tests;

/// <summary>The still world's shadow map stays put while the camera walks and the sun creeps, and is drawn again when it must.</summary>
public class ShadowScheduleTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new(-0.45f, -0.8f, 0.35f));
    private const float Reach = 24f;

    private static Vector3 Turned(float degrees) => Vector3.Transform(Sun, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

    public static TheoryData<string, ShadowStep> Cases => new()
    {
        { "the same frame again", ShadowStep.Keep },
        { "the camera walked 3 m", ShadowStep.Keep },
        { "the sun turned 0.3 degrees", ShadowStep.Keep },
        { "the camera walked 6 m", ShadowStep.Begin },
        { "the sun turned 1 degree", ShadowStep.Begin },
        { "a still caster changed", ShadowStep.Begin },
        { "the camera jumped 40 m", ShadowStep.DrawNow },
        { "the reach changed", ShadowStep.DrawNow },
        { "the sun turned 1 degree while a map is drawn", ShadowStep.Keep },
        { "the camera jumped 40 m while a map is drawn", ShadowStep.DrawNow },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_map_is_drawn_again_only_when_it_must(string change, ShadowStep expected)
    {
        var s = new ShadowSchedule();
        Assert.Equal(ShadowStep.DrawNow, s.Decide(Sun, Vector3.Zero, Reach, castersChanged: true, building: false));
        s.InUse(Sun, Vector3.Zero, Reach);

        var (sun, focus, reach, changed, building) = change switch
        {
            "the camera walked 3 m" => (Sun, new Vector3(3, 0, 0), Reach, false, false),
            "the sun turned 0.3 degrees" => (Turned(0.3f), Vector3.Zero, Reach, false, false),
            "the camera walked 6 m" => (Sun, new Vector3(0, 0, 6), Reach, false, false),
            "the sun turned 1 degree" => (Turned(1), Vector3.Zero, Reach, false, false),
            "a still caster changed" => (Sun, Vector3.Zero, Reach, true, false),
            "the camera jumped 40 m" => (Sun, new Vector3(40, 0, 0), Reach, false, false),
            "the reach changed" => (Sun, Vector3.Zero, 30f, false, false),
            "the sun turned 1 degree while a map is drawn" => (Turned(1), Vector3.Zero, Reach, true, true),
            "the camera jumped 40 m while a map is drawn" => (Sun, new Vector3(40, 0, 0), Reach, false, true),
            _ => (Sun, Vector3.Zero, Reach, false, false),
        };
        Assert.Equal(expected, s.Decide(sun, focus, reach, changed, building));
    }

    /// <summary>A sun moving every frame (a day-night clock) redraws the still map now and then, not every frame.</summary>
    [Fact]
    public void A_sun_moving_every_frame_redraws_the_map_now_and_then()
    {
        var s = new ShadowSchedule();
        int redrawn = 0, frames = 600;
        for (int frame = 0; frame < frames; frame++)
        {
            // 3 degrees a second at 60 frames a second, and the camera walking 2 m a second.
            var sun = Turned(frame * 3f / 60f);
            var focus = new Vector3(frame * 2f / 60f, 0, 0);
            var step = s.Decide(sun, focus, Reach, castersChanged: false, building: false);
            if (step == ShadowStep.Keep) continue;
            redrawn++;
            s.InUse(sun, focus, Reach);
        }
        // 30 degrees of sun: a map about every half degree; the walk alone would need one every 2.4 s.
        Assert.InRange(redrawn, 30, 80);
    }
}
