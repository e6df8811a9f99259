using Strolltown.Engine;

namespace Strolltown.Engine.Tests.UI;

/// <summary>Target of UI events bound from scene files.</summary>
public sealed class ClickCounter : Component
{
    public int clicks;
    public float lastValue;

    public void Count() => clicks++;
    public void Take(float v) => lastValue = v;
}
