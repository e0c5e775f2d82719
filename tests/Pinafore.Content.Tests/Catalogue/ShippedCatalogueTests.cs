/*
 * Loads the repository's content folder once, through a lazy source the tests share, and holds it
 * against the builder's own validators and against counts, dates and pictures. Item checks run
 * over the packaged list joined with the items of each package's update. Tests that need art or
 * configuration go back to the disk, through the content folder found above the test binaries. A
 * problem found while loading is thrown from the shared source, so a test that reads it then fails
 * with the load error and not with its own assertion.
 */
using System.Globalization;
using Pinafore.ContentBuilder.Pictures;
using Pinafore.ContentBuilder.Sources;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Model;

namespace Pinafore.Content.Tests.Catalogue;

/// <summary>The game's own catalogue under content/ (not the fixture): it passes the builder's
/// checks and holds the wardrobe a player is promised, counted over the packaged catalogue and
/// every package.</summary>
public sealed class ShippedCatalogueTests
{
    /// <summary>The day this round of content ships: packages are current when dated in the month
    /// before it, past when older, future when after it.</summary>
    private static readonly DateTime ReleaseDay = new(2026, 12, 25);

    /// <summary>
    /// These ids are compared with the items' category text as it stands, so the leading zeros
    /// matter. The background category "bg" is in neither list and gets its own minimum where the
    /// categories are counted.
    /// </summary>
    private static readonly string[] DollCategories = ["02", "03", "04", "05", "06", "07", "08", "09", "10", "11", "12", "13", "14", "15", "16", "17", "18"];
    private static readonly string[] PetCategories = ["p01", "p02", "p03", "p04", "p05", "p06"];

    /// <summary>
    /// Lazy runs this function once even when tests ask for it at the same time, and it keeps a
    /// thrown exception as well as a result, so a failed load is not tried again.
    /// </summary>
    private static readonly Lazy<CatalogueSource> Source = new(() =>
    {
        var problems = new ContentProblems();
        var source = CatalogueSource.Load(Path.Combine(ContentDir, "catalogue"), problems, _ => { });
        problems.ThrowIfAny("The shipped catalogue");
        return source;
    });

    private static string ContentDir
    {
        get
        {
            // Tests run from a build output folder of varying depth, so the search climbs until it
            // meets the solution file and takes the content folder beside it.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Pinafore.slnx"))) return Path.Combine(dir.FullName, "content");
            }

            throw new DirectoryNotFoundException("The repository holding the tests has no content folder.");
        }
    }

    /// <summary>
    /// Each access builds a new list and keeps duplicates, packaged items first. Tests that use it
    /// more than once take a local copy.
    /// </summary>
    private static List<FeatureItem> AllItems => Source.Value.Items.items.Concat(Source.Value.Packages.SelectMany(p => p.Update.items)).ToList();

    [Fact]
    public void TheValidatorPassesTheShippedContent()
    {
        // One problem list goes through the art index and both validators, so the closing
        // assertion shows what all of them found in a single run.
        var problems = new ContentProblems();
        var index = ArtIndex.Build(Path.Combine(ContentDir, "art"), problems);
        CatalogueValidator.Validate(Source.Value, index.Contains, problems, ClosedEyes.FindCategory(Path.Combine(ContentDir, "config")));
        DollConfigurationValidator.Validate(Path.Combine(ContentDir, "config"), Source.Value.Items, problems);

        Assert.Empty(problems.All);
    }

    [Fact]
    public void TheWardrobeHoldsAtLeastThreeHundredItems() => Assert.True(AllItems.Count >= 300, $"{AllItems.Count} items");

    [Fact]
    public void EveryCategoryHasEnoughItems()
    {
        // A category without items has no key in this dictionary, so the lookups below fall back
        // to 0 and the gap is still reported, for instance as "07: 0 < 12".
        var counts = AllItems.GroupBy(i => i.category).ToDictionary(g => g.Key, g => g.Count());
        var thin = DollCategories.Select(c => (c, Min: 12)).Concat(PetCategories.Select(c => (c, Min: 6))).Append(("bg", 10))
            .Where(x => counts.GetValueOrDefault(x.Item1) < x.Item2)
            .Select(x => $"{x.Item1}: {counts.GetValueOrDefault(x.Item1)} < {x.Item2}")
            .ToList();

        Assert.Empty(thin);
    }

    [Fact]
    public void ManyItemsComeInVariations()
    {
        var withVariations = AllItems.Count(i => i.variations.Count > 0);

        Assert.True(withVariations >= 25, $"{withVariations} items with variations");
    }

    [Fact]
    public void EveryAccessTypeAndColouringIsInUse()
    {
        var items = AllItems;

        // Both sides are sorted before they are compared, so this fails when a declared value is
        // used by no item and also when an item carries a value the enum does not declare.
        Assert.Equal(Enum.GetValues<FeatureItemAccessType>().Order(), items.Select(i => i.accessType).Distinct().Order());
        Assert.Equal(Enum.GetValues<FeatureItemColoring>().Order(), items.Select(i => i.coloring).Distinct().Order());
    }

    [Fact]
    public void AboutAThirdOfTheWardrobeIsFree()
    {
        // Backgrounds are left out of both the free count and the total. With 300 remaining items,
        // 90 to 126 free ones would pass.
        var items = AllItems.Where(i => i.category != "bg").ToList();
        var free = items.Count(i => i.accessType is FeatureItemAccessType.Free or FeatureItemAccessType.AlwaysAvailable);
        var share = free / (double)items.Count;

        Assert.InRange(share, 0.3, 0.42);
    }

    [Fact]
    public void EveryEyesItemHasItsClosedPicture()
    {
        var eyes = ClosedEyes.FindCategory(Path.Combine(ContentDir, "config"));
        // The set compares names ordinally, so a closed picture whose name differs only in letter
        // case counts as missing even where the file system would open it.
        var art = Directory.GetFiles(Path.Combine(ContentDir, "art"), "*.svg", SearchOption.AllDirectories).Select(Path.GetFileNameWithoutExtension).ToHashSet(StringComparer.Ordinal);
        var eyeItems = AllItems.Where(i => i.category == eyes).ToList();

        // The minimum also keeps the next assertion from passing on an empty list, as it would if
        // the configured category matched no item.
        Assert.True(eyeItems.Count >= 12);
        Assert.All(eyeItems, i => Assert.Contains(ClosedEyes.NameOf(i.name), art));
    }

    [Fact]
    public void FivePackagesArePastCurrentAndFutureAndOneBringsANewCategory()
    {
        var packages = Source.Value.Packages;
        var dates = packages.Select(p => DateTime.Parse(p.Date!, CultureInfo.InvariantCulture)).ToList();
        var packagedCategories = Source.Value.Categories.list.Select(c => c.id).ToHashSet(StringComparer.Ordinal);

        Assert.Equal(5, packages.Count);
        // Thirty days before the release is 25 November 2026. Earlier dates are past, that day up
        // to and including 25 December is current, and later dates are future.
        Assert.Contains(dates, d => d < ReleaseDay.AddDays(-30));
        Assert.Contains(dates, d => d >= ReleaseDay.AddDays(-30) && d <= ReleaseDay);
        Assert.Contains(dates, d => d > ReleaseDay);
        // The two checks look at different lists: items placed in packaged categories here,
        // categories with an unpackaged id below. One package may satisfy both.
        Assert.True(packages.Count(p => p.Update.items.Any(i => packagedCategories.Contains(i.category))) >= 4);
        Assert.Contains(packages, p => p.Update.categories.Any(c => !packagedCategories.Contains(c.id)));
    }

    [Fact]
    public void TheBearEarCapIsAHatThatTakesOffAnimalEars()
    {
        var cap = AllItems.Single(i => i.name == "15_011");

        Assert.Contains("07_005", cap.incompatibleItems);
        Assert.Contains(cap.additionalItems, a => a.coloring == FeatureItemColoring.Own);
    }

    [Fact]
    public void NoTwoPetAccessoriesShareAPicture()
    {
        // Single makes the test fail when an accessory has no picture or has the same file name in
        // two art folders. Pictures are compared as SVG text, so only exact copies count as
        // shared.
        var pictures = AllItems.Where(i => i.category == "p05")
            .Select(i => (i.name, Svg: File.ReadAllText(Directory.GetFiles(Path.Combine(ContentDir, "art"), i.name + ".svg", SearchOption.AllDirectories).Single())))
            .ToList();

        Assert.Equal(pictures.Count, pictures.Select(p => p.Svg).Distinct().Count());
    }

    /// <summary>The doll's right hand in the doll frame, where held things are drawn from.</summary>
    private const int HandX = 691, HandY = 978, HandReach = 30;

    [Fact]
    public void HeldThingsAreDrawnInTheHand()
    {
        var held = AllItems.Where(i => i.category == "18").ToList();
        // Without this the loop below would pass with nothing to check.
        Assert.NotEmpty(held);
        foreach (var item in held)
        {
            var file = Directory.GetFiles(Path.Combine(ContentDir, "art"), item.name + ".svg", SearchOption.AllDirectories).Single();
            using var art = Pinafore.ContentBuilder.Rendering.SvgArt.TryLoad(item.name, file, out _)!;
            using var bitmap = Pinafore.ContentBuilder.Rendering.Raster.Render(art);
            var touches = false;
            // Scans the square from (661, 948) to (721, 1008), edges included, and stops at the
            // first pixel that is not fully transparent. One such pixel is enough for the item to
            // count as held.
            for (var y = HandY - HandReach; y <= HandY + HandReach && !touches; y++)
            {
                for (var x = HandX - HandReach; x <= HandX + HandReach && !touches; x++)
                    touches = bitmap.GetPixel(x, y).Alpha > 0;
            }

            Assert.True(touches, $"{item.name} is not drawn at the hand.");
        }
    }
}
