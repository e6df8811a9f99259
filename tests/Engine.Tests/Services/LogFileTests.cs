/*
 * Checks the log's file output: the layout of a line and the rotation at Log.RotateBytes. Each
 * test writes through a Log into a temporary folder and reads the files back only after the using
 * block has disposed it.
 */
using System.Text.RegularExpressions;

namespace Strolltown.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("strolltown-log-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Each_line_carries_its_date_and_time_and_the_level()
    {
        string path = Path.Combine(_folder, "strolltown.log");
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
            // The leading counter lets the test match lines across files. With a one-megabyte
            // limit this much text rotates twice, so the oldest part must have been dropped for
            // just two files to remain.
            for (int i = 0; i < 2600; i++) log.Info($"{i} {line}");   // about 2.6 MB
        }
        Assert.Equal(["strolltown.log", "strolltown.log.1"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(path).Length, 1, Log.RotateBytes);
        // The older file may pass the limit by the line that filled it, and a line is little over
        // 1000 bytes.
        Assert.InRange(new FileInfo(path + ".1").Length, Log.RotateBytes, Log.RotateBytes + 2000);
        // Nothing between the two files is lost: the newer file goes on where the older one stopped.
        int lastOld = int.Parse(File.ReadLines(path + ".1").Last().Split(' ')[3]);
        // Splitting at spaces gives date, time, level and then the counter, hence index 3.
        int firstNew = int.Parse(File.ReadLines(path).First().Split(' ')[3]);
        Assert.Equal(lastOld + 1, firstNew);

        // A run that starts on a full file rotates it at once.
        File.WriteAllText(path, new string('y', (int)Log.RotateBytes));
        using (var log = new Log()) { log.OpenFile(path); log.Info("fresh"); }
        Assert.Single(File.ReadAllLines(path));
    }
}
