/*
 * Checks the small helpers that generators use to build JSON as strings. Texts are read back with
 * System.Text.Json, an independent reader, while numbers and objects are compared with their exact
 * spelling.
 */
using Strolltown.Tools;

namespace Strolltown.Game.Tests;

/// <summary>The generators' JSON pieces read back as what was written.</summary>
public class ToolkitJsonTests
{
    [Theory]
    [InlineData("Sofa")]
    [InlineData("say \"hi\"")]
    [InlineData(@"back\slash")]
    [InlineData("two\nlines\tand\ra bell\u0007")]
    [InlineData("Größe 大")]
    public void A_text_reads_back_as_itself(string text)
    {
        string json = Json.Text(text);
        Assert.Equal(text, System.Text.Json.JsonSerializer.Deserialize<string>(json));
        // A line break in the text must come out as an escape, since a raw one would split the
        // line.
        Assert.DoesNotContain('\n', json);
    }

    [Theory]
    [InlineData(0.1819f, "0.1819")]
    [InlineData(3f, "3")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(0.30000001f, "0.3")]
    [InlineData(12.345678f, "12.3457")]
    public void A_number_is_rounded_to_four_places_without_trailing_zeros(float value, string expected)
        => Assert.Equal(expected, Json.Number(value, 4));

    /// <summary>
    /// Both overloads must throw, with and without a number of places.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_number_JSON_cannot_hold_is_refused(float value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Json.Number(value, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => Json.Number(value));
    }

    /// <summary>
    /// Array and Object take finished JSON pieces, so "1" goes in unquoted while Json.Text adds the
    /// quotes.
    /// </summary>
    [Fact]
    public void An_object_is_one_line_of_members_in_order()
        => Assert.Equal("{ \"type\": \"Text\", \"fields\": { \"size\": [1, 2] } }",
            Json.Object(("type", Json.Text("Text")), ("fields", Json.Object(("size", Json.Array(["1", "2"]))))));
}
