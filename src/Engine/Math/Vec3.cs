/*
 * Supplies the three-component vector that rotations, navigation and movement compute with.
 * Operators and static helpers return new values, while the fields and the indexer can change a
 * vector in place. Normalized and Angle settle degenerate input with a fixed result instead of
 * dividing by a tiny length, and callers such as Quat test for that result.
 */
using System.Numerics;

namespace Strolltown.Engine;

/// <summary>Three-component vector of 32-bit floats: x right, y up, z forward.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float x;
    public float y;
    public float z;

    public Vec3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
    public Vec3(Vec2 xy, float z) { x = xy.x; y = xy.y; this.z = z; }

    public static Vec3 Zero => default;
    public static Vec3 One => new(1, 1, 1);
    public static Vec3 Up => new(0, 1, 0);
    public static Vec3 Down => new(0, -1, 0);
    public static Vec3 Right => new(1, 0, 0);
    public static Vec3 Left => new(-1, 0, 0);
    public static Vec3 Forward => new(0, 0, 1);
    public static Vec3 Back => new(0, 0, -1);

    public readonly float Length => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float LengthSquared => x * x + y * y + z * z;
    /// <summary>
    /// Too short a vector (length 1e-5 or less) becomes exactly Zero, so callers can detect a
    /// missing direction with ==, as Quat.AngleAxis and Quat.LookRotation do.
    /// </summary>
    public readonly Vec3 Normalized { get { float l = Length; return l > 1e-5f ? new Vec3(x / l, y / l, z / l) : Zero; } }
    /// <summary>
    /// False if a component is NaN or infinite; NavAgent.SetDestination uses it to refuse such
    /// targets.
    /// </summary>
    public readonly bool IsFinite => float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z);

    public float this[int i]
    {
        readonly get => i switch { 0 => x, 1 => y, 2 => z, _ => throw new ArgumentOutOfRangeException(nameof(i)) };
        set { switch (i) { case 0: x = value; break; case 1: y = value; break; case 2: z = value; break; default: throw new ArgumentOutOfRangeException(nameof(i)); } }
    }

    public static float Dot(Vec3 a, Vec3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    /// <summary>
    /// Operand order sets the sign: Up × Forward is Right, while Forward × Up is Left.
    /// Quat.LookRotation depends on this to build its right axis.
    /// </summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static float Distance(Vec3 a, Vec3 b) => (a - b).Length;
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) { t = MathUtil.Clamp01(t); return a + (b - a) * t; }
    /// <summary>
    /// Without the clamp, t outside 0 to 1 extrapolates along the line: t = 2 lands as far beyond b
    /// as b is from a.
    /// </summary>
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) => a + (b - a) * t;
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));
    public static Vec3 ClampMagnitude(Vec3 v, float max) { float l = v.Length; return l > max && l > 0 ? v * (max / l) : v; }
    /// <summary>
    /// Dividing by the squared length lets the normal have any length: (1, 2, 0) against (0, 2, 0)
    /// has dot 4 and d 4, leaving (1, 0, 0). A near-zero normal defines no plane, so v comes back
    /// unchanged.
    /// </summary>
    public static Vec3 ProjectOnPlane(Vec3 v, Vec3 normal) { float d = normal.LengthSquared; return d < 1e-12f ? v : v - normal * (Dot(v, normal) / d); }

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDelta)
    {
        Vec3 d = target - current;
        float l = d.Length;
        // Returns the target itself once within reach, so repeated calls land on it exactly
        // without overshooting. The l == 0 test prevents 0/0 when maxDelta is negative.
        return l <= maxDelta || l == 0 ? target : current + d / l * maxDelta;
    }

    /// <summary>Unsigned angle between two directions, in degrees.</summary>
    public static float Angle(Vec3 a, Vec3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared * b.LengthSquared);
        // A zero-length direction has no angle, so 0 is returned before the division.
        if (d < 1e-15f) return 0;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos would give NaN;
        // hence the clamp.
        return MathF.Acos(MathUtil.Clamp(Dot(a, b) / d, -1, 1)) * MathUtil.Rad2Deg;
    }

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    public static bool operator ==(Vec3 a, Vec3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    public static implicit operator Vector3(Vec3 v) => new(v.x, v.y, v.z);
    public static implicit operator Vec3(Vector3 v) => new(v.X, v.Y, v.Z);
    public static implicit operator Vec3(Vec2 v) => new(v.x, v.y, 0);

    public readonly bool Equals(Vec3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && v == this;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###}, {z:0.###})");
}
