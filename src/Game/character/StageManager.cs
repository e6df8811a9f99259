using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Dress-up spawner: places a copy of the character at the spawn point and publishes it for the dress panel.</summary>
public class StageManager : Component
{
    /// <summary>The character spawned by the most recent StageManager of the running engine; read by <see cref="GUIManager"/>.</summary>
    public static SceneObject? myCharacter
    {
        get => GameState.OfCurrent.stagedCharacter is { IsDestroyed: false } o ? o : null;
        set => GameState.OfCurrent.stagedCharacter = value;
    }

    /// <summary>The staged character of <paramref name="engine"/>, or null (what components read: their own engine's).</summary>
    public static SceneObject? CharacterOf(GameEngine engine) =>
        engine.State<GameState>().stagedCharacter is { IsDestroyed: false } o ? o : null;

    public SceneObject? characterPrefab;
    public SceneObject? spawnPos;

    protected override void onFirstFrame()
    {
        if (characterPrefab == null || spawnPos == null)
        {
            Log.Error($"StageManager on {SceneObject.Name}: characterPrefab or spawnPos is not set; no character is spawned");
            return;
        }
        Engine.State<GameState>().stagedCharacter = Engine.Instantiate(characterPrefab, spawnPos.Position, spawnPos.Rotation);
    }
}
