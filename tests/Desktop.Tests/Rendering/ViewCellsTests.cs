/*
 * Checks ViewCells, which sorts camera positions into cells and tells per cell which triangles of
 * a shape may face the camera. The main theory works out facing directly, from each triangle's
 * normal and centre in the shape's own space, and demands that MayFace agrees for each triangle
 * that does face the camera. That alone would let a cell keep everything, so the box test pins how
 * many triangles stay. The last theory covers transforms for which no cell applies.
 */
using System.Numerics;
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

public class ViewCellsTests
{
    public static TheoryData<PrimitiveMesh, bool> Shapes()
    {
        var data = new TheoryData<PrimitiveMesh, bool>();
        // Walks the enum by value, so a shape numbered outside Box to Ramp gets no test case.
        for (var kind = PrimitiveMesh.Box; kind <= PrimitiveMesh.Ramp; kind++)
        {
            data.Add(kind, false);
            if (MeshSlots.HasLowDetail(kind)) data.Add(kind, true);
        }
        return data;
    }

    /// <summary>
    /// Leaving out a triangle that faces the camera would punch a hole in the shape, so this tries cameras all round
    /// and just off the surface, under rotated, stretched and moved transforms.
    /// </summary>
    [Theory, MemberData(nameof(Shapes))]
    public void Every_triangle_that_faces_the_camera_is_in_its_cell(PrimitiveMesh kind, bool lowDetail)
    {
        var g = lowDetail ? PrimitiveGeometry.LowDetail(kind) : PrimitiveGeometry.For(kind);
        int sectors = MeshSlots.Sectors(kind), triangles = g.Indices.Count / 3;
        // A fixed seed gives the same poses and cameras on each run, so a failure can be repeated.
        var random = new Random(7);
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);

        for (int pose = 0; pose < 40; pose++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(Range(-1, 1), Range(-1, 1), Range(-1, 1), Range(-1, 1)));
            var scale = new Vector3(Range(0.2f, 5), Range(0.2f, 5), Range(0.2f, 5));
            // Row vectors: the scale applies first, then the rotation, then the move. The scales
            // are all positive, so no pose is mirrored or flat and each can be inverted.
            var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Range(-50, 50), Range(-5, 5), Range(-50, 50));
            // Some transforms come from a rotated parent over a stretched child: a shear.
            if (pose % 4 == 3) m = m * Matrix4x4.CreateScale(1, 2.5f, 1);
            Matrix4x4.Invert(m, out var inverse);

            for (int shot = 0; shot < 60; shot++)
            {
                Vector3 local;
                if (shot % 2 == 0)
                {
                    // Anywhere round the shape, near and far.
                    var d = Vector3.Normalize(new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1)));
                    // Starts just outside the bounding sphere, so the camera isn't inside the
                    // shape.
                    local = d * PrimitiveGeometry.BoundingRadius(kind) * Range(1.01f, 30);
                }
                else
                {
                    // Just off one face, where only a few triangles face the camera.
                    int t = random.Next(triangles);
                    local = Centre(g, t) + ToNumerics(g.FaceNormal(t)) * Range(0.001f, 0.3f);
                }
                var camera = Vector3.Transform(local, m);
                int cell = ViewCells.Of(m, camera, sectors);
                // All(sectors) itself is the answer for "draw every triangle"; returning it here
                // would make the facing check below prove nothing.
                Assert.InRange(cell, 0, ViewCells.All(sectors) - 1);
                // Taken back from the world position instead of reusing local, so the check sees
                // the same rounded camera that ViewCells.Of was given.
                var eye = Vector3.Transform(camera, inverse);
                for (int t = 0; t < triangles; t++)
                {
                    var n = ToNumerics(g.FaceNormal(t));
                    // Positive when the eye is on the outer side of the triangle's plane. The
                    // small margin leaves out edge-on triangles, where rounding could decide
                    // either way. The test goes one way only: a cell may also keep triangles that
                    // face away.
                    if (Vector3.Dot(n, eye - Centre(g, t)) > 1e-4f)
                        Assert.True(ViewCells.MayFace(g.FaceNormal(t), cell, sectors), $"{kind}: triangle {t} faces the camera at {eye} but cell {cell} leaves it out");
                }
            }
        }
    }

    [Fact]
    public void A_box_seen_from_one_side_draws_its_three_near_faces()
    {
        var g = PrimitiveGeometry.For(PrimitiveMesh.Box);
        for (int cell = 0; cell < ViewCells.All(4); cell++)
        {
            int kept = 0;
            for (int t = 0; t < 12; t++) if (ViewCells.MayFace(g.FaceNormal(t), cell, 4)) kept++;
            // Three faces of two triangles each, out of twelve. A MayFace that kept too much would
            // pass the theory above but fail here.
            Assert.Equal(6, kept);
        }
    }

    [Theory]
    [InlineData(-1f, 1f, 1f)]  // mirrored
    [InlineData(1f, 0f, 1f)]   // flattened
    public void Mirrored_or_flat_objects_draw_every_triangle(float sx, float sy, float sz)
    {
        var m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(3, 0, 4);
        // A negative scale turns the winding round and a zero scale leaves no inverse, so Of
        // answers All(4), one past the last real cell.
        Assert.Equal(ViewCells.All(4), ViewCells.Of(m, new Vector3(10, 10, 10), 4));
    }

    /// <summary>
    /// The mean of the three corners lies in the triangle's plane, which is what the sign of the
    /// facing test needs.
    /// </summary>
    private static Vector3 Centre(PrimitiveGeometry g, int t)
    {
        var c = (g.Positions[g.Indices[t * 3]] + g.Positions[g.Indices[t * 3 + 1]] + g.Positions[g.Indices[t * 3 + 2]]) / 3f;
        return ToNumerics(c);
    }

    private static Vector3 ToNumerics(Vec3 v) => new(v.x, v.y, v.z);
}
