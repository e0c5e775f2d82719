/*
 * Checks how packages given to AddBundle change the item order, the buttons, the picture lookup
 * and the count of new items. The packages are added in the beforeStartUp callback, because the
 * editor builds its categories and item list from what it holds by then. Each test then reads the
 * built lists or taps and picks through the run. Top makes the small item records, and the names
 * passed after the record are the pictures a package carries.
 */
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Editor;

/// <summary>Downloaded packages handed to the editor before its categories are built.</summary>
public sealed class PackageTests
{
    /// <summary>
    /// The name joins category and id, as in "10_020" for id "020", and pictures and buttons are
    /// looked up by that same name.
    /// </summary>
    private static FeatureItem Top(string id) => new() { name = "10_" + id, category = "10", id = id };

    [Fact]
    public void PackageItemsComeFirstInPackageOrderWithTheirOwnPictures()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), beforeStartUp: game =>
        {
            var editor = game.manager.dollEditorManager!;
            editor.AddBundle(FixturePackage.Make("First", FixturePackage.Items(Top("020"), Top("021")), "10_020", "10_021", "10_020_mini"));
            editor.AddBundle(FixturePackage.Make("Second", FixturePackage.Items(Top("030")), "10_030"));
        });

        // The package added last comes first, while the items inside a package keep their order:
        // Second gives 10_030, then First gives 10_020 and 10_021, then the catalogue starts with
        // bg_001.
        Assert.Equal(new[] { "10_030", "10_020", "10_021", "bg_001" }, run.editor.featureItems.Take(4).Select(i => i.name));
        run.OpenCategory("10");
        // The button for wearing nothing stays ahead of the package items, and the catalogue's own
        // 10_001 follows them.
        Assert.Equal(new[] { "10_none", "10_030", "10_020", "10_021", "10_001" },
            run.editor.featureButtonsContainer!.GetButtons().Take(5).Select(b => b.ButtonName));

        run.Tap("10_020");
        Assert.Equal("10_020", run.Worn("10"));
        // The texture width serves as the mark that the layer shows the package's picture.
        Assert.Equal(24, run.Layer("10").sprite!.texture.Width);
        // Pictures of packages are not counted; they stay with their package.
        Assert.False(run.editor.spriteSubs.ContainsKey("10_020"));
    }

    [Fact]
    public void APackageWithANewCategoryBringsItsButtonAndLayer()
    {
        // The record brings a category the catalogue lacks, and the package carries both its
        // button picture and its item picture. The figure must gain a layer for "19" before an
        // item there can be worn.
        var record = new ContentUpdate
        {
            categories = { new FeatureCategory { id = "19", priority = 75, buttonSprite = "btn_19", positionZ = -0.7f } },
            items = { new FeatureItem { name = "19_001", category = "19", id = "001" } },
        };
        using var run = EditorRun.Open(RuleCatalogue.Create(), beforeStartUp: game =>
            game.manager.dollEditorManager!.AddBundle(FixturePackage.Make("Held", record, "btn_19", "19_001")));

        Assert.True(run.doll.HasElement("19"));
        run.Pick("19", "19_001");
        Assert.Equal("19_001", run.Worn("19"));
        Assert.Equal("001", run.record.GetValueByCategory("19"));
    }

    [Fact]
    public void UnseenItemsOfPackagesThatCameAfterTheFirstRunAreCountedOnTheirCategoryButton()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), beforeStartUp: game =>
        {
            var editor = game.manager.dollEditorManager!;
            // The entry is in small letters while the package is named "Fresh", so the match does
            // not depend on the case of the name.
            editor.updatesAfterFirstTime.Add("fresh");
            // 10_021 is marked as seen beforehand. Of the three Fresh items that leaves 10_020 and
            // 10_022, and 10_030 stays out because its package is not among the later updates.
            game.manager.preferences.SetInt("10_021_shown", 1);
            editor.AddBundle(FixturePackage.Make("Fresh", FixturePackage.Items(Top("020"), Top("021"), Top("022")), "10_020", "10_021", "10_022"));
            editor.AddBundle(FixturePackage.Make("Old", FixturePackage.Items(Top("030")), "10_030"));
        });

        Assert.Equal(new[] { "10_020", "10_022" }, run.editor.NewItems);
        var button = run.editor.categoryButtonsContainer!.GetbuttonByName("btn_10")!;
        Assert.True(button.optionalElements[0].activeSelf);
        Assert.Equal("2", button.text!.text);

        // Picking an item marks it as seen: it leaves NewItems, the badge drops from 2 to 1, its
        // key is stored in the preferences and its own icon goes out while 10_022 keeps its icon.
        run.Pick("10", "10_020");

        Assert.Equal(new[] { "10_022" }, run.editor.NewItems);
        Assert.Equal("1", button.text.text);
        Assert.True(run.Game.manager.preferences.HasKey("10_020_shown"));
        Assert.False(run.editor.GetFeatureButtonByName("10_020")!.newItemIcon!.sceneObject.activeSelf);
        Assert.True(run.editor.GetFeatureButtonByName("10_022")!.newItemIcon!.sceneObject.activeSelf);
    }

    [Fact]
    public void APackageWithoutAContentRecordLeavesNoPictureNamesBehind()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), beforeStartUp: game =>
        {
            var editor = game.manager.dollEditorManager!;
            // Both packages carry 10_030, but the first has no record and is dropped. Its names
            // must go with it, or 10_030 would be looked up in the wrong package and 10_040 in one
            // that is not kept.
            editor.AddBundle(FixturePackage.Make("Broken", null, "10_030", "10_040"));
            editor.AddBundle(FixturePackage.Make("Kept", FixturePackage.Items(Top("030")), "10_030"));
        });

        Assert.Single(run.editor.assetPackages);
        // The number is the place in assetPackages; Kept is the single package left, so it stands
        // at 0.
        Assert.Equal(0, run.editor.textureBundleId["10_030"]);
        Assert.False(run.editor.textureBundleId.ContainsKey("10_040"));
        Assert.Null(run.editor.GetSpriteByName("10_040", false, false));
        Assert.NotNull(run.editor.GetSpriteByName("10_030", false, false));
    }
}
