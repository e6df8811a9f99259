/*
 * Loads a JSON level through TempContent and casts rays at known spots to show that the collider
 * types, sizes, offsets and layers written there reach the physics world.
 */
namespace Strolltown.Engine.Tests.Physics;

public class ColliderSceneFileTests
{
    [Fact]
    public void Colliders_named_in_scene_files_are_in_the_world()
    {
        using var content = new TempContent();
        content.Load("Level", """
        { "objects": [
            { "name": "Floor", "position": [0, -0.5, 0], "scale": [20, 1, 20], "mesh": { "shape": "Box" }, "collider": { "type": "Box" } },
            { "name": "Ball", "position": [0, 1, 5], "collider": { "type": "Sphere", "radius": 0.25, "center": [0, 0.5, 0] } },
            { "name": "Ramp", "layer": 9, "position": [5, 0.5, 0], "mesh": { "shape": "Ramp" }, "collider": { "type": "Mesh" } },
            { "name": "Post", "position": [-5, 1, 0], "collider": { "type": "Capsule", "height": 3 } }
        ] }
        """);
        var physics = content.Engine.Physics;
        Assert.Equal(4, physics.ColliderCount);
        // At height 1.5 the ray passes through the ball's offset centre; without the offset the
        // ball would top out at 1.25 and be missed.
        Assert.True(physics.Raycast(new Vec3(0, 1.5f, 0), Vec3.Forward, out var hit, 20));
        Assert.Equal("Ball", hit.sceneObject.Name);
        Assert.Equal(4.75f, hit.distance, 2);
        Assert.True(physics.Raycast(new Vec3(5, 5, 0), Vec3.Down, out hit, 20));
        Assert.Equal("Ramp", hit.sceneObject.Name);
        // The same ray with layer 9 masked out passes the ramp and meets the floor beneath it.
        Assert.True(physics.Raycast(new Vec3(5, 5, 0), Vec3.Down, out hit, 20, ~(1 << 9)));
        Assert.Equal("Floor", hit.sceneObject.Name);
        Assert.True(physics.Raycast(new Vec3(-5, 5, 0), Vec3.Down, out hit, 20));
        // Centre height 1 plus half of the file's height 3 gives 2.5.
        Assert.Equal(2.5f, hit.point.y, 2);
    }
}
