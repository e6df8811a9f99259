/*
 * Plays both levels headlessly through LevelRig and checks how the character gets onto and off
 * furniture. One test follows a fixed route of legs on foot and uses the seats it names through
 * the on-screen button; the other puts the character beside each seat that has its own spot and
 * calls the seat logic directly. Both step frames after an action before reading the result, and
 * both share CheckPose for the seated body and InsideSolid for the place where the character
 * stands up. The geometry helpers work in each box's local space, so turned and scaled furniture
 * is measured correctly.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// Walks each real level from its spawn point to every seat and bed by tapping the floor, sits or lies through the
/// on-screen button, checks the pose against the furniture and the walls, stands up and walks on.
/// </summary>
public class WalkthroughTests
{
    /// <summary>A step of a route: walk to a floor point, or use the seat with this placement from where the character stands.</summary>
    public readonly record struct Leg(float x, float y, float z, Placement? seat = null)
    {
        public static Leg To(float x, float y, float z) => new(x, y, z);
        /// <summary>
        /// The zero coordinates are placeholders: a leg with a placement is used from where the
        /// previous leg ended, so its x, y and z are not read.
        /// </summary>
        public static Leg Use(Placement p) => new(0, 0, 0, p);
        public override string ToString() => seat is { } p ? $"use {p}" : $"to ({x}, {y}, {z})";
    }

    /// <summary>
    /// Heights for the y of route points: F1, F2 and F3 serve the house route, Up the raised part
    /// of the city route. A leg whose y differs from the one before it is a climb or a descent,
    /// such as F1 at z 9.8 to F2 at z 16.8.
    /// </summary>
    private const float F1 = 0.1818678f, F2 = 3.74927f, F3 = 6.551f, Up = 3.28f;

    /// <summary>
    /// Order matters: a Use leg needs the walk before it to end within reach of that seat, and the
    /// next walk starts from where the character stood up. The route must use every active seat
    /// without its own spot, because the test compares the two sets at the end.
    /// </summary>
    private static readonly Leg[] HouseRoute =
    {
        Leg.To(-21.5f, 0, -16), Leg.To(-21.5f, F1, -12.5f), Leg.To(-21.5f, F1, -9.75f), Leg.To(-18.5f, F1, -9.75f),
        Leg.To(-14, F1, -10.5f), Leg.To(-12.75f, F1, -12.5f), Leg.Use(Placement.LieDownP1),
        Leg.To(-14, F1, -10.5f), Leg.To(-18.5f, F1, -9.75f), Leg.To(-24.5f, F1, -9.75f), Leg.To(-27.0f, F1, -11.1f), Leg.Use(Placement.LieDownP1B3),
        Leg.To(-24.5f, F1, -9.75f), Leg.To(-21.5f, F1, -9.75f), Leg.To(-21.5f, F1, -6), Leg.To(-20.5f, F1, -4.4f), Leg.To(-19.0f, F1, -4.4f), Leg.Use(Placement.Piso1Seat1),
        Leg.To(-28.3f, F1, -3.3f), Leg.Use(Placement.Piso1Seat2),
        Leg.To(-31.5f, F1, 2), Leg.To(-33.0f, F1, 8.2f), Leg.Use(Placement.P1C1),
        Leg.To(-31, F1, 2), Leg.To(-20, F1, 2), Leg.To(-14, F1, 2.5f), Leg.To(-14, F1, 5.5f), Leg.To(-12.9f, F1, 8.1f), Leg.Use(Placement.LieDownP1B2),
        Leg.To(-14, F1, 5.5f), Leg.To(-14, F1, 2.5f), Leg.To(-19, F1, 3), Leg.To(-21, F1, 8), Leg.To(-21, F1, 9.8f), Leg.To(-21, F2, 16.8f),
        Leg.To(-15, F2, 17.3f), Leg.To(-14.6f, F2, 19.0f), Leg.Use(Placement.P2S1),
        Leg.To(-16, F2, 25), Leg.To(-16, F2, 29), Leg.To(-18.5f, F2, 30.5f), Leg.To(-22, F2, 30.5f), Leg.To(-25.6f, F2, 33.2f), Leg.Use(Placement.P2B1),
        Leg.To(-22, F2, 30.5f), Leg.To(-18.5f, F2, 30.5f), Leg.To(-14, F2, 33), Leg.To(-13, F2, 35.6f), Leg.To(-13, F3, 43), Leg.To(-9.95f, F3, 45.6f), Leg.Use(Placement.P3B1),
        Leg.To(-12, F3, 44),
    };

    private static readonly Leg[] CityRoute =
    {
        Leg.To(-38, 0, -9), Leg.To(-41, 0, -8.3f), Leg.To(-41, Up, -1.0f), Leg.To(-43.5f, Up, -0.5f),
        Leg.To(-45.4f, Up, 4.9f), Leg.Use(Placement.Build1Seat1),
        Leg.To(-47, Up, -4.5f), Leg.To(-47, Up, -7.5f), Leg.To(-48.3f, Up + 0.43f, -10.45f), Leg.Use(Placement.Build1Bed1),
        Leg.To(-47, Up, -7.5f), Leg.To(-47, Up, -4.5f), Leg.To(-43.5f, Up, -0.5f), Leg.To(-41, Up, -0.8f), Leg.To(-41, 0, -7.6f),
        Leg.To(-38, 0, -7), Leg.To(-36, 0, 10), Leg.To(-12, 0, 12), Leg.To(1, 0, 14), Leg.To(1, 0, 16), Leg.To(1, 0, 18.5f),
        Leg.To(-0.5f, 0, 20), Leg.To(-3.2f, 0, 20), Leg.To(-4.2f, 0, 21.0f), Leg.Use(Placement.Build2Bed1),
        Leg.To(-3.2f, 0, 20), Leg.To(-0.5f, 0, 20), Leg.To(1, 0, 15),
    };

    public static TheoryData<string> Levels => new() { "MainHouse", "MainCity" };

    /// <summary>
    /// Any name other than MainHouse gets the city route, so a level added to Levels needs its own
    /// case here.
    /// </summary>
    private static Leg[] RouteOf(string level) => level == "MainHouse" ? HouseRoute : CityRoute;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_seat_and_bed_is_reached_on_foot_used_and_left(string level)
    {
        using var rig = new LevelRig(level);
        var seats = new List<Seat>();
        rig.Host.Engine.FindAll(seats);
        seats.RemoveAll(s => !s.IsActiveAndEnabled || s.ownSpot);   // the named placements; other seats have their own test
        var used = new HashSet<Placement>();
        foreach (var leg in RouteOf(level))
        {
            if (leg.seat is not { } p)
            {
                string? why = rig.WalkTo(new Vec3(leg.x, leg.y, leg.z));
                Assert.True(why == null, $"{level}, {leg}: {why}");
                continue;
            }
            // Single throws when no seat or more than one has this placement, so placements must
            // be unique among the seats kept above.
            var seat = seats.Single(s => s.placement == p);
            rig.Host.Step(2);
            Assert.True(rig.SeatButtonObject.ActiveSelf, $"{level}: no button near {p} at {rig.Feet}");
            // A visible button is not enough: with two seats close together it could belong to the
            // neighbour.
            Assert.Same(seat, rig.Seats.Near);
            Assert.Equal(seat.lieDown ? SeatButton.LieDownLabel : SeatButton.SitLabel, rig.SeatLabel);

            rig.Press(rig.SeatButtonObject);
            rig.Host.Step(30);   // the pose blends in
            Assert.Same(seat, rig.Seats.Current);
            Assert.False(rig.Walker.Enabled, "the walker is paused while seated");
            Assert.Equal(SeatButton.StandUpLabel, rig.SeatLabel);
            Assert.Equal(locator.Spot(p).position, rig.Feet);
            CheckPose(rig, seat);

            // A tap on the floor while seated does not walk the character off the seat.
            var tap = rig.Camera.WorldToScreenPoint(rig.Feet + rig.Character.Forward * 1.5f);
            // The touch is held for ten frames and watched for five more after release, so a walk
            // started by either the press or the release would move the feet.
            rig.Host.TouchDown(0, new Vec2(tap.x, tap.y));
            rig.Host.Step(10);
            rig.Host.TouchUp(0);
            rig.Host.Step(5);
            Assert.Equal(locator.Spot(p).position, rig.Feet);

            rig.Press(rig.SeatButtonObject);
            rig.Host.Step(30);
            Assert.Null(rig.Seats.Current);
            Assert.True(rig.Walker.Enabled);
            Assert.True(Vec3.Distance(seat.StandPoint, rig.Feet) < 0.3f, $"{p}: stood up at {rig.Feet}, not beside the furniture at {seat.StandPoint}");
            Assert.Equal(0, rig.Character.GetComponentInChildren<Animator>()!.GetInteger("aniKind"));
            // The probe sits 0.9 above the feet with a margin of 0.3, so a floor at foot level is
            // out of reach while a wall 0.25 to the side counts as a hit.
            string? inside = InsideSolid(rig.Host.Engine, rig.Feet + new Vec3(0, 0.9f, 0), 0.3f, seat.SceneObject);
            Assert.True(inside == null, $"{p}: stood up inside {inside}");
            used.Add(p);
        }
        // Sorting both sides makes visiting order irrelevant; a seat the route leaves out shows up
        // as a missing placement.
        Assert.Equal(seats.Select(s => s.placement).OrderBy(x => x), used.OrderBy(x => x));
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_other_chair_bench_sofa_and_bed_seats_the_character_on_it_and_offers_its_button_from_beside_it(string level)
    {
        using var rig = new LevelRig(level);
        var seats = new List<Seat>();
        rig.Host.Engine.FindAll(seats);
        seats.RemoveAll(s => !s.ownSpot);
        // Without this, a level with no such seats would pass by running the loop zero times.
        Assert.NotEmpty(seats);
        foreach (var seat in seats)
        {
            // The character is placed, not walked, so this test covers the button's range and the
            // pose but not whether the seat can be reached on foot.
            rig.Character.Position = seat.StandPoint;
            rig.Host.Step(2);
            Assert.True(rig.SeatButtonObject.ActiveSelf, $"{seat.SceneObject.Path}: no button standing beside it at {rig.Feet}");
            rig.Seats.SitOn(seat);
            rig.Host.Step(30);
            Assert.Same(seat, rig.Seats.Current);
            CheckPose(rig, seat);
            rig.Seats.StandUp();
            rig.Host.Step(2);
            string? inside = InsideSolid(rig.Host.Engine, rig.Feet + new Vec3(0, 0.9f, 0), 0.3f, seat.SceneObject);
            Assert.True(inside == null, $"{seat.SceneObject.Path}: stood up inside {inside}");
        }
    }

    /// <summary>The pose rests on the furniture's seat or mattress, the right way round, and nothing of the body is in a wall.</summary>
    private static void CheckPose(LevelRig rig, Seat seat)
    {
        var c = rig.Character;
        var pelvis = c.FindDeep("Pelvis")!.Position;
        float gap = DistanceToTop(seat.surface!, pelvis);
        Assert.True(gap <= 0.25f, $"{Name(seat)}: pelvis {gap:0.00} m from the {(seat.lieDown ? "mattress" : "seat")}");
        var skull = c.FindDeep("Skull")!.Position;
        if (seat.lieDown)
        {
            var pillow = seat.SceneObject.FindDeep("Pillow")!.Position;
            Assert.True(Vec3.Distance(skull, pillow) < 0.45f, $"{Name(seat)}: head {Vec3.Distance(skull, pillow):0.00} m from the pillow");
            Assert.True(MathF.Abs(skull.y - pelvis.y) < 0.2f, $"{Name(seat)}: not lying flat (head {skull.y}, pelvis {pelvis.y})");
        }
        else
        {
            if (seat.SceneObject.FindDeep("Back") is { } backrest)   // a stool has none
            {
                // The sign of the dot product on the floor plane tells front from behind. Facing
                // (0, 0, 1) with the backrest at z -0.3 from the character gives -0.3, which
                // passes; a positive result means the character faces the backrest.
                var back = backrest.Position - c.Position;
                Assert.True(back.x * c.Forward.x + back.z * c.Forward.z < 0, $"{Name(seat)}: facing the seat's back");
            }
            Assert.True(skull.y > pelvis.y + 0.5f, $"{Name(seat)}: not sitting upright");
        }
        foreach (var part in new[] { "Skull", "Torso", "Pelvis", "LeftHand", "RightHand" })
        {
            // Tests the part's position as a bare point, with no margin, so a hand may come close
            // to a wall but not enter it.
            string? wall = InsideWall(rig.Host.Engine, c.FindDeep(part)!.Position);
            Assert.True(wall == null, $"{Name(seat)}: {part} inside {wall}");
        }
    }

    private static string Name(Seat seat) => seat.ownSpot ? seat.SceneObject.Path : seat.placement.ToString();

    /// <summary>Distance from a point to the top face of a unit box object (scaled, turned).</summary>
    private static float DistanceToTop(SceneObject box, Vec3 p)
    {
        // In local space the box spans -0.5 to 0.5, so clamping x and z with y at 0.5 gives the
        // nearest point of the top face. Going back to world space before measuring keeps the
        // scale out of the result. For an unturned box at the origin scaled (2, 0.4, 1), the point
        // (1.3, 0.5, 0) clamps to world (1, 0.2, 0), a distance of about 0.42.
        var local = box.InverseTransformPoint(p);
        var onTop = new Vec3(Math.Clamp(local.x, -0.5f, 0.5f), 0.5f, Math.Clamp(local.z, -0.5f, 0.5f));
        return Vec3.Distance(box.TransformPoint(onTop), p);
    }

    /// <summary>
    /// Scratch list shared by InsideWall and InsideSolid, which clear and refill it on entry; its
    /// contents hold only until the next call, and the two must not run at the same time.
    /// </summary>
    private static readonly List<BoxCollider> Boxes = new();

    private static string? InsideWall(GameEngine e, Vec3 p)
    {
        Boxes.Clear();
        e.FindAll(Boxes);
        // Boxes on layers other than 8 are passed over; the path of the first hit is returned for
        // the failure message, null when there is none.
        foreach (var b in Boxes)
            if (b.SceneObject.Layer == 8 && Inside(b, p, 0)) return b.SceneObject.Path;
        return null;
    }

    /// <summary>Any solid box (but the furniture's own) within <paramref name="margin"/> of a point.</summary>
    private static string? InsideSolid(GameEngine e, Vec3 p, float margin, SceneObject furniture)
    {
        Boxes.Clear();
        e.FindAll(Boxes);
        // Boxes under a root named Templates are skipped, and so is the seat's own furniture,
        // since the character stands right beside it.
        foreach (var b in Boxes)
            if (b.SceneObject.Root.Name != "Templates" && !IsUnder(b.SceneObject, furniture) && Inside(b, p, margin)) return b.SceneObject.Path;
        return null;
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        // Starts at the object itself, so a collider on the furniture's root counts as part of it
        // too.
        for (var x = o; x != null; x = x.Parent) if (x == root) return true;
        return false;
    }

    private static bool Inside(BoxCollider b, Vec3 p, float margin)
    {
        var o = b.SceneObject;
        var local = o.InverseTransformPoint(p) - b.center;
        var s = o.LossyScale;
        // The margin is in world units but the test is local, so it is divided by the scale on
        // each axis. With size 1, scale 2 and margin 0.3, half is 0.5 + 0.15 = 0.65, or 1.3 in the
        // world: the half-width of 1 plus 0.3. The 1e-4 floor avoids dividing by zero on a
        // flattened axis.
        var half = new Vec3(b.size.x / 2 + margin / MathF.Max(s.x, 1e-4f), b.size.y / 2 + margin / MathF.Max(s.y, 1e-4f), b.size.z / 2 + margin / MathF.Max(s.z, 1e-4f));
        // The comparison is strict, so with a margin of zero a point exactly on a face is outside.
        return MathF.Abs(local.x) < half.x && MathF.Abs(local.y) < half.y && MathF.Abs(local.z) < half.z;
    }
}
