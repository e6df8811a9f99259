using System.Globalization;
using Strolltown.Engine;

namespace Strolltown.Game;

public partial class CountryDetection
{
    /// <summary>The geolocation service's address: the setting when given, else <see cref="DefaultAddress"/>.</summary>
    public string GeolocationAddress =>
        Engine.Settings.Text(GameSettings.GeolocationAddress);

    /// <summary>
    /// Asks the geolocation service for the code and position. Gives up after <see cref="LookupSeconds"/> of game
    /// time; a request still running then is left to the web service, which ends it by its own time-out.
    /// </summary>
    public IEnumerator<Wait> GetCountryCodeViaIP()
    {
        WebRequest request = Engine.Web.Get(GeolocationAddress);
        float start = Time.GameTime;
        while (!request.IsDone && Time.GameTime - start <= LookupSeconds)
            yield return Wait.Seconds(PollSeconds);

        string? error = request.Error;
        if (error != null) Log.Info(error);
        string? text = request.Text;
        if (!request.IsDone || error != null || string.IsNullOrEmpty(text))
        {
            countryCode = NoCountry;
            yield break;
        }

        ReadReply(text, out string code, out float replyLng, out float replyLat);
        countryCode = code;
        Log.Info("CountryCode from IP: " + code);
        lng = replyLng;
        lat = replyLat;
    }

    /// <summary>
    /// Reads code and position from the reply by plain text search (the service quotes every value:
    /// "countryCode":"DE", ... "latitude":"51.3", ... "longitude":"9.5",). Whatever the text holds, this ends
    /// normally: a missing or malformed code reads "XX", a missing or unreadable coordinate 0.
    /// </summary>
    public static void ReadReply(string? text, out string code, out float replyLng, out float replyLat)
    {
        text ??= "";
        code = ReadCode(text);
        replyLng = ReadCoordinate(text, "longitude");
        replyLat = ReadCoordinate(text, "latitude");
    }

    private static string ReadCode(string text)
    {
        const string Key = "countryCode";
        int at = text.IndexOf(Key, StringComparison.Ordinal);
        // Past the key, its closing quote, the colon and the value's opening quote; when those are not there
        // (a null, a number, spaces) the two characters would be something else than the code.
        int start = at + Key.Length + 3;
        if (at < 0 || start + 2 > text.Length || string.CompareOrdinal(text, at + Key.Length, "\":\"", 0, 3) != 0) return NoCountry;
        string code = text.Substring(start, 2);
        return IsCountryCode(code) ? code : NoCountry;
    }

    private static float ReadCoordinate(string text, string key)
    {
        int at = text.IndexOf(key, StringComparison.Ordinal);
        if (at < 0) return 0;
        int start = at + key.Length + 3;
        if (start >= text.Length) return 0;
        // The value ends at the next comma, or at the closing brace when it is the last member.
        int end = text.IndexOfAny(ValueEnds, start);
        // The character just before the end is the value's closing quote.
        int length = end - start - 1;
        if (end < 0 || length <= 0) return 0;
        return float.TryParse(text.AsSpan(start, length), NumberStyles.Any, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0;
    }

    private static readonly char[] ValueEnds = [',', '}'];
}
