using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Sources;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Model;
using Pinafore.Platform;
using SkiaSharp;

namespace Pinafore.ContentBuilder.Pictures;

/// <summary>The small pictures on item buttons: for every item picture (and every variation's),
/// the item with the additional items that belong to its button, cut as <see cref="MiniatureCut"/>
/// says and scaled, up or down, so that the longer side is <see cref="MaxSide"/>. The button shows
/// the picture fitted to its size, so a mouth or a brow fills the button rather than sitting as a
/// speck in the face's frame. Drawn again from the vector art at the small size rather than
/// resampled from pixels, so lines stay crisp. A hand-made "name_mini.svg" wins.</summary>
public static class MiniatureMaker
{
    public const int MaxSide = 120;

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
            if (sprite is null || additionArt is null || !MiniatureCut.BelongsToTheButton(main.FrameRect, sprite.FrameRect)) continue;
            var tint = addition.coloring == FeatureItemColoring.Standart ? mainTint : addition.color;
            layers.Add((additionArt, tint, addition.additionZ));
            bounds = bounds.Union(sprite.FrameRect);
            shown.Add(sprite);
        }

        bounds = MiniatureCut.Of(bounds, entry.Category.parent, MiniatureCut.IsTooTall(bounds) ? MiniatureCut.OpaqueRows(shown) : null);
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
