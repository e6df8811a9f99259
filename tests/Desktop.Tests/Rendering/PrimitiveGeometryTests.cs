/*
 * Checks the vertex data of the primitive shapes: their size, the winding of their triangles and
 * their normals. For each shape in Shapes the test first measures the bounds of the positions,
 * then walks the index list three at a time and compares each triangle with a point inside the
 * shape and with its vertex normals.
 */
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

public class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh, float, float, float> Shapes => new()
    {
        // Half extents of each shape before scale.
        { PrimitiveMesh.Box, 0.5f, 0.5f, 0.5f },
        { PrimitiveMesh.Sphere, 0.5f, 0.5f, 0.5f },
        { PrimitiveMesh.Capsule, 0.5f, 1f, 0.5f },
        { PrimitiveMesh.Cylinder, 0.5f, 1f, 0.5f },
        { PrimitiveMesh.Plane, 0.5f, 0f, 0.5f },
        { PrimitiveMesh.Cone, 0.5f, 0.5f, 0.5f },
        { PrimitiveMesh.Ramp, 0.5f, 0.5f, 0.5f },
    };

    /// <summary>Culling keeps the outside only if every triangle winds outward and agrees with its normals.</summary>
    [Theory, MemberData(nameof(Shapes))]
    public void Triangles_wind_outward_and_match_their_normals(PrimitiveMesh kind, float hx, float hy, float hz)
    {
        var g = PrimitiveGeometry.For(kind);
        Assert.True(g.Indices.Count >= 6 && g.Indices.Count % 3 == 0);
        // Starts min at the largest float and max at the lowest, so the first position replaces
        // both.
        Vec3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        foreach (var p in g.Positions) { min = Vec3.Min(min, p); max = Vec3.Max(max, p); }
        AssertNear(new Vec3(-hx, kind == PrimitiveMesh.Plane ? 0 : -hy, -hz), min);
        AssertNear(new Vec3(hx, hy, hz), max);

        // Every shape is convex, so outward means away from a point inside (the ramp's slope cuts its bounds' centre).
        var centre = kind == PrimitiveMesh.Ramp ? new Vec3(0, -1 / 6f, 1 / 6f) : (min + max) * 0.5f;
        for (int t = 0; t < g.Indices.Count; t += 3)
        {
            Vec3 a = g.Positions[g.Indices[t]], b = g.Positions[g.Indices[t + 1]], c = g.Positions[g.Indices[t + 2]];
            // The cross product is twice the triangle's area long, so the length check catches
            // triangles with repeated or collinear corners. Its direction depends on the corner
            // order, which makes it the test of winding.
            var face = Vec3.Cross(b - a, c - a);
            Assert.True(face.Length > 1e-7f, $"{kind}: triangle {t / 3} is degenerate");
            // The ramp's inner point is the centroid of its triangular side: y is (-0.5 - 0.5 +
            // 0.5) / 3 = -1/6. The centre of the bounds lies on the slope itself, where the dot
            // product would be 0.
            var mid = (a + b + c) / 3f;
            // The plane has no inside: its centre lies in the face, so the same product would be 0
            // and only the upward direction can be checked.
            if (kind != PrimitiveMesh.Plane)
                Assert.True(Vec3.Dot(face, mid - centre) > 0, $"{kind}: triangle {t / 3} at {mid} winds inward");
            else Assert.True(face.y > 0, "the plane faces up");
            for (int k = 0; k < 3; k++)
            {
                var n = g.Normals[g.Indices[t + k]];
                Assert.InRange(n.Length, 0.999f, 1.001f);
                // Smooth shapes may have vertex normals that lean away from the face, so only the
                // same side is required, not the same direction.
                Assert.True(Vec3.Dot(n, face) > 0, $"{kind}: a normal of triangle {t / 3} points against its face");
            }
        }
    }

    private static void AssertNear(Vec3 expected, Vec3 actual)
    {
        Assert.True((expected - actual).Length < 1e-4f, $"expected {expected}, got {actual}");
    }
}
