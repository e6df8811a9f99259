/*
 * Builds the object list of the house level: Objects joins the shared objects from Level.Common
 * with the hillside, three storeys and the garden. Ground lays the terraces and floors at the
 * heights F1, F2 and F3, and the storey methods put walls, roof and furniture on them using the
 * same coordinates, so a change to one needs the matching change in the other. AddStairs links a
 * storey to the next over the slope between them. OnPlacement and Decor make seats and beds, and
 * City uses them as well.
 */
using Strolltown.Engine;
using Strolltown.Game;
using static Strolltown.LevelGen.Parts;

namespace Strolltown.LevelGen;

/// <summary>
/// "MainHouse": three storeys stepping up a hillside toward +z, joined by stair flights, in a walled garden.
/// The furniture with seats and beds stands where the character's placements put it.
/// </summary>
public static class House
{
    // Floor tops of the storeys: the seat placements' heights fix the lower two, the top bed the third.
    public const float F1 = 0.1818678f, F2 = 3.74927f, F3 = 6.551f;
    private const string Outside = "#E8DCC4", Inside = "#F1ECE2", Floor1 = "#B48A60", Floor2 = "#A67C52", Floor3 = "#B8956A";

    public static List<Obj> Objects()
    {
        var list = new List<Obj>();
        // This level asks for the turn button because Storey1 contains the object with the
        // rotatepivot component that goes with it. The spawn point lies on the garden path, in
        // line with the front door at x -21.5.
        list.AddRange(Level.Common(1, new V(-21.5f, 0, -22), 0, pivotButton: true));
        list.Add(Ground());
        list.Add(Storey1());
        list.Add(Storey2());
        list.Add(Storey3());
        list.Add(Garden());
        return list;
    }

    /// <summary>A seat or bed at its placement: feet point on the floor, turned to the placement's heading.</summary>
    public static Obj OnPlacement(string prefab, Placement p, float floor, V? stand = null)
    {
        // Position and heading in plan come from the character's placement, so the furniture
        // stands where the character will sit or lie. The height is passed in by the caller, since
        // the base must rest on the floor or platform and the spot's y is not used here.
        var spot = locator.Spot(p);
        // The placement's name becomes the object's name, so using the same placement twice under
        // one parent would give two objects with the same name.
        var o = Use(prefab, p.ToString(), spot.position.x, floor, spot.position.z, spot.angles.y);
        // The vector is written straight into the JSON, so its string form has to be valid JSON.
        // The field is left out for null; a zero vector would still be written.
        string standField = stand is { } s ? $", \"standOffset\": {s}" : "";
        o.With($"{{ \"type\": \"Seat\", \"fields\": {{ \"placement\": \"{p}\"{standField} }} }}");
        return o;
    }

    /// <summary>Furniture that carries a seat but is only for show (the button never offers it).</summary>
    public static Obj Decor(string prefab, string name, float x, float y, float z, float heading)
        => Use(prefab, name, x, y, z, heading).With("{ \"type\": \"Seat\", \"enabled\": false }");

    private static Obj Ground()
    {
        // The pieces tile the hill in strips along z without overlapping: garden from -36 to 11,
        // slope to 15.5, second terrace to 37, slope to 41.5, third terrace to 58. In x they run
        // from -50 to 6.
        var g = new Obj("Hillside") { Comment = "Terraces for the three storeys, with walkable slopes between them." };
        // Terrace 1 (garden level 0) around storey 1.
        g.Add(Block("LawnSouth", -22, -0.5f, -25.3f, 56, 0.5f, 21.4f, "#6FA455", "grass"));
        g.Add(Block("LawnWest", -43, -0.5f, -1.8f, 14, 0.5f, 25.6f, "#6FA455", "grass"));
        g.Add(Block("LawnEast", -1.5f, -0.5f, -1.8f, 15, 0.5f, 25.6f, "#6FA455", "grass"));
        // The floor fills the gap between the two lawns, x -36 to -9. Block counts from the
        // underside, so a base of -0.5 and a height of F1 + 0.5 put the top at F1.
        g.Add(Block("Floor1", -22.5f, -0.5f, -1.8f, 27, F1 + 0.5f, 25.6f, Floor1, "wood"));
        // Slope up to terrace 2.
        g.Add(new Obj("Slope1") { Position = new V(-22, F2 / 2, 13.25f), Scale = new V(56, F2, 4.5f), Shape = "Ramp", Color = "#679B4E", Material = "grass", Collider = "Mesh" });
        // The second level is three slabs side by side: lawn from x -50 to -30, the storey's floor
        // to -10, lawn to 6. They start at 0 and are F2 high, so their tops are flush.
        g.Add(Block("Terrace2West", -40, 0, 26.25f, 20, F2, 21.5f, "#6FA455", "grass"));
        g.Add(Block("Terrace2East", -2, 0, 26.25f, 16, F2, 21.5f, "#6FA455", "grass"));
        g.Add(Block("Floor2", -20, 0, 26.25f, 20, F2, 21.5f, Floor2, "wood"));
        // A ramp is placed by its centre, hence F2 plus half the climb. It fills z 37 to 41.5 and
        // rises from terrace 2 to terrace 3.
        g.Add(new Obj("Slope2") { Position = new V(-22, F2 + (F3 - F2) / 2, 39.25f), Scale = new V(56, F3 - F2, 4.5f), Shape = "Ramp", Color = "#679B4E", Material = "grass", Collider = "Mesh" });
        g.Add(Block("Terrace3West", -33, 0, 45.75f, 34, F3, 8.5f, "#6FA455", "grass"));
        g.Add(Block("Terrace3East", 1, 0, 45.75f, 10, F3, 8.5f, "#6FA455", "grass"));
        g.Add(Block("Terrace3North", -22, 0, 54, 56, F3, 8, "#6FA455", "grass"));
        g.Add(Block("Floor3", -10, 0, 45.75f, 12, F3, 8.5f, Floor3, "wood"));
        // Garden walls keep the character on the hill (stepped with the terraces).
        const string stone = "#9C958A";
        // The walls are 0.4 m thick and centred 0.2 m outside the terraces, so their inner faces
        // lie on x -50 and x 6.
        foreach (var (side, x) in new[] { ("West", -50.2f), ("East", 6.2f) })
        {
            g.Add(Block($"Wall{side}1", x, -0.5f, -12.5f, 0.4f, 1.7f, 47, stone, "stone", layer: WallLayer));
            // The wall sections meet at z 11 and 37.5. This one is already at full height beside
            // the first slope, 1.2 m above terrace 2, so nobody can step over it while climbing.
            g.Add(Block($"Wall{side}2", x, 0, 24.25f, 0.4f, F2 + 1.2f, 26.5f, stone, "stone", layer: WallLayer));
            g.Add(Block($"Wall{side}3", x, F2, 47.75f, 0.4f, F3 - F2 + 1.2f, 20.5f, stone, "stone", layer: WallLayer));
        }
        // The width of 56.8 is the 56 m of terrace plus the thickness of both side walls, which
        // closes the corners.
        g.Add(Block("WallNorth", -22, F3, 58.2f, 56.8f, 1.2f, 0.4f, stone, "stone", layer: WallLayer));
        // Fourteen fence pieces at 4 m spacing have their centres from x -48 to 4, which spreads
        // them over the 56 m south edge.
        for (int i = 0; i < 14; i++)
            g.Add(Use("Fence", $"FenceSouth{i + 1}", -48 + 4 * i, 0, -36));
        return g;
    }

    private static Obj Storey1()
    {
        var s = new Obj("Storey1") { Comment = "Ground storey: hall, living room with kitchen and desk, three bedrooms." };
        float f = F1;
        // Openings are given by level coordinate along the wall: x for walls that run east-west, z
        // for those that run north-south.
        s.Add(Walls.Build("WallSouth", -36, -14.6f, -9, -14.6f, f, Outside, Opening.Window(-33), Opening.Door(-21.5f), Opening.Window(-15.5f)));
        // The door at x -21 leads out to the stair at the same x, which in turn arrives at the
        // south door of Storey2, also at -21. The three values have to stay equal.
        s.Add(Walls.Build("WallNorth", -36, 10.5f, -9, 10.5f, f, Outside, Opening.Window(-30), Opening.Window(-25.5f), Opening.Door(-21)));
        s.Add(Walls.Build("WallWest", -36, -14.6f, -36, 11, f, Outside, Opening.Window(-10.5f), Opening.Window(0), Opening.Window(6)));
        s.Add(Walls.Build("WallEast", -9, -14.6f, -9, 11, f, Outside, Opening.Window(-11), Opening.Window(0), Opening.Window(7.5f)));
        // This wall and HallEast leave a hall 3 m wide from the front door, and their doors at z
        // -9.75 face each other into the two front bedrooms.
        s.Add(Walls.Build("HallWest", -23, -14.6f, -23, -7, f, Inside, Opening.Door(-9.75f, 1.3f)));
        s.Add(Walls.Build("HallEast", -20, -14.6f, -20, -7, f, Inside, Opening.Door(-9.75f, 1.3f)));
        s.Add(Walls.Build("BedroomWestNorth", -36, -7, -23, -7, f, Inside));
        s.Add(Walls.Build("BedroomEastNorth", -20, -7, -9, -7, f, Inside));
        s.Add(Walls.Build("SmallBedroomSouth", -16, 4, -9, 4, f, Inside, Opening.Door(-14, 1.3f)));
        s.Add(Walls.Build("SmallBedroomWest", -16, 4, -16, 10.5f, f, Inside));
        s.Add(Box("Roof", new V(-22.5f, f + Walls.Height + 0.1f, -2.05f), new V(27.4f, 0.2f, 25.5f), "#7B5B4B", "roof", layer: RoofLayer));

        var fur = s.Add(new Obj("Furniture"));
        fur.Add(OnPlacement("Sofa", Placement.Piso1Seat1, f));
        fur.Add(OnPlacement("Armchair", Placement.Piso1Seat2, f));
        // The rug and table are children of this object, so their coordinates are relative to it:
        // y 0 means the floor, and turning the parent turns both around x -18.75, z -5.6.
        var corner = fur.Add(new Obj("CoffeeCorner") { Position = new V(-18.75f, f, -5.6f), Comment = "Turned by \"PIVOT\" when the level loads (the Turn table button steps it)." });
        corner.With("{ \"type\": \"rotatepivot\" }");
        corner.Add(Use("Rug", "Rug", 0, 0, 0));
        corner.Add(Use("CoffeeTable", "CoffeeTable", 0, 0, 0.2f));
        fur.Add(OnPlacement("Chair", Placement.P1C1, f));
        // The desk has fixed coordinates while its chair comes from placement P1C1, so the two
        // must be kept together by hand.
        fur.Add(Use("Table", "Desk", -33.2f, f, 9.95f));
        fur.Add(Use("Lamp", "DeskLamp", -34.6f, f, 10.05f));
        fur.Add(Use("Kitchen", "Kitchen", -27, f, 10.05f, 180));
        fur.Add(Use("Shelves", "Shelves", -35.7f, f, -1, 90));
        fur.Add(Use("Lamp", "LivingLamp", -16.9f, f, -2.4f));
        fur.Add(Use("TV", "TV", -18.75f, f, -6.65f));
        // Pictures in this storey hang 0.12 m off the wall's centre line, on the room side: -36 +
        // 0.12 = -35.88 here, 10.5 - 0.12 = 10.38 on the north wall. The heading turns them to
        // that wall.
        fur.Add(Use("Picture", "PictureWest", -35.88f, f + 1.6f, 3, 90));
        fur.Add(Use("Picture", "PictureHall", -20.12f, f + 1.6f, -12.5f, 270));
        fur.Add(Use("Picture", "PictureNorth", -23.5f, f + 1.7f, 10.38f, 180));
        fur.Add(Use("Picture", "PictureBedroom", -11.5f, f + 1.7f, -14.48f));
        fur.Add(Use("Plant", "LivingPlant", -9.6f, f, -6.4f));
        fur.Add(Use("Rug", "DiningRug", -27, f, 5.5f));
        fur.Add(Use("Table", "DiningTable", -27, f, 5.5f));
        fur.Add(Use("Shelves", "LivingShelves1", -9.3f, f, -3.5f, 270));
        fur.Add(Use("Shelves", "LivingShelves2", -9.3f, f, -2.2f, 270));
        fur.Add(Decor("Armchair", "ReadingChair", -11.2f, f, 1.5f, 225));
        fur.Add(Use("Lamp", "ReadingLamp", -9.7f, f, 2.6f));
        fur.Add(Use("Plant", "CornerPlant", -35.3f, f, -6.3f));
        fur.Add(Use("Plant", "KitchenPlant", -24.8f, f, 10.0f));
        // The chairs stand diagonally across the table at (-27, 5.5), each 0.4 m to one side and
        // 0.7 m out, and face opposite ways.
        fur.Add(Decor("Chair", "DiningChair1", -27.4f, f, 4.8f, 0));
        fur.Add(Decor("Chair", "DiningChair2", -26.6f, f, 6.2f, 180));
        // Passes a standOffset of -1.2 in x for this bed's Seat; the two other beds in this storey
        // leave the field out.
        fur.Add(OnPlacement("Bed", Placement.LieDownP1, f, new V(-1.2f, 0, 0)));
        fur.Add(Use("Lamp", "BedroomEastLamp", -9.6f, f, -14.0f));
        fur.Add(Use("Shelves", "BedroomEastShelves", -19.7f, f, -12.5f, 90));
        fur.Add(OnPlacement("Bed", Placement.LieDownP1B2, f));
        fur.Add(Use("Lamp", "SmallBedroomLamp", -9.6f, f, 9.9f));
        fur.Add(OnPlacement("Bed", Placement.LieDownP1B3, f));
        fur.Add(Use("Rug", "BedroomWestRug", -30.5f, f, -10.5f));
        fur.Add(Use("Lamp", "BedroomWestLamp", -35.4f, f, -14.0f));
        fur.Add(Use("Plant", "HallPlant", -22.4f, f, -14.1f));
        // Stairs up the hill to storey 2, between two walls.
        AddStairs(s, -21.8f, -20.2f, -21, f, F2, 11.0f, 13.05f, 4.9f);
        return s;
    }

    /// <summary>A stair flight from floor <paramref name="f"/> up to <paramref name="top"/>, between two walls a little taller than the climb.</summary>
    private static void AddStairs(Obj s, float westX, float eastX, float x, float f, float top, float z, float wallZ, float wallDepth)
    {
        // The flight is scaled in height alone, so the steps get taller or lower while the run
        // stays the same. From F1 to F2 the factor is 3.567 / 3.2, about 1.11; from F2 to F3 it is
        // 2.802 / 3.2, about 0.88.
        s.Add(Use("StairFlight", "StairsUp", x, f, z).Sized(new V(1, (top - f) / 3.2f, 1)));
        // wallZ is the middle of the wall and not its start: 13.05 with a depth of 4.9 covers z
        // 10.6 to 15.5, from the back wall of the house to the edge of the next terrace. The top
        // ends 1 m above the upper floor.
        s.Add(Block("StairWallWest", westX, f, wallZ, 0.15f, top - f + 1, wallDepth, Outside, "plaster", layer: WallLayer));
        s.Add(Block("StairWallEast", eastX, f, wallZ, 0.15f, top - f + 1, wallDepth, Outside, "plaster", layer: WallLayer));
    }

    private static Obj Storey2()
    {
        var s = new Obj("Storey2") { Comment = "Middle storey: sitting room to the south, bedroom with a futon to the north." };
        float f = F2;
        s.Add(Walls.Build("WallSouth", -30, 15.5f, -10, 15.5f, f, Outside, Opening.Window(-27), Opening.Door(-21), Opening.Window(-14)));
        // The door at x -13 opens to the next stair, as the one at -21 does in the storey below.
        s.Add(Walls.Build("WallNorth", -30, 36.5f, -10, 36.5f, f, Outside, Opening.Window(-25), Opening.Window(-19.5f), Opening.Door(-13)));
        s.Add(Walls.Build("WallWest", -30, 15.5f, -30, 36.5f, f, Outside, Opening.Window(20), Opening.Window(31)));
        s.Add(Walls.Build("WallEast", -10, 15.5f, -10, 36.5f, f, Outside, Opening.Window(22), Opening.Window(31)));
        // Splits the storey at z 27, and its door at x -16 is the way between the sitting room and
        // the bedroom, where the outer door to the upper stair is.
        s.Add(Walls.Build("Partition", -30, 27, -10, 27, f, Inside, Opening.Door(-16, 1.4f)));
        s.Add(Box("Roof", new V(-20, f + Walls.Height + 0.1f, 26.0f), new V(20.4f, 0.2f, 21.4f), "#7B5B4B", "roof", layer: RoofLayer));
        var fur = s.Add(new Obj("Furniture"));
        fur.Add(OnPlacement("Sofa", Placement.P2S1, f));
        fur.Add(Use("CoffeeTable", "CoffeeTable", -16, f, 19.3f, 90));
        fur.Add(Use("Rug", "Rug", -16, f, 19.3f, 90));
        fur.Add(Use("Lamp", "SittingLamp", -10.6f, f, 16.1f));
        fur.Add(Use("TV", "TV", -19, f, 19.5f, 90));
        fur.Add(Use("Picture", "Picture", -20, f + 1.6f, 26.88f, 180));
        fur.Add(Use("Picture", "PictureBedroom", -9.88f + 0, f + 1.6f, 33.5f, 270));
        fur.Add(Use("Shelves", "Shelves", -29.7f, f, 24, 90));
        fur.Add(Use("Plant", "SittingPlant", -29.4f, f, 16.1f));
        fur.Add(Decor("Armchair", "Armchair", -24, f, 22, 135));
        fur.Add(OnPlacement("Futon", Placement.P2B1, f, new V(-1.2f, 0, 0)));
        fur.Add(Use("Lamp", "BedroomLamp", -29.4f, f, 35.9f));
        fur.Add(Use("Plant", "BedroomPlant", -10.6f, f, 27.6f));
        fur.Add(Use("Shelves", "BedroomShelves", -22, f, 36.2f, 180));
        // The stair belongs to this storey's object though it ends at Storey3's south door, at the
        // same x of -13. Its walls cover z 36.5 to 41.5, the whole width of the second slope.
        AddStairs(s, -13.8f, -12.2f, -13, f, F3, 37.0f, 39.0f, 5.0f);
        return s;
    }

    private static Obj Storey3()
    {
        var s = new Obj("Storey3") { Comment = "Top storey: an attic bedroom with a desk." };
        float f = F3;
        // The walls follow the edges of Floor3, x -16 to -4 and z 41.5 to 50. The south door at
        // the head of the stair is the single way in.
        s.Add(Walls.Build("WallSouth", -16, 41.5f, -4, 41.5f, f, Outside, Opening.Door(-13), Opening.Window(-8)));
        s.Add(Walls.Build("WallNorth", -16, 50, -4, 50, f, Outside, Opening.Window(-12), Opening.Window(-7)));
        s.Add(Walls.Build("WallWest", -16, 41.5f, -16, 50, f, Outside, Opening.Window(46)));
        s.Add(Walls.Build("WallEast", -4, 41.5f, -4, 50, f, Outside, Opening.Window(44), Opening.Window(48.5f)));
        s.Add(Box("Roof", new V(-10, f + Walls.Height + 0.1f, 45.75f), new V(12.4f, 0.2f, 8.9f), "#7B5B4B", "roof", layer: RoofLayer));
        var fur = s.Add(new Obj("Furniture"));
        fur.Add(OnPlacement("Bed", Placement.P3B1, f));
        fur.Add(Use("Rug", "Rug", -10.5f, f, 46.5f));
        // The desk is turned 90 degrees to stand along the west wall, so its chair is set off in
        // x, at -14.2, and turned 270 to face it.
        fur.Add(Use("Table", "Desk", -14.9f, f, 47.5f, 90));
        fur.Add(Decor("Chair", "DeskChair", -14.2f, f, 47.5f, 270));
        fur.Add(Use("Lamp", "Lamp", -4.6f, f, 49.4f));
        fur.Add(Use("Shelves", "Shelves", -10, f, 49.7f, 180));
        fur.Add(Use("Plant", "Plant", -4.6f, f, 42.1f));
        fur.Add(Use("Picture", "Picture", -4.12f, f + 1.6f, 45.9f, 270));
        return s;
    }

    private static Obj Garden()
    {
        var g = new Obj("Garden");
        // The path runs from z -35.4 up to the front wall at -14.6 and is centred on the door's x.
        // It is not solid, so the walker treads on the lawn beneath it.
        g.Add(Box("Path", new V(-21.5f, 0.01f, -25), new V(2, 0.02f, 20.8f), "#B9AE9C", "stone", solid: false, layer: IgnoreRays));
        var trees = new (float x, float z)[] { (-44, -30), (-38, -22), (-30, -31), (-12, -28), (-4, -20), (0, -31), (-45, 2), (-44, -10), (0, 5), (-3, -8), (-42, 28), (0, 22), (-40, 52), (-24, 54), (-2, 50) };
        for (int i = 0; i < trees.Length; i++)
        {
            // Picks the ground height from the terrace edges: a tree at z 2 stands at 0, one at 28
            // on F2, one at 52 on F3. The slopes, z 11 to 15.5 and 37 to 41.5, have no height of
            // their own here, so a tree put there would float or be buried; none in the list is.
            float y = trees[i].z > 41.5f ? F3 : trees[i].z > 15.5f ? F2 : 0;
            g.Add(Use("Tree", $"Tree{i + 1}", trees[i].x, y, trees[i].z));
        }
        g.Add(Use("Bench", "Bench", -30, 0, -20, 90));
        g.Add(Block("HedgeWest", -33, 0, -16.5f, 6, 0.9f, 0.8f, "#3E7A3A", "leaves"));
        g.Add(Block("HedgeEast", -10, 0, -16.5f, 6, 0.9f, 0.8f, "#3E7A3A", "leaves"));
        return g;
    }
}
