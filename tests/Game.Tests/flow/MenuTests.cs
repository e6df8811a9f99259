using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The menu opens every level, and Escape comes back from each.</summary>
public class MenuTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Levels => new() { "TouchDemo", "TouchDemoNEW", "JoystickDemo", "TwoStickDemo", "TankDemo", "DressUp", "Scene2" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_menu_button_opens_its_level_and_escape_returns(string level)
    {
        Assert.True(_host.LoadScene("Menu"), string.Join("\n", _host.Log.Lines));
        _host.Step();
        var button = _host.Engine.Find($"Canvas/{level}Button")!.GetComponent<RectTransform>()!.GetScreenRect();
        _host.TouchDown(0, button.center);
        _host.Step();
        _host.TouchUp(0);
        _host.Step(2);
        Assert.Equal(level, _host.Engine.Scenes.ActiveSceneName);

        _host.Step(5);
        _host.PressKey(Key.Escape);
        _host.Step();
        _host.ReleaseKey(Key.Escape);
        _host.Step();
        Assert.Equal("Menu", _host.Engine.Scenes.ActiveSceneName);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
