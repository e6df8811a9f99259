/*
 * Pins the order of a frame by having the host and a component write into the same journal.
 * FrameDriver calls the journal as its host for drawing and presenting, while the engine calls the
 * component's hooks, so the list shows how the two interleave. The second step also shows which
 * input lasts beyond a frame.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>The frame as every host drives it: where the host's drawing falls among the engine's phases.</summary>
public class FrameDriverTests
{
    private sealed class Journal : List<string>, IHost
    {
        public void DrawScene(GameEngine engine) => Add("scene");
        public void DrawOverlays(GameEngine engine) => Add("overlays");
        public void Present(GameEngine engine) => Add("present");
    }

    private sealed class Phases : Component
    {
        public Journal? journal;
        protected internal override void onFrame() => journal!.Add("frame");
        protected internal override void onLateFrame() => journal!.Add("late");
        protected internal override void onGui() => journal!.Add("gui");
        protected internal override void onDestroy() => journal!.Add("destroyed");
    }

    [Fact]
    public void The_host_draws_after_late_frame_and_gui_and_presents_before_destroys_apply()
    {
        using var headless = new HeadlessHost();
        var journal = new Journal();
        var driver = new FrameDriver(headless.Engine, journal);
        var o = headless.Engine.CreateObject("o");
        o.AddComponent<Phases>().journal = journal;
        // This first step takes the component through its start, and its entries are thrown away;
        // it is also why Frame ends at 2.
        driver.Step(1f / 60);
        journal.Clear();

        // The destroy is asked for before the step, yet the object still gets all three per-frame
        // hooks, and its onDestroy runs only after the present.
        headless.Engine.Destroy(o);
        driver.Input.KeysPressed.Add(Key.A);
        driver.Input.Wheel = 2;
        driver.Input.KeysDown[(int)Key.B] = true;
        driver.Step(1f / 60);

        Assert.Equal(new[] { "frame", "late", "scene", "gui", "overlays", "present", "destroyed" }, journal);
        Assert.Equal(2, driver.Frame);
        // Presses and the wheel last one frame; held keys stay held.
        Assert.Empty(driver.Input.KeysPressed);
        Assert.Equal(0, driver.Input.Wheel);
        Assert.True(driver.Input.KeysDown[(int)Key.B]);
    }
}
