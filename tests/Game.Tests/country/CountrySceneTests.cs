/*
 * Loads the "Country" scene in a headless host, drives it with touches, keys and frames, and reads
 * the result from the draw list, the stored preferences and the active scene. Open comes first in
 * a test and leaves the host in _host, which the helpers use. What Open stores decides the start:
 * nothing makes the run ask the local server, a code is used as it is, and a code with BANDERA at
 * 1 opens manual entry. A consent country keeps the scene up with its panel while others lead to
 * the menu, so tests that go on using the screen store one like "FR".
 */
using Strolltown.Engine;
using Strolltown.Engine.Tests;

namespace Strolltown.Game.Tests;

/// <summary>The "Country" scene as a player meets it, with the geolocation address on a local server.</summary>
public sealed class CountrySceneTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    /// <summary>
    /// Set by Open, so a test has to call Open before it uses the members below.
    /// </summary>
    private HeadlessHost _host = null!;

    public void Dispose()
    {
        // The host goes first, so the server it may still be talking to outlives it. It is null
        // when a test failed before Open made one.
        _host?.Dispose();
        _server.Dispose();
    }

    private HeadlessHost Open(string path = "/json.gp", float dpi = 0, Action<Prefs>? stored = null)
    {
        _host = new HeadlessHost(new HeadlessOptions { Dpi = dpi });
        // Address and stored values must be in place before the scene loads, because the detection
        // starts with the scene and reads them.
        _host.Engine.Settings.TrySet(CountryDetection.AddressSetting, _server.Url(path), out _);
        stored?.Invoke(_host.Engine.Prefs);
        Assert.True(_host.LoadScene("Country"), string.Join("\n", _host.Log.Lines.Select(l => l.Text)));
        return _host;
    }

    /// <summary>
    /// Looked up anew at each use, so it follows a reload; once another scene is open there may be
    /// nothing to find.
    /// </summary>
    private CountryDetection Detection => _host.Engine.FindFirst<CountryDetection>()!;
    private DisplayCountry Display => _host.Engine.FindFirst<DisplayCountry>()!;
    private SceneObject Panel => _host.Engine.Find("Canvas/GDPRPanel")!;
    /// <summary>
    /// A copy of what was drawn last, so a test steps a frame before it looks for the effect of an
    /// input. The copy allocates, so the allocation tests do not read it between their two counts.
    /// </summary>
    private GuiDrawCommand[] Commands => _host.Engine.Gui.DrawList.ToArray();
    private string Scene => _host.Engine.Scenes.ActiveSceneName;

    private void StepUntil(Func<bool> condition) => DetectionRig.StepUntil(_host, condition);

    private bool Drawn(string texturePath) => Commands.Any(c => c.Kind == GuiCommandKind.Texture && c.Texture?.Path == texturePath);
    private bool Labelled(string text) => Commands.Any(c => c.Kind == GuiCommandKind.Label && c.Text == text);

    // Finger 0 on the middle of the flag box (reference (10, 10, 56, 42) from the top left), pressed and let go.
    private void TapFlag(float scale = 1)
    {
        // The middle is 10 + 56 / 2 = 38 across and 10 + 42 / 2 = 31 down. Touch positions count y
        // from the bottom, hence the height minus 31.
        var p = new Vec2(38 * scale, _host.Engine.Screen.Height - 31 * scale);
        _host.TouchDown(0, p);
        // The step between press and release puts them in separate frames, as a real tap would be.
        _host.Step();
        _host.TouchUp(0);
        _host.Step();
    }

    [Theory]
    [InlineData(0f, "100percent/")]
    [InlineData(320f, "200percent/")]
    public void A_found_country_shows_its_flag_and_name_after_the_spinner_and_asks_for_consent(float dpi, string folder)
    {
        Open(dpi: dpi);
        _host.Step();
        // The first pass is drawn before the reply can be back: the spinner, not the flag.
        Assert.False(Detection.done);
        Assert.True(Drawn(folder + "spinner"));
        Assert.False(Labelled("Germany, Europe"));

        StepUntil(() => Detection.done);
        // One more frame, so that the draw list shows the result and not the pass in which the run
        // ended.
        _host.Step();
        Assert.True(Drawn(folder + "flags/DE"));
        Assert.True(Drawn(folder + "vignette"));
        Assert.False(Drawn(folder + "spinner"));
        Assert.True(Labelled("Germany, Europe"));
        Assert.True(Panel.ActiveInHierarchy);
        Assert.Equal("Country", Scene);
        Assert.Equal(folder == "100percent/" ? 22 : 44, Commands.First(c => c.Text == "Germany, Europe").FontSize);
    }

    [Theory]
    [InlineData("Canvas/GDPRPanel/Accept", 0)]
    [InlineData("Canvas/GDPRPanel/NonPersonalised", 1)]
    public void The_consent_buttons_record_the_answer_and_open_the_menu(string button, int npa)
    {
        Open();
        StepUntil(() => Panel.ActiveInHierarchy);
        UiTouch.Tap(_host, button);
        _host.Step();
        // Accept stores 0 and NonPersonalised 1; the -1 would mean that nothing was stored.
        Assert.Equal(npa, _host.Engine.Prefs.GetInt("NPA", -1));
        Assert.Equal("Menu", Scene);
    }

    [Fact]
    public void The_privacy_link_opens_the_policy_and_stays()
    {
        Open();
        StepUntil(() => Panel.ActiveInHierarchy);
        UiTouch.Tap(_host, "Canvas/GDPRPanel/Privacy");
        // As on the menu, the page is behind the parental gate.
        Assert.Empty(_host.Engine.Links.Opened);
        var gate = ParentalGate.Of(_host.Engine);
        UiTouch.Type(_host, gate.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UiTouch.TapPanel(_host, gate.Panel, "OK");
        Assert.Equal([openurl.DefaultPrivacyUrl], _host.Engine.Links.Opened);
        Assert.Equal("Country", Scene);
        // Reading the policy is not an answer, so the question must stay open.
        Assert.False(_host.Engine.Prefs.HasKey("NPA"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_consent_choices_look_alike_and_tab_and_enter_answer(int tabs, int npa)
    {
        Open();
        StepUntil(() => Panel.ActiveInHierarchy);
        _host.Step();
        var accept = _host.Engine.Find("Canvas/GDPRPanel/Accept")!;
        var other = _host.Engine.Find("Canvas/GDPRPanel/NonPersonalised")!;
        // Equal weight: the same colour, size and text size.
        Assert.Equal(accept.GetComponent<Image>()!.color, other.GetComponent<Image>()!.color);
        Assert.Equal(accept.GetComponent<RectTransform>()!.sizeDelta, other.GetComponent<RectTransform>()!.sizeDelta);
        Assert.Equal(accept.Children[0].GetComponent<Text>()!.fontSize, other.Children[0].GetComponent<Text>()!.fontSize);

        var es = _host.Engine.Ui.EventSystem!;
        Assert.Null(es.currentSelectedGameObject); // neither is picked out before the player moves the focus
        var order = new List<string>();
        for (int i = 0; i < 4; i++) { UiTouch.PressKey(_host, Key.Tab); order.Add(es.currentSelectedGameObject!.Path); }
        Assert.Equal(new[] { "Canvas/GDPRPanel/Accept", "Canvas/GDPRPanel/NonPersonalised", "Canvas/GDPRPanel/Privacy", "Canvas/GDPRPanel/Accept" }, order);
        // Four tabs went round the three controls and back to Accept. With no further tab Enter
        // stores 0; with one more it lands on NonPersonalised and stores 1.
        for (int i = 0; i < tabs; i++) UiTouch.PressKey(_host, Key.Tab);
        UiTouch.PressKey(_host, Key.Enter);
        _host.Step();
        Assert.Equal(npa, _host.Engine.Prefs.GetInt("NPA", -1));
        Assert.Equal("Menu", Scene);
    }

    [Fact]
    public void Without_an_answer_the_screen_says_the_country_can_be_chosen_in_the_menu_then_opens_it()
    {
        Open("/missing");
        var detection = Detection;
        StepUntil(() => detection.done);
        // The time is taken when the run ends, so the difference measured at the end is how long
        // the result stayed up, about a second and a half.
        float shown = _host.Engine.Time.GameTime;
        _host.Step();
        // The result stays up long enough to be read, then the menu opens.
        Assert.True(Drawn("100percent/flags/XX"));
        Assert.True(Labelled("We could not find your country \u2014 you can choose it in the menu"));
        Assert.False(Labelled("Unknown, Unknown"));
        // No pin stands on the north pole for a country nobody found.
        Assert.False(_host.Engine.Find("Globe/Locator/Head")?.ActiveInHierarchy ?? false);
        // The 0 is stored while the result is still on the screen, before the menu opens.
        Assert.Equal(0, _host.Engine.Prefs.GetInt("NPA", -1));
        StepUntil(() => Scene == "Menu");
        Assert.InRange(_host.Engine.Time.GameTime - shown, 1.4f, 1.7f);
    }

    [Fact]
    public void Typing_a_code_in_the_text_field_and_Return_starts_a_run_for_its_first_two_letters()
    {
        // A code without consent would leave for the menu at once; "FR" keeps the screen up with its panel.
        Open(stored: p => p.SetString("CountryCode", "FR"));
        StepUntil(() => Detection.done);
        _host.Step();
        Assert.True(Labelled("France, Europe"));

        TapFlag();
        Assert.True(Display.InputManually);
        _host.Step();
        // The field searches names too, so it keeps what is typed; a text no name holds runs as a code.
        UiTouch.Type(_host, "deu");
        UiTouch.Type(_host, "");
        Assert.Equal("deu", Display.InputCC);
        Assert.True(Labelled("Enter Country Code"));
        Assert.Contains(Commands, c => c.Kind == GuiCommandKind.TextField && c.ControlName == "CCField" && c.Text == "deu");

        // No name holds "deu", so Return takes its first two letters as capitals: "DE".
        UiTouch.PressKey(_host, Key.Enter);
        StepUntil(() => Detection.done);
        Assert.False(Display.InputManually);
        Assert.Equal(("DE", "Germany"), (Detection.countryCode, Detection.countryName));
        Assert.True(_host.Log.Contains(LogLevel.Info, "ProcessManualInput"));
        Assert.Equal("DE", _host.Engine.Prefs.GetString("CountryCode"));
        Assert.Equal(0, _server.RequestCount);
    }

    [Theory]
    [InlineData("de", "DE", 0)]
    [InlineData("d", "DE", 1)]   // too short: "XX", so the service is asked (and answers "DE")
    [InlineData("gbr", "GB", 0)]
    public void The_on_screen_keyboard_path_runs_the_typed_code_when_the_keyboard_closes(string typed, string code, int asked)
    {
        KeyboardSession? session = null;
        Open(stored: p => p.SetString("CountryCode", "FR"));
        // The provider has to be set before the flag is tapped, since the tap opens the keyboard;
        // it keeps the session so that the test can type into it and close it.
        _host.Engine.Keyboard.Provider = text => session = new KeyboardSession { text = text };
        StepUntil(() => Detection.done);
        _host.Step();
        TapFlag();
        Assert.NotNull(session);
        session.text = typed;
        _host.Step();
        // Text alone starts nothing; the run waits for the session's done. "gbr" is then cut to
        // "GB".
        Assert.True(Display.InputManually);
        session.done = true;
        _host.Step();
        StepUntil(() => Detection.done);
        Assert.Equal(code, Detection.countryCode);
        Assert.Equal(asked, _server.RequestCount);
        Assert.Null(Display.keyboard);
    }

    [Fact]
    public void Coming_back_from_the_menu_opens_manual_entry_on_the_stored_country_without_asking()
    {
        // BANDERA set to 1 makes the scene open on manual entry. With "US" alone the run would end
        // without a panel and leave for the menu.
        Open(stored: p => { p.SetString("CountryCode", "US"); p.SetInt("BANDERA", 1); });
        _host.Step(3);
        Assert.Equal("Country", Scene);
        Assert.True(Display.InputManually);
        Assert.True(Labelled("Enter Country Code"));
        Assert.Equal(("US", 0), (Detection.countryCode, _server.RequestCount));

        UiTouch.Type(_host, "it");
        UiTouch.PressKey(_host, Key.Enter);
        StepUntil(() => Detection.done);
        Assert.Equal("IT", Detection.countryCode);
        Assert.True(Panel.ActiveInHierarchy);
        Assert.Equal("IT", _host.Engine.Prefs.GetString("CountryCode"));
    }

    [Theory]
    [InlineData("/silent")]   // the spinner turning while the lookup waits
    [InlineData("/json.gp")]  // the flag, the name and the consent panel
    public void Steady_frames_of_the_screen_allocate_nothing(string path)
    {
        Open(path);
        // The silent server gives no panel to wait for: there the spinner frames themselves are
        // measured.
        if (path == "/json.gp") StepUntil(() => Panel.ActiveInHierarchy);
        // The first 30 frames take one-time allocations, such as caches being filled, out of the
        // count.
        _host.Step(30);
        // Counts this thread alone, so allocations on other threads do not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(60);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("Country", Scene);
        Assert.True(used == 0, $"{used} bytes over 60 frames");
    }

    [Fact]
    public void The_pin_turns_to_the_found_country()
    {
        Open();
        StepUntil(() => Detection.done);
        _host.Step(2);
        var locator = _host.Engine.Find("Globe/Locator")!;
        // The pin stands on the locator's forward axis: it must point at the reply's position, 51.3 N 9.5 E.
        Vec3 up = locator.LocalRotation * Vec3.Forward;
        float lat = 51.3f * MathF.PI / 180, lng = 9.5f * MathF.PI / 180;
        // With cos 51.3° at 0.625 and sin at 0.780 this is about (-0.103, 0.780, 0.617), a vector
        // of length 1. East lies on negative x.
        var expected = new Vec3(-MathF.Cos(lat) * MathF.Sin(lng), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lng));
        Assert.True(Vec3.Distance(expected, up) < 1e-4f, $"{up} instead of {expected}");
        Assert.True(_host.Log.Contains(LogLevel.Info, "PlaceLocator: Country Detected, Rotating Locator!"));
    }

    /// <summary>
    /// Buttons whose text is the name of a match, in drawing order; others, such as Cancel, drop
    /// out. The list may draw fewer rows than it matches.
    /// </summary>
    private List<string> ListedCountries() => Commands.Where(c => c.Kind == GuiCommandKind.Button && Display.List.Matches(Display.InputCC).Any(m => m.countryName == c.Text)).Select(c => c.Text).ToList();

    private void TapButton(string label)
    {
        var c = Commands.First(c => c.Kind == GuiCommandKind.Button && c.Text == label);
        // GUI space through the screen controller's matrix to screen pixels, then y up for the finger.
        var m = c.Matrix;
        // Takes the centre of the button through scale and offset: a left edge of 10, width 40,
        // scale 2 and offset 0 give x = 60. The matrix is taken to have no rotation.
        float x = m[0, 0] * (c.Rect.x + c.Rect.width / 2) + m[0, 3], y = m[1, 1] * (c.Rect.y + c.Rect.height / 2) + m[1, 3];
        _host.TouchDown(0, new Vec2(x, _host.Engine.Screen.Height - y));
        _host.Step();
        _host.TouchUp(0);
        _host.Step();
    }

    /// <summary>
    /// A name that starts with the text comes before names that merely hold it: "ger" gives
    /// Germany, then Algeria, Niger and Nigeria. "DE" is read as a code first.
    /// </summary>
    public static TheoryData<string, string[], string[]> Searches => new()
    {
        // typed, first countries listed, countries not listed
        // Sorted with accents folded: "Åland" stands among the A names.
        { "", new[] { "Afghanistan", "Åland" }, Array.Empty<string>() },
        { "ger", new[] { "Germany", "Algeria", "Niger", "Nigeria" }, new[] { "France" } },
        { "DE", new[] { "Germany" }, new[] { "France" } },
        { "united", new[] { "United Arab Emirates", "United Kingdom", "United States" }, new[] { "Germany" } },
        { "zzz", Array.Empty<string>(), new[] { "Germany", "Afghanistan" } },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Change_country_lists_the_countries_with_flags_narrowed_by_what_is_typed(string typed, string[] first, string[] absent)
    {
        Open(stored: p => { p.SetString("CountryCode", "US"); p.SetInt("BANDERA", 1); });
        _host.Step(2);
        UiTouch.Type(_host, typed);
        _host.Step();
        var matches = Display.List.Matches(Display.InputCC).Select(c => c.countryName).ToList();
        Assert.Equal(first, matches.Take(first.Length));
        foreach (var a in absent) Assert.DoesNotContain(a, matches);
        var shown = ListedCountries();
        // Both sides are cut to the shorter length, since the screen may show fewer rows than
        // expected or more than the case names.
        Assert.Equal(first.Take(shown.Count), shown.Take(first.Length));
        if (first.Length == 0) Assert.True(Labelled("No country has that name"));
        else Assert.True(Drawn("100percent/flags/" + Display.List.Matches(Display.InputCC)[0].countryCode));
    }

    [Fact]
    public void A_tap_on_a_listed_country_runs_it_and_a_typed_name_with_Return_runs_its_best_match()
    {
        Open(stored: p => { p.SetString("CountryCode", "US"); p.SetInt("BANDERA", 1); });
        _host.Step(2);
        UiTouch.Type(_host, "ital");
        _host.Step();
        TapButton("Italy");
        StepUntil(() => Detection.done);
        Assert.Equal("IT", Detection.countryCode);
        Assert.Equal("IT", _host.Engine.Prefs.GetString("CountryCode"));
        // Italy opens the consent panel, which keeps the scene up for the second search.
        Assert.True(Panel.ActiveInHierarchy);

        TapFlag();
        _host.Step();
        UiTouch.Type(_host, "japan");
        UiTouch.PressKey(_host, Key.Enter);
        StepUntil(() => Detection.done);
        Assert.Equal(("JP", 0), (Detection.countryCode, _server.RequestCount));
    }

    [Fact]
    public void Cancel_goes_back_to_the_menu_from_change_country_and_only_closes_the_list_on_a_first_start()
    {
        Open(stored: p => { p.SetString("CountryCode", "US"); p.SetInt("BANDERA", 1); });
        _host.Step(2);
        TapButton(CountryList.CancelLabel);
        _host.Step();
        Assert.Equal("Menu", Scene);
        Assert.Equal("US", _host.Engine.Prefs.GetString("CountryCode"));

        // Open replaces the host in _host, and Dispose would then reach only the new one, so the
        // first is released here.
        _host.Dispose();
        Open(stored: p => p.SetString("CountryCode", "FR"));
        StepUntil(() => Detection.done);
        _host.Step();
        TapFlag();
        _host.Step();
        Assert.True(Display.InputManually);
        TapButton(CountryList.CancelLabel);
        _host.Step();
        Assert.False(Display.InputManually);
        Assert.Equal("Country", Scene);
        Assert.True(Labelled("France, Europe"));
        // Cancel must not start a run. The log read here is the second host's, so nothing from the
        // first start is in it.
        Assert.False(_host.Log.Contains(LogLevel.Info, "ProcessManualInput"));
    }

    [Fact]
    public void An_open_list_allocates_nothing_in_steady_frames()
    {
        Open(stored: p => { p.SetString("CountryCode", "US"); p.SetInt("BANDERA", 1); });
        _host.Step(2);
        // Typing comes before the count, because a new search may allocate; the steady frames
        // after it may not.
        UiTouch.Type(_host, "an");
        _host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(60);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(used == 0, $"{used} bytes over 60 frames");
    }
}
