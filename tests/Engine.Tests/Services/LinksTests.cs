namespace Strolltown.Engine.Tests;

public sealed class LinksTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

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
        // The "!" only quiets the compiler: the null row really passes null, which must be refused
        // without an exception.
        bool ok = links.Open(address!);

        // A null in the second column marks a refusal.
        Assert.Equal(opened != null, ok);
        if (opened != null)
        {
            Assert.Equal(opened, Assert.Single(links.Opened));
            Assert.DoesNotContain(_host.Log.Lines, l => l.Level != LogLevel.Info);
        }
        else
        {
            Assert.Empty(links.Opened);
            Assert.Single(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Refused to open address"));
        }
    }
}
