/*
 * Loads whole levels in a headless host and checks the level map and the walking hint as a player
 * meets them. Every test builds a LevelRig, which spawns the character and turns taps into
 * finger-down and finger-up frames. Map tests open the map, tap a world point through the rig, let
 * time run and then compare where the character ended up. The hint test reloads scenes on one
 * host, so saved preferences carry over between loads.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The levels' map and first-time hint, played through their on-screen controls.</summary>
public class LevelMapTests
{
    /// <summary>
    /// F1 and F2 are the heights of the floor points used for the ground and middle storeys.
    /// </summary>
    private const float F1 = 0.1818678f, F2 = 3.74927f, Up = 3.28f;

    public static TheoryData<string, Vec3, Vec3, string> MapWalks => new()
    {
        // From the garden into the living room; from the flat's sitting room to its bedroom, across the partition.
        { "MainHouse", new Vec3(-21.5f, 0, -22), new Vec3(-16, F1, -1), "Map: Ground floor" },
        { "MainHouse", new Vec3(-16, F2, 25), new Vec3(-20, F2, 31), "Map: Middle floor" },
        { "MainCity", new Vec3(-36, 0, -2), new Vec3(-12, 0, 12), "Map: Streets" },
    };

    [Theory]
    [MemberData(nameof(MapWalks))]
    public void A_tap_on_the_map_of_the_storey_walks_there(string level, Vec3 from, Vec3 to, string title)
    {
        using var rig = new LevelRig(level);
        rig.Character.Position = from;
        // The character was moved by hand, so frames run before the map opens; the expected title
        // belongs to the storey it was moved to.
        rig.Host.Step(10);
        var map = rig.Host.Engine.FindFirst<LevelMap>()!;
        rig.Press(rig.Host.Engine.Find("Canvas/MapButton")!);
        Assert.True(map.IsOpen);
        Assert.Equal(title, map.title!.text);

        rig.TapMap(map, to);
        Assert.False(map.IsOpen, "the map closes on the tap");
        rig.Host.StepSeconds(12);
        // Height is left out of the distance: ending 0.3 off in x and 0.4 in z gives 0.5, which
        // passes.
        float d = MathF.Sqrt((rig.Feet.x - to.x) * (rig.Feet.x - to.x) + (rig.Feet.z - to.z) * (rig.Feet.z - to.z));
        Assert.True(d < 0.75f, $"walked to {rig.Feet}, not {to}");
    }

    [Fact]
    public void The_map_marks_every_seat_and_bed_of_the_storey_and_a_tap_on_a_bed_offers_it()
    {
        using var rig = new LevelRig("MainHouse");
        var map = rig.Host.Engine.FindFirst<LevelMap>()!;
        map.Open();
        // The picture is a PNG the window can load: its header's size, and rows of one filter byte and RGB each.
        var png = map.picture!.texture!;
        Assert.True(Texture.TryReadPngSize(png.FileBytes, out int w, out int h));
        Assert.Equal((png.Width, png.Height), (w, h));
        // A PNG chunk is a four-byte big-endian length, a four-byte type and then its data, so the
        // length sits just before "IDAT" and the zlib stream just after it. One chunk is read, so
        // it must hold the entire picture.
        int idat = png.FileBytes.AsSpan().IndexOf("IDAT"u8);
        int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.FileBytes.AsSpan(idat - 4));
        using (var z = new System.IO.Compression.ZLibStream(new MemoryStream(png.FileBytes, idat + 4, length), System.IO.Compression.CompressionMode.Decompress))
        using (var rows = new MemoryStream())
        {
            z.CopyTo(rows);
            // A picture 4 wide and 2 high would unpack to 2 * (1 + 12) = 26 bytes.
            Assert.Equal(h * (1 + 3 * w), rows.Length);
        }
        var marks = map.picture!.SceneObject;
        var seats = new List<Seat>();
        rig.Host.Engine.FindAll(seats);
        // A height of 2 separates the storeys, with floors near 0.18 and 3.75.
        int groundSeats = seats.Count(s => s.IsActiveAndEnabled && s.SceneObject.Position.y < 2);
        int shown = 0;
        // The "or" joins two patterns, so the name check applies to both words.
        foreach (var c in marks.Children) if (c.Name == "MapMark" && c.FindChild("MapWords")!.GetComponent<Text>()!.text is "Seat" or "Bed") shown++;
        Assert.Equal(groundSeats, shown);

        var bed = seats.First(s => s.lieDown && s.SceneObject.Position.y < 2);
        rig.TapMap(map, bed.Anchor);
        rig.Host.StepSeconds(15);
        Assert.Same(bed, rig.Seats.Near);
        Assert.Equal(SeatButton.LieDownLabel, rig.SeatLabel);
    }

    [Fact]
    public void The_first_time_hint_goes_after_the_first_walk_and_never_returns()
    {
        using var rig = new LevelRig("MainHouse");
        {
            var hint = rig.Host.Engine.Find("Canvas/WalkHint")!;
            Assert.True(hint.ActiveSelf, "shown on the first visit");
            rig.Host.Engine.Scenes.Load("MainHouse");
            rig.Host.Step(3);
            Assert.True(rig.Host.Engine.Find("Canvas/WalkHint")!.ActiveSelf, "still shown: no walk yet");
            // The reload replaced the level the first rig was bound to, so a second rig binds to
            // the new character. It does not own the host, which the first rig disposes.
            var again = new LevelRig(rig.Host);
            // WalkTo returns null on success and a reason otherwise.
            Assert.Null(again.WalkTo(again.Feet + new Vec3(0, 0, 3)));
            rig.Host.Step();
            Assert.False(rig.Host.Engine.Find("Canvas/WalkHint")!.ActiveSelf);
            Assert.Equal(1, rig.Host.Engine.Prefs.GetInt(WalkHint.SeenKey));
            rig.Host.Engine.Scenes.Load("MainCity");
            rig.Host.Step(3);
            Assert.False(rig.Host.Engine.Find("Canvas/WalkHint")!.ActiveSelf, "never in another level either");
        }
    }
}
