using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// The city's shop and café on the real MainCity, headless: walked into by taps (their rooms are on the navigation
/// surface) without a scene load or an advert, a snack from the café counter eaten as at home, the café's chairs
/// sat on, and a thing for the home bought in the shop standing in MainHouse after leaving the house and a restart.
/// </summary>
public sealed class PlacesTests : IDisposable
{
    private readonly string _prefsFolder = Path.Combine(Path.GetTempPath(), "strolltown-places-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_prefsFolder, true); } catch (IOException) { } }

    private static int Today => (int)(DateTime.Now.Date - DateTime.UnixEpoch).TotalDays;

    // Outside each door on the pavement, inside the room, and a spot at the back of it.
    private static readonly Vec3 ShopFront = new(-25, 0, 42.6f), ShopInside = new(-25, 0.02f, 47.5f), ShopBack = new(-27.5f, 0.02f, 49.5f);
    private static readonly Vec3 CafeFront = new(12.5f, 0, 16.6f), CafeInside = new(12.5f, 0.02f, 21), CafeCounterSide = new(12.5f, 0.02f, 25.3f);

    private static void Put(LevelRig rig, Vec3 at)
    {
        rig.Walker.StopWalking();
        rig.Character.SetPositionAndRotation(at + new Vec3(0, 0.05f, 0), Quat.Identity);
        rig.Host.Step(10);
    }

    [Theory]
    [InlineData(-25f, 0.02f, 47.5f)]     // the shop
    [InlineData(-22.2f, 0.02f, 46.4f)]   // at its counter
    [InlineData(12.5f, 0.02f, 21f)]      // the café
    [InlineData(12.5f, 0.02f, 25.3f)]    // at its counter
    public void The_rooms_of_the_shop_and_the_cafe_are_on_the_navigation_surface_joined_to_the_pavement_before_the_door(float x, float y, float z)
    {
        // The surface as the level bakes it for the player's character (the map's walks and the taps use it).
        using var rig = new LevelRig("MainCity");
        var nav = rig.Host.Engine.Navigation;
        var front = x < 0 ? ShopFront : CafeFront;
        Assert.True(nav.CanReach(front, new Vec3(x, y, z)), $"({x}, {y}, {z}) is cut off from the pavement at {front}");
    }

    [Fact]
    public void Going_into_the_shop_and_the_cafe_and_out_again_is_walked_by_taps_without_a_load_or_an_advert()
    {
        var options = new HeadlessOptions { FrameTime = 1 / 60f };
        options.Settings[AdvertNetwork.FillDelaySetting] = "0.05";
        options.Settings[AdvertNetwork.InterstitialIntervalSetting] = "0";
        using var host = new HeadlessHost(options);
        Assert.True(host.LoadScene("Splash"));
        host.Step(2);
        Assert.True(host.LoadScene("MainCity"), string.Join("\n", host.Log.Lines));
        host.StepSeconds(1f);
        host.Engine.Adverts.Display?.PressClose();
        using var rig = new LevelRig(host);
        Assert.True(host.Engine.Adverts.Network.Settle());
        int loads = host.Engine.Scenes.LoadCount;
        var interiors = new List<PlaceInterior>();
        host.Engine.FindAll(interiors);
        Assert.Equal(2, interiors.Count);
        Assert.All(interiors, i => Assert.False(i.Shown, "a room's things are drawn from the far street"));

        foreach (var (front, inside, back) in new[] { (ShopFront, ShopInside, ShopBack), (CafeFront, CafeInside, CafeCounterSide) })
        {
            Put(rig, front);
            foreach (var point in new[] { inside, back, front })
            {
                Assert.Null(rig.WalkTo(point, 20));
                Assert.Null(host.Engine.Adverts.Display);
            }
            Assert.Single(interiors, i => i.Shown);
        }
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);
        Assert.Equal("MainCity", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_cafe_counter_hands_out_a_snack_eaten_in_three_bites_and_its_chairs_are_seats()
    {
        using var rig = new LevelRig("MainCity");
        var counter = rig.Host.Engine.Find("Cafe/Inside/Counter/Serve")!.GetComponent<Interactable>()!;
        var use = rig.Host.Engine.FindFirst<UseControl>()!;
        var food = rig.Host.Engine.FindFirst<HeldFood>()!;
        Put(rig, CafeInside);
        Assert.Null(rig.WalkTo(CafeCounterSide));
        rig.Host.Step(2);
        Assert.Same(counter, use.Near);
        Assert.Equal("Get a snack", use.label!.text);
        rig.Press(use.button!);
        Assert.Equal(1, food.Kind);
        Assert.Same(rig.Character.FindDeep("RightHand"), food.Item!.Parent);
        for (int bite = 0; bite < HeldFood.Bites; bite++) rig.Press(food.button!);
        Assert.Equal(0, food.Kind);
        Assert.False(food.button!.ActiveSelf);

        var seats = new List<Seat>();
        rig.Host.Engine.Find("Cafe/Inside")!.GetComponentsInChildren(seats);
        Assert.Equal(8, seats.Count);
        // One sat on by walking to it as a child would; every seat is also tried by the walkthrough of own-spot seats.
        var chair = seats[0].SceneObject;
        Assert.Null(rig.WalkTo(chair.TransformPoint(new Vec3(0, 0, -0.9f)) with { y = 0.02f }));
        rig.Host.Step(2);
        Assert.True(rig.SeatButtonObject.ActiveSelf);
        rig.Press(rig.SeatButtonObject);
        rig.Host.StepSeconds(1f);
        Assert.Same(seats[0], rig.Seats.Current);
        rig.Press(rig.SeatButtonObject);
        rig.Host.StepSeconds(1f);
        Assert.Null(rig.Seats.Current);
    }

    private HeadlessHost Open(string scene, Action<Prefs>? prefs = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = _prefsFolder });
        prefs?.Invoke(host.Engine.Prefs);
        Assert.True(host.LoadScene(scene), string.Join("\n", host.Log.Lines));
        host.StepSeconds(1.2f);
        return host;
    }

    private static List<string> Shown(HeadlessHost host)
    {
        var at = host.Engine.Find("FromTheShop")!;
        var shown = new List<string>();
        for (int i = 0; i < at.ChildCount; i++)
            if (at.GetChild(i).ActiveSelf) shown.Add(at.GetChild(i).Name);
        return shown;
    }

    [Theory]
    [InlineData("teddy", 6, true, "You bought the Teddy bear!")]
    [InlineData("teddy", 5, false, "1 more")]
    [InlineData("rug", 4, true, "waiting for you at home")]
    [InlineData("lamp", 0, false, "7 more")]
    public void A_thing_for_the_home_is_bought_only_with_the_coins_for_it_and_then_stands_in_the_house_after_leaving_and_a_restart(string id, int coins, bool bought, string said)
    {
        using (var city = Open("MainCity", p => { p.SetInt(Purse.GiftDayKey, Today); p.SetInt(Purse.CoinsKey, coins); }))
        {
            var shop = city.Engine.FindFirst<ShopCounter>()!;
            Assert.Equal(bought, shop.Buy(id));
            Assert.Equal(bought ? 0 : coins, city.Engine.Prefs.GetInt(Purse.CoinsKey));
            Assert.Contains(said, city.Engine.Find("CityCanvas/Message/Text")!.GetComponent<Text>()!.text);
            Assert.Equal(bought, HomeGoods.Owns(city.Engine.Prefs, id));
            if (bought)
            {
                Assert.False(shop.Buy(id));   // not sold twice
                Assert.Contains("already", city.Engine.Find("CityCanvas/Message/Text")!.GetComponent<Text>()!.text);
            }

            // Carried home in the same run: into the house, back out to the city, home again.
            Assert.True(city.LoadScene("MainHouse"));
            city.StepSeconds(0.5f);
            Assert.Equal(bought ? new[] { id } : Array.Empty<string>(), Shown(city));
            Assert.True(city.LoadScene("MainCity"));
            city.StepSeconds(0.5f);
            Assert.True(city.LoadScene("MainHouse"));
            city.StepSeconds(0.5f);
            Assert.Equal(bought ? new[] { id } : Array.Empty<string>(), Shown(city));
            if (bought) HomeControlsTidyUp(city);
        }

        // A restart on the same preferences.
        using var house = Open("MainHouse");
        Assert.Equal(bought ? new[] { id } : Array.Empty<string>(), Shown(house));
    }

    /// <summary>Tidying the house up puts back what the player moved, not what the player bought.</summary>
    private static void HomeControlsTidyUp(HeadlessHost host)
    {
        host.Engine.FindFirst<HomeControls>()!.TidyUp();
        host.Step(2);
        Assert.Single(Shown(host));
    }

    [Fact]
    public void Every_thing_for_the_home_has_a_free_spot_in_the_house_the_character_can_walk_up_to()
    {
        using var host = Open("MainHouse", p => p.SetString(HomeGoods.BoughtKey, string.Join(",", HomeGoods.Items.Select(i => i.id))));
        Assert.Equal(HomeGoods.Items.Select(i => i.id).Order(), Shown(host).Order());
        var nav = host.Engine.Navigation;
        var spawn = host.Engine.Find("SpawnPoint")!.Position;
        var renderers = new List<MeshRenderer>();
        host.Engine.FindAll(renderers);
        var at = host.Engine.Find("FromTheShop")!;
        for (int i = 0; i < at.ChildCount; i++)
        {
            var thing = at.GetChild(i);
            // Nothing else of the house stands where it stands (the floor and rugs below it aside).
            var (min, max) = Bounds(thing);
            foreach (var r in renderers)
            {
                if (!r.IsActiveAndEnabled || IsBelow(r.SceneObject, at) || r.SceneObject.Name is "Floor1" or "Rug" or "Roof") continue;
                var (bMin, bMax) = WorldBox(r.SceneObject);
                bool overlaps = bMin.x < max.x && bMax.x > min.x && bMin.z < max.z && bMax.z > min.z && bMin.y < max.y && bMax.y > min.y + 0.05f;
                Assert.False(overlaps, $"{thing.Name} stands in {NameOf(r.SceneObject)}");
            }
            // And a child can walk up to it.
            var beside = thing.Position + new Vec3(0, 0, (max.z - min.z) / 2 + 0.6f);
            Assert.True(nav.CanReach(spawn, beside) || nav.CanReach(spawn, thing.Position - new Vec3(0, 0, (max.z - min.z) / 2 + 0.6f)), $"{thing.Name} cannot be walked up to");
        }
    }

    private static (Vec3 min, Vec3 max) Bounds(SceneObject thing)
    {
        var list = new List<MeshRenderer>();
        thing.GetComponentsInChildren(list);
        Vec3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        foreach (var r in list)
        {
            var (bMin, bMax) = WorldBox(r.SceneObject);
            min = Vec3.Min(min, bMin);
            max = Vec3.Max(max, bMax);
        }
        return (min, max);
    }

    /// <summary>The world box round a primitive (a unit shape about its origin).</summary>
    private static (Vec3 min, Vec3 max) WorldBox(SceneObject o)
    {
        Vec3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        for (int c = 0; c < 8; c++)
        {
            var p = o.TransformPoint(new Vec3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f));
            min = Vec3.Min(min, p);
            max = Vec3.Max(max, p);
        }
        return (min, max);
    }

    private static bool IsBelow(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    private static string NameOf(SceneObject o) => o.Parent == null ? o.Name : NameOf(o.Parent) + "/" + o.Name;
}
