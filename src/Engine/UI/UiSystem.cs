namespace Strolltown.Engine;

/// <summary>Retained UI: canvases, pointer events and selection (placeholder until the UI lands).</summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;

    internal UiSystem(GameEngine engine) { _engine = engine; }

    /// <summary>Frame step 1, after input is sampled: pointer presses and clicks reach UI elements.</summary>
    internal void ProcessInput() { }

    /// <summary>Whether the pointer of this finger (−1 for the mouse) is over a UI element.</summary>
    public bool IsPointerOverUI(int fingerId) => false;
}
