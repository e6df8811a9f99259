/*
 * Tests a camera that looks at a target from its front and circles it when the player drags. Each
 * test steps the host once to let the camera place itself, then feeds it touches on finger 0, one
 * position per frame, and checks the heading and the resulting pose. The expected aim point is
 * worked out from the target's position and the camera's own height setting.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class TurntableCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// A yaw of 90 degrees and a position off the origin make a camera that ignores the target's
    /// pose fail.
    /// </summary>
    private readonly SceneObject _target = new("Model") { LocalPosition = new Vec3(2, 0, 4), LocalRotation = Quat.Euler(0, 90, 0) };
    private readonly TurntableCamera _camera;

    public TurntableCameraTests()
    {
        _host.Engine.Adopt(_target);
        var cam = _host.Engine.CreateObject("Main Camera");
        _camera = cam.AddComponent<TurntableCamera>();
        _camera.target = _target;
    }

    public void Dispose() => _host.Dispose();

    private Vec3 Aim => _target.Position + Vec3.Up * _camera.height;

    private void Drag(float fromX, float dx)
    {
        _host.TouchDown(0, new Vec2(fromX, 300));
        _host.Step();
        // A second TouchDown on the same finger moves the touch. The step before it lets the
        // camera see the start point, without which there would be no movement to measure.
        _host.TouchDown(0, new Vec2(fromX + dx, 300));
        _host.Step();
        _host.TouchUp(0);
        _host.Step();
    }

    [Theory]
    [InlineData(float.NaN, 300f)]
    [InlineData(float.PositiveInfinity, 300f)]
    [InlineData(600f, float.NegativeInfinity)]
    public void A_drag_through_a_non_finite_point_leaves_the_camera_where_a_player_can_use_it(float x, float y)
    {
        _host.Step();
        _host.TouchDown(0, new Vec2(600, 300));
        _host.Step();
        _host.TouchDown(0, new Vec2(x, y));
        _host.Step();
        _host.TouchUp(0);
        _host.Step();

        var cam = _camera.SceneObject;
        Assert.True(float.IsFinite(_camera.heading), $"heading {_camera.heading}");
        Assert.True(float.IsFinite(cam.Position.x) && float.IsFinite(cam.Position.y) && float.IsFinite(cam.Position.z), $"camera at {cam.Position}");
        Drag(600, 100);   // and it still turns
        Assert.True(float.IsFinite(cam.Forward.x));
    }

    [Fact]
    public void Frames_the_front_of_the_target_and_turns_only_with_drags_beside_the_panel()
    {
        _host.Step();
        var cam = _camera.SceneObject;
        // The target faces +x; its front view is from +x, looking back along -x at the aim point.
        var offset = cam.Position - _target.Position;
        // Height is removed before the comparison, so only the compass direction counts.
        Assert.True(Vec3.Dot(new Vec3(offset.x, 0, offset.z).Normalized, Vec3.Right) > 0.999f, $"camera at {cam.Position}");
        Assert.True(Vec3.Dot(cam.Forward, (Aim - cam.Position).Normalized) > 0.999f);
        Assert.Equal(_camera.distance, (Aim - cam.Position).Length, 3);

        Drag(100, 200);   // on the dress panel
        // The drag starts at x = 100, over the panel, so the heading keeps its starting value of
        // 180 even though the finger ends at 300.
        Assert.Equal(180f, _camera.heading, 3);

        Drag(600, 100);
        // The heading grows by the dragged distance times dragSpeed, here 100 units from x = 600.
        Assert.Equal(180f + 100 * _camera.dragSpeed, _camera.heading, 3);
        Assert.True(Vec3.Dot(cam.Forward, (Aim - cam.Position).Normalized) > 0.999f);
    }
}
