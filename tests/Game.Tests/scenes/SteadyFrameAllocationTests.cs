using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// Every scene in content/scenes (listed when the test runs, so new scenes are covered) plays a few hundred frames
/// of scripted input (keys, taps, a drag, jumps) in repeating cycles, and once warmed up no steady frame may
/// allocate a byte. Frames soon after a scene load (a tap may press a menu button) do not count. A first-time cost
/// (a wall's own material for its fade, a list meeting more items than before) is paid while the scene loads or
/// sets up, not forgiven here: one allocating frame in any measured cycle fails.
/// </summary>
[Collection("Measured")]
public class SteadyFrameAllocationTests
{
    private const int Cycle = 120, WarmUp = 2 * Cycle, Measured = 3 * Cycle, Resettle = 2 * Cycle;

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        string folder = Path.Combine(ContentLocator.Find(), "scenes");
        foreach (var file in Directory.GetFiles(folder, "*.scene.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file)[..^".scene.json".Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_steady_frame_allocates_nothing(string scene)
    {
        // Outside replies would land at a moment set by the machine, not the frame: the geolocation lookup fails
        // at once and adverts fill at once, so both are over before the measured frames.
        var options = new HeadlessOptions();
        options.Settings[CountryDetection.AddressSetting] = "offline";
        options.Settings[Strolltown.Engine.AdvertNetwork.FillDelaySetting] = "0";
        options.Settings[Strolltown.Engine.AdvertNetwork.InterstitialIntervalSetting] = "0";
        using var host = new HeadlessHost(options);
        Assert.True(host.LoadScene(scene), $"{scene} did not load: {string.Join("\n", host.Log.Lines)}");
        int w = host.Engine.Screen.Width, h = host.Engine.Screen.Height;
        host.Script = (frame, input) => Play(frame % Cycle, input, w, h);

        host.Step(WarmUp);
        int loads = host.Engine.Scenes.LoadCount, lastLoadFrame = -Resettle;
        var perCycle = new long[Measured / Cycle];
        int steady = 0, worstFrame = -1;
        long worst = 0;
        for (int i = 0; i < Measured; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (host.Engine.Scenes.LoadCount != loads) { loads = host.Engine.Scenes.LoadCount; lastLoadFrame = i; continue; }
            if (i - lastLoadFrame < Resettle) continue;
            perCycle[i / Cycle] += bytes;
            steady++;
            if (bytes > worst) { worst = bytes; worstFrame = i; }
        }
        Assert.True(steady >= Cycle, $"scene \"{scene}\" kept loading scenes: only {steady} steady frames");
        Assert.True(worst == 0,
            $"scene \"{scene}\" (now \"{host.Engine.Scenes.ActiveSceneName}\") allocates in steady frames: {string.Join(" / ", perCycle)} bytes in its three measured cycles; " +
            $"worst frame {WarmUp + worstFrame} (input step {(WarmUp + worstFrame) % Cycle}): {worst} bytes");
    }

    // scene, what is shown over it: the pause panel, or a page of the settings screen
    public static TheoryData<string, string> Panels() => new()
    {
        { "MainHouse", "pause" },
        { "MainHouse", "Sound" }, { "MainHouse", "Display" }, { "MainHouse", "Controls" }, { "MainHouse", "Keys" },
        { "Menu", "Keys" },
        { "Menu", "players" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_steady_frame_with_a_panel_open_allocates_nothing(string scene, string panel)
    {
        var options = new HeadlessOptions();
        options.Settings[CountryDetection.AddressSetting] = "offline";
        options.Settings[Strolltown.Engine.AdvertNetwork.FillDelaySetting] = "0";
        using var host = new HeadlessHost(options);
        Assert.True(host.LoadScene(scene));
        host.Step(Cycle);
        var engine = host.Engine;
        if (engine.Adverts.Display is { } advert) { advert.SkipToEnd(); advert.PressClose(); }
        if (panel == "players") engine.FindFirst<TitleMenu>()!.OpenSlots();
        else if (scene == "Menu") engine.SettingsScreen.Open();
        else Assert.True(engine.Pause.Request());
        int page = Array.IndexOf(SettingsScreen.Pages, panel);
        if (page >= 0)
        {
            if (!engine.SettingsScreen.IsOpen) engine.SettingsScreen.Open();
            engine.SettingsScreen.ShowPage(page);
        }
        int w = engine.Screen.Width, h = engine.Screen.Height;
        // Pointer moves and Tab through the rows; nothing is pressed, so nothing is changed or saved.
        host.Script = (frame, input) =>
        {
            int step = frame % Cycle;
            input.MousePosition = new Vec2(w * 0.3f + step * 3, h * 0.2f + step * 2);
            input.KeysPressed.Clear();
            if (step % 30 == 0) input.KeysPressed.Add(Key.Tab);
            input.Wheel = step == 50 ? -1 : step == 80 ? 1 : 0;
        };
        // The headless host draws nothing: the panel's drawing is collected here as the window host does.
        var items = new List<UiDrawItem>(256);
        for (int i = 0; i < WarmUp; i++) { host.Step(); engine.Overlay.CollectDrawItems(items); }
        // As above: a one-off (an advert reply landing) shows in one cycle; what the panel does every frame, in all.
        var perCycle = new long[Measured / Cycle];
        for (int i = 0; i < Measured; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            engine.Overlay.CollectDrawItems(items);
            perCycle[i / Cycle] += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(items.Count > 10, "the panel drew nothing");
        Assert.True(engine.Overlay.IsShowing, "the panel closed during the run");
        Assert.True(perCycle.Count(b => b > 0) < 2, $"{scene} with {panel} open allocates in steady frames: {string.Join(" / ", perCycle)} bytes in its three measured cycles");
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("MainHouse")]
    [InlineData("DressUp")]
    [InlineData("Country")]
    public void At_the_largest_text_size_a_steady_frame_s_drawing_allocates_nothing(string scene)
    {
        var options = new HeadlessOptions();
        options.Settings[CountryDetection.AddressSetting] = "offline";
        options.Settings[Strolltown.Engine.AdvertNetwork.FillDelaySetting] = "0";
        options.Settings[EngineSettings.TextScale.Key] = "2";
        using var host = new HeadlessHost(options);
        Assert.True(host.LoadScene(scene));
        var engine = host.Engine;
        int w = engine.Screen.Width, h = engine.Screen.Height;
        host.Script = (frame, input) => input.MousePosition = new Vec2(w * 0.3f + frame % Cycle * 3, h * 0.2f);
        // The headless host draws nothing: the UI's drawing is collected here as the window host does.
        var items = new List<UiDrawItem>(256);
        for (int i = 0; i < WarmUp; i++) { host.Step(); engine.Ui.CollectDrawItems(items); }
        long bytes = 0;
        for (int i = 0; i < Measured; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            engine.Ui.CollectDrawItems(items);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(items.Count + engine.Gui.DrawList.Length > 3, $"{scene} drew nothing");
        Assert.Equal(0, bytes);
    }

    /// <summary>One cycle of play: walk keys, a tap in the middle, a drag from the lower left, a jump.</summary>
    private static void Play(int step, InputFrame input, int w, int h)
    {
        input.KeysDown[(int)Key.W] = step < 50;
        input.KeysDown[(int)Key.D] = step is > 20 and < 60;
        input.KeysDown[(int)Key.UpArrow] = step is > 60 and < 90;
        if (step == 95) input.KeysPressed.Add(Key.Space);
        input.KeysDown[(int)Key.Space] = step is >= 95 and < 98;
        input.Fingers.Clear();
        if (step is >= 10 and < 12) input.Fingers.Add((0, new Vec2(w * 0.5f, h * 0.45f)));
        if (step is >= 60 and < 90) input.Fingers.Add((0, new Vec2(w * 0.15f + (step - 60) * 4, h * 0.2f + (step - 60) * 2)));
        input.MousePosition = new Vec2(w * 0.5f + step, h * 0.5f);
        input.MouseDelta = new Vec2(step < 60 ? 2 : -2, 0);
        // A pad too: the left stick, a button held, and the d-pad stepping the focus (the camera's pad controls are
        // left out: a new view may make a wall's fade material once, which is not the input's doing).
        var pad = input.Pads[0];
        (pad.Connected, pad.Name) = (true, "Xbox Wireless Controller");
        pad.Axes[(int)GamepadAxis.LeftX] = step is > 30 and < 70 ? 0.8f : 0;
        pad.Buttons[(int)GamepadButton.X] = step is > 40 and < 80;
        pad.Buttons[(int)GamepadButton.DpadDown] = step is 100 or 104;
    }
}
