/*
 * Stores only centre and size and derives the half-extents and both corners on each read, so
 * growing the size spreads the box evenly about its centre.
 */
using System.Numerics;

namespace Pinafore.Platform.Scene;

/// <summary>An axis-aligned box given by centre and size, in world units.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public readonly Vector3 extents => size / 2f;
    public readonly Vector3 min => center - size / 2f;
    public readonly Vector3 max => center + size / 2f;

    /// <summary>
    /// Points on a face count as inside, but a negative size on an axis excludes every point.
    /// </summary>
    public readonly bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - center);
        var e = extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
