/*
 * Builds a small made-up wardrobe whose categories and items each carry a rule that the editor
 * tests rely on. Create first sets up the categories with their order, layer and rules, then adds
 * items that override or extend them. It returns a new FixtureCatalogue on each call, so a test
 * may add categories, items or missing pictures without touching another test. Tests name these
 * ids directly, as in "10_001" or "p01_002_v_b", so changing an id or the order of items changes
 * what they expect.
 */
using Pinafore.Game.Model;
using Pinafore.Platform;

namespace Pinafore.Game.Tests.Editor;

/// <summary>A catalogue with one example of every rule the editor enforces: a dress and a top
/// that exclude each other (named on one side only), a hat that excludes the animal ears, ears that
/// bring a tail, a dress with additional layers of each colouring, two things that hide the left
/// hand, a top of every access type, and a pet whose eyes and collar need a body.</summary>
public static class RuleCatalogue
{
    /// <summary>
    /// The layers get clearly different colours so that a test can tell which colouring was applied
    /// to which.
    /// </summary>
    public static readonly Color BowColor = new(0.9f, 0.2f, 0.3f, 1f);
    public static readonly Color GemColor = new(0.2f, 0.4f, 0.9f, 1f);
    public static readonly Color DressColor = new(0.95f, 0.9f, 0.6f, 1f);

    public static FixtureCatalogue Create()
    {
        var c = new FixtureCatalogue();
        c.Category("bg", 0).noNoneButton = true;
        c.Category("01", 5).noNoneButton = true;
        var eyes = c.Category("04", 10, FeatureCategoryParent.Head, -0.6f);
        eyes.noNoneButton = true;
        c.Category("07", 20, FeatureCategoryParent.Head, 0.1f);
        c.Category("08", 25, FeatureCategoryParent.Body, 0.35f);
        var dress = c.Category("09", 30, FeatureCategoryParent.Body, -0.5f);
        // The first letter of this property's name is a Cyrillic one, as it is in
        // сomplementaryFeatureItems; typed with a Latin c the name is not found.
        dress.сolorable = true;
        // The dress names the top but the top does not name the dress, so the editor has to honour
        // the exclusion whichever of the two is picked first.
        dress.incompatibleCategories.Add("10");
        dress.hidingBodyParts = HidingBodyPart.Bra | HidingBodyPart.Panties;
        var top = c.Category("10", 40, FeatureCategoryParent.Body, -0.45f);
        top.сolorable = true;
        top.hidingBodyParts = HidingBodyPart.Bra;
        c.Category("12", 50, FeatureCategoryParent.LegElements, -0.1f);
        c.Category("15", 60, FeatureCategoryParent.Head, -1f);
        c.Category("18", 70, FeatureCategoryParent.Body, -0.55f);
        var petBody = c.Category("p01", 100, FeatureCategoryParent.Pet, 0f);
        petBody.forPet = true;
        petBody.сolorable = true;
        var petEyes = c.Category("p02", 110, FeatureCategoryParent.Pet, -0.1f);
        petEyes.forPet = true;
        // The eyes and the collar both need the body, so picking either must bring one, and taking
        // the body off must take them off too.
        petEyes.requiredCategories.Add("p01");
        var collar = c.Category("p04", 120, FeatureCategoryParent.Pet, -0.05f);
        collar.forPet = true;
        collar.requiredCategories.Add("p01");

        c.Item("bg", "001").coloring = FeatureItemColoring.Own;
        c.Item("bg", "002").coloring = FeatureItemColoring.Own;
        // The last arguments are variants; a worn one is written with "_v_", as in 04_001_v_blue.
        c.Item("04", "001", FeatureItemAccessType.Free, "blue", "green").coloring = FeatureItemColoring.Own;
        // Named by full item name and not by category, so these ears bring exactly 08_001 although
        // 08_002 exists.
        c.Item("07", "001").сomplementaryFeatureItems.Add("08_001");
        c.Item("08", "001");
        c.Item("08", "002");
        var plain = c.Item("09", "001");
        // One dress is shifted sideways, and the other keeps the default offset.
        plain.offsetX = -1.5f;
        var layered = c.Item("09", "002");
        layered.color = DressColor;
        // One extra layer for each of the three colourings: Standart, Own with the bow's colour
        // and Palette with the gem's. The first lies at a positive depth and the other two at
        // small negative ones.
        layered.additionalItems.Add(FixtureCatalogue.Addition("09_002back", FeatureItemColoring.Standart, Color.white, 0.6f));
        layered.additionalItems.Add(FixtureCatalogue.Addition("09_002bow", FeatureItemColoring.Own, BowColor, -0.01f));
        layered.additionalItems.Add(FixtureCatalogue.Addition("09_002gem", FeatureItemColoring.Palette, GemColor, -0.02f));
        c.Item("10", "001");
        c.Item("10", "002");
        // From here to 007 the top takes each other access type in turn; 001 and 002 keep the
        // default one.
        c.Item("10", "003", FeatureItemAccessType.Coins).cost = 120;
        c.Item("10", "004", FeatureItemAccessType.Delivery);
        c.Item("10", "005", FeatureItemAccessType.Contest);
        c.Item("10", "006", FeatureItemAccessType.RewardVideo);
        c.Item("10", "007", FeatureItemAccessType.AlwaysAvailable);
        c.Item("12", "001");
        // 15_001 and 18_001 both hide the left hand. With both worn, taking one off must keep the
        // hand hidden, because the other still asks for it.
        c.Item("15", "001").hidingBodyParts = HidingBodyPart.LeftHand;
        c.Item("15", "002").incompatibleItems.Add("07_001");
        c.Item("18", "001").hidingBodyParts = HidingBodyPart.LeftHand;
        // The pet's first body costs coins and the second is free, so filling the need for a body
        // cannot simply take the first item in the list.
        c.Item("p01", "001", FeatureItemAccessType.Coins).cost = 50;
        c.Item("p01", "002", FeatureItemAccessType.Free, "a", "b");
        c.Item("p02", "001");
        c.Item("p02", "002");
        c.Item("p04", "001");
        return c;
    }
}
