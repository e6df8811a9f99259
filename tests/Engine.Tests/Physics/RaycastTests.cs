/*
 * Tests ray and line queries against colliders placed in a headless engine: which collider is hit,
 * where, at what distance and with what normal. Small tables drive the cases for layer masks, ray
 * length and shape geometry, and a further theory compares mesh colliders with the triangles that
 * are drawn. The later tests change the world between queries by moving, disabling, destroying or
 * loading, and expect the next query to see it. Objects built by hand must be adopted by the
 * engine before a ray can find them, which the PhysicsScene helpers do themselves.
 */
namespace Strolltown.Engine.Tests.Physics;

public class RaycastTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case by xUnit, so a ray can meet nothing but what its own case
    /// has placed.
    /// </summary>
    private readonly PhysicsScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The label is more than a title: the test picks the mask by it, so a renamed label falls
    /// through to the default mask without an error. Layer 31 tries the highest bit of a 32-bit
    /// mask.
    /// </summary>
    public static TheoryData<string, int, bool> LayerCases => new()
    {
        // layer of the only box, mask, hit expected
        { "default mask hits layer 0", 0, true },
        { "default mask skips layer 2", 2, false },
        { "default mask hits layer 7", 7, true },
        { "layer 7 excluded", 7, false },
        { "layer 8 with 7 excluded", 8, true },
        { "mask 0 hits nothing", 0, false },
        { "every layer includes 2", 2, true },
        { "layer 31", 31, true },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void Layer_masks_choose_what_is_hit(string label, int layer, bool expected)
    {
        _s.Box(new Vec3(0, 0, 5), Vec3.One, layer: layer);
        // Bit n of the mask stands for layer n, so ~(1 << 7) leaves out layer 7 alone. The last
        // arm passes no mask, which tests the default: it skips layer 2, while AllLayers includes
        // it.
        bool hit = label switch
        {
            "layer 7 excluded" or "layer 8 with 7 excluded" => _s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out _, 100, ~(1 << 7)),
            "mask 0 hits nothing" => _s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out _, 100, 0),
            "every layer includes 2" => _s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out _, 100, Strolltown.Engine.Physics.AllLayers),
            _ => _s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out _, 100),
        };
        Assert.Equal(expected, hit);
    }

    [Fact]
    public void A_skipped_layer_lets_the_ray_reach_the_collider_behind()
    {
        _s.Box(new Vec3(0, 0, 3), Vec3.One, layer: 7, name: "near");
        _s.Box(new Vec3(0, 0, 8), Vec3.One, name: "far");
        // Without the mask the near box would be hit first, at 2.5; the far one's face is at 8 -
        // 0.5 = 7.5.
        Assert.True(_s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out var hit, 100, ~(1 << 7)));
        Assert.Equal("far", hit.sceneObject.Name);
        Assert.Equal(7.5f, hit.distance, 3);
    }

    /// <summary>
    /// The first two lengths lie just short of and just beyond the face at 4.5, and an infinite
    /// length must work too.
    /// </summary>
    public static TheoryData<float, bool> LengthCases => new()
    {
        { 4.4f, false }, { 4.6f, true }, { float.PositiveInfinity, true },
    };

    [Theory]
    [MemberData(nameof(LengthCases))]
    public void Maximum_length_limits_the_ray(float maxDistance, bool expected)
    {
        _s.Box(new Vec3(0, 0, 5), Vec3.One); // near face at 4.5
        Assert.Equal(expected, _s.Physics.Raycast(new Ray(Vec3.Zero, Vec3.Forward), out _, maxDistance));
    }

    /// <summary>
    /// The first value selects the collider in the test's switch. For the turned box, half the
    /// diagonal of a unit square is 0.7071, and 0.3 beside the edge the face lies 0.3 further back,
    /// at z -0.4071. The ramp rises 1 over 2, so at z 0.1 its height is 0.05 and its normal is (0,
    /// 2, -1) divided by the root of 5.
    /// </summary>
    public static TheoryData<string, Vec3, Vec3, Vec3, Vec3> GeometryCases => new()
    {
        // shape, ray origin, direction, expected point, expected normal
        { "box face", new Vec3(0, 0, -5), Vec3.Forward, new Vec3(0, 0, -0.5f), Vec3.Back },
        { "box top from above", new Vec3(0.2f, 5, 0.1f), Vec3.Down, new Vec3(0.2f, 0.5f, 0.1f), Vec3.Up },
        // a box turned 45° about y: its edge points at the ray, faces at ±45°
        { "rotated box", new Vec3(-0.3f, 0, -5), Vec3.Forward, new Vec3(-0.3f, 0, -0.7071f + 0.3f), new Vec3(-0.7071f, 0, -0.7071f) },
        { "sphere", new Vec3(0, 0, -5), Vec3.Forward, new Vec3(0, 0, -0.5f), Vec3.Back },
        { "capsule side", new Vec3(-5, 0.5f, 0), Vec3.Right, new Vec3(-0.5f, 0.5f, 0), Vec3.Left },
        { "capsule cap", new Vec3(0, 5, 0), Vec3.Down, new Vec3(0, 1, 0), Vec3.Up },
        // the ramp below rises from y -0.5 at z -1 to y 0.5 at z 1
        { "ramp slope", new Vec3(0.3f, 5, 0.1f), Vec3.Down, new Vec3(0.3f, 0.05f, 0.1f), new Vec3(0, 0.8944f, -0.4472f) },
        { "ramp back wall", new Vec3(0.3f, 0, 5), Vec3.Back, new Vec3(0.3f, 0, 1), Vec3.Forward },
        { "turned ramp", new Vec3(5, 0, 0.3f), Vec3.Left, new Vec3(1, 0, 0.3f), Vec3.Right },
    };

    [Theory]
    [MemberData(nameof(GeometryCases))]
    public void Hit_point_and_normal(string shape, Vec3 origin, Vec3 direction, Vec3 point, Vec3 normal)
    {
        var o = new SceneObject(shape);
        switch (shape)
        {
            case "box face" or "box top from above": o.AddComponent<BoxCollider>(); break;
            case "rotated box": o.LocalEulerAngles = new Vec3(0, 45, 0); o.AddComponent<BoxCollider>(); break;
            case "sphere": o.AddComponent<SphereCollider>(); break;
            case "capsule side" or "capsule cap": o.AddComponent<CapsuleCollider>(); break;
            default:
                // A ramp 2 wide, 1 high, 2 deep (slope 1:2), rising toward +z; the turned one faces +x with its back.
                o.LocalScale = new Vec3(2, 1, 2);
                // A quarter turn about y carries the back wall from z 1 to x 1, where the ray from
                // +x meets it.
                if (shape == "turned ramp") o.LocalEulerAngles = new Vec3(0, 90, 0);
                o.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Ramp;
                o.AddComponent<MeshCollider>();
                break;
        }
        // Adopted once the transform and components are complete, so the collider enters the world
        // in its final shape.
        _s.Engine.Adopt(o);
        Assert.True(_s.Physics.Raycast(origin, direction, out var hit, 100), shape);
        Assert.Same(o, hit.sceneObject);
        AssertNear(point, hit.point, 0.01f);
        AssertNear(normal, hit.normal, 0.01f);
        Assert.Equal(Vec3.Distance(origin, point), hit.distance, 2);
    }

    /// <summary>
    /// Built from the enum, so a newly added shape is tested without touching this list.
    /// </summary>
    public static TheoryData<PrimitiveMesh> Shapes => new(Enum.GetValues<PrimitiveMesh>().Where(m => m != PrimitiveMesh.None));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_mesh_collider_of_each_shape_stands_where_the_shape_is_drawn(PrimitiveMesh shape)
    {
        // Colliders and drawing share one source of shapes: a ray down onto the collider meets it at the drawn
        // shape's top there, and for the shapes whose sides are widest on the axes, rays from the four sides meet
        // it at the drawn extent (within the coarser collider's facets).
        var o = new SceneObject(shape.ToString()) { LocalPosition = new Vec3(0, 5, 0) };
        o.AddComponent<MeshRenderer>().mesh = shape;
        o.AddComponent<MeshCollider>();
        _s.Engine.Adopt(o);
        // Drawn positions are relative to the object. It is neither turned nor scaled here, so
        // subtracting its position is enough to compare the two.
        var drawn = PrimitiveGeometry.For(shape);

        // Slightly off the axis, so the ray does not run exactly through a vertex or edge in the
        // middle. The second component is used as z.
        var at = new Vec2(0.02f, 0.03f);
        Assert.True(_s.Physics.Raycast(o.Position + new Vec3(at.x, 10, at.y), Vec3.Down, out var top, 20), $"{shape}: nothing from above");
        // The collider may lie up to 0.03 below the drawn top, as coarser facets cut inside a
        // curve, but hardly above it.
        Assert.InRange(top.point.y - o.Position.y, DrawnTop(drawn, at) - 0.03f, DrawnTop(drawn, at) + 0.001f);

        // These shapes skip the side check: a plane has no height for a level ray to meet, and the
        // outlines of a cone and a ramp at mid-height differ from their widest extent.
        if (shape is PrimitiveMesh.Plane or PrimitiveMesh.Cone or PrimitiveMesh.Ramp) return;
        foreach (var axis in new[] { Vec3.Right, Vec3.Left, Vec3.Forward, Vec3.Back })
        {
            // The largest projection onto the axis is how far the drawn shape reaches that way.
            float extent = drawn.Positions.Max(p => Vec3.Dot(p, axis));
            Assert.True(_s.Physics.Raycast(o.Position + axis * 10 + new Vec3(0, 0.013f, 0), -axis, out var h, 20), $"{shape}: nothing along {-axis}");
            // The ray starts 10 from the centre, so 10 less the hit distance is the collider's own
            // reach.
            Assert.InRange(10 - h.distance, extent - 0.03f, extent + 0.001f);
        }
    }

    /// <summary>Height of the drawn shape's top above a point of the ground plane: the highest triangle over it.</summary>
    private static float DrawnTop(PrimitiveGeometry g, Vec2 at)
    {
        // Stays at minus infinity if no triangle covers the point, and the caller's range check
        // then fails for any real height.
        float best = float.NegativeInfinity;
        for (int i = 0; i < g.Indices.Count; i += 3)
        {
            Vec3 a = g.Positions[g.Indices[i]], b = g.Positions[g.Indices[i + 1]], c = g.Positions[g.Indices[i + 2]];
            // Barycentric coordinates of the point in the triangle's shadow on the ground.
            float d = (b.z - c.z) * (a.x - c.x) + (c.x - b.x) * (a.z - c.z);
            // A triangle standing upright casts only a line as its shadow; its d is near 0 and
            // would spoil the divisions below.
            if (MathF.Abs(d) < 1e-9f) continue;
            float u = ((b.z - c.z) * (at.x - c.x) + (c.x - b.x) * (at.y - c.z)) / d;
            float v = ((c.z - a.z) * (at.x - c.x) + (a.x - c.x) * (at.y - c.z)) / d;
            // u, v and 1 - u - v are the weights of a, b and c; a negative one puts the point
            // outside the triangle.
            if (u < 0 || v < 0 || u + v > 1) continue;
            // The weights blend the corner heights into the height at the point. The maximum is
            // kept because a closed shape has an underside over the same point.
            best = MathF.Max(best, u * a.y + v * b.y + (1 - u - v) * c.y);
        }
        return best;
    }

    [Fact]
    public void Mesh_from_explicit_triangles_is_solid_from_its_front_only()
    {
        var o = new SceneObject("quad");
        var mc = o.AddComponent<MeshCollider>();
        mc.vertices = new List<Vec3> { new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1) };
        // The order of the indices decides the front: for 0, 1, 2 the cross product of the edges
        // from the first corner points to +y, so the quad faces up.
        mc.indices = new List<int> { 0, 1, 2, 0, 2, 3 };
        _s.Engine.Adopt(o);
        Assert.True(_s.Physics.Raycast(new Vec3(0.3f, 2, 0.2f), Vec3.Down, out var hit, 10));
        AssertNear(Vec3.Up, hit.normal, 1e-3f);
        // The same spot from below meets the back of the quad and goes through.
        Assert.False(_s.Physics.Raycast(new Vec3(0.3f, -2, 0.2f), Vec3.Up, out _, 10));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_through_it()
    {
        _s.Box(Vec3.Zero, new Vec3(2, 2, 2), name: "around");
        _s.Box(new Vec3(0, 0, 5), Vec3.One, name: "ahead");
        // The origin is in the middle of the first box, whose sides are at 1 and -1; leaving it
        // does not count as a hit.
        Assert.True(_s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out var hit, 100));
        Assert.Equal("ahead", hit.sceneObject.Name);
    }

    [Fact]
    public void Linecast_tests_the_segment_only()
    {
        _s.Box(new Vec3(0, 0, 5), Vec3.One);
        Assert.False(_s.Physics.Linecast(Vec3.Zero, new Vec3(0, 0, 4)));
        Assert.True(_s.Physics.Linecast(Vec3.Zero, new Vec3(0, 0, 4.5f)), "the end point touches the face");
        Assert.True(_s.Physics.Linecast(Vec3.Zero, new Vec3(0, 0, 9), out var hit));
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.False(_s.Physics.Linecast(new Vec3(0, 0, 10), new Vec3(0, 0, 10)), "a zero-length line hits nothing");
    }

    [Fact]
    public void Colliders_follow_their_objects_and_leave_when_destroyed_or_switched_off()
    {
        var box = _s.Box(new Vec3(0, 0, 5), Vec3.One);
        // No engine step comes between this and the ray, so the query itself must see the new
        // position.
        box.Position = new Vec3(0, 0, 10);
        Assert.True(_s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out var hit, 100));
        Assert.Equal(9.5f, hit.distance, 3);

        var parent = new SceneObject("table");
        var child = new SceneObject("top") { LocalPosition = new Vec3(0, 0, 1) };
        child.SetParent(parent, keepWorld: false);
        child.AddComponent<BoxCollider>();
        _s.Engine.Adopt(parent);
        // The child is now at z 2 + 1 = 3, with its near face at 2.5.
        parent.Position = new Vec3(0, 0, 2); // the child's collider follows its parent
        Assert.True(_s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out hit, 100));
        Assert.Equal(2.5f, hit.distance, 3);
        parent.LocalScale = new Vec3(1, 1, 3); // scale reshapes the box: the child sits at z 5, 3 deep
        Assert.True(_s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out hit, 100));
        Assert.Equal(3.5f, hit.distance, 3);

        // Switching off the parent takes the child's collider out of the ray's way, and the box
        // behind it is hit again.
        parent.SetActive(false);
        Assert.True(_s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out hit, 100));
        Assert.Same(box, hit.sceneObject);
        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(_s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out _, 100));
        // Switched on again so that the miss further down is owed to Destroy and not to the
        // disabled collider.
        box.GetComponent<BoxCollider>()!.Enabled = true;

        _s.Engine.Destroy(box);
        // The removal is checked after a full engine step.
        _s.Host.Step();
        Assert.False(_s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out _, 100));
        // The one left belongs to the inactive table's child: it is still counted although rays no
        // longer meet it.
        Assert.Equal(1, _s.Physics.ColliderCount);
    }

    [Fact]
    public void Survivors_keep_their_colliders_across_scene_loads()
    {
        _s.Engine.Scenes.Code.Register("A", (e, roots) =>
        {
            var o = new SceneObject("wall") { LocalPosition = new Vec3(0, 0, 5) };
            o.AddComponent<BoxCollider>();
            roots.Add(o);
        });
        _s.Engine.Scenes.Code.Register("B", (e, roots) => { });
        Assert.True(_s.Host.LoadScene("A"));
        var keeper = _s.Box(new Vec3(0, 0, 20), Vec3.One, name: "keeper");
        // Must come before the next load, which clears away what is not marked.
        _s.Engine.SurviveSceneLoads(keeper);
        Assert.True(_s.Host.LoadScene("B"));
        // If scene A's wall were still there, it would be hit first, at 4.5.
        Assert.True(_s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out var hit, 100));
        Assert.Equal("keeper", hit.sceneObject.Name);
        Assert.Equal(1, _s.Physics.ColliderCount);
    }

    [Fact]
    public void A_ray_through_a_screen_point_of_the_main_camera_hits_what_it_shows()
    {
        _s.Floor();
        _s.Box(new Vec3(3, 0.5f, 0), Vec3.One, name: "right");
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera", LocalPosition = new Vec3(0, 5, -10) };
        cam.AddComponent<Camera>();
        _s.Engine.Adopt(cam);
        cam.LookAt(Vec3.Zero);
        var camera = _s.Engine.MainCamera!;
        // The screen centre looks at the origin on the floor; the box at +x shows right of centre.
        Assert.True(_s.Physics.Raycast(camera.ScreenPointToRay(new Vec3(640, 360, 0)), out var hit, 500));
        AssertNear(Vec3.Zero, hit.point, 0.01f);
        Vec3 onScreen = camera.WorldToScreenPoint(new Vec3(3, 0.5f, 0));
        Assert.True(onScreen.x > 640);
        // A round trip: the box's centre is projected to the screen, and the ray back through that
        // point has to meet the box.
        Assert.True(_s.Physics.Raycast(camera.ScreenPointToRay(onScreen), out hit, 500));
        Assert.Equal("right", hit.sceneObject.Name);
    }

    [Fact]
    public void Bad_rays_hit_nothing()
    {
        _s.Box(new Vec3(0, 0, 5), Vec3.One);
        // The box ahead would be hit by a sound ray, so the misses are owed to the zero direction,
        // the NaN origin and the negative length, and none of them may throw.
        Assert.False(_s.Physics.Raycast(Vec3.Zero, Vec3.Zero, out _, 100));
        Assert.False(_s.Physics.Raycast(new Vec3(float.NaN, 0, 0), Vec3.Forward, out _, 100));
        Assert.False(_s.Physics.Raycast(Vec3.Zero, Vec3.Forward, out _, -1));
    }

    /// <summary>
    /// Measures the straight distance between the two vectors, so the tolerance covers the three
    /// components together.
    /// </summary>
    internal static void AssertNear(Vec3 expected, Vec3 actual, float tolerance)
        => Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
