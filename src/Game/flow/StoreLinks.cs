using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The outgoing addresses, all settings (<c>--setting links.storeHost=...</c>): a store page is
/// https://HOST/store/apps/details?id=PACKAGE.
/// </summary>
public static class StoreLinks
{
    public const string HostSetting = "links.storeHost";
    public const string DefaultHost = "store.strolltown.example";

    /// <summary>The three sibling games: their package-id setting and its default.</summary>
    public static readonly (string setting, string defaultId) Lumbrae = ("links.lumbraeId", "com.strolltown.lumbrae");
    public static readonly (string setting, string defaultId) Pendrasil = ("links.pendrasilId", "com.strolltown.pendrasil");
    public static readonly (string setting, string defaultId) Orvenhall = ("links.orvenhallId", "com.strolltown.orvenhall");

    /// <summary>The store page of one sibling game (a bad host was refused when the settings were read).</summary>
    public static string PageOf(GameEngine engine, (string setting, string defaultId) game) =>
        PageAddress(engine.Settings.Text(GameSettings.StoreHost), engine.Settings.Text(SettingRegistry.Find(game.setting)!));

    /// <summary>The store page address of a package on a host (the id is escaped, so it cannot add to the query).</summary>
    public static string PageAddress(string host, string packageId) =>
        "https://" + host + "/store/apps/details?id=" + Uri.EscapeDataString(packageId);
}
