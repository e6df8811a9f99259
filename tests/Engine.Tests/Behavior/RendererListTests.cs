/*
 * Follows Engine.Renderers while objects are activated, copied and destroyed. Each object carries
 * one renderer, so the count equals the number of objects listed. Objects join by being created by
 * the engine, adopted or instantiated; one that is merely constructed stays out.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public class RendererListTests
{
    [Fact]
    public void The_engine_lists_renderers_of_live_objects_only()
    {
        using var host = new HeadlessHost();
        var shown = host.Engine.CreateObject("shown");
        var a = shown.AddComponent<MeshRenderer>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var b = hidden.AddComponent<MeshRenderer>();
        host.Engine.Adopt(hidden);
        var template = new SceneObject("template"); // never joins the scene
        template.AddComponent<MeshRenderer>();
        // The adopted object is in the scene but inactive, so its renderer waits for SetActive.
        Assert.Equal(new[] { a }, host.Engine.Renderers);

        hidden.SetActive(true);
        Assert.Equal(new[] { a, b }, host.Engine.Renderers);

        var copy = host.Engine.Instantiate(template, Vec3.Zero, Quat.Identity);
        Assert.Equal(3, host.Engine.Renderers.Count);
        // A copy of a live object is listed on its own.
        var liveCopy = host.Engine.Instantiate(shown, Vec3.Zero, Quat.Identity);
        Assert.Equal(4, host.Engine.Renderers.Count);
        host.Engine.Destroy(liveCopy);

        host.Engine.Destroy(shown);
        host.Engine.Destroy(copy);
        host.Step();
        // Three of the four listed objects were destroyed, and the step applies those destroys
        // together.
        Assert.Equal(new[] { b }, host.Engine.Renderers);
    }
}
