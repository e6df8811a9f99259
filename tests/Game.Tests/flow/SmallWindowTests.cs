using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// From the smallest window the game supports up to the default one, every on-screen control of every scene lies
/// inside the window and none covers another: the panels, the buttons and the sticks stay usable.
/// </summary>
public class SmallWindowTests
{
    public static TheoryData<string, int, int> ScenesAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        string[] scenes =
        [
            "demo", "demoNEW", "1.AxisMouseScene", "2.AxisTopDownMouseScene", "3.AxisScene", "4.AxisTurnScene", "OrbitDemo",
            "TouchDemo", "TouchDemoNEW", "JoystickDemo", "TwoStickDemo", "TankDemo", "DressUp", "MainHouse", "MainCity",
            "GuiScaleDemo", "Menu", "NavDemo", "Country",
        ];
        foreach (var scene in scenes)
            foreach (var (w, h) in new[] { (800, 500), (1024, 600), (1280, 720) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void Every_control_is_inside_the_window_and_clear_of_the_others(string scene, int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        Assert.True(host.LoadScene(scene), string.Join("\n", host.Log.Lines.Select(l => l.Text)));
        host.StepSeconds(1.5f);
        // The seat button shows only beside a seat: take the character to one.
        var seats = host.Engine.FindFirst<SeatButton>();
        if (seats != null)
        {
            seats.spawner!.playerCharacter!.Position = host.Engine.FindFirst<Seat>()!.StandPoint;
            host.Step(2);
            Assert.True(seats.button!.ActiveInHierarchy, "the seat button shows beside a seat");
        }

        var blocks = Controls(host);
        Assert.NotEmpty(blocks);
        var faults = new List<string>();
        foreach (var b in blocks)
            if (b.rect.xMin < -0.5f || b.rect.yMin < -0.5f || b.rect.xMax > width + 0.5f || b.rect.yMax > height + 0.5f)
                faults.Add($"{b.what} {Show(b.rect)} reaches out of the {width}x{height} window");
        // What sits inside another control is part of it (a slider on its panel); the rest must not touch.
        var outer = blocks.Where(b => !blocks.Any(o => !ReferenceEquals(o, b) && Inside(b.rect, o.rect) && !(Inside(o.rect, b.rect) && blocks.IndexOf(o) > blocks.IndexOf(b)))).ToList();
        for (int i = 0; i < outer.Count; i++)
            for (int j = i + 1; j < outer.Count; j++)
                if (Overlap(outer[i].rect, outer[j].rect))
                    faults.Add($"{outer[i].what} {Show(outer[i].rect)} overlaps {outer[j].what} {Show(outer[j].rect)}");
        Assert.True(faults.Count == 0, $"{scene} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    private sealed record Block(string what, ScreenRect rect);

    /// <summary>Every control on screen in pixels, origin top-left, y down.</summary>
    private static List<Block> Controls(HeadlessHost host)
    {
        int height = host.Options.Height;
        var list = new List<Block>();
        foreach (var c in host.Engine.Gui.DrawList)
        {
            // Panels and the controls on them; text alone is checked where it has a panel of its own.
            if (c.Kind is GuiCommandKind.Label && c.Background.a <= 0) continue;
            if (c.Kind is GuiCommandKind.SliderThumb) continue;   // runs along its track
            var a = c.Matrix.MultiplyPoint(new Vec2(c.Rect.xMin, c.Rect.yMin));
            var b = c.Matrix.MultiplyPoint(new Vec2(c.Rect.xMax, c.Rect.yMax));
            var rect = new ScreenRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Abs(b.x - a.x), MathF.Abs(b.y - a.y));
            if (c.Clipped)
            {
                var ca = c.Matrix.MultiplyPoint(new Vec2(c.Clip.xMin, c.Clip.yMin));
                var cb = c.Matrix.MultiplyPoint(new Vec2(c.Clip.xMax, c.Clip.yMax));
                if (!Overlap(rect, new ScreenRect(MathF.Min(ca.x, cb.x), MathF.Min(ca.y, cb.y), MathF.Abs(cb.x - ca.x), MathF.Abs(cb.y - ca.y)))) continue;
            }
            list.Add(new Block($"gui {c.Kind} \"{c.Text}\"", rect));
        }

        var images = new List<ScreenImage>();
        host.Engine.FindAll(images);
        foreach (var img in images)
        {
            if (!img.Enabled || !img.SceneObject.ActiveInHierarchy || img.color.a <= 0) continue;
            if (img.GetComponent<MyJoystick>() != null) continue;   // the knob, drawn over its pad
            var r = img.GetScreenRect();
            list.Add(new Block($"image {img.SceneObject.Name}", new ScreenRect(r.x, height - r.yMax, r.width, r.height)));
        }

        var selectables = new List<Selectable>();
        host.Engine.FindAll(selectables);
        foreach (var s in selectables)
        {
            if (!s.Enabled || !s.SceneObject.ActiveInHierarchy) continue;
            var rt = s.GetComponent<RectTransform>();
            if (rt == null) continue;
            var r = rt.GetScreenRect();
            list.Add(new Block($"ui {s.GetType().Name} {s.SceneObject.Name}", new ScreenRect(r.x, height - r.yMax, r.width, r.height)));
        }

        // Panels placed straight on a canvas (help texts, option panels); what is on them is inside them.
        var pictures = new List<Image>();
        host.Engine.FindAll(pictures);
        foreach (var p in pictures)
        {
            if (!p.Enabled || !p.SceneObject.ActiveInHierarchy || p.SceneObject.Parent?.GetComponent<Canvas>() == null) continue;
            if (p.GetComponent<Selectable>() != null) continue;   // counted above
            var r = p.GetComponent<RectTransform>()!.GetScreenRect();
            list.Add(new Block($"panel {p.SceneObject.Name}", new ScreenRect(r.x, height - r.yMax, r.width, r.height)));
        }
        return list;
    }

    private static bool Inside(ScreenRect a, ScreenRect b) =>
        a.xMin >= b.xMin - 0.5f && a.yMin >= b.yMin - 0.5f && a.xMax <= b.xMax + 0.5f && a.yMax <= b.yMax + 0.5f;

    // Edges that only touch are clear.
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > 0.5f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > 0.5f;

    private static string Show(ScreenRect r) => $"[{r.x:0}, {r.y:0}, {r.width:0}, {r.height:0}]";
}
