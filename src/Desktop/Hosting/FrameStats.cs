namespace Strolltown.Desktop;

/// <summary>Frame times of a run, for the summary printed at the end of a --frames run and the F3 overlay.</summary>
public sealed class FrameStats
{
    /// <summary>Frames at the start (shader compiles, first uploads) left out of the summary.</summary>
    public const int WarmUpFrames = 5;

    private double[] _ms = new double[1024];
    private int _count;
    private readonly double[] _recent = new double[120];
    private int _recentNext;

    public int Count => _count;

    /// <summary>Parts of a frame, timed on the main thread, for the breakdown after the summary.</summary>
    public enum Phase { Game, Scene, Overlay, Present }

    private readonly double[] _phaseMs = new double[4];
    private int _phaseFrames;

    /// <summary>Adds one frame's phase times; the warm-up frames are left out as in the summary.</summary>
    public void AddPhases(double game, double scene, double overlay, double present)
    {
        _framesRun++;
        if (_count < WarmUpFrames) return;
        _phaseMs[(int)Phase.Game] += game;
        _phaseMs[(int)Phase.Scene] += scene;
        _phaseMs[(int)Phase.Overlay] += overlay;
        _phaseMs[(int)Phase.Present] += present;
        _phaseFrames++;
    }

    public double MeanPhaseMs(Phase phase) => _phaseFrames > 0 ? _phaseMs[(int)phase] / _phaseFrames : 0;

    public void Add(double milliseconds)
    {
        if (_count == _ms.Length) Array.Resize(ref _ms, _ms.Length * 2);
        _ms[_count++] = milliseconds;
        _recent[_recentNext] = milliseconds;
        _recentNext = (_recentNext + 1) % _recent.Length;
    }

    /// <summary>Mean of the recent frames (up to two seconds).</summary>
    public double RecentMean
    {
        get
        {
            int n = Math.Min(_count, _recent.Length);
            if (n == 0) return 0;
            double sum = 0;
            for (int i = 0; i < n; i++) sum += _recent[i];
            return sum / n;
        }
    }

    public double RecentWorst
    {
        get
        {
            int n = Math.Min(_count, _recent.Length);
            double worst = 0;
            for (int i = 0; i < n; i++) worst = Math.Max(worst, _recent[i]);
            return worst;
        }
    }

    /// <summary>Frames per second, median and worst frame time over the frames after warm-up (all frames if the run was shorter).</summary>
    public (int frames, double fps, double medianMs, double worstMs) Summary()
    {
        int skip = _count > WarmUpFrames * 2 ? WarmUpFrames : 0;
        int n = _count - skip;
        if (n <= 0) return (0, 0, 0, 0);
        var sorted = _ms.AsSpan(skip, n).ToArray();
        Array.Sort(sorted);
        double total = 0;
        foreach (var v in sorted) total += v;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
        return (n, total > 0 ? n * 1000.0 / total : 0, median, sorted[^1]);
    }

    // Frames run; one more than the frame times, since the first frame has no time before it.
    private int _framesRun;

    public string SummaryLine()
    {
        var (frames, fps, median, worst) = Summary();
        int skipped = _count - frames;
        return FormattableString.Invariant(
            $"Frames: {Math.Max(_framesRun, _count)} ({frames} frame times after {skipped} warm-up), {fps:0.0} fps, frame time median {median:0.00} ms, worst {worst:0.00} ms");
    }

    /// <summary>Where the main thread's time went (means): the game's frame, drawing the scene, the GUI overlay, and presenting (which waits for the rasteriser).</summary>
    public string PhaseLine() => FormattableString.Invariant(
        $"Per frame: game {MeanPhaseMs(Phase.Game):0.00} ms, scene {MeanPhaseMs(Phase.Scene):0.00} ms, overlay {MeanPhaseMs(Phase.Overlay):0.00} ms, present {MeanPhaseMs(Phase.Present):0.00} ms");
}
