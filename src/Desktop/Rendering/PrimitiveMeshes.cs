using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The built-in shapes on the GPU, by slot (shape × 2, plus 1 for the low-detail version of curved shapes). Each
/// mesh holds many copies of its shape, told apart by a copy index in the first texture coordinate, so one draw
/// call covers that many objects: a software GL pays a fixed cost per draw and per instance.
/// </summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    public const int Kinds = (int)PrimitiveMesh.Ramp + 1;
    public const int Slots = Kinds * 2;
    private const int MaxCopies = SceneShader.MaxObjects;

    private readonly Mesh[] _meshes = new Mesh[Slots];
    private readonly bool[] _flat = new bool[Slots];
    private readonly int[] _copies = new int[Slots];
    private readonly int[] _trianglesPerCopy = new int[Slots];

    public PrimitiveMeshes()
    {
        for (int i = 1; i < Kinds; i++)
        {
            var kind = (PrimitiveMesh)i;
            Load(i * 2, PrimitiveGeometry.For(kind));
            if (HasLowDetail(kind)) Load(i * 2 + 1, PrimitiveGeometry.LowDetail(kind));
            else
            {
                _meshes[i * 2 + 1] = _meshes[i * 2];
                _flat[i * 2 + 1] = _flat[i * 2];
                _copies[i * 2 + 1] = _copies[i * 2];
                _trianglesPerCopy[i * 2 + 1] = _trianglesPerCopy[i * 2];
            }
        }
    }

    /// <summary>Curved shapes have a low-detail version; the others are few triangles already.</summary>
    public static bool HasLowDetail(PrimitiveMesh kind) => kind is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone;

    public static int Slot(PrimitiveMesh kind, bool lowDetail) => (int)kind * 2 + (lowDetail && HasLowDetail(kind) ? 1 : 0);

    public Mesh this[int slot] => _meshes[slot];

    /// <summary>Copies of the shape in the slot's mesh (objects per draw call).</summary>
    public int Copies(int slot) => _copies[slot];

    public int TrianglesPerCopy(int slot) => _trianglesPerCopy[slot];

    /// <summary>Whether the slot's mesh needs the flat-shading variant of the scene shader.</summary>
    public bool IsFlat(int slot) => _flat[slot];

    private void Load(int slot, PrimitiveGeometry g)
    {
        int verts = g.Positions.Count, tris = g.Indices.Count / 3;
        int copies = Math.Clamp(ushort.MaxValue / verts, 1, MaxCopies);
        var mesh = new Mesh(verts * copies, tris * copies);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int c = 0; c < copies; c++)
        {
            int b = c * verts;
            for (int i = 0; i < verts; i++)
            {
                Vec3 p = g.Positions[i], n = g.Normals[i];
                int v = b + i;
                mesh.Vertices[v * 3] = p.x; mesh.Vertices[v * 3 + 1] = p.y; mesh.Vertices[v * 3 + 2] = p.z;
                mesh.Normals[v * 3] = n.x; mesh.Normals[v * 3 + 1] = n.y; mesh.Normals[v * 3 + 2] = n.z;
                mesh.TexCoords[v * 2] = c; mesh.TexCoords[v * 2 + 1] = 0;
            }
            for (int i = 0; i < g.Indices.Count; i++) mesh.Indices[c * g.Indices.Count + i] = (ushort)(b + g.Indices[i]);
        }
        Raylib.UploadMesh(ref mesh, false);
        _meshes[slot] = mesh;
        _flat[slot] = g.Flat;
        _copies[slot] = copies;
        _trianglesPerCopy[slot] = tris;
    }

    public void Dispose()
    {
        for (int i = 1; i < Kinds; i++)
        {
            Raylib.UnloadMesh(_meshes[i * 2]);
            if (HasLowDetail((PrimitiveMesh)i)) Raylib.UnloadMesh(_meshes[i * 2 + 1]);
        }
    }
}
