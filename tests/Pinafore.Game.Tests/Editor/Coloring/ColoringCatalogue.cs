/*
 * Builds the small set of categories and items that the colouring tests dress their dolls from.
 * The constants are full item names, category and number joined by an underscore, and double as
 * keys for stored colours. Part counts and variation counts come from how Create sets up each
 * dress, so a change there shifts what the tests expect.
 */
using Pinafore.Game.Model;
using Pinafore.Platform;

namespace Pinafore.Game.Tests.Editor.Coloring;

/// <summary>A catalogue for colouring: dresses with one, two and three colourable parts, a dress
/// with one variation and one with two, animal ears drawn in the skin colour, a top, and front
/// and back hair.</summary>
public static class ColoringCatalogue
{
    public const string PlainDress = "09_001";
    public const string ThreePartDress = "09_002";
    /// <summary>
    /// Names the item without its variation; the picture worn is 09_003_v_solo.
    /// </summary>
    public const string OneVariationDress = "09_003";
    public const string TwoVariationDress = "09_004";
    public const string TwoPartDress = "09_005";
    public const string SkinEars = "07_001";
    public const string Top = "10_001";

    /// <summary>
    /// Differs from white, so a test can tell a bow that kept its colour from one that was never
    /// coloured.
    /// </summary>
    public static readonly Color BowColor = new(0.9f, 0.2f, 0.3f, 1f);

    /// <summary>
    /// Each call builds a new catalogue, so a run cannot change the one another run uses.
    /// </summary>
    public static FixtureCatalogue Create()
    {
        var c = new FixtureCatalogue();
        c.Category("bg", 0).noNoneButton = true;
        c.Category("01", 5).noNoneButton = true;
        c.Category("02", 12, FeatureCategoryParent.Head, -0.8f).сolorable = true;
        c.Category("03", 14, FeatureCategoryParent.Head, 0.8f).сolorable = true;
        c.Category("07", 20, FeatureCategoryParent.Head, 0.1f);
        var dress = c.Category("09", 30, FeatureCategoryParent.Body, -0.5f);
        dress.сolorable = true;
        var top = c.Category("10", 40, FeatureCategoryParent.Body, -0.45f);
        top.сolorable = true;

        c.Item("bg", "001").coloring = FeatureItemColoring.Own;
        c.Item("02", "001");
        c.Item("03", "001");
        c.Item("07", "001").coloring = FeatureItemColoring.Skin;
        c.Item("09", "001");
        var layered = c.Item("09", "002");
        // The five additions cover each way of colouring: back follows the dress, bow keeps
        // BowColor, arm takes the skin, gem and star are painted on their own. Their order
        // matters, as it makes gem part 2 and star part 3.
        layered.additionalItems.Add(FixtureCatalogue.Addition("09_002back", FeatureItemColoring.Standart, Color.white, 0.6f));
        layered.additionalItems.Add(FixtureCatalogue.Addition("09_002bow", FeatureItemColoring.Own, BowColor, -0.01f));
        layered.additionalItems.Add(FixtureCatalogue.Addition("09_002gem", FeatureItemColoring.Palette, Color.white, -0.02f));
        layered.additionalItems.Add(FixtureCatalogue.Addition("09_002arm", FeatureItemColoring.Skin, Color.white, -0.03f));
        layered.additionalItems.Add(FixtureCatalogue.Addition("09_002star", FeatureItemColoring.Palette, Color.white, -0.04f));
        // The number of variation names decides what the colour button opens: the tool for one,
        // the variation list for two.
        c.Item("09", "003", FeatureItemAccessType.Free, "solo");
        c.Item("09", "004", FeatureItemAccessType.Free, "plain", "dots");
        var twoParts = c.Item("09", "005");
        // One Palette addition beside the dress itself makes two parts.
        twoParts.additionalItems.Add(FixtureCatalogue.Addition("09_005gem", FeatureItemColoring.Palette, Color.white, -0.02f));
        c.Item("10", "001");
        return c;
    }
}
