/*
 * Fixes how item, variation and button names are put together from parts joined by underscores,
 * and how the category and feature parts are taken out again.
 */
using Pinafore.Game.Model;

namespace Pinafore.Content.Tests.Model;

public sealed class FeatureNamesTests
{
    /// <summary>
    /// The number of parts decides. Two or four parts give the first, three give the first and last
    /// ("p01_05_x" becomes "p01_x"), and one or five leave the name whole.
    /// </summary>
    [Theory]
    [InlineData("09_005", "09")]
    [InlineData("09_005_v_2", "09")]
    [InlineData("p01_05_x", "p01_x")]
    [InlineData("a_b_c", "a_c")]
    [InlineData("plain", "plain")]
    [InlineData("a_b_c_d_e", "a_b_c_d_e")]
    [InlineData("02_none", "02")]
    public void CategoryComesFromTheNameParts(string name, string category)
        => Assert.Equal(category, FeatureNames.GetCategoryFromName(name));

    /// <summary>
    /// A name without an underscore comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("09_005", "005")]
    [InlineData("09_005_v_2", "005_v_2")]
    [InlineData("p01_05_x", "05_x")]
    [InlineData("plain", "plain")]
    public void FeatureNameIsEverythingAfterTheFirstUnderscore(string name, string feature)
        => Assert.Equal(feature, FeatureNames.GetFeatureNameFromName(name));

    [Fact]
    public void NamesAreBuiltFromTheirParts()
    {
        Assert.Equal("09_005", FeatureNames.ItemName("09", "005"));
        // Takes a full item name, not category and id, so the names stack.
        Assert.Equal("09_005_v_2", FeatureNames.VariationName("09_005", "2"));
        Assert.Equal("btn_p01", FeatureNames.ButtonName("p01"));
        Assert.Equal("02_none", FeatureNames.NoneName("02"));
        Assert.Equal("09_005_v_2_mini", FeatureNames.MiniName("09_005_v_2"));
    }
}
