/*
 * Tests the log's file: its line format, its rotation and its behaviour when the disk is full or
 * the file cannot be opened. LogFileTests writes real files in a temporary folder and reads them
 * back. LogFailureTests swaps the log's openStream for a FillingStream, whose Room the test lowers
 * and raises to start and end an outage. NonClosing wraps that stream so its content outlives the
 * log closing and reopening it.
 */
using System.Text.RegularExpressions;

namespace Strolltown.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("strolltown-log-test-").FullName;

    public void Dispose()
    {
        // A file that is still held open must not fail a test that has passed, so the folder may
        // be left behind.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Each_line_carries_its_date_and_time_and_the_level()
    {
        string path = Path.Combine(_folder, "strolltown.log");
        // The inner block disposes the log before the file is read, so the line is written out and
        // the file released.
        using (var log = new Log()) { log.OpenFile(path); log.Warning("Something odd"); }
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[warning\] Something odd$"), File.ReadAllLines(path).Single());
    }

    [Fact]
    public void The_file_rotates_at_a_megabyte_keeping_one_older_file()
    {
        string path = Path.Combine(_folder, "strolltown.log");
        string line = new('x', 1000);
        using (var log = new Log())
        {
            log.OpenFile(path);
            // Over twice the rotation size, so the file rotates more than once and the older copy
            // has to be replaced, not joined by a third file.
            for (int i = 0; i < 2600; i++) log.Info($"{i} {line}");   // about 2.6 MB
        }
        Assert.Equal(["strolltown.log", "strolltown.log.1"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(path).Length, 1, Log.RotateBytes);
        // The older file may run past the limit by part of a line, as lines are not split. One
        // line is a little over 1000 bytes, so 2000 leaves slack.
        Assert.InRange(new FileInfo(path + ".1").Length, Log.RotateBytes, Log.RotateBytes + 2000);
        // Nothing between the two files is lost: the newer file goes on where the older one stopped.
        int lastOld = int.Parse(File.ReadLines(path + ".1").Last().Split(' ')[3]);
        // Split at spaces, a line is date, time, level, number, text, so index 3 is the loop's
        // number.
        int firstNew = int.Parse(File.ReadLines(path).First().Split(' ')[3]);
        Assert.Equal(lastOld + 1, firstNew);

        // A run that starts on a full file rotates it at once.
        File.WriteAllText(path, new string('y', (int)Log.RotateBytes));
        // The file is exactly at the limit before the log opens it, so "fresh" must land in a new
        // file and be its one line.
        using (var log = new Log()) { log.OpenFile(path); log.Info("fresh"); }
        Assert.Single(File.ReadAllLines(path));
    }
}

/// <summary>A disk that fills up: writes past <see cref="Room"/> bytes fail as a full disk does, until room is made.</summary>
internal sealed class FillingStream : MemoryStream
{
    /// <summary>
    /// A cap on the stream's total length, not the space left. Setting it to the current Length
    /// makes the next non-empty write fail.
    /// </summary>
    public long Room = long.MaxValue;
    /// <summary>
    /// Raised by the test's openStream, not by the stream itself.
    /// </summary>
    public int Opens;

    public override void Write(byte[] buffer, int offset, int count)
    {
        // Checked before anything is written, so a refused write leaves no partial line behind.
        if (Length + count > Room) throw new IOException("No space left on device");
        base.Write(buffer, offset, count);
    }

    /// <summary>
    /// Goes through the array overload, so both kinds of write meet the same check.
    /// </summary>
    public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

    public string Text => System.Text.Encoding.UTF8.GetString(ToArray());
    public string[] TextLines => Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}

public sealed class LogFailureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("strolltown-log-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_full_disk_drops_lines_without_throwing_and_says_so_once_when_it_can_write_again()
    {
        var disk = new FillingStream();
        // No pause between attempts, so the first line after room is made tries the file again at
        // once.
        using var log = new Log { retryMilliseconds = 0 };
        // Each opening gets a new wrapper round the same disk, so what was written before a
        // failure is still there after reopening.
        log.openStream = _ => { disk.Opens++; return new NonClosing(disk); };
        Assert.True(log.OpenFile(Path.Combine(_folder, "strolltown.log")));
        log.Info("before");
        disk.Room = disk.Length;   // the disk is full from here on

        // From the thread pool too, as the advert callbacks log.
        Parallel.For(0, 50, i => log.Info($"lost {i}"));
        log.Warning("lost too");
        // 50 lines from the parallel loop and one warning. An exact count also shows that none is
        // lost track of when threads log together.
        Assert.Equal(51, log.DroppedLines);
        Assert.Equal(1, log.Lines.Count(l => l.Text.StartsWith("Could not write the log file ")));

        disk.Room = long.MaxValue;
        // This call brings the file back: the notice about the dropped lines goes in first and
        // then the line itself, so the file shows where the gap was.
        log.Info("after");
        var lines = disk.TextLines;
        Assert.EndsWith("[info] before", lines[0]);
        Assert.EndsWith("[warning] 51 log line(s) were dropped while the log file could not be written (No space left on device).", lines[1]);
        Assert.EndsWith("[info] after", lines[2]);
        Assert.Equal(3, lines.Length);
        Assert.Equal(0, log.DroppedLines);
        // The first opening plus at least one more after the failure.
        Assert.True(disk.Opens >= 2);

        // A second outage is reported again, once.
        disk.Room = disk.Length;
        log.Info("x"); log.Info("y");
        // The in-memory lines still hold the first report, so two in total means one per outage,
        // although two lines were lost this time.
        Assert.Equal(2, log.Lines.Count(l => l.Text.StartsWith("Could not write the log file ")));
    }

    [Fact]
    public void A_disk_full_at_start_never_throws_from_the_engine()
    {
        // Not even the first byte fits, so the file fails from the very first line.
        var disk = new FillingStream { Room = 0 };
        using var log = new Log { retryMilliseconds = 0 };
        log.openStream = _ => new NonClosing(disk);
        log.OpenFile(Path.Combine(_folder, "strolltown.log"));
        log.Info("one");
        log.Error("two");
        Assert.Equal(2, log.DroppedLines);
        Assert.Equal(0, disk.Length);
    }

    public static TheoryData<string> BadPlaces => new()
    {
        "folder",      // a folder where the file should be
        "under-file",  // the data folder's place is taken by a file
    };

    [Theory]
    [MemberData(nameof(BadPlaces))]
    public void A_log_that_cannot_be_opened_leaves_the_game_on_the_console_and_prefs_still_save(string kind)
    {
        string data = Path.Combine(_folder, "data");
        string logPath = Path.Combine(data, "strolltown.log");
        // The two cases block the file in different ways: a folder sits at the log's own path, or
        // a plain file sits where its parent folder should be.
        if (kind == "folder") Directory.CreateDirectory(logPath);
        else File.WriteAllText(data, "a file, not a folder");
        // Kept apart from the blocked data folder, so the preferences have a place that can be
        // written.
        string prefsFolder = Path.Combine(_folder, "prefs");
        Directory.CreateDirectory(prefsFolder);

        var options = new EngineOptions { LogPath = logPath, PrefsPath = Path.Combine(prefsFolder, "prefs.json") };
        using (var engine = new GameEngine(options))
        {
            // A null path marks a log without a file; logging continues in memory, and the one
            // warning names the path that failed.
            Assert.Null(engine.Log.FilePath);
            Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Could not open the log file {logPath} ("));
            engine.Log.Info("still logging");
            engine.Prefs.SetInt("PET", 1);
            Assert.True(engine.Prefs.Save());
        }
        Assert.Contains("\"PET\": 1", File.ReadAllText(Path.Combine(prefsFolder, "prefs.json")));
    }

    /// <summary>The log closes its stream after a failure; the stand-in disk outlives that.</summary>
    private sealed class NonClosing(Stream inner) : Stream
    {
        /// <summary>
        /// Write-only. It does not override Dispose, so disposing the wrapper leaves the inner
        /// stream open and its text readable.
        /// </summary>
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Length; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        /// <summary>
        /// An IOException from the full disk passes through unchanged, so the log sees it as its
        /// own stream failing.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
        public override void Write(ReadOnlySpan<byte> buffer) => inner.Write(buffer);
    }
}
