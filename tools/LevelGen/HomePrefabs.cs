/*
 * Builds trees of Obj parts for household prefabs, each from boxes and simple shapes whose
 * positions are relative to their parent. All yields each tree with its name and a descriptive
 * comment, calling one builder per prefab. Most roots carry an Interactable, a piece of JSON text
 * that points at moving or switched parts by path, such as "Bath/Water". Those paths are plain
 * strings, so renaming a root or a part means changing its path too. Stool carries a Seat instead,
 * while ToyBox, CeilingLamp and Food carry no component.
 */
using Strolltown.Tools;
using static Strolltown.LevelGen.Parts;

namespace Strolltown.LevelGen;

/// <summary>
/// The house's things that respond: doors, switches, wardrobes, the kitchen's fridge, hob, toaster and tap, the
/// bathroom's bath, basin and toilet, the radio, and the food the fridge gives. Each carries an Interactable
/// whose parts are its own children.
/// </summary>
public static class HomePrefabs
{
    /// <summary>
    /// Runs lazily: each builder is called only when the enumeration reaches its line, and
    /// enumerating again builds fresh trees. The first item of each tuple repeats the name of the
    /// root Obj, so keep the two the same.
    /// </summary>
    public static IEnumerable<(string name, string comment, Obj root)> All()
    {
        yield return ("Door", "Interior door, a 1.2 m leaf hinged at the origin, lying along +x; it opens toward +z.", Door("Door", 1.2f, "#9A7450"));
        yield return ("FrontDoor", "Front door, a 1.4 m leaf hinged at the origin, lying along +x; it opens toward +z.", Door("FrontDoor", 1.4f, "#5C7A5A"));
        yield return ("LightSwitch", "Light switch on a wall (facing +z); scene data names the lamps it works.", LightSwitch());
        yield return ("Wardrobe", "Wardrobe against a wall (its back at -z), its door hinged on the left.", Wardrobe());
        yield return ("Toaster", "Toaster for a worktop: toasts for a few seconds, then the toast pops up.", Toaster());
        yield return ("Radio", "Radio for a shelf or table, facing +z: plays the house tune.", Radio());
        yield return ("Bath", "Bath along x against a wall (its back at -z), the tap at its -x end.", Bath());
        yield return ("Basin", "Wash basin on a pedestal against a wall (its back at -z).", Basin());
        yield return ("Toilet", "Toilet against a wall (its back at -z): flushes.", Toilet());
        yield return ("ToyBox", "A box of toy blocks with a ball and a teddy beside it.", ToyBox());
        yield return ("Stool", "Kitchen or bathroom stool.", Stool());
        yield return ("CeilingLamp", "Ceiling light for a hall, a bathroom or a landing; its origin on the floor below it.", CeilingLamp());
        yield return ("Food", "What the fridge gives: an apple, a banana and a drink, a little large for a hand so they show.", Food());
    }

    /// <summary>
    /// Pastes the fields in as they are, without checking them, so the caller passes valid JSON
    /// members without the outer braces. For example, "state": 1 becomes { "type": "Interactable",
    /// "fields": { "state": 1 } }.
    /// </summary>
    public static string Interactable(string fields) => $"{{ \"type\": \"Interactable\", \"fields\": {{ {fields} }} }}";

    /// <summary>
    /// The name goes both to the root and into the Hinge path, which lets Door and FrontDoor share
    /// this builder without pointing at each other's parts.
    /// </summary>
    private static Obj Door(string name, float width, string color)
    {
        // Angles and labels are pairs, shut first and open second. Turning -95 degrees about y
        // swings the +x leaf round to +z, a little past square. This string is interpolated, so
        // its literal braces are doubled, unlike those in the plain strings of the other builders.
        var o = new Obj(name).With(Interactable(
            $"\"moving\": {{ \"ref\": \"{name}/Hinge\" }}, \"angles\": [[0, 0, 0], [0, -95, 0]], \"labels\": [\"Open\", \"Close\"], \"onSound\": \"sounds/door\", \"offSound\": \"sounds/door\", \"navigation\": true, \"tapOnlyWhenOff\": true"));
        // The hinge sits at the root's origin and holds the leaf and both handles, so they turn
        // together about the door's edge and not about the leaf's middle.
        var hinge = o.Add(new Obj("Hinge"));
        // Centring the leaf at half its width puts its edge at the hinge, and the 0.02 taken off
        // leaves 1 cm free at each end: a 1.2 m door runs from x 0.01 to 1.19. In height it runs
        // from 0.01 to 2.15.
        hinge.Add(Box("Leaf", new V(width / 2, 1.08f, 0), new V(width - 0.02f, 2.14f, 0.05f), color, "wood"));
        hinge.Add(Box("HandleFront", new V(width - 0.12f, 1.0f, 0.05f), new V(0.12f, 0.03f, 0.04f), "#C9C3B5", "metal", solid: false));
        hinge.Add(Box("HandleBack", new V(width - 0.12f, 1.0f, -0.05f), new V(0.12f, 0.03f, 0.04f), "#C9C3B5", "metal", solid: false));
        return o;
    }

    private static Obj LightSwitch()
    {
        // Starts in state 1, where the label offers "Lights off". This agrees with CeilingLamp,
        // which is built with its Lit part showing, so change the two starting states together.
        var o = new Obj("LightSwitch").With(Interactable(
            "\"state\": 1, \"labels\": [\"Lights on\", \"Lights off\"], \"onSound\": \"sounds/switch\", \"offSound\": \"sounds/switch\", \"moving\": { \"ref\": \"LightSwitch/Rocker\" }, \"angles\": [[-12, 0, 0], [12, 0, 0]], \"turnSpeed\": 400"));
        o.Add(Box("Plate", new V(0, 1.25f, 0.01f), new V(0.1f, 0.14f, 0.02f), "#F4F1EA", "plaster"));
        // The pivot is at the key's own centre, so the key rocks 12 degrees either way in place.
        // Given directly to the root, the key's offset would have to move into the box itself.
        var rocker = o.Add(new Obj("Rocker") { Position = new V(0, 1.25f, 0.025f) });
        rocker.Add(Box("Key", new V(0, 0, 0), new V(0.05f, 0.08f, 0.015f), "#E2DDD2", solid: false));
        return o;
    }

    private static Obj Wardrobe()
    {
        const string wood = "#C2A27A";
        var o = new Obj("Wardrobe").With(Interactable(
            "\"moving\": { \"ref\": \"Wardrobe/Door\" }, \"angles\": [[0, 0, 0], [0, -110, 0]], \"labels\": [\"Open\", \"Close\"], \"onSound\": \"sounds/door\", \"offSound\": \"sounds/door\""));
        o.Add(Box("Back", new V(0, 1.0f, -0.27f), new V(1.0f, 2.0f, 0.04f), wood, "wood"));
        o.Add(Box("SideLeft", new V(-0.48f, 1.0f, 0), new V(0.04f, 2.0f, 0.58f), wood, "wood"));
        o.Add(Box("SideRight", new V(0.48f, 1.0f, 0), new V(0.04f, 2.0f, 0.58f), wood, "wood"));
        o.Add(Box("Top", new V(0, 1.98f, 0), new V(1.0f, 0.04f, 0.58f), wood, "wood"));
        o.Add(Box("Bottom", new V(0, 0.06f, 0), new V(1.0f, 0.12f, 0.58f), wood, "wood"));
        o.Add(Box("Rail", new V(0, 1.75f, 0), new V(0.9f, 0.02f, 0.02f), "#9A9A9A", "metal", solid: false));
        string[] clothes = { "#C0504D", "#4F81BD", "#9BBB59", "#F2C14E" };
        // Spaces the clothes 0.2 apart, at x -0.3, -0.1, 0.1 and 0.3. Their tops reach 1.725, just
        // under the rail at 1.74. A fifth colour would land at 0.5, inside the right-hand side
        // panel.
        for (int i = 0; i < clothes.Length; i++)
            o.Add(Box($"Clothes{i + 1}", new V(-0.3f + 0.2f * i, 1.3f, 0), new V(0.08f, 0.85f, 0.42f), clothes[i], "fabric", solid: false));
        // The name must stay "Door" to match the path above. The hinge stands at the left front
        // edge, and 0.12 + 1.84 = 1.96, so the door fills the height between the bottom panel and
        // the underside of the top.
        o.Add(Prefabs.Hinged("Door", new V(-0.48f, 0.12f, 0.29f), 0.96f, 1.84f, wood));
        return o;
    }

    private static Obj Toaster()
    {
        // The first offset repeats the Toast box's own position, so move both together. At y 0.2
        // the slice stands 7 cm out of the body; at 0.12 its top is at 0.17, hidden below the
        // body's top at 0.18. With returnAfter it comes back up without a second tap.
        var o = new Obj("Toaster").With(Interactable(
            "\"labels\": [\"Toast\", \"Toasting\"], \"returnAfter\": 4, \"onSound\": \"sounds/switch\", \"offSound\": \"sounds/switch\", \"onParts\": [{ \"ref\": \"Toaster/Glow\" }], \"moving\": { \"ref\": \"Toaster/Toast\" }, \"offsets\": [[0, 0.2, 0], [0, 0.12, 0]], \"slideSpeed\": 0.6"));
        o.Add(Box("Body", new V(0, 0.09f, 0), new V(0.28f, 0.18f, 0.16f), "#D8D8DC", "metal"));
        o.Add(Box("Glow", new V(0, 0.181f, 0), new V(0.2f, 0.005f, 0.06f), "#FF7A2A", solid: false));
        o.Add(Box("Toast", new V(0, 0.2f, 0), new V(0.11f, 0.1f, 0.02f), "#D9A35B", solid: false));
        return o;
    }

    private static Obj Radio()
    {
        var o = new Obj("Radio").With(Interactable(
            "\"labels\": [\"Radio on\", \"Radio off\"], \"loopSound\": \"sounds/radio\", \"onSound\": \"sounds/switch\", \"offSound\": \"sounds/switch\", \"onParts\": [{ \"ref\": \"Radio/Dial\" }]"));
        o.Add(Box("Case", new V(0, 0.11f, 0), new V(0.36f, 0.22f, 0.14f), "#B5452F", "wood"));
        // The case's front face is at z 0.07. The speaker, dial and knob are centred just beyond
        // it, so each stands slightly proud and its face doesn't coincide with the case's.
        o.Add(Box("Speaker", new V(-0.07f, 0.11f, 0.071f), new V(0.15f, 0.15f, 0.01f), "#3A2A20", "fabric", solid: false));
        o.Add(Box("Dial", new V(0.1f, 0.13f, 0.072f), new V(0.08f, 0.04f, 0.01f), "#FFE08A", solid: false));
        o.Add(Box("Knob", new V(0.1f, 0.06f, 0.075f), new V(0.04f, 0.04f, 0.02f), "#222222", solid: false));
        return o;
    }

    private static Obj Bath()
    {
        // There is no returnAfter here, so the water runs until the tap is turned off, unlike the
        // toilet's flush, which ends by itself.
        var o = new Obj("Bath").With(Interactable(
            "\"labels\": [\"Run the bath\", \"Tap off\"], \"loopSound\": \"sounds/water\", \"onParts\": [{ \"ref\": \"Bath/Water\" }, { \"ref\": \"Bath/Stream\" }]"));
        const string white = "#F4F4F2";
        // The base and four walls make a hollow tub out of separate boxes. The walls start at y
        // 0.08, inside the base, so no gap shows at the joint.
        o.Add(Box("Base", new V(0, 0.08f, 0), new V(1.7f, 0.16f, 0.75f), white, "tiles"));
        o.Add(Box("SideFront", new V(0, 0.3f, 0.34f), new V(1.7f, 0.44f, 0.07f), white, "tiles"));
        o.Add(Box("SideBack", new V(0, 0.3f, -0.34f), new V(1.7f, 0.44f, 0.07f), white, "tiles"));
        o.Add(Box("EndTap", new V(-0.815f, 0.3f, 0), new V(0.07f, 0.44f, 0.75f), white, "tiles"));
        o.Add(Box("EndFoot", new V(0.815f, 0.3f, 0), new V(0.07f, 0.44f, 0.75f), white, "tiles"));
        o.Add(Box("Tap", new V(-0.74f, 0.6f, 0), new V(0.14f, 0.05f, 0.05f), "#C8CCD0", "metal", solid: false));
        o.Add(Box("Stream", new V(-0.68f, 0.44f, 0), new V(0.04f, 0.3f, 0.04f), "#8EC8F0CC", "water", solid: false, layer: IgnoreRays));
        // Sized to the hollow: the end walls' inner faces are at x -0.78 and 0.78, giving the 1.56
        // length. The surface is at 0.41, below the rim at 0.52; resizing the walls means resizing
        // this too.
        o.Add(Box("Water", new V(0, 0.4f, 0), new V(1.56f, 0.02f, 0.6f), "#6FB3E8CC", "water", solid: false, layer: IgnoreRays));
        return o;
    }

    private static Obj Basin()
    {
        var o = new Obj("Basin").With(Interactable(
            "\"labels\": [\"Tap on\", \"Tap off\"], \"loopSound\": \"sounds/water\", \"onParts\": [{ \"ref\": \"Basin/Stream\" }, { \"ref\": \"Basin/Water\" }]"));
        o.Add(Box("Pedestal", new V(0, 0.4f, -0.12f), new V(0.18f, 0.8f, 0.18f), "#F4F4F2", "tiles"));
        o.Add(Box("Bowl", new V(0, 0.84f, -0.05f), new V(0.55f, 0.1f, 0.42f), "#F4F4F2", "tiles"));
        o.Add(Box("Tap", new V(0, 0.96f, -0.2f), new V(0.04f, 0.12f, 0.12f), "#C8CCD0", "metal", solid: false));
        o.Add(Box("Stream", new V(0, 0.92f, -0.13f), new V(0.025f, 0.08f, 0.025f), "#8EC8F0CC", "water", solid: false, layer: IgnoreRays));
        // The bowl is one solid box with its top at 0.89, so the water is a thin sheet lying from
        // 0.89 to 0.90 on top of it. Any lower and the bowl would hide it.
        o.Add(Box("Water", new V(0, 0.895f, -0.05f), new V(0.42f, 0.01f, 0.3f), "#6FB3E8CC", "water", solid: false, layer: IgnoreRays));
        o.Add(Box("Mirror", new V(0, 1.55f, -0.2f), new V(0.5f, 0.6f, 0.02f), "#CFE3EE", "metal", solid: false));
        return o;
    }

    private static Obj Toilet()
    {
        var o = new Obj("Toilet").With(Interactable(
            "\"labels\": [\"Flush\", \"Flushing\"], \"returnAfter\": 2.4, \"onSound\": \"sounds/flush\", \"onParts\": [{ \"ref\": \"Toilet/Swirl\" }], \"moving\": { \"ref\": \"Toilet/Lever\" }, \"angles\": [[0, 0, 0], [0, 0, -35]], \"turnSpeed\": 300"));
        const string white = "#F6F6F4";
        o.Add(Box("Bowl", new V(0, 0.2f, 0.05f), new V(0.38f, 0.4f, 0.5f), white, "tiles"));
        o.Add(Box("Seat", new V(0, 0.41f, 0.07f), new V(0.4f, 0.03f, 0.46f), "#EDEDE8", "tiles", solid: false));
        o.Add(Box("Cistern", new V(0, 0.62f, -0.2f), new V(0.4f, 0.42f, 0.16f), white, "tiles"));
        // The pivot is at the handle's inner end, just in front of the cistern, and the handle
        // reaches 8 cm from it towards -x. Turning about z therefore swings the far end.
        var lever = o.Add(new Obj("Lever") { Position = new V(-0.14f, 0.76f, -0.11f) });
        lever.Add(Box("Handle", new V(-0.04f, 0, 0), new V(0.08f, 0.02f, 0.02f), "#C8CCD0", "metal", solid: false));
        // Lies directly on the seat, whose top is at 0.425, because bowl and seat are solid boxes
        // with no opening. It must stay above that height to be seen.
        o.Add(Box("Swirl", new V(0, 0.43f, 0.08f), new V(0.26f, 0.01f, 0.3f), "#7FC0EE", "water", solid: false, layer: IgnoreRays));
        return o;
    }

    private static Obj ToyBox()
    {
        var o = new Obj("ToyBox");
        o.Add(Box("Box", new V(0, 0.18f, 0), new V(0.6f, 0.36f, 0.4f), "#4C9ED9", "wood"));
        string[] blocks = { "#E94B3C", "#F5C342", "#5DBB63", "#8E6BBF" };
        // Blocks step 0.13 along x and alternate between z -0.04 and 0.04, so they look scattered.
        // Their undersides at 0.35 sink 1 cm into the box's top at 0.36. A fifth would overhang
        // the side, reaching x 0.37 where the box ends at 0.3.
        for (int i = 0; i < blocks.Length; i++)
            o.Add(Box($"Block{i + 1}", new V(-0.2f + 0.13f * i, 0.4f, (i % 2) * 0.08f - 0.04f), new V(0.1f, 0.1f, 0.1f), blocks[i], solid: false));
        // The height equals half the scale, so the ball just touches the floor; change both
        // together.
        o.Add(new Obj("Ball") { Position = new V(0.55f, 0.13f, 0.2f), Scale = new V(0.26f, 0.26f, 0.26f), Shape = "Sphere", Color = "#E85D75" });
        var teddy = o.Add(new Obj("Teddy") { Position = new V(-0.55f, 0, 0.1f) });
        teddy.Add(Box("Body", new V(0, 0.13f, 0), new V(0.2f, 0.26f, 0.16f), "#A5703F", "fabric", solid: false));
        teddy.Add(Box("Head", new V(0, 0.33f, 0), new V(0.16f, 0.15f, 0.14f), "#A5703F", "fabric", solid: false));
        teddy.Add(Box("EarLeft", new V(-0.07f, 0.42f, 0), new V(0.05f, 0.05f, 0.04f), "#7E522C", "fabric", solid: false));
        teddy.Add(Box("EarRight", new V(0.07f, 0.42f, 0), new V(0.05f, 0.05f, 0.04f), "#7E522C", "fabric", solid: false));
        return o;
    }

    private static Obj Stool()
    {
        // The component's values are given as JSON text, hence the quoted true and the bracketed
        // list. The surface path must match the Top part below.
        var o = new Obj("Stool").With(Obj.Component("Seat", ("ownSpot", "true"), ("standOffset", "[0, 0, 0.9]"), ("surface", Obj.Ref("Stool/Top"))));
        // Half the 0.06 thickness is taken off, so the upper face lies exactly at Prefabs.SeatTop.
        // The legs have a fixed height of 0.4 and don't follow if SeatTop changes.
        o.Add(Box("Top", new V(0, Prefabs.SeatTop - 0.03f, 0), new V(0.4f, 0.06f, 0.4f), "#B07A4A", "wood"));
        o.Add(Box("Legs", new V(0, 0.2f, 0), new V(0.3f, 0.4f, 0.3f), "#8A5A36", "wood", solid: false));
        return o;
    }

    private static Obj CeilingLamp()
    {
        var o = new Obj("CeilingLamp");
        o.Add(new Obj("Lit") { Position = new V(0, 2.76f, 0), Scale = new V(0.45f, 0.03f, 0.45f), Shape = "Cylinder", Color = "#FFF6D6" });
        // Shares its place and size with Lit and differs in colour, so only one of the two should
        // be active at a time. The lamp is built lit, with this one hidden.
        o.Add(new Obj("Unlit") { Active = false, Position = new V(0, 2.76f, 0), Scale = new V(0.45f, 0.03f, 0.45f), Shape = "Cylinder", Color = "#B8B2A4" });
        o.Add(new Obj("Light") { Position = new V(0, 2.5f, 0) }
            .With("{ \"type\": \"Light\", \"fields\": { \"type\": \"Point\", \"color\": [1, 0.88, 0.7], \"intensity\": 1.1, \"range\": 6 } }"));
        return o;
    }

    private static Obj Food()
    {
        var o = new Obj("Food");
        // Apple, banana and drink are separate groups that share the origin, each built around it.
        // Shown together they would overlap, and their group names are what tells them apart.
        var apple = o.Add(new Obj("Apple"));
        apple.Add(new Obj("Fruit") { Scale = new V(0.14f, 0.14f, 0.14f), Shape = "Sphere", Color = "#D0302A" });
        apple.Add(new Obj("Stalk") { Position = new V(0, 0.075f, 0), Scale = new V(0.012f, 0.018f, 0.012f), Shape = "Cylinder", Color = "#5A3A1A" });
        var banana = o.Add(new Obj("Banana"));
        banana.Add(new Obj("Fruit") { Rotation = new V(0, 0, 70), Scale = new V(0.065f, 0.12f, 0.065f), Shape = "Capsule", Color = "#F2D33A" });
        var drink = o.Add(new Obj("Drink"));
        drink.Add(new Obj("Carton") { Scale = new V(0.1f, 0.08f, 0.1f), Shape = "Cylinder", Color = "#FF9A2E" });
        drink.Add(new Obj("Straw") { Position = new V(0.02f, 0.11f, 0), Scale = new V(0.012f, 0.04f, 0.012f), Shape = "Cylinder", Color = "#FFFFFF" });
        return o;
    }
}
