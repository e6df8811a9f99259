using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace Strolltown.Engine;

/// <summary>
/// HTTP GET requests that run in the background and are polled from tasks. Each request has an overall
/// time-out and a cap on the reply size of its own; only http and https addresses are fetched. Nothing here
/// throws into game code: every failure ends the request with an error text.
/// </summary>
public sealed class Web : IDisposable
{
    /// <summary>Setting: overall time-out of a request in seconds (default 10).</summary>
    public const string TimeoutSetting = "web.timeoutSeconds";
    /// <summary>Setting: largest reply body in bytes (default 1 MiB).</summary>
    public const string MaxReplySetting = "web.maxReplyBytes";

    private readonly Log _log;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private int _pending;
    private bool _disposed;

    internal Web(Log log, Settings? settings = null, HttpMessageHandler? transport = null)
    {
        _log = log;
        // The host may hand in its own transport (a test's); the real one is the default.
        _client = new HttpClient(transport ?? new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            // Redirects are followed here, so each hop's address gets the same checks as the first.
            AllowAutoRedirect = false,
            ConnectCallback = ConnectOnceAsync,
        })
        {
            // Each request keeps its own time-out.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Strolltown", "1.0"));
        if (settings != null)
        {
            Timeout = TimeSpan.FromSeconds(settings.Number(EngineSettings.WebTimeout));
            MaxReplyBytes = (long)settings.Number(EngineSettings.WebMaxReply);
        }
    }

    /// <summary>
    /// Bounds of <see cref="TimeoutSetting"/>: a tenth of a second to an hour. Outside them a time-out either
    /// overflows the timers (a crash at start, or every request failing) or is no time at all.
    /// </summary>
    public const double MinTimeoutSeconds = 0.1, MaxTimeoutSeconds = 3600;

    /// <summary>Top of <see cref="MaxReplySetting"/>: 64 MiB (past it a reply would hold a whole download in memory).</summary>
    public const long MaxReplyBytesLimit = 64L << 20;

    /// <summary>Overall time-out of requests started from now on.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Replies with a larger body end with an error (applies to requests started from now on).</summary>
    public long MaxReplyBytes { get; set; } = 1024 * 1024;

    /// <summary>Redirects followed for one request before it fails.</summary>
    public const int MaxRedirects = 5;

    /// <summary>Requests started and not yet ended.</summary>
    public int PendingCount => Volatile.Read(ref _pending);

    /// <summary>Starts a GET request and returns at once; poll <see cref="WebRequest.IsDone"/>.</summary>
    public WebRequest Get(string url)
    {
        var request = new WebRequest(url ?? "");
        if (_disposed)
        {
            request.Finish(0, null, "Web requests have been shut down");
            return request;
        }
        // Without a scheme, "/json.gp" would pass on Unix as a file path.
        string text = url?.Trim() ?? "";
        if (text.IndexOf(':') <= 0 || !Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            request.Finish(0, null, $"Invalid address '{url}'");
            return request;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            request.Finish(0, null, $"Unsupported address scheme '{uri.Scheme}': only http and https are fetched");
            return request;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            request.Finish(0, null, $"Invalid address '{url}'");
            return request;
        }
        var cancel = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        request.Attach(cancel);
        var timeout = Timeout;
        long cap = MaxReplyBytes;
        Interlocked.Increment(ref _pending);
        _ = Task.Run(() => RunAsync(request, uri, timeout, cap, cancel));
        return request;
    }

    private async Task RunAsync(WebRequest request, Uri uri, TimeSpan timeout, long cap, CancellationTokenSource cancel)
    {
        (int status, string? text, string? error) outcome = (0, null, "Request ended without a reply");
        try
        {
            outcome = await FetchAsync(uri, timeout, cap, cancel.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // A background request must never take the game down; whatever failed becomes the request's error.
            // Cancellation shows up as several exception types (the client may be disposed under it), so the
            // tokens decide what happened.
            string error = cancel.IsCancellationRequested ? "Cancelled"
                : e is TimeoutException ? $"Request timed out after {timeout.TotalSeconds:0.###} s"
                : $"Request failed: {e.Message}";
            outcome = (0, null, error);
        }
        finally
        {
            cancel.Dispose();
            Interlocked.Decrement(ref _pending);
            // Last, so that a request seen done is no longer counted as pending.
            request.Finish(outcome.status, outcome.text, outcome.error);
        }
    }

    private async Task<(int status, string? text, string? error)> FetchAsync(Uri uri, TimeSpan timeout, long cap, CancellationToken cancel)
    {
        using var timer = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, timer.Token);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                // A connection of its own, closed after the reply, so no request ever goes out on a stale one.
                message.Headers.ConnectionClose = true;
                using var reply = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
                int status = (int)reply.StatusCode;
                if (status is (301 or 302 or 303 or 307 or 308) && reply.Headers.Location is Uri location)
                {
                    if (hop == MaxRedirects) return (status, null, $"Too many redirects (more than {MaxRedirects})");
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                        return (status, null, $"Redirect to an unsupported address scheme '{next.Scheme}' refused: only http and https are fetched");
                    if (uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
                        return (status, null, "Redirect from https to plain http refused");
                    uri = next;
                    continue;
                }
                return await ReadReplyAsync(reply, status, cap, linked.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (timer.IsCancellationRequested && !cancel.IsCancellationRequested && e is not TimeoutException)
        {
            throw new TimeoutException("time-out", e);
        }
    }

    private static readonly HttpRequestOptionsKey<bool> Connected = new("Strolltown.Connected");

    /// <summary>
    /// Opens the one connection a request may have. When a server closes the connection before replying, the
    /// handler would send the request again on new connections (three more times); a look-up that reached the
    /// server once must not reach it four times, so a second connection for the same request is refused.
    /// </summary>
    private static async ValueTask<Stream> ConnectOnceAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var options = context.InitialRequestMessage.Options;
        if (options.TryGetValue(Connected, out bool connected) && connected)
            throw new HttpRequestException(HttpRequestError.ResponseEnded, "The server closed the connection without a reply");
        options.Set(Connected, true);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private static async Task<(int status, string? text, string? error)> ReadReplyAsync(HttpResponseMessage reply, int status, long cap, CancellationToken token)
    {
        if (reply.Content.Headers.ContentLength is long declared && declared > cap)
            return (status, null, $"Reply too large: {declared} bytes (limit {cap})");
        byte[]? body = await ReadCappedAsync(reply.Content, cap, token).ConfigureAwait(false);
        if (body == null) return (status, null, $"Reply too large: more than {cap} bytes");
        string text = Decode(body, reply.Content.Headers.ContentType?.CharSet);
        return (status, text, reply.IsSuccessStatusCode ? null : $"HTTP {status} {reply.ReasonPhrase}".TrimEnd());
    }

    /// <summary>The body, or null when it is longer than the cap (checked while reading, whatever the headers said).</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > cap) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    private static string Decode(byte[] body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { }
        }
        var span = body.AsSpan();
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && span.StartsWith(preamble)) span = span[preamble.Length..];
        return encoding.GetString(span);
    }

    /// <summary>Cancels every outstanding request (they end with the error "Cancelled") and refuses new ones.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shutdown.Cancel();
        _client.Dispose();
        if (PendingCount > 0) _log.Info($"Web: cancelled {PendingCount} outstanding request(s).");
    }
}
