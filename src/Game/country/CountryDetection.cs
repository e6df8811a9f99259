using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Works out the player's country (a given code, else the stored one, else the geolocation service), fills in
/// its name, continent, position and flag, stores it when asked to, and makes the consent decision: the consent
/// panel for the listed European countries, else personalised adverts ("NPA" = 0) and the menu.
/// </summary>
public partial class CountryDetection : Component
{
    /// <summary>Setting: the geolocation service's JSON address (scheme, host and the path "/json.gp").</summary>
    public const string AddressSetting = "geolocation.address";
    /// <summary>
    /// Used when no address is set. A reserved name that never resolves, so a build that was given no address asks
    /// nobody and takes the no-network path; the real service's address comes from the settings.
    /// </summary>
    public const string DefaultAddress = "http://geolocation.invalid/json.gp";

    /// <summary>Game-clock seconds the web lookup waits for a reply.</summary>
    public const float LookupSeconds = 8f;
    /// <summary>Game-clock seconds between two looks at the pending request.</summary>
    public const float PollSeconds = 0.2f;

    public const string NoLocationMessage = "Could not determine Location";
    private const string CountryCodeKey = "CountryCode";
    private const string NpaKey = "NPA";
    private const string NoCountry = "XX";

    public CountryData? countryData;
    public bool autoStart = false;
    public bool saveCountryCode = false;
    public string countryCode = "";
    public string countryName = "";
    public string continentName = "";
    public float lng = 0;
    public float lat = 0;
    public string flagPath = "flags/";
    public Vec2 flagDimensions = new(56, 42);
    public Texture? flagTexture;
    public string statusMessage = "";
    public bool done = false;
    public bool success = false;
    public SceneObject? GDPRPanel;
    /// <summary>
    /// Game-clock seconds the result stays on screen before the menu opens for a country outside the consent list
    /// (0: at once). "NPA" is written at once either way.
    /// </summary>
    public float menuDelay = 0;

    /// <summary>The 31 countries whose players are asked for consent (EU members, Iceland, Liechtenstein, Norway, UK).</summary>
    internal static readonly HashSet<string> ConsentCountries = new(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "CY", "CZ", "DE", "DK", "EE", "ES", "FI", "FR", "GB", "GR", "HR", "HU", "IE",
        "IS", "IT", "LI", "LT", "LU", "LV", "MT", "NL", "NO", "PL", "PT", "RO", "SE", "SI", "SK",
    };

    protected override void onCreate()
    {
        countryData ??= GetComponent<CountryData>();
        if (autoStart) StartTask(Locate());
    }

    /// <summary>A run with no given code that may use the stored one; ends when the run has finished.</summary>
    public IEnumerator<Wait> Locate()
    {
        var run = StartTask(Locate("", true));
        yield return Wait.For(run);
    }

    /// <summary>Starts the same run as <see cref="Locate()"/> and returns at once.</summary>
    public void LocateNow() => StartTask(Locate("", true));

    /// <summary>A run for a given code (the stored code is ignored); ends when the run has finished.</summary>
    public IEnumerator<Wait> Locate(string useCountryCode)
    {
        var run = StartTask(Locate(useCountryCode, false));
        yield return Wait.For(run);
    }

    /// <summary>One detection run, ending with the consent decision.</summary>
    public IEnumerator<Wait> Locate(string useCountryCode, bool loadSavedData)
    {
        useCountryCode ??= "";
        Log.Info("Locate: " + (countryCode.Length == 0 ? "Current Location" : countryCode) + ", "
            + (loadSavedData ? "allowed to load saved location" : "ignoring saved data"));

        countryCode = useCountryCode;
        countryName = continentName = statusMessage = "";
        flagTexture = null;
        done = success = false;

        if (useCountryCode.Length > 0)
        {
            if (countryCode == "UK") countryCode = "GB";
            // Whatever a caller hands in ends up in a resource path and in the store; only letters go on.
            if (!IsCountryCode(countryCode)) countryCode = NoCountry;
            int id = Table?.GetCountryID(countryCode) ?? -1;
            if (id >= 0)
            {
                lng = Table!.countryInfo[id].lng;
                lat = Table.countryInfo[id].lat;
            }
        }

        // A given code with a stored one: the stored one wins and nothing is asked.
        bool storedWins = loadSavedData && LoadSavedCountryCode() && useCountryCode.Length > 0;
        if (!storedWins)
        {
            if (countryCode.Length == 0 || countryCode == NoCountry)
            {
                var lookup = StartTask(GetCountryCodeViaIP());
                yield return Wait.For(lookup);
            }
            if (countryCode.Length == 0 || countryCode == NoCountry)
            {
                statusMessage = NoLocationMessage;
                countryCode = NoCountry;
            }
        }

        success = LoadData(countryCode);
        done = true;
        Log.Info("CountryDetection.Locate: " + (success ? "Located!" : "Could not locate.") + " - "
            + countryCode + ", " + countryName + ", " + continentName);
        if (success && saveCountryCode) Prefs.SetString(CountryCodeKey, countryCode);
        CheckGDPRCountryCode();
    }

    /// <summary>
    /// Shows the stored country (or "XX") as a finished run without asking anyone and without the consent decision:
    /// for a screen opened to change the country.
    /// </summary>
    public void ShowSaved()
    {
        if (!LoadSavedCountryCode()) countryCode = NoCountry;
        int id = Table?.GetCountryID(countryCode) ?? -1;
        if (id >= 0)
        {
            lng = Table!.countryInfo[id].lng;
            lat = Table.countryInfo[id].lat;
        }
        statusMessage = "";
        success = LoadData(countryCode);
        done = true;
    }

    /// <summary>Takes the stored code when storing is on and one is stored; false (nothing changed) otherwise.</summary>
    public bool LoadSavedCountryCode()
    {
        if (!saveCountryCode || !Prefs.HasKey(CountryCodeKey)) return false;
        string stored = Prefs.GetString(CountryCodeKey);
        if (!IsCountryCode(stored))
        {
            // An edited or damaged store counts as no store: the run goes on as if nothing were saved.
            Log.Warning("CountryDetection: ignoring a stored country code that is not two letters.");
            return false;
        }
        countryCode = stored;
        return true;
    }

    /// <summary>Fills code, name, continent and flag for a code; true for a real two-letter code other than "XX".</summary>
    public bool LoadData(string useCountryCode)
    {
        countryCode = IsCountryCode(useCountryCode) ? useCountryCode : NoCountry;
        int id = Table?.GetCountryID(countryCode) ?? -1;
        continentName = Table?.GetContinentName(id) ?? "Unknown";
        countryName = Table?.GetCountryName(id) ?? "Unknown";
        flagTexture = LoadFlag(countryCode) ?? LoadFlag(NoCountry);
        return continentName.Length > 0 && countryName.Length > 0 && countryCode.Length > 0 && countryCode != NoCountry;
    }

    /// <summary>The flag image for a code from the current density folder, or none.</summary>
    public Texture? LoadFlag(string cc)
    {
        // Only two letters ever reach a path: no "..", separators or control characters from a reply or the store.
        if (!IsCountryCode(cc)) return null;
        var ctrl = ScreenCtrl.Of(Engine);
        if (ctrl == null) return null;
        return Engine.Resources.LoadTexture(ctrl.ResourcePath + flagPath + cc);
    }

    /// <summary>Activates the consent panel for a listed country; otherwise "NPA" = 0 and the menu.</summary>
    public void CheckGDPRCountryCode()
    {
        if (countryCode != null && ConsentCountries.Contains(countryCode))
        {
            if (GDPRPanel != null) GDPRPanel.SetActive(true);
            else Log.Warning("CountryDetection: no consent panel is set (GDPRPanel).");
            return;
        }
        Prefs.SetInt(NpaKey, 0);
        if (menuDelay > 0) StartTask(OpenMenuAfter(menuDelay));
        else Engine.Scenes.Load("Menu");
    }

    private IEnumerator<Wait> OpenMenuAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Engine.Scenes.Load("Menu");
    }

    /// <summary>Exactly two ASCII letters, either case.</summary>
    public static bool IsCountryCode(string? cc) => cc is { Length: 2 } && IsAsciiLetter(cc[0]) && IsAsciiLetter(cc[1]);

    private static bool IsAsciiLetter(char c) => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z');

    private CountryData? Table => countryData ??= GetComponent<CountryData>();
}
