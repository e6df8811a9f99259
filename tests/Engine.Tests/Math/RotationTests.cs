/*
 * Pins down the conventions of the engine's rotations, angle helpers, matrices and parented poses.
 * Angles are in degrees, given as pitch, heading and roll; heading 0 looks along +z, heading 90
 * along +x, and positive pitch looks down. Expected values are worked out by hand or from
 * trigonometry and compared within a tolerance through Near and NearAngles, so a changed sign or
 * multiplication order shows up here.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public class RotationTests
{
    private static void Near(Vec3 expected, Vec3 actual, float tol = 1e-4f)
    {
        Assert.True(Vec3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares each axis by its shortest difference, so -30 matches 330 and 0 matches 360.
    /// </summary>
    private static void NearAngles(Vec3 expected, Vec3 actual, float tol = 0.01f)
    {
        for (int i = 0; i < 3; i++)
            Assert.True(MathF.Abs(MathUtil.DeltaAngle(expected[i], actual[i])) <= tol, $"axis {i}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 1)]        // heading 0 looks along +z
    [InlineData(0, 90, 1, 0, 0)]       // heading 90 looks along +x
    [InlineData(0, 180, 0, 0, -1)]
    [InlineData(0, 270, -1, 0, 0)]
    [InlineData(90, 0, 0, -1, 0)]      // positive pitch looks down
    [InlineData(-90, 0, 0, 1, 0)]
    public void Forward_follows_heading_and_pitch(float pitch, float heading, float fx, float fy, float fz)
    {
        Near(new Vec3(fx, fy, fz), Quat.Euler(pitch, heading, 0) * Vec3.Forward);
    }

    [Fact]
    public void Forward_matches_the_closed_form_for_many_angles()
    {
        for (float p = -80; p <= 80; p += 20)
            for (float a = 0; a < 360; a += 30)
            {
                float pr = p * MathUtil.Deg2Rad, ar = a * MathUtil.Deg2Rad;
                // The sine of the pitch is negated because positive pitch looks down: pitch 90
                // gives y = -1.
                var expected = new Vec3(MathF.Cos(pr) * MathF.Sin(ar), -MathF.Sin(pr), MathF.Cos(pr) * MathF.Cos(ar));
                Near(expected, Quat.Euler(p, a, 0) * Vec3.Forward);
            }
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(45, 350, 0)]
    [InlineData(300, 100, 200)]
    [InlineData(0, 0, 90)]
    [InlineData(89.5f, 10, 0)]
    [InlineData(-30, -45, -60)]
    public void Euler_round_trips_into_0_360(float p, float h, float r)
    {
        Vec3 back = Quat.Euler(p, h, r).EulerAngles;
        for (int i = 0; i < 3; i++) Assert.InRange(back[i], 0f, 360f - 1e-6f);
        // The same rotation comes back, whatever representation the angles take.
        Assert.True(Quat.Angle(Quat.Euler(p, h, r), Quat.Euler(back)) < 0.05f, $"{back}");
        // Each input pitch lies within 90 degrees of level (300 counts as -60), so the same three
        // angles must come back, up to full turns.
        NearAngles(new Vec3(p, h, r), back);
    }

    /// <summary>
    /// Looking straight down, heading and roll turn about the same vertical axis, so many pairs
    /// describe one rotation. The rule checked here is that the whole turn is reported as heading
    /// and roll stays 0.
    /// </summary>
    [Fact]
    public void Straight_down_puts_the_turn_in_heading()
    {
        Vec3 e = Quat.Euler(90, 30, 0).EulerAngles;
        NearAngles(new Vec3(90, 30, 0), e, 0.05f);
    }

    [Fact]
    public void Roll_turns_right_and_up_about_forward()
    {
        var q = Quat.Euler(0, 0, 90);
        Near(Vec3.Forward, q * Vec3.Forward);
        Near(new Vec3(0, 1, 0), q * Vec3.Right);
    }

    /// <summary>
    /// The last case looks almost straight up, nearly parallel to the up vector, where the sideways
    /// direction is hardest to determine.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, -1, 1)]
    [InlineData(0, 1, 0.001f)]
    public void LookRotation_points_forward_and_keeps_up_upward(float x, float y, float z)
    {
        var dir = new Vec3(x, y, z).Normalized;
        var q = Quat.LookRotation(dir, Vec3.Up);
        Near(dir, q * Vec3.Forward, 1e-3f);
        Assert.True((q * Vec3.Up).y >= -1e-4f);
        Assert.True(MathF.Abs(Vec3.Dot(q * Vec3.Right, Vec3.Up)) < 1e-3f, "right stays level");
    }

    /// <summary>
    /// Factors outside 0 to 1 are clamped: -1 gives the start, heading 0, and 2 gives the end,
    /// heading 90.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 90f)]
    [InlineData(0.5f, 45f)]
    public void Slerp_limits_its_factor(float t, float expectedHeading)
    {
        var q = Quat.Slerp(Quat.Identity, Quat.Euler(0, 90, 0), t);
        Assert.Equal(expectedHeading, q.EulerAngles.y, 2);
    }

    /// <summary>
    /// The result is the start plus a share of the short difference and is not wrapped: 350 + 20 *
    /// 0.5 = 360, and 0 - 90 * 0.5 = -45.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 0.5f, 360)]   // the short way through 0
    [InlineData(10, 350, 0.5f, 0)]
    [InlineData(0, 90, 2f, 90)]        // factor limited to 1
    [InlineData(0, 270, 0.5f, -45)]
    public void LerpAngle_turns_the_shorter_way(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathUtil.LerpAngle(a, b, t), 3);
    }

    /// <summary>
    /// From 10 to 350 the plain difference 340 becomes -20, and from 720 to 30 the -690 becomes 30.
    /// The half turn from 0 to 180 comes out positive.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(720, 30, 30)]
    public void DeltaAngle_is_the_signed_short_difference(float a, float b, float expected)
    {
        Assert.Equal(expected, MathUtil.DeltaAngle(a, b), 3);
    }

    [Fact]
    public void Trs_and_its_inverse_undo_each_other()
    {
        var m = Mat4.TRS(new Vec3(1, 2, 3), Quat.Euler(10, 40, 70), new Vec3(2, 3, 0.5f));
        var p = new Vec3(-4, 5, 6);
        Near(p, m.Inverse.MultiplyPoint(m.MultiplyPoint(p)), 1e-3f);
        // Composition applies the right-hand matrix first.
        var t = Mat4.Translate(new Vec3(10, 0, 0));
        var s = Mat4.Scale(new Vec3(2, 2, 2));
        // Scaling first gives 1 * 2 + 10 = 12; in the next line moving first gives (1 + 10) * 2 =
        // 22.
        Near(new Vec3(12, 0, 0), (t * s).MultiplyPoint(new Vec3(1, 0, 0)));
        Near(new Vec3(22, 0, 0), (s * t).MultiplyPoint(new Vec3(1, 0, 0)));
    }

    [Fact]
    public void Child_world_pose_follows_the_parent()
    {
        var parent = new SceneObject("p") { LocalPosition = new Vec3(0, 0, 5), LocalRotation = Quat.Euler(0, 90, 0) };
        var child = new SceneObject("c");
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vec3(0, 0, 1);
        // The parent's heading of 90 turns the child's local +z into world +x, giving (0, 0, 5) +
        // (1, 0, 0).
        Near(new Vec3(1, 0, 5), child.Position);
        Near(Vec3.Right, child.Forward);
        child.Position = new Vec3(0, 0, 0);
        Near(new Vec3(0, 0, 0), child.Position);
        // Setting the world position recomputes the local one: the offset from the parent is (0,
        // 0, -5), which is +5 along the parent's own x axis.
        Near(new Vec3(5, 0, 0), child.LocalPosition, 1e-3f);
    }
}
