using System.Numerics;

namespace Strolltown.Engine;

/// <summary>
/// Which triangles of a built-in shape can face the camera, told by where the camera is seen from the shape's own
/// origin. Directions from the origin fall into cells: equal sectors round the y axis (the first starting at +z and
/// turning toward +x, as the shapes' slices do), each above or below the origin. A triangle faces the camera only
/// if the camera is in front of its plane; every shape is convex about its origin (each plane has the origin behind
/// it or on it), so the direction to the camera then makes an acute angle with the triangle's normal, and over a
/// cell that can happen only if it happens for one of the cell's edge directions. The rest would be dropped by
/// back-face culling anyway, but a software GL pays for each triangle before it culls it.
/// Points and normals move together under any transform that does not mirror, so the test is made in the shape's
/// own frame; mirrored or flattened objects use the last cell, which holds every triangle. A mirror also reverses
/// the winding of every triangle on screen, so the renderer culls the other side for that cell.
/// </summary>
public static class ViewCells
{
    /// <summary>Cells for a number of sectors: two per sector, then the cell of every triangle.</summary>
    public static int Count(int sectors) => 2 * sectors + 1;

    /// <summary>The cell of mirrored and flattened objects: every triangle, wound the other way round.</summary>
    public static int All(int sectors) => 2 * sectors;

    /// <summary>
    /// The cell that holds the camera, for an object drawn with the numerics-layout matrix <paramref name="m"/>
    /// (translation in the bottom row; the spare column is ignored).
    /// </summary>
    public static int Of(in Matrix4x4 m, Vector3 camera, int sectors)
    {
        // Rows are the images of the object's axes; the inverse's columns are their pairwise cross products over the
        // determinant, and with a positive determinant its scale does not change a direction.
        Vector3 r1 = new(m.M11, m.M12, m.M13), r2 = new(m.M21, m.M22, m.M23), r3 = new(m.M31, m.M32, m.M33);
        Vector3 c1 = Vector3.Cross(r2, r3);
        float det = Vector3.Dot(r1, c1);
        if (!(det > 1e-12f)) return All(sectors);
        Vector3 v = camera - new Vector3(m.M41, m.M42, m.M43);
        return Of(new Vector3(Vector3.Dot(v, c1), Vector3.Dot(v, Vector3.Cross(r3, r1)), Vector3.Dot(v, Vector3.Cross(r1, r2))), sectors);
    }

    /// <summary>The cell of a direction in the shape's own frame.</summary>
    public static int Of(Vector3 local, int sectors)
    {
        float turn = MathF.Atan2(local.X, local.Z);
        if (turn < 0) turn += 2 * MathF.PI;
        int k = Math.Min((int)(turn * sectors / (2 * MathF.PI)), sectors - 1);
        return local.Y >= 0 ? k : sectors + k;
    }

    /// <summary>Whether a triangle with this outward normal can face a camera in the cell.</summary>
    public static bool MayFace(Vec3 normal, int cell, int sectors)
    {
        if (cell >= All(sectors)) return true;
        // Slightly above zero, so a face seen exactly edge-on from a cell's border is left to the neighbour.
        const float edgeOn = 1e-5f;
        int k = cell % sectors;
        float up = cell < sectors ? 1 : -1;
        float a0 = 2 * MathF.PI * k / sectors, a1 = 2 * MathF.PI * (k + 1) / sectors;
        return normal.y * up > edgeOn
            || normal.x * MathF.Sin(a0) + normal.z * MathF.Cos(a0) > edgeOn
            || normal.x * MathF.Sin(a1) + normal.z * MathF.Cos(a1) > edgeOn;
    }
}
