/*
 * Feeds argument lists to DesktopOptions.TryParse and checks the parsed values or, on failure, the
 * error text. CommandLineSettingTests goes one step further: TryParse accepts a well-formed
 * KEY=VALUE whatever its value, and CheckSettings then judges that value.
 */
namespace Strolltown.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Parses_every_option_in_both_spellings()
    {
        // Passing the error as the assertion's message shows the parser's complaint if this fails.
        // In --setting=a=b the first equals sign ends the option name and the next splits key from
        // value, giving a and b. Repeated --setting options add up.
        Assert.True(DesktopOptions.TryParse(
            ["--scene", "Conventions", "--width=800", "--height", "600", "--dpi", "144", "--prefs", "p.json", "--frames", "120",
             "--screenshot", "out.png", "--record", "r.strlrec", "--dump-objects", "o.txt", "--setting", "geoHost=http://127.0.0.1:9", "--setting=a=b"],
            out var o, out var error), error);
        Assert.Equal("Conventions", o.Scene);
        Assert.Equal((800, 600, true), (o.Width, o.Height, o.SizeGiven));
        Assert.Equal(144f, o.Dpi);
        Assert.Equal(("p.json", 120, "out.png", "r.strlrec", "o.txt"), (o.PrefsPath, o.Frames, o.ScreenshotPath, o.RecordPath, o.DumpObjectsPath));
        Assert.Equal("http://127.0.0.1:9", o.Settings["geoHost"]);
        Assert.Equal("b", o.Settings["a"]);
    }

    [Fact]
    public void Dev_turns_on_the_menu_s_developer_page_and_takes_nothing_after_it()
    {
        // The option is stored as an ordinary setting with value 1. Putting --scene right after it
        // shows that it does not swallow the next argument.
        Assert.True(DesktopOptions.TryParse(["--dev", "--scene", "Menu"], out var o, out var error), error);
        Assert.Equal("1", o.Settings[Strolltown.Game.DeveloperPage.DeveloperSetting]);
        Assert.Equal("Menu", o.Scene);
        // A second parse without --dev must give options free of the setting, so nothing carries
        // over from the first.
        Assert.True(DesktopOptions.TryParse(["--scene", "Menu"], out o, out error), error);
        Assert.False(o.Settings.ContainsKey(Strolltown.Game.DeveloperPage.DeveloperSetting));
    }

    /// <summary>
    /// The first string is the expected part of the message; the rest become the argument list. A
    /// near miss such as --scen gets a suggestion, while --fullscreen is pointed to --help.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("Unknown option 'Conventions'", "Conventions")]
    [InlineData("--width needs a whole number", "--width", "wide")]
    [InlineData("--width needs a whole number", "--width", "0")]
    [InlineData("--frames needs a whole number", "--frames", "-3")]
    [InlineData("--dpi needs a positive number", "--dpi", "NaN")]
    [InlineData("Option --scene needs a value", "--scene")]
    [InlineData("--setting needs KEY=VALUE", "--setting", "novalue")]
    [InlineData("--screenshot needs --frames", "--screenshot", "x.png")]
    [InlineData("not both", "--record", "a", "--replay", "b")]
    [InlineData("Unknown option '--scen'. Did you mean --scene?", "--scen", "Menu")]
    [InlineData("Unknown option '--Frames'. Did you mean --frames?", "--Frames", "3")]
    [InlineData("Unknown option '--replya=x'. Did you mean --replay?", "--replya=x")]
    [InlineData("Unknown option '--fullscreen'. See --help for the options.", "--fullscreen")]
    [InlineData("--dev takes no value", "--dev=yes")]
    public void Bad_command_lines_say_what_is_wrong(string expected, params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
    }
}

public class CommandLineSettingTests
{
    /// <summary>
    /// A null expectation means the value must pass. That includes a key no setting declares, which
    /// is accepted unchecked.
    /// </summary>
    [Theory]
    [InlineData("audio.master=1.5", "Setting audio.master='1.5' is not a number from 0 to 1")]
    [InlineData("window.mode=huge", "Setting window.mode='huge' is not one of windowed, borderless, fullscreen")]
    [InlineData("web.timeoutSeconds=soon", "Setting web.timeoutSeconds='soon' is not a number from 0.1 to 3600")]
    [InlineData("keys.jump=Escape", "Setting keys.jump='Escape' is not one or two key names")]
    [InlineData("audio.master=0.5", null)]
    [InlineData("no.such.key=3", null)]
    public void A_value_the_setting_does_not_take_is_refused_before_the_window_opens(string setting, string? expected)
    {
        // GameRegistration already makes this call when the test assembly loads, so registering
        // has to tolerate being repeated.
        Strolltown.Game.GameComponents.Register();
        Assert.True(DesktopOptions.TryParse(["--setting", setting], out var o, out _));
        bool ok = o.CheckSettings(out var error);
        Assert.Equal(expected == null, ok);
        if (expected != null) Assert.StartsWith("--setting: " + expected, error);
    }
}
