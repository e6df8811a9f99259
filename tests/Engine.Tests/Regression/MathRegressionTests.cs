using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public class MathRegressionTests
{
    /// <summary>Angle between two rotations from the chord between them, exact also for tiny angles.</summary>
    private static double AngleBetween(Quat a, Quat b)
    {
        double sign = (double)a.x * b.x + (double)a.y * b.y + (double)a.z * b.z + (double)a.w * b.w < 0 ? -1 : 1;
        double dx = a.x - sign * b.x, dy = a.y - sign * b.y, dz = a.z - sign * b.z, dw = a.w - sign * b.w;
        return 4 * Math.Asin(Math.Min(1, Math.Sqrt(dx * dx + dy * dy + dz * dz + dw * dw) / 2)) * 180 / Math.PI;
    }

    [Fact]
    public void Euler_angles_read_back_near_straight_up_or_down_give_the_same_rotation()
    {
        var rng = new Random(7);
        double worstRotation = 0, worstRollFree = 0;
        for (int i = 0; i < 20000; i++)
        {
            // Pitches from half a degree to a millionth of a degree off the poles.
            float pitch = (float)((i % 2 == 0 ? 1 : -1) * (90 - 0.5 * Math.Pow(10, -rng.NextDouble() * 6)));
            float heading = (float)(rng.NextDouble() * 360);
            var q = Quat.Euler(pitch, heading, (float)(rng.NextDouble() * 360));
            worstRotation = Math.Max(worstRotation, AngleBetween(q, Quat.Euler(q.EulerAngles)));
            // Without roll, as cameras turn, the heading read back is the heading set.
            Vec3 e = Quat.Euler(pitch, heading, 0).EulerAngles;
            worstRollFree = Math.Max(worstRollFree, Math.Abs(MathUtil.DeltaAngle(heading, e.y)) + Math.Abs(MathUtil.DeltaAngle(0, e.z)));
        }
        Assert.True(worstRotation < 0.05, $"rotation off by up to {worstRotation} degrees");
        Assert.True(worstRollFree < 0.05, $"roll-free heading off by up to {worstRollFree} degrees");
    }

    [Fact]
    public void An_unset_rotation_is_no_rotation()
    {
        var o = new SceneObject("o") { LocalRotation = default };
        Assert.Equal(Quat.Identity, o.LocalRotation);
        Assert.Equal(Vec3.Forward, o.Forward);
        Assert.Equal(Quat.Identity, default(Quat).Normalized);
    }
}
