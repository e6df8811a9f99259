using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Puts a character that has fallen below the world back on its spawn point (standing, its walk ended), so a
/// gap in a level's edge never loses the player.
/// </summary>
public sealed class FallRespawn : Component
{
    /// <summary>The character to watch; none: the one <see cref="spawner"/> spawned.</summary>
    public SceneObject? target;
    public MySceneManager? spawner;
    /// <summary>Where it goes back to; none: the spawner's spawn point, or, with no spawner, where the target stood at the start.</summary>
    public SceneObject? spawnPoint;
    /// <summary>World height below which the character counts as fallen.</summary>
    public float minHeight = -10f;

    /// <summary>How many times the character was brought back (for logs and tests).</summary>
    public int Respawns { get; private set; }

    private Vec3 _startPosition;
    private Quat _startRotation = Quat.Identity;
    private bool _hasStart;

    // A character placed in the scene (not spawned) has no spawn point object: its first pose is the spawn.
    protected override void onFirstFrame()
    {
        if (target == null || target.IsDestroyed) return;
        _startPosition = target.Position;
        _startRotation = target.Rotation;
        _hasStart = true;
    }

    protected override void onFrame()
    {
        var who = target ?? spawner?.playerCharacter;
        if (who == null || who.IsDestroyed || who.Position.y >= minHeight) return;
        var to = spawnPoint ?? spawner?.spawnPos;
        if (to != null) who.SetPositionAndRotation(to.Position, to.Rotation);
        else if (_hasStart && who == target) who.SetPositionAndRotation(_startPosition, _startRotation);
        else return;
        var walker = who.GetComponent<TargetWalker>();
        if (walker != null)
        {
            walker.StopWalking();
            walker.verticalSpeed = 0;
        }
        Respawns++;
        Log.Info($"FallRespawn: {who.Name} fell below {minHeight} m and is back at {(to != null ? to.Name : "its start")}");
    }
}
