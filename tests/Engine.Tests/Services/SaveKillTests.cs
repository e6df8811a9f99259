using System.Diagnostics;

namespace Strolltown.Engine.Tests;

/// <summary>A game killed while it saves a slot: the slot (or its backup) loads as the last save that finished.</summary>
public sealed class SaveKillTests : IDisposable
{
    // In memory where the machine has it: the test is about where a kill can land, not how fast the disk flushes
    // (hundreds of saves through a busy disk's flushes take minutes).
    private readonly string _folder = Directory.Exists("/dev/shm")
        ? Directory.CreateDirectory(Path.Combine("/dev/shm", "strolltown-kill-test-" + Guid.NewGuid().ToString("N"))).FullName
        : Directory.CreateTempSubdirectory("strolltown-kill-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_process_killed_mid_save_leaves_the_last_good_save_every_time()
    {
        string helper = Path.Combine(AppContext.BaseDirectory, "Strolltown.SaveKiller.dll");
        Assert.True(File.Exists(helper), $"the helper program is not beside the tests ({helper})");
        string slot = Path.Combine(_folder, "prefs-2.json");
        string filler = new('x', 4096);
        var random = new Random(28);
        int good = 0;
        for (int round = 0; round < 30; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(helper);
            start.ArgumentList.Add(_folder);
            using var child = Process.Start(start)!;
            int saves = random.Next(2, 40);
            try
            {
                for (int i = 0; i < saves; i++)
                {
                    string? line = child.StandardOutput.ReadLine();
                    if (line == null) Assert.Fail($"the helper stopped after {i} saves (exit code {(child.WaitForExit(5000) ? child.ExitCode : -1)})");
                    // Each run goes on from the save the last one left.
                    if (i == 0) Assert.Equal(good + 1, int.Parse(line!));
                }
                // Somewhere inside a later save (a save takes a few hundred microseconds here).
                long until = Stopwatch.GetTimestamp() + random.Next(0, 2000) * Stopwatch.Frequency / 1_000_000;
                while (Stopwatch.GetTimestamp() < until) { }
            }
            finally
            {
                child.Kill();
                child.WaitForExit();
            }
            // Saves it finished that were still in the pipe.
            int acknowledged = good + saves;
            foreach (var line in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)) acknowledged = int.Parse(line);
            var log = new Log();
            using (var prefs = new Prefs(slot, log))
            {
                int count = prefs.GetInt("COUNT");
                // The last save it told of, or the one it was making if that one got as far as its rename.
                Assert.InRange(count, acknowledged, acknowledged + 1);
                Assert.Equal(count + ":" + filler + ":" + count, prefs.GetString("CHECK"));
                good = count;
            }
            log.Dispose();
        }
    }
}
