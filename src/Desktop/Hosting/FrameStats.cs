using System.Text;

namespace Strolltown.Desktop;

/// <summary>What else happened in a frame, for telling why the worst frames were slow.</summary>
public readonly record struct FrameNotes(int Collections, int ShadersBuilt, int ShadowObjects, int StateSwitches);

/// <summary>
/// Frame times of a run, for the summary printed at the end of a --frames run and the F3 overlay: the frame rate,
/// the median (from a histogram of 10 µs bins, so a long run allocates nothing), where the main thread's time went,
/// and the worst frames with their phases and what else happened in them (a collection, a shader built, a shadow
/// map drawn), so a regression in the worst frames shows what it came from.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Seconds since the operating system started this process (for the time to the first frame).</summary>
    public static double SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>Frames at the start (shader compiles, first uploads) left out of the summary.</summary>
    public const int WarmUpFrames = 5;

    /// <summary>Worst frames kept with their phases.</summary>
    public const int WorstKept = 5;

    private const double BinMs = 0.01;
    private readonly int[] _bins = new int[25_000];
    private readonly double[] _first = new double[2 * WarmUpFrames];
    private double _totalMs, _worstMs;
    private int _count;
    private readonly double[] _recent = new double[120];
    private readonly Phase[] _recentPhase = new Phase[120];
    private int _recentNext;

    public int Count => _count;

    /// <summary>Parts of a frame, timed on the main thread, for the breakdown after the summary.</summary>
    public enum Phase { Game, Scene, Overlay, Present }

    private readonly double[] _phaseMs = new double[4];
    private int _phaseFrames;

    // The last frame's phases, paired with its time when that arrives (at the start of the next frame).
    private readonly double[] _pending = new double[4];
    private FrameNotes _pendingNotes;
    private int _pendingFrame = -1;

    private struct Worst
    {
        public int Frame;
        public double Ms, Game, Scene, Overlay, Present;
        public FrameNotes Notes;
    }

    private readonly Worst[] _worst = new Worst[WorstKept];
    private int _worstCount;

    /// <summary>Adds one frame's phase times; the warm-up frames are left out as in the summary.</summary>
    public void AddPhases(double game, double scene, double overlay, double present, FrameNotes notes = default)
    {
        _pendingFrame = _framesRun;
        _framesRun++;
        _pending[0] = game; _pending[1] = scene; _pending[2] = overlay; _pending[3] = present;
        _pendingNotes = notes;
        if (_count < WarmUpFrames) return;
        _phaseMs[(int)Phase.Game] += game;
        _phaseMs[(int)Phase.Scene] += scene;
        _phaseMs[(int)Phase.Overlay] += overlay;
        _phaseMs[(int)Phase.Present] += present;
        _phaseFrames++;
    }

    public double MeanPhaseMs(Phase phase) => _phaseFrames > 0 ? _phaseMs[(int)phase] / _phaseFrames : 0;

    /// <summary>Adds the time of the frame whose phases came last.</summary>
    public void Add(double milliseconds)
    {
        if (_count < _first.Length) _first[_count] = milliseconds;
        if (_count >= WarmUpFrames)
        {
            _bins[Math.Clamp((int)(milliseconds / BinMs), 0, _bins.Length - 1)]++;
            _totalMs += milliseconds;
            _worstMs = Math.Max(_worstMs, milliseconds);
            if (_pendingFrame >= 0) KeepIfWorst(milliseconds);
        }
        _count++;
        _recent[_recentNext] = milliseconds;
        _recentPhase[_recentNext] = Largest(_pending);
        _recentNext = (_recentNext + 1) % _recent.Length;
    }

    private void KeepIfWorst(double ms)
    {
        int at = _worstCount < WorstKept ? _worstCount++ : WorstKept - 1;
        if (at == WorstKept - 1 && _worstCount == WorstKept && ms <= _worst[at].Ms) return;
        while (at > 0 && _worst[at - 1].Ms < ms) { _worst[at] = _worst[at - 1]; at--; }
        _worst[at] = new Worst { Frame = _pendingFrame, Ms = ms, Game = _pending[0], Scene = _pending[1], Overlay = _pending[2], Present = _pending[3], Notes = _pendingNotes };
    }

    private static Phase Largest(double[] phases)
    {
        int best = 0;
        for (int i = 1; i < phases.Length; i++) if (phases[i] > phases[best]) best = i;
        return (Phase)best;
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

    public double RecentWorst => _recent[RecentWorstAt()];

    /// <summary>The phase that took longest in the recent worst frame.</summary>
    public Phase RecentWorstPhase => _recentPhase[RecentWorstAt()];

    private int RecentWorstAt()
    {
        int n = Math.Min(_count, _recent.Length), worst = 0;
        for (int i = 1; i < n; i++) if (_recent[i] > _recent[worst]) worst = i;
        return worst;
    }

    /// <summary>Frames per second, median and worst frame time over the frames after warm-up (all frames if the run was shorter).</summary>
    public (int frames, double fps, double medianMs, double worstMs) Summary()
    {
        if (_count <= WarmUpFrames * 2)
        {
            if (_count == 0) return (0, 0, 0, 0);
            var few = _first.AsSpan(0, _count).ToArray();
            Array.Sort(few);
            double sum = 0;
            foreach (var v in few) sum += v;
            double mid = _count % 2 == 1 ? few[_count / 2] : (few[_count / 2 - 1] + few[_count / 2]) * 0.5;
            return (_count, sum > 0 ? _count * 1000.0 / sum : 0, mid, few[^1]);
        }
        int n = _count - WarmUpFrames;
        return (n, _totalMs > 0 ? n * 1000.0 / _totalMs : 0, MedianFromBins(n), _worstMs);
    }

    private double MedianFromBins(int n)
    {
        // The middle frame's bin (the mean of the two middle ones for an even count), at the bin's centre.
        double Nth(int k)
        {
            int seen = 0;
            for (int b = 0; b < _bins.Length; b++)
            {
                seen += _bins[b];
                if (seen > k) return (b + 0.5) * BinMs;
            }
            return _worstMs;
        }
        return n % 2 == 1 ? Nth(n / 2) : (Nth(n / 2 - 1) + Nth(n / 2)) * 0.5;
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

    /// <summary>
    /// The worst frames after warm-up, worst first: frame number, time, each phase, and what else happened
    /// ("Worst frames: 812 31.2 ms (game 0.1, scene 9.0, overlay 0.1, present 20.1; GC, shadow 120 objects), ...").
    /// </summary>
    public string WorstLine()
    {
        if (_worstCount == 0) return "Worst frames: none after warm-up";
        var b = new StringBuilder("Worst frames: ");
        for (int i = 0; i < _worstCount; i++)
        {
            var w = _worst[i];
            if (i > 0) b.Append(", ");
            b.Append(FormattableString.Invariant($"{w.Frame} {w.Ms:0.0} ms (game {w.Game:0.0}, scene {w.Scene:0.0}, overlay {w.Overlay:0.0}, present {w.Present:0.0}"));
            var n = w.Notes;
            if (n.Collections > 0) b.Append(FormattableString.Invariant($"; {n.Collections} GC"));
            if (n.ShadersBuilt > 0) b.Append(FormattableString.Invariant($"; {n.ShadersBuilt} shader{(n.ShadersBuilt > 1 ? "s" : "")} built"));
            if (n.ShadowObjects > 0) b.Append(FormattableString.Invariant($"; shadow {n.ShadowObjects} objects"));
            if (n.StateSwitches > 0) b.Append(FormattableString.Invariant($"; {n.StateSwitches} state switches"));
            b.Append(')');
        }
        return b.ToString();
    }
}
