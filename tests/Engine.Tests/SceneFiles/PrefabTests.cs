/*
 * Checks that prefabs are copied into scenes with their overrides, and that a copy's references
 * and event calls stay within that copy. The constructor writes two prefab files into temporary
 * content, and the tests reach them through a scene file, through Prefabs.Get or through
 * Instantiate. xUnit makes a new instance per test, so template caches and logged errors do not
 * carry over.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public class PrefabTests : IDisposable
{
    private readonly TempContent _c = new();

    public PrefabTests()
    {
        // A template whose component points at its own child and whose event calls its own receiver.
        _c.Prefab("Guy", """
        { "root": { "name": "Guy", "position": [0, 1, 0], "components": [
            { "type": "FieldKinds", "fields": {
                "count": 1, "label": "template", "target": { "ref": "Guy/Body" },
                "onClick": [ { "target": "Guy", "component": "Receiver", "method": "Ping" } ] } },
            { "type": "Receiver" } ],
          "children": [ { "name": "Body", "mesh": { "shape": "Capsule" } } ] } }
        """);
        // Nests one prefab in another under a new name, so its child ends up at Crowd/Inner/Body.
        _c.Prefab("Crowd", """
        { "root": { "name": "Crowd", "children": [ { "prefab": "Guy", "name": "Inner" } ] } }
        """);
    }

    public void Dispose() => _c.Dispose();

    [Fact]
    public void Prefab_instances_take_overrides_and_own_their_references()
    {
        // Guy comes in unchanged, Bob overrides parts of the same prefab, and Bob's "other" points
        // at the first instance by its path in the scene.
        _c.Load("Town", """
        { "objects": [
            { "prefab": "Guy" },
            { "prefab": "Guy", "name": "Bob", "position": [5, 0, 0], "layer": 3,
              "components": [
                { "type": "FieldKinds", "fields": { "label": "bob", "other": { "ref": "Guy", "component": "FieldKinds" } } },
                { "type": "Camera" } ],
              "children": [ { "name": "Hat" } ] },
            { "prefab": "Crowd" }
        ] }
        """);

        var guy = _c.Get("Guy");
        var bob = _c.Get("Bob");
        var g = guy.GetComponent<FieldKinds>()!;
        var b = bob.GetComponent<FieldKinds>()!;
        // Guy gives no position and keeps the template's; Bob's replaces it.
        Assert.Equal(new Vec3(0, 1, 0), guy.LocalPosition);
        Assert.Equal((new Vec3(5, 0, 0), 3), (bob.LocalPosition, bob.Layer));
        // Only the label is overridden, so Bob's count of 1 still comes from the template.
        Assert.Equal(("template", "bob", 1), (g.label, b.label, b.count));
        // The override set fields on the template's component instead of adding a second one.
        Assert.Single(bob.Components, c => c is FieldKinds);
        Assert.NotNull(bob.GetComponent<Camera>());
        Assert.NotNull(bob.FindChild("Hat"));
        // The prefab says "Guy/Body", yet Bob's copy must find its own Body although its root has
        // another name.
        Assert.Same(guy.FindChild("Body"), g.target);
        Assert.Same(bob.FindChild("Body"), b.target);
        // A reference written in the scene is looked up among the scene's objects, not inside the
        // prefab, so it reaches the other instance.
        Assert.Same(g, b.other);
        Assert.Equal(PrimitiveMesh.Capsule, _c.Get("Bob/Body").GetComponent<MeshRenderer>()!.mesh);

        // Each copy's event calls its own receiver.
        b.onClick.Invoke();
        // One Invoke on Bob must leave Guy's count at 0; a call still bound to the template would
        // leave both at 0.
        Assert.Equal((0, 1), (guy.GetComponent<Receiver>()!.pings, bob.GetComponent<Receiver>()!.pings));
        Assert.NotNull(_c.Get("Crowd/Inner/Body"));
    }

    [Fact]
    public void Get_returns_one_cached_template_outside_the_scene_and_Instantiate_copies_it()
    {
        var template = _c.Engine.Prefabs.Get("Guy")!;
        Assert.Same(template, _c.Engine.Prefabs.Get("Guy"));
        // Having no engine keeps the template out of the running scene.
        Assert.Null(template.Engine);
        Assert.DoesNotContain(template, _c.Engine.Roots);

        var copy = _c.Engine.Instantiate(template, new Vec3(2, 0, 0), Quat.Identity);
        var f = copy.GetComponent<FieldKinds>()!;
        Assert.Same(_c.Engine, copy.Engine);
        Assert.Equal(new Vec3(2, 0, 0), copy.Position);
        // The reference has to move to the copy's child, or changing the copy would reach into the
        // shared template.
        Assert.Same(copy.FindChild("Body"), f.target);
        f.onClick.Invoke();
        Assert.Equal(1, copy.GetComponent<Receiver>()!.pings);
        // The template's receiver stays untouched, so later copies start from zero pings.
        Assert.Equal(0, template.GetComponent<Receiver>()!.pings);
    }

    [Fact]
    public void A_missing_or_bad_prefab_is_null_with_one_error()
    {
        _c.Prefab("Broken", """{ "root": { "name": "B", "layer": 99 } }""");
        Assert.Null(_c.Engine.Prefabs.Get("Ghost"));
        Assert.Null(_c.Engine.Prefabs.Get("Broken"));
        Assert.Null(_c.Engine.Prefabs.Get("../scenes/Town"));
        var errors = _c.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        // Comparing the whole array checks the order too, and that no failed Get logs a second
        // error.
        Assert.Equal(new[]
        {
            "Prefab 'Ghost' did not load: no prefab named \"Ghost\" (prefabs/Ghost.prefab.json not found)",
            "Prefab 'Broken' did not load: prefabs/Broken.prefab.json: object \"B\", field \"layer\": expected a layer number from 0 to 31, got 99",
            "Prefab '../scenes/Town' did not load: \"../scenes/Town\" is not a prefab name",
        }, errors);
    }
}
