using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Sources;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Model;
using Pinafore.Platform;
using SkiaSharp;

namespace Pinafore.ContentBuilder.Pictures;

/// <summary>The small pictures on item buttons: for every item picture (and every variation's),
/// the item with the additional items that touch it, cut around them with a small margin and
/// scaled, up or down, so that the longer side is <see cref="MaxSide"/>. The button shows the
/// picture fitted to its size, so a mouth or a brow fills the button rather than sitting as a
/// speck in the face's frame; additions that would widen the cut far beyond the item (a mouth's
/// blush on the cheeks) are left out of it. A picture much taller than wide keeps the part that matters (the top of
/// long hair, the feet of stockings) so it still fills <see cref="MinAspect"/> of the button's
/// width. Drawn again from the vector art at the small size rather than resampled from pixels,
/// so lines stay crisp. A hand-made "name_mini.svg" wins.</summary>
public static class MiniatureMaker
{
    public const int MaxSide = 120;

    /// <summary>The narrowest a small picture may be, as a share of its height.</summary>
    public const float MinAspect = 0.66f;

    /// <summary>The margin around the item, as a share of its longer side.</summary>
    public const float Margin = 0.025f;

    /// <summary>The doll's default skin, which skin-coloured items are shown in on their buttons.</summary>
    public static readonly Color DefaultSkin = new(0.956f, 0.823f, 0.725f, 1f);

    public static void Build(ContentCatalogue catalogue, ArtLibrary art, SpriteStore store, ContentProblems problems)
    {
        var jobs = catalogue.Entries.SelectMany(e => PicturesOf(e).Select(p => (Entry: e, Picture: p))).ToList();
        Parallel.ForEach(jobs, job =>
        {
            var miniName = FeatureNames.MiniName(job.Picture);
            SKBitmap? mini;
            if (art.Contains(miniName)) mini = HandMade(art, miniName);
            else if (job.Entry.Item.dontGenerateMiniature) return;
            else mini = Generate(job.Entry, job.Picture, art, store);

            if (mini is null)
            {
                problems.Add($"The small picture {miniName} of item {job.Entry.Item.name} could not be made.");
                return;
            }

            var main = store.Get(Folders.Elements, job.Picture);
            store.Add(new BuiltSprite(miniName, mini, Folders.Mini, main?.Frame ?? default, main?.FrameRect ?? default, job.Entry.PackageName));
        });
    }

    private static IEnumerable<string> PicturesOf(CatalogueEntry entry)
    {
        yield return entry.Item.name;
        foreach (var variation in entry.Item.variations) yield return FeatureNames.VariationName(entry.Item.name, variation);
    }

    /// <summary>The longer side becomes <see cref="MaxSide"/> (the shorter one truncated), for
    /// small pictures as for large ones.</summary>
    public static (int Width, int Height, float Scale) FitSize(int width, int height)
    {
        if (height >= width)
        {
            var scale = MaxSide / (float)height;
            return (Math.Max(1, (int)(MaxSide / (double)height * width)), MaxSide, scale);
        }
        else
        {
            var scale = MaxSide / (float)width;
            return (MaxSide, Math.Max(1, (int)(MaxSide / (double)width * height)), scale);
        }
    }

    private static SKBitmap? HandMade(ArtLibrary art, string miniName)
    {
        var svg = art.Get(miniName);
        if (svg is null) return null;
        var (width, height, scale) = FitSize(svg.Width, svg.Height);
        return Draw(width, height, canvas =>
        {
            canvas.Scale(scale);
            canvas.DrawPicture(svg.Picture);
        });
    }

    private static SKBitmap? Generate(CatalogueEntry entry, string picture, ArtLibrary art, SpriteStore store)
    {
        var item = entry.Item;
        var main = store.Get(Folders.Elements, picture);
        var mainArt = art.Get(art.Contains(picture) ? picture : FirstVariation(item));
        if (main is null || mainArt is null) return null;

        var mainTint = item.coloring == FeatureItemColoring.Skin ? DefaultSkin : item.color;
        var layers = new List<(SvgArt Art, Color Tint, float Z)> { (mainArt, mainTint, 0f) };
        var bounds = main.FrameRect;
        var shown = new List<BuiltSprite> { main };
        foreach (var addition in item.additionalItems)
        {
            if (addition.coloring == FeatureItemColoring.Skin) continue;
            var sprite = store.Get(Folders.Elements, addition.name);
            var additionArt = art.Get(addition.name);
            if (sprite is null || additionArt is null || !BelongsToTheButton(main.FrameRect, sprite.FrameRect)) continue;
            var tint = addition.coloring == FeatureItemColoring.Standart ? mainTint : addition.color;
            layers.Add((additionArt, tint, addition.additionZ));
            bounds = bounds.Union(sprite.FrameRect);
            shown.Add(sprite);
        }

        bounds = CropFor(bounds, entry.Category.parent, IsTooTall(bounds) ? OpaqueRows(shown) : null);
        var (width, height, scale) = FitSize(bounds.Width, bounds.Height);
        return Draw(width, height, canvas =>
        {
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            foreach (var layer in layers.OrderByDescending(l => l.Z))
            {
                using var paint = Raster.TintPaint(layer.Tint);
                canvas.DrawPicture(layer.Art.Picture, paint);
            }
        });
    }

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
    public static PixelRect CropFor(PixelRect bounds, FeatureCategoryParent parent, Func<int, int>? opaqueRows = null)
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

    private static bool IsTooTall(PixelRect bounds) => bounds.Height > MaxHeight(bounds);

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
    private static Func<int, int> OpaqueRows(IReadOnlyList<BuiltSprite> sprites)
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

    private static string FirstVariation(FeatureItem item)
        => item.variations.Count > 0 ? FeatureNames.VariationName(item.name, item.variations[0]) : item.name;

    private static SKBitmap Draw(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(Raster.InfoFor(width, height));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }
}
