/*
 * Joins items to their categories once, in the constructor, and keeps the pairs in Entries for the
 * rest of the build. Packaged items come first with a null package, then each package's items in
 * the order of the source. Items whose category cannot be found are left out without a message
 * here; CatalogueValidator reports them.
 */
using Pinafore.Game.Model;

namespace Pinafore.ContentBuilder.Sources;

/// <summary>The whole catalogue the build works on: the packaged records and every package's,
/// with each item tied to its category.</summary>
public sealed class ContentCatalogue
{
    public const string BackgroundCategory = "bg";
    public const string SkinCategory = "01";

    public ContentCatalogue(CatalogueSource source)
    {
        Source = source;
        // ToDictionary would throw on a repeated id, so the first definition is taken;
        // CatalogueValidator reports the repetition.
        var packaged = source.Categories.list.GroupBy(c => c.id).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        foreach (var item in source.Items.items)
        {
            if (packaged.TryGetValue(item.category, out var category)) Entries.Add(new CatalogueEntry(item, category, null));
        }

        foreach (var package in source.Packages)
        {
            var own = package.Update.categories.GroupBy(c => c.id).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
            foreach (var item in package.Update.items)
            {
                // A package's own category wins over a packaged one with the same id, and the
                // packaged ones serve as the fallback.
                var category = own.GetValueOrDefault(item.category) ?? packaged.GetValueOrDefault(item.category);
                if (category is not null) Entries.Add(new CatalogueEntry(item, category, package));
            }
        }
    }

    public CatalogueSource Source { get; }

    /// <summary>Every item whose category is known, packaged ones first.</summary>
    public List<CatalogueEntry> Entries { get; } = [];

    public IEnumerable<CatalogueEntry> Packaged => Entries.Where(e => e.Package is null);

    public IEnumerable<FeatureCategory> AllCategories => Source.Categories.list.Concat(Source.Packages.SelectMany(p => p.Update.categories));

    public static bool IsBackground(FeatureCategory category) => category.id == BackgroundCategory;
}
