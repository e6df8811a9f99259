using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh, bool, float, float, float> Shapes
    {
        get
        {
            var data = new TheoryData<PrimitiveMesh, bool, float, float, float>();
            // Half extents of each shape before scale, in both levels of detail.
            foreach (bool low in new[] { false, true })
            {
                data.Add(PrimitiveMesh.Box, low, 0.5f, 0.5f, 0.5f);
                data.Add(PrimitiveMesh.Sphere, low, 0.5f, 0.5f, 0.5f);
                data.Add(PrimitiveMesh.Capsule, low, 0.5f, 1f, 0.5f);
                data.Add(PrimitiveMesh.Cylinder, low, 0.5f, 1f, 0.5f);
                data.Add(PrimitiveMesh.Plane, low, 0.5f, 0f, 0.5f);
                data.Add(PrimitiveMesh.Cone, low, 0.5f, 0.5f, 0.5f);
                data.Add(PrimitiveMesh.Ramp, low, 0.5f, 0.5f, 0.5f);
            }
            return data;
        }
    }

    /// <summary>Culling keeps the outside only if every triangle winds outward and agrees with its normals.</summary>
    [Theory, MemberData(nameof(Shapes))]
    public void Triangles_wind_outward_and_match_their_normals(PrimitiveMesh kind, bool lowDetail, float hx, float hy, float hz)
    {
        var g = lowDetail ? PrimitiveGeometry.LowDetail(kind) : PrimitiveGeometry.For(kind);
        foreach (var p in g.Positions) Assert.True(p.Length <= PrimitiveGeometry.BoundingRadius(kind) + 1e-4f, $"{kind}: {p} is outside its culling sphere");
        Assert.True(g.Indices.Count >= 6 && g.Indices.Count % 3 == 0);
        Vec3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        foreach (var p in g.Positions) { min = Vec3.Min(min, p); max = Vec3.Max(max, p); }
        if (!lowDetail)
        {
            AssertNear(new Vec3(-hx, kind == PrimitiveMesh.Plane ? 0 : -hy, -hz), min);
            AssertNear(new Vec3(hx, hy, hz), max);
        }
        else
        {
            // Fewer segments round the axis cut inside the round outline; the height stays.
            Assert.Equal((kind == PrimitiveMesh.Plane ? 0 : -hy, hy), (min.y, max.y));
            Assert.True(max.x <= hx + 1e-4f && max.x > hx * 0.8f && min.z >= -hz - 1e-4f && min.z < -hz * 0.8f, $"{kind}: bounds {min}..{max}");
        }

        // Every shape is convex, so outward means away from a point inside (the ramp's slope cuts its bounds' centre).
        var centre = kind == PrimitiveMesh.Ramp ? new Vec3(0, -1 / 6f, 1 / 6f) : (min + max) * 0.5f;
        for (int t = 0; t < g.Indices.Count; t += 3)
        {
            Vec3 a = g.Positions[g.Indices[t]], b = g.Positions[g.Indices[t + 1]], c = g.Positions[g.Indices[t + 2]];
            var face = Vec3.Cross(b - a, c - a);
            Assert.True(face.Length > 1e-7f, $"{kind}: triangle {t / 3} is degenerate");
            var mid = (a + b + c) / 3f;
            if (kind != PrimitiveMesh.Plane)
                Assert.True(Vec3.Dot(face, mid - centre) > 0, $"{kind}: triangle {t / 3} at {mid} winds inward");
            else Assert.True(face.y > 0, "the plane faces up");
            // Flat shapes light a face from its triangles' last vertex; smooth shapes from all three.
            for (int k = g.Flat ? 2 : 0; k < 3; k++)
            {
                var n = g.Normals[g.Indices[t + k]];
                Assert.InRange(n.Length, 0.999f, 1.001f);
                Assert.True(Vec3.Dot(n, face) > 0, $"{kind}: a normal of triangle {t / 3} points against its face");
                if (g.Flat) Assert.True(Vec3.Dot(n, face.Normalized) > 0.9999f, $"{kind}: face {t / 3} is lit with another face's normal");
            }
        }
    }

    private static void AssertNear(Vec3 expected, Vec3 actual)
    {
        Assert.True((expected - actual).Length < 1e-4f, $"expected {expected}, got {actual}");
    }
}
