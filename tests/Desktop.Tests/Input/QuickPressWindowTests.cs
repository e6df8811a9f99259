using System.Diagnostics;
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

/// <summary>Window tests that move the one pointer and keyboard of the display: they run alone.</summary>
[CollectionDefinition("Window input", DisableParallelization = true)]
public sealed class WindowInputCollection
{
}

/// <summary>
/// Presses shorter than a frame, sent to the real window with xdotool: the press and the release go out back to
/// back in one xdotool run, so the window library sees neither in its state; each must still be acted on.
/// </summary>
[Collection("Window input")]
public class QuickPressWindowTests
{
    /// <summary>Starts the game, waits for a line of its output, sends the xdotool commands, and waits for it to end.</summary>
    private static string PlayWith(TempFolder dir, string[] args, string waitFor, params Func<int, string[]>[] xdotool)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Strolltown.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = dir.Path;
        var output = new System.Text.StringBuilder();
        using var seen = new ManualResetEventSlim();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains(waitFor, StringComparison.Ordinal)) seen.Set();
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            Assert.True(seen.Wait(TimeSpan.FromSeconds(60)), $"the game never said \"{waitFor}\":\n{output}");
            // The first frames: the navigation bake, the camera settled, and the level walker's first 0.8 s of game
            // time, in which it takes a touch for a pinch lifting.
            Thread.Sleep(3000);
            foreach (var command in xdotool)
            {
                using var x = Process.Start(new ProcessStartInfo("xdotool", command(p.Id)) { UseShellExecute = false })!;
                // "search --sync" waits for ever for a window that has gone: a game that ended early fails the test, not the run.
                if (!x.WaitForExit(30_000)) { x.Kill(); Assert.Fail($"xdotool found no game window within 30 s:\n{output}"); }
                Thread.Sleep(500);
            }
            Assert.True(p.WaitForExit(120_000), $"the game did not end:\n{output}");
            p.WaitForExit();
        }
        finally { if (!p.HasExited) p.Kill(entireProcessTree: true); }
        lock (output) return output.ToString();
    }

    // The game's own window (by its process), given the keyboard focus, then the press and release back to back.
    private static Func<int, string[]> QuickClick(int x, int y) => pid =>
        ["search", "--sync", "--pid", pid.ToString(), "--name", "^Strolltown$", "windowfocus", "%1", "mousemove", "--window", "%1", x.ToString(), y.ToString(), "mousedown", "1", "mouseup", "1"];

    private static readonly Func<int, string[]> QuickF2 = pid =>
        ["search", "--sync", "--pid", pid.ToString(), "--name", "^Strolltown$", "windowfocus", "%1", "keydown", "F2", "keyup", "F2"];

    [XdotoolFact]
    public void A_quick_click_on_the_floor_walks_there_and_a_quick_F2_saves_a_screenshot()
    {
        using var dir = new TempFolder();
        string dump = dir.File("objects.txt");
        // A floor point 3 m to the camera's right of the spawn, where the window will show it (y from the top).
        Vec3 start;
        Vec2 floor;
        using (var host = new HeadlessHost(new HeadlessOptions { Dpi = 96 }))
        {
            Assert.True(host.LoadScene("MainHouse"));
            host.Step(60);
            start = host.Engine.FindFirst<Strolltown.Game.SeatButton>()!.spawner!.playerCharacter!.Position;
            var cam = host.Engine.MainCamera!;
            var right = cam.SceneObject.Right;
            var p = cam.WorldToScreenPoint(start + new Vec3(right.x, 0, right.z).Normalized * 3);
            floor = new Vec2(p.x, 720 - p.y);
        }
        string output = PlayWith(dir, ["--scene", "MainHouse", "--width", "1280", "--height", "720", "--frames", "1200", "--setting", "ads.fillRate=0", "--dump-objects", dump],
            "Loaded scene MainHouse", QuickClick((int)floor.x, (int)floor.y), QuickF2);

        Assert.True(output.Contains("Screenshot saved to"), output);
        var line = File.ReadAllLines(dump).First(l => l.StartsWith("Character\t", StringComparison.Ordinal));
        var xyz = line.Split('\t')[2].Split(' ').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        float moved = Vec3.Distance(start, new Vec3(xyz[0], xyz[1], xyz[2]));
        Assert.True(moved > 1.5f, $"the character moved {moved:F2} m from {start} after a quick click on the floor at {floor}\n{output}");
    }

    [XdotoolFact]
    public void A_quick_click_on_a_menu_button_opens_its_scene()
    {
        using var dir = new TempFolder();
        // Where the button is, from the same menu laid out headless at the window's size (y from the top for xdotool).
        Vec2 centre;
        using (var host = new HeadlessHost(new HeadlessOptions { Dpi = 96 }))   // the density the window reports under Xvfb
        {
            Assert.True(host.LoadScene("Menu"));
            host.Step(3);
            centre = host.Engine.Ui.Selectables.Single(s => s.SceneObject.Name == "DressUp").ScreenRect.center;
        }
        // Enough frames that the window is still there when the click comes on a fast idle machine (the menu draws 200+ fps).
        string output = PlayWith(dir, ["--scene", "Menu", "--width", "1280", "--height", "720", "--frames", "1500"],
            "Loaded scene Menu", QuickClick((int)centre.x, (int)(720 - centre.y)));
        Assert.Contains("Loaded scene DressUp", output);
    }
}

/// <summary>The pad part of the input frame goes through the window host as through the headless one.</summary>
[Collection("Window input")]
public class PadWindowTests
{
    [WindowFact]
    public void Recorded_pad_input_replayed_in_the_window_walks_the_character_as_headless()
    {
        using var dir = new TempFolder();
        string path = dir.File("pad.strlrec"), dump = dir.File("objects.txt");
        string expected;
        Vec3 from, to;
        using (var host = new HeadlessHost())
        {
            Assert.True(host.LoadScene("3.AxisScene"));
            host.Recorder = new InputRecorder(path, "3.AxisScene", 0);
            var walker = host.Engine.FindFirst<Strolltown.Game.AxisWalker>()!.SceneObject;
            host.Step(30);
            from = walker.Position;
            var pad = host.ConnectPad(0);
            host.Script = (frame, input) =>
            {
                input.Pads[0].Axes[(int)GamepadAxis.LeftY] = frame < 90 ? 1 : 0;
                input.Pads[0].Axes[(int)GamepadAxis.LeftX] = frame is > 60 and < 90 ? -0.7f : 0;
            };
            host.Step(90);
            host.Recorder.Dispose();
            to = walker.Position;
            expected = ObjectDump.Of(host.Engine);
        }
        Assert.True(Vec3.Distance(from, to) > 3, $"the headless pad walk went from {from} to {to}");
        Assert.Equal(2, InputRecording.Load(path).Version);

        var (code, stdout, stderr) = GameProcess.Run(["--replay", path, "--dump-objects", dump, "--prefs", dir.File("prefs.json")]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Equal(expected, File.ReadAllText(dump));
    }
}
