namespace Strolltown.Engine;

/// <summary>How an engine is set up by its host.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder with scenes/, prefabs/, 100percent/, 200percent/, fonts/, sounds/.</summary>
    public string ContentRoot { get; set; } = ContentLocator.Find();

    /// <summary>The preferences file; null keeps preferences in memory only.</summary>
    public string? PrefsPath { get; set; }

    /// <summary>A log file to append to, or null.</summary>
    public string? LogPath { get; set; }

    public bool LogToConsole { get; set; }

    /// <summary>The game's version as its host knows it (shown in the menu's corner and on the About page).</summary>
    public string Version { get; set; } = "dev";

    /// <summary>
    /// The web service's transport, or null for the real one. Its redirects are followed by the service (each hop
    /// checked), so a handed-in transport should not follow them itself.
    /// </summary>
    public HttpMessageHandler? WebTransport { get; set; }

    /// <summary>What opens web addresses, or null to only record them (headless runs); the window host gives the desktop's.</summary>
    public IAddressOpener? AddressOpener { get; set; }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float Dpi { get; set; }

    /// <summary>The settings file (the player's choices); null keeps settings in memory only.</summary>
    public string? SettingsPath { get; set; }

    /// <summary>Settings given on the command line (<c>--setting KEY=VALUE</c>), for this run only; see <see cref="Settings"/>.</summary>
    /// <remarks>Free-form (advert ids, geolocation host, ...), from the command line); read through the engine's typed settings.</remarks>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);
}
