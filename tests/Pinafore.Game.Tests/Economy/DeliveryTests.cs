/*
 * Checks deliveries from the order, through the countdown, to the arrival in the save file. A test
 * picks an item by category and name, moves time on, and then compares the delivery manager, the
 * stored preferences and the windows, which must agree. Arrival depends on the wall clock, but a
 * due order is handed over when a per-second update runs, so moving the clock alone changes
 * nothing on screen. Restarts open a second run from the first one's data folder and clock time,
 * so state has to reach the disk to be found again.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Economy;
using Pinafore.Game.Economy.Deliveries;
using Pinafore.Game.Tests.Editor;

namespace Pinafore.Game.Tests.Economy;

/// <summary>Ordering delivery items in the editor, their arrival, and restarts in between.</summary>
public sealed class DeliveryTests
{
    private static DeliveryManager Deliveries(EditorRun run) => run.Game.manager.deliveryManager!;

    /// <summary>
    /// Opens the preferences anew for each read. A missing key gives the same "" as an emptied
    /// list, so a test cannot tell the two apart.
    /// </summary>
    private static string Stored(EditorRun run, string key) => run.Game.OpenPreferences().GetString(key, "");

    /// <summary>
    /// Reads the coins from the save file rather than from the running manager, so a passing check
    /// proves that the payment was written out. RewardTests uses it too. GetProperty throws if the
    /// file has no "money" entry.
    /// </summary>
    public static int SavedMoney(string savePath) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(savePath)).RootElement.GetProperty("money").GetInt32();

    private static void CloseWindow(EditorRun run)
    {
        run.host.Tap("CloseButton");
        run.host.StepFrames(3);
    }

    [Fact]
    public void AnOrderedTopArrivesIsObtainedSavedShownAndWorn()
    {
        using var run = EconomyRuns.Editor();
        run.Pick("10", "10_004");

        Assert.True(run.Shown("deliveryInProgressWindow"));
        Assert.True(Deliveries(run).isBeingDelivered("10_004"));
        // The stored order starts with the item's name and a bar. The check stops there because
        // the due time and the notification id vary.
        Assert.StartsWith("10_004|", Stored(run, PreferenceKeys.DELIVERIES));
        var cell = run.editor.GetFeatureButtonByName("10_004")!;
        Assert.True(cell.deliveryTimeLeftText!.sceneObject.activeSelf);
        Assert.Equal("00:00:05", cell.deliveryTimeLeftText.text);
        // An order leaves the doll as she was: the top is neither worn nor listed as obtained
        // until it arrives.
        Assert.Equal("10_001", run.Worn("10"));
        Assert.DoesNotContain("10_004", run.Game.manager.saveData.gottenItems);

        // The order takes 5 seconds, so moving the clock by 5 makes it due exactly now, and the
        // frames that follow run the tick that hands it over.
        EconomyRuns.Later(run.Game, 5);

        Assert.Contains("10_004", run.Game.manager.saveData.gottenItems);
        Assert.Contains("10_004", File.ReadAllText(run.Game.SavePath));
        Assert.False(Deliveries(run).isBeingDelivered("10_004"));
        Assert.Equal("", Stored(run, PreferenceKeys.DELIVERIES));
        // On arrival the name moves from the list of orders to the list of delivered items, where
        // it waits until the player tries it on.
        Assert.Equal("10_004", Stored(run, PreferenceKeys.DELIVERED_ITEMS));
        Assert.Equal(new[] { "10_004" }, run.editor.DeliveredItems);
        Assert.False(run.Shown("deliveryInProgressWindow"));
        Assert.True(run.Shown("deliveryArrivedWindow"));
        Assert.True(cell.deliveredIcon!.sceneObject.activeSelf);
        Assert.False(cell.deliveryTimeLeftText.sceneObject.activeSelf);

        run.host.Tap("okButton");
        run.host.StepFrames(3);
        run.Tap("10_004");

        Assert.Equal("10_004", run.Worn("10"));
        // Wearing the top takes it off the delivered list. With no order on its way either, the
        // deliveries button has nothing left to show and goes away.
        Assert.Empty(run.editor.DeliveredItems);
        Assert.False(run.Shown("showDeliveriesButton"));
    }

    [Fact]
    public void ARestartWhileTheTopIsOnItsWayKeepsTheOrderAndItArrivesAfterwards()
    {
        using var first = EconomyRuns.Editor();
        first.Pick("10", "10_004");
        // Half of the 5 seconds pass without a tick, and the due time is noted to compare after
        // the restart.
        first.Game.Clock.Advance(TimeSpan.FromSeconds(2.5));
        var due = Deliveries(first).GetDeliveryTime("10_004");

        using var second = EconomyRuns.Editor(restartOf: first);

        Assert.True(Deliveries(second).isBeingDelivered("10_004"));
        // The due time itself survives, not the time left, so a restart neither lengthens nor
        // shortens the wait.
        Assert.Equal(due, Deliveries(second).GetDeliveryTime("10_004"));
        Assert.True(second.Shown("showDeliveriesButton"));
        second.OpenCategory("10");
        // 2.5 seconds are left and the display drops the fraction, giving 2.
        Assert.Equal("00:00:02", second.editor.GetFeatureButtonByName("10_004")!.deliveryTimeLeftText!.text);

        EconomyRuns.Later(second.Game, 3);
        Assert.Contains("10_004", second.Game.manager.saveData.gottenItems);

        // The arrived top has not been tried on, so another restart must still count it as one
        // delivered item, with no order active.
        using var third = EconomyRuns.Editor(restartOf: second);
        Assert.Contains("10_004", third.Game.manager.saveData.gottenItems);
        Assert.Equal(new[] { "10_004" }, third.editor.DeliveredItems);
        Assert.Equal(0, Deliveries(third).GetActiveDeliveryCount());
        Assert.Equal("1", third.editor.showDeliveriesButton!.numberText!.text);
        Assert.True(third.Shown("numberIndicator"));
    }

    [Fact]
    public void ThreeOrdersFillEverySlotAndAFourthFindsAllDeliveriesBusyAlsoAfterARestart()
    {
        using var run = EconomyRuns.Editor();
        // Three orders take all the slots. Each one opens the in-progress window, which is closed
        // before the next pick.
        foreach (var top in EconomyRuns.DeliveryTops.Take(3))
        {
            run.Pick("10", top);
            CloseWindow(run);
        }

        run.Tap("10_010");

        Assert.True(run.Shown(EconomyScreens.BUSY_WINDOW));
        Assert.Equal(3, Deliveries(run).GetActiveDeliveryCount());
        Assert.False(Deliveries(run).isBeingDelivered("10_010"));
        Assert.False(Deliveries(run).DeliveryAvailable);

        using var again = EconomyRuns.Editor(restartOf: run);
        Assert.Equal(new[] { "10_004", "10_008", "10_009" }, Deliveries(again).GetActiveDeliveryNames());
        again.Pick("10", "10_010");
        Assert.True(again.Shown(EconomyScreens.BUSY_WINDOW));
        Assert.Equal(3, Deliveries(again).GetActiveDeliveryCount());

        // The clock has stood still since the orders were placed, so all three fall due in the
        // same tick and share one arrival window.
        EconomyRuns.Later(again.Game, 5);

        Assert.Equal(new[] { "10_004", "10_008", "10_009" }, again.editor.DeliveredItems);
        Assert.True(Deliveries(again).DeliveryAvailable);
        var window = again.Game.manager.deliveryArrivedWindow!;
        // The three pictures sit 150 apart, centred on zero. The position is read from the parent
        // because that is the object the window places.
        Assert.Equal(new[] { 150f, 0f, -150f }, window.itemImages.Select(i => i.transform.parent!.sceneObject.rectTransform!.anchoredPosition.X));
    }

    /// <summary>
    /// The price is 5 coins for the 5 seconds left: 100 coins leave 95, while 4 are one short and
    /// nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(4, false)]
    public void GetNowPaysFiveCoinsForFiveSecondsAndNeedsThem(int coins, bool paid)
    {
        using var run = EconomyRuns.Editor(coins: coins);
        run.Pick("10", "10_004");
        var window = run.editor.deliveryInProgressWindow!;
        Assert.Equal(5, window.getNowPrice);
        Assert.Equal("5", window.getNowPriceText!.text);

        run.Tap("getNowButton");

        Assert.Equal(paid ? coins - 5 : coins, run.Game.manager.Money);
        Assert.Equal(!paid, run.Shown("deliveryInProgressWindow"));
        Assert.Equal(!paid, run.Shown("notEnoughMoneyWindow"));
        if (!paid)
        {
            // One of the 5 seconds passes, and the refused payment must have left the order
            // running at its normal pace.
            EconomyRuns.Later(run.Game, 1);
            Assert.True(Deliveries(run).isBeingDelivered("10_004"));
            Assert.DoesNotContain("10_004", run.Game.manager.saveData.gottenItems);
            return;
        }

        Assert.Equal(coins - 5, SavedMoney(run.Game.SavePath));

        // A restart before the next tick: the order is due at once and arrives in the new run.
        using var after = EconomyRuns.Editor(restartOf: run);
        Assert.Equal(coins - 5, after.Game.manager.Money);
        // Zero seconds leave the clock where it is and just let a tick run, so the arrival proves
        // that paying moved the stored due time to the present.
        EconomyRuns.Later(after.Game, 0);
        Assert.Contains("10_004", after.Game.manager.saveData.gottenItems);
    }

    [Fact]
    public void GetNowForATopThatHasJustArrivedTakesNoCoins()
    {
        using var run = EconomyRuns.Editor(coins: 100);
        run.Pick("10", "10_004");
        var deliveries = Deliveries(run);
        // The manager is updated by hand with no frame in between, so the top arrives after the
        // window opened and before Get Now is clicked.
        deliveries.SetDeliveryTimeToNow("10_004");
        deliveries.UpdateOncePerSecond();
        Assert.Contains("10_004", run.Game.manager.saveData.gottenItems);

        run.editor.deliveryInProgressWindow!.OnGetNowClick();

        Assert.Equal(100, run.Game.manager.Money);
        Assert.True(run.editor.deliveryInProgressWindow.hidden);
    }

    [Fact]
    public void TheInProgressWindowClosesWhenTheTopArrivesAndLeavesTheTick()
    {
        using var run = EconomyRuns.Editor();
        run.Pick("10", "10_004");
        var window = run.editor.deliveryInProgressWindow!;
        // An open window is registered for the per-second updates that refresh its countdown. It
        // must take itself off that list when it closes, or it would go on being updated while
        // hidden.
        Assert.Contains(window, run.Game.manager.updatablesOncePerSecond);
        Assert.Equal("00:00:05", window.timeText!.text);

        EconomyRuns.Later(run.Game, 5);

        Assert.True(window.hidden);
        Assert.DoesNotContain(window, run.Game.manager.updatablesOncePerSecond);
    }

    [Fact]
    public void StartDeliveryRefusesNamesTheListCannotHoldRepeatsAndAFourthOrder()
    {
        using var run = EconomyRuns.Editor();
        var deliveries = Deliveries(run);

        // Orders are kept as one text in which a bar follows the name, so names with a comma or a
        // bar and the empty name are refused. A repeat and a fourth order are refused as well, and
        // the stored list must parse back to exactly the three accepted ones.
        Assert.False(deliveries.StartDelivery("10_004,x"));
        Assert.False(deliveries.StartDelivery("10_004|x"));
        Assert.False(deliveries.StartDelivery(""));
        Assert.True(deliveries.StartDelivery("10_004"));
        Assert.False(deliveries.StartDelivery("10_004"));
        Assert.True(deliveries.StartDelivery("10_008"));
        Assert.True(deliveries.StartDelivery("10_009"));
        Assert.False(deliveries.StartDelivery("10_010"));

        Assert.Equal(new[] { "10_004", "10_008", "10_009" }, deliveries.GetActiveDeliveryNames());
        Assert.Equal(3, DeliveryRecords.Parse(Stored(run, PreferenceKeys.DELIVERIES), DateTime.MinValue).Count);
    }

    [Fact]
    public void TheListShowsOrdersOnTheirWayThenArrivedTopsAndARowThatArrivesTurnsIntoATryOnRow()
    {
        using var run = EconomyRuns.Editor();
        var button = run.editor.showDeliveriesButton!;
        Assert.False(button.sceneObject.activeSelf);
        run.Pick("10", "10_004");
        CloseWindow(run);
        Assert.True(button.sceneObject.activeSelf);
        // The number counts arrived tops, so it stays hidden while the one order is still on its
        // way.
        Assert.False(button.numberIndicator!.activeSelf);
        EconomyRuns.Later(run.Game, 5);
        run.host.Tap("okButton");
        run.host.StepFrames(3);
        Assert.True(button.numberIndicator.activeSelf);
        run.Pick("10", "10_008");
        CloseWindow(run);
        // 10_008 is ordered 2 seconds before 10_009, so that later the first can be due while the
        // second still has 2 seconds left.
        run.Game.Clock.Advance(TimeSpan.FromSeconds(2));
        run.Pick("10", "10_009");
        CloseWindow(run);

        run.host.Tap("showDeliveriesButton");
        run.host.StepFrames(3);

        var list = run.editor.allActiveAndFinishedDeliveriesWindow!;
        Assert.False(list.hidden);
        // Rows are 164 apart, from 180 down to -148. Three of them fit, so the scroll range is
        // empty and its two ends are equal.
        Assert.Equal(new[] { 180f, 16f, -148f }, list.items.Select(r => r.rectTransform!.anchoredPosition.Y));
        Assert.Equal(new[] { "10_008", "10_009", "10_004" }, list.items.Select(r => r._item!.name));
        Assert.Equal(new[] { true, true, false }, list.items.Select(r => r.timerContainer!.activeSelf));
        Assert.Equal(list.scrollableArea!.GetMinScroll(), list.scrollableArea.GetMaxScroll());

        var arriving = list.items[0];
        // With 2 + 3 seconds gone 10_008 is due. Its row alone is updated by hand, so it turns
        // before the manager has handled the arrival, and it leaves the per-second list while the
        // row of 10_009 stays.
        run.Game.Clock.Advance(TimeSpan.FromSeconds(3));
        arriving.UpdateOncePerSecond();

        Assert.False(arriving.timerContainer!.activeSelf);
        Assert.True(arriving.tryOnButton!.sceneObject.activeSelf);
        Assert.DoesNotContain(arriving, run.Game.manager.updatablesOncePerSecond);
        Assert.Contains(list.items[1], run.Game.manager.updatablesOncePerSecond);

        // Now the manager's own tick runs and the open list is rebuilt: the order still on its way
        // comes first, then the arrived tops in order of arrival.
        run.host.StepSeconds(1.2f);
        Assert.False(list.hidden);
        Assert.Equal(new[] { "10_009", "10_004", "10_008" }, list.items.Select(r => r._item!.name));
        Assert.True(run.Shown("deliveryArrivedWindow"));
    }

    [Fact]
    public void TheArrivalNotificationIsWithdrawnTwoSecondsBeforeTheArrivalAndOnlyOnce()
    {
        using var first = EconomyRuns.Editor();
        var now = first.Game.Clock.GetLocalNow().DateTime;
        var preferences = first.Game.OpenPreferences();
        // The orders are written straight into the preferences with chosen ids and due times, and
        // saved, because a restart copies files and would miss unsaved values.
        preferences.SetString(PreferenceKeys.DELIVERIES,
            DeliveryRecords.Format(new[] { new Delivery("10_004", now.AddSeconds(3.5), 42), new Delivery("10_008", now.AddSeconds(1.5), 43) }));
        preferences.Save();

        using var run = EconomyRuns.Editor(restartOf: first);
        var deliveries = Deliveries(run);
        deliveries.UpdateOncePerSecond();

        // 10_008 is 1.5 seconds away, inside the 2-second limit, so its id becomes -1. 10_004 at
        // 3.5 seconds keeps 42. Both are still on their way.
        Assert.Equal(new[] { 42, -1 }, deliveries.activeDeliveries.Select(d => d.notificationId));
        Assert.Equal(2, deliveries.GetActiveDeliveryCount());

        // After 2 more seconds 10_004 has 1.5 left and loses its id too, while 10_008 is half a
        // second overdue and arrives.
        EconomyRuns.Later(run.Game, 2);
        Assert.Equal(new[] { "10_004" }, deliveries.GetActiveDeliveryNames());
        Assert.Equal(-1, deliveries.activeDeliveries[0].notificationId);
        Assert.Contains("10_008", run.Game.manager.saveData.gottenItems);
    }
}
