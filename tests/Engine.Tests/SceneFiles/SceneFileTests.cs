/*
 * Writes small scene files into a temporary content folder, loads them through the headless host
 * and checks the objects, field values, references and event bindings that come out.
 * TempContent.Load fails the test with the log when a scene does not load, so the asserts after it
 * can take a loaded scene for granted. SceneNameTests writes scenes without loading them and
 * checks how names are listed and resolved. xUnit builds a new instance for each test, so each one
 * has its own folder and engine.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public class SceneFileTests : IDisposable
{
    private readonly TempContent _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Compares by the length of the difference, because rotated and scaled values pick up float
    /// rounding that exact equality would reject. Angles are compared as plain numbers, so 0 and
    /// 360 degrees count as different here.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True((expected - actual).Length < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Objects_hierarchy_transforms_and_mesh_shorthand_load_from_a_file()
    {
        _c.Load("World", """
        {
          // comments and trailing commas are allowed
          "objects": [
            { "name": "Level", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "children": [
                { "name": "Wall", "tag": "Solid", "layer": 8, "position": [0, 0, 1],
                  "mesh": { "shape": "Ramp", "color": [0.25, 0.5, 1], "material": "Brick" } },
                { "name": "Hidden", "active": false, "mesh": { "shape": "Sphere", "color": "#FF000080" } },
              ] },
            { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "fields": { "fieldOfView": 45 } } ] },
          ],
        }
        """);

        var level = _c.Get("Level");
        Assert.Equal(2, level.ChildCount);
        Near(new Vec3(1, 2, 3), level.Position);
        Near(new Vec3(0, 90, 0), level.LocalEulerAngles);
        Near(new Vec3(2, 2, 2), level.LocalScale);

        var wall = _c.Get("Level/Wall");
        Assert.Same(level, wall.Parent);
        Assert.Equal(("Solid", 8), (wall.Tag, wall.Layer));
        // One metre forward of a parent turned 90 degrees and scaled 2 lands 2 m along +x.
        Near(new Vec3(3, 2, 3), wall.Position);
        var r = wall.GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveMesh.Ramp, r.mesh);
        // The file gives three numbers, so the alpha of 1 is filled in by the loader.
        Assert.Equal(new Color(0.25f, 0.5f, 1, 1), r.sharedMaterial.baseColor);
        Assert.Equal(Surface.Brick, r.sharedMaterial.surface);

        // Reached through its parent, because FindChild also returns inactive children while
        // Engine.Find passes over them.
        var hidden = level.FindChild("Hidden")!;
        Assert.False(hidden.ActiveSelf);
        // Eight hex digits carry the alpha last: 80 in hex is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), hidden.GetComponent<MeshRenderer>()!.sharedMaterial.baseColor);

        Assert.Equal(45f, _c.Engine.MainCamera!.fieldOfView);
        // The scene's name is its file name without ".scene.json".
        Assert.Equal("World", _c.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_image_field_loads_by_resource_path()
    {
        // The temporary root starts with just the scenes and prefabs folders, so a real image is
        // copied in under the same relative path. The field then names it from the content root,
        // without ".png".
        Directory.CreateDirectory(Path.Combine(_c.Root, "100percent", "flags"));
        File.Copy(Path.Combine(ContentLocator.Find(), "100percent", "flags", "DE.png"), Path.Combine(_c.Root, "100percent", "flags", "DE.png"));
        _c.Load("Img", """{ "objects": [ { "name": "F", "components": [ { "type": "FieldKinds", "fields": { "image": "100percent/flags/DE" } } ] } ] }""");
        var image = _c.Get("F").GetComponent<FieldKinds>()!.image;
        Assert.NotNull(image);
        // These are the pixel sizes of the copied DE.png, so replacing that image in the real
        // content changes what this must expect.
        Assert.Equal((56, 42), (image.Width, image.Height));
    }

    [Fact]
    public void Fields_of_every_kind_convert_from_json()
    {
        _c.Load("Fields", """
        { "objects": [ { "name": "Holder", "components": [ { "type": "FieldKinds", "enabled": false, "fields": {
            "count": 7, "speed": 2.5, "ratio": 0.125, "big": 5000000000, "flag": true, "label": "hello",
            "shape": "Cylinder", "v2": [1, 2], "v3": [1, 2, 3], "turn": [0, 180, 0],
            "rect": [10, 20, 100, 50], "tint": [1, 0.5, 0, 0.25], "maybe": 3,
            "numbers": [3, 1, 2], "words": ["a", "b"], "guiPositions": [[0, 0, 10, 10], [5, 5, 20, 20]],
            "style": { "size": 30, "color": "#00FF00" },
            "styles": [ {}, { "size": 1 } ],
            "Level": 4
        } } ] } ] }
        """);

        var f = _c.Get("Holder").GetComponent<FieldKinds>()!;
        // "enabled" sits beside "fields" in the component entry, as it belongs to the component
        // and is not one of the fields to convert.
        Assert.False(f.Enabled);
        // 5000000000 is above the int limit of 2147483647, so it survives only if it is read as a
        // long. 2.5 and 0.125 are exact in binary, so they need no tolerance.
        Assert.Equal((7, 2.5f, 0.125, 5000000000L, true, "hello"), (f.count, f.speed, f.ratio, f.big, f.flag, f.label));
        Assert.Equal(PrimitiveMesh.Cylinder, f.shape);
        Assert.Equal(new Vec2(1, 2), f.v2);
        Assert.Equal(new Vec3(1, 2, 3), f.v3);
        // The file gives Euler angles in degrees, which become a rotation and are read back as
        // angles. (180, 0, 180) describes the same rotation, so this also fixes which form comes
        // back.
        Near(new Vec3(0, 180, 0), f.turn.EulerAngles);
        Assert.Equal(new ScreenRect(10, 20, 100, 50), f.rect);
        Assert.Equal(new Color(1, 0.5f, 0, 0.25f), f.tint);
        Assert.Equal(3, f.maybe);
        Assert.Equal(new[] { 3, 1, 2 }, f.numbers);
        Assert.Equal(new[] { "a", "b" }, f.words);
        Assert.Equal(new[] { new ScreenRect(0, 0, 10, 10), new ScreenRect(5, 5, 20, 20) }, f.guiPositions);
        Assert.Equal((30, Color.Green), (f.style.size, f.style.color));
        // Keys left out keep the class's own defaults.
        Assert.Equal(new[] { 12, 1 }, f.styles.Select(s => s.size));
        Assert.Equal(4, f.Level);
    }

    [Fact]
    public void References_resolve_by_path_after_every_object_exists()
    {
        // Player stands first and refers to objects further down, so resolving a reference while
        // its component is being built would find nothing.
        _c.Load("Refs", """
        { "objects": [
            { "name": "Player", "components": [ { "type": "FieldKinds", "fields": {
                "target": { "ref": "Level/Body" },
                "cam": { "ref": "Main Camera" },
                "other": { "ref": "Level/Body", "component": "FieldKinds" },
                "targets": [ { "ref": "Level" }, { "ref": "Main Camera" }, null ],
                "style": { "anchor": { "ref": "Level/Body" } }
            } } ] },
            { "name": "Level", "children": [ { "name": "Body", "components": [ { "type": "FieldKinds" } ] } ] },
            { "name": "Main Camera", "components": [ { "type": "Camera" } ] }
        ] }
        """);

        var f = _c.Get("Player").GetComponent<FieldKinds>()!;
        var body = _c.Get("Level/Body");
        Assert.Same(body, f.target);
        // The reference names just the object, yet the field receives the Camera on it.
        Assert.Same(_c.Get("Main Camera").GetComponent<Camera>(), f.cam);
        // Here the reference names the component itself, and the field gets that one from the same
        // object that "target" points to.
        Assert.Same(body.GetComponent<FieldKinds>(), f.other);
        // A null entry keeps its place in the array, so the later indexes do not shift.
        Assert.Equal(new[] { _c.Get("Level"), _c.Get("Main Camera"), null }, f.targets);
        // References are also resolved inside a nested data object, not just in the component's
        // own fields.
        Assert.Same(body, f.style.anchor);
    }

    [Fact]
    public void Ui_event_bindings_call_the_named_method_with_no_argument_a_fixed_one_or_the_event_value()
    {
        _c.Load("Events", """
        { "objects": [
            { "name": "Canvas", "children": [ { "name": "Button", "components": [ { "type": "FieldKinds", "fields": {
                "onClick": [
                    { "target": "Logic", "component": "Receiver", "method": "Ping" },
                    { "target": "Logic", "component": "Receiver", "method": "SetNumber", "argument": 5 },
                    { "target": "Logic", "component": "Receiver", "method": "SetText", "argument": "hi" },
                    { "target": "Logic", "component": "Receiver", "method": "Hit", "argument": { "ref": "Canvas" } }
                ],
                "onValue": [ { "target": "Logic", "component": "Receiver", "method": "SetVolume" } ]
            } } ] } ] },
            { "name": "Logic", "components": [ { "type": "Receiver" } ] }
        ] }
        """);

        var f = _c.Get("Canvas/Button").GetComponent<FieldKinds>()!;
        var r = _c.Get("Logic").GetComponent<Receiver>()!;
        // Checked before invoking, so that a target, component or method that was not found fails
        // here and not as a wrong value further down.
        Assert.All(f.onClick.bindings, b => Assert.True(b.IsBound));
        // Invoked twice so that pings shows one call for each Invoke. The fixed arguments arrive
        // unchanged both times, which leaves 5 and "hi".
        f.onClick.Invoke();
        f.onClick.Invoke();
        Assert.Equal((2, 5, "hi"), (r.pings, r.number, r.text));
        Assert.Same(_c.Get("Canvas"), r.hit);
        // The component's own event instance is filled, so it keeps the type of value it passes.
        Assert.Equal(typeof(float), f.onValue.ValueType);
        // The binding in the file has no "argument", so the value passed to Invoke is what reaches
        // SetVolume.
        f.onValue.Invoke(0.75f);
        Assert.Equal(0.75f, r.volume);
    }

    [Fact]
    public void Component_types_come_from_the_engine_and_the_game_only()
    {
        Assert.Equal(typeof(Camera), ComponentTypes.Find("Camera"));
        Assert.Equal(typeof(StateMachine), ComponentTypes.Find("StateMachine"));
        // Unusable names give null and no exception. "camera" shows that this lookup minds case,
        // unlike the scene names in SceneNameTests.
        foreach (var name in new[] { "String", "Component", "Material", "GameEngine", "camera", "" })
            Assert.Null(ComponentTypes.Find(name));
    }

    [Fact]
    public void A_missing_scene_file_is_not_a_scene()
    {
        Assert.False(_c.Engine.Scenes.Exists("Nope"));
        Assert.False(_c.Engine.Scenes.Exists("../scenes/Nope"));
        // A failed load returns false and puts the reason in the log, so callers have to look at
        // the result.
        Assert.False(_c.Host.LoadScene("Nope"));
        Assert.True(_c.Host.Log.Contains(LogLevel.Error, "Scene 'Nope' did not load: no scene of that name"));
    }
}

/// <summary>
/// Resolves scene names against a mix of files and one scene registered in code. An exact match
/// wins, then a match in another case if there is just one; with two candidates or none the answer
/// is null.
/// </summary>
public class SceneNameTests : IDisposable
{
    private readonly TempContent _c = new();

    public void Dispose() => _c.Dispose();

    [Theory]
    [InlineData("Garden", "Garden")]
    [InlineData("garden", "Garden")]
    [InlineData("HOUSE", "House")]
    [InlineData("twin", null)]        // "Twin" and "TWIN" both exist: the case leaves it open
    [InlineData("Atlantis", null)]
    public void A_scene_name_resolves_exactly_or_by_its_one_match_in_any_case(string asked, string? meant)
    {
        // The files appear after the engine was built, so names gathered once at its construction
        // would miss them. "Twin" and "TWIN" are two files only where the file system tells case
        // apart.
        foreach (var n in new[] { "Garden", "House", "Twin", "TWIN" }) _c.Scene(n, """{ "objects": [] }""");
        _c.Engine.Scenes.Code.Register("Built", (_, _) => { });

        Assert.Equal(meant, _c.Engine.Scenes.Resolve(asked));
        // Sorted here so that the test does not depend on the order Names returns. Ordinal order
        // puts capitals first, hence "TWIN" before "Twin".
        Assert.Equal(new[] { "Built", "Garden", "House", "TWIN", "Twin" }, _c.Engine.Scenes.Names().Order(StringComparer.Ordinal));
    }
}
