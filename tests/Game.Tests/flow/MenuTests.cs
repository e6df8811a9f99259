/*
 * Drives the title menu through simulated taps, typing and keys, and checks what opens, what is
 * listed and where the focus goes. MenuTests runs with the developer setting on, PlayerMenuTests
 * without it, and LevelListPagingTests on a temporary content folder that holds extra scenes. Each
 * class loads the menu in its constructor and steps one frame before a test acts. xUnit creates a
 * new instance per test case, so hosts, preferences objects and focus are not shared between
 * cases.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The title menu with its developer page (as <c>--dev</c> shows it): what it opens, what it lists, where the focus goes and how it fits the window.</summary>
public class MenuTests : IDisposable
{
    private readonly HeadlessHost _host;

    public MenuTests() : this(new HeadlessHost(DeveloperRun())) { }

    /// <summary>
    /// Shared with the paging tests, which add their own content folder to the result. A new object
    /// is returned per call, so changing it affects no other host.
    /// </summary>
    internal static HeadlessOptions DeveloperRun()
    {
        var options = new HeadlessOptions();
        options.Settings[DeveloperPage.DeveloperSetting] = "1";
        return options;
    }

    private MenuTests(HeadlessHost host)
    {
        _host = host;
        Open();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Also called by a test to enter the menu a second time on the same host. A failed load prints
    /// the host's log as the reason.
    /// </summary>
    private void Open()
    {
        Assert.True(_host.LoadScene("Menu"), string.Join("\n", _host.Log.Lines));
        _host.Step();
    }

    private string Scene => _host.Engine.Scenes.ActiveSceneName;
    private LevelList List => _host.Engine.FindFirst<LevelList>()!;
    /// <summary>
    /// The fallback word keeps a lost focus readable in a failed comparison instead of throwing on
    /// null.
    /// </summary>
    private string Selected => _host.Engine.Ui.EventSystem!.currentSelectedGameObject?.Path ?? "nothing";

    public static TheoryData<string> Levels => new() { "TouchDemo", "TouchDemoNEW", "JoystickDemo", "TwoStickDemo", "TankDemo", "DressUp", "Scene2" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_menu_button_opens_its_level_and_escape_returns(string level)
    {
        // DressUp has its own button among the places and is left out of the list, so it cannot be
        // reached through the filter.
        if (level == "DressUp") UiTouch.Tap(_host, "Canvas/Play/DressUp");
        else
        {
            // Find it the way a player would with a long list: filter by name, then tap it.
            UiTouch.Tap(_host, "Canvas/Levels/Filter");
            // Typing in lower case also requires the filter to ignore case. For "touchdemo" both
            // TouchDemo and TouchDemoNEW match, so the button is then looked up by its exact scene
            // name.
            UiTouch.Type(_host, level.ToLowerInvariant());
            UiTouch.Tap(_host, List.ButtonOf(level)!.SceneObject);
        }
        _host.Step();
        Assert.Equal(level, Scene);

        _host.Step(5);
        UiTouch.PressKey(_host, Key.Escape);
        if (level != "DressUp") // the dress-up stage is no level: its own Back (and Esc) leaves it
        {
            Assert.Equal(level, Scene);
            Assert.True(_host.Engine.Pause.IsPaused, "Esc pauses the level");
            // Leaving a level takes two actions: Esc pauses with the scene unchanged, then the
            // pause panel's Menu button returns. For DressUp the Esc press alone must lead to the
            // menu.
            UiTouch.TapPanel(_host, _host.Engine.Pause.Panel, "Menu");
        }
        Assert.Equal("Menu", Scene);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Canvas/Play/House", "MainHouse")]
    [InlineData("Canvas/Play/City", "MainCity")]
    public void The_big_buttons_open_the_house_and_the_city(string button, string scene)
    {
        UiTouch.Tap(_host, button);
        _host.Step();
        Assert.Equal(scene, Scene);
    }

    [Fact]
    public void Entering_the_menu_routes_the_next_splash_here()
    {
        // The constructor has already opened the menu once, so the key is cleared first; the 1
        // found below can then come only from this second entry.
        _host.Engine.Prefs.SetInt("BANDERA", 0);
        Open();
        Assert.Equal(1, _host.Engine.Prefs.GetInt("BANDERA"));
        // Already on disk, so a crash in the menu still routes the next start here.
        using var log = new Log();
        // A second Prefs on the same path reads the file itself, not the values held by the
        // running engine.
        Assert.Equal(1, new Prefs(_host.Engine.Prefs.FilePath, log).GetInt("BANDERA"));
    }

    [Fact]
    public void The_list_holds_the_other_levels_but_not_the_flow_scenes()
    {
        var listed = List.Scenes.ToList();
        foreach (var level in new[] { "TouchDemo", "TouchDemoNEW", "JoystickDemo", "TwoStickDemo", "TankDemo", "Scene2" })
            Assert.Contains(level, listed);
        foreach (var flow in new[] { "Splash", "Country", "Menu", "MainHouse", "MainCity", "DressUp" })
            Assert.DoesNotContain(flow, listed);
        // The list is compared with a sorted copy of itself. Ordinal order puts digits before
        // letters, so a name starting with "1." comes ahead of "TankDemo".
        Assert.Equal(listed.OrderBy(n => n, StringComparer.OrdinalIgnoreCase), listed);
        // Inactive objects are included because the button may lie on a page that is not showing.
        Assert.Equal("Touch Demo NEW", List.ButtonOf("TouchDemoNEW")!.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.text);
    }

    [Fact]
    public void Every_caption_fits_inside_its_button_at_a_readable_size()
    {
        var list = List;
        // The template's caption size is the upper limit for the captions measured below.
        var template = list.itemTemplate!.GetComponentInChildren<Text>(includeInactive: true)!;
        foreach (string scene in list.Scenes)
        {
            var label = list.ButtonOf(scene)!.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
            float width = GuiTextLayout.EstimateWidth(label.text, label.fontSize);
            // The margin counts on both sides, so a caption may use the cell's width less twice
            // CaptionMargin.
            Assert.True(width <= list.cellSize.x - 2 * LevelList.CaptionMargin, $"'{label.text}' is {width} wide at size {label.fontSize}, the button {list.cellSize.x}");
            Assert.InRange(label.fontSize, LevelList.MinCaptionSize, template.fontSize);
        }
        // Short captions keep the template's size; only a long one is made smaller.
        Assert.Equal(template.fontSize, list.ButtonOf("Stress")!.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.fontSize);
    }

    /// <summary>
    /// The rows fix the spacing rules: a space goes before a capital or digit that follows a small
    /// letter, and after a dot. A run of capitals such as NEW stays together, and underscores and
    /// hyphens become spaces with the letters' case kept.
    /// </summary>
    public static TheoryData<string, string> Captions => new()
    {
        { "TouchDemoNEW", "Touch Demo NEW" },
        { "1.AxisMouseScene", "1. Axis Mouse Scene" },
        { "Scene2", "Scene 2" },
        { "GuiScaleDemo", "Gui Scale Demo" },
        { "city_night-walk", "city night walk" },
        { "Stress", "Stress" },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void Scene_names_read_as_captions(string scene, string caption) => Assert.Equal(caption, LevelList.Caption(scene));

    /// <summary>
    /// A null address marks the button that quits instead of opening a link.
    /// </summary>
    public static TheoryData<string, string?> LinkButtons => new()
    {
        { "Lumbrae", "https://store.strolltown.example/store/apps/details?id=com.strolltown.lumbrae" },
        { "Pendrasil", "https://store.strolltown.example/store/apps/details?id=com.strolltown.pendrasil" },
        { "Orvenhall", "https://store.strolltown.example/store/apps/details?id=com.strolltown.orvenhall" },
        { "Privacy", "https://strolltown.example/privacy" },
        { "Quit", null },
    };

    [Theory]
    [MemberData(nameof(LinkButtons))]
    public void The_bottom_buttons_open_their_links_or_quit(string button, string? address)
    {
        UiTouch.Tap(_host, "Canvas/Bottom/" + button);
        // Nothing leaves the game at the first tap: the links ask the parental gate, Quit asks "Quit the game?".
        Assert.Empty(_host.Engine.Links.Opened);
        Assert.False(_host.Engine.QuitRequested);
        if (address != null)
        {
            var gate = ParentalGate.Of(_host.Engine);
            Assert.True(gate.IsOpen);
            // The number the gate asks for is read from the gate itself. The invariant culture
            // keeps the typed text the same on machines with other regional settings.
            UiTouch.Type(_host, gate.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            UiTouch.TapPanel(_host, gate.Panel, "OK");
        }
        else
        {
            var question = _host.Engine.FindFirst<TitleMenu>()!.QuitQuestion!;
            Assert.Equal("Quit the game?", question.Title);
            UiTouch.TapPanel(_host, question, "Quit");
        }
        // Both outcomes are checked for every button: a link must not quit the game, and quitting
        // must leave the list of links empty.
        Assert.Equal(address == null ? Array.Empty<string>() : new[] { address }, _host.Engine.Links.Opened);
        Assert.Equal(address == null, _host.Engine.QuitRequested);
        Assert.Equal("Menu", Scene);
    }

    [Fact]
    public void Change_country_stays_on_the_menu_without_a_country_scene_and_opens_it_when_there()
    {
        // Whether the game has its country scene yet or not, both paths are taken: first with a name no scene has.
        var changer = _host.Engine.FindFirst<CountryChanger>()!;
        Assert.Equal("Country", changer.countryScene);
        // The target is changed on the live component after the menu has loaded, so the tap must
        // use the field's current value.
        changer.countryScene = "NoSuchCountryScene";
        UiTouch.Tap(_host, "Canvas/Bottom/ChangeCountry");
        _host.Step();
        Assert.Equal("Menu", Scene);
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("NoSuchCountryScene"));

        changer.countryScene = "Country";
        // Registered only when missing, so a country scene the content already holds is the one
        // opened.
        if (!_host.Engine.Scenes.Exists("Country"))
            _host.Engine.Scenes.Code.Register("Country", (_, roots) => roots.Add(new SceneObject("Globe")));
        UiTouch.Tap(_host, "Canvas/Bottom/ChangeCountry");
        _host.Step();
        Assert.Equal("Country", Scene);
    }

    [Fact]
    public void Tab_goes_down_every_control_and_back_to_house_and_enter_opens_the_focused_one()
    {
        Assert.Equal("Canvas/Play/House", Selected);
        var seen = new List<string>();
        // The walk stops once the focus is back on House, and the limit of 40 presses ends it if
        // the chain never returns. The count check comes first because an empty list has no last
        // element.
        for (int i = 0; i < 40 && (seen.Count == 0 || seen[^1] != "Canvas/Play/House"); i++)
        {
            UiTouch.PressKey(_host, Key.Tab);
            seen.Add(Selected);
        }
        // Only buttons on the current page can take the focus; listed scenes on other pages are
        // inactive and left out.
        var shown = List.Scenes.Where(s => List.ButtonOf(s)!.SceneObject.ActiveInHierarchy).Select(s => "Canvas/Levels/Content/" + s);
        // With a single page the paging buttons are not expected in the chain.
        var paging = List.PageCount > 1 ? new[] { "Canvas/Levels/Previous", "Canvas/Levels/Next" } : Array.Empty<string>();
        var expected = new[] { "Canvas/Play/City", "Canvas/Play/DressUp", "Canvas/Levels/Filter" }
            .Concat(shown).Concat(paging)
            .Concat(new[] { "Lumbrae", "Pendrasil", "Orvenhall", "Privacy", "ChangeCountry", "Quit" }.Select(b => "Canvas/Bottom/" + b))
            .Append("Canvas/About")
            .Concat(new[] { "Continue", "Players", "Settings" }.Select(b => "Canvas/TitleBand/" + b))
            .Append("Canvas/Play/House");
        // Comparing whole sequences catches a control that is skipped, visited twice or out of
        // order.
        Assert.Equal(expected, seen);

        // Down to the first listed level; the filter field on the way opens for typing.
        for (int i = 0; i < 3; i++) UiTouch.PressKey(_host, Key.Tab);
        // From House, three tabs pass City and DressUp and land on the filter, which must accept
        // typing without a tap.
        Assert.True(_host.Engine.Find("Canvas/Levels/Filter")!.GetComponent<InputField>()!.isFocused);
        UiTouch.PressKey(_host, Key.Tab);
        string first = List.Scenes.First();
        Assert.Equal("Canvas/Levels/Content/" + first, Selected);
        UiTouch.PressKey(_host, Key.Enter);
        Assert.Equal(first, Scene);
    }

    [Theory]
    [InlineData(800, 500)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    public void Every_control_is_on_screen_and_clear_of_the_others(int width, int height)
    {
        // The window is resized after the menu has loaded, so the layout must follow a change of
        // size; the two frames give it time to do so.
        _host.Engine.Screen.Set(width, height, 0);
        _host.Step(2);
        var controls = _host.Engine.Ui.Selectables.Where(s => s.IsActiveAndEnabled).ToList();
        // Guards the loops below, which would pass without checking anything if no controls were
        // found.
        Assert.True(controls.Count >= 14, $"only {controls.Count} controls shown");
        foreach (var c in controls)
        {
            var r = c.ScreenRect;
            // Edges may touch the window's border: at 800 wide, a control from 700 to 800 still
            // fits.
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= width && r.y + r.height <= height, $"{c.SceneObject.Path} at {r} is off a {width}x{height} screen");
            Assert.True(r.height >= 24, $"{c.SceneObject.Path} is only {r.height} px high at {width}x{height}");
        }
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                ScreenRect a = controls[i].ScreenRect, b = controls[j].ScreenRect;
                // The comparisons are strict, so neighbours that share an edge do not overlap:
                // with one ending at x = 100 and the next starting there, 100 < 100 is false.
                // Starting j after i checks each pair once.
                bool overlap = a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;
                Assert.False(overlap, $"{controls[i].SceneObject.Path} overlaps {controls[j].SceneObject.Path} at {width}x{height}");
            }
    }
}

/// <summary>The menu a player sees (no <c>--dev</c>): only the game's places, no developer page, the focus chain without it.</summary>
public class PlayerMenuTests : IDisposable
{
    /// <summary>
    /// Default options leave the developer setting out, which gives the player's menu.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public PlayerMenuTests()
    {
        Assert.True(_host.LoadScene("Menu"), string.Join("\n", _host.Log.Lines));
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private string Selected => _host.Engine.Ui.EventSystem!.currentSelectedGameObject?.Path ?? "nothing";

    /// <summary>
    /// The last row requires the setting to be read without regard to case or surrounding spaces.
    /// </summary>
    public static TheoryData<string, bool> Settings => new()
    {
        { "", false }, { "0", false }, { "no", false }, { "1", true }, { "true", true }, { " On ", true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_developer_page_shows_only_when_the_setting_is_on(string value, bool shown)
    {
        var options = new HeadlessOptions();
        if (value.Length > 0) options.Settings[DeveloperPage.DeveloperSetting] = value;
        // A host of its own is needed here, because the setting must be in the options before the
        // host is built.
        using var host = new HeadlessHost(options);
        Assert.True(host.LoadScene("Menu"));
        host.Step();
        // A missing object counts as not shown, so the page may be either absent or inactive when
        // the setting is off.
        Assert.Equal(shown, host.Engine.Find("Canvas/Levels")?.ActiveInHierarchy == true);
        Assert.Equal(shown, host.Engine.FindFirst<DeveloperPage>()!.Shown);
        // No demonstration scene button is anywhere on a player's menu.
        var buttons = host.Engine.Ui.Selectables.Where(b => b.IsActiveAndEnabled).Select(b => b.SceneObject.Path).ToList();
        // Works in both directions: with the setting on, at least one scene button must be active.
        Assert.Equal(shown, buttons.Any(b => b.StartsWith("Canvas/Levels/Content/", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_the_page_tab_goes_from_the_places_to_the_links()
    {
        var seen = new List<string>();
        for (int i = 0; i < 20 && (seen.Count == 0 || seen[^1] != "Canvas/Play/House"); i++)
        {
            UiTouch.PressKey(_host, Key.Tab);
            seen.Add(Selected);
        }
        // The filter, the scene buttons and the paging buttons drop out, so DressUp leads straight
        // to the bottom row.
        var expected = new[] { "Canvas/Play/City", "Canvas/Play/DressUp" }
            .Concat(new[] { "Lumbrae", "Pendrasil", "Orvenhall", "Privacy", "ChangeCountry", "Quit" }.Select(b => "Canvas/Bottom/" + b))
            .Append("Canvas/About")
            .Concat(new[] { "Continue", "Players", "Settings" }.Select(b => "Canvas/TitleBand/" + b))
            .Append("Canvas/Play/House");
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(800, 500)]
    [InlineData(1280, 720)]
    public void The_places_sit_in_the_middle_of_the_window(int width, int height)
    {
        _host.Engine.Screen.Set(width, height, 0);
        _host.Step(2);
        // The rectangle measured is the DressUp button's. Its centre may be 2 px off the middle,
        // so 398 to 402 in a window 800 wide.
        var house = _host.Engine.Find("Canvas/Play/DressUp")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.InRange(house.center.x, width / 2f - 2, width / 2f + 2);
    }

    [Theory]
    [InlineData("Stress")]
    [InlineData("1.AxisMouseScene")]
    public void A_developer_scene_still_opens_by_name(string scene)
    {
        // The scene is loaded by name through the host, not through the menu, so hiding the page
        // must not remove the scene.
        Assert.True(_host.LoadScene(scene), string.Join("\n", _host.Log.Lines));
        Assert.Equal(scene, _host.Engine.Scenes.ActiveSceneName);
    }
}

/// <summary>The list on a content folder with more levels than a page: paging, the wheel, the filter, new files.</summary>
public class LevelListPagingTests : IDisposable
{
    /// <summary>
    /// Five of the names contain "Walk" and two do not, which the filter test relies on. Renaming
    /// one changes its expected lists.
    /// </summary>
    private static readonly string[] Extra = { "AlleyWalk", "BeachWalk", "CanalWalk", "DocksWalk", "ElmStreet", "ForestPath", "GardenWalk" };
    private readonly string _content;
    private readonly HeadlessHost _host;

    public LevelListPagingTests()
    {
        // Works on a copy so that the added scenes never touch the real content. Files directly
        // inside the three folders are copied; subfolders are not.
        _content = Directory.CreateTempSubdirectory("strolltown-content-").FullName;
        string source = ContentLocator.Find();
        foreach (var dir in new[] { "scenes", "prefabs", "sounds" })
        {
            Directory.CreateDirectory(Path.Combine(_content, dir));
            foreach (var f in Directory.GetFiles(Path.Combine(source, dir)))
                File.Copy(f, Path.Combine(_content, dir, Path.GetFileName(f)));
        }
        // Levels other engineers add are plain scene files; the menu lists them without being edited.
        foreach (var name in Extra)
            File.WriteAllText(Path.Combine(_content, "scenes", name + ".scene.json"), "{ \"objects\": [ { \"name\": \"Ground\" } ] }");
        // The list belongs to the developer page, so the setting has to be on here too. The
        // content root is set before the host is created, and the extra files already exist by
        // then.
        var options = MenuTests.DeveloperRun();
        options.ContentRoot = _content;
        _host = new HeadlessHost(options);
        Assert.True(_host.LoadScene("Menu"), string.Join("\n", _host.Log.Lines));
        _host.Step();
    }

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before the folder is
        // deleted. A file still in use raises IOException, which is swallowed so that cleanup
        // cannot fail a test.
        _host.Dispose();
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
    }

    private LevelList List => _host.Engine.FindFirst<LevelList>()!;
    /// <summary>
    /// Scenes whose buttons are active, in list order: the current page's share of the filtered
    /// list.
    /// </summary>
    private List<string> Shown => List.Scenes.Where(s => List.ButtonOf(s)!.SceneObject.ActiveInHierarchy).ToList();

    [Fact]
    public void Pages_show_every_level_once_and_wrap()
    {
        Assert.True(List.PageCount >= 2);
        var all = new List<string>();
        // Tapping Next as many times as there are pages leads back to the first: with two pages, 0
        // to 1 to 0.
        for (int p = 0; p < List.PageCount; p++)
        {
            Assert.Equal(p, List.Page);
            // The page number counts from 0 but the label from 1, so page 0 of two reads "1 / 2".
            Assert.Equal($"{p + 1} / {List.PageCount}", _host.Engine.Find("Canvas/Levels/Page")!.GetComponent<Text>()!.text);
            Assert.InRange(Shown.Count, 1, 10);
            all.AddRange(Shown);
            UiTouch.Tap(_host, "Canvas/Levels/Next");
        }
        Assert.Equal(0, List.Page);
        // The pages joined in order must equal the full list, which rules out gaps, repeats and
        // reordering.
        Assert.Equal(List.Scenes, all);
        foreach (var name in Extra) Assert.Contains(name, all);

        // From the first page, Previous must wrap round to the last.
        UiTouch.Tap(_host, "Canvas/Levels/Previous");
        Assert.Equal(List.PageCount - 1, List.Page);
    }

    [Fact]
    public void The_wheel_over_the_list_turns_pages_and_elsewhere_does_not()
    {
        var list = _host.Engine.Find("Canvas/Levels/Content")!.GetComponent<RectTransform>()!.GetScreenRect();
        _host.Input.MousePosition = list.center;
        // A negative notch over the list moves one page forward, from 0 to 1.
        _host.Input.Wheel = -1;
        _host.Step();
        Assert.Equal(1, List.Page);

        // The pointer is now near the window's corner, outside the list, so the same notch must
        // leave the page at 1.
        _host.Input.MousePosition = new Vec2(5, 5);
        _host.Input.Wheel = -1;
        _host.Step();
        Assert.Equal(1, List.Page);
    }

    [Fact]
    public void The_filter_narrows_the_list_back_to_its_first_page()
    {
        // Leaves the first page before filtering, so the page 0 checked below shows that the
        // filter reset it.
        UiTouch.Tap(_host, "Canvas/Levels/Next");
        UiTouch.Tap(_host, "Canvas/Levels/Filter");
        UiTouch.Type(_host, "WALK");
        Assert.Equal(new[] { "AlleyWalk", "BeachWalk", "CanalWalk", "DocksWalk", "GardenWalk" }, Shown);
        Assert.Equal(0, List.Page);
        // Five matches fit on one page, so the paging button must go.
        Assert.False(_host.Engine.Find("Canvas/Levels/Next")!.ActiveInHierarchy);
        Assert.False(_host.Engine.Find("Canvas/Levels/Empty")!.ActiveInHierarchy);

        UiTouch.Type(_host, "zzz");
        Assert.Empty(Shown);
        Assert.True(_host.Engine.Find("Canvas/Levels/Empty")!.ActiveInHierarchy);

        // Caption words match too ("Elm Street").
        var field = _host.Engine.Find("Canvas/Levels/Filter")!.GetComponent<InputField>()!;
        // Assigning the text replaces what was typed before. The space in "elm st" is not in the
        // scene name ElmStreet, so the match can come only from the caption.
        field.text = "elm st";
        _host.Step();
        Assert.Equal(new[] { "ElmStreet" }, Shown);
    }
}
