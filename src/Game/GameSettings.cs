/*
 * Defines the game's settings in the engine's registry and keeps the returned handles for typed
 * reading. The work happens in the property initializers, which run once per process, in the order
 * written, the first time a static member here is touched; GameComponents.Register triggers that
 * through the empty Define. An exception in one initializer would make each later use of the class
 * fail with a TypeInitializationException.
 */
using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>The settings the game's components read, defined with the engine's registry when the game registers.</summary>
public static class GameSettings
{
    public static Setting GeolocationAddress { get; } = SettingRegistry.Text(CountryDetection.AddressSetting, CountryDetection.DefaultAddress,
        "the geolocation service's JSON address (http or https, path `/json.gp`); without a real one the country screen says the country can be chosen in the menu and goes on to it");
    /// <summary>
    /// The check returns null to accept a value, or the words for what was expected. A bare DNS
    /// name or an IP address passes; "localhost:8080" is refused, since CheckHostName gives Unknown
    /// once a port, scheme or path is attached.
    /// </summary>
    public static Setting StoreHost { get; } = SettingRegistry.Text(StoreLinks.HostSetting, StoreLinks.DefaultHost,
        "host of the store pages (`https://HOST/store/apps/details?id=PACKAGE`)",
        t => Uri.CheckHostName(t) == UriHostNameType.Unknown ? "a host name" : null, "a host name");
    /// <summary>
    /// Key and default id come from the same StoreLinks entry, so change them there together.
    /// </summary>
    public static Setting LumbraeId { get; } = SettingRegistry.Text(StoreLinks.Lumbrae.setting, StoreLinks.Lumbrae.defaultId, "package id of the first sibling game");
    public static Setting PendrasilId { get; } = SettingRegistry.Text(StoreLinks.Pendrasil.setting, StoreLinks.Pendrasil.defaultId, "package id of the second sibling game");
    public static Setting OrvenhallId { get; } = SettingRegistry.Text(StoreLinks.Orvenhall.setting, StoreLinks.Orvenhall.defaultId, "package id of the third sibling game");
    public static Setting PrivacyUrl { get; } = SettingRegistry.Text(openurl.PrivacySetting, openurl.DefaultPrivacyUrl,
        "the privacy page (only http and https addresses are opened; another address opens nothing)");
    /// <summary>
    /// Only the key comes from the advert manager; the default is written here.
    /// </summary>
    public static Setting AdsAppId { get; } = SettingRegistry.Text(MyGoogleAdmobManager.AppIdSetting, "strolltown-app", "the game's app id at the advert network");
    public static Setting InterstitialId { get; } = SettingRegistry.Text(MyGoogleAdmobManager.InterstitialIdSetting, "strolltown-interstitial", "the interstitial advert unit id");
    public static Setting Developer { get; } = SettingRegistry.Bool(DeveloperPage.DeveloperSetting, false,
        "shows the menu's developer page (the demonstration and test scenes); `--dev` sets it");
    public static Setting RewardedId { get; } = SettingRegistry.Text(MyGoogleAdmobManager.RewardedIdSetting, "strolltown-rewarded", "the rewarded advert unit id");

    // An explicit static constructor, so that calling Define runs the definitions above.
    static GameSettings() { }

    /// <summary>Defines them with the registry (safe to call more than once).</summary>
    internal static void Define() { }
}
