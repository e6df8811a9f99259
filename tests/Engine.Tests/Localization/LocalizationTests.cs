/*
 * Checks the shipped message files for gaps and faulty texts, and the Localization service for
 * lookup, fallback and the choice of a language. Tests of the shipped texts build a service on the
 * real content folder through Service; tests of fallback write tiny message files into a throwaway
 * folder, where a message can be left out on purpose. Saving a choice needs preferences and
 * relabelling needs drawn frames, so those tests start a whole headless engine or a GuiScene.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests.Localization;

using Localization = Strolltown.Engine.Localization;

/// <summary>The shipped message files and the service that reads them: completeness, plurals, fallback, choosing.</summary>
public class LocalizationTests
{
    /// <summary>
    /// Static, so the folder is looked up once and shared by the test cases. The tests only read
    /// from it.
    /// </summary>
    private static readonly string Content = ContentLocator.Find();

    /// <summary>
    /// Each call gives a new service, so a language set in one test cannot reach another. Without a
    /// locale it speaks English.
    /// </summary>
    private static Localization Service(string? locale = null, Log? log = null) => new(Content, log ?? new Log(), null, locale);

    /// <summary>
    /// Taken from the engine's own list, so a language added there is tested with no change here.
    /// </summary>
    public static TheoryData<string> Languages()
    {
        var d = new TheoryData<string>();
        foreach (var l in Localization.Languages) d.Add(l.Code);
        return d;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_every_English_message_and_no_others(string language)
    {
        var log = new Log();
        var loc = Service(log: log);
        // Comparing both ways catches a misspelt id twice: the right one is missing and the wrong
        // one is extra. Sorting keeps the failure text in a steady order.
        var english = loc.MessageIds(Localization.English).ToHashSet();
        var own = loc.MessageIds(language).ToHashSet();
        var missing = english.Except(own).Order().ToList();
        var extra = own.Except(english).Order().ToList();
        Assert.True(missing.Count == 0, $"{language}.ftl lacks: {string.Join(", ", missing)}");
        Assert.True(extra.Count == 0, $"{language}.ftl has messages English does not: {string.Join(", ", extra)}");
        // A file that does not parse cleanly loses messages silently at run time.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_file_names_its_language_as_the_language_button_does(string language)
    {
        var loc = Service();
        var info = Localization.Languages.Single(l => l.Code == language);
        Assert.Equal(info.NativeName, loc.FormatIn(language, Localization.LanguageNameId));
        // The name message's English text is "English", so looking a label up by its English text
        // could find that message and show "Deutsch" on the English button. Translate has to leave
        // this word alone.
        Assert.Equal("English", Service("de_DE").Translate("English")); // never turned into "Deutsch"
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_message_formats_without_errors(string language)
    {
        var log = new Log();
        var loc = Service(log: log);
        foreach (var id in loc.MessageIds(language))
        {
            // One pool of arguments serves all the messages, and each takes only those it names. A
            // message that uses a new variable needs a value added here.
            var text = loc.FormatIn(language, id, ("seconds", 3), ("clip", "Wave"), ("country", "Chad"), ("continent", "Africa"), ("floor", "Top floor"),
                ("count", 10), ("item", "Red shoes"), ("price", 4), ("missing", 2), ("name", "Mia"), ("where", "House"),
                ("when", new DateTime(2027, 1, 1, 14, 5, 0)), ("why", "no browser"), ("words", "zwölf"), ("version", "1.0"), ("number", 2), ("instead", "a-1.json"), ("path", "a.json"), ("reason", "Disk full"), ("file", "a.json"));
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language} {id} is empty");
            // A placeholder that got no value is written out with its braces, so a brace in the
            // text means a missing or misspelt argument.
            Assert.DoesNotContain("{", text);
        }
    }

    /// <summary>
    /// German writes one as a word ("einer Sekunde") and other numbers as digits. Zero goes with
    /// one in French but with the plural in Spanish, and Chinese has a single form for all numbers.
    /// </summary>
    [Theory]
    [InlineData("en", "advert-reward-in", 1, "Reward in 1 s")]
    [InlineData("en", "advert-reward-in", 15, "Reward in 15 s")]
    [InlineData("de", "advert-reward-in", 1, "Belohnung in einer Sekunde")]
    [InlineData("de", "advert-reward-in", 2, "Belohnung in 2 Sekunden")]
    [InlineData("fr", "advert-reward-in", 0, "Récompense dans 0 seconde")] // French counts 0 as one
    [InlineData("fr", "advert-reward-in", 1, "Récompense dans 1 seconde")]
    [InlineData("fr", "advert-reward-in", 7, "Récompense dans 7 secondes")]
    [InlineData("es", "advert-reward-in", 1, "Premio en 1 segundo")]
    [InlineData("es", "advert-reward-in", 0, "Premio en 0 segundos")]
    [InlineData("pt-BR", "advert-reward-in", 1, "Prêmio em 1 segundo")]
    [InlineData("pt-BR", "advert-reward-in", 10, "Prêmio em 10 segundos")]
    [InlineData("zh-Hans", "advert-reward-in", 1, "1 秒后得到奖励")]
    [InlineData("zh-Hans", "advert-close-in", 4, "4 秒后可以关闭")]
    [InlineData("en", "advert-close-in", 4, "Close in 4")]
    [InlineData("de", "advert-close-in", 4, "Schließen in 4")]
    public void Numbers_pick_each_language_s_plural(string language, string id, int seconds, string expected) =>
        Assert.Equal(expected, Service().FormatIn(language, id, ("seconds", seconds)));

    /// <summary>
    /// The floor name stays English in each row: arguments are put in as given, not translated.
    /// French sets a no-break space before the colon, and Chinese uses the full-width colon.
    /// </summary>
    [Theory]
    [InlineData("en", "Map: Top floor")]
    [InlineData("de", "Karte: Top floor")]
    [InlineData("fr", "Plan\u00a0: Top floor")]
    [InlineData("zh-Hans", "地图：Top floor")]
    public void The_map_title_puts_the_storey_after_the_word_map(string language, string expected) =>
        Assert.Equal(expected, Service().FormatIn(language, "map-title", ("floor", "Top floor")));

    [Theory]
    [InlineData("en", "Playing: Wave")]
    [InlineData("de", "Jetzt: Wave")]
    [InlineData("fr", "En cours\u00a0: Wave")]
    [InlineData("zh-Hans", "正在做：Wave")]
    public void Text_arguments_go_into_place(string language, string expected) =>
        Assert.Equal(expected, Service().FormatIn(language, "dress-playing", ("clip", "Wave")));

    /// <summary>
    /// Translate finds the message whose English text equals the label, then gives that message in
    /// the current language. Line breaks count in the comparison. A label with no match, such as a
    /// name or an empty text, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "Sit", "Hinsetzen")]
    [InlineData("de_DE.UTF-8", "Lie down", "Hinlegen")]
    [InlineData("fr_FR.UTF-8", "Stand up", "Se lever")]
    [InlineData("es_ES.UTF-8", "Menu", "Menú")]
    [InlineData("pt_BR.UTF-8", "Quit", "Sair")]
    [InlineData("zh_CN.UTF-8", "Dress up", "换衣服")]
    [InlineData("zh_CN.UTF-8", "Close the advert?\nYou will not get the reward.", "要关闭广告吗？\n关闭就得不到奖励了。")]
    [InlineData("de_DE.UTF-8", "Lumbrae", "Lumbrae")] // a name: no message, shown as it is
    [InlineData("de_DE.UTF-8", "", "")]
    [InlineData(null, "Sit", "Sit")]
    public void Labels_are_translated_by_their_English_text(string? locale, string english, string expected) =>
        Assert.Equal(expected, Service(locale).Translate(english));

    [Fact]
    public void The_consent_text_keeps_its_lines_and_quotes_in_English()
    {
        var loc = Service();
        // The lookup needs the exact text, so the file's line breaks and quotes must read back as
        // written here. If the two drift apart no id is found, and the consent text would show in
        // English in every language.
        var id = loc.IdOfEnglish("Strolltown is free because it shows adverts.\nWe can pick adverts for you from what your\n" +
            "device tells the advert network, or show\nadverts that use none of that.\nChoose again any time with \"Change country\".");
        Assert.Equal("consent-body", id);
    }

    /// <summary>
    /// Anything from the dot or the @ on is dropped, "-" and "_" count alike, and the language part
    /// decides: es_MX.UTF-8@euro gives es. Portuguese and Chinese go to their one shipped form
    /// whatever the region. Unshipped languages, C, POSIX, empty and null give null, which leaves
    /// the default to the caller.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de_AT", "de")]
    [InlineData("fr-CA", "fr")]
    [InlineData("es_MX.UTF-8@euro", "es")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT.UTF-8", "pt-BR")]
    [InlineData("zh_CN.UTF-8", "zh-Hans")]
    [InlineData("zh_TW.UTF-8", "zh-Hans")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("ru_RU.UTF-8", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_system_locale_picks_a_shipped_language(string? locale, string? expected) =>
        Assert.Equal(expected, OsLocale.ToLanguage(locale, Localization.Languages));

    /// <summary>
    /// LC_ALL comes before LC_MESSAGES and that before LANG. An empty value counts as unset, as the
    /// second row shows.
    /// </summary>
    [Theory]
    [InlineData("fr_FR", "de_DE", "es_ES", "fr_FR")]
    [InlineData("", "de_DE", "es_ES", "de_DE")]
    [InlineData(null, null, "es_ES", "es_ES")]
    [InlineData(null, null, null, null)]
    public void The_system_locale_is_read_the_posix_way(string? all, string? messages, string? lang, string? expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The reader is passed in as a function, so the test never touches the process's real
        // environment.
        Assert.Equal(expected, OsLocale.FromEnvironment(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void First_start_follows_the_system_and_a_choice_is_saved_and_wins_afterwards()
    {
        string folder = Directory.CreateTempSubdirectory("strolltown-lang-").FullName;
        try
        {
            // The block closes the first host before the second one opens the same folder.
            using (var first = new HeadlessHost(new HeadlessOptions { PrefsFolder = folder, Locale = "fr_FR.UTF-8" }))
            {
                Assert.Equal("fr", first.Engine.Localization.Language);
                // The code is matched without regard to case and kept in the spelling of the
                // language list, "zh-Hans".
                Assert.True(first.Engine.Localization.SetLanguage("zh-hans"));
                // An unknown code is refused and leaves the current choice standing.
                Assert.False(first.Engine.Localization.SetLanguage("xx"));
                Assert.Equal("zh-Hans", first.Engine.Localization.Language);
            }
            // The system locale is French again, so only the saved choice can explain Chinese.
            using var second = new HeadlessHost(new HeadlessOptions { PrefsFolder = folder, Locale = "fr_FR.UTF-8" });
            Assert.Equal("zh-Hans", second.Engine.Localization.Language);
            // With neither a locale nor a saved choice the game starts in English.
            using var none = new HeadlessHost();
            Assert.Equal("en", none.Engine.Localization.Language);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_missing_message_shows_in_English_with_one_warning_naming_it()
    {
        string root = Directory.CreateTempSubdirectory("strolltown-messages-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "messages"));
            File.WriteAllText(Path.Combine(root, "messages", "en.ftl"), "apple = Apple\ncup = Cup\nbread = { $n } loaves\n");
            // German lacks "cup" and "bread", which forces the fallback, while "apple" is there
            // and must cause no warning.
            File.WriteAllText(Path.Combine(root, "messages", "de.ftl"), "apple = Apfel\n");
            var log = new Log();
            var loc = new Localization(root, log, null, "de_DE");

            Assert.Equal("Apfel", loc.Translate("Apple"));
            Assert.Equal("Cup", loc.Translate("Cup"));
            // Each missing text is asked for twice, since a warning on every request would flood
            // the log of a running game. The counts below allow one per id.
            Assert.Equal("Cup", loc.Translate("Cup"));
            // The fallback still fills in the arguments, here in the English pattern.
            Assert.Equal("2 loaves", loc.Format("bread", ("n", 2)));
            Assert.Equal("3 loaves", loc.Format("bread", ("n", 3)));
            // An id that no language has is returned as it is, so the screen shows the id and not
            // a blank.
            Assert.Equal("nothing", loc.Get("nothing"));
            Assert.Equal("nothing", loc.Get("nothing"));

            Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("\"cup\"")));
            Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("\"bread\"")));
            Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("\"nothing\"")));
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains("\"apple\""));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Content_without_messages_leaves_every_text_as_it_is_and_a_missing_file_is_named()
    {
        string root = Directory.CreateTempSubdirectory("strolltown-nomessages-").FullName;
        try
        {
            var log = new Log();
            // With no messages folder at all the service stays silent and passes texts through.
            Assert.Equal("Sit", new Localization(root, log, null, "de_DE").Translate("Sit"));
            Assert.Empty(log.Lines);

            // Once the folder exists, a missing en.ftl does count as a fault and is named in a
            // warning.
            Directory.CreateDirectory(Path.Combine(root, "messages"));
            Assert.Equal("Sit", new Localization(root, log, null, "de_DE").Translate("Sit"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("en.ftl"));
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// The size shrinks until the text fits both width and height, and is rounded down: 14 × 0.55 =
    /// 7.7 em, and 90 / 7.7 = 11.7 gives 11. Four Chinese characters are 4 em, so 40 / 4 = 10.
    /// Three lines in 36 px give 10, which matches 1.2 em a line. An empty text keeps its size,
    /// even in a box too low for one line.
    /// </summary>
    [Theory]
    [InlineData("Sit", 20, 200, 40, 20)]           // fits: unchanged
    [InlineData("Über das Spiel", 20, 90, 40, 11)]  // 14 × 0.55 em in 90 px
    [InlineData("中文中文", 20, 40, 40, 10)]         // Chinese is a full em a character
    [InlineData("a\nb\nc", 20, 200, 36, 10)]        // three lines in 36 px
    [InlineData("", 20, 10, 10, 20)]
    public void A_longer_translation_is_drawn_smaller_to_fit(string text, float size, float width, float height, float expected) =>
        Assert.Equal(expected, Localization.FitSize(text, size, width, height));
}

/// <summary>Choosing a language in the middle of a GUI pass relabels what the pass drew before the choice.</summary>
public class GuiRelabelTests
{
    [Fact]
    public void A_choice_made_by_a_GUI_button_relabels_the_whole_pass()
    {
        using var scene = new GuiScene();
        var loc = scene.Host.Engine.Localization;
        // "Menu" is drawn before the button and "Sit" after it. When the button changes the
        // language, the first label is already in the draw list in the old one.
        scene.Draw = gui =>
        {
            gui.Label(new ScreenRect(10, 10, 200, 30), "Menu");
            if (gui.Button(new ScreenRect(10, 50, 200, 40), "Quit")) loc.SetLanguage("de");
            gui.Label(new ScreenRect(10, 100, 200, 30), "Sit");
        };
        scene.Step();
        Assert.Equal(["Menu", "Quit", "Sit"], scene.Commands.Select(c => c.Text));

        // (110, 70) is the middle of the button, which spans x 10 to 210 and y 50 to 90. Click
        // steps three frames, and Commands then holds the draw list of the last.
        scene.Click(110, 70);
        Assert.Equal("de", loc.Language);
        Assert.Equal(["Menü", "Beenden", "Hinsetzen"], scene.Commands.Select(c => c.Text));
        // SourceText keeps what the callback passed in, so the English is still at hand after the
        // shown text has changed.
        Assert.Equal(["Menu", "Quit", "Sit"], scene.Commands.Select(c => c.SourceText));
    }

    [Fact]
    public void Notices_show_in_the_players_language_and_follow_a_change_of_it()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Locale = "de_DE" });
        var notices = host.Engine.Notices;
        var loc = host.Engine.Localization;
        var items = new List<UiDrawItem>();
        // Steps one frame and returns the single text the overlay draws. Wrapping puts line breaks
        // into it; turning them into spaces makes the result independent of where the lines break.
        // The list is used again on each call, so CollectDrawItems has to start it afresh or
        // Single would throw.
        string Drawn()
        {
            host.Step();
            host.Engine.Overlay.CollectDrawItems(items);
            return items.Single(i => i.kind == UiDrawKind.Text).text!.Replace('\n', ' ');
        }
        // Long enough to be wrapped: the wrapped text is no longer the message, so it is translated first.
        notices.Show("Strolltown is already running: progress made in this window will not be saved.");
        Assert.StartsWith("Strolltown läuft schon", Drawn());
        // This form takes a message id, the finished English text and the arguments that the
        // translation needs.
        notices.Show("notice-save-failed", "Your progress could not be saved: Disk full", ("reason", "Disk full"));
        Assert.Equal("Dein Spielstand konnte nicht gespeichert werden: Disk full", Drawn());
        Assert.Equal("Your progress could not be saved: Disk full", notices.Current); // the English stays what tests and logs read
        // Show is not called again: the notice already on screen has to be translated anew from
        // its id and arguments.
        loc.SetLanguage("fr");
        Assert.Equal("Ta partie n’a pas pu être enregistrée\u00a0: Disk full", Drawn());
        loc.SetLanguage("en");
        Assert.Equal("Your progress could not be saved: Disk full", Drawn());
    }
}
