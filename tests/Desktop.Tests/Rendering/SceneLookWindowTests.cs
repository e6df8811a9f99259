using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

/// <summary>
/// The renderer's output stays what it was: three small scenes of plain shapes (Rendering/LookScenes: daylight
/// with shadows, patterns, fog, sky and a faded box; a room lit by lamps at night with a mirrored chair and a pane;
/// a crowd of shapes near and far) are drawn at 1280×720, shrunk by four and held against the pictures kept in
/// Rendering/Looks. They use no game level, so only a change to the renderer changes them. A change that is meant
/// to change the look brings new pictures with it: set STROLLTOWN_WRITE_LOOKS to the Strolltown.Desktop.dll of the
/// build whose look is wanted, run this test, and it writes them into the source folder.
/// </summary>
public class SceneLookWindowTests
{
    private const int W = 1280, H = 720, Shrink = 4, Frames = 30;

    // Most a shrunk pixel may differ (0 to 255 per channel), and the share of pixels allowed past half of it: a
    // shadow edge or a fade a texel off moves a shrunk pixel by a few levels, a lost shadow or pattern by tens.
    private const int MostApart = 24;
    private const double MostShareApart = 0.002;

    public static TheoryData<string> Scenes => new() { "LookYard", "LookRoom", "LookCrowd" };

    [WindowTheory, MemberData(nameof(Scenes))]
    public void A_scene_looks_as_it_did(string scene)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("scenes"));
        Directory.CreateDirectory(dir.File("textures"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Rendering", "LookScenes", scene + ".scene.json"), dir.File($"scenes/{scene}.scene.json"));
        foreach (string f in Directory.GetFiles(Path.Combine(ContentLocator.Find(), "textures"))) File.Copy(f, dir.File("textures/" + Path.GetFileName(f)));

        string? writeWith = Environment.GetEnvironmentVariable("STROLLTOWN_WRITE_LOOKS");
        string shot = dir.File(scene + ".png");
        var (code, stdout, stderr) = GameProcess.Run(["--scene", scene, "--frames", $"{Frames}", "--screenshot", shot,
            "--width", $"{W}", "--height", $"{H}", "--prefs", dir.File("prefs.json")],
            environment: new Dictionary<string, string> { ["STROLLTOWN_CONTENT"] = dir.Path }, game: writeWith);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var now = PngImage.Load(shot).Shrunk(Shrink);

        if (!string.IsNullOrEmpty(writeWith))
        {
            now.Save(Path.Combine(ContentLocator.Find(), "..", "tests", "Desktop.Tests", "Rendering", "Looks", scene + ".png"));
            return;
        }
        var kept = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "Rendering", "Looks", scene + ".png"));
        Assert.Equal((kept.Width, kept.Height), (now.Width, now.Height));
        int worst = 0, past = 0, worstX = 0, worstY = 0;
        for (int y = 0; y < now.Height; y++)
            for (int x = 0; x < now.Width; x++)
            {
                var (a, b) = (now[x, y], kept[x, y]);
                int d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                if (d > MostApart / 2) past++;
                if (d > worst) (worst, worstX, worstY) = (d, x, y);
            }
        if (worst > MostApart || past > MostShareApart * now.Width * now.Height) now.Save(Path.Combine(Path.GetTempPath(), $"strolltown-look-{scene}.png"));
        Assert.True(worst <= MostApart, $"{scene}: a pixel at ({worstX * Shrink}, {worstY * Shrink}) differs by {worst} from the kept look (now saved to the temp folder)");
        Assert.True(past <= MostShareApart * now.Width * now.Height, $"{scene}: {past} of {now.Width * now.Height} shrunk pixels differ by more than {MostApart / 2}");
    }
}
