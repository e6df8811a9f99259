namespace Strolltown.Desktop.Tests;

/// <summary>The --frames summary: frame rate and median after the warm-up frames, and the worst frames with their phases.</summary>
public class FrameStatsTests
{
    // Each frame's phases come at its end, its time at the start of the next one (as the host files them).
    private static FrameStats Run(params (double ms, double present, FrameNotes notes)[] frames)
    {
        var stats = new FrameStats();
        foreach (var (ms, present, notes) in frames)
        {
            stats.AddPhases(0.1, ms - present - 0.1, 0, present, notes);
            stats.Add(ms);
        }
        return stats;
    }

    [Fact]
    public void The_worst_frames_come_worst_first_with_their_phases_and_what_happened_in_them()
    {
        var frames = new List<(double, double, FrameNotes)>();
        for (int i = 0; i < 5; i++) frames.Add((200, 1, new FrameNotes(0, 3, 0, 0)));   // warm-up: left out
        for (int i = 0; i < 100; i++) frames.Add((10, 6, default));
        frames[40] = (31, 25, new FrameNotes(1, 0, 0, 12));
        frames[70] = (22, 2, new FrameNotes(0, 1, 400, 12));
        var stats = Run([.. frames]);

        var (count, fps, median, worst) = stats.Summary();
        Assert.Equal(100, count);
        Assert.Equal(10, median, 1);
        Assert.Equal(31, worst, 3);
        Assert.InRange(fps, 95, 100);
        string line = stats.WorstLine();
        Assert.StartsWith("Worst frames: 40 31.0 ms (game 0.1, scene 5.9, overlay 0.0, present 25.0; 1 GC; 12 state switches), 70 22.0 ms (game 0.1, scene 19.9, overlay 0.0, present 2.0; 1 shader built; shadow 400 objects; 12 state switches), ", line);
        Assert.Equal(FrameStats.WorstKept, line.Split(" ms (").Length - 1);
    }

    [Theory]
    [InlineData(new double[] { 8 }, 8)]
    [InlineData(new double[] { 8, 30, 12 }, 12)]
    [InlineData(new double[] { 30, 30, 30, 30, 30, 10, 12, 14, 16, 18, 20 }, 15)]
    public void A_short_run_counts_every_frame_and_a_longer_one_leaves_the_warm_up_out(double[] times, double median)
    {
        var stats = Run([.. times.Select(t => (t, 0.0, default(FrameNotes)))]);
        Assert.Equal(median, stats.Summary().medianMs, 1);
    }
}
