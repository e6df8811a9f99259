using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>Pad play in the real scenes, from recorded pad input: seats, going back, the focus through panels, prompts, a pad pulled out.</summary>
public class PadPlayTests
{
    [Fact]
    public void In_the_house_A_sits_on_a_seat_in_reach_and_jumps_elsewhere_and_B_stands_up_before_it_goes_back()
    {
        using var rig = new LevelRig("MainHouse");
        var input = rig.Host.Engine.Input;
        var seats = new List<Seat>();
        rig.Host.Engine.FindAll(seats);
        var seat = seats.First(s => s.IsActiveAndEnabled && !s.lieDown);

        // At the spawn no seat is in reach: A is the jump's, and the levels' walker jumps.
        float ground = rig.Character.Position.y;
        new PadRecording().Hold(5).Hold(1, p => p.Buttons[(int)GamepadButton.A] = true).Play(rig.Host);
        Assert.True(input.GetButtonDown("Jump"));
        new PadRecording().Hold(8).Play(rig.Host);
        Assert.True(rig.Character.Position.y > ground + 0.3f, $"A at the spawn should jump: {ground} then {rig.Character.Position.y}");
        Assert.Null(rig.Seats.Current);
        new PadRecording().Hold(60).Play(rig.Host);   // down again

        rig.Character.SetPositionAndRotation(seat.StandPoint, rig.Character.Rotation);
        rig.Walker.StopWalking();
        new PadRecording().Hold(5).Hold(1, p => p.Buttons[(int)GamepadButton.A] = true).Play(rig.Host);
        Assert.Same(seat, rig.Seats.Current);
        Assert.False(input.GetButtonDown("Jump"), "A sat down; it must not jump as well");

        new PadRecording().Hold(30).Press(GamepadButton.B).Hold(5).Play(rig.Host);
        Assert.Null(rig.Seats.Current);
        Assert.Equal("MainHouse", rig.Host.Engine.Scenes.ActiveSceneName);

        new PadRecording().Press(GamepadButton.B).Hold(2).Play(rig.Host);
        Assert.Equal("Menu", rig.Host.Engine.Scenes.ActiveSceneName);
    }

    public static TheoryData<float, float, float, float, float> CameraSticks => new()
    {
        // right stick x, right stick y, right trigger, then the heading turned (degrees) and the zoom share of the range over half a second
        { 1, 0, 0, 50, 0 },
        { -0.6f, 0, 0, -25, 0 },      // past the dead zone: (0.6 − 0.2) / 0.8 of the turn speed
        { 0.15f, 0, 0, 0, 0 },        // inside it: nothing
        { 0, 0, 1, 0, -1 / 3f },      // a full trigger zooms in the whole range in 1.5 s
        { 0, -1, 0, 0, 1 / 3f },      // the stick pulled back zooms out (the pitch follows the distance)
    };

    [Theory, MemberData(nameof(CameraSticks))]
    public void In_the_house_the_right_stick_turns_the_levels_camera_and_the_triggers_zoom_it(float rx, float ry, float rt, float turned, float zoomed)
    {
        using var rig = new LevelRig("MainHouse");
        var cam = rig.Host.Engine.FindFirst<LevelCamera>()!;
        float range = cam.maxDistance - cam.minDistance;
        // From the middle of the zoom range, so either way has room.
        new PadRecording().Hold(1).Play(rig.Host);
        float heading = cam.headingGoal, distance = cam.distanceGoal;
        new PadRecording().Hold(30, p => { p.Axes[(int)GamepadAxis.RightX] = rx; p.Axes[(int)GamepadAxis.RightY] = ry; p.Axes[(int)GamepadAxis.RightTrigger] = rt; }).Play(rig.Host);
        Assert.Equal(turned, cam.headingGoal - heading, 1);
        float expected = MathUtil.Clamp(distance + zoomed * range, cam.minDistance, cam.maxDistance);
        Assert.Equal(expected, cam.distanceGoal, 1);
    }

    [Fact]
    public void In_the_menu_the_d_pad_and_the_stick_move_the_focus_frame_and_A_presses_the_focused_control()
    {
        using var host = new HeadlessHost();
        Assert.True(host.LoadScene("Menu"));
        host.Step(3);
        var es = host.Engine.Ui.EventSystem!;
        Assert.Equal("House", es.currentSelectedGameObject!.Name);

        new PadRecording().Press(GamepadButton.DpadDown).Play(host);
        Assert.Equal("City", es.currentSelectedGameObject!.Name);
        Assert.True(host.Engine.Find("Canvas/Focus")!.ActiveSelf, "the focus frame shows the pad's focus");
        // The stick flicked down moves on as the d-pad does; held, it moves once.
        new PadRecording().Hold(20, p => p.Axes[(int)GamepadAxis.LeftY] = -1).Hold(2).Play(host);
        Assert.Equal("DressUp", es.currentSelectedGameObject!.Name);

        new PadRecording().Press(GamepadButton.A).Hold(2).Play(host);
        Assert.Equal("DressUp", host.Engine.Scenes.ActiveSceneName);
    }

    public static TheoryData<string> Panels => new() { "DressUp", "MainHouse", "MainCity", "AdvertDemo" };

    [Theory, MemberData(nameof(Panels))]
    public void In_a_scene_without_a_menu_the_d_pad_walks_the_focus_over_its_controls_and_A_presses_one(string scene)
    {
        using var host = new HeadlessHost();
        Assert.True(host.LoadScene(scene));
        host.StepSeconds(1.5f);
        var ui = host.Engine.Ui;
        var visited = new HashSet<Selectable>();
        var gui = new HashSet<string>();
        var items = new List<UiDrawItem>();
        for (int i = 0; i < 12; i++)
        {
            new PadRecording().Press(i % 2 == 0 ? GamepadButton.DpadDown : GamepadButton.DpadRight).Play(host);
            if (ui.PadFocus is { } f) visited.Add(f);
            else if (FramedGuiControl(host) is { } g) gui.Add(g);
        }
        if (gui.Count > 0)
        {
            // An immediate-mode panel: the frame is in the GUI's draw list, and A presses what it frames.
            Assert.True(gui.Count >= 3, $"{scene}: the focus reached only {string.Join(", ", gui)}");
            string before = GuiTexts(host);
            new PadRecording().Press(GamepadButton.A).Hold(2).Play(host);
            Assert.NotEqual(before, GuiTexts(host));
            return;
        }
        // Every control is reachable: from where the pad went, the d-pad's four moves lead to all of them.
        var focusable = ui.Selectables.Where(s => s.IsInteractable() && s.navigation != NavigationMode.None).ToList();
        Assert.True(visited.Count >= Math.Min(2, focusable.Count), $"{scene}: the pad's focus reached only {string.Join(", ", visited.Select(v => v.SceneObject.Name))}");
        var reached = new HashSet<Selectable>(visited);
        var todo = new Queue<Selectable>(visited);
        while (todo.Count > 0)
        {
            var c = todo.Dequeue();
            foreach (var next in new[] { c.FindSelectableOnDown(), c.FindSelectableOnUp(), c.FindSelectableOnLeft(), c.FindSelectableOnRight() })
                if (next != null && reached.Add(next)) todo.Enqueue(next);
        }
        Assert.True(focusable.All(reached.Contains), $"{scene}: the d-pad cannot reach {string.Join(", ", focusable.Except(reached).Select(v => v.SceneObject.Name))}");
        ui.CollectDrawItems(items);
        Assert.Equal(4, items.Count(d => d.kind == UiDrawKind.Rect && d.color == new Color(1f, 0.8f, 0.3f, 1f)));

        var button = ui.PadFocus as Button;
        if (button == null) return;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        new PadRecording().Press(GamepadButton.A).Play(host);
        Assert.Equal(1, clicks);
    }

    private static string GuiTexts(HeadlessHost host)
    {
        var list = host.Engine.Gui.DrawList;
        var texts = new List<string>();
        foreach (var c in list) texts.Add(c.Text);
        return string.Join("|", texts);
    }

    /// <summary>The text or style of the GUI control the pad's focus frame is drawn around, or null.</summary>
    private static string? FramedGuiControl(HeadlessHost host)
    {
        var list = host.Engine.Gui.DrawList;
        for (int i = 1; i < list.Length; i++)
            if (list[i].Kind == GuiCommandKind.Box && list[i].Border == new Color(1f, 0.8f, 0.3f, 1f) && list[i].BorderWidth == 3)
                return $"{list[i - 1].Text}@{list[i - 1].Rect}";
        return null;
    }

    [Fact]
    public void On_the_consent_panel_the_d_pad_reaches_every_answer_and_A_gives_the_focused_one()
    {
        using var server = new Strolltown.Engine.Tests.LocalHttpServer();
        using var host = new HeadlessHost();
        host.Engine.Settings.TrySet(CountryDetection.AddressSetting, server.Url("/json.gp"), out _);
        Assert.True(host.LoadScene("Country"));
        var panel = host.Engine.Find("Canvas/GDPRPanel")!;
        // The local server gets real time to answer before game time runs on.
        DetectionRig.StepUntil(host, () => panel.ActiveInHierarchy);
        var seen = new HashSet<string>();
        // The d-pad moves by place on screen: the two answers side by side, the privacy link below.
        for (int i = 0; i < 6; i++)
        {
            new PadRecording().Press(i % 2 == 0 ? GamepadButton.DpadRight : GamepadButton.DpadDown).Play(host);
            seen.Add(host.Engine.Ui.PadFocus?.SceneObject.Name ?? "");
        }
        // From where the pad went, the d-pad's four moves lead to every answer and the privacy link.
        var todo = new Queue<Selectable>(host.Engine.Ui.Selectables.Where(c => seen.Contains(c.SceneObject.Name)));
        while (todo.Count > 0)
        {
            var c = todo.Dequeue();
            foreach (var next in new[] { c.FindSelectableOnDown(), c.FindSelectableOnUp(), c.FindSelectableOnLeft(), c.FindSelectableOnRight() })
                if (next != null && seen.Add(next.SceneObject.Name)) todo.Enqueue(next);
        }
        Assert.Superset(new HashSet<string> { "Accept", "NonPersonalised", "Privacy" }, seen);

        for (int i = 0; i < 6 && host.Engine.Ui.PadFocus?.SceneObject.Name != "NonPersonalised"; i++)
            new PadRecording().Press(i % 2 == 0 ? GamepadButton.DpadRight : GamepadButton.DpadDown).Play(host);
        Assert.Equal("NonPersonalised", host.Engine.Ui.PadFocus?.SceneObject.Name);
        new PadRecording().Press(GamepadButton.A).Hold(2).Play(host);
        Assert.Equal(1, host.Engine.Prefs.GetInt("NPA", -1));
        Assert.Equal("Menu", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void In_a_level_A_presses_the_focused_button_instead_of_jumping_until_the_stick_walks_again()
    {
        using var rig = new LevelRig("MainHouse");
        var input = rig.Host.Engine.Input;
        var ui = rig.Host.Engine.Ui;
        // Down twice: past the menu button to the turntable's, which stays in the level.
        new PadRecording().Hold(2).Press(GamepadButton.DpadDown).Press(GamepadButton.DpadDown).Play(rig.Host);
        var button = Assert.IsType<Button>(ui.PadFocus);
        Assert.NotEqual("MenuButton", button.SceneObject.Name);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        new PadRecording().Hold(1, p => p.Buttons[(int)GamepadButton.A] = true).Play(rig.Host);
        Assert.Equal((1, false), (clicks, input.GetButtonDown("Jump")));

        new PadRecording().Hold(10, p => p.Axes[(int)GamepadAxis.LeftX] = 1).Hold(2).Play(rig.Host);
        Assert.Null(ui.PadFocus);
        new PadRecording().Hold(1, p => p.Buttons[(int)GamepadButton.A] = true).Play(rig.Host);
        Assert.Equal((1, true), (clicks, input.GetButtonDown("Jump")));
    }

    [Fact]
    public void Start_pauses_a_level_and_the_pause_panel_goes_by_the_pad()
    {
        using var rig = new LevelRig("MainHouse");
        var pause = rig.Host.Engine.Pause;
        new PadRecording().Hold(2).Press(GamepadButton.Start).Hold(2).Play(rig.Host);
        Assert.True(pause.IsPaused);
        // B is the panel's Esc: back out, and the level runs on.
        new PadRecording().Press(GamepadButton.B).Hold(2).Play(rig.Host);
        Assert.False(pause.IsPaused);
        // Start again, then A on the panel's first item (Resume).
        new PadRecording().Press(GamepadButton.Start).Hold(2).Press(GamepadButton.A).Hold(2).Play(rig.Host);
        Assert.False(pause.IsPaused);
        Assert.Equal("MainHouse", rig.Host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_menus_prompt_speaks_keys_the_Xbox_layout_or_the_PlayStation_layout_by_the_device_used_last()
    {
        using var host = new HeadlessHost();
        Assert.True(host.LoadScene("Menu"));
        host.Step(2);
        var prompt = host.Engine.FindFirst<DevicePrompt>()!.label!;
        Assert.StartsWith("Tab: next", prompt.text);

        new PadRecording("", "Sony Interactive Entertainment Wireless Controller").Press(GamepadButton.DpadRight).Play(host);
        Assert.Contains("Cross: open", prompt.text);
        Assert.Equal("Cross", Glyphs.For(GameAction.Submit, host.Engine.Input));

        host.PressKey(Key.Tab);
        host.Step();
        host.ReleaseKey(Key.Tab);
        host.Step();
        Assert.StartsWith("Tab: next", prompt.text);
        Assert.Equal("Enter", Glyphs.For(GameAction.Submit, host.Engine.Input));

        new PadRecording().Press(GamepadButton.DpadLeft).Play(host);
        Assert.Contains("A: open", prompt.text);
        Assert.Equal("A", Glyphs.For(GameAction.Submit, host.Engine.Input));
    }

    [Fact]
    public void The_pad_pulled_out_mid_walk_stops_the_walk_and_pauses()
    {
        using var host = new HeadlessHost();
        var lost = new List<int>();
        host.Engine.Input.PadInUseLost += lost.Add;
        new PadRecording("JoystickDemo").Hold(20).Hold(30, p => p.Axes[(int)GamepadAxis.LeftY] = 1).Play(host);
        var walker = host.Engine.FindFirst<StickWalker>()!;
        Vec3 before = walker.SceneObject.Position;
        new PadRecording().Hold(1, p => p.Axes[(int)GamepadAxis.LeftY] = 1).Unplug(30).Play(host);

        Assert.Equal([0], lost);
        Assert.True(host.Engine.Pause.IsPaused, "the level pauses when its pad goes away");
        Vec3 after = walker.SceneObject.Position;
        new PadRecording().Unplug(30).Play(host);
        Assert.True(Vec3.Distance(after, walker.SceneObject.Position) < 0.01f, "the character walks on without its pad");
        Assert.True(Vec3.Distance(before, after) < 1f);
    }
}
