/*
 * Checks that LevelState keeps the player's changes in the preferences and puts them back into a
 * freshly built room. Open starts a host on this instance's preferences folder and loads the room;
 * a test then changes things, or writes a saved text by hand, loads the room again and compares it
 * through AssertChanged or AssertAsBuilt. A restart is played by disposing the host and calling
 * Open again, so the folder must outlive the hosts and is deleted only in Dispose.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>
/// A small room built in code: a door on its hinge in a wall gap, a switch with a lamp, a clock and the level
/// state. What the player changes survives leaving, coming back and a restart on the same preferences; tidy up
/// restores the room as built; a damaged saved state is reported and the room starts as built.
/// </summary>
public sealed class LevelStateTests : IDisposable
{
    /// <summary>
    /// A new folder for each test case, so no case reads what another saved.
    /// </summary>
    private readonly string _prefs = Directory.CreateTempSubdirectory("strolltown-levelstate-").FullName;
    /// <summary>
    /// Not readonly: the restart test replaces it.
    /// </summary>
    private HeadlessHost _host;

    public LevelStateTests() { _host = Open(); }

    public void Dispose()
    {
        _host.Dispose();
        // A file still in use must not turn a passed test into a failed one, so an IOException in
        // the clean-up is dropped.
        try { Directory.Delete(_prefs, recursive: true); } catch (IOException) { }
    }

    private HeadlessHost Open()
    {
        var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = _prefs });
        // Room() runs again on each load and builds new objects, so anything that differs from the
        // built room afterwards came from the saved state.
        host.Engine.Scenes.Code.Register("Room", (e, roots) => roots.AddRange(Room()));
        host.Engine.Scenes.Code.Register("Elsewhere", (e, roots) => roots.Add(new SceneObject("Nothing")));
        Assert.True(host.LoadScene("Room"));
        // The restart test asserts straight after Open, so a restored state, with the door at
        // rest, has to be in place after this single frame.
        host.Step();
        return host;
    }

    private static IEnumerable<SceneObject> Room()
    {
        var state = new SceneObject("State");
        // The level name forms the end of the preferences key, "LevelState.Room".
        state.AddComponent<LevelState>().level = "Room";
        yield return state;
        var clock = new SceneObject("Clock");
        var c = clock.AddComponent<GameClock>();
        c.minutes = 600;
        // A stopped clock moves only when told to, so the tests can expect 600 + 100 = 700
        // whatever number of frames they step.
        c.running = false;
        yield return clock;

        // A 1 m gap in a wall along x at z = 0, closed by a leaf hinged at x = -0.5 that swings to +z.
        var door = new SceneObject("Door");
        door.LocalPosition = new Vec3(-0.5f, 0, 0);
        var hinge = new SceneObject("Hinge");
        hinge.SetParent(door, keepWorld: false);
        var leaf = new SceneObject("Leaf");
        leaf.SetParent(hinge, keepWorld: false);
        // Hinge at -0.5 plus 0.5 puts the leaf's centre at x = 0. The scale then makes it 1 m wide
        // and 2 m high, standing on the floor and filling the gap.
        leaf.LocalPosition = new Vec3(0.5f, 1, 0);
        leaf.LocalScale = new Vec3(1, 2, 0.05f);
        leaf.AddComponent<BoxCollider>();
        var d = door.AddComponent<Interactable>();
        d.moving = hinge;
        // One entry per state, matched by index with the labels: state 0 is closed and offers
        // "Open", state 1 is turned -90° about y and offers "Close".
        d.angles = new() { Vec3.Zero, new Vec3(0, -90, 0) };
        d.labels = new() { "Open", "Close" };
        yield return door;

        var lamp = new SceneObject("Lamp");
        var light = new SceneObject("Light");
        light.SetParent(lamp, keepWorld: false);
        light.AddComponent<Light>();
        yield return lamp;
        var sw = new SceneObject("Switch");
        var s = sw.AddComponent<Interactable>();
        // The switch is built on, unlike the door, so a restore that merely set everything to 0
        // would fail AssertAsBuilt.
        s.state = 1;
        // The list names the parent, while the Light sits on its child, so the switch has to reach
        // below the object it is given.
        s.lamps = new() { lamp };
        yield return sw;
    }

    /// <summary>
    /// Looks the object up on each call, since loading a scene or restarting replaces the objects.
    /// A wrong path ends in a null reference.
    /// </summary>
    private T Get<T>(string path) where T : Component => _host.Engine.Find(path)!.GetComponent<T>()!;
    private Interactable Door => Get<Interactable>("Door");
    private Interactable Switch => Get<Interactable>("Switch");
    private GameClock Clock => Get<GameClock>("Clock");
    private bool LampLit => _host.Engine.Find("Lamp/Light")!.GetComponent<Light>()!.Enabled;

    /// <summary>A ray along z through the doorway: what walks through it.</summary>
    private bool DoorwayBlocked => _host.Engine.Physics.Raycast(new Vec3(0, 1, -2), Vec3.Forward, 4);

    /// <summary>
    /// Takes the door from 0 to 1, the switch from 1 to 0 and the clock from 600 to 700, then runs
    /// 60 frames so the door finishes its swing. AssertChanged expects just these values.
    /// </summary>
    private void Change()
    {
        Door.Use();
        Switch.Use();
        Clock.Advance(100);
        _host.Step(60);
    }

    private void AssertChanged()
    {
        Assert.Equal(1, Door.State);
        Assert.False(Door.IsMoving);
        Assert.False(DoorwayBlocked);
        Assert.Equal(0, Switch.State);
        Assert.False(LampLit);
        Assert.Equal(700, Clock.minutes, 0.01f);
    }

    private void AssertAsBuilt()
    {
        Assert.Equal(0, Door.State);
        Assert.True(DoorwayBlocked);
        Assert.Equal(1, Switch.State);
        Assert.True(LampLit);
        Assert.Equal(600, Clock.minutes, 0.01f);
    }

    [Fact]
    public void A_door_blocks_when_closed_passes_when_open_and_the_switch_sets_the_lamp()
    {
        AssertAsBuilt();
        Assert.Equal("Open", Door.Label);
        Door.Use();
        _host.Step();
        // One frame in, the leaf is still swinging; the 60 frames that follow bring it to rest.
        Assert.True(Door.IsMoving);
        _host.Step(60);
        Assert.False(DoorwayBlocked);
        Assert.Equal("Close", Door.Label);
        Door.Use();
        _host.Step(60);
        Assert.True(DoorwayBlocked);
        Switch.Use();
        // No frame is stepped here: the switch acts on the lamp at once.
        Assert.False(LampLit);
    }

    [Fact]
    public void What_changed_survives_leaving_and_a_restart_and_tidy_up_restores_it()
    {
        Change();
        Assert.True(_host.LoadScene("Elsewhere"));
        Assert.True(_host.LoadScene("Room"));
        _host.Step();
        AssertChanged();

        // The old host is closed before another opens the same preferences folder.
        _host.Dispose();
        _host = Open();
        AssertChanged();

        // Tidy up must act on the running room at once, with no frame between. It must also remove
        // the saved key, or the restart below would bring the changes back.
        LevelState.Of(_host.Engine)!.TidyUp();
        AssertAsBuilt();
        Assert.False(_host.Engine.Prefs.HasKey("LevelState.Room"));
        _host.Dispose();
        _host = Open();
        AssertAsBuilt();
    }

    /// <summary>
    /// Saved text and a piece of the warning it must cause. The first four rows are refused as a
    /// whole: not JSON, not an object, no version, an unknown version. The others fail on a single
    /// entry: a state the door lacks, a value of the wrong type, a negative time, an object the
    /// room lacks.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not json {", "could not be read" },
        { "[1, 2]", "could not be read" },
        { "{ \"things\": { \"Door\": 1 } }", "could not be read" },
        { "{ \"version\": 99, \"things\": { \"Door\": 1 } }", "version 99" },
        { "{ \"version\": 1, \"things\": { \"Door\": 7 } }", "'Door' cannot be 7" },
        { "{ \"version\": 1, \"things\": { \"Door\": \"open\" } }", "'Door' cannot be" },
        { "{ \"version\": 1, \"things\": { \"clock\": -5 } }", "'clock' cannot be" },
        { "{ \"version\": 1, \"things\": { \"Piano\": 1 } }", "no 'Piano'" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_unknown_saved_state_is_reported_and_the_room_starts_as_built(string text, string reported)
    {
        Assert.True(_host.LoadScene("Elsewhere"));   // the running room would write its own state over it
        _host.Engine.Prefs.SetString("LevelState.Room", text);
        // Drops earlier lines, so the warning found below must come from this load.
        _host.Log.ClearCapture();
        Assert.True(_host.LoadScene("Room"));
        _host.Step(2);
        AssertAsBuilt();
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Level state LevelState.Room") && l.Text.Contains(reported));
    }

    [Fact]
    public void A_good_entry_beside_a_damaged_one_is_kept()
    {
        Assert.True(_host.LoadScene("Elsewhere"));
        // Entries are judged one by one: 9 is no state of the switch, which stays at its built 1,
        // while the door and the clock still take their values.
        _host.Engine.Prefs.SetString("LevelState.Room", "{ \"version\": 1, \"things\": { \"Door\": 1, \"Switch\": 9, \"clock\": 700 } }");
        Assert.True(_host.LoadScene("Room"));
        _host.Step(2);
        Assert.Equal(1, Door.State);
        Assert.False(DoorwayBlocked);
        Assert.Equal(1, Switch.State);
        Assert.Equal(700, Clock.minutes, 0.01f);
    }
}
