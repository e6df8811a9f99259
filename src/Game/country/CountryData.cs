using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>The built-in country table; a row's index is the country's id.</summary>
public partial class CountryData : Component
{
    private const string Unknown = "Unknown";

    /// <summary>The rows; a scene may replace them with a stored copy of any length.</summary>
    public CountryInfo[] countryInfo;

    public CountryData()
    {
        countryInfo = BuiltInTable();
    }

    /// <summary>Id of the first row whose code equals <paramref name="cc"/> exactly (case-sensitive), or -1.</summary>
    public int GetCountryID(string? cc)
    {
        // Scene data may leave the array or a row empty; those simply never match.
        CountryInfo[]? rows = countryInfo;
        if (rows == null || cc == null)
            return -1;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i] != null && string.Equals(rows[i].countryCode, cc, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>Name of row <paramref name="id"/>, or "Unknown" when there is no such row.</summary>
    public string GetCountryName(int id) => Row(id)?.countryName ?? Unknown;

    /// <summary>Continent of row <paramref name="id"/>, or "Unknown" when there is no such row.</summary>
    public string GetContinentName(int id) => Row(id)?.continentName ?? Unknown;

    /// <summary>Name of the row with code <paramref name="cc"/>, or "Unknown".</summary>
    public string GetCountryName(string? cc) => GetCountryName(GetCountryID(cc));

    /// <summary>Continent of the row with code <paramref name="cc"/>, or "Unknown".</summary>
    public string GetContinentName(string? cc) => GetContinentName(GetCountryID(cc));

    private CountryInfo? Row(int id)
    {
        CountryInfo[]? rows = countryInfo;
        if (rows == null || id < 0 || id >= rows.Length)
            return null;
        return rows[id];
    }
}
