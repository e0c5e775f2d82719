namespace Pinafore.Game.Model;

/// <summary>The working catalogue: the packaged items and categories plus those of every content
/// update, with the first-match lookups everything else uses. Items of a content update go in
/// front of all items added before them, so a later package wins a lookup by name.</summary>
public sealed class FeatureCatalogue
{
    /// <summary>Every item, downloaded ones first, then the packaged ones in catalogue order.</summary>
    public readonly List<FeatureItem> featureItems = [];

    /// <summary>Every category: downloaded ones, the latest package first, then the packaged ones.</summary>
    public readonly List<FeatureCategory> featureCategories = [];

    /// <summary>Names of the packaged items, in catalogue order.</summary>
    public readonly List<string> mainFeatureItemNames = [];

    /// <summary>The packaged items and their additional items, by name.</summary>
    public readonly Dictionary<string, FeatureItem> itemsByName = new(StringComparer.Ordinal);

    /// <summary>Appends the packaged items; their additional items become findable by name.</summary>
    public void AddPackagedItems(FeatureItemList list)
    {
        foreach (var item in list.items)
        {
            featureItems.Add(item);
            mainFeatureItemNames.Add(item.name);
            itemsByName[item.name] = item;
            foreach (var addition in item.additionalItems)
                itemsByName[addition.name] = addition;
        }
    }

    /// <summary>Appends the packaged categories after any downloaded ones.</summary>
    public void AddPackagedCategories(FeatureCategories categories) => featureCategories.AddRange(categories.list);

    /// <summary>Puts the update's items and categories in front, in the update's order, so that a
    /// later package wins a lookup by name or id.</summary>
    public void AddContentUpdate(ContentUpdate update)
    {
        for (var i = 0; i < update.items.Count; i++)
            featureItems.Insert(i, update.items[i]);
        featureCategories.InsertRange(0, update.categories);
    }

    /// <summary>Orders the categories by ascending priority, which is the order of their buttons.
    /// A category id given more than once keeps only its front-most record (the latest package's),
    /// so that sorting cannot bring an older record of it back in front.</summary>
    public void SortCategoriesByPriority()
    {
        var sorted = featureCategories.DistinctBy(c => c.id, StringComparer.Ordinal).OrderBy(c => c.priority).ToList();
        featureCategories.Clear();
        featureCategories.AddRange(sorted);
    }

    public FeatureCategory? GetFeatureCategory(string id)
    {
        foreach (var category in featureCategories)
        {
            if (category.id == id) return category;
        }

        return null;
    }

    /// <summary>The first item of that name; additional items of packaged items are found too.</summary>
    public FeatureItem? GetFeatureItem(string name)
    {
        foreach (var item in featureItems)
        {
            if (item.name == name) return item;
        }

        return itemsByName.GetValueOrDefault(name);
    }

    public FeatureItem? GetFeatureItem(string category, string id)
    {
        foreach (var item in featureItems)
        {
            if (item.category == category && item.id == id) return item;
        }

        return null;
    }

    /// <summary>A new list of the items of a category, in catalogue order.</summary>
    public List<FeatureItem> GetFeatureItemsByCategory(string category)
    {
        var result = new List<FeatureItem>();
        foreach (var item in featureItems)
        {
            if (item.category == category) result.Add(item);
        }

        return result;
    }

    /// <summary>Makes the relations hold both ways, once the catalogue is complete: incompatible
    /// categories become mutual, a category's incompatible items learn the category, required
    /// categories learn who owns them, and items' incompatibilities reach the categories and items
    /// they name. Names that match nothing are skipped.</summary>
    public void CompleteRelations()
    {
        foreach (var category in featureCategories)
        {
            foreach (var otherId in category.incompatibleCategories)
                AddMissing(GetFeatureCategory(otherId)?.incompatibleCategories, category.id);
            foreach (var itemName in category.incompatibleItems)
                AddMissing(GetFeatureItem(itemName)?.incompatibleCategories, category.id);
            foreach (var requiredId in category.requiredCategories)
                AddMissing(GetFeatureCategory(requiredId)?.ownedCategories, category.id);
        }

        foreach (var item in featureItems)
        {
            foreach (var categoryId in item.incompatibleCategories.ToList())
                AddMissing(GetFeatureCategory(categoryId)?.incompatibleItems, item.name);
        }

        foreach (var item in featureItems)
        {
            foreach (var otherName in item.incompatibleItems.ToList())
            {
                var other = GetFeatureItem(otherName);
                if (!ReferenceEquals(other, item)) AddMissing(other?.incompatibleItems, item.name);
            }
        }
    }

    private static void AddMissing(List<string>? list, string value)
    {
        if (list is not null && !list.Contains(value)) list.Add(value);
    }
}
