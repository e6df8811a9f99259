/*
 * Supplies the layer stack that draws the flag for a country code. For answers "XX" with a globe,
 * looks other codes up in a table that Build fills once during static initialization, and falls
 * back to a card showing the code. A design lists its layers bottom first: Flag asks them from
 * last to first and takes the colour of the first one that claims the point, so the order inside a
 * design matters. Coordinates are in flag heights, with x running right from 0 to W (1.333) and y
 * running down from 0 to 1.
 */
using static Strolltown.FlagGen.Shapes;

namespace Strolltown.FlagGen;

/// <summary>
/// Simplified designs for flags that stripes, crosses, discs and stars can carry; every other code gets a
/// neutral card with its letters. Emblems and fine detail are left out on purpose at these sizes.
/// </summary>
public static class FlagBook
{
    /// <summary>
    /// W and Mid are compile-time constants, so Build can use them while the static fields are
    /// still being initialized.
    /// </summary>
    private const double W = Flag.Width;
    private const double Mid = W / 2;

    /// <summary>
    /// Static fields are initialized in textual order, so a non-constant static field that Build
    /// comes to need must be declared above this one.
    /// </summary>
    private static readonly Dictionary<string, Flag> Designs = Build();

    /// <summary>The design for <paramref name="code"/>: a flag, the unknown-country globe, or a code card.</summary>
    public static Flag For(string code)
    {
        // Tested before the table, so a design added under "XX" would never be returned.
        if (code == "XX")
            return Globe();
        // The lookup is case-sensitive: "DE" finds its design, while "de" gets a card. Designs
        // come back as shared instances, but cards and globes are built anew on each call. A null
        // code throws here.
        return Designs.TryGetValue(code, out Flag? flag) ? flag : Card(code);
    }

    /// <summary>
    /// False for "XX", although For draws a globe for it instead of a card.
    /// </summary>
    public static bool HasDesign(string code) => Designs.ContainsKey(code);

    /// <summary>A light card with the two letters, centred on whole font pixels at both densities.</summary>
    public static Flag Card(string code)
    {
        // In pixels of the 56x42 image: 3-pixel font cells, the 11-cell-wide text centred.
        const double px = 1.0 / 42;
        // Each font cell is 3 pixels at height 42 and 6 at height 84, so cell edges meet pixel
        // edges at both sizes.
        double cell = 3 * px;
        // The text is 33 pixels wide, which leaves 11.5 on each side; rounding down to 11 keeps
        // the letters on whole pixels, where a half pixel would blur their edges. The 11 cells
        // hold for two letters only, so a longer code would sit off centre.
        double x0 = Math.Floor((56 - 3 * 11) / 2.0) * px;
        // The same rounding for the height: 21 pixels of text leave 10.5 above, taken as 10.
        double y0 = Math.Floor((42 - 3 * 7) / 2.0) * px;
        return new Flag(Field("E8EBEE"), Text(code, x0, y0, cell, "3A4450"));
    }

    /// <summary>No country known: a plain globe.</summary>
    public static Flag Globe()
    {
        // The radius is shared by the disc, the clipping test, the curved meridian and the rim, so
        // changing it here resizes them together.
        const double r = 0.36;
        const string line = "A9CBEA";
        Layer inDisc(Layer inner) => (double x, double y, out Rgb color) =>
        {
            // The out parameter needs a value even when the distance test fails and inner is never
            // called.
            color = default;
            return (x - Mid) * (x - Mid) + (y - 0.5) * (y - 0.5) < r * r && inner(x, y, out color);
        };
        // The disc covers the card colour, the grid lines cover the disc, and the rim comes last
        // to cover the ends of the lines. The two parallels mirror each other about y = 0.5, both
        // spanning distances 0.165 to 0.19 from it.
        return new Flag(
            Field("E8EBEE"),
            Disc(Mid, 0.5, r, "3F74AA"),
            inDisc(Rect(0, 0.485, W, 0.515, line)),
            inDisc(Rect(0, 0.31, W, 0.335, line)),
            inDisc(Rect(0, 0.665, W, 0.69, line)),
            inDisc(Rect(Mid - 0.015, 0, Mid + 0.015, 1, line)),
            EllipseRing(Mid, 0.5, 0.16, r, 0.022, line),
            Ring(Mid, 0.5, r - 0.025, r, line));
    }

    /// <summary>
    /// A band between two ellipses, reaching thickness to either side of the given radii. The
    /// globe's 0.16 and 0.022 put its inner and outer edges at 0.138 and 0.182 along x. Thickness
    /// must stay below both radii, or an inner radius reaches zero or turns negative.
    /// </summary>
    private static Layer EllipseRing(double cx, double cy, double rx, double ry, double thickness, string hex)
    {
        // Parsed once here, as the returned lambda runs for every sample that reaches this layer.
        Rgb c = Rgb.Hex(hex);
        return (double x, double y, out Rgb color) =>
        {
            color = c;
            // Below 1 means inside that ellipse. At a horizontal offset of 0.16 on the globe the
            // outer value is about 0.77 and the inner about 1.34, so the point is painted.
            double outer = Sq((x - cx) / (rx + thickness)) + Sq((y - cy) / (ry + thickness));
            double inner = Sq((x - cx) / (rx - thickness)) + Sq((y - cy) / (ry - thickness));
            return outer < 1 && inner >= 1;
        };
    }

    private static double Sq(double v) => v * v;

    /// <summary>
    /// An exception in here would surface as a TypeInitializationException at the first use of the
    /// class, not as a fault of one flag.
    /// </summary>
    private static Dictionary<string, Flag> Build()
    {
        var d = new Dictionary<string, Flag>();
        // Assigning through the indexer means a code added twice keeps the later design without an
        // error.
        void Add(string code, params Layer[] layers) => d[code] = new Flag(layers);

        // Tricolours and other plain stripes.
        Add("DE", H("000000", "DD0000", "FFCE00"));
        Add("FR", V("0055A4", "FFFFFF", "EF4135"));
        Add("IT", V("009246", "FFFFFF", "CE2B37"));
        Add("NL", H("AE1C28", "FFFFFF", "21468B"));
        Add("BE", V("000000", "FAE042", "ED2939"));
        Add("AT", H("ED2939", "FFFFFF", "ED2939"));
        Add("IE", V("169B62", "FFFFFF", "FF883E"));
        Add("ES", HW(("AA151B", 1), ("F1BF00", 2), ("AA151B", 1)));
        Add("PL", H("FFFFFF", "DC143C"));
        Add("UA", H("0057B7", "FFD700"));
        Add("RU", H("FFFFFF", "0039A6", "D52B1E"));
        Add("EE", H("0072CE", "000000", "FFFFFF"));
        Add("LT", H("FDB913", "006A44", "C1272D"));
        Add("LV", HW(("9E3039", 2), ("FFFFFF", 1), ("9E3039", 2)));
        Add("HU", H("CD2A3E", "FFFFFF", "436F4D"));
        Add("RO", V("002B7F", "FCD116", "CE1126"));
        Add("BG", H("FFFFFF", "00966E", "D62612"));
        Add("LU", H("ED2939", "FFFFFF", "00A1DE"));
        Add("CO", HW(("FCD116", 2), ("003893", 1), ("CE1126", 1)));
        // The emblem follows the stripes because later layers lie on top; put first, it would be
        // hidden.
        Add("AR", H("74ACDF", "FFFFFF", "74ACDF"), Disc(Mid, 0.5, 0.1, "F6B40E"));
        Add("TD", V("002664", "FECB00", "C60C30"));
        Add("ML", V("14B53A", "FCD116", "CE1126"));
        Add("GN", V("CE1126", "FCD116", "009460"));
        Add("CI", V("F77F00", "FFFFFF", "009E60"));
        Add("NG", V("008751", "FFFFFF", "008751"));
        Add("PE", V("D91023", "FFFFFF", "D91023"));
        Add("MC", H("CE1126", "FFFFFF"));
        Add("ID", H("FF0000", "FFFFFF"));
        Add("YE", H("CE1126", "FFFFFF", "000000"));
        Add("SL", H("1EB53A", "FFFFFF", "0072C6"));
        Add("GA", H("009E60", "FCD116", "3A75C4"));
        Add("BO", H("D52B1E", "F9E300", "007934"));
        Add("AM", H("D90012", "0033A0", "F2A800"));
        Add("MU", H("EB2336", "141A6B", "FFD500", "00A551"));
        Add("TH", HW(("A51931", 1), ("F4F5F8", 1), ("2D2A4A", 2), ("F4F5F8", 1), ("A51931", 1)));
        Add("BW", HW(("6DA9D2", 9), ("FFFFFF", 1), ("000000", 4), ("FFFFFF", 1), ("6DA9D2", 9)));
        Add("GM", HW(("CE1126", 6), ("FFFFFF", 1), ("0C1C8C", 4), ("FFFFFF", 1), ("3A7728", 6)));
        Add("VA", V("FFE000", "FFFFFF"));
        Add("SM", H("FFFFFF", "5EB6E4"));
        Add("TJ", HW(("CC0000", 2), ("FFFFFF", 3), ("006600", 2)));
        Add("RS", H("C6363C", "0C4076", "FFFFFF"));
        Add("LI", H("002B7F", "CE1126"));
        Add("MT", V("FFFFFF", "CF142B"));
        Add("MX", V("006847", "FFFFFF", "CE1126"), Disc(Mid, 0.5, 0.09, "8C6A2F"));
        Add("IR", H("239F40", "FFFFFF", "DA0000"), Disc(Mid, 0.5, 0.08, "DA0000"));
        Add("EG", H("CE1126", "FFFFFF", "000000"), Disc(Mid, 0.5, 0.09, "C09300"));
        Add("EC", HW(("FFDD00", 2), ("034EA2", 1), ("ED1C24", 1)), Disc(Mid, 0.5, 0.1, "8C6A2F"));
        Add("VE", H("FFCC00", "00247D", "CF142B"));
        Add("PY", H("D52B1E", "FFFFFF", "0038A8"), Ring(Mid, 0.5, 0.06, 0.1, "0038A8"));
        Add("MD", V("0046AE", "FFD200", "CC092F"), Disc(Mid, 0.5, 0.09, "8C6A2F"));
        Add("AD", V("10069F", "FEDF00", "D0103A"), Disc(Mid, 0.5, 0.09, "C7A230"));
        Add("HT", H("00209F", "D21034"), Rect(Mid - 0.2, 0.33, Mid + 0.2, 0.67, "FFFFFF"));
        Add("SY", H("CE1126", "FFFFFF", "000000"), Star(Mid - 0.25, 0.5, 0.1, "007A3D"), Star(Mid + 0.25, 0.5, 0.1, "007A3D"));
        Add("SR", HW(("377E3F", 2), ("FFFFFF", 1), ("B40A2D", 4), ("FFFFFF", 1), ("377E3F", 2)), Star(Mid, 0.5, 0.15, "ECC81D"));
        Add("MN", V("C4272F", "015197", "C4272F"), Rect(0.17, 0.25, 0.27, 0.75, "F9CF02"));

        // Nordic crosses.
        Add("SE", Nordic("006AA7", "FECC00"));
        Add("FI", Nordic("FFFFFF", "003580"));
        Add("DK", Nordic("C8102E", "FFFFFF"));
        Add("NO", Nordic("BA0C2F", "FFFFFF", "00205B"));
        Add("IS", Nordic("02529C", "FFFFFF", "DC1E35"));
        Add("FO", Nordic("FFFFFF", "0065BD", "EF303E"));
        Add("AX", Nordic("0064AD", "FFD300", "DA0E15"));

        // Centred crosses and quarters.
        Add("CH", Field("DA291C"), Plus(Mid, 0.5, 0.1, 0.3, "FFFFFF"));
        // The small crosses sit at x = 0.25 and W - 0.25 = 1.083, mirrored about Mid.
        Add("GE", Field("FFFFFF"), Cross(Mid, 0.5, 0.09, "FF0000"),
            Plus(0.25, 0.2, 0.025, 0.08, "FF0000"), Plus(W - 0.25, 0.2, 0.025, 0.08, "FF0000"),
            Plus(0.25, 0.8, 0.025, 0.08, "FF0000"), Plus(W - 0.25, 0.8, 0.025, 0.08, "FF0000"));
        // No Field lies beneath, so the four quarters must tile the whole flag; a gap would show
        // the magenta that Flag uses for uncovered points.
        Add("DO", Rect(0, 0, Mid, 0.5, "002D62"), Rect(Mid, 0, W, 0.5, "CE1126"),
            Rect(0, 0.5, Mid, 1, "CE1126"), Rect(Mid, 0.5, W, 1, "002D62"), Cross(Mid, 0.5, 0.08, "FFFFFF"));
        // The stars are centred in the two white quarters: Mid / 2 = 0.333 at y = 0.25, and Mid *
        // 1.5 = 1.0 at y = 0.75.
        Add("PA", Rect(0, 0, Mid, 0.5, "FFFFFF"), Rect(Mid, 0, W, 0.5, "D21034"),
            Rect(0, 0.5, Mid, 1, "005293"), Rect(Mid, 0.5, W, 1, "FFFFFF"),
            Star(Mid / 2, 0.25, 0.1, "005293"), Star(Mid * 1.5, 0.75, 0.1, "D21034"));
        Add("TO", Field("C10000"), Rect(0, 0, 0.6, 0.5, "FFFFFF"), Plus(0.3, 0.25, 0.05, 0.15, "C10000"));
        // The canton is a square five stripes high, and the arms of its cross run from 2/9 to 3/9,
        // one stripe wide and in the middle of the five.
        Add("GR", Alternate(9, "0D5EAF", "FFFFFF"), Rect(0, 0, 5.0 / 9, 5.0 / 9, "0D5EAF"),
            Rect(0, 2.0 / 9, 5.0 / 9, 3.0 / 9, "FFFFFF"), Rect(2.0 / 9, 0, 3.0 / 9, 5.0 / 9, "FFFFFF"));

        // Discs, rings and stars.
        Add("JP", Field("FFFFFF"), Disc(Mid, 0.5, 0.3, "BC002D"));
        Add("BD", Field("006A4E"), Disc(W * 0.45, 0.5, 0.3, "F42A41"));
        Add("PW", Field("4AADD6"), Disc(W * 0.42, 0.5, 0.3, "FFDE00"));
        Add("LA", HW(("CE1126", 1), ("002868", 2), ("CE1126", 1)), Disc(Mid, 0.5, 0.2, "FFFFFF"));
        Add("NE", H("E05206", "FFFFFF", "0DB02B"), Disc(Mid, 0.5, 0.12, "E05206"));
        Add("IN", H("FF9933", "FFFFFF", "138808"), Ring(Mid, 0.5, 0.1, 0.13, "000080"), Disc(Mid, 0.5, 0.03, "000080"));
        Add("KG", Field("E8112D"), Disc(Mid, 0.5, 0.22, "FFEF00"), Ring(Mid, 0.5, 0.1, 0.13, "E8112D"));
        Add("KZ", Field("00AFCA"), Disc(Mid, 0.45, 0.15, "FEC50C"));
        Add("VN", Field("DA251D"), Star(Mid, 0.52, 0.3, "FFFF00"));
        Add("SO", Field("4189DD"), Star(Mid, 0.52, 0.25, "FFFFFF"));
        Add("GH", H("CE1126", "FCD116", "006B3F"), Star(Mid, 0.51, 0.16, "000000"));
        Add("CM", V("007A5E", "CE1126", "FCD116"), Star(Mid, 0.51, 0.13, "FCD116"));
        Add("SN", V("00853F", "FDEF42", "E31B23"), Star(Mid, 0.51, 0.13, "00853F"));
        Add("BF", H("EF2B2D", "009E49"), Star(Mid, 0.51, 0.16, "FCD116"));
        Add("CN", Field("EE1C25"), Star(0.25, 0.27, 0.15, "FFFF00"),
            Star(0.5, 0.1, 0.05, "FFFF00", 20), Star(0.6, 0.2, 0.05, "FFFF00", 45),
            Star(0.6, 0.35, 0.05, "FFFF00", 0), Star(0.5, 0.45, 0.05, "FFFF00", 20));
        Add("TR", Field("E30A17"), Crescent(0.5, 0.5, 0.25, 0.5625, 0.5, 0.2, "FFFFFF"), Star(0.8, 0.5, 0.11, "FFFFFF", -90));
        Add("DZ", V("006633", "FFFFFF"), Crescent(Mid, 0.5, 0.25, Mid + 0.07, 0.5, 0.2, "D21034"), Star(Mid + 0.12, 0.5, 0.1, "D21034", -90));
        Add("PK", Rect(0, 0, W / 4, 1, "FFFFFF"), Rect(W / 4, 0, W, 1, "01411C"),
            Crescent(0.82, 0.52, 0.27, 0.9, 0.44, 0.23, "FFFFFF"), Star(0.98, 0.37, 0.08, "FFFFFF", 30));
        // One disc is drawn twice in opposite colours, each copy clipped to a half. Clip includes
        // its lower bound and excludes its upper one, so y = 0.5 belongs to the second copy alone.
        Add("GL", H("FFFFFF", "D00C33"), Clip(Disc(W * 0.39, 0.5, 0.33, "D00C33"), 0, 0.5), Clip(Disc(W * 0.39, 0.5, 0.33, "FFFFFF"), 0.5, 1));
        // The hexagram reaches from y = 0.31 to 0.69, leaving 0.07 to the bar on either side.
        Add("IL", Field("FFFFFF"), Rect(0, 0.1, W, 0.24, "0038B8"), Rect(0, 0.76, W, 0.9, "0038B8"), Hexagram(Mid, 0.5, 0.19, 0.035, "0038B8"));
        // Each corner of the rhombus stays 0.08 away from the nearest flag edge.
        Add("BR", Field("009C3B"), Polygon("FFDF00", (0.08, 0.5), (Mid, 0.08), (W - 0.08, 0.5), (Mid, 0.92)), Disc(Mid, 0.5, 0.2, "002776"));
        // The border is the field showing 0.04 wide around the inset rectangle.
        Add("ME", Field("D3AE3B"), Rect(0.04, 0.04, W - 0.04, 0.96, "C40308"), Disc(Mid, 0.5, 0.16, "D3AE3B"));
        // The leaf is simplified to a star shape, with a rectangle 0.03 wide as its stem.
        Add("CA", VW(("FF0000", 1), ("FFFFFF", 2), ("FF0000", 1)), Star(Mid, 0.48, 0.25, "FF0000", 0, 7, 0.45), Rect(Mid - 0.015, 0.55, Mid + 0.015, 0.78, "FF0000"));
        // Five columns of 0.06 make 0.3, so starting at Mid - 0.15 centres the checkerboard.
        Add("HR", H("FF0000", "FFFFFF", "171796"), Checker(Mid - 0.15, 0.27, 5, 6, 0.06, "FF0000", "FFFFFF"));
        // The ring and the inner disc are centred on the seam between the two fields, so the three
        // uses of W * 0.4 must change together.
        Add("PT", Rect(0, 0, W * 0.4, 1, "006600"), Rect(W * 0.4, 0, W, 1, "FF0000"), Ring(W * 0.4, 0.5, 0.14, 0.2, "FFE900"), Disc(W * 0.4, 0.5, 0.11, "FFFFFF"));
        // The disc sits at 2.5/9, the middle of the 5/9 square canton.
        Add("UY", Alternate(9, "FFFFFF", "0038A8"), Rect(0, 0, 5.0 / 9, 5.0 / 9, "FFFFFF"), Disc(2.5 / 9, 2.5 / 9, 0.14, "FCD116"));
        Add("MG", H("FC3D32", "007E3A"), Rect(0, 0, W / 3, 1, "FFFFFF"));
        Add("BJ", H("FCD116", "E8112D"), Rect(0, 0, W * 0.4, 1, "008751"));
        Add("AE", H("00732F", "FFFFFF", "000000"), Rect(0, 0, W / 4, 1, "FF0000"));
        // The inner corners at y = 1/3 and 2/3 meet the edges of the middle stripe.
        Add("KW", H("007A3D", "FFFFFF", "CE1126"), Polygon("000000", (0, 0), (0.28, 1.0 / 3), (0.28, 2.0 / 3), (0, 1)));

        // Hoist triangles.
        Add("CZ", H("FFFFFF", "D7141A"), Polygon("11457E", (0, 0), (Mid, 0.5), (0, 1)));
        // 0.866 is the height of an equilateral triangle whose side is the full flag height of 1.
        // Its centroid lies a third of the way in, at about 0.29, where the disc goes.
        Add("PH", H("0038A8", "CE1126"), Polygon("FFFFFF", (0, 0), (0.866, 0.5), (0, 1)), Disc(0.29, 0.5, 0.09, "FCD116"));
        Add("BS", H("00778B", "FFC72C", "00778B"), Polygon("000000", (0, 0), (0.55, 0.5), (0, 1)));
        Add("CU", Alternate(5, "002A8F", "FFFFFF"), Polygon("CF142B", (0, 0), (0.866, 0.5), (0, 1)), Star(0.29, 0.51, 0.13, "FFFFFF"));
        Add("PS", H("000000", "FFFFFF", "007A3D"), Polygon("EE2A35", (0, 0), (0.55, 0.5), (0, 1)));
        Add("JO", H("000000", "FFFFFF", "007A3D"), Polygon("CE1126", (0, 0), (0.6, 0.5), (0, 1)), Star(0.2, 0.5, 0.06, "FFFFFF"));
        Add("SD", H("D21034", "FFFFFF", "000000"), Polygon("007229", (0, 0), (0.55, 0.5), (0, 1)));

        // Diagonals and saltires.
        Add("TT", Field("CE1126"), Band(0, 0, W, 1, 0.15, "FFFFFF"), Band(0, 0, W, 1, 0.11, "000000"));
        Add("CG", Field("DC241F"), Side(0, 1, W, 0, "009543"), Band(0.1, 1, W - 0.1, 0, 0.14, "FBDE4A"));
        // The narrower band over the wider one leaves a strip of the lower colour along both
        // sides; in the other order the narrow band would vanish.
        Add("TZ", Field("00A3DD"), Side(0, 1, W, 0, "1EB53A"), Band(0, 1, W, 0, 0.16, "FCD116"), Band(0, 1, W, 0, 0.11, "000000"));
        // The two triangles meet at the centre, and the diagonal bands come after them to cover
        // their slanted edges.
        Add("JM", Field("009B3A"), Polygon("000000", (0, 0), (Mid, 0.5), (0, 1)), Polygon("000000", (W, 0), (Mid, 0.5), (W, 1)),
            Band(0, 0, W, 1, 0.07, "FED100"), Band(0, 1, W, 0, 0.07, "FED100"));

        // Canton flags.
        Add("US", Alternate(13, "B22234", "FFFFFF"), Rect(0, 0, 0.6, 7.0 / 13, "3C3B6E"), StarDots(0.6, 7.0 / 13, 6, 5));
        Add("CL", H("FFFFFF", "D52B1E"), Rect(0, 0, 0.5, 0.5, "0039A6"), Star(0.25, 0.26, 0.12, "FFFFFF"));
        Add("TW", Field("FE0000"), Rect(0, 0, Mid, 0.5, "000095"), Disc(Mid / 2, 0.25, 0.1, "FFFFFF"));
        Add("GB", UnionFlag(0, 0, W, 1));
        // UnionFlag yields several layers, so they are spread into one array between the field
        // below and the stars above. Here it fills only the upper left quarter, up to Mid and 0.5.
        Add("AU", [Field("00008B"), .. UnionFlag(0, 0, Mid, 0.5), Star(Mid / 2, 0.76, 0.11, "FFFFFF", 0, 7, 0.45),
            Star(1.0, 0.82, 0.06, "FFFFFF", 0, 7, 0.45), Star(0.86, 0.45, 0.055, "FFFFFF", 0, 7, 0.45),
            Star(1.0, 0.18, 0.055, "FFFFFF", 0, 7, 0.45), Star(1.16, 0.38, 0.055, "FFFFFF", 0, 7, 0.45), Star(1.07, 0.56, 0.03, "FFFFFF")]);
        // Each star is drawn twice at the same centre, a larger white one and then a smaller red
        // one, which leaves a white rim.
        Add("NZ", [Field("00247D"), .. UnionFlag(0, 0, Mid, 0.5),
            Star(1.0, 0.8, 0.08, "FFFFFF"), Star(1.0, 0.8, 0.055, "CC142B"),
            Star(0.86, 0.44, 0.07, "FFFFFF"), Star(0.86, 0.44, 0.048, "CC142B"),
            Star(1.0, 0.2, 0.07, "FFFFFF"), Star(1.0, 0.2, 0.048, "CC142B"),
            Star(1.15, 0.38, 0.065, "FFFFFF"), Star(1.15, 0.38, 0.043, "CC142B")]);

        // Territories that fly the flag of their country.
        foreach (string code in new[] { "GF", "GP", "MQ", "RE", "YT", "MF", "PM" })
            d[code] = d["FR"];
        foreach (string code in new[] { "SJ", "BV" })
            d[code] = d["NO"];
        // These codes share the same Flag object as their source. The source must already be in
        // the table, as reading a missing key throws.
        d["UM"] = d["US"];
        d["HM"] = d["AU"];
        return d;
    }

    /// <summary>Only the rows of <paramref name="layer"/> between y0 and y1.</summary>
    private static Layer Clip(Layer layer, double y0, double y1) => (double x, double y, out Rgb color) =>
    {
        // Gives the out parameter a value for rows outside the range, where the inner layer is not
        // called.
        color = default;
        return y >= y0 && y < y1 && layer(x, y, out color);
    };

    /// <summary>Two interlaced triangle outlines.</summary>
    private static Layer Hexagram(double cx, double cy, double r, double thickness, string hex)
    {
        Layer up = TriangleOutline(cx, cy, r, thickness, hex, flip: false);
        Layer down = TriangleOutline(cx, cy, r, thickness, hex, flip: true);
        // A point counts if either outline has it; both use the same colour, so which one answers
        // makes no difference.
        return (double x, double y, out Rgb color) => up(x, y, out color) || down(x, y, out color);
    }

    /// <summary>
    /// Cuts a smaller triangle out of a larger one with the same centre; r is the distance from the
    /// centre to a corner. Twice the thickness must stay below r, or the inner triangle shrinks to
    /// a point and then turns over.
    /// </summary>
    private static Layer TriangleOutline(double cx, double cy, double r, double thickness, string hex, bool flip)
    {
        (double, double)[] Triangle(double radius)
        {
            var v = new (double, double)[3];
            for (int i = 0; i < 3; i++)
            {
                // y runs down, so -90 degrees puts the first corner straight above the centre, and
                // the others follow at 30 and 150 degrees. Flipping adds 180, which points the
                // triangle down.
                double a = (-90 + (flip ? 180 : 0) + i * 120) * Math.PI / 180;
                v[i] = (cx + radius * Math.Cos(a), cy + radius * Math.Sin(a));
            }
            return v;
        }
        Layer outer = Polygon(hex, Triangle(r));
        // A side of an equilateral triangle lies half the corner radius from the centre, so taking
        // 2 * thickness off the radius moves each side in by thickness. With 0.19 and 0.035 the
        // radius drops to 0.12 and the side distance from 0.095 to 0.06.
        Layer inner = Polygon(hex, Triangle(r - 2 * thickness));
        return (double x, double y, out Rgb color) => outer(x, y, out color) && !inner(x, y, out _);
    }

    /// <summary>A grid of small white dots standing for the stars of a canton.</summary>
    private static Layer StarDots(double width, double height, int columns, int rows)
    {
        Rgb white = new(255, 255, 255);
        // For the "US" canton, 0.6 by 7/13 with 6 columns and 5 rows, cells are 0.1 by about 0.108
        // and the dot radius is 0.022. Basing it on the smaller side keeps dots apart in both
        // directions.
        double dx = width / columns, dy = height / rows, r = Math.Min(dx, dy) * 0.22;
        return (double x, double y, out Rgb color) =>
        {
            color = white;
            // The cell pattern below repeats without end, so this keeps the dots inside the
            // canton, which starts at the flag's upper left corner.
            if (x >= width || y >= height)
                return false;
            // Offset from the middle of the point's cell, from -0.5 to 0.5 in cell units.
            double fx = x / dx - Math.Floor(x / dx) - 0.5, fy = y / dy - Math.Floor(y / dy) - 0.5;
            // Scaling back by dx and dy measures in flag heights, which keeps dots round when
            // cells are not square.
            return fx * dx * fx * dx + fy * dy * fy * dy < r * r;
        };
    }
}
