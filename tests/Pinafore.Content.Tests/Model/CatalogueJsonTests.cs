/*
 * Pins the JSON form of the catalogue records through CatalogueJson: which keys are read, what an
 * absent key leaves behind, and what is written. Two keys begin with a Cyrillic letter that looks
 * like a Latin c, and the C# properties carry the same letter, so retyping either by hand breaks
 * the match without any visible difference.
 */
using System.Text.Json;
using Pinafore.Game.Model;
using Pinafore.Platform;

namespace Pinafore.Content.Tests.Model;

public sealed class CatalogueJsonTests
{
    [Fact]
    public void KeysWithTheCyrillicLetterAreRead()
    {
        const string json = """
            {"items":[{"name":"09_001","category":"09","id":"001","сomplementaryFeatureItems":["13_002"]}]}
            """;
        const string categories = """{"list":[{"id":"09","сolorable":true}]}""";

        var item = CatalogueJson.Deserialize<FeatureItemList>(json).items.Single();
        var category = CatalogueJson.Deserialize<FeatureCategories>(categories).list.Single();

        Assert.Equal(["13_002"], item.сomplementaryFeatureItems);
        Assert.True(category.сolorable);
    }

    [Fact]
    public void LatinLookalikeKeysAreNotTheCatalogueKeys()
    {
        // These keys look the same as those in the test above but start with a Latin c. They match
        // no property, so they are ignored without an error and the values stay at their defaults.
        const string json = """{"items":[{"name":"09_001","complementaryFeatureItems":["13_002"]}]}""";
        const string categories = """{"list":[{"id":"09","colorable":true}]}""";

        Assert.Empty(CatalogueJson.Deserialize<FeatureItemList>(json).items.Single().сomplementaryFeatureItems);
        Assert.False(CatalogueJson.Deserialize<FeatureCategories>(categories).list.Single().сolorable);
    }

    [Fact]
    public void MissingKeysKeepTheirDefaults()
    {
        // Only the name is given, so the values below come from the record itself. Changing one of
        // those defaults changes the meaning of stored catalogues that omit the key.
        var item = CatalogueJson.Deserialize<FeatureItemList>("""{"items":[{"name":"04_001"}]}""").items.Single();

        Assert.Equal(Color.white, item.color);
        Assert.True(item.blinking);
        Assert.Equal(1, item.vFrames);
        Assert.Equal(1, item.hFrames);
        Assert.Equal(FeatureItemAccessType.Free, item.accessType);
        Assert.Empty(item.variations);
    }

    [Fact]
    public void WrittenRecordsUseTheExactKeysAndReadBack()
    {
        var item = new FeatureItem
        {
            name = "09_001",
            category = "09",
            id = "001",
            offsetX = 0.125f,
            offsetY = -1.37f,
            color = new Color(0.2f, 0.4f, 0.6f, 0.8f),
            hidingBodyParts = HidingBodyPart.Bra | HidingBodyPart.Panties,
            accessType = FeatureItemAccessType.Coins,
            cost = 120,
            сomplementaryFeatureItems = ["13_002"],
            variations = ["1", "2"],
        };

        var json = CatalogueJson.Serialize(new FeatureItemList { items = [item] });
        var back = CatalogueJson.Deserialize<FeatureItemList>(json).items.Single();

        Assert.Contains("\"сomplementaryFeatureItems\"", json);
        // The two flags combine to 48, which shows that enums are stored as numbers. The space
        // after the colon is part of the expected text, so compact output would fail here.
        Assert.Contains("\"hidingBodyParts\": 48", json);
        Assert.Equal(item.color, back.color);
        Assert.Equal(item.offsetY, back.offsetY);
        Assert.Equal(FeatureItemAccessType.Coins, back.accessType);
        Assert.Equal(["13_002"], back.сomplementaryFeatureItems);
    }

    /// <summary>
    /// Ownership is worked out from requiredCategories when the catalogue completes its relations,
    /// so a stored copy could only disagree with it.
    /// </summary>
    [Fact]
    public void OwnedCategoriesAreNeverStored()
    {
        var json = CatalogueJson.Serialize(new FeatureCategory { id = "p01", ownedCategories = ["p02"] });

        Assert.DoesNotContain("ownedCategories", json);
    }

    /// <summary>
    /// The text "null" is valid JSON and would normally deserialize to a null reference.
    /// CatalogueJson has to raise the error itself, so callers get a record or an exception.
    /// </summary>
    [Fact]
    public void AnEmptyDocumentIsAnError()
        => Assert.Throws<JsonException>(() => CatalogueJson.Deserialize<ContentUpdate>("null"));
}
