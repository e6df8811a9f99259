using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// Triangle meshes of the built-in shapes, in the object's own frame before scale: a 1 m box, a sphere of
/// diameter 1, a capsule and a cylinder of diameter 1 and height 2 along y, a 1 m plane facing +y, a cone of base
/// diameter 1 and height 1 with its apex up, and a 1 m ramp whose top rises from the −z edge to the +z edge.
/// Triangles wind counter-clockwise seen from outside ((b − a) × (c − a) points outward).
/// </summary>
public sealed class PrimitiveGeometry
{
    private const int Slices = 24;
    private const int Stacks = 12;

    public List<Vec3> Positions { get; } = new();
    public List<Vec3> Normals { get; } = new();
    public List<ushort> Indices { get; } = new();

    public static PrimitiveGeometry For(PrimitiveMesh mesh)
    {
        var g = new PrimitiveGeometry();
        switch (mesh)
        {
            case PrimitiveMesh.Box: g.AddBox(); break;
            case PrimitiveMesh.Sphere: g.AddSphereBand(0.5f, 0, 0, MathF.PI, Stacks * 2); break;
            case PrimitiveMesh.Capsule:
                g.AddSphereBand(0.5f, 0.5f, 0, MathF.PI / 2, Stacks);
                g.AddTube(0.5f, 0.5f, -0.5f, 0.5f);
                g.AddSphereBand(0.5f, -0.5f, MathF.PI / 2, MathF.PI, Stacks);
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

    private void AddFlatTriangle(Vec3 a, Vec3 b, Vec3 c)
    {
        Vec3 n = Vec3.Cross(b - a, c - a).Normalized;
        int i = AddVertex(a, n);
        AddVertex(b, n); AddVertex(c, n);
        AddTriangle(i, i + 1, i + 2);
    }

    private void AddBox()
    {
        const float h = 0.5f;
        Vec3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // +x
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1)); // −x
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));     // +y
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1)); // −y
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));     // +z
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // −z
    }

    /// <summary>Part of a sphere of radius r centred at height cy, between polar angles from and to (0 is the top).</summary>
    private void AddSphereBand(float r, float cy, float from, float to, int stacks)
    {
        int start = Positions.Count;
        for (int i = 0; i <= stacks; i++)
        {
            float theta = from + (to - from) * i / stacks;
            float y = MathF.Cos(theta), ring = MathF.Sin(theta);
            for (int j = 0; j <= Slices; j++)
            {
                float phi = 2 * MathF.PI * j / Slices;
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
            for (int j = 0; j <= Slices; j++)
            {
                float phi = 2 * MathF.PI * (j + (rTop == 0 && i == 0 ? 0.5f : 0)) / Slices;
                var n = new Vec3(MathF.Sin(phi), slope, MathF.Cos(phi)).Normalized;
                AddVertex(new Vec3(MathF.Sin(phi) * r, y, MathF.Cos(phi) * r), n);
            }
        }
        AddGrid(start, 1);
    }

    /// <summary>Joins rings of Slices + 1 vertices laid out top to bottom.</summary>
    private void AddGrid(int start, int rows)
    {
        int w = Slices + 1;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < Slices; j++)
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
        for (int j = 0; j <= Slices; j++)
        {
            float phi = 2 * MathF.PI * j / Slices;
            AddVertex(new Vec3(MathF.Sin(phi) * r, y, MathF.Cos(phi) * r), n);
        }
        for (int j = 0; j < Slices; j++)
        {
            if (up) AddTriangle(centre, centre + 1 + j, centre + 2 + j);
            else AddTriangle(centre, centre + 2 + j, centre + 1 + j);
        }
    }

    private void AddRamp()
    {
        const float h = 0.5f;
        Vec3 bl = new(-h, -h, -h), br = new(h, -h, -h), fl = new(-h, -h, h), fr = new(h, -h, h);
        Vec3 tl = new(-h, h, h), tr = new(h, h, h);
        AddQuad(fl, bl, br, fr);          // bottom
        AddQuad(fr, tr, tl, fl);          // back wall at +z
        AddQuad(bl, tl, tr, br);          // slope
        AddFlatTriangle(br, tr, fr);      // +x side
        AddFlatTriangle(fl, tl, bl);      // −x side
    }
}
