namespace Strolltown.Engine.Tests;

/// <summary>A headless engine with a code-built scene of GUI probes, and pointer input given in GUI pixels.</summary>
public sealed class GuiScene : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public GuiScene(int probes = 1)
    {
        Host = new HeadlessHost(new HeadlessOptions { Width = Width, Height = Height });
        var list = new List<GuiProbe>();
        Host.Engine.Scenes.Code.Register("GuiTest", (e, roots) =>
        {
            for (int i = 0; i < probes; i++)
            {
                var o = new SceneObject("panel" + i);
                list.Add(o.AddComponent<GuiProbe>());
                roots.Add(o);
            }
        });
        Assert.True(Host.LoadScene("GuiTest"));
        Probes = list;
    }

    public HeadlessHost Host { get; }
    public IReadOnlyList<GuiProbe> Probes { get; }
    public GuiProbe Probe => Probes[0];
    public Gui Gui => Host.Engine.Gui;

    public Action<Gui>? Draw { set => Probe.draw = value; }

    /// <summary>Finger 0 down (or moved) at a point given in GUI pixels (origin top-left).</summary>
    public void Touch(float x, float y) => Host.TouchDown(0, new Vec2(x, Height - y));

    public void Lift() => Host.TouchUp(0);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Press at one point, move to another, release there: three frames.</summary>
    public void Click(float x, float y) => Drag(x, y, x, y);

    public void Drag(float x0, float y0, float x1, float y1)
    {
        Touch(x0, y0); Step();
        Touch(x1, y1); Step();
        Lift(); Step();
    }

    public GuiDrawCommand[] Commands => Gui.DrawList.ToArray();

    public void Dispose() => Host.Dispose();
}
