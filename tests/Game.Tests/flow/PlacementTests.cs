/*
 * Checks the locator operations that put an object at a fixed spot, the rotatepivot component that
 * turns an object by the "PIVOT" preference, and the button that changes this preference. The
 * locator tests use bare objects from Placed, the pivot test registers a small scene in code, and
 * the button test plays in MainHouse. FirstFrameProbe reads a position during the first frame,
 * which shows whether the turn was made before other components get to look.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>Seat and bed placements, quarter turns from "PIVOT", and the control that steps it.</summary>
public class PlacementTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The starting rotation is set before the locator is added. The caller runs an operation on
    /// loc and reads the outcome from o; a null parent leaves the object at the root.
    /// </summary>
    private (SceneObject o, locator loc) Placed(Vec3 startEuler, SceneObject? parent = null)
    {
        var o = _host.Engine.CreateObject("Character", parent);
        o.LocalEulerAngles = startEuler;
        return (o, o.AddComponent<locator>());
    }

    // Operation, position, heading as listed (some negative, some above 180).
    public static TheoryData<string, float, float, float, float> Spots => new()
    {
        { "Piso1Seat1", -18.75097f, 0.1818678f, -3.04f, 177.86f },
        { "Piso1Seat2", -27.16f, 0.1818677f, -2.57f, 273.321f },
        { "LieDownP1", -11.512f, 1.023453f, -12.892f, 355.433f },
        { "LieDownP1B2", -11.51f, 0.89f, 8.28f, 168.697f },
        { "LieDownP1B3", -27.1353f, 0.96f, -12.366f, 268.874f },
        { "P2S1", -13.46f, 3.74927f, 19.57f, -98.299f },
        { "P2B1", -26.77f, 4.22f, 33.5f, 167.839f },
        { "P3B1", -8.617f, 7.341f, 45.875f, -91.179f },
        { "P1C1", -33.2f, 0.1818677f, 9.4f, 0f },
        { "Build1Seat1", -44.56f, 3.28f, 5.65f, -79.746f },
        { "Build1Bed1", -48.6f, 4.5f, -11.7f, 90.62f },
        { "Build2Bed1", -4.4f, 0.767f, 22.388f, 89.98f },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Each_operation_puts_the_object_at_its_position_and_heading_replacing_the_rotation(string op, float x, float y, float z, float heading)
    {
        // Tilted on all three axes, so an operation that added to the rotation instead of
        // replacing it would show up in the angles.
        var (o, loc) = Placed(new Vec3(30, 70, 10));
        // The listed name serves twice: as the method called through reflection and, further down,
        // as the Placement value. A new spot therefore needs both under the same name, and a name
        // without a method throws here.
        typeof(locator).GetMethod(op)!.Invoke(loc, null);
        typeof(locator).GetMethod(op)!.Invoke(loc, null);   // twice: nothing accumulates

        Assert.Equal(new Vec3(x, y, z), o.Position);          // to the digit: set, never computed
        var e = o.EulerAngles;
        // Headings are read back from 0 up to 360, so listed ones are wrapped first: -79.746
        // becomes 280.254.
        Assert.Equal(MathUtil.Repeat(heading, 360), e.y, 0.01f);
        // The difference is taken around the circle, so a pitch read back as 359.999 counts as
        // 0.001 away from level and not as a full turn.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(e.x, 0)) < 0.01f && MathF.Abs(MathUtil.DeltaAngle(e.z, 0)) < 0.01f, $"pitch and roll are gone: {e}");
        Assert.True(Enum.TryParse<Placement>(op, out var p));
        Assert.Equal(new Vec3(x, y, z), locator.Spot(p).position);
    }

    [Fact]
    public void A_tilted_object_becomes_a_pure_turn()
    {
        var (o, loc) = Placed(new Vec3(30, 0, 0));
        loc.P2S1();
        var e = o.EulerAngles;
        Assert.Equal(0, e.x, 0.01f);
        // P2S1 lists -98.299, which is 360 - 98.299 = 261.701 when read back.
        Assert.Equal(261.701f, e.y, 0.01f);
        Assert.Equal(0, e.z, 0.01f);
    }

    [Fact]
    public void Under_a_turned_parent_the_angles_are_local_and_the_position_is_world()
    {
        var parent = _host.Engine.CreateObject("Vehicle");
        parent.Position = new Vec3(5, 1, 5);
        parent.EulerAngles = new Vec3(0, 90, 0);
        var (o, loc) = Placed(Vec3.Zero, parent);
        // P1C1 has heading 0. Taken as a local angle under a parent turned by 90 it gives a world
        // heading of 90, while the listed position holds in the world although the parent stands
        // at (5, 1, 5).
        loc.P1C1();
        // A small tolerance replaces the exact comparison used without a parent, since the
        // position here goes through the parent's transform and may be rounded.
        Assert.True(Vec3.Distance(new Vec3(-33.2f, 0.1818677f, 9.4f), o.Position) < 1e-4f, $"{o.Position}");
        Assert.Equal(0, MathUtil.DeltaAngle(o.LocalEulerAngles.y, 0), 0.01f);
        Assert.Equal(90, o.EulerAngles.y, 0.01f);
    }

    // "PIVOT" (null: absent) on an object already at heading 45, and the heading after creation.
    public static TheoryData<int?, float> Pivots => new()
    {
        { null, 45 }, { 0, 45 }, { 1, 45 }, { 2, 135 }, { 3, 225 }, { 4, 315 }, { 5, 45 }, { -2, 45 },
    };

    /// <summary>
    /// Values 2, 3 and 4 add 90, 180 and 270 degrees to the heading of 45, so 3 gives 225. An
    /// absent value, 1, and values outside 1 to 4 leave the object as it was built.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pivots))]
    public void Pivot_turns_an_already_turned_object_once_when_it_is_created(int? pivot, float heading)
    {
        if (pivot is { } v) _host.Engine.Prefs.SetInt("PIVOT", v);
        // Starts as NaN, so the comparison fails if the probe never ran.
        float seenOnFirstFrame = float.NaN;
        // The callback builds the objects anew at each load, always at heading 45. That is what
        // lets the second load tell one turn from two.
        _host.Engine.Scenes.Code.Register("Pivot", (e, roots) =>
        {
            var group = new SceneObject("Group") { };
            group.LocalEulerAngles = new Vec3(0, 45, 0);
            var child = new SceneObject("Table");
            child.SetParent(group, keepWorld: false);
            child.LocalPosition = new Vec3(0, 0, 1);
            group.AddComponent<rotatepivot>();
            var probe = new SceneObject("Probe");
            probe.AddComponent<FirstFrameProbe>().read = () => seenOnFirstFrame = child.Position.x;
            roots.Add(group);
            roots.Add(probe);
        });
        Assert.True(_host.LoadScene("Pivot"));
        _host.Step(3);
        var g = _host.Engine.Find("Group")!;
        Assert.Equal(heading, g.EulerAngles.y, 0.01f);
        // A first-frame step already sees the turned layout.
        Assert.Equal(MathF.Sin(heading * MathUtil.Deg2Rad), seenOnFirstFrame, 0.001f);

        Assert.True(_host.LoadScene("Pivot"));   // reloaded: turned once again from its data, not twice
        _host.Step();
        Assert.Equal(heading, _host.Engine.Find("Group")!.EulerAngles.y, 0.01f);
    }

    [Fact]
    public void The_turn_table_button_steps_pivot_and_turns_the_table_in_place()
    {
        Assert.True(_host.LoadScene("MainHouse"), string.Join("\n", _host.Log.Lines));
        _host.Step(3);
        // Kept to compare by identity after each press: a reloaded scene would hold a different
        // character object.
        var character = _host.Engine.FindFirst<SeatButton>()!.spawner!.playerCharacter!;
        character.Position = new Vec3(-21.5f, 0.02f, -18);   // walked away from the spawn point
        float start = _host.Engine.Find("Storey1/Furniture/CoffeeCorner")!.EulerAngles.y;
        // With nothing stored the first press gives 2, as if 1 had been there, and 4 goes back to
        // 1. Headings are offsets from the starting angle, not from the last step, so value 1
        // stands for no turn at all.
        var expected = new[] { 2, 3, 4, 1, 2 };
        var headings = new[] { 90f, 180, 270, 0, 90 };
        for (int i = 0; i < expected.Length; i++)
        {
            var rect = _host.Engine.Find("Canvas/TurnButton")!.GetComponent<RectTransform>()!.GetScreenRect();
            _host.TouchDown(0, rect.center);
            // One frame runs with the finger down before it is lifted, so the press and the
            // release are seen in separate frames.
            _host.Step();
            _host.TouchUp(0);
            _host.Step(3);
            Assert.Equal(expected[i], _host.Engine.Prefs.GetInt("PIVOT"));
            var corner = _host.Engine.Find("Storey1/Furniture/CoffeeCorner")!;
            Assert.Equal(MathUtil.Repeat(start + headings[i], 360), corner.EulerAngles.y, 0.01f);
            Assert.Same(character, _host.Engine.FindFirst<SeatButton>()!.spawner!.playerCharacter);   // no reload
            Assert.True(Vec3.Distance(new Vec3(-21.5f, 0.02f, -18), character.Position) < 0.2f, "the character stays where it was");
        }
        Assert.Equal("MainHouse", _host.Engine.Scenes.ActiveSceneName);
    }
}

/// <summary>Runs a check in its first frame.</summary>
public sealed class FirstFrameProbe : Component
{
    /// <summary>
    /// Set by the test just after the component is added, which is early enough because the hook
    /// runs only once frames do. Left null, the probe does nothing.
    /// </summary>
    public Action? read;
    protected internal override void onFirstFrame() => read?.Invoke();
}
