/*
 * Exercises rows and columns of picture buttons: which one is chosen, when the choice is reported,
 * how far the list scrolls and how buttons are reused. Items are queued with AddItem and turned
 * into buttons by Init, which also makes the first choice and reports it through OnSelect; a
 * rebuild goes through Clear, new items and Init again. Row, AddItems and Tap do this for most
 * tests. The reports gather in one list, which tests often empty after Init to look at later taps
 * alone. The last tests cover lists with tabs and the separate tab panel.
 */
using System.Numerics;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Theme;

namespace Pinafore.Game.Tests.UI;

/// <summary>Selection lists as the editor uses them: built from pictures, tapped, rebuilt.</summary>
public sealed class SelectListTests
{
    /// <summary>
    /// Names reported through OnSelect, in order. Repeated entries matter, since some tests check
    /// that a choice is reported once and others that it is reported again.
    /// </summary>
    private readonly List<string> _selected = new();

    [Fact]
    public void BuildingSelectsTheNamedButtonWithItsCallbackButDoesNotScrollToIt()
    {
        using var ui = UIHarness.Start();
        var list = Row(ui, 10);
        var area = (ScrollableAreaHorizontal)list.scrollableArea!;

        list.Init("item_8");

        Assert.Equal(new[] { "item_8" }, _selected);
        Assert.Same(list.GetbuttonByName("item_8"), list.selectedButton);
        Assert.True(list.selectedButton!.IsSelected);
        // A row rests at its maximum when it shows its start and goes down towards its minimum as
        // later buttons come into view. Being at the maximum means it has not moved, although
        // item_8 was chosen.
        Assert.Equal(area.MaxScroll, area.Value);
        // Even on a first build there is a previous button to go back to, namely the first one.
        Assert.Same(list.buttons[0], list.previousSelectedButton);
    }

    [Fact]
    public void BuildingWithAnUnknownNameSelectsTheFirstButton()
    {
        using var ui = UIHarness.Start();
        var list = Row(ui, 4);

        // A name with no matching button is not an error; the first button is chosen and reported
        // instead.
        list.Init("no_such_item");

        Assert.Equal(new[] { "item_0" }, _selected);
        Assert.Same(list.buttons[0], list.selectedButton);
    }

    [Fact]
    public void TappingAButtonPastTheRightEdgeScrollsItIntoView()
    {
        using var ui = UIHarness.Start(1080, 1920);
        // Buttons lie 210 apart and are 200 wide, so item_5 starts at 5 * 210 = 1050, just inside
        // the 1080 pixels of the screen.
        var list = Row(ui, 10, buttonWidth: 200f, distance: 210f);
        var area = (ScrollableAreaHorizontal)list.scrollableArea!;
        list.Init("");
        ui.host.Step();
        var start = area.Value;

        // item_5 spans 1050..1250 of the row: only its first 30 units are on screen.
        var y = 1920f / 2f;
        ui.host.TapAt(1065f, y);

        Assert.Equal(new[] { "item_0", "item_5" }, _selected);
        // Scrolled so that its right edge sits 5 units inside the screen.
        Assert.Equal(start - (1250f + start - 1080f) - 5f, area.Value, 2);
        Assert.True(list.GetbuttonByName("item_5")!.rectTransform!.screenRect.xMax <= 1080f);
    }

    [Fact]
    public void ACentringListBuildsWithItsChosenButtonInTheMiddle()
    {
        using var ui = UIHarness.Start();
        var list = Row(ui, 10);
        // Set before Init, because the centring is expected from the build itself and not from a
        // later tap.
        list.needCentering = true;

        list.Init("item_6");

        var centre = list.GetbuttonByName("item_6")!.rectTransform!.screenRect.center.X;
        // The default harness screen is 540 pixels wide, so the middle is at 270.
        Assert.Equal(540f / 2f, centre, 1);
        Assert.Equal(new[] { "item_6" }, _selected);
    }

    [Fact]
    public void TappingAButtonPastTheBottomOfAColumnLiftsItIntoView()
    {
        using var ui = UIHarness.Start(1080, 1920);
        var list = SelectButtonsContainer.Create<SelectButtonsContainer>(ui.canvas, "categories", false, new Vector2(240f, 1920f), new Vector2(160f, 160f), 180f);
        list.OnSelect = _selected.Add;
        AddItems(list, 14, "btn");
        list.Init("");
        ui.host.Step();
        var button = list.GetbuttonByName("btn_10")!;
        // Screen rectangles grow upwards from the bottom edge, so a negative yMin means the button
        // is partly below the screen. Taps use window coordinates that grow downwards, hence 1920
        // - 50 for a point near the bottom.
        Assert.True(button.rectTransform!.screenRect.yMin < 0f);

        // Its top 110 units show above the bottom edge of the screen.
        ui.host.TapAt(540f, 1920f - 50f);

        Assert.Equal(new[] { "btn_0", "btn_10" }, _selected);
        // The column stops with the button's lower edge on the screen edge, without the 5 units of
        // margin that a row leaves.
        Assert.Equal(0f, button.rectTransform.screenRect.yMin, 1);
    }

    [Fact]
    public void TappingTheChosenButtonAgainChoosesTheFirstOne()
    {
        using var ui = UIHarness.Start();
        var list = Row(ui, 4);
        list.Init("item_2");
        // Drops the report made by Init, so that what follows comes from the taps alone.
        _selected.Clear();

        Tap(ui, list, "item_2");
        // A second tap on the chosen button works as a reset: the report names item_0, not the
        // button that was tapped.
        Assert.Equal(new[] { "item_0" }, _selected);
        Assert.Same(list.buttons[0], list.selectedButton);
        Assert.False(list.GetbuttonByName("item_2")!.IsSelected);

        // The first button is the chosen one now: tapping it again changes nothing.
        Tap(ui, list, "item_0");
        Assert.Equal(new[] { "item_0" }, _selected);
        Assert.Same(list.buttons[0], list.selectedButton);
    }

    [Fact]
    public void WithoutFirstOnSecondTapTheChosenButtonStaysChosen()
    {
        using var ui = UIHarness.Start();
        var list = Row(ui, 4);
        // With the reset switched off, a repeated tap neither moves the selection nor reports
        // anything.
        list.selectFirstIfSelectedClicked = false;
        list.Init("item_2");
        _selected.Clear();

        Tap(ui, list, "item_2");

        Assert.Empty(_selected);
        Assert.Same(list.GetbuttonByName("item_2"), list.selectedButton);
    }

    [Fact]
    public void WithoutCallbacksATapMovesTheSelectionSilently()
    {
        using var ui = UIHarness.Start();
        var list = Row(ui, 4);
        list.Init("");
        _selected.Clear();
        // Turned off after the build, so the first choice was still reported. From here the frame
        // moves but OnSelect stays quiet.
        list.NeedCallback = false;

        Tap(ui, list, "item_3");

        Assert.Empty(_selected);
        Assert.Same(list.GetbuttonByName("item_3"), list.selectedButton);
        Assert.False(list.buttons[0].IsSelected);
    }

    [Fact]
    public void SelectPreviousPutsTheFrameBackWithoutACallback()
    {
        using var ui = UIHarness.Start();
        var list = Row(ui, 4);
        list.Init("item_1");
        Tap(ui, list, "item_3");
        _selected.Clear();

        list.SelectPrevious();

        Assert.Empty(_selected);
        Assert.Same(list.GetbuttonByName("item_1"), list.selectedButton);
        Assert.True(list.GetbuttonByName("item_1")!.IsSelected);
        Assert.False(list.GetbuttonByName("item_3")!.IsSelected);
        // The silence lasts for that one call: callbacks must be on again afterwards, or later
        // taps would go unreported.
        Assert.True(list.NeedCallback);
    }

    [Fact]
    public void ScrollingToTheStartReportsTheFirstButtonEvenWhenItWasChosen()
    {
        using var ui = UIHarness.Start();
        var list = Row(ui, 4);
        list.Init("");
        _selected.Clear();

        // item_0 is already chosen, and a tap on it would report nothing. This call reports it all
        // the same, so a caller can rely on hearing from it.
        list.ScrollToStart(true);

        Assert.Equal(new[] { "item_0" }, _selected);
    }

    [Fact]
    public void ATenButtonRowOnAFullWidthScreenScrollsDownTo720()
    {
        using var ui = UIHarness.Start(1080, 1920);
        var list = Row(ui, 10, buttonWidth: 160f, distance: 180f);

        list.Init("");

        // Ten buttons at 180 apart take 1800 units and the screen shows 1080, so the row may move
        // by 1080 - 1800 = -720.
        Assert.Equal(-720f, ((ScrollableAreaHorizontal)list.scrollableArea!).MinScroll, 3);
    }

    [Fact]
    public void RebuildingReusesThePooledButtonsAndGrowsThePoolOnlyWhenNeeded()
    {
        using var ui = UIHarness.Start();
        var list = Row(ui, 5);
        var released = new List<string>();
        // Called for a button's sprite when the list is cleared. The sprite may be null, which is
        // noted as an empty name.
        list.DisposeButtonSprite = sprite => released.Add(sprite?.name ?? "");
        list.UseInnerImages = true;
        list.Init("");
        // A copy is needed, since the list's own collection is refilled by the next build.
        var firstBuild = list.buttons.ToList();

        list.Clear();
        Assert.Equal(new[] { "item_0", "item_1", "item_2", "item_3", "item_4" }, released);
        Assert.All(firstBuild, b => Assert.False(b.sceneObject.activeSelf));
        AddItems(list, 3, "other");
        list.Init("");

        Assert.Equal(firstBuild.Take(3), list.buttons);
        // Three buttons are in use but the pool still holds five: surplus ones are kept for later,
        // not removed.
        Assert.Equal(5, list.buttonsPool!.pool.Count);
        Assert.Equal("other_0", list.buttons[0].ButtonName);

        list.Clear();
        AddItems(list, 7, "more");
        list.Init("");

        // Seven items need two more than the pool has, so it grows from 5 to 7 and the first five
        // places go to the old buttons in their old order.
        Assert.Equal(7, list.buttonsPool.pool.Count);
        Assert.Equal(firstBuild, list.buttons.Take(5));
        // Seven different positions show that old and new buttons were laid out together and none
        // landed on another.
        Assert.Equal(7, list.buttons.Select(b => b.AnchoredPosition.X).Distinct().Count());
    }

    [Fact]
    public void AReusedButtonShowsTheNewMarkerOnlyForANewItem()
    {
        using var ui = UIHarness.Start();
        var list = Row(ui, 0);
        // The last argument of 1 is what makes the item new; the item added later leaves it out.
        list.AddItem(UIHarness.Picture("item_0"), null, 1);
        list.Init("");
        Assert.True(list.buttons[0].optionalElements[0].activeSelf);

        list.Clear();
        list.AddItem(UIHarness.Picture("item_9"));
        list.Init("");

        // The marker was switched on by the earlier item, so the rebuild has to switch it off and
        // not just leave it alone.
        Assert.False(list.buttons[0].optionalElements[0].activeSelf);
    }

    [Fact]
    public void TapsAreIgnoredWhileTheGameIsFrozen()
    {
        using var ui = UIHarness.Start();
        var list = Row(ui, 4);
        list.Init("");
        _selected.Clear();

        ui.coordinator.Frozen = true;
        Tap(ui, list, "item_2");
        Assert.Empty(_selected);

        ui.coordinator.Frozen = false;
        Tap(ui, list, "item_2");
        // A single entry: the tap made during the freeze was dropped, not stored and replayed
        // afterwards.
        Assert.Equal(new[] { "item_2" }, _selected);
    }

    [Fact]
    public void ChoosingATabRebuildsTheListFromItsItems()
    {
        using var ui = UIHarness.Start();
        var list = SelectButtonsContainer.Create<SelectButtonContainterWithTabs>(ui.canvas, "prizes", true, new Vector2(1080f, 220f), new Vector2(160f, 160f), 180f);
        list.OnSelect = _selected.Add;
        list.InitTabs(2);
        list.AddItemToTab(0, UIHarness.Picture("hat_0"));
        list.AddItemToTab(1, UIHarness.Picture("bag_0"));
        list.AddItemToTab(1, UIHarness.Picture("bag_1"));
        // There are two tabs, so index 5 does not exist. The item is dropped without an exception
        // and appears in neither tab.
        list.AddItemToTab(5, UIHarness.Picture("ignored"));

        list.SelectTab(1, true);

        Assert.Equal(new[] { "bag_0", "bag_1" }, list.buttons.Select(b => b.ButtonName));
        Assert.Equal(new[] { "bag_0" }, _selected);
        // The tab keeps its items after the list was built from them, so it can be chosen again.
        Assert.Equal(2, list.tabs[1].Count);
    }

    [Fact]
    public void TheTabPanelReportsEveryChoiceEvenOfTheCurrentTab()
    {
        using var ui = UIHarness.Start();
        var row = UIWidgets.Node(ui.canvas, "tabs", Vector2.Zero, new Vector2(1000f, 160f));
        var panel = row.AddComponent<TabPanel>();
        var names = new[] { "rating", "vote", "prize" };
        for (var i = 0; i < names.Length; i++)
            panel.tabs.Add(MyTab.Create(row, names[i] + "Tab", names[i], new Vector2(-300f + i * 300f, 0f), new Vector2(280f, 140f), names[i]));
        var chosen = new List<string>();
        // Attached before the first frame, because the panel chooses its first tab during that
        // frame and the report would otherwise be missed.
        panel.OnSelectTab = chosen.Add;
        ui.host.Step();
        Assert.Equal(new[] { "rating" }, chosen);

        ui.host.Tap("voteTab");
        panel.SelectTab("vote");
        ui.coordinator.Frozen = true;
        ui.host.Tap("prizeTab");

        // The first entry comes from the opening frame, the second from the tap and the third from
        // choosing the current tab again in code. The tap on the prize tab adds nothing because
        // the game was frozen.
        Assert.Equal(new[] { "rating", "vote", "vote" }, chosen);
        Assert.Equal("vote", panel.CurrentTabName());
        Assert.True(panel.tabs[1].activeTab!.activeSelf);
        Assert.False(panel.tabs[0].activeTab!.activeSelf);
        Assert.True(panel.tabs[0].nonActiveTab!.activeSelf);
    }

    /// <summary>
    /// Queues the items but does not build: a test can still change settings such as needCentering
    /// and must call Init itself. A count of 0 gives an empty row to fill by hand.
    /// </summary>
    private SelectButtonsContainer Row(UIHarness ui, int count, float buttonWidth = 160f, float distance = 180f)
    {
        var list = SelectButtonsContainer.Create<SelectButtonsContainer>(ui.canvas, "options", true, new Vector2(1080f, 240f),
            new Vector2(buttonWidth, buttonWidth), distance);
        list.OnSelect = _selected.Add;
        AddItems(list, count, "item");
        return list;
    }

    /// <summary>
    /// Names run from prefix_0 upwards, and the tests look buttons up by these names.
    /// </summary>
    private static void AddItems(SelectButtonsContainer list, int count, string prefix)
    {
        for (var i = 0; i < count; i++) list.AddItem(UIHarness.Picture(prefix + "_" + i));
    }

    private static void Tap(UIHarness ui, SelectButtonsContainer list, string buttonName)
    {
        var button = list.GetbuttonByName(buttonName)!;
        // The host taps by scene object name while the list searches by item name, so the two must
        // agree or the tap would go to something else.
        Assert.Equal(buttonName, button.name);
        ui.host.Tap(buttonName);
    }
}
