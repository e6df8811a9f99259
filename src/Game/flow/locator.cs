using Strolltown.Engine;

namespace Strolltown.Game;

// The game's own lower-case component name, kept as scene data names it.
#pragma warning disable CS8981

/// <summary>
/// Puts its object on one of the levels' seats or beds: each operation sets a fixed world position and replaces
/// the rotation with a fixed heading. Called from scene data (the seat button, scripting).
/// </summary>
public sealed class locator : Component
{
    public void Piso1Seat1() => Place(Placement.Piso1Seat1);
    public void Piso1Seat2() => Place(Placement.Piso1Seat2);
    public void LieDownP1() => Place(Placement.LieDownP1);
    public void LieDownP1B2() => Place(Placement.LieDownP1B2);
    public void LieDownP1B3() => Place(Placement.LieDownP1B3);
    public void P2S1() => Place(Placement.P2S1);
    public void P2B1() => Place(Placement.P2B1);
    public void P3B1() => Place(Placement.P3B1);
    public void P1C1() => Place(Placement.P1C1);
    public void Build1Seat1() => Place(Placement.Build1Seat1);
    public void Build1Bed1() => Place(Placement.Build1Bed1);
    public void Build2Bed1() => Place(Placement.Build2Bed1);

    /// <summary>The operation named by <paramref name="placement"/>.</summary>
    public void Place(Placement placement)
    {
        ref readonly var spot = ref Spot(placement);
        SceneObject.Position = spot.position;
        // Relative to the parent, as the operations are documented; a root object gets it as its world angles.
        SceneObject.LocalEulerAngles = spot.angles;
    }

    /// <summary>World position and Euler angles of a placement (as listed, unnormalised).</summary>
    public static ref readonly PlacementSpot Spot(Placement placement)
    {
        int i = (int)placement;
        if ((uint)i >= (uint)Spots.Length) throw new ArgumentOutOfRangeException(nameof(placement));
        return ref Spots[i];
    }

    // In the order of Placement.
    private static readonly PlacementSpot[] Spots =
    {
        new(new Vec3(-18.75097f, 0.1818678f, -3.04f), new Vec3(0, 177.86f, 0)),
        new(new Vec3(-27.16f, 0.1818677f, -2.57f), new Vec3(0, 273.321f, 0)),
        new(new Vec3(-11.512f, 1.023453f, -12.892f), new Vec3(0, 355.433f, 0)),
        new(new Vec3(-11.51f, 0.89f, 8.28f), new Vec3(0, 168.697f, 0)),
        new(new Vec3(-27.1353f, 0.96f, -12.366f), new Vec3(0, 268.874f, 0)),
        new(new Vec3(-13.46f, 3.74927f, 19.57f), new Vec3(0, -98.299f, 0)),
        new(new Vec3(-26.77f, 4.22f, 33.5f), new Vec3(0, 167.839f, 0)),
        new(new Vec3(-8.617f, 7.341f, 45.875f), new Vec3(0, -91.179f, 0)),
        new(new Vec3(-33.2f, 0.1818677f, 9.4f), new Vec3(0, 0, 0)),
        new(new Vec3(-44.56f, 3.28f, 5.65f), new Vec3(0, -79.746f, 0)),
        new(new Vec3(-48.6f, 4.5f, -11.7f), new Vec3(0, 90.62f, 0)),
        new(new Vec3(-4.4f, 0.767f, 22.388f), new Vec3(0, 89.98f, 0)),
    };
}

/// <summary>The seats and beds <see cref="locator"/> knows, named as its operations.</summary>
public enum Placement
{
    Piso1Seat1, Piso1Seat2, LieDownP1, LieDownP1B2, LieDownP1B3, P2S1, P2B1, P3B1, P1C1, Build1Seat1, Build1Bed1, Build2Bed1,
}

/// <summary>Where a placement puts its object.</summary>
public readonly record struct PlacementSpot(Vec3 position, Vec3 angles);
