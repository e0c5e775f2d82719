/*
 * Follows the figure from record to screen: opening an EditorRun rebuilds the doll from a record,
 * and the tests read back the worn pictures, the edited record and Place.Real, the record of the
 * place itself. Later tests tap the figure's layers or step the host frame by frame to watch
 * time-driven parts such as the blink. Catalogue flags and configuration are changed before Open,
 * because Open writes them to the content folder that the game then reads.
 */
using System.Numerics;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.UI.Animation;

namespace Pinafore.Game.Tests.Editor;

/// <summary>The figure itself: rebuilding from a record, taps on its pictures, the blink and the pet's shadow.</summary>
public sealed class FigureTests
{
    [Fact]
    public void RebuildingARecordPutsOnItsItemsWithoutWritingToIt()
    {
        var doll = Dolls.Wearing(("07", "001"), ("09", "002"), ("p01", "002_v_b"), ("p02", "001"));
        // The hash is taken before the editor opens, so any write to the record during the rebuild
        // shows up in the last check.
        var before = doll.GetHashString();
        using var run = EditorRun.Open(RuleCatalogue.Create(), doll);

        Assert.Equal("07_001", run.Worn("07"));
        Assert.Equal("09_002", run.Worn("09"));
        Assert.Equal("p01_002_v_b", run.Worn("p01"));
        Assert.Equal("p02_001", run.Worn("p02"));
        Assert.Equal(before, run.Place.Real.GetHashString());
    }

    [Fact]
    public void RebuildingARecordWithAnEmptyRequiredCategoryFillsItAndWritesItDown()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("p02", "002")));

        Assert.Equal("p01_002_v_a", run.Worn("p01"));
        Assert.Equal("002_v_a", run.record.GetValueByCategory("p01"));
        // The filled-in value must reach the place's own record as well as the one being edited,
        // here without any save by the player.
        Assert.Equal("002_v_a", run.Place.Real.GetValueByCategory("p01"));
    }

    [Fact]
    public void RebuildingARecordWithTwoItemsThatExcludeEachOtherKeepsTheLaterOne()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("09", "001"), ("10", "002")));

        // Items go on in order, so 10_002 comes after 09_001 and pushes it out; the record loses
        // the 09 value too, so it matches the figure.
        Assert.Equal("", run.Worn("09"));
        Assert.Equal("10_002", run.Worn("10"));
        Assert.Equal("", run.record.GetValueByCategory("09"));
    }

    [Fact]
    public void TappingAWornPictureOpensItsCategoryOnItsTab()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("09", "001"), ("p01", "002_v_a")));
        // Another category is opened first, so that 09 becoming selected can only come from the
        // tap on the picture.
        run.OpenCategory("10");

        run.host.Tap("Element_09");
        run.host.StepFrames(2);
        Assert.Equal("09", run.editor.featureCategoryShower!.SelectedCategory);
        Assert.Equal("btn_09", run.editor.categoryButtonsContainer!.selectedButton!.ButtonName);

        run.host.Tap("Element_p01");
        run.host.StepFrames(2);
        Assert.Equal("pet", run.editor.currentTab);
        Assert.Equal("p01", run.editor.featureCategoryShower.SelectedCategory);
    }

    [Fact]
    public void TapsOnTheFigureWaitWhileTheVariationPanelIsOpen()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("09", "001"), ("04", "001_v_blue")));
        run.OpenCategory("04");
        run.Tap("colorPickButton");
        // Gives the panel time to open before the tap; the selection must then stay on 04 although
        // the dress was hit.
        run.host.StepSeconds(1f);

        run.host.Tap("Element_09");
        run.host.StepFrames(2);

        Assert.Equal("04", run.editor.featureCategoryShower!.SelectedCategory);
    }

    [Fact]
    public void TheEyesBlinkUnlessTheirItemDoesNotAndThePetShadowFollowsThePetBody()
    {
        var catalogue = RuleCatalogue.Create();
        // Set on the catalogue before it is written, so that 04_002 is an eye item that keeps its
        // eyes open.
        catalogue.Item("04", "002").blinking = false;
        using var run = EditorRun.Open(catalogue, Dolls.Wearing(("04", "001_v_blue")), configuration: json =>
        {
            // The configuration names the categories that the blink and the pet's shadow watch,
            // here matched to the ids of RuleCatalogue.
            json["eyesCategory"] = "04";
            json["petBodyCategory"] = "p01";
        });
        var blinking = run.doll.GetComponent<Blinking>()!;
        var closedEyes = run.doll.closedEyes!;
        var petShadow = DollFigureFactory.PetShadowOf(run.doll)!;

        var closedSeen = false;
        // Steps up to 480 frames and stops at the first one where the closed eyes show and the
        // open-eye layer is hidden together.
        for (var i = 0; i < 60 * 8 && !closedSeen; i++)
        {
            run.host.Step();
            closedSeen = closedEyes.enabled && !run.Layer("04").enabled;
        }

        Assert.True(closedSeen);
        Assert.False(petShadow.sceneObject.activeInHierarchy);
        // The shadow appears once the pet is dressed and goes again when p01, the body category,
        // is emptied.
        run.Pick("p02", "p02_001");
        Assert.True(petShadow.sceneObject.activeInHierarchy);
        run.Pick("p01", "p01_none");
        Assert.False(petShadow.sceneObject.activeInHierarchy);

        run.Pick("04", "04_002");
        // Half a second lets a blink that was under way when the item changed come to its end;
        // after that, each of the 480 frames must have open eyes.
        run.host.StepSeconds(0.5f);
        for (var i = 0; i < 60 * 8; i++)
        {
            run.host.Step();
            Assert.False(blinking.EyesClosed);
        }
    }

    [Fact]
    public void LayersThatMustNotSquashWithTheDollAreRegisteredWithHerSquash()
    {
        var catalogue = RuleCatalogue.Create();
        // The flags are set before Open because the layers are registered while the figure is
        // being built.
        catalogue.categories.Single(c => c.id == "15").notDeformable = true;
        catalogue.categories.Single(c => c.id == "18").hideOnDeform = true;
        catalogue.categories.Single(c => c.id == "p04").hideOnDeform = true;
        using var run = EditorRun.Open(catalogue);
        var dollSquash = run.doll.GetComponent<SwellOnClick>()!;
        var petSquash = run.doll.pet!.GetComponent<SwellOnClick>()!;

        Assert.Equal(new[] { run.Layer("15").transform }, dollSquash.dontSwellObjects.Select(o => o.transform));
        Assert.Equal(new[] { run.Layer("18") }, dollSquash.hideOnDeformObjects);
        // p04 lies under the pet, so it is registered with the pet's squash and not with the
        // doll's, even though its flag is the same as that of 18.
        Assert.Equal(new[] { run.Layer("p04") }, petSquash.hideOnDeformObjects);
        Assert.Empty(petSquash.dontSwellObjects);
    }
}
