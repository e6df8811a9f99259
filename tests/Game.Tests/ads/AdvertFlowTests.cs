/*
 * Plays the advert path through the real scenes on a headless host: the splash creates the
 * manager, the menu loads both kinds of advert, a level shows the interstitial on entry, and the
 * pet button plays the rewarded one. The steps depend on each other, since the level can only show
 * what the menu has finished loading. Input goes through touches on the UI, and results are read
 * from the engine's scene, time, log, prefs and audio.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The adverts across the game's own scenes: the splash's manager, the menu's loads, the levels' entry show and pet.</summary>
public sealed class AdvertFlowTests : IDisposable
{
    private readonly HeadlessHost _host;

    public AdvertFlowTests()
    {
        // Settings go in before the host is built from them. The interval of "0" lifts the cap on
        // interstitials, and the short fill delay keeps the waits in Settle brief.
        var options = new HeadlessOptions { FrameTime = 0.05f };
        options.Settings[AdvertNetwork.FillDelaySetting] = "0.05";
        options.Settings[AdvertNetwork.InterstitialIntervalSetting] = "0";
        _host = new HeadlessHost(options);
    }

    public void Dispose() => _host.Dispose();

    private GameEngine Engine => _host.Engine;

    /// <summary>
    /// Taps the centre of the element's screen rectangle, failing with the path if no active object
    /// is found. Press and release get a step each so that the UI sees both, which means two frames
    /// have passed on return.
    /// </summary>
    private void Click(string path)
    {
        var target = Engine.Find(path);
        Assert.True(target != null, "no active " + path);
        var r = target!.GetComponent<RectTransform>()!.GetScreenRect();
        _host.TouchDown(0, r.center);
        _host.Step();
        _host.TouchUp(0);
        _host.Step();
    }

    [Theory]
    [InlineData("House", "MainHouse")]
    [InlineData("City", "MainCity")]
    public void From_the_menu_a_level_shows_the_interstitial_then_the_pet_button_unlocks_a_pet(string button, string level)
    {
        Assert.True(_host.LoadScene("Splash"));
        _host.Step(2);
        var manager = MyGoogleAdmobManager.Instance;
        Assert.NotNull(manager);
        Assert.True(_host.LoadScene("Menu"));
        _host.Step(2);
        // The interstitial must be loaded before the level is entered, or its entry would find
        // nothing to show.
        Assert.True(Engine.Adverts.Network.Settle());
        Assert.True(manager!.interstitial!.IsLoaded());
        Assert.True(manager.rewardBasedVideo!.IsLoaded());

        Click("Canvas/Play/" + button);
        Assert.Equal(level, Engine.Scenes.ActiveSceneName);
        _host.Step(); // the level's first frame
        Assert.Same(manager, MyGoogleAdmobManager.Instance);
        var display = Engine.Adverts.Display;
        Assert.NotNull(display);
        Assert.Equal(AdvertKind.Interstitial, display!.Advert.Kind);
        Assert.Equal(0f, Engine.Time.TimeScale);
        // Taken while the advert holds the time scale at 0; the same value after five seconds of
        // steps proves that the game stood still.
        float gameTime = Engine.Time.GameTime;
        _host.TouchDown(0, new Vec2(640, 360));
        _host.Step();
        Assert.Equal(0, Engine.Input.touchCount); // the game sees no finger behind the advert
        _host.TouchUp(0);
        _host.StepSeconds(5);
        Assert.Equal(gameTime, Engine.Time.GameTime);

        display.PressClose();
        Assert.Null(Engine.Adverts.Display);
        Assert.Equal(1f, Engine.Time.TimeScale);
        _host.Step(3);
        Assert.True(Engine.Time.GameTime > gameTime);
        // The level asked for the next interstitial while the menu's one was on screen.
        Assert.Equal(2, Engine.Adverts.Network.Requests.Count(r => r.Kind == AdvertKind.Interstitial));
        Assert.True(Engine.Adverts.Network.Settle());   // the events reach the handlers on the thread pool
        Assert.Equal(1, Engine.Log.Count(LogLevel.Info, "HandleInterstitialOpened event received"));

        // The pet: the rewarded advert loaded in the menu, watched to the end.
        Click("Adverts/PetCanvas/PetPanel/WatchButton");
        display = Engine.Adverts.Display;
        Assert.NotNull(display);
        Assert.Equal(AdvertKind.Rewarded, display!.Advert.Kind);
        // Running to the end first earns the reward, so the close that follows needs no
        // confirmation.
        display.SkipToEnd();
        display.PressClose();
        Assert.True(Engine.Adverts.Network.Settle());
        // Game time runs again after the close, so the physics step that grants the pet falls
        // within these two seconds.
        _host.StepSeconds(2);
        var dog = Engine.Find("Adverts/Pets/Dog");
        Assert.NotNull(dog);
        var character = Engine.FindFirst<MySceneManager>()!.playerCharacter!;
        var gap = dog!.Position - character.Position;
        Assert.InRange(MathF.Abs(gap.y), 0f, 0.2f);
        // Height was checked on its own, so it is cleared to leave the distance along the ground.
        // A gap of (0.6, 0.1, 0.8) passes the height check and then measures 1.0, inside 0.3 to
        // 1.6.
        gap.y = 0;
        Assert.InRange(gap.Length, 0.3f, 1.6f);
        Assert.Equal(1, Engine.Prefs.GetInt("PET"));
        Assert.Single(Engine.Audio.Plays, p => p.ClipName == "success");
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
