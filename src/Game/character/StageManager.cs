using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Dress-up spawner: places a copy of the character at the spawn point and publishes it for the dress panel.</summary>
public class StageManager : Component
{
    /// <summary>The character spawned by the most recent StageManager; read by <see cref="GUIManager"/>.</summary>
    public static SceneObject? myCharacter;

    public SceneObject? characterPrefab;
    public SceneObject? spawnPos;

    static StageManager()
    {
        // A new run must not see the character of an earlier one. Only a character whose engine has gone is
        // cleared, so an engine starting beside a running one (parallel tests) leaves that one's character alone.
        GameEngine.Created += static _ =>
        {
            if (myCharacter != null && myCharacter.IsDestroyed) myCharacter = null;
        };
    }

    protected override void onFirstFrame()
    {
        if (characterPrefab == null || spawnPos == null)
        {
            Log.Error($"StageManager on {SceneObject.Name}: characterPrefab or spawnPos is not set; no character is spawned");
            return;
        }
        myCharacter = Engine.Instantiate(characterPrefab, spawnPos.Position, spawnPos.Rotation);
    }
}
