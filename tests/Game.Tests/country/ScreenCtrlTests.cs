/*
 * Pins down how ScreenCtrl picks a density level, scales rectangles and maintains the GUI matrix.
 * Each test builds a Rig, which registers a code scene, configures the controller while the scene
 * is being made, and loads it. The level is settled by the load, but later changes to the screen
 * or the matrix settings are taken in only by Host.Step, so the tests change a value, step, and
 * then read the centre, the matrix or the draw commands. Anchored rectangles are relative to the
 * screen centre, which the matrix adds back.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

public class ScreenCtrlTests
{
    /// <summary>A headless engine running a scene with one controller, configured before its creation.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Stays null when the rig is built without a controller, despite its non-nullable type, so
        /// OnScreen must not be used then.
        /// </summary>
        public readonly ScreenCtrl Ctrl = null!;

        public Rig(int width = 1280, int height = 720, float dpi = 0, Action<ScreenCtrl>? configure = null, bool withController = true, bool withDemo = false)
        {
            Host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, Dpi = dpi });
            // C# forbids assigning a readonly field inside a lambda, so the scene callback hands
            // the controller over through this local, which is copied to Ctrl after the load.
            ScreenCtrl? made = null;
            Host.Engine.Scenes.Code.Register("Screen", (e, roots) =>
            {
                var o = new SceneObject("GUI");
                if (withController)
                {
                    made = o.AddComponent<ScreenCtrl>();
                    // Runs before the level is chosen, so thresholds and a starting level set here
                    // take part in that choice.
                    configure?.Invoke(made);
                }
                if (withDemo) o.AddComponent<GuiScaleDemoPanel>();
                roots.Add(o);
            });
            // Gives a test a scene to switch to in which there is no controller.
            Host.Engine.Scenes.Code.Register("Empty", (e, roots) => roots.Add(new SceneObject("Nothing")));
            Assert.True(Host.LoadScene("Screen"));
            if (made != null) Ctrl = made;
        }

        public Screen Screen => Host.Engine.Screen;
        public GuiDrawCommand[] Commands => Host.Engine.Gui.DrawList.ToArray();
        /// <summary>
        /// Maps a GUI point to screen pixels with the matrix as it stands now; after a setting
        /// changes, step first or the old mapping is used.
        /// </summary>
        public Vec2 OnScreen(Vec2 p) => Ctrl.matrix.MultiplyPoint(p);
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Compares points that went through a matrix, where float rounding rules out exact equality; a
    /// thousandth of a pixel is allowed.
    /// </summary>
    private static void Near(Vec2 expected, Vec2 actual)
    {
        Assert.True(Vec2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// A density of 1 is treated like 0: with level 1 configured it stays at 1, whereas 100 dpi is
    /// taken as real and brings the level down to 0.
    /// </summary>
    [Theory]
    [InlineData(160f, 0, 0, 1f, "100percent/")]
    [InlineData(210f, 0, 0, 1f, "100percent/")] // the threshold has to be exceeded
    [InlineData(210.5f, 0, 1, 2f, "200percent/")]
    [InlineData(320f, 0, 1, 2f, "200percent/")]
    [InlineData(0f, 0, 0, 1f, "100percent/")] // no density reported: the configured level stays
    [InlineData(0f, 1, 1, 2f, "200percent/")]
    [InlineData(1f, 1, 1, 2f, "200percent/")]
    [InlineData(100f, 1, 0, 1f, "100percent/")]
    public void Level_is_chosen_from_the_density_at_creation(float dpi, int configured, int level, float scale, string folder)
    {
        using var rig = new Rig(dpi: dpi, configure: c => c.currentLevel = configured);
        Assert.Equal(level, rig.Ctrl.currentLevel);
        Assert.Equal(scale, rig.Ctrl.ScaleFactor);
        Assert.Equal(folder, rig.Ctrl.ResourcePath);
    }

    [Fact]
    public void Level_choice_logs_the_screen_and_does_not_follow_later_density_changes()
    {
        // 96.5 exceeds the thresholds 0 and 90 but not 300, so the last one exceeded has index 1.
        using var rig = new Rig(1024, 768, 96.5f, c => c.dpi = new float[] { 0, 90, 300 });
        Assert.True(rig.Host.Log.Contains(LogLevel.Info, "ScreenCtrl: 1024x768 @ 96.5 dpi"));
        Assert.Equal(1, rig.Ctrl.currentLevel);

        // 400 dpi would exceed the 300 threshold and give level 2, so a level still at 1 shows
        // that the choice is not repeated.
        rig.Screen.Set(1024, 768, 400);
        rig.Host.Step(2);
        Assert.Equal(1, rig.Ctrl.currentLevel);
    }

    /// <summary>
    /// Offsets count inwards from the named corner and are scaled with the size. TopRight: x = 1280
    /// - 2*20 - 200 = 1040. BottomLeft: y = 720 - 2*20 - 100 = 580. Center places the middle of the
    /// rectangle: for (30, -10), x = 640 + 60 - 100 = 600 and y = 360 - 20 - 50 = 290.
    /// </summary>
    public static TheoryData<string, ScreenRect, ScreenRect> Anchors() => new()
    {
        // Reference rectangle (20, 20, 100, 50) at scale 2 on 1280x720: where it lands once the matrix is installed.
        { "TopLeft", new(20, 20, 100, 50), new(40, 40, 200, 100) },
        { "TopRight", new(20, 20, 100, 50), new(1040, 40, 200, 100) },
        { "BottomLeft", new(20, 20, 100, 50), new(40, 580, 200, 100) },
        { "BottomRight", new(20, 20, 100, 50), new(1040, 580, 200, 100) },
        { "Center", new(0, 0, 100, 50), new(540, 310, 200, 100) },
        { "Center", new(30, -10, 100, 50), new(600, 290, 200, 100) },
    };

    /// <summary>
    /// Selects the helper by anchor and overload so that one theory covers both forms; an unknown
    /// anchor throws instead of passing unnoticed.
    /// </summary>
    private static ScreenRect Anchored(ScreenCtrl c, string anchor, ScreenRect r, bool fourFloats) => (anchor, fourFloats) switch
    {
        ("TopLeft", false) => c.ScaledRectTopLeft(r),
        ("TopLeft", true) => c.ScaledRectTopLeft(r.x, r.y, r.width, r.height),
        ("TopRight", false) => c.ScaledRectTopRight(r),
        ("TopRight", true) => c.ScaledRectTopRight(r.x, r.y, r.width, r.height),
        ("BottomLeft", false) => c.ScaledRectBottomLeft(r),
        ("BottomLeft", true) => c.ScaledRectBottomLeft(r.x, r.y, r.width, r.height),
        ("BottomRight", false) => c.ScaledRectBottomRight(r),
        ("BottomRight", true) => c.ScaledRectBottomRight(r.x, r.y, r.width, r.height),
        ("Center", false) => c.ScaledRectCenter(r),
        ("Center", true) => c.ScaledRectCenter(r.x, r.y, r.width, r.height),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor)),
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchored_rectangles_land_on_their_screen_pixels_through_the_matrix(string anchor, ScreenRect reference, ScreenRect onScreen)
    {
        using var rig = new Rig(1280, 720, 320);
        rig.Host.Step();

        ScreenRect r = Anchored(rig.Ctrl, anchor, reference, fourFloats: false);
        Assert.Equal(r, Anchored(rig.Ctrl, anchor, reference, fourFloats: true));
        // The helpers have already scaled the size, and the matrix here only shifts by the centre,
        // so only the position needs to go through it.
        Assert.Equal(onScreen.size, r.size);
        Near(onScreen.position, rig.OnScreen(r.position));
    }

    [Fact]
    public void Worked_example_on_1280_by_720_at_level_1()
    {
        using var rig = new Rig(1280, 720, 320);
        rig.Host.Step();
        ScreenCtrl c = rig.Ctrl;

        Assert.Equal(new Vec3(640, 360, 0), c.matrixCenter);
        // Scaled offset minus centre: 20*2 - 640 = -600 and 20*2 - 360 = -320. The matrix adds the
        // centre back, which gives pixel (40, 40).
        Assert.Equal(new ScreenRect(-600, -320, 200, 100), c.ScaledRectTopLeft(20, 20, 100, 50));
        Near(new Vec2(40, 40), rig.OnScreen(new Vec2(-600, -320)));
        // The full-screen rectangle is the screen's own pixel size around the centre; the scale
        // factor of 2 is not applied to it.
        Assert.Equal(new ScreenRect(-640, -360, 1280, 720), c.FullScreenRect());
        // Plain scaling ignores the centre.
        Assert.Equal(new ScreenRect(40, 40, 200, 100), c.ScaledRect(20, 20, 100, 50));
        Assert.Equal(c.ScaledRect(20, 20, 100, 50), c.ScaledRect(new ScreenRect(20, 20, 100, 50)));
        Assert.Equal(new Vec2(6, -8), c.ScaledVector2(3, -4));
        Assert.Equal(new Vec2(6, -8), c.ScaledVector2(new Vec2(3, -4)));
    }

    /// <summary>
    /// Halves go to the even neighbour, so the direction differs by row: 1081 / 2 = 540.5 gives
    /// 540, but 1083 / 2 = 541.5 gives 542.
    /// </summary>
    [Theory]
    [InlineData(1081, 721, 540, 360)]
    [InlineData(1083, 723, 542, 362)]
    [InlineData(1280, 720, 640, 360)]
    public void Centre_of_an_odd_screen_rounds_half_to_even(int width, int height, float cx, float cy)
    {
        using var rig = new Rig(width, height);
        rig.Host.Step();
        Assert.Equal(new Vec3(cx, cy, 0), rig.Ctrl.matrixCenter);
        // The centred rectangle rounds its half size the same way: 50.5 gives 50, 25.5 gives 26.
        Assert.Equal(new ScreenRect(-50, -26, 101, 51), rig.Ctrl.ScaledRectCenter(0, 0, 101, 51));
    }

    [Fact]
    public void Offset_change_re_centres_on_the_next_frame_without_a_resize()
    {
        using var rig = new Rig(1280, 720);
        rig.Host.Step();

        rig.Ctrl.matrixCenterOffset = new Vec3(10, -20, 5);
        // Writing the offset moves nothing by itself; 640 + 10 and 360 - 20 show up only after the
        // step.
        Assert.Equal(new Vec3(640, 360, 0), rig.Ctrl.matrixCenter);
        rig.Host.Step();
        // z of the centre is not the offset's to set.
        Assert.Equal(new Vec3(650, 340, 0), rig.Ctrl.matrixCenter);
        Assert.Equal(new Vec3(650, 340, 0), rig.Ctrl.matrix.Translation);

        rig.Screen.Set(800, 600, 0);
        rig.Host.Step();
        // The offset outlasts a resize and is added to the new middle: 400 + 10 and 300 - 20.
        Assert.Equal(new Vec3(410, 280, 0), rig.Ctrl.matrixCenter);
    }

    [Fact]
    public void Centre_set_by_hand_is_kept_until_the_screen_or_offset_changes()
    {
        using var rig = new Rig(1280, 720);
        rig.Host.Step();

        rig.Ctrl.matrixCenter = new Vec3(100, 50, 0);
        rig.Host.Step(2);
        Assert.Equal(new Vec3(100, 50, 0), rig.Ctrl.matrixCenter);

        // The resize is what discards the hand-set centre, replacing it with half the new size.
        rig.Screen.Set(1920, 1080, 0);
        rig.Host.Step();
        Assert.Equal(new Vec3(960, 540, 0), rig.Ctrl.matrixCenter);
    }

    [Fact]
    public void Without_centring_the_centre_stays_but_the_change_is_still_taken_in()
    {
        using var rig = new Rig(1280, 720, configure: c =>
        {
            c.centerMatrixOnScreen = false;
            c.matrixCenter = new Vec3(7, 8, 0);
        });
        // This step records the screen size and offset although centring is off, which is why
        // switching centring on later finds nothing changed.
        rig.Host.Step();
        Assert.Equal(new Vec3(7, 8, 0), rig.Ctrl.matrixCenter);

        // Turning centring on later waits for the next screen or offset change.
        rig.Ctrl.centerMatrixOnScreen = true;
        rig.Host.Step();
        Assert.Equal(new Vec3(7, 8, 0), rig.Ctrl.matrixCenter);
        rig.Ctrl.matrixCenterOffset = new Vec3(1, 1, 0);
        rig.Host.Step();
        Assert.Equal(new Vec3(641, 361, 0), rig.Ctrl.matrixCenter);
    }

    /// <summary>
    /// The point is taken relative to the centre. Turned by 90 degrees, (100, 0) becomes (0, 100)
    /// and lands on (640, 460); scaled by 2 it becomes (200, 0) and lands on (840, 360).
    /// </summary>
    public static TheoryData<string, Vec2> Changes() => new()
    {
        // Where the GUI point (100, 0) lands after the change, centre (640, 360).
        { "none", new Vec2(740, 360) },
        { "angle 90", new Vec2(640, 460) }, // clockwise on a y-down screen
        { "scale 2", new Vec2(840, 360) },
        { "centre (100, 50)", new Vec2(200, 50) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Matrix_is_rebuilt_on_the_next_frame_after_a_setting_changes(string change, Vec2 expected)
    {
        using var rig = new Rig(1280, 720);
        rig.Host.Step();
        ScreenCtrl c = rig.Ctrl;
        Mat4 before = c.matrix;
        Near(new Vec2(740, 360), rig.OnScreen(new Vec2(100, 0)));

        // "none" has no case on purpose of the data: it checks that a step without a change keeps
        // the mapping.
        switch (change)
        {
            case "angle 90": c.matrixAngle = 90; break;
            case "scale 2": c.matrixScale = new Vec3(2, 2, 1); break;
            case "centre (100, 50)": c.matrixCenter = new Vec3(100, 50, 0); break;
        }
        // The field keeps the old matrix until a frame has run, so code that changes a setting
        // cannot use the new mapping at once.
        Assert.Equal(before, c.matrix);
        rig.Host.Step();
        Near(expected, rig.OnScreen(new Vec2(100, 0)));
    }

    [Fact]
    public void Matrix_is_left_alone_while_nothing_changes()
    {
        using var rig = new Rig(1280, 720);
        rig.Host.Step();
        // A screen may install its own matrix in the field; without a change the controller does not overwrite it.
        rig.Ctrl.matrix = Mat4.Identity;
        // Several steps, so that a rebuild on a later frame would show as well as one on the next.
        rig.Host.Step(3);
        Assert.Equal(Mat4.Identity, rig.Ctrl.matrix);
    }

    [Fact]
    public void AlignInput_flips_y_and_undoes_the_matrix()
    {
        using var rig = new Rig(1280, 720, 320, c => c.centerMatrixOnScreen = false);
        rig.Host.Step();
        // Identity even at scale factor 2: the density scale lives in the rectangles, not in the
        // matrix.
        Assert.Equal(Mat4.Identity, rig.Ctrl.matrix);
        // Only the flip is left with an identity matrix: y = 720 - 20 = 700, and x is unchanged.
        Near(new Vec2(10, 700), rig.Ctrl.AlignInput(new Vec2(10, 20)));

        // Centred: a touch on the top-left rectangle of the worked example hits it in GUI coordinates.
        rig.Ctrl.centerMatrixOnScreen = true;
        // Any change of the offset triggers re-centring, even in z, which has no effect on the
        // centre itself. Without it the centring switched on above would not be applied by the
        // step.
        rig.Ctrl.matrixCenterOffset = new Vec3(0, 0, 0.5f);
        rig.Host.Step();
        ScreenRect target = rig.Ctrl.ScaledRectTopLeft(20, 20, 100, 50);
        // The flip turns the input into (50, 50), and removing the centre gives (50 - 640, 50 -
        // 360) = (-590, -310).
        Vec2 gui = rig.Ctrl.AlignInput(new Vec2(50, 720 - 50));
        Near(new Vec2(-590, -310), gui);
        Assert.True(target.Contains(gui));

        rig.Ctrl.matrixAngle = 90;
        rig.Host.Step();
        // Undoing a 90 degree turn maps (x, y) to (y, -x), so (-590, -310) becomes (-310, 590).
        Near(new Vec2(-310, 590), rig.Ctrl.AlignInput(new Vec2(50, 720 - 50)));
    }

    [Fact]
    public void Instance_finds_the_scene_controller_and_caches_it()
    {
        using var rig = new Rig();
        Assert.Same(rig.Ctrl, ScreenCtrl.instance);
        Assert.Same(rig.Ctrl, ScreenCtrl.instance);
        Assert.Equal(0, rig.Host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Instance_warns_on_every_lookup_while_there_is_no_controller()
    {
        const string warning = "Could not locate an ScreenCtrl object. You have to have exactly one ScreenCtrl in the scene.";
        using var rig = new Rig(withController: false);
        Assert.Null(ScreenCtrl.instance);
        Assert.Null(ScreenCtrl.instance);
        // A failed lookup is not remembered: each of the two reads searches again and logs its own
        // warning.
        Assert.Equal(2, rig.Host.Log.Count(LogLevel.Warning, warning));
    }

    [Fact]
    public void Instance_does_not_outlive_its_scene_or_its_engine()
    {
        const string warning = "Could not locate an ScreenCtrl object. You have to have exactly one ScreenCtrl in the scene.";
        ScreenCtrl first;
        using (var rig = new Rig())
        {
            first = rig.Ctrl;
            Assert.Same(first, ScreenCtrl.instance);
            Assert.True(rig.Host.LoadScene("Empty"));
            Assert.Null(ScreenCtrl.instance);
            // One warning only, because the lookup before the scene change succeeded silently.
            Assert.Equal(1, rig.Host.Log.Count(LogLevel.Warning, warning));
        }
        // The first engine has been disposed by now. The static instance must resolve to the
        // controller of this rig, not to one left over from the earlier engine.
        using var next = new Rig();
        Assert.NotSame(first, next.Ctrl);
        Assert.Same(next.Ctrl, ScreenCtrl.instance);
    }

    /// <summary>
    /// The density is printed with two decimals, so 96.456 reads 96.46, and an unreported density
    /// is shown as 0.00 instead of being left out.
    /// </summary>
    [Theory]
    [InlineData(320f, "1280x720px @ 320.00 dpi")]
    [InlineData(0f, "1280x720px @ 0.00 dpi")]
    [InlineData(96.456f, "1280x720px @ 96.46 dpi")]
    public void Debug_line_shows_size_and_density_in_the_bottom_right_corner(float dpi, string text)
    {
        using var rig = new Rig(1280, 720, dpi, c => c.showDebugInfo = true);
        rig.Host.Step();

        GuiDrawCommand line = Assert.Single(rig.Commands, c => c.Kind == GuiCommandKind.Label);
        Assert.Equal(text, line.Text);
        Assert.Equal(rig.Ctrl.matrix, line.Matrix);
        float s = rig.Ctrl.ScaleFactor;
        // The rectangle is in GUI coordinates, so its corner goes through the matrix recorded with
        // the command. The margin of 5 is scaled: at 320 dpi the corner lands on (1270, 710).
        Vec2 bottomRight = line.Matrix.MultiplyPoint(new Vec2(line.Rect.xMax, line.Rect.yMax));
        Near(new Vec2(1280 - 5 * s, 720 - 5 * s), bottomRight);
        Assert.Equal(new Vec2(200 * s, 40 * s), line.Rect.size);

        // The window was resized: the line follows on the next frame.
        rig.Screen.Set(800, 600, dpi);
        rig.Host.Step();
        // A single label again shows that the draw list holds only the latest frame, not the
        // earlier line as well.
        line = Assert.Single(rig.Commands, c => c.Kind == GuiCommandKind.Label);
        Assert.StartsWith("800x600px @ ", line.Text);
        Near(new Vec2(800 - 5 * s, 600 - 5 * s), line.Matrix.MultiplyPoint(new Vec2(line.Rect.xMax, line.Rect.yMax)));
    }

    [Fact]
    public void Debug_line_is_off_by_default()
    {
        using var rig = new Rig(1280, 720, 320);
        rig.Host.Step();
        Assert.Empty(rig.Commands);
    }

    [Theory]
    [InlineData(1280, 720, 160f, 1f)]
    [InlineData(1280, 720, 320f, 2f)]
    [InlineData(800, 1000, 320f, 2f)]
    public void Demo_boxes_sit_in_their_corners_and_the_centre(int width, int height, float dpi, float s)
    {
        using var rig = new Rig(width, height, dpi, withDemo: true);
        rig.Host.Step();

        var boxes = new Dictionary<string, ScreenRect>();
        foreach (var c in rig.Commands)
        {
            if (c.Kind != GuiCommandKind.Box) continue;
            Vec2 min = c.Matrix.MultiplyPoint(c.Rect.position);
            // Boxes are keyed by the first line of their text. The size is taken over as it is
            // because the matrix only translates here.
            boxes[c.Text.Split('\n')[0]] = new ScreenRect(min.x, min.y, c.Rect.width, c.Rect.height);
        }
        // Boxes with the same first line would overwrite each other, so this count also requires
        // five distinct names.
        Assert.Equal(5, boxes.Count);
        float m = 10 * s, w = 150 * s, h = 50 * s;
        Near(new Vec2(m, m), boxes["Top left"].position);
        Near(new Vec2(width - m - w, m), boxes["Top right"].position);
        Near(new Vec2(m, height - m - h), boxes["Bottom left"].position);
        // This box sits 60 units above the bottom edge where the others keep 10. On 1280x720 at
        // scale 2 its corner is x = 1280 - 20 - 300 = 960 and y = 720 - 120 - 100 = 500.
        Near(new Vec2(width - m - w, height - 60 * s - h), boxes["Bottom right"].position);
        Near(new Vec2(width / 2f, height / 2f), boxes["Centre"].center);
        Assert.Equal(new Vec2(w, h), boxes["Top left"].size);
    }
}
