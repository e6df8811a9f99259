/*
 * Builds the object list of a city level: ground and boundaries, two buildings with interiors,
 * closed buildings, a park and street furniture. Objects() is the entry point and calls one
 * builder per area, each returning an Obj tree. The street lines feed Blocks(), which both the
 * paving and the roadside planting walk, so the two stay aligned. The static list Taken links the
 * builders: buildings and park add their ground rectangles to it, and Street() reads it through
 * Free() to find room for trees, lamps and benches, so Street() has to run after them. Entrance()
 * and SignPost() are shared helpers that mark buildings that can be entered.
 */
using Strolltown.Game;
using static Strolltown.LevelGen.Parts;

namespace Strolltown.LevelGen;

/// <summary>
/// "MainCity": a grid of streets and blocks beside a canal, with closed buildings, a park, street trees, lamps,
/// benches and parked cars, and two buildings to go into: an upper flat reached by an outside stair (a sofa and a
/// bed on a platform) and a ground-floor flat with a bed.
/// </summary>
public static class City
{
    /// <summary>Street centre lines (8 m wide roads), and the blocks between them.</summary>
    private static readonly float[] StreetX = { -66, -36, -14, 24, 54 }, StreetZ = { -24, 12, 38, 64 };
    /// <summary>
    /// The outer limits are the first and last street centre lines plus half a road: -66 - 4 = -70
    /// and 54 + 4 = 58 in x, -24 - 4 = -28 and 64 + 4 = 68 in z. Moving an outer street means
    /// changing these by hand.
    /// </summary>
    private const float Road = 8, MinX = -70, MaxX = 58, MinZ = -28, MaxZ = 68;
    /// <summary>Upper floor of building 1.</summary>
    public const float Upper = 3.28f;
    private const string Pavement = "#B9B6AE";

    // Footprints (x0, z0, x1, z1) where street trees and lamps must not stand.
    private static readonly List<(float x0, float z0, float x1, float z1)> Taken = new();

    /// <summary>
    /// The order matters up to Street(): Building1, Building2, ClosedBuildings and Park each
    /// register their footprints while being built, and a footprint added after Street() would not
    /// keep trees or lamps off it.
    /// </summary>
    public static List<Obj> Objects()
    {
        // The list is static and outlives a call, so it is emptied first; otherwise a second call
        // would pile the same rectangles up again.
        Taken.Clear();
        Taken.AddRange(CityPlaces.Footprints());
        var list = new List<Obj>();
        list.AddRange(Level.Common(2, new V(-36, -0.1f, -2), 0, pivotButton: false));
        list.Add(Ground());
        list.Add(Building1());
        list.Add(Building2());
        list.Add(ClosedBuildings());
        list.Add(Park());
        list.Add(Street());
        list.AddRange(CityLifeParts.Objects());
        list.AddRange(CityParkParts.Objects());
        list.AddRange(CityPlaces.Objects());
        return list;
    }

    /// <summary>
    /// Yields the 4 by 3 rectangles between neighbouring centre lines, each pulled in by half a
    /// road on every side. Block (1, 1) lies between x -36 and -14 and z 12 and 38, which gives x
    /// -32 to -18 and z 16 to 34.
    /// </summary>
    private static IEnumerable<(int col, int row, float x0, float z0, float x1, float z1)> Blocks()
    {
        for (int r = 0; r + 1 < StreetZ.Length; r++)
            for (int c = 0; c + 1 < StreetX.Length; c++)
                yield return (c, r, StreetX[c] + Road / 2, StreetZ[r] + Road / 2, StreetX[c + 1] - Road / 2, StreetZ[r + 1] - Road / 2);
    }

    /// <summary>
    /// Block() takes the height of the underside and Box() the centre. The road slab runs from -0.6
    /// to -0.1 and the paving from -0.1 to 0, so pavements are y = 0 and anything standing on a
    /// road is placed at -0.1.
    /// </summary>
    private static Obj Ground()
    {
        var g = new Obj("Ground") { Comment = "Roads a kerb below the pavements; a canal to the west, walls round the rest." };
        g.Add(Block("Roads", (MinX + MaxX) / 2, -0.6f, (MinZ + MaxZ) / 2, MaxX - MinX, 0.5f, MaxZ - MinZ, "#4A4C50", "asphalt"));
        foreach (var b in Blocks())
        {
            // This is the block that Park() furnishes with its own fixed coordinates; the two have
            // to name the same block or the lawn and the trees part company.
            bool park = b.col == 1 && b.row == 1;
            g.Add(Block($"Block{b.col}{b.row}", (b.x0 + b.x1) / 2, -0.1f, (b.z0 + b.z1) / 2, b.x1 - b.x0, 0.1f, b.z1 - b.z0,
                park ? "#6FA455" : Pavement, park ? "grass" : "concrete"));
        }
        // Lane markings along the middle of every street.
        foreach (float x in StreetX)
            g.Add(Box($"LineX{x}", new V(x, -0.095f, (MinZ + MaxZ) / 2), new V(0.15f, 0.01f, MaxZ - MinZ), "#E8D36A", solid: false, layer: IgnoreRays));
        foreach (float z in StreetZ)
            g.Add(Box($"LineZ{z}", new V((MinX + MaxX) / 2, -0.095f, z), new V(MaxX - MinX, 0.01f, 0.15f), "#E8D36A", solid: false, layer: IgnoreRays));
        // The canal: a quay railing on the west edge, water beyond.
        g.Add(Box("Canal", new V(MinX - 10, -1.6f, (MinZ + MaxZ) / 2), new V(20, 0.4f, MaxZ - MinZ + 20), "#3F7FA8", "water", solid: false));
        // The railing starts at road level and its inner face lies on MinX, so it takes no width
        // from the street.
        g.Add(Block("QuayRailing", MinX - 0.1f, -0.1f, (MinZ + MaxZ) / 2, 0.2f, 1.2f, MaxZ - MinZ, "#3C4046", "metal", layer: WallLayer));
        // Fills the face between road level and the canal: it runs from -1.6 up to -0.1, while the
        // water's surface is at -1.4.
        g.Add(Block("QuayWall", MinX - 0.3f, -1.6f, (MinZ + MaxZ) / 2, 0.4f, 1.5f, MaxZ - MinZ, "#8C877E", "stone", solid: false));
        const string wall = "#A39E94";
        // Each boundary wall is centred half its thickness outside the limit, so its inner face
        // falls on the limit itself.
        g.Add(Block("WallEast", MaxX + 0.2f, -0.1f, (MinZ + MaxZ) / 2, 0.4f, 1.6f, MaxZ - MinZ, wall, "stone", layer: WallLayer));
        g.Add(Block("WallSouth", (MinX + MaxX) / 2, -0.1f, MinZ - 0.2f, MaxX - MinX, 1.6f, 0.4f, wall, "stone", layer: WallLayer));
        g.Add(Block("WallNorth", (MinX + MaxX) / 2, -0.1f, MaxZ + 0.2f, MaxX - MinX, 1.6f, 0.4f, wall, "stone", layer: WallLayer));
        return g;
    }

    /// <summary>A closed shop below, a flat above reached by a stair on the east side.</summary>
    private static Obj Building1()
    {
        const float x0 = -55, x1 = -42, z0 = -15, z1 = 7.2f;
        // The east margin is wider than the others because the outside stair and landing reach 2 m
        // beyond the wall, to x = -40.
        Taken.Add((x0 - 1, z0 - 1, x1 + 2.5f, z1 + 1));
        var b = new Obj("Building1") { Comment = "Flat on the upper floor: sitting room to the north, bed on a platform to the south." };
        // The shop is one filled block whose top carries the flat; the floor box below is centred
        // 0.05 under Upper so that its surface ends level with this top.
        b.Add(Block("Shop", (x0 + x1) / 2, 0, (z0 + z1) / 2, x1 - x0, Upper, z1 - z0, "#C9A77C", "brick"));
        // One box makes the windows of both long sides: it is 0.08 wider than the shop, so it
        // shows 4 cm on the east and west faces, and 2 m shorter, so it stays hidden at the north
        // and south ends.
        b.Add(Box("ShopWindows", new V((x0 + x1) / 2, 1.5f, (z0 + z1) / 2), new V(x1 - x0 + 0.08f, 1.6f, z1 - z0 - 2), "#3E5A70", "metal", solid: false));
        b.Add(Box("ShopSign", new V(x1 + 0.1f, 2.7f, -9), new V(0.1f, 0.6f, 4), "#C0392B", solid: false));
        b.Add(Box("UpperFloor", new V((x0 + x1) / 2, Upper - 0.05f, (z0 + z1) / 2), new V(x1 - x0, 0.1f, z1 - z0), "#A67C52", "wood", solid: false));
        const string outside = "#D8CDBA", inside = "#F0EBE0";
        float f = Upper;
        // Openings are given as world coordinates along the wall's own axis: x for this wall and
        // the north one, z for the west and east walls.
        b.Add(Walls.Build("WallSouth", x0, z0, x1, z0, f, outside, Opening.Window(-51), Opening.Window(-46)));
        b.Add(Walls.Build("WallNorth", x0, z1, x1, z1, f, outside, Opening.Window(-51), Opening.Window(-46)));
        b.Add(Walls.Build("WallWest", x0, z0, x0, z1, f, outside, Opening.Window(-10), Opening.Window(-1), Opening.Window(4)));
        // The door's centre and width are repeated in the Entrance call below, and the landing (z
        // -1.72 to 0.32) has to span it; move all three together.
        b.Add(Walls.Build("WallEast", x1, z0, x1, z1, f, outside, Opening.Window(-11), Opening.Door(-0.5f, 1.3f), Opening.Window(4)));
        b.Add(Walls.Build("Partition", x0, -6, x1, -6, f, inside, Opening.Door(-47, 1.4f)));
        b.Add(Box("Roof", new V((x0 + x1) / 2, f + Walls.Height + 0.1f, (z0 + z1) / 2), new V(x1 - x0 + 0.4f, 0.2f, z1 - z0 + 0.4f), "#5A5550", "roof", layer: RoofLayer));
        // Outside stair up the east face to a landing at the door.
        b.Add(Use("StairFlight", "Stairs", -41, 0, -6.2f).Sized(new V(1, Upper / 3.2f, 1)));
        // The landing's south edge is -0.7 - 1.02 = -1.72, which is where the flight ends: it
        // starts at z -6.2 and runs 16 * 0.28 = 4.48. A gap would open if either were moved alone.
        b.Add(Block("Landing", -41, 0, -0.7f, 2, Upper, 2.04f, "#8C877E", "concrete"));
        // A handrail along the flight's open side, sloped with it.
        float run = 16 * 0.28f, slope = MathF.Atan2(Upper, run) * 180 / MathF.PI;
        // The rail is a box centred halfway along the flight and 0.9 above its slope. With a run
        // of 4.48 and a rise of 3.28 it is about 5.55 long and tilted about 36 degrees; the
        // negative x turn lifts the north end, where the landing is.
        b.Add(new Obj("StairRail") { Position = new V(-40.35f, Upper / 2 + 0.9f, -6.2f + run / 2), Rotation = new V(-slope, 0, 0), Scale = new V(0.06f, 0.08f, MathF.Sqrt(run * run + Upper * Upper)), Shape = "Box", Color = "#3C4046", Material = "metal" });
        b.Add(Block("RailPostLow", -40.35f, 0, -6.1f, 0.06f, 0.9f, 0.06f, "#3C4046", "metal", solid: false));
        b.Add(Block("RailPostHigh", -40.35f, Upper, -1.8f, 0.06f, 0.9f, 0.06f, "#3C4046", "metal", solid: false));
        b.Add(Block("LandingRail", -41, Upper, 0.35f, 2, 1.0f, 0.08f, "#3C4046", "metal", layer: WallLayer));
        b.Add(Entrance("Entrance", new V(x1, f, -0.5f), new V(1, 0, 0), 1.3f, sign: false));
        b.Add(SignPost("StairSign", new V(-39.6f, 0, -8.9f), 90));
        b.Add(SignPost("StreetSign", new V(-39.3f, 0, 1.0f), 90));
        var fur = b.Add(new Obj("Furniture"));
        fur.Add(House.OnPlacement("Sofa", Placement.Build1Seat1, f));
        fur.Add(Use("CoffeeTable", "CoffeeTable", -47.1f, f, 5.3f, 100));
        fur.Add(Use("Rug", "Rug", -46.8f, f, 5.3f, 100));
        fur.Add(Use("Lamp", "SittingLamp", -42.6f, f, 6.6f));
        fur.Add(Use("Shelves", "Shelves", -54.7f, f, 1, 90));
        fur.Add(Use("Kitchen", "Kitchen", -50, f, 6.85f, 180));
        fur.Add(Use("Table", "Table", -50, f, 1.5f));
        fur.Add(Decor("Chair", "Chair1", -50, f, 0.8f, 0));
        fur.Add(Decor("Chair", "Chair2", -50, f, 2.2f, 180));
        fur.Add(Use("Plant", "Plant", -42.6f, f, -5.4f));
        // Bed platform: two 0.215 m steps up from the floor to where the bed stands.
        float dais = locator.Spot(Placement.Build1Bed1).position.y - 0.37f - Prefabs.MattressTop - f;
        // The dais height is worked back from the bed's spot: with the bed's foot at f + dais,
        // adding MattressTop comes out 0.37 below the spot's y. The platform is built to that
        // height so that it meets the bed.
        fur.Add(Block("Platform", -48.6f, f, -11.75f, 3.4f, dais, 3.7f, "#8E6440", "wood"));
        // Half the platform's height splits the climb into two equal rises. Its back edge, z -9.9,
        // touches the platform's front edge.
        fur.Add(Block("PlatformStep", -48.6f, f, -9.7f, 3.4f, dais / 2, 0.4f, "#8E6440", "wood"));
        // The height given here has to equal the platform's top, or the bed floats above it or
        // sinks into it.
        fur.Add(House.OnPlacement("Bed", Placement.Build1Bed1, f + dais));
        fur.Add(Use("Lamp", "BedLamp", -54.4f, f, -14.4f));
        fur.Add(Use("Shelves", "Wardrobe", -42.3f, f, -12, 270));
        return b;
    }

    private static Obj Decor(string prefab, string name, float x, float y, float z, float heading) => House.Decor(prefab, name, x, y, z, heading);

    private const string Lit = "#FFE08A", SignGreen = "#2E9E5B", SignWhite = "#FAFAF2";

    /// <summary>
    /// A door that can be gone in: a warm lit frame round the opening, a lantern over it and a mat before it, so
    /// it stands out from the closed buildings' blank walls. <paramref name="door"/> is the opening's foot on the
    /// wall's middle; <paramref name="outward"/> points out of the building.
    /// </summary>
    internal static Obj Entrance(string name, V door, V outward, float width, bool sign)
    {
        // Works for walls along x or z only: outward has to be a unit vector on one of those axes,
        // because boxes are sized by swapping axes and are not rotated.
        var e = new Obj(name) { Comment = "A way in: lit frame, lantern and mat." };
        // The outward direction turned a quarter in the ground plane. Outward (1, 0, 0) gives (0,
        // 0, 1), and (0, 0, -1) gives (1, 0, 0).
        var along = new V(-outward.z, 0, outward.x);
        // Posts are 0.12 wide, so centring them 0.07 past the opening leaves it clear by 1 cm.
        // Frame parts are 0.06 deep, so outAt puts their backs against the wall's outer face.
        float half = width / 2 + 0.07f, outAt = Walls.Thickness / 2 + 0.03f;
        // Turns door-relative distances (along the wall, up, out from the wall) into a world
        // position.
        V At(float a, float up, float o) => new(door.x + along.x * a + outward.x * o, door.y + up, door.z + along.z * a + outward.z * o);
        bool alongX = MathF.Abs(along.x) > 0.5f;
        V Size(float a, float up, float o) => alongX ? new V(a, up, o) : new V(o, up, a);
        e.Add(Box("PostLeft", At(-half, Walls.DoorHeight / 2, outAt), Size(0.12f, Walls.DoorHeight, 0.06f), Lit, solid: false, layer: IgnoreRays));
        e.Add(Box("PostRight", At(half, Walls.DoorHeight / 2, outAt), Size(0.12f, Walls.DoorHeight, 0.06f), Lit, solid: false, layer: IgnoreRays));
        // The width reaches the outer edges of both posts: 2 * (width / 2 + 0.07 + 0.06) = width +
        // 0.26. Its underside rests on their tops.
        e.Add(Box("Head", At(0, Walls.DoorHeight + 0.06f, outAt), Size(width + 0.26f, 0.12f, 0.06f), Lit, solid: false, layer: IgnoreRays));
        e.Add(new Obj("Lantern") { Position = At(0, Walls.DoorHeight + 0.32f, outAt + 0.08f), Scale = new V(0.26f, 0.26f, 0.26f), Shape = "Sphere", Color = "#FFF6D0" });
        // The mat's underside is 2 mm above the door's foot, which keeps it from sharing a plane
        // with the ground it lies on.
        e.Add(Box("Mat", At(0, 0.012f, outAt + 0.5f), Size(width, 0.02f, 0.8f), "#C0392B", "fabric", solid: false, layer: IgnoreRays));
        if (sign) e.Add(SignPost("Sign", At(half + 0.9f, 0, outAt + 1), 0));
        return e;
    }

    /// <summary>A green sign on a post with a white house on it, tipped back so it reads from above: "you can go in here".</summary>
    internal static Obj SignPost(string name, V foot, float heading)
    {
        var s = new Obj(name) { Position = foot, Rotation = heading == 0 ? null : new V(0, heading, 0), Comment = "Sign of a building that can be gone in." };
        s.Add(Block("Post", 0, 0, 0, 0.1f, 1.9f, 0.1f, "#3C4046", "metal", solid: false, layer: IgnoreRays));
        // The front of the board is its +z side, so the negative x turn tips that side upward; the
        // parts added below tilt with it as children.
        var board = s.Add(new Obj("Board") { Position = new V(0, 2.15f, 0.06f), Rotation = new V(-35, 0, 0) });
        board.Add(Box("Panel", new V(0, 0, 0), new V(1.3f, 0.9f, 0.06f), SignGreen, solid: false, layer: IgnoreRays));
        // The picture is stacked in depth: the panel's front is at 0.03, the house's at 0.055 and
        // the door's at 0.075, so each part shows in front of the one behind it.
        board.Add(Box("HouseBody", new V(0, -0.12f, 0.04f), new V(0.44f, 0.34f, 0.03f), SignWhite, solid: false, layer: IgnoreRays));
        // The two roof bars lean 35 degrees in opposite directions, and their inner ends overlap
        // slightly at x = 0 to form the ridge.
        board.Add(new Obj("RoofLeft") { Position = new V(-0.13f, 0.15f, 0.04f), Rotation = new V(0, 0, 35), Scale = new V(0.36f, 0.07f, 0.03f), Shape = "Box", Color = SignWhite, Layer = IgnoreRays });
        board.Add(new Obj("RoofRight") { Position = new V(0.13f, 0.15f, 0.04f), Rotation = new V(0, 0, -35), Scale = new V(0.36f, 0.07f, 0.03f), Shape = "Box", Color = SignWhite, Layer = IgnoreRays });
        board.Add(Box("HouseDoor", new V(0, -0.19f, 0.06f), new V(0.12f, 0.2f, 0.03f), Lit, solid: false, layer: IgnoreRays));
        return s;
    }

    /// <summary>A ground-floor flat: bedroom to the west, living room with the street door to the east.</summary>
    private static Obj Building2()
    {
        const float x0 = -8, x1 = 4, z0 = 17, z1 = 28, f = 0.02f;
        // The south margin is 2 m to take in the awning, which reaches z 15.8, and the sign in
        // front of the door.
        Taken.Add((x0 - 1, z0 - 2, x1 + 1, z1 + 1));
        var b = new Obj("Building2") { Comment = "Door on the south street; the bed is in the west room." };
        b.Add(Box("Floor", new V((x0 + x1) / 2, 0.01f, (z0 + z1) / 2), new V(x1 - x0, 0.02f, z1 - z0), "#B48A60", "wood"));
        const string outside = "#9FB7C9", inside = "#F1ECE2";
        // The door at x 1, 1.4 wide, is matched by the awning and the Entrance call below.
        b.Add(Walls.Build("WallSouth", x0, z0, x1, z0, f, outside, Opening.Window(-5), Opening.Door(1, 1.4f)));
        b.Add(Walls.Build("WallNorth", x0, z1, x1, z1, f, outside, Opening.Window(-5), Opening.Window(1)));
        b.Add(Walls.Build("WallWest", x0, z0, x0, z1, f, outside, Opening.Window(22.5f)));
        b.Add(Walls.Build("WallEast", x1, z0, x1, z1, f, outside, Opening.Window(21), Opening.Window(25)));
        b.Add(Walls.Build("Partition", -2, z0, -2, z1, f, inside, Opening.Door(20, 1.4f)));
        b.Add(Box("Roof", new V((x0 + x1) / 2, f + Walls.Height + 0.1f, (z0 + z1) / 2), new V(x1 - x0 + 0.4f, 0.2f, z1 - z0 + 0.4f), "#6B4F45", "roof", layer: RoofLayer));
        b.Add(Box("Awning", new V(1, 2.5f, 16.4f), new V(2.2f, 0.1f, 1.2f), "#2E6E5A", "fabric", solid: false, layer: IgnoreRays));
        b.Add(Entrance("Entrance", new V(1, f, z0), new V(0, 0, -1), 1.4f, sign: false));
        b.Add(SignPost("DoorSign", new V(2.6f, 0, z0 - 1.4f), 180));
        var fur = b.Add(new Obj("Furniture"));
        fur.Add(House.OnPlacement("Bed", Placement.Build2Bed1, 0, new V(-1.2f, 0, 0)));
        fur.Add(Use("Lamp", "BedLamp", -7.4f, 0, 27.4f));
        fur.Add(Use("Shelves", "Wardrobe", -4.5f, 0, 27.7f, 180));
        fur.Add(Use("Rug", "BedRug", -3.5f, 0, 20, 90));
        fur.Add(Decor("Sofa", "Sofa", 1, 0, 27.3f, 180));
        fur.Add(Use("CoffeeTable", "CoffeeTable", 1, 0, 25.6f));
        fur.Add(Use("Kitchen", "Kitchen", 3.65f, 0, 21.5f, 270));
        fur.Add(Use("Lamp", "LivingLamp", 3.4f, 0, 27.4f));
        fur.Add(Use("Plant", "Plant", -1.4f, 0, 17.6f));
        return b;
    }

    /// <summary>
    /// Places ready-made buildings from a table and registers a footprint for each one it places.
    /// </summary>
    private static Obj ClosedBuildings()
    {
        var g = new Obj("Buildings");
        var list = new (string prefab, float x, float z, float heading)[]
        {
            ("OfficeBlock", -25, -13, 0), ("Shop", -25, 3, 0),
            ("Townhouse", -4, -14, 0), ("Townhouse", 8, -14, 0), ("Shop", 4, 2, 0),
            ("OfficeBlock", 34.5f, -13, 0), ("Townhouse", 44, 2, 0),
            ("Townhouse", -56, 22, 90), ("Townhouse", -46, 22, 270),
            ("OfficeBlock", 13, 24, 0),
            ("Townhouse", 33, 21, 0), ("Townhouse", 45, 21, 0), ("Shop", 39, 30, 0),
            ("OfficeBlock", -56, 49, 0), ("Townhouse", -45, 54, 0),
            ("Townhouse", -25, 47, 180), ("Shop", -25, 56, 0),
            ("Townhouse", -4, 48, 0), ("OfficeBlock", 12, 50, 0),
            ("Townhouse", 33, 48, 0), ("Townhouse", 45, 48, 0),
        };
        int n = 0;
        foreach (var (prefab, x, z, heading) in list)
        {
            // A site that CityPlaces takes over is left out here, but it still uses up its number,
            // so the names of later buildings do not depend on which sites are replaced.
            if (CityPlaces.Replaces(x, z)) { n++; continue; }
            // Half sizes by prefab: 6 by 6 for an office block, 5 by 4 for a shop, 5 by 5 for a
            // townhouse. The heading is not considered, which holds for this table because only
            // townhouses, with their square footprint, stand at a quarter turn.
            float hw = prefab == "OfficeBlock" ? 6 : 5, hd = prefab == "Shop" ? 4 : hw;
            // The shop at (-25, 3) registers x -31 to -19 and z -2.5 to 8.5.
            Taken.Add((x - hw - 1, z - hd - 1.5f, x + hw + 1, z + hd + 1.5f));
            g.Add(Use(prefab, $"{prefab}{++n}", x, 0, z, heading));
        }
        return g;
    }

    private static Obj Park()
    {
        // These are the bounds that Blocks() yields for block (1, 1), written out by hand.
        const float x0 = -32, z0 = 16, x1 = -18, z1 = 34;
        // Claiming the whole block makes Street() reject every slot along its edges, so the park
        // has only the trees, benches and lamp placed here.
        Taken.Add((x0, z0, x1, z1));
        var p = new Obj("Park") { Comment = "A lawn with a pond, trees and benches." };
        p.Add(Block("PondRim", -25, 0, 25, 6.4f, 0.45f, 6.4f, "#8C877E", "stone"));
        // The rim below it is a full block with its top at 0.45, so the water is a thin sheet
        // whose surface lies 2 cm higher; being 0.8 smaller, it leaves 0.4 of stone showing on
        // each side.
        p.Add(Box("Pond", new V(-25, 0.44f, 25), new V(5.6f, 0.06f, 5.6f), "#3F7FA8", "water", solid: false));
        p.Add(Box("PathNorthSouth", new V(-25, 0.005f, 18.5f), new V(1.6f, 0.01f, 5), "#C9BFA8", "sand", solid: false, layer: IgnoreRays));
        p.Add(Box("PathSouthNorth", new V(-25, 0.005f, 31.5f), new V(1.6f, 0.01f, 5), "#C9BFA8", "sand", solid: false, layer: IgnoreRays));
        var trees = new (float x, float z)[] { (-30, 18), (-20, 18), (-30, 32), (-20, 32), (-30.5f, 25), (-19.5f, 25) };
        for (int i = 0; i < trees.Length; i++) p.Add(Use("Tree", $"Tree{i + 1}", trees[i].x, 0, trees[i].z));
        p.Add(Use("Bench", "BenchSouth", -25, 0, 20.6f, 180));
        p.Add(Use("Bench", "BenchNorth", -25, 0, 29.4f, 0));
        p.Add(Use("Bench", "BenchWest", -29.4f, 0, 25, 90));
        p.Add(Use("StreetLamp", "Lamp", -21, 0, 21, 0));
        return p;
    }

    /// <summary>
    /// True when the point lies outside every registered rectangle after each has been widened by
    /// margin. A point exactly on a widened edge counts as free.
    /// </summary>
    private static bool Free(float x, float z, float margin)
    {
        foreach (var t in Taken)
            if (x > t.x0 - margin && x < t.x1 + margin && z > t.z0 - margin && z < t.z1 + margin) return false;
        return true;
    }

    /// <summary>Street trees and lamps round each block's edge, cars parked along the kerbs, crossings at the junctions.</summary>
    private static Obj Street()
    {
        var s = new Obj("Street");
        var trees = s.Add(new Obj("Trees"));
        var lamps = s.Add(new Obj("Lamps"));
        int t = 0, l = 0;
        foreach (var b in Blocks())
        {
            // Along the four edges, 1.2 m in from the kerb.
            for (int side = 0; side < 4; side++)
            {
                // Sides 0 and 1 are the south and north edges, walked along x; 2 and 3 are the
                // west and east edges, walked along z.
                bool alongX = side < 2;
                float from = alongX ? b.x0 : b.z0, to = alongX ? b.x1 : b.z1;
                float fixedAt = side switch { 0 => b.z0 + 1.2f, 1 => b.z1 - 1.2f, 2 => b.x0 + 1.2f, _ => b.x1 - 1.2f };
                int k = 0;
                // Slots are 7 m apart, starting 3 m in from the corner and stopping 2 m before the
                // next. Since k advances in the loop header, a slot skipped for lack of room still
                // counts and the pattern after it does not shift. An edge from -62 to -40 has
                // slots at -59, -52 and -45.
                for (float a = from + 3; a < to - 2; a += 7, k++)
                {
                    float x = alongX ? a : fixedAt, z = alongX ? fixedAt : a;
                    if (!Free(x, z, 0.6f)) continue;
                    // By k the pattern is tree, lamp, bench, lamp, then again. A bench needs 2.5 m
                    // of clearance; where only the smaller margin is met, the even slot falls
                    // through to a tree.
                    if (k % 4 == 2 && Free(x, z, 2.5f))
                    {
                        float facing = side switch { 0 => 180, 1 => 0, 2 => 270, _ => 90 };
                        // Benches and trees share the counter t, so their numbers interleave. The
                        // half turn can pass a full circle: side 0 gives 360 and side 2 gives 450.
                        trees.Add(Use("Bench", $"Bench{++t}", x, 0, z, facing + 180));
                    }
                    else if (k % 2 == 0) trees.Add(Use("Tree", $"Tree{++t}", x, 0, z));
                    else
                    {
                        // Headings point out of the block on each side, toward the road: 180 for
                        // the south edge, 270 for the west.
                        float heading = side switch { 0 => 180, 1 => 0, 2 => 270, _ => 90 };
                        lamps.Add(Use("StreetLamp", $"Lamp{++l}", x, 0, z, heading));
                    }
                }
            }
        }
        var cars = s.Add(new Obj("Cars"));
        string[] colours = { "CarRed", "CarBlue", "CarWhite" };
        int c = 0;
        // One car per street and block row, 2.6 m east of the centre line, which leaves 1.4 m to
        // the kerb. Odd streets use another offset and heading, so neighbouring streets do not
        // look alike. The first car stands at x -63.4, z -10.
        for (int i = 0; i < StreetX.Length; i++)
            for (int r = 0; r + 1 < StreetZ.Length; r++)
            {
                float z = (StreetZ[r] + StreetZ[r + 1]) / 2 + (i % 2 == 0 ? -4 : 5);
                // The colour index is read before ++c takes effect, so Car1 gets colour 0 and the
                // three colours then repeat in order.
                cars.Add(Use(colours[c % 3], $"Car{++c}", StreetX[i] + 2.6f, -0.1f, z, i % 2 == 0 ? 0 : 180));
            }
        // The cross streets get a car at every second block only. The counter c carries on from
        // the loop above, which keeps names unique and the colours cycling.
        for (int j = 0; j < StreetZ.Length; j++)
            for (int i = 0; i + 1 < StreetX.Length; i += 2)
            {
                float x = (StreetX[i] + StreetX[i + 1]) / 2 + (j % 2 == 0 ? 6 : -5);
                cars.Add(Use(colours[c % 3], $"Car{++c}", x, -0.1f, StreetZ[j] - 2.6f, 90));
            }
        var crossings = s.Add(new Obj("Crossings"));
        int n = 0;
        foreach (float x in StreetX)
            foreach (float z in StreetZ)
            {
                // A junction is passed over when x + z is not a multiple of 3 and the count so far
                // is odd. Skipping also advances n, making it even, so two junctions in a row are
                // not skipped. On the first street the sums are -90, -54, -28 and -2: the first
                // three get crossings, the fourth is skipped, and the next crossing is named
                // Crossing5.
                if ((int)(x + z) % 3 != 0 && n > 0 && n % 2 == 1) { n++; continue; }
                crossings.Add(Use("Crossing", $"Crossing{++n}", x, -0.1f, z + Road / 2 + 2.2f, 90));
            }
        return s;
    }
}
