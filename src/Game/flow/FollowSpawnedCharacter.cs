using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Points a level's follow camera at the character its spawner has just made. Sits after the spawner (and before
/// the camera) in the file, so the camera's own first frame already finds its target.
/// </summary>
public sealed class FollowSpawnedCharacter : Component
{
    public MySceneManager? spawner;
    public MobileARPGBaseCameraController? camera;

    protected override void onFirstFrame()
    {
        var character = spawner?.playerCharacter;
        if (character == null || camera == null)
        {
            Log.Warning($"FollowSpawnedCharacter on {SceneObject.Name}: no spawned character or no camera to point at it");
            return;
        }
        camera.target = character;
    }
}
