namespace Strolltown.Engine;

/// <summary>
/// The one source of the built-in shapes, for drawing and for mesh colliders alike (a new shape is a member of
/// <see cref="PrimitiveMesh"/> and a case here). Triangle meshes in the object's own frame before scale: a 1 m box, a sphere of
/// diameter 1, a capsule and a cylinder of diameter 1 and height 2 along y, a 1 m plane facing +y, a cone of base
/// diameter 1 and height 1 with its apex up, and a 1 m ramp whose top rises from the −z edge to the +z edge.
/// Triangles wind counter-clockwise seen from outside ((b − a) × (c − a) points outward).
/// Flat-sided shapes (<see cref="Flat"/>) share their corners: each face takes its normal from its triangles'
/// last vertex (GL's provoking vertex, read with flat shading), which needs a third of the vertices.
/// </summary>
public sealed class PrimitiveGeometry
{
    /// <summary>Segments round the y axis and per half sphere; objects small on screen use the low counts.</summary>
    public const int DetailSlices = 24, DetailStacks = 12;
    public const int LowSlices = 6, LowStacks = 2;
    /// <summary>Segments of the collision shapes: coarser than drawing, finer than a small object's low detail.</summary>
    public const int ColliderSlices = 16, ColliderStacks = 8;

    private int _slices = DetailSlices;

    public List<Vec3> Positions { get; } = new();
    public List<Vec3> Normals { get; } = new();
    public List<ushort> Indices { get; } = new();

    /// <summary>Normals hold per face at each triangle's last vertex only; draw with flat-interpolated lighting.</summary>
    public bool Flat { get; private set; }

    /// <summary>Radius of a sphere about the origin that holds the shape, before scale.</summary>
    public static float BoundingRadius(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Cylinder => 1.1181f,
        PrimitiveMesh.Plane or PrimitiveMesh.Cone => 0.7072f,
        _ => 0.8661f,
    };

    public static PrimitiveGeometry For(PrimitiveMesh mesh) => For(mesh, DetailSlices, DetailStacks);

    /// <summary>The shape with fewer segments (for objects small on screen); boxes, planes and ramps are the same.</summary>
    public static PrimitiveGeometry LowDetail(PrimitiveMesh mesh) => For(mesh, LowSlices, LowStacks);

    /// <summary>The shape a mesh collider takes when it is given no triangles of its own.</summary>
    public static PrimitiveGeometry ForCollider(PrimitiveMesh mesh) => For(mesh, ColliderSlices, ColliderStacks);

    private static PrimitiveGeometry For(PrimitiveMesh mesh, int slices, int stacks)
    {
        var g = new PrimitiveGeometry { _slices = slices };
        switch (mesh)
        {
            case PrimitiveMesh.Box: g.AddBox(); break;
            case PrimitiveMesh.Sphere: g.AddSphereBand(0.5f, 0, 0, MathF.PI, stacks * 2); break;
            case PrimitiveMesh.Capsule:
                g.AddSphereBand(0.5f, 0.5f, 0, MathF.PI / 2, stacks);
                g.AddTube(0.5f, 0.5f, -0.5f, 0.5f);
                g.AddSphereBand(0.5f, -0.5f, MathF.PI / 2, MathF.PI, stacks);
                break;
            case PrimitiveMesh.Cylinder:
                g.AddTube(0.5f, 0.5f, -1f, 1f);
                g.AddDisc(1f, 0.5f, up: true);
                g.AddDisc(-1f, 0.5f, up: false);
                break;
            case PrimitiveMesh.Plane:
                g.AddQuad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f));
                break;
            case PrimitiveMesh.Cone:
                g.AddTube(0f, 0.5f, -0.5f, 0.5f);
                g.AddDisc(-0.5f, 0.5f, up: false);
                break;
            case PrimitiveMesh.Ramp: g.AddRamp(); break;
        }
        return g;
    }

    /// <summary>The outward unit normal of triangle <paramref name="triangle"/>'s plane.</summary>
    public Vec3 FaceNormal(int triangle)
    {
        Vec3 a = Positions[Indices[triangle * 3]], b = Positions[Indices[triangle * 3 + 1]], c = Positions[Indices[triangle * 3 + 2]];
        return Vec3.Cross(b - a, c - a).Normalized;
    }

    private int AddVertex(Vec3 p, Vec3 n)
    {
        Positions.Add(p);
        Normals.Add(n);
        return Positions.Count - 1;
    }

    private void AddTriangle(int a, int b, int c) { Indices.Add((ushort)a); Indices.Add((ushort)b); Indices.Add((ushort)c); }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from the side its normal faces.</summary>
    private void AddQuad(Vec3 a, Vec3 b, Vec3 c, Vec3 d)
    {
        Vec3 n = Vec3.Cross(b - a, c - a).Normalized;
        int i = AddVertex(a, n);
        AddVertex(b, n); AddVertex(c, n); AddVertex(d, n);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    private void AddBox()
    {
        // Corner i has x, y, z = ±0.5 from its bits 0, 1, 2.
        var corners = new Vec3[8];
        for (int i = 0; i < 8; i++) corners[i] = new Vec3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        AddFlatSolid(corners, [
            [1, 3, 7, 5], // +x
            [4, 6, 2, 0], // −x
            [2, 6, 7, 3], // +y
            [4, 0, 1, 5], // −y
            [5, 7, 6, 4], // +z
            [0, 2, 3, 1], // −z
        ]);
    }

    /// <summary>A convex solid from shared corners and faces (corner lists counter-clockwise seen from outside).</summary>
    private void AddFlatSolid(Vec3[] corners, int[][] faces)
    {
        Flat = true;
        int[] rep = Representatives(corners.Length, faces);
        var normals = new Vec3[corners.Length];
        Array.Fill(normals, Vec3.Up);
        for (int f = 0; f < faces.Length; f++)
        {
            var q = faces[f];
            normals[rep[f]] = Vec3.Cross(corners[q[1]] - corners[q[0]], corners[q[2]] - corners[q[0]]).Normalized;
        }
        int start = Positions.Count;
        for (int i = 0; i < corners.Length; i++) AddVertex(corners[i], normals[i]);
        for (int f = 0; f < faces.Length; f++)
        {
            var q = faces[f];
            int at = Array.IndexOf(q, rep[f]);
            // A fan round the face that ends every triangle on the face's own corner.
            for (int k = 1; k < q.Length - 1; k++)
                AddTriangle(start + q[(at + k) % q.Length], start + q[(at + k + 1) % q.Length], start + rep[f]);
        }
    }

    /// <summary>A different corner for every face (a bipartite matching; small enough for plain augmenting paths).</summary>
    private static int[] Representatives(int cornerCount, int[][] faces)
    {
        var owner = new int[cornerCount];
        Array.Fill(owner, -1);
        bool Try(int f, bool[] seen)
        {
            foreach (int c in faces[f])
            {
                if (seen[c]) continue;
                seen[c] = true;
                if (owner[c] < 0 || Try(owner[c], seen)) { owner[c] = f; return true; }
            }
            return false;
        }
        for (int f = 0; f < faces.Length; f++)
            if (!Try(f, new bool[cornerCount])) throw new InvalidOperationException("a flat solid needs at least one corner per face");
        var rep = new int[faces.Length];
        for (int c = 0; c < cornerCount; c++) if (owner[c] >= 0) rep[owner[c]] = c;
        return rep;
    }

    /// <summary>Part of a sphere of radius r centred at height cy, between polar angles from and to (0 is the top).</summary>
    private void AddSphereBand(float r, float cy, float from, float to, int stacks)
    {
        int start = Positions.Count;
        for (int i = 0; i <= stacks; i++)
        {
            float theta = from + (to - from) * i / stacks;
            float y = MathF.Cos(theta), ring = MathF.Sin(theta);
            for (int j = 0; j <= _slices; j++)
            {
                float phi = 2 * MathF.PI * j / _slices;
                var n = new Vec3(ring * MathF.Sin(phi), y, ring * MathF.Cos(phi));
                AddVertex(new Vec3(n.x * r, cy + n.y * r, n.z * r), n);
            }
        }
        AddGrid(start, stacks);
    }

    /// <summary>A side surface from radius rTop at yTop to rBottom at yBottom; rTop = 0 makes a cone.</summary>
    private void AddTube(float rTop, float rBottom, float yBottom, float yTop)
    {
        int start = Positions.Count;
        float slope = (rBottom - rTop) / (yTop - yBottom);
        for (int i = 0; i <= 1; i++)
        {
            float y = i == 0 ? yTop : yBottom, r = i == 0 ? rTop : rBottom;
            for (int j = 0; j <= _slices; j++)
            {
                float phi = 2 * MathF.PI * (j + (rTop == 0 && i == 0 ? 0.5f : 0)) / _slices;
                var n = new Vec3(MathF.Sin(phi), slope, MathF.Cos(phi)).Normalized;
                AddVertex(new Vec3(MathF.Sin(phi) * r, y, MathF.Cos(phi) * r), n);
            }
        }
        AddGrid(start, 1);
    }

    /// <summary>Joins rings of Slices + 1 vertices laid out top to bottom.</summary>
    private void AddGrid(int start, int rows)
    {
        int w = _slices + 1;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < _slices; j++)
            {
                int a = start + i * w + j, b = a + 1, c = a + w, d = c + 1;
                // Round with phi (from +z toward +x) then down a row turns inward; wind the other way. Poles give no triangle.
                if (!Same(Positions[a], Positions[b])) AddTriangle(a, c, b);
                if (!Same(Positions[c], Positions[d])) AddTriangle(b, c, d);
            }
    }

    private static bool Same(Vec3 p, Vec3 q) => (p - q).LengthSquared < 1e-10f;

    private void AddDisc(float y, float r, bool up)
    {
        var n = up ? Vec3.Up : Vec3.Down;
        int centre = AddVertex(new Vec3(0, y, 0), n);
        for (int j = 0; j <= _slices; j++)
        {
            float phi = 2 * MathF.PI * j / _slices;
            AddVertex(new Vec3(MathF.Sin(phi) * r, y, MathF.Cos(phi) * r), n);
        }
        for (int j = 0; j < _slices; j++)
        {
            if (up) AddTriangle(centre, centre + 1 + j, centre + 2 + j);
            else AddTriangle(centre, centre + 2 + j, centre + 1 + j);
        }
    }

    private void AddRamp()
    {
        const float h = 0.5f;
        // Bottom corners at −z (0, 1) and +z (2, 3), left then right; the top edge (4, 5) over the +z edge.
        Vec3[] corners = [new(-h, -h, -h), new(h, -h, -h), new(-h, -h, h), new(h, -h, h), new(-h, h, h), new(h, h, h)];
        AddFlatSolid(corners, [
            [2, 0, 1, 3], // bottom
            [3, 5, 4, 2], // back wall at +z
            [0, 4, 5, 1], // slope
            [1, 5, 3],    // +x side
            [2, 4, 0],    // −x side
        ]);
    }
}
