/*
 * Registers a scene built in code, then toggles an object with three children and a light while
 * stepping frames, and compares the thread's allocated bytes before and after.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>Buttons, lamps and lit windows are shown and hidden during play: doing so must not allocate.</summary>
public class ToggleAllocationTests
{
    [Fact]
    public void Showing_and_hiding_an_object_with_children_allocates_nothing()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Code.Register("Toggle", (e, roots) =>
        {
            var o = new SceneObject("Button");
            for (int i = 0; i < 3; i++) new SceneObject($"Part{i}").SetParent(o, keepWorld: false);
            o.AddComponent<Light>();
            roots.Add(o);
        });
        Assert.True(host.LoadScene("Toggle"));
        var button = host.Engine.Find("Button")!;
        // Warm-up, so that one-time allocations fall before the count. It ends hidden, so the
        // measured loop, which begins by showing, changes the state on every pass.
        for (int i = 0; i < 10; i++) { button.SetActive(i % 2 == 0); host.Step(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { button.SetActive(i % 2 == 0); host.Step(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
