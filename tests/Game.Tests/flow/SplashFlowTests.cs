using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// The real splash, menu and levels over several runs of the game on one preferences file: each run is a new
/// engine on the same folder, as when the window is closed and the game started again.
/// </summary>
public class SplashFlowTests : IDisposable
{
    private readonly string _prefs = Directory.CreateTempSubdirectory("strolltown-flow-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_prefs, recursive: true); } catch (IOException) { }
    }

    private static HeadlessOptions Options(string prefsFolder)
    {
        var o = new HeadlessOptions { PrefsFolder = prefsFolder };
        // No geolocation service: the lookup fails at once, so the country screen moves on at the same frame in every run.
        o.Settings[CountryDetection.AddressSetting] = "offline";
        return o;
    }

    private HeadlessHost Start(string prefsFolder, InputRecorder? recorder = null)
    {
        var host = new HeadlessHost(Options(prefsFolder)) { Recorder = recorder };
        Assert.True(host.LoadScene("Splash"), string.Join("\n", host.Log.Lines));
        return host;
    }

    private static string Scene(HeadlessHost host) => host.Engine.Scenes.ActiveSceneName;

    /// <summary>Runs frames until the scene changes (or the time runs out); returns the seconds it took.</summary>
    private static float RunUntilLeft(HeadlessHost host, string scene, float maxSeconds)
    {
        int frames = 0, max = (int)(maxSeconds / host.Options.FrameTime);
        while (Scene(host) == scene && frames < max) { host.Step(); frames++; }
        return frames * host.Options.FrameTime;
    }

    [Fact]
    public void A_fresh_install_is_sent_on_to_the_country_screen_after_the_splash_then_to_the_menu()
    {
        using var host = Start(_prefs);
        Assert.NotNull(host.Engine.Find("AdvertManager"));
        float seconds = RunUntilLeft(host, "Splash", 10);
        Assert.Equal("Country", Scene(host));
        // Not the loader (it has no key to act on) but the splash's own scripting, at 2.5 s.
        Assert.InRange(seconds, 2.5f, 2.5f + 3 * host.Options.FrameTime);
        // No country found ("XX" is outside the consent list): personalised adverts recorded, on to the menu.
        RunUntilLeft(host, "Country", 12);
        Assert.Equal("Menu", Scene(host));
        Assert.Equal((true, 0), (host.Engine.Prefs.HasKey("NPA"), host.Engine.Prefs.GetInt("NPA")));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private const float GroundFloor = 0.1818678f;

    /// <summary>In through the front door, across the hall to the sofa, and onto it with the on-screen button.</summary>
    private static readonly Vec3[] ToTheSofa =
    {
        new(-21.5f, 0, -16), new(-21.5f, GroundFloor, -12.5f), new(-21.5f, GroundFloor, -9.75f),
        new(-21.5f, GroundFloor, -6), new(-20.5f, GroundFloor, -4.4f), new(-19.0f, GroundFloor, -4.4f),
    };

    private static void SitOnTheLivingRoomSofa(HeadlessHost host)
    {
        var rig = new LevelRig(host);
        foreach (var point in ToTheSofa)
        {
            string? why = rig.WalkTo(point);
            Assert.True(why == null, why);
        }
        host.Step(2);
        Assert.True(rig.SeatButtonObject.ActiveSelf, $"no seat button at {rig.Feet}");
        rig.Press(rig.SeatButtonObject);
        host.Step(30);
        AssertSeatedOnTheSofa(host);
    }

    private static void AssertSeatedOnTheSofa(HeadlessHost host)
    {
        var seats = host.Engine.FindFirst<SeatButton>();
        Assert.NotNull(seats);
        Assert.Equal(Placement.Piso1Seat1, seats.Current?.placement);
        Assert.Equal(locator.Spot(Placement.Piso1Seat1).position, seats.spawner!.playerCharacter!.Position);
    }

    /// <summary>
    /// Three runs: fresh → menu → house → onto a seat, then closed; the next start goes to the house, back to the menu, closed;
    /// the last start goes to the menu. Returns the scenes each run passed through.
    /// </summary>
    private List<string>[] PlayThreeRuns(string prefsFolder, Func<int, InputRecorder?> recorderFor)
    {
        var runs = new List<string>[3];

        using (var rec = recorderFor(0))
        using (var host = Start(prefsFolder, rec))
        {
            runs[0] = new() { Scene(host) };
            RunUntilLeft(host, "Splash", 10);
            runs[0].Add(Scene(host));
            RunUntilLeft(host, "Country", 12);
            runs[0].Add(Scene(host));
            host.Step(10);
            UiTouch.Tap(host, "Canvas/Play/House");
            host.Step();
            runs[0].Add(Scene(host));
            SitOnTheLivingRoomSofa(host);
            host.Step(60); // sit a little, then the window closes
        }
        using (var rec = recorderFor(1))
        using (var host = Start(prefsFolder, rec))
        {
            runs[1] = new() { Scene(host) };
            RunUntilLeft(host, "Splash", 10);
            runs[1].Add(Scene(host));
            host.Step(30);
            UiTouch.BackToMenu(host);
            runs[1].Add(Scene(host));
            host.Step(30);
        }
        using (var rec = recorderFor(2))
        using (var host = Start(prefsFolder, rec))
        {
            runs[2] = new() { Scene(host) };
            RunUntilLeft(host, "Splash", 10);
            runs[2].Add(Scene(host));
        }
        return runs;
    }

    [Fact]
    public void Closing_and_starting_again_returns_to_the_house_then_to_the_menu()
    {
        var runs = PlayThreeRuns(_prefs, _ => null);
        Assert.Equal(new[] { "Splash", "Country", "Menu", "MainHouse" }, runs[0]);
        Assert.Equal(new[] { "Splash", "MainHouse", "Menu" }, runs[1]);
        Assert.Equal(new[] { "Splash", "Menu" }, runs[2]);
    }

    [Fact]
    public void The_loader_routes_a_returning_player_before_the_fallback_fires()
    {
        using (var host = Start(_prefs))
        {
            host.Engine.Prefs.SetInt("LEVEL", 2);
            host.Engine.Prefs.SetInt("BANDERA", 0);
            float seconds = RunUntilLeft(host, "Splash", 10);
            Assert.Equal("MainCity", Scene(host));
            Assert.InRange(seconds, loader.SplashSeconds, loader.SplashSeconds + 2 * host.Options.FrameTime);
        }
        using var log = new Log();
        var saved = new Prefs(Path.Combine(_prefs, "prefs.json"), log);
        Assert.Equal((2, 0), (saved.GetInt("LEVEL"), saved.GetInt("BANDERA")));
    }

    [Fact]
    public void Recorded_runs_replay_to_the_same_scenes_on_fresh_preferences()
    {
        string recordings = Path.Combine(_prefs, "recordings");
        Directory.CreateDirectory(Path.Combine(_prefs, "first"));
        Directory.CreateDirectory(recordings);
        string Rec(int run) => Path.Combine(recordings, $"run{run}.rec");
        var played = PlayThreeRuns(Path.Combine(_prefs, "first"), run => new InputRecorder(Rec(run), "Splash", 0));

        string second = Path.Combine(_prefs, "second");
        Directory.CreateDirectory(second);
        for (int run = 0; run < 3; run++)
        {
            using var host = new HeadlessHost(Options(second));
            var scenes = new List<string>();
            // Replay loads the recording's scene, then feeds its frames.
            host.Replay(InputRecording.Load(Rec(run)));
            foreach (var line in host.Log.Lines)
                if (line.Text.StartsWith("Loaded scene ", StringComparison.Ordinal)) scenes.Add(line.Text["Loaded scene ".Length..]);
            Assert.Equal(played[run], scenes);
            // The replayed player walks into the house and sits on the same sofa as the recorded one.
            if (run == 0) AssertSeatedOnTheSofa(host);
        }
    }
}
