/*
 * Ties the globe files under content to the generator that makes them: an in-memory rebuild must
 * equal the committed bytes. Two rebuilds must also equal each other, since the first comparison
 * means nothing if the output varies. The last test samples the land lookup at known places, so a
 * mirrored or shifted map fails even when it is reproducible.
 */
using Strolltown.Tools;
using Strolltown.GlobeGen;

namespace Strolltown.Game.Tests;

public class GlobeContentTests
{
    [Fact]
    public void The_committed_globe_and_images_are_what_the_generator_makes()
    {
        string content = Path.Combine(RepoRoot.Find(), "content");
        var stale = new List<string>();
        foreach (var (path, bytes) in Output.Build())
        {
            string file = Path.Combine(content, path);
            // A missing file counts as stale too, and is tested first because reading it would
            // throw. Files that the generator does not make go unnoticed.
            if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) stale.Add(path);
        }
        Assert.True(stale.Count == 0, "rerun `dotnet run --project tools/GlobeGen` and commit: " + string.Join(", ", stale));
    }

    [Fact]
    public void Running_the_generator_twice_gives_the_same_bytes()
    {
        var first = Output.Build();
        var second = Output.Build();
        // Equal counts are settled first so that indexing the second list cannot run past its end;
        // entries are then compared by position.
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++) Assert.True(first[i].bytes.AsSpan().SequenceEqual(second[i].bytes), first[i].path);
    }

    public static TheoryData<string, float, float, bool> Places() => new()
    {
        // A few places the globe has to get right to read as the Earth (longitude, latitude).
        { "Germany", 10, 51, true }, { "Sahara", 10, 24, true }, { "Brazil", -50, -10, true }, { "Siberia", 100, 62, true },
        { "Australia", 134, -25, true }, { "Canada", -100, 55, true }, { "India", 78, 20, true }, { "Antarctica", 30, -80, true },
        { "Greenland", -40, 72, true }, { "Chukotka across the date line", -175, 66.5f, true }, { "Madagascar", 46.5f, -19, true },
        { "Atlantic", -35, 20, false }, { "Pacific", -150, 0, false }, { "Indian Ocean", 80, -20, false },
        { "Mediterranean", 18, 35, false }, { "Black Sea", 34, 43.5f, false }, { "Caspian", 51, 42, false },
        { "Hudson Bay", -85, 60, false }, { "Gulf of Mexico", -90, 25, false }, { "North Sea", 3, 56, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Land_and_sea_lie_where_they_should(string place, float lng, float lat, bool land)
    {
        // Any kind other than Water passes as land, so the test does not pin which kind a place
        // has.
        Assert.True((Land.At(lng, lat) != Land.Kind.Water) == land, place);
    }
}
