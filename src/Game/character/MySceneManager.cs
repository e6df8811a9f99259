using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Level spawner: places a copy of the character at the spawn point and, a frame later, dresses it as saved.</summary>
public class MySceneManager : Component
{
    /// <summary>The template to copy; its root carries <see cref="Character"/>.</summary>
    public SceneObject? characterPrefab;

    /// <summary>Spawn point: its world position and rotation are copied.</summary>
    public SceneObject? spawnPos;

    /// <summary>The spawned character.</summary>
    public SceneObject? playerCharacter;

    protected override void onFirstFrame()
    {
        if (characterPrefab == null || spawnPos == null)
        {
            Log.Error($"MySceneManager on {SceneObject.Name}: characterPrefab or spawnPos is not set; no character is spawned");
            return;
        }
        playerCharacter = Engine.Instantiate(characterPrefab, spawnPos.Position, spawnPos.Rotation);
        StartTask("LoadSavedDresses");
    }

    private IEnumerator<Wait> LoadSavedDresses()
    {
        // The new character builds its dress lists in its own first frame; restore only after that.
        yield return Wait.NextFrame;
        var character = playerCharacter?.GetComponent<Character>();
        if (character == null)
        {
            Log.Warning($"MySceneManager on {SceneObject.Name}: the spawned character has no Character component; its clothes are not restored");
            yield break;
        }
        character.LoadSavedDresses();
    }
}
