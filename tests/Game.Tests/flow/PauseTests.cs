/*
 * Pauses a running level by Escape or by Pause.Request and compares clock, player, sound and
 * panels on both sides of the pause. The constructor loads the level and runs ten frames, so each
 * test begins with the game under way. UiTouch sends the keys and taps, and Step moves the frames
 * on, also while paused, which is how a test sees that nothing moves. Other tests follow the saves
 * made on the way out, the settings screen laid over the panel, and an advert that ends during a
 * pause.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>Pausing a level: game time and the character stop, sound ducks, and everything runs on exactly as it was.</summary>
public class PauseTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public PauseTests()
    {
        Assert.True(_host.LoadScene("3.AxisScene"), string.Join("\n", _host.Log.Lines));
        _host.Step(10);
    }

    public void Dispose() => _host.Dispose();

    private Pause Pause => _host.Engine.Pause;
    private Vec3 Player => _host.Engine.Find("Player")!.Position;

    public static TheoryData<string> Ways => new() { "Esc", "engine code" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Pausing_stops_game_time_and_resuming_runs_on_from_exactly_there(string way)
    {
        var time = _host.Engine.Time;
        time.TimeScale = 0.75f;       // a slowed clock comes back as it was, not as 1
        // W is never released, so the character has a reason to move during the 120 paused frames.
        // Without it, an unchanged position would prove nothing.
        _host.Input.KeysDown[(int)Key.W] = true;
        _host.Step(20);

        if (way == "Esc") UiTouch.PressKey(_host, Key.Escape); else Assert.True(Pause.Request());
        Assert.True(Pause.IsPaused);
        Assert.True(Pause.Panel.IsOpen);
        Assert.True(_host.Engine.Audio.Ducked);
        // Clock and position are taken once the pause holds, so frames spent on the way into it do
        // not count. Both are then compared without any tolerance.
        float gameTime = time.GameTime;
        var at = Player;
        _host.Step(120);
        Assert.Equal(gameTime, time.GameTime);
        Assert.Equal(at, Player);

        UiTouch.TapPanel(_host, Pause.Panel, "Resume");
        Assert.False(Pause.IsPaused);
        Assert.False(Pause.Panel.IsOpen);
        Assert.False(_host.Engine.Audio.Ducked);
        Assert.Equal(0.75f, time.TimeScale);
        _host.Step(10);
        Assert.True(time.GameTime > gameTime);
    }

    [Fact]
    public void Esc_on_the_panel_resumes_and_a_menu_scene_cannot_be_paused()
    {
        UiTouch.PressKey(_host, Key.Escape);
        Assert.True(Pause.IsPaused);
        // The same key pauses and resumes: with the panel open, Escape closes it instead of asking
        // for another pause.
        UiTouch.PressKey(_host, Key.Escape);
        Assert.False(Pause.IsPaused);

        Assert.True(_host.LoadScene("Menu"));
        _host.Step();
        // Both ways in are tried in the menu: the request returns false, and Escape neither pauses
        // nor leaves the scene.
        Assert.False(Pause.Request());
        UiTouch.PressKey(_host, Key.Escape);
        Assert.False(Pause.IsPaused);
        Assert.Equal("Menu", _host.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Quit")]
    public void Menu_and_quit_save_first(string button)
    {
        int saves = 0;
        Pause.Saving += () => saves++;
        UiTouch.PressKey(_host, Key.Escape);
        Assert.Equal(1, saves); // pausing saves too
        // Written after the save that pausing made, so finding it in the file proves that the
        // button's own save reached the disk before the game moved on.
        _host.Engine.Prefs.SetInt("note", 5);
        UiTouch.TapPanel(_host, Pause.Panel, button);
        Assert.Equal(2, saves);
        Assert.Contains("\"note\": 5", File.ReadAllText(_host.Engine.Prefs.FilePath!));
        // Quit shows up as a flag on the engine, which can still be examined here. Menu changes
        // the scene instead and must also end the pause, or the menu would start paused.
        if (button == "Quit") Assert.True(_host.Engine.QuitRequested);
        else
        {
            Assert.Equal("Menu", _host.Engine.Scenes.ActiveSceneName);
            Assert.False(Pause.IsPaused);
        }
    }

    [Fact]
    public void Settings_opens_over_the_panel_and_back_returns_to_it()
    {
        UiTouch.PressKey(_host, Key.Escape);
        UiTouch.TapPanel(_host, Pause.Panel, "Settings");
        var screen = _host.Engine.SettingsScreen;
        Assert.True(screen.IsOpen);
        // Back closes only the topmost screen. The pause panel beneath it was open all along, and
        // the game stays paused throughout.
        UiTouch.TapPanel(_host, screen, "Back");
        Assert.False(screen.IsOpen);
        Assert.True(Pause.Panel.IsOpen);
        Assert.True(Pause.IsPaused);
    }

    [Fact]
    public void An_advert_ending_while_paused_neither_starts_the_game_nor_freezes_it_after()
    {
        var engine = _host.Engine;
        engine.Adverts.Network.InterstitialInterval = TimeSpan.Zero; // no cap: the advert fills at once
        var ad = engine.Adverts.CreateInterstitial("unit-i");
        ad.LoadAd(new AdvertRequest.Builder().Build());
        Assert.True(engine.Adverts.Network.Settle());
        _host.Step();
        ad.Show();
        _host.Step();
        var advert = engine.Adverts.Display;
        Assert.NotNull(advert);
        Assert.True(Pause.Request()); // the window lost focus during the advert
        advert!.SkipToEnd();
        advert.PressClose();
        // Read after the advert has been closed: the 30 frames that follow must add nothing,
        // because the pause still holds although the advert is over.
        float gameTime = engine.Time.GameTime;
        _host.Step(30);
        Assert.Equal(gameTime, engine.Time.GameTime);
        Pause.Resume();
        _host.Step(30);
        // More than 0.4 s over 30 frames means above 0.0133 s of game time per frame on average,
        // so a clock left stopped by the advert or the pause would fail here.
        Assert.True(engine.Time.GameTime > gameTime + 0.4f);
    }
}
