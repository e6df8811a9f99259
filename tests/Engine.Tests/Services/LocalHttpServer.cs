/*
 * Gives web tests a real socket to talk to, including replies that are cut short, chunked,
 * redirected or never sent. The constructor starts listening and runs AcceptLoop in the
 * background, which hands each connection to its own Serve task. Serve reads one request, picks a
 * reply by its path, writes it and closes the connection. Dispose cancels the shared token, stops
 * the listener and closes the connections, which ends tasks that are still waiting.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Strolltown.Engine.Tests;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port. Routes: "/json.gp" (a geolocation-like reply),
/// "/missing" (404), "/bytes/N" (N bytes with a length header), "/chunked/N" (N bytes, chunked, no length),
/// "/silent" (reads the request, never answers), "/hangup" (reads the request, closes the connection unanswered), "/redirect?to=ADDRESS" (302 to the unescaped address),
/// "/hops/N" (302 to "/hops/N-1"; "/hops/0" is the geolocation-like reply).
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    public const string JsonReply = "{\"countryCode\":\"DE\",\"latitude\":\"51.3\",\"longitude\":\"9.5\"}";

    /// <summary>
    /// Port 0 asks the system for a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Added to by the accept loop and walked by Dispose on another thread, so access is under a
    /// lock on the list itself.
    /// </summary>
    private readonly List<TcpClient> _clients = new();

    public LocalHttpServer()
    {
        // Must come before the port is read: the system assigns the real number when listening
        // starts.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>Bodies served with "200 OK" by path, for replies a test makes up.</summary>
    public ConcurrentDictionary<string, byte[]> Replies { get; } = new(StringComparer.Ordinal);

    /// <summary>Requests that reached the server.</summary>
    public int RequestCount => Volatile.Read(ref _requests);
    /// <summary>
    /// Raised on the serving tasks and read by the test, hence the Interlocked and Volatile access.
    /// </summary>
    private int _requests;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>An address on which nothing listens (a port that was free a moment ago).</summary>
    public static string RefusingUrl()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        // Starting makes the system assign a port and stopping closes it again, so a connection to
        // it should be refused.
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/json.gp";
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is how
            // the loop normally ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_clients) _clients.Add(client);
            // Not awaited, so a "/silent" connection does not hold up the next one.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            string path = await ReadRequestPath(stream);
            // Counted once the request is read and before a reply goes out, so a client that has
            // its answer is already in the count. "/silent" and "/hangup" count too.
            Interlocked.Increment(ref _requests);
            if (path == "/silent")
            {
                // Waits until Dispose cancels the token; the exception then goes to the catch
                // below and the connection is closed.
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            if (path == "/hangup") return;
            // Made-up replies are tried first, so a test can replace "/json.gp" but not the two
            // paths handled above. The path includes the query, so "/json.gp?a=1" gets a 404.
            // "/truncated" promises 500 bytes, sends a few and closes. "/hops/2" leads to
            // "/hops/1" and then "/hops/0", three requests in all.
            byte[] reply = path switch
            {
                _ when Replies.TryGetValue(path, out var body) => Response("200 OK", body, "application/json; charset=utf-8"),
                "/json.gp" => Response("200 OK", Encoding.UTF8.GetBytes(JsonReply), "application/json; charset=utf-8"),
                "/truncated" => [.. Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 500\r\nConnection: close\r\n\r\n"), .. "{\"countryCode\":\"DE\",\"lat"u8.ToArray()],
                _ when path.StartsWith("/bytes/") => Response("200 OK", new byte[int.Parse(path[7..])], "text/plain"),
                _ when path.StartsWith("/chunked/") => Chunked(int.Parse(path[9..])),
                _ when path.StartsWith("/redirect?to=") => Redirect(Uri.UnescapeDataString(path[13..])),
                "/hops/0" => Response("200 OK", Encoding.UTF8.GetBytes(JsonReply), "application/json; charset=utf-8"),
                _ when path.StartsWith("/hops/") => Redirect($"/hops/{int.Parse(path[6..]) - 1}"),
                _ => Response("404 Not Found", "not here"u8.ToArray(), "text/plain"),
            };
            await stream.WriteAsync(reply, _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }
        catch (Exception) { }
        finally { client.Dispose(); }
    }

    /// <summary>
    /// Reads up to the blank line that ends the headers; a body is not looked at. "GET /bytes/5
    /// HTTP/1.1" gives "/bytes/5". If the client closes without sending anything, the result is
    /// "/".
    /// </summary>
    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buf = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n"))
        {
            int n = await stream.ReadAsync(buf);
            if (n == 0) break;
            head.Append(Encoding.ASCII.GetString(buf, 0, n));
        }
        string first = head.ToString().Split("\r\n")[0];
        var parts = first.Split(' ');
        return parts.Length > 1 ? parts[1] : "/";
    }

    private static byte[] Response(string status, byte[] body, string type)
    {
        // The length counts bytes of the body, not characters. "Connection: close" tells the
        // client not to reuse the connection, since Serve answers one request and closes.
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        return [.. head, .. body];
    }

    private static byte[] Redirect(string location) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    /// <summary>
    /// Sends pieces of at most 300 bytes, each led by its size in hex: 700 bytes go out as 12c, 12c
    /// and 64. The zero-sized chunk marks the end, and for size 0 it is the whole body.
    /// </summary>
    private static byte[] Chunked(int size)
    {
        var ms = new MemoryStream();
        ms.Write(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"));
        int left = size;
        while (left > 0)
        {
            int n = Math.Min(left, 300);
            ms.Write(Encoding.ASCII.GetBytes($"{n:x}\r\n"));
            ms.Write(new byte[n]);
            ms.Write("\r\n"u8);
            left -= n;
        }
        ms.Write("0\r\n\r\n"u8);
        return ms.ToArray();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // The request read takes no token, so closing the connection is what ends a read that is
        // still waiting.
        lock (_clients) foreach (var c in _clients) c.Dispose();
    }
}
