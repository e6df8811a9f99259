using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>The built-in shapes uploaded to the GPU once, by <see cref="PrimitiveMesh"/>.</summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[(int)PrimitiveMesh.Ramp + 1];

    public PrimitiveMeshes()
    {
        for (int i = 1; i < _meshes.Length; i++) _meshes[i] = Upload(PrimitiveGeometry.For((PrimitiveMesh)i));
    }

    public Mesh this[PrimitiveMesh kind] => _meshes[(int)kind];

    private static Mesh Upload(PrimitiveGeometry g)
    {
        var mesh = new Mesh(g.Positions.Count, g.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int i = 0; i < g.Positions.Count; i++)
        {
            Vec3 p = g.Positions[i], n = g.Normals[i];
            mesh.Vertices[i * 3] = p.x; mesh.Vertices[i * 3 + 1] = p.y; mesh.Vertices[i * 3 + 2] = p.z;
            mesh.Normals[i * 3] = n.x; mesh.Normals[i * 3 + 1] = n.y; mesh.Normals[i * 3 + 2] = n.z;
            mesh.TexCoords[i * 2] = 0; mesh.TexCoords[i * 2 + 1] = 0;
        }
        for (int i = 0; i < g.Indices.Count; i++) mesh.Indices[i] = g.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 1; i < _meshes.Length; i++) Raylib.UnloadMesh(_meshes[i]);
    }
}
