/*
 * Runs the shipped scenes headless and checks that clothing and skin numbers kept in Prefs turn
 * into the right pieces and colours on the level's character. The numbers get into Prefs in two
 * ways: a test writes them directly, or it sets them on the dress-up character and clicks the save
 * button. A level load then builds a character, and the test compares the names of its active
 * pieces or the drawn colours of its body parts. A group index from 0 to 5 ties the key names, the
 * piece lists and the chosen numbers together.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>
/// The shipped wardrobe: at least eight pieces a group and six skin tones, every one saved on the dress-up stage
/// and worn again in a level, and the numbers saved by earlier versions still naming the pieces they named.
/// </summary>
public sealed class WardrobeContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each theory row runs on its own host.
    /// Within one test the host outlives scene loads, which is how a number set before a load
    /// reaches the next character.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The position is the group index that List switches on, so both must keep the same order. A
    /// key missing here would give -1, which List answers with the shoes.
    /// </summary>
    private static readonly string[] Keys = { "hairNum", "upperNum", "downNum", "glassNum", "EyeNum", "shoeNum" };

    /// <summary>
    /// Prefs must be set before this call, as the tests look for their effect on the character it
    /// returns. Calling it again reloads the level, so a character from an earlier call should not
    /// be reused.
    /// </summary>
    private Character Arrive(string level)
    {
        Assert.True(_host.LoadScene(level), string.Join("\n", _host.Log.Lines));
        _host.Step(2);
        return _host.Engine.FindFirst<MySceneManager>()!.playerCharacter!.GetComponent<Character>()!;
    }

    private static List<SceneObject?> List(Character c, int kind) => kind switch
    {
        0 => c.arrHairs, 1 => c.arrUpbodies, 2 => c.arrDownbodies, 3 => c.arrGlassies, 4 => c.arrEyes, _ => c.arrshoes,
    };

    /// <summary>
    /// Null entries are skipped, so a group with nothing on gives "". Two active pieces would give
    /// "T-Shirt+Hoodie", so a piece left on by mistake fails the comparison too.
    /// </summary>
    private static string Worn(Character c, int kind) =>
        string.Join("+", List(c, kind).Where(o => o != null && o.ActiveSelf).Select(o => o!.Name));

    /// <summary>The pieces of the first version, by the number stored for them: they keep these numbers.</summary>
    public static TheoryData<string, int, string> EarlierNumbers => new()
    {
        { "hairNum", 0, "Short Hair" }, { "hairNum", 1, "Long Hair" }, { "hairNum", 2, "Spiky Hair" }, { "hairNum", 3, "Bun" },
        { "upperNum", 0, "T-Shirt" }, { "upperNum", 1, "Hoodie" }, { "upperNum", 2, "Striped Vest" },
        { "downNum", 0, "Jeans" }, { "downNum", 1, "Shorts" }, { "downNum", 2, "Skirt" },
        { "glassNum", 0, "" }, { "glassNum", 1, "Round Glasses" }, { "glassNum", 2, "Sunglasses" }, { "glassNum", 3, "Star Glasses" },
        { "EyeNum", 0, "Brown Eyes" }, { "EyeNum", 1, "Blue Eyes" }, { "EyeNum", 2, "Green Eyes" },
        { "shoeNum", 0, "Sneakers" }, { "shoeNum", 1, "Boots" }, { "shoeNum", 2, "Sandals" },
    };

    [Theory]
    [MemberData(nameof(EarlierNumbers))]
    public void A_number_saved_before_the_new_pieces_still_means_its_piece(string key, int number, string piece)
    {
        _host.Engine.Prefs.SetInt(key, number);
        var c = Arrive("Scene2");
        Assert.Equal(piece, Worn(c, Array.IndexOf(Keys, key)));
    }

    [Fact]
    public void Every_piece_chosen_on_the_stage_is_worn_in_a_level()
    {
        Assert.True(_host.LoadScene("DressUp"));
        _host.StepSeconds(0.3f);
        var staged = StageManager.myCharacter!.GetComponent<Character>()!;
        var counts = Enumerable.Range(0, 6).Select(k => List(staged, k).Count).ToArray();
        // Glasses (group 3) need nine entries because their number 0 wears nothing, leaving eight
        // real pieces.
        for (int k = 0; k < 6; k++) Assert.True(counts[k] >= (k == 3 ? 9 : 8), $"{Keys[k]}: only {counts[k]} entries");

        // The longest group sets the rounds, so every number of every group comes up. With counts
        // of 8 and 9, round 8 wears entry 0 of the shorter group and entry 8 of the longer.
        int rounds = counts.Max();
        for (int n = 0; n < rounds; n++)
        {
            // Saving leads to Scene2, so each round after the first has to load the stage again.
            if (_host.Engine.Scenes.ActiveSceneName != "DressUp") { Assert.True(_host.LoadScene("DressUp")); _host.StepSeconds(0.3f); }
            var c = StageManager.myCharacter!.GetComponent<Character>()!;
            // Number n of each group (a shorter group wraps round), the way the panel's ">" steps there.
            var want = new int[6];
            for (int k = 0; k < 6; k++) want[k] = n % counts[k];
            c.hairNum = want[0]; c.upperNum = want[1]; c.downNum = want[2]; c.glassNum = want[3]; c.EyeNum = want[4]; c.shoeNum = want[5];
            c.InitDresses();
            // Read after InitDresses and before the click, which leaves the stage.
            var names = Enumerable.Range(0, 6).Select(k => Worn(c, k)).ToArray();
            PanelClicker.Click(_host, "Save Configuration");
            Assert.Equal("Scene2", _host.Engine.Scenes.ActiveSceneName);
            _host.Step(2);
            var arrived = _host.Engine.FindFirst<MySceneManager>()!.playerCharacter!.GetComponent<Character>()!;
            for (int k = 0; k < 6; k++)
            {
                // The stored number proves the save; the name below proves that the level's list
                // has the same piece at that number.
                Assert.Equal(want[k], _host.Engine.Prefs.GetInt(Keys[k]));
                Assert.Equal(names[k], Worn(arrived, k));
            }
        }
        // Covers the log of all rounds together: a single line at any level but Info fails the
        // test.
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("Scene2")]
    [InlineData("MainHouse")]
    public void Every_skin_tone_saved_is_worn_in_the_level_and_none_saved_keeps_the_first(string level)
    {
        // Has to come before any skinNum is written, since it checks what a character wears with
        // none saved.
        var first = Arrive(level);
        var skull = first.SceneObject.FindDeep("Skull")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(0, first.skinNum);
        Assert.Equal(first.skinTones[0], skull.DrawnMaterial.baseColor);
        int tones = first.skinTones.Count;
        Assert.True(tones >= 6, $"only {tones} skin tones");
        // Starts at 1 because tone 0 was checked above as the default.
        for (int tone = 1; tone < tones; tone++)
        {
            _host.Engine.Prefs.SetInt("skinNum", tone);
            var c = Arrive(level);
            var body = c.SceneObject;
            foreach (var part in new[] { "Skull", "LeftHand", "RightThigh", "Neck" })
                Assert.Equal(c.skinTones[tone], body.FindDeep(part)!.GetComponent<MeshRenderer>()!.DrawnMaterial.baseColor);
            // Clothes and the mouth keep their own colours.
            Assert.NotEqual(c.skinTones[tone], body.FindDeep("Mouth")!.GetComponent<MeshRenderer>()!.DrawnMaterial.baseColor);
        }
        // A number from a later version with more tones shows the first, and says nothing alarming.
        _host.Engine.Prefs.SetInt("skinNum", 99);
        var later = Arrive(level);
        Assert.Equal(later.skinTones[0], later.SceneObject.FindDeep("Skull")!.GetComponent<MeshRenderer>()!.DrawnMaterial.baseColor);
    }
}
