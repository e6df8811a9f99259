/*
 * Loads the camera demo scenes headlessly, clicks and drags their panels, and checks which camera
 * controller is enabled and what rotation damping it ends up with. Two kinds of panel are covered:
 * immediate-mode ones, found through the commands in the GUI draw list, and retained ones, found
 * as scene objects with a RectTransform. The helpers turn what was drawn into mouse positions and
 * run the frames a click or drag needs. A scene must therefore be loaded and stepped before a
 * helper can find something to click.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The camera panels in the demo scenes as they load from their files, clicked with the mouse.</summary>
public class CameraPanelTests : IDisposable
{
    private const string FixedTitle = "Normal top-down ARPG camera", FollowTitle = "Follow Camera";
    private const string YAngleLine = "- Adjust Camera y angle by holding down middle mouse and moving mouse left/right.";
    private const string DampingLine = "- Adjust the camera rotation dampening speed:";

    /// <summary>
    /// The position in the array is the scene number the panel reports as CurrentScene. Labels are
    /// compared with the drawn text, so the wording here must match the panel's letter for letter.
    /// </summary>
    private static readonly string[] Help =
    {
        "Move player by clicking the mouse on the desired position",
        "Move player with W(up)-forward, S(down)-backwards, A(left)-strafe left, D(right)-starfe right. Rotate player with mouse.",
        "Move player with W(up)-forward, S(down)-backwards, A(left)-strafe left, D(right)-starfe right. Player will rotate to mouse position.",
        "Move player with W(up)-move up, S(down)-move down, A(left)-move left, D(right)-move right",
        "Move player with W(up)-forward, S(down)-backwards, A(left)-turn left, D(right)-turn right",
    };

    /// <summary>
    /// xUnit creates a new instance for each test case, so no scene, input or camera state passes
    /// from one case to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private CameraUI Load(string scene)
    {
        Assert.True(_host.LoadScene(scene), string.Join("\n", _host.Log.Lines));
        // The panel can be read only after frames have run and filled the draw list. Any log line
        // above Info fails the load, so a scene with warnings does not pass unnoticed.
        _host.Step(2);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level != LogLevel.Info);
        return _host.Engine.Find("CameraPanel")!.GetComponent<CameraUI>()!;
    }

    /// <summary>The same rig under a name the panel does not know.</summary>
    private CameraUI LoadUnknown()
    {
        // The camera carries both controllers and the panel points at that one object, which is
        // what it needs to switch between them.
        _host.Engine.Scenes.Code.Register("Elsewhere", (e, roots) =>
        {
            var player = new SceneObject("Player");
            player.AddComponent<CharacterMover>();
            roots.Add(player);
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<ARPGCameraController>().target = player;
            cam.AddComponent<ARPGFollowCameraController>().target = player;
            roots.Add(cam);
            var panel = new SceneObject("CameraPanel");
            panel.AddComponent<CameraUI>().camWithBothScriptsTransform = cam;
            roots.Add(panel);
        });
        return Load("Elsewhere");
    }

    private bool Drawn(GuiCommandKind kind, string text) => PanelClicker.Rects(_host, kind, text).Count > 0;

    private bool AnyOf(GuiCommandKind kind)
    {
        foreach (var c in _host.Engine.Gui.DrawList) if (c.Kind == kind) return true;
        return false;
    }

    /// <summary>
    /// GUI rectangles measure y from the top and the mouse from the bottom of the 720-pixel screen.
    /// A rectangle at y 550 with height 160 has its middle at 630, so the mouse goes to 90. The
    /// fraction fx chooses the point across the width, 0.5 being the middle.
    /// </summary>
    private static Vec2 MouseAt(ScreenRect guiRect, float fx = 0.5f) => new(guiRect.x + guiRect.width * fx, 720 - (guiRect.y + guiRect.height / 2));

    /// <summary>
    /// Takes a position in mouse coordinates. The button is down for one frame and up for the next,
    /// so the press and the release are both seen.
    /// </summary>
    private void ClickAt(Vec2 at)
    {
        _host.Input.MousePosition = at;
        _host.Input.MouseButtons[0] = true;
        _host.Step();
        _host.Input.MouseButtons[0] = false;
        _host.Step();
    }

    /// <summary>Clicks a cell of the grid; the choice reaches the cameras in the frame after the click.</summary>
    private void Select(string title)
    {
        // Indexing the first rectangle throws when the title is not drawn, so a missing grid stops
        // the test here.
        ClickAt(MouseAt(PanelClicker.Rects(_host, GuiCommandKind.Toggle, title)[0]));
        _host.Step();
    }

    /// <summary>Presses the immediate-mode slider and drags far past one end.</summary>
    private void DragSlider(float dx)
    {
        ScreenRect track = default;
        // If several tracks are drawn, the last one is used.
        foreach (var c in _host.Engine.Gui.DrawList) if (c.Kind == GuiCommandKind.SliderTrack) track = c.Rect;
        var at = MouseAt(track);
        _host.Input.MousePosition = at;
        _host.Input.MouseButtons[0] = true;
        _host.Step();
        // The move happens while the button is held and gets its own frame, so it counts as a
        // drag. The 500 pixels used by the tests are more than twice the panel's width of 240, so
        // the value stops at the end of its range.
        _host.Input.MousePosition = at + new Vec2(dx, 0);
        _host.Step();
        _host.Input.MouseButtons[0] = false;
        _host.Step();
    }

    public static TheoryData<string, bool, int, bool> Scenes => new()
    {
        // scene, grid shown, help text, damping slider shown (else the y-angle line)
        { "demo", true, 0, false },
        { "1.AxisMouseScene", true, 1, true },        // the scene picks the follow camera
        { "2.AxisTopDownMouseScene", true, 2, false },
        { "3.AxisScene", false, 3, false },
        { "4.AxisTurnScene", false, 4, true },         // the scene's selGridInt 1 shows the slider
        { "", true, 0, false },                        // a name the panel does not know acts as "demo"
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_demo_scene_shows_its_help_and_its_part_of_the_panel(string scene, bool grid, int help, bool slider)
    {
        // The empty name stands for the code scene "Elsewhere", whose name the panel has no entry
        // for.
        var panel = scene.Length == 0 ? LoadUnknown() : Load(scene);
        Assert.Equal(help, panel.CurrentScene);
        Assert.Equal(grid, Drawn(GuiCommandKind.Toggle, FixedTitle) && Drawn(GuiCommandKind.Toggle, FollowTitle));
        Assert.True(Drawn(GuiCommandKind.Label, Help[help]));
        Assert.True(Drawn(GuiCommandKind.Label, "- Zoom using mouse wheel."));
        Assert.Equal(slider, AnyOf(GuiCommandKind.SliderTrack));
        Assert.Equal(slider, Drawn(GuiCommandKind.Label, DampingLine));
        // The slider's line and the y-angle line exclude each other: one of them is drawn in every
        // scene, never both.
        Assert.Equal(!slider, Drawn(GuiCommandKind.Label, YAngleLine));
        // The panel's rectangle is where the click walker ignores clicks: (10, H − 170) to (250, H − 10).
        Assert.Contains(new ScreenRect(10, 720 - 170, 240, 160), PanelClicker.Commands(_host).Where(c => c.Kind == GuiCommandKind.Box).Select(c => c.Rect));
    }

    [Fact]
    public void Switching_cameras_happens_once_per_change_and_the_damping_set_survives_the_switches()
    {
        var panel = Load("demo");
        var cam = _host.Engine.Find("Main Camera")!;
        var fixedCam = cam.GetComponent<ARPGCameraController>()!;
        var follow = cam.GetComponent<ARPGFollowCameraController>()!;
        Assert.True(fixedCam.Enabled);
        Assert.False(follow.Enabled);

        Select(FollowTitle);
        Assert.False(fixedCam.Enabled);
        Assert.True(follow.Enabled);
        Assert.Equal(3f, panel.rotationDamping);      // copied from the camera on the switch
        // Once switched, the panel leaves the enabled flags alone.
        fixedCam.Enabled = true;
        // A panel that wrote the flags every frame would have switched the fixed camera off again
        // within these three steps.
        _host.Step(3);
        Assert.True(fixedCam.Enabled);
        // Returns to the state the switch had left, with only the follow camera on, so the checks
        // after the next switch mean something.
        fixedCam.Enabled = false;

        DragSlider(-500);
        // Dragging past the ends gives the limits of the range: 0.5 on the left and 20 on the
        // right. The value must arrive in the panel and in the camera.
        Assert.Equal(0.5f, panel.rotationDamping);
        Assert.Equal(0.5f, follow.rotationDamping);
        DragSlider(+500);
        Assert.Equal(20f, follow.rotationDamping);

        Select(FixedTitle);
        Assert.True(fixedCam.Enabled);
        Assert.False(follow.Enabled);
        Select(FollowTitle);
        Assert.True(follow.Enabled);
        Assert.Equal(20f, follow.rotationDamping);    // kept by the camera through the switches
        Assert.Equal(1, panel.CurrentCameraSelected);
    }

    [Fact]
    public void The_camera_relative_scene_never_switches()
    {
        var panel = Load("3.AxisScene");
        var follow = _host.Engine.Find("Main Camera")!.GetComponent<ARPGFollowCameraController>()!;
        // The grid is not drawn in this scene, so the choice is set in the field directly. Even
        // then the three frames must not switch the camera.
        panel.selGridInt = 1;
        _host.Step(3);
        Assert.False(follow.Enabled);
        Assert.Equal(0, panel.CurrentCameraSelected);
    }

    [Fact]
    public void In_the_tank_scene_the_follow_camera_takes_the_panel_damping_every_frame_even_zero()
    {
        var panel = Load("4.AxisTurnScene");
        var follow = _host.Engine.Find("Main Camera")!.GetComponent<ARPGFollowCameraController>()!;
        Assert.True(follow.Enabled);
        Assert.Equal(3f, panel.rotationDamping);
        // Zero is the telling value: a panel that took it for "not set" would leave the camera at
        // 3.
        panel.rotationDamping = 0;
        _host.Step();
        Assert.Equal(0f, follow.rotationDamping);
        // A value written to the camera from outside lasts only until the next frame, when the
        // panel's 0 replaces it.
        follow.rotationDamping = 5;
        _host.Step();
        Assert.Equal(0f, follow.rotationDamping);
    }

    [Fact]
    public void The_retained_panel_toggles_the_cameras_and_shows_the_slider_only_for_the_follow_camera()
    {
        Assert.True(_host.LoadScene("demoNEW"), string.Join("\n", _host.Log.Lines));
        _host.Step(2);
        var cam = _host.Engine.Find("Main Camera")!;
        var fixedCam = cam.GetComponent<ARPGCameraController>()!;
        var follow = cam.GetComponent<ARPGFollowCameraController>()!;
        var slider = _host.Engine.Find("Canvas/Panel/Damping")!;
        var label = _host.Engine.Find("Canvas/Panel/LabelChange")!.GetComponent<Text>()!;
        Assert.False(slider.ActiveSelf);
        Assert.False(follow.Enabled);

        var toggleRect = _host.Engine.Find("Canvas/Panel/FollowToggle")!.GetComponent<RectTransform>()!.GetScreenRect();
        // Screen rectangles of retained objects already use the mouse's coordinates, so the centre
        // goes in without the flip that MouseAt makes.
        ClickAt(toggleRect.center);
        Assert.True(follow.Enabled);
        Assert.False(fixedCam.Enabled);
        Assert.True(slider.ActiveSelf);
        Assert.Equal(DampingLine, label.text);
        Assert.Equal(3f, slider.GetComponent<Slider>()!.value);

        var track = slider.GetComponent<RectTransform>()!.GetScreenRect();
        // Half a pixel inside the right edge still hits the slider but stops just short of its
        // maximum, hence about 19.95 instead of 20, compared to one decimal place.
        ClickAt(new Vec2(track.x + track.width - 0.5f, track.center.y));
        Assert.Equal(19.95f, follow.rotationDamping, 1);
        var player = _host.Engine.Find("Player")!.GetComponent<ARPGPlayerMoveNew>()!;
        Assert.False(player.hasTargetPosition);       // clicks on the panel never walk

        ClickAt(_host.Engine.Find("Canvas/Panel/NormalToggle")!.GetComponent<RectTransform>()!.GetScreenRect().center);
        Assert.False(follow.Enabled);
        Assert.True(fixedCam.Enabled);
        Assert.False(slider.ActiveSelf);
        Assert.Equal(YAngleLine, label.text);
        // The slider is hidden again, yet the camera keeps the damping it was given.
        Assert.Equal(19.95f, follow.rotationDamping, 1);
    }

    public static TheoryData<string, string> TouchScenes => new()
    {
        { "TouchDemo", "- Move player by touching the desired position on screen." },
        { "TwoStickDemo", "- Move player with left joystick. Rotate player with right joystick." },
        { "JoystickDemo", "- Move player with the left joystick." },
        { "TankDemo", "- Move player with the left joystick." },
    };

    [Theory]
    [MemberData(nameof(TouchScenes))]
    public void The_touch_scenes_show_their_help_and_the_damping_slider_drives_the_follow_camera(string scene, string help)
    {
        Assert.True(_host.LoadScene(scene), string.Join("\n", _host.Log.Lines));
        _host.Step(2);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.True(Drawn(GuiCommandKind.Label, FollowTitle));
        Assert.True(Drawn(GuiCommandKind.Label, "- Zoom using pinch."));
        Assert.True(Drawn(GuiCommandKind.Label, help));
        var follow = _host.Engine.Find("Main Camera")!.GetComponent<MobileARPGFollowCameraController>()!;
        // Each drag ends at a different limit, so the second one proves that the slider still
        // drives the camera after the first.
        DragSlider(+500);
        Assert.Equal(20f, follow.rotationDamping);
        DragSlider(-500);
        Assert.Equal(0.5f, follow.rotationDamping);
    }

    [Fact]
    public void The_retained_touch_slider_starts_at_the_camera_damping_and_sets_it()
    {
        Assert.True(_host.LoadScene("TouchDemoNEW"), string.Join("\n", _host.Log.Lines));
        _host.Step(2);
        var follow = _host.Engine.Find("Main Camera")!.GetComponent<MobileARPGFollowCameraController>()!;
        var slider = _host.Engine.Find("DampingCanvas/Panel/Damping")!.GetComponent<Slider>()!;
        // The slider must take its start value from the camera; otherwise the panel would show one
        // damping while the camera used another.
        Assert.Equal(follow.rotationDamping, slider.value);
        var r = slider.GetComponent<RectTransform>()!.GetScreenRect();
        // The touch lands on the slider's left edge, which stands for the minimum of 0.5, so no
        // drag is needed.
        _host.TouchDown(0, new Vec2(r.x, r.center.y));
        _host.Step();
        _host.TouchUp(0);
        _host.Step();
        Assert.Equal(0.5f, follow.rotationDamping, 3);
        // The same touch must not reach the walker as a place to go, or adjusting the slider would
        // send the player off.
        Assert.False(_host.Engine.Find("Player")!.GetComponent<TargetWalker>()!.hasTargetPosition);
    }
}
