/*
 * Drives the real house level without a window and checks what its things do to the rooms, the
 * route through them, the player's hand and the saved state. Each test builds its own house, finds
 * objects by their scene path, acts on them directly or through keys, taps and buttons, and steps
 * the host wherever the result needs frames to appear. The tests share the lookup helpers and the
 * route and floor constants but no running state. The persistence test is the exception in shape:
 * it opens several hosts in turn over one preferences folder, and their order matters.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// The real house, headless: every thing that responds changes state when used, doors block and free the way (for
/// the mover and the navigation surface), switches light and darken their lamps, the fridge's food is eaten in
/// three bites, sleep moves the clock on, and what changed survives leaving, a restart and is undone by tidy up.
/// </summary>
public class HouseTests
{
    private static List<Interactable> Things(LevelRig rig)
    {
        var list = new List<Interactable>();
        rig.Host.Engine.FindAll(list);
        return list;
    }

    /// <summary>
    /// The path runs from the scene's root. The null-forgiving marks check nothing at run time, so
    /// a renamed object or one without an Interactable shows up as a null failure in the calling
    /// test, not as a clear message.
    /// </summary>
    private static Interactable Thing(LevelRig rig, string path) => rig.Host.Engine.Find(path)!.GetComponent<Interactable>()!;

    /// <summary>What a lamp gives the room: its light's intensity while the light is on, else nothing.</summary>
    private static float Contribution(LevelRig rig, string lamp)
    {
        // The light is looked up on a child named Light, so the path given must be the lamp's own.
        // A result of zero can therefore mean a disabled component or an inactive object.
        var l = rig.Host.Engine.Find(lamp + "/Light")!.GetComponent<Light>()!;
        return l.IsActiveAndEnabled ? l.intensity : 0;
    }

    /// <summary>
    /// Heights (y) of the three storeys' floors, shared by the walking route and the roof cases;
    /// the garden lies at 0.
    /// </summary>
    private const float F1 = 0.1818678f, F2 = 3.74927f, F3 = 6.551f;

    // From the garden through every room's doorway: (room reached there or null, floor point).
    private static readonly (string? room, Vec3 at)[] Rooms =
    {
        (null, new(-21.5f, 0, -16)), ("hall", new(-21.5f, F1, -12.5f)), (null, new(-21.5f, F1, -9.75f)), (null, new(-18.5f, F1, -9.75f)),
        ("parents' bedroom", new(-14, F1, -10.5f)), (null, new(-18.5f, F1, -9.75f)), (null, new(-24.5f, F1, -9.75f)), ("child's room", new(-28, F1, -10.5f)),
        (null, new(-24.5f, F1, -9.75f)), (null, new(-21.5f, F1, -9.75f)), (null, new(-21.5f, F1, -6)), ("living room", new(-22, F1, 1)),
        (null, new(-22, F1, 3.5f)), ("kitchen", new(-24, F1, 8.3f)), (null, new(-21.5f, F1, 3.5f)), (null, new(-19, F1, 3.5f)), (null, new(-17.75f, F1, 3.9f)),
        ("bathroom", new(-17.75f, F1, 7.3f)), (null, new(-17.75f, F1, 3.9f)), (null, new(-14, F1, 2.5f)), (null, new(-14, F1, 5.5f)),
        ("guest room", new(-12.5f, F1, 6)), (null, new(-14, F1, 5.5f)), (null, new(-14, F1, 2.5f)), (null, new(-19, F1, 3)),
        (null, new(-21, F1, 8)), (null, new(-21, F1, 9.8f)), ("first stair hall", new(-21, F2, 16.8f)), ("sitting room", new(-15, F2, 17.3f)),
        (null, new(-16, F2, 25)), (null, new(-16, F2, 29)), ("landing", new(-15, F2, 32)), (null, new(-18.5f, F2, 30.5f)),
        (null, new(-22, F2, 30.5f)), ("bedroom", new(-25, F2, 31.5f)), (null, new(-22, F2, 30.5f)), (null, new(-18.5f, F2, 30.5f)),
        (null, new(-14, F2, 33)), (null, new(-13, F2, 35.6f)), ("attic", new(-13, F3, 43)), (null, new(-10, F3, 44.5f)),
    };

    [Fact]
    public void From_the_garden_every_room_is_reached_on_foot_through_its_open_door()
    {
        using var rig = new LevelRig("MainHouse");
        var reached = new List<string>();
        foreach (var (room, at) in Rooms)
        {
            // WalkTo gives null on arrival and otherwise the reason it failed. Each leg starts
            // where the last one ended, so the unnamed points are needed to lead through the
            // doorways and the order of Rooms cannot be changed freely.
            string? why = rig.WalkTo(at);
            Assert.True(why == null, $"on the way to the {room ?? at.ToString()}: {why}");
            if (room != null) reached.Add(room);
        }
        // The route names twelve places, so 12 - 1 = 11. A named stop added to Rooms or taken out
        // of it changes this number.
        Assert.Equal(11, reached.Count - 1);   // every room but the stair hall
    }

    /// <summary>
    /// Each row is a position and the path of the roof expected to be hidden there, null for none.
    /// The stair rows sit between two floors: F1 + 1.6 is about 1.78, between 0.18 and 3.75, and F2
    /// + 1.4 is about 5.15, between 3.75 and 6.55.
    /// </summary>
    public static TheoryData<float, float, float, string?> UnderRoofs => new()
    {
        { -21.5f, 0, -20, null },                      // the garden
        { -21.5f, F1, -11, "Storey1/Roof" },           // the hall
        { -21, F1 + 1.6f, 13.2f, "Storey1/StairRoof" }, // halfway up the first stairs
        { -15, F2, 32, "Storey2/Roof" },               // the landing
        { -13, F2 + 1.4f, 39, "Storey2/StairRoof" },    // on the attic stairs
        { -10, F3, 45, "Storey3/Roof" },               // the attic
    };

    [Theory]
    [MemberData(nameof(UnderRoofs))]
    public void The_roof_over_the_character_is_lifted_off_and_put_back_when_it_leaves(float x, float y, float z, string? roof)
    {
        using var rig = new LevelRig("MainHouse");
        var fader = rig.Host.Engine.FindFirst<RoofFader>()!;
        // The character is placed, not walked, so a case does not depend on doors or the route;
        // the two frames after it let the fader notice the new position.
        rig.Character.Position = new Vec3(x, y, z);
        rig.Host.Step(2);
        Assert.Equal(roof, fader.Hidden?.Path);
        // The garden case hides no roof, so there is no renderer to look up and nothing to put
        // back.
        if (roof == null) return;
        var renderer = rig.Host.Engine.Find(roof)!.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.visible);
        rig.Character.Position = new Vec3(-21.5f, 0, -20);
        rig.Host.Step(2);
        Assert.True(renderer.visible);
    }

    [Fact]
    public void At_least_twenty_things_respond_and_each_changes_state_when_used()
    {
        using var rig = new LevelRig("MainHouse");
        var things = Things(rig);
        Assert.True(things.Count >= 20, $"only {things.Count} things respond");
        foreach (var t in things)
        {
            // The state is read again straight after Use with no frame between, so a thing has to
            // change its state at once even if its movement takes longer.
            int before = t.State;
            t.Use();
            Assert.True(t.State != before, $"{t.SceneObject.Path} stayed in state {before}");
            Assert.False(string.IsNullOrWhiteSpace(t.Label), $"{t.SceneObject.Path} has no label");
        }
        // Two seconds of frames let whatever the uses set going play out, so a warning raised
        // during that time is caught too.
        rig.Host.Step(120);
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_closed_door_blocks_the_way_and_the_navigation_surface_an_open_one_lets_both_through()
    {
        using var rig = new LevelRig("MainHouse");
        var door = Thing(rig, "Storey1/Doors/FrontDoor");
        var garden = new Vec3(-21.5f, 0, -20);   // beyond a tap's reach of the door, which would open it
        var hall = new Vec3(-21.5f, 0.1818678f, -12);
        var path = new NavPath();
        // The ray starts inside the hall at z = -13 and runs 3 units towards the garden, past the
        // doorway at about z = -14.6. It answers true only if the first thing hit is the leaf, so
        // a hit on anything else counts as not blocked by the door.
        bool LeafInDoorway() => rig.Host.Engine.Physics.Raycast(new Vec3(-21.5f, 1, -13), Vec3.Back, out var hit, 3) && hit.sceneObject.Name == "Leaf";

        // The door swings, then the surface is cast again around it on another thread and taken over at a later frame.
        void Settle()
        {
            rig.Host.Step(60);
            // The sleep gives the other thread real time and the step gives the engine a frame to
            // take the result over; both are needed. The limit of 400 rounds, at least four
            // seconds, keeps a stuck update from hanging the run, and the assertions that follow
            // then report it.
            for (int i = 0; i < 400 && rig.Host.Engine.Navigation.IsUpdating; i++) { Thread.Sleep(10); rig.Host.Step(); }
        }

        door.SetState(0);
        Settle();
        Assert.False(door.IsMoving);
        Assert.True(LeafInDoorway(), "the closed leaf fills the doorway");
        rig.Host.Engine.Navigation.CalculatePath(garden, hall, path);
        // The status is checked, not the return value, because a path that leads only part of the
        // way must count as blocked as well.
        Assert.NotEqual(NavPathStatus.Complete, path.Status);
        var use = rig.Host.Engine.FindFirst<UseControl>()!;
        use.Enabled = false;   // else the taps on the way reach the door and open it, as they should
        // Here a failure reason is the wanted result: null would mean the character got through
        // the closed door.
        Assert.NotNull(rig.WalkTo(hall, seconds: 4));
        // Shows that the walk failed against a door that stayed closed throughout.
        Assert.Equal(0, door.State);
        use.Enabled = true;

        // Taken before the door opens, so that a higher number afterwards can be put down to this
        // change.
        int version = rig.Host.Engine.Navigation.Version;
        door.SetState(1);
        Settle();
        Assert.False(LeafInDoorway(), "the open leaf stands aside");
        Assert.True(rig.Host.Engine.Navigation.Version > version, "the door told the navigation surface");
        Assert.True(rig.Host.Engine.Navigation.CalculatePath(garden, hall, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Null means arrived, so the walk back to the hall starts only if the one to the garden
        // succeeded, and the variable keeps the first failure.
        string? why = rig.WalkTo(garden) ?? rig.WalkTo(hall);
        Assert.True(why == null, why);

        // What the surface looks at again: the doorway and where the open leaf stands.
        door.SweptBounds(out var min, out var max);
        // The door is still open at this point, so this is the open leaf's place, which the bounds
        // must hold along with two points in the doorway.
        var leaf = rig.Host.Engine.Find("Storey1/Doors/FrontDoor/Hinge/Leaf")!.Position;
        foreach (var p in new[] { new Vec3(-21.5f, 1, -14.6f), new Vec3(-20.9f, 0.3f, -14.6f), leaf })
            Assert.True(p.x >= min.x && p.x <= max.x && p.y >= min.y && p.y <= max.y && p.z >= min.z && p.z <= max.z, $"{p} outside {min}..{max}");
    }

    [Fact]
    public void A_switch_turns_its_room_lamps_off_and_on_and_the_button_near_it_says_so()
    {
        using var rig = new LevelRig("MainHouse");
        var sw = Thing(rig, "Storey1/Switches/LivingRoomSwitch");
        const string lamp = "Storey1/Furniture/LivingLamp", other = "Storey1/Furniture/ReadingLamp";
        // Both lamps have to be lit beforehand, or the zero checks after the press would prove
        // nothing.
        Assert.True(Contribution(rig, lamp) > 0 && Contribution(rig, other) > 0);

        // Standing 0.8 from the switch brings it within reach, which is what makes it the
        // control's near thing and shows the button.
        rig.Character.Position = sw.SceneObject.Position + new Vec3(0, 0, 0.8f);
        rig.Host.Step(2);
        var use = rig.Host.Engine.FindFirst<UseControl>()!;
        Assert.Same(sw, use.Near);
        Assert.True(use.button!.ActiveSelf);
        // The label names what the next use will do, not the present state: it reads "Lights off"
        // while they are on and "Lights on" once they are out.
        Assert.Equal("Lights off", use.label!.text);
        rig.Press(use.button);
        Assert.Equal(0, Contribution(rig, lamp));
        Assert.Equal(0, Contribution(rig, other));
        Assert.False(rig.Host.Engine.Find(lamp + "/Lit")!.ActiveSelf, "the shade goes dark");
        Assert.Equal("Lights on", use.label.text);
        Assert.True(Contribution(rig, "Storey1/Furniture/BedroomEastLamp") > 0, "another room's lamp stays on");

        // The F key has to act on the same near thing as the button. It is held for one frame and
        // then released, so it counts as a single use and the lamps are not switched twice.
        rig.Host.PressKey(Key.F);
        rig.Host.Step();
        rig.Host.ReleaseKey(Key.F);
        Assert.True(Contribution(rig, lamp) > 0);
    }

    [Fact]
    public void A_tap_on_a_closed_door_near_the_character_opens_it_but_a_tap_through_an_open_one_walks()
    {
        using var rig = new LevelRig("MainHouse");
        var door = Thing(rig, "Storey1/Doors/FrontDoor");
        // Set without the swing, so the leaf's position read below is already its closed one.
        door.SetState(0, instant: true);
        Assert.Null(rig.WalkTo(new Vec3(-21.5f, 0, -16)));
        var leaf = rig.Host.Engine.Find("Storey1/Doors/FrontDoor/Hinge/Leaf")!.Position;
        // A touch takes screen coordinates, so the leaf's place in the world is projected through
        // the camera. The point holds only for the present camera and leaf.
        var s = rig.Camera.WorldToScreenPoint(leaf);
        rig.Host.TouchDown(0, new Vec2(s.x, s.y));
        rig.Host.Step();
        rig.Host.TouchUp(0);
        Assert.Equal(1, door.State);
        // One second lets the door finish its swing. The leaf has moved by then, which is why its
        // screen point is worked out afresh for the second tap.
        rig.Host.Step(60);
        s = rig.Camera.WorldToScreenPoint(rig.Host.Engine.Find("Storey1/Doors/FrontDoor/Hinge/Leaf")!.Position);
        rig.Host.TouchDown(0, new Vec2(s.x, s.y));
        rig.Host.Step();
        rig.Host.TouchUp(0);
        // A tap that used the door again would have closed it and left state 0.
        Assert.Equal(1, door.State);
    }

    [Fact]
    public void The_thing_under_the_pointer_is_highlighted_and_its_own_tint_comes_back_after()
    {
        using var rig = new LevelRig("MainHouse");
        var use = rig.Host.Engine.FindFirst<UseControl>()!;
        var tv = Thing(rig, "Storey1/Furniture/TV");
        var stand = rig.Host.Engine.Find("Storey1/Furniture/TV/Stand")!.GetComponent<MeshRenderer>()!;
        rig.Character.Position = new Vec3(-18.75f, 0.2f, -3.5f);
        // The frames run before the projection because the character has just been moved, and the
        // screen point must match the view in which the pointer is tested.
        rig.Host.Step(30);
        var s = rig.Camera.WorldToScreenPoint(stand.SceneObject.Position);
        rig.Host.Input.MousePosition = new Vec2(s.x, s.y);
        rig.Host.Step();
        Assert.Same(tv, use.Hovered);
        Assert.True(tv.Highlighted);
        // Plain white has a red of 1, so a value above 1.1 can only come from the highlight's
        // brightening.
        Assert.True(stand.DrawnMaterial.color.r > 1.1f, "brighter while pointed at");
        // Pointer and character both go away, so that neither pointing nor nearness can keep the
        // television highlighted.
        rig.Host.Input.MousePosition = new Vec2(5, 5);
        rig.Character.Position = new Vec3(-21.5f, 0, -20);
        rig.Host.Step(2);
        Assert.False(tv.Highlighted);
        Assert.Equal(Color.White, stand.DrawnMaterial.color);
    }

    [Fact]
    public void The_fridge_gives_food_in_turn_which_is_gone_after_three_bites()
    {
        using var rig = new LevelRig("MainHouse");
        var fridge = Thing(rig, "Storey1/Furniture/Kitchen/Fridge");
        var food = rig.Host.Engine.FindFirst<HeldFood>()!;
        var eat = food.button!;
        Assert.False(eat.ActiveSelf);

        fridge.Use();
        rig.Host.Step(2);
        Assert.Equal(1, food.Kind);
        // Kept in a variable because the hand's own reference is null after the last bite, while
        // the object's end still has to be checked.
        var apple = food.Item!;
        Assert.Same(rig.Character.FindDeep("RightHand"), apple.Parent);
        Assert.True(eat.ActiveSelf);
        for (int bite = 1; bite <= HeldFood.Bites; bite++)
        {
            // Checked ahead of each press, so food that vanishes early fails here: with three
            // bites it must still exist before the third and be gone after it.
            Assert.False(apple.IsDestroyed, $"gone before bite {bite}");
            rig.Press(eat);
        }
        Assert.Equal(0, food.Kind);
        Assert.Null(food.Item);
        // Either sign will do: the object is marked destroyed or it no longer belongs to an
        // engine.
        Assert.True(apple.IsDestroyed || apple.Engine == null);
        Assert.False(eat.ActiveSelf);
        Assert.Equal(HeldFood.Bites, rig.Host.Engine.Audio.Plays.Count(p => p.ClipName == "bite"));

        fridge.Use();   // closed
        fridge.Use();   // opened again: the next food
        rig.Host.Step(2);
        Assert.Equal(2, food.Kind);
        // This pair closes and opens the fridge again. With the hand full, the kind stays 2 and no
        // bite is lost or added.
        fridge.Use();
        fridge.Use();   // a full hand takes nothing more
        Assert.Equal(2, food.Kind);
        Assert.Equal(HeldFood.Bites, food.Left);
    }

    [Fact]
    public void Lying_on_a_bed_offers_sleep_which_dims_the_screen_and_wakes_next_morning()
    {
        using var rig = new LevelRig("MainHouse");
        var clock = rig.Host.Engine.FindFirst<GameClock>()!;
        var sleep = rig.Host.Engine.FindFirst<SleepButton>()!;
        clock.SetTime(22 * 60);
        rig.Host.Step(2);
        // It is already night here, so the hidden button shows that the hour alone does not offer
        // sleep; lying on the bed does.
        Assert.False(sleep.button!.ActiveSelf);
        var bed = rig.Host.Engine.Find("Storey1/Furniture/LieDownP1")!.GetComponent<Seat>()!;
        rig.Seats.SitOn(bed);
        rig.Host.Step(2);
        Assert.True(sleep.button.ActiveSelf);
        rig.Press(sleep.button);
        Assert.True(sleep.Asleep);
        // Half a second in, the sleep is still under way, so the dimming can be seen before the
        // next wait ends it.
        rig.Host.StepSeconds(0.5f);
        Assert.True(sleep.dim!.SceneObject.ActiveSelf && sleep.dim.color.a > 0.3f, "the screen dims");
        rig.Host.StepSeconds(3);
        Assert.False(sleep.Asleep);
        // The clock runs on while the frames are stepped. Ten seconds are twelve clock minutes, so
        // the 3.5 seconds since the press add at most about four, well inside the ten allowed.
        Assert.InRange(clock.minutes, GameClock.Morning, GameClock.Morning + 10);
        Assert.False(clock.IsNight);
        Assert.Same(bed, rig.Seats.Current);
        Assert.False(sleep.dim.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_house_remembers_across_visits_and_a_restart_and_tidy_up_puts_it_back_in_place()
    {
        // A folder of its own keeps the saved state apart from other runs and lets the hosts below
        // hand it on to each other.
        string prefs = Directory.CreateTempSubdirectory("strolltown-house-").FullName;
        try
        {
            const string tv = "Storey1/Furniture/TV", door = "Storey1/Doors/ParentsRoomDoor", sw = "Storey1/Switches/KitchenSwitch";
            // Set in the first visit and read by Check in the later ones, so the first block must
            // run before any call to Check.
            float turned;
            // Disposing this host and opening another on the same folder stands for a restart; the
            // load of the menu inside the block covers leaving and coming back.
            using (var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = prefs }))
            {
                Assert.True(host.LoadScene("MainHouse"));
                var rig = new LevelRig(host);
                // From the house as built, these uses take the television from 0 to 1 and the door
                // and the switch from 1 to 0, and the fridge puts food of kind 1 in the hand.
                // Check expects exactly these values.
                Thing(rig, tv).Use();
                Thing(rig, door).Use();
                Thing(rig, sw).Use();
                Thing(rig, "Storey1/Furniture/Kitchen/Fridge").Use();
                rig.Host.Engine.FindFirst<PivotCycler>()!.Next();
                turned = rig.Host.Engine.Find("Storey1/Furniture/CoffeeCorner")!.EulerAngles.y;
                rig.Host.Engine.FindFirst<GameClock>()!.SetTime(21 * 60);
                host.Step(60);
                Assert.True(host.LoadScene("Menu"));
                Assert.True(host.LoadScene("MainHouse"));
                Check(new LevelRig(host));
            }
            using (var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = prefs }))
            {
                Assert.True(host.LoadScene("MainHouse"));
                var rig = new LevelRig(host);
                Check(rig);
                // Noted before tidying, because a reload would put the character back at its
                // starting place; the distance check below relies on it.
                var before = rig.Feet;
                rig.Host.Engine.FindFirst<HomeControls>()!.TidyUp();
                rig.Host.Step(2);
                Assert.Equal(0, Thing(rig, tv).State);
                Assert.Equal(1, Thing(rig, door).State);
                Assert.Equal(1, Thing(rig, sw).State);
                Assert.Equal(0, rig.Host.Engine.FindFirst<HeldFood>()!.Kind);
                // The one-minute tolerance covers the two frames the clock has run since it was
                // put back to nine.
                Assert.Equal(9 * 60, rig.Host.Engine.FindFirst<GameClock>()!.minutes, 1f);
                Assert.Equal("MainHouse", host.Engine.Scenes.ActiveSceneName);
                Assert.True(Vec3.Distance(before, rig.Feet) < 0.1f, "tidy up does not reload the level");
                // The clock runs on at once, so the saved state holds the time of day and nothing else.
                Assert.Matches("^\\{\"version\":1,\"things\":\\{\"clock\":[0-9.]+\\}\\}$", host.Engine.Prefs.GetString("LevelState.MainHouse"));
            }
            // A third start shows that the tidied state was itself saved and that the earlier
            // changes do not come back.
            using (var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = prefs }))
            {
                Assert.True(host.LoadScene("MainHouse"));
                var rig = new LevelRig(host);
                Assert.Equal(0, Thing(rig, tv).State);
                Assert.Equal(0, rig.Host.Engine.FindFirst<HeldFood>()!.Kind);
            }

            void Check(LevelRig rig)
            {
                Assert.Equal(1, Thing(rig, tv).State);
                Assert.True(rig.Host.Engine.Find(tv + "/Picture")!.ActiveSelf);
                Assert.Equal(0, Thing(rig, door).State);
                Assert.Equal(0, Thing(rig, sw).State);
                Assert.Equal(0, Contribution(rig, "Storey1/Furniture/DeskLamp"));
                var food = rig.Host.Engine.FindFirst<HeldFood>()!;
                Assert.Equal(1, food.Kind);
                Assert.NotNull(food.Item);
                Assert.Equal(turned, rig.Host.Engine.Find("Storey1/Furniture/CoffeeCorner")!.EulerAngles.y, 0.01f);
                // The clock was set to 21 * 60 = 1260 and has run since, so up to 1270 is
                // accepted; a clock that started afresh would be near 540.
                Assert.InRange(rig.Host.Engine.FindFirst<GameClock>()!.minutes, 21 * 60, 21 * 60 + 10);
            }
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that cleaning up does not fail a
            // test that passed or hide the real failure.
            try { Directory.Delete(prefs, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_damaged_saved_house_is_reported_and_the_house_starts_as_built()
    {
        // The text is stored before the level loads, so loading has to cope with it. It mixes two
        // bad entries, an unknown food and a word where the clock needs a number, with one good
        // entry for the television.
        using var rig = new LevelRig("MainHouse", p => p.SetString("LevelState.MainHouse", "{ \"version\": 1, \"things\": { \"food\": { \"kind\": \"Pizza\", \"left\": 2 }, \"clock\": \"late\", \"Storey1/Furniture/TV\": 1 } }"));
        Assert.Equal(0, rig.Host.Engine.FindFirst<HeldFood>()!.Kind);
        // With its entry refused, the clock keeps its built-in start of 540 minutes, give or take
        // what has run since loading.
        Assert.Equal(9 * 60, rig.Host.Engine.FindFirst<GameClock>()!.minutes, 2f);
        Assert.Equal(1, Thing(rig, "Storey1/Furniture/TV").State);   // the good entry is kept
        // Each refused entry has to be named in a warning of its own, so one general message about
        // the saved state would not be enough.
        Assert.Contains(rig.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'food' cannot be"));
        Assert.Contains(rig.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'clock' cannot be"));
    }
}
