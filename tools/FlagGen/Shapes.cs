using Strolltown.Tools;

namespace Strolltown.FlagGen;

/// <summary>The drawing vocabulary of the flags: fields, stripes, crosses, discs, stars, polygons.</summary>
public static class Shapes
{
    private const double W = Flag.Width;

    public static Layer Field(string hex)
    {
        Rgb c = Rgb.Hex(hex);
        return (double x, double y, out Rgb color) => { color = c; return true; };
    }

    /// <summary>Equal horizontal stripes, top first.</summary>
    public static Layer H(params string[] hex) => HW(hex.Select(h => (h, 1.0)).ToArray());

    /// <summary>Horizontal stripes with relative heights, top first.</summary>
    public static Layer HW(params (string Hex, double Weight)[] stripes) => Stripes(stripes, horizontal: true);

    /// <summary>Equal vertical stripes, hoist first.</summary>
    public static Layer V(params string[] hex) => VW(hex.Select(h => (h, 1.0)).ToArray());

    /// <summary>Vertical stripes with relative widths, hoist first.</summary>
    public static Layer VW(params (string Hex, double Weight)[] stripes) => Stripes(stripes, horizontal: false);

    /// <summary>Alternating horizontal stripes, starting with the first colour.</summary>
    public static Layer Alternate(int count, string first, string second) =>
        H(Enumerable.Range(0, count).Select(i => i % 2 == 0 ? first : second).ToArray());

    public static Layer Rect(double x0, double y0, double x1, double y1, string hex)
    {
        Rgb c = Rgb.Hex(hex);
        return (double x, double y, out Rgb color) =>
        {
            color = c;
            return x >= x0 && x < x1 && y >= y0 && y < y1;
        };
    }

    /// <summary>A Nordic cross, the upright off-centre toward the hoist; optional narrower inner cross.</summary>
    public static Layer[] Nordic(string field, string cross, string? inner = null)
    {
        var layers = new List<Layer> { Field(field), Cross(0.5, 0.5, 0.1, cross) };
        if (inner != null)
            layers.Add(Cross(0.5, 0.5, 0.05, inner));
        return layers.ToArray();
    }

    /// <summary>A cross of full-length bars through (cx, cy) with the given half width.</summary>
    public static Layer Cross(double cx, double cy, double half, string hex)
    {
        Rgb c = Rgb.Hex(hex);
        return (double x, double y, out Rgb color) =>
        {
            color = c;
            return Math.Abs(x - cx) < half || Math.Abs(y - cy) < half;
        };
    }

    /// <summary>A cross with bounded arms (the Swiss shape).</summary>
    public static Layer Plus(double cx, double cy, double half, double arm, string hex)
    {
        Rgb c = Rgb.Hex(hex);
        return (double x, double y, out Rgb color) =>
        {
            color = c;
            double dx = Math.Abs(x - cx), dy = Math.Abs(y - cy);
            return (dx < half && dy < arm) || (dy < half && dx < arm);
        };
    }

    public static Layer Disc(double cx, double cy, double r, string hex) => Ring(cx, cy, 0, r, hex);

    public static Layer Ring(double cx, double cy, double inner, double outer, string hex)
    {
        Rgb c = Rgb.Hex(hex);
        return (double x, double y, out Rgb color) =>
        {
            color = c;
            double d2 = (x - cx) * (x - cx) + (y - cy) * (y - cy);
            return d2 < outer * outer && d2 >= inner * inner;
        };
    }

    /// <summary>The part of one disc outside another.</summary>
    public static Layer Crescent(double cx, double cy, double r, double cutX, double cutY, double cutR, string hex)
    {
        Rgb c = Rgb.Hex(hex);
        return (double x, double y, out Rgb color) =>
        {
            color = c;
            double d1 = (x - cx) * (x - cx) + (y - cy) * (y - cy);
            double d2 = (x - cutX) * (x - cutX) + (y - cutY) * (y - cutY);
            return d1 < r * r && d2 >= cutR * cutR;
        };
    }

    /// <summary>A star of <paramref name="points"/> points; angle 0 puts a point straight up.</summary>
    public static Layer Star(double cx, double cy, double r, string hex, double angleDeg = 0, int points = 5, double innerRatio = 0.382)
    {
        var vertices = new (double X, double Y)[points * 2];
        for (int i = 0; i < vertices.Length; i++)
        {
            double a = (angleDeg - 90 + i * 180.0 / points) * Math.PI / 180;
            double radius = i % 2 == 0 ? r : r * innerRatio;
            vertices[i] = (cx + radius * Math.Cos(a), cy + radius * Math.Sin(a));
        }
        return Polygon(hex, vertices);
    }

    public static Layer Polygon(string hex, params (double X, double Y)[] vertices)
    {
        Rgb c = Rgb.Hex(hex);
        return (double x, double y, out Rgb color) =>
        {
            color = c;
            return Inside(vertices, x, y);
        };
    }

    /// <summary>A straight band of the given half width along the line from a to b, across the whole flag.</summary>
    public static Layer Band(double ax, double ay, double bx, double by, double half, string hex)
    {
        Rgb c = Rgb.Hex(hex);
        double dx = bx - ax, dy = by - ay, len = Math.Sqrt(dx * dx + dy * dy);
        return (double x, double y, out Rgb color) =>
        {
            color = c;
            return Math.Abs((x - ax) * dy - (y - ay) * dx) / len < half;
        };
    }

    /// <summary>Everything on one side of the line from a to b: for a line from lower hoist to upper fly, the upper-hoist side.</summary>
    public static Layer Side(double ax, double ay, double bx, double by, string hex)
    {
        Rgb c = Rgb.Hex(hex);
        return (double x, double y, out Rgb color) =>
        {
            color = c;
            return (bx - ax) * (y - ay) - (by - ay) * (x - ax) < 0;
        };
    }

    /// <summary>A simplified union flag filling the rectangle (saltires not counterchanged).</summary>
    public static Layer[] UnionFlag(double x0, double y0, double x1, double y1)
    {
        double w = x1 - x0, h = y1 - y0;
        Layer Clip(Layer inner) => (double x, double y, out Rgb color) =>
        {
            color = default;
            return x >= x0 && x < x1 && y >= y0 && y < y1 && inner(x, y, out color);
        };
        return
        [
            Rect(x0, y0, x1, y1, "012169"),
            Clip(Band(x0, y0, x1, y1, h * 0.1, "FFFFFF")),
            Clip(Band(x0, y1, x1, y0, h * 0.1, "FFFFFF")),
            Clip(Band(x0, y0, x1, y1, h * 0.04, "C8102E")),
            Clip(Band(x0, y1, x1, y0, h * 0.04, "C8102E")),
            Clip(Cross(x0 + w / 2, y0 + h / 2, h * 0.167, "FFFFFF")),
            Clip(Cross(x0 + w / 2, y0 + h / 2, h * 0.1, "C8102E")),
        ];
    }

    /// <summary>A checkerboard over the rectangle, starting with the first colour at the top left.</summary>
    public static Layer Checker(double x0, double y0, int columns, int rows, double size, string first, string second)
    {
        Rgb a = Rgb.Hex(first), b = Rgb.Hex(second);
        return (double x, double y, out Rgb color) =>
        {
            int cx = (int)Math.Floor((x - x0) / size), cy = (int)Math.Floor((y - y0) / size);
            color = (cx + cy) % 2 == 0 ? a : b;
            return cx >= 0 && cy >= 0 && cx < columns && cy < rows;
        };
    }

    /// <summary>Text in the pixel font; <paramref name="cell"/> is one font pixel in height units.</summary>
    public static Layer Text(string text, double x0, double y0, double cell, string hex)
    {
        Rgb c = Rgb.Hex(hex);
        return (double x, double y, out Rgb color) =>
        {
            color = c;
            int col = (int)Math.Floor((x - x0) / cell), row = (int)Math.Floor((y - y0) / cell);
            if (col < 0 || row < 0 || row >= PixelFont.GlyphHeight)
                return false;
            int advance = PixelFont.GlyphWidth + 1;
            int index = col / advance, gx = col % advance;
            return index < text.Length && gx < PixelFont.GlyphWidth && PixelFont.IsSet(text[index], gx, row);
        };
    }

    private static Layer Stripes((string Hex, double Weight)[] stripes, bool horizontal)
    {
        var colors = stripes.Select(s => Rgb.Hex(s.Hex)).ToArray();
        double total = stripes.Sum(s => s.Weight);
        var ends = new double[stripes.Length];
        double run = 0;
        for (int i = 0; i < stripes.Length; i++)
        {
            run += stripes[i].Weight / total;
            ends[i] = run;
        }
        return (double x, double y, out Rgb color) =>
        {
            double t = horizontal ? y : x / W;
            int i = 0;
            while (i < ends.Length - 1 && t >= ends[i])
                i++;
            color = colors[i];
            return true;
        };
    }

    private static bool Inside((double X, double Y)[] v, double x, double y)
    {
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside;
    }
}
