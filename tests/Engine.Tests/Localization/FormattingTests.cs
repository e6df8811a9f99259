/*
 * Compares written numbers, dates, clock times and number words with fixed texts for each
 * language. The table in Rows goes the whole way through Localization, with one fixture message
 * file written for each language into a throwaway folder, so it also covers how messages call the
 * formatting. The other tests call LanguageFormat and NumberWords directly for rounding, grouping
 * and irregular words.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests.Localization;

using Localization = Strolltown.Engine.Localization;

/// <summary>
/// Numbers, dates and times written each language's way through the messages, without the system's culture data
/// (the game runs with invariant globalization).
/// </summary>
public class FormattingTests
{
    /// <summary>
    /// The narrow no-break space and the no-break space. Both look like an ordinary space in an
    /// editor but do not compare equal to one, so the expected texts spell them by name.
    /// </summary>
    private const string Nnbsp = "\u202F", Nbsp = "\u00A0";

    // The same fixture message in every language, so each row shows only the language's formatting.
    private const string Fixture = """
        number = { $n }
        fixed = { NUMBER($n, minimumFractionDigits: 2) }
        plain = { NUMBER($n, useGrouping: "false") }
        percent = { NUMBER($p, style: "percent") }
        date = { $when }
        day-time = { DATETIME($when, dateStyle: "medium", timeStyle: "short") }
        time = { DATETIME($when, timeStyle: "short") }
        count = { $n ->
            [0] none
            [one] one: { $n }
           *[other] many: { $n }
        }
        """;

    /// <summary>
    /// The columns follow the order of the asserts in the test. Spanish leaves four digits
    /// ungrouped (1234,5) but groups seven, and French separates groups with the narrow space.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string, string, string> Rows() => new()
    {
        // language, 1234.5, 1234567 fixed, 12345 ungrouped, 25 %, date, day and time, time
        { "en", "1,234.5", "1,234,567.00", "12345", "25%", "1/1/2027", "Jan 1, 2:05 PM", "2:05 PM" },
        { "de", "1.234,5", "1.234.567,00", "12345", "25" + Nbsp + "%", "01.01.2027", "1. Jan., 14:05", "14:05" },
        { "fr", "1" + Nnbsp + "234,5", "1" + Nnbsp + "234" + Nnbsp + "567,00", "12345", "25" + Nnbsp + "%", "01/01/2027", "1 janv. 14:05", "14:05" },
        { "es", "1234,5", "1.234.567,00", "12345", "25" + Nbsp + "%", "1/1/2027", "1 ene, 14:05", "14:05" },
        { "pt-BR", "1.234,5", "1.234.567,00", "12345", "25%", "01/01/2027", "1 de jan., 14:05", "14:05" },
        { "zh-Hans", "1,234.5", "1,234,567.00", "12345", "25%", "2027年1月1日", "1月1日 14:05", "14:05" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_language_writes_numbers_dates_and_times_its_own_way(string language, string number, string fixedNumber,
        string ungrouped, string percent, string date, string dayTime, string time)
    {
        string root = Directory.CreateTempSubdirectory("strolltown-formats-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "messages"));
            // Each language gets the fixture. One without a file would fall back to English,
            // giving wrong texts and a warning that the log check below rejects.
            foreach (var l in Localization.Languages) File.WriteAllText(Path.Combine(root, "messages", l.Code + ".ftl"), Fixture);
            var log = new Log();
            var loc = new Localization(root, log, null, null);
            // Day and month have one digit, which shows who pads with zeros, and the afternoon
            // hour tells 12-hour from 24-hour clocks.
            var when = new DateTime(2027, 1, 1, 14, 5, 0, DateTimeKind.Local);
            // A message that is not found becomes "(missing)", so the failed assert shows a
            // readable text.
            string F(string id, params (string, object)[] args) => loc.FormatIn(language, id, args) ?? "(missing)";
            Assert.Equal(number, F("number", ("n", 1234.5)));
            Assert.Equal(fixedNumber, F("fixed", ("n", 1234567)));
            Assert.Equal(ungrouped, F("plain", ("n", 12345)));
            Assert.Equal(percent, F("percent", ("p", 0.25)));
            Assert.Equal(date, F("date", ("when", when)));
            Assert.Equal(dayTime, F("day-time", ("when", when)));
            Assert.Equal(time, F("time", ("when", when)));
            // Exact variants and plural forms still choose by the number behind the written one.
            Assert.Equal("none", F("count", ("n", 0)));
            // Chinese has no separate form for one, so 1 falls through to the default variant. The
            // others take [one].
            Assert.Equal(language == "zh-Hans" ? "many: 1" : "one: 1", F("count", ("n", 1)));
            // The variant is chosen by the number, yet the text shows it in the language's own
            // writing.
            Assert.Equal("many: " + number, F("count", ("n", 1234.5)));
            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
            // The current language's own formatting reaches Format too.
            Assert.True(loc.SetLanguage(language));
            // FormatIn is told the language, while Format uses the current one, so this needs
            // SetLanguage first.
            Assert.Equal(number, loc.Format("number", ("n", 1234.5)));
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// The two integers are the least and the most decimal places. Zeros beyond the least are
    /// dropped: 999.9996 at three places rounds to 1000.000 and is written "1.000" in German, where
    /// the point is the group mark.
    /// </summary>
    [Theory]
    [InlineData("en", -0.0004, 0, 3, "0")]           // rounds to zero: no minus sign
    [InlineData("en", -1234.5678, 0, 2, "-1,234.57")]
    [InlineData("en", 2.5, 0, 0, "3")]               // halves away from zero
    [InlineData("de", 999.9996, 0, 3, "1.000")]      // rounding carries into a new group
    [InlineData("es", 1234, 0, 0, "1234")]           // Spanish groups from five digits
    [InlineData("es", 12345, 0, 0, "12.345")]
    [InlineData("fr", 0.5, 1, 1, "0,5")]
    [InlineData("pt-BR", 1000000, 0, 0, "1.000.000")]
    public void Numbers_round_and_group(string language, double value, int min, int max, string expected) =>
        Assert.Equal(expected, LanguageFormat.For(language).Number(value, min, max));

    /// <summary>
    /// Hours 0 and 12 are both written as 12 and differ only in AM and PM; 23 becomes 23 - 12 = 11.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "12:00 AM")]
    [InlineData(12, 30, "12:30 PM")]
    [InlineData(23, 59, "11:59 PM")]
    public void English_clock_times_are_twelve_hour(int hour, int minute, string expected) =>
        Assert.Equal(expected, LanguageFormat.For("en").Time(new DateTime(2027, 3, 9, hour, minute, 0)));

    /// <summary>
    /// Rows sit where the languages are irregular. French "cents" and "quatre-vingts" lose their s
    /// before another number (200 and 201, 180 and 981), and 171 is built as 100 + 60 + 11. Spanish
    /// "cien" and Portuguese "cem" stand only for exactly 100. Chinese fills an empty tens place
    /// with 零 (105), and 15 starts with 十, without 一.
    /// </summary>
    [Theory]
    [InlineData("en", 912, "nine hundred and twelve")]
    [InlineData("de", 912, "neunhundertzwölf")]
    [InlineData("de", 101, "einhunderteins")]
    [InlineData("de", 721, "siebenhunderteinundzwanzig")]
    [InlineData("de", 316, "dreihundertsechzehn")]
    [InlineData("fr", 200, "deux cents")]
    [InlineData("fr", 201, "deux cent un")]
    [InlineData("fr", 171, "cent soixante et onze")]
    [InlineData("fr", 180, "cent quatre-vingts")]
    [InlineData("fr", 981, "neuf cent quatre-vingt-un")]
    [InlineData("fr", 997, "neuf cent quatre-vingt-dix-sept")]
    [InlineData("fr", 441, "quatre cent quarante et un")]
    [InlineData("es", 100, "cien")]
    [InlineData("es", 121, "ciento veintiuno")]
    [InlineData("es", 555, "quinientos cincuenta y cinco")]
    [InlineData("es", 716, "setecientos dieciséis")]
    [InlineData("pt-BR", 100, "cem")]
    [InlineData("pt-BR", 101, "cento e um")]
    [InlineData("pt-BR", 222, "duzentos e vinte e dois")]
    [InlineData("pt-BR", 519, "quinhentos e dezenove")]
    [InlineData("zh-Hans", 912, "九百一十二")]
    [InlineData("zh-Hans", 105, "一百零五")]
    [InlineData("zh-Hans", 110, "一百一十")]
    [InlineData("zh-Hans", 300, "三百")]
    [InlineData("zh-Hans", 15, "十五")]
    public void Numbers_in_words_for_the_grown_ups_question(string language, int n, string words) =>
        Assert.Equal(words, NumberWords.Say(n, language));
}
