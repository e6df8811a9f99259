/*
 * Compares the order of lifecycle hooks, recorded as "label.hook" strings, with the order
 * expected. Scenes are registered as builder functions that make fresh recorders at each load, and
 * every recorder writes to one static journal that the test class sets up and takes down. Tests
 * clear the journal after their setup, so that the comparison covers only the steps that matter.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>Records every hook call into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Static so that recorders built inside scene builders reach it without being handed a list.
    /// While it is null, hooks are dropped.
    /// </summary>
    public static List<string>? Journal;
    public string label = "";
    public string? loadOnFrame;

    private void Note(string hook) => Journal?.Add($"{label}.{hook}");
    protected internal override void onCreate() => Note("create");
    protected internal override void onFirstFrame() => Note("first");
    protected internal override void onFrame()
    {
        Note("frame");
        // The request repeats every frame for as long as the field is set.
        if (loadOnFrame != null) Engine.Scenes.Load(loadOnFrame);
    }
    protected internal override void onLateFrame() => Note("late");
    protected internal override void onPhysicsStep() => Note("physics");
    protected internal override void onGui() => Note("gui");
    protected internal override void onDestroy() => Note("destroy");
}

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps others in "Statics" from
/// touching the static journal meanwhile.
/// </summary>
[Collection("Statics")]
public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.02f });
    private readonly List<string> _journal = new();

    public LifecycleTests()
    {
        Recorder.Journal = _journal;
        _host.Engine.Scenes.Code.Register("Two", (e, roots) =>
        {
            roots.Add(Make("a"));
            roots.Add(Make("b"));
        });
        _host.Engine.Scenes.Code.Register("Other", (e, roots) => roots.Add(Make("c")));
    }

    /// <summary>
    /// The label is set before the object is handed to a scene, so even the create hook is recorded
    /// under its name.
    /// </summary>
    private static SceneObject Make(string label, bool active = true, bool enabled = true)
    {
        var o = new SceneObject(label);
        var r = o.AddComponent<Recorder>();
        r.label = label;
        r.Enabled = enabled;
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The journal is detached first, so hooks that run while the host is disposed are not
    /// recorded.
    /// </summary>
    public void Dispose() { Recorder.Journal = null; _host.Dispose(); }

    [Fact]
    public void All_creates_come_before_any_first_frame_and_hooks_follow_the_frame_order()
    {
        Assert.True(_host.LoadScene("Two"));
        _host.Step();
        Assert.Equal(new[]
        {
            "a.create", "b.create",
            "a.first", "b.first",
            "a.frame", "b.frame",
            "a.late", "b.late",
            "a.gui", "b.gui",
        }, _journal);
        _journal.Clear();
        _host.Step();
        // The scene's first step has no physics entries; the second has one per object, ahead of
        // the frame hooks.
        Assert.Equal(new[] { "a.physics", "b.physics", "a.frame", "b.frame", "a.late", "b.late", "a.gui", "b.gui" }, _journal);
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_get_no_per_frame_hooks()
    {
        _host.Engine.Scenes.Code.Register("Quiet", (e, roots) =>
        {
            roots.Add(Make("off", enabled: false));
            roots.Add(Make("hidden", active: false));
        });
        _host.LoadScene("Quiet");
        _host.Step(3);
        // A disabled component on an active object still gets its create hook, whereas an inactive
        // object gets none until it is activated.
        Assert.Equal(new[] { "off.create" }, _journal);

        _journal.Clear();
        _host.Engine.Find("off")!.GetComponent<Recorder>()!.Enabled = true;
        _host.Engine.Roots.First(r => r.Name == "hidden").SetActive(true);
        _host.Step();
        // Only "hidden" still lacks its create, but both get a first-frame hook, and it comes
        // after that create.
        Assert.Equal(new[] { "hidden.create", "off.first", "hidden.first", "off.frame", "hidden.frame", "off.late", "hidden.late", "off.gui", "hidden.gui" }, _journal);
    }

    [Fact]
    public void Scene_load_destroys_the_old_scene_at_frame_end_and_survivors_keep_living()
    {
        _host.LoadScene("Two");
        _host.Step();
        var a = _host.Engine.Find("a")!;
        _host.Engine.SurviveSceneLoads(a);
        _journal.Clear();

        a.GetComponent<Recorder>()!.loadOnFrame = "Other";
        _host.Step();
        // The object survives the load with its field still set, so without this it would ask for
        // the scene again in the next frame.
        a.GetComponent<Recorder>()!.loadOnFrame = null;
        _journal.Clear();
        _host.Step();
        Assert.Equal("Other", _host.Engine.Scenes.ActiveSceneName);
        Assert.Contains("a.frame", _journal);
        Assert.DoesNotContain("b.frame", _journal);
        Assert.Same(a, _host.Engine.Find("a"));
        Assert.Null(_host.Engine.Find("b"));
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_after_the_gui_pass()
    {
        _host.LoadScene("Two");
        _host.Step();
        _journal.Clear();
        _host.Engine.Find("b")!.GetComponent<Recorder>()!.loadOnFrame = "Other";
        _host.Step();
        // The request comes from b's frame hook, yet both objects finish late and gui. The old
        // scene is then destroyed before the new one is created.
        Assert.Equal(new[] { "a.physics", "b.physics", "a.frame", "b.frame", "a.late", "b.late", "a.gui", "b.gui", "a.destroy", "b.destroy", "c.create" }, _journal);
    }
}
