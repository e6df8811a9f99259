using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The built-in shapes on the GPU, by slot (shape × 2, plus 1 for the low-detail version of curved shapes). Each
/// mesh holds many copies of its shape, told apart by a copy index in the first texture coordinate, so one draw
/// call covers that many objects: a software GL pays a fixed cost per draw and per instance. The index buffer
/// holds the copies once per view cell (<see cref="ViewCells"/>) with only the triangles that can face a camera in
/// that cell, so objects seen from the same side draw about half their triangles. A shape's meshes are built the
/// first time one of its slots is asked for, so the first frame builds only the shapes it shows.
/// </summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    private static readonly int Kinds = MeshSlots.Kinds, Slots = MeshSlots.Slots;
    private const int MaxCopies = SceneShader.MaxObjects;

    private readonly Mesh[] _meshes = new Mesh[Slots];
    private readonly bool[] _flat = new bool[Slots];
    private readonly int[] _copies = new int[Slots];
    private readonly int[][] _cellStart = new int[Slots][];
    private readonly int[][] _cellTriangles = new int[Slots][];

    private readonly bool[] _loaded = new bool[Kinds];

    // Builds both slots of a shape (its full and its low-detail mesh) if not yet built.
    private void Ensure(int slot)
    {
        int i = slot / 2;
        if (_loaded[i] || i == 0) return;
        _loaded[i] = true;
        {
            var kind = (PrimitiveMesh)i;
            Load(i * 2, PrimitiveGeometry.For(kind));
            if (MeshSlots.HasLowDetail(kind)) Load(i * 2 + 1, PrimitiveGeometry.LowDetail(kind));
            else
            {
                _meshes[i * 2 + 1] = _meshes[i * 2];
                _flat[i * 2 + 1] = _flat[i * 2];
                _copies[i * 2 + 1] = _copies[i * 2];
                _cellStart[i * 2 + 1] = _cellStart[i * 2];
                _cellTriangles[i * 2 + 1] = _cellTriangles[i * 2];
            }
        }
    }

    public Mesh this[int slot] => _meshes[slot];

    /// <summary>Copies of the shape in the slot's mesh (objects per draw call); the first question about a slot builds its shape.</summary>
    public int Copies(int slot)
    {
        Ensure(slot);
        return _copies[slot];
    }

    /// <summary>First index of the cell's copies in the slot's index buffer.</summary>
    public int CellStart(int slot, int cell) => _cellStart[slot][cell];

    /// <summary>Triangles per copy drawn for a camera in the cell.</summary>
    public int CellTriangles(int slot, int cell) => _cellTriangles[slot][cell];

    /// <summary>Whether the slot's mesh needs the flat-shading variant of the scene shader.</summary>
    public bool IsFlat(int slot)
    {
        Ensure(slot);
        return _flat[slot];
    }

    private void Load(int slot, PrimitiveGeometry g)
    {
        int verts = g.Positions.Count, sectors = MeshSlots.Sectors(slot);
        int copies = Math.Clamp(ushort.MaxValue / verts, 1, MaxCopies);
        var cells = new List<int>[ViewCells.Count(sectors)];
        for (int cell = 0; cell < cells.Length; cell++)
        {
            cells[cell] = new List<int>();
            for (int t = 0; t < g.Indices.Count; t += 3)
                if (ViewCells.MayFace(g.FaceNormal(t / 3), cell, sectors)) cells[cell].Add(t);
        }
        int indices = 0;
        foreach (var list in cells) indices += list.Count * 3 * copies;

        var mesh = new Mesh(verts * copies, indices / 3);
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
        }
        // Per cell, the copies one after another, so a draw of fewer objects is a shorter run of the same cell.
        var starts = new int[cells.Length];
        var triangles = new int[cells.Length];
        int at = 0;
        for (int cell = 0; cell < cells.Length; cell++)
        {
            starts[cell] = at;
            triangles[cell] = cells[cell].Count;
            for (int c = 0; c < copies; c++)
                foreach (int t in cells[cell])
                    for (int k = 0; k < 3; k++) mesh.Indices[at++] = (ushort)(c * verts + g.Indices[t + k]);
        }
        Raylib.UploadMesh(ref mesh, false);
        _meshes[slot] = mesh;
        _flat[slot] = g.Flat;
        _copies[slot] = copies;
        _cellStart[slot] = starts;
        _cellTriangles[slot] = triangles;
    }

    public void Dispose()
    {
        for (int i = 1; i < Kinds; i++)
        {
            if (!_loaded[i]) continue;
            Raylib.UnloadMesh(_meshes[i * 2]);
            if (MeshSlots.HasLowDetail((PrimitiveMesh)i)) Raylib.UnloadMesh(_meshes[i * 2 + 1]);
        }
    }
}
