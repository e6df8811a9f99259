using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>Saved numbers or models that do not match: the part shows its first piece, the rest dress normally, nothing throws.</summary>
public class CharacterStaleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private int Warnings() => _host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Character:"));

    private int Errors() => _host.Log.Lines.Count(l => l.Level == LogLevel.Error);

    public static TheoryData<DressKind, int> StaleNumbers() => new()
    {
        { DressKind.hair, 4 },      // the model lost a piece: 4 pieces, number 4
        { DressKind.hair, 99 },
        { DressKind.hair, -2 },     // hand-edited preferences
        { DressKind.glass, 3 },     // 2 glasses + the empty entry
        { DressKind.shoe, 3 },
    };

    [Theory]
    [MemberData(nameof(StaleNumbers))]
    public void A_number_without_a_piece_shows_the_first_piece_of_that_part_only_and_warns_once(DressKind kind, int stored)
    {
        var prefs = _host.Engine.Prefs;
        prefs.SetInt("hairNum", 1); prefs.SetInt("upperNum", 2); prefs.SetInt("downNum", 1);
        prefs.SetInt("glassNum", 2); prefs.SetInt("EyeNum", 1); prefs.SetInt("shoeNum", 2);
        prefs.SetInt(CharacterRig.Keys[(int)kind], stored);
        var root = CharacterRig.Build(hair: 4, glass: 2, shoe: 3);
        var c = CharacterRig.Spawn(_host, root);

        c.LoadSavedDresses();
        c.LoadSavedDresses();

        var expected = new[] { "hair1", "up2", "down1", "glass1", "eyes1", "shoe2" };
        // The first piece of the part; for glasses that is the empty entry, no glasses.
        expected[(int)kind] = kind == DressKind.glass ? "-" : CharacterRig.Prefixes[(int)kind] + "0";
        Assert.Equal(expected, CharacterRig.Outfit(root));
        Assert.Equal(stored, CharacterRig.NumberOf(c, kind));
        Assert.Equal(kind == DressKind.glass ? "empty" : "", c.GetCurrentDressName(kind));
        Assert.Equal(1, Warnings());
        Assert.Equal(0, Errors());
    }

    [Theory]
    [InlineData(9, false, 0)]
    [InlineData(9, true, 3)]
    [InlineData(4, true, 3)]
    [InlineData(-3, false, 0)]
    [InlineData(-3, true, 3)]
    public void Cycling_from_a_number_without_a_piece_lands_on_the_nearest_end(int stored, bool backward, int expected)
    {
        var root = CharacterRig.Build(hair: 4);
        var c = CharacterRig.Spawn(_host, root);
        c.hairNum = stored;

        c.ChangeDress(DressKind.hair, backward);

        Assert.Equal(expected, c.hairNum);
        Assert.Equal(new[] { "hair" + expected }, CharacterRig.Shown(root, DressKind.hair));
    }

    [Fact]
    public void Missing_and_empty_groups_are_empty_parts()
    {
        // No hair group, no glasses group, an eyes group with no pieces.
        var root = CharacterRig.Build(hair: -1, glass: -1, eyes: 0);
        var c = CharacterRig.Spawn(_host, root);
        _host.Engine.Prefs.SetInt("hairNum", 2);
        _host.Engine.Prefs.SetInt("upperNum", 1);

        c.LoadSavedDresses();
        for (int k = 0; k < 6; k++) { c.ChangeDress((DressKind)k, false); c.ChangeDress((DressKind)k, true); }

        Assert.Null(c.hairGroup);
        Assert.Empty(c.arrHairs);
        Assert.Equal(new SceneObject?[] { null }, c.arrGlassies);
        Assert.Equal(0, c.hairNum);
        Assert.Equal(0, c.EyeNum);
        Assert.Equal("", c.GetCurrentDressName(DressKind.hair));
        Assert.Equal("empty", c.GetCurrentDressName(DressKind.glass));
        Assert.Equal("", c.GetCurrentDressName(DressKind.eyes));
        Assert.Equal(new[] { "-", "up1", "down0", "-", "-", "shoe0" }, CharacterRig.Outfit(root));
        // One line each for the two missing groups and the empty one.
        Assert.Equal(3, Warnings());
        Assert.Equal(0, Errors());
    }
}
