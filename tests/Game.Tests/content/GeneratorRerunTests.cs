/*
 * Runs each content generator twice within the test process and compares the two results, then
 * compares the first with the files in the content folder. Run maps a generator's name to its
 * output as relative paths and bytes, which is what lets one theory cover them all.
 */
using Strolltown.Tools;

namespace Strolltown.Game.Tests;

/// <summary>The flags, the on-screen control images and the stress level in content/ are exactly what their generators make.</summary>
public class GeneratorRerunTests
{
    /// <summary>
    /// The names are also the folders under tools/ that the failure message points to.
    /// </summary>
    public static TheoryData<string> Generators => new() { "FlagGen", "UiArtGen", "StressGen" };

    private static IEnumerable<(string path, byte[] bytes)> Run(string generator) => generator switch
    {
        "FlagGen" => Strolltown.FlagGen.FlagFiles.All(RepoRoot.Find()),
        "UiArtGen" => Strolltown.UiArtGen.Program.All(),
        "StressGen" => [(Path.Combine("scenes", "Stress.scene.json"), System.Text.Encoding.UTF8.GetBytes(Strolltown.StressGen.StressLevel.Text()))],
        _ => throw new ArgumentException(generator),
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void The_generator_reruns_byte_for_byte_and_matches_the_committed_files(string generator)
    {
        var first = Run(generator).ToList();
        var second = Run(generator).ToList();
        Assert.NotEmpty(first);
        string content = RepoRoot.Content();
        // Stale paths are gathered instead of failing at the first, so one message can name up to
        // ten.
        var stale = new List<string>();
        foreach (var ((path, bytes), (again, bytesAgain)) in first.Zip(second))
        {
            Assert.Equal(path, again);
            Assert.True(bytes.AsSpan().SequenceEqual(bytesAgain), $"{path} differs between two runs");
            string full = Path.Combine(content, path);
            if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) stale.Add(path);
        }
        Assert.True(stale.Count == 0, $"not what tools/{generator} makes (rerun it): {string.Join(", ", stale.Take(10))}");
    }
}
