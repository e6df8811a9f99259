/*
 * Exercises the preference store, Prefs, against real files in a temporary folder: interrupted
 * saves, damaged files, files held by others, and the notices shown to the player. xUnit builds a
 * new instance for each test case, so a folder and a log are never shared between cases. Tests
 * usually go through Open, which starts another store on the same path, and compare what it reads
 * with what was set. The first store on a file is its writer; one opened beside it reads the file
 * but is read-only, so a test that needs a second writer must dispose the first.
 */
namespace Strolltown.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("strolltown-prefs-test-").FullName;
    /// <summary>
    /// Shared by the stores a test opens, so an assertion that counts warnings covers all of them
    /// together, not just the last one opened.
    /// </summary>
    private readonly Log _log = new();

    public void Dispose()
    {
        _log.Dispose();
        // Several tests leave a store open, and some platforms refuse to delete a file in use. The
        // IOException is swallowed so that clean-up cannot fail a test that passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// Reads the file afresh, so it shows what is on disk and not what another store holds in
    /// memory. The caller owns the result.
    /// </summary>
    private Prefs Open() => new(FilePath, _log);

    /// <summary>
    /// Reduces a store to comparable text. Absent keys are left out, and the prefix keeps the text
    /// "7" ("text:7") apart from the number 7 ("int:7").
    /// </summary>
    private static Dictionary<string, string> Snapshot(Prefs p, params string[] keys)
    {
        var d = new Dictionary<string, string>();
        // GetString hands back its default for a key that holds a number, so a "\0" result means
        // the value must be read with GetInt.
        foreach (var k in keys)
            if (p.HasKey(k)) d[k] = p.GetString(k, "\0") is var s && s != "\0" ? "text:" + s : "int:" + p.GetInt(k);
        return d;
    }

    private static readonly string[] Keys = ["BANDERA", "CountryCode", "hairNum", "note"];

    /// <summary>Fails a save at one of its steps, either as a disk error the store handles or as a crash that escapes it.</summary>
    private sealed class SimulatedCrash : Exception { }

    /// <summary>
    /// Five steps, two ways to fail and two starting states give 20 cases.
    /// </summary>
    public static TheoryData<string, bool, bool> InterruptedSaves()
    {
        var data = new TheoryData<string, bool, bool>();
        foreach (var step in new[] { "open", "write", "flush", "close", "rename" })
            foreach (bool crash in new[] { false, true })
                foreach (bool hadFile in new[] { true, false })
                    data.Add(step, crash, hadFile);
        return data;
    }

    [Theory]
    [MemberData(nameof(InterruptedSaves))]
    public void A_save_interrupted_at_any_step_leaves_the_old_or_the_new_file(string step, bool crash, bool hadFile)
    {
        var prefs = Open();
        if (hadFile)
        {
            prefs.SetInt("BANDERA", 1);
            prefs.SetString("CountryCode", "DE");
            Assert.True(prefs.Save());
        }
        // Taken from disk by a second store. With an earlier file it holds BANDERA "int:1" and
        // CountryCode "text:DE"; without one it is empty.
        var before = Snapshot(Open(), Keys);

        prefs.SetInt("BANDERA", 2);
        // Quotes, a line break and a non-ASCII letter must survive being written to the file and
        // read back.
        prefs.SetString("CountryCode", "Zürich \"quoted\"\n");
        prefs.SetInt("hairNum", 7);
        prefs.DeleteKey("note");
        // Taken from the writer's memory before the save is tried, so it is what a completed save
        // must put on disk.
        var after = Snapshot(prefs, Keys);
        // An IOException is handled inside Save, which then returns false; SimulatedCrash is a
        // type the store does not catch, so it escapes as a kill would.
        prefs.saveStepHook = s => { if (s == step) throw crash ? new SimulatedCrash() : new IOException("disk full"); };

        if (crash) Assert.Throws<SimulatedCrash>(() => prefs.Save());
        else Assert.False(prefs.Save());

        var reread = Open();
        // The "rename" step is reported once the new file is in place, so failing there still
        // leaves the new values on disk although Save did not succeed. A failure at an earlier
        // step leaves the old file, or none.
        Assert.Equal(step == "rename" ? after : before, Snapshot(reread, Keys));
        // The rereads run beside the writer, so each says the file is in use; nothing else may be wrong.
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Warning && !l.Text.Contains("in use by another running game"));
        Assert.Empty(Directory.GetFiles(_folder, "*corrupt*"));

        // The store still holds the new values and the next save writes them.
        prefs.saveStepHook = null;
        Assert.True(prefs.Save());
        Assert.Equal(after, Snapshot(Open(), Keys));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("\u0001\u0002 binary")]
    [InlineData("{\"ints\":{\"BANDERA\":\"one\"}}")]
    [InlineData("{\"ints\":{\"BANDERA\":1.5}}")]
    [InlineData("{\"ints\":{\"BANDERA\":99999999999}}")]
    [InlineData("{\"ints\":[1,2]}")]
    [InlineData("{\"ints\":{\"BANDERA\":1},\"texts\":{\"CountryCode\":3}}")]
    [InlineData("{\"texts\":{\"CountryCode\":null}}")]
    [InlineData("{\"ints\":{\"BANDERA\":1}} trailing")]
    public void A_corrupt_file_is_set_aside_and_the_game_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        var prefs = Open();

        // Nothing is salvaged from a partly good file: in the case with a valid BANDERA of 1
        // beside a numeric CountryCode, BANDERA is dropped too.
        Assert.False(prefs.HasKey("BANDERA"));
        Assert.False(prefs.HasKey("CountryCode"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.corrupt*"));
        // The player's data is moved, not rewritten, so it can still be inspected or repaired by
        // hand.
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(Path.GetFileName(aside), warning.Text);

        prefs.SetInt("BANDERA", 1);
        Assert.True(prefs.Save());
        Assert.Equal(1, Open().GetInt("BANDERA"));
    }

    [Fact]
    public void Each_corrupt_file_is_kept_under_a_name_of_its_own()
    {
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(FilePath, "broken " + i);
            Open().Dispose();   // one run each
        }
        // Directory listings come in no promised order, so the contents are sorted before they are
        // compared.
        var kept = Directory.GetFiles(_folder, "prefs.json.corrupt*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "broken 0", "broken 1", "broken 2" }, kept);
    }

    [Fact]
    public void Keys_survive_a_new_engine_on_the_same_folder_and_absent_keys_read_as_defaults()
    {
        // The block ends the first engine before the second starts. The test never calls Save, so
        // the values have to reach the file through the step or the disposal.
        using (var first = new HeadlessHost(new HeadlessOptions { PrefsFolder = _folder }))
        {
            first.Engine.Prefs.SetInt("LEVEL", 2);
            first.Engine.Prefs.SetInt("NPA", 0);
            first.Engine.Prefs.SetString("CountryCode", "GB");
            first.Step();
        }
        using var second = new HeadlessHost(new HeadlessOptions { PrefsFolder = _folder });
        var prefs = second.Engine.Prefs;
        Assert.Equal(2, prefs.GetInt("LEVEL"));
        // A stored 0 and an absent key both read as 0 from GetInt; only HasKey tells NPA from
        // BANDERA.
        Assert.True(prefs.HasKey("NPA"));
        Assert.Equal(0, prefs.GetInt("NPA"));
        Assert.Equal("GB", prefs.GetString("CountryCode"));
        Assert.False(prefs.HasKey("BANDERA"));
        Assert.Equal(0, prefs.GetInt("BANDERA"));
        Assert.Equal("", prefs.GetString("absent"));
    }

    [Fact]
    public void A_folder_at_the_file_path_keeps_preferences_beside_it_and_tells_the_player_once()
    {
        Directory.CreateDirectory(FilePath);
        var notices = new Notices();

        var prefs = new Prefs(FilePath, _log, notices);
        prefs.SetInt("LEVEL", 2);

        Assert.True(prefs.Save());
        // The store's own FilePath moves to the substitute name, while the test's FilePath still
        // names the folder.
        Assert.Equal(Path.Combine(_folder, "prefs-1.json"), prefs.FilePath);
        Assert.Contains("is a folder", Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning).Text);
        Assert.Contains("prefs-1.json", notices.Current);
        // The next run finds the same file, so nothing is lost between runs.
        Assert.Equal(2, new Prefs(FilePath, _log).GetInt("LEVEL"));
    }

    [Theory]
    [InlineData(false)]   // held for the whole start
    [InlineData(true)]    // let go while the start is still trying
    public void A_file_held_open_by_another_program_is_not_corrupt_and_is_never_moved(bool released)
    {
        // Closed before the next store starts; otherwise that store would be read-only because of
        // a running game, not because of the holder.
        using (var first = Open()) { first.SetInt("LEVEL", 3); Assert.True(first.Save()); }
        byte[] before = File.ReadAllBytes(FilePath);
        var notices = new Notices();
        var holder = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        // The store must still be retrying after about 150 ms for this case to load the file.
        if (released) _ = Task.Delay(150).ContinueWith(_ => holder.Dispose());

        using var prefs = new Prefs(FilePath, _log, notices);
        // Needed before the test reads the file itself. Where the delayed task has already
        // disposed the stream, a second Dispose does nothing.
        holder.Dispose();

        // The exact list rules out a copy set aside as corrupt: a file that cannot be opened says
        // nothing about its content.
        Assert.Equal(["prefs.json", "prefs.json.lock"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        if (released)
        {
            Assert.False(prefs.ReadOnly);
            Assert.Equal(3, prefs.GetInt("LEVEL"));
            Assert.Null(notices.Current);
            return;
        }
        Assert.True(prefs.ReadOnly);
        Assert.Contains("could not be opened", Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning).Text);
        Assert.NotNull(notices.Current);
        // Read-only for this run: nothing this run does reaches the file.
        prefs.SetInt("LEVEL", 0);
        Assert.False(prefs.Save());
        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_second_game_on_the_same_file_reads_it_saves_nothing_and_says_so()
    {
        var first = Open();
        first.SetInt("LEVEL", 1);
        Assert.True(first.Save());

        var notices = new Notices();
        var second = new Prefs(FilePath, _log, notices);
        Assert.True(second.ReadOnly);
        Assert.Equal(1, second.GetInt("LEVEL"));
        Assert.Equal("Strolltown is already running: progress made in this window will not be saved.", notices.Current);
        second.SetInt("LEVEL", 9);
        Assert.False(second.Save());

        // The first keeps saving, and every save of it lands.
        for (int i = 2; i <= 20; i++) { first.SetInt("LEVEL", i); Assert.True(first.Save()); }
        // Both must be closed before the third store opens, or it would not become the writer and
        // ReadOnly would be true.
        second.Dispose();
        first.Dispose();
        using var third = Open();
        Assert.False(third.ReadOnly);
        Assert.Equal(20, third.GetInt("LEVEL"));
    }

    [Fact]
    public void A_failed_save_is_told_on_screen_once_and_the_next_good_save_clears_it()
    {
        var notices = new Notices();
        var prefs = new Prefs(FilePath, _log, notices);
        // The exception's message is repeated to the player, so its wording here reappears in the
        // expected notice.
        prefs.saveStepHook = step => { if (step == "write") throw new IOException("No space left on device"); };
        prefs.SetInt("LEVEL", 1);

        Assert.False(prefs.Save());
        Assert.Equal("Your progress could not be saved: No space left on device", notices.Current);
        // Replacing the notice makes a repeat visible: a second report of the failure would
        // overwrite this text.
        notices.Show("something else");
        Assert.False(prefs.Save());
        Assert.Equal("something else", notices.Current);   // not repeated at every scene load

        prefs.saveStepHook = null;
        Assert.True(prefs.Save());
        Assert.Equal(1, Open().GetInt("LEVEL"));
    }

    [Fact]
    public void A_file_starting_with_a_byte_order_mark_reads_normally()
    {
        // The first three bytes are the UTF-8 byte order mark that some editors add. Taken as
        // content they would make the JSON invalid and the file would be set aside, which the last
        // assertion rules out.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"BANDERA\":1},\"texts\":{\"CountryCode\":\"DE\"}}"u8]);

        var prefs = Open();

        Assert.Equal((1, "DE"), (prefs.GetInt("BANDERA"), prefs.GetString("CountryCode")));
        Assert.Empty(Directory.GetFiles(_folder, "prefs.json.corrupt*"));
    }

    [Fact]
    public void A_save_flushes_the_folder_entry_where_the_platform_allows()
    {
        // Elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(Prefs.FlushFolder(FilePath));
    }

    [Fact]
    public void The_notice_is_drawn_over_the_game_for_a_few_seconds()
    {
        // A folder in place of prefs.json is a simple way to make a starting engine raise a
        // notice.
        Directory.CreateDirectory(FilePath);
        using var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = _folder });

        // The notice reaches the draw list only when a frame is run.
        host.Step();
        Assert.Contains(host.Engine.Gui.DrawList.ToArray(), c => c.Text != null && c.Text.Contains("is a folder"));
        // One second beyond the display time, so rounding in the steps cannot leave the notice on
        // screen.
        host.StepSeconds(Notices.ShowSeconds + 1);
        Assert.DoesNotContain(host.Engine.Gui.DrawList.ToArray(), c => c.Text != null && c.Text.Contains("is a folder"));
    }
}
