/*
 * Drives a CharacterMover through small moves among real colliders and checks where it ends, which
 * collision flags it returns and whether it is grounded. Most tests follow one pattern: place
 * colliders, create the mover, let PhysicsScene.Settle drop it onto the floor, then move it with
 * Walk or a loop of their own. Settling comes first because a walk is meant to begin on the
 * ground. The closing random walk mixes the shapes and uses Overlaps after every move to see that
 * the capsule stays outside them.
 */
namespace Strolltown.Engine.Tests.Physics;

/// <summary>
/// The object's position is at the capsule's feet, so y reads directly as the height stood on, and
/// the side of the capsule is 0.5 from the position in x and z.
/// </summary>
public class CharacterMoverTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// colliders.
    /// </summary>
    private readonly PhysicsScene _s = new();
    private const float Step = 0.1f; // one frame's walk at 6 m/s

    public void Dispose() => _s.Dispose();

    /// <summary>Walks along a direction for some moves with a little gravity, as the walkers do; returns the last flags.</summary>
    private static CollisionFlags Walk(CharacterMover m, Vec3 direction, int moves, float fall = -0.05f)
    {
        var flags = CollisionFlags.None;
        // Normalizing makes a diagonal walk as long as a straight one: (1, 0, 1) gives about 0.071
        // on each axis, 0.1 in all. Directions should be level, since y is replaced by the fall
        // and would shorten the horizontal part.
        Vec3 d = direction.Normalized * Step;
        // Each move overwrites the flags, so a contact made earlier in the walk is not reported.
        for (int i = 0; i < moves; i++) flags = m.Move(new Vec3(d.x, fall, d.z));
        return flags;
    }

    [Fact]
    public void Settles_on_the_floor_and_reports_ground()
    {
        _s.Floor();
        var m = _s.Mover(new Vec3(0, 1, 0));
        // Settling makes 30 moves of 0.2 down, up to 6 m, ample for the 1 m drop here.
        PhysicsScene.Settle(m);
        Assert.True(m.isGrounded);
        Assert.Equal(CollisionFlags.Below, m.collisionFlags);
        Assert.InRange(m.SceneObject.Position.y, 0, m.skinWidth * 1.5f);
        // Standing still with no vertical motion keeps the ground (as the tap walker does once grounded).
        Assert.Equal(CollisionFlags.Below, m.Move(Vec3.Zero));
        Assert.True(m.isGrounded);
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_it_with_sides_and_below()
    {
        _s.Floor();
        _s.Box(new Vec3(0, 1.5f, 3), new Vec3(10, 3, 1)); // near face at z 2.5
        var m = _s.Mover(Vec3.Zero);
        PhysicsScene.Settle(m);
        // Up to 4 m of walking against a face 2.5 m away, with no downward motion, so the ground
        // has to be kept without gravity's help.
        var flags = Walk(m, Vec3.Forward, 40, fall: 0);
        Assert.Equal((CollisionFlags)5, flags);
        // The combined value prints as a number, as an enum without the Flags attribute does; with
        // it the names would be listed.
        Assert.Equal("5", flags.ToString());
        // The face at 2.5 less the radius of 0.5 puts the feet at z 2 at most, with up to 0.05 of
        // gap allowed.
        Assert.InRange(m.SceneObject.Position.z, 2.5f - 0.5f - 0.05f, 2.5f - 0.5f);
        Assert.InRange(m.SceneObject.Position.x, -1e-3f, 1e-3f);
        Assert.True(m.isGrounded);
    }

    [Fact]
    public void Walking_at_45_degrees_into_a_wall_slides_along_it()
    {
        _s.Floor();
        // The wall reaches x 20 on either side, so the slide cannot run past its end.
        _s.Box(new Vec3(0, 1.5f, 3), new Vec3(40, 3, 1));
        var m = _s.Mover(Vec3.Zero);
        PhysicsScene.Settle(m);
        Walk(m, new Vec3(1, 0, 1), 60);
        var p = m.SceneObject.Position;
        Assert.InRange(p.z, 1.9f, 2f);
        // 60 moves of 0.1 at 45°: about 4.2 m along x, less the approach; it kept sliding, not stuck at the wall.
        Assert.True(p.x > 3.5f, $"slid only to {p}");
        Assert.True(m.isGrounded);
    }

    /// <summary>
    /// The cases lie on both sides of the mover's slope limit, which must therefore be between 40
    /// and 50 degrees for them to hold.
    /// </summary>
    public static TheoryData<float, bool> RampCases => new() { { 20, true }, { 40, true }, { 50, false }, { 65, false } };

    [Theory]
    [MemberData(nameof(RampCases))]
    public void Ramps_below_the_slope_limit_are_climbed_and_steeper_ones_block(float degrees, bool climbs)
    {
        _s.Floor();
        _s.Ramp(degrees, footZ: 2, rise: 2);
        // Foot plus run: at 20 degrees the run is 5.49 and the top is at z 7.49, at 40 degrees
        // 2.38 and 4.38.
        float top = 2 + 2 / MathF.Tan(degrees * MathUtil.Deg2Rad);
        _s.Box(new Vec3(0, 1, top + 2), new Vec3(6, 2, 4)); // a landing behind the top
        var m = _s.Mover(Vec3.Zero);
        PhysicsScene.Settle(m);
        // At most 8 m of walking, which passes the top in both climbing cases and stays short of
        // the landing's far edge, at z 8.38 for 40 degrees.
        var flags = Walk(m, Vec3.Forward, 80, fall: -0.1f);
        var p = m.SceneObject.Position;
        if (climbs)
        {
            Assert.True(p.y > 1.95f && p.y < 2.05f, $"{degrees}° ramp: stayed at {p}");
            Assert.True(m.isGrounded);
        }
        else
        {
            // A blocked mover may still be lifted a little at the foot, but by no more than a
            // step.
            Assert.True(p.y < m.stepOffset + 0.05f, $"{degrees}° ramp: climbed to {p}");
            Assert.True(p.z < 2.2f, $"{degrees}° ramp: got to {p}");
            Assert.Equal((CollisionFlags)5, flags);
        }
    }

    public static TheoryData<float, bool> StepCases => new() { { 0.25f, true }, { 0.45f, false } };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Steps_up_to_the_step_offset_are_climbed(float stepHeight, bool climbs)
    {
        _s.Floor();
        _s.Box(new Vec3(0, stepHeight / 2, 4), new Vec3(10, stepHeight, 4)); // front at z 2
        var m = _s.Mover(Vec3.Zero);
        PhysicsScene.Settle(m);
        // Three metres of walking: one past the front at z 2, and well short of the box's far side
        // at z 6.
        var flags = Walk(m, Vec3.Forward, 30);
        var p = m.SceneObject.Position;
        if (climbs)
        {
            Assert.InRange(p.y, stepHeight, stepHeight + 0.05f);
            Assert.True(p.z > 2.5f);
            Assert.True(m.isGrounded);
        }
        else
        {
            Assert.InRange(p.y, 0, 0.05f);
            Assert.True(p.z < 2f);
            Assert.Equal((CollisionFlags)5, flags);
        }
    }

    [Fact]
    public void Walking_off_a_ledge_leaves_the_ground_and_lands_below()
    {
        _s.Floor(top: -3);
        _s.Box(new Vec3(0, -1.5f, 0), new Vec3(4, 3, 4)); // a platform, top at 0, edge at z 2
        var m = _s.Mover(Vec3.Zero);
        PhysicsScene.Settle(m);
        bool leftGround = false;
        float speed = 0;
        for (int i = 0; i < 120; i++)
        {
            // Fall speed grows by 0.02 a move and returns to 0 on the ground. The 3 m drop takes
            // about 17 moves, as 0.02 times 1 + 2 + ... + 17 is 3.06.
            speed = m.isGrounded ? 0 : speed - 0.02f;
            // Walks for 40 moves, enough to clear the edge, then lets the remaining 80 finish the
            // fall and the landing.
            m.Move(new Vec3(0, speed, i < 40 ? Step : 0));
            // Remembered during the loop, because by its end the mover is grounded again.
            if (!m.isGrounded) leftGround = true;
        }
        Assert.True(leftGround);
        Assert.True(m.isGrounded);
        Assert.InRange(m.SceneObject.Position.y, -3, -3 + 0.05f);
        Assert.True(m.SceneObject.Position.z > 2.5f);
    }

    [Fact]
    public void Stepping_down_a_small_drop_keeps_the_ground()
    {
        _s.Floor(top: -0.2f);
        _s.Box(new Vec3(0, -0.1f, 0), new Vec3(4, 0.2f, 4));
        var m = _s.Mover(Vec3.Zero);
        PhysicsScene.Settle(m);
        // The moves have no downward part, so the mover itself must follow the 0.2 drop past z 2,
        // and the ground is checked after every move so that a single airborne one fails.
        for (int i = 0; i < 40; i++)
        {
            m.Move(new Vec3(0, 0, Step));
            Assert.True(m.isGrounded, $"lost the ground at {m.SceneObject.Position}");
        }
        Assert.InRange(m.SceneObject.Position.y, -0.2f, -0.15f);
    }

    [Fact]
    public void A_jump_under_a_ceiling_reports_above()
    {
        _s.Floor();
        _s.Box(new Vec3(0, 2.75f, 0), new Vec3(6, 0.5f, 6)); // ceiling underside at 2.5
        var m = _s.Mover(Vec3.Zero);
        PhysicsScene.Settle(m);
        // The head is at about 2 and the ceiling at 2.5, so a rise of 1 must be cut short about
        // halfway.
        var flags = m.Move(new Vec3(0, 1, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.InRange(m.SceneObject.Position.y + 2, 2.4f, 2.5f);
        Assert.False(m.isGrounded);
    }

    [Fact]
    public void A_start_inside_a_box_is_pushed_out()
    {
        _s.Floor();
        // The box spans z -0.2 to 0.8 and x -0.5 to 0.5, so the capsule's axis starts inside it.
        var box = _s.Box(new Vec3(0, 1, 0.3f), new Vec3(1, 2, 1));
        var m = _s.Mover(Vec3.Zero);
        // A move of zero length is enough to trigger the push-out.
        m.Move(Vec3.Zero);
        Assert.False(Overlaps(m), $"still inside at {m.SceneObject.Position}");
        Assert.True(m.SceneObject.Position.IsFinite);
    }

    [Fact]
    public void The_own_capsule_is_hit_by_other_rays_but_not_by_its_own_moves()
    {
        _s.Floor();
        var m = _s.Mover(new Vec3(0, 0.02f, 5));
        Assert.True(_s.Physics.Raycast(new Vec3(0, 1, 0), Vec3.Forward, out var hit, 20));
        Assert.Same(m, hit.collider);
        Assert.Equal(4.5f, hit.distance, 2);
        PhysicsScene.Settle(m);
        Walk(m, Vec3.Forward, 10);
        // Ten moves of 0.1 from z 5 should reach about 6; a mover stopped by its own capsule would
        // stay near 5.
        Assert.True(m.SceneObject.Position.z > 5.9f);
        Assert.True(_s.Physics.Raycast(new Vec3(0, 1, 0), Vec3.Forward, out hit, 20));
        Assert.Equal(m.SceneObject.Position.z - 0.5f, hit.distance, 2);
    }

    [Fact]
    public void A_long_random_walk_among_mixed_colliders_stays_outside_and_finite()
    {
        _s.Floor(size: 40);
        // The fixed seed makes the course repeatable. Layout and walk draw from the same
        // generator, so adding, removing or reordering a draw changes everything after it.
        var rng = new Random(1234);
        for (int i = 0; i < 40; i++)
        {
            var pos = new Vec3(rng.Next(-15, 16), 0, rng.Next(-15, 16));
            // Keeps the middle free for the mover's start; the loop then places fewer than 40
            // obstacles.
            if (MathF.Abs(pos.x) < 2 && MathF.Abs(pos.z) < 2) continue;
            switch (i % 5)
            {
                case 0: _s.Box(pos + new Vec3(0, 1, 0), new Vec3(1 + rng.Next(3), 2, 1 + rng.Next(3)), new Vec3(0, rng.Next(90), 0)); break;
                case 1: _s.Box(pos + new Vec3(0, 0.1f * rng.Next(1, 5), 0), new Vec3(2, 0.2f * rng.Next(1, 5), 2)); break;
                // Angles run from 15 to 64 degrees, so both climbable and blocking ramps can
                // occur. The helper builds the ramp at x 0, hence the shift afterwards.
                case 2: _s.Ramp(15 + rng.Next(50), pos.z, rise: 1 + rng.Next(2), width: 3).Position += new Vec3(pos.x, 0, 0); break;
                case 3:
                {
                    // The x scale may be 2 while the others are 1, which also tries a sphere
                    // collider under uneven scale.
                    var o = new SceneObject("ball") { LocalPosition = pos + new Vec3(0, 0.5f, 0), LocalScale = new Vec3(1 + rng.Next(2), 1, 1) };
                    o.AddComponent<SphereCollider>();
                    _s.Engine.Adopt(o);
                    break;
                }
                default:
                {
                    var o = new SceneObject("post") { LocalPosition = pos + new Vec3(0, 1, 0), LocalEulerAngles = new Vec3(rng.Next(30), 0, rng.Next(30)) };
                    o.AddComponent<CapsuleCollider>();
                    _s.Engine.Adopt(o);
                    break;
                }
            }
        }
        // walls round the area
        _s.Box(new Vec3(0, 2, 20), new Vec3(40, 4, 1));
        _s.Box(new Vec3(0, 2, -20), new Vec3(40, 4, 1));
        _s.Box(new Vec3(20, 2, 0), new Vec3(1, 4, 40));
        _s.Box(new Vec3(-20, 2, 0), new Vec3(1, 4, 40));

        var m = _s.Mover(new Vec3(0, 0.5f, 0));
        float heading = 0, vy = 0, farthest = 0, highest = 0;
        for (int i = 0; i < 5000; i++)
        {
            if (i % 40 == 0) heading = (float)(rng.NextDouble() * 360);
            if (m.isGrounded && rng.Next(60) == 0) vy = 0.15f;
            // Must follow the jump line: a jump sets 0.15, which becomes 0.142 for this very move
            // and keeps falling by 0.008, for a rise of about 1.33 m. On the ground without a jump
            // the speed stays 0.
            vy = m.isGrounded && vy <= 0 ? 0 : vy - 0.008f;
            float h = heading * MathUtil.Deg2Rad;
            m.Move(new Vec3(MathF.Sin(h) * 0.1f, vy, MathF.Cos(h) * 0.1f));
            var p = m.SceneObject.Position;
            Assert.True(p.IsFinite, $"move {i}: {p}");
            // The walls' middle planes are at 20 and their inner faces at 19.5, so a position
            // beyond 20 means one was passed through.
            Assert.True(p.y > -0.1f && MathF.Abs(p.x) < 20 && MathF.Abs(p.z) < 20, $"move {i}: escaped to {p}");
            Assert.False(Overlaps(m, tolerance: 0.01f), $"move {i}: inside geometry at {p}");
            farthest = MathF.Max(farthest, MathF.Sqrt(p.x * p.x + p.z * p.z));
            highest = MathF.Max(highest, p.y);
        }
        // It really roamed: far from the start, and up onto something.
        Assert.True(farthest > 8, $"farthest {farthest}");
        Assert.True(highest > 0.5f, $"highest {highest}");
    }

    /// <summary>Whether the mover's capsule overlaps any other collider by more than the tolerance.</summary>
    private bool Overlaps(CharacterMover m, float tolerance = 0.005f)
    {
        Vec3 c = m.WorldCenter;
        Vec3 before = c;
        // The push-out pass reports overlap by moving; a gap of 0 only moves out of real penetration.
        _s.Physics.Depenetrate(ref c, m, m.radius - tolerance, m.height / 2 - m.radius, 0);
        return Vec3.Distance(before, c) > 1e-4f;
    }
}
