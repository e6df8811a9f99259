using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// Writes an input recording of a walk through a level, for timing the window on the same frames build against
/// build: <c>dotnet run -c Release --project bench/Benchmarks -- walk-recording MainCity walk.strlrec [seconds]</c>,
/// then <c>--replay walk.strlrec</c>. Every 2.5 s it taps a point of the screen in turn (far ahead, left, right,
/// near), so the character walks about and the camera follows it.
/// </summary>
public static class WalkRecording
{
    private static readonly (float x, float y)[] Taps = [(0.5f, 0.8f), (0.2f, 0.55f), (0.8f, 0.55f), (0.5f, 0.25f), (0.3f, 0.75f), (0.7f, 0.75f)];

    public static int Write(string scene, string path, float seconds)
    {
        var options = new HeadlessOptions { Width = 1280, Height = 720 };
        options.Settings[AdvertNetwork.FillDelaySetting] = "1000";
        using var host = new HeadlessHost(options);
        if (!host.LoadScene(scene)) { Console.Error.WriteLine($"Scene {scene} did not load"); return 2; }
        int frames = (int)(seconds * 60), every = 150;
        host.Recorder = new InputRecorder(path, scene, 96);
        host.Script = (frame, input) =>
        {
            input.Fingers.Clear();
            int step = frame % every;
            if (step is >= 30 and < 33)
            {
                var (x, y) = Taps[frame / every % Taps.Length];
                input.Fingers.Add((0, new Vec2(x * 1280, y * 720)));
            }
        };
        host.Step(frames);
        host.Recorder.Dispose();
        Console.WriteLine($"Wrote {frames} frames of {scene} to {path}");
        return 0;
    }
}
