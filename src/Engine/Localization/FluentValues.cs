using Linguini.Bundle.Types;
using Linguini.Shared.Types.Bundle;

namespace Strolltown.Engine;

/// <summary>
/// A number given to a message: it selects plural forms and exact variants as the library's own number does, and
/// is written the language's way (<see cref="LanguageFormat"/>) where the message shows it.
/// </summary>
internal sealed record LocalNumber : FluentNumber, IFluentType
{
    private readonly LanguageFormat _format;
    private readonly int _minFraction, _maxFraction;
    private readonly bool _grouping, _percent;

    public LocalNumber(double value, LanguageFormat format, int minFraction = 0, int maxFraction = 3, bool grouping = true, bool percent = false)
        : base((FluentNumber)value)
    {
        (_format, _minFraction, _maxFraction, _grouping, _percent) = (format, minFraction, maxFraction, grouping, percent);
    }

    // Variant keys are the library's numbers: compare as one of them, by value.
    protected override Type EqualityContract => typeof(FluentNumber);

    string IFluentType.AsString() => _percent ? _format.Percent(Value * 100, _maxFraction) : _format.Number(Value, _minFraction, _maxFraction, _grouping);
    IFluentType IFluentType.Copy() => this;
}

/// <summary>A date and time given to a message, written the language's way; DATETIME chooses which parts.</summary>
internal sealed class LocalDate(DateTime value, LanguageFormat format, bool date = true, bool dayMonth = false, bool time = false) : IFluentType
{
    public DateTime Value => value;

    public string AsString()
    {
        if (date && time) return format.DateAndTime(value, withYear: !dayMonth);
        if (time) return format.Time(value);
        return dayMonth ? format.DayMonth(value) : format.ShortDate(value);
    }

    public bool IsError() => false;
    public bool Matches(IFluentType other, IScope scope) => other is LocalDate d && d.Value == value;
    public IFluentType Copy() => this;
}

/// <summary>The message files' NUMBER and DATETIME, writing in one language's way.</summary>
internal static class FluentFunctions
{
    /// <summary>
    /// NUMBER($n, minimumFractionDigits: 1, maximumFractionDigits: 2, useGrouping: "false", style: "percent")
    /// (a percent is given as a fraction: 0.5 is 50 %).
    /// </summary>
    public static ExternalFunction Number(LanguageFormat format) => (positional, named) =>
    {
        if (positional.Count == 0 || ToDouble(positional[0]) is not { } value) return new FluentErrType();
        int min = Int(named, "minimumFractionDigits") ?? 0;
        int max = Int(named, "maximumFractionDigits") ?? Math.Max(min, 3);
        bool grouping = Text(named, "useGrouping") is not "false";
        bool percent = Text(named, "style") == "percent";
        if (percent && Int(named, "maximumFractionDigits") == null) max = 0;
        return new LocalNumber(value, format, min, max, grouping, percent);
    };

    /// <summary>
    /// DATETIME($when, dateStyle: "short" | "medium" | "none", timeStyle: "short" | "none"): "short" is the date in
    /// digits with the year, "medium" the day and the month's short name; without options the short date.
    /// </summary>
    public static ExternalFunction DateTime(LanguageFormat format) => (positional, named) =>
    {
        if (positional.Count == 0 || positional[0] is not LocalDate d) return new FluentErrType();
        string dateStyle = Text(named, "dateStyle") ?? (Text(named, "timeStyle") is null ? "short" : "none");
        bool time = Text(named, "timeStyle") is "short";
        bool date = dateStyle != "none" || !time;
        return new LocalDate(d.Value, format, date, dateStyle == "medium", time);
    };

    private static double? ToDouble(IFluentType v) => v switch
    {
        FluentNumber n => n.Value,
        FluentString s when double.TryParse(((IFluentType)s).AsString(), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var d) => d,
        _ => null,
    };

    private static string? Text(IDictionary<string, IFluentType> named, string key) =>
        named.TryGetValue(key, out var v) ? v.AsString() : null;

    private static int? Int(IDictionary<string, IFluentType> named, string key) =>
        named.TryGetValue(key, out var v) && ToDouble(v) is { } d ? (int)d : null;
}
