namespace Strolltown.Engine;

/// <summary>
/// Collision triangles of the built-in shapes, matching what the window draws: a 1 m box, a sphere of diameter 1,
/// a capsule and a cylinder of diameter 1 and height 2 along y, a 1 m plane facing +y, a cone of base diameter 1
/// and height 1, and a 1 m ramp rising from the −z edge to the +z edge. Counter-clockwise seen from outside.
/// </summary>
internal static class PrimitiveTriangles
{
    private const int Slices = 16;

    public static void Build(PrimitiveMesh mesh, List<Vec3> v, List<int> t)
    {
        const float h = 0.5f;
        switch (mesh)
        {
            case PrimitiveMesh.Box:
                Quad(v, t, new(h, -h, -h), new(h, h, -h), new(h, h, h), new(h, -h, h));
                Quad(v, t, new(-h, -h, h), new(-h, h, h), new(-h, h, -h), new(-h, -h, -h));
                Quad(v, t, new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h));
                Quad(v, t, new(-h, -h, h), new(-h, -h, -h), new(h, -h, -h), new(h, -h, h));
                Quad(v, t, new(h, -h, h), new(h, h, h), new(-h, h, h), new(-h, -h, h));
                Quad(v, t, new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), new(h, -h, -h));
                break;
            case PrimitiveMesh.Ramp:
            {
                Vec3 bl = new(-h, -h, -h), br = new(h, -h, -h), fl = new(-h, -h, h), fr = new(h, -h, h), tl = new(-h, h, h), tr = new(h, h, h);
                Quad(v, t, fl, bl, br, fr);
                Quad(v, t, fr, tr, tl, fl);
                Quad(v, t, bl, tl, tr, br);
                Tri(v, t, br, tr, fr);
                Tri(v, t, fl, tl, bl);
                break;
            }
            case PrimitiveMesh.Plane:
                Quad(v, t, new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h));
                break;
            case PrimitiveMesh.Cylinder: Revolve(v, t, 0.5f, 0.5f, -1f, 1f, true, true); break;
            case PrimitiveMesh.Cone: Revolve(v, t, 0f, 0.5f, -0.5f, 0.5f, false, true); break;
            case PrimitiveMesh.Sphere: Sphere(v, t, 0.5f, 0, 0, MathF.PI); break;
            case PrimitiveMesh.Capsule:
                Sphere(v, t, 0.5f, 0.5f, 0, MathF.PI / 2);
                Revolve(v, t, 0.5f, 0.5f, -0.5f, 0.5f, false, false);
                Sphere(v, t, 0.5f, -0.5f, MathF.PI / 2, MathF.PI);
                break;
        }
    }

    private static void Tri(List<Vec3> v, List<int> t, Vec3 a, Vec3 b, Vec3 c)
    {
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(c);
        t.Add(i); t.Add(i + 1); t.Add(i + 2);
    }

    private static void Quad(List<Vec3> v, List<int> t, Vec3 a, Vec3 b, Vec3 c, Vec3 d)
    {
        Tri(v, t, a, b, c);
        Tri(v, t, a, c, d);
    }

    private static Vec3 Ring(float r, float y, int j)
    {
        float phi = 2 * MathF.PI * j / Slices;
        return new Vec3(MathF.Sin(phi) * r, y, MathF.Cos(phi) * r);
    }

    /// <summary>Side from radius rTop at yTop to rBottom at yBottom, with optional caps.</summary>
    private static void Revolve(List<Vec3> v, List<int> t, float rTop, float rBottom, float yBottom, float yTop, bool topCap, bool bottomCap)
    {
        for (int j = 0; j < Slices; j++)
        {
            Vec3 t0 = Ring(rTop, yTop, j), t1 = Ring(rTop, yTop, j + 1), b0 = Ring(rBottom, yBottom, j), b1 = Ring(rBottom, yBottom, j + 1);
            // Going round with phi (from +z toward +x) is clockwise seen from above, so wind against it.
            if (rTop > 0) Tri(v, t, t0, b1, t1);
            if (rBottom > 0) Tri(v, t, t0, b0, b1);
            if (topCap) Tri(v, t, new Vec3(0, yTop, 0), t0, t1);
            if (bottomCap) Tri(v, t, new Vec3(0, yBottom, 0), b1, b0);
        }
    }

    /// <summary>Sphere band of radius r centred at height cy between polar angles from and to (0 at the top).</summary>
    private static void Sphere(List<Vec3> v, List<int> t, float r, float cy, float from, float to)
    {
        const int stacks = 8;
        for (int i = 0; i < stacks; i++)
        {
            float a0 = from + (to - from) * i / stacks, a1 = from + (to - from) * (i + 1) / stacks;
            for (int j = 0; j < Slices; j++)
            {
                Vec3 p00 = Point(r, cy, a0, j), p01 = Point(r, cy, a0, j + 1), p10 = Point(r, cy, a1, j), p11 = Point(r, cy, a1, j + 1);
                if (Vec3.Cross(p11 - p00, p01 - p00).LengthSquared > 1e-12f) Tri(v, t, p00, p11, p01);
                if (Vec3.Cross(p10 - p00, p11 - p00).LengthSquared > 1e-12f) Tri(v, t, p00, p10, p11);
            }
        }
    }

    private static Vec3 Point(float r, float cy, float theta, int j)
    {
        float phi = 2 * MathF.PI * j / Slices, s = MathF.Sin(theta);
        return new Vec3(s * MathF.Sin(phi) * r, cy + MathF.Cos(theta) * r, s * MathF.Cos(phi) * r);
    }
}
