/*
 * Checks the country table and its lookups against reference data typed in here. The reference
 * lists are first checked against each other, so that a failure in the row tests points at the
 * table. Each row is then compared by index and code, with some rows compared in full, all read
 * from one shared table. The lookup tests build their own CountryData instead, because some of
 * them replace or damage its rows. Unknown codes and ids outside the table must give -1 or
 * "Unknown" and never throw.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class CountryDataTests
{
    // Reference lists typed out independently of the table, so a slip in either shows up here.
    private const string CodesInRowOrder =
        "AD AE AF AG AI AL AM AN AO AQ AR AS AT AU AW AX AZ BA BB BD BE BF BG BH " +
        "BI BJ BM BN BO BQ BR BS BT BV BW BY BZ CA CC CD CF CG CH CI CK CL CM CN " +
        "CO CR CU CV CW CX CY CZ DE DJ DK DM DO DZ EC EE EG EH ER ES ET FI FJ FK " +
        "FM FO FR GA GB GD GE GF GG GH GI GL GM GN GP GQ GR GS GT GU GW GY HK HM " +
        "HN HR HT HU ID IE IL IM IN IO IQ IR IS IT JE JM JO JP KE KG KH KI KM KN " +
        "KP KR KW KY KZ LA LB LC LI LK LR LS LT LU LV LY MA MC MD ME MF MG MH MK " +
        "ML MM MN MO MP MQ MR MS MT MU MV MW MX MY MZ NA NC NE NF NG NI NL NO NP " +
        "NR NU NZ OM PA PE PF PG PH PK PL PM PN PR PS PT PW PY QA RE RO RS RU RW " +
        "SA SB SC SD SE SG SH SI SJ SK SL SM SN SO SR SS ST SV SX SY SZ TC TD TF " +
        "TG TH TJ TK TL TM TN TO TR TT TV TW TZ UA UG UM US UY UZ VA VC VE VG VI " +
        "VN VU WF WS XK YE YT ZA ZM ZW XX";

    /// <summary>
    /// Each value is a list of codes parted by single spaces, and a code may stand under one
    /// continent only. The table's own choices count here, such as CY under Europe, TR under Asia
    /// and GS under Antarctica.
    /// </summary>
    private static readonly Dictionary<string, string> CodesByContinent = new()
    {
        ["Africa"] = "AO BF BI BJ BW CD CF CG CI CM CV DJ DZ EG EH ER ET GA GH GM GN GQ GW KE KM LR LS LY MA MG ML MR MU MW MZ NA NE NG RE RW SC SD SH SL SN SO SS ST SZ TD TG TN TZ UG YT ZA ZM ZW",
        ["Antarctica"] = "AQ BV GS HM TF",
        ["Asia"] = "AE AF AM AZ BD BH BN BT CC CN CX GE HK ID IL IN IO IQ IR JO JP KG KH KP KR KW KZ LA LB LK MM MN MO MV MY NP OM PH PK PS QA SA SG SY TH TJ TM TR TW UZ VN YE",
        ["Europe"] = "AD AL AT AX BA BE BG BY CH CY CZ DE DK EE ES FI FO FR GB GG GI GR HR HU IE IM IS IT JE LI LT LU LV MC MD ME MK MT NL NO PL PT RO RS RU SE SI SJ SK SM UA VA XK",
        ["North America"] = "AG AI AN AW BB BM BQ BS BZ CA CR CU CW DM DO GD GL GP GT HN HT JM KN KY LC MF MQ MS MX NI PA PM PR SV SX TC TT US VC VG VI",
        ["Oceania"] = "AS AU CK FJ FM GU KI MH MP NC NF NR NU NZ PF PG PN PW SB TK TL TO TV UM VU WF WS",
        ["South America"] = "AR BO BR CL CO EC FK GF GY PE PY SR UY VE",
        ["Unknown"] = "XX",
    };

    /// <summary>
    /// Names are compared character by character, so accents and square brackets must match the
    /// table. Mind the near twins: CD is "Congo" and CG is "Republic of the Congo".
    /// </summary>
    private static readonly Dictionary<string, string> NameByCode = new()
    {
        ["AD"] = "Andorra", ["AE"] = "United Arab Emirates", ["AF"] = "Afghanistan", ["AG"] = "Antigua and Barbuda",
        ["AI"] = "Anguilla", ["AL"] = "Albania", ["AM"] = "Armenia", ["AN"] = "Netherlands Antilles",
        ["AO"] = "Angola", ["AQ"] = "Antarctica", ["AR"] = "Argentina", ["AS"] = "American Samoa",
        ["AT"] = "Austria", ["AU"] = "Australia", ["AW"] = "Aruba", ["AX"] = "Åland", ["AZ"] = "Azerbaijan",
        ["BA"] = "Bosnia and Herzegovina", ["BB"] = "Barbados", ["BD"] = "Bangladesh", ["BE"] = "Belgium",
        ["BF"] = "Burkina Faso", ["BG"] = "Bulgaria", ["BH"] = "Bahrain", ["BI"] = "Burundi", ["BJ"] = "Benin",
        ["BM"] = "Bermuda", ["BN"] = "Brunei", ["BO"] = "Bolivia", ["BQ"] = "Bonaire", ["BR"] = "Brazil",
        ["BS"] = "Bahamas", ["BT"] = "Bhutan", ["BV"] = "Bouvet Island", ["BW"] = "Botswana", ["BY"] = "Belarus",
        ["BZ"] = "Belize", ["CA"] = "Canada", ["CC"] = "Cocos [Keeling] Islands", ["CD"] = "Congo",
        ["CF"] = "Central African Republic", ["CG"] = "Republic of the Congo", ["CH"] = "Switzerland",
        ["CI"] = "Ivory Coast", ["CK"] = "Cook Islands", ["CL"] = "Chile", ["CM"] = "Cameroon", ["CN"] = "China",
        ["CO"] = "Colombia", ["CR"] = "Costa Rica", ["CU"] = "Cuba", ["CV"] = "Cape Verde", ["CW"] = "Curacao",
        ["CX"] = "Christmas Island", ["CY"] = "Cyprus", ["CZ"] = "Czechia", ["DE"] = "Germany", ["DJ"] = "Djibouti",
        ["DK"] = "Denmark", ["DM"] = "Dominica", ["DO"] = "Dominican Republic", ["DZ"] = "Algeria",
        ["EC"] = "Ecuador", ["EE"] = "Estonia", ["EG"] = "Egypt", ["EH"] = "Western Sahara", ["ER"] = "Eritrea",
        ["ES"] = "Spain", ["ET"] = "Ethiopia", ["FI"] = "Finland", ["FJ"] = "Fiji", ["FK"] = "Falkland Islands",
        ["FM"] = "Micronesia", ["FO"] = "Faroe Islands", ["FR"] = "France", ["GA"] = "Gabon",
        ["GB"] = "United Kingdom", ["GD"] = "Grenada", ["GE"] = "Georgia", ["GF"] = "French Guiana",
        ["GG"] = "Guernsey", ["GH"] = "Ghana", ["GI"] = "Gibraltar", ["GL"] = "Greenland", ["GM"] = "Gambia",
        ["GN"] = "Guinea", ["GP"] = "Guadeloupe", ["GQ"] = "Equatorial Guinea", ["GR"] = "Greece",
        ["GS"] = "South Georgia and the South Sandwich Islands", ["GT"] = "Guatemala", ["GU"] = "Guam",
        ["GW"] = "Guinea-Bissau", ["GY"] = "Guyana", ["HK"] = "Hong Kong",
        ["HM"] = "Heard Island and McDonald Islands", ["HN"] = "Honduras", ["HR"] = "Croatia", ["HT"] = "Haiti",
        ["HU"] = "Hungary", ["ID"] = "Indonesia", ["IE"] = "Ireland", ["IL"] = "Israel", ["IM"] = "Isle of Man",
        ["IN"] = "India", ["IO"] = "British Indian Ocean Territory", ["IQ"] = "Iraq", ["IR"] = "Iran",
        ["IS"] = "Iceland", ["IT"] = "Italy", ["JE"] = "Jersey", ["JM"] = "Jamaica", ["JO"] = "Jordan",
        ["JP"] = "Japan", ["KE"] = "Kenya", ["KG"] = "Kyrgyzstan", ["KH"] = "Cambodia", ["KI"] = "Kiribati",
        ["KM"] = "Comoros", ["KN"] = "Saint Kitts and Nevis", ["KP"] = "North Korea", ["KR"] = "South Korea",
        ["KW"] = "Kuwait", ["KY"] = "Cayman Islands", ["KZ"] = "Kazakhstan", ["LA"] = "Laos", ["LB"] = "Lebanon",
        ["LC"] = "Saint Lucia", ["LI"] = "Liechtenstein", ["LK"] = "Sri Lanka", ["LR"] = "Liberia",
        ["LS"] = "Lesotho", ["LT"] = "Lithuania", ["LU"] = "Luxembourg", ["LV"] = "Latvia", ["LY"] = "Libya",
        ["MA"] = "Morocco", ["MC"] = "Monaco", ["MD"] = "Moldova", ["ME"] = "Montenegro", ["MF"] = "Saint Martin",
        ["MG"] = "Madagascar", ["MH"] = "Marshall Islands", ["MK"] = "Macedonia", ["ML"] = "Mali",
        ["MM"] = "Myanmar [Burma]", ["MN"] = "Mongolia", ["MO"] = "Macao", ["MP"] = "Northern Mariana Islands",
        ["MQ"] = "Martinique", ["MR"] = "Mauritania", ["MS"] = "Montserrat", ["MT"] = "Malta", ["MU"] = "Mauritius",
        ["MV"] = "Maldives", ["MW"] = "Malawi", ["MX"] = "Mexico", ["MY"] = "Malaysia", ["MZ"] = "Mozambique",
        ["NA"] = "Namibia", ["NC"] = "New Caledonia", ["NE"] = "Niger", ["NF"] = "Norfolk Island",
        ["NG"] = "Nigeria", ["NI"] = "Nicaragua", ["NL"] = "Netherlands", ["NO"] = "Norway", ["NP"] = "Nepal",
        ["NR"] = "Nauru", ["NU"] = "Niue", ["NZ"] = "New Zealand", ["OM"] = "Oman", ["PA"] = "Panama",
        ["PE"] = "Peru", ["PF"] = "French Polynesia", ["PG"] = "Papua New Guinea", ["PH"] = "Philippines",
        ["PK"] = "Pakistan", ["PL"] = "Poland", ["PM"] = "Saint Pierre and Miquelon", ["PN"] = "Pitcairn Islands",
        ["PR"] = "Puerto Rico", ["PS"] = "Palestine", ["PT"] = "Portugal", ["PW"] = "Palau", ["PY"] = "Paraguay",
        ["QA"] = "Qatar", ["RE"] = "Réunion", ["RO"] = "Romania", ["RS"] = "Serbia", ["RU"] = "Russia",
        ["RW"] = "Rwanda", ["SA"] = "Saudi Arabia", ["SB"] = "Solomon Islands", ["SC"] = "Seychelles",
        ["SD"] = "Sudan", ["SE"] = "Sweden", ["SG"] = "Singapore", ["SH"] = "Saint Helena", ["SI"] = "Slovenia",
        ["SJ"] = "Svalbard and Jan Mayen", ["SK"] = "Slovakia", ["SL"] = "Sierra Leone", ["SM"] = "San Marino",
        ["SN"] = "Senegal", ["SO"] = "Somalia", ["SR"] = "Suriname", ["SS"] = "South Sudan",
        ["ST"] = "São Tomé and Príncipe", ["SV"] = "El Salvador", ["SX"] = "Sint Maarten", ["SY"] = "Syria",
        ["SZ"] = "Swaziland", ["TC"] = "Turks and Caicos Islands", ["TD"] = "Chad",
        ["TF"] = "French Southern Territories", ["TG"] = "Togo", ["TH"] = "Thailand", ["TJ"] = "Tajikistan",
        ["TK"] = "Tokelau", ["TL"] = "East Timor", ["TM"] = "Turkmenistan", ["TN"] = "Tunisia", ["TO"] = "Tonga",
        ["TR"] = "Turkey", ["TT"] = "Trinidad and Tobago", ["TV"] = "Tuvalu", ["TW"] = "Taiwan", ["TZ"] = "Tanzania",
        ["UA"] = "Ukraine", ["UG"] = "Uganda", ["UM"] = "U.S. Minor Outlying Islands", ["US"] = "United States",
        ["UY"] = "Uruguay", ["UZ"] = "Uzbekistan", ["VA"] = "Vatican City",
        ["VC"] = "Saint Vincent and the Grenadines", ["VE"] = "Venezuela", ["VG"] = "British Virgin Islands",
        ["VI"] = "U.S. Virgin Islands", ["VN"] = "Vietnam", ["VU"] = "Vanuatu", ["WF"] = "Wallis and Futuna",
        ["WS"] = "Samoa", ["XK"] = "Kosovo", ["YE"] = "Yemen", ["YT"] = "Mayotte", ["ZA"] = "South Africa",
        ["ZM"] = "Zambia", ["ZW"] = "Zimbabwe", ["XX"] = "Unknown",
    };

    // Rows that must carry an empty language tag; every other tag must be well formed.
    private static readonly HashSet<string> RowsWithEmptyTag = ["AQ", "BV", "HM", "IL"];

    // Rows without a known position.
    private static readonly HashSet<string> RowsWithoutPosition = ["AX", "BQ", "CW", "XK", "XX"];

    /// <summary>
    /// Built once and shared by the row tests, which only read it. A test that changes rows must
    /// create its own CountryData, or its edits would leak into the others.
    /// </summary>
    private static readonly CountryInfo[] Table = new CountryData().countryInfo;

    private static string[] Codes => CodesInRowOrder.Split(' ');

    /// <summary>
    /// Pairs each code with its position in the reference list, which is also the row index it must
    /// have in the table. The row theories therefore run 251 cases each, from (0, "AD") to (250,
    /// "XX").
    /// </summary>
    public static TheoryData<int, string> AllRows()
    {
        var data = new TheoryData<int, string>();
        string[] codes = Codes;
        for (int i = 0; i < codes.Length; i++)
            data.Add(i, codes[i]);
        return data;
    }

    [Fact]
    public void Reference_lists_cover_every_code_once()
    {
        string[] codes = Codes;
        Assert.Equal(251, codes.Length);
        Assert.Equal(codes.Length, codes.Distinct().Count());
        // Both sides are sorted by character value, so the order in which the dictionary was typed
        // does not matter and the result does not depend on the machine's culture.
        Assert.Equal(codes.OrderBy(c => c, StringComparer.Ordinal), NameByCode.Keys.OrderBy(c => c, StringComparer.Ordinal));

        // The counts add up to the 251 codes. They are stated apart from the lists, so a code
        // moved to another continent by mistake changes two of them and fails here.
        var expectedCounts = new Dictionary<string, int>
        {
            ["Africa"] = 58, ["Antarctica"] = 5, ["Asia"] = 52, ["Europe"] = 53,
            ["North America"] = 41, ["Oceania"] = 27, ["South America"] = 14, ["Unknown"] = 1,
        };
        Assert.Equal(expectedCounts, CodesByContinent.ToDictionary(p => p.Key, p => p.Value.Split(' ').Length));
        string[] all = CodesByContinent.Values.SelectMany(v => v.Split(' ')).OrderBy(c => c, StringComparer.Ordinal).ToArray();
        // The codes are already known to be distinct, so equality with the joined continent lists
        // means that each code stands under exactly one continent: a repeated or forgotten code
        // would make the two sequences differ.
        Assert.Equal(codes.OrderBy(c => c, StringComparer.Ordinal), all);
    }

    [Fact]
    public void Table_has_every_code_in_row_order()
    {
        Assert.Equal(251, Table.Length);
        // Joining with single spaces rebuilds the reference text, so one comparison catches a
        // missing, extra, misspelt or misplaced row. The position matters because ids are row
        // indexes.
        Assert.Equal(CodesInRowOrder, string.Join(' ', Table.Select(r => r.countryCode)));
    }

    [Theory]
    [MemberData(nameof(AllRows))]
    public void Row_has_listed_code_name_and_continent(int id, string code)
    {
        CountryInfo row = Table[id];
        Assert.Equal(code, row.countryCode);
        Assert.Equal(NameByCode[code], row.countryName);
        // Assert.Single fails on no match as well as on several, and returns the matching pair,
        // whose key is the expected continent.
        string continent = Assert.Single(CodesByContinent, p => p.Value.Split(' ').Contains(code)).Key;
        Assert.Equal(continent, row.continentName);
    }

    [Theory]
    [MemberData(nameof(AllRows))]
    public void Row_has_plausible_position_and_language_tags(int id, string code)
    {
        CountryInfo row = Table[id];
        Assert.InRange(row.lng, -180f, 180f);
        Assert.InRange(row.lat, -90f, 90f);
        // The count is taken from the float's shortest text, so -54.4333 passes with four places.
        Assert.True(DecimalPlaces(row.lng) <= 4, $"lng {row.lng} has more than four decimals");
        Assert.True(DecimalPlaces(row.lat) <= 4, $"lat {row.lat} has more than four decimals");
        // Rows without a known position must hold exactly 0,0. For the others only both values
        // being zero is an error: Congo at (25, 0) and Antarctica at (0, -90) are valid.
        if (RowsWithoutPosition.Contains(code))
            Assert.True(row.lng == 0f && row.lat == 0f);
        else
            Assert.False(row.lng == 0f && row.lat == 0f, "a located country must not sit at 0,0");

        // Even a row without any language holds one entry, the empty tag, so the list is never
        // empty. The upper bound is the length of India's list.
        Assert.InRange(row.languages.Count, 1, 26);
        // Accepts two or three lower-case letters, optionally followed by a dash and the row's own
        // code. For GB, "en-GB" and "gd" pass while "en-US" and "EN-GB" fail.
        var form = new Regex("^[a-z]{2,3}(-" + code + ")?$");
        foreach (string tag in row.languages)
        {
            // The exception covers the empty tag alone; other tags in the same row, such as "he"
            // for IL, still have to match the form.
            if (tag.Length == 0 && RowsWithEmptyTag.Contains(code))
                continue;
            Assert.Matches(form, tag);
        }
    }

    [Fact]
    public void India_has_the_longest_language_list()
    {
        // The index comes from the reference list and not from GetCountryID, so this test does not
        // depend on the lookup.
        CountryInfo india = Table[Array.IndexOf(Codes, "IN")];
        Assert.Equal(26, india.languages.Count);
        Assert.Equal("en-IN", india.languages[0]);
        // The country code is passed as the message, so a failure names the row that is too long.
        Assert.All(Table, r => Assert.True(r.languages.Count <= 26, r.countryCode));
    }

    /// <summary>
    /// The columns are row index, code, name, continent, longitude, latitude and language tags.
    /// Longitude comes before latitude: Andorra is 1.6 east and 42.5 north. The rows include empty
    /// tags, missing positions, accented names and the last index, 250.
    /// </summary>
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
        // Exact equality is meant: the same decimal literal always gives the same float, so no
        // tolerance is needed.
        Assert.Equal(lng, row.lng);
        Assert.Equal(lat, row.lat);
        // The order of the tags counts too, as does an empty one: Israel's list must end with "".
        Assert.Equal(languages, row.languages);
    }

    [Fact]
    public void Russia_row_lists_24_tags_russian_first()
    {
        // 190 is the index of RU in the reference list; a row added or removed before it would
        // shift it.
        CountryInfo russia = Table[190];
        Assert.Equal(("RU", "Russia", "Europe", 100f, 60f), (russia.countryCode, russia.countryName, russia.continentName, russia.lng, russia.lat));
        Assert.Equal(24, russia.languages.Count);
        Assert.Equal("ru", russia.languages[0]);
    }

    /// <summary>
    /// The lookup returns the row index, or -1 when no row has exactly this code. Lower case, a
    /// leading space, an extra letter, an empty text and null all miss. "UK" misses as well,
    /// because the table knows only "GB". "XX" is an ordinary row and gives 250, not -1.
    /// </summary>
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
        Assert.Equal(expected, new CountryData().GetCountryID(cc));
    }

    /// <summary>
    /// "Unknown" is reached in two ways: "XX" has a row with that name, while "ZZ" and null have no
    /// row and fall back to the same text. A caller cannot tell them apart by name, only by the id.
    /// </summary>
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
        Assert.Equal(name, data.GetCountryName(cc));
        Assert.Equal(continent, data.GetContinentName(cc));
    }

    /// <summary>
    /// 250 is the last row and 251 the first id past the end. Ids on either side of the table, out
    /// to the limits of int, must give "Unknown" and not an index error.
    /// </summary>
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
        Assert.Equal(name, data.GetCountryName(id));
        Assert.Equal(continent, data.GetContinentName(id));
    }

    /// <summary>
    /// The lookups must search the array that the component holds now, not a fixed table or a fixed
    /// count of 251.
    /// </summary>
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
        // With a repeated code the first row wins, so "QQ" gives index 1 and the name "First".
        Assert.Equal(1, data.GetCountryID("QQ"));
        Assert.Equal("First", data.GetCountryName("QQ"));
        Assert.Equal(-1, data.GetCountryID("XX"));
        // Id 3 is one past the end of these three rows. There is no "XX" row here either, so the
        // text "Unknown" cannot have been read from the table.
        Assert.Equal("Unknown", data.GetCountryName(3));
        Assert.Equal("Unknown", data.GetContinentName("DE"));
    }

    [Fact]
    public void Lookups_survive_missing_scene_data()
    {
        // A stored scene copy may lack the array or individual rows; lookups must not throw.
        var data = new CountryData { countryInfo = [null!, new("FR", "France", "Europe") { countryName = null! }] };
        // The search has to step over the empty row 0 to find France at index 1.
        Assert.Equal(1, data.GetCountryID("FR"));
        Assert.Equal("Unknown", data.GetCountryName(0));
        Assert.Equal("Unknown", data.GetContinentName(0));
        // Each field falls back alone: the missing name becomes "Unknown", while the continent of
        // the same row is still read.
        Assert.Equal("Unknown", data.GetCountryName("FR"));
        Assert.Equal("Europe", data.GetContinentName("FR"));

        // With no array at all, the lookups behave as they do for an empty table.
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
        // Separation is checked on three levels: the array, the rows and the language list in a
        // row. Sharing any of them would let an edit through one component show up in the other.
        Assert.NotSame(a.countryInfo, b.countryInfo);
        Assert.NotSame(a.countryInfo[0], b.countryInfo[0]);
        Assert.NotSame(a.countryInfo[0].languages, b.countryInfo[0].languages);
        a.countryInfo[0].countryName = "Changed";
        // Read through the lookup, so the renamed row 0 must not show in the second component.
        Assert.Equal("Andorra", b.GetCountryName(0));
    }

    [Fact]
    public void CountryInfo_constructors_apply_defaults_first()
    {
        var plain = new CountryInfo();
        // Text fields start as empty strings, not null, so a new row can be read without null
        // checks.
        Assert.Equal(("", "", "", 0f, 0f), (plain.countryCode, plain.countryName, plain.continentName, plain.lng, plain.lat));
        Assert.Empty(plain.languages);

        var three = new CountryInfo("FR", "France", "Europe");
        Assert.Equal(("FR", "France", "Europe", 0f, 0f), (three.countryCode, three.countryName, three.continentName, three.lng, three.lat));
        // The shorter constructors leave what they are not given at its default: no position means
        // 0,0 and no tags means an empty list.
        Assert.Empty(three.languages);

        var five = new CountryInfo("FR", "France", "Europe", 2f, 46f);
        Assert.Equal((2f, 46f), (five.lng, five.lat));
        Assert.Empty(five.languages);
        // Two rows must not share one default list, or a tag added to one would appear in both.
        Assert.NotSame(three.languages, five.languages);

        string[] tags = ["fr-FR", "", "br"];
        var six = new CountryInfo("FR", "France", "Europe", 2f, 46f, tags);
        // Tags are taken over in order, and an empty one in the middle is kept.
        Assert.Equal(tags, six.languages);
        // The caller's array is changed after construction. The row must still hold "fr-FR", which
        // shows that it copied the tags and did not keep the array.
        tags[0] = "xx";
        Assert.Equal("fr-FR", six.languages[0]);
    }

    // Digits after the point in the shortest text that reads back as the same float.
    private static int DecimalPlaces(float value)
    {
        // The invariant culture guarantees a point as the decimal separator, which the search
        // below relies on; a culture with a decimal comma would make each value count as having no
        // decimals.
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        // Very small or large floats are written with an exponent, such as 1E-05, where counting
        // characters after the point would give a wrong number.
        Assert.DoesNotContain("E", text);
        int dot = text.IndexOf('.');
        // For "-54.4333" the length is 8 and the point is at index 3, which gives 8 - 3 - 1 = 4. A
        // whole number such as "25" has no point and gives 0.
        return dot < 0 ? 0 : text.Length - dot - 1;
    }
}
