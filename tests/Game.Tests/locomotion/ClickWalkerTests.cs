using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>
/// The click-to-move walkers on a real floor: presses of "Fire1"/"Fire2" through the mouse, the panel rectangle,
/// the retained-UI rule of the NEW walker. Their movement phase is the tap walkers' (see <see cref="TapWalkerTests"/>).
/// </summary>
public class ClickWalkerTests : IDisposable
{
    private const int H = 720;
    private WalkWorld _w = null!;
    private TargetWalker _walker = null!;

    public void Dispose() => _w?.Dispose();

    private void Make(Type walker, Action<GameEngine, List<SceneObject>>? level = null)
    {
        _w = new WalkWorld(o => o.AddComponent(walker), level);
        _walker = (TargetWalker)_w.Character.GetComponent(walker)!;
        _w.Settle(0.5f);
    }

    private void Mouse(Vec2 at, bool left = true, bool right = false)
    {
        _w.Host.Input.MousePosition = at;
        _w.Host.Input.MouseButtons[0] = left;
        _w.Host.Input.MouseButtons[1] = right;
    }

    private void Release() { _w.Host.Input.MouseButtons[0] = false; _w.Host.Input.MouseButtons[1] = false; }

    private void Click(Vec3 world, bool right = false)
    {
        Mouse(_w.ScreenOf(world), left: !right, right: right);
        _w.Host.Step();
        Release();
        _w.Host.Step();
    }

    // Mouse positions count y up from the bottom; the default rectangle is GUI x 10 to 250, y H − 170 to H − 10.
    public static TheoryData<float, float, bool> RectCases => new()
    {
        { 10, 170, true },        // left edge, top edge (GUI y H − 170): inside
        { 249.9f, 10.1f, true },
        { 250, 100, false },      // right edge: outside
        { 100, 10, false },       // bottom edge (GUI y H − 10): outside
        { 9.9f, 100, false },
        { 100, 170.1f, false },   // just above the top edge
        { 640, 360, false },
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void The_panel_rectangle_measures_y_from_the_bottom_with_left_and_top_edges_inside(float x, float y, bool inside)
    {
        var rect = new ScreenRect(10, 170, 240, 160);
        Assert.Equal(inside, ClickToMove.IsMouseHovering(new Vec3(x, y, 0), rect, yFromBottom: true, H));
        // Without the flag the same rectangle lies at GUI y 170 to 330, mouse y 390 to 550.
        Assert.Equal(inside, ClickToMove.IsMouseHovering(new Vec3(x, y + 380, 0), rect, yFromBottom: false, H));
    }

    [Theory]
    [InlineData(typeof(ARPGPlayerMove), false)]
    [InlineData(typeof(ARPGPlayerMove), true)]
    [InlineData(typeof(ARPGPlayerMoveNew), false)]
    [InlineData(typeof(ARPGPlayerMoveNew), true)]
    public void A_click_with_either_button_walks_there_and_the_walk_ends_on_arrival(Type walker, bool right)
    {
        Make(walker);
        Click(new Vec3(3, 0, 5), right);
        Assert.True(_walker.hasTargetPosition);
        Assert.True(_w.Animator.GetBool("run"));
        _w.Host.StepSeconds(2);
        Assert.False(_walker.hasTargetPosition);
        Assert.False(_w.Animator.GetBool("run"));
        var p = _w.Character.Position;
        Assert.True(Vec3.Distance(new Vec3(3, p.y, 5), p) <= _walker.distanceError + 0.01f, $"ended at {p}");
    }

    [Fact]
    public void A_click_on_the_panel_rectangle_is_ignored_and_one_just_outside_it_walks()
    {
        Make(typeof(ARPGPlayerMove), (e, roots) => roots.Add(WalkWorld.Box("Far", new Vec3(0, -0.5f, 0), new Vec3(400, 1, 400))));
        Mouse(new Vec2(10, 170));                 // the panel's top-left corner
        _w.Host.Step();
        Assert.False(_walker.buttonDown);
        Assert.False(_walker.hasTargetPosition);
        Mouse(new Vec2(250, 100));                // its right edge belongs to the ground
        _w.Host.Step();
        Assert.True(_walker.buttonDown);
        Assert.True(_walker.hasTargetPosition);
    }

    [Theory]
    [InlineData(typeof(ARPGPlayerMove))]
    [InlineData(typeof(ARPGPlayerMoveNew))]
    public void A_held_button_steers_toward_the_cursor_and_holds_off_arrival_until_released(Type walker)
    {
        Make(walker);
        Mouse(_w.ScreenOf(new Vec3(0, 0, 3)));
        bool within = false;
        for (int i = 0; i < 90; i++)
        {
            _w.Host.Step();
            if (Vec3.Distance(_w.Character.Position, _walker.currentMoveToPos) <= _walker.distanceError)
            {
                within = true;
                Assert.True(_walker.hasTargetPosition);     // inside the radius, but the button is down
            }
        }
        Assert.True(within);
        Mouse(_w.ScreenOf(new Vec3(-4, 0, 1)));
        _w.Host.Step();
        Assert.Equal(-4f, _walker.currentMoveToPos.x, 1);  // the target follows the cursor
        Release();
        int frames = 0;
        while (_walker.hasTargetPosition && frames++ < 240) _w.Host.Step();
        Assert.False(_walker.hasTargetPosition);
        Assert.True(Vec3.Distance(new Vec3(-4, _w.Character.Position.y, 1), _w.Character.Position) <= _walker.distanceError + 0.01f);
    }

    [Theory]
    [InlineData(typeof(ARPGPlayerMove))]
    [InlineData(typeof(ARPGPlayerMoveNew))]
    public void A_press_over_the_sky_changes_no_target_but_counts_as_a_press(Type walker)
    {
        Make(walker);
        Click(new Vec3(0, 0, 6));
        var target = _walker.currentMoveToPos;
        Mouse(new Vec2(640, 715));                // above the horizon
        _w.Host.Step();
        Assert.True(_walker.buttonDown);
        Assert.Equal(target.x, _walker.currentMoveToPos.x);
        Assert.Equal(target.z, _walker.currentMoveToPos.z);
        // While it is held the walk does not end, even where it would have arrived.
        bool passed = false;
        for (int i = 0; i < 60 && !passed; i++)
        {
            _w.Host.Step();
            passed = Vec3.Distance(_w.Character.Position, _walker.currentMoveToPos) <= _walker.distanceError;
        }
        Assert.True(passed);
        Assert.True(_walker.hasTargetPosition);
        Release();
        int frames = 0;
        while (_walker.hasTargetPosition && frames++ < 240) _w.Host.Step();
        Assert.False(_walker.hasTargetPosition, $"at {_w.Character.Position}, target {_walker.currentMoveToPos}, flags {_walker.collisionFlags}");
    }

    [Fact]
    public void A_click_nearer_than_the_arrival_radius_starts_no_walk_and_scripting_can_walk_or_teleport()
    {
        Make(typeof(ARPGPlayerMove));
        Click(new Vec3(0.3f, 0, 0.2f));
        Assert.False(_walker.hasTargetPosition);
        _walker.MoveToPosition(new Vec3(0, 0, 0.4f));
        Assert.False(_walker.hasTargetPosition);
        _walker.MoveToPosition(new Vec3(0, 0, 4));
        Assert.True(_walker.hasTargetPosition);
        _walker.TeleportToPosition(new Vec3(8, 0.05f, 8));
        _w.Host.Step();
        Assert.True(_walker.hasTargetPosition);           // the walk goes on from the new place
        Assert.True(Flat(_w.Character.Position, new Vec3(8, 0, 8)) < 0.2f);
    }

    private static float Flat(Vec3 a, Vec3 b) => new Vec2(b.x - a.x, b.z - a.z).Length;

    [Theory]
    [InlineData(typeof(ARPGPlayerMove))]
    [InlineData(typeof(ARPGPlayerMoveNew))]
    public void Walking_into_a_wall_stops_and_steps_back(Type walker)
    {
        Make(walker, (e, roots) => roots.Add(WalkWorld.Box("Wall", new Vec3(0, 1.5f, 3), new Vec3(10, 3, 1))));
        Click(new Vec3(0, 0, 8));
        Assert.True(_walker.hasTargetPosition);
        _w.Host.StepSeconds(1);
        Assert.False(_walker.hasTargetPosition);
        Assert.False(_w.Animator.GetBool("run"));
        Assert.InRange(_w.Character.Position.z, 1.6f, 2.0f);
    }

    /// <summary>A button in the bottom-left corner: (10, 10) to (110, 110) in screen pixels.</summary>
    private static void ButtonLevel(GameEngine e, List<SceneObject> roots) => roots.Add(UiFixture.CanvasWithButton(new Vec2(10, 10)).canvas);

    [Fact]
    public void A_press_that_starts_on_a_button_steers_once_dragged_off_it_and_one_from_the_ground_keeps_steering_over_it()
    {
        Make(typeof(ARPGPlayerMoveNew), ButtonLevel);
        Mouse(new Vec2(60, 60));
        _w.Host.Step(3);
        Assert.False(_walker.buttonDown);
        Assert.False(_walker.hasTargetPosition);
        var ground = _w.ScreenOf(new Vec3(2, 0, 5));
        Mouse(ground);                            // dragged off the button, still held
        _w.Host.Step();
        Assert.True(_walker.buttonDown);
        Assert.True(_walker.hasTargetPosition);

        Mouse(new Vec2(60, 60));                  // and back over it: keeps steering toward the point under it
        _w.Host.Step();
        Assert.True(_walker.buttonDown);
        var under = _w.Camera.ScreenPointToRay(new Vec3(60, 60, 0));
        Assert.True(_w.Host.Engine.Physics.Raycast(under, out var hit, 500, ~128));
        Assert.Equal(hit.point.x, _walker.currentMoveToPos.x, 2);
    }
}
