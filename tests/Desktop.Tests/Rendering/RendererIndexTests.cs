/*
 * Checks that DrawList finds the right renderers whether RendererIndex holds them as still or as
 * moving. The test places one box among many fillers, steps the host until nothing counts as
 * moving, applies the named change, and then builds a list and counts what is drawn.
 */
using System.Numerics;
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

/// <summary>Still renderers live in ground cells that culling skips when out of view; moving ones must never be lost.</summary>
public class RendererIndexTests
{
    // Looking along +z from the origin, 100 m deep.
    private static readonly ViewVolume View = new(Vec3.Zero, Quat.Identity, 60, 16f / 9f, 0.3f, 100, 720);
    private static readonly Vec3 InView = new(0, 0, 20), OutOfView = new(0, 0, -300);

    /// <summary>
    /// The names double as keys: the test compares them to choose the starting place and the
    /// change. A name that matches neither starts out of view and is expected to be drawn.
    /// </summary>
    public static TheoryData<string> Moves => new()
    {
        "still in view", "settled far away, then moved into view", "settled in view, then moved out",
        "moved into view and settled there", "its parent moved it into view", "destroyed while still", "destroyed while moving",
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_renderer_is_drawn_exactly_when_it_is_in_view(string move)
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("parent");
        var o = host.Engine.CreateObject("box", parent);
        o.Position = move is "still in view" or "settled in view, then moved out" or "destroyed while still" ? InView : OutOfView;
        o.AddComponent<MeshRenderer>();
        // The fillers stand behind the camera with x from 0 to 597, so they fill the index but
        // never add to the count.
        for (int i = 0; i < 200; i++) host.Engine.CreateObject("filler " + i).AddComponent<MeshRenderer>().SceneObject.Position = new Vec3(i * 3, 0, -50);
        host.Step(RendererIndex.SettleFrames + 1);
        // Makes sure that the change below hits a renderer already filed as still; otherwise the
        // case would prove nothing.
        Assert.Empty(host.Engine.RendererIndex.Moving);

        bool expected = true;
        switch (move)
        {
            case "settled far away, then moved into view": o.Position = InView; break;
            case "settled in view, then moved out": o.Position = OutOfView; expected = false; break;
            case "moved into view and settled there": o.Position = InView; host.Step(RendererIndex.SettleFrames + 1); Assert.Empty(host.Engine.RendererIndex.Moving); break;
            // Only the parent is written to: it moves by 320 in z, which takes the child from -300
            // to 20.
            case "its parent moved it into view": parent.Position = InView - OutOfView; break;
            case "destroyed while still": host.Engine.Destroy(o); host.Step(); expected = false; break;
            case "destroyed while moving": o.Position = InView; host.Engine.Destroy(o); host.Step(); expected = false; break;
        }

        // The plain moves have had no step since the change, so the list has to reflect them
        // within the same frame.
        var list = new DrawList();
        list.Build(host.Engine, View, Vector3.Zero);
        Assert.Equal(expected ? 1 : 0, list.Count);
        if (expected) Assert.Equal(20f, list.Objects[0].M43, 3);
        // Being out of view only keeps a renderer from being drawn; it stays registered.
        // Destroying it removes it from Renderers too.
        Assert.Equal(expected || move == "settled in view, then moved out", host.Engine.Renderers.Contains(o.GetComponent<MeshRenderer>()!));
    }
}
