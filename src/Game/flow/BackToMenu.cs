using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Escape, or the pad's Back (B) unless the character sits (then B stands up), goes back to the menu scene from a level (when the game has one).</summary>
public sealed class BackToMenu : Component
{
    public string menuScene = "Menu";
    public Key key = Key.Escape;

    protected override void onFrame()
    {
        bool pad = Input.GetActionPadDown(GameAction.Back) && !Input.StandUpOffered;
        if (!Input.GetKeyDown(key) && !pad) return;
        var scenes = Engine.Scenes;
        if (scenes.ActiveSceneName != menuScene && scenes.Exists(menuScene)) scenes.Load(menuScene);
    }
}
