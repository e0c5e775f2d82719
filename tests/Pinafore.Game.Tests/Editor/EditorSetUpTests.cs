/*
 * Checks the structures the editor derives from RuleCatalogue before a player touches anything.
 * The first test drives a StandaloneEditor by hand, because it needs to choose the order of Init
 * and SetAllBundlesLoaded; the others use EditorRun, where the started game has already made those
 * calls. Expected ids and counts are those of RuleCatalogue, so a category added there changes
 * several tests at once.
 */
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Editor;

/// <summary>What the editor builds once: its catalogue view, the category buttons of both tabs,
/// the figure's layers and the completed relations.</summary>
public sealed class EditorSetUpTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCategoriesAreBuiltOnceWhenTheLaterOfSetUpAndTheLastPackageComes(bool packagesFirst)
    {
        using var scene = StandaloneEditor.Create(RuleCatalogue.Create());
        var editor = scene.editor;

        // Either call may come first. The first alone must leave the categories unbuilt, and the
        // second, whichever it is, must build them.
        if (packagesFirst) editor.SetAllBundlesLoaded();
        else editor.Init();
        Assert.False(editor.InitCategoriesFinished);
        if (packagesFirst) editor.Init();
        else editor.SetAllBundlesLoaded();
        Assert.True(editor.InitCategoriesFinished);

        // Repeating both calls must not build again: the log line written while building still
        // appears once and the counts below do not double.
        editor.Init();
        editor.SetAllBundlesLoaded();
        Assert.Equal(1, scene.LoggedCount("featureCategories.Count = "));
        Assert.Equal(13, editor.featureCategories.Count);
        // The 13 categories split into 10 on the doll's tab, which GetButtons returns while that
        // tab is open, and 3 on the pet's tab, at index 1.
        Assert.Equal(10, editor.categoryButtonsContainer!.GetButtons().Count);
        Assert.Equal(3, editor.categoryButtonsContainer.tabs[1].Count);
    }

    [Fact]
    public void CategoriesAreInPriorityOrderAndThePetsHaveTheirOwnTab()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());

        // The editor's list holds both tabs in one order, with the pet's categories after the
        // doll's.
        Assert.Equal(new[] { "bg", "01", "04", "07", "08", "09", "10", "12", "15", "18", "p01", "p02", "p04" },
            run.editor.featureCategories.Select(c => c.id));
        Assert.Equal(new[] { "btn_bg", "btn_01", "btn_04", "btn_07", "btn_08", "btn_09", "btn_10", "btn_12", "btn_15", "btn_18" },
            run.editor.categoryButtonsContainer!.GetButtons().Select(b => b.ButtonName));

        run.Tap("petTab");
        Assert.Equal("pet", run.editor.currentTab);
        Assert.Equal(new[] { "btn_p01", "btn_p02", "btn_p04" }, run.editor.categoryButtonsContainer.GetButtons().Select(b => b.ButtonName));
        // Switching the tab also selects its first category, so the item list never keeps showing
        // a doll category under the pet tab.
        Assert.Equal("p01", run.editor.featureCategoryShower!.SelectedCategory);
    }

    [Fact]
    public void OpeningThePetTabKeepsThePetsCollarOfAConfiguredDoll()
    {
        // p01 owns p02 and p04, and opening the tab selects p01; that selection must not take off
        // or replace what the two owned categories wear.
        var doll = Dolls.Wearing(("p01", "002_v_a"), ("p02", "001"), ("p04", "001"));
        using var run = EditorRun.Open(RuleCatalogue.Create(), doll);

        run.Tap("petTab");

        Assert.Equal("p01", run.editor.featureCategoryShower!.SelectedCategory);
        Assert.Equal("p04_001", run.Worn("p04"));
        Assert.Equal("p02_001", run.Worn("p02"));
        Assert.Equal("001", run.record.GetValueByCategory("p04"));
    }

    [Fact]
    public void RelationsNamedOnOneSideHoldBothWaysAfterSetUp()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());
        var editor = run.editor;

        Assert.Contains("09", editor.GetFeatureCategory("10")!.incompatibleCategories);
        Assert.Contains("15_002", editor.GetFeatureItem("07_001")!.incompatibleItems);
        // Ownership, unlike exclusion, runs one way: p01 lists p02 and p04, while p02 lists
        // nothing back.
        Assert.Equal(new[] { "p02", "p04" }, editor.GetFeatureCategory("p01")!.ownedCategories);
        Assert.Empty(editor.GetFeatureCategory("p02")!.ownedCategories);
    }

    [Fact]
    public void EveryCategoryButTheBackgroundAndTheSkinGetsALayerUnderItsBodyGroup()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());
        var doll = run.doll;

        // Eleven of the thirteen categories get a layer; bg and 01 are left out. Both sides are
        // sorted because the order of the dictionary's keys is of no interest.
        Assert.Equal(new[] { "04", "07", "08", "09", "10", "12", "15", "18", "p01", "p02", "p04" }.Order(), doll.elementsSpriteRenderers.Keys.Order());
        Assert.All(doll.elementsSpriteRenderers, pair => Assert.Equal("Element_" + pair.Key, pair.Value.sceneObject.name));
        // One sample for each body group: legs for 12, pet for p01, head for 04 and body for 09.
        // The parent decides what a layer moves with.
        Assert.Same(doll.legElements!.transform, run.Layer("12").transform.parent);
        Assert.Same(doll.pet!.transform, run.Layer("p01").transform.parent);
        Assert.Same(doll.head!.transform, run.Layer("04").transform.parent);
        Assert.Same(doll.body!.transform, run.Layer("09").transform.parent);
        Assert.Equal(-0.5f, run.Layer("09").transform.localPosition.Z);
        Assert.Null(doll.GetElementByCategory("bg"));
        // The figure has no layer for bg, but the editor answers for it with its own background
        // renderer, so callers can ask the editor for either kind.
        Assert.Same(run.editor.background, run.editor.GetElementByCategory("bg"));
        Assert.Same(doll.dress, run.Layer("09"));
    }

    [Fact]
    public void TheSkinColourIsReadForTheSkinCategoryThoughItHasNoLayer()
    {
        var doll = new DollData { id = 9, skinColor = new Pinafore.Platform.Color(0.6f, 0.4f, 0.3f, 1f) };
        using var run = EditorRun.Open(RuleCatalogue.Create(), doll);

        // Category 01 has no renderer to ask, so its colour has to come from the skin itself; an
        // unknown category gives white instead of failing.
        Assert.Equal(doll.skinColor, run.doll.GetElementColor("01"));
        Assert.Equal(doll.skinColor, run.doll.head!.color);
        Assert.Equal(doll.skinColor, run.doll.rightLeg!.color);
        Assert.Equal(Pinafore.Platform.Color.white, run.doll.GetElementColor("no-such-category"));
    }

    [Fact]
    public void ARedefinitionChangesAnItemsAccessAndPriceByItsKeyword()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), beforeStartUp: game =>
        {
            // This callback runs after the game has started but before RunStartUp, so the
            // redefinitions are in place before start-up finishes the catalogue.
            var editor = game.manager.dollEditorManager!;
            editor.AddRedefinition("10_001", "coins", 150);
            editor.AddRedefinition("10_003", "always", -1);
            editor.AddRedefinition("10_002", "mystery", 40);
            editor.AddRedefinition("10_404", "free", 1);
        });

        var items = run.editor;
        Assert.Equal((FeatureItemAccessType.Coins, 150), (items.GetFeatureItem("10_001")!.accessType, items.GetFeatureItem("10_001")!.cost));
        // A price of -1 is not taken over: 10_003 changes its access but costs 120.
        Assert.Equal((FeatureItemAccessType.AlwaysAvailable, 120), (items.GetFeatureItem("10_003")!.accessType, items.GetFeatureItem("10_003")!.cost));
        // An unknown keyword ends as Free, while the price given with it, 40, still applies.
        Assert.Equal((FeatureItemAccessType.Free, 40), (items.GetFeatureItem("10_002")!.accessType, items.GetFeatureItem("10_002")!.cost));
    }
}
