/*
 * Each test opens its own editor run on a fixture catalogue, taps category buttons by id and
 * compares the buttons listed, the selected button, the layers worn and the saved record.
 * Disposing the run ends it, so no doll or selection passes from one test to the next. A test that
 * needs another rule sets a flag on the catalogue before the run opens. Slides and camera moves
 * take game time, so those tests step the host for a second before they check the end state.
 */
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Editor;

/// <summary>What a category button shows: the item list, the skin panel, the camera's view.</summary>
public sealed class CategoryPanelTests
{
    [Fact]
    public void TheItemListStartsWithNoneUnlessTheCategoryHasNone()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());

        run.OpenCategory("10");
        Assert.Equal(new[] { "10_none", "10_001", "10_002", "10_003", "10_004", "10_005", "10_006", "10_007" },
            run.editor.featureButtonsContainer!.GetButtons().Select(b => b.ButtonName));

        run.OpenCategory("bg");
        Assert.Equal(new[] { "bg_001", "bg_002" }, run.editor.featureButtonsContainer.GetButtons().Select(b => b.ButtonName));
    }

    [Fact]
    public void AnEmptyCategoryWithANoneOptionSelectsNone()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")));

        // Category 09 starts empty while 10 is worn, so merely opening 09 must mark its none
        // button without clearing the top in 10.
        run.OpenCategory("09");

        Assert.Equal("09_none", run.editor.featureButtonsContainer!.selectedButton!.ButtonName);
        Assert.Equal("", run.Worn("09"));
        Assert.Equal("10_001", run.Worn("10"));
    }

    [Fact]
    public void AnEmptyCategoryThatWantsAnItemGetsItsFirstAvailableOne()
    {
        var catalogue = RuleCatalogue.Create();
        catalogue.categories.Single(c => c.id == "12").selectFirstIfNone = true;
        using var run = EditorRun.Open(catalogue);

        run.OpenCategory("12");

        Assert.Equal("12_001", run.Worn("12"));
        // The two checks read different forms of one choice: the layer gives the picture name
        // 12_001, the record keeps the value 001 without its category.
        Assert.Equal("001", run.record.GetValueByCategory("12"));
    }

    [Fact]
    public void AnItemWithVariationsShowsARandomOneUntilItIsWornAndThenTheWornOne()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());
        var shown = new HashSet<string>();
        // Even rounds open p01, so it is opened 12 times. With two equally likely variations, one
        // would stay unseen in about 1 run of 2048. The odd rounds open p02, so that p01 is opened
        // anew each time.
        for (var i = 0; i < 24; i++)
        {
            run.OpenCategory(i % 2 == 0 ? "p01" : "p02");
            if (i % 2 == 0) shown.Add(run.editor.featureButtonsContainer!.GetButtons().Select(b => b.ButtonName).Single(n => n.StartsWith("p01_002", StringComparison.Ordinal)));
        }

        Assert.Equal(new[] { "p01_002_v_a", "p01_002_v_b" }, shown.Order());

        // The loop ends on i = 23, which leaves p02 open for this pick. The pick in p02 must
        // settle what p01 lists: a coin toss would show v_a four times running in 1 case of 16.
        run.Pick("p02", "p02_001");
        for (var i = 0; i < 4; i++)
        {
            run.OpenCategory("p01");
            Assert.Contains("p01_002_v_a", run.editor.featureButtonsContainer!.GetButtons().Select(b => b.ButtonName));
            run.OpenCategory("p02");
        }
    }

    [Fact]
    public void TheSkinCategoryShowsNoItemListButTheColourButton()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());

        run.OpenCategory("01");

        Assert.Equal("01", run.editor.featureCategoryShower!.SelectedCategory);
        Assert.False(run.Shown("featureButtonsContainer"));
        Assert.True(run.Shown("colorPickButton"));

        run.OpenCategory("09");
        Assert.True(run.Shown("featureButtonsContainer"));
    }

    [Fact]
    public void AFaceCategoryBringsTheCameraCloseAndTheNextCategoryTakesItBack()
    {
        var catalogue = RuleCatalogue.Create();
        catalogue.categories.Single(c => c.id == "04").closeCam = true;
        using var run = EditorRun.Open(catalogue);
        var camera = run.Game.manager.mainCamera!;
        // The normal size is read before any category is opened, as the last check needs it to
        // tell that the camera came back.
        var normal = camera.orthographicSize;

        run.OpenCategory("04");
        run.host.StepSeconds(1f);
        var configuration = run.Game.manager.configurator!.configuration;
        Assert.Equal(configuration.closeCamMagnitude, camera.orthographicSize, 3);
        Assert.Equal(configuration.closeCamY, camera.transform.position.Y, 3);

        run.OpenCategory("09");
        run.host.StepSeconds(1f);
        Assert.Equal(normal, camera.orthographicSize, 3);
    }

    [Fact]
    public void TheColourButtonOpensTheVariationsOfTheChosenItemAndTheListShowsTheOneChosen()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());
        run.OpenCategory("04");
        Assert.True(run.Shown("colorPickButton"));

        run.Tap("colorPickButton");
        // The frozen state lasts only while the panel slides, so it is checked before any time is
        // stepped.
        Assert.True(run.Game.manager.Frozen);
        run.host.StepSeconds(1f);
        Assert.False(run.Game.manager.Frozen);
        Assert.True(run.editor.DontChooseByTouch);
        Assert.Equal(new[] { "04_001_v_blue", "04_001_v_green" }, run.editor.featureVariationsShower!.buttonsContainer!.GetButtons().Select(b => b.ButtonName));

        run.Tap("04_001_v_green");
        Assert.Equal("04_001_v_green", run.Worn("04"));
        // The item list marks the variation just chosen, so its button now carries the full
        // variation name.
        Assert.Equal("04_001_v_green", run.editor.featureButtonsContainer!.selectedButton!.ButtonName);

        run.Tap("hideButton");
        run.host.StepSeconds(1f);
        Assert.False(run.Shown("featureVariationsShower"));
        Assert.False(run.editor.DontChooseByTouch);
        Assert.True(run.Shown("featureButtonsContainer"));
    }
}
