namespace Strolltown.Engine;

/// <summary>
/// The names of the free-form settings (<see cref="EngineOptions.Settings"/>) that some service or component
/// reads, so a host can warn about a mistyped one instead of ignoring it in silence. Services register their
/// own; the game registers its keys with its components.
/// </summary>
public static class SettingKeys
{
    private static readonly SortedSet<string> _known = new(StringComparer.Ordinal) {
        Web.TimeoutSetting, Web.MaxReplySetting,
        AdvertNetwork.FillDelaySetting, AdvertNetwork.FillRateSetting, AdvertNetwork.SeedSetting, AdvertNetwork.InterstitialIntervalSetting,
    };

    public static void Register(params string[] keys)
    {
        lock (_known) foreach (var k in keys) _known.Add(k);
    }

    public static bool IsKnown(string key) { lock (_known) return _known.Contains(key); }

    /// <summary>Every known key, sorted.</summary>
    public static string[] All() { lock (_known) return [.. _known]; }
}
