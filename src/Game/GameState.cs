using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The game's class-wide state, owned by one engine (<c>engine.State&lt;GameState&gt;()</c>): the joystick list,
/// the staged character, the screen controller and the single advert manager and mediator. The components'
/// static accessors read the running engine's, so two engines side by side (two tests) never share it, and a new
/// run starts empty without any reset.
/// </summary>
public sealed class GameState
{
    public readonly List<MyJoystick> joysticks = new();
    public bool enumeratedJoysticks;
    public float tapTimeDelta = 0.3f;

    public SceneObject? stagedCharacter;

    public ScreenCtrl? screenCtrl;

    // Read from the advert service's threads, so always seen whole.
    public volatile MyGoogleAdmobManager? advertManager;
    public volatile AdMediator? mediator;
    // Rewards whose earned event found no live mediator (between two levels).
    public int earnedBetweenLevels;

    /// <summary>The running engine's state, or a throwaway one when no engine runs on this thread.</summary>
    public static GameState OfCurrent => GameEngine.Current?.State<GameState>() ?? new GameState();
}
