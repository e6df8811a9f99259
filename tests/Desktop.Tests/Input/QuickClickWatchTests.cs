namespace Strolltown.Desktop.Tests;

/// <summary>
/// The verdict on the raw button events against what the window library showed, across the ways the two can be
/// a frame apart (the watch reads its events a little after the library polls).
/// </summary>
public class QuickClickWatchTests
{
    // Per frame: the raw events taken ("p" press, "r" release, "P" a press while the pointer is off the window), and
    // whether the library showed the left button held. The expected clicks per frame follow.
    public static TheoryData<string, string, string> Races => new()
    {
        // Both in one frame, unseen by the library: one click.
        { "pr", "-", "1" },
        // The press came in a frame before the release, the library never saw it: one click when it ends.
        { "p,r", "-,-", "0,1" },
        // An ordinary press the library saw: no click, whichever frame the raw events land in.
        { "p,r", "H,-", "0,0" },
        { ",pr", "H,-", "0,0" },
        { "p,,r", "-,H,-", "0,0,0" },
        // Two quick clicks in two frames: two clicks.
        { "pr,pr", "-,-", "1,1" },
        // A press off the window (dragged in) is not this window's click.
        { "Pr", "-", "0" },
        // A release with no press before it (pressed before the game started) is nothing.
        { "r", "-", "0" },
    };

    [Theory, MemberData(nameof(Races))]
    public void A_click_counts_once_and_only_when_the_library_missed_it(string events, string library, string expected)
    {
        using var watch = new QuickClickWatch(connect: false);
        var frames = events.Split(',');
        var held = library.Split(',');
        var got = new List<string>();
        bool before = false;
        Span<bool> clicked = stackalloc bool[3];
        for (int f = 0; f < frames.Length; f++)
        {
            foreach (char e in frames[f]) watch.Take(0, e is 'p' or 'P', pointerOnWindow: e != 'P');
            bool now = held[f] == "H";
            watch.Decide([now, false, false], [before, false, false], clicked);
            got.Add(clicked[0] ? "1" : "0");
            before = now;
        }
        Assert.Equal(expected, string.Join(",", got));
    }
}
