using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The first-time hint of the levels ("Tap the floor to walk", "Tap a sofa to sit"): shown until the player's first
/// walk ends, then hidden for good (remembered in the preferences, so it never returns in any level).
/// </summary>
public sealed class WalkHint : Component
{
    /// <summary>Preference set to 1 once a walk has been made.</summary>
    public const string SeenKey = "WALKHINT";

    /// <summary>Spawns the character whose walks end the hint.</summary>
    public MySceneManager? spawner;
    /// <summary>The hint shown (a panel with its text).</summary>
    public SceneObject? hint;

    private LevelWalker? _walker;

    protected override void onFirstFrame()
    {
        if (Prefs.GetInt(SeenKey) == 1) Hide();
        else hint?.SetActive(true);
    }

    protected override void onFrame()
    {
        if (_walker == null)
        {
            _walker = spawner?.playerCharacter?.GetComponent<LevelWalker>();
            if (_walker == null) return;
        }
        if (_walker.walksDone == 0) return;
        Prefs.SetInt(SeenKey, 1);
        Prefs.Save();
        Hide();
    }

    private void Hide()
    {
        hint?.SetActive(false);
        Enabled = false;
    }
}
