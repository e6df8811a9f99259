using Jitter2.Dynamics;

namespace Strolltown.Engine;

/// <summary>
/// A triangle mesh for ramps, stairs and other shapes boxes do not fit. Its triangles are the explicit
/// <see cref="vertices"/> and <see cref="indices"/> when given (object space, counter-clockwise seen from
/// outside), else the object's primitive <see cref="MeshRenderer"/> shape (or <see cref="shape"/>).
/// A triangle is solid from its front side only.
/// </summary>
public sealed class MeshCollider : Collider
{
    public List<Vec3> vertices = new();
    public List<int> indices = new();

    /// <summary>Primitive to use when there are no explicit triangles; None means the renderer's mesh.</summary>
    public PrimitiveMesh shape = PrimitiveMesh.None;

    private static readonly int[] PrimitiveTriangles = new int[Enum.GetValues<PrimitiveMesh>().Length];

    internal override int ShapeCount
    {
        get
        {
            if (vertices.Count > 0 && indices.Count >= 3) return indices.Count / 3;
            var mesh = shape != PrimitiveMesh.None ? shape : SceneObject.GetComponent<MeshRenderer>()?.mesh ?? PrimitiveMesh.None;
            int i = (int)mesh;
            if ((uint)i >= (uint)PrimitiveTriangles.Length) return 1;
            if (PrimitiveTriangles[i] == 0) PrimitiveTriangles[i] = Math.Max(1, PrimitiveGeometry.ForCollider(mesh).Indices.Count / 3);
            return PrimitiveTriangles[i];
        }
    }

    internal override void BuildShapes(RigidBody body, Vec3 scale)
    {
        var verts = new List<Vec3>();
        var tris = new List<int>();
        if (vertices.Count > 0 && indices.Count >= 3)
        {
            verts.AddRange(vertices);
            tris.AddRange(indices);
        }
        else
        {
            var mesh = shape != PrimitiveMesh.None ? shape : SceneObject.GetComponent<MeshRenderer>()?.mesh ?? PrimitiveMesh.None;
            var g = PrimitiveGeometry.ForCollider(mesh);
            verts.AddRange(g.Positions);
            foreach (ushort i in g.Indices) tris.Add(i);
        }
        for (int i = 0; i < verts.Count; i++) verts[i] = Vec3.Scale(verts[i], scale);
        Physics.AddTriangles(body, verts, tris);
    }
}
