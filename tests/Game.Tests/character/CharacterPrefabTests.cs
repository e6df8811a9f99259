/*
 * Tests the "Character" template by making copies of it in a headless engine and inspecting the
 * parts, the movement, the animation and the sounds. Each test works through a PrefabWorld, places
 * copies with Spawn and adds a floor only where the ground matters. Animation tests set animator
 * parameters, step the host and then measure the body parts, because poses change over frames.
 * Movement tests call the mover directly.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The character template from content/prefabs: its rig, mover, clothing groups and animator clips.</summary>
public class CharacterPrefabTests : IDisposable
{
    private readonly PrefabWorld _s = new();
    private static readonly string[] Groups = { "hairGroup", "upbodyGroup", "downBodyGroup", "glassGroup", "eyesGroup", "shoeGroup" };

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Fails here with a clear assertion if the template did not load. Each call makes a separate
    /// copy, so a test can place several side by side.
    /// </summary>
    private SceneObject Spawn(Vec3 at)
    {
        var template = _s.Engine.Prefabs.Get("Character");
        Assert.NotNull(template);
        return _s.Engine.Instantiate(template!, at, Quat.Identity);
    }

    [Fact]
    public void Loads_with_rig_mover_animator_and_six_clothing_groups()
    {
        var c = Spawn(Vec3.Zero);
        Assert.DoesNotContain(_s.Host.Log.Lines, l => l.Level == LogLevel.Error);
        var mover = c.GetComponent<CharacterMover>();
        Assert.NotNull(mover);
        Assert.True(mover!.IsInWorld);
        Assert.Equal(0.3f, mover.stepOffset);
        Assert.NotNull(c.GetComponentInChildren<Animator>());
        foreach (var part in new[] { "Hips", "Body", "Head", "LeftArm", "RightArm", "LeftLeg", "RightLeg" })
            Assert.NotNull(c.FindDeep(part));
        foreach (var g in Groups)
        {
            var group = c.FindChild(g);
            Assert.True(group != null, $"{g} is not a direct child");
            Assert.True(group!.ChildCount >= 3, $"{g} has {group.ChildCount} pieces");
            // A fresh set for each group: piece names must be unique within a group but may recur
            // in another.
            var names = new HashSet<string>();
            for (int i = 0; i < group.ChildCount; i++)
            {
                var piece = group.GetChild(i);
                Assert.True(piece.ActiveSelf, $"{g}/{piece.Name} is hidden");
                Assert.True(names.Add(piece.Name), $"{g} repeats {piece.Name}");
                var renderers = new List<MeshRenderer>();
                // Searches below the piece as well, since a piece can be a parent of separate left
                // and right parts, as the jeans are.
                piece.GetComponentsInChildren(renderers);
                Assert.NotEmpty(renderers);
            }
        }
    }

    [Fact]
    public void Stands_on_the_floor_and_is_hit_by_rays_except_the_tap_mask()
    {
        _s.Floor();
        var c = Spawn(new Vec3(0, 0.5f, 0));
        var mover = c.GetComponent<CharacterMover>()!;
        // Up to 6 units of downward movement in small steps, far more than the half unit to the
        // floor, so the mover surely lands. The range below leaves room for a small gap above the
        // floor.
        for (int i = 0; i < 30; i++) mover.Move(new Vec3(0, -0.2f, 0));
        Assert.True(mover.isGrounded);
        Assert.InRange(c.Position.y, 0, 0.05f);
        // The camera's fade ray (every layer but 2) hits the character; a tap ray that skips layer 7 passes it.
        Assert.True(_s.Physics.Raycast(new Vec3(0, 1, -5), Vec3.Forward, out var hit, 10));
        Assert.Same(c, hit.sceneObject);
        // Passes if the ray hits nothing or hits something else. The cast is evaluated first, so
        // hit is already the new result when it is compared.
        Assert.True(_s.Physics.Raycast(new Vec3(0, 1, -5), Vec3.Forward, out hit, 10, ~(1 << 7)) == false || hit.sceneObject != c);
    }

    [Fact]
    public void Copies_keep_their_own_parameters()
    {
        var a = Spawn(Vec3.Zero).GetComponentInChildren<Animator>()!;
        var b = Spawn(new Vec3(3, 0, 0)).GetComponentInChildren<Animator>()!;
        a.SetBool("run", true);
        Assert.False(b.GetBool("run"));
    }

    [Fact]
    public void The_walk_cycle_plays_while_run_is_true_and_stops_after()
    {
        var c = Spawn(Vec3.Zero);
        var anim = c.GetComponentInChildren<Animator>()!;
        var leg = c.FindDeep("LeftLeg")!;
        // Turns the 0 to 360 Euler angle into a signed one, so 350 reads as −10 and a backward
        // swing comes out negative.
        float Swing() => MathUtil.DeltaAngle(0, leg.LocalEulerAngles.x);

        _s.Host.Step(30);
        Assert.InRange(Swing(), -1, 1);
        anim.SetBool("run", true);
        float min = 0, max = 0;
        for (int i = 0; i < 60; i++) { _s.Host.Step(); min = MathF.Min(min, Swing()); max = MathF.Max(max, Swing()); }
        // Both extremes are required, so a leg that only lifts forward would fail.
        Assert.True(min < -20 && max > 20, $"leg swung {min}..{max}");
        anim.SetBool("run", false);
        _s.Host.Step(30);
        Assert.InRange(Swing(), -1, 1);
    }

    [Fact]
    public void Speed_and_strafe_blend_forward_and_sideways_walking()
    {
        var c = Spawn(Vec3.Zero);
        var anim = c.GetComponentInChildren<Animator>()!;
        var leg = c.FindDeep("RightLeg")!;
        anim.SetFloat("speed", 0.5f);
        anim.SetFloat("strafe", -1f);
        float pitch = 0, roll = 0;
        for (int i = 0; i < 60; i++)
        {
            _s.Host.Step();
            var e = leg.LocalEulerAngles;
            // Pitch about x measures the forward swing and roll about z the sideways one. Keeping
            // the largest absolute value over 60 frames makes the phase of the cycle irrelevant.
            pitch = MathF.Max(pitch, MathF.Abs(MathUtil.DeltaAngle(0, e.x)));
            roll = MathF.Max(roll, MathF.Abs(MathUtil.DeltaAngle(0, e.z)));
        }
        // Forward at half weight (about 16° of the full 32°), sideways at full weight (about 20°).
        Assert.InRange(pitch, 12, 20);
        Assert.InRange(roll, 15, 25);
        Assert.Equal(0.5f, anim.GetFloat("speed"));
    }

    [Fact]
    public void The_thirteen_animations_are_distinct()
    {
        var signatures = new List<float[]>();
        // Kind 0 is included, so the thirteen animations are also compared with the pose when none
        // is chosen.
        for (int kind = 0; kind <= 13; kind++)
        {
            var c = Spawn(new Vec3(kind * 5, 0, 0));
            var anim = c.GetComponentInChildren<Animator>()!;
            anim.SetInteger("aniKind", kind);
            Assert.Equal(kind, anim.GetInteger("aniKind"));
            _s.Host.Step(20); // faded in
            var marks = new[] { c.FindDeep("LeftHand")!, c.FindDeep("RightHand")!, c.FindDeep("Skull")!, c.FindDeep("LeftThigh")!, c.FindDeep("RightThigh")!, c.FindDeep("Nose")! };
            var sig = new List<float>();
            // Eight samples, seven frames apart, of six marks with three coordinates give 144
            // numbers per kind. Sampling over time separates motions that share a pose at one
            // moment.
            for (int sample = 0; sample < 8; sample++)
            {
                _s.Host.Step(7);
                foreach (var m in marks)
                {
                    // Positions are taken relative to the character, so the spacing of 5 between
                    // copies does not make them look different.
                    Vec3 p = c.InverseTransformPoint(m.Position);
                    sig.Add(p.x); sig.Add(p.y); sig.Add(p.z);
                }
            }
            signatures.Add(sig.ToArray());
        }
        for (int i = 0; i < signatures.Count; i++)
            for (int j = i + 1; j < signatures.Count; j++)
            {
                float d = 0;
                // One coordinate at one sample is enough to tell two kinds apart. An average would
                // hide a small gesture of a single hand.
                for (int k = 0; k < signatures[i].Length; k++) d = MathF.Max(d, MathF.Abs(signatures[i][k] - signatures[j][k]));
                Assert.True(d > 0.05f, $"aniKind {i} and {j} look the same (largest difference {d:0.000} m)");
            }
    }

    [Fact]
    public void Clothing_follows_the_moving_parts()
    {
        var c = Spawn(Vec3.Zero);
        var anim = c.GetComponentInChildren<Animator>()!;
        var head = c.FindDeep("Skull")!;
        var hair = c.FindChild("hairGroup")!.GetChild(0).GetChild(0);
        var thigh = c.FindDeep("LeftThigh")!;
        var jeans = c.FindChild("downBodyGroup")!.FindChild("Jeans")!.FindChild("L")!;
        // Offsets are measured before anything moves and in the space of the body part, so they
        // stay constant as long as the clothing follows rigidly.
        Vec3 hairOffset = head.InverseTransformPoint(hair.Position), jeansOffset = thigh.InverseTransformPoint(jeans.Position);
        anim.SetInteger("aniKind", 10); // nod
        anim.SetBool("run", true);
        for (int i = 0; i < 40; i++)
        {
            // Checked after every frame, so clothing that trails its body part by one frame fails
            // too.
            _s.Host.Step();
            AssertNear(hairOffset, head.InverseTransformPoint(hair.Position), 1e-3f);
            AssertNear(jeansOffset, thigh.InverseTransformPoint(jeans.Position), 1e-3f);
        }
    }

    public static TheoryData<string> ParameterKinds => new() { "bool", "int", "float", "unknown" };

    [Theory]
    [MemberData(nameof(ParameterKinds))]
    public void Parameters_read_back_what_was_set(string kind)
    {
        var anim = new SceneObject("a").AddComponent<Animator>();
        _s.Engine.Adopt(anim.SceneObject);
        switch (kind)
        {
            case "bool": anim.SetBool("run", true); Assert.True(anim.GetBool("run")); anim.SetBool("run", false); Assert.False(anim.GetBool("run")); break;
            case "int": anim.SetInteger("aniKind", 13); Assert.Equal(13, anim.GetInteger("aniKind")); break;
            // NaN reads back as 0, so a bad speed does not stay in the animator.
            case "float": anim.SetFloat("speed", -0.25f); Assert.Equal(-0.25f, anim.GetFloat("speed")); anim.SetFloat("speed", float.NaN); Assert.Equal(0, anim.GetFloat("speed")); break;
            // The reads come before HasParameter, which shows that reading an unknown name gives a
            // default without creating it.
            default: Assert.False(anim.GetBool("nothing")); Assert.Equal(0, anim.GetInteger("nothing")); Assert.False(anim.HasParameter("nothing")); break;
        }
        _s.Host.Step(); // no rig: playing moves nothing and fails nothing
    }

    /// <summary>
    /// A footstep count above zero is a minimum, while zero and the jump counts are exact.
    /// </summary>
    public static TheoryData<string, float, float, int, int> Motions => new()
    {
        // motion, ground speed (m/s), upward speed (m/s) in the first frames, footsteps, jumps over one second
        { "standing", 0, 0, 0, 0 },
        { "shuffling", 0.4f, 0, 0, 0 },
        { "running", 4, 0, 4, 0 },
        { "jumping on the spot", 0, 8, 0, 1 },
        { "jumping while running", 4, 8, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void Running_sounds_footsteps_and_leaving_the_ground_rising_sounds_a_jump(string motion, float speed, float rise, int steps, int jumps)
    {
        _s.Floor();
        var c = Spawn(new Vec3(0, 0.5f, 0));
        var mover = c.GetComponent<CharacterMover>()!;
        for (int i = 0; i < 30; i++) mover.Move(new Vec3(0, -0.2f, 0));
        _s.Host.Step(5);
        // Forgets whatever sounded while the character dropped and settled, so only the scripted
        // second is counted.
        _s.Engine.Audio.ClearRecord();
        float up = rise;
        _s.Host.Script = (_, _) =>
        {
            float dt = _s.Host.Options.FrameTime;
            // A rise of 8 losing 20 per second peaks after 0.4 seconds and is back down after
            // about 0.8, so the landing falls within the second and must not count as another
            // jump. Without a rise, the small downward push below keeps the mover on the ground.
            up = rise > 0 ? up - 20 * dt : 0;
            mover.Move(new Vec3(speed * dt, rise > 0 ? up * dt : -0.01f, 0));
        };
        _s.Host.Step(60);

        var plays = _s.Engine.Audio.Plays;
        int stepCount = plays.Count(p => p.ClipName.StartsWith("footstep", StringComparison.Ordinal));
        Assert.True(steps == 0 ? stepCount == 0 : stepCount >= steps, $"{motion}: {stepCount} footsteps");
        Assert.Equal(jumps, plays.Count(p => p.ClipName == "jump"));
        // The first two footsteps must use different clips, so the sound does not simply repeat.
        if (stepCount >= 2) Assert.NotEqual(plays.First(p => p.ClipName.StartsWith("footstep")).ClipName, plays.Where(p => p.ClipName.StartsWith("footstep")).Skip(1).First().ClipName);
    }

    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A headless engine with the content folder's templates and a floor on demand.</summary>
    private sealed class PrefabWorld : IDisposable
    {
        public HeadlessHost Host { get; } = new();
        public GameEngine Engine => Host.Engine;
        public Strolltown.Engine.Physics Physics => Engine.Physics;

        /// <summary>
        /// The box is 1 thick and centred at −0.5, which puts its top exactly at y = 0.
        /// </summary>
        public void Floor()
        {
            var o = new SceneObject("floor") { LocalPosition = new Vec3(0, -0.5f, 0), LocalScale = new Vec3(60, 1, 60) };
            o.AddComponent<BoxCollider>();
            Engine.Adopt(o);
        }

        public void Dispose() => Host.Dispose();
    }
}
