/*
 * Records 33 seconds of scripted touches in the advert scene to a file, then prints the stored pet
 * number and the log; it asserts nothing, so only an exception makes it fail.
 */
using Strolltown.Engine;
namespace Strolltown.Game.Tests;
[Collection("Statics")]
public class TmpRecord
{
    [Fact]
    public void Make()
    {
        var o = new HeadlessOptions { FrameTime = 1f / 30 };

        using var host = new HeadlessHost(o);
        using var rec = new InputRecorder("/tmp/advert.rec", "AdvertDemo", 96);
        host.Recorder = rec;
        host.LoadScene("AdvertDemo");
        (float t, float x, float y)[] taps = { (8.6f, 1195, 678), (9.6f, 1114, 618), (25.5f, 1195, 678), (28.5f, 900, 300) };
        host.Script = (frame, input) =>
        {
            float t = frame / 30f;
            input.Fingers.Clear();
            // Each tap lasts 0.1 s, about three frames; clearing the fingers beforehand is what
            // lifts it.
            foreach (var tap in taps) if (t >= tap.t && t < tap.t + 0.1f) input.Fingers.Add((0, new Vec2(tap.x, tap.y)));
        };
        host.Step(33 * 30);
        Console.WriteLine("PET " + host.Engine.Prefs.GetInt("PET"));
        foreach (var l in host.Log.Lines) Console.WriteLine("LOG " + l.Text);
    }
}
