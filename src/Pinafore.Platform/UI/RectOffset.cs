/*
 * Holds four independent edge amounts and derives their per-axis sums, which a layout group
 * subtracts from its rectangle and adds to its preferred size.
 */
namespace Pinafore.Platform.UI;

/// <summary>Padding inside a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset(float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public float left { get; set; }
    public float right { get; set; }
    public float top { get; set; }
    public float bottom { get; set; }
    /// <summary>
    /// Computed on each read, so later edge changes show up; left 4 and right 6 give 10.
    /// </summary>
    public float horizontal => left + right;
    public float vertical => top + bottom;
}
