using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The menu's developer page (the demonstration and test scenes) is for the people who build the game: it shows
/// only when the run is started with <c>--dev</c> or the setting <see cref="DeveloperSetting"/> is on. Without it
/// the page is hidden, the places the player plays are centred, and the focus chain steps over the page.
/// Every scene stays reachable with <c>--scene</c>.
/// </summary>
public sealed class DeveloperPage : Component
{
    /// <summary>Setting: "1" (or "true", "on", "yes") shows the developer page; <c>--dev</c> sets it.</summary>
    public const string DeveloperSetting = "menu.developer";

    /// <summary>The page shown only for developers.</summary>
    public SceneObject? page;
    /// <summary>The players' panel, moved to <see cref="centred"/> while the page is hidden.</summary>
    public RectTransform? places;
    public Vec2 centred = new(0, 6);
    /// <summary>The last control before the page in the focus chain, and what follows the page.</summary>
    public Selectable? before;
    public Selectable? after;

    /// <summary>Whether this run shows the developer page.</summary>
    public bool Shown { get; private set; }

    public static bool IsOn(GameEngine engine) => engine.Settings.Bool(GameSettings.Developer);

    protected override void onCreate()
    {
        Shown = IsOn(Engine);
        if (Shown) return;
        page?.SetActive(false);
        if (places != null) places.anchoredPosition = centred;
        if (before != null) before.selectOnDown = after;
    }
}
