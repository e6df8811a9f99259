/*
 * Checks how a Character dresses itself from its groups of pieces: building the lists, cycling,
 * naming, saving and loading. The tests build a template with CharacterRig, bring it into the
 * engine and step a frame, then drive Character directly and compare its numbers with the pieces
 * left active in the object tree. That first frame matters, because the lists stay empty until it
 * has run. xUnit creates a new instance for each test case, so no host is shared between cases.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class CharacterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Groups_are_found_at_creation_and_lists_built_on_the_first_frame()
    {
        var root = CharacterRig.Build();
        // Adopted by hand, because CharacterRig.Spawn also steps a frame and would hide the state
        // between creation and the building of the lists.
        _host.Engine.Adopt(root);
        var c = root.GetComponent<Character>()!;

        // Compares identity, not names: the rig puts a second "hairGroup" under Body, and that one
        // must not be picked.
        Assert.Same(root.FindChild("hairGroup"), c.hairGroup);
        Assert.Same(root.FindChild("downBodyGroup"), c.downGroup);
        Assert.Empty(c.arrHairs);
        Assert.Empty(c.arrGlassies);

        _host.Step();
        Assert.Equal(new[] { "hair0", "hair1", "hair2", "hair3" }, c.arrHairs.Select(o => o!.Name));
        // The null in front makes the number an index into the list: 0 is no glasses, 1 is glass0.
        Assert.Equal(new string?[] { null, "glass0", "glass1" }, c.arrGlassies.Select(o => o?.Name));
        // First piece of every group, no glasses.
        Assert.Equal(new[] { "hair0", "up0", "down0", "-", "eyes0", "shoe0" }, CharacterRig.Outfit(root));
    }

    [Fact]
    public void A_copy_of_a_dressed_character_builds_its_own_lists_once()
    {
        var root = CharacterRig.Build(hair: 4, glass: 2);
        var source = CharacterRig.Spawn(_host, root);
        // Moves the source to hair1, so the copy has something other than the default outfit to
        // carry over.
        source.ChangeDress(DressKind.hair, false);

        var copy = _host.Engine.Instantiate(root, new Vec3(2, 0, 0), Quat.Identity);
        _host.Step();
        var c = copy.GetComponent<Character>()!;

        // Exactly four entries: a copy that kept the source's list and added its own pieces would
        // show eight.
        Assert.Equal(new[] { "hair0", "hair1", "hair2", "hair3" }, c.arrHairs.Select(o => o!.Name));
        // Names are equal in both trees, so only the parent tells the copy's pieces from the
        // source's.
        Assert.All(c.arrHairs, o => Assert.Same(copy.FindChild("hairGroup"), o!.Parent));
        Assert.Equal(new string?[] { null, "glass0", "glass1" }, c.arrGlassies.Select(o => o?.Name));
        // The copy wears what the source wore, and cycles through each piece once.
        Assert.Equal(new[] { "hair1", "up0", "down0", "-", "eyes0", "shoe0" }, CharacterRig.Outfit(copy));
        // From 1, three steps over four pieces go 2, 3, 0. With doubled entries the number would
        // end at 4.
        for (int i = 0; i < 3; i++) c.ChangeDress(DressKind.hair, false);
        Assert.Equal(0, c.hairNum);
    }

    /// <summary>
    /// With 4 pieces, 3 forward wraps to 0 and 0 backward wraps to 3; a lone piece steps onto
    /// itself either way.
    /// </summary>
    [Theory]
    [InlineData(4, 3, false, 0)]
    [InlineData(4, 0, true, 3)]
    [InlineData(4, 1, false, 2)]
    [InlineData(4, 2, true, 1)]
    [InlineData(1, 0, false, 0)]
    [InlineData(1, 0, true, 0)]
    public void Cycling_wraps_around_both_ways(int pieces, int start, bool backward, int expected)
    {
        var root = CharacterRig.Build(hair: pieces);
        var c = CharacterRig.Spawn(_host, root);
        // Sets only the number, so hair0 is still on show. The change must count from the number
        // and leave exactly one piece active.
        c.hairNum = start;

        c.ChangeDress(DressKind.hair, backward);

        Assert.Equal(expected, c.hairNum);
        Assert.Equal(new[] { "hair" + expected }, CharacterRig.Shown(root, DressKind.hair));
        Assert.Equal("hair" + expected, c.GetCurrentDressName(DressKind.hair));
    }

    [Fact]
    public void ChangeNextDress_writes_the_number_through_the_reference()
    {
        var root = CharacterRig.Build(shoe: 3);
        var c = CharacterRig.Spawn(_host, root);

        // The last argument means backward, so the first of three shoes wraps to index 2.
        c.ChangeNextDress(c.arrshoes, ref c.shoeNum, true);

        Assert.Equal(2, c.shoeNum);
        Assert.Equal(new[] { "shoe2" }, CharacterRig.Shown(root, DressKind.shoe));
    }

    [Fact]
    public void Glasses_cycle_through_no_glasses_named_empty()
    {
        var root = CharacterRig.Build(glass: 2);
        var c = CharacterRig.Spawn(_host, root);
        // Each entry reads number:name:active pieces; without glasses the last part is blank, as
        // in "0:empty:".
        var seen = new List<string> { $"{c.glassNum}:{c.GetCurrentDressName(DressKind.glass)}:{string.Join("+", CharacterRig.Shown(root, DressKind.glass))}" };

        // Two glasses and the empty entry make three steps for a full round.
        for (int i = 0; i < 3; i++)
        {
            c.ChangeDress(DressKind.glass, false);
            seen.Add($"{c.glassNum}:{c.GetCurrentDressName(DressKind.glass)}:{string.Join("+", CharacterRig.Shown(root, DressKind.glass))}");
        }

        Assert.Equal(new[] { "0:empty:", "1:glass0:glass0", "2:glass1:glass1", "0:empty:" }, seen);
    }

    [Fact]
    public void An_unknown_kind_changes_nothing_and_has_no_name()
    {
        var root = CharacterRig.Build();
        var c = CharacterRig.Spawn(_host, root);
        c.ChangeDress(DressKind.upbody, false);
        var before = CharacterRig.Outfit(root);

        // 6 is one past shoe, the last kind.
        c.ChangeDress((DressKind)6, false);
        c.ChangeDress((DressKind)6, true);

        Assert.Equal(before, CharacterRig.Outfit(root));
        Assert.Equal(1, c.upperNum);
        Assert.Equal("", c.GetCurrentDressName((DressKind)6));
        Assert.Equal("", c.GetCurrentDressName((DressKind)(-1)));
    }

    [Fact]
    public void Absent_keys_load_as_the_first_piece_and_no_glasses()
    {
        var root = CharacterRig.Build();
        var c = CharacterRig.Spawn(_host, root);
        // Moves two parts off their defaults, so the load has something to undo; nothing is saved,
        // so the keys stay absent.
        c.ChangeDress(DressKind.hair, false);
        c.ChangeDress(DressKind.glass, false);

        c.LoadSavedDresses();

        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 }, new[] { c.hairNum, c.upperNum, c.downNum, c.glassNum, c.EyeNum, c.shoeNum });
        Assert.Equal(new[] { "hair0", "up0", "down0", "-", "eyes0", "shoe0" }, CharacterRig.Outfit(root));
    }

    [Fact]
    public void Saved_pieces_come_back_after_changes()
    {
        var root = CharacterRig.Build();
        var c = CharacterRig.Spawn(_host, root);
        c.ChangeDress(DressKind.hair, true);      // 3
        c.ChangeDress(DressKind.upbody, false);   // 1
        c.ChangeDress(DressKind.glass, false);    // 1
        c.ChangeDress(DressKind.shoe, true);      // 2
        c.SaveCurrentDresses();
        var saved = CharacterRig.Outfit(root);

        // Each part has at least two entries, so one step takes every part off its saved piece;
        // hair goes from 3 to 0.
        for (int k = 0; k < 6; k++) c.ChangeDress((DressKind)k, false);
        Assert.NotEqual(saved, CharacterRig.Outfit(root));
        c.LoadSavedDresses();

        Assert.Equal(saved, CharacterRig.Outfit(root));
        Assert.Equal(new[] { "hair3", "up1", "down0", "glass0", "eyes0", "shoe2" }, saved);
        // Reads the store itself: glass0 is kept as 1, since the empty entry takes 0.
        var stored = CharacterRig.Keys.Select(k => _host.Engine.Prefs.GetInt(k)).ToArray();
        Assert.Equal(new[] { 3, 1, 0, 1, 0, 2 }, stored);
    }

    [Fact]
    public void Saving_leaves_the_disk_write_to_the_store()
    {
        var root = CharacterRig.Build();
        var c = CharacterRig.Spawn(_host, root);
        c.ChangeDress(DressKind.hair, false);

        c.SaveCurrentDresses();

        // The host has neither stepped nor been disposed since the save, so the key exists in
        // memory while the file does not.
        Assert.False(File.Exists(_host.Engine.Prefs.FilePath));
        Assert.True(_host.Engine.Prefs.HasKey("hairNum"));
    }
}
