/*
 * Builds draw lists from small scenes in a headless engine and checks what is kept, in which
 * order, and how each object is packed. Add puts a renderer into the engine, Build collects from
 * there whatever the view can see, and the tests read the result back from the matrices. Opaque
 * objects come first, split into groups by GroupStart, and transparent ones fill the rest from
 * OpaqueCount to Count. Row four of a matrix holds the position, and the fourth column, which a
 * plain transform does not need, holds the colour.
 */
using System.Numerics;
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

public class DrawListTests
{
    private static readonly Vector3 Eye = Vector3.Zero;
    /// <summary>
    /// The view sits at the origin without rotation and looks along +z, so an object's z is also
    /// its depth.
    /// </summary>
    private static readonly ViewVolume View = new(Vec3.Zero, Quat.Identity, 60, 16f / 9f, 0.3f, 1000, 720);

    /// <summary>
    /// An alpha below 1 makes the object transparent and so moves it out of the opaque groups. Each
    /// call makes its own material, so a test can change one object's surface or colour alone.
    /// </summary>
    private static MeshRenderer Add(HeadlessHost host, string name, PrimitiveMesh mesh, Vec3 at, float alpha = 1)
    {
        var o = host.Engine.CreateObject(name);
        o.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(new Color(0.2f, 0.4f, 0.6f, alpha));
        return r;
    }

    private static List<float> Depths(DrawList list, int from, int to)
    {
        var depths = new List<float>();
        // M43 is the z of the position, which equals the depth only because the eye is at the
        // origin and looks along z. The index to is exclusive.
        for (int i = from; i < to; i++) depths.Add(list.Objects[i].M43);
        return depths;
    }

    [Fact]
    public void Opaque_groups_run_near_to_far_and_transparent_objects_follow_far_to_near()
    {
        using var host = new HeadlessHost();
        foreach (float z in new[] { 30f, 5f, 80f, 12f }) Add(host, $"box {z}", PrimitiveMesh.Box, new Vec3(0, 0, z));
        // Far enough that both use the low-detail sphere.
        foreach (float z in new[] { 60f, 35f }) Add(host, $"ball {z}", PrimitiveMesh.Sphere, new Vec3(1, 0, z));
        foreach (float z in new[] { 7f, 40f, 15f }) Add(host, $"glass {z}", PrimitiveMesh.Box, new Vec3(-1, 0, z), alpha: 0.3f);

        var list = new DrawList();
        list.Build(host.Engine, View, Eye);

        // Four boxes, two balls and three panes make 9, of which the boxes and balls are the 6
        // opaque ones.
        Assert.Equal(9, list.Count);
        Assert.Equal(6, list.OpaqueCount);
        var groups = new List<(int group, List<float> depths)>();
        // Group g runs from GroupStart(g) up to GroupStart(g + 1), so the last pass also reads
        // GroupStart(Groups) as the end. Equal starts mean an empty group, which is skipped.
        for (int g = 0; g < DrawList.Groups; g++)
            if (list.GroupStart(g + 1) > list.GroupStart(g)) groups.Add((g, Depths(list, list.GroupStart(g), list.GroupStart(g + 1))));
        // Boxes near and small on screen take a slot each (small ones are shaded more cheaply), both near to far.
        int Slot(PrimitiveMesh kind, bool small) => MeshSlots.Slot(kind, small);
        // A slot owns MaxCells consecutive groups, so the division turns a group number back into
        // its slot. Single also demands that the slot's objects all landed in one group. The boxes
        // were added as 30, 5, 80, 12, so the order here comes from sorting.
        Assert.Equal(new[] { 5f, 12f }, groups.Single(x => x.group / MeshSlots.MaxCells == Slot(PrimitiveMesh.Box, false)).depths);
        Assert.Equal(new[] { 30f, 80f }, groups.Single(x => x.group / MeshSlots.MaxCells == Slot(PrimitiveMesh.Box, true)).depths);
        Assert.Equal(new[] { 35f, 60f }, groups.Single(x => x.group / MeshSlots.MaxCells == Slot(PrimitiveMesh.Sphere, true)).depths);
        // Blending needs what lies behind to be drawn first, hence the reverse order.
        Assert.Equal(new[] { 40f, 15f, 7f }, Depths(list, list.OpaqueCount, list.Count));
        // The colour rides in the matrix's spare column.
        var m = list.Objects[0];
        Assert.Equal((0.2f, 0.4f, 0.6f, 1f), (m.M14, m.M24, m.M34, m.M44));
    }

    /// <summary>The drawn colour is base colour times tint, and the surface's layer rides in the alpha's whole part.</summary>
    [Theory]
    [InlineData(Surface.None, 1f, 1f, 1f)]
    [InlineData(Surface.Brick, 1f, 1f, 9f)]
    [InlineData(Surface.Sand, 0.5f, 0.6f, 28.6f)]
    public void Base_colour_tint_and_surface_go_into_the_spare_column(Surface surface, float red, float alpha, float packed)
    {
        using var host = new HeadlessHost();
        var r = Add(host, "box", PrimitiveMesh.Box, new Vec3(0, 0, 10));
        r.sharedMaterial.surface = surface;
        r.material.color = new Color(red, 1, 1, alpha);
        var list = new DrawList();
        list.Build(host.Engine, View, Eye);
        var m = list.Objects[0];
        Assert.Equal(0.2f * red, m.M14, 5);
        Assert.Equal(0.4f, m.M24, 5);
        // The surface adds a whole number to the alpha: Brick adds 8 to 1 and gives 9, Sand adds
        // 28 to 0.6 and gives 28.6.
        Assert.Equal(packed, m.M44, 4);
        // Transparency goes by the alpha alone: Sand at 0.6 is not opaque although its packed
        // value is far above 1.
        Assert.Equal(alpha < 1 ? 0 : 1, list.OpaqueCount);
    }

    [Fact]
    public void Objects_larger_than_asked_are_left_out()
    {
        using var host = new HeadlessHost();
        Add(host, "small", PrimitiveMesh.Box, new Vec3(0, 0, 10));
        Add(host, "ground", PrimitiveMesh.Box, new Vec3(0, -1, 10)).SceneObject.LocalScale = new Vec3(60, 1, 60);
        var list = new DrawList();
        // Both objects use the same box mesh and are in view, so only the scaled size can tell the
        // ground from the small box.
        list.Build(host.Engine, View, Eye, maxRadius: 20);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Hidden_disabled_invisible_and_out_of_view_objects_are_left_out()
    {
        using var host = new HeadlessHost();
        var kept = Add(host, "kept", PrimitiveMesh.Box, new Vec3(0, 0, 10));
        Add(host, "behind", PrimitiveMesh.Box, new Vec3(0, 0, -10));
        Add(host, "far left", PrimitiveMesh.Box, new Vec3(-200, 0, 10));
        // With alpha 0 nothing would show, so it is dropped and not listed as transparent.
        Add(host, "clear", PrimitiveMesh.Box, new Vec3(0, 1, 10), alpha: 0);
        Add(host, "disabled", PrimitiveMesh.Box, new Vec3(0, 2, 10)).Enabled = false;
        Add(host, "not visible", PrimitiveMesh.Box, new Vec3(0, 3, 10)).visible = false;
        Add(host, "no mesh", PrimitiveMesh.None, new Vec3(0, 4, 10));
        var parent = host.Engine.CreateObject("inactive parent");
        Add(host, "child", PrimitiveMesh.Box, new Vec3(0, 5, 10)).SceneObject.SetParent(parent);
        // The child itself stays active and enabled, so Build has to respect the state of its
        // parents.
        parent.SetActive(false);
        // Big enough to reach into view although its centre is outside.
        var wide = Add(host, "wide", PrimitiveMesh.Box, new Vec3(-30, 0, 10));
        wide.SceneObject.LocalScale = new Vec3(40, 1, 1);

        var list = new DrawList();
        list.Build(host.Engine, View, Eye);

        // Only kept and wide remain; an object wrongly let through would raise the count.
        Assert.Equal(2, list.Count);
        // Objects is read only up to Count, and the x of -30 picks out the wide box.
        Assert.Contains(list.Objects.Take(list.Count), o => o.M41 == -30f);
        Assert.Contains(list.Objects.Take(list.Count), o => o.M41 == kept.SceneObject.Position.x && o.M42 == 0);
    }
}
