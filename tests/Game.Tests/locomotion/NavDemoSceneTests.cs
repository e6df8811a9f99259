/*
 * Runs the "NavDemo" scene in a headless host and checks the agent-driven walker end to end. Each
 * test calls Load first, because it fills the player, walker and animator fields that the other
 * helpers use. A target is then set by a projected mouse click or by MoveToPosition, and WalkFor
 * steps the frames. One test takes a target the walker cannot reach, the other takes goals it must
 * reach.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>"NavDemo" from its file: clicks walk the character by the agent round hedges, up to the terrace, to the table.</summary>
public class NavDemoSceneTests : IDisposable
{
    /// <summary>
    /// Every bit but 7 is set, so the line cast in WalkFor skips layer 7 and does not report the
    /// character itself as an obstacle.
    /// </summary>
    private const int NotCharacter = ~(1 << 7);
    private readonly HeadlessHost _host = new();
    private SceneObject _player = null!;
    private ARPGPlayerNavMove _walker = null!;
    private Animator _animator = null!;

    public void Dispose() => _host.Dispose();

    private void Load()
    {
        Assert.True(_host.LoadScene("NavDemo"), string.Join("\n", _host.Log.Lines));
        _host.Step();
        _player = _host.Engine.Find("Player")!;
        _walker = _player.GetComponent<ARPGPlayerNavMove>()!;
        _animator = _player.GetComponentInChildren<Animator>()!;
        // Any warning or error from loading or from the first frame fails here, before it can show
        // up as a puzzling walk.
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level != LogLevel.Info);
    }

    private void Click(Vec3 world)
    {
        var p = _host.Engine.MainCamera!.WorldToScreenPoint(world);
        _host.Input.MousePosition = new Vec2(p.x, p.y);
        _host.Input.MouseButtons[0] = true;
        _host.Step(2);
        _host.Input.MouseButtons[0] = false;
    }

    /// <summary>Steps until the walk ends or the time is up; no frame's move may cross a collider.</summary>
    private void WalkFor(float seconds)
    {
        // At 60 frames a second, 6 seconds allow 360 frames. Running out of time is no failure
        // here, so callers check hasTargetPosition themselves.
        for (int i = 0; i < seconds * 60 && _walker.hasTargetPosition; i++)
        {
            Vec3 before = _player.Position;
            _host.Step();
            var lift = new Vec3(0, 0.6f, 0);
            Assert.False(_host.Engine.Physics.Linecast(before + lift, _player.Position + lift, out var hit, NotCharacter),
                $"frame {i}: moved from {before} to {_player.Position} through {hit.collider}");
        }
    }

    [Fact]
    public void A_click_on_the_table_top_walks_beside_it_and_keeps_running()
    {
        Load();
        var tableTop = new Vec3(6, 0.78f, -6);
        Click(tableTop);
        Assert.True(_walker.hasTargetPosition);
        Assert.Equal(0.78f, _walker.currentMoveToPos.y, 2);
        WalkFor(6);

        // The agent came as near as it can and stands; the target is above the surface, so the walk never ends.
        var agent = _player.GetComponent<NavAgent>()!;
        Assert.False(agent.walking);
        Assert.True(agent.velocity.Length < 0.01f, $"still moving at {agent.velocity}");
        Vec3 at = _player.Position;
        Assert.InRange(at.y, -0.05f, 0.1f);
        // Height is zeroed on both sides, so this measures only how far from the table it stands.
        Assert.True(Vec3.Distance(new Vec3(at.x, 0, at.z), new Vec3(6, 0, -6)) < 2f, $"stopped at {at}, far from the table");
        Assert.True(_walker.hasTargetPosition);
        Assert.True(_animator.GetBool("run"));
    }

    public static TheoryData<string, Vec3> Places => new()
    {
        { "the urn at the heart of the maze", new Vec3(-16.5f, 0, 16.2f) },
        { "the terrace, up the stairs", new Vec3(12, 2.4f, 14) },
        { "under the terrace", new Vec3(9, 0, 12) },
        { "behind the shed", new Vec3(15, 0, -15) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_walker_reaches_places_round_walls_and_up_stairs(string place, Vec3 goal)
    {
        Load();
        _walker.MoveToPosition(goal);
        WalkFor(25);
        Assert.False(_walker.hasTargetPosition, $"{place}: still walking at {_player.Position}");
        // The distance includes height: standing at y 0 below the terrace goal would already be
        // 2.4 off.
        Assert.True(Vec3.Distance(_player.Position, goal) <= _walker.distanceError + 0.05f, $"{place}: stopped at {_player.Position}");
        Assert.False(_animator.GetBool("run"));
        Assert.True(_player.GetComponent<NavAgent>()!.halted);
    }
}
