/*
 * Checks how a game opens web addresses and sends web requests, and that the host can replace what
 * does the work. LinksTests calls Links.Open on a default headless host and reads the result from
 * the return value, the Opened list and the log. ServiceSeamTests passes its own opener and HTTP
 * handler in through HeadlessOptions, then checks what reached them and what came back to the
 * game.
 */
namespace Strolltown.Engine.Tests;

public sealed class LinksTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null second value means the address must be refused. Accepted ones come out normalised:
    /// outer spaces trimmed, scheme and host in lower case, the path's case kept, a space turned
    /// into %20 and a quote into %22.
    /// </summary>
    [Theory]
    [InlineData("https://play.example/store/apps/details?id=com.example.game", "https://play.example/store/apps/details?id=com.example.game")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData(" HTTPS://Example.COM/Privacy ", "https://example.com/Privacy")]
    [InlineData("https://x.example/path?id=a b", "https://x.example/path?id=a%20b")]   // escaped: one argument, no space
    [InlineData("https://x.example/a\"b --help", "https://x.example/a%22b%20--help")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("relative/page.html", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("//example.com/page", null)]
    [InlineData("https://", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    public void Only_http_and_https_addresses_are_opened(string? address, string? opened)
    {
        var links = _host.Engine.Links;
        // Null is passed on purpose: it must give false like other refused input, not throw.
        bool ok = links.Open(address!);

        Assert.Equal(opened != null, ok);
        if (opened != null)
        {
            Assert.Equal(opened, Assert.Single(links.Opened));
            // An accepted address leaves nothing above info level in the log, whereas a refused
            // one leaves exactly one warning.
            Assert.DoesNotContain(_host.Log.Lines, l => l.Level != LogLevel.Info);
        }
        else
        {
            Assert.Empty(links.Opened);
            Assert.Single(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Refused to open address"));
        }
    }
}

/// <summary>The address opener and the web transport come from the host: a test hands in its own.</summary>
public sealed class ServiceSeamTests
{
    /// <summary>
    /// Plays both ways an opener can fail: by returning atOnce as false, and by calling failed with
    /// a message. The two are independent, so it can return true and still report a failure.
    /// </summary>
    private sealed class Opener(bool atOnce, string? later) : IAddressOpener
    {
        public readonly List<string> Asked = new();

        public bool Open(Uri address, Log log, Action<string> failed)
        {
            // Keeps the escaped form, so the test sees the address exactly as a browser would be
            // given it.
            Asked.Add(address.AbsoluteUri);
            if (later != null) failed(later);
            return atOnce;
        }
    }

    [Theory]
    [InlineData(true, null, true, null)]
    [InlineData(false, "nothing to open it with.", false, "nothing to open it with.")]
    [InlineData(true, "no browser.", true, "no browser.")]   // the opener started, and found no browser later
    public void The_hosts_opener_gets_the_checked_address_and_its_failure_reaches_the_game(bool atOnce, string? later, bool opened, string? told)
    {
        var opener = new Opener(atOnce, later);
        using var host = new HeadlessHost(new HeadlessOptions { AddressOpener = opener });
        string? failure = null;
        host.Engine.Links.OpenFailed += why => failure = why;

        Assert.Equal(opened, host.Engine.Links.Open(" HTTPS://Example.COM/a b "));
        // Without this step the failure would not have been delivered and the check on it would
        // see null.
        host.Step();   // failures reach the game on its own thread
        Assert.Equal(["https://example.com/a%20b"], opener.Asked);
        Assert.Equal(told, failure);

        Assert.False(host.Engine.Links.Open("file:///etc/passwd"));
        // Still the one entry from the accepted address above.
        Assert.Single(opener.Asked);   // a refused address never reaches the opener
    }

    /// <summary>
    /// Answers inside the process with no network. The reply names the requested host, so the test
    /// can tell that its own request was the one answered.
    /// </summary>
    private sealed class CannedTransport : HttpMessageHandler
    {
        public int Calls;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            // Interlocked because the web service may send from a thread other than the test's.
            Interlocked.Increment(ref Calls);
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent("from " + request.RequestUri!.Host) });
        }
    }

    [Fact]
    public void The_web_service_sends_through_the_hosts_transport()
    {
        var transport = new CannedTransport();
        using var host = new HeadlessHost(new HeadlessOptions { WebTransport = transport });
        // The .invalid ending is reserved and does not resolve, so a successful reply has to come
        // from the canned transport.
        var request = host.Engine.Web.Get("http://nowhere.invalid/json.gp");
        // Waits by polling without stepping the host, so the request must finish without the
        // engine's frames. The limit turns a hang into a failed test.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)), "the request did not finish");
        Assert.Null(request.Error);
        Assert.Equal("from nowhere.invalid", request.Text);
        Assert.Equal(1, transport.Calls);
    }
}
