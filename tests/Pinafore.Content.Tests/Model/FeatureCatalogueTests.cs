/*
 * Describes how FeatureCatalogue merges packaged content with content updates, completes relations
 * between records and answers lookups. The tests build small catalogues through the two helpers
 * and then call CompleteRelations or SortCategoriesByPriority themselves, because adding records
 * does neither for them. List order carries meaning throughout: lookups take the first match, and
 * updates are placed ahead of what is already there, so a later update overrides an earlier one.
 * The records passed in are the ones the catalogue changes, which is why the tests can inspect
 * their own variables afterwards.
 */
using Pinafore.Game.Model;

namespace Pinafore.Content.Tests.Model;

public sealed class FeatureCatalogueTests
{
    /// <summary>
    /// The name is derived from category and id, so the three agree by default. The setup action
    /// runs last and may override any of them.
    /// </summary>
    private static FeatureItem Item(string category, string id, Action<FeatureItem>? setup = null)
    {
        var item = new FeatureItem { category = category, id = id, name = FeatureNames.ItemName(category, id) };
        setup?.Invoke(item);
        return item;
    }

    /// <summary>
    /// Holds only packaged content with relations as given. Tests add updates or complete relations
    /// on the result.
    /// </summary>
    private static FeatureCatalogue Catalogue(IEnumerable<FeatureCategory> categories, IEnumerable<FeatureItem> items)
    {
        var catalogue = new FeatureCatalogue();
        catalogue.AddPackagedItems(new FeatureItemList { items = items.ToList() });
        catalogue.AddPackagedCategories(new FeatureCategories { list = categories.ToList() });
        return catalogue;
    }

    [Fact]
    public void CategoryIncompatibilityBecomesMutual()
    {
        // Only the dress names the top. Completion has to write "09" into the top's list and leave
        // the dress's own list as it was.
        var dress = new FeatureCategory { id = "09", incompatibleCategories = ["10"] };
        var top = new FeatureCategory { id = "10" };
        var catalogue = Catalogue([dress, top], []);

        catalogue.CompleteRelations();

        Assert.Equal(["09"], top.incompatibleCategories);
        Assert.Equal(["10"], dress.incompatibleCategories);
    }

    [Fact]
    public void ItemIncompatibilityBecomesMutual()
    {
        var tail = Item("14", "001", i => i.incompatibleItems = ["13_002"]);
        var boots = Item("13", "002");
        var catalogue = Catalogue([new FeatureCategory { id = "13" }, new FeatureCategory { id = "14" }], [tail, boots]);

        catalogue.CompleteRelations();

        // The link is written back as the full item name, "14_001", and not as the bare id "001",
        // which could repeat in other categories.
        Assert.Equal(["14_001"], boots.incompatibleItems);
        Assert.Equal(["13_002"], tail.incompatibleItems);
    }

    [Fact]
    public void RelationsBetweenCategoriesAndItemsHoldBothWays()
    {
        // The links cross between kinds in both directions. Category 11 names item 14_001, so the
        // item gains "11"; the item names category 12, so that category gains "14_001".
        var shorts = new FeatureCategory { id = "11", incompatibleItems = ["14_001"] };
        var stockings = new FeatureCategory { id = "12" };
        var tail = Item("14", "001", i => i.incompatibleCategories = ["12"]);
        var catalogue = Catalogue([shorts, stockings, new FeatureCategory { id = "14" }], [tail]);

        catalogue.CompleteRelations();

        Assert.Contains("11", tail.incompatibleCategories);
        Assert.Contains("14_001", stockings.incompatibleItems);
    }

    [Fact]
    public void RequiredCategoryOwnsTheCategoriesThatRequireIt()
    {
        var body = new FeatureCategory { id = "p01" };
        var eyes = new FeatureCategory { id = "p02", requiredCategories = ["p01"] };
        var hat = new FeatureCategory { id = "p06", requiredCategories = ["p01"] };
        var catalogue = Catalogue([body, eyes, hat], []);

        catalogue.CompleteRelations();

        // Ownership is the reverse of requiredCategories. Both p02 and p06 require p01, so p01
        // owns them, listed in catalogue order, while p02 is required by nothing and owns nothing.
        Assert.Equal(["p02", "p06"], body.ownedCategories);
        Assert.Empty(eyes.ownedCategories);
    }

    [Fact]
    public void CompletingTwiceAddsNothingNew()
    {
        // The relation is already stated on both sides, so even the first completion has nothing
        // to add. The second call shows that repeating it does not pile up duplicates.
        var dress = new FeatureCategory { id = "09", incompatibleCategories = ["10"] };
        var top = new FeatureCategory { id = "10", incompatibleCategories = ["09"] };
        var catalogue = Catalogue([dress, top], []);

        catalogue.CompleteRelations();
        catalogue.CompleteRelations();

        Assert.Equal(["09"], top.incompatibleCategories);
        Assert.Equal(["10"], dress.incompatibleCategories);
    }

    [Fact]
    public void RelationsNamingNothingAreSkipped()
    {
        // None of the ids from 96 to 99 exists in this catalogue. Completion must pass over such
        // names without throwing, keep them in the lists and create no record for them.
        var dress = new FeatureCategory { id = "09", incompatibleCategories = ["99"], incompatibleItems = ["99_001"], requiredCategories = ["98"] };
        var item = Item("09", "001", i =>
        {
            i.incompatibleCategories = ["97"];
            i.incompatibleItems = ["96_001"];
        });
        var catalogue = Catalogue([dress], [item]);

        catalogue.CompleteRelations();

        Assert.Equal(["99"], dress.incompatibleCategories);
        Assert.Equal(["99_001"], dress.incompatibleItems);
        Assert.Equal(["97"], item.incompatibleCategories);
        Assert.Equal(["96_001"], item.incompatibleItems);
        Assert.Null(catalogue.GetFeatureCategory("98"));
    }

    [Fact]
    public void LookupsTakeTheFirstMatch()
    {
        // The two items hold equal values, so only a reference comparison can tell which one was
        // found. For the categories the priority does it: 0 belongs to the first, 7 to the second.
        var first = Item("09", "005");
        var second = Item("09", "005");
        var catalogue = Catalogue([new FeatureCategory { id = "09" }, new FeatureCategory { id = "09", priority = 7 }], [first, second]);

        Assert.Same(first, catalogue.GetFeatureItem("09_005"));
        Assert.Same(first, catalogue.GetFeatureItem("09", "005"));
        Assert.Equal(0, catalogue.GetFeatureCategory("09")!.priority);
        Assert.Null(catalogue.GetFeatureItem("09_006"));
        Assert.Null(catalogue.GetFeatureItem("10", "005"));
    }

    [Fact]
    public void ContentUpdatesComeFirstInTheirOwnOrder()
    {
        var packaged = Item("09", "001");
        var catalogue = Catalogue([new FeatureCategory { id = "09" }], [packaged]);
        // This update repeats the packaged name 09_001 with a cost of 50, so the catalogue ends up
        // with two records of that name and the lookup has to choose the update's.
        var older = new ContentUpdate { items = [Item("09", "101"), Item("09", "001", i => i.cost = 50)] };
        var newer = new ContentUpdate { items = [Item("09", "201"), Item("09", "202")], categories = [new FeatureCategory { id = "18" }] };

        catalogue.AddContentUpdate(older);
        catalogue.AddContentUpdate(newer);

        // Each update goes in front as a block with its own order kept. The older one gives 101,
        // 001 before the packaged 001, and the newer one then puts 201, 202 before all three.
        Assert.Equal(["09_201", "09_202", "09_101", "09_001", "09_001"], catalogue.featureItems.Select(i => i.name));
        Assert.Equal(50, catalogue.GetFeatureItem("09_001")!.cost);
        Assert.Equal(["09_201", "09_202", "09_101", "09_001", "09_001"], catalogue.GetFeatureItemsByCategory("09").Select(i => i.name));
        Assert.Equal(["18", "09"], catalogue.featureCategories.Select(c => c.id));
        // Only the packaged list feeds these names. If updates did too, 09_201 and the others
        // would appear here.
        Assert.Equal(["09_001"], catalogue.mainFeatureItemNames);
    }

    [Fact]
    public void AdditionalItemsOfPackagedItemsAreFoundByName()
    {
        var bow = new FeatureItem { name = "09_001_bow", coloring = FeatureItemColoring.Own };
        var dress = Item("09", "001", i => i.additionalItems = [bow]);
        var catalogue = Catalogue([new FeatureCategory { id = "09" }], [dress]);
        catalogue.AddContentUpdate(new ContentUpdate { items = [Item("10", "101", i => i.additionalItems = [new FeatureItem { name = "10_101_cape" }])] });

        // Additional items are indexed when they belong to a packaged item. The cape hangs on an
        // item from an update, so looking it up by name gives null.
        Assert.Same(bow, catalogue.GetFeatureItem("09_001_bow"));
        Assert.Null(catalogue.GetFeatureItem("10_101_cape"));
    }

    [Fact]
    public void CategoriesSortByPriority()
    {
        var catalogue = Catalogue([new FeatureCategory { id = "b", priority = 5 }, new FeatureCategory { id = "a", priority = 1 }], []);
        // The update's category starts out in front of the packaged ones, so the expected order a,
        // c, b can come only from the priorities 1, 3 and 5.
        catalogue.AddContentUpdate(new ContentUpdate { categories = [new FeatureCategory { id = "c", priority = 3 }] });

        catalogue.SortCategoriesByPriority();

        Assert.Equal(["a", "c", "b"], catalogue.featureCategories.Select(c => c.id));
    }

    [Fact]
    public void TheLatestRecordOfACategoryIdIsTheOneThatStays()
    {
        // Packaged categories are added last here, after both updates, to show that they still
        // rank behind them and do not replace a record an update brought.
        var catalogue = Catalogue([], []);
        catalogue.AddContentUpdate(new ContentUpdate { categories = [new FeatureCategory { id = "c", priority = 3 }] });
        catalogue.AddContentUpdate(new ContentUpdate { categories = [new FeatureCategory { id = "c", priority = 9, closeCam = true }] });
        catalogue.AddPackagedCategories(new FeatureCategories { list = [new FeatureCategory { id = "c", priority = 1 }, new FeatureCategory { id = "d", priority = 5 }] });

        // Checked before sorting, because the duplicates are still in the list and the newest
        // update has to win by position alone.
        Assert.True(catalogue.GetFeatureCategory("c")!.closeCam);
        catalogue.SortCategoriesByPriority();

        // Sorting also drops the repeated ids. The surviving c has priority 9 and follows d at 5;
        // had the packaged record with priority 1 been kept, c would have come first.
        Assert.Equal(["d", "c"], catalogue.featureCategories.Select(c => c.id));
        Assert.True(catalogue.GetFeatureCategory("c")!.closeCam);
    }
}
