using System.Numerics;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The view and projection of an engine camera for GL. The world is left-handed (z forward) and GL's eye space is
/// right-handed (looking down −z), so the view flips z; that mirror also flips triangle winding, which is why the
/// 3D pass culls front faces. Matrices come in System.Numerics' row-vector layout; <see cref="ToRaylib"/> transposes.
/// </summary>
public static class ViewMath
{
    /// <summary>World to GL eye space for a camera at this pose.</summary>
    public static Matrix4x4 View(Vec3 position, Quat rotation)
    {
        var inverse = Matrix4x4.CreateTranslation(-(Vector3)position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        return inverse * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>GL perspective (depth to −1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * MathUtil.Deg2Rad);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1,
            M43 = 2 * far * near / (near - far),
        };
        return m;
    }

    /// <summary>World point to window pixels (origin top-left, y down) through view and projection, as GL would draw it.</summary>
    public static Vector2 ToWindow(Vec3 world, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), view * projection);
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector2((x + 1) * 0.5f * width, (1 - y) * 0.5f * height);
    }

    /// <summary>raylib's matrices are column-vector: the transpose of System.Numerics' layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
