/*
 * Drives each listed scene with huge mouse input for 20 steps, then checks that no camera's
 * position or rotation has become infinite or NaN.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>Finite but absurd mouse motion and wheel from the host: every camera keeps a finite pose.</summary>
public class ExtremeInputTests
{
    public static TheoryData<string> Scenes => new()
    {
        "OrbitDemo", "1.AxisMouseScene", "2.AxisTopDownMouseScene", "3.AxisScene", "4.AxisTurnScene", "demo", "demoNEW",
        "TouchDemo", "TouchDemoNEW", "JoystickDemo", "TwoStickDemo", "TankDemo", "NavDemo", "MainHouse", "MainCity",
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Cameras_stay_finite_under_extreme_mouse_motion_and_wheel(string scene)
    {
        using var host = new HeadlessHost();
        Assert.True(host.LoadScene(scene), string.Join("\n", host.Log.Lines));
        host.Step(5);
        // Merely doubling float.MaxValue overflows to infinity, and infinity minus infinity is
        // NaN, which then sticks in any pose computed from it.
        float[] extremes = [float.MaxValue, -float.MaxValue, 1e30f, -1e30f];
        host.Script = (frame, f) =>
        {
            // Holding the buttons lets the motion also reach a camera that turns only while one is
            // down.
            for (int b = 0; b < 3; b++) f.MouseButtons[b] = true;
            // Successive frames cycle through the four values, so the sign flips from frame to
            // frame and the two axes pull opposite ways.
            float v = extremes[frame % extremes.Length];
            f.MouseDelta = new Vec2(v, -v);
            f.Wheel = v;
        };
        host.Step(20);

        var cameras = new List<Camera>();
        host.Engine.FindAll(cameras);
        Assert.NotEmpty(cameras);
        foreach (var c in cameras)
        {
            var o = c.SceneObject;
            Assert.True(o.Position.IsFinite, $"{scene}: {o.Path} is at {o.Position}");
            var q = o.Rotation;
            Assert.True(float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w), $"{scene}: {o.Path} turned to {q}");
        }
    }
}
