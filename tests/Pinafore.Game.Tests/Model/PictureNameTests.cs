/*
 * Checks how PictureName takes names apart at their underscores into category, item and variation,
 * and how it reads a category from a button name. The last test guards the model assembly's
 * borders by reflection, so a new reference or a misplaced type fails here.
 */
using Pinafore.Game.Model;

namespace Pinafore.Game.Tests.Model;

public sealed class PictureNameTests
{
    [Theory]
    [InlineData("09_005", "09", "005", "", "09_005")]
    [InlineData("09_005_v_2", "09", "005", "2", "09_005")]
    [InlineData("p01_001_v_plain", "p01", "001", "plain", "p01_001")]
    [InlineData("09_none", "09", "none", "", "09_none")]
    [InlineData("17_003_back", "17", "003", "", "17_003")]
    public void APictureNameReadsItsCategoryItemAndVariation(string text, string category, string id, string variation, string item)
    {
        Assert.True(PictureName.TryParse(text, out var name));
        Assert.Equal((category, id, variation, item), (name.category, name.id, name.variation, name.itemName));
        // A three-part name such as "17_003_back" is left out: its last part is no variation and
        // is not kept by the parsed fields, whereas two and four parts must give the same text
        // back.
        if (text.Split('_').Length != 3) Assert.Equal(text, name.ToString());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("background")]
    public void ANameWithoutAnItemIsNoPictureName(string? text) => Assert.False(PictureName.TryParse(text, out _));

    /// <summary>
    /// Only "_v_" marks a variation, so "005_2" stays whole.
    /// </summary>
    [Theory]
    [InlineData("005_v_2", "005", "2")]
    [InlineData("005", "005", "")]
    [InlineData("005_2", "005_2", "")]
    public void AnItemIdSplitsOffItsVariation(string id, string plain, string variation) =>
        Assert.Equal((plain, variation), PictureName.SplitVariation(id));

    [Theory]
    [InlineData("btn_09", "09")]
    [InlineData("btn_p01", "p01")]
    [InlineData("09_005", "")]
    public void ACategoryButtonNamesItsCategory(string button, string category) =>
        Assert.Equal(category, PictureName.CategoryOfButton(button));

    [Fact]
    public void TheModelSharesNothingWithTheGamesScenesScreensOrCoordinator()
    {
        var model = typeof(DollData).Assembly;
        Assert.Equal("Pinafore.Game.Model", model.GetName().Name);
        Assert.DoesNotContain(model.GetReferencedAssemblies(), a => a.Name is "Pinafore.Game" or "Pinafore.Platform.MonoGame");
        // Types outside the Pinafore namespaces, or without one, are not checked.
        Assert.All(model.GetTypes().Where(t => t.Namespace?.StartsWith("Pinafore", StringComparison.Ordinal) == true), t => Assert.StartsWith("Pinafore.Game.Model", t.Namespace));
        Assert.DoesNotContain(model.GetTypes(), t => typeof(Pinafore.Platform.Scene.Component).IsAssignableFrom(t));
    }
}
