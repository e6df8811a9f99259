/*
 * Builds the object trees for the furniture, building and prop prefabs, in metres, mostly out of
 * coloured boxes. All pairs each tree with its file name and comment, and the private builders
 * compose it from Parts.Box, Group and Seat. A box is placed by its centre, so a part resting on a
 * surface sits at that surface's height plus half its own. Refs inside a prefab start with the
 * root's name, so the root, its children and the ref strings must be renamed together. Boxes are
 * solid unless told otherwise, and small or decorative parts mostly opt out.
 */
using Strolltown.Tools;
using static Strolltown.LevelGen.Parts;

namespace Strolltown.LevelGen;

/// <summary>
/// Furniture, building and prop templates. Each has its origin on the floor; seats and beds have it under the
/// spot the character's placement puts its feet, with +z the way a sitter faces (a bed's foot end), so a level
/// places one at a placement's position and heading.
/// </summary>
public static class Prefabs
{
    /// <summary>Seat tops sit this high above the floor: where the sitting pose rests the pelvis.</summary>
    public const float SeatTop = 0.43f;
    /// <summary>Mattress top of a bed: where the lying pose rests the back.</summary>
    public const float MattressTop = 0.42f;

    /// <summary>
    /// The name becomes the file name in LevelFiles, and it matches the root's name that the refs
    /// inside a prefab start with.
    /// </summary>
    public static IEnumerable<(string name, string comment, Obj root)> All()
    {
        yield return ("Sofa", "Three-seat sofa; the sitter's spot is the middle.", Sofa("Sofa", 2.0f, "#7A8FB8", "fabric"));
        yield return ("Armchair", "Armchair.", Sofa("Armchair", 0.95f, "#B8735A", "fabric"));
        yield return ("Chair", "Dining or desk chair.", Chair());
        yield return ("Table", "Dining or desk table, 1.4 by 0.9 m.", Table());
        yield return ("CoffeeTable", "Low table for a sofa corner.", CoffeeTable());
        yield return ("Bed", "Double bed; the head end (pillow) is at -z.", Bed());
        yield return ("Futon", "Low floor bed; the head end (pillow) is at -z.", Futon());
        yield return ("Lamp", "Floor lamp with a warm point light.", Lamp());
        yield return ("Shelves", "Bookshelf against a wall (its back at -z).", Shelves());
        yield return ("Kitchen", "Kitchen run of 2.4 m with a fridge (its back at -z).", Kitchen());
        // Without a collider, and on the layer ray casts ignore, the rug neither trips the
        // character nor catches a tap meant for the floor.
        yield return ("Rug", "Rug, 2.4 by 1.6 m.", Box("Rug", new V(0, 0.01f, 0), new V(2.4f, 0.02f, 1.6f), "#9C3D3D", "fabric", solid: false, layer: IgnoreRays));
        yield return ("Plant", "Potted plant.", Plant());
        yield return ("TV", "Television on a low stand, screen toward +z: switched on it shows a moving picture and talks.", Tv());
        // Unlike the furniture, this is centred on its origin, so a level must give it a height on
        // the wall. The canvas reaches z = 0.025, in front of the frame's face at 0.015.
        yield return ("Picture", "Framed picture for a wall, facing +z.", Group("Picture",
            Box("Frame", new V(0, 0, 0), new V(0.9f, 0.65f, 0.03f), "#6A4529", "wood", solid: false, layer: IgnoreRays),
            Box("Canvas", new V(0, 0, 0.02f), new V(0.78f, 0.53f, 0.01f), "#D9A441", solid: false, layer: IgnoreRays)));
        // The totals follow from Stairs: 16 steps of 0.2 rise 3.2 m, and 16 treads of 0.28 run
        // 4.48 m.
        yield return ("StairFlight", "Sixteen steps rising 3.2 m over 4.48 m toward +z from the origin; scale y to fit a storey.", Stairs("StairFlight", 16, 0.28f));
        yield return ("StairFlightLong", "Twenty steps rising 4 m over 5 m toward +z from the origin, for a taller storey (scaled to it, each step stays low enough for the navigation's slope).", Stairs("StairFlightLong", 20, 0.25f));
        yield return ("Tree", "Street or garden tree.", Tree());
        yield return ("StreetLamp", "Street lamp, head over +z.", StreetLamp());
        yield return ("Bench", "Park bench facing +z.", Bench());
        yield return ("CarRed", "Parked car along z.", Car("CarRed", "#B03A2E"));
        yield return ("CarBlue", "Parked car along z.", Car("CarBlue", "#2E5FA8"));
        yield return ("CarWhite", "Parked car along z.", Car("CarWhite", "#E4E4E0"));
        yield return ("Fence", "Fence of 4 m along x.", Fence());
        yield return ("Crossing", "Zebra crossing of an 8 m road, stripes along z.", Crossing());
        yield return ("Townhouse", "Closed town house, 10 by 10 m, three storeys.", Building("Townhouse", 10, 9.5f, 10, "#B5654A", "brick", 3));
        yield return ("OfficeBlock", "Closed office block, 12 by 12 m, six storeys.", Building("OfficeBlock", 12, 19, 12, "#9AA3AD", "concrete", 6));
        yield return ("Shop", "Closed corner shop, 10 by 8 m, with an awning over +z.", Shop());
        foreach (var home in HomePrefabs.All()) yield return home;
    }

    /// <summary>
    /// A piece of furniture with a seat or bed of its own: the character sits on its origin (raised by
    /// <paramref name="height"/>) unless a level gives it one of the named placements.
    /// </summary>
    private static Obj Seat(string root, bool lie, V stand, string surface, float height = 0)
        => new Obj(root).With(Obj.Component("Seat", ("lieDown", Json.Bool(lie)), ("ownSpot", "true"), ("spotHeight", Obj.N(height)), ("standOffset", stand.ToString()), ("surface", Obj.Ref($"{root}/{surface}"))));

    /// <summary>
    /// Width is the full outer width, arms included. For 2.0 the arms are centred at 0.92 either
    /// side and end at exactly 1.0, while the 1.8 wide cushion reaches 0.9 and so runs 0.06 into
    /// each arm, leaving no gap. The same overlap holds for the 0.95 armchair.
    /// </summary>
    private static Obj Sofa(string name, float width, string color, string material)
    {
        // The last argument must name a child added below: Seat turns it into the ref Sofa/Cushion
        // without checking that it exists. The character stands up 1.3 m in front, clear of the
        // cushion's edge at 0.43.
        var o = Seat(name, false, new V(0, 0, 1.3f), "Cushion");
        // Half of SeatTop as the centre and SeatTop as the height make a block from the floor to
        // the height the sitting pose needs.
        o.Add(Box("Cushion", new V(0, SeatTop / 2, 0.04f), new V(width - 0.2f, SeatTop, 0.78f), color, material));
        o.Add(Box("Back", new V(0, 0.62f, -0.31f), new V(width, 0.84f, 0.2f), color, material));
        o.Add(Box("ArmLeft", new V(-width / 2 + 0.08f, 0.3f, 0.04f), new V(0.16f, 0.6f, 0.9f), color, material));
        o.Add(Box("ArmRight", new V(width / 2 - 0.08f, 0.3f, 0.04f), new V(0.16f, 0.6f, 0.9f), color, material));
        return o;
    }

    private static Obj Chair()
    {
        // The standing spot is behind the chair, at negative z, unlike the sofa's, which leaves
        // the front free for a table.
        var o = Seat("Chair", false, new V(0, 0, -0.9f), "Cushion");
        const string wood = "#8A5A36";
        // The cushion is 0.06 thick, so a centre 0.03 below SeatTop puts its top exactly on it.
        // The legs reach 0.4, a little into the cushion, whose underside is at 0.37.
        o.Add(Box("Cushion", new V(0, SeatTop - 0.03f, 0.02f), new V(0.5f, 0.06f, 0.48f), wood, "wood"));
        o.Add(Box("Back", new V(0, 0.8f, -0.21f), new V(0.5f, 0.7f, 0.05f), wood, "wood"));
        o.Add(Box("LegsFront", new V(0, 0.2f, 0.22f), new V(0.48f, 0.4f, 0.04f), wood, "wood", solid: false));
        o.Add(Box("LegsBack", new V(0, 0.2f, -0.2f), new V(0.48f, 0.4f, 0.04f), wood, "wood", solid: false));
        return o;
    }

    private static Obj Table()
    {
        const string wood = "#9A6B43";
        // The legs are two side panels with open space between them. They reach 0.71, just into
        // the top's underside at 0.705, so no crack shows.
        return Group("Table",
            Box("Top", new V(0, 0.73f, 0), new V(1.4f, 0.05f, 0.9f), wood, "wood"),
            Box("LegsLeft", new V(-0.62f, 0.355f, 0), new V(0.06f, 0.71f, 0.8f), wood, "wood"),
            Box("LegsRight", new V(0.62f, 0.355f, 0), new V(0.06f, 0.71f, 0.8f), wood, "wood"));
    }

    private static Obj CoffeeTable()
    {
        const string wood = "#6E4A2E";
        return Group("CoffeeTable",
            Box("Top", new V(0, 0.38f, 0), new V(1.1f, 0.06f, 0.6f), wood, "wood"),
            Box("Base", new V(0, 0.18f, 0), new V(0.9f, 0.34f, 0.4f), wood, "wood"));
    }

    private static Obj Bed()
    {
        // The character gets up beside the bed: 1.2 along x is 0.45 clear of the frame, whose side
        // is at 0.75.
        var o = Seat("Bed", true, new V(1.2f, 0, 0), "Mattress", 0.8f);
        o.Add(Box("Frame", new V(0, 0.14f, -0.08f), new V(1.5f, 0.28f, 2.16f), "#7A5234", "wood"));
        // Stacked on the frame, which ends at 0.28: a centre of 0.35 and a thickness of 0.14 give
        // a top of 0.42, equal to MattressTop. The blanket and pillow are placed from that
        // constant, but this line is not, so change them together.
        o.Add(Box("Mattress", new V(0, 0.35f, -0.08f), new V(1.4f, 0.14f, 2.08f), "#F2EEE6", "fabric"));
        // Slightly wider than the mattress, and sunk 0.005 into it, so the two surfaces don't
        // share a plane and flicker.
        o.Add(Box("Blanket", new V(0, MattressTop + 0.015f, 0.3f), new V(1.44f, 0.04f, 1.36f), "#4F7FA6", "fabric", solid: false));
        o.Add(Box("Pillow", new V(0, MattressTop + 0.06f, -0.86f), new V(0.9f, 0.12f, 0.4f), "#FFFFFF", "fabric", solid: false));
        o.Add(Box("Headboard", new V(0, 0.55f, -1.13f), new V(1.5f, 1.1f, 0.07f), "#6A4529", "wood"));
        return o;
    }

    private static Obj Futon()
    {
        var o = Seat("Futon", true, new V(1.2f, 0, 0), "Mattress", 0.47f);
        // Lies straight on the floor with its top at 0.12, so MattressTop doesn't apply here and
        // the futon passes a spot height of its own.
        o.Add(Box("Mattress", new V(0, 0.06f, -0.08f), new V(1.4f, 0.12f, 2.1f), "#E8E0D0", "fabric"));
        o.Add(Box("Blanket", new V(0, 0.135f, 0.3f), new V(1.42f, 0.03f, 1.3f), "#A8553C", "fabric", solid: false));
        o.Add(Box("Pillow", new V(0, 0.18f, -0.86f), new V(0.8f, 0.1f, 0.36f), "#FFFFFF", "fabric", solid: false));
        return o;
    }

    private static Obj Lamp()
    {
        // Lit and Unlit are the same shade in two colours at the same place, so only one may be
        // active at a time. The lines below pick children by index: keep this order, and add new
        // parts after these four.
        var o = Group("Lamp",
            Box("Base", new V(0, 0.03f, 0), new V(0.3f, 0.06f, 0.3f), "#3A3A3A", "metal"),
            Box("Pole", new V(0, 0.8f, 0), new V(0.05f, 1.5f, 0.05f), "#3A3A3A", "metal", solid: false),
            Box("Lit", new V(0, 1.6f, 0), new V(0.42f, 0.3f, 0.42f), "#FFF3C4", "fabric", solid: false),
            Box("Unlit", new V(0, 1.6f, 0), new V(0.42f, 0.3f, 0.42f), "#B9AC8E", "fabric", solid: false));
        // Index 3 is Unlit; the lamp starts switched on, matching the point light below.
        o.Children[3].Active = false;
        // The base gives up its collider because the Footprint added below stands for the whole
        // lamp: an unseen box 0.3 wide, from the floor to 1.6.
        o.Children[0].Collider = null;
        o.Collider = null;
        var light = new Obj("Light") { Position = new V(0, 1.5f, 0) };
        light.With("{ \"type\": \"Light\", \"fields\": { \"type\": \"Point\", \"color\": [1, 0.82, 0.6], \"intensity\": 1.2, \"range\": 7 } }");
        o.Add(light);
        o.Add(new Obj("Footprint") { Position = new V(0, 0.8f, 0), Scale = new V(0.3f, 1.6f, 0.3f), Collider = "Box" });
        return o;
    }

    private static Obj Shelves()
    {
        const string wood = "#8E6440";
        // The case is one solid block, so the books can't stand inside it. They reach z = 0.2,
        // which leaves 0.025 showing in front of the case's face at 0.175.
        return Group("Shelves",
            Box("Case", new V(0, 0.95f, 0), new V(1.2f, 1.9f, 0.35f), wood, "wood"),
            Box("BooksLow", new V(-0.1f, 0.5f, 0.1f), new V(0.9f, 0.28f, 0.2f), "#3F6E8C", solid: false),
            Box("BooksMid", new V(0.15f, 1.05f, 0.1f), new V(0.8f, 0.26f, 0.2f), "#A8432F", solid: false),
            Box("BooksTop", new V(-0.2f, 1.55f, 0.1f), new V(0.6f, 0.24f, 0.2f), "#D6B24A", solid: false));
    }

    private static Obj Kitchen()
    {
        // The cabinets span x from -1.2 to 0.6 and the fridge from 0.6 to 1.2, which makes the 2.4
        // m run. The worktop's top is at 0.92, the height at which the tap and hob stand; moving
        // it means moving them.
        var o = new Obj("Kitchen");
        o.Add(Box("Cabinets", new V(-0.3f, 0.44f, 0), new V(1.8f, 0.88f, 0.6f), "#E9E4DA", "wood"));
        o.Add(Box("Worktop", new V(-0.3f, 0.9f, 0.01f), new V(1.84f, 0.04f, 0.64f), "#5E5E62", "stone", solid: false));
        o.Add(Box("Sink", new V(-0.75f, 0.925f, 0.05f), new V(0.5f, 0.01f, 0.4f), "#C8CCD0", "metal", solid: false));
        var tap = o.Add(new Obj("Tap") { Position = new V(-0.75f, 0.92f, -0.2f) }.With(HomePrefabs.Interactable(
            "\"labels\": [\"Tap on\", \"Tap off\"], \"loopSound\": \"sounds/water\", \"onParts\": [{ \"ref\": \"Kitchen/Tap/Stream\" }]")));
        tap.Add(Box("Spout", new V(0, 0.15f, 0.06f), new V(0.04f, 0.3f, 0.04f), "#C8CCD0", "metal"));
        tap.Add(Box("Stream", new V(0, 0.08f, 0.14f), new V(0.025f, 0.16f, 0.025f), "#8EC8F0CC", "water", solid: false, layer: IgnoreRays));
        var hob = o.Add(new Obj("Hob") { Position = new V(0.05f, 0.92f, 0.02f) }.With(HomePrefabs.Interactable(
            "\"labels\": [\"Hob on\", \"Hob off\"], \"onSound\": \"sounds/switch\", \"offSound\": \"sounds/switch\", \"onParts\": [{ \"ref\": \"Kitchen/Hob/Glow\" }]")));
        hob.Add(Box("Plate", new V(0, 0.01f, 0), new V(0.56f, 0.02f, 0.5f), "#202124", "metal"));
        // An empty parent for the four hot plates, so that the hob's onParts needs a single ref to
        // cover them.
        var glow = hob.Add(new Obj("Glow"));
        for (int i = 0; i < 4; i++)
        {
            // The remainder picks left or right and the half picks back or front: i = 0 gives
            // (-0.13, -0.11) and i = 3 gives (0.13, 0.11).
            float x = i % 2 == 0 ? -0.13f : 0.13f, z = i < 2 ? -0.11f : 0.11f;
            hob.Add(Box($"Ring{i + 1}", new V(x, 0.021f, z), new V(0.18f, 0.004f, 0.18f), "#3A3B3F", "metal", solid: false));
            // The hot plate's top is at 0.026 and the ring's at 0.023, so the glow covers the ring
            // when shown rather than flickering in the same plane.
            glow.Add(Box($"Hot{i + 1}", new V(x, 0.024f, z), new V(0.16f, 0.004f, 0.16f), "#FF4A1C", solid: false));
        }
        // The two lists go in step: the first label and angle belong to the closed cupboard, the
        // second to the open one. Turning by -100 about y swings the leaf from +x out toward +z, a
        // little past square. Only the Door child moves.
        var cupboard = o.Add(new Obj("Cupboard") { Position = new V(-0.3f, 1.55f, -0.12f) }.With(HomePrefabs.Interactable(
            "\"labels\": [\"Open\", \"Close\"], \"moving\": { \"ref\": \"Kitchen/Cupboard/Door\" }, \"angles\": [[0, 0, 0], [0, -100, 0]], \"onSound\": \"sounds/door\", \"offSound\": \"sounds/door\"")));
        cupboard.Add(Box("Back", new V(0, 0.3f, -0.16f), new V(1.8f, 0.6f, 0.04f), "#E9E4DA", "wood"));
        cupboard.Add(Box("Top", new V(0, 0.59f, 0), new V(1.8f, 0.02f, 0.36f), "#E9E4DA", "wood", solid: false));
        cupboard.Add(Box("Bottom", new V(0, 0.01f, 0), new V(1.8f, 0.02f, 0.36f), "#E9E4DA", "wood", solid: false));
        cupboard.Add(Box("Shelf", new V(0, 0.3f, 0), new V(1.8f, 0.02f, 0.34f), "#E9E4DA", "wood", solid: false));
        cupboard.Add(Box("Plates", new V(-0.5f, 0.42f, 0), new V(0.5f, 0.2f, 0.26f), "#F7F7F2", solid: false));
        cupboard.Add(Box("Cups", new V(0.4f, 0.1f, 0), new V(0.6f, 0.14f, 0.2f), "#5B8DBE", solid: false));
        cupboard.Add(Hinged("Door", new V(-0.9f, 0, 0.18f), 1.8f, 0.6f, "#E9E4DA"));
        // LevelLife's food control refers to this object by name through the kitchen's path, and
        // to its Interactable.
        var fridge = o.Add(new Obj("Fridge") { Position = new V(0.9f, 0, 0) }.With(HomePrefabs.Interactable(
            "\"labels\": [\"Open the fridge\", \"Close the fridge\"], \"moving\": { \"ref\": \"Kitchen/Fridge/Door\" }, \"angles\": [[0, 0, 0], [0, -100, 0]], \"onSound\": \"sounds/fridge\", \"offSound\": \"sounds/door\"")));
        fridge.Add(Box("Body", new V(0, 0.95f, -0.02f), new V(0.6f, 1.9f, 0.58f), "#F4F4F4", "metal"));
        // The body is a solid block, so the inside is a thin panel on its front at z = 0.27, with
        // the food as flat pieces before it. The closed door's outer face is at 0.32, beyond the
        // food's 0.30, and hides them until it swings away.
        fridge.Add(Box("Inside", new V(0, 0.95f, 0.272f), new V(0.52f, 1.7f, 0.005f), "#DDEBF2", solid: false));
        fridge.Add(new Obj("Apples") { Position = new V(-0.12f, 1.2f, 0.29f), Scale = new V(0.12f, 0.1f, 0.02f), Shape = "Box", Color = "#D0302A" });
        fridge.Add(new Obj("Bananas") { Position = new V(0.12f, 1.2f, 0.29f), Scale = new V(0.16f, 0.06f, 0.02f), Shape = "Box", Color = "#F2D33A" });
        fridge.Add(new Obj("Drinks") { Position = new V(0, 0.7f, 0.29f), Scale = new V(0.3f, 0.2f, 0.02f), Shape = "Box", Color = "#FF9A2E" });
        fridge.Add(Hinged("Door", new V(-0.3f, 0.02f, 0.29f), 0.6f, 1.86f, "#F8F8F8"));
        return o;
    }

    /// <summary>A door on a vertical hinge at local x = 0 that lies along +x, its face toward +z.</summary>
    public static Obj Hinged(string name, V at, float width, float height, string color)
    {
        // The hinge itself has no shape: it is the point that turns. The leaf is centred half its
        // width along x so that its edge stays on the hinge; a 0.6 wide leaf spans 0 to 0.6 with
        // its handle at 0.54.
        var hinge = new Obj(name) { Position = at };
        hinge.Add(Box("Leaf", new V(width / 2, height / 2, 0.015f), new V(width, height, 0.03f), color, "wood"));
        hinge.Add(Box("Handle", new V(width - 0.06f, height / 2, 0.04f), new V(0.03f, 0.12f, 0.03f), "#A0A4A8", "metal", solid: false));
        return hinge;
    }

    private static Obj Tv()
    {
        // Both components point at the Picture child: the Interactable as its on part, TvPicture
        // as what it works on. Renaming that child means changing both refs.
        var o = new Obj("TV").With(HomePrefabs.Interactable(
            "\"labels\": [\"Watch TV\", \"TV off\"], \"loopSound\": \"sounds/tv\", \"onSound\": \"sounds/switch\", \"offSound\": \"sounds/switch\", \"onParts\": [{ \"ref\": \"TV/Picture\" }]"))
            .With("{ \"type\": \"TvPicture\", \"fields\": { \"picture\": { \"ref\": \"TV/Picture\" } } }");
        o.Add(Box("Stand", new V(0, 0.25f, 0), new V(1.6f, 0.5f, 0.42f), "#5B4636", "wood"));
        o.Add(Box("Screen", new V(0, 0.98f, -0.05f), new V(1.3f, 0.76f, 0.06f), "#15181C", "metal"));
        // Sits just in front of the screen, whose face is at z = -0.02. The sky and ground meet at
        // a local height of -0.09, and the sun and hero lie 0.004 further forward so they draw
        // over them.
        var picture = o.Add(new Obj("Picture") { Position = new V(0, 0.98f, -0.015f) });
        picture.Add(Box("Sky", new V(0, 0.12f, 0), new V(1.2f, 0.42f, 0.005f), "#6EB6F0", solid: false, layer: IgnoreRays));
        picture.Add(Box("Ground", new V(0, -0.21f, 0), new V(1.2f, 0.24f, 0.005f), "#5BBF5A", solid: false, layer: IgnoreRays));
        picture.Add(Box("Sun", new V(-0.4f, 0.2f, 0.004f), new V(0.14f, 0.14f, 0.005f), "#FFE15A", solid: false, layer: IgnoreRays));
        picture.Add(Box("Hero", new V(0, -0.12f, 0.004f), new V(0.1f, 0.2f, 0.005f), "#E0503A", solid: false, layer: IgnoreRays));
        return o;
    }

    private static Obj Plant()
    {
        // Only the pot blocks the way; the character can brush through the leaves.
        return Group("Plant",
            Box("Pot", new V(0, 0.2f, 0), new V(0.36f, 0.4f, 0.36f), "#A85B3A", "tiles"),
            Box("Leaves", new V(0, 0.75f, 0), new V(0.6f, 0.7f, 0.6f), "#3F8A45", "leaves", solid: false));
    }

    private static Obj Stairs(string name, int steps, float tread)
    {
        var o = new Obj(name);
        const float rise = 0.2f;
        // Each step is a solid column from the floor up to its tread, so there are no gaps under
        // the flight. Step 1 is 0.2 high and centred at 0.1; step 16 is 3.2 high and centred at
        // 1.6. With a tread of 0.28 that last step is centred at z = 4.34 and ends at 4.48.
        for (int i = 0; i < steps; i++)
            o.Add(Box($"Step{i + 1}", new V(0, (i + 1) * rise / 2, (i + 0.5f) * tread), new V(1.4f, (i + 1) * rise, tread), i % 2 == 0 ? "#A07A55" : "#94704C", "wood"));
        return o;
    }

    private static Obj Tree()
    {
        // Only the trunk is solid. The crown starts at 2.1, below the trunk's top at 2.2, so the
        // two join without a gap.
        return Group("Tree",
            Box("Trunk", new V(0, 1.1f, 0), new V(0.3f, 2.2f, 0.3f), "#6B4A2F", "wood"),
            Box("Crown", new V(0, 2.9f, 0), new V(2.0f, 1.6f, 2.0f), "#4C8C3F", "leaves", solid: false),
            Box("Top", new V(0, 3.95f, 0), new V(1.3f, 0.9f, 1.3f), "#5A9C48", "leaves", solid: false));
    }

    private static Obj StreetLamp()
    {
        // Lit by the clock from the evening to the morning.
        var o = Group("StreetLamp",
            Box("Pole", new V(0, 2.1f, 0), new V(0.14f, 4.2f, 0.14f), "#3C4046", "metal"),
            Box("Arm", new V(0, 4.15f, 0.45f), new V(0.1f, 0.1f, 0.9f), "#3C4046", "metal", solid: false),
            Box("Head", new V(0, 4.05f, 0.85f), new V(0.3f, 0.12f, 0.45f), "#C9C3B0", solid: false),
            Box("Lit", new V(0, 4.0f, 0.85f), new V(0.32f, 0.04f, 0.47f), "#FFF6CF", solid: false));
        // Index 3 is Lit, so the order of the boxes above matters. The glowing strip starts hidden
        // and the light component below starts disabled, so the lamp begins in its daytime state.
        o.Children[3].Active = false;
        o.Add(new Obj("Light") { Position = new V(0, 3.8f, 0.85f) }
            .With("{ \"type\": \"Light\", \"enabled\": false, \"fields\": { \"type\": \"Point\", \"color\": [1, 0.86, 0.62], \"intensity\": 2, \"range\": 12 } }"));
        o.With("{ \"type\": \"LitAtNight\" }");
        return o;
    }

    private static Obj Bench()
    {
        const string wood = "#9C6B3F";
        // The standing spot is in front, as for the sofa. The legs end at 0.42, exactly at the
        // seat's underside.
        var o = Seat("Bench", false, new V(0, 0, 0.9f), "Seat", 0.02f);
        o.Add(Box("Seat", new V(0, 0.45f, 0), new V(1.8f, 0.06f, 0.45f), wood, "wood"));
        o.Add(Box("Back", new V(0, 0.75f, -0.22f), new V(1.8f, 0.4f, 0.05f), wood, "wood"));
        o.Add(Box("Legs", new V(0, 0.21f, 0), new V(1.6f, 0.42f, 0.08f), "#333333", "metal"));
        return o;
    }

    private static Obj Car(string name, string color)
    {
        // The body alone carries the collider. Each wheel box is a whole axle, 1.9 wide against
        // the body's 1.8, so 0.05 shows on either side as wheels.
        return Group(name,
            Box("Body", new V(0, 0.55f, 0), new V(1.8f, 0.7f, 4.2f), color, "metal"),
            Box("Cabin", new V(0, 1.15f, -0.2f), new V(1.6f, 0.55f, 2.2f), "#2C3440", "metal", solid: false),
            Box("WheelsFront", new V(0, 0.3f, 1.3f), new V(1.9f, 0.6f, 0.6f), "#1E1E1E", solid: false),
            Box("WheelsBack", new V(0, 0.3f, -1.3f), new V(1.9f, 0.6f, 0.6f), "#1E1E1E", solid: false));
    }

    private static Obj Fence()
    {
        const string wood = "#C9B089";
        // The visible parts aren't solid; the unseen Barrier does the blocking, 1.5 high where the
        // posts are 1.2. The posts end at exactly 2 m either side, so fences placed 4 m apart join
        // up.
        return Group("Fence",
            Box("Rails", new V(0, 0.55f, 0), new V(4, 0.5f, 0.06f), wood, "wood", solid: false),
            Box("PostLeft", new V(-1.95f, 0.6f, 0), new V(0.1f, 1.2f, 0.1f), wood, "wood", solid: false),
            Box("PostRight", new V(1.95f, 0.6f, 0), new V(0.1f, 1.2f, 0.1f), wood, "wood", solid: false),
            new Obj("Barrier") { Position = new V(0, 0.75f, 0), Scale = new V(4, 1.5f, 0.2f), Collider = "Box" });
    }

    private static Obj Crossing()
    {
        var o = new Obj("Crossing");
        // Stripes 0.6 wide every 1.2 leave equal gaps: centres run from -2.4 to 2.4. They have no
        // collider and ignore rays, so taps land on the road.
        for (int i = 0; i < 5; i++)
            o.Add(Box($"Stripe{i + 1}", new V(-2.4f + i * 1.2f, 0.005f, 0), new V(0.6f, 0.01f, 3.2f), "#F2F2F2", solid: false, layer: IgnoreRays));
        return o;
    }

    private static Obj Building(string name, float w, float h, float d, string color, string material, int storeys)
    {
        // The walls fade when they hide the character; the window panels are thin so little is left in the way.
        var o = new Obj(name);
        o.Add(Box("Walls", new V(0, h / 2, 0), new V(w, h, d), color, material, layer: Parts.WallLayer));
        // The lowest 0.5 m stays bare and the rest is shared out among the storeys. For the town
        // house, (9.5 - 0.5) / 3 gives storeys of 3 m and window bands of 1.35 m, centred at 2.15,
        // 5.15 and 8.15.
        float storey = (h - 0.5f) / storeys, band = storey * 0.45f;
        const string glass = "#334A5E";
        for (int i = 0; i < storeys; i++)
        {
            float y = 0.5f + storey * (i + 0.55f);
            // Centred 0.02 outside the wall and 0.04 thick, so the panel's back touches the wall
            // and its front stands clear of it. Taking 1.6 off the width leaves 0.8 m of wall at
            // either end.
            o.Add(Box($"WindowsFront{i + 1}", new V(0, y, d / 2 + 0.02f), new V(w - 1.6f, band, 0.04f), glass, "metal", solid: false));
            o.Add(Box($"WindowsBack{i + 1}", new V(0, y, -d / 2 - 0.02f), new V(w - 1.6f, band, 0.04f), glass, "metal", solid: false));
            o.Add(Box($"WindowsLeft{i + 1}", new V(-w / 2 - 0.02f, y, 0), new V(0.04f, band, d - 1.6f), glass, "metal", solid: false));
            o.Add(Box($"WindowsRight{i + 1}", new V(w / 2 + 0.02f, y, 0), new V(0.04f, band, d - 1.6f), glass, "metal", solid: false));
        }
        // A roof the camera fades when it hides the character (a high view over the street looks across them).
        o.Add(Box("Roof", new V(0, h + 0.15f, 0), new V(w + 0.3f, 0.3f, d + 0.3f), "#5A5550", "roof", layer: Parts.RoofLayer));
        return o;
    }

    private static Obj Shop()
    {
        var o = new Obj("Shop");
        // The front wall is at z = 4, and the layers before it follow without overlap: window to
        // 4.04, shutter to 4.08, slats to 4.10. Moving one means moving those in front of it.
        o.Add(Box("Walls", new V(0, 2.25f, 0), new V(10, 4.5f, 8), "#E0C9A0", "plaster", layer: Parts.WallLayer));
        o.Add(Box("Window", new V(0, 1.5f, 4.02f), new V(8, 1.8f, 0.04f), "#3E5A70", "metal", solid: false));
        // Shut: a roller shutter down over the shop window.
        o.Add(Box("Shutter", new V(0, 1.3f, 4.06f), new V(8.2f, 2.5f, 0.04f), "#8D9196", "metal", solid: false));
        // Six slats from 0.25 to 2.35 stay within the shutter, which runs from 0.05 to 2.55.
        for (int i = 0; i < 6; i++)
            o.Add(Box($"ShutterSlat{i + 1}", new V(0, 0.25f + i * 0.42f, 4.09f), new V(8.2f, 0.05f, 0.02f), "#6C7075", "metal", solid: false));
        // Not solid and ignored by rays, so a tap from above passes through to the ground in front
        // of the shop.
        o.Add(Box("Awning", new V(0, 2.9f, 4.5f), new V(9, 0.12f, 1.2f), "#C0392B", "fabric", solid: false, layer: IgnoreRays));
        o.Add(Box("Roof", new V(0, 4.65f, 0), new V(10.3f, 0.3f, 8.3f), "#5A5550", "roof", layer: Parts.RoofLayer));
        return o;
    }
}
