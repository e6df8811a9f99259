using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Desktop.Tests;

/// <summary>The drawn knob sits where the stick reads 0, so a finger on the knob's visible middle does not push it.</summary>
public class StickArtTests
{
    [Theory]
    [InlineData("JoystickDemo")]
    [InlineData("TwoStickDemo")]
    [InlineData("TankDemo")]
    public void A_finger_on_the_middle_of_the_drawn_knob_reads_zero(string scene)
    {
        using var host = new HeadlessHost();
        Assert.True(host.LoadScene(scene), string.Join("\n", host.Log.Lines.Select(l => l.Text)));
        host.Step(5);
        var image = host.Engine.Find("WalkStick")!.GetComponent<ScreenImage>()!;
        Assert.NotNull(image.texture);
        var png = PngImage.Load(Path.Combine(ContentLocator.Find(), image.texture!.Path + ".png"));

        // The middle of what is drawn: the alpha-weighted centre of the image, as a point on the screen.
        double sx = 0, sy = 0, sum = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++) { int a = png.Alpha(x, y); sx += a * (x + 0.5); sy += a * (y + 0.5); sum += a; }
        var rect = image.GetScreenRect();
        var middle = new Vec2(rect.x + (float)(sx / sum / png.Width) * rect.width, rect.y + (1 - (float)(sy / sum / png.Height)) * rect.height);

        var stick = image.SceneObject.GetComponent<MyJoystick>()!;
        host.TouchDown(0, middle);
        host.Step(2);
        Assert.True(stick.IsFingerDown());
        Assert.True(stick.position.Length < 0.05f, $"reads {stick.position} with the finger on the knob's middle {middle}");
    }
}
