using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>A plain data class set from an object of its fields.</summary>
public sealed class Style
{
    public int size = 12;
    public Color color = Color.White;
    public SceneObject? anchor;
}
