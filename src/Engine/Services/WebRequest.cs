namespace Strolltown.Engine;

/// <summary>
/// One GET request, polled from a task until <see cref="IsDone"/>. The reply is filled in on a background
/// thread; every field is final once <see cref="IsDone"/> reads true.
/// </summary>
public sealed class WebRequest
{
    private volatile bool _done;
    private string? _error;
    private string? _text;
    private int _statusCode;
    private CancellationTokenSource? _cancel;

    internal WebRequest(string url) { Url = url; }

    public string Url { get; }

    /// <summary>True once the request has ended, with a reply or with an error.</summary>
    public bool IsDone => _done;

    /// <summary>What went wrong (network, time-out, size cap, an HTTP error status), or null.</summary>
    public string? Error => _done ? _error : null;

    /// <summary>The reply body as text (also for an error status); null when none arrived.</summary>
    public string? Text => _done ? _text : null;

    /// <summary>HTTP status of the reply; 0 when no reply arrived.</summary>
    public int StatusCode => _done ? _statusCode : 0;

    /// <summary>Ends the request now with the error "Cancelled" unless it has already ended.</summary>
    public void Cancel()
    {
        try { _cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    internal void Attach(CancellationTokenSource cancel) => _cancel = cancel;

    internal void Finish(int statusCode, string? text, string? error)
    {
        if (_done) return;
        _statusCode = statusCode;
        _text = text;
        _error = error;
        _done = true; // volatile write: publishes the fields above to the main thread
    }

    public override string ToString() => _done ? $"GET {Url}: {(_error ?? $"{_statusCode}")}" : $"GET {Url}: pending";
}
