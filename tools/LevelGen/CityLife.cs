using static Strolltown.LevelGen.Parts;

namespace Strolltown.LevelGen;

/// <summary>
/// The city's life: townspeople (copies of the character in their own clothes) with a round of places to walk
/// to, cars and a bus going round three street loops that share no street, and the speech bubble of a greeting.
/// </summary>
public static class CityLifeParts
{
    /// <summary>Prefabs only the city's life uses.</summary>
    public static IEnumerable<(string name, string comment, Obj root)> Prefabs()
    {
        yield return ("Bus", "Town bus along z, 2.5 by 9 m.", Group("Bus",
            Box("Body", new V(0, 1.55f, 0), new V(2.5f, 2.5f, 9), "#E3B23C", "metal"),
            Box("Windows", new V(0, 2.05f, 0), new V(2.54f, 0.9f, 8.4f), "#2C3440", "metal", solid: false),
            Box("WheelsFront", new V(0, 0.4f, 3), new V(2.6f, 0.8f, 0.8f), "#1E1E1E", solid: false),
            Box("WheelsBack", new V(0, 0.4f, -3), new V(2.6f, 0.8f, 0.8f), "#1E1E1E", solid: false)));
        yield return ("BusStop", "Bus stop: a pole with its sign across z.", Group("BusStop",
            Box("Pole", new V(0, 1.2f, 0), new V(0.1f, 2.4f, 0.1f), "#3C4046", "metal"),
            Box("Sign", new V(0, 2.4f, 0), new V(0.06f, 0.5f, 0.7f), "#2E6E5A", solid: false)));
        foreach (var p in CityParkParts.Prefabs()) yield return p;
    }

    // Where people go. Every spot is open pavement or lawn a step outside a door, a shop front or a bench.
    private static readonly (string name, float x, float z)[] Homes =
    {
        ("Home1", -4, -7.5f), ("Home2", 8, -7.5f), ("Home3", 44, -4.5f), ("Home4", 47, 27.5f), ("Home5", -56, 28.5f),
        ("Home6", -46, 28.5f), ("Home7", -45, 47.5f), ("Home8", -4, 54.5f), ("Home9", 33, 54.5f), ("Home10", 45, 54.5f),
    };
    // Inside the town shop (at a shelf, at the counter) and the café (beside a table, its chairs to sit on) too.
    private static readonly (string name, float x, float z)[] Shops =
    {
        ("Shop1", -25, 7.6f), ("Shop2", 4, 7.2f), ("ShopShelf1", -23.8f, 50.15f), ("Cafe1", 15, 23.8f), ("Shop3", 45.5f, 31),
        ("ShopTill", -21.9f, 47.15f), ("Cafe2", 10, 23.8f), ("Shop4", -18.9f, 56), ("ShopShelf2", -26.2f, 50.15f), ("Cafe3", 10, 20.4f),
    };
    private static readonly (string name, float x, float z)[] ParkSpots =
        { ("Park1", -22.5f, 19.5f), ("Park2", -28, 19.5f), ("Park3", -27.5f, 31), ("Park4", -21.5f, 30.5f) };
    // The park's benches, and street benches (a step in front of each).
    private static readonly (string name, float x, float z)[] Benches =
    {
        ("Bench1", -25, 19.7f), ("Bench2", -25, 30.3f), ("Street1", -7.8f, -3), ("Bench3", -23.2f, 19.7f),
        ("Street2", -45, 31.8f), ("Bench4", -26.8f, 30.3f), ("Street3", 7, 31.8f), ("Street4", 45, 57.8f),
    };

    /// <summary>Three loops round blocks, on the half of the street away from the parked cars; none shares a street.</summary>
    private static readonly (string name, (float x, float z)[] corners)[] Loops =
    {
        ("LoopSouthWest", new[] { (-67.5f, -22.5f), (-67.5f, 13.5f), (-15.5f, 13.5f), (-15.5f, -22.5f) }),
        ("LoopEast", new[] { (22.5f, 13.5f), (22.5f, 65.5f), (52.5f, 65.5f), (52.5f, 13.5f) }),
        ("LoopNorthWest", new[] { (-67.5f, 39.5f), (-67.5f, 65.5f), (-15.5f, 65.5f), (-15.5f, 39.5f) }),
    };

    private const float RoadTop = -0.1f;

    public static IEnumerable<Obj> Objects()
    {
        var life = new Obj("CityLife") { Comment = "Townspeople on their rounds, cars and a bus on the loops; greeting bubble in CityCanvas." }
            .With("{ \"type\": \"CityLife\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" }, \"crossings\": { \"ref\": \"Street/Crossings\" }, \"crossingsAcross\": { \"ref\": \"CrossingsAcross\" }, "
                + "\"benchGroups\": [ { \"ref\": \"Park\" }, { \"ref\": \"Street/Trees\" } ], \"chairGroups\": [ { \"ref\": \"Cafe/Inside\" } ], "
                + "\"bubble\": { \"ref\": \"CityCanvas/Bubble\" }, \"bubbleText\": { \"ref\": \"CityCanvas/Bubble/Text\" }, \"hello\": \"sounds/pet-stroke\" } }")
            .With("{ \"type\": \"Purse\", \"fields\": { \"label\": { \"ref\": \"CityCanvas/Purse/Coins\" }, \"message\": { \"ref\": \"CityCanvas/Message/Text\" }, \"messageBox\": { \"ref\": \"CityCanvas/Message\" } } }");
        var places = life.Add(new Obj("Places"));
        AddPlaces(places, "Homes", Homes);
        AddPlaces(places, "Shops", Shops);
        AddPlaces(places, "Park", ParkSpots);
        AddPlaces(places, "Benches", Benches);
        life.Add(People());
        var lanes = life.Add(new Obj("Lanes") { Comment = "Each lane is a loop through its points, in order." });
        foreach (var (name, corners) in Loops)
        {
            var lane = lanes.Add(new Obj(name));
            for (int i = 0; i < corners.Length; i++) lane.Add(new Obj($"Point{i + 1}") { Position = new V(corners[i].x, RoadTop, corners[i].z) });
        }
        // The bus stops on the north street of its loop, beside the stop's sign by the wall.
        lanes.Children[2].Children.Insert(2, new Obj("Stop") { Position = new V(-45, RoadTop, 65.5f) });
        // Parking bays at the kerb beside the two car loops, where no car is parked and no crossing is near.
        lanes.Children[0].Children.Insert(1, new Obj("Bay") { Position = new V(-68.7f, RoadTop, -2) });
        lanes.Children[1].Children.Insert(1, new Obj("Bay") { Position = new V(21.3f, RoadTop, 30) });
        life.Add(Traffic());
        yield return life;
        yield return Use("BusStop", "BusStop", -45, RoadTop, 67.6f);

        var canvas = new Obj("CityCanvas").With("{ \"type\": \"Canvas\", \"fields\": { \"sortOrder\": -1 } }");
        var bubble = canvas.Add(new Obj("Bubble") { Active = false }
            .With("{ \"type\": \"RectTransform\", \"fields\": { \"anchorMin\": [0, 0], \"anchorMax\": [0, 0], \"pivot\": [0.5, 0], \"sizeDelta\": [150, 52] } }")
            .With("{ \"type\": \"Image\", \"fields\": { \"color\": [1, 1, 1, 0.92], \"raycastTarget\": false } }"));
        bubble.Add(new Obj("Text")
            .With("{ \"type\": \"RectTransform\", \"fields\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0] } }")
            .With("{ \"type\": \"Text\", \"fields\": { \"text\": \"Hello!\", \"fontSize\": 26, \"color\": [0.15, 0.15, 0.2, 1], \"alignment\": \"MiddleCenter\", \"raycastTarget\": false } }"));
        // The purse, its message and the bubble only show: a tap through them reaches the street.
        var purse = canvas.Add(new Obj("Purse")
            .With("{ \"type\": \"RectTransform\", \"fields\": { \"anchorMin\": [0, 1], \"anchorMax\": [0, 1], \"pivot\": [0, 1], \"anchoredPosition\": [10, -150], \"sizeDelta\": [170, 48] } }")
            .With("{ \"type\": \"Image\", \"fields\": { \"color\": [0.16, 0.24, 0.4, 0.88], \"raycastTarget\": false } }"));
        purse.Add(Label("Coins", "Coins: 0", "[0.5, 0.5]", "[0, 0]", new V(170, 48, 0), 26, "[1, 0.86, 0.35, 1]", true));
        var box = canvas.Add(new Obj("Message") { Active = false }
            .With("{ \"type\": \"RectTransform\", \"fields\": { \"anchorMin\": [0.5, 1], \"anchorMax\": [0.5, 1], \"pivot\": [0.5, 1], \"anchoredPosition\": [0, -210], \"sizeDelta\": [560, 44] } }")
            .With("{ \"type\": \"Image\", \"fields\": { \"color\": [0.1, 0.12, 0.18, 0.85], \"raycastTarget\": false } }"));
        box.Add(Label("Text", "", "[0.5, 0.5]", "[0, 0]", new V(560, 44, 0), 22, "[1, 1, 1, 1]", true));
        yield return canvas;
    }

    private static Obj Label(string name, string text, string anchor, string position, V size, int fontSize, string color, bool active)
        => new Obj(name) { Active = active }
            .With($"{{ \"type\": \"RectTransform\", \"fields\": {{ \"anchorMin\": {anchor}, \"anchorMax\": {anchor}, \"pivot\": {anchor}, \"anchoredPosition\": {position}, \"sizeDelta\": [{Obj.N(size.x)}, {Obj.N(size.y)}] }} }}")
            .With($"{{ \"type\": \"Text\", \"fields\": {{ \"text\": {Obj.Q(text)}, \"fontSize\": {fontSize}, \"color\": {color}, \"alignment\": \"MiddleCenter\", \"raycastTarget\": false }} }}");

    private static void AddPlaces(Obj places, string group, (string name, float x, float z)[] spots)
    {
        var g = places.Add(new Obj(group));
        foreach (var (name, x, z) in spots) g.Add(new Obj(name) { Position = new V(x, 0, z) });
    }

    /// <summary>Fourteen townspeople: each starts at its home (or, sharing one, in the park) and goes to a shop (some into the town shop or the café), the park, a bench and home.</summary>
    private static Obj People()
    {
        var people = new Obj("People");
        const int count = 14;
        for (int i = 0; i < count; i++)
        {
            var home = Homes[i % Homes.Length];
            // Those sharing a home start out in the park.
            var start = i < Homes.Length ? home : ParkSpots[i % ParkSpots.Length];
            // Clothes and skin from small primes over the wardrobe's lists, so neighbours rarely dress alike.
            string dress = $"\"hairNum\": {(i * 3) % 8}, \"upperNum\": {(i * 5 + 1) % 8}, \"downNum\": {(i * 3 + 2) % 8}, "
                + $"\"glassNum\": {(i % 3 == 0 ? (i / 3) % 4 + 1 : 0)}, \"EyeNum\": {(i * 7) % 8}, \"shoeNum\": {(i * 5) % 8}, \"skinNum\": {(i * 3 + 1) % 8}";
            string Ref(string group, (string name, float, float)[] spots, int k) => $"{{ \"ref\": \"CityLife/Places/{group}/{spots[k % spots.Length].name}\" }}";
            people.Add(new Obj($"Townsperson{i + 1}") { Prefab = "Character", Position = new V(start.x, 0, start.z), Rotation = new V(0, (i * 97) % 360, 0) }
                .With($"{{ \"type\": \"Character\", \"fields\": {{ {dress} }} }}")
                .With($"{{ \"type\": \"Townsperson\", \"fields\": {{ \"home\": {Ref("Homes", Homes, i)}, \"shop\": {Ref("Shops", Shops, i)}, "
                    + $"\"park\": {Ref("Park", ParkSpots, i)}, \"bench\": {Ref("Benches", Benches, i)}, \"seed\": {i + 1}{((i + 1) % 4 == 0 ? ", \"nightOwl\": true" : "")} }} }}"));
        }
        return people;
    }

    /// <summary>Two cars on each car loop, half a loop apart, and the bus on the north-west loop.</summary>
    private static Obj Traffic()
    {
        var traffic = new Obj("Traffic");
        // Cars park in their loop's bay every so many times round (the bus keeps to its stop).
        var cars = new (string prefab, int loop, float along, int parkEvery)[]
        {
            ("CarRed", 0, 0.1f, 2), ("CarBlue", 0, 0.6f, 3), ("CarWhite", 1, 0.2f, 2), ("CarBlue", 1, 0.7f, 3), ("Bus", 2, 0.05f, 0),
        };
        int n = 0;
        foreach (var (prefab, loop, along, parkEvery) in cars)
        {
            var (x, z, heading) = AlongLoop(Loops[loop].corners, along);
            string stop = prefab == "Bus" ? ", \"stopSeconds\": 6, \"speed\": 5, \"halfWidth\": 1.25, \"halfLength\": 4.5" : $", \"parkEvery\": {parkEvery}";
            traffic.Add(new Obj($"{(prefab == "Bus" ? "Bus" : "Car")}{++n}") { Prefab = prefab, Position = new V(x, RoadTop, z), Rotation = new V(0, heading, 0) }
                .With($"{{ \"type\": \"CityCar\", \"fields\": {{ \"lane\": {{ \"ref\": \"CityLife/Lanes/{Loops[loop].name}\" }}, \"startAlong\": {Obj.N(along)}{stop} }} }}"));
        }
        return traffic;
    }

    /// <summary>The point a fraction of the way round a loop, and the heading there.</summary>
    private static (float x, float z, float heading) AlongLoop((float x, float z)[] c, float fraction)
    {
        float total = 0;
        for (int i = 0; i < c.Length; i++) total += Len(c[i], c[(i + 1) % c.Length]);
        float left = fraction * total;
        for (int i = 0; ; i = (i + 1) % c.Length)
        {
            var a = c[i]; var b = c[(i + 1) % c.Length];
            float l = Len(a, b);
            if (left <= l)
            {
                float t = left / l;
                return (a.x + (b.x - a.x) * t, a.z + (b.z - a.z) * t, MathF.Atan2(b.x - a.x, b.z - a.z) * 180 / MathF.PI);
            }
            left -= l;
        }
    }

    private static float Len((float x, float z) a, (float x, float z) b) => MathF.Sqrt((b.x - a.x) * (b.x - a.x) + (b.z - a.z) * (b.z - a.z));
}
