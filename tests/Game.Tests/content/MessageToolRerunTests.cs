/*
 * Runs the country-name and font-subset scripts as separate processes, writing into a temporary
 * folder, and compares what they make with the committed content. NeedsFilesFact skips a test on
 * machines without the files its tool reads, and RunTool turns a failing script into a failed
 * assertion that carries its error output.
 */
using System.Diagnostics;
using Strolltown.Tools;

namespace Strolltown.Game.Tests;

/// <summary>A test that needs Debian packages a tool reads: skipped, saying which, where they are not installed.</summary>
public sealed class NeedsFilesFactAttribute : FactAttribute
{
    /// <summary>
    /// The check runs when xUnit creates the attribute, before the test body; leaving Skip null
    /// lets the test run. One missing file is enough to skip, and the reason lists those not found.
    /// </summary>
    public NeedsFilesFactAttribute(string install, params string[] files)
    {
        var missing = files.Where(f => !File.Exists(f)).ToList();
        if (missing.Count > 0) Skip = $"needs {install} (no {string.Join(", ", missing)})";
    }
}

/// <summary>The country names and the Chinese font subset in content/ are what their tools make from the messages.</summary>
public class MessageToolRerunTests
{
    /// <summary>
    /// The script is started directly, not through a named interpreter, so it must be executable.
    /// Its single argument is where to write: a folder for the country names, a file for the font.
    /// </summary>
    private static void RunTool(string script, string argument)
    {
        var start = new ProcessStartInfo(Path.Combine(RepoRoot.Find(), script), argument) { RedirectStandardError = true, RedirectStandardOutput = true };
        using var p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{script} failed: {err}");
    }

    [NeedsFilesFact("apt-get install iso-codes", "/usr/bin/python3", "/usr/share/iso-codes/json/iso_3166-1.json")]
    public void The_country_names_are_what_the_tool_makes_from_the_country_table()
    {
        var folder = Directory.CreateTempSubdirectory("strolltown-countries-").FullName;
        try
        {
            RunTool("tools/CountryNames/country-names.py", folder);
            var made = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
            var committed = Directory.GetFiles(Path.Combine(RepoRoot.Content(), "messages"), "countries.*.ftl").Select(Path.GetFileName).Order().ToList();
            // Comparing the sorted names first catches a language added or dropped, and means the
            // byte comparison below finds each file on both sides.
            Assert.Equal(committed, made);
            var stale = made.Where(f => !File.ReadAllBytes(Path.Combine(folder, f!)).AsSpan()
                .SequenceEqual(File.ReadAllBytes(Path.Combine(RepoRoot.Content(), "messages", f!)))).ToList();
            Assert.True(stale.Count == 0, $"rerun tools/CountryNames/country-names.py: {string.Join(", ", stale)} differ");
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// One file is looked for from each of the two packages, so lacking either skips the test.
    /// </summary>
    [NeedsFilesFact("apt-get install fonts-wqy-microhei python3-fonttools", "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", "/usr/lib/python3/dist-packages/fontTools/subset/__init__.py")]
    public void The_Chinese_font_is_the_subset_the_tool_makes_from_the_messages()
    {
        var folder = Directory.CreateTempSubdirectory("strolltown-font-").FullName;
        try
        {
            string made = Path.Combine(folder, "subset.ttf");
            RunTool("tools/FontSubset/subset-cjk.sh", made);
            Assert.True(File.ReadAllBytes(made).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(RepoRoot.Content(), "fonts", "WenQuanYiMicroHei-Subset.ttf"))),
                "rerun tools/FontSubset/subset-cjk.sh: the committed font is not the subset of the current messages");
        }
        finally { Directory.Delete(folder, true); }
    }
}
