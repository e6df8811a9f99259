/*
 * Builds the object tree of the house level out of prefabs, boxes, ramps and component
 * descriptions. Objects joins the shared parts from Level.Common with the ground, the three
 * storeys and the garden, each made by its own method that returns one root. Those roots carry no
 * offset, so ground, walls and furniture share one set of world coordinates, with +z running
 * uphill, and a moved wall needs its floor block, doors, switches and roof moved with it. Switches
 * reach their lamps through path strings, so object names are part of the wiring.
 */
using Strolltown.Tools;
using Strolltown.Engine;
using Strolltown.Game;
using static Strolltown.LevelGen.Parts;

namespace Strolltown.LevelGen;

/// <summary>
/// "MainHouse": one house of three storeys stepping up a hillside toward +z, joined inside by two enclosed stair
/// halls under the same run of roofs, in a walled garden. The furniture with seats and beds stands where the
/// character's placements put it; doors, switches, cupboards and appliances respond.
/// </summary>
public static class House
{
    // Floor tops of the storeys: the seat placements' heights fix the lower two, the top bed the third.
    public const float F1 = 0.1818678f, F2 = 3.74927f, F3 = 6.551f;
    /// <summary>
    /// Outside colours the outer walls and the stair halls' side walls, Inside the partitions, and
    /// Floor1 to Floor3 the wooden floor blocks from the bottom storey up.
    /// </summary>
    private const string Outside = "#E8DCC4", Inside = "#F1ECE2", Floor1 = "#B48A60", Floor2 = "#A67C52", Floor3 = "#B8956A";

    public static List<Obj> Objects()
    {
        var list = new List<Obj>();
        // The spawn point lies on the garden path at the front door's own x, -21.5, and heading 0
        // looks along +z to the house. Level number 1 also decides the music, the map's storeys
        // and the saved LEVEL value. The pivot button belongs here because Storey1 has the coffee
        // corner that turns.
        list.AddRange(Level.Common(1, new V(-21.5f, 0, -22), 0, pivotButton: true));
        list.Add(Ground());
        list.Add(Storey1());
        list.Add(Storey2());
        list.Add(Storey3());
        list.Add(Garden());
        list.Add(CityPlaces.BoughtAtHome());
        return list;
    }

    /// <summary>A door leaf in a wall along x (at z) or along z (at x), centred on the opening at <paramref name="at"/>; it opens toward +z, or toward <paramref name="toward"/> (+1/-1 in x) for a wall along z.</summary>
    private static Obj DoorInWall(string name, bool alongX, float wall, float at, float floor, int toward = 1, string prefab = "Door", float width = 1.2f)
    {
        // The leaf is placed by one edge of the opening, not by its middle, so half the width is
        // taken off: the front door at -21.5 with width 1.4 stands at x = -22.2. The width has to
        // match the opening cut in the wall.
        if (alongX) return Use(prefab, name, at - width / 2, floor, wall);
        // In a wall along z the edge that places the leaf swaps with the turn: at 90 degrees the
        // leaf runs from the high z edge toward -z, at 270 from the low edge toward +z. The
        // child's room door, at z = -9.75 with toward -1, stands at -10.35 turned 270, and the
        // parents' door at -9.15 turned 90; both leaves cover -10.35 to -9.15. A toward of zero
        // counts as -x.
        return toward > 0 ? Use(prefab, name, wall, floor, at + width / 2, 90) : Use(prefab, name, wall, floor, at - width / 2, 270);
    }

    /// <summary>A light switch beside a door, on the room's side of a wall along x (room toward <paramref name="side"/> in z) or along z (in x).</summary>
    private static Obj Switch(string name, bool alongX, float wall, float at, float floor, int side, params string[] lamps)
    {
        // Moves the switch off the wall's centre line to the room's side. Pass only +1 or -1,
        // since side scales the offset as well as choosing the heading: the kitchen switch, in the
        // wall at z = 10.5 with side -1, lands at z = 10.39 and is turned 180.
        float off = 0.11f * side;
        var o = alongX ? Use("LightSwitch", name, at, floor, wall + off, side > 0 ? 0 : 180) : Use("LightSwitch", name, wall + off, floor, at, side > 0 ? 90 : 270);
        // Each lamp path becomes one ref object in the lamps array, which is how one switch can
        // work several lamps.
        return o.With(HomePrefabs.Interactable("\"lamps\": " + Json.Array(lamps.Select(l => Json.Object(("ref", Obj.Q(l)))))));
    }

    /// <summary>A seat or bed at its placement: feet point on the floor, turned to the placement's heading.</summary>
    public static Obj OnPlacement(string prefab, Placement p, float floor, V? stand = null)
    {
        // Only x, z and the heading come from the spot; its height is dropped for the storey's
        // floor, so that the furniture stands level with the walls. The object is named after the
        // placement, so using a placement twice under one parent would give two objects the same
        // path.
        var spot = locator.Spot(p);
        var o = Use(prefab, p.ToString(), spot.position.x, floor, spot.position.z, spot.angles.y);
        // standOffset is written only when a stand point is given, as for the parents' bed and the
        // futon with (-1.2, 0, 0); otherwise the field is left out altogether.
        o.With(stand is { } s
            ? Obj.Component("Seat", ("placement", Obj.Q(p.ToString())), ("ownSpot", "false"), ("standOffset", s.ToString()))
            : Obj.Component("Seat", ("placement", Obj.Q(p.ToString())), ("ownSpot", "false")));
        return o;
    }

    /// <summary>Furniture whose seat or bed has no named placement: the character sits on the furniture itself.</summary>
    public static Obj Decor(string prefab, string name, float x, float y, float z, float heading)
        => Use(prefab, name, x, y, z, heading);

    // The two stair halls: flights between walls, the hillside's slopes stopping at their walls.
    private const float Stair1West = -21.8f, Stair1East = -20.2f, Stair2West = -13.8f, Stair2East = -12.2f, StairWall = 0.15f;

    /// <summary>
    /// Blocks are given by their centre in x and z but their underside in y, so a top is y plus
    /// height. Neighbours share their edges exactly: the side lawns and Floor1 end at z = 11, the
    /// first slopes run from there to 15.5, terrace 2 to 37, the second slopes to 41.5 and terrace
    /// 3 to 50. Changing one size without its neighbour opens a gap or an overlap in the ground.
    /// </summary>
    private static Obj Ground()
    {
        var g = new Obj("Hillside") { Comment = "Terraces for the three storeys, with walkable slopes between them outside the house." };
        // Terrace 1 (garden level 0) around storey 1.
        g.Add(Block("LawnSouth", -22, -0.5f, -25.3f, 56, 0.5f, 21.4f, "#6FA455", "grass"));
        g.Add(Block("LawnWest", -43, -0.5f, -1.8f, 14, 0.5f, 25.6f, "#6FA455", "grass"));
        g.Add(Block("LawnEast", -1.5f, -0.5f, -1.8f, 15, 0.5f, 25.6f, "#6FA455", "grass"));
        // Starts at -0.5 with height F1 + 0.5, so its top is at F1. It covers x -36 to -9 and z
        // -14.6 to 11, the outline of storey 1, and fills the space the three lawns leave.
        g.Add(Block("Floor1", -22.5f, -0.5f, -1.8f, 27, F1 + 0.5f, 25.6f, Floor1, "wood"));
        // Slopes up to terrace 2, either side of the first stair hall (the hall has its own stairs).
        g.Add(Slope("Slope1West", -50, Stair1West - StairWall / 2, 0, F2, 13.25f));
        // Starts at the outer face of the hall's wall, half a wall thickness past its centre line:
        // -20.2 + 0.075 = -20.125. The strip between the two ramps is left open, and the flight
        // from AddStairs carries the character across it.
        g.Add(Slope("Slope1East", Stair1East + StairWall / 2, 6, 0, F2, 13.25f));
        g.Add(Block("Terrace2West", -40, 0, 26.25f, 20, F2, 21.5f, "#6FA455", "grass"));
        g.Add(Block("Terrace2East", -2, 0, 26.25f, 16, F2, 21.5f, "#6FA455", "grass"));
        g.Add(Block("Floor2", -20, 0, 26.25f, 20, F2, 21.5f, Floor2, "wood"));
        // The upper pair starts from F2 and not from 0, so these ramps rise 2.80 m over their 4.5
        // m of depth, against 3.75 m for the lower pair.
        g.Add(Slope("Slope2West", -50, Stair2West - StairWall / 2, F2, F3, 39.25f));
        g.Add(Slope("Slope2East", Stair2East + StairWall / 2, 6, F2, F3, 39.25f));
        g.Add(Block("Terrace3West", -33, 0, 45.75f, 34, F3, 8.5f, "#6FA455", "grass"));
        g.Add(Block("Terrace3East", 1, 0, 45.75f, 10, F3, 8.5f, "#6FA455", "grass"));
        g.Add(Block("Terrace3North", -22, 0, 54, 56, F3, 8, "#6FA455", "grass"));
        g.Add(Block("Floor3", -10, 0, 45.75f, 12, F3, 8.5f, Floor3, "wood"));
        // Garden walls keep the character on the hill (stepped with the terraces).
        const string stone = "#9C958A";
        // Both sides get the same three lengths, split at z = 11 and z = 37.5, with tops 1.2 m
        // above the terrace beside them. The second length begins at the foot of the first slope
        // and already has terrace 2's full height there. The x values lie 0.2 m, half the wall's
        // thickness, outside the ground's edges at -50 and 6, so the inner faces meet the grass.
        foreach (var (side, x) in new[] { ("West", -50.2f), ("East", 6.2f) })
        {
            g.Add(Block($"Wall{side}1", x, -0.5f, -12.5f, 0.4f, 1.7f, 47, stone, "stone", layer: WallLayer));
            g.Add(Block($"Wall{side}2", x, 0, 24.25f, 0.4f, F2 + 1.2f, 26.5f, stone, "stone", layer: WallLayer));
            g.Add(Block($"Wall{side}3", x, F2, 47.75f, 0.4f, F3 - F2 + 1.2f, 20.5f, stone, "stone", layer: WallLayer));
        }
        g.Add(Block("WallNorth", -22, F3, 58.2f, 56.8f, 1.2f, 0.4f, stone, "stone", layer: WallLayer));
        // Fourteen pieces at 4 m steps, from x = -48 to x = 4, match the 56 m width of the south
        // lawn along its edge at z = -36.
        for (int i = 0; i < 14; i++)
            g.Add(Use("Fence", $"FenceSouth{i + 1}", -48 + 4 * i, 0, -36));
        return g;
    }

    /// <summary>A grass ramp 4.5 m deep from x0 to x1, from height y0 up to y1 toward +z, centred on z.</summary>
    private static Obj Slope(string name, float x0, float x1, float y0, float y1, float z)
        => new Obj(name) { Position = new V((x0 + x1) / 2, y0 + (y1 - y0) / 2, z), Scale = new V(x1 - x0, y1 - y0, 4.5f), Shape = "Ramp", Color = "#679B4E", Material = "grass", Collider = "Mesh" };

    /// <summary>Windows that glow warm at night (the storey's outside walls).</summary>
    private static Obj Lit(Obj wall)
    {
        // The new panes are collected first and added after the loop, since adding them inside it
        // would change wall.Children while it is being enumerated.
        var panes = new List<Obj>();
        foreach (var c in wall.Children)
            if (c.Name.StartsWith("Glass", StringComparison.Ordinal))
            {
                // A glass child must have a Scale, because Value throws on null. This method
                // therefore relies on how Walls.Build names and sizes its panes.
                var p = c.Scale!.Value;
                // The lit box shares the glass's centre. An axis under 0.3 m counts as the
                // thickness and grows by 0.02, so the box shows 0.01 in front of each face; the
                // other axis and the height shrink by 0.04 to stay inside the glass's outline. A
                // pane 1.5 wide and 0.04 thick becomes 1.46 by 0.06, whichever way the wall runs.
                panes.Add(new Obj("Lit") { Active = false, Position = c.Position, Scale = new V(p.x + (p.x < 0.3f ? 0.02f : -0.04f), p.y - 0.04f, p.z + (p.z < 0.3f ? 0.02f : -0.04f)), Shape = "Box", Color = "#FFD98A", Layer = IgnoreRays });
            }
        foreach (var p in panes) wall.Add(p);
        return wall.With("{ \"type\": \"LitAtNight\" }");
    }

    /// <summary>
    /// Works in the order walls, roof, doors, switches, furniture, stairs. Headings turn the same
    /// way throughout: 0 faces +z, 90 faces +x, 180 faces -z and 270 faces -x, so shelves against
    /// the east wall get 270 to look into the room.
    /// </summary>
    private static Obj Storey1()
    {
        var s = new Obj("Storey1") { Comment = "Ground storey: hall, living room, kitchen and dining corner, bathroom, the parents' bedroom, the child's room and a small guest room." };
        float f = F1;
        // Openings are world positions along the wall, x here and z for a wall along z, not
        // distances from its start: -33 lies 3 m in from the corner at -36. The door at -21.5 has
        // to agree with FrontDoor below.
        s.Add(Lit(Walls.Build("WallSouth", -36, -14.6f, -9, -14.6f, f, Outside, Opening.Window(-33), Opening.Door(-21.5f), Opening.Window(-15.5f))));
        // The passage at x = -21 leads into the stair hall and gets no door leaf. This wall stands
        // at z = 10.5, while the side walls run on to 11, where Floor1 ends.
        s.Add(Lit(Walls.Build("WallNorth", -36, 10.5f, -9, 10.5f, f, Outside, Opening.Window(-30), Opening.Window(-25.5f), Opening.Passage(-21))));
        s.Add(Lit(Walls.Build("WallWest", -36, -14.6f, -36, 11, f, Outside, Opening.Window(-10.5f), Opening.Window(0), Opening.Window(6))));
        s.Add(Lit(Walls.Build("WallEast", -9, -14.6f, -9, 11, f, Outside, Opening.Window(-11), Opening.Window(0), Opening.Window(7.5f))));
        s.Add(Walls.Build("HallWest", -23, -14.6f, -23, -7, f, Inside, Opening.Door(-9.75f, 1.2f)));
        s.Add(Walls.Build("HallEast", -20, -14.6f, -20, -7, f, Inside, Opening.Door(-9.75f, 1.2f)));
        s.Add(Walls.Build("BedroomWestNorth", -36, -7, -23, -7, f, Inside));
        s.Add(Walls.Build("BedroomEastNorth", -20, -7, -9, -7, f, Inside));
        s.Add(Walls.Build("SmallBedroomSouth", -16, 4, -9, 4, f, Inside, Opening.Door(-14, 1.2f)));
        s.Add(Walls.Build("SmallBedroomWest", -16, 4, -16, 10.5f, f, Inside));
        s.Add(Walls.Build("BathroomSouth", -19.5f, 5, -16, 5, f, Inside, Opening.Door(-17.75f, 1.2f)));
        s.Add(Walls.Build("BathroomWest", -19.5f, 5, -19.5f, 10.5f, f, Inside));
        // The centre lies 0.1 above the wall tops, half the slab's thickness, so the underside
        // rests on the walls. The size leaves an overhang of 0.2 m on each side. RoofLayer is one
        // of the two layers listed in the level camera's layersToTransparent.
        s.Add(Box("Roof", new V(-22.5f, f + Walls.Height + 0.1f, -2.05f), new V(27.4f, 0.2f, 25.5f), "#7B5B4B", "roof", layer: RoofLayer));

        var doors = s.Add(new Obj("Doors") { Comment = "Every doorway of a room has a door; they start open." });
        doors.Add(DoorInWall("FrontDoor", true, -14.6f, -21.5f, f, prefab: "FrontDoor", width: 1.4f));
        doors.Add(DoorInWall("ChildsRoomDoor", false, -23, -9.75f, f, toward: -1));
        doors.Add(DoorInWall("ParentsRoomDoor", false, -20, -9.75f, f, toward: 1));
        doors.Add(DoorInWall("GuestRoomDoor", true, 4, -14, f));
        doors.Add(DoorInWall("BathroomDoor", true, 5, -17.75f, f));
        // Has to run after the last door is added, because a door added later would miss its
        // Interactable and its starting state.
        foreach (var d in doors.Children) d.With(HomePrefabs.Interactable("\"state\": 1"));

        // The root's name followed by the Furniture child made further down. The last part of each
        // lamp path has to equal the name that lamp is given there.
        const string fp = "Storey1/Furniture/";
        var lights = s.Add(new Obj("Switches") { Comment = "A switch by each room's door works that room's lamps." });
        lights.Add(Switch("HallSwitch", true, -14.6f, -20.4f, f, 1, fp + "HallLight"));
        lights.Add(Switch("ParentsRoomSwitch", false, -20, -10.8f, f, 1, fp + "BedroomEastLamp", fp + "BedsideLamp"));
        lights.Add(Switch("ChildsRoomSwitch", false, -23, -8.7f, f, -1, fp + "BedroomWestLamp"));
        lights.Add(Switch("LivingRoomSwitch", true, -7, -19.6f, f, 1, fp + "LivingLamp", fp + "ReadingLamp"));
        lights.Add(Switch("KitchenSwitch", true, 10.5f, -22.4f, f, -1, fp + "DeskLamp", fp + "DiningLamp"));
        lights.Add(Switch("BathroomSwitch", true, 5, -19.1f, f, 1, fp + "BathroomLight"));
        lights.Add(Switch("GuestRoomSwitch", true, 4, -15.2f, f, 1, fp + "SmallBedroomLamp"));

        var fur = s.Add(new Obj("Furniture"));
        // Living room.
        fur.Add(OnPlacement("Sofa", Placement.Piso1Seat1, f));
        fur.Add(OnPlacement("Armchair", Placement.Piso1Seat2, f));
        // The children's positions are relative to this object, so the table's z of 0.2 lands at
        // world z = -5.4, and a turn swings rug and table about this point. Sofa, armchair and TV
        // are added to Furniture directly and so keep their places.
        var corner = fur.Add(new Obj("CoffeeCorner") { Position = new V(-18.75f, f, -5.6f), Comment = "Turned in place by \"PIVOT\" (the Turn table button steps it)." });
        corner.With("{ \"type\": \"rotatepivot\" }");
        corner.Add(Use("Rug", "Rug", 0, 0, 0));
        corner.Add(Use("CoffeeTable", "CoffeeTable", 0, 0, 0.2f));
        fur.Add(Use("Lamp", "LivingLamp", -16.9f, f, -2.4f));
        fur.Add(Use("TV", "TV", -18.75f, f, -6.65f));
        fur.Add(Use("Picture", "PictureWest", -35.88f, f + 1.6f, 3, 90));
        fur.Add(Use("Plant", "LivingPlant", -9.6f, f, -6.4f));
        fur.Add(Use("Shelves", "LivingShelves1", -9.3f, f, -3.5f, 270));
        fur.Add(Use("Shelves", "LivingShelves2", -9.3f, f, -2.2f, 270));
        fur.Add(Use("Armchair", "ReadingChair", -11.2f, f, 1.5f, 225));
        fur.Add(Use("Lamp", "ReadingLamp", -9.7f, f, 2.6f));
        fur.Add(Use("Plant", "CornerPlant", -35.3f, f, -6.3f));
        fur.Add(Use("Shelves", "Shelves", -35.7f, f, -1, 90));
        fur.Add(Use("ToyBox", "LivingToys", -33.5f, f, -5.8f));
        // Kitchen, dining table and the homework desk.
        fur.Add(Use("Kitchen", "Kitchen", -27, f, 10.05f, 180));
        // Raised 0.92 m to stand on the kitchen units, but as a sibling and not a child, so moving
        // the Kitchen means moving the toaster too.
        fur.Add(Use("Toaster", "Toaster", -26.6f, f + 0.92f, 10.15f, 180));
        fur.Add(Use("Plant", "KitchenPlant", -24.8f, f, 10.0f));
        fur.Add(Use("Rug", "DiningRug", -27, f, 5.5f));
        fur.Add(Use("Table", "DiningTable", -27, f, 5.5f));
        // The two chairs stand 0.9 m either side of the table's centre at z = 5.5, and headings 0
        // and 180 make them face each other across it.
        fur.Add(Use("Chair", "DiningChair1", -27.4f, f, 4.6f, 0));
        fur.Add(Use("Chair", "DiningChair2", -26.6f, f, 6.4f, 180));
        fur.Add(Use("Lamp", "DiningLamp", -35.4f, f, 4.6f));
        fur.Add(OnPlacement("Chair", Placement.P1C1, f));
        fur.Add(Use("Table", "Desk", -33.2f, f, 9.95f));
        fur.Add(Use("Lamp", "DeskLamp", -34.6f, f, 10.05f));
        // Pictures hang 0.12 m off the wall's centre line, here 10.5 - 0.12 = 10.38, and are
        // turned to look into the room. They hold no link to the wall, so a moved wall leaves them
        // behind.
        fur.Add(Use("Picture", "PictureNorth", -32.6f, f + 1.75f, 10.38f, 180));
        // Bathroom.
        fur.Add(Use("Bath", "Bath", -17.75f, f, 10.0f, 180));
        fur.Add(Use("Toilet", "Toilet", -16.35f, f, 6.6f, 270));
        fur.Add(Use("Basin", "Basin", -19.15f, f, 7.6f, 90));
        fur.Add(Use("CeilingLamp", "BathroomLight", -17.75f, f, 7.75f));
        fur.Add(Use("Stool", "BathroomStool", -18.8f, f, 8.9f, 90));
        // Hall.
        fur.Add(Use("CeilingLamp", "HallLight", -21.5f, f, -11));
        fur.Add(Use("Picture", "PictureHall", -20.12f, f + 1.6f, -12.5f, 270));
        fur.Add(Use("Plant", "HallPlant", -22.55f, f, -7.6f));
        // The parents' bedroom.
        fur.Add(OnPlacement("Bed", Placement.LieDownP1, f, new V(-1.2f, 0, 0)));
        fur.Add(Use("Lamp", "BedroomEastLamp", -9.6f, f, -14.0f));
        fur.Add(Use("Lamp", "BedsideLamp", -13.0f, f, -14.1f));
        fur.Add(Use("Shelves", "BedroomEastShelves", -19.7f, f, -12.5f, 90));
        fur.Add(Use("Wardrobe", "ParentsWardrobe", -9.42f, f, -9.0f, 270));
        fur.Add(Use("Picture", "PictureBedroom", -11.5f, f + 1.7f, -14.48f));
        fur.Add(Use("Rug", "BedroomEastRug", -14.8f, f, -11.0f));
        // The child's room.
        fur.Add(OnPlacement("Bed", Placement.LieDownP1B3, f));
        fur.Add(Use("Rug", "BedroomWestRug", -30.5f, f, -10.5f));
        fur.Add(Use("Lamp", "BedroomWestLamp", -35.4f, f, -14.0f));
        fur.Add(Use("ToyBox", "ToyBox", -33.5f, f, -8.0f));
        fur.Add(Use("Wardrobe", "ChildsWardrobe", -35.58f, f, -10.5f, 90));
        fur.Add(Use("Picture", "PictureChild", -30.5f, f + 1.6f, -7.12f, 180));
        // The small guest room.
        fur.Add(OnPlacement("Bed", Placement.LieDownP1B2, f));
        fur.Add(Use("Lamp", "SmallBedroomLamp", -9.6f, f, 9.9f));
        fur.Add(Use("Plant", "GuestPlant", -15.5f, f, 10.0f));
        // Stairs up the hill to storey 2, in their own hall.
        AddStairs(s, Stair1West, Stair1East, -21, f, F2, 10.5f, 10.5f, 15.5f, tall: true);
        return s;
    }

    /// <summary>
    /// A stair flight from floor <paramref name="f"/> up to <paramref name="top"/>, in a hall between two walls from
    /// the lower storey's wall (<paramref name="z0"/>) to the upper one's (<paramref name="z1"/>), under a sloping roof.
    /// </summary>
    private static void AddStairs(Obj s, float westX, float eastX, float x, float f, float top, float z, float z0, float z1, bool tall = false)
    {
        // A storey taller than 3.2 m gets the twenty-step flight, so no step rises more than 0.18 m.
        s.Add(tall ? Use("StairFlightLong", "StairsUp", x, f, z).Sized(new V(1, (top - f) / 4f, 1)) : Use("StairFlight", "StairsUp", x, f, z).Sized(new V(1, (top - f) / 3.2f, 1)));
        // The side walls start at the lower floor and reach the top of the upper storey's walls,
        // so they close the hall over the whole climb.
        float height = top + Walls.Height - f, depth = z1 - z0, mid = (z0 + z1) / 2;
        s.Add(Block("StairWallWest", westX, f, mid, StairWall, height, depth, Outside, "plaster", layer: WallLayer));
        s.Add(Block("StairWallEast", eastX, f, mid, StairWall, height, depth, Outside, "plaster", layer: WallLayer));
        // The flight climbs toward +z, and a negative pitch lifts that end of the roof. In the
        // first hall a rise of 3.567 over a depth of 5 gives about -35.5 degrees.
        float rise = top - f, pitch = -MathF.Atan2(rise, depth) * 180 / MathF.PI;
        // Centred halfway up the climb plus the wall height, so the roof clears the middle of the
        // stairs as the flat roofs clear their floors. Its length is the slant, 6.14 m in the
        // first hall, plus 0.3; the extra 0.6 in width carries it past the outer faces of both
        // walls.
        s.Add(new Obj("StairRoof") { Position = new V(x, (f + top) / 2 + Walls.Height + 0.1f, mid), Rotation = new V(pitch, 0, 0), Scale = new V(eastX - westX + 0.6f, 0.2f, MathF.Sqrt(rise * rise + depth * depth) + 0.3f), Shape = "Box", Color = "#7B5B4B", Material = "roof", Collider = "Box", Layer = RoofLayer });
        // CeilingLamp is placed by floor height in the rooms, so here it gets the height halfway
        // up the flight, less 0.2.
        s.Add(Use("CeilingLamp", "StairLight", x, (f + top) / 2 - 0.2f, mid));
    }

    private static Obj Storey2()
    {
        var s = new Obj("Storey2") { Comment = "Middle storey: sitting room to the south; a bedroom with a futon and the landing to the attic stairs to the north." };
        float f = F2;
        // The opening at x = -21 is where the first flight arrives, so it must line up with the
        // passage in storey 1 and the x given to AddStairs there. The one at x = -13 in the north
        // wall does the same for the flight to the attic. Neither gets a door leaf.
        s.Add(Lit(Walls.Build("WallSouth", -30, 15.5f, -10, 15.5f, f, Outside, Opening.Window(-27), Opening.Door(-21), Opening.Window(-14))));
        s.Add(Lit(Walls.Build("WallNorth", -30, 36.5f, -10, 36.5f, f, Outside, Opening.Window(-25), Opening.Window(-17.5f), Opening.Door(-13))));
        s.Add(Lit(Walls.Build("WallWest", -30, 15.5f, -30, 36.5f, f, Outside, Opening.Window(20), Opening.Window(31))));
        s.Add(Lit(Walls.Build("WallEast", -10, 15.5f, -10, 36.5f, f, Outside, Opening.Window(22), Opening.Window(31))));
        // Cuts off the sitting room at z = 27; the next wall, at x = -20, splits the rest into the
        // bedroom on the west and the landing on the east.
        s.Add(Walls.Build("Partition", -30, 27, -10, 27, f, Inside, Opening.Door(-16, 1.2f)));
        s.Add(Walls.Build("BedroomEast", -20, 27, -20, 36.5f, f, Inside, Opening.Door(30.5f, 1.2f)));
        s.Add(Box("Roof", new V(-20, f + Walls.Height + 0.1f, 26.0f), new V(20.4f, 0.2f, 21.4f), "#7B5B4B", "roof", layer: RoofLayer));

        var doors = s.Add(new Obj("Doors"));
        doors.Add(DoorInWall("LandingDoor", true, 27, -16, f));
        // Toward -1 opens the door west, into the bedroom. Its z of 30.5 and the default width of
        // 1.2 repeat the opening in BedroomEast.
        doors.Add(DoorInWall("BedroomDoor", false, -20, 30.5f, f, toward: -1));
        foreach (var d in doors.Children) d.With(HomePrefabs.Interactable("\"state\": 1"));

        const string fp = "Storey2/Furniture/";
        var lights = s.Add(new Obj("Switches"));
        lights.Add(Switch("SittingRoomSwitch", true, 15.5f, -22.4f, f, 1, fp + "SittingLamp", fp + "ReadingLamp"));
        lights.Add(Switch("BedroomSwitch", false, -20, 31.7f, f, -1, fp + "BedroomLamp"));
        lights.Add(Switch("LandingSwitch", true, 27, -17.2f, f, 1, fp + "LandingLight"));

        var fur = s.Add(new Obj("Furniture"));
        fur.Add(OnPlacement("Sofa", Placement.P2S1, f));
        fur.Add(Use("CoffeeTable", "CoffeeTable", -16, f, 19.3f, 90));
        // Raised 0.41 m to stand on the coffee table and turned 90 like it; the two are siblings
        // and have to be moved together.
        fur.Add(Use("Radio", "Radio", -16, f + 0.41f, 19.6f, 90));
        fur.Add(Use("Rug", "Rug", -16, f, 19.3f, 90));
        fur.Add(Use("Lamp", "SittingLamp", -10.6f, f, 16.1f));
        fur.Add(Use("Lamp", "ReadingLamp", -29.4f, f, 26.4f));
        fur.Add(Use("TV", "TV", -19, f, 19.5f, 90));
        fur.Add(Use("Picture", "Picture", -20, f + 1.6f, 26.88f, 180));
        fur.Add(Use("Shelves", "Shelves", -29.7f, f, 24, 90));
        fur.Add(Use("Plant", "SittingPlant", -29.4f, f, 16.1f));
        fur.Add(Use("Armchair", "Armchair", -24, f, 22, 135));
        fur.Add(Use("ToyBox", "ToyBox", -26.5f, f, 26.3f, 180));
        fur.Add(OnPlacement("Futon", Placement.P2B1, f, new V(-1.2f, 0, 0)));
        fur.Add(Use("Lamp", "BedroomLamp", -29.4f, f, 35.9f));
        fur.Add(Use("Wardrobe", "Wardrobe", -29.58f, f, 29.0f, 90));
        fur.Add(Use("Shelves", "BedroomShelves", -22, f, 36.2f, 180));
        fur.Add(Use("Picture", "PictureBedroom", -20.12f, f + 1.6f, 34.0f, 270));
        fur.Add(Use("CeilingLamp", "LandingLight", -15, f, 32));
        fur.Add(Use("Plant", "LandingPlant", -10.6f, f, 27.6f));
        fur.Add(Use("Shelves", "LandingShelves", -10.3f, f, 31.5f, 270));
        fur.Add(Use("Picture", "PictureLanding", -9.88f, f + 1.6f, 34.5f, 270));
        // The rise of 2.80 m is under 3.2, so the shorter flight serves, scaled to about 0.876 of
        // its height. It starts at z = 37, where Floor2 ends, while the hall's walls run from
        // storey 2's wall at 36.5 to the attic's at 41.5.
        AddStairs(s, Stair2West, Stair2East, -13, f, F3, 37.0f, 36.5f, 41.5f);
        return s;
    }

    private static Obj Storey3()
    {
        var s = new Obj("Storey3") { Comment = "Top storey: the attic, a study with a bed." };
        float f = F3;
        // The door at x = -13 is the head of the second flight. Position and width match AtticDoor
        // below, the only leaf at either end of the two flights.
        s.Add(Lit(Walls.Build("WallSouth", -16, 41.5f, -4, 41.5f, f, Outside, Opening.Door(-13, 1.2f), Opening.Window(-8))));
        s.Add(Lit(Walls.Build("WallNorth", -16, 50, -4, 50, f, Outside, Opening.Window(-12), Opening.Window(-7))));
        s.Add(Lit(Walls.Build("WallWest", -16, 41.5f, -16, 50, f, Outside, Opening.Window(46))));
        s.Add(Lit(Walls.Build("WallEast", -4, 41.5f, -4, 50, f, Outside, Opening.Window(44), Opening.Window(48.5f))));
        s.Add(Box("Roof", new V(-10, f + Walls.Height + 0.1f, 45.75f), new V(12.4f, 0.2f, 8.9f), "#7B5B4B", "roof", layer: RoofLayer));
        var doors = s.Add(new Obj("Doors"));
        doors.Add(DoorInWall("AtticDoor", true, 41.5f, -13, f).With(HomePrefabs.Interactable("\"state\": 1")));
        var lights = s.Add(new Obj("Switches"));
        lights.Add(Switch("AtticSwitch", true, 41.5f, -14.2f, f, 1, "Storey3/Furniture/Lamp", "Storey3/Furniture/DeskLamp"));
        var fur = s.Add(new Obj("Furniture"));
        fur.Add(OnPlacement("Bed", Placement.P3B1, f));
        fur.Add(Use("Rug", "Rug", -10.5f, f, 46.5f));
        fur.Add(Use("Table", "Desk", -14.9f, f, 47.5f, 90));
        fur.Add(Use("Chair", "DeskChair", -14.1f, f, 47.5f, 270));
        fur.Add(Use("Radio", "Radio", -15.1f, f + 0.755f, 48.6f, 90));
        fur.Add(Use("Lamp", "DeskLamp", -15.4f, f, 46.2f));
        fur.Add(Use("Lamp", "Lamp", -4.6f, f, 49.4f));
        fur.Add(Use("Shelves", "Shelves", -10, f, 49.7f, 180));
        fur.Add(Use("Wardrobe", "Wardrobe", -4.42f, f, 42.6f, 270));
        fur.Add(Use("Plant", "Plant", -15.4f, f, 42.1f));
        fur.Add(Use("Picture", "Picture", -4.12f, f + 1.6f, 45.9f, 270));
        fur.Add(Use("ToyBox", "Toys", -12.5f, f, 49.5f, 180));
        return s;
    }

    private static Obj Garden()
    {
        var g = new Obj("Garden");
        // Lies 0.02 m thick on the lawn, so its top stays clear of the grass at height 0. It is
        // not solid, which leaves the lawn beneath as the ground. It runs from z = -35.4 to the
        // front wall at -14.6.
        g.Add(Box("Path", new V(-21.5f, 0.01f, -25), new V(2, 0.02f, 20.8f), "#B9AE9C", "stone", solid: false, layer: IgnoreRays));
        var trees = new (float x, float z)[] { (-44, -30), (-38, -22), (-30, -31), (-12, -28), (-4, -20), (0, -31), (-45, 2), (-44, -10), (0, 5), (-3, -8), (-42, 28), (0, 22), (-40, 52), (-24, 54), (-2, 50) };
        for (int i = 0; i < trees.Length; i++)
        {
            // The height follows the terrace: the tree at z = 52 stands at F3, the one at 28 at F2
            // and the one at 5 at 0. The slope bands, 11 to 15.5 and 37 to 41.5, get the lower
            // terrace's height, so keep trees out of them or their feet end up inside the ramp.
            float y = trees[i].z > 41.5f ? F3 : trees[i].z > 15.5f ? F2 : 0;
            g.Add(Use("Tree", $"Tree{i + 1}", trees[i].x, y, trees[i].z));
        }
        g.Add(Use("Bench", "Bench", -30, 0, -20, 90));
        g.Add(Use("Bench", "BenchEast", -8, 0, -22, 270));
        // The hedges cover x -36 to -30 and -13 to -7, which leaves the path to the front door
        // free between them.
        g.Add(Block("HedgeWest", -33, 0, -16.5f, 6, 0.9f, 0.8f, "#3E7A3A", "leaves"));
        g.Add(Block("HedgeEast", -10, 0, -16.5f, 6, 0.9f, 0.8f, "#3E7A3A", "leaves"));
        g.Add(Use("StreetLamp", "GardenLamp", -23.2f, 0, -30, 90));
        return g;
    }
}
