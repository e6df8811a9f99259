/*
 * Loads the shipped dress-up scene in a headless host and drives it by touches, the Escape key and
 * the animator's aniKind number, then checks the draw list, the stored preferences and the world
 * positions of the character's parts. The constructor loads the scene and lets it settle, so each
 * test starts with a dressed character. The helper properties look their objects up again at each
 * use, because the Back test reloads the scene and so replaces the character and the HUD.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>
/// The shipped dress-up stage as a player meets it: the labelled panel and its skin swatches, the question Back
/// asks, the camera that keeps the whole character in view in every animation, and the stool under the sitting pose.
/// </summary>
public sealed class DressUpStageTests : IDisposable
{
    private readonly HeadlessHost _host;

    public DressUpStageTests() : this(1280, 720) { }

    /// <summary>
    /// xUnit creates the class through the public constructor, which passes its screen size here. A
    /// scene that fails to load stops the test at once with the log as its message.
    /// </summary>
    private DressUpStageTests(int width, int height)
    {
        _host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        Assert.True(_host.LoadScene("DressUp"), string.Join("\n", _host.Log.Lines));
        _host.StepSeconds(0.3f); // the saved outfit is put on
    }

    public void Dispose() => _host.Dispose();

    private Character Staged => StageManager.myCharacter!.GetComponent<Character>()!;
    private DressUpHud Hud => _host.Engine.FindFirst<DressUpHud>()!;
    private string Scene => _host.Engine.Scenes.ActiveSceneName;

    private List<string> Labels() =>
        PanelClicker.Commands(_host).Where(c => c.Kind == GuiCommandKind.Label).Select(c => c.Text).ToList();

    [Fact]
    public void Every_row_is_labelled_beside_its_icon_and_no_glasses_reads_None()
    {
        var labels = Labels();
        foreach (var row in GUIManager.RowLabels.Append(GUIManager.SkinLabel)) Assert.Contains(row, labels);
        // Seven pictures: one icon for each of the six clothing rows and one for the skin row.
        Assert.Equal(7, PanelClicker.Commands(_host).Count(c => c.Kind == GuiCommandKind.Texture && c.Texture != null));
        Assert.Equal(0, Staged.glassNum);
        Assert.Equal("None", PanelClicker.BoxTexts(_host)[3]);
        // Each name box centres its text.
        Assert.All(PanelClicker.Commands(_host).Where(c => c.Kind == GuiCommandKind.Box), c => Assert.Equal(GuiAlignment.MiddleCenter, c.Alignment));
    }

    [Fact]
    public void A_tap_on_a_skin_swatch_wears_that_tone_on_the_skin_only()
    {
        var panel = _host.Engine.FindFirst<GUIManager>()!;
        var skull = StageManager.myCharacter!.FindDeep("Skull")!.GetComponent<MeshRenderer>()!;
        var shirt = StageManager.myCharacter!.FindChild("upbodyGroup")!.GetChild(0).GetChild(0).GetComponent<MeshRenderer>()!;
        var shirtColour = shirt.DrawnMaterial.baseColor;
        // Goes from the last tone down in steps of three; with six tones it tries 5 and then 2.
        for (int tone = Staged.skinTones.Count - 1; tone >= 0; tone -= 3)
        {
            var r = panel.SwatchRect(tone);
            // The swatch rectangle counts y from the top and touches count it from the bottom. On
            // a 720 high screen a swatch at y 400, 40 high, is touched at 720 - 420 = 300.
            _host.TouchDown(0, new Vec2(r.x + r.width / 2, _host.Options.Height - (r.y + r.height / 2)));
            _host.Step();
            _host.TouchUp(0);
            _host.Step();
            Assert.Equal(tone, Staged.skinNum);
            // Compares the red channel only, to three decimals.
            Assert.Equal(Staged.skinTones[tone].r, skull.DrawnMaterial.baseColor.r, 3);
            Assert.Equal(shirtColour, shirt.DrawnMaterial.baseColor);
        }
        // Six tones or more guarantee that the loop above changed the tone at least twice.
        Assert.True(Staged.skinTones.Count >= 6);
    }

    public static TheoryData<bool, int, string, bool> BackCases => new()
    {
        // changed something, answer (-1: no question expected), scene after, saved
        { false, -1, "Menu", false },
        { true, 0, "Menu", true },
        { true, 1, "Menu", false },
        { true, 2, "DressUp", false },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void Back_asks_about_unsaved_changes_only_and_does_what_the_answer_says(bool change, int answer, string after, bool saved)
    {
        // Each case runs twice in one scene host, once with the Back button and once with Escape,
        // and both must act alike.
        foreach (bool byEscape in new[] { false, true })
        {
            // The first pass may have ended in the menu. When the answer was to stay, the scene is
            // not reloaded and the second pass goes on with the outfit already changed.
            if (Scene != "DressUp") { Assert.True(_host.LoadScene("DressUp")); _host.StepSeconds(0.3f); }
            int before = _host.Engine.Prefs.GetInt("hairNum");
            // Fetched before Back is pressed, because afterwards the scene may be gone and a new
            // lookup would not find this HUD.
            var hud = Hud;
            if (change) PanelClicker.Click(_host, ">", 0);
            if (byEscape) UiTouch.PressKey(_host, Key.Escape);
            else PanelClicker.Click(_host, "Back");
            _host.Step();

            var dialog = hud.Asking;
            // With nothing changed there must be no question, and the scene has already switched.
            if (answer < 0)
            {
                Assert.Null(dialog);
                Assert.Equal(after, Scene);
                continue;
            }
            Assert.NotNull(dialog);
            Assert.Equal("Keep your changes?", dialog!.Question);
            // The question holds the panel: a click on the stage's buttons does nothing while it shows.
            int hair = Staged.hairNum, hairs = Staged.arrHairs.Count;
            // Tries to step the hair while the question shows; hairNum must keep the value read
            // just before.
            PanelClicker.Click(_host, ">", 0);
            Assert.Equal(hair, Staged.hairNum);

            // This rectangle's centre is used as a touch point without flipping y, unlike the
            // swatches and panel buttons.
            var button = dialog.AnswerRect(answer, _host.Options.Width, _host.Options.Height);
            _host.TouchDown(0, button.center);
            _host.Step();
            _host.TouchUp(0);
            _host.Step(2);
            Assert.False(dialog.IsOpen);
            Assert.Equal(after, Scene);
            // A saved change is one step forward with wrap-around: with 4 hairs, 0 becomes 1 and 3
            // becomes 0. For the other answers the stored number must be the old one.
            Assert.Equal(saved ? (before + 1) % hairs : before, _host.Engine.Prefs.GetInt("hairNum"));
            // Puts the stored number back so that the Escape pass starts from the same
            // preferences.
            if (saved) _host.Engine.Prefs.SetInt("hairNum", before);
        }
    }

    [Fact]
    public void The_whole_character_stays_in_view_beside_the_panel_in_every_animation()
    {
        foreach (var (w, h) in new[] { (1280, 720), (800, 500) })
        {
            // Both sizes are tried in the same running scene, so the camera also has to adapt to a
            // resize.
            _host.Engine.Screen.Set(w, h, 0);
            var camera = _host.Engine.MainCamera!;
            var turntable = camera.GetComponent<TurntableCamera>()!;
            var anim = StageManager.myCharacter!.GetComponent<Animator>()!;
            var parts = new List<MeshRenderer>();
            StageManager.myCharacter!.GetComponentsInChildren(parts);
            // Largest camera distance seen at this screen size; the rest check below is measured
            // against it.
            float farthest = 0;
            for (int kind = 1; kind <= 13; kind++)
            {
                anim.SetInteger("aniKind", kind);
                for (int frame = 0; frame < 150; frame++)
                {
                    _host.Step();
                    farthest = MathF.Max(farthest, turntable.CurrentDistance);
                    foreach (var p in parts)
                    {
                        // Pieces that are not worn are switched off and may lie anywhere.
                        if (!p.SceneObject.ActiveInHierarchy) continue;
                        var s = camera.WorldToScreenPoint(p.SceneObject.Position);
                        // The left limit is the panel's right edge, not 0, so no part may hide
                        // behind the panel. A positive z means the point is in front of the
                        // camera. What is tested is each part's position, not the outline of its
                        // mesh.
                        Assert.True(s.z > 0 && s.x >= turntable.panelRight && s.x <= w && s.y >= 0 && s.y <= h,
                            $"{p.SceneObject.Path} at {s} is out of view at {w}x{h} in aniKind {kind}, frame {frame}");
                    }
                }
            }
            // Back at rest the camera comes in again, no nearer than its own distance.
            anim.SetInteger("aniKind", 0);
            _host.StepSeconds(4);
            // The upper limit makes the camera return by at least 0.5 from its farthest point, so
            // one that stayed pulled back would fail.
            Assert.InRange(turntable.CurrentDistance, turntable.distance, farthest - 0.5f);
        }
    }

    [Fact]
    public void The_stool_is_under_the_character_only_while_it_sits()
    {
        var stool = _host.Engine.FindFirst<StageStool>()!.stool!;
        var anim = StageManager.myCharacter!.GetComponent<Animator>()!;
        Assert.False(stool.ActiveSelf);
        // Number 4 is the sitting pose, the one for which the stool has to appear.
        anim.SetInteger("aniKind", 4);
        _host.StepSeconds(1);
        Assert.True(stool.ActiveSelf);
        var pelvis = StageManager.myCharacter!.FindDeep("Pelvis")!;
        var seat = stool.FindChild("Seat")!;
        // The pelvis must rest slightly above the seat: neither sunk into it nor floating more
        // than 0.3 over it.
        Assert.InRange(pelvis.Position.y - seat.Position.y, 0.05f, 0.3f);
        Assert.InRange(MathF.Abs(pelvis.Position.x - seat.Position.x), 0, 0.1f);
        anim.SetInteger("aniKind", 5);
        // One frame is all the stool gets to disappear once the pose changes.
        _host.Step();
        Assert.False(stool.ActiveSelf);
    }
}
