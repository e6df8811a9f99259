/*
 * Starts the game as a separate process and judges it by its exit code, its output and the
 * screenshot or object dump it leaves. Where a pixel depends on an object's place, a headless host
 * in the test loads the same scene at the same size, and its camera gives the point to sample.
 * Replay tests compare the window's dump with one from a headless run. Tests marked WindowFact
 * open a window; the plain Fact ones start the game without a display and check how it refuses.
 */
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

/// <summary>The real window under a display (.ci/run provides a virtual one): what it draws and what it replays.</summary>
public class WindowTests
{
    /// <summary>
    /// Both the game's window and the headless host get this size; if they differed, the projected
    /// points would miss their objects in the screenshot.
    /// </summary>
    private const int W = 1280, H = 720;

    [WindowFact]
    public void Conventions_screenshot_shows_the_world_frame_transparency_and_accented_text()
    {
        using var dir = new TempFolder();
        string shot = dir.File("conventions.png");
        var (code, stdout, stderr) = GameProcess.Run(["--scene", "Conventions", "--frames", "120", "--screenshot", shot,
            "--width", $"{W}", "--height", $"{H}", "--prefs", dir.File("prefs.json")]);
        // Checked before the screenshot is opened, with both output streams in the message, so
        // that a failed start shows its own reason and not just a missing file.
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("fps, frame time median", stdout);
        var png = PngImage.Load(shot);
        Assert.Equal((W, H), (png.Width, png.Height));

        // Where the engine's own camera maths put things is where they must be drawn.
        using var host = new HeadlessHost(new HeadlessOptions { Width = W, Height = H });
        host.LoadScene("Conventions");
        var cam = host.Engine.MainCamera!;
        (int x, int y) At(string name)
        {
            var p = cam.WorldToScreenPoint(host.Engine.Find(name)!.Position);
            // Screen points count y from the bottom, image rows from the top: y = 0 becomes row
            // 719 and y = 719 becomes row 0.
            return ((int)p.x, H - 1 - (int)p.y);
        }
        var red = At("Red Box (+x)");
        var blue = At("Blue Box (-x)");
        var capsule = At("Character");
        Assert.True(red.x > W / 2 && blue.x < W / 2, $"red at {red}, blue at {blue}: +x must be on the right");
        var (r, g, b) = png[red.x, red.y];
        // Asks for a bright pixel where red is over twice each other channel, which leaves room
        // for shading: (200, 60, 60) passes, (200, 110, 60) does not.
        Assert.True(r > 120 && r > 2 * g && r > 2 * b, $"red box pixel is {(r, g, b)}");
        (r, g, b) = png[blue.x, blue.y];
        Assert.True(b > 120 && b > 2 * r && b > 2 * g, $"blue box pixel is {(r, g, b)}");

        // The capsule (orange) seen through the glass wall: not the glass over the ground behind it.
        (r, g, b) = png[capsule.x, capsule.y];
        Assert.True(r > b + 50 && g > b + 20, $"capsule through the glass is {(r, g, b)}");
        var glassOnly = At("Glass Wall");
        (r, g, b) = png[glassOnly.x - 70, glassOnly.y];
        // Sampled 70 pixels left of the wall's centre to stay clear of the capsule. Blue may trail
        // red by at most 10 here, while through the capsule red must lead blue by more than 50.
        Assert.True(b >= r - 10, $"glass beside the capsule is {(r, g, b)}");

        // The rectangle is in image pixels from the top left: columns 24 to 663, rows 20 to 79.
        AssertAccentsDrawn(png, new ScreenRect(24, 20, 640, 60));
    }

    /// <summary>
    /// A box scaled by −1 in x is the mirror image of its twin, and mirroring turns the winding of its triangles;
    /// drawn with the usual culling it shows its inside (no top face, the far walls instead).
    /// </summary>
    [WindowFact]
    public void A_mirrored_object_is_drawn_solid_like_its_twin()
    {
        using var dir = new TempFolder();
        // The scene gets a content folder of its own. The game finds it through STROLLTOWN_CONTENT
        // and the headless host through ContentRoot, so both must name the same folder.
        Directory.CreateDirectory(dir.File("scenes"));
        // Position, turn and scale are mirrored in x about a camera standing at x = 0, so the two
        // boxes should look like reflections of each other on screen.
        File.WriteAllText(dir.File("scenes/Mirror.scene.json"), """
            { "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 3, -7], "rotation": [15, 0, 0],
                "components": [ { "type": "Camera", "fields": { "fieldOfView": 60 } } ] },
              { "name": "Ground", "scale": [30, 1, 30], "mesh": { "shape": "Plane", "color": [0.4, 0.5, 0.4, 1] } },
              { "name": "Box", "position": [2.2, 0.75, 1], "rotation": [0, 30, 0], "scale": [1.5, 1.5, 1.5],
                "mesh": { "shape": "Box", "color": [0.9, 0.1, 0.1, 1] } },
              { "name": "Mirrored Box", "position": [-2.2, 0.75, 1], "rotation": [0, -30, 0], "scale": [-1.5, 1.5, 1.5],
                "mesh": { "shape": "Box", "color": [0.9, 0.1, 0.1, 1] } }
            ] }
            """);
        string shot = dir.File("mirror.png");
        var (code, stdout, stderr) = GameProcess.Run(["--scene", "Mirror", "--frames", "10", "--screenshot", shot,
            "--width", $"{W}", "--height", $"{H}", "--prefs", dir.File("prefs.json")],
            environment: new Dictionary<string, string> { ["STROLLTOWN_CONTENT"] = dir.Path });
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var png = PngImage.Load(shot);

        using var host = new HeadlessHost(new HeadlessOptions { Width = W, Height = H, ContentRoot = dir.Path });
        Assert.True(host.LoadScene("Mirror"));
        var cam = host.Engine.MainCamera!;
        (int r, int g, int b) TopOf(string name)
        {
            // The middle of the top face, which faces up for both boxes and so is lit the same.
            var p = cam.WorldToScreenPoint(host.Engine.Find(name)!.Position + new Vec3(0, 0.75f, 0));
            return png[(int)p.x, H - 1 - (int)p.y];
        }
        // The 0.75 added in TopOf is half the box's height of 1.5, which lifts the point from the
        // centre to the top face.
        var box = TopOf("Box");
        var mirrored = TopOf("Mirrored Box");
        // The plain box is checked against fixed limits first; otherwise two boxes drawn wrong in
        // the same way would pass the comparison below.
        Assert.True(box.r > 150 && box.g < 60, $"the top of the box is {box}");
        Assert.True(Math.Abs(box.r - mirrored.r) < 12 && Math.Abs(box.g - mirrored.g) < 12, $"the top of the mirrored box is {mirrored}, its twin's {box}");
    }

    /// <summary>
    /// "São Tomé and Príncipe" has three accents and one i-dot that float above the lowercase letters as marks of
    /// their own; a font without those letters draws fallback glyphs and leaves only the dot.
    /// </summary>
    private static void AssertAccentsDrawn(PngImage png, ScreenRect label)
    {
        int x0 = (int)label.x, y0 = (int)label.y, w = (int)label.width, h = (int)label.height;
        var ink = new bool[w, h];
        int inkCount = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = png[x0 + x, y0 + y];
                // The single = is intended: it stores whether the pixel is near white and counts
                // it in the same step.
                if (ink[x, y] = r > 190 && g > 190 && b > 190) inkCount++;
            }
        // Stops here with a clear message when there is hardly any text, before the letter
        // statistics below are taken from too few marks.
        Assert.True(inkCount > 400, $"label text has {inkCount} bright pixels");

        // A flood fill gathers touching bright pixels into marks, each with its top row, bottom
        // row and pixel count. An accent that doesn't touch its letter becomes a mark of its own.
        var marks = new List<(int top, int bottom, int size)>();
        var seen = new bool[w, h];
        var stack = new Stack<(int, int)>();
        for (int sy = 0; sy < h; sy++)
            for (int sx = 0; sx < w; sx++)
            {
                if (!ink[sx, sy] || seen[sx, sy]) continue;
                int top = sy, bottom = sy, size = 0;
                stack.Push((sx, sy));
                // Pixels are flagged when pushed, not when popped, so none gets onto the stack
                // twice and size counts each once.
                seen[sx, sy] = true;
                while (stack.Count > 0)
                {
                    var (x, y) = stack.Pop();
                    size++;
                    top = Math.Min(top, y); bottom = Math.Max(bottom, y);
                    // Diagonal neighbours count as touching, so a slanted stroke one pixel wide
                    // stays in one piece.
                    foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1), (x + 1, y + 1), (x - 1, y - 1), (x + 1, y - 1), (x - 1, y + 1) })
                        if (nx >= 0 && ny >= 0 && nx < w && ny < h && ink[nx, ny] && !seen[nx, ny]) { seen[nx, ny] = true; stack.Push((nx, ny)); }
                }
                marks.Add((top, bottom, size));
            }
        // Marks of 40 pixels or more are taken as letters; dots and accents are expected to be
        // smaller and so don't shift the median below.
        var letters = marks.Where(m => m.size >= 40).ToList();
        var tops = letters.Select(m => m.top).OrderBy(t => t).ToList();
        // Rows grow downwards, so the median top is the upper edge of a typical lowercase letter.
        // Sorted tops of 10, 10, 18, 18, 18 give 18, whatever the two tall letters do.
        int xHeightTop = tops[tops.Count / 2]; // most letters are lowercase without ascenders
        // A mark counts only if it ends above that edge: with 18, one on rows 11 to 15 counts,
        // while a tall letter on rows 10 to 30 does not. Under four pixels it is taken for a
        // speck.
        int floating = marks.Count(m => m.size >= 4 && m.bottom < xHeightTop);
        Assert.True(floating >= 4, $"found {floating} marks above the lowercase letters (x-height top {xHeightTop}); expected ã, é, í and the i-dot");
    }

    [WindowFact]
    public void The_committed_recording_replays_in_the_window_to_the_recorded_positions()
    {
        using var dir = new TempFolder();
        string dump = dir.File("objects.txt");
        var (code, stdout, stderr) = GameProcess.Run(["--replay", ReplayTests.RecordingPath, "--dump-objects", dump, "--prefs", dir.File("prefs.json")]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        // The count shows that the replay ran to its end, so a difference in the dump comes from
        // the play itself and not from an early stop.
        Assert.Contains("Replayed 700 of 700 recorded frames", stdout);
        // This is the text the headless replay is compared with as well, so the two tests together
        // hold window and headless runs to the same result.
        Assert.Equal(ReplayTests.RecordedObjects, File.ReadAllText(dump));
    }

    [WindowFact]
    public void A_headless_walk_in_the_touch_demo_replays_in_the_window_to_the_same_place_with_its_footsteps_heard()
    {
        using var dir = new TempFolder();
        string path = dir.File("touchdemo.strlrec"), dump = dir.File("objects.txt");
        string expected;
        int footsteps;
        using (var host = new HeadlessHost())
        {
            Assert.True(host.LoadScene("TouchDemo"));
            // Attached before the first step, so the 60 frames before the tap are recorded too;
            // without them the replay would reach the tap in another state.
            host.Recorder = new InputRecorder(path, "TouchDemo", 0);
            host.Step(60);
            // Projected only after those 60 steps, because the tap must use the camera as it
            // stands when the finger goes down.
            var goal = host.Engine.MainCamera!.WorldToScreenPoint(new Vec3(-6, 0, -6));
            host.Script = (frame, input) =>
            {
                // Frame numbers go on from the steps already taken, so the finger goes down right
                // after them and lifts two frames later.
                if (frame == 60) input.Fingers.Add((0, new Vec2(goal.x, goal.y)));
                if (frame == 62) input.Fingers.Clear();
            };
            host.Step(180);
            // The recording has to be finished before the game process opens it.
            host.Recorder.Dispose();
            expected = ObjectDump.Of(host.Engine);
            footsteps = host.Engine.Audio.Plays.Count(p => p.ClipName.StartsWith("footstep", StringComparison.Ordinal));
        }
        // Guards against an empty comparison: had the character stood still, the dumps could match
        // and the sound check would ask for nothing.
        Assert.True(footsteps >= 3, $"the headless walk made {footsteps} footsteps");

        var (code, stdout, stderr) = GameProcess.Run(["--replay", path, "--dump-objects", dump, "--prefs", dir.File("prefs.json")]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Equal(expected, File.ReadAllText(dump));
        // The window's audio backend took every start (without a device here, quietly).
        var sound = System.Text.RegularExpressions.Regex.Match(stdout, @"Sound: (\d+) clips started");
        Assert.True(sound.Success, stdout);
        // The window's figure covers every clip started, not just footsteps, so the headless
        // footsteps are a lower bound and not an exact match.
        Assert.True(int.Parse(sound.Groups[1].Value) >= footsteps, sound.Value);
    }

    [WindowFact]
    public void Scene_names_match_in_any_case_an_unknown_one_lists_the_scenes_and_unknown_settings_warn()
    {
        using var dir = new TempFolder();
        // Two deviations in one run: a scene name in lower case, which must be accepted, and a
        // misspelt setting, which must only warn and leave the exit code at 0.
        var (code, stdout, stderr) = GameProcess.Run(["--scene", "conventions", "--frames", "3", "--setting", "web.timeoutSecs=3", "--prefs", dir.File("prefs.json")]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("Frames: 3 ", stdout);
        Assert.Contains("Unknown setting 'web.timeoutSecs' is ignored; known settings: ", stderr);
        Assert.Contains("web.timeoutSeconds", stderr);
        // The log repeats the arguments as typed, so the scene name stays in lower case here.
        Assert.Contains("started: arguments [--scene conventions --frames 3", stdout);

        (code, stdout, stderr) = GameProcess.Run(["--scene", "Atlantis", "--frames", "3", "--prefs", dir.File("prefs.json")]);
        // Exit code 2 stands for a command line the game can't act on, as in the option and
        // setting tests below; a missing display gives 3.
        Assert.Equal(2, code);
        Assert.Contains("There is no scene named 'Atlantis'. The scenes are: ", stderr);
        Assert.Contains("Conventions", stderr);
    }

    [Fact]
    public void Without_a_display_the_game_says_how_to_get_one_and_exits_non_zero()
    {
        var (code, stdout, stderr) = GameProcess.Run(["--scene", "Conventions", "--frames", "5"], withoutDisplay: true);
        Assert.Equal(3, code);
        // The message belongs on stderr alone and must be a single line, so a stack trace would
        // fail the test.
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("xvfb-run", lines[0]);
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_non_zero()
    {
        // With no display a normal start exits with 3, so getting 2 shows that the options are
        // judged before a window is tried.
        var (code, _, stderr) = GameProcess.Run(["--bogus"], withoutDisplay: true);
        Assert.Equal(2, code);
        Assert.Contains("Unknown option '--bogus'", stderr);
        Assert.Contains("Usage:", stderr);
    }

    [Fact]
    public void A_setting_value_it_does_not_take_stops_the_start_with_the_reason()
    {
        // The value is a number but lies outside 0 to 1. Unlike an unknown setting, which only
        // warns, a bad value for a known one stops the start.
        var (code, _, stderr) = GameProcess.Run(["--setting", "audio.master=5"], withoutDisplay: true);
        Assert.Equal(2, code);
        Assert.Contains("Setting audio.master='5' is not a number from 0 to 1", stderr);
    }
    /// <summary>An advert covers everything the game draws, retained UI included, and the game is paused behind it.</summary>
    [WindowFact]
    public void An_advert_is_drawn_full_screen_over_the_retained_UI()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("scenes"));
        // The red image is anchored to all four corners with no size offset, so it fills the
        // screen and any spot the advert leaves uncovered shows red. The state machine activates
        // ShowLater after 0.1 seconds, well inside the run.
        File.WriteAllText(dir.File("scenes/AdvertOver.scene.json"), """
            { "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas", "fields": { "sortOrder": 100 } } ], "children": [
                { "name": "Red", "components": [
                  { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
                  { "type": "Image", "fields": { "color": [1, 0, 0, 1] } } ] } ] },
              { "name": "AdvertManager", "components": [ { "type": "MyGoogleAdmobManager" }, { "type": "LoadAds" } ] },
              { "name": "ShowLater", "active": false, "components": [ { "type": "showint" } ] },
              { "name": "Scripting", "components": [ { "type": "StateMachine", "fields": { "states": [
                { "name": "Start", "actions": [ { "kind": "Wait", "seconds": 0.1 }, { "kind": "Activate", "target": { "ref": "ShowLater" } } ] } ] } } ] }
            ] }
            """);
        string shot = dir.File("advert.png");
        // Both advert delays are set to 0 so that the advert is already up when the screenshot is
        // taken at the end of 40 frames.
        var (code, stdout, stderr) = GameProcess.Run(["--scene", "AdvertOver", "--frames", "40", "--screenshot", shot,
            "--width", $"{W}", "--height", $"{H}", "--prefs", dir.File("prefs.json"), "--setting", "ads.fillDelaySeconds=0", "--setting", "ads.interstitialIntervalSeconds=0"],
            environment: new Dictionary<string, string> { ["STROLLTOWN_CONTENT"] = dir.Path });
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        // Confirms from the log that the advert opened, so a wrong pixel below points to the
        // drawing and not to an advert that never came.
        Assert.Contains("HandleInterstitialOpened event received", stdout);
        var png = PngImage.Load(shot);

        // The "Advertisement" badge (yellow) at the top left, the dark backdrop where the red UI would show.
        var card = AdvertDisplay.ButtonRect(AdvertButton.Card, W, H);
        var (r, g, b) = png[30, 24];
        Assert.True(r > 200 && g > 150 && b < 100, $"badge pixel is {(r, g, b)}");
        (r, g, b) = png[100, H / 2];
        // All three channels must be dark; the red UI showing through would break the limit on r.
        Assert.True(r < 60 && g < 60 && b < 60, $"backdrop pixel is {(r, g, b)}");
        (r, g, b) = png[(int)(card.x + card.width / 2), H - 1 - (int)(card.y + 10)];
        // The point is halfway across the card and 10 pixels above its lower edge. The card's y
        // counts from the bottom, hence the same flip as for camera points.
        Assert.True(r < 150 && g > r, $"card pixel is {(r, g, b)}");
    }
}
