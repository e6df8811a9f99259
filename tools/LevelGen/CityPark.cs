using static Strolltown.LevelGen.Parts;

namespace Strolltown.LevelGen;

/// <summary>
/// The park's playthings and the crossings the walks need: a swing and a slide on the park's east lawn, ducks on
/// the pond with the "Bread" button that feeds them, and zebra crossings over the two inner east-west streets
/// (one per block, clear of the parked cars), so that every block can be reached on the stripes.
/// </summary>
public static class CityParkParts
{
    private const string Frame = "#C0463A", Chain = "#8A8F96", Yellow = "#E8C23A";

    public static IEnumerable<(string name, string comment, Obj root)> Prefabs()
    {
        yield return ("Swing", "Swing facing +z: a frame along x, its seat hanging from the pivot, the character walked to Entry.", Swing());
        yield return ("Slide", "Slide along +z: the ladder at -z, the chute down to +z, the character walked to Entry at the ladder's foot.", Slide());
        yield return ("Duck", "A duck facing +z, floating (its origin on the water).", Group("Duck",
            Box("Body", new V(0, 0.06f, 0), new V(0.26f, 0.16f, 0.38f), "#8A6A48", solid: false, layer: IgnoreRays),
            Box("Head", new V(0, 0.2f, 0.16f), new V(0.13f, 0.13f, 0.13f), "#2F7A48", solid: false, layer: IgnoreRays),
            Box("Beak", new V(0, 0.18f, 0.26f), new V(0.08f, 0.04f, 0.09f), "#E8943A", solid: false, layer: IgnoreRays)));
    }

    private static Obj Swing()
    {
        var o = new Obj("Swing").With("{ \"type\": \"PlaygroundRide\", \"fields\": { \"slide\": false, \"aniKind\": 15, \"seconds\": 8, "
            + "\"pivot\": { \"ref\": \"Swing/Pivot\" }, \"seat\": { \"ref\": \"Swing/Pivot/Seat\" }, \"entry\": { \"ref\": \"Swing/Entry\" }, \"exit\": { \"ref\": \"Swing/Exit\" } } }");
        o.Add(Box("PostLeft", new V(-1.1f, 1.1f, 0), new V(0.1f, 2.2f, 0.1f), Frame, "metal"));
        o.Add(Box("PostRight", new V(1.1f, 1.1f, 0), new V(0.1f, 2.2f, 0.1f), Frame, "metal"));
        o.Add(Box("Bar", new V(0, 2.2f, 0), new V(2.3f, 0.1f, 0.1f), Frame, "metal"));
        var pivot = o.Add(new Obj("Pivot") { Position = new V(0, 2.15f, 0) });
        pivot.Add(Box("ChainLeft", new V(-0.26f, -0.86f, 0), new V(0.03f, 1.72f, 0.03f), Chain, "metal", solid: false));
        pivot.Add(Box("ChainRight", new V(0.26f, -0.86f, 0), new V(0.03f, 1.72f, 0.03f), Chain, "metal", solid: false));
        pivot.Add(Box("Seat", new V(0, -1.72f, 0), new V(0.6f, 0.05f, 0.28f), "#3A6EA8", "wood"));
        o.Add(new Obj("Entry") { Position = new V(0, 0, 0.8f) });
        o.Add(new Obj("Exit") { Position = new V(0, 0, 1.5f) });
        return o;
    }

    private static Obj Slide()
    {
        var o = new Obj("Slide").With("{ \"type\": \"PlaygroundRide\", \"fields\": { \"slide\": true, \"aniKind\": 16, \"seconds\": 3.4, "
            + "\"top\": { \"ref\": \"Slide/Top\" }, \"bottom\": { \"ref\": \"Slide/Bottom\" }, \"entry\": { \"ref\": \"Slide/Entry\" }, \"exit\": { \"ref\": \"Slide/Exit\" } } }");
        o.Add(Box("RailLeft", new V(-0.3f, 0.8f, -1.35f), new V(0.06f, 1.6f, 0.06f), Frame, "metal"));
        o.Add(Box("RailRight", new V(0.3f, 0.8f, -1.35f), new V(0.06f, 1.6f, 0.06f), Frame, "metal"));
        for (int i = 0; i < 3; i++) o.Add(Box($"Step{i + 1}", new V(0, 0.4f + i * 0.4f, -1.35f), new V(0.6f, 0.04f, 0.06f), Frame, "metal", solid: false));
        o.Add(Box("Platform", new V(0, 1.5f, -1.15f), new V(0.7f, 0.08f, 0.45f), Frame, "metal"));
        // The chute falls 1.2 m over 2.55 m: tipped forward by that slope.
        o.Add(new Obj("Chute") { Position = new V(0, 0.93f, 0.33f), Rotation = new V(25.2f, 0, 0), Scale = new V(0.6f, 0.05f, 2.82f), Shape = "Box", Color = Yellow, Material = "metal", Collider = "Box" });
        o.Add(new Obj("Top") { Position = new V(0, 1.58f, -0.9f) });
        o.Add(new Obj("Bottom") { Position = new V(0, 0.38f, 1.65f) });
        o.Add(new Obj("Entry") { Position = new V(0, 0, -1.7f) });
        o.Add(new Obj("Exit") { Position = new V(0.9f, 0, 1.3f) });
        return o;
    }

    /// <summary>
    /// Crossings over the east-west streets between the rows of blocks, one per block column (two where houses cut
    /// a block's pavement in two): clear of the parked cars, and each end on open pavement (beside the town houses
    /// that fill a block's edge, not against them).
    /// </summary>
    private static readonly (float x, float z, float heading)[] CrossingsAcross =
    {
        (-47, 12, 0), (-25, 12, 0), (10, 12, 0), (39, 12, 0),
        (-55, 38, 0), (-19.5f, 38, 0), (0, 38, 0), (31, 38, 0), (47, 38, 0),
        // The east blocks' town houses stand on their kerbs; past the north-east one's parked car is the way in.
        (24, 59.5f, 90),
    };

    private static readonly (float x, float z)[] Ducks = { (-26.3f, 24f), (-24f, 26.2f), (-23.9f, 23.8f) };
    private const float WaterTop = 0.47f;

    public static IEnumerable<Obj> Objects()
    {
        var across = new Obj("CrossingsAcross") { Comment = "More zebra crossings, mostly over the east-west streets: the walks between the rows of blocks." };
        for (int i = 0; i < CrossingsAcross.Length; i++) across.Add(Use("Crossing", $"Crossing{i + 1}", CrossingsAcross[i].x, -0.1f, CrossingsAcross[i].z, CrossingsAcross[i].heading));
        yield return across;

        var park = new Obj("ParkLife") { Comment = "The playground on the park's east lawn, the ducks on the pond." };
        const string spawner = "{ \"type\": \"PlaygroundRide\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" } } }";
        park.Add(Use("Swing", "Swing", -20.2f, 0, 28.2f, 90).With(spawner));
        park.Add(Use("Slide", "Slide", -20f, 0, 22.8f, -90).With(spawner));
        var pond = park.Add(new Obj("Ducks")
            .With("{ \"type\": \"DuckPond\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" }, \"purse\": { \"ref\": \"CityLife\" }, \"water\": { \"ref\": \"Park/Pond\" }, "
                + "\"ducks\": { \"ref\": \"ParkLife/Ducks/Flock\" }, \"bread\": { \"ref\": \"ParkLife/Ducks/Bread\" }, \"button\": { \"ref\": \"ParkCanvas/BreadButton\" } } }"));
        var flock = pond.Add(new Obj("Flock"));
        for (int i = 0; i < Ducks.Length; i++) flock.Add(Use("Duck", $"Duck{i + 1}", Ducks[i].x, WaterTop, Ducks[i].z, i * 130));
        pond.Add(Box("Bread", new V(-25, WaterTop, 25), new V(0.14f, 0.05f, 0.11f), "#D8B070", solid: false, layer: IgnoreRays));
        yield return park;

        var canvas = new Obj("ParkCanvas").With("{ \"type\": \"Canvas\", \"fields\": { \"sortOrder\": -1 } }");
        canvas.Add(Level.Button("BreadButton", "Bread", "[1, 0]", "[-200, 90]", "[1, 0]",
            "{ \"target\": \"ParkLife/Ducks\", \"component\": \"DuckPond\", \"method\": \"Throw\" }", color: "[0.78, 0.55, 0.25, 0.92]"));
        yield return canvas;
    }
}
