using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The manual entry's search finds a country by its name in the player's language or in English, accents aside.</summary>
public class CountryListTests
{
    [Theory]
    [InlineData("en", "germ", "DE")]
    [InlineData("de", "deutsch", "DE")]          // the player's language
    [InlineData("de", "Germany", "DE")]          // English still works
    [InlineData("de", "osterreich", "AT")]       // typed without the umlaut
    [InlineData("fr", "ETATS", "US")]            // "États-Unis", any case
    [InlineData("fr", "allem", "DE")]
    [InlineData("es", "espana", "ES")]
    [InlineData("pt-BR", "alemanha", "DE")]
    [InlineData("zh-Hans", "德国", "DE")]
    [InlineData("de", "us", "US")]               // two letters are a code first
    public void A_search_matches_the_players_language_and_English(string language, string search, string code)
    {
        var loc = new Localization(ContentLocator.Find(), new Log(), null, null);
        Assert.True(loc.SetLanguage(language));
        var list = new CountryList();
        list.SetTable(new CountryData(), loc);
        Assert.Equal(code, list.BestMatch(search));
        Assert.Equal(loc.Translate(new CountryData().GetCountryName(code)), list.NameOf(list.Matches(search)[0]));
    }

    [Fact]
    public void The_list_follows_a_change_of_language()
    {
        var loc = new Localization(ContentLocator.Find(), new Log(), null, null);
        var list = new CountryList();
        list.SetTable(new CountryData(), loc);
        Assert.Null(list.BestMatch("deutschland"));
        loc.SetLanguage("de");
        Assert.Equal("DE", list.BestMatch("deutschland"));
        // Sorted by the German names, an accented letter beside its plain one.
        Assert.Equal(["Afghanistan", "Ägypten", "Åland-Inseln"], list.Matches("").Take(3).Select(list.NameOf));
    }
}
