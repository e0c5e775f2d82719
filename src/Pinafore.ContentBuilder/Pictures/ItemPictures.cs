using Pinafore.ContentBuilder.Layout;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Sources;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Model;
using SkiaSharp;

namespace Pinafore.ContentBuilder.Pictures;

/// <summary>Cuts the item pictures out of their frames and works out where the game must put them.
///
/// Every picture of a category is drawn in the full frame of its group (doll or pet). The build
/// cuts away the transparent border and records where the cut-out came from: the game shows a
/// sprite centred on its layer's position, and a layer sits at (offsetX, offsetY) inside its body
/// group, so offset = centre of the cut-out in the frame, in units (100 px, y up, around the frame
/// centre), minus the group's origin (<see cref="DollLayout.AnchorOf"/>). An item's variations
/// share its offsets, so the item and all its variations are cut with one rectangle, the union of
/// their visible parts. Additional items are children of the item's layer, so their offsets are
/// measured from the item's own centre. An eyes item's closed picture (<see cref="ClosedEyes"/>)
/// is cut with the same rectangle, so it shows in the same place. Backgrounds are not cut: the game scales them to the
/// screen height and ignores their offsets.</summary>
public static class ItemPictures
{
    /// <summary>Builds every item picture and fills in the offsets; returns the pet's lowest point
    /// in its frame's units (0 when there is no pet picture).</summary>
    public static float Build(ContentCatalogue catalogue, ArtLibrary art, SpriteStore store, DollLayout layout, ContentProblems problems)
    {
        var lowestPet = 0f;
        var petLock = new Lock();
        Parallel.ForEach(catalogue.Entries, entry =>
        {
            if (ContentCatalogue.IsBackground(entry.Category))
            {
                BuildBackground(entry, art, store, problems);
                return;
            }

            var lowest = BuildLayered(entry, art, store, layout, problems);
            if (entry.Category.parent == FeatureCategoryParent.Pet && lowest is { } y)
            {
                lock (petLock) lowestPet = Math.Min(lowestPet, y);
            }
        });
        return lowestPet;
    }

    private static void BuildBackground(CatalogueEntry entry, ArtLibrary art, SpriteStore store, ContentProblems problems)
    {
        foreach (var name in PictureNames(entry.Item, art))
        {
            var svg = art.Get(name);
            if (svg is null) continue;
            var bitmap = Raster.Render(svg);
            var frame = new FrameSize(svg.Width, svg.Height);
            store.Add(new BuiltSprite(name, bitmap, Folders.Elements, frame, new PixelRect(0, 0, svg.Width, svg.Height), entry.PackageName));
        }

        if (!art.Contains(entry.Item.name)) CopyFirstVariation(entry, store);
    }

    /// <returns>The lowest visible point of the item in its frame's units, or null when nothing was built.</returns>
    private static float? BuildLayered(CatalogueEntry entry, ArtLibrary art, SpriteStore store, DollLayout layout, ContentProblems problems)
    {
        var item = entry.Item;
        var frame = entry.Category.parent == FeatureCategoryParent.Pet ? Frames.Pet : Frames.Doll;
        var rendered = new List<(string Name, SKBitmap Bitmap)>();
        try
        {
            var union = PixelRect.Empty;
            foreach (var name in PictureNames(item, art))
            {
                var full = RenderInFrame(name, frame, entry, art, problems);
                if (full is null) continue;
                var bounds = Raster.VisibleBounds(full);
                if (bounds.IsEmpty) problems.Add($"Picture {name}.svg of item {item.name} draws nothing.");
                union = union.Union(bounds);
                rendered.Add((name, full));
            }

            if (rendered.Count == 0 || union.IsEmpty) return null;

            var closedName = ClosedEyes.NameOf(item.name);
            using var closed = art.Contains(closedName) ? RenderInFrame(closedName, frame, entry, art, problems) : null;
            if (closed is not null)
            {
                var bounds = Raster.VisibleBounds(closed);
                if (bounds.IsEmpty) problems.Add($"Picture {closedName}.svg of item {item.name} draws nothing.");
                union = union.Union(bounds);
            }

            foreach (var (name, full) in rendered)
                store.Add(new BuiltSprite(name, Raster.Crop(full, union), Folders.Elements, frame, union, entry.PackageName));
            if (!art.Contains(item.name)) CopyFirstVariation(entry, store);
            if (closed is not null)
            {
                foreach (var name in item.variations.Select(v => FeatureNames.VariationName(item.name, v)).Prepend(item.name))
                    store.Add(new BuiltSprite(ClosedEyes.NameOf(name), Raster.Crop(closed, union), Folders.Elements, frame, union, entry.PackageName));
            }

            var centre = frame.ToUnits(union.Centre.X, union.Centre.Y);
            var offset = (centre - layout.AnchorOf(entry.Category.parent)).Rounded();
            item.offsetX = offset.X;
            item.offsetY = offset.Y;

            foreach (var addition in item.additionalItems)
                BuildAddition(entry, addition, centre, frame, art, store, problems);

            return frame.ToUnits(0, union.Bottom).Y;
        }
        finally
        {
            foreach (var (_, bitmap) in rendered) bitmap.Dispose();
        }
    }

    private static void BuildAddition(CatalogueEntry entry, FeatureItem addition, Vec2 parentCentre, FrameSize frame, ArtLibrary art, SpriteStore store, ContentProblems problems)
    {
        using var full = RenderInFrame(addition.name, frame, entry, art, problems);
        if (full is null) return;
        var bounds = Raster.VisibleBounds(full);
        if (bounds.IsEmpty)
        {
            problems.Add($"Additional item {addition.name}.svg of {entry.Item.name} draws nothing.");
            return;
        }

        store.Add(new BuiltSprite(addition.name, Raster.Crop(full, bounds), Folders.Elements, frame, bounds, entry.PackageName));
        var offset = (frame.ToUnits(bounds.Centre.X, bounds.Centre.Y) - parentCentre).Rounded();
        addition.offsetX = offset.X;
        addition.offsetY = offset.Y;
    }

    private static SKBitmap? RenderInFrame(string name, FrameSize frame, CatalogueEntry entry, ArtLibrary art, ContentProblems problems)
    {
        var svg = art.Get(name);
        if (svg is null) return null;
        if (svg.Width != frame.Width || svg.Height != frame.Height)
        {
            problems.Add($"Picture {name}.svg is {svg.Width}x{svg.Height}, but category {entry.Category.id} is drawn in the {(frame == Frames.Pet ? "pet" : "doll")} frame ({frame}).");
            return null;
        }

        return Raster.Render(svg);
    }

    /// <summary>The pictures an item is shown with: its own (when drawn) and one per variation.</summary>
    public static IEnumerable<string> PictureNames(FeatureItem item, ArtLibrary art)
    {
        if (art.Contains(item.name)) yield return item.name;
        foreach (var variation in item.variations) yield return FeatureNames.VariationName(item.name, variation);
    }

    /// <summary>An item drawn only as variations still needs a picture under its own name (the
    /// delivery and prize windows show the item by name): it is its first variation.</summary>
    private static void CopyFirstVariation(CatalogueEntry entry, SpriteStore store)
    {
        if (entry.Item.variations.Count == 0) return;
        var first = store.Get(Folders.Elements, FeatureNames.VariationName(entry.Item.name, entry.Item.variations[0]));
        if (first is null) return;
        store.Add(new BuiltSprite(entry.Item.name, first.Bitmap.Copy(), first.Folder, first.Frame, first.FrameRect, first.Package));
    }
}
