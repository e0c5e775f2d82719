/*
 * Pins down how DollData stores, copies, reads and fingerprints a doll. Most tests fill a record
 * through its setters or a configuration text, then compare its lists, its lookups or its hash
 * string. Order runs through many of them: entries keep the place of their first setting, and both
 * the JSON and the hash string follow that order. The tests share no record, so each can be
 * changed alone.
 */
using System.Globalization;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Model;

public sealed class DollDataTests
{
    [Fact]
    public void NewRecordHasTheDefaults()
    {
        var doll = new DollData();

        Assert.Equal(0, doll.id);
        Assert.Equal(new Color(0.956f, 0.823f, 0.725f, 1f), doll.skinColor);
        Assert.Empty(doll.features);
        Assert.Empty(doll.featureColors);
        Assert.Empty(doll.optionColors);
        Assert.Empty(doll.optionsWithAdditions);
        Assert.True(doll.ok);
        Assert.False(doll.loaded);
        Assert.Null(doll.sprite);
    }

    /// <summary>
    /// The values are ones that rounding would spoil: 1f / 3f has no exact decimal form, and
    /// 0.99999994f is the largest float below 1, so a text with too few digits would read it back
    /// as 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 0.3f, 1f)]
    [InlineData(1f / 3f, 2f / 3f, 0.956f, 0.5f)]
    [InlineData(1e-7f, 0.99999994f, 0.823f, 0.725f)]
    public void ColoursReadBackExactly(float r, float g, float b, float a)
    {
        var doll = new DollData { id = 12, skinColor = new Color(r, g, b, a) };
        doll.SetColorToCategory("09", new Color(b, a, r, g));
        doll.SetColorToName("dress", new Color(g, r, a, b));

        var back = Json.Deserialize<DollData>(Json.Serialize(doll))!;

        Assert.Equal(doll.skinColor, back.skinColor);
        Assert.Equal(doll.GetColorByCategory("09"), back.GetColorByCategory("09"));
        Assert.Equal(doll.GetColorByName("dress"), back.GetColorByName("dress"));
        Assert.Equal(doll.GetHashString(), back.GetHashString());
    }

    [Fact]
    public void JsonHoldsTheSixPersistedKeysOnly()
    {
        var doll = new DollData { id = 4, ok = false, loaded = true };
        doll.SetValueToCategory("06", "002");
        doll.SetAdditionToName("dress", "sleeves_long");

        var json = Json.Serialize(doll);

        // The whole text is compared, so key order counts as well as content. The record has ok =
        // false and loaded = true, yet neither appears, nor does sprite; a doll read back
        // therefore has ok at its default, true.
        Assert.Equal(
            """{"id":4,"skinColor":{"r":0.956,"g":0.823,"b":0.725,"a":1},"features":[{"category":"06","id":"002"}],"featureColors":[],"optionColors":[],"optionsWithAdditions":[{"name":"dress","list":["sleeves_long"]}]}""",
            json);
    }

    [Fact]
    public void MissingKeysAndNullListsReadAsANewRecordHas()
    {
        // Three gaps at once: keys that are absent, a list that is null, and a null list inside an
        // entry. Each must read as an empty list or a default, so that callers can go through the
        // lists without null checks.
        var doll = Json.Deserialize<DollData>("""{"id":9,"features":null,"optionsWithAdditions":[{"name":"dress","list":null}]}""")!;

        Assert.Equal(9, doll.id);
        Assert.Equal(DollData.DefaultSkinColor, doll.skinColor);
        Assert.Empty(doll.features);
        Assert.Empty(doll.featureColors);
        Assert.Empty(doll.GetAdditionsByName("dress"));
        Assert.True(doll.ok);
    }

    [Fact]
    public void LookupsOfMissingEntriesGiveEmptyTextWhiteAndAnUnstoredList()
    {
        var doll = new DollData();

        Assert.Equal("", doll.GetValueByCategory("06"));
        Assert.Equal(Color.white, doll.GetColorByCategory("06"));
        Assert.Equal(Color.white, doll.GetColorByName("dress"));
        // For an unknown name the returned list is a fresh one. Adding to it changes nothing in
        // the record; SetAdditionToName is what stores an addition.
        doll.GetAdditionsByName("dress").Add("sleeves_long");
        Assert.Empty(doll.optionsWithAdditions);
    }

    [Fact]
    public void SettersOverwriteTheFirstEntryAndKeepTheOrderOfFirstSetting()
    {
        var doll = new DollData();
        doll.SetValueToCategory("09", "001");
        doll.SetValueToCategory("06", "004");
        doll.SetValueToCategory("09", "005_v_2");
        doll.SetColorToCategory("09", Color.red);
        doll.SetColorToCategory("09", Color.blue);

        // "09" was set first and then again after "06". The second setting changes the value in
        // place, so "09" stays ahead instead of moving to the end.
        Assert.Equal(new[] { "09", "06" }, doll.features.Select(f => f.category));
        Assert.Equal("005_v_2", doll.GetValueByCategory("09"));
        Assert.True(doll.HasCategory("06"));
        // Single also proves that blue replaced red rather than being added behind it.
        Assert.Equal(Color.blue, Assert.Single(doll.featureColors).color);
    }

    [Fact]
    public void AnAdditionReplacesTheEarlierOneOfItsGroup()
    {
        var doll = new DollData();
        doll.SetAdditionToName("dress", "bow_red");
        doll.SetAdditionToName("dress", "sleeves_long");
        doll.SetAdditionToName("dress", "sleeves_short");
        doll.SetAdditionToName("dress", "plain");

        // The group is the text before the underscore. "sleeves_short" pushes out "sleeves_long",
        // "bow_red" belongs to another group and stays, and "plain" has no underscore, hence no
        // group, and is not stored.
        Assert.Equal(new[] { "bow_red", "sleeves_short" }, doll.GetAdditionsByName("dress"));
    }

    [Fact]
    public void RemovingAnAdditionTakesTheLastEntryWithThatStart()
    {
        var doll = new DollData();
        // The list is filled directly because SetAdditionToName would never leave two "sleeves"
        // entries side by side. Only "sleeves_puffy", the last match, goes; "sleeves_long"
        // remains.
        doll.optionsWithAdditions.Add(new OptionAdditions("dress", new List<string> { "sleeves_long", "bow_red", "sleeves_puffy" }));

        doll.RemoveAdditionFromName("dress", "sleeves");

        Assert.Equal(new[] { "sleeves_long", "bow_red" }, doll.GetAdditionsByName("dress"));
    }

    [Fact]
    public void SetSharesTheListsAndCloneCopiesThem()
    {
        var source = new DollData { id = 3, skinColor = Color.gray };
        source.SetValueToCategory("06", "002");
        var shared = new DollData { ok = false };
        shared.Set(source);
        var clone = source.Clone();

        // The change comes after both copies are made. It shows through shared, which holds the
        // same lists as source, but not in clone, which still reads "002".
        source.SetValueToCategory("06", "007");

        Assert.Equal(3, shared.id);
        Assert.Equal(Color.gray, shared.skinColor);
        // Set leaves ok alone: source has true, yet shared keeps the false it was made with.
        Assert.False(shared.ok);
        Assert.Equal("007", shared.GetValueByCategory("06"));
        Assert.Equal("002", clone.GetValueByCategory("06"));
        Assert.Equal(3, clone.id);
        Assert.True(clone.ok);
    }

    [Fact]
    public void CloneDropsAdditionsWithoutAnUnderscore()
    {
        var source = new DollData();
        source.optionsWithAdditions.Add(new OptionAdditions("dress", new List<string> { "plain", "bow_red" }));

        var clone = source.Clone();

        // The same rule as in SetAdditionToName: "plain" has no group, so the clone loses it
        // although the source holds it. A clone is thus not always equal to its source.
        Assert.Equal(new[] { "bow_red" }, clone.GetAdditionsByName("dress"));
    }

    /// <summary>
    /// Only the first underscore divides: "09_005_v_2" gives category "09" and value "005_v_2".
    /// Blanks around the line are trimmed.
    /// </summary>
    [Theory]
    [InlineData("shoes_pink_boots", "shoes", "pink_boots")]
    [InlineData("  06_002  ", "06", "002")]
    [InlineData("09_005_v_2", "09", "005_v_2")]
    [InlineData("hair_", "hair", "")]
    public void CategoryLinesSetTheTextAfterTheFirstUnderscore(string line, string category, string value)
    {
        var doll = new DollData();
        doll.SetDollConfiguration(line);

        Assert.Equal(value, doll.GetValueByCategory(category));
        // For "hair_" the value check alone proves little, since a missing category also reads as
        // empty text. The count shows that an entry really was stored.
        Assert.Single(doll.features);
    }

    [Fact]
    public void AlternativesArePickedAtRandomAmongTheirChoices()
    {
        var picked = new HashSet<string>();
        // The text after "hair_" is split at the bars into three choices. With equal chances, 200
        // draws miss a given one with probability (2/3)^200, about 6e-36, so a failure here means
        // a choice is unreachable.
        for (var i = 0; i < 200; i++)
        {
            var doll = new DollData();
            doll.SetDollConfiguration("hair_long|short|bob_2");
            picked.Add(doll.GetValueByCategory("hair"));
        }

        Assert.Equal(new HashSet<string> { "long", "short", "bob_2" }, picked);
    }

    [Fact]
    public void ColourLinesSetOptionColoursAndBadLinesAreSkipped()
    {
        var doll = new DollData();
        // Mixes line ends, blank lines and bad lines: "belt" has an unreadable colour, "sash" has
        // none, and "plain" has no underscore. The good lines "scarf" and "06_002" come last, to
        // show that a bad line is skipped without ending the reading.
        doll.SetDollConfiguration("color|dress|#ff0000\r\n\ncolor|bow|#0f08\ncolor|belt|notacolour\ncolor|sash\nplain\n  \ncolor|scarf|navy\n06_002");

        Assert.Equal(Color.red, doll.GetColorByName("dress"));
        // In the short form each digit is doubled: #0f08 becomes 00, ff, 00, 88, so alpha is
        // 136/255, about 0.53.
        Assert.Equal(new Color(0f, 1f, 0f, 0x88 / 255f), doll.GetColorByName("bow"));
        Assert.False(doll.HasColorByName("belt"));
        Assert.False(doll.HasColorByName("sash"));
        Assert.Equal(Color.FromBytes(0, 0, 0x80), doll.GetColorByName("scarf"));
        Assert.Equal("002", doll.GetValueByCategory("06"));
        Assert.Single(doll.features);
    }

    [Fact]
    public void HashStringOfTheDefaultDoll()
    {
        Assert.Equal("RGBA(0.956, 0.823, 0.725, 1.000)", new DollData().GetHashString());
    }

    [Fact]
    public void HashStringListsEveryPartInOrder()
    {
        var doll = new DollData();
        doll.SetValueToCategory("06", "002");
        doll.SetValueToCategory("09", "005_v_2");
        doll.SetColorToCategory("09", new Color(1f, 0.5f, 0f, 0.3f));
        doll.SetColorToName("dress", new Color(0.2f, 1.4f, -0.1f));
        doll.SetAdditionToName("dress", "sleeves_long");
        doll.SetAdditionToName("dress", "bow_red");

        // After the skin colour come 06 with 002, 09 with 005_v_2, and then the colours. Category
        // 09 gives FF8000, with 0.5 rounded up to 80 and the alpha of 0.3 left out. The option
        // colour gives 33FF00: 0.2 is 33, while 1.4 and -0.1 are clamped to FF and 00. The
        // additions close the text in stored order, joined by a comma.
        Assert.Equal("RGBA(0.956, 0.823, 0.725, 1.000)0600209005_v_209FF800033FF00dresssleeves_long,bow_red", doll.GetHashString());
    }

    [Fact]
    public void HashStringChangesWhenFeaturesAreReordered()
    {
        var first = new DollData();
        first.SetValueToCategory("06", "002");
        first.SetValueToCategory("09", "001");
        var second = new DollData();
        second.SetValueToCategory("09", "001");
        second.SetValueToCategory("06", "002");

        // Both dolls hold the same values, so the hash string compares the order of setting too,
        // not just the look.
        Assert.NotEqual(first.GetHashString(), second.GetHashString());
    }

    [Fact]
    public void HashStringIgnoresTheSystemLanguage()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so a hash built with the current culture would
            // read 0,956. The finally block puts the culture back for whatever runs next on this
            // thread.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("RGBA(0.956, 0.823, 0.725, 1.000)", new DollData().GetHashString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
