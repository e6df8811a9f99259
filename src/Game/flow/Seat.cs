using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// A seat or a mattress of a piece of furniture: the <see cref="locator"/> placement that puts the character on
/// it, whether the character lies rather than sits, and where standing up leaves it.
/// </summary>
public sealed class Seat : Component
{
    public Placement placement;
    /// <summary>
    /// A seat with no placement of its own (any chair, bench or bed beyond the named ones): the character is put
    /// on the furniture's origin, turned as the furniture faces, raised by <see cref="spotHeight"/>.
    /// </summary>
    public bool ownSpot;
    public float spotHeight;
    /// <summary>A bed: the button reads "Lie down" and the character takes the lying pose.</summary>
    public bool lieDown;
    /// <summary>Where standing up puts the character, in the furniture's own frame (its origin is on the floor).</summary>
    public Vec3 standOffset = new(0, 0, 1.3f);
    /// <summary>The cushion or mattress the character rests on.</summary>
    public SceneObject? surface;
    /// <summary>How near (across the floor, metres) the character must be for the button to show.</summary>
    public float reach = 2f;
    /// <summary>How far above or below the seat's floor the character may be (so another storey's seat never shows).</summary>
    public float reachHeight = 1.2f;

    /// <summary>Where standing up leaves the character (world).</summary>
    public Vec3 StandPoint => SceneObject.TransformPoint(standOffset);

    /// <summary>The point the reach is measured from: the placement itself.</summary>
    public Vec3 Anchor => ownSpot ? SceneObject.Position : locator.Spot(placement).position;

    /// <summary>Puts <paramref name="character"/> on this seat (its locator for a named placement).</summary>
    public void Place(SceneObject character, locator? placer)
    {
        if (!ownSpot && placer != null) { placer.Place(placement); return; }
        character.SetPositionAndRotation(SceneObject.Position + new Vec3(0, spotHeight, 0), SceneObject.Rotation);
    }

    /// <summary>Whether a character standing at <paramref name="feet"/> may use this seat.</summary>
    public bool InReach(Vec3 feet, out float distance)
    {
        Vec3 a = Anchor;
        float dx = feet.x - a.x, dz = feet.z - a.z;
        distance = MathF.Sqrt(dx * dx + dz * dz);
        return distance <= reach && MathF.Abs(feet.y - SceneObject.Position.y) <= reachHeight;
    }
}
