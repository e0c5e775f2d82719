/*
 * Builds the catalogue that validation tests start from. Valid makes the source, with Item filling
 * in each item's name, and PicturesOf derives the matching picture names from whatever source it
 * is given. Both return new collections, so a test may change them freely without affecting
 * another.
 */
using Pinafore.ContentBuilder.Pictures;
using Pinafore.ContentBuilder.Sources;
using Pinafore.Game.Model;

namespace Pinafore.Content.Tests.Validation;

/// <summary>A small catalogue that passes every check, and the pictures it needs, for tests that
/// break one thing at a time.</summary>
internal static class TestCatalogue
{
    /// <summary>
    /// The name is derived from category and id before setup runs, so setup can add to the item or
    /// replace its name, but changing the id there leaves the name as it was.
    /// </summary>
    public static FeatureItem Item(string category, string id, Action<FeatureItem>? setup = null)
    {
        var item = new FeatureItem { category = category, id = id, name = FeatureNames.ItemName(category, id) };
        setup?.Invoke(item);
        return item;
    }

    /// <summary>
    /// Small, yet it holds one valid example of the relations that tests break: 09 excludes 10, p02
    /// requires p01, 10_001 complements 02_001, and 09_001 has an additional item. Changing an id
    /// here means changing the lookups and expected messages in the validator's tests.
    /// </summary>
    public static CatalogueSource Valid()
    {
        var source = new CatalogueSource();
        source.Categories.list.AddRange(
        [
            new FeatureCategory { id = "02", parent = FeatureCategoryParent.Head },
            new FeatureCategory { id = "04", parent = FeatureCategoryParent.Head },
            new FeatureCategory { id = "09", incompatibleCategories = ["10"] },
            new FeatureCategory { id = "10" },
            new FeatureCategory { id = "p01", parent = FeatureCategoryParent.Pet, forPet = true },
            new FeatureCategory { id = "p02", parent = FeatureCategoryParent.Pet, forPet = true, requiredCategories = ["p01"] },
        ]);
        source.Items.items.AddRange(
        [
            Item("02", "001", i => i.variations = ["a", "b"]),
            Item("04", "001", i => i.variations = ["blue"]),
            Item("09", "001", i => i.additionalItems = [new FeatureItem { name = "09_001_bow", coloring = FeatureItemColoring.Own }]),
            Item("10", "001", i => i.сomplementaryFeatureItems = ["02_001"]),
            Item("p01", "001"),
            Item("p02", "001"),
        ]);
        // The package's item refers to 10_001 outside the package, which shows that an update may
        // relate to packaged items.
        source.Packages.Add(new PackageSource("Spring", new ContentUpdate { items = [Item("09", "101", i => i.incompatibleItems = ["10_001"])] }, "2025-03-01", 1));
        return source;
    }

    /// <summary>Every picture the catalogue names: items, variations, additional items, closed eyes and buttons.</summary>
    public static HashSet<string> PicturesOf(CatalogueSource source)
    {
        // A set, because names may repeat across items; ordinal comparison makes case count.
        var pictures = new HashSet<string>(StringComparer.Ordinal);
        var items = source.Items.items.Concat(source.Packages.SelectMany(p => p.Update.items));
        foreach (var item in items)
        {
            pictures.Add(item.name);
            foreach (var variation in item.variations) pictures.Add(FeatureNames.VariationName(item.name, variation));
            foreach (var addition in item.additionalItems) pictures.Add(addition.name);
            // The closed-eyes picture is named after the item and not its variations, so 04_001
            // with variation "blue" needs 04_001_closed once.
            if (item.category == ClosedEyes.DefaultCategory) pictures.Add(ClosedEyes.NameOf(item.name));
        }

        // Packages can bring categories of their own, and those need buttons as well.
        foreach (var category in source.Categories.list.Concat(source.Packages.SelectMany(p => p.Update.categories)))
            pictures.Add(FeatureNames.ButtonName(category.id));
        return pictures;
    }
}
