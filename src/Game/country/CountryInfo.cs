namespace Strolltown.Game;

/// <summary>One country record: code, display name, continent, approximate centre and language tags.</summary>
public class CountryInfo
{
    public string countryCode = "";
    public string countryName = "";
    public string continentName = "";
    public float lng;
    public float lat;
    public List<string> languages = new();

    /// <summary>An empty record, as scene data creates it before filling the fields.</summary>
    public CountryInfo()
    {
    }

    public CountryInfo(string newCountryCode, string newCountryName, string newContinentName)
    {
        countryCode = newCountryCode;
        countryName = newCountryName;
        continentName = newContinentName;
    }

    public CountryInfo(string newCountryCode, string newCountryName, string newContinentName, float newLng, float newLat)
        : this(newCountryCode, newCountryName, newContinentName)
    {
        lng = newLng;
        lat = newLat;
    }

    public CountryInfo(string newCountryCode, string newCountryName, string newContinentName, float newLng, float newLat, string[] newLanguages)
        : this(newCountryCode, newCountryName, newContinentName, newLng, newLat)
    {
        // Empty tags are kept: a few rows carry one on purpose.
        if (newLanguages != null)
            languages.AddRange(newLanguages);
    }
}
