using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// Every scene in content/scenes (listed when the test runs, so new scenes are covered) plays a few hundred frames
/// of scripted input (keys, taps, a drag, jumps) in repeating cycles, and once warmed up a steady frame may not
/// allocate. Frames soon after a scene load (a tap may press a menu button) do not count. A first-time cost that
/// does not come back (an object's own material made when a wall first fades, a web reply arriving) shows in one
/// cycle only; an allocation that recurs with the input shows in at least two of the three measured cycles.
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
        int allocatingCycles = perCycle.Count(b => b > 0);
        Assert.True(allocatingCycles < 2,
            $"scene \"{scene}\" (now \"{host.Engine.Scenes.ActiveSceneName}\") allocates in steady frames: {string.Join(" / ", perCycle)} bytes in its three measured cycles; " +
            $"worst frame {WarmUp + worstFrame} (input step {(WarmUp + worstFrame) % Cycle}): {worst} bytes");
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
