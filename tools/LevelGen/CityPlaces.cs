using static Strolltown.LevelGen.Parts;

namespace Strolltown.LevelGen;

/// <summary>
/// The city's places to go in with something to do: the shop (shelves of goods, a rail of clothes, things for the
/// home, the counter where coins buy them) and the café (tables with chairs to sit on, a counter that hands out a
/// snack or a drink). Both stand where closed shops stood, doors on the street to the north; their rooms are part
/// of MainCity, so going in or out loads nothing. The things bought for the home wait in MainHouse.
/// </summary>
public static class CityPlaces
{
    /// <summary>
    /// Footprint centres and sizes (x, z) of the two buildings. Each is built with its door toward +z and turned
    /// round, so that the door faces south, toward the camera that looks north: the shop's onto the park, the café's
    /// onto the street by the blue house.
    /// </summary>
    private const float ShopX = -25, ShopZ = 47.75f, ShopW = 10, ShopD = 7.5f;
    private const float CafeX = 12.5f, CafeZ = 22.5f, CafeW = 11, CafeD = 9;
    private const float Floor = 0.02f;
    private const string Lit = "#FFE08A";

    /// <summary>Closed buildings these places stand in the place of (their centres in the closed list).</summary>
    public static bool Replaces(float x, float z) => (x == -25 && z == 47) || (x == 13 && z == 24);

    /// <summary>Where street trees, lamps and benches must not stand (more room before the doors, to the south).</summary>
    public static IEnumerable<(float x0, float z0, float x1, float z1)> Footprints()
    {
        yield return (ShopX - ShopW / 2 - 1, ShopZ - ShopD / 2 - 2, ShopX + ShopW / 2 + 1, ShopZ + ShopD / 2 + 1);
        yield return (CafeX - CafeW / 2 - 1, CafeZ - CafeD / 2 - 2, CafeX + CafeW / 2 + 1, CafeZ + CafeD / 2 + 1);
    }

    /// <summary>The home things the shop sells: its id (as the game's home goods know it), prefab, and where it stands in MainHouse.</summary>
    public static readonly (string id, string prefab, float x, float z, float heading)[] HomeGoods =
    {
        ("plant", "Plant", -23.7f, 2.6f, 0),
        ("lamp", "Lamp", -10.2f, -6.2f, 0),
        ("teddy", "Teddy", -27.6f, -10.4f, 200),
        ("rug", "StarRug", -29.5f, 0.2f, 90),
    };

    public static IEnumerable<(string name, string comment, Obj root)> Prefabs()
    {
        yield return ("ShopShelf", "Shop shelf of 1.8 m with goods on three boards (its back at -z).", ShopShelf());
        yield return ("ClothesRail", "Rail of hanging shirts along x, 1.6 m.", ClothesRail());
        yield return ("ShopTill", "Shop counter along x, 2.4 by 0.7 m, with the till at +x; the seller's side at -z.", ShopTill());
        yield return ("CafeCounter", "Café counter along x, 3.6 by 0.7 m (the guests' side at +z): cakes under glass, cups, a coffee machine; tapped it hands out a snack or a drink.", CafeCounter());
        yield return ("CafeTable", "Small café table, 0.8 m square, with a cup on it.", CafeTable());
        yield return ("Teddy", "A big teddy bear sitting, facing +z.", Teddy());
        yield return ("StarRug", "Round-cornered blue rug with a yellow star, 1.8 by 1.3 m.", StarRug());
    }

    public static IEnumerable<Obj> Objects()
    {
        yield return Shop();
        yield return Cafe();
        foreach (var o in Canvas()) yield return o;
        yield return new Obj("FoodTemplates") { Prefab = "Food", Active = false, Comment = "What the café counter hands out, copied into the character's hand." };
    }

    /// <summary>A building of w by d at (x, z), turned so its door faces south, with its walls, roof and an awning over the door.</summary>
    private static Obj Building(string name, string comment, float x, float z, float w, float d, string outside, string roof, string awning)
    {
        var b = new Obj(name) { Position = new V(x, 0, z), Rotation = new V(0, 180, 0), Comment = comment };
        Shell(b, w, d, outside, roof);
        b.Add(Box("Awning", new V(0, 2.95f, d / 2 + 0.6f), new V(w - 1, 0.1f, 1.2f), awning, "fabric", solid: false, layer: IgnoreRays));
        return b;
    }

    /// <summary>Walls round a room of w by d centred on the parent, the street door in the north wall at x = 0, windows beside it.</summary>
    private static void Shell(Obj b, float w, float d, string outside, string roof)
    {
        float x0 = -w / 2, x1 = w / 2, z0 = -d / 2, z1 = d / 2;
        b.Add(Box("Floor", new V(0, Floor / 2, 0), new V(w, Floor, d), "#B48A60", "wood"));
        b.Add(Walls.Build("WallNorth", x0, z1, x1, z1, Floor, outside, Opening.Window(x0 + 2), Opening.Door(0, 1.6f), Opening.Window(x1 - 2)));
        b.Add(Walls.Build("WallSouth", x0, z0, x1, z0, Floor, outside));
        b.Add(Walls.Build("WallWest", x0, z0, x0, z1, Floor, outside, Opening.Window(0)));
        b.Add(Walls.Build("WallEast", x1, z0, x1, z1, Floor, outside, Opening.Window(0)));
        b.Add(Box("Roof", new V(0, Floor + Walls.Height + 0.1f, 0), new V(w + 0.4f, 0.2f, d + 0.4f), roof, "roof", layer: RoofLayer));
        b.Add(City.Entrance("Entrance", new V(0, Floor, z1), new V(0, 0, 1), 1.6f, sign: false));
    }

    /// <summary>
    /// The board over the door, and the green "you can go in" sign at the pavement; <paramref name="icon"/> is
    /// drawn on the board.
    /// </summary>
    private static void Signs(Obj b, float d, string board, params Obj[] icon)
    {
        var sign = b.Add(new Obj("Sign") { Position = new V(0, Floor + Walls.Height + 0.35f, d / 2 + 0.16f), Rotation = new V(-20, 0, 0) });
        sign.Add(Box("Bar", new V(0, 0, -0.05f), new V(2.6f, 0.08f, 0.1f), "#3C4046", "metal", solid: false, layer: IgnoreRays));
        sign.Add(Box("Board", new V(0, 0, 0), new V(2.4f, 0.8f, 0.08f), board, solid: false, layer: IgnoreRays));
        foreach (var part in icon) { part.Layer = IgnoreRays; sign.Add(part); }
        b.Add(City.SignPost("SignPost", new V(1.9f, 0, d / 2 + 1.3f), 0));
    }

    /// <summary>Hides the room's things while the player is well away (walls, floor and roof stay).</summary>
    private static Obj Inside(float w, float d)
        => new Obj("Inside") { Comment = "Drawn only while the player is near the building." }
            .With($"{{ \"type\": \"PlaceInterior\", \"fields\": {{ \"spawner\": {{ \"ref\": \"Scene Manager\" }}, \"halfSize\": [{Obj.N(w / 2)}, 0, {Obj.N(d / 2)}], \"showWithin\": 9 }} }}");

    private static Obj Shop()
    {
        var b = Building("TownShop", "The shop: clothes on a rail, goods on shelves, things for the home; the counter sells them.",
            ShopX, ShopZ, ShopW, ShopD, "#E7C9A0", "#8A3B2E", "#C0392B");
        // A white shirt and a gold coin on the red board.
        Signs(b, ShopD, "#C0392B",
            Box("ShirtBody", new V(-0.45f, -0.05f, 0.05f), new V(0.36f, 0.42f, 0.03f), "#FAFAF2", solid: false),
            Box("ShirtArms", new V(-0.45f, 0.1f, 0.05f), new V(0.7f, 0.12f, 0.03f), "#FAFAF2", solid: false),
            new Obj("Coin") { Position = new V(0.45f, 0, 0.06f), Rotation = new V(90, 0, 0), Scale = new V(0.42f, 0.03f, 0.42f), Shape = "Cylinder", Color = "#F2C230" });
        var inside = b.Add(Inside(ShopW, ShopD));
        float x0 = -ShopW / 2 + 0.1f, x1 = ShopW / 2 - 0.1f, z0 = -ShopD / 2 + 0.1f;
        inside.Add(Use("ShopShelf", "ShelfSouth1", -1.2f, Floor, z0 + 0.25f));
        inside.Add(Use("ShopShelf", "ShelfSouth2", 1.2f, Floor, z0 + 0.25f));
        inside.Add(Use("ShopShelf", "ShelfWest", x0 + 0.25f, Floor, -2.2f, 90));
        inside.Add(Use("ClothesRail", "RailEast1", x1 - 0.6f, Floor, -1.2f, 90));
        inside.Add(Use("ClothesRail", "RailEast2", x1 - 0.6f, Floor, 1.4f, 90));
        // The counter by a side wall, the seller's side against it.
        inside.Add(Use("ShopTill", "Till", x0 + 0.9f, Floor, 1.4f, 90));
        // Things for the home on show.
        inside.Add(Use("StarRug", "ShowRug", 0.4f, Floor, 1.2f));
        inside.Add(Use("Teddy", "ShowTeddy", 0.1f, Floor, 1.0f));
        inside.Add(Use("Plant", "ShowPlant", 1.3f, Floor, 0.9f));
        inside.Add(Use("Lamp", "ShowLamp", -0.8f, Floor, 0.6f));
        inside.Add(Use("CeilingLamp", "Light", 0, Floor, 0));
        b.Add(new Obj("ShopCounter") { Position = new V(x0 + 1.9f, 0, 1.4f), Comment = "Where the player stands at the counter: near it the Shop button shows." }
            .With("{ \"type\": \"ShopCounter\", \"fields\": { \"purse\": { \"ref\": \"CityLife\" }, \"spawner\": { \"ref\": \"Scene Manager\" }, "
                + "\"button\": { \"ref\": \"PlacesCanvas/ShopButton\" }, \"panel\": { \"ref\": \"PlacesCanvas/ShopPanel\" } } }"));
        return b;
    }

    private static Obj Cafe()
    {
        var b = Building("Cafe", "The café: tables with chairs to sit on; the counter hands out a snack or a drink to eat as at home.",
            CafeX, CafeZ, CafeW, CafeD, "#CFE3D2", "#3E6B58", "#2E8B6E");
        // A white cup with steam on the green board.
        Signs(b, CafeD, "#2E8B6E",
            Box("Cup", new V(-0.05f, -0.1f, 0.05f), new V(0.4f, 0.36f, 0.03f), "#FAFAF2", solid: false),
            Box("Handle", new V(0.22f, -0.08f, 0.05f), new V(0.12f, 0.18f, 0.03f), "#FAFAF2", solid: false),
            Box("Saucer", new V(0, -0.3f, 0.05f), new V(0.64f, 0.05f, 0.03f), "#FAFAF2", solid: false),
            Box("Steam", new V(-0.05f, 0.22f, 0.05f), new V(0.06f, 0.2f, 0.03f), "#FFE7B0", solid: false));
        var inside = b.Add(Inside(CafeW, CafeD));
        float z0 = -CafeD / 2 + 0.1f;
        inside.Add(Use("CafeCounter", "Counter", 0, Floor, z0 + 0.45f));
        // Two rows of tables either side of the way from the door to the counter; a chair on each side of each.
        int n = 0;
        foreach (float x in new[] { -3.6f, 3.6f })
            foreach (float z in new[] { -1.3f, 2.1f })
            {
                n++;
                inside.Add(Use("CafeTable", $"Table{n}", x, Floor, z));
                inside.Add(House.Decor("Chair", $"Chair{n}South", x, Floor, z - 0.7f, 0));
                inside.Add(House.Decor("Chair", $"Chair{n}North", x, Floor, z + 0.7f, 180));
            }
        inside.Add(Use("Plant", "PlantWest", -CafeW / 2 + 0.5f, Floor, z0 + 0.4f));
        inside.Add(Use("Plant", "PlantEast", CafeW / 2 - 0.5f, Floor, z0 + 0.4f));
        inside.Add(Use("Picture", "MenuBoard", 0, Floor + 1.7f, z0 + 0.02f));
        inside.Add(Use("CeilingLamp", "LightWest", -2.5f, Floor, 0.5f));
        inside.Add(Use("CeilingLamp", "LightEast", 2.5f, Floor, 0.5f));
        return b;
    }

    /// <summary>The places' own buttons and panel: the shop's panel of what it sells, and the café's Eat button.</summary>
    private static IEnumerable<Obj> Canvas()
    {
        var canvas = new Obj("PlacesCanvas").With("{ \"type\": \"Canvas\", \"fields\": { \"sortOrder\": 4 } }");
        canvas.Add(Level.Button("ShopButton", "Shop", "[0.5, 0]", "[0, 20]", "[0.5, 0]", Call("Toggle", null)));
        // At the right, below the purse's message (what a purchase did), which stays in sight above it.
        var panel = canvas.Add(new Obj("ShopPanel") { Active = false }
            .With("{ \"type\": \"RectTransform\", \"fields\": { \"anchorMin\": [1, 0.5], \"anchorMax\": [1, 0.5], \"pivot\": [1, 0.5], \"anchoredPosition\": [-10, -100], \"sizeDelta\": [640, 400] } }")
            .With("{ \"type\": \"Image\", \"fields\": { \"color\": [0.12, 0.16, 0.26, 0.92] } }"));
        panel.Add(Label("Title", "The shop", "[0.5, 1]", "[0, -8]", 620, 36, 26));
        panel.Add(Label("Clothes", "Clothes", "[0.25, 1]", "[0, -44]", 300, 30, 20));
        panel.Add(Label("ForHome", "For your home", "[0.75, 1]", "[0, -44]", 300, 30, 20));
        var clothes = new (string id, string text)[] { ("gold-top", "Gold top: 8 coins"), ("purple-trousers", "Purple trousers: 6 coins"), ("red-shoes", "Red shoes: 4 coins") };
        var home = new (string id, string text)[] { ("plant", "Plant: 5 coins"), ("lamp", "Lamp: 7 coins"), ("teddy", "Teddy bear: 6 coins"), ("rug", "Star rug: 4 coins") };
        for (int i = 0; i < clothes.Length; i++)
            panel.Add(Level.Button($"Buy{clothes[i].id}", clothes[i].text, "[0.25, 1]", $"[0, {-76 - i * 62}]", "[0.5, 1]", Call("Buy", clothes[i].id), "[290, 58]", fontSize: 22));
        for (int i = 0; i < home.Length; i++)
            panel.Add(Level.Button($"Buy{home[i].id}", home[i].text, "[0.75, 1]", $"[0, {-76 - i * 62}]", "[0.5, 1]", Call("Buy", home[i].id), "[290, 58]", fontSize: 22));
        panel.Add(Level.Button("Close", "Close", "[0.5, 0]", "[0, 12]", "[0.5, 0]", Call("Toggle", null)));

        var food = canvas.Add(new Obj("FoodControl").With(
            "{ \"type\": \"HeldFood\", \"fields\": { \"fridge\": { \"ref\": \"Cafe/Inside/Counter/Serve\", \"component\": \"Interactable\" }, \"spawner\": { \"ref\": \"Scene Manager\" }, \"food\": { \"ref\": \"FoodTemplates\" }, "
            + "\"button\": { \"ref\": \"PlacesCanvas/FoodControl/EatButton\" }, \"label\": { \"ref\": \"PlacesCanvas/FoodControl/EatButton/Label\" }, \"biteSound\": \"sounds/bite\" } }"));
        var eat = food.Add(Level.Button("EatButton", "Eat", "[1, 0]", "[-20, 160]", "[1, 0]",
            "{ \"target\": \"PlacesCanvas/FoodControl\", \"component\": \"HeldFood\", \"method\": \"Bite\" }", color: "[0.16, 0.36, 0.3, 0.9]", fontSize: 24));
        eat.Active = false;
        yield return canvas;
    }

    private static string Call(string method, string? argument)
        => $"{{ \"target\": \"TownShop/ShopCounter\", \"component\": \"ShopCounter\", \"method\": {Obj.Q(method)}{(argument == null ? "" : $", \"argument\": {Obj.Q(argument)}")} }}";

    private static Obj Label(string name, string text, string anchor, string position, float width, float height, int fontSize)
        => new Obj(name)
            .With($"{{ \"type\": \"RectTransform\", \"fields\": {{ \"anchorMin\": {anchor}, \"anchorMax\": {anchor}, \"pivot\": [0.5, 1], \"anchoredPosition\": {position}, \"sizeDelta\": [{Obj.N(width)}, {Obj.N(height)}] }} }}")
            .With($"{{ \"type\": \"Text\", \"fields\": {{ \"text\": {Obj.Q(text)}, \"fontSize\": {fontSize}, \"color\": [1, 1, 1, 1], \"alignment\": \"MiddleCenter\", \"raycastTarget\": false }} }}");

    /// <summary>MainHouse's things from the town shop, each where it stands once bought; the house shows those bought.</summary>
    public static Obj BoughtAtHome()
    {
        var g = new Obj("FromTheShop") { Comment = "Things bought in the town's shop: each shows once it is bought." }
            .With("{ \"type\": \"BoughtAtHome\" }");
        foreach (var (id, prefab, x, z, heading) in HomeGoods)
        {
            var thing = g.Add(Use(prefab, id, x, House.F1, z, heading));
            thing.Active = false;
        }
        return g;
    }

    private static Obj ShopShelf()
    {
        const string wood = "#C8A27A";
        var o = new Obj("ShopShelf");
        o.Add(Box("Back", new V(0, 0.95f, -0.2f), new V(1.8f, 1.9f, 0.05f), wood, "wood"));
        o.Add(Box("Sides", new V(0, 0.95f, 0), new V(1.8f, 1.9f, 0.45f), wood, "wood", solid: false));
        o.Add(Box("Body", new V(0, 0.95f, -0.02f), new V(1.76f, 1.9f, 0.41f), "#F3EAD9", "wood"));
        string[] goods = { "#E94B3C", "#F5C342", "#5DBB63", "#4C9ED9", "#8E6BBF", "#F08A3C" };
        for (int shelf = 0; shelf < 3; shelf++)
            for (int i = 0; i < 3; i++)
            {
                float h = 0.18f + 0.06f * ((i + shelf) % 2);
                o.Add(Box($"Goods{shelf + 1}{i + 1}", new V(-0.56f + 0.56f * i, 0.4f + shelf * 0.55f + h / 2, 0.2f), new V(0.42f, h, 0.12f), goods[(shelf * 3 + i) % goods.Length], solid: false));
            }
        return o;
    }

    private static Obj ClothesRail()
    {
        var o = new Obj("ClothesRail");
        o.Add(Box("PostLeft", new V(-0.8f, 0.75f, 0), new V(0.05f, 1.5f, 0.05f), "#3C4046", "metal"));
        o.Add(Box("PostRight", new V(0.8f, 0.75f, 0), new V(0.05f, 1.5f, 0.05f), "#3C4046", "metal"));
        o.Add(Box("Bar", new V(0, 1.5f, 0), new V(1.66f, 0.04f, 0.04f), "#3C4046", "metal", solid: false));
        o.Add(Box("Base", new V(0, 0.03f, 0), new V(1.7f, 0.06f, 0.5f), "#3C4046", "metal"));
        string[] shirts = { "#E3B23C", "#7A4FA0", "#C0392B", "#4C9ED9", "#5DBB63" };
        for (int i = 0; i < shirts.Length; i++)
            o.Add(Box($"Shirt{i + 1}", new V(-0.6f + 0.3f * i, 1.17f, 0), new V(0.1f, 0.6f, 0.46f), shirts[i], "fabric", solid: false));
        return o;
    }

    private static Obj ShopTill()
    {
        var o = new Obj("ShopTill");
        o.Add(Box("Body", new V(0, 0.5f, 0), new V(2.4f, 1.0f, 0.7f), "#8E6440", "wood"));
        o.Add(Box("Top", new V(0, 1.02f, 0.02f), new V(2.5f, 0.05f, 0.78f), "#E9E4DA", "stone", solid: false));
        o.Add(Box("Till", new V(0.7f, 1.18f, 0), new V(0.45f, 0.28f, 0.4f), "#3C4046", "metal", solid: false));
        o.Add(Box("TillScreen", new V(0.7f, 1.36f, -0.05f), new V(0.3f, 0.14f, 0.04f), "#7FD1B9", solid: false));
        o.Add(Box("Bag", new V(-0.6f, 1.2f, 0.05f), new V(0.35f, 0.32f, 0.2f), "#F5C342", "fabric", solid: false));
        return o;
    }

    private static Obj CafeCounter()
    {
        var o = new Obj("CafeCounter");
        o.Add(Box("Body", new V(0, 0.5f, 0), new V(3.6f, 1.0f, 0.7f), "#7A4E30", "wood"));
        o.Add(Box("Top", new V(0, 1.02f, 0.02f), new V(3.7f, 0.05f, 0.78f), "#E9E4DA", "stone", solid: false));
        o.Add(Box("Machine", new V(-1.3f, 1.3f, -0.1f), new V(0.5f, 0.5f, 0.4f), "#B0B4B8", "metal", solid: false));
        o.Add(Box("Cabinet", new V(0.9f, 1.25f, 0), new V(1.3f, 0.4f, 0.6f), Glass, solid: false));
        string[] cakes = { "#F2B5C4", "#8B5A3C", "#F5D76E" };
        for (int i = 0; i < cakes.Length; i++)
            o.Add(Box($"Cake{i + 1}", new V(0.5f + 0.4f * i, 1.12f, 0), new V(0.28f, 0.14f, 0.28f), cakes[i], solid: false));
        // What the guest takes: a tray with a snack and a drink at the front.
        var serve = o.Add(new Obj("Serve") { Position = new V(-0.2f, 1.05f, 0.25f) }.With(
            "{ \"type\": \"Interactable\", \"fields\": { \"labels\": [\"Get a snack\", \"Here you are!\"], \"returnAfter\": 1.5, \"reach\": 1.8, \"saved\": false, \"onSound\": \"sounds/click\" } }"));
        serve.Add(Box("Tray", new V(0, 0.01f, 0), new V(0.5f, 0.02f, 0.34f), "#C0392B", solid: false));
        serve.Add(Box("Apple", new V(-0.1f, 0.07f, 0), new V(0.1f, 0.1f, 0.1f), "#D0302A", solid: false));
        serve.Add(Box("Juice", new V(0.12f, 0.08f, 0), new V(0.08f, 0.14f, 0.08f), "#FF9A2E", solid: false));
        return o;
    }

    private static Obj CafeTable()
    {
        var o = new Obj("CafeTable");
        o.Add(Box("Top", new V(0, 0.73f, 0), new V(0.8f, 0.04f, 0.8f), "#F3EAD9", "wood"));
        o.Add(Box("Leg", new V(0, 0.36f, 0), new V(0.08f, 0.71f, 0.08f), "#3C4046", "metal"));
        o.Add(Box("Foot", new V(0, 0.02f, 0), new V(0.5f, 0.04f, 0.5f), "#3C4046", "metal", solid: false));
        o.Add(Box("Cup", new V(0.12f, 0.8f, 0.1f), new V(0.08f, 0.1f, 0.08f), "#FAFAF2", solid: false));
        return o;
    }

    private static Obj Teddy()
    {
        const string fur = "#B07A45", dark = "#7E522C", light = "#E2C39A";
        var o = new Obj("Teddy");
        o.Add(Box("Body", new V(0, 0.22f, 0), new V(0.36f, 0.4f, 0.28f), fur, "fabric"));
        o.Add(Box("Tummy", new V(0, 0.2f, 0.145f), new V(0.22f, 0.24f, 0.02f), light, "fabric", solid: false));
        o.Add(Box("Head", new V(0, 0.55f, 0), new V(0.3f, 0.27f, 0.26f), fur, "fabric", solid: false));
        o.Add(Box("Snout", new V(0, 0.52f, 0.14f), new V(0.12f, 0.09f, 0.06f), light, "fabric", solid: false));
        o.Add(Box("Nose", new V(0, 0.55f, 0.175f), new V(0.05f, 0.03f, 0.02f), "#2A2A2A", solid: false));
        o.Add(Box("Eyes", new V(0, 0.61f, 0.132f), new V(0.16f, 0.03f, 0.01f), "#2A2A2A", solid: false));
        o.Add(Box("EarLeft", new V(-0.12f, 0.7f, 0), new V(0.08f, 0.08f, 0.05f), dark, "fabric", solid: false));
        o.Add(Box("EarRight", new V(0.12f, 0.7f, 0), new V(0.08f, 0.08f, 0.05f), dark, "fabric", solid: false));
        o.Add(Box("Arms", new V(0, 0.3f, 0.04f), new V(0.56f, 0.1f, 0.1f), fur, "fabric", solid: false));
        o.Add(Box("Legs", new V(0, 0.05f, 0.16f), new V(0.36f, 0.1f, 0.24f), fur, "fabric", solid: false));
        o.Add(Box("Bow", new V(0, 0.42f, 0.15f), new V(0.14f, 0.05f, 0.02f), "#C0392B", solid: false));
        return o;
    }

    private static Obj StarRug()
    {
        var o = new Obj("StarRug");
        o.Add(Box("Rug", new V(0, 0.01f, 0), new V(1.8f, 0.02f, 1.3f), "#3F6EB5", "fabric", solid: false, layer: IgnoreRays));
        o.Add(Box("Border", new V(0, 0.012f, 0), new V(1.6f, 0.02f, 1.1f), "#5A88CC", "fabric", solid: false, layer: IgnoreRays));
        o.Add(Box("StarAcross", new V(0, 0.015f, 0), new V(0.6f, 0.02f, 0.16f), "#F5C342", solid: false, layer: IgnoreRays));
        o.Add(new Obj("StarTurned") { Position = new V(0, 0.016f, 0), Rotation = new V(0, 60, 0), Scale = new V(0.6f, 0.02f, 0.16f), Shape = "Box", Color = "#F5C342", Layer = IgnoreRays });
        o.Add(new Obj("StarTurnedBack") { Position = new V(0, 0.017f, 0), Rotation = new V(0, -60, 0), Scale = new V(0.6f, 0.02f, 0.16f), Shape = "Box", Color = "#F5C342", Layer = IgnoreRays });
        return o;
    }
}
