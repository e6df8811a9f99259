/*
 * Loads small code-built scenes on a headless host, steps frames and then reads either the GUI
 * draw list or the transforms of the objects. Scene puts a ScreenCtrl root in first and lets a
 * callback append the rest, and the tests catch their components in variables that the callback
 * assigns. GlobeRig wraps the same helper for the two locator tests and owns its host. Near
 * compares directions by distance, mostly against Surface, which works out the direction for a
 * longitude and latitude without using the locator.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The spinner, the globe locator and the camera-facing object, each in a small scene of its own.</summary>
public class ScreenPartsTests
{
    /// <summary>
    /// The build callback has run by the time this returns, so variables it assigns can be used
    /// before the first step. The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Scene(float dpi, Action<List<SceneObject>> build)
    {
        var host = new HeadlessHost(new HeadlessOptions { Dpi = dpi });
        host.Engine.Scenes.Code.Register("Parts", (e, roots) =>
        {
            var screen = new SceneObject("Screen");
            screen.AddComponent<ScreenCtrl>();
            roots.Add(screen);
            build(roots);
        });
        Assert.True(host.LoadScene("Parts"));
        return host;
    }

    /// <summary>
    /// Both cases assign the 100 % texture, yet 320 dpi must draw the 200 % image, so the choice of
    /// image is part of what is tested.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "100percent/spinner")]
    [InlineData(320f, 2f, "200percent/spinner")]
    public void The_spinner_turns_about_its_own_centre_at_200_degrees_a_second(float dpi, float scale, string image)
    {
        LoadingIndicator spinner = null!;
        using var host = Scene(dpi, roots =>
        {
            var o = new SceneObject("Spinner");
            spinner = o.AddComponent<LoadingIndicator>();
            roots.Add(o);
        });
        spinner.loadingIndicatorTex = host.Engine.Resources.LoadTexture("100percent/spinner");
        host.Step();
        Assert.Empty(host.Engine.Gui.DrawList.ToArray());

        spinner.Show(new Vec2(38, 31));
        host.Step(30);
        var draw = host.Engine.Gui.DrawList.ToArray().Single();
        Assert.Equal(image, draw.Texture?.Path);
        // Laid out at the reference size of the 100 % image, scaled: the 200 % image is not drawn twice as large again.
        Assert.Equal((32 * scale, 32 * scale), (draw.Rect.width, draw.Rect.height));
        // Show takes unscaled units: (38, 31) at scale 2 must land at pixel (76, 62). Passing the
        // rectangle's centre through the draw matrix shows where it ends up after the turn; a turn
        // about any other point would carry it away from there.
        Vec2 centre = draw.Matrix.MultiplyPoint(draw.Rect.center);
        Assert.True(Vec2.Distance(new Vec2(38 * scale, 31 * scale), centre) < 1e-3f, $"centre {centre}");
        // Subtracting the image of the origin removes the matrix's translation and leaves only the
        // turned x axis, whose direction is the angle.
        Vec2 along = draw.Matrix.MultiplyPoint(new Vec2(1, 0)) - draw.Matrix.MultiplyPoint(Vec2.Zero);
        float angle = MathF.Atan2(along.y, along.x) * 180 / MathF.PI;
        // The angle follows the engine's game time, not the time since Show. Atan2 stays within
        // -180 to 180 while this value keeps growing: after one second 200 is expected and -160
        // measured, which DeltaAngle counts as equal.
        float expected = host.Engine.Time.GameTime * 200;
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(expected, angle)) < 0.05f, $"angle {angle}, expected {expected % 360}");

        spinner.Hide();
        host.Step();
        Assert.Empty(host.Engine.Gui.DrawList.ToArray());
    }

    private sealed class GlobeRig : IDisposable
    {
        public readonly HeadlessHost Host;
        public PlaceLocatorOnGlobe Locator = null!;
        public CountryDetection Detection = null!;

        public GlobeRig(bool smooth, bool follow)
        {
            Host = Scene(0, roots =>
            {
                var country = new SceneObject("Country");
                country.AddComponent<CountryData>();
                Detection = country.AddComponent<CountryDetection>();
                var globe = new SceneObject("Globe");
                globe.LocalPosition = new Vec3(1, 2, 3);
                var pivot = new SceneObject("Locator");
                // Without keepWorld the pivot stays at local zero, so it sits exactly on the
                // globe's centre at (1, 2, 3), away from the world origin.
                pivot.SetParent(globe, keepWorld: false);
                Locator = pivot.AddComponent<PlaceLocatorOnGlobe>();
                Locator.countryDetection = Detection;
                Locator.smoothMovement = smooth;
                Locator.updateAutomatically = follow;
                roots.Add(country);
                roots.Add(globe);
            });
        }

        /// <summary>
        /// Uses the local rotation, so the direction is relative to the globe and can be compared
        /// with Surface directly.
        /// </summary>
        public Vec3 Pointing => Locator.SceneObject.LocalRotation * Vec3.Forward;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Unit vector from the globe's centre to a place given in degrees. Longitude 0, latitude 0
    /// gives (0, 0, 1); longitude 90 gives (-1, 0, 0), so east runs toward negative x; latitude 90
    /// gives (0, 1, 0).
    /// </summary>
    private static Vec3 Surface(float lng, float lat)
    {
        float la = lat * MathF.PI / 180, lo = lng * MathF.PI / 180;
        return new Vec3(-MathF.Cos(la) * MathF.Sin(lo), MathF.Sin(la), MathF.Cos(la) * MathF.Cos(lo));
    }

    private static void Near(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) < tolerance, $"{actual} instead of {expected}");

    [Fact]
    public void PlaceAt_turns_the_locator_at_once_and_waits_for_the_detection_at_start()
    {
        using var rig = new GlobeRig(smooth: false, follow: false);
        // Longitude comes first. No frame is stepped before the checks, so without smoothing the
        // turn must happen inside the call.
        rig.Locator.PlaceAt(2, 46);
        Near(Quat.Euler(-46, -2, 0) * Vec3.Forward, rig.Pointing);
        // Angles read back from the rotation lie in 0 to 360, so -46 shows as 314 and -2 as 358.
        // The tolerance is wider because these are degrees, not parts of a unit vector.
        Near(new Vec3(314, 358, 0), rig.Locator.SceneObject.LocalEulerAngles, 1e-2f);
        Near(Surface(2, 46), rig.Pointing);
        // Sitting on its parent's centre, facing the parent changes nothing.
        Assert.Equal(new Vec3(1, 2, 3), rig.Locator.SceneObject.Position);

        // At start the locator waits for the run, then turns to its position (none for a position of 0, 0).
        rig.Detection.lng = 139.7f;
        rig.Detection.lat = 35.7f;
        // The new position is set but done is still false and following is off, so three frames
        // must leave the locator on the earlier place.
        rig.Host.Step(3);
        Near(Surface(2, 46), rig.Pointing);
        rig.Detection.done = true;
        rig.Host.Step(2);
        Near(Surface(139.7f, 35.7f), rig.Pointing);
        Assert.True(rig.Host.Log.Contains(LogLevel.Info, "PlaceLocator: Country Detected, Rotating Locator!"));
    }

    [Fact]
    public void With_smoothing_and_following_the_locator_eases_to_each_new_position()
    {
        using var rig = new GlobeRig(smooth: true, follow: true);
        Vec3 start = rig.Pointing;
        rig.Detection.lng = 2;
        rig.Detection.lat = 46;
        // Two frames are enough to see movement but too few to arrive; the two checks below bound
        // the easing from both sides.
        rig.Host.Step(2);
        Vec3 early = rig.Pointing;
        Assert.True(Vec3.Distance(start, early) > 1e-3f, "no movement");
        Assert.True(Vec3.Distance(Surface(2, 46), early) > 0.1f, "jumped instead of easing");
        rig.Host.Step(300);
        Near(Surface(2, 46), rig.Pointing, 1e-3f);
        // The target keeps the plain negated latitude and longitude, not wrapped into 0 to 360 as
        // LocalEulerAngles is.
        Assert.Equal(new Vec3(-46, -2, 0), rig.Locator.TargetEulerAngles);
    }

    [Fact]
    public void LookAtCam_keeps_its_object_facing_the_main_camera()
    {
        SceneObject face = null!;
        using var host = Scene(0, roots =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.LocalPosition = new Vec3(3, 4, -5);
            cam.AddComponent<Camera>();
            face = new SceneObject("Face");
            face.AddComponent<LookAtCam>();
            roots.Add(cam);
            roots.Add(face);
        });
        host.Step();
        // The face stands at the origin, so the direction to the camera is simply the camera's
        // position, normalised.
        Near(new Vec3(3, 4, -5).Normalized, face.Forward);
        // Moving the camera after the first frame shows that the facing is worked out again and
        // not only once at start.
        host.Engine.Find("Main Camera")!.Position = new Vec3(-6, 0, 0);
        host.Step();
        Near(new Vec3(-1, 0, 0), face.Forward);
    }
}
