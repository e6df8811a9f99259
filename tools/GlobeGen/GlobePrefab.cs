using System.Globalization;
using System.Text;

namespace Strolltown.GlobeGen;

/// <summary>
/// The globe as a prefab: an ocean sphere of diameter 1 with the land laid on it as thin tiles, one per run of
/// same-coloured cells of a 3-degree grid. A tile's rotation is (-lat, -lng, 0), the same turn the globe locator
/// gives its pin, so a pin and the land under it always agree.
/// </summary>
public static class GlobePrefab
{
    public const float Step = 3f;
    private const float Radius = 0.5f;
    private const float Thickness = 0.006f;
    // Longest run of cells one flat tile may cover before its ends lift visibly off the sphere.
    private const float MaxSag = 0.004f;
    private const int MaxRun = 8;

    private static readonly Dictionary<Land.Kind, string> Colours = new()
    {
        [Land.Kind.Forest] = "#2F6B2A",
        [Land.Kind.Grass] = "#5B8C3A",
        [Land.Kind.Desert] = "#C9AE72",
        [Land.Kind.Tundra] = "#7D8A6A",
        [Land.Kind.Ice] = "#EEF2F6",
    };

    public static string Write()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"root\": {\n    \"name\": \"Globe\",\n    \"children\": [\n");
        sb.Append("      { \"name\": \"Ocean\", \"mesh\": { \"shape\": \"Sphere\", \"color\": \"#1E4E8C\" } },\n");
        sb.Append("      { \"name\": \"Land\", \"children\": [\n");
        int rows = (int)(180 / Step), cols = (int)(360 / Step);
        var kinds = new Land.Kind[cols];
        bool first = true;
        int n = 0;
        for (int r = 0; r < rows; r++)
        {
            float lat = -90 + (r + 0.5f) * Step;
            for (int c = 0; c < cols; c++) kinds[c] = Land.At(-180 + (c + 0.5f) * Step, lat);
            float ring = Radius * MathF.Cos(lat * MathF.PI / 180);
            int maxRun = Math.Clamp((int)(2 * MathF.Acos(Math.Clamp(1 - MaxSag / ring, -1, 1)) * 180 / MathF.PI / Step), 1, MaxRun);
            for (int c = 0; c < cols;)
            {
                var kind = kinds[c];
                if (kind == Land.Kind.Water) { c++; continue; }
                int run = 1;
                while (c + run < cols && run < maxRun && kinds[c + run] == kind) run++;
                float lng = -180 + (c + run * 0.5f) * Step;
                float half = run * Step * 0.5f * MathF.PI / 180;
                // Chord widths, a little over so that neighbouring tiles close up.
                float width = 2 * ring * MathF.Sin(half) * 1.12f + 0.002f;
                float height = 2 * Radius * MathF.Sin(Step * 0.5f * MathF.PI / 180) * 1.3f;
                float la = lat * MathF.PI / 180, lo = lng * MathF.PI / 180;
                // The middle of the run's chord across its latitude ring, lifted a little along the surface normal.
                float across = ring * MathF.Cos(half), lift = Thickness * 0.25f;
                float x = -MathF.Sin(lo) * (across + lift * MathF.Cos(la));
                float y = Radius * MathF.Sin(la) + lift * MathF.Sin(la);
                float z = MathF.Cos(lo) * (across + lift * MathF.Cos(la));
                if (!first) sb.Append(",\n");
                first = false;
                sb.Append("        { \"name\": \"L").Append(n++).Append("\", \"position\": [").Append(F(x)).Append(", ").Append(F(y)).Append(", ").Append(F(z))
                  .Append("], \"rotation\": [").Append(F(-lat)).Append(", ").Append(F(-lng)).Append(", 0], \"scale\": [")
                  .Append(F(width)).Append(", ").Append(F(height)).Append(", ").Append(F(Thickness))
                  .Append("], \"mesh\": { \"shape\": \"Box\", \"color\": \"").Append(Colours[kind]).Append("\" } }");
                c += run;
            }
        }
        sb.Append("\n      ] }\n    ]\n  }\n}\n");
        return sb.ToString();
    }

    private static string F(float v)
    {
        string s = v.ToString("0.####", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }
}
