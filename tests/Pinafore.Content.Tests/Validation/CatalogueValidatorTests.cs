/*
 * Checks CatalogueValidator by damaging a valid catalogue. The refusal tests take a fresh
 * TestCatalogue.Valid(), list its pictures with PicturesOf, and then let Break change either or
 * both. The picture set must exist before Break runs, because Break edits it too: a case that adds
 * a variation or category also adds its picture by hand, so that the intended damage is what gets
 * reported. Problems runs the validator and returns its messages, which are searched for the
 * culprits' names.
 */
using Pinafore.ContentBuilder.Sources;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Model;

namespace Pinafore.Content.Tests.Validation;

public sealed class CatalogueValidatorTests
{
    /// <summary>
    /// The validator asks for pictures through a predicate, so no files are needed: a name absent
    /// from the set counts as missing. Names in the set carry no extension, though the messages
    /// show .svg.
    /// </summary>
    private static IReadOnlyList<string> Problems(CatalogueSource source, HashSet<string> pictures)
    {
        var problems = new ContentProblems();
        CatalogueValidator.Validate(source, pictures.Contains, problems);
        return problems.All;
    }

    [Fact]
    public void AValidCatalogueHasNoProblems()
    {
        var source = TestCatalogue.Valid();

        Assert.Empty(Problems(source, TestCatalogue.PicturesOf(source)));
    }

    /// <summary>
    /// The first string selects the case in Break, and the array holds fragments of the expected
    /// message. For "missing button" a single message must hold both btn_09.svg and the quoted
    /// category "09".
    /// </summary>
    [Theory]
    [InlineData("item id with underscore", new[] { "10_0_1", "\"0_1\"", "contains \"_\"" })]
    [InlineData("variation with underscore", new[] { "02_001", "\"a_x\"", "contains \"_\"" })]
    [InlineData("category id with underscore", new[] { "\"1_0\"", "contains \"_\"" })]
    [InlineData("missing picture", new[] { "10_001.svg", "missing" })]
    [InlineData("missing variation picture", new[] { "02_001_v_b.svg", "missing" })]
    [InlineData("missing additional picture", new[] { "09_001_bow.svg", "missing" })]
    [InlineData("missing button", new[] { "btn_09.svg", "\"09\"" })]
    [InlineData("missing closed eyes", new[] { "04_001_closed.svg", "blinking" })]
    [InlineData("incompatible category naming nothing", new[] { "\"09\"", "\"42\"", "not a category" })]
    [InlineData("incompatible item naming nothing", new[] { "10_001", "\"10_999\"", "not an item" })]
    [InlineData("complementary item naming nothing", new[] { "10_001", "\"16_001\"", "not an item" })]
    [InlineData("required category naming nothing", new[] { "\"p02\"", "\"p07\"", "not a category" })]
    [InlineData("item category naming nothing", new[] { "15_001", "\"15\"", "does not exist" })]
    [InlineData("package relation naming nothing", new[] { "09_101", "package Spring", "\"10_404\"" })]
    [InlineData("required cycle", new[] { "cycle", "\"p01\" requires \"p02\"", "\"p02\" requires \"p01\"" })]
    [InlineData("category requiring itself", new[] { "cycle", "\"10\" requires \"10\"" })]
    [InlineData("two items with one name", new[] { "10_001", "unique" })]
    [InlineData("package item named like a packaged one", new[] { "09_001", "package Spring", "unique" })]
    [InlineData("additional item named like an item", new[] { "p01_001", "additional item of 09_001", "unique" })]
    public void EachKindOfBadCatalogueIsRefusedNamingTheCulprit(string breakage, string[] culprits)
    {
        var source = TestCatalogue.Valid();
        var pictures = TestCatalogue.PicturesOf(source);
        Break(breakage, source, pictures);

        var problems = Problems(source, pictures);

        Assert.NotEmpty(problems);
        // The fragments must meet in one problem; finding them scattered over several messages is
        // not enough. Further problems may stand beside it, since one change can upset several
        // checks.
        Assert.Contains(problems, p => culprits.All(c => p.Contains(c, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Three unrelated breakages in one catalogue show that validation carries on after the first
    /// problem, so a content author sees them together.
    /// </summary>
    [Fact]
    public void EveryCulpritIsNamedInOneMessage()
    {
        var source = TestCatalogue.Valid();
        var pictures = TestCatalogue.PicturesOf(source);
        Break("item id with underscore", source, pictures);
        Break("missing button", source, pictures);
        Break("required cycle", source, pictures);
        var problems = new ContentProblems();
        CatalogueValidator.Validate(source, pictures.Contains, problems);

        // Validate only collects; ThrowIfAny turns the collected list into one exception whose
        // message names them.
        var error = Assert.Throws<ContentValidationException>(() => problems.ThrowIfAny("The catalogue"));

        Assert.Contains("10_0_1", error.Message);
        Assert.Contains("btn_09.svg", error.Message);
        Assert.Contains("cycle", error.Message);
        // A lower bound, not an exact count, because a breakage can have consequences: renaming
        // 10_001 also leaves the Spring item's relation to that name without a target.
        Assert.True(error.Problems.Count >= 3);
    }

    /// <summary>
    /// Changes the given source and pictures in place, so both must be fresh for each test. Order
    /// counts when breakages are combined: after "item id with underscore" no item is called
    /// 10_001, and a later case that looks it up would throw.
    /// </summary>
    private static void Break(string breakage, CatalogueSource source, HashSet<string> pictures)
    {
        var items = source.Items.items;
        var categories = source.Categories.list;
        // Single throws when the name is absent or doubled, so a change to TestCatalogue that
        // removes a target shows up here at once.
        FeatureItem ItemNamed(string name) => items.Single(i => i.name == name);
        FeatureCategory CategoryNamed(string id) => categories.Single(c => c.id == id);
        switch (breakage)
        {
            case "item id with underscore":
                // The name is changed along with the id, and a picture is supplied under the new
                // name, so the underscore is what remains to complain about.
                var top = ItemNamed("10_001");
                top.id = "0_1";
                top.name = "10_0_1";
                pictures.Add("10_0_1");
                break;
            case "variation with underscore":
                // The picture name joins item and variation with "_v_", giving 02_001_v_a_x.
                ItemNamed("02_001").variations.Add("a_x");
                pictures.Add("02_001_v_a_x");
                break;
            case "category id with underscore":
                categories.Add(new FeatureCategory { id = "1_0" });
                // With its button supplied, the new category has nothing missing and is refused
                // for its id.
                pictures.Add("btn_1_0");
                break;
            case "missing picture":
                pictures.Remove("10_001");
                break;
            case "missing variation picture":
                pictures.Remove("02_001_v_b");
                break;
            case "missing additional picture":
                pictures.Remove("09_001_bow");
                break;
            case "missing button":
                pictures.Remove("btn_09");
                break;
            case "missing closed eyes":
                // The item's ordinary picture stays; just the one used for blinking goes.
                pictures.Remove("04_001_closed");
                break;
            case "incompatible category naming nothing":
                CategoryNamed("09").incompatibleCategories.Add("42");
                break;
            case "incompatible item naming nothing":
                ItemNamed("10_001").incompatibleItems.Add("10_999");
                break;
            case "complementary item naming nothing":
                // Category 16 does not exist either, but the expected message is about the item
                // that was named.
                ItemNamed("10_001").сomplementaryFeatureItems.Add("16_001");
                break;
            case "required category naming nothing":
                CategoryNamed("p02").requiredCategories.Add("p07");
                break;
            case "item category naming nothing":
                // The picture is supplied, so the item is refused because no category 15 is
                // listed.
                items.Add(TestCatalogue.Item("15", "001"));
                pictures.Add("15_001");
                break;
            case "package relation naming nothing":
                // Relations inside an update package are checked too, and the message must name
                // the package as well as the item.
                source.Packages[0].Update.items[0].incompatibleItems.Add("10_404");
                break;
            case "required cycle":
                // Valid() already makes p02 require p01, so this one link closes the circle p01,
                // p02, p01.
                CategoryNamed("p01").requiredCategories.Add("p02");
                break;
            case "category requiring itself":
                // The shortest circle, with one category in it.
                CategoryNamed("10").requiredCategories.Add("10");
                break;
            case "two items with one name":
                // The second 10_001 shares the first one's picture, so nothing is missing and the
                // name clash is left.
                items.Add(TestCatalogue.Item("10", "001"));
                break;
            case "package item named like a packaged one":
                // Uniqueness reaches across packaged items and update packages: both items are
                // named 09_001.
                source.Packages[0].Update.items.Add(TestCatalogue.Item("09", "001"));
                break;
            case "additional item named like an item":
                // p01_001 is already an item with a picture, so the addition clashes by name
                // without lacking a picture.
                ItemNamed("09_001").additionalItems.Add(new FeatureItem { name = "p01_001" });
                break;
            default:
                // A misspelt case name in the theory stops here and is quoted in the error.
                throw new ArgumentOutOfRangeException(nameof(breakage), breakage, "No such breakage.");
        }
    }
}
