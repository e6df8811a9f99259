/*
 * Checks that the texts on screen come from the message catalogue and that the language can be
 * detected, switched and kept. Two tests gather texts, one from whole scenes and one from panels
 * opened in turn, and pass them to AssertAllFromMessages, which reports every text without an
 * English message at once. The other two run the Country scene under different locales against a
 * local server, and cycle the menu's language button across two hosts that share a preferences
 * folder.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The game in the player's language: the menu's language button, and a message for every label of the translated screens.</summary>
public class LanguageTests
{
    // Names and figures: the same in every language, so they have no message.
    private static readonly HashSet<string> Untranslated = new(StringComparer.Ordinal)
    {
        "Strolltown", "Lumbrae", "Pendrasil", "Orvenhall", "English", "<", ">",
    };

    /// <summary>
    /// Blank texts, listed names, texts without a letter and texts beginning with a lower-case v
    /// are let through: "10" and "v1.0" need no message, "Version 1.0" does.
    /// </summary>
    private static bool NeedsMessage(string text) =>
        text.Trim().Length > 0 && !Untranslated.Contains(text) && text.Any(char.IsLetter) && !text.StartsWith('v');

    /// <summary>
    /// Climbs the parents only, so an object does not count as below itself.
    /// </summary>
    private static bool Below(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("About")]
    [InlineData("Country")]
    [InlineData("Country", "BANDERA")] // a returning player changing the country: the manual entry and its list
    [InlineData("Menu")]
    [InlineData("MainHouse")]
    [InlineData("MainCity")]
    [InlineData("DressUp")]
    public void Every_label_of_a_translated_screen_has_an_English_message(string scene, string? setFirst = null)
    {
        var options = new HeadlessOptions();
        // A loopback address keeps the Country scene from asking a service outside this machine.
        options.Settings[CountryDetection.AddressSetting] = "http://127.0.0.1:9/json.gp";
        using var host = new HeadlessHost(options);
        // Set before the scene loads, so its components already find the value when they start.
        if (setFirst != null) host.Engine.Prefs.SetInt(setFirst, 1);
        Assert.True(host.LoadScene(scene), string.Join("\n", host.Log.Lines));
        host.Step(2);

        var texts = new List<string>();
        var found = new List<Text>();
        // The list of other places shows scene names, which stay as they are.
        var levelNames = host.Engine.FindFirst<LevelList>()?.content;
        foreach (var root in host.Engine.Roots.ToList())
        {
            found.Clear();
            // Inactive objects are included, so labels of panels that are still hidden are checked
            // too.
            root.GetComponentsInChildren(found, includeInactive: true);
            texts.AddRange(found.Where(t => levelNames == null || !Below(t.SceneObject, levelNames)).Select(t => t.text));
        }
        // "Playing: Idle" is built from the message dress-playing.
        foreach (var c in host.Engine.Gui.DrawList)
            if (c.Kind != GuiCommandKind.TextField && !c.SourceText.StartsWith("Playing: ", StringComparison.Ordinal)) texts.Add(c.SourceText);

        // The licences are legal texts in their own words, listed by their file names.
        if (host.Engine.FindFirst<AboutPage>() is { } about)
        {
            // Titles are taken both bare and with "> " in front, since the page can show either
            // form.
            var legal = about.Licences.SelectMany(l => new[] { l.title, "> " + l.title }).Concat(about.Lines).ToHashSet();
            texts.RemoveAll(legal.Contains);
        }
        AssertAllFromMessages(host.Engine.Localization, scene, texts);
    }

    // Every text that needs one comes from an English message; a text made from a message with arguments
    // ("Coins: 10") counts as that message.
    private static void AssertAllFromMessages(Localization loc, string where, IEnumerable<string> texts)
    {
        // Formats each English message with a marker character for every argument and keeps those
        // where the marker appears. Escaping comes before the marker is replaced, or the inserted
        // pattern would be escaped as well. "Coins: " plus a marker becomes a pattern that accepts
        // "Coins: 10" but not "Coins: " alone; (.|\n)+ also spans line breaks. A message with a
        // new argument name needs that name in this list for its place to be marked.
        var formatted = loc.MessageIds(Localization.English)
            .Select(id => (id, text: loc.Format(id, ("count", "\u0001"), ("item", "\u0001"), ("price", "\u0001"), ("missing", "\u0001"),
                ("seconds", "\u0001"), ("name", "\u0001"), ("words", "\u0001"), ("why", "\u0001"), ("version", "\u0001"), ("number", "\u0001"))))
            .Where(m => m.text.Contains('\u0001'))
            .Select(m => new System.Text.RegularExpressions.Regex("^" + System.Text.RegularExpressions.Regex.Escape(m.text).Replace("\u0001", "(.|\n)+") + "$"))
            .ToList();
        // An exact English text is looked up first; the patterns are tried only when that finds
        // nothing.
        bool FromMessage(string t) => loc.IdOfEnglish(t) != null || formatted.Any(r => r.IsMatch(t));
        var missing = texts.Where(NeedsMessage).Where(t => !FromMessage(t)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{where}: no English message for: {string.Join(" | ", missing.Select(t => t.Replace("\n", "\\n")))}");
    }

    [Fact]
    public void Every_label_of_the_panels_has_an_English_message()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        GameComponents.Configure(e);
        var texts = new List<string>();
        var items = new List<UiDrawItem>();
        // Key names on the binding cells are the keys' own names; a slot row is put together from messages.
        var keyNames = Enumerable.Range(0, (int)Key.Count).Select(k => MenuPanel.KeyName((Key)k)).ToHashSet();
        // Steps a frame so that a panel just opened is drawn, then adds its texts to the list that
        // is checked once at the end. The count check matters because a panel that failed to open
        // would otherwise pass with no texts at all.
        void Collect(string what)
        {
            host.Step();
            e.Overlay.CollectDrawItems(items);
            texts.AddRange(items.Where(i => i.kind == UiDrawKind.Text && i.text is { } t && !keyNames.Contains(t) && !t.Contains('\u00b7')).Select(i => i.text!));
            Assert.True(items.Count > 0, what + " drew nothing");
        }
        Assert.True(host.LoadScene("Menu"));
        host.Step(2);
        var menu = e.FindFirst<TitleMenu>()!;
        // Each panel is closed before the next is opened, so a collection belongs to the panel it
        // is named after.
        menu.OpenSlots(); Collect("players"); menu.SlotList!.Close();
        menu.AskToQuit(); Collect("quit"); menu.QuitQuestion!.Close();
        // The keys page brings the messages for its action names with it.
        for (int p = 0; p < SettingsScreen.Pages.Length; p++)
            if (SettingsScreen.Pages[p] != "Keys") { e.SettingsScreen.Open(); e.SettingsScreen.ShowPage(p); Collect("settings page " + p); }
        e.SettingsScreen.Close();
        var gate = ParentalGate.Of(e);
        // The privacy choices sit behind the parental gate, so the gate is collected first. Typing
        // the number it holds and tapping OK then leads to the privacy panel, which is collected
        // in its turn.
        e.SettingsScreen.PrivacyChoices!(); Collect("gate");
        UiTouch.Type(host, gate.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UiTouch.TapPanel(host, gate.Panel, "OK");
        Collect("privacy");
        Assert.True(host.LoadScene("MainHouse"));
        host.Step(2);
        // Request reports whether the pause was granted; a refusal must fail here and not as a
        // missing panel later.
        Assert.True(e.Pause.Request());
        Collect("pause");
        AssertAllFromMessages(e.Localization, "panels", texts);
    }

    /// <summary>
    /// The server's answer is the same for every row and only the locale differs; no locale gives
    /// English. The Chinese row has a full-width comma, so the separator is translated along with
    /// the names.
    /// </summary>
    [Theory]
    [InlineData(null, "Germany, Europe")]
    [InlineData("de_DE.UTF-8", "Deutschland, Europa")]
    [InlineData("fr_FR.UTF-8", "Allemagne, Europe")]
    [InlineData("es_ES.UTF-8", "Alemania, Europa")]
    [InlineData("pt_BR.UTF-8", "Alemanha, Europa")]
    [InlineData("zh_CN.UTF-8", "德国，欧洲")]
    public void The_country_screen_names_the_country_and_continent_in_the_player_s_language(string? locale, string expected)
    {
        // Declared before the host and therefore disposed after it, so the server is there for as
        // long as the host runs.
        using var server = new Strolltown.Engine.Tests.LocalHttpServer();
        var options = new HeadlessOptions { Locale = locale };
        options.Settings[CountryDetection.AddressSetting] = server.Url("/json.gp");
        using var host = new HeadlessHost(options);
        Assert.True(host.LoadScene("Country"), string.Join("\n", host.Log.Lines));
        // The answer comes over a real connection and takes an unknown number of frames, so the
        // test steps until detection is done. One more frame then draws the result.
        DetectionRig.StepUntil(host, () => host.Engine.FindFirst<CountryDetection>()!.done);
        host.Step();
        Assert.Contains(host.Engine.Gui.DrawList.ToArray(), c => c.Kind == GuiCommandKind.Label && c.Text == expected);
    }

    [Fact]
    public void The_language_button_relabels_the_menu_in_the_same_frame_and_is_remembered()
    {
        string folder = Directory.CreateTempSubdirectory("strolltown-lang-menu-").FullName;
        try
        {
            // The block ends the first host before the second opens the same folder, which stands
            // for quitting and starting the game again.
            using (var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = folder }))
            {
                Assert.True(host.LoadScene("Menu"), string.Join("\n", host.Log.Lines));
                host.Step();
                var items = new List<UiDrawItem>();
                host.Engine.Ui.CollectDrawItems(items);
                Assert.Contains(items, i => i.text == "House");
                Assert.Contains(items, i => i.text == "English");

                UiTouch.Tap(host, "Canvas/Language");
                // Drawn after the frame of the press: already German, the button naming its language.
                host.Engine.Ui.CollectDrawItems(items);
                Assert.Equal("de", host.Engine.Localization.Language);
                Assert.Contains(items, i => i.text == "Haus");
                Assert.Contains(items, i => i.text == "Deutsch");
                Assert.DoesNotContain(items, i => i.text == "House");
                Assert.Equal("de", host.Engine.Prefs.GetString(Localization.LanguageKey));
            }
            // Declared inside the try, so this host is disposed before the finally block deletes
            // its folder.
            using var again = new HeadlessHost(new HeadlessOptions { PrefsFolder = folder });
            Assert.True(again.LoadScene("Menu"));
            again.Step();
            var shown = new List<UiDrawItem>();
            again.Engine.Ui.CollectDrawItems(shown);
            Assert.Contains(shown, i => i.text == "Deutsch");

            // Round the languages back to English: every one shows its own name on the button.
            var names = new List<string>();
            // The languages form a ring, and this host starts on German. One tap fewer than there
            // are languages therefore passes each of the others once and ends on English.
            for (int k = 0; k < Localization.Languages.Count - 1; k++)
            {
                UiTouch.Tap(again, "Canvas/Language");
                again.Engine.Ui.CollectDrawItems(shown);
                names.Add(again.Engine.Localization.Current.NativeName);
                Assert.Contains(shown, i => i.text == again.Engine.Localization.Current.NativeName);
            }
            Assert.Equal(["Français", "Español", "Português", "中文", "English"], names);
            Assert.Contains(shown, i => i.text == "House");
        }
        finally { Directory.Delete(folder, true); }
    }
}
