/*
 * Plays the game several times over one temporary folder, each HeadlessHost being one run, and
 * checks what a later run finds there. Start gives every run the same preferences folder, and a
 * run must be disposed before the next begins, because the preferences hold a lock. Slots decides
 * which file is in use, while Prefs holds the keys of the current slot. Some tests end a run
 * normally, others damage its files or stop a save halfway. The last ones walk a character through
 * MainHouse and compare its position with what was stored.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// Save slots over several runs of the game on one data folder: each slot its own preferences, the slot played last
/// taken up again, damaged files falling back to their backup, and the character back where it was after a restart.
/// </summary>
public class SaveSlotTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets a folder of its own and
    /// no slots carry over.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("strolltown-slots-").FullName;

    public void Dispose()
    {
        // A file that is still held must not turn a finished test into a failure, so the folder is
        // then left behind.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private HeadlessHost Start()
    {
        var o = new HeadlessOptions { PrefsFolder = _folder };
        o.Settings[CountryDetection.AddressSetting] = "offline";
        return new HeadlessHost(o);
    }

    [Fact]
    public void Three_slots_each_keep_their_own_keys_and_the_last_one_played_comes_back()
    {
        using (var host = Start())
        {
            var slots = host.Engine.Slots;
            Assert.Equal(1, slots.Current);
            // Slots are numbered from 1, so the loop includes Count itself.
            for (int slot = 1; slot <= SaveSlots.Count; slot++)
            {
                slots.SwitchTo(slot);
                Assert.Equal(0, host.Engine.Prefs.GetInt("PET"));      // a new slot starts empty
                host.Engine.Prefs.SetInt("PET", slot);
                host.Engine.Prefs.SetString(SaveSlots.NameKey, "Kid " + slot);
                host.Engine.Prefs.SetString(SaveSlots.LevelKey, slot == 2 ? "MainCity" : "MainHouse");
            }
            // Slot 2 is neither the default nor the last one the loop visited, so the next run can
            // find it only if the switch was remembered.
            slots.SwitchTo(2);
            Assert.Equal(2, host.Engine.Prefs.GetInt("PET"));
            host.Engine.Quit();
        }
        using (var host = Start())
        {
            var slots = host.Engine.Slots;
            Assert.Equal(2, slots.Current);
            Assert.Equal(2, host.Engine.Prefs.GetInt("PET"));
            Assert.EndsWith("prefs-2.json", host.Engine.Prefs.FilePath);
            for (int slot = 1; slot <= SaveSlots.Count; slot++)
            {
                var s = slots.Summary(slot);
                // Slot 2 is the current one throughout this loop, so the summaries of the others
                // have to come without switching to them.
                Assert.Equal(("Kid " + slot, slot == 2 ? "MainCity" : "MainHouse", true), (s.Name, s.Level, s.Used));
                Assert.NotNull(s.SavedAt);
            }
            slots.SwitchTo(1);
            Assert.Equal(1, host.Engine.Prefs.GetInt("PET"));
        }
    }

    // what is wrong with the slot's file, whether a backup is there
    public static TheoryData<string, bool> Damage => new()
    {
        { "{ \"ints\": { \"PET\": ", true },
        { "", true },
        { "missing", true },
        { "{ \"ints\": { \"PET\": ", false },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_slot_falls_back_to_its_backup_and_says_so(string damage, bool backup)
    {
        string file;
        using (var host = Start())
        {
            host.Engine.Slots.SwitchTo(3);
            file = host.Engine.Prefs.FilePath!;
            host.Engine.Prefs.SetInt("PET", 1);
            host.Engine.Slots.Save();
            host.Engine.Prefs.SetInt("PET", 2);
            // Two saves are needed: the second leaves PET 2 in the file and the earlier PET 1 in
            // the backup. That is why a recovered slot reads 1, and a slot with no backup reads 0.
            host.Engine.Slots.Save();
        }
        if (!backup) File.Delete(Prefs.BackupOf(file));
        // "missing" is a marker for deleting the file; any other text is written as its content.
        if (damage == "missing") File.Delete(file); else File.WriteAllText(file, damage);

        using (var host = Start())
        {
            // The choice of slot 3 outlives the damage to that slot's own file.
            Assert.Equal(3, host.Engine.Slots.Current);
            Assert.Equal(backup ? 1 : 0, host.Engine.Prefs.GetInt("PET"));
            if (backup) Assert.Contains("the copy kept from the save before it was loaded", host.Engine.Notices.Current);
            // The next save puts a good file back.
            host.Engine.Slots.Save();
        }
        // A third run shows that the save made after the recovery can be read and still holds the
        // recovered value.
        using (var host = Start()) Assert.Equal(backup ? 1 : 0, host.Engine.Prefs.GetInt("PET"));
    }

    [Theory]
    [InlineData("open")]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("close")]
    [InlineData("backup")]
    [InlineData("rename")]
    public void A_save_killed_at_any_step_keeps_the_last_good_save(string step)
    {
        // There is no using here, because this run must end like a killed process and is taken
        // apart by hand below.
        var killed = Start();
        killed.Engine.Prefs.SetInt("PET", 1);
        Assert.True(killed.Engine.Slots.Save());
        killed.Engine.Prefs.SetInt("PET", 2);
        // The hook is called with the name of each step of a save, and throwing from it stops the
        // save at that point.
        killed.Engine.Prefs.saveStepHook = s => { if (s == step) throw new ProcessKilled(); };
        Assert.Throws<ProcessKilled>(() => killed.Engine.Slots.Save());
        killed.Engine.Prefs.saveStepHook = s => throw new ProcessKilled(); // the process is gone: nothing more is written
        // Disposing may try to save again, and the hook then throws at whichever step comes first.
        // The exception can cut the disposal short, so Prefs is disposed separately afterwards to
        // release its lock.
        try { killed.Dispose(); } catch (ProcessKilled) { }
        killed.Engine.Prefs.Dispose(); // a dead process holds no lock
        using (var host = Start())
        {
            // Stopped at any of the first five steps, the next run still reads 1. By the time
            // "rename" is reported the new save already counts, so 2 is expected. No notice may
            // appear, since nothing had to be recovered from a backup.
            Assert.Equal(step == "rename" ? 2 : 1, host.Engine.Prefs.GetInt("PET"));
            Assert.Null(host.Engine.Notices.Current);
        }
    }

    /// <summary>
    /// A type of its own, so that the catch above lets through any real failure.
    /// </summary>
    private sealed class ProcessKilled : Exception { }

    /// <summary>
    /// The character is reached through the seat button, so this works only in a level that has
    /// one, and throws elsewhere.
    /// </summary>
    private static Vec3 PlayerIn(HeadlessHost host) => host.Engine.FindFirst<SeatButton>()!.spawner!.playerCharacter!.Position;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_puts_the_character_back_where_it_was(bool seated)
    {
        Vec3 at;
        float heading;
        using (var host = Start())
        {
            Assert.True(host.LoadScene("MainHouse"));
            var rig = new LevelRig(host);
            // WalkTo must return null for every point; any other result ends the test before the
            // position is compared.
            foreach (var p in SofaWalk.Path) Assert.Null(rig.WalkTo(p));
            if (seated)
            {
                host.Step(2);
                rig.Press(rig.SeatButtonObject);
                host.Step(30);
                Assert.NotNull(rig.Seats.Current);
            }
            at = rig.Feet;
            heading = rig.Character.Rotation.EulerAngles.y;
            // No save is asked for by the test, so quitting itself has to store the position and
            // the seat.
            host.Engine.Quit(); // the window closes
        }
        using (var host = Start())
        {
            Assert.True(host.LoadScene("Splash"));
            // Waits for the splash scene to lead on to the stored level, for 600 frames at most.
            // If it never does, the next check fails and names the scene that was reached.
            for (int i = 0; i < 600 && host.Engine.Scenes.ActiveSceneName != "MainHouse"; i++) host.Step();
            Assert.Equal("MainHouse", host.Engine.Scenes.ActiveSceneName);
            host.Step(10);
            var now = PlayerIn(host);
            Assert.True((now - at).Length < 0.1f, $"back at {now}, was at {at}");
            Assert.Equal(seated, host.Engine.FindFirst<SeatButton>()!.Current != null);
            // The heading is compared only for a standing character, and around the circle: 359.8
            // and 0.1 are 0.3 apart.
            if (!seated) Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(heading, host.Engine.FindFirst<SeatButton>()!.spawner!.playerCharacter!.Rotation.EulerAngles.y)), 0, 1);
        }
    }

    [Fact]
    public void A_level_autosaves_every_minute_while_the_character_walks()
    {
        using var host = Start();
        Assert.True(host.LoadScene("MainHouse"));
        var rig = new LevelRig(host);
        var keeper = host.Engine.FindFirst<SlotKeeper>()!;
        Assert.Equal(0, keeper.Autosaves);
        Assert.Null(rig.WalkTo(SofaWalk.Path[0]));
        Assert.Null(rig.WalkTo(SofaWalk.Path[1]));
        // Runs to half a second past the next full minute. At 14.2 s that is 60 - 14.2 + 0.5 =
        // 46.3 s, ending at 60.5. The count of 1 holds only if the walk before it ended within the
        // first minute.
        host.StepSeconds(60 - host.Engine.Time.UnscaledTime % 60 + 0.5f);
        Assert.Equal(1, keeper.Autosaves);
        // A second Prefs on the same path reads what is on disk, not the values the running game
        // has in memory.
        var saved = new Prefs(host.Engine.Prefs.FilePath, new Log());
        Assert.Equal("MainHouse", saved.GetString(SaveSlots.LevelKey));
        // The position is stored as numbers parted by spaces, with x, y and z first, and is read
        // with the invariant culture so that a local decimal comma cannot upset it.
        var parts = saved.GetString(SlotKeeper.PositionKey).Split(' ').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True((new Vec3(parts[0], parts[1], parts[2]) - rig.Feet).Length < 0.1f);
    }
}

/// <summary>In through the front door and across the hall to the living-room sofa.</summary>
internal static class SofaWalk
{
    private const float GroundFloor = 0.1818678f;

    /// <summary>
    /// The points are to be walked in this order. The first is at height 0 and the rest are at
    /// floor height. The last must stay within reach of a seat, since the restart test presses the
    /// seat button there, and the autosave test uses the first two.
    /// </summary>
    public static readonly Vec3[] Path =
    {
        new(-21.5f, 0, -16), new(-21.5f, GroundFloor, -12.5f), new(-21.5f, GroundFloor, -9.75f),
        new(-21.5f, GroundFloor, -6), new(-20.5f, GroundFloor, -4.4f), new(-19.0f, GroundFloor, -4.4f),
    };
}
