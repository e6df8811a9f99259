using Strolltown.Engine;
using Strolltown.TextureGen;

namespace Strolltown.Desktop.Tests;

/// <summary>The generated surface patterns: committed as the generator writes them, one per surface, seamless.</summary>
public class SurfacePatternTests
{
    public static TheoryData<string> Names => new(Patterns.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_committed_pattern_is_what_the_generator_writes_again(string name)
    {
        string path = Path.Combine(ContentLocator.Find(), "textures", name + ".png");
        Assert.True(File.Exists(path), $"{path} is missing: run tools/TextureGen");
        Assert.Equal(File.ReadAllBytes(path), Patterns.Png(name));
    }

    [Fact]
    public void Every_surface_but_none_has_a_pattern_of_its_name()
    {
        var surfaces = Enum.GetNames<Surface>().Where(n => n != nameof(Surface.None)).Select(n => n.ToLowerInvariant());
        Assert.Equal(surfaces.Order(), Patterns.Names.Order());
        Assert.Equal(Enum.GetValues<Surface>().Length, SurfacePatterns.Layers);
    }

    /// <summary>
    /// The game repeats each pattern across a wall: the step from the last column (or row) back to the first must
    /// be no bigger than the steps inside the image, else a seam shows every repeat.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_pattern_repeats_without_a_seam(string name)
    {
        var rgb = Patterns.Pixels(name);
        const int n = Patterns.Size;
        int At(int x, int y) => rgb[(y * n + x) * 3] + rgb[(y * n + x) * 3 + 1] + rgb[(y * n + x) * 3 + 2];
        double Step(bool across, int a, int b)
        {
            double sum = 0;
            for (int i = 0; i < n; i++) sum += Math.Abs(across ? At(a, i) - At(b, i) : At(i, a) - At(i, b));
            return sum / n;
        }
        foreach (bool across in new[] { true, false })
        {
            double inside = 0;
            for (int k = 0; k < n - 1; k++) inside = Math.Max(inside, Step(across, k, k + 1));
            double wrap = Step(across, n - 1, 0);
            Assert.True(wrap <= inside + 1, $"{name}: the {(across ? "left-right" : "top-bottom")} wrap steps {wrap:F1}, the largest step inside {inside:F1}");
        }
    }
}
