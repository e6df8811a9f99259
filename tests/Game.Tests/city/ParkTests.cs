using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// The park in the real MainCity, headless: the swing and the slide take the character when it is tapped and put
/// it back on its feet; bread thrown on the pond brings the ducks and a few coins a day; the town goes home at
/// night; all of it again after leaving the level and coming back.
/// </summary>
public class ParkTests
{
    private static (HeadlessHost host, SceneObject player) Open(HeadlessHost? reuse = null)
    {
        var host = reuse ?? new HeadlessHost();
        Assert.True(host.LoadScene("MainCity"), string.Join("\n", host.Log.Lines));
        host.StepSeconds(1.2f);
        return (host, host.Engine.FindFirst<MySceneManager>()!.playerCharacter!);
    }

    private static float Flat(Vec3 a, Vec3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

    /// <summary>Puts the character down standing at a point and lets it settle.</summary>
    private static void StandAt(HeadlessHost host, SceneObject player, Vec3 at)
    {
        player.Position = at + new Vec3(0, 0.1f, 0);
        host.StepSeconds(0.5f);
    }

    /// <summary>A tap on the screen where a world point shows; two frames.</summary>
    private static void TapWorld(HeadlessHost host, Vec3 world)
    {
        Vec3 s = host.Engine.MainCamera!.WorldToScreenPoint(world);
        Assert.True(s.z > 0, $"{world} is behind the camera");
        host.TouchDown(0, new Vec2(s.x, s.y));
        host.Step();
        host.TouchUp(0);
        host.Step();
    }

    /// <summary>Tap the ride, wait for the walk and the ride; checks the pose while riding and the feet after.</summary>
    private static void RideByTap(HeadlessHost host, SceneObject player, string name, float minHeight)
    {
        var ride = host.Engine.Find($"ParkLife/{name}")!.GetComponent<PlaygroundRide>()!;
        var animator = player.GetComponentInChildren<Animator>()!;
        var walker = player.GetComponent<LevelWalker>()!;
        int before = ride.rides;
        // From a few metres off on the lawn: one tap on the frame walks there and starts the ride.
        StandAt(host, player, ride.exit!.Position + new Vec3(0, 0, 2.5f));
        TapWorld(host, ride.SceneObject.TransformPoint(ride.slide ? new Vec3(0, 1.2f, -1.35f) : new Vec3(0, 2.2f, 0)));
        Assert.True(ride.Coming || ride.Riding, $"the tap on the {name} did not walk the character to it");
        bool posed = false;
        float highest = float.MinValue, lowest = float.MaxValue;
        for (int f = 0; f < 60 * 25 && ride.rides == before; f++)
        {
            host.Step();
            if (!ride.Riding) continue;
            posed |= animator.GetInteger("aniKind") == ride.aniKind;
            highest = MathF.Max(highest, player.Position.y);
            lowest = MathF.Min(lowest, name == "Swing" ? player.Position.x : player.Position.y);
            Assert.False(walker.Enabled, $"the walker walks during the {name} ride");
        }
        Assert.True(ride.rides == before + 1, $"the {name} ride did not finish (character at {player.Position})");
        Assert.True(posed, $"the {name} pose (aniKind {ride.aniKind}) never played");
        if (name == "Slide") Assert.True(highest > minHeight, $"the slide never took the character up: highest {highest:0.00}");
        else Assert.True(highest - ride.SceneObject.Position.y > minHeight && lowest < ride.SceneObject.Position.x - 0.5f, $"the swing did not swing the character: {highest:0.00} high, {lowest:0.00} west");

        // Back on its feet: standing pose, at the exit, on the ground, and walking again.
        host.StepSeconds(0.5f);
        Assert.Equal(0, animator.GetInteger("aniKind"));
        Assert.True(walker.Enabled);
        Assert.True(Flat(player.Position, ride.exit!.Position) < 0.4f, $"the character stands at {player.Position}, not at the {name}'s exit");
        Assert.InRange(player.Position.y, -0.1f, 0.2f);
        Vec3 from = player.Position;
        Assert.True(walker.WalkTo(from + new Vec3(0, 0, 2f)));
        host.StepSeconds(2f);
        Assert.True(Flat(player.Position, from) > 1f, $"after the {name} the character does not walk");
    }

    [Theory]
    [InlineData("Swing", 0.25f)]
    [InlineData("Slide", 1.0f)]
    public void A_tap_on_the_swing_or_slide_rides_it_and_puts_the_character_back_on_its_feet(string name, float minHeight)
    {
        var (host, player) = Open();
        using var _ = host;
        RideByTap(host, player, name, minHeight);
    }

    /// <summary>Throws bread and waits until a duck has eaten it; returns the coins it gave.</summary>
    private static int Feed(HeadlessHost host, DuckPond pond, Purse purse)
    {
        int coins = purse.Coins, eaten = pond.eaten;
        pond.Throw();
        Assert.True(pond.thrown > 0);
        bool cameNearer = false;
        float first = -1;
        for (int f = 0; f < 60 * 20 && pond.eaten == eaten; f++)
        {
            host.Step();
            if (!pond.BreadAfloat) continue;
            float nearest = float.MaxValue;
            for (int i = 0; i < pond.DuckCount; i++) nearest = MathF.Min(nearest, Flat(pond.Duck(i)!.Position, pond.Landing));
            if (first < 0) first = nearest;
            else if (nearest < first - 0.5f) cameNearer = true;
        }
        Assert.True(pond.eaten == eaten + 1, "no duck ate the bread");
        Assert.True(cameNearer || first < 0.8f, "the ducks did not swim to the bread");
        return purse.Coins - coins;
    }

    [Fact]
    public void Bread_brings_the_ducks_and_a_few_coins_a_day_also_after_coming_back_to_the_park()
    {
        var (host, player) = Open();
        using var keep = host;
        var pond = host.Engine.FindFirst<DuckPond>()!;
        var purse = host.Engine.FindFirst<Purse>()!;
        var button = host.Engine.Find("ParkCanvas/BreadButton")!;
        Assert.False(button.ActiveSelf, "the Bread button shows far from the water");
        StandAt(host, player, new Vec3(-25, 0, 19.2f));
        Assert.True(button.ActiveSelf, "the Bread button does not show by the pond");

        // Through the button, as a child would; then on until the day's coins are given.
        int coins = purse.Coins;
        UiTouch.Tap(host, button);
        Assert.Equal(1, pond.thrown);
        host.StepSeconds(12);
        Assert.Equal(1, pond.eaten);
        Assert.Equal(coins + pond.coinsPerBread, purse.Coins);
        int total = pond.coinsPerBread;
        while (total < pond.coinsPerDay) total += Feed(host, pond, purse);
        Assert.Equal(pond.coinsPerDay, total);
        Assert.Equal(0, Feed(host, pond, purse));

        // Out of the level and back: the ducks still come, and still give nothing more today.
        Assert.True(host.LoadScene("Menu"));
        host.StepSeconds(0.5f);
        (_, player) = Open(host);
        pond = host.Engine.FindFirst<DuckPond>()!;
        purse = host.Engine.FindFirst<Purse>()!;
        StandAt(host, player, new Vec3(-25, 0, 19.2f));
        Assert.Equal(pond.coinsPerDay, pond.CoinsToday);
        Assert.Equal(0, Feed(host, pond, purse));
        RideByTap(host, player, "Swing", 0.25f);
        RideByTap(host, player, "Slide", 1.0f);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Bench")]
    [InlineData("Chair")]
    public void The_player_sitting_down_on_a_townspersons_seat_moves_them_up_without_touching(string seatName)
    {
        var (host, player) = Open();
        using var keep = host;
        var life = host.Engine.FindFirst<CityLife>()!;
        // Until someone sits on a bench (or a café chair).
        bool SatOn(Townsperson p) => p.SeatNow?.SceneObject.Name.StartsWith(seatName, StringComparison.Ordinal) == true;
        for (int f = 0; f < 60 * 60 * 6 && !life.people.Any(SatOn); f++) host.Step();
        var sitter = life.people.First(SatOn);
        var seat = sitter.SeatNow!;
        var walker = player.GetComponent<LevelWalker>()!;
        var seats = host.Engine.FindFirst<SeatButton>()!;
        Assert.True(walker.WalkToSeat(seat), "no way to the bench");
        for (int f = 0; f < 60 * 30 && !seat.InReach(player.Position, out _); f++) host.Step();
        seats.SitOn(seat);
        for (int f = 0; f < 60 * 5; f++)
        {
            host.Step();
            foreach (var p in life.people)
                Assert.False(!p.Indoors && Flat(p.SceneObject.Position, player.Position) < 2 * CityLife.PersonRadius - 0.04f,
                    $"frame {f}: {p.SceneObject.Name} at {p.SceneObject.Position} sits in the player at {player.Position}");
        }
        Assert.Same(seat, seats.Current);
        Assert.False(sitter.SeatNow == seat, $"{sitter.SceneObject.Name} still sits on {seat.SceneObject.Name} with the player");
    }

    [Fact]
    public void At_night_most_townspeople_go_home_and_come_out_again_in_the_morning()
    {
        var (host, _) = Open();
        using var __ = host;
        var life = host.Engine.FindFirst<CityLife>()!;
        var clock = GameClock.Of(host.Engine)!;
        int owls = life.people.Count(p => p.nightOwl);
        Assert.InRange(owls, 1, life.people.Count / 3);
        Assert.Equal(life.people.Count, life.Outdoors);
        clock.SetTime(19 * 60 + 30);
        int fewest = life.Outdoors;
        for (int f = 0; f < 60 * 240 && fewest > owls; f++)
        {
            host.Step();
            fewest = Math.Min(fewest, life.Outdoors);
            // Everyone who went in did so at their own door.
            foreach (var p in life.people)
                if (p.Indoors) Assert.True(Flat(p.SceneObject.Position, p.home!.Position) < 1.5f, $"{p.SceneObject.Name} went in at {p.SceneObject.Position}, not at home");
        }
        Assert.True(owls == fewest, "still out at night: " + string.Join("; ", life.people.Where(p => !p.Indoors && !p.nightOwl)
            .Select(p => $"{p.SceneObject.Name} at {p.SceneObject.Position} to {p.Goal?.Name} leg {p.Leg} walking {p.Walking} crossing {p.OnCrossing} kerb {p.AtKerb} arrivals {p.arrivals}")));
        clock.SetTime(7 * 60 + 5);
        host.StepSeconds(8);
        Assert.Equal(life.people.Count, life.Outdoors);
        // Out again, they walk their rounds.
        host.StepSeconds(20);
        Assert.All(life.people, p => Assert.True(p.Walking || p.arrivals > 0, $"{p.SceneObject.Name} stands still after the night"));
    }
}
