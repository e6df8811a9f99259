/*
 * Tests the engine's web service against a small local HTTP server: replies, size cap, time-outs,
 * redirects, refused addresses, cancelling and settings. Web.Get returns at once with a request
 * whose IsDone turns true when it has ended, well or badly; failures show in Error and are not
 * thrown. Most tests wait for that in real time with Await, while WebPoller does it from a game
 * task, which moves only when the host is stepped. Each case has its own server and host.
 */
namespace Strolltown.Engine.Tests;

/// <summary>Polls a web request from a task every 0.2 s of game time, as the country lookup does.</summary>
public sealed class WebPoller : Component
{
    /// <summary>
    /// Stays null until the task first runs, because the body of an iterator does not start when
    /// Fetch is called.
    /// </summary>
    public WebRequest? request;
    public int polls;
    public bool finished;

    public IEnumerator<Wait> Fetch(string url)
    {
        request = Engine.Web.Get(url);
        // A request that ended at once, such as one with an invalid address, skips the loop and
        // leaves polls at 0.
        while (!request.IsDone)
        {
            polls++;
            // Waits in game time, so it ends only as the host is stepped, however much real time
            // goes by.
            yield return Wait.Seconds(0.2f);
        }
        finished = true;
    }
}

public sealed class WebTests : IDisposable
{
    /// <summary>
    /// Small enough that the tests can hit the limit exactly and pass it by a single byte.
    /// </summary>
    private const int Cap = 1000;
    private readonly LocalHttpServer _server = new();
    private readonly HeadlessHost _host = new();

    public WebTests() { _host.Engine.Web.MaxReplyBytes = Cap; }

    /// <summary>
    /// The host goes first: disposing it cancels requests still waiting, such as those to /silent,
    /// before their server disappears.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
    }

    private Web Web => _host.Engine.Web;

    /// <summary>Waits in real time for the background request; the bound only keeps a broken test from hanging.</summary>
    private static WebRequest Await(WebRequest r, double seconds = 15)
    {
        // Measured on the real clock, because the request runs in the background and not in game
        // time.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!r.IsDone && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(r.IsDone, $"request to {r.Url} did not end within {seconds} s");
        return r;
    }

    [Fact]
    public void A_task_polls_a_request_until_the_reply_arrives()
    {
        var poller = _host.Engine.CreateObject("poller").AddComponent<WebPoller>();
        poller.StartTask(poller.Fetch(_server.Url("/json.gp")));
        var until = DateTime.UtcNow.AddSeconds(15);
        // Both halves are needed: the step moves the task on, and the sleep gives the background
        // request real time to finish.
        while (!poller.finished && DateTime.UtcNow < until) { _host.Step(); Thread.Sleep(2); }

        Assert.True(poller.finished);
        var r = poller.request!;
        Assert.Null(r.Error);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal(LocalHttpServer.JsonReply, r.Text);
        // An ended request must leave the pending count without any call to remove it.
        Assert.Equal(0, Web.PendingCount);
    }

    [Theory]
    [InlineData("/bytes/1000", false)]      // exactly the cap
    [InlineData("/bytes/1001", true)]       // declared too long
    [InlineData("/chunked/1000", false)]
    [InlineData("/chunked/1001", true)]     // no length given: caught while reading
    public void Replies_above_the_size_cap_are_errors(string path, bool tooLarge)
    {
        var r = Await(Web.Get(_server.Url(path)));
        if (tooLarge)
        {
            Assert.StartsWith("Reply too large", r.Error);
            // A reply over the cap gives no text at all, not the part that was read before the
            // limit.
            Assert.Null(r.Text);
        }
        else
        {
            Assert.Null(r.Error);
            Assert.Equal(Cap, r.Text!.Length);
        }
    }

    [Fact]
    public void An_error_status_reports_an_error_and_keeps_the_body()
    {
        // A 404 is a complete reply, so status and body are kept beside the error. Time-outs and
        // failed connections leave status 0 and no text.
        var r = Await(Web.Get(_server.Url("/missing")));
        Assert.Equal(404, r.StatusCode);
        Assert.Equal("HTTP 404 Not Found", r.Error);
        Assert.Equal("not here", r.Text);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // Set before the request is made, and kept short so the test does not sit through the
        // default 10 seconds.
        Web.Timeout = TimeSpan.FromSeconds(0.3);
        var r = Await(Web.Get(_server.Url("/silent")));
        Assert.Equal("Request timed out after 0.3 s", r.Error);
        Assert.Equal(0, r.StatusCode);
        Assert.Null(r.Text);
    }

    [Fact]
    public void A_server_that_hangs_up_unanswered_gets_the_request_once()
    {
        var r = Await(Web.Get(_server.Url("/hangup")));
        Assert.StartsWith("Request failed", r.Error);
        // Nothing below the web service sends it again: one look-up is one request, whatever the server does.
        Assert.Equal(1, _server.RequestCount);
    }

    [Fact]
    public void A_refused_connection_is_an_error()
    {
        var r = Await(Web.Get(LocalHttpServer.RefusingUrl()));
        Assert.StartsWith("Request failed: ", r.Error);
        // The reason after the prefix must be readable text, not the name of an exception type.
        Assert.DoesNotContain("Exception", r.Error);
        Assert.Equal(0, r.StatusCode);
        Assert.Null(r.Text);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1:{port}/json.gp", "Redirect to an unsupported address scheme 'ftp' refused: only http and https are fetched")]
    [InlineData("ws://127.0.0.1:{port}/json.gp", "Redirect to an unsupported address scheme 'ws' refused: only http and https are fetched")]
    [InlineData("made-up://127.0.0.1:{port}/json.gp", "Redirect to an unsupported address scheme 'made-up' refused: only http and https are fetched")]
    [InlineData("file:///etc/passwd", "Redirect to an unsupported address scheme 'file' refused: only http and https are fetched")]
    [InlineData("http://127.0.0.1:{port}/json.gp", null)]
    [InlineData("/json.gp", null)]
    public void Redirects_are_followed_only_to_http_and_https(string to, string? error)
    {
        // Attribute arguments must be constants, so the server's port is filled in here. Escaping
        // keeps the target, with its colons and slashes, as one query value.
        var r = Await(Web.Get(_server.Url("/redirect?to=" + Uri.EscapeDataString(to.Replace("{port}", _server.Port.ToString())))));
        Assert.Equal(error, r.Error);
        if (error == null) Assert.Equal(LocalHttpServer.JsonReply, r.Text);
        else Assert.Null(r.Text);
    }

    [Theory]
    [InlineData(Web.MaxRedirects, null)]
    [InlineData(Web.MaxRedirects + 1, "Too many redirects (more than 5)")]
    public void A_chain_of_redirects_is_followed_up_to_the_hop_limit(int hops, string? error)
    {
        // The limit itself is still allowed and one hop more is not. The expected message spells
        // out 5, so it has to change together with MaxRedirects.
        var r = Await(Web.Get(_server.Url($"/hops/{hops}")));
        Assert.Equal(error, r.Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/json.gp", "Unsupported address scheme 'ftp': only http and https are fetched")]
    [InlineData("file:///etc/passwd", "Unsupported address scheme 'file': only http and https are fetched")]
    [InlineData("javascript:alert(1)", "Unsupported address scheme 'javascript': only http and https are fetched")]
    [InlineData("https://", "Invalid address 'https://'")]
    [InlineData("/json.gp", "Invalid address '/json.gp'")]
    [InlineData("", "Invalid address ''")]
    [InlineData(null, "Invalid address ''")]
    public void Anything_but_an_http_or_https_address_ends_at_once_with_an_error(string? url, string error)
    {
        // No waiting here: these addresses are turned down before anything is sent, so the request
        // must already be done on return.
        var r = Web.Get(url!);
        Assert.True(r.IsDone);
        // A null address is reported like an empty one. "/json.gp" must count as invalid, although
        // .NET on Unix can read such a path as a file address.
        Assert.Equal(error, r.Error);
        Assert.Null(r.Text);
        Assert.Equal(0, Web.PendingCount);
    }

    [Fact]
    public void Disposing_cancels_outstanding_requests_and_refuses_new_ones()
    {
        // A host of its own, because the test disposes it in the middle and goes on using its web
        // service.
        var host = new HeadlessHost();
        var pending = host.Engine.Web.Get(_server.Url("/silent"));
        Assert.False(pending.IsDone);
        host.Dispose();

        // Cancelling need not finish before Dispose returns, so the request is awaited before its
        // error is read.
        Assert.Equal("Cancelled", Await(pending).Error);
        // A call after disposal does not throw; it returns a request that has already ended with
        // an error.
        var late = host.Engine.Web.Get(_server.Url("/json.gp"));
        Assert.True(late.IsDone);
        Assert.NotNull(late.Error);
    }

    [Fact]
    public void A_request_can_be_cancelled_by_the_game()
    {
        var r = Web.Get(_server.Url("/silent"));
        r.Cancel();
        Assert.Equal("Cancelled", Await(r).Error);
    }

    [Theory]
    [InlineData("0.25", "4096", 0.25, 4096, false)]
    [InlineData("soon", "-1", 10, 1048576, true)]
    [InlineData("0.1", "67108864", 0.1, 67108864, false)]           // the bounds themselves
    [InlineData("3600", "1", 3600, 1, false)]
    [InlineData("1e309", "67108865", 10, 1048576, true)]            // overflowed the timers at start
    [InlineData("Infinity", "9223372036854775807", 10, 1048576, true)]
    [InlineData("1e12", "0", 10, 1048576, true)]
    [InlineData("4294967.296", "1", 10, 1, true)]                     // past the timers' range: every request failed
    [InlineData("3600.5", "1", 10, 1, true)]
    [InlineData("1e-300", "1", 10, 1, true)]                          // was taken as no time-out at all
    [InlineData("0.09", "1", 10, 1, true)]
    [InlineData("NaN", "1", 10, 1, true)]
    public void Time_out_and_size_cap_come_from_settings(string timeout, string cap, double seconds, long bytes, bool warns)
    {
        // The settings are read when the engine starts, so they must be in the options before the
        // host is built.
        var options = new HeadlessOptions();
        options.Settings[Web.TimeoutSetting] = timeout;
        options.Settings[Web.MaxReplySetting] = cap;
        using var host = new HeadlessHost(options);
        Assert.Equal(TimeSpan.FromSeconds(seconds), host.Engine.Web.Timeout);
        Assert.Equal(bytes, host.Engine.Web.MaxReplyBytes);
        // One warning is due for each value that fell back to its default: "soon" with "-1" gives
        // 2, "0.09" with "1" gives 1. Accepted time-outs run from 0.1 to 3600 seconds and caps
        // from 1 to 67108864 bytes, both ends included.
        int expected = (seconds == 10 && timeout != "10" ? 1 : 0) + (bytes == 1048576 && cap != "1048576" ? 1 : 0);
        Assert.Equal(warns ? expected : 0, host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
