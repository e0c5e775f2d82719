using Pinafore.ContentBuilder.Rendering;
using Pinafore.Game.Model;

namespace Pinafore.ContentBuilder.Pictures;

/// <summary>Which part of the frame an item's button picture shows: the item and the additions
/// that touch it, shortened when much taller than wide, with a small margin all round.</summary>
public static class MiniatureCut
{
    /// <summary>The narrowest a small picture may be, as a share of its height.</summary>
    public const float MinAspect = 0.66f;

    /// <summary>The margin around the item, as a share of its longer side.</summary>
    public const float Margin = 0.025f;

    /// <summary>An additional item shows on the button when it touches the item without more than
    /// doubling the cut: a skirt's back or a wand's star does, a mouth's blush on both cheeks does not.</summary>
    public static bool BelongsToTheButton(PixelRect item, PixelRect addition)
    {
        if (!item.Intersects(addition)) return false;
        var union = item.Union(addition);
        return Math.Max(union.Width, union.Height) <= 2 * Math.Max(item.Width, item.Height);
    }

    /// <summary>The part of the frame a small picture shows: the item's bounds, shortened when
    /// they are much taller than wide, with a margin all round. Head things keep their top (the
    /// crown of long hair), leg things their bottom (the feet), anything else the band where most
    /// of it is (a balloon rather than its string).</summary>
    /// <param name="opaqueRows">Per frame row, how much of the item is there (rows outside count 0).</param>
    public static PixelRect Of(PixelRect bounds, FeatureCategoryParent parent, Func<int, int>? opaqueRows = null)
    {
        if (bounds.IsEmpty) return bounds;
        var maxHeight = MaxHeight(bounds);
        if (bounds.Height > maxHeight)
        {
            var top = parent switch
            {
                FeatureCategoryParent.Head => bounds.Top,
                FeatureCategoryParent.LegElements => bounds.Bottom - maxHeight,
                _ when opaqueRows is not null => DensestBand(bounds, maxHeight, opaqueRows),
                _ => bounds.Top + (bounds.Height - maxHeight) / 2,
            };
            bounds = new PixelRect(bounds.Left, top, bounds.Right, top + maxHeight);
        }

        var margin = Math.Max(2, (int)Math.Round(Math.Max(bounds.Width, bounds.Height) * Margin));
        return new PixelRect(bounds.Left - margin, bounds.Top - margin, bounds.Right + margin, bounds.Bottom + margin);
    }

    private static int MaxHeight(PixelRect bounds) => (int)Math.Ceiling(bounds.Width / MinAspect);

    public static bool IsTooTall(PixelRect bounds) => bounds.Height > MaxHeight(bounds);

    /// <summary>The top of the band of the given height that holds the most of the item.</summary>
    private static int DensestBand(PixelRect bounds, int height, Func<int, int> opaqueRows)
    {
        long sum = 0;
        for (var y = bounds.Top; y < bounds.Top + height; y++) sum += opaqueRows(y);
        long best = sum;
        var bestTop = bounds.Top;
        for (var top = bounds.Top + 1; top + height <= bounds.Bottom; top++)
        {
            sum += opaqueRows(top + height - 1) - opaqueRows(top - 1);
            if (sum > best)
            {
                best = sum;
                bestTop = top;
            }
        }

        return bestTop;
    }

    /// <summary>How many pixels of each frame row the built pictures cover together.</summary>
    public static Func<int, int> OpaqueRows(IReadOnlyList<BuiltSprite> sprites)
    {
        var top = sprites.Min(s => s.FrameRect.Top);
        var counts = new int[sprites.Max(s => s.FrameRect.Bottom) - top];
        foreach (var sprite in sprites)
        {
            var pixels = sprite.Bitmap.GetPixelSpan();
            var stride = sprite.Bitmap.RowBytes;
            for (var y = 0; y < sprite.Bitmap.Height; y++)
            {
                var row = pixels.Slice(y * stride, sprite.Bitmap.Width * 4);
                var count = 0;
                for (var x = 3; x < row.Length; x += 4)
                {
                    if (row[x] > 0) count++;
                }

                counts[sprite.FrameRect.Top - top + y] += count;
            }
        }

        return y => y >= top && y - top < counts.Length ? counts[y - top] : 0;
    }
}
