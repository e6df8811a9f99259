/*
 * Feeds random reply texts to CountryDetection.ReadReply and checks that whatever comes out can be
 * used without further tests.
 */
using CsCheck;

namespace Strolltown.Game.Tests;

public class ReplyPropertyTests
{
    // Pieces of real replies and of the ways they go wrong, glued together at random.
    private static readonly string[] Pieces =
    [
        "\"countryCode\"", "\"longitude\"", "\"latitude\"", "countryCode", "longitude", "latitude", "\":\"", ":", "\"",
        ",", "{", "}", "DE", "uk", "..", "/", "\\", "\u0000", "1e39", "-", "(", ")", "9.5", "-51.25", "NaN", "∞", " ",
        "\uD800", "é", "¤", "1,000",
    ];

    /// <summary>
    /// About four in five pieces come from the list and the rest are random strings of up to 8
    /// characters. Up to 24 are joined, so the empty reply occurs as well.
    /// </summary>
    private static readonly Gen<string> Replies =
        Gen.Frequency((4, (IGen<string>)Gen.OneOf(Pieces)), (1, Gen.String[0, 8])).Array[0, 24].Select(string.Concat);

    [Fact]
    public void Any_reply_reads_as_XX_or_two_letters_with_finite_coordinates()
    {
        Replies.Sample(text =>
        {
            CountryDetection.ReadReply(text, out string code, out float lng, out float lat);
            Assert.True(code == "XX" || CountryDetection.IsCountryCode(code), $"code '{code}' from {text}");
            Assert.True(float.IsFinite(lng) && float.IsFinite(lat), $"{lng}, {lat} from {text}");
        }, iter: 10_000);
    }
}
