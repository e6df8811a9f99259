namespace Strolltown.Engine;

/// <summary>Immediate-mode GUI (placeholder until the GUI lands).</summary>
public sealed class Gui
{
    private readonly GameEngine _engine;

    internal Gui(GameEngine engine) { _engine = engine; }

    internal void BeginPass() { }
    internal void EndPass() { }
}
