using System.Numerics;

namespace Strolltown.Engine;

/// <summary>
/// 4×4 affine transform. Composition reads like function application: (a * b) applies b first, then a.
/// </summary>
public struct Mat4 : IEquatable<Mat4>
{
    // Stored in System.Numerics' row-vector layout (translation in M41..M43).
    internal Matrix4x4 m;

    internal Mat4(Matrix4x4 m) { this.m = m; }

    public static Mat4 Identity => new(Matrix4x4.Identity);

    public static Mat4 Translate(Vec3 t) => new(Matrix4x4.CreateTranslation(t));
    public static Mat4 Rotate(Quat q) => new(Matrix4x4.CreateFromQuaternion(q));
    public static Mat4 Scale(Vec3 s) => new(Matrix4x4.CreateScale(s));

    /// <summary>Translation · rotation · scale.</summary>
    public static Mat4 TRS(Vec3 t, Quat r, Vec3 s)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r);
        m.M41 = t.x; m.M42 = t.y; m.M43 = t.z;
        return new Mat4(m);
    }

    /// <summary>Element at row r, column c in column-vector convention (translation in column 3).</summary>
    public readonly float this[int r, int c] => c switch
    {
        // Row-vector storage is the transpose.
        0 => r switch { 0 => m.M11, 1 => m.M12, 2 => m.M13, _ => m.M14 },
        1 => r switch { 0 => m.M21, 1 => m.M22, 2 => m.M23, _ => m.M24 },
        2 => r switch { 0 => m.M31, 1 => m.M32, 2 => m.M33, _ => m.M34 },
        _ => r switch { 0 => m.M41, 1 => m.M42, 2 => m.M43, _ => m.M44 },
    };

    public readonly Vec3 Translation => new(m.M41, m.M42, m.M43);
    public readonly bool IsIdentity => m.IsIdentity;

    public readonly Vec3 MultiplyPoint(Vec3 p) => Vector3.Transform(p, m);
    public readonly Vec3 MultiplyVector(Vec3 v) => Vector3.TransformNormal(v, m);
    public readonly Vec2 MultiplyPoint(Vec2 p) { Vec3 r = MultiplyPoint(new Vec3(p.x, p.y, 0)); return new Vec2(r.x, r.y); }

    /// <summary>The inverse, or identity when the matrix is singular.</summary>
    public readonly Mat4 Inverse => Matrix4x4.Invert(m, out var inv) ? new Mat4(inv) : Identity;

    public static Mat4 operator *(Mat4 a, Mat4 b) => new(b.m * a.m);
    public static bool operator ==(Mat4 a, Mat4 b) => a.m == b.m;
    public static bool operator !=(Mat4 a, Mat4 b) => a.m != b.m;

    public readonly bool Equals(Mat4 other) => m == other.m;
    public override readonly bool Equals(object? obj) => obj is Mat4 o && o.m == m;
    public override readonly int GetHashCode() => m.GetHashCode();
    public override readonly string ToString() => m.ToString();
}
