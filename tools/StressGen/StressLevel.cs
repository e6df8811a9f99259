/*
 * Assembles one scene as JSON text, appending fragments to a single StringBuilder in file order:
 * camera, ground, the grid of primitives, a label and four edge walls. One SplitMix generator
 * feeds each random choice, so the result depends on the order of draws as well as the seed.
 * Adding, removing or reordering a draw changes the primitives that follow. Text only returns the
 * string; Program.cs writes it to disk.
 */
using System.Text;
using Strolltown.Tools;
using static Strolltown.Tools.Json;

namespace Strolltown.StressGen;

/// <summary>
/// The stress level: 2,000 primitives of every shape on a 50 x 40 grid 2.4 m apart, seen from high above one
/// end, inside a low wall. Sizes, shapes, colours and surfaces come from a fixed-seed generator, so a rerun writes
/// the same bytes.
/// </summary>
public static class StressLevel
{
    /// <summary>
    /// The product, 2,000, is also spelled out in the header comment and the label text below,
    /// which don't follow a change here.
    /// </summary>
    public const int Columns = 50, Rows = 40;
    private const float Spacing = 2.4f;

    /// <summary>
    /// Ready-made JSON arrays, spliced in unquoted, whereas Surfaces holds bare names that get
    /// their quotes when appended.
    /// </summary>
    private static readonly string[] Colours =
        ["[0.65, 0.6, 0.55, 1]", "[0.9, 0.85, 0.7, 1]", "[0.55, 0.6, 0.7, 1]", "[0.85, 0.7, 0.55, 1]", "[0.8, 0.78, 0.72, 1]", "[0.7, 0.45, 0.35, 1]", "[0.5, 0.55, 0.5, 1]"];
    private static readonly string[] Surfaces = ["stone", "brick", "plaster", "metal", "concrete"];

    public static string Text()
    {
        var rng = new SplitMix(2027);
        var b = new StringBuilder();
        b.Append("{\n  // Written by tools/StressGen: 2,000 primitives for measuring the renderer and the frame loop.\n  \"objects\": [\n");
        b.Append("    {\"name\": \"Main Camera\", \"tag\": \"MainCamera\", \"position\": [0, 52, -88], \"rotation\": [33, 0, 0], \"components\": [{\"type\": \"Camera\", \"fields\": {\"fieldOfView\": 60, \"farClipPlane\": 500, \"backgroundColor\": [0.6, 0.75, 0.9, 1]}}]},\n");
        b.Append("    {\"name\": \"Ground\", \"scale\": [140, 1, 140], \"mesh\": {\"shape\": \"Plane\", \"color\": [0.38, 0.42, 0.38, 1], \"material\": \"asphalt\"}},\n");
        b.Append("    {\"name\": \"City\", \"children\": [\n");
        for (int i = 0; i < Columns * Rows; i++)
        {
            // Integer division gives the column and the remainder the row, centred on the origin.
            // For i = 41 both are 1, so x = -58.8 + 2.4 = -56.4 and z = -46.8 + 2.4 = -44.4.
            float x = Round(-(Columns - 1) * Spacing / 2 + i / Rows * Spacing), z = Round(-(Rows - 1) * Spacing / 2 + i % Rows * Spacing);
            string colour = Colours[rng.Next(Colours.Length)], surface = Surfaces[rng.Next(Surfaces.Length)];
            // The thresholds share out 0 to 99 as about 70% boxes, 10% cylinders, 10% ramps, 5%
            // spheres and 5% cones.
            int pick = rng.Next(100);
            string shape, place;
            if (pick < 70)
            {
                // Width and depth stay within 2.0, under the 2.4 spacing, so neighbours never
                // touch.
                float w = Round(1.2f + 0.8f * rng.Unit()), h = Round(1.4f + 5f * rng.Unit()), d = Round(1.2f + 0.8f * rng.Unit());
                shape = "Box"; place = $"\"position\": {Vector(x, Round(h / 2), z)}, \"scale\": {Vector(w, h, d)}";
            }
            else if (pick < 80)
            {
                float h = Round(1 + 2f * rng.Unit());
                // Here y is h, not h / 2 as for the box, which puts the base at ground level for a
                // mesh two units tall at scale 1.
                shape = "Cylinder"; place = $"\"position\": {Vector(x, h, z)}, \"scale\": {Vector(1.4f, h, 1.4f)}";
            }
            else if (pick < 90)
            {
                shape = "Ramp"; place = $"\"position\": {Vector(x, 0.5f, z)}, \"rotation\": {Vector(0, 90 * rng.Next(4), 0)}, \"scale\": {Vector(1.8f, 1, 1.8f)}";
            }
            else if (pick < 95)
            {
                shape = "Sphere"; place = $"\"position\": {Vector(x, 0.8f, z)}, \"scale\": {Vector(1.6f, 1.6f, 1.6f)}";
            }
            else
            {
                shape = "Cone"; place = $"\"position\": {Vector(x, 1, z)}, \"scale\": {Vector(1.6f, 2, 1.6f)}";
            }
            // Json.Text needs its qualifier because this class's own Text hides the statically
            // imported one.
            b.Append($"      {{\"name\": {Json.Text("B" + i)}, {place}, \"mesh\": {{\"shape\": \"{shape}\", \"color\": {colour}, \"material\": \"{surface}\"}}}}");
            // JSON allows no trailing comma, so the last primitive, i = 1999, gets only a newline.
            b.Append(i + 1 < Columns * Rows ? ",\n" : "\n");
        }
        b.Append("    ]},\n");
        b.Append("    {\"name\": \"Label\", \"components\": [{\"type\": \"GuiLabel\", \"fields\": {\"rect\": [20, 16, 600, 40], \"text\": \"Stress: 2,000 primitives\", \"fontSize\": 24, \"background\": [0, 0, 0, 0.45]}}]},\n");
        // The level's edge: a low wall all round.
        b.Append("    { \"name\": \"Edge\", \"children\": [\n");
        b.Append("      { \"name\": \"WallNorth\", \"position\": [0, 0.6, 69.6], \"scale\": [140, 1.2, 0.8], \"mesh\": { \"shape\": \"Box\", \"color\": \"#BDB7AA\", \"material\": \"stone\" } },\n");
        b.Append("      { \"name\": \"WallSouth\", \"position\": [0, 0.6, -69.6], \"scale\": [140, 1.2, 0.8], \"mesh\": { \"shape\": \"Box\", \"color\": \"#BDB7AA\", \"material\": \"stone\" } },\n");
        // The side walls are 138.4 long, twice 69.2, to fit between the inner faces of the north
        // and south walls without overlapping at the corners.
        b.Append("      { \"name\": \"WallEast\", \"position\": [69.6, 0.6, 0], \"scale\": [0.8, 1.2, 138.4], \"mesh\": { \"shape\": \"Box\", \"color\": \"#BDB7AA\", \"material\": \"stone\" } },\n");
        b.Append("      { \"name\": \"WallWest\", \"position\": [-69.6, 0.6, 0], \"scale\": [0.8, 1.2, 138.4], \"mesh\": { \"shape\": \"Box\", \"color\": \"#BDB7AA\", \"material\": \"stone\" } } ] }\n");
        b.Append("  ]\n}\n");
        return b.ToString();
    }

    private static float Round(float v) => MathF.Round(v * 1000f) / 1000f;

    /// <summary>A small fixed generator of our own, so the level never changes with the runtime's.</summary>
    private struct SplitMix(ulong seed)
    {
        /// <summary>
        /// Each draw changes this in place, so a copy of the struct would repeat the same sequence.
        /// </summary>
        private ulong _state = seed;

        private ulong NextRaw()
        {
            ulong z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        /// <summary>
        /// The remainder lies in 0 to below - 1; below must be positive, as zero throws.
        /// </summary>
        public int Next(int below) => (int)(NextRaw() % (ulong)below);

        /// <summary>
        /// Keeps the top 24 bits, which a float holds exactly, so the result can be 0 but never
        /// reaches 1.
        /// </summary>
        public float Unit() => (NextRaw() >> 40) / (float)(1 << 24);
    }
}
