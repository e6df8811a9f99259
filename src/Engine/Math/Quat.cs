using System.Numerics;

namespace Strolltown.Engine;

/// <summary>
/// Unit quaternion rotation (x, y, z, w), Hamilton product. Euler angles are pitch (x, positive looks down),
/// heading (y, 0 looks along +z, 90 along +x) and roll (z); rotation = heading · pitch · roll.
/// </summary>
public struct Quat : IEquatable<Quat>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quat(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quat Identity => new(0, 0, 0, 1);

    public static Quat AngleAxis(float degrees, Vec3 axis)
    {
        Vec3 n = axis.Normalized;
        if (n == Vec3.Zero) return Identity;
        float h = degrees * MathUtil.Deg2Rad * 0.5f;
        float s = MathF.Sin(h);
        return new Quat(n.x * s, n.y * s, n.z * s, MathF.Cos(h));
    }

    /// <summary>Rotation from Euler angles in degrees (pitch x, heading y, roll z).</summary>
    public static Quat Euler(float pitch, float heading, float roll)
        => AngleAxis(heading, Vec3.Up) * AngleAxis(pitch, Vec3.Right) * AngleAxis(roll, Vec3.Forward);

    public static Quat Euler(Vec3 e) => Euler(e.x, e.y, e.z);

    /// <summary>Euler angles (pitch, heading, roll) in degrees, each in [0, 360).</summary>
    public readonly Vec3 EulerAngles
    {
        get
        {
            // Forward, right and the vertical of up, from the rotation matrix in double precision: near straight
            // up or down heading and roll come from tiny components that float rounding would spoil.
            double qx = x, qy = y, qz = z, qw = w;
            double s = 2 / (qx * qx + qy * qy + qz * qz + qw * qw);
            double fx = s * (qx * qz + qw * qy), fy = s * (qy * qz - qw * qx), fz = 1 - s * (qx * qx + qy * qy);
            double rx = 1 - s * (qy * qy + qz * qz), ry = s * (qx * qy + qw * qz), rz = s * (qx * qz - qw * qy);
            double uy = 1 - s * (qx * qx + qz * qz);
            double cosP = Math.Sqrt(fx * fx + fz * fz);
            double pitch = Math.Atan2(-fy, cosP), heading, roll;
            // Within about 0.02 degrees of straight up or down, float rounding swamps the split between heading and
            // roll (they share one axis there): put it all in heading, which is exact for the usual roll-free turns.
            if (cosP < 3e-4)
            {
                roll = 0;
                heading = Math.Atan2(-rz, rx);
            }
            else
            {
                heading = Math.Atan2(fx, fz);
                roll = Math.Atan2(ry, uy);
            }
            const double toDeg = 180 / Math.PI;
            return new Vec3(
                MathUtil.WrapAngle360((float)(pitch * toDeg)),
                MathUtil.WrapAngle360((float)(heading * toDeg)),
                MathUtil.WrapAngle360((float)(roll * toDeg)));
        }
    }

    /// <summary>The rotation whose forward axis points along <paramref name="forward"/> with its up axis toward <paramref name="up"/>.</summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        Vec3 f = forward.Normalized;
        if (f == Vec3.Zero) return Identity;
        Vec3 r = Vec3.Cross(up, f);
        if (r.LengthSquared < 1e-10f)
        {
            // Forward parallel to up: pick any perpendicular right.
            r = Vec3.Cross(MathF.Abs(f.x) < 0.9f ? Vec3.Right : Vec3.Forward, f);
            r = Vec3.Cross(f, r);
        }
        r = r.Normalized;
        Vec3 u = Vec3.Cross(f, r);
        // Columns of the rotation matrix are right, up, forward.
        var m = new Matrix4x4(r.x, r.y, r.z, 0, u.x, u.y, u.z, 0, f.x, f.y, f.z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.Up);

    public readonly Quat Inverse => new(-x, -y, -z, w);
    /// <summary>This rotation at unit length; identity for a zero (unset) quaternion, which is no rotation at all.</summary>
    public readonly Quat Normalized
    {
        get
        {
            float n = x * x + y * y + z * z + w * w;
            return n > 1e-20f && float.IsFinite(n) ? Quaternion.Normalize(this) : Identity;
        }
    }

    public static float Dot(Quat a, Quat b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quat a, Quat b)
    {
        float d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return d > 1f - 1e-6f ? 0 : 2f * MathF.Acos(d) * MathUtil.Rad2Deg;
    }

    /// <summary>Spherical interpolation; t is limited to [0, 1].</summary>
    public static Quat Slerp(Quat a, Quat b, float t) => Quaternion.Slerp(a, b, MathUtil.Clamp01(t));

    /// <summary>Normalised linear interpolation the shorter way; t is limited to [0, 1].</summary>
    public static Quat Lerp(Quat a, Quat b, float t) => Quaternion.Lerp(a, b, MathUtil.Clamp01(t));

    public static Quat RotateTowards(Quat from, Quat to, float maxDegrees)
    {
        float angle = Angle(from, to);
        return angle == 0 ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        Vec3 a = from.Normalized, b = to.Normalized;
        float d = Vec3.Dot(a, b);
        if (d > 0.999999f) return Identity;
        if (d < -0.999999f)
        {
            Vec3 axis = Vec3.Cross(Vec3.Right, a);
            if (axis.LengthSquared < 1e-6f) axis = Vec3.Cross(Vec3.Up, a);
            return AngleAxis(180, axis);
        }
        Vec3 c = Vec3.Cross(a, b);
        return new Quat(c.x, c.y, c.z, 1 + d).Normalized;
    }

    public static Quat operator *(Quat a, Quat b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
        a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vec3 operator *(Quat q, Vec3 v)
    {
        // v' = v + 2w(q×v) + 2q×(q×v)
        var u = new Vec3(q.x, q.y, q.z);
        Vec3 t = Vec3.Cross(u, v) * 2f;
        return v + t * q.w + Vec3.Cross(u, t);
    }

    public static bool operator ==(Quat a, Quat b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;
    public static bool operator !=(Quat a, Quat b) => !(a == b);

    public static implicit operator Quaternion(Quat q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator Quat(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public readonly bool Equals(Quat other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Quat q && q == this;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.####}, {y:0.####}, {z:0.####}, {w:0.####})");
}
