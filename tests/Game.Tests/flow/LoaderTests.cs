using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The splash's loader on its own: when it routes, where to, and what it ignores.</summary>
public class LoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LoaderTests()
    {
        var code = _host.Engine.Scenes.Code;
        code.Register("Splash", (_, roots) =>
        {
            var o = new SceneObject("Loader");
            o.AddComponent<loader>();
            roots.Add(o);
        });
        // Empty stand-ins, so only the loader decides and each target is told apart by name.
        foreach (var name in new[] { "Menu", "MainHouse", "MainCity" })
            code.Register(name, (_, roots) => roots.Add(new SceneObject("Ground")));
    }

    public void Dispose() => _host.Dispose();

    private string Scene => _host.Engine.Scenes.ActiveSceneName;
    private loader Loader => _host.Engine.FindFirst<loader>()!;

    public static TheoryData<int?, int?, string> Routes => new()
    {
        { null, null, "Splash" },    // fresh install: never leaves by itself
        { 1, null, "Menu" },
        { null, 1, "MainHouse" },
        { 0, 2, "MainCity" },
        { 1, 2, "Menu" },            // "BANDERA" wins over "LEVEL"
        { 1, 1, "Menu" },
        { 0, 3, "Splash" },          // no scene for that level: keeps polling
        { 2, 0, "Splash" },
        { 0, -1, "Splash" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Routes_by_the_saved_keys_once_the_splash_has_shown(int? bandera, int? level, string expected)
    {
        if (bandera is int b) _host.Engine.Prefs.SetInt("BANDERA", b);
        if (level is int l) _host.Engine.Prefs.SetInt("LEVEL", l);
        Assert.True(_host.LoadScene("Splash"));

        _host.StepSeconds(2.0f);
        Assert.Equal("Splash", Scene);
        _host.StepSeconds(8f);
        Assert.Equal(expected, Scene);
    }

    [Fact]
    public void Waits_strictly_more_than_the_splash_time()
    {
        _host.Engine.Prefs.SetInt("LEVEL", 2);
        Assert.True(_host.LoadScene("Splash"));
        _host.Step();
        // Time stands still (scale 0) with the counter exactly at the splash time: still waiting.
        Loader.time = loader.SplashSeconds;
        _host.Engine.Time.TimeScale = 0;
        _host.Step(3);
        Assert.Equal("Splash", Scene);
        Assert.Equal(loader.SplashSeconds, Loader.time);

        _host.Engine.Time.TimeScale = 1;
        _host.Step();
        Assert.Equal("MainCity", Scene);
    }

    [Fact]
    public void Opens_on_the_first_frame_past_the_splash_time()
    {
        _host.Engine.Prefs.SetInt("LEVEL", 1);
        Assert.True(_host.LoadScene("Splash"));
        float dt = _host.Options.FrameTime;
        int frames = 0;
        while (Scene == "Splash" && frames < 1000)
        {
            _host.Step();
            frames++;
        }
        Assert.Equal("MainHouse", Scene);
        // The load comes at the end of the frame whose sum first passes 2.1 s: one frame's slack either way
        // for the rounding of the summed frame times.
        Assert.InRange(frames * dt, loader.SplashSeconds, loader.SplashSeconds + 2 * dt);
    }

    [Fact]
    public void A_key_written_during_the_splash_routes_on_the_next_frame()
    {
        Assert.True(_host.LoadScene("Splash"));
        _host.StepSeconds(5f);
        Assert.Equal("Splash", Scene);
        _host.Engine.Prefs.SetInt("LEVEL", 7);
        _host.Step(10);
        Assert.Equal("Splash", Scene);

        _host.Engine.Prefs.SetInt("BANDERA", 1);
        _host.Step();
        Assert.Equal("Menu", Scene);
    }

    [Fact]
    public void A_splash_entered_with_time_stopped_restarts_time()
    {
        _host.Engine.Prefs.SetInt("BANDERA", 1);
        _host.Engine.Time.TimeScale = 0;
        Assert.True(_host.LoadScene("Splash"));
        _host.Step();
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
        _host.StepSeconds(2.2f);
        Assert.Equal("Menu", Scene);
    }
}
