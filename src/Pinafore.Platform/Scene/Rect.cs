/*
 * Stores a minimum corner with a width and height, and computes the other edges, corners and
 * centre on each read, so writing x or y moves the rectangle without resizing it. MinMax converts
 * from two corners, and Intersect and Bounds build their results through it. The containment and
 * overlap tests treat edges differently, so one cannot stand in for another at a border.
 */
using System.Numerics;

namespace Pinafore.Platform.Scene;

/// <summary>An axis-aligned rectangle given by its minimum corner and size. Used for sprite
/// rectangles (texture pixels) and UI rectangles (canvas units or screen pixels).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly Vector2 position => new(x, y);

    /// <summary>
    /// Minimum edges are inside and maximum edges outside, so of two rectangles meeting at x = 10
    /// only the right one claims a point there.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    /// <summary>True when <paramref name="other"/> lies inside this one, allowing a small tolerance.</summary>
    public readonly bool Encloses(Rect other, float tolerance = 0.5f) =>
        other.xMin >= xMin - tolerance && other.xMax <= xMax + tolerance &&
        other.yMin >= yMin - tolerance && other.yMax <= yMax + tolerance;

    /// <summary>
    /// Strict comparisons mean that rectangles which merely touch along an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        // Clamping the far corner keeps the size from going negative when the inputs are apart: x
        // ranges 0..4 and 6..10 give x0 = 6, x1 = 4, hence width 0 at x = 6.
        return MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>The bounding box of a set of points.</summary>
    public static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        // Opposite extremes let the first point replace both corners, so the span needs at least
        // one point.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// Compares exactly, without the tolerance Encloses has, so rounding can make recomputed
    /// rectangles unequal.
    /// </summary>
    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:0.##}, y:{y:0.##}, w:{width:0.##}, h:{height:0.##})");
}
