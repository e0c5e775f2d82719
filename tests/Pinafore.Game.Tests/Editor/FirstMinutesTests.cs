/*
 * Dresses the doll through EditorRun the way a player would and compares what is worn with what
 * the record stores and which windows are open. Three tests run on the packaged content, so they
 * depend on items that really ship; the other two take RuleCatalogue and alter an entry before
 * EditorRun.Open, which is when the catalogue is handed over. Several checks are about absence: an
 * item that must not come along, a window that must stay shut, a record that must keep its hash.
 */
using Pinafore.Game.Cabinet;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Windows;

namespace Pinafore.Game.Tests.Editor;

/// <summary>What a new player meets in her first minutes with the game's own catalogue: items that
/// come with another one, a new pet, and opening the start doll without changing anything.</summary>
public sealed class FirstMinutesTests
{
    [Fact]
    public void AWitchHatDoesNotBringItsDeliveryWingsForFree()
    {
        Assert.True(PackagedContent.Available, "The packaged content is not built beside the tests.");
        using var run = EditorRun.Open(new FixtureCatalogue(), Dolls.Wearing(("04", "001_v_blue")), packaged: true);
        // The hat is marked as obtained first, so the pick goes through and the test is about
        // category 17 alone.
        run.Game.manager.AddToGotten("15_005");

        run.Pick("15", "15_005");

        Assert.Equal("15_005", run.Worn("15"));
        Assert.Equal("", run.Worn("17"));
        // Stricter than an empty value: a category taken off may keep an empty entry, but here the
        // record must have no entry for 17.
        Assert.False(run.record.HasCategory("17"));
        Assert.False(run.Shown(InfoWindow.OBJECT_NAME));
    }

    [Theory]
    [InlineData(FeatureItemAccessType.Coins, false)]
    [InlineData(FeatureItemAccessType.Delivery, false)]
    [InlineData(FeatureItemAccessType.Contest, false)]
    [InlineData(FeatureItemAccessType.Free, true)]
    [InlineData(FeatureItemAccessType.RewardVideo, true)]
    public void AComplementaryItemPassesTheGateOfATap(FeatureItemAccessType access, bool broughtAlong)
    {
        var catalogue = RuleCatalogue.Create();
        catalogue.Item("07", "002").сomplementaryFeatureItems.Add("12_002");
        catalogue.Item("12", "002", access).cost = 30;
        // With no coins the item costing 30 cannot be paid for, so in the Coins case it has to
        // stay off.
        using var run = EditorRun.Open(catalogue, Dolls.Wearing(("04", "001_v_blue")), coins: 0);

        run.Pick("07", "07_002");

        Assert.Equal("07_002", run.Worn("07"));
        Assert.Equal(broughtAlong ? "12_002" : "", run.Worn("12"));
        Assert.Equal(broughtAlong ? "002" : "", run.record.GetValueByCategory("12"));
        // A companion that is refused is left out quietly: the tapped item is still worn and no
        // window asks about the other one.
        Assert.False(run.Shown("paidItemWindow"));
        Assert.False(run.Shown(InfoWindow.OBJECT_NAME));

        // Once obtained, the same pick brings it along.
        run.Game.manager.AddToGotten("12_002");
        // Tapping a worn item picks none, so 07 is emptied first to make the next pick a real one.
        run.Pick("07", "07_none");
        run.Pick("07", "07_002");
        Assert.Equal("12_002", run.Worn("12"));
    }

    [Fact]
    public void ANewPetGetsItsEyes()
    {
        using var run = EditorRun.Open(new FixtureCatalogue(), packaged: true);

        run.Pick("p01", "p01_002");

        Assert.Equal("p01_002", run.Worn("p01"));
        Assert.StartsWith("p02_", run.Worn("p02"));
        Assert.True(run.Layer("p02").sceneObject.activeInHierarchy);
        // Skips the four characters of "p02_", as the record stores the value without its
        // category: "p02_001" is kept as "001".
        Assert.Equal(run.Worn("p02")[4..], run.record.GetValueByCategory("p02"));
        Assert.Contains(run.Worn("p02"), run.record.GetAdditionsByName("p01_002"));

        // Another body keeps the eyes the pet has.
        run.Pick("p01", run.editor.featureButtonsContainer!.GetButtons().Select(b => b.ButtonName).First(n => n.StartsWith("p01_001", StringComparison.Ordinal)));
        Assert.StartsWith("p02_", run.Worn("p02"));
    }

    [Fact]
    public void AFixturePetBodyFillsTheOwnedCategoriesThatHaveNoNone()
    {
        var catalogue = RuleCatalogue.Create();
        // The flag is set on p02 and not on p04, which is why the body fills p02 with its first
        // item and leaves p04 empty.
        catalogue.categories.Single(c => c.id == "p02").noNoneButton = true;
        using var run = EditorRun.Open(catalogue);

        run.OpenCategory("p01");
        run.Tap(run.editor.featureButtonsContainer!.GetButtons().Select(b => b.ButtonName).First(n => n.StartsWith("p01_002", StringComparison.Ordinal)));

        Assert.Equal("p02_001", run.Worn("p02"));
        Assert.Equal("", run.Worn("p04"));
        Assert.Equal("001", run.record.GetValueByCategory("p02"));
    }

    [Theory]
    [InlineData("09")]
    [InlineData("04")]
    [InlineData("p01")]
    public void OpeningACategoryOfTheStartDollChangesNothing(string category)
    {
        var record = CabinetManager.DressedRecord(Pinafore.Game.Core.PackagedConfiguration.LoadGameConfiguration(Path.Combine(PackagedContent.Root, "config")), first: true);
        record.id = 1;
        using var run = EditorRun.Open(new FixtureCatalogue(), record, packaged: true);
        // Taken after the editor has opened, so that anything opening does to the record is not
        // counted as a change made by browsing.
        var hash = run.record.GetHashString();

        run.OpenCategory(category);
        // Scrolling the list to its end.
        run.RevealItem(run.editor.featureButtonsContainer!.GetButtons()[^1].ButtonName);
        // Showing the variations of the item worn (each of these has some), and hiding them again.
        Assert.True(run.editor.GetFeatureItemOfPicture(run.Worn(category)) is { variations.Count: > 0 });
        run.Tap("colorPickButton");
        run.host.StepSeconds(1f);
        Assert.True(run.editor.featureVariationsShower!.IsShown);
        run.Tap("hideButton");
        run.host.StepSeconds(1f);

        run.Tap("petTab");
        run.Tap("dollTab");

        Assert.Equal(hash, run.record.GetHashString());
        Assert.False(run.Shown("undoButton"));
        // Escape on an unchanged doll must not bring up the info window; the frames after it give
        // a window time to appear.
        run.host.PressKey(Pinafore.Platform.Input.Key.Escape);
        run.host.StepFrames(10);
        Assert.False(run.Shown(InfoWindow.OBJECT_NAME));
    }
}
