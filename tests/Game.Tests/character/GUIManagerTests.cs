using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class GUIManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Filled by the scene builders below, so it is usable only after a scene with a panel has been
    /// loaded.
    /// </summary>
    private GUIManager _panel = null!;
    private readonly List<string> _atSceneChange = new();

    public GUIManagerTests()
    {
        // The glasses list has one entry more than the pairs: 0 is none, 1 is glass0 and 2 is
        // glass1.
        var template = CharacterRig.Build(hair: 5, glass: 2);
        _host.Engine.Scenes.Code.Register("Stage", (e, roots) =>
        {
            var point = new SceneObject("SpawnPoint");
            var manager = new SceneObject("Stage");
            var stage = manager.AddComponent<StageManager>();
            stage.characterPrefab = template;
            stage.spawnPos = point;
            _panel = manager.AddComponent<GUIManager>();
            roots.Add(point);
            roots.Add(manager);
        });
        // Records what the store held when the next scene was built.
        _host.Engine.Scenes.Code.Register("Scene2", (e, roots) =>
        {
            // An absent key is written down as such, since GetInt alone could not tell it from a
            // stored number.
            foreach (var k in CharacterRig.Keys) _atSceneChange.Add(e.Prefs.HasKey(k) ? k + "=" + e.Prefs.GetInt(k) : k + " absent");
            roots.Add(new SceneObject("Room"));
        });
    }

    public void Dispose() => _host.Dispose();

    private SceneObject Staged => StageManager.myCharacter!;
    private Character Wardrobe => Staged.GetComponent<Character>()!;

    /// <summary>
    /// The offsets are set after loading, because the panel does not exist earlier, and before the
    /// frame whose drawing the tests read.
    /// </summary>
    private void Open(int offsetX = 10, int offsetY = 70)
    {
        Assert.True(_host.LoadScene("Stage"));
        _panel.offsetX = offsetX;
        _panel.offsetY = offsetY;
        _host.Step();
    }

    [Theory]
    [InlineData(10, 70)]
    [InlineData(100, 70)]
    [InlineData(100, 20)]
    public void Buttons_follow_both_offsets_and_boxes_only_the_vertical_one(int offsetX, int offsetY)
    {
        Open(offsetX, offsetY);

        // Rows are 50 apart: an offsetY of 70 gives 70, 120 and so on to 320.
        var rows = Enumerable.Range(0, 6).Select(k => (float)(offsetY + 50 * k)).ToArray();
        Assert.Equal(rows.Select(y => new ScreenRect(offsetX, y, 40, 40)), PanelClicker.Rects(_host, GuiCommandKind.Button, "<"));
        Assert.Equal(rows.Select(y => new ScreenRect(offsetX + 200, y, 40, 40)), PanelClicker.Rects(_host, GuiCommandKind.Button, ">"));
        // The boxes stay at x 60 whatever offsetX is; only y moves. The save button below follows
        // the same rule, at 70 + 350 = 420 for an offsetY of 70.
        Assert.Equal(rows.Select(y => new ScreenRect(60, y, 140, 40)), PanelClicker.Commands(_host).Where(c => c.Kind == GuiCommandKind.Box).Select(c => c.Rect));
        Assert.Equal(new[] { new ScreenRect(60, offsetY + 350, 140, 40) }, PanelClicker.Rects(_host, GuiCommandKind.Button, "Save Configuration"));
    }

    [Fact]
    public void The_boxes_name_the_first_pieces_and_no_glasses()
    {
        Open();

        Assert.Equal(new[] { "hair0", "up0", "down0", "None", "eyes0", "shoe0" }, PanelClicker.BoxTexts(_host));
    }

    [Fact]
    public void Back_on_hair_wraps_to_the_fifth_piece_and_names_it_in_the_same_pass()
    {
        Open();
        var r = PanelClicker.Rects(_host, GuiCommandKind.Button, "<")[0];

        // The buttons are 40 square, so adding 20 hits the middle; y is flipped because touches
        // count from the bottom.
        _host.TouchDown(0, new Vec2(r.x + 20, _host.Options.Height - (r.y + 20)));
        _host.Step();
        _host.TouchUp(0);
        _host.Step();

        Assert.Equal(4, Wardrobe.hairNum);
        Assert.Equal(new[] { "hair4" }, CharacterRig.Shown(Staged, DressKind.hair));
        // Just one frame has run since the finger was lifted, so the box must already carry the
        // new name in that frame's drawing.
        Assert.Equal("hair4", PanelClicker.BoxTexts(_host)[0]);
    }

    /// <summary>
    /// Both rows start at 0. Forward gives up1 and the first pair, glass0; backward wraps to the
    /// last entries, up2 and glass1.
    /// </summary>
    [Theory]
    [InlineData(">", 1, "up1", "glass0")]
    [InlineData("<", 2, "up2", "glass1")]
    public void Each_row_steps_its_own_part(string button, int upper, string upName, string glassName)
    {
        Open();

        PanelClicker.Click(_host, button, 1);   // upper body row
        PanelClicker.Click(_host, button, 3);   // glasses row

        Assert.Equal(upper, Wardrobe.upperNum);
        Assert.Equal(new[] { "hair0", upName, "down0", glassName, "eyes0", "shoe0" }, PanelClicker.BoxTexts(_host));
        Assert.Equal(new[] { "hair0", upName, "down0", glassName, "eyes0", "shoe0" }, CharacterRig.Outfit(Staged));
        // Clicking through clothes must leave the store alone; no key may exist before saving.
        Assert.DoesNotContain(CharacterRig.Keys, k => _host.Engine.Prefs.HasKey(k));
    }

    [Fact]
    public void Save_writes_the_six_keys_before_the_next_scene_opens()
    {
        Open();
        PanelClicker.Click(_host, "<", 0);
        PanelClicker.Click(_host, ">", 3);
        PanelClicker.Click(_host, ">", 5);

        PanelClicker.Click(_host, "Save Configuration");

        Assert.Equal("Scene2", _host.Engine.Scenes.ActiveSceneName);
        // Rows that were not clicked are written too, as 0. Hair stepped back from 0 to 4, while
        // glasses and shoes stepped forward to 1.
        Assert.Equal(new[] { "hairNum=4", "upperNum=0", "downNum=0", "glassNum=1", "EyeNum=0", "shoeNum=1" }, _atSceneChange);
        // Once the stage is left, the static reference must not lead to a live character.
        Assert.True(StageManager.myCharacter == null || StageManager.myCharacter.IsDestroyed);
    }

    [Fact]
    public void Without_a_staged_character_the_panel_draws_and_changes_nothing()
    {
        _host.Engine.Scenes.Code.Register("PanelOnly", (e, roots) =>
        {
            var o = new SceneObject("Panel");
            _panel = o.AddComponent<GUIManager>();
            roots.Add(o);
        });
        // The reference is static, so it is cleared explicitly before a scene without a
        // StageManager is loaded.
        StageManager.myCharacter = null;
        Assert.True(_host.LoadScene("PanelOnly"));
        _host.Step();

        PanelClicker.Click(_host, ">", 0);

        Assert.Equal(new[] { "", "", "", "", "", "" }, PanelClicker.BoxTexts(_host));
        // Several frames and a click have passed by now, so the warning must be given once and not
        // on every pass.
        Assert.Equal(1, _host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("GUIManager")));
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
