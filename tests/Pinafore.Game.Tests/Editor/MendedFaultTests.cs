/*
 * Drives the editor with content it must not follow blindly and checks what it shows, records and
 * logs. The two cycle tests share WithRequiredCycle: one reads the state that set-up leaves, the
 * other puts links back after set-up and relies on picking to stop. The picture name theory plants
 * real files where some of the names lead, so that a null result there means refusal and not a
 * missing file. Each test opens a run or scene of its own and disposes it.
 */
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Imaging;

namespace Pinafore.Game.Tests.Editor;

/// <summary>Faults the editor must not have: endless required categories, a missing default
/// background, and picture names that reach outside their folder.</summary>
public sealed class MendedFaultTests
{
    private static FixtureCatalogue WithRequiredCycle()
    {
        var catalogue = RuleCatalogue.Create();
        // c1 and c2 need each other and c3 needs itself, giving a loop of two and a loop of one.
        // c3 gets a second item so that a pick can differ from its first item.
        catalogue.Category("c1", 200).requiredCategories.Add("c2");
        catalogue.Category("c2", 210).requiredCategories.Add("c1");
        catalogue.Category("c3", 220).requiredCategories.Add("c3");
        catalogue.Item("c1", "001");
        catalogue.Item("c2", "001");
        catalogue.Item("c3", "001");
        catalogue.Item("c3", "002");
        return catalogue;
    }

    [Fact]
    public void RequiredCategoriesInACircleAreRefusedWhenTheCatalogueIsSetUp()
    {
        using var run = EditorRun.Open(WithRequiredCycle());

        Assert.True(run.Game.HasLogged("Required categories form a cycle (c1 -> c2 -> c1)"));
        Assert.True(run.Game.HasLogged("Required categories form a cycle (c3 -> c3)"));
        Assert.Empty(run.editor.GetFeatureCategory("c3")!.ownedCategories);

        // Of the loop of two, c2's need for c1 survives set-up, so picking c2_001 also fills c1.
        run.Pick("c2", "c2_001");
        Assert.Equal("c2_001", run.Worn("c2"));
        Assert.Equal("c1_001", run.Worn("c1"));

        run.Pick("c3", "c3_002");
        Assert.Equal("c3_002", run.Worn("c3"));
    }

    [Fact]
    public void RequiredCategoriesThatTurnCircularLaterStopFillingEachOther()
    {
        // The links go in after Open, when the check at set-up has already run, so picking itself
        // must end the loop.
        using var run = EditorRun.Open(WithRequiredCycle());
        // A package handed in after set-up closes the circle again, and a category requires itself.
        run.editor.GetFeatureCategory("c1")!.requiredCategories.Add("c2");
        run.editor.GetFeatureCategory("c3")!.requiredCategories.Add("c3");

        run.Pick("c1", "c1_001");
        // Picking the second item matters: if c3 filled itself again, c3_001 could replace the
        // pick.
        run.Pick("c3", "c3_002");

        Assert.Equal("c1_001", run.Worn("c1"));
        Assert.Equal("c2_001", run.Worn("c2"));
        Assert.Equal("c3_002", run.Worn("c3"));
        Assert.True(run.Game.HasLogged("is not filled again"));
    }

    [Fact]
    public void ADollWithoutABackgroundShowsTheDefaultOneWithoutRecordingIt()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")));

        Assert.Equal("bg_001", run.editor.background!.sprite!.name);
        Assert.True(run.editor.background.sceneObject.activeSelf);
        // Showing the default must leave both the run's record and the place's real one without a
        // bg entry, or merely opening a doll would change her.
        Assert.False(run.record.HasCategory("bg"));
        Assert.False(run.Place.Real.HasCategory("bg"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("..")]
    [InlineData("sub/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("sub/secret")]
    [InlineData("/tmp/secret")]
    [InlineData("C:secret")]
    public void APictureNameThatIsAPathFindsNothing(string name)
    {
        using var scene = StandaloneEditor.Create(RuleCatalogue.Create(), root =>
        {
            // Seen from Elements, "../secret" and "sub/../../secret" lead to the file in the
            // content root, and "sub/secret" to the one in Elements/sub.
            var picture = ImageCodec.EncodePng(TextureFactory.Solid(4, 4, Color.white, "secret"));
            File.WriteAllBytes(Path.Combine(root, "secret.png"), picture);
            Directory.CreateDirectory(Path.Combine(root, "Elements", "sub"));
            File.WriteAllBytes(Path.Combine(root, "Elements", "sub", "secret.png"), picture);
        });

        // The last argument asks for the small picture, which can fall back to the full one, so
        // both routes are tried. A refused name must not be counted either.
        Assert.Null(scene.editor.GetSpriteByName(name, false, false));
        Assert.Null(scene.editor.GetSpriteByName(name, false, true));
        Assert.Empty(scene.editor.spriteSubs);
        // An ordinary name still loads, which shows that the nulls above come from the names and
        // not from a broken loader.
        Assert.NotNull(scene.editor.GetSpriteByName("10_001", false, false));
    }

    [Fact]
    public void ADollRecordNamingAPathShowsNothingForIt()
    {
        var catalogue = RuleCatalogue.Create();
        // The catalogue lists the same odd id as the doll wears, so the item is not turned down
        // merely for being unknown.
        catalogue.Item("10", "../../secret");
        using var run = EditorRun.Open(catalogue, Dolls.Wearing(("10", "../../secret")));

        Assert.Equal("", run.Worn("10"));
        Assert.False(run.Shown("Element_10"));
    }
}
