/*
 * Compares two ways from world to screen: ViewMath's matrices, which give window pixels with y
 * down, and the engine Camera, whose screen y goes up. One test fixes the signs of the axes, so
 * that both sides can't be mirrored alike unnoticed; the other projects points from several poses
 * both ways and then sends a ray back through the pixel.
 */
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

/// <summary>What the window draws and what the engine's camera maths pick must be the same pixels.</summary>
public class ViewMathTests
{
    /// <summary>
    /// These are ints, so the aspect ratio needs the cast to float: 1280 / 720 would be 1.
    /// </summary>
    private const int W = 1280, H = 720;

    /// <summary>
    /// The caller has to dispose the returned host, and may use the camera only until then.
    /// </summary>
    private static (HeadlessHost host, Camera cam) CameraAt(Vec3 position, Vec3 euler, float fov = 60)
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = W, Height = H });
        var o = host.Engine.CreateObject("Cam");
        o.Tag = "MainCamera";
        o.Position = position;
        o.EulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return (host, cam);
    }

    [Fact]
    public void Plus_x_is_drawn_right_and_plus_y_up_when_looking_along_plus_z()
    {
        var (host, cam) = CameraAt(Vec3.Zero, Vec3.Zero);
        using (host)
        {
            var view = ViewMath.View(Vec3.Zero, Quat.Identity);
            var proj = ViewMath.Projection(60, (float)W / H, 0.3f, 1000);
            var right = ViewMath.ToWindow(new Vec3(2, 0, 10), view, proj, W, H);
            var up = ViewMath.ToWindow(new Vec3(0, 2, 10), view, proj, W, H);
            // The 10 pixel margin keeps a point that stays at the centre, or is off by rounding,
            // from passing.
            Assert.True(right.X > W / 2f + 10, $"+x drawn at {right}");
            Assert.True(up.Y < H / 2f - 10, $"+y drawn at {up} (window y grows down)");
        }
    }

    /// <summary>
    /// The first two poses differ only in the sign of the point's x, so each half of the screen is
    /// covered.
    /// </summary>
    public static TheoryData<Vec3, Vec3, Vec3, float> Poses => new()
    {
        { new Vec3(0, 2.4f, -7), new Vec3(10, 0, 0), new Vec3(2.6f, 0.75f, 1), 60 },
        { new Vec3(0, 2.4f, -7), new Vec3(10, 0, 0), new Vec3(-2.6f, 0.75f, 1), 60 },
        { new Vec3(5, 10, 3), new Vec3(35, 220, 0), new Vec3(0, 0, 0), 45 },
        { new Vec3(-3, 1, 8), new Vec3(-5, 135, 10), new Vec3(-6, 2, 4), 75 },
    };

    [Theory, MemberData(nameof(Poses))]
    public void Drawing_matches_WorldToScreenPoint_and_the_pick_ray_goes_through_the_point(Vec3 camPos, Vec3 camEuler, Vec3 world, float fov)
    {
        var (host, cam) = CameraAt(camPos, camEuler, fov);
        using (host)
        {
            var o = cam.SceneObject;
            var drawn = ViewMath.ToWindow(world, ViewMath.View(o.Position, o.Rotation), ViewMath.Projection(fov, (float)W / H, 0.3f, 1000), W, H);
            var engine = cam.WorldToScreenPoint(world);
            // A point behind the camera also projects to a pixel, but a mirrored one, so the
            // comparison only means something in front.
            Assert.True(engine.z > 0, "the point is in front of the camera");
            Assert.Equal(engine.x, drawn.X, 2);
            // Subtracting from H turns the engine's y, counted from the bottom, into the window's
            // y, counted from the top.
            Assert.Equal(H - engine.y, drawn.Y, 2);

            // Clicking that pixel (mouse y from the bottom) gives a ray that passes through the point.
            var ray = cam.ScreenPointToRay(new Vec3(drawn.X, H - drawn.Y, 0));
            var toPoint = world - ray.origin;
            // The foot of the perpendicular from the point to the ray; this needs a direction of
            // length 1.
            var closest = ray.origin + ray.direction * Vec3.Dot(toPoint, ray.direction);
            // The allowed miss grows with distance, as an error in angle does: 0.01 at a distance
            // of 10.
            Assert.True(Vec3.Distance(closest, world) < 1e-3f * toPoint.Length, $"ray misses by {Vec3.Distance(closest, world)}");
        }
    }
}
