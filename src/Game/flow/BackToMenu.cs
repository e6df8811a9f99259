using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Makes a level pausable: Esc (or the window losing focus) pauses it, and the pause panel's "Menu" goes back to
/// <see cref="menuScene"/>; the player's place is kept in the save slot (<see cref="SlotKeeper"/>). Another <see cref="key"/> than Esc goes straight back to the menu,
/// and so does the pad's Back (B) unless the character sits (then B stands up).
/// </summary>
public sealed class BackToMenu : Component
{
    public string menuScene = "Menu";
    public Key key = Key.Escape;

    protected override void onCreate()
    {
        Engine.Pause.Available = true;
        Engine.Pause.MenuScene = menuScene;
        // A level keeps the player's place in the save slot.
        if (GetComponent<SlotKeeper>() == null) SceneObject.AddComponent<SlotKeeper>();
    }

    protected override void onFrame()
    {
        bool pad = Input.GetActionPadDown(GameAction.Back) && !Input.StandUpOffered;
        if (!pad && (key == Key.Escape || !Input.GetKeyDown(key))) return;
        var scenes = Engine.Scenes;
        if (scenes.ActiveSceneName != menuScene && scenes.Exists(menuScene)) scenes.Load(menuScene);
    }
}
