namespace Strolltown.FlagGen;

/// <summary>A flag design as a stack of layers, later layers on top; rendered at any 4:3 size.</summary>
public sealed class Flag
{
    /// <summary>Width of every flag in height units.</summary>
    public const double Width = 4.0 / 3.0;

    private const int Samples = 4; // per pixel and axis, for smooth edges on discs and diagonals

    private readonly List<Layer> layers = new();

    public Flag(params Layer[] layers)
    {
        this.layers.AddRange(layers);
    }

    public Flag With(params Layer[] more)
    {
        var flag = new Flag(layers.ToArray());
        flag.layers.AddRange(more);
        return flag;
    }

    /// <summary>RGB pixels, rows top to bottom, with a faint outline so light flags keep an edge.</summary>
    public byte[] Render(int width, int height)
    {
        var pixels = new byte[width * height * 3];
        int border = Math.Max(1, height / 42);
        double scale = height;
        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                double r = 0, g = 0, b = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        Rgb c = Sample((px + (sx + 0.5) / Samples) / scale, (py + (sy + 0.5) / Samples) / scale);
                        r += c.R;
                        g += c.G;
                        b += c.B;
                    }
                }
                double n = Samples * Samples;
                bool edge = px < border || py < border || px >= width - border || py >= height - border;
                double keep = edge ? 0.7 : 1.0;
                int i = (py * width + px) * 3;
                pixels[i] = (byte)Math.Round(r / n * keep);
                pixels[i + 1] = (byte)Math.Round(g / n * keep);
                pixels[i + 2] = (byte)Math.Round(b / n * keep);
            }
        }
        return pixels;
    }

    private Rgb Sample(double x, double y)
    {
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i](x, y, out Rgb c))
                return c;
        }
        return new Rgb(255, 0, 255); // uncovered: loud on purpose
    }
}
