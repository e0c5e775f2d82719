/*
 * Gathers a list of named pictures with their target folders, then renders them in parallel into
 * the sprite store. Category buttons and interface art go straight onto that list. A background
 * that also belongs to a packaged item is copied from its finished element sprite instead, so the
 * element sprites have to be in the store before Build runs.
 */
using Pinafore.ContentBuilder.Layout;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Sources;
using Pinafore.Game.Model;

namespace Pinafore.ContentBuilder.Pictures;

/// <summary>Pictures shown at their natural size: category buttons, interface art and the
/// backgrounds folder (scene backgrounds that are catalogue items also ship there).</summary>
public static class PlainPictures
{
    public static void Build(ContentCatalogue catalogue, ArtLibrary art, SpriteStore store)
    {
        var jobs = new List<(string Name, string Folder, string? Package)>();
        foreach (var category in catalogue.Source.Categories.list)
            jobs.Add((ButtonOf(category), Folders.CategoryButtons, null));
        foreach (var package in catalogue.Source.Packages)
        {
            foreach (var category in package.Update.categories) jobs.Add((ButtonOf(category), Folders.CategoryButtons, package.FolderName));
        }

        foreach (var name in art.Index.NamesInTopFolder(ArtIndex.UiFolder)) jobs.Add((name, Folders.UI, null));

        var itemPictures = catalogue.Packaged.Where(e => ContentCatalogue.IsBackground(e.Category))
            .SelectMany(e => ItemPictures.PictureNames(e.Item, art)).ToHashSet(StringComparer.Ordinal);
        foreach (var name in art.Index.NamesInTopFolder(ArtIndex.BackgroundsFolder))
        {
            if (name.EndsWith(FeatureNames.MiniSuffix, StringComparison.Ordinal)) continue;
            // The copy gives this sprite a bitmap of its own, as the store disposes the bitmap of
            // each sprite it holds.
            if (itemPictures.Contains(name) && store.Get(Folders.Elements, name) is { } built)
                store.Add(new BuiltSprite(name, built.Bitmap.Copy(), Folders.Backgrounds, built.Frame, built.FrameRect, null));
            else if (!catalogue.Entries.Any(e => e.Item.name == name))
                jobs.Add((name, Folders.Backgrounds, null));
        }

        // SpriteStore.Add throws on a repeated folder and name, so categories that share a button
        // sprite are cut down to the first job, the base game's before a package's.
        Parallel.ForEach(jobs.DistinctBy(j => j.Folder + "/" + j.Name), job =>
        {
            var svg = art.Get(job.Name);
            if (svg is null) return;
            store.Add(new BuiltSprite(job.Name, Raster.Render(svg), job.Folder, new FrameSize(svg.Width, svg.Height), new PixelRect(0, 0, svg.Width, svg.Height), job.Package));
        });
    }

    public static string ButtonOf(FeatureCategory category)
        => category.buttonSprite.Length > 0 ? category.buttonSprite : FeatureNames.ButtonName(category.id);
}
