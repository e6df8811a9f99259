/*
 * Loads broken scene and prefab files into a running engine and checks the error text and what is
 * left of the old scene. The constructor first brings up the scene Good with an object named
 * Survivor, then empties the captured log. A test then writes Bad, tries to load it, and expects a
 * false result, one logged error with a known start, and Good still active. Cases holds rows of
 * JSON text with that start, built with the small string helpers below; BadBytes covers bytes that
 * a C# string cannot carry into a file.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>Bad files never crash: each gives one error naming the file, object and field, and the running scene stays.</summary>
public class SceneFileErrorTests : IDisposable
{
    /// <summary>
    /// Holds the content folder, engine and log. xUnit makes a new instance for every row, so a Bad
    /// file or an error from one row cannot show up in the next.
    /// </summary>
    private readonly TempContent _c = new();

    /// <summary>
    /// The order matters: Good must be loaded and running before the log is cleared, so that the
    /// errors counted later come from loading Bad alone.
    /// </summary>
    public SceneFileErrorTests()
    {
        // CycleA and CycleB contain each other. Good uses neither, so the loop is met only by a
        // row that names CycleA. Loading then goes CycleA, CycleB, CycleA, and the error names
        // CycleB's file, because the reference that closes the loop stands there.
        _c.Prefab("CycleA", """{ "root": { "name": "CycleA", "children": [ { "prefab": "CycleB", "name": "Loop" } ] } }""");
        // Top sits 500 units up, which only goes out of range under a large scale: a parent scaled
        // by 1e4 puts it at 500 * 10,000 = 5,000,000. The row using it shows that positions are
        // checked in world space after a prefab is placed, and that the error gives the object's
        // path in the scene.
        _c.Prefab("Tower", """{ "root": { "name": "Tower", "children": [ { "name": "Top", "position": [0, 500, 0] } ] } }""");
        _c.Prefab("CycleB", """{ "root": { "name": "CycleB", "children": [ { "prefab": "CycleA", "name": "Loop" } ] } }""");
        // Survivor is the object that must outlive a failed load.
        _c.Load("Good", """{ "objects": [ { "name": "Survivor", "components": [ { "type": "Receiver" } ] } ] }""");
        // Runs a frame so that the failed load meets a scene already in play, not one that was
        // only just loaded.
        _c.Host.Step();
        // The tests demand exactly one error, so lines captured during setup must not be counted.
        _c.Host.Log.ClearCapture();
    }

    public void Dispose() => _c.Dispose();

    /// <summary>Level/Wall with these components.</summary>
    private static string Wall(string components) =>
        $$"""{ "objects": [ { "name": "Level", "children": [ { "name": "Wall", "components": [ {{components}} ] } ] } ] }""";

    /// <summary>Level/Wall with a FieldKinds component with these fields (and a Receiver on Level).</summary>
    private static string Fields(string fields) =>
        $$"""
        { "objects": [ { "name": "Level", "components": [ { "type": "Receiver" } ],
                         "children": [ { "name": "Wall", "components": [ { "type": "FieldKinds", "fields": { {{fields}} } } ] } ] } ] }
        """;

    /// <summary>
    /// The keys are raw JSON members put after the name, without a leading comma. Passing "layer":
    /// 40 gives { "objects": [ { "name": "Level", "layer": 40 } ] }. In these $$ strings single
    /// braces are plain text and double braces insert a value.
    /// </summary>
    private static string Level(string keys) => $$"""{ "objects": [ { "name": "Level", {{keys}} } ] }""";

    /// <summary>
    /// The states land in the array "states" of a StateMachine on Level, so error paths start at
    /// states[0]. Level gets no Receiver here, which the row with a "Call" action relies on: its
    /// target exists but lacks the component.
    /// </summary>
    private static string Machine(string states) =>
        Level($$""" "components": [ { "type": "StateMachine", "fields": { "states": [ {{states}} ] } } ] """);

    /// <summary>
    /// Goes with Wall and Fields, which nest the faulty component one level down, so the path has
    /// two names. Rows append the component and field to it.
    /// </summary>
    private const string W = "scenes/Bad.scene.json: object \"Level/Wall\", ";
    /// <summary>
    /// Goes with Level and Machine, where the fault is on the root object itself.
    /// </summary>
    private const string L = "scenes/Bad.scene.json: object \"Level\", ";

    /// <summary>
    /// Each row is the text of the scene file and the start of its error, without the "Scene 'Bad'
    /// did not load: " that the test adds. Some rows stop early, as at "makes the object", and
    /// leave the rest of the message open. The world-space rows multiply through the parents: a
    /// child at 1e5 under a scale of 1e5 lands at 1e10 and is blamed itself, while a parent scaled
    /// by 3e38 is already too large and takes the blame before its child. 3000000000 is a whole
    /// number but exceeds the int limit of 2147483647.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { """{ "objects": [ { "name": "A" ] }""", "scenes/Bad.scene.json: malformed JSON at line 1: " },
        { "", "scenes/Bad.scene.json: malformed JSON at line 1: " },
        { """{ "objects": {} }""", "scenes/Bad.scene.json, field \"objects\": expected an array of objects, got an object" },
        { """{ "objects": [], "extra": 1 }""", "scenes/Bad.scene.json, field \"extra\": unknown key (expected \"objects\")" },
        { """{ "objects": [ { "name": "Level", "children": [ { "tag": "x" } ] } ] }""",
            "scenes/Bad.scene.json: object \"Level/#0\", field \"name\": missing (every object needs a name)" },
        { Level(""" "colour": 1 """), L + "field \"colour\": unknown key (expected one of name, tag, layer, active, position, rotation, scale, mesh, collider, prefab, components, children)" },
        { """{ "objects": [ { "name": "Level", "tag": "x\uD800" } ] }""", "scenes/Bad.scene.json: a text with an unpaired \\u surrogate escape at line 1, in objects[0].tag" },
        { Level(""" "layer": 40 """), L + "field \"layer\": expected a layer number from 0 to 31, got 40" },
        { Level(""" "layer": "Water" """), L + "field \"layer\": expected a whole number, got \"Water\"" },
        { Level(""" "position": [1, 2] """), L + "field \"position\": expected [x, y, z], got an array of 2" },
        { Level(""" "rotation": [0, "up", 0] """), L + "field \"rotation\": expected Euler degrees [pitch, heading, roll] of numbers, got \"up\" at [1]" },
        { Level(""" "active": "yes" """), L + "field \"active\": expected true or false, got \"yes\"" },
        { Level(""" "mesh": "Box" """), L + "component MeshRenderer, field \"mesh\": expected { \"shape\": ..., \"color\": ... }, got \"Box\"" },
        { Level(""" "mesh": { "shape": "Blob" } """), L + "component MeshRenderer, field \"mesh.shape\": expected one of None, Box, Sphere, Capsule, Cylinder, Plane, Cone, Ramp (PrimitiveMesh), got \"Blob\"" },
        { Level(""" "mesh": { "color": "#12345" } """), L + "component MeshRenderer, field \"mesh.color\": expected a colour [r, g, b], [r, g, b, a] (0 to 1) or \"#RRGGBB[AA]\", got \"#12345\"" },
        { Level(""" "mesh": { "shape": "Box", "material": "marble" } """), L + "component MeshRenderer, field \"mesh.material\": unknown material \"marble\" (known: none, plaster, wood, tiles, brick, grass, asphalt, fabric, leaves, concrete, stone, roof, water, metal, sand)" },
        { Level(""" "scale": [1e20, 1, 1], "collider": { "type": "Box", "size": [1, 1, 1] } """), L + "field \"scale\": makes the object" },
        { Level(""" "position": [0, -2e6, 0] """), L + "field \"position\": puts the object at" },
        { Level(""" "scale": [1e5, 1, 1], "children": [ { "name": "Kid", "position": [1e5, 0, 0] } ] """), "scenes/Bad.scene.json: object \"Level/Kid\", field \"position\": puts the object at" },
        { Level(""" "scale": [3e38, 3e38, 1], "children": [ { "name": "Kid", "scale": [3e38, 1, 1] } ] """), L + "field \"scale\": makes the object" },
        { """{ "objects": [ { "name": "Level", "scale": [1e4, 1e4, 1e4], "children": [ { "name": "Big", "prefab": "Tower" } ] } ] }""",
            "scenes/Bad.scene.json: object \"Level/Big/Top\", field \"position\": puts the object at" },
        { Level(""" "collider": { "type": "Nope", "size": [1, 1, 1] } """), L + "field \"collider.type\": no component type named \"NopeCollider\" in the engine or the game" },
        { Level(""" "components": [ { "type": "Camera", "feilds": {} } ] """), L + "field \"components[0].feilds\": unknown key (expected type, enabled, fields)" },
        { Fields(""" "image": "nowhere/none" """), W + "component FieldKinds, field \"image\": no image at resource path \"nowhere/none\"" },
        { Fields(""" "image": 3 """), W + "component FieldKinds, field \"image\": expected a resource path, got 3" },
        { Wall("""{ "type": "Blob" }"""), W + "component Blob, field \"type\": no component type named \"Blob\" in the engine or the game" },
        { Wall("""{ "type": "Material" }"""), W + "component Material, field \"type\": \"Material\" is not a component type" },
        { Wall("""{ "type": "Component" }"""), W + "component Component, field \"type\": \"Component\" is an abstract component type" },
        { Wall("""{ "type": "MeshRenderer", "fields": { "meshh": "Box" } }"""), W + "component MeshRenderer, field \"meshh\": MeshRenderer has no public field or settable property \"meshh\"" },
        { Wall("""{ "type": "MeshRenderer", "fields": { "mesh": "Blob" } }"""), W + "component MeshRenderer, field \"mesh\": expected one of None, Box, Sphere, Capsule, Cylinder, Plane, Cone, Ramp (PrimitiveMesh), got \"Blob\"" },
        { Wall("""{ "type": "MeshRenderer", "fields": { "visible": 1 } }"""), W + "component MeshRenderer, field \"visible\": expected true or false, got 1" },
        { Fields(""" "count": 2.5 """), W + "component FieldKinds, field \"count\": expected a whole number, got 2.5" },
        { Fields(""" "count": 3000000000 """), W + "component FieldKinds, field \"count\": expected a whole number from -2147483648 to 2147483647, got 3000000000" },
        { Fields(""" "Computed": 1 """), W + "component FieldKinds, field \"Computed\": FieldKinds has no public field or settable property \"Computed\"" },
        { Fields(""" "label": 5 """), W + "component FieldKinds, field \"label\": expected a text, got 5" },
        { Fields(""" "tint": [255, 0, 0] """), W + "component FieldKinds, field \"tint\": expected colour parts from 0 to 1, got 255" },
        { Fields(""" "v3": null """), W + "component FieldKinds, field \"v3\": expected [x, y, z], got null" },
        { Fields(""" "guiPositions": [[0, 0, 1, 1], [1, 2]] """), W + "component FieldKinds, field \"guiPositions[1]\": expected [x, y, width, height], got an array of 2" },
        { Fields(""" "style": { "sise": 3 } """), W + "component FieldKinds, field \"style.sise\": Style has no public field or settable property \"sise\"" },
        { Fields(""" "styles": [ { "size": "big" } ] """), W + "component FieldKinds, field \"styles[0].size\": expected a whole number, got \"big\"" },
        { Fields(""" "notData": {} """), W + "component FieldKinds, field \"notData\": a field of type Dictionary`2 cannot be set from scene data" },
        { Fields(""" "target": { "ref": "Level/Nope" } """), W + "component FieldKinds, field \"target\": no object at path \"Level/Nope\" in this file" },
        { Fields(""" "target": "Level" """), W + "component FieldKinds, field \"target\": expected { \"ref\": \"path\" }, got \"Level\"" },
        { Fields(""" "cam": { "ref": "Level" } """), W + "component FieldKinds, field \"cam\": the object \"Level\" has no Camera component" },
        { Fields(""" "cam": { "ref": "Level", "component": "Receiver" } """), W + "component FieldKinds, field \"cam\": Receiver is not a Camera" },
        { Fields(""" "targets": [ { "ref": "Level" }, { "ref": "Gone" } ] """), W + "component FieldKinds, field \"targets[1]\": no object at path \"Gone\" in this file" },
        { Fields(""" "onClick": [ { "target": "Level", "component": "Receiver", "method": "Pong" } ] """),
            W + "component FieldKinds, field \"onClick[0]\": Receiver has no public method \"Pong\"" },
        { Fields(""" "onClick": [ { "target": "Level", "component": "Receiver", "method": "SetNumber" } ] """),
            W + "component FieldKinds, field \"onClick[0]\": Receiver.SetNumber must take no argument (or give one with \"argument\")" },
        { Fields(""" "onClick": [ { "target": "Level", "component": "Receiver", "method": "Ping", "argument": 1 } ] """),
            W + "component FieldKinds, field \"onClick[0].argument\": Receiver.Ping takes no argument, but one is given" },
        { Fields(""" "onClick": [ { "target": "Level", "component": "Receiver", "method": "SetNumber", "argument": "abc" } ] """),
            W + "component FieldKinds, field \"onClick[0].argument\": expected a whole number, got \"abc\"" },
        { Fields(""" "onClick": [ { "target": "Level", "component": "Receiver", "method": "TwoArgs", "argument": 1 } ] """),
            W + "component FieldKinds, field \"onClick[0]\": Receiver.TwoArgs takes more than one argument (a call passes at most one)" },
        { Fields(""" "onClick": [ { "target": "Level", "component": "Receiver", "method": "StopAllTasks" } ] """),
            W + "component FieldKinds, field \"onClick[0]\": Receiver has no public method \"StopAllTasks\"" },
        { Fields(""" "onValue": [ { "target": "Level", "component": "Receiver", "method": "SetText" } ] """),
            W + "component FieldKinds, field \"onValue[0]\": Receiver.SetText must take no argument, or one float (the event's value)" },
        { Fields(""" "onClick": [ { "target": "Level/Wall", "component": "Receiver", "method": "Ping" } ] """),
            W + "component FieldKinds, field \"onClick[0]\": the object \"Level/Wall\" has no Receiver component" },
        { Fields(""" "onClick": [ { "target": "Level", "method": "Ping" } ] """),
            W + "component FieldKinds, field \"onClick[0].component\": missing" },
        { """{ "objects": [ { "name": "Level", "children": [ { "name": "Guy", "prefab": "Ghost" } ] } ] }""",
            "scenes/Bad.scene.json: object \"Level/Guy\", field \"prefab\": no prefab named \"Ghost\" (prefabs/Ghost.prefab.json not found)" },
        { """{ "objects": [ { "prefab": "CycleA" } ] }""",
            "prefabs/CycleB.prefab.json: object \"CycleB/Loop\", field \"prefab\": prefab cycle: CycleA -> CycleB -> CycleA" },
        { Machine("""{ "name": "A", "transitions": [ { "event": "go", "to": "Nowhere" } ] }"""),
            L + "component StateMachine, field \"states[0].transitions[0].to\": no state named \"Nowhere\"" },
        { Machine("""{ "name": "A", "actions": [ { "kind": "LoadScene", "scene": "Atlantis" } ] }"""),
            L + "component StateMachine, field \"states[0].actions[0].scene\": no scene named \"Atlantis\"" },
        { Machine("""{ "name": "A" }, { "name": "A" }"""),
            L + "component StateMachine, field \"states[1].name\": two states are named \"A\"" },
        { Machine("""{ "name": "A", "actions": [ { "kind": "Explode" } ] }"""),
            L + "component StateMachine, field \"states[0].actions[0].kind\": expected one of SetInt, SetText, SavePrefs, LoadScene, Activate, Deactivate, Call, SendEvent, Wait (StateActionKind), got \"Explode\"" },
        { Machine("""{ "name": "A", "actions": [ { "kind": "Call", "call": { "target": "Level", "component": "Receiver", "method": "Ping" } } ] }"""),
            L + "component StateMachine, field \"states[0].actions[0].call\": the object \"Level\" has no Receiver component" },
    };

    public static TheoryData<string, string, string> BadBytes => new()
    {
        // file written, the text with the bad bytes, the expected start of the error
        { "scene", "Wall@", "scenes/Bad.scene.json: invalid UTF-8 at line 3 (byte " },
        { "prefab", "Top@", "prefabs/Broken.prefab.json: invalid UTF-8 at line 2 (byte " },
    };

    /// <summary>
    /// A scene can pull in a prefab, so the file with the bad byte need not be the one being
    /// loaded. Both rows load the same scene and differ only in which file holds the byte; the
    /// error must name that file.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Invalid_utf8_names_the_file_that_holds_it_and_where(string file, string text, string expected)
    {
        // '@' becomes 0xFF, a byte that never appears in UTF-8.
        static byte[] Bytes(string json) => System.Text.Encoding.ASCII.GetBytes(json).Select(b => b == (byte)'@' ? (byte)0xFF : b).ToArray();
        string prefab = "{ \"root\": { \"name\": \"Broken\",\n  \"children\": [ { \"name\": \"" + (file == "prefab" ? text : "Top") + "\" } ] } }";
        // The scene uses the prefab in both rows, so loading it reads both files. The prefab
        // instance is children[0], which makes the tested name children[1].
        string scene = "{ \"objects\": [ { \"name\": \"Level\",\n  \"children\": [ { \"prefab\": \"Broken\", \"name\": \"B\" },\n    { \"name\": \"" + (file == "scene" ? text : "Wall") + "\" } ] } ] }";
        // Written as raw bytes because a lone 0xFF cannot come from encoding a string as UTF-8.
        // The ASCII step turns other characters outside ASCII into '?', so the templates must stay
        // plain ASCII.
        File.WriteAllBytes(Path.Combine(_c.Root, "prefabs", "Broken.prefab.json"), Bytes(prefab));
        File.WriteAllBytes(Path.Combine(_c.Root, "scenes", "Bad.scene.json"), Bytes(scene));

        // The failure has to come back as false; an exception thrown out of LoadScene would fail
        // the test here.
        Assert.False(_c.Host.LoadScene("Bad"));

        // Single fails on no match as well as on several, so a fault in a prefab must not be
        // logged once for the prefab and again for the scene.
        var error = Assert.Single(_c.Host.Log.Lines, l => l.Level == LogLevel.Error).Text;
        Assert.StartsWith("Scene 'Bad' did not load: " + expected, error);
        // The path inside the JSON depends on the file: scenes start at objects, prefabs at root.
        Assert.EndsWith(file == "scene" ? "in objects[0].children[1].name" : "in root.children[0].name", error);
        // The message is meant for whoever edits the file, so no exception type name may show
        // through.
        Assert.DoesNotContain("Exception", error);
        // The old scene stays active although the bad prefab was met partway through the load.
        Assert.Equal("Good", _c.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Runs once per row of Cases. Adding a row is enough to cover another kind of mistake, as long
    /// as it produces a single error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_file_gives_one_clear_error_and_the_running_scene_stays(string json, string expected)
    {
        // Bad is the scene name that the expected texts contain, as scenes/Bad.scene.json, so the
        // two must change together.
        _c.Scene("Bad", json);
        // Taken before the load, so that the same object can be compared afterwards.
        var survivor = _c.Get("Survivor");

        Assert.False(_c.Host.LoadScene("Bad"));

        var errors = _c.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        // One mistake must give one error, without follow-up errors from later stages of the load.
        var error = Assert.Single(errors);
        Assert.StartsWith("Scene 'Bad' did not load: " + expected, error);
        // The error must fit on one log line, even when the fault is in the JSON syntax.
        Assert.DoesNotContain('\n', error);
        Assert.Equal("Good", _c.Engine.Scenes.ActiveSceneName);
        // Comparing the instance, not just the name, tells an untouched scene from one that was
        // torn down and built again.
        Assert.Same(survivor, _c.Get("Survivor"));
        // Catches an object that can still be found by path but has been destroyed.
        Assert.False(survivor.IsDestroyed);
        // The engine must still get through a frame after the failed load, with nothing half-built
        // left to trip over.
        _c.Host.Step();
    }
}
