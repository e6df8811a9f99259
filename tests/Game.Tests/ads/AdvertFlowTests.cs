using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The adverts across the game's own scenes: the splash's manager, the menu's loads, a level's entry show.</summary>
[Collection("Statics")]
public sealed class AdvertFlowTests : IDisposable
{
    private readonly HeadlessHost _host;

    public AdvertFlowTests()
    {
        var options = new HeadlessOptions { FrameTime = 0.05f };
        options.Settings[AdvertNetwork.FillDelaySetting] = "0.05";
        _host = new HeadlessHost(options);
        // A level as the levels carry their adverts: a copy of the prefab.
        _host.Engine.Scenes.Code.Register("Level", (e, roots) =>
        {
            roots.Add(new SceneObject("Main Camera") { Tag = "MainCamera" });
            roots[0].AddComponent<Camera>();
            roots.Add(ObjectCloner.Clone(e.Prefabs.Get("LevelAdverts")!));
        });
    }

    public void Dispose() => _host.Dispose();

    private GameEngine Engine => _host.Engine;

    [Fact]
    public void From_the_menu_a_level_shows_the_interstitial_and_closing_it_resumes_the_game()
    {
        Assert.True(_host.LoadScene("Splash"));
        _host.Step(2);
        var manager = MyGoogleAdmobManager.Instance;
        Assert.NotNull(manager);
        Assert.True(_host.LoadScene("Menu"));
        _host.Step(2);
        Assert.True(Engine.Adverts.Network.Settle());
        Assert.True(manager!.interstitial!.IsLoaded());
        Assert.True(manager.rewardBasedVideo!.IsLoaded());

        Assert.True(_host.LoadScene("Level"));
        _host.Step();
        Assert.Same(manager, MyGoogleAdmobManager.Instance);
        var display = Engine.Adverts.Display;
        Assert.NotNull(display);
        Assert.Equal(AdvertKind.Interstitial, display!.Advert.Kind);
        Assert.Equal(0f, Engine.Time.TimeScale);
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
        Assert.Equal(1, Engine.Log.Count(LogLevel.Info, "HandleInterstitialOpened event received"));
    }
}
