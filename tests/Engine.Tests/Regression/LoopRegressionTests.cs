/*
 * Checks when the engine calls component hooks, tasks and physics steps, by running frames on a
 * headless host and reading the calls a HookProbe noted. Scene tests register a code-built scene
 * with a probe in it first, then load it and step. The other tests put a probe on an object
 * directly, and some clear its list after a first frame so that only the calls under test remain.
 * A frame lasts 0.02 s, which the physics counts rely on.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public class LoopRegressionTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.02f });

    public void Dispose() => _host.Dispose();

    private GameEngine Engine => _host.Engine;

    /// <summary>
    /// The probe is made here, not in the builder, so a test can still read its calls after its
    /// scene is gone. Loading the same scene twice would attach this one probe to a second object.
    /// </summary>
    private HookProbe Register(string scene, Action<HookProbe>? whenCreated = null)
    {
        var probe = new HookProbe { whenCreated = whenCreated };
        Engine.Scenes.Code.Register(scene, (e, roots) =>
        {
            var o = new SceneObject(scene);
            o.AttachComponent(probe);
            roots.Add(o);
        });
        return probe;
    }

    [Fact]
    public void A_load_asked_for_by_onCreate_of_a_scene_loaded_between_frames_follows_it_after_one_frame()
    {
        var first = Register("Redirect", p => p.Engine.Scenes.Load("Target"));
        Register("Target");

        // onCreate has asked for Target by now, yet Redirect must still be the active scene: the
        // request waits.
        Assert.True(_host.LoadScene("Redirect"));
        Assert.Equal("Redirect", Engine.Scenes.ActiveSceneName);
        Assert.Equal("Redirect", Assert.Single(Engine.Roots).Name);

        // Redirect gets its whole first frame before the switch, hence "first" and "frame" ahead
        // of "destroy".
        _host.Step();
        Assert.Equal("Target", Engine.Scenes.ActiveSceneName);
        Assert.Equal("Target", Assert.Single(Engine.Roots).Name);
        Assert.Equal(new[] { "create", "first", "frame", "destroy" }, first.calls);
    }

    [Fact]
    public void An_object_that_destroys_itself_in_onCreate_of_a_load_between_frames_gets_no_frame_hooks()
    {
        // The second copy of a single-instance component removes itself this way.
        var copy = Register("Duplicate", p => p.Engine.Destroy(p.SceneObject));

        _host.LoadScene("Duplicate");
        _host.Step();

        Assert.Equal(new[] { "create", "destroy" }, copy.calls);
        Assert.Empty(Engine.Roots);
    }

    [Fact]
    public void A_task_that_stops_itself_runs_its_finally_once_after_the_step()
    {
        var probe = Engine.CreateObject("tasks").AddComponent<HookProbe>();
        _host.Step();
        // Drops the creation and first-frame entries, leaving the task's own.
        probe.calls.Clear();

        var task = probe.StartTask(probe.StopsItself());
        // Three frames are enough for "step 3" to show up if the stop had failed.
        _host.Step(3);

        Assert.True(task.IsDone);
        Assert.Equal(new[] { "step 1", "step 2", "rest of step 2", "finally" }, probe.calls.Where(c => !c.StartsWith("frame") && !c.StartsWith("physics")));
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Physics_steps_are_fixed_steps_of_game_time(float timeScale, int stepsPerSecond)
    {
        var probe = Engine.CreateObject("physics").AddComponent<HookProbe>();
        _host.Step();
        Engine.Time.TimeScale = timeScale;
        probe.calls.Clear();

        _host.StepSeconds(1);

        var steps = probe.calls.Where(c => c.StartsWith("physics")).ToList();
        // At scale 0.5, one second gives 0.5 s of game time, and 0.5 / 0.02 = 25 steps. One fewer
        // is allowed for rounding in the summed time; at scale 0 the range leaves only zero.
        Assert.InRange(steps.Count, stepsPerSecond - 1, stepsPerSecond);
        Assert.All(steps, s => Assert.Equal("physics 0.02", s));
    }

    [Fact]
    public void onCreate_sees_the_final_pose_of_a_tree_that_joins_under_a_moved_parent()
    {
        var parent = Engine.CreateObject("parent");
        parent.LocalPosition = new Vec3(10, 0, 0);
        parent.LocalRotation = Quat.Euler(0, 90, 0);

        // A tree built outside the scene joins it by being parented.
        var tree = new SceneObject("tree") { LocalPosition = new Vec3(0, 0, 2) };
        // The tree is in no scene yet, so onCreate has to wait for SetParent. Run here, it would
        // note (0, 0, 2).
        var joined = (HookProbe)tree.AttachComponent(new HookProbe());
        // Keeping the local pose lets the parent's 90 degree turn swing the 2 units onto the world
        // x axis, starting from x = 10.
        tree.SetParent(parent, keepWorld: false);
        Assert.Equal(tree.Position, joined.createdAt);

        // A copy placed under a parent gets the asked-for world pose before its onCreate.
        var template = new SceneObject("template");
        template.AddComponent<HookProbe>();
        // The pose given is in world space, so under this parent the local heading must come out
        // as 45 - 90 = -45 degrees.
        var copy = Engine.Instantiate(template, new Vec3(1, 2, 3), Quat.Euler(0, 45, 0), parent);
        var made = copy.GetComponent<HookProbe>()!;
        Assert.True(Vec3.Distance(new Vec3(1, 2, 3), made.createdAt) < 1e-4f, $"{made.createdAt}");
        Assert.True(Vec3.Distance(copy.LocalPosition, made.createdLocal) < 1e-4f, $"{made.createdLocal}");
        Assert.True(Quat.Angle(Quat.Euler(0, 45, 0), made.createdRotation) < 0.01f);
        Assert.True(Vec3.Distance(new Vec3(1, 2, 3), copy.Position) < 1e-4f);
    }
}
