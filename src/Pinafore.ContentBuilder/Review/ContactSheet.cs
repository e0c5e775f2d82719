/*
 * Lays out review sheets as single bitmaps with fixed cell and outfit sizes. Render takes the item
 * cells from Sections, computes the full height first because a bitmap cannot grow, and then moves
 * y down through the grids, the configured dolls and the random outfits. RenderOutfits does the
 * same for a plain grid of dolls. Item pictures are borrowed from the sprite store, which must not
 * be disposed before Render returns, while the returned sheets belong to the caller.
 */
using Pinafore.ContentBuilder.Outfits;
using Pinafore.ContentBuilder.Pictures;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Sources;
using Pinafore.Game.Model;
using Pinafore.Platform;
using SkiaSharp;

namespace Pinafore.ContentBuilder.Review;

/// <summary>The picture for reviewing the art at a glance: every item's small picture (and its
/// variations') per category with its name, then random valid outfits composed in depth order.</summary>
public static class ContactSheet
{
    private const int Margin = 32;
    private const int CellWidth = 136;
    /// <summary>
    /// The card is a square of CellWidth less 8, so 128 pixels; the extra 32 pixels of cell height
    /// hold the name below it.
    /// </summary>
    private const int CellHeight = 168;
    private const int Columns = 16;
    private const int HeaderHeight = 44;
    /// <summary>
    /// Outfits are laid out on a canvas of 1000 by 1600 units, which this scale turns into 340 by
    /// 544 pixels.
    /// </summary>
    private const float OutfitScale = 0.34f;

    private static readonly SKColor Paper = new(0xFF, 0xF8, 0xF4);
    private static readonly SKColor Card = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor PackageCard = new(0xEE, 0xE6, 0xFF);
    private static readonly SKColor Ink = new(0x5A, 0x3E, 0x4C);
    private static readonly SKColor Faint = new(0xA8, 0x90, 0x9C);

    /// <summary>
    /// Keyed by category id; an id without an entry is headed "new category" in Sections.
    /// </summary>
    private static readonly Dictionary<string, string> CategoryTitles = new(StringComparer.Ordinal)
    {
        ["bg"] = "backgrounds",
        ["01"] = "skin",
        ["02"] = "front hair",
        ["03"] = "back hair",
        ["04"] = "eyes",
        ["05"] = "brows",
        ["06"] = "mouth",
        ["07"] = "ears",
        ["08"] = "tail",
        ["09"] = "dress",
        ["10"] = "top",
        ["11"] = "shorts, skirts, trousers",
        ["12"] = "stockings",
        ["13"] = "shoes",
        ["14"] = "fish tail",
        ["15"] = "accessory",
        ["16"] = "glasses",
        ["17"] = "wings",
        ["p01"] = "pet body",
        ["p02"] = "pet eyes",
        ["p03"] = "pet wings",
        ["p04"] = "pet collar",
        ["p05"] = "pet accessory",
        ["p06"] = "pet hat",
        ["18"] = "held things",
        ["19"] = "neckwear",
    };

    /// <param name="dolls">The configured start and new dolls, each with its title and background.</param>
    public static SKBitmap Render(ContentCatalogue catalogue, SpriteStore store, IReadOnlyList<Outfit> outfits, OutfitComposer composer,
        IReadOnlyList<(string Title, Outfit Outfit, SKBitmap? Background)> dolls)
    {
        var sections = Sections(catalogue, store);
        var width = Margin * 2 + Columns * CellWidth;
        // Rows are rounded up: 17 cells need two rows, so with the header that section takes 44 +
        // 2 * 168 = 380 pixels. A category without items still takes its header.
        var gridHeight = sections.Sum(s => HeaderHeight + (int)Math.Ceiling(s.Cells.Count / (double)Columns) * CellHeight);
        var outfitWidth = (int)(1000 * OutfitScale);
        var outfitHeight = (int)(1600 * OutfitScale);
        var dollsHeight = dolls.Count > 0 ? HeaderHeight + outfitHeight + Margin : 0;
        // This sum has to cover each step that y takes below; a block added to the drawing needs
        // its height added here too, or the end of the sheet is cut off.
        var height = Margin + HeaderHeight + gridHeight + dollsHeight + HeaderHeight + outfitHeight + Margin * 2;

        var bitmap = new SKBitmap(Raster.InfoFor(width, height));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Paper);
        using var title = Font(26);
        using var label = Font(12);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        using var faint = new SKPaint { Color = Faint, IsAntialias = true };
        using var card = new SKPaint { Color = Card, IsAntialias = true };
        using var packageCard = new SKPaint { Color = PackageCard, IsAntialias = true };

        var y = Margin;
        foreach (var section in sections)
        {
            // DrawText places text by its baseline, so 30 pixels down puts the title inside the 44
            // pixel header.
            Text(canvas, section.Title, Margin, y + 30, title, ink);
            y += HeaderHeight;
            for (var i = 0; i < section.Cells.Count; i++)
            {
                var (name, mini, fromPackage) = section.Cells[i];
                // Cells run left to right, then down: cell 17 is in column 1 of row 1, at x = 32 +
                // 136 = 168 and one cell height below the section's first row.
                var x = Margin + i % Columns * CellWidth;
                var top = y + i / Columns * CellHeight;
                canvas.DrawRoundRect(SKRect.Create(x + 4, top + 4, CellWidth - 8, CellWidth - 8), 14, 14, fromPackage ? packageCard : card);
                if (mini is not null)
                {
                    using var image = SKImage.FromBitmap(mini);
                    // Shrinks but never enlarges, since MiniOf may hand back a full-size element
                    // picture. One of 240 by 60 gets a fit of 0.5 and is drawn at 120 by 30, while
                    // a smaller picture keeps its size.
                    var fit = Math.Min(1f, 120f / Math.Max(mini.Width, mini.Height));
                    var w = mini.Width * fit;
                    var h = mini.Height * fit;
                    // Centring in a square of CellWidth also centres the picture on the card,
                    // which is inset by 4 pixels on each side.
                    Raster.DrawScaled(canvas, image, SKRect.Create(x + (CellWidth - w) / 2, top + (CellWidth - h) / 2, w, h), Color.white);
                }
                else
                {
                    Text(canvas, "no picture", x + 30, top + 70, label, faint);
                }

                Text(canvas, name, x + 8, top + CellWidth + 16, label, ink);
            }

            // Rounded up in the same way as in gridHeight, so that the next section starts where
            // the height calculation expects it.
            y += (int)Math.Ceiling(section.Cells.Count / (double)Columns) * CellHeight;
        }

        if (dolls.Count > 0)
        {
            Text(canvas, string.Join("   ·   ", dolls.Select(d => d.Title)), Margin, y + 30, title, ink);
            y += HeaderHeight;
            for (var i = 0; i < dolls.Count; i++)
            {
                // The dolls stand in a single row and do not widen the sheet, whose width comes
                // from the item grid: six dolls end at 2232 of its 2240 pixels.
                var x = Margin + i * (outfitWidth + Margin);
                // The composed picture is released after each pass, once it has been drawn; the
                // background stays with the caller.
                using var picture = composer.Render(dolls[i].Outfit, OutfitScale, dolls[i].Background, Card);
                using var image = SKImage.FromBitmap(picture);
                canvas.DrawImage(image, x, y, SKSamplingOptions.Default);
            }

            y += outfitHeight + Margin;
        }

        Text(canvas, "Random outfits", Margin, y + 30, title, ink);
        y += HeaderHeight;
        // Spreads the outfits from margin to margin: five take 1700 of the 2176 pixels and get
        // gaps of 119. With more than six the gap turns negative and they overlap. The check
        // avoids dividing by zero for a single outfit.
        var gap = outfits.Count > 1 ? (width - Margin * 2 - outfits.Count * outfitWidth) / (outfits.Count - 1) : 0;
        for (var i = 0; i < outfits.Count; i++)
        {
            var x = Margin + i * (outfitWidth + gap);
            canvas.DrawRoundRect(SKRect.Create(x, y, outfitWidth, outfitHeight), 18, 18, card);
            // Save and Restore confine the shift to this outfit; without them the translations
            // would add up from one outfit to the next.
            canvas.Save();
            canvas.Translate(x, y);
            composer.Draw(canvas, outfits[i], OutfitScale);
            canvas.Restore();
        }

        canvas.Flush();
        return bitmap;
    }

    /// <summary>The outfit sheet: dolls on their backgrounds in rows of six, under a title.</summary>
    public static SKBitmap RenderOutfits(string heading, IReadOnlyList<(Outfit Outfit, SKBitmap? Background)> dolls, OutfitComposer composer)
    {
        const int perRow = 6;
        const int gap = 24;
        var outfitWidth = (int)(1000 * OutfitScale);
        var outfitHeight = (int)(1600 * OutfitScale);
        // Rounded up, so seven dolls take two rows; with no dolls only the heading and margins
        // remain.
        var rows = (int)Math.Ceiling(dolls.Count / (double)perRow);
        var width = Margin * 2 + perRow * outfitWidth + (perRow - 1) * gap;
        var height = Margin + HeaderHeight + rows * (outfitHeight + gap) + Margin;

        var bitmap = new SKBitmap(Raster.InfoFor(width, height));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Paper);
        using var title = Font(26);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        Text(canvas, heading, Margin, Margin + 30, title, ink);
        for (var i = 0; i < dolls.Count; i++)
        {
            // Doll 7, counted from zero, is in column 1 of row 1: x = 32 + 364 = 396 and y = 32 +
            // 44 + 568 = 644.
            var x = Margin + i % perRow * (outfitWidth + gap);
            var y = Margin + HeaderHeight + i / perRow * (outfitHeight + gap);
            using var picture = composer.Render(dolls[i].Outfit, OutfitScale, dolls[i].Background, Card);
            using var image = SKImage.FromBitmap(picture);
            canvas.DrawImage(image, x, y, SKSamplingOptions.Default);
        }

        canvas.Flush();
        return bitmap;
    }

    /// <summary>One section per category; items that come with a package get a lilac card.</summary>
    private static List<(string Title, List<(string Name, SKBitmap? Mini, bool FromPackage)> Cells)> Sections(ContentCatalogue catalogue, SpriteStore store)
    {
        var sections = new List<(string, List<(string, SKBitmap?, bool)>)>();
        // False sorts before true, so the base game's categories come first and the packages' new
        // ones after them, each group by priority.
        var categories = catalogue.Source.Categories.list.Select(c => (Category: c, Package: (string?)null))
            .Concat(catalogue.Source.Packages.SelectMany(p => p.Update.categories.Select(c => (Category: c, Package: (string?)p.FolderName))))
            .OrderBy(c => c.Package is not null).ThenBy(c => c.Category.priority).ToList();
        foreach (var (category, package) in categories)
        {
            var cells = new List<(string, SKBitmap?, bool)>();
            foreach (var entry in catalogue.Entries.Where(e => e.Category == category))
            {
                // Taken from the entry and not the category, because a package's item may sit in a
                // category of the base game.
                var fromPackage = entry.Package is not null;
                cells.Add((Label(entry), MiniOf(store, entry.Item.name), fromPackage));
                foreach (var variation in entry.Item.variations)
                {
                    var picture = FeatureNames.VariationName(entry.Item.name, variation);
                    cells.Add(("  v " + variation, MiniOf(store, picture), fromPackage));
                }
            }

            var name = CategoryTitles.GetValueOrDefault(category.id, "new category");
            var from = package is null ? "" : $"  · package {package}";
            // The number counts items, not cells: an item with two variations fills three cells
            // but counts once.
            sections.Add(($"{category.id}  {name}  ({catalogue.Entries.Count(e => e.Category == category)}){from}", cells));
        }

        return sections;
    }

    /// <summary>
    /// An item costing 50 coins gets " $50" after its name and a free one nothing; other access
    /// types show their numeric value.
    /// </summary>
    private static string Label(CatalogueEntry entry)
    {
        var access = entry.Item.accessType switch
        {
            FeatureItemAccessType.Coins => $" ${entry.Item.cost}",
            FeatureItemAccessType.Free => "",
            var other => " " + (int)other,
        };
        return entry.Item.name + access;
    }

    /// <summary>
    /// Falls back to the full element picture, for instance for items marked dontGenerateMiniature;
    /// null when neither exists, which Render shows as "no picture". The bitmap still belongs to
    /// the store, so callers must not dispose it.
    /// </summary>
    private static SKBitmap? MiniOf(SpriteStore store, string picture)
        => store.Get(Folders.Mini, FeatureNames.MiniName(picture))?.Bitmap ?? store.Get(Folders.Elements, picture)?.Bitmap;

    /// <summary>
    /// Without a typeface a font of the right size is still returned, so callers need no check of
    /// their own; they dispose it.
    /// </summary>
    private static SKFont Font(float size) => SheetFont.Typeface is { } face ? new SKFont(face, size) : new SKFont { Size = size };

    private static void Text(SKCanvas canvas, string text, float x, float y, SKFont font, SKPaint paint)
    {
        // Without a typeface the sheet is drawn with the same layout but no text.
        if (SheetFont.Typeface is null) return;
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }
}
