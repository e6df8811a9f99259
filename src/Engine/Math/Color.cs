/*
 * Holds a colour as four floats and works on them component by component, alpha included; no
 * operation limits the components to 0 to 1, so callers must keep that range.
 */
namespace Strolltown.Engine;

/// <summary>Linear colour with alpha, components 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Yellow => new(1, 0.92f, 0.016f);

    /// <summary>
    /// Divides by 255 so that 255 maps to exactly 1; 51 gives 0.2.
    /// </summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Limiting t keeps the result between x and y: red from 0.2 to 0.6 at t 0.25 gives 0.3,
        // and t 1.5 acts as 1.
        t = MathUtil.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Exact comparison without tolerance, so colours that differ by rounding are unequal.
    /// </summary>
    public static bool operator ==(Color x, Color y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;
    public static bool operator !=(Color x, Color y) => !(x == y);
    public readonly bool Equals(Color other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Color c && c == this;
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    /// <summary>
    /// Invariant formatting keeps the decimal point whatever the system's culture.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
