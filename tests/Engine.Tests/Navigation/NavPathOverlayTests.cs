/*
 * Checks that the overlay's visible children match the part of the path still ahead of the agent.
 * One object carries the agent and another the overlay, linked through the agent field; after each
 * change a frame is stepped before the children are counted.
 */
namespace Strolltown.Engine.Tests.Navigation;

/// <summary>The path overlay draws the lines left to walk and its key hides and shows it.</summary>
public class NavPathOverlayTests
{
    [Fact]
    public void Overlay_follows_the_path_and_its_key_toggles_it()
    {
        using var s = new NavScene();
        NavLevels.LWall(s);
        var o = new SceneObject("agent") { LocalPosition = new Vec3(2, 0, -3) };
        var agent = o.AddComponent<NavAgent>();
        s.Engine.Adopt(o);
        var view = new SceneObject("overlay");
        var overlay = view.AddComponent<NavPathOverlay>();
        overlay.agent = agent;
        overlay.showPath = true;
        s.Engine.Adopt(view);
        s.Host.Step();

        agent.SetDestination(new Vec3(2, 0, 3));
        s.Host.Step();
        // Lines run from the agent through each remaining corner, so four corners with nextCorner
        // at 1 give three lines and, counting both ends, four corner marks.
        int lines = agent.path.Count - agent.nextCorner;
        Assert.Equal(lines, Shown(view, "PathLine"));
        Assert.Equal(lines + 1, Shown(view, "PathCorner"));
        // Each strip lies along its line, on the floor.
        var first = view.Children.First(c => c.Name == "PathLine" && c.ActiveSelf);
        Vec3 a = o.Position, b = agent.path[agent.nextCorner];
        // A strip's length is its local z scale, compared with the horizontal distance to the next
        // corner.
        Assert.Equal(Vec3.Distance(new Vec3(a.x, 0, a.z), new Vec3(b.x, 0, b.z)), first.LocalScale.z, 1);

        s.Host.PressKey(Key.P);
        s.Host.Step();
        // The key must come up again, or the second press below would not be a new one.
        s.Host.ReleaseKey(Key.P);
        Assert.False(overlay.showPath);
        Assert.Equal(0, Shown(view, "PathLine") + Shown(view, "PathCorner"));

        s.Host.PressKey(Key.P);
        s.Host.Step();
        s.Host.ReleaseKey(Key.P);
        Assert.True(Shown(view, "PathLine") > 0);

        // Arrived, there is nothing to show.
        s.Host.StepSeconds(8);
        Assert.False(agent.walking);
        Assert.Equal(0, Shown(view, "PathLine") + Shown(view, "PathCorner"));
    }

    /// <summary>
    /// Counts only active children, since hidden strips and marks may remain under the overlay.
    /// </summary>
    private static int Shown(SceneObject view, string name) => view.Children.Count(c => c.Name == name && c.ActiveSelf);
}
