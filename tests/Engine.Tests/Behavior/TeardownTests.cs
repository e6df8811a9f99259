/*
 * Destroys several objects within one frame and checks which children and roots remain, and in
 * what order. The tree has the roots p and q, with c0 to c4 under p. Each batch is a small script
 * in words: an object's name destroys it, two words trigger special setup, and other words are
 * passed over.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>Destroys are applied in one batch at the frame's end; the lists they leave must hold exactly the survivors, in order.</summary>
public class TeardownTests
{
    /// <summary>
    /// Asks for a further destroy from inside onDestroy, while the batch is already being applied.
    /// </summary>
    private sealed class TakesAlong : Component
    {
        public SceneObject? other;
        protected internal override void onDestroy() { if (other != null) Engine.Destroy(other); }
    }

    public static TheoryData<string, string, string> Batches => new()
    {
        // what is destroyed in one frame, children of "p" left, roots left
        { "c1 c3", "c0 c2 c4", "p q" },
        { "c4 c0", "c1 c2 c3", "p q" },
        { "c2 p", "", "q" },
        { "p c2", "", "q" },
        { "q", "c0 c1 c2 c3 c4", "p" },
        { "c1 q c1", "c0 c2 c3 c4", "p" },
        { "c0 (takes c3 along)", "c1 c2 c4", "p q" },
        { "moved c2 to the roots, then q c2", "c0 c1 c3 c4", "p" },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void A_batch_of_destroys_leaves_the_survivors_in_order(string batch, string children, string roots)
    {
        using var host = new HeadlessHost();
        var p = host.Engine.CreateObject("p");
        var all = new Dictionary<string, SceneObject> { ["p"] = p, ["q"] = host.Engine.CreateObject("q") };
        for (int i = 0; i < 5; i++) all["c" + i] = host.Engine.CreateObject("c" + i, p);
        all["c0"].AddComponent<TakesAlong>();
        host.Step();

        // "c0 (takes c3 along)" splits into "c0" and "+". The link to c3 may be set after c0's
        // Destroy call, because onDestroy runs only in the step below.
        foreach (var word in batch.Replace("(takes c3 along)", "+").Split(' '))
        {
            if (word == "+") { all["c0"].GetComponent<TakesAlong>()!.other = all["c3"]; continue; }
            if (word == "moved") { all["c2"].SetParent(null); continue; }
            // Filler such as "to" or "then" matches no object. In the "moved" batch c2 is named
            // twice after its move, so it is destroyed twice as a root, and only p remains there.
            if (all.TryGetValue(word, out var o)) host.Engine.Destroy(o);
        }
        host.Step();

        Assert.Equal(children, string.Join(" ", p.Children.Select(c => c.Name)));
        Assert.Equal(roots, string.Join(" ", host.Engine.Roots.Select(r => r.Name)));
        Assert.All(p.Children, c => Assert.False(c.IsDestroyed));
        // A destroyed p must no longer be found by name, while a surviving one must be that same
        // object.
        Assert.Equal(p.IsDestroyed ? null : p, host.Engine.Find("p"));
    }
}
