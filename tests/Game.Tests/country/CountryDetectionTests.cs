/*
 * Runs the country detection through DetectionRig against a local server and checks what a
 * finished run leaves behind. A code given to the run beats a stored one, and a stored one beats
 * asking the server; a code that is not two letters counts as none. Stored preferences go in
 * through the rig's constructor and replies through Serve, both before the run that reads them.
 * AssertConsent then checks the fork at the end of a run: the consent panel opens and the scene
 * stays, or NPA is stored as 0 and the menu opens.
 */
using System.Text;
using Strolltown.Engine;
using Strolltown.Engine.Tests;

namespace Strolltown.Game.Tests;

public class CountryDetectionTests
{
    // What a finished run left: the result, where it went and what it stored.
    private static void AssertConsent(DetectionRig rig, bool panel)
    {
        Assert.Equal(panel, rig.Panel.ActiveSelf);
        if (panel)
        {
            // While the question is open nothing may be recorded yet, and the scene must not
            // change.
            Assert.False(rig.Prefs.HasKey("NPA"));
            Assert.Equal("Detect", rig.Scene);
        }
        else
        {
            Assert.True(rig.Prefs.HasKey("NPA"));
            // The default of -1 tells a stored 0 from a missing value.
            Assert.Equal(0, rig.Prefs.GetInt("NPA", -1));
            Assert.Equal("Menu", rig.Scene);
        }
    }

    /// <summary>
    /// The position is the one in the reply, not the table's, so "US" ends at 9.5, 51.3 just as
    /// "DE" does. Name and continent are looked up by code, and a code without a row still counts
    /// as found.
    /// </summary>
    public static TheoryData<string, string, string, string, float, float, bool> ServiceAnswers() => new()
    {
        // reply code, then code, name, continent, lng, lat, consent panel
        { "DE", "DE", "Germany", "Europe", 9.5f, 51.3f, true },
        { "US", "US", "United States", "North America", 9.5f, 51.3f, false },
        // The service's own "UK" is not mapped (only given codes are), so it is a code the table lacks.
        { "UK", "UK", "Unknown", "Unknown", 9.5f, 51.3f, false },
    };

    [Theory]
    [MemberData(nameof(ServiceAnswers))]
    public void First_start_asks_the_service_stores_the_code_and_decides(string reply, string code, string name, string continent, float lng, float lat, bool panel)
    {
        using var rig = new DetectionRig();
        rig.Serve(DetectionRig.Reply(reply));
        rig.Run();

        var d = rig.Detection;
        Assert.Equal((code, name, continent, lng, lat), (d.countryCode, d.countryName, d.continentName, d.lng, d.lat));
        Assert.True(d.success);
        Assert.Equal("", d.statusMessage);
        Assert.Equal(code, rig.Prefs.GetString("CountryCode"));
        Assert.True(rig.Logged("CountryCode from IP: " + reply));
        Assert.True(rig.Logged($"CountryDetection.Locate: Located! - {code}, {name}, {continent}"));
        AssertConsent(rig, panel);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("/silent")]
    [InlineData("/missing")]   // an error status with a body
    [InlineData("/truncated")] // the connection closes before the promised length
    public void Without_an_answer_the_run_ends_unlocated_and_opens_the_menu(string where)
    {
        using var rig = new DetectionRig();
        // The refusing address replaces the rig's own, so this case never reaches the local
        // server; the others get their fault from the path served.
        if (where == "refused") rig.Host.Engine.Settings.TrySet(CountryDetection.AddressSetting, LocalHttpServer.RefusingUrl(), out _);
        else rig.ServeFrom(where);
        float start = rig.GameTime;
        rig.Run();
        float took = rig.GameTime - start;

        var d = rig.Detection;
        Assert.Equal(("XX", "Unknown", "Unknown"), (d.countryCode, d.countryName, d.continentName));
        Assert.Equal("Could not determine Location", d.statusMessage);
        Assert.False(d.success);
        Assert.NotNull(d.flagTexture);
        Assert.Equal("100percent/flags/XX", d.flagTexture.Path);
        // "XX" is not stored, so a later run finds no code and asks again.
        Assert.False(rig.Prefs.HasKey("CountryCode"));
        Assert.True(rig.Logged("CountryDetection.Locate: Could not locate. - XX, Unknown, Unknown"));
        AssertConsent(rig, panel: false);
        // A server that stays silent is given up after 8 seconds of game time; the quarter second
        // either way leaves room for whole frames. The other failures are known at once and must
        // not use up that wait.
        if (where == "/silent") Assert.InRange(took, 8f - 0.25f, 8f + 0.25f);
        else Assert.True(took < 8f, $"a failed request should end the run at once, took {took} s");
    }

    [Fact]
    public void A_stored_code_is_used_without_asking_and_leaves_the_position_alone()
    {
        using var rig = new DetectionRig(stored: p => p.SetString("CountryCode", "CH"));
        rig.Run();

        var d = rig.Detection;
        // A stored code brings the name from the table but no position: both numbers keep their 0.
        // A given code does take the table's position, as the "UK" case below shows.
        Assert.Equal(("CH", "Switzerland", 0f, 0f), (d.countryCode, d.countryName, d.lng, d.lat));
        Assert.True(d.success);
        Assert.Equal(0, rig.Server.RequestCount);
        Assert.True(rig.Logged("Locate: Current Location, allowed to load saved location"));
        AssertConsent(rig, panel: false);
    }

    /// <summary>
    /// The position shows where the answer came from: -2, 54 is the table's row for "GB", 9.5, 51.3
    /// the server's reply, and 0, 0 a code without a row.
    /// </summary>
    public static TheoryData<string, string, string, float, float, bool, bool> GivenCodes() => new()
    {
        // given, then code, name, lng, lat, consent panel, service asked
        { "UK", "GB", "United Kingdom", -2f, 54f, true, false },
        // Lower case: no mapping and no row, but still a code; the display turns typed codes to capitals first.
        { "uk", "uk", "Unknown", 0f, 0f, false, false },
        // "XX" means "find out": the service is asked as for no code.
        { "XX", "DE", "Germany", 9.5f, 51.3f, true, true },
        // Not two letters: never stored, never a path; asked as for "XX".
        { "d", "DE", "Germany", 9.5f, 51.3f, true, true },
        { "..", "DE", "Germany", 9.5f, 51.3f, true, true },
        { "\u0000\u0000", "DE", "Germany", 9.5f, 51.3f, true, true },
    };

    [Theory]
    [MemberData(nameof(GivenCodes))]
    public void A_given_code_ignores_the_stored_one(string given, string code, string name, float lng, float lat, bool panel, bool asked)
    {
        // "CH" is stored so that a run which wrongly read it would end as Switzerland.
        using var rig = new DetectionRig(stored: p => p.SetString("CountryCode", "CH"));
        rig.Run(given);

        var d = rig.Detection;
        Assert.Equal((code, name, lng, lat), (d.countryCode, d.countryName, d.lng, d.lat));
        Assert.True(d.success);
        Assert.Equal(asked, rig.Server.RequestCount > 0);
        // The result takes the place of the stored "CH", even "uk", which has no row.
        Assert.Equal(code, rig.Prefs.GetString("CountryCode"));
        Assert.True(rig.Logged("Locate: Current Location, ignoring saved data"));
        AssertConsent(rig, panel);
    }

    [Theory]
    [InlineData("..")]
    [InlineData("/e")]
    [InlineData("\u0000\u0000")]
    [InlineData("DEU")]
    [InlineData("")]
    public void A_tampered_stored_code_counts_as_none(string stored)
    {
        using var rig = new DetectionRig(stored: p => p.SetString("CountryCode", stored));
        rig.Run();

        Assert.Equal("DE", rig.Detection.countryCode);
        Assert.Equal(1, rig.Server.RequestCount);
        // This line in the log would mean that the bad code had got as far as a flag path.
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Text.StartsWith("Refused resource path", StringComparison.Ordinal));
    }

    // Replies are built when a case runs, not when the cases are listed: the large ones made listing slow.
    private static readonly Dictionary<string, (Func<byte[]> reply, string code, float lng, float lat)> Malformed = new()
    {
        ["empty object"] = (() => "{}"u8.ToArray(), "XX", 0f, 0f),
        ["code only"] = (() => "{\"countryCode\":\"DE\"}"u8.ToArray(), "DE", 0f, 0f),
        ["no code"] = (() => "{\"latitude\":\"51.3\",\"longitude\":\"9.5\",}"u8.ToArray(), "XX", 9.5f, 51.3f),
        ["cut inside the code"] = (() => "{\"countryCode\":\"D"u8.ToArray(), "XX", 0f, 0f),
        ["cut after a key"] = (() => "{\"countryCode\":\"DE\",\"longitude"u8.ToArray(), "DE", 0f, 0f),
        ["value straight at the comma"] = (() => "{\"countryCode\":\"DE\",\"longitude\":\",\"latitude\":\"\",}"u8.ToArray(), "DE", 0f, 0f),
        ["binary"] = (() => Binary(), "XX", 0f, 0f),
        ["1 MB"] = (() => Encoding.UTF8.GetBytes(Padded(DetectionRig.Reply("FR", "46", "2"), 1_000_000)), "FR", 2f, 46f),
        ["over the size cap"] = (() => new byte[2 << 20], "XX", 0f, 0f),
        ["dot dot"] = (() => Encoding.UTF8.GetBytes(DetectionRig.Reply("..")), "XX", 9.5f, 51.3f),
        ["nul nul"] = (() => Encoding.UTF8.GetBytes(DetectionRig.Reply("\u0000\u0000")), "XX", 9.5f, 51.3f),
        ["digits"] = (() => Encoding.UTF8.GetBytes(DetectionRig.Reply("12")), "XX", 9.5f, 51.3f),
        // Not a quoted value: the letters of "null" are not a code.
        ["null code"] = (() => "{\"countryCode\":null,\"latitude\":null,\"longitude\":\"9.5\",}"u8.ToArray(), "XX", 0f, 0f),
        ["space before the value"] = (() => "{\"countryCode\": \"DE\",\"latitude\":\"1\",}"u8.ToArray(), "XX", 0f, 0f),
        // A longer key that ends in the name, as some services prefix theirs.
        ["prefixed keys"] = (() => "{\"svc_countryCode\":\"NL\",\"svc_latitude\":\"52.5\",\"svc_longitude\":\"5.75\",}"u8.ToArray(), "NL", 5.75f, 52.5f),
        ["slash"] = (() => Encoding.UTF8.GetBytes(DetectionRig.Reply("/.")), "XX", 9.5f, 51.3f),
        ["numbers that overflow"] = (() => Encoding.UTF8.GetBytes(DetectionRig.Reply("DE", "1e39", "NaN")), "DE", 0f, 0f),
        ["signs, brackets and separators"] = (() => Encoding.UTF8.GetBytes(DetectionRig.Reply("DE", "(51.3)", " 9.5- ")), "DE", -9.5f, -51.3f),
        // Values end at the first comma, so a thousands separator cuts the number short.
        ["a comma inside a value"] = (() => Encoding.UTF8.GetBytes(DetectionRig.Reply("DE", "1,051.3", "9.5")), "DE", 9.5f, 0f),
    };

    /// <summary>
    /// The fixed seed gives the same bytes in every run, so a failure can be repeated.
    /// </summary>
    private static byte[] Binary()
    {
        byte[] binary = new byte[4096];
        new Random(7).NextBytes(binary);
        return binary;
    }

    /// <summary>
    /// The text must not be longer than the length asked for, or the count of spaces is negative
    /// and throws.
    /// </summary>
    private static string Padded(string text, int length) => text + new string(' ', length - text.Length);

    public static TheoryData<string> MalformedReplies() => new(Malformed.Keys);

    [Theory]
    [MemberData(nameof(MalformedReplies))]
    public void Malformed_replies_end_the_run_normally(string what)
    {
        // Reply takes latitude before longitude, while the expected values stand the other way
        // round: Reply("FR", "46", "2") must give 2, 46. Numbers may carry signs and brackets, so
        // "(51.3)" is -51.3 and " 9.5- " is -9.5, while 1e39 and NaN come out as 0.
        var (reply, code, lng, lat) = Malformed[what];
        using var rig = new DetectionRig();
        rig.Serve(reply());
        rig.Run();

        var d = rig.Detection;
        Assert.True(d.done, what);
        Assert.Equal(code, d.countryCode);
        // A reply without a usable code is judged by its code and success flag; its position is
        // not compared.
        if (code != "XX") Assert.Equal((lng, lat), (d.lng, d.lat));
        Assert.Equal(code != "XX", d.success);
        Assert.NotNull(d.flagTexture);
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Text.StartsWith("Refused resource path", StringComparison.Ordinal));
        // A bad reply is an ordinary outcome and may not be logged as an error.
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(0f, "100percent/flags/DE")]
    [InlineData(320f, "200percent/flags/DE")]
    public void The_flag_comes_from_the_density_folder(float dpi, string path)
    {
        using var rig = new DetectionRig(dpi);
        Assert.Equal(path, rig.Detection.LoadFlag("DE")?.Path);
        // A code the table lacks still gets a flag: the "XX" one.
        Assert.True(rig.Detection.LoadData("QQ"));
        // Cuts "DE" off the end and puts "XX" there, so 200percent/flags/DE becomes
        // 200percent/flags/XX and the folder stays the one for the density.
        Assert.Equal(path[..^2] + "XX", rig.Detection.flagTexture?.Path);
        // ".." is turned away outright: no texture comes back, not even the "XX" one.
        Assert.Null(rig.Detection.LoadFlag(".."));
    }

    [Fact]
    public void The_consent_list_holds_the_31_countries_exactly()
    {
        // In alphabetical order, like the table, because the codes are gathered row by row and
        // compared in sequence.
        string[] listed = ["AT", "BE", "BG", "CY", "CZ", "DE", "DK", "EE", "ES", "FI", "FR", "GB", "GR", "HR", "HU", "IE",
            "IS", "IT", "LI", "LT", "LU", "LV", "MT", "NL", "NO", "PL", "PT", "RO", "SE", "SI", "SK"];
        using var rig = new DetectionRig();
        var asked = new List<string>();
        foreach (var row in new CountryData().countryInfo)
        {
            // The panel has to be closed before each check, or one opened for "AT" would be
            // counted for the rows after it too.
            rig.Panel.SetActive(false);
            rig.Detection.countryCode = row.countryCode;
            rig.Detection.CheckGDPRCountryCode();
            if (rig.Panel.ActiveSelf) asked.Add(row.countryCode);
        }
        // Case matters: a lower-case code is not on the list.
        rig.Panel.SetActive(false);
        rig.Detection.countryCode = "de";
        rig.Detection.CheckGDPRCountryCode();
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(listed, asked);
    }

    [Fact]
    public void Locate_now_starts_a_run_that_uses_the_stored_code()
    {
        using var rig = new DetectionRig(stored: p => p.SetString("CountryCode", "FR"));
        // LocateNow begins the run, and the frames stepped below carry it to its end.
        rig.Detection.LocateNow();
        rig.StepUntil(() => rig.Detection.done);
        Assert.Equal("FR", rig.Detection.countryCode);
        // A stored code still leads to the question, since France is on the consent list.
        Assert.True(rig.Panel.ActiveSelf);
    }
}
