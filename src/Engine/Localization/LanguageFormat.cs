using System.Globalization;
using System.Text;

namespace Strolltown.Engine;

/// <summary>
/// How a language writes numbers, dates and times. The game runs with invariant globalization (the shipped builds
/// must start on a machine without the system's culture data), so each shipped language carries its own few rules
/// here instead of a culture: the decimal and group separators, the percent sign's place, the month abbreviations
/// and the order of day, month, year and time. Texts reach these through message arguments (numbers and dates
/// given to <see cref="Localization.Format"/>, NUMBER and DATETIME in the message files), so game code never
/// formats a shown number with the thread's culture.
/// </summary>
public sealed class LanguageFormat
{
    private const char NoBreakSpace = '\u00A0', NarrowNoBreakSpace = '\u202F';

    /// <summary>The decimal separator ("." or ",").</summary>
    public char Decimal { get; }
    /// <summary>The separator between groups of three digits.</summary>
    public char Group { get; }
    /// <summary>The fewest integer digits at which groups are separated (Spanish writes 1234 but 12.345).</summary>
    public int GroupFrom { get; }
    private readonly string _percentSuffix;
    private readonly string[] _months;
    private readonly Func<DateTime, LanguageFormat, string> _shortDate, _dayMonth, _time;
    private readonly string _dateTimeJoin;

    private LanguageFormat(char dec, char group, int groupFrom, string percentSuffix, string[] months,
        Func<DateTime, LanguageFormat, string> shortDate, Func<DateTime, LanguageFormat, string> dayMonth,
        Func<DateTime, LanguageFormat, string> time, string dateTimeJoin)
    {
        (Decimal, Group, GroupFrom, _percentSuffix, _months) = (dec, group, groupFrom, percentSuffix, months);
        (_shortDate, _dayMonth, _time, _dateTimeJoin) = (shortDate, dayMonth, time, dateTimeJoin);
    }

    private static string Two(int n) => n.ToString("00", CultureInfo.InvariantCulture);
    private static string One(int n) => n.ToString(CultureInfo.InvariantCulture);
    private static string Clock24(DateTime t, LanguageFormat _) => Two(t.Hour) + ":" + Two(t.Minute);

    public static readonly LanguageFormat EnglishUs = new('.', ',', 4, "%",
        ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"],
        (d, _) => One(d.Month) + "/" + One(d.Day) + "/" + One(d.Year),
        (d, f) => f.Month(d) + " " + One(d.Day),
        (t, _) => One(t.Hour % 12 == 0 ? 12 : t.Hour % 12) + ":" + Two(t.Minute) + (t.Hour < 12 ? " AM" : " PM"), ", ");

    private static readonly LanguageFormat German = new(',', '.', 4, NoBreakSpace + "%",
        ["Jan.", "Feb.", "März", "Apr.", "Mai", "Juni", "Juli", "Aug.", "Sept.", "Okt.", "Nov.", "Dez."],
        (d, _) => Two(d.Day) + "." + Two(d.Month) + "." + One(d.Year),
        (d, f) => One(d.Day) + ". " + f.Month(d), Clock24, ", ");

    private static readonly LanguageFormat French = new(',', NarrowNoBreakSpace, 4, NarrowNoBreakSpace + "%",
        ["janv.", "févr.", "mars", "avr.", "mai", "juin", "juil.", "août", "sept.", "oct.", "nov.", "déc."],
        (d, _) => Two(d.Day) + "/" + Two(d.Month) + "/" + One(d.Year),
        (d, f) => One(d.Day) + " " + f.Month(d), Clock24, " ");

    private static readonly LanguageFormat Spanish = new(',', '.', 5, NoBreakSpace + "%",
        ["ene", "feb", "mar", "abr", "may", "jun", "jul", "ago", "sept", "oct", "nov", "dic"],
        (d, _) => One(d.Day) + "/" + One(d.Month) + "/" + One(d.Year),
        (d, f) => One(d.Day) + " " + f.Month(d), Clock24, ", ");

    private static readonly LanguageFormat PortugueseBrazil = new(',', '.', 4, "%",
        ["jan.", "fev.", "mar.", "abr.", "mai.", "jun.", "jul.", "ago.", "set.", "out.", "nov.", "dez."],
        (d, _) => Two(d.Day) + "/" + Two(d.Month) + "/" + One(d.Year),
        (d, f) => One(d.Day) + " de " + f.Month(d), Clock24, ", ");

    private static readonly LanguageFormat Chinese = new('.', ',', 4, "%",
        ["1月", "2月", "3月", "4月", "5月", "6月", "7月", "8月", "9月", "10月", "11月", "12月"],
        (d, _) => One(d.Year) + "年" + One(d.Month) + "月" + One(d.Day) + "日",
        (d, f) => f.Month(d) + One(d.Day) + "日", Clock24, " ");

    /// <summary>The format of a shipped language (by its code); English's for any other.</summary>
    public static LanguageFormat For(string language) => language switch
    {
        "de" => German,
        "fr" => French,
        "es" => Spanish,
        "pt-BR" => PortugueseBrazil,
        "zh-Hans" => Chinese,
        _ => EnglishUs,
    };

    private string Month(DateTime d) => _months[d.Month - 1];

    /// <summary>
    /// A number with between <paramref name="minFraction"/> and <paramref name="maxFraction"/> decimals (rounded half
    /// away from zero), its thousands grouped unless <paramref name="grouping"/> is off.
    /// </summary>
    public string Number(double value, int minFraction = 0, int maxFraction = 3, bool grouping = true)
    {
        if (double.IsNaN(value) || double.IsInfinity(value)) return value.ToString(CultureInfo.InvariantCulture);
        minFraction = Math.Clamp(minFraction, 0, 15);
        maxFraction = Math.Clamp(Math.Max(maxFraction, minFraction), 0, 15);
        double rounded = Math.Round(Math.Abs(value), maxFraction, MidpointRounding.AwayFromZero);
        string pattern = "0" + (maxFraction > 0 ? "." + new string('0', minFraction) + new string('#', maxFraction - minFraction) : "");
        string digits = rounded.ToString(pattern, CultureInfo.InvariantCulture);
        int point = digits.IndexOf('.');
        var whole = point < 0 ? digits.AsSpan() : digits.AsSpan(0, point);
        var sb = new StringBuilder(digits.Length + 8);
        if (value < 0 && rounded != 0) sb.Append('-');
        bool group = grouping && whole.Length >= GroupFrom;
        for (int i = 0; i < whole.Length; i++)
        {
            if (group && i > 0 && (whole.Length - i) % 3 == 0) sb.Append(Group);
            sb.Append(whole[i]);
        }
        if (point >= 0) sb.Append(Decimal).Append(digits, point + 1, digits.Length - point - 1);
        return sb.ToString();
    }

    /// <summary>A whole percentage as the language writes it: "50%", "50 %".</summary>
    public string Percent(double percent, int maxFraction = 0) => Number(percent, 0, maxFraction) + _percentSuffix;

    /// <summary>The date in digits: 1/1/2027, 01.01.2027, 01/01/2027, 2027年1月1日.</summary>
    public string ShortDate(DateTime d) => _shortDate(d, this);

    /// <summary>The day and the month's short name, without the year: Jan 1, 1. Jan., 1 janv., 1月1日.</summary>
    public string DayMonth(DateTime d) => _dayMonth(d, this);

    /// <summary>Hours and minutes: 2:05 PM in English, 14:05 in the others.</summary>
    public string Time(DateTime t) => _time(t, this);

    /// <summary>A date (short or day and month) followed by the time, joined as the language does.</summary>
    public string DateAndTime(DateTime d, bool withYear) => (withYear ? ShortDate(d) : DayMonth(d)) + _dateTimeJoin + Time(d);
}
