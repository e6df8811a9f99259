using System.Diagnostics;
using System.Globalization;

namespace Strolltown.Engine;

/// <summary>
/// The stand-in advert network behind <see cref="Adverts"/>: every load is answered after a fill delay, filled at
/// a seeded rate (a failed load says "No fill"), and a filled advert expires an hour after loading. It records
/// every request. Tests drive it with <see cref="Settle"/>, <see cref="PassTime"/> and <see cref="FailNextShow"/>;
/// the advert on screen is driven through <see cref="Adverts.Display"/>.
/// </summary>
public sealed class AdvertNetwork : IDisposable
{
    /// <summary>Setting: seconds from a load to its answer (default 1.5).</summary>
    public const string FillDelaySetting = "ads.fillDelaySeconds";
    /// <summary>Setting: share of loads that are filled, 0 to 1 (default 1).</summary>
    public const string FillRateSetting = "ads.fillRate";
    /// <summary>Setting: seed of the fill decisions (default 1), so a run with a partial fill rate repeats.</summary>
    public const string SeedSetting = "ads.seed";
    /// <summary>
    /// Setting: seconds after an interstitial has shown during which interstitial loads get no fill (default 180);
    /// none fills in a run's first <see cref="QuietStart"/> either. 0 lifts the cap.
    /// </summary>
    public const string InterstitialIntervalSetting = "ads.interstitialIntervalSeconds";

    /// <summary>How long a run starts without interstitials (shortened to the interval when that is shorter).</summary>
    public static readonly TimeSpan QuietStart = TimeSpan.FromMinutes(2);

    /// <summary>A loaded advert that is not shown within this time is no longer loaded.</summary>
    public static readonly TimeSpan Expiry = TimeSpan.FromHours(1);

    private readonly Log _log;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly CancellationTokenSource _shutdown = new();
    private readonly List<AdvertRequestRecord> _records = new();
    private Random _random;
    private long _skippedTicks;
    private int _busy;
    private string? _showFailure;
    private double _fillRate = 1;

    internal AdvertNetwork(Log log, Settings settings)
    {
        _log = log;
        FillDelay = TimeSpan.FromSeconds(settings.Number(EngineSettings.AdsFillDelay));
        _fillRate = settings.Number(EngineSettings.AdsFillRate);
        _random = new Random(settings.Int(EngineSettings.AdsSeed));
        InterstitialInterval = TimeSpan.FromSeconds(settings.Number(EngineSettings.AdsInterstitialInterval));
    }

    /// <summary>After an interstitial has shown, interstitial loads get no fill for this long (zero: no cap).</summary>
    public TimeSpan InterstitialInterval { get; set; } = TimeSpan.FromSeconds(180);

    // Network clock of the last interstitial shown; long.MinValue before the first.
    private long _lastInterstitialShownTicks = long.MinValue;

    /// <summary>An interstitial opened (main thread): the next ones wait out the interval.</summary>
    internal void InterstitialShown() => Interlocked.Exchange(ref _lastInterstitialShownTicks, Now);

    /// <summary>Whether an interstitial load now would be refused by the cap, as real networks cap how often a player sees one.</summary>
    public bool InterstitialCapped()
    {
        long interval = InterstitialInterval.Ticks;
        if (interval <= 0) return false;
        long now = Now;
        if (now < Math.Min(QuietStart.Ticks, interval)) return true;
        long last = Interlocked.Read(ref _lastInterstitialShownTicks);
        return last != long.MinValue && now - last < interval;
    }

    /// <summary>Time from a load to its answer.</summary>
    public TimeSpan FillDelay { get; set; } = TimeSpan.FromSeconds(1.5);

    /// <summary>Share of loads filled, 0 to 1.</summary>
    public double FillRate
    {
        get => _fillRate;
        set => _fillRate = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a fill rate lies from 0 to 1");
    }

    /// <summary>Starts the fill decisions again from a seed.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Every load asked for, oldest first.</summary>
    public IReadOnlyList<AdvertRequestRecord> Requests { get { lock (_records) return _records.ToArray(); } }

    /// <summary>Loads answered, events queued or being delivered: zero when the network is quiet.</summary>
    public int Busy => Volatile.Read(ref _busy);

    /// <summary>The network's clock in ticks (real time plus <see cref="PassTime"/>).</summary>
    internal long Now => _clock.Elapsed.Ticks + Interlocked.Read(ref _skippedTicks);

    /// <summary>Moves the network's clock on, so expiry can be tested without waiting an hour.</summary>
    public void PassTime(TimeSpan span) => Interlocked.Add(ref _skippedTicks, span.Ticks);

    /// <summary>The next show fails with this message (a rewarded advert raises failed-to-show; an interstitial just does not open).</summary>
    public void FailNextShow(string message) => _showFailure = message ?? "";

    internal string? TakeShowFailure()
    {
        var f = _showFailure;
        _showFailure = null;
        return f;
    }

    /// <summary>
    /// Waits until every answered load and every event has been delivered (or the time-out passes) and returns
    /// whether the network is quiet. With a fill delay of 0 this returns at once in practice; loads still waiting
    /// out a longer delay count as busy.
    /// </summary>
    public bool Settle(TimeSpan? timeout = null)
    {
        var limit = timeout ?? TimeSpan.FromSeconds(10);
        return SpinWait.SpinUntil(() => Busy == 0, limit);
    }

    internal void Load(Advert advert, AdvertRequest request, int generation)
    {
        // Decided here, on the main thread, so a seeded run fills the same loads whatever the thread pool does.
        bool filled = _fillRate >= 1 || (_fillRate > 0 && _random.NextDouble() < _fillRate);
        if (advert.Kind == AdvertKind.Interstitial && InterstitialCapped()) filled = false;
        var record = new AdvertRequestRecord(advert.Kind, advert.AdUnitId, request, filled);
        lock (_records) _records.Add(record);
        _log.Info($"Advert network: {advert.Kind} request for '{advert.AdUnitId}' ({request})");
        if (_shutdown.IsCancellationRequested) return;

        BeginWork();
        var delay = FillDelay;
        var work = delay <= TimeSpan.Zero ? Task.CompletedTask : Task.Delay(delay, _shutdown.Token);
        work.ContinueWith(t =>
        {
            try { if (!t.IsCanceled) advert.CompleteLoad(generation, filled, "No fill"); }
            finally { EndWork(); }
        }, CancellationToken.None, TaskContinuationOptions.None, System.Threading.Tasks.TaskScheduler.Default);
    }

    internal void BeginWork() => Interlocked.Increment(ref _busy);
    internal void EndWork() => Interlocked.Decrement(ref _busy);

    /// <summary>Answers no more loads.</summary>
    public void Dispose()
    {
        if (_shutdown.IsCancellationRequested) return;
        _shutdown.Cancel();
    }
}
