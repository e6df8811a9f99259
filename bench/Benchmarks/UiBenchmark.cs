/*
 * Measures what the retained UI costs per frame by stepping two headless hosts, one holding a
 * built form and one with nothing added, through the same frame routine. Setup builds the form,
 * leaves a finger down and the mouse in place, and runs both hosts for a while before anything is
 * timed. Both benchmarks share one draw item list, and the empty host is the baseline the form is
 * compared with.
 */
using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// Retained UI cost per frame: a form of 60 controls on two canvases and two screen images, a finger held on
/// a button, the mouse hovering, and the host's draw list collected every frame; against an empty scene.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    private HeadlessHost _form = null!;
    private HeadlessHost _empty = null!;
    private readonly List<UiDrawItem> _items = new();

    [GlobalSetup]
    public void Setup()
    {
        _form = new HeadlessHost();
        BuildForm(_form.Engine);
        // Control 0 spans x 10 to 210 and y 10 to 50 on the first canvas, and x 15 to 215 on the
        // second. It is a Button on both, so changing the layout can move this held finger off a
        // button.
        _form.TouchDown(1, new Vec2(60, 20));
        _form.Input.MousePosition = new Vec2(300, 300);
        _empty = new HeadlessHost();
        // These frames run outside the timing, so first-frame work and early growth of the shared
        // list stay out of the results.
        for (int i = 0; i < 120; i++) Frame(_form);
        for (int i = 0; i < 120; i++) Frame(_empty);
    }

    private static void BuildForm(GameEngine engine)
    {
        for (int c = 0; c < 2; c++)
        {
            var canvas = new SceneObject("Canvas" + c);
            canvas.AddComponent<Canvas>().sortOrder = c;
            for (int i = 0; i < 30; i++)
            {
                var o = new SceneObject("Control" + i);
                var rt = o.AddComponent<RectTransform>();
                rt.anchorMin = rt.anchorMax = rt.pivot = Vec2.Zero;
                // Five columns 220 apart and rows 50 apart leave gaps around the 200 by 40
                // controls. Control 7 on the first canvas is column 2, row 1, at (450, 60); the
                // second canvas puts its own at x 455, nearly covering it.
                rt.anchoredPosition = new Vec2(10 + (i % 5) * 220 + c * 5, 10 + (i / 5) * 50);
                rt.sizeDelta = new Vec2(200, 40);
                o.AddComponent<Image>();
                if (i % 3 == 0) o.AddComponent<Button>();
                else if (i % 3 == 1) o.AddComponent<Slider>();
                else o.AddComponent<Toggle>();
                var label = new SceneObject("Label");
                label.AddComponent<RectTransform>().Stretch();
                label.AddComponent<Text>().text = "Label " + i;
                label.SetParent(o, keepWorld: false);
                o.SetParent(canvas, keepWorld: false);
            }
            engine.Adopt(canvas);
        }
        for (int i = 0; i < 2; i++)
        {
            var knob = new SceneObject("Knob" + i) { LocalPosition = new Vec3(0.1f + i * 0.7f, 0.1f, 0) };
            knob.AddComponent<ScreenImage>().pixelInset = new ScreenRect(0, 0, 128, 128);
            engine.Adopt(knob);
        }
    }

    private void Frame(HeadlessHost host)
    {
        host.Step();
        host.Engine.Ui.CollectDrawItems(_items);
    }

    [GlobalCleanup]
    public void Cleanup() { _form.Dispose(); _empty.Dispose(); }

    [Benchmark(OperationsPerInvoke = 1000)]
    public void Frames_ui_form()
    {
        // The loop count must equal OperationsPerInvoke, which divides the measured time to give a
        // cost per frame.
        for (int i = 0; i < 1000; i++) Frame(_form);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 1000)]
    public void Frames_empty_scene()
    {
        for (int i = 0; i < 1000; i++) Frame(_empty);
    }
}
