/*
 * Supplies the two-component vector used for planar maths such as the points ScreenRect tests.
 * Arithmetic returns new values and leaves the operands alone, though the fields themselves can be
 * written. Conversions link it to System.Numerics and to Vec3, where the third component is
 * dropped or filled with zero.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Strolltown.Engine;

/// <summary>Two-component vector of 32-bit floats.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float x;
    public float y;

    public Vec2(float x, float y) { this.x = x; this.y = y; }

    public static Vec2 Zero => default;
    public static Vec2 One => new(1, 1);

    public readonly float Length => MathF.Sqrt(x * x + y * y);
    public readonly float LengthSquared => x * x + y * y;
    /// <summary>
    /// At or below a length of 1e-5 the result is exactly Zero, which avoids dividing by almost
    /// nothing; (3, 4) gives (0.6, 0.8).
    /// </summary>
    public readonly Vec2 Normalized { get { float l = Length; return l > 1e-5f ? new Vec2(x / l, y / l) : Zero; } }

    public static float Dot(Vec2 a, Vec2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Length;
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) { t = MathUtil.Clamp01(t); return a + (b - a) * t; }
    /// <summary>
    /// Shortens without turning: (3, 4) with max 2 is scaled by 2/5 to (1.2, 1.6). The l &gt; 0
    /// test keeps a zero vector from being divided by its length when max is negative.
    /// </summary>
    public static Vec2 ClampMagnitude(Vec2 v, float max) { float l = v.Length; return l > max && l > 0 ? v * (max / l) : v; }

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator -(Vec2 a) => new(-a.x, -a.y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.x * s, a.y * s);
    public static Vec2 operator *(float s, Vec2 a) => new(a.x * s, a.y * s);
    public static Vec2 operator /(Vec2 a, float s) => new(a.x / s, a.y / s);
    public static bool operator ==(Vec2 a, Vec2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    public static implicit operator Vector2(Vec2 v) => new(v.x, v.y);
    public static implicit operator Vec2(Vector2 v) => new(v.X, v.Y);
    /// <summary>
    /// Explicit because z is lost; the opposite conversion, in Vec3, is implicit.
    /// </summary>
    public static explicit operator Vec2(Vec3 v) => new(v.x, v.y);

    public readonly bool Equals(Vec2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && v == this;
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###})");
}
