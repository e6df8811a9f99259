using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Draws a building's room things (shelves, tables, goods) only while the player is near the building: from the
/// streets they are hidden behind its walls anyway, and a frame draws fewer triangles. Colliders stay, so the
/// room keeps its shape for walking and for the navigation surface.
/// </summary>
public sealed class PlaceInterior : Component
{
    public MySceneManager? spawner;
    /// <summary>Half the building's footprint (x, z) about this object.</summary>
    public Vec3 halfSize = new(5, 0, 4);
    /// <summary>Shown while the player is within this many metres of the footprint.</summary>
    public float showWithin = 9f;

    private readonly List<MeshRenderer> _renderers = new();
    private int _shown = -1;

    /// <summary>Whether the room's things are drawn now.</summary>
    public bool Shown => _shown == 1;

    protected override void onFirstFrame() => SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);

    protected override void onFrame()
    {
        var player = spawner?.playerCharacter;
        if (player == null || player.IsDestroyed) return;
        var at = SceneObject.Position;
        Vec3 p = player.Position;
        float dx = MathF.Max(MathF.Abs(p.x - at.x) - halfSize.x, 0), dz = MathF.Max(MathF.Abs(p.z - at.z) - halfSize.z, 0);
        int show = dx * dx + dz * dz <= showWithin * showWithin ? 1 : 0;
        if (show == _shown) return;
        _shown = show;
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].visible = show == 1;
    }
}
