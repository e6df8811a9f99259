namespace Strolltown.Engine;

/// <summary>
/// One advert slot object of the advert service: loaded with a request, shown once, then spent. Calls come from
/// the main thread; the events are raised on a thread-pool thread, one at a time and in order, as a real
/// network's would be. Nothing is raised after <see cref="Destroy"/>.
/// </summary>
public abstract class Advert : IThreadPoolWorkItem
{
    private readonly object _gate = new();
    private readonly Queue<Action> _events = new(4);
    private bool _pumping;
    private int _state;
    private int _loadGeneration;
    private long _loadedAtTicks;

    private protected Advert(Adverts service, AdvertKind kind, string adUnitId)
    {
        Service = service;
        Kind = kind;
        AdUnitId = adUnitId ?? "";
    }

    internal Adverts Service { get; }
    public AdvertKind Kind { get; }
    public string AdUnitId { get; }

    public AdvertState State => (AdvertState)Volatile.Read(ref _state);

    /// <summary>The request of the last load, or null.</summary>
    public AdvertRequest? Request { get; private set; }

    /// <summary>True only when <see cref="Show"/> will display the advert: loaded, not shown yet, not expired.</summary>
    public bool IsLoaded() =>
        State == AdvertState.Loaded && Service.Network.Now - Volatile.Read(ref _loadedAtTicks) < AdvertNetwork.Expiry.Ticks;

    /// <summary>Starts loading; the outcome arrives as the loaded or failed-to-load event after the network's fill delay.</summary>
    public void LoadAd(AdvertRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var state = State;
        if (state == AdvertState.Destroyed) { Service.Log.Warning($"Advert service: a destroyed {Kind} advert cannot load"); return; }
        if (state == AdvertState.Showing) { Service.Log.Warning($"Advert service: a {Kind} advert cannot load while it shows"); return; }
        Request = request;
        SetState(AdvertState.Loading);
        int generation = Interlocked.Increment(ref _loadGeneration);
        Service.Network.Load(this, request, generation);
    }

    /// <summary>Shows the loaded advert full screen on the top overlay; otherwise it fails (see the subclasses).</summary>
    public void Show()
    {
        if (!IsLoaded()) { ShowFailed("The advert has not loaded"); return; }
        if (Service.Showing != null) { ShowFailed("Another advert is showing"); return; }
        string? failure = Service.Network.TakeShowFailure();
        if (failure != null) { ShowFailed(failure); return; }
        SetState(AdvertState.Showing);
        Service.BeginShow(this);
        Raise(RaiseOpening);
    }

    /// <summary>
    /// Releases the advert: no event is raised from now on (those raised before still arrive). One that is showing
    /// stays on screen until the player closes it, and its closing raises nothing.
    /// </summary>
    public void Destroy()
    {
        Interlocked.Increment(ref _loadGeneration);
        SetState(AdvertState.Destroyed);
    }

    public bool IsDestroyed => State == AdvertState.Destroyed;

    private protected abstract void ShowFailed(string message);
    private protected abstract void RaiseLoaded();
    private protected abstract void RaiseFailedToLoad(AdvertFailedEventArgs args);
    private protected abstract void RaiseOpening();
    private protected abstract void RaiseClosed();

    /// <summary>The network's answer to a load (on a thread-pool thread); a stale load of an object loaded again or destroyed is dropped.</summary>
    internal void CompleteLoad(int generation, bool filled, string message)
    {
        if (generation != Volatile.Read(ref _loadGeneration)) return;
        if (filled)
        {
            Volatile.Write(ref _loadedAtTicks, Service.Network.Now);
            if (Interlocked.CompareExchange(ref _state, (int)AdvertState.Loaded, (int)AdvertState.Loading) == (int)AdvertState.Loading)
                Raise(RaiseLoaded);
        }
        else if (Interlocked.CompareExchange(ref _state, (int)AdvertState.FailedToLoad, (int)AdvertState.Loading) == (int)AdvertState.Loading)
        {
            var args = new AdvertFailedEventArgs(message);
            Raise(() => RaiseFailedToLoad(args));
        }
    }

    /// <summary>The player closed the advert (main thread).</summary>
    internal void Closed()
    {
        Interlocked.CompareExchange(ref _state, (int)AdvertState.Shown, (int)AdvertState.Showing);
        Raise(RaiseClosed);
    }

    private void SetState(AdvertState s)
    {
        // A destroyed advert stays destroyed.
        int cur;
        do
        {
            cur = Volatile.Read(ref _state);
            if (cur == (int)AdvertState.Destroyed) return;
        } while (Interlocked.CompareExchange(ref _state, (int)s, cur) != cur);
    }

    /// <summary>Queues an event for the thread pool; events of one advert are delivered one at a time, in order.</summary>
    private protected void Raise(Action deliver)
    {
        if (IsDestroyed) return;
        lock (_gate)
        {
            _events.Enqueue(deliver);
            if (_pumping) return;
            _pumping = true;
        }
        Service.Network.BeginWork();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute() => Pump();

    private void Pump()
    {
        try
        {
            while (true)
            {
                Action next;
                lock (_gate)
                {
                    if (_events.Count == 0) { _pumping = false; return; }
                    next = _events.Dequeue();
                }
                // A handler that throws must not take the thread pool (and the game) down.
                try { next(); }
                catch (Exception e) { Service.Log.Exception(e, $"Advert event handler ({Kind})"); }
            }
        }
        finally { Service.Network.EndWork(); }
    }

    public override string ToString() => $"{Kind} advert '{AdUnitId}' ({State})";
}
