/*
 * Loads one scene file whose Recorder components write into a shared journal, steps one frame and
 * checks the order of the entries. Components reach the journal through the static
 * Recorder.Journal, so the constructor sets it before the scene loads and Dispose clears it. The
 * "Statics" collection keeps xUnit from running this class in parallel with others in that
 * collection.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

[Collection("Statics")]
public class SceneFileHookOrderTests : IDisposable
{
    private readonly TempContent _c = new(frameTime: 0.02f);
    private readonly List<string> _journal = new();

    public SceneFileHookOrderTests() => Recorder.Journal = _journal;

    public void Dispose() { Recorder.Journal = null; _c.Dispose(); }

    [Fact]
    public void A_file_scene_runs_every_onCreate_in_file_order_before_any_onFirstFrame()
    {
        _c.Prefab("Rec", """{ "root": { "name": "Rec", "components": [ { "type": "Recorder", "fields": { "label": "p" } } ] } }""");
        _c.Load("Order", """
        { "objects": [
            { "name": "A", "components": [ { "type": "Recorder", "fields": { "label": "a" } } ],
              "children": [ { "name": "A1", "components": [ { "type": "Recorder", "fields": { "label": "a1" } } ] } ] },
            { "prefab": "Rec" },
            { "name": "B", "components": [ { "type": "Recorder", "fields": { "label": "b1" } }, { "type": "Recorder", "fields": { "label": "b2" } } ] }
        ] }
        """);
        _c.Host.Step();

        Assert.Equal(new[] { "a.create", "a1.create", "p.create", "b1.create", "b2.create", "a.first", "a1.first", "p.first", "b1.first", "b2.first" },
            _journal.Where(j => j.EndsWith(".create") || j.EndsWith(".first")));
        // Searches the unfiltered journal: index 5 leaves room for the five creates and nothing
        // else.
        Assert.Equal(5, _journal.IndexOf("a.first"));
    }
}
