namespace Strolltown.Engine.Tests;

/// <summary>A component whose onGui runs whatever the test hands it.</summary>
public sealed class GuiProbe : Component
{
    public Action<Gui>? draw;

    protected internal override void onGui() => draw?.Invoke(Engine.Gui);
}
