/*
 * Loads scenes, settings and a saved level state under a culture with a decimal comma and checks
 * that numbers come out unchanged. UnderCommaCulture swaps the thread's culture around an action,
 * and Walk turns a scene tree into text lines, so two whole loads can be compared as lists.
 */
using System.Globalization;
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The game's own scenes read the same under a culture that writes "0,5" for a half.</summary>
public class SceneCultureTests
{
    private static void UnderCommaCulture(Action test)
    {
        var (culture, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        // InvariantCulture itself is read-only, hence the clone. With "." as group separator, a
        // culture-bound parse that allows groups would take "1.5" for 15 without an error.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = comma;
        // The culture is put back even when an assertion throws, or later code on this thread
        // would inherit the comma.
        try { test(); }
        finally { (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, ui); }
    }

    // Every object's place, size and rectangle, written the invariant way so only what was read can differ.
    private static void Walk(SceneObject o, string scene, List<string> lines)
    {
        // An object without a RectTransform leaves its last two fields blank. The R format keeps
        // enough digits for the smallest difference to show.
        var rt = o.GetComponent<RectTransform>();
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"{scene} {o.Path} {o.Position.x:R} {o.Position.y:R} {o.Position.z:R} {o.LocalScale.x:R} {rt?.sizeDelta.x:R} {rt?.anchorMin.y:R}"));
        foreach (var c in o.Children) Walk(c, scene, lines);
    }

    [Fact]
    public void Every_shipped_scene_reads_the_same_under_a_comma_decimal_culture()
    {
        static List<string> Positions()
        {
            using var host = new HeadlessHost();
            var lines = new List<string>();
            foreach (var name in new[] { "Menu", "Country", "Splash", "DressUp", "MainHouse", "MainCity", "NavDemo" })
            {
                // A failed load becomes a line of its own, so the remaining scenes are still read.
                if (!host.LoadScene(name)) { lines.Add(name + " did not load"); continue; }
                foreach (var o in host.Engine.Roots) Walk(o, name, lines);
            }
            return lines;
        }
        var invariant = Positions();
        // Without this, a scene that fails to load in both passes would compare as equal.
        Assert.DoesNotContain(invariant, l => l.EndsWith("did not load"));
        List<string> comma = [];
        UnderCommaCulture(() => comma = Positions());
        Assert.Equal(invariant, comma);
    }

    [Fact]
    public void Settings_and_a_level_state_read_the_same_under_a_comma_decimal_culture()
    {
        string folder = Directory.CreateTempSubdirectory("strolltown-culture-").FullName;
        try
        {
            // One value is a JSON number and the other a number inside a string, so both ways of
            // reading are covered.
            File.WriteAllText(Path.Combine(folder, "settings.json"), """{ "values": { "audio.master": 0.25, "ui.textScale": "1.5" } }""");
            using (var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = folder }))
            {
                host.Engine.Prefs.SetString("LevelState.MainHouse", """{"version":1,"things":{"clock":615.5}}""");
                // The state must be on disk before this host closes, since the next one reads it
                // from the folder.
                Assert.True(host.Engine.Prefs.Save());
            }
            UnderCommaCulture(() =>
            {
                using var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = folder });
                Assert.Equal(0.25, host.Engine.Settings.Number(EngineSettings.MasterVolume));
                Assert.Equal(1.5, host.Engine.Settings.Number(EngineSettings.TextScale));
                Assert.True(host.LoadScene("MainHouse"));
                host.Step(); // the level state is applied in the level's first frame
                // The half-minute tolerance still rejects 6155, which is 615.5 with its dot taken
                // for a group separator.
                Assert.Equal(615.5, host.Engine.FindFirst<GameClock>()!.minutes, 0.5);
            });
        }
        finally { Directory.Delete(folder, true); }
    }
}
