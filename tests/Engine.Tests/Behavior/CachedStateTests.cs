/*
 * Checks that the main camera and ActiveInHierarchy stay right after changes that could leave a
 * remembered answer stale. One test takes a named change from a table and applies it through a
 * switch; the other leads a single chain of objects through activations and moves. Both read the
 * answer before changing anything, so that a kept value exists to go stale.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>Answers the engine keeps between changes (the main camera, activity in the hierarchy) must follow every change.</summary>
public class CachedStateTests
{
    /// <summary>
    /// Each row pairs a change with the name of the object whose camera must then be the main one,
    /// or null for no main camera.
    /// </summary>
    public static TheoryData<string, string?> CameraChanges => new()
    {
        { "nothing", "first" },
        { "tag taken off", "second" },
        { "object deactivated", "second" },
        { "parent deactivated", "second" },
        { "camera disabled", null },
        { "camera destroyed", null }, // the first tagged object wins, camera or not
        { "object destroyed", "second" },
        { "moved under an inactive parent", "second" },
        { "camera added to the tagged object without one", "first" },
        { "scene replaced", null },
    };

    [Theory]
    [MemberData(nameof(CameraChanges))]
    public void The_main_camera_follows_tags_activity_enabling_and_destroys(string change, string? expected)
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Code.Register("Empty", (_, roots) => roots.Add(new SceneObject("nothing")));
        var rig = host.Engine.CreateObject("rig");
        var first = host.Engine.CreateObject("first", rig);
        first.Tag = "MainCamera";
        var firstCamera = first.AddComponent<Camera>();
        // The fallback is tagged and has a camera too, so "second" as a result shows the search
        // moved on once the first object dropped out.
        var second = host.Engine.CreateObject("second");
        second.Tag = "MainCamera";
        var secondCamera = second.AddComponent<Camera>();
        var hidden = host.Engine.CreateObject("hidden");
        hidden.SetActive(false);
        // Asking here makes the engine work out its answer before the change; otherwise the later
        // read might be the first one.
        Assert.Same(firstCamera, host.Engine.MainCamera);

        switch (change)
        {
            case "tag taken off": first.Tag = ""; break;
            case "object deactivated": first.SetActive(false); break;
            case "parent deactivated": rig.SetActive(false); break;
            // The object stays the first active tagged one, so the result is null even though the
            // second object has an enabled camera.
            case "camera disabled": firstCamera.Enabled = false; break;
            // A destroy applies at the end of a frame, so a step must pass before the result is
            // read.
            case "camera destroyed": host.Engine.Destroy(firstCamera); host.Step(); break;
            // Destroying the rig takes its child "first" with it.
            case "object destroyed": host.Engine.Destroy(rig); host.Step(); break;
            case "moved under an inactive parent": first.SetParent(hidden); break;
            case "camera added to the tagged object without one":
                host.Engine.Destroy(firstCamera);
                host.Step();
                // This read also gives the engine a "no camera" answer, which adding the new
                // component must then replace.
                Assert.Null(host.Engine.MainCamera);
                firstCamera = first.AddComponent<Camera>();
                break;
            case "scene replaced": host.LoadScene("Empty"); break;
        }

        var camera = host.Engine.MainCamera;
        Assert.Equal(expected, camera?.SceneObject.Name);
        // The name alone could not tell the newly added camera from the one destroyed before it.
        if (expected == "first") Assert.Same(firstCamera, camera);
    }

    [Fact]
    public void Activity_in_the_hierarchy_follows_parents_set_active_and_reparenting()
    {
        using var host = new HeadlessHost();
        var a = host.Engine.CreateObject("a");
        var b = host.Engine.CreateObject("b", a);
        var c = host.Engine.CreateObject("c", b);
        var off = host.Engine.CreateObject("off", c);
        off.SetActive(false);
        var below = host.Engine.CreateObject("below", off);
        var other = host.Engine.CreateObject("other");
        other.SetActive(false);
        // The five values follow one chain from root to leaf, so an inactive object turns off its
        // own value and those after it.
        void Expect(params bool[] abcOffBelow) =>
            Assert.Equal(abcOffBelow, new[] { a, b, c, off, below }.Select(o => o.ActiveInHierarchy).ToArray());

        Expect(true, true, true, false, false);
        a.SetActive(false);
        Expect(false, false, false, false, false);
        off.SetActive(true); // still under an inactive root
        Expect(false, false, false, false, false);
        a.SetActive(true);
        Expect(true, true, true, true, true);
        // The move carries c, off and below along under an inactive parent, leaving only a active.
        b.SetParent(other);
        Expect(true, false, false, false, false);
        other.SetActive(true);
        Expect(true, true, true, true, true);
        // Once b is a root again, switching off its former parent must no longer reach it.
        b.SetParent(null);
        other.SetActive(false);
        Expect(true, true, true, true, true);

        // A copy of an inactive template tree is inactive where its template was.
        off.SetActive(false);
        var copy = host.Engine.Instantiate(off, Vec3.Zero, Quat.Identity);
        Assert.False(copy.ActiveInHierarchy);
        Assert.False(copy.GetChild(0).ActiveInHierarchy);
        // The child's own flag was on all along, so activating the copied root is enough to make
        // it active.
        copy.SetActive(true);
        Assert.True(copy.GetChild(0).ActiveInHierarchy);
    }
}
