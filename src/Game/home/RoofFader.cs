using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Lifts the roof off the room the character is in: a roof (or a stair hall's roof) straight above the character is
/// hidden, so from the follow camera's height the rooms read like a dollhouse; it comes back once the character
/// leaves from under it. The camera's own fading of walls in the way is left as it is.
/// </summary>
public sealed class RoofFader : Component
{
    public MySceneManager? spawner;
    /// <summary>Layers of the roofs (the walls' fading camera uses the same one).</summary>
    public int roofLayer = 7;
    /// <summary>How far above the character's feet a roof is looked for.</summary>
    public float lookUp = 12f;

    private SceneObject? _character;
    private MeshRenderer? _hidden;

    /// <summary>The roof hidden now, or none.</summary>
    public SceneObject? Hidden => _hidden?.SceneObject;

    protected override void onLateFrame()
    {
        if (_character == null || _character.IsDestroyed)
        {
            _character = spawner?.playerCharacter;
            if (_character == null || _character.IsDestroyed) return;
        }
        MeshRenderer? over = null;
        if (Engine.Physics.Raycast(_character.Position + new Vec3(0, 1.0f, 0), Vec3.Up, out var hit, lookUp, 1 << roofLayer))
            over = hit.sceneObject.GetComponent<MeshRenderer>();
        if (over == _hidden) return;
        if (_hidden != null && !_hidden.IsDestroyed) _hidden.visible = true;
        _hidden = over;
        if (over != null) over.visible = false;
    }
}
