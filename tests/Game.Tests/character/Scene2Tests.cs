using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The room after dress-up: it says the clothes were saved, has a way out, and something to do (walk, sit).</summary>
public sealed class Scene2Tests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public Scene2Tests()
    {
        Assert.True(_host.LoadScene("Scene2"), string.Join("\n", _host.Log.Lines));
        _host.StepSeconds(1); // the walker takes no tap in the run's first moments
    }

    public void Dispose() => _host.Dispose();

    private SceneObject Character => _host.Engine.FindFirst<MySceneManager>()!.playerCharacter!;

    [Theory]
    [InlineData("Canvas/MenuButton", "Menu")]
    [InlineData("Canvas/DressButton", "DressUp")]
    public void Its_buttons_lead_out(string button, string scene)
    {
        Assert.Contains("saved", _host.Engine.Find("Canvas/Saved/Message")!.GetComponent<Text>()!.text);
        UiTouch.Tap(_host, button);
        _host.Step();
        Assert.Equal(scene, _host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_tap_on_the_floor_walks_there_and_by_the_chair_the_character_can_sit_and_stand()
    {
        var seat = _host.Engine.FindFirst<SeatButton>()!;
        Assert.False(seat.button!.ActiveSelf);
        var chair = _host.Engine.Find("Room/Chair")!;
        // Tap the floor just in front of the chair, the way a player would: through the camera.
        var camera = _host.Engine.MainCamera!;
        var spot = chair.TransformPoint(new Vec3(0, 0, 0.9f));
        var screen = camera.WorldToScreenPoint(spot);
        _host.TouchDown(0, new Vec2(screen.x, screen.y));
        _host.Step();
        _host.TouchUp(0);
        _host.StepSeconds(4);
        float dx = Character.Position.x - spot.x, dz = Character.Position.z - spot.z;
        Assert.True(MathF.Sqrt(dx * dx + dz * dz) < 0.6f, $"walked to {Character.Position}, not {spot}");

        Assert.True(seat.button!.ActiveSelf);
        Assert.Equal("Sit", seat.label!.text);
        UiTouch.Tap(_host, "Canvas/SeatControl/SeatButton");
        Assert.NotNull(seat.Current);
        var cushion = chair.FindChild("Cushion")!.Position;
        Assert.InRange(Vec3.Distance(new Vec3(Character.Position.x, 0, Character.Position.z), new Vec3(cushion.x, 0, cushion.z)), 0, 0.3f);
        Assert.Equal("Stand up", seat.label!.text);

        UiTouch.Tap(_host, "Canvas/SeatControl/SeatButton");
        Assert.Null(seat.Current);
        // Standing up leaves it in the room, in front of the chair.
        Assert.InRange(Character.Position.z, chair.Position.z + 0.5f, chair.Position.z + 1.5f);
    }
}
