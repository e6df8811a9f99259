/*
 * Plays the shipped dress-up scene through its GUI: the tests click panel buttons with
 * PanelClicker and compare what the boxes say with what the staged character wears. Preferences go
 * to a temporary folder, so a second HeadlessHost opened on the same folder acts as a later run of
 * the game. Worn reads the wardrobe's own names, Boxed turns them into panel wording, and Shown
 * looks at which pieces are really active, so a mismatch between number, name and visible model
 * shows up.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The shipped dress-up scene end to end: clicks on the panel, save, "Scene2", and a later run.</summary>
public class DressUpFlowTests : IDisposable
{
    /// <summary>
    /// The folder outlives each host in a test, which is what lets a second host read the outfit
    /// the first one saved.
    /// </summary>
    private readonly string _prefsFolder = Directory.CreateTempSubdirectory("strolltown-dressup-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted raises IOException here, and that must not fail a test
        // that has already passed.
        try { Directory.Delete(_prefsFolder, recursive: true); } catch (IOException) { }
    }

    private static string Dump(HeadlessHost host) => string.Join("\n", host.Log.Lines.Select(l => l.Text));

    /// <summary>
    /// Entry k belongs to DressKind k, the same order as the panel's rows, so index 3 is the
    /// glasses.
    /// </summary>
    private static string[] Worn(Character c) => Enumerable.Range(0, 6).Select(k => c.GetCurrentDressName((DressKind)k)).ToArray();

    /// <summary>What the panel's boxes show for what is worn: the wardrobe's "empty" glasses read "None".</summary>
    private static string[] Boxed(Character c) => Worn(c).Select((n, k) => k == 3 && n == "empty" ? GUIManager.NoGlasses : n).ToArray();

    /// <summary>Names of the active pieces under each clothing group of a live character.</summary>
    private static string[] Shown(Character c)
    {
        // The lists must stay in DressKind order to line up with Worn. The null check is needed
        // because the glasses list has a null entry for wearing none; a part with nothing active
        // gives an empty string.
        var lists = new[] { c.arrHairs, c.arrUpbodies, c.arrDownbodies, c.arrGlassies, c.arrEyes, c.arrshoes };
        return lists.Select(l => string.Join("+", l.Where(o => o != null && o.ActiveSelf).Select(o => o!.Name))).ToArray();
    }

    [Fact]
    public void Clothes_chosen_on_the_panel_are_worn_in_Scene2_in_a_later_run()
    {
        // Declared outside the first using block because the later run compares against it after
        // the first host is gone.
        string[] chosen;
        using (var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = _prefsFolder }))
        {
            Assert.True(host.LoadScene("DressUp"), Dump(host));
            host.Step(2);
            var staged = StageManager.myCharacter!.GetComponent<Character>()!;
            var start = PanelClicker.BoxTexts(host);
            Assert.Equal(Boxed(staged), start);
            Assert.Equal("None", start[3]);

            PanelClicker.Click(host, "<", 0);   // hair: the last piece
            PanelClicker.Click(host, ">", 1);
            PanelClicker.Click(host, ">", 3);   // glasses on
            PanelClicker.Click(host, ">", 5);
            PanelClicker.Click(host, "Change Animation");
            Assert.Equal(2, StageManager.myCharacter!.GetComponent<Animator>()!.GetInteger("aniKind"));

            chosen = PanelClicker.BoxTexts(host).ToArray();
            Assert.Equal(Boxed(staged), chosen);
            Assert.Equal(staged.arrHairs.Count - 1, staged.hairNum);
            // Only the clicked rows have to differ from the start; rows 2 and 4 were left alone.
            for (int k = 0; k < 6; k++)
                if (k is 0 or 1 or 3 or 5) Assert.NotEqual(start[k], chosen[k]);
            // A box reading "None" matches no active piece, hence the empty string in its place.
            Assert.Equal(chosen.Select((n, k) => k == 3 && n == "None" ? "" : n), Shown(staged));

            PanelClicker.Click(host, "Save Configuration");
            Assert.Equal("Scene2", host.Engine.Scenes.ActiveSceneName);
            host.Step(2);
            var arrived = host.Engine.FindFirst<MySceneManager>()!.playerCharacter!.GetComponent<Character>()!;
            Assert.Equal(chosen, Boxed(arrived));
        }

        // The first host is disposed by now, so the outfit can only come from the preferences
        // folder.
        using (var later = new HeadlessHost(new HeadlessOptions { PrefsFolder = _prefsFolder }))
        {
            Assert.Null(StageManager.myCharacter);
            Assert.True(later.LoadScene("Scene2"), Dump(later));
            later.Step(2);

            var character = later.Engine.FindFirst<MySceneManager>()!.playerCharacter!.GetComponent<Character>()!;
            Assert.Equal(chosen, Boxed(character));
            Assert.Equal(chosen, Shown(character));
            // Stricter than an error check: a single warning in the later run also fails the test.
            Assert.DoesNotContain(later.Log.Lines, l => l.Level != LogLevel.Info);
        }
    }

    [Fact]
    public void The_stage_opens_in_the_saved_outfit_names_the_animation_and_goes_back_to_the_menu()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = _prefsFolder });
        var prefs = host.Engine.Prefs;
        // Three of the six keys are set, the rest stay absent. Glasses number 1 is the first real
        // pair, as 0 is the empty entry.
        prefs.SetInt("hairNum", 2); prefs.SetInt("upperNum", 1); prefs.SetInt("glassNum", 1);
        Assert.True(host.LoadScene("DressUp"), Dump(host));
        host.StepSeconds(0.5f);

        var staged = StageManager.myCharacter!.GetComponent<Character>()!;
        Assert.Equal((2, 1, 1), (staged.hairNum, staged.upperNum, staged.glassNum));
        Assert.Equal(Boxed(staged), PanelClicker.BoxTexts(host));

        Assert.Contains("Playing: Idle", PanelClicker.Commands(host).Select(c => c.Text));
        PanelClicker.Click(host, "Change Animation");
        host.StepSeconds(0.5f);
        var texts = string.Join("|", PanelClicker.Commands(host).Select(c => c.Text));
        // The bars on both sides make the label match as a whole, so a longer text that merely
        // contains it does not count.
        Assert.True(texts.Contains("|Playing: Jump|"), texts);

        PanelClicker.Click(host, "Back");
        Assert.Equal("Menu", host.Engine.Scenes.ActiveSceneName);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
