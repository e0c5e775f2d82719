/*
 * Checks what a tap on an item does, depending on how that item is obtained. An item's name is its
 * category and id, such as 10_003. Either the pick goes on and the doll, the selected button and
 * the doll's record change together, or it is cancelled, the old top 10_001 stays, and a window
 * opens that leads to the item. The buying tests go on from there to the purse, the list of
 * obtained items and the save file.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Editor;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.UI.Windows;

namespace Pinafore.Game.Tests.Editor;

/// <summary>What happens when the player picks an item she has not obtained yet.</summary>
public sealed class AccessGateTests
{
    /// <summary>
    /// 10_006 goes on at a tap although its button carries the video icon. The coin, delivery and
    /// contest items are held back.
    /// </summary>
    [Theory]
    [InlineData("10_006", true)]
    [InlineData("10_007", true)]
    [InlineData("10_003", false)]
    [InlineData("10_004", false)]
    [InlineData("10_005", false)]
    public void ThePickGoesOnOnlyForItemsThatNeedNothingMore(string option, bool worn)
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")));

        run.Pick("10", option);

        Assert.Equal(worn ? option : "10_001", run.Worn("10"));
        Assert.Equal(worn ? option : "10_001", run.editor.featureButtonsContainer!.selectedButton!.ButtonName);
        // The record keeps the id without the category, so the first three characters are cut off:
        // "10_006" becomes "006".
        Assert.Equal(worn ? option[3..] : "001", run.record.GetValueByCategory("10"));
    }

    [Theory]
    [InlineData("10_003", "paidItemWindow")]
    [InlineData("10_004", "deliveryInProgressWindow")]
    [InlineData("10_005", "contestItemWindow")]
    public void ACancelledPickOpensTheWayToTheItem(string option, string window)
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")));
        // Makes sure the window is closed beforehand, so that finding it later is due to the pick.
        Assert.False(run.Shown(window));

        run.Pick("10", option);

        Assert.True(run.Shown(window));
    }

    [Fact]
    public void TheBackKeyClosesTheBuyingWindowAndStaysInTheEditor()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")), coins: 120);
        run.Pick("10", "10_003");
        Assert.True(run.Shown("paidItemWindow"));

        // One key press must close the buying window and go no further. The info window staying
        // away shows that the press did not reach the editor behind it.
        run.Game.host.PressKey(Pinafore.Platform.Input.Key.Escape);
        run.Game.host.StepFrames(10);

        Assert.False(run.Shown("paidItemWindow"));
        Assert.False(run.Shown(InfoWindow.OBJECT_NAME));
        Assert.Equal(120, run.Game.manager.Money);
        Assert.Equal("10_001", run.Worn("10"));
    }

    [Fact]
    public void An119CoinPurseCannotBuyA120CoinTop()
    {
        // One coin short of the price. The buying window gives way to the one about missing coins,
        // and neither the purse nor the list of obtained items may change.
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")), coins: 119);
        run.Pick("10", "10_003");

        run.Tap("buyButton");

        Assert.True(run.Shown("notEnoughMoneyWindow"));
        Assert.False(run.Shown("paidItemWindow"));
        Assert.Equal(119, run.Game.manager.Money);
        Assert.DoesNotContain("10_003", run.Game.manager.saveData.gottenItems);
        Assert.Equal("10_001", run.Worn("10"));
    }

    [Fact]
    public void A120CoinPurseBuysTheTopWhichIsWornOnlyWhenPickedAgain()
    {
        // The purse matches the price exactly, so the purchase must be allowed and leave 0.
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")), coins: 120);
        run.Pick("10", "10_003");
        var button = run.editor.GetFeatureButtonByName("10_003")!;
        Assert.True(button.coinCostPanelIcon!.sceneObject.activeSelf);

        run.Tap("buyButton");

        Assert.Equal(0, run.Game.manager.Money);
        Assert.Contains("10_003", run.Game.manager.saveData.gottenItems);
        // Looks in the file as well as in memory, since a purchase must be saved at once and not
        // wait for a later save.
        Assert.Contains("10_003", File.ReadAllText(run.Game.SavePath));
        Assert.False(run.Shown("paidItemWindow"));
        Assert.False(run.Shown("notEnoughMoneyWindow"));
        Assert.False(button.coinCostPanelIcon.sceneObject.activeSelf);
        // Buying does not put the top on. The next tap does, because the item now counts as
        // obtained and passes the gate.
        Assert.Equal("10_001", run.Worn("10"));

        run.Tap("10_003");
        Assert.Equal("10_003", run.Worn("10"));
    }

    [Theory]
    [InlineData(FeatureItemAccessType.Free, true)]
    [InlineData(FeatureItemAccessType.AlwaysAvailable, true)]
    [InlineData(FeatureItemAccessType.Delivery, false)]
    [InlineData(FeatureItemAccessType.RewardVideo, false)]
    [InlineData(FeatureItemAccessType.Contest, false)]
    [InlineData(FeatureItemAccessType.Coins, false)]
    public void OnlyFreeAndAlwaysAvailableItemsArePickedAutomaticallyUntilObtained(FeatureItemAccessType access, bool available)
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());
        // The item is built by hand so that the access type is what differs between the cases.
        // Once its name is among the obtained items the type no longer matters, and null is
        // answered with false.
        var item = new FeatureItem { name = "10_099", category = "10", id = "099", accessType = access };

        Assert.Equal(available, run.editor.IsItemAvailableToPick(item));
        run.Game.manager.AddToGotten(item.name);
        Assert.True(run.editor.IsItemAvailableToPick(item));
        Assert.False(run.editor.IsItemAvailableToPick(null));
    }

    [Fact]
    public void TheItemButtonsShowHowEachItemIsObtained()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")));
        run.OpenCategory("10");
        // Looks the button up by name on each call, so the category has to be opened first.
        FeatureItemButton Cell(string name) => run.editor.GetFeatureButtonByName(name)!;

        Assert.True(Cell("10_003").coinCostPanelIcon!.sceneObject.activeSelf);
        Assert.Equal("120", Cell("10_003").costText!.text);
        Assert.True(Cell("10_004").deliveryNeededIcon!.sceneObject.activeSelf);
        Assert.True(Cell("10_005").contestItemIcon!.sceneObject.activeSelf);
        // The contest item shows its icon without the border, which are two separate marks.
        Assert.False(Cell("10_005").contestBorder!.sceneObject.activeSelf);
        Assert.True(Cell("10_006").videoIcon!.sceneObject.activeSelf);
        // Items that need nothing more carry no coin, delivery or video mark. Here these are the
        // worn 10_001 and the tops 10_002 and 10_007.
        Assert.All(new[] { "10_001", "10_002", "10_007" }, name =>
        {
            var cell = Cell(name);
            Assert.False(cell.coinCostPanelIcon!.sceneObject.activeSelf);
            Assert.False(cell.deliveryNeededIcon!.sceneObject.activeSelf);
            Assert.False(cell.videoIcon!.sceneObject.activeSelf);
        });
        Assert.True(run.editor.GetFeatureButtonByName("10_none")!.noSound);
    }
}
