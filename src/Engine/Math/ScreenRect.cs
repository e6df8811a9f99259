/*
 * Holds a mutable pixel rectangle as a corner plus a size and answers point and overlap tests on
 * it. The far edges and centre are worked out from the four fields on each read, so changing x or
 * y moves the rectangle rather than resizing it.
 */
namespace Strolltown.Engine;

/// <summary>Rectangle in screen pixels (x, y, width, height); which corner is the origin depends on the caller.</summary>
public struct ScreenRect : IEquatable<ScreenRect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public ScreenRect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vec2 center => new(x + width / 2, y + height / 2);
    public readonly Vec2 position => new(x, y);
    public readonly Vec2 size => new(width, height);

    /// <summary>Left and top (min) edges inside, right and bottom (max) edges outside.</summary>
    public readonly bool Contains(Vec2 p) => p.x >= x && p.x < x + width && p.y >= y && p.y < y + height;

    /// <summary>
    /// Strict comparisons mean rectangles that only share an edge do not overlap: x 0 to 10 against
    /// x 10 to 20 fails on 10 &lt; 10. A zero-width one strictly inside the other still counts.
    /// </summary>
    public readonly bool Overlaps(ScreenRect o) => o.xMax > x && o.x < xMax && o.yMax > y && o.y < yMax;

    /// <summary>
    /// Exact comparison with no tolerance; Equals goes through it too.
    /// </summary>
    public static bool operator ==(ScreenRect a, ScreenRect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;
    public static bool operator !=(ScreenRect a, ScreenRect b) => !(a == b);
    public readonly bool Equals(ScreenRect other) => this == other;
    public override readonly bool Equals(object? obj) => obj is ScreenRect r && r == this;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})");
}
