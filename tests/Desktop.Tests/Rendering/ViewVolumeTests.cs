using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

public class ViewVolumeTests
{
    // A camera at the origin looking along +z, 60° vertical field of view, 16:9.
    private static readonly ViewVolume View = new(Vec3.Zero, Quat.Identity, 60, 16 / 9f, 0.3f, 100, 720);

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]     // straight ahead
    [InlineData(0, 0, -5, 0.5f, false)]    // behind
    [InlineData(0, 0, -0.5f, 1f, true)]    // behind, but big enough to reach the near plane
    [InlineData(0, 0, 150, 1f, false)]     // past the far plane
    [InlineData(17, 0, 10, 0.5f, false)]   // right of the view (edge at x = 10.26)
    [InlineData(10.5f, 0, 10, 0.5f, true)] // just out to the right, but its radius reaches in
    [InlineData(0, 6.5f, 10, 0.5f, false)] // above (edge at y = 5.77)
    [InlineData(0, -6, 10, 0.5f, true)]    // just below, reaching in
    public void Culls_spheres_wholly_outside_the_view(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, View.Sees(new Vec3(x, y, z), radius, out _));
    }

    [Fact]
    public void Turned_camera_sees_what_it_faces_and_reports_depth()
    {
        var turned = new ViewVolume(new Vec3(1, 2, 3), Quat.Euler(0, 90, 0), 60, 16 / 9f, 0.3f, 100, 720);
        Assert.True(turned.Sees(new Vec3(11, 2, 3), 0.5f, out float depth));
        Assert.Equal(10, depth, 3);
        Assert.False(turned.Sees(new Vec3(1, 2, 13), 0.5f, out _));
        Assert.InRange(turned.PixelRadius(1, 10), 62.3f, 62.4f); // 720 / 2 / tan 30° / 10
    }
}
