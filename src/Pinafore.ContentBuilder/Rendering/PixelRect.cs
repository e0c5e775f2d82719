/*
 * Describes a pixel area with exclusive right and bottom edges, so that sizes are plain
 * differences and neighbouring rectangles share an edge without overlapping.
 */
namespace Pinafore.ContentBuilder.Rendering;

/// <summary>A rectangle of whole pixels, y down: columns Left..Right-1, rows Top..Bottom-1.</summary>
public readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public int Width => Right - Left;
    public int Height => Bottom - Top;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The centre, which may fall on a half pixel.</summary>
    public (double X, double Y) Centre => ((Left + Right) / 2.0, (Top + Bottom) / 2.0);

    public PixelRect Union(PixelRect other)
    {
        // An empty side is ignored; otherwise joining Empty with (10,10,20,20) would stretch the
        // result to the origin.
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return new PixelRect(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));
    }

    /// <summary>
    /// Strict comparisons: a rectangle ending at Right 10 does not meet one starting at Left 10.
    /// </summary>
    public bool Intersects(PixelRect other)
        => !IsEmpty && !other.IsEmpty && Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    public PixelRect Offset(int dx, int dy) => new(Left + dx, Top + dy, Right + dx, Bottom + dy);

    public static PixelRect Empty => new(0, 0, 0, 0);
}
