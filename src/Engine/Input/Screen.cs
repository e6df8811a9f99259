namespace Strolltown.Engine;

/// <summary>Screen metrics: size in pixels and density in dots per inch (0 when unknown).</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;
    public float Dpi { get; internal set; }

    public void Set(int width, int height, float dpi)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "screen size must be positive");
        Width = width; Height = height; Dpi = dpi;
    }
}
