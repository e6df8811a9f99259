/*
 * Measures what an immediate-mode GUI panel costs per pass. The component redraws its whole panel
 * in onGui and keeps the control values in its own fields, while the benchmark class builds two
 * hosts with the same scene, one of them with a finger left down on the slider. Two benchmarks
 * call RunGui directly, so no frame is stepped between the timed passes; the third steps whole
 * frames of the idle host.
 */
using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>A 30-control panel: a group, box, six rows of two buttons and a name box, a grid, labels, slider, field, image.</summary>
public sealed class ThirtyControlPanel : Component
{
    private static readonly string[] Names = ["hair 1", "shirt 2", "jeans", "empty", "eyes 3", "boots"];
    private static readonly string[] Modes = ["Normal top-down ARPG camera", "Follow Camera"];
    private readonly Texture _image = new("100percent/flags/FR", 56, 42, []);
    /// <summary>
    /// These fields carry the control values from one pass to the next: a control is given the
    /// current value and its result is stored back.
    /// </summary>
    public int mode;
    public float damping = 5;
    public string code = "de";
    public int clicks;

    protected internal override void onGui()
    {
        var g = Engine.Gui;
        g.BeginGroup(new ScreenRect(10, g.ScreenHeight - 470, 400, 460));
        g.Box(new ScreenRect(0, 0, 400, 460), "");
        // Rows start at y = 10, 60, up to 260, which leaves 310 free for the save button. The
        // count must not exceed the length of Names.
        for (int k = 0; k < 6; k++)
        {
            float y = 10 + 50 * k;
            if (g.Button(new ScreenRect(10, y, 40, 40), "<")) clicks++;
            if (g.Button(new ScreenRect(210, y, 40, 40), ">")) clicks++;
            g.Box(new ScreenRect(60, y, 140, 40), Names[k]);
        }
        if (g.Button(new ScreenRect(60, 310, 140, 40), "Save Configuration")) clicks++;
        mode = g.SelectionGrid(new ScreenRect(260, 10, 130, 40), mode, Modes, 1, "toggle");
        g.Label(new ScreenRect(260, 60, 130, 20), "- Zoom using mouse wheel.");
        g.Label(new ScreenRect(260, 80, 130, 50), "- Adjust Camera x angle by holding down middle mouse and moving mouse up/down.");
        g.Label(new ScreenRect(260, 130, 130, 20), "- Adjust the camera rotation dampening speed:");
        damping = g.HorizontalSlider(new ScreenRect(260, 150, 100, 30), damping, 0.5f, 20f);
        g.SetNextControlName("CCField");
        code = g.TextField(new ScreenRect(260, 190, 56, 42), code);
        g.FocusControl("CCField");
        g.EndGroup();
        // Set after the group is closed, so the controls above are not moved by it. The shift of
        // (640, 360) brings the image's corner from (-630, -350) to (10, 10).
        g.matrix = Mat4.TRS(new Vec3(640, 360, 0), Quat.Identity, Vec3.One);
        g.DrawTexture(new ScreenRect(-630, -350, 56, 42), _image);
    }
}

/// <summary>GUI passes of a 30-control panel (34 draw commands), idle and with the finger dragging the slider.</summary>
[MemoryDiagnoser]
public class GuiPanelBenchmark
{
    private HeadlessHost _idle = null!;
    private HeadlessHost _dragging = null!;

    [GlobalSetup]
    public void Setup()
    {
        _idle = Make(drag: false);
        _dragging = Make(drag: true);
    }

    private static HeadlessHost Make(bool drag)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Code.Register("Panel", (e, roots) =>
        {
            var o = new SceneObject("panel");
            o.AddComponent<ThirtyControlPanel>();
            roots.Add(o);
        });
        host.LoadScene("Panel");
        host.Step(10);
        if (drag)
        {
            // Press on the slider's track, then hold the finger there: every pass drags.
            var onSlider = new Vec2(10 + 260 + 50, 470 - 150 - 15);
            // Touch y counts from the bottom edge, GUI y from the top. The group's top is 470
            // above the bottom and the slider's middle is 150 + 15 below that, giving y = 305; x =
            // 320 is halfway along its width of 100.
            host.TouchDown(0, onSlider);
            host.Step(10);
        }
        host.Step(100); // warm up
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() { _idle.Dispose(); _dragging.Dispose(); }

    [Benchmark(Baseline = true, OperationsPerInvoke = 1000)]
    public void Pass_30_controls_idle() { for (int i = 0; i < 1000; i++) _idle.Engine.RunGui(); }

    [Benchmark(OperationsPerInvoke = 1000)]
    public void Pass_30_controls_dragging_slider() { for (int i = 0; i < 1000; i++) _dragging.Engine.RunGui(); }

    [Benchmark(OperationsPerInvoke = 100)]
    public void Frame_with_panel() => _idle.Step(100);
}
