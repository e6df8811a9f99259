/*
 * Checks which address the store, privacy and quit handlers open, without loading the real menu.
 * Make builds a host with the given settings and a one-object scene that carries both link
 * components, and Press maps a button name to the handler under test. The tests then read the
 * engine's list of opened links, its quit flag and its log. Make hands the host to the caller, who
 * must dispose it.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The store, privacy and quit buttons' targets: which address each opens, from which settings.</summary>
public class LinkTests
{
    /// <summary>
    /// With no arguments the components run on their defaults, which is how the default addresses
    /// are tested.
    /// </summary>
    private static (HeadlessHost host, moregamesurl more, openurl open) Make(params (string key, string value)[] settings)
    {
        var options = new HeadlessOptions();
        // Settings go into the options before the host is built from them.
        foreach (var (k, v) in settings) options.Settings[k] = v;
        var host = new HeadlessHost(options);
        // The scene is registered in code and must be registered before LoadScene asks for it by
        // name.
        host.Engine.Scenes.Code.Register("Links", (_, roots) =>
        {
            var o = new SceneObject("Links");
            o.AddComponent<moregamesurl>();
            o.AddComponent<openurl>();
            roots.Add(o);
        });
        Assert.True(host.LoadScene("Links"));
        var links = host.Engine.Find("Links")!;
        return (host, links.GetComponent<moregamesurl>()!, links.GetComponent<openurl>()!);
    }

    public static TheoryData<string, string> Defaults => new()
    {
        { "Lumbrae", "https://store.strolltown.example/store/apps/details?id=com.strolltown.lumbrae" },
        { "Pendrasil", "https://store.strolltown.example/store/apps/details?id=com.strolltown.pendrasil" },
        { "Orvenhall", "https://store.strolltown.example/store/apps/details?id=com.strolltown.orvenhall" },
        { "Privacy", "https://strolltown.example/privacy" },
    };

    private static void Press(moregamesurl more, openurl open, string which)
    {
        // A name outside these four calls nothing, so a mistyped row fails on an empty list of
        // links.
        switch (which)
        {
            case "Lumbrae": more.OpenLumbraeURL(); break;
            case "Pendrasil": more.OpenPendrasilURL(); break;
            case "Orvenhall": more.OpenOrvenhallURL(); break;
            case "Privacy": open.OpenURLNow(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Each_button_opens_exactly_its_own_address(string which, string address)
    {
        var (host, more, open) = Make();
        using (host)
        {
            Press(more, open, which);
            // The entire list is compared, so a second link opened by the same press would fail
            // too.
            Assert.Equal(new[] { address }, host.Engine.Links.Opened);
            Assert.False(host.Engine.QuitRequested);
        }
    }

    /// <summary>
    /// Columns are the setting's key, its value, the button pressed and the address expected. The
    /// rows change one setting at a time, so the rest of the address shows that the other defaults
    /// still hold.
    /// </summary>
    public static TheoryData<string, string, string, string> Overrides => new()
    {
        { "links.storeHost", "shop.example.org", "Pendrasil", "https://shop.example.org/store/apps/details?id=com.strolltown.pendrasil" },
        { "links.orvenhallId", "org.maker.orvenhall", "Orvenhall", "https://store.strolltown.example/store/apps/details?id=org.maker.orvenhall" },
        // An id cannot add to the query or the path.
        { "links.lumbraeId", "a&id=b/c", "Lumbrae", "https://store.strolltown.example/store/apps/details?id=a%26id%3Db%2Fc" },
        // A host that is no host name falls back to the default, with a warning.
        { "links.storeHost", "evil.example/x?id=", "Lumbrae", "https://store.strolltown.example/store/apps/details?id=com.strolltown.lumbrae" },
        { "links.privacyUrl", "https://maker.example/legal/privacy.html", "Privacy", "https://maker.example/legal/privacy.html" },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void Settings_give_the_host_ids_and_privacy_page(string key, string value, string which, string address)
    {
        var (host, more, open) = Make((key, value));
        using (host)
        {
            Press(more, open, which);
            Assert.Equal(new[] { address }, host.Engine.Links.Opened);
        }
    }

    [Fact]
    public void A_privacy_setting_that_is_no_web_address_opens_nothing()
    {
        // The value is a well-formed address but its scheme is file, so being parseable is not
        // enough to be opened.
        var (host, _, open) = Make(("links.privacyUrl", "file:///etc/passwd"));
        using (host)
        {
            open.OpenURLNow();
            Assert.Empty(host.Engine.Links.Opened);
            // The warning must quote the refused value, so whoever set it can find it in the log.
            Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("file:///etc/passwd"));
        }
    }

    [Fact]
    public void Quit_opens_nothing_and_ends_the_run()
    {
        var (host, _, open) = Make();
        using (host)
        {
            host.Engine.Prefs.SetInt("BANDERA", 1);
            // Despite its name, this handler is expected to request quitting and to open no link.
            open.OpenPaidApp();
            Assert.Empty(host.Engine.Links.Opened);
            // Quitting shows up as a flag on the engine, so the test goes on running and can read
            // the preferences file afterwards.
            Assert.True(host.Engine.QuitRequested);
            // Quitting saves: the file already holds the key.
            Assert.Contains("BANDERA", File.ReadAllText(host.Engine.Prefs.FilePath!));
        }
    }
}
