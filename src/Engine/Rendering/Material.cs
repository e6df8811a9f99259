namespace Strolltown.Engine;

/// <summary>Surface look of a renderer: a colour with alpha (below 1 draws as transparent).</summary>
public sealed class Material
{
    public Material(Color color) { this.color = color; }

    public string name = "";
    public Color color;

    /// <summary>Surface pattern drawn under the colour (none: plain colour).</summary>
    public Surface surface;

    public Material Copy() => new(color) { name = name, surface = surface };
}
