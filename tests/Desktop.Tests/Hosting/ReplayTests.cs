/*
 * Feeds recorded input into a headless host and compares a text dump of the resulting objects with
 * the expected one. One test uses a recording stored with its dump beside the test binaries, the
 * other records a scripted play first. Both go through ReplayHeadless, which builds a new host for
 * each run so that no state carries over. WindowTests replays the same stored recording in a real
 * window.
 */
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

/// <summary>A play recorded in the window replays headless (and in the window) to the same object positions.</summary>
public class ReplayTests
{
    public static string RecordingPath => Path.Combine(AppContext.BaseDirectory, "Recordings", "conventions-walk.strlrec");
    public static string RecordedObjects => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Recordings", "conventions-walk.objects.txt"));

    private static string ReplayHeadless(InputRecording recording)
    {
        using var host = new HeadlessHost();
        // No scene is loaded beforehand, so Replay has to bring up the recorded one. Checking the
        // count first tells a replay that stopped early from one that drifted.
        Assert.Equal(recording.Frames.Count, host.Replay(recording));
        return ObjectDump.Of(host.Engine);
    }

    [Fact]
    public void The_committed_window_recording_replays_headless_to_the_recorded_positions()
    {
        var recording = InputRecording.Load(RecordingPath);
        Assert.Equal("Conventions", recording.SceneName);
        // Made before pads were recorded: the older format must go on replaying exactly.
        Assert.Equal(1, recording.Version);
        string first = ReplayHeadless(recording);
        Assert.Equal(RecordedObjects, first);
        Assert.Equal(first, ReplayHeadless(recording));

        // The play really moved the character (taps and keys), so matching positions mean something.
        using var still = new HeadlessHost();
        still.LoadScene("Conventions");
        Assert.NotEqual(still.Engine.Find("Character")!.Position, ParseCharacter(first));
    }

    [Fact]
    public void A_scripted_headless_play_recorded_by_the_host_replays_to_the_same_end()
    {
        using var dir = new TempFolder();
        string path = dir.File("scripted.strlrec");
        string expected;
        using (var host = new HeadlessHost())
        {
            host.LoadScene("Conventions");
            host.Recorder = new InputRecorder(path, "Conventions", 0);
            host.Script = (frame, input) =>
            {
                // The finger stays in the list from frame 5 until it is cleared at frame 9, a tap;
                // A is held for frames 61 to 89.
                if (frame == 5) input.Fingers.Add((0, new Vec2(1000, 200)));
                if (frame == 9) input.Fingers.Clear();
                input.KeysDown[(int)Key.A] = frame is > 60 and < 90;
            };
            host.Step(120);
            // Ends the recording before the file is loaded below.
            host.Recorder.Dispose();
            expected = ObjectDump.Of(host.Engine);
        }
        Assert.Equal(expected, ReplayHeadless(InputRecording.Load(path)));
    }

    private static Vec3 ParseCharacter(string dump)
    {
        foreach (var line in dump.Split('\n'))
        {
            // The tab after the name keeps out longer names that begin with "Character". The third
            // column holds the position: "1.5 0 -2" gives (1.5, 0, -2).
            if (!line.StartsWith("Character\t", StringComparison.Ordinal)) continue;
            var xyz = line.Split('\t')[2].Split(' ').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return new Vec3(xyz[0], xyz[1], xyz[2]);
        }
        throw new InvalidOperationException("no Character line");
    }
}
