namespace Strolltown.Engine;

/// <summary>
/// Surface look of a renderer. The base colour comes from scene data (with its surface pattern, it is the
/// object's "texture"); <see cref="color"/> is the tint game code reads and writes, white by default, multiplied
/// in. The drawn colour's alpha below 1 draws as transparent.
/// </summary>
public sealed class Material
{
    /// <summary>A material of this base colour, untinted.</summary>
    public Material(Color baseColor) { this.baseColor = baseColor; }

    public string name = "";

    /// <summary>The scene data's colour of the surface.</summary>
    public Color baseColor;

    /// <summary>Tint multiplied into the base colour (the occluder fade writes (1, 1, 1, alpha) here).</summary>
    public Color color = Color.White;

    /// <summary>Surface pattern drawn under the colour (none: plain colour).</summary>
    public Surface surface;

    /// <summary>Base colour times tint: what is drawn.</summary>
    public Color DrawnColor => new(baseColor.r * color.r, baseColor.g * color.g, baseColor.b * color.b, baseColor.a * color.a);

    public Material Copy() => new(baseColor) { name = name, color = color, surface = surface };
}
