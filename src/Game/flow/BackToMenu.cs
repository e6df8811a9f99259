using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Escape goes back to the menu scene from a level (when the game has one).</summary>
public sealed class BackToMenu : Component
{
    public string menuScene = "Menu";
    public Key key = Key.Escape;

    protected override void onFrame()
    {
        if (!Input.GetKeyDown(key)) return;
        var scenes = Engine.Scenes;
        if (scenes.ActiveSceneName != menuScene && scenes.Exists(menuScene)) scenes.Load(menuScene);
    }
}
