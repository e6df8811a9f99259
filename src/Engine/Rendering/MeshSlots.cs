namespace Strolltown.Engine;

/// <summary>
/// How the built-in shapes are laid out for drawing, without any GPU: a slot per shape and level of detail (shape ×
/// 2, plus 1 for the low-detail version of curved shapes), each with its view cells (<see cref="ViewCells"/>). The
/// culling here and the window's meshes agree on these numbers.
/// </summary>
public static class MeshSlots
{
    /// <summary>Every shape of the enum (None included, drawn as nothing), so a new shape needs no change here.</summary>
    public static readonly int Kinds = Enum.GetValues<PrimitiveMesh>().Length;
    public static readonly int Slots = Kinds * 2;

    /// <summary>Curved shapes have a low-detail version; the others are few triangles already.</summary>
    public static bool HasLowDetail(PrimitiveMesh kind) => kind is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone;

    /// <summary>
    /// The slot of a shape drawn near or small on screen. Flat-sided shapes have one mesh for both, but small ones
    /// still take their own slot so the renderer can shade them more cheaply (their bevel would not show).
    /// </summary>
    public static int Slot(PrimitiveMesh kind, bool lowDetail) => (int)kind * 2 + (lowDetail ? 1 : 0);

    public static bool IsLowDetail(int slot) => (slot & 1) == 1;

    /// <summary>
    /// Sectors of the view cells: flat-sided shapes turn a face every quarter; round ones get a sector per slice of
    /// their low-detail mesh, so a cell keeps three of its six sides.
    /// </summary>
    public static int Sectors(PrimitiveMesh kind) => kind is PrimitiveMesh.Box or PrimitiveMesh.Ramp or PrimitiveMesh.Plane ? FlatSectors : RoundSectors;

    private const int FlatSectors = 4, RoundSectors = PrimitiveGeometry.LowSlices;

    /// <summary>Cells of the slot with the most, for sizing tables by slot and cell.</summary>
    public static readonly int MaxCells = ViewCells.Count(Math.Max(FlatSectors, RoundSectors));

    public static int Sectors(int slot) => Sectors((PrimitiveMesh)(slot / 2));
}
