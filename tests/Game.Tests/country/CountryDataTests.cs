/*
 * Checks the country table that CountryData supplies and its lookups by code and by index. One
 * static copy of the table feeds the row tests, and AllRows turns it into cases of index and code,
 * so a bad row fails under its own code. TellingRows and the lookup cases tie codes to fixed
 * indices, so a row added or taken out shifts the numbers of those after it and the row count. The
 * lookup tests build a CountryData of their own, since some replace or edit its array.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class CountryDataTests
{
    // Rows that must carry an empty language tag; every other tag must be well formed.
    private static readonly HashSet<string> RowsWithEmptyTag = ["AQ", "BV", "HM", "IL"];

    // Rows without a known position.
    private static readonly HashSet<string> RowsWithoutPosition = ["AX", "BQ", "CW", "XK", "XX"];

    private static readonly string[] Continents = ["Africa", "Antarctica", "Asia", "Europe", "North America", "Oceania", "South America", "Unknown"];

    /// <summary>
    /// Built once and shared by the tests that read rows; they must not write to it, or the outcome
    /// of others would depend on the order they run in.
    /// </summary>
    private static readonly CountryInfo[] Table = new CountryData().countryInfo;

    public static TheoryData<int, string> AllRows()
    {
        var data = new TheoryData<int, string>();
        for (int i = 0; i < Table.Length; i++) data.Add(i, Table[i].countryCode);
        return data;
    }

    [Fact]
    public void Codes_are_unique_two_capital_letters_in_alphabetical_order_with_the_unknown_row_last()
    {
        // With 251 rows the valid indices run from 0 to 250, the bounds Names_by_id tests from
        // both sides.
        Assert.Equal(251, Table.Length);
        var codes = Table.Select(r => r.countryCode).ToList();
        Assert.All(codes, c => Assert.Matches("^[A-Z]{2}$", c));
        // GetCountryID returns the first match, so a second row with the same code could not be
        // reached by code.
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.Equal("XX", codes[^1]);
        // Ordinal order compares letters by value and does not depend on the machine's culture.
        // The last row is left out because "XX" would sort before "ZW", which stands at 249.
        Assert.Equal(codes.SkipLast(1).OrderBy(c => c, StringComparer.Ordinal), codes.SkipLast(1));
    }

    [Theory]
    [MemberData(nameof(AllRows))]
    public void Row_has_a_name_a_known_continent_and_a_flag(int id, string code)
    {
        CountryInfo row = Table[id];
        Assert.False(string.IsNullOrWhiteSpace(row.countryName), $"{code} has no name");
        Assert.Equal(row.countryName.Trim(), row.countryName);
        Assert.Contains(row.continentName, Continents);
        // Holds both ways: the "XX" row must be "Unknown" and no other row may be.
        Assert.Equal(code == "XX", row.continentName == "Unknown");
        // The flags are drawn by tools/FlagGen from its own list: every row of the table has one.
        using var host = new Strolltown.Engine.HeadlessHost();
        // For row "AD" this looks for 100percent/flags/AD.png under the content root; the
        // 200percent folder is not looked at here.
        Assert.True(File.Exists(Path.Combine(host.Engine.Resources.ContentRoot, "100percent", "flags", code + ".png")), $"no flag for {code}");
    }

    [Fact]
    public void Names_are_unique_and_positions_agree_with_continents()
    {
        Assert.Equal(Table.Length, Table.Select(r => r.countryName).Distinct().Count());
        // Unplaced rows hold 0,0, and some would fail on that: "AX" counts as Europe, and latitude
        // 0 lies below its limit of 34.
        foreach (var r in Table.Where(r => !RowsWithoutPosition.Contains(r.countryCode)))
        {
            // Coarse boxes, each wide enough for every territory of its continent: a swapped latitude and
            // longitude, or a row filed under the wrong continent, falls outside.
            (float lat0, float lat1, string why) = r.continentName switch
            {
                "Europe" => (34f, 82f, "Europe lies between 34 and 82 degrees north"),
                "Antarctica" => (-91f, -40f, "Antarctica and its islands lie south of 40 degrees south"),
                "South America" => (-56f, 13f, "South America lies between 56 south and 13 north"),
                "Africa" => (-47f, 38f, "Africa lies between 47 south and 38 north"),
                _ => (-91f, 91f, ""),
            };
            // Only latitude is tested, limits included. Andorra (1.6, 42.5) passes, but with its
            // numbers swapped its latitude would be 1.6 and miss Europe's 34. Continents that take
            // the default box, such as Asia, pass with any real latitude.
            Assert.True(r.lat >= lat0 && r.lat <= lat1, $"{r.countryCode} {r.countryName} at latitude {r.lat}: {why}");
        }
    }

    [Fact]
    public void The_consent_list_is_31_rows_of_the_table_all_in_europe()
    {
        var consent = CountryDetection.ConsentCountries;
        Assert.Equal(31, consent.Count);
        foreach (var code in consent)
        {
            var row = Assert.Single(Table, r => r.countryCode == code);
            Assert.Equal("Europe", row.continentName);
        }
    }

    [Theory]
    [MemberData(nameof(AllRows))]
    public void Row_has_plausible_position_and_language_tags(int id, string code)
    {
        CountryInfo row = Table[id];
        Assert.InRange(row.lng, -180f, 180f);
        Assert.InRange(row.lat, -90f, 90f);
        Assert.True(DecimalPlaces(row.lng) <= 4, $"lng {row.lng} has more than four decimals");
        Assert.True(DecimalPlaces(row.lat) <= 4, $"lat {row.lat} has more than four decimals");
        // Both numbers at zero mean no position. One zero alone is a real place: "AQ" lies at 0,
        // -90 and "CD" at 25, 0.
        if (RowsWithoutPosition.Contains(code))
            Assert.True(row.lng == 0f && row.lat == 0f);
        else
            Assert.False(row.lng == 0f && row.lat == 0f, "a located country must not sit at 0,0");

        Assert.InRange(row.languages.Count, 1, 26);
        // A region part must be the row's own code: in row "CC", "ms-CC" and "en" pass and "ms-MY"
        // would not. The code needs no escaping, as it is two capital letters.
        var form = new Regex("^[a-z]{2,3}(-" + code + ")?$");
        foreach (string tag in row.languages)
        {
            // The empty tag may stand beside real ones, as at the end of Israel's list, so the
            // rest of the row is still checked.
            if (tag.Length == 0 && RowsWithEmptyTag.Contains(code))
                continue;
            Assert.Matches(form, tag);
        }
    }

    [Fact]
    public void India_has_the_longest_language_list()
    {
        CountryInfo india = Assert.Single(Table, r => r.countryCode == "IN");
        Assert.Equal(26, india.languages.Count);
        Assert.Equal("en-IN", india.languages[0]);
        Assert.All(Table, r => Assert.True(r.languages.Count <= 26, r.countryCode));
    }

    public static TheoryData<int, string, string, string, float, float, string[]> TellingRows() => new()
    {
        { 0, "AD", "Andorra", "Europe", 1.6f, 42.5f, ["ca"] },
        { 7, "AN", "Netherlands Antilles", "North America", -68.75f, 12.25f, ["nl-AN", "en", "es"] },
        { 9, "AQ", "Antarctica", "Antarctica", 0f, -90f, [""] },
        { 15, "AX", "Åland", "Europe", 0f, 0f, ["sv-AX"] },
        { 29, "BQ", "Bonaire", "North America", 0f, 0f, ["nl", "pap", "en"] },
        { 33, "BV", "Bouvet Island", "Antarctica", 3.4f, -54.4333f, [""] },
        { 38, "CC", "Cocos [Keeling] Islands", "Asia", 96.8333f, -12.5f, ["ms-CC", "en"] },
        { 39, "CD", "Congo", "Africa", 25f, 0f, ["fr-CD", "ln", "kg"] },
        { 41, "CG", "Republic of the Congo", "Africa", 15f, -1f, ["fr-CG", "kg", "ln-CG"] },
        { 43, "CI", "Ivory Coast", "Africa", -5f, 8f, ["fr-CI"] },
        { 52, "CW", "Curacao", "North America", 0f, 0f, ["nl", "pap"] },
        { 54, "CY", "Cyprus", "Europe", 33f, 35f, ["el-CY", "tr-CY", "en"] },
        { 76, "GB", "United Kingdom", "Europe", -2f, 54f, ["en-GB", "cy-GB", "gd"] },
        { 95, "HM", "Heard Island and McDonald Islands", "Antarctica", 72.5167f, -53.1f, [""] },
        { 102, "IL", "Israel", "Asia", 34.75f, 31.5f, ["he", "ar-IL", "en-IL", ""] },
        { 143, "MK", "Macedonia", "Europe", 22f, 41.8333f, ["mk", "sq", "tr", "rmm", "sr"] },
        { 145, "MM", "Myanmar [Burma]", "Asia", 98f, 22f, ["my"] },
        { 187, "RE", "Réunion", "Africa", 55.6f, -21.1f, ["fr-RE"] },
        { 212, "SZ", "Swaziland", "Africa", 31.5f, -26.5f, ["en-SZ", "ss-SZ"] },
        { 220, "TL", "East Timor", "Oceania", 125.5167f, -8.55f, ["tet", "pt-TL", "id", "en"] },
        { 224, "TR", "Turkey", "Asia", 35f, 39f, ["tr-TR", "ku", "diq", "az", "av"] },
        { 231, "UM", "U.S. Minor Outlying Islands", "Oceania", 166.6f, 19.2833f, ["en-UM"] },
        { 244, "XK", "Kosovo", "Europe", 0f, 0f, ["sq", "sr"] },
        { 250, "XX", "Unknown", "Unknown", 0f, 0f, ["en"] },
    };

    [Theory]
    [MemberData(nameof(TellingRows))]
    public void Telling_row_matches_in_full(int id, string code, string name, string continent, float lng, float lat, string[] languages)
    {
        CountryInfo row = Table[id];
        Assert.Equal(code, row.countryCode);
        Assert.Equal(name, row.countryName);
        Assert.Equal(continent, row.continentName);
        // No tolerance: the table must hold the same float that the decimals written above give.
        Assert.Equal(lng, row.lng);
        Assert.Equal(lat, row.lat);
        Assert.Equal(languages, row.languages);
    }

    [Fact]
    public void Russia_row_lists_24_tags_russian_first()
    {
        CountryInfo russia = Table[190];
        Assert.Equal(("RU", "Russia", "Europe", 100f, 60f), (russia.countryCode, russia.countryName, russia.continentName, russia.lng, russia.lat));
        Assert.Equal(24, russia.languages.Count);
        Assert.Equal("ru", russia.languages[0]);
    }

    [Theory]
    [InlineData("AD", 0)]
    [InlineData("GB", 76)]
    [InlineData("ZW", 249)]
    [InlineData("XX", 250)]
    [InlineData("de", -1)]
    [InlineData("UK", -1)]
    [InlineData("", -1)]
    [InlineData("ZZ", -1)]
    [InlineData(" AD", -1)]
    [InlineData("ADX", -1)]
    [InlineData(null, -1)]
    public void GetCountryID_matches_the_whole_code_exactly(string? cc, int expected)
    {
        // No trimming, no change of case and no aliases: "UK" gives -1 here, though
        // CountryDetection turns a given "UK" into "GB".
        Assert.Equal(expected, new CountryData().GetCountryID(cc));
    }

    [Theory]
    [InlineData("XX", "Unknown", "Unknown")]
    [InlineData("ZZ", "Unknown", "Unknown")]
    [InlineData(null, "Unknown", "Unknown")]
    [InlineData("TR", "Turkey", "Asia")]
    [InlineData("RU", "Russia", "Europe")]
    [InlineData("FK", "Falkland Islands", "South America")]
    [InlineData("TL", "East Timor", "Oceania")]
    [InlineData("ST", "São Tomé and Príncipe", "Africa")]
    public void Names_by_code(string? cc, string name, string continent)
    {
        var data = new CountryData();
        // The same "Unknown" is reached in two ways: "XX" finds its row, while "ZZ" and null find
        // none and get the fallback.
        Assert.Equal(name, data.GetCountryName(cc));
        Assert.Equal(continent, data.GetContinentName(cc));
    }

    [Theory]
    [InlineData(0, "Andorra", "Europe")]
    [InlineData(250, "Unknown", "Unknown")]
    [InlineData(251, "Unknown", "Unknown")]
    [InlineData(-1, "Unknown", "Unknown")]
    [InlineData(int.MinValue, "Unknown", "Unknown")]
    [InlineData(int.MaxValue, "Unknown", "Unknown")]
    public void Names_by_id(int id, string name, string continent)
    {
        var data = new CountryData();
        // 250 reads the "XX" row; 251 and -1 lie just outside the table and get the fallback
        // instead of an exception.
        Assert.Equal(name, data.GetCountryName(id));
        Assert.Equal(continent, data.GetContinentName(id));
    }

    [Fact]
    public void Lookups_follow_a_scene_copy_of_other_length()
    {
        var data = new CountryData
        {
            countryInfo =
            [
                new("FR", "France", "Europe"),
                new("QQ", "First", "Asia"),
                new("QQ", "Second", "Africa"),
            ],
        };
        Assert.Equal(0, data.GetCountryID("FR"));
        // Of two rows with one code the first wins, so "Second" and "Africa" cannot be reached by
        // code.
        Assert.Equal(1, data.GetCountryID("QQ"));
        Assert.Equal("First", data.GetCountryName("QQ"));
        // This table has no "XX" row, so the "Unknown" below cannot be read from one. Index 3 is
        // just past the end here, though it is valid in the full table.
        Assert.Equal(-1, data.GetCountryID("XX"));
        Assert.Equal("Unknown", data.GetCountryName(3));
        Assert.Equal("Unknown", data.GetContinentName("DE"));
    }

    [Fact]
    public void Lookups_survive_missing_scene_data()
    {
        // A stored scene copy may lack the array or individual rows; lookups must not throw.
        var data = new CountryData { countryInfo = [null!, new("FR", "France", "Europe") { countryName = null! }] };
        Assert.Equal(1, data.GetCountryID("FR"));
        Assert.Equal("Unknown", data.GetCountryName(0));
        Assert.Equal("Unknown", data.GetContinentName(0));
        // A null name is replaced alone; the continent of the same row is still returned.
        Assert.Equal("Unknown", data.GetCountryName("FR"));
        Assert.Equal("Europe", data.GetContinentName("FR"));

        data.countryInfo = null!;
        Assert.Equal(-1, data.GetCountryID("FR"));
        Assert.Equal("Unknown", data.GetCountryName(0));
        Assert.Equal("Unknown", data.GetContinentName("FR"));
    }

    [Fact]
    public void Each_component_gets_its_own_table()
    {
        // A scene that edits its table must not change another scene's.
        var a = new CountryData();
        var b = new CountryData();
        // Array, row and language list are checked apart, because a fresh array could still hold
        // shared rows, and fresh rows a shared list.
        Assert.NotSame(a.countryInfo, b.countryInfo);
        Assert.NotSame(a.countryInfo[0], b.countryInfo[0]);
        Assert.NotSame(a.countryInfo[0].languages, b.countryInfo[0].languages);
        a.countryInfo[0].countryName = "Changed";
        Assert.Equal("Andorra", b.GetCountryName(0));
    }

    [Fact]
    public void CountryInfo_constructors_apply_defaults_first()
    {
        var plain = new CountryInfo();
        Assert.Equal(("", "", "", 0f, 0f), (plain.countryCode, plain.countryName, plain.continentName, plain.lng, plain.lat));
        Assert.Empty(plain.languages);

        var three = new CountryInfo("FR", "France", "Europe");
        Assert.Equal(("FR", "France", "Europe", 0f, 0f), (three.countryCode, three.countryName, three.continentName, three.lng, three.lat));
        Assert.Empty(three.languages);

        var five = new CountryInfo("FR", "France", "Europe", 2f, 46f);
        Assert.Equal((2f, 46f), (five.lng, five.lat));
        Assert.Empty(five.languages);
        // One shared empty list would carry a tag added to one country over to the others.
        Assert.NotSame(three.languages, five.languages);

        string[] tags = ["fr-FR", "", "br"];
        var six = new CountryInfo("FR", "France", "Europe", 2f, 46f, tags);
        Assert.Equal(tags, six.languages);
        // Changing the caller's array afterwards must not reach the row, so the constructor has to
        // copy the tags.
        tags[0] = "xx";
        Assert.Equal("fr-FR", six.languages[0]);
    }

    // Digits after the point in the shortest text that reads back as the same float.
    private static int DecimalPlaces(float value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        // An exponent would break the count: 0.00001 is written 1E-05, which has no point and
        // would pass as 0 decimals.
        Assert.DoesNotContain("E", text);
        int dot = text.IndexOf('.');
        // For "12.25" the point is at 2 and the length is 5, so 5 - 2 - 1 gives 2; "25" has no
        // point and gives 0.
        return dot < 0 ? 0 : text.Length - dot - 1;
    }
}
