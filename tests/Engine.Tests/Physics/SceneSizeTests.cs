/*
 * Writes prefabs and scenes as JSON text into temporary content and loads them through the engine.
 * One test stacks copies at a single spot and checks the collider and pair counts and a raycast;
 * the other goes past each loading limit in turn and checks the logged reason and that the earlier
 * scene is still active.
 */
using System.Text;

namespace Strolltown.Engine.Tests.Physics;

/// <summary>Many colliders stacked at one spot, and scenes too big to hold.</summary>
public class SceneSizeTests
{
    // A slab, a ramp (mesh) and a post: all three overlap each other and every copy.
    private const string Block = """
        { "root": { "name": "Block", "children": [
            { "name": "Slab", "scale": [10, 1, 10], "collider": { "type": "Box" } },
            { "name": "Ramp", "scale": [4, 1, 4], "mesh": { "shape": "Ramp" }, "collider": { "type": "Mesh" } },
            { "name": "Post", "collider": { "type": "Capsule", "height": 3 } }
        ] } }
        """;

    /// <summary>
    /// Builds a scene of n objects named C0, C1 and so on, none with a position, so the copies
    /// coincide. The last entry gets no comma, as JSON allows none there.
    /// </summary>
    private static string Copies(int n, string prefab = "Block")
    {
        var sb = new StringBuilder("{ \"objects\": [\n");
        for (int i = 0; i < n; i++) sb.Append($"  {{ \"name\": \"C{i}\", \"prefab\": \"{prefab}\" }}{(i < n - 1 ? "," : "")}\n");
        return sb.Append("] }").ToString();
    }

    [Fact]
    public void Stacked_colliders_keep_no_pairs_and_are_all_hit()
    {
        using var content = new TempContent();
        content.Prefab("Block", Block);
        content.Load("Stack", Copies(40));
        var physics = content.Engine.Physics;
        // 40 copies of three colliders each.
        Assert.Equal(120, physics.ColliderCount);
        // Every shape overlaps every copy: recording those pairs is what made such loads quadratic.
        Assert.Equal(0, physics.TouchingPairCount);
        // At x and z 4.5 the ray is over the slab, which reaches 5, but clear of the ramp, which
        // reaches 2. The slab's top is at 0.5.
        Assert.True(physics.Raycast(new Vec3(4.5f, 5, 4.5f), Vec3.Down, out var hit, 20));
        Assert.Equal("Slab", hit.sceneObject.Name);
        Assert.Equal(0.5f, hit.point.y, 2);
    }

    /// <summary>
    /// Copy counts are derived from the limits. The first prefab holds five objects with its root,
    /// so a limit of 100 would give 21 copies and 105 objects. The last row stays exactly at the
    /// collider limit, so only the shape limit can be the reason.
    /// </summary>
    public static TheoryData<string, int, string> TooBig => new()
    {
        // prefab, copies, the reason given
        { """{ "root": { "name": "P", "children": [ { "name": "A" }, { "name": "B" }, { "name": "C" }, { "name": "D" } ] } }""",
          SceneLibrary.MaxObjects / 5 + 1, $"it holds more than {SceneLibrary.MaxObjects} objects" },
        { """{ "root": { "name": "P", "collider": { "type": "Box" } } }""",
          SceneLibrary.MaxColliders + 1, $"it holds more than {SceneLibrary.MaxColliders} colliders" },
        { """{ "root": { "name": "P", "mesh": { "shape": "Sphere" }, "collider": { "type": "Mesh" } } }""",
          SceneLibrary.MaxColliders, $"its colliders make more than {SceneLibrary.MaxCollisionShapes} collision shapes" },
    };

    [Theory]
    [MemberData(nameof(TooBig))]
    public void A_scene_over_a_limit_does_not_load_and_the_running_one_stays(string prefab, int copies, string reason)
    {
        using var content = new TempContent();
        content.Prefab("P", prefab);
        // Loading a single copy first shows that the prefab itself is valid and leaves a running
        // scene to compare with after the refusal.
        content.Load("Small", Copies(1, "P"));
        content.Scene("Huge", Copies(copies, "P"));
        int colliders = content.Engine.Physics.ColliderCount;

        Assert.False(content.Host.LoadScene("Huge"));
        Assert.Contains(new LogLine(LogLevel.Error, $"Scene 'Huge' did not load: {reason}"), content.Host.Log.Lines);
        Assert.Equal("Small", content.Engine.Scenes.ActiveSceneName);
        Assert.Equal(colliders, content.Engine.Physics.ColliderCount);
    }
}
