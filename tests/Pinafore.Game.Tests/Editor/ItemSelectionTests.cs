/*
 * Opens the editor on RuleCatalogue, picks items and checks the rules that link categories: items
 * that push each other out, bring others along, lend their colour to layers or hide parts of the
 * body. What the doll wears (Worn, Layer) and what its record stores are compared side by side,
 * because both must change together. Worn gives full names such as "09_001", while the record
 * keeps the value without the category, "001". Dolls given to EditorRun.Open are built from their
 * record, which does not follow quite the same rules as a player's pick.
 */
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Tests.Editor;

/// <summary>The rules a player meets while dressing the doll by tapping category buttons and items.</summary>
public sealed class ItemSelectionTests
{
    [Fact]
    public void ADressTakesOffTheTopAndTheTopTakesOffTheDress()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")));
        Assert.Equal("10_001", run.Worn("10"));

        run.Pick("09", "09_001");

        Assert.Equal("09_001", run.Worn("09"));
        Assert.Equal("", run.Worn("10"));
        Assert.False(run.Shown("Element_10"));
        // Taking an item off clears both sides: the layer is hidden and the record's value is
        // empty.
        Assert.Equal("", run.record.GetValueByCategory("10"));
        Assert.Equal("001", run.record.GetValueByCategory("09"));

        // Only the dress names the top; the rule holds the other way round too.
        run.Pick("10", "10_002");
        Assert.Equal("10_002", run.Worn("10"));
        Assert.Equal("", run.Worn("09"));
        Assert.Equal("", run.record.GetValueByCategory("09"));
    }

    [Fact]
    public void AHatTakesOffTheEarsAndTheEarsTakeOffTheHat()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("07", "001")));

        run.Pick("15", "15_002");
        Assert.Equal("15_002", run.Worn("15"));
        Assert.Equal("", run.Worn("07"));
        Assert.Equal("", run.record.GetValueByCategory("07"));

        // Same pair the other way round, so the rule cannot depend on which of the two was worn
        // first.
        run.Pick("07", "07_001");
        Assert.Equal("07_001", run.Worn("07"));
        Assert.Equal("", run.Worn("15"));
    }

    [Fact]
    public void PetEyesBringTheFirstAvailableBodyInItsFirstVariation()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());

        run.Pick("p02", "p02_001");

        // p01_001 costs coins and is not obtained, so the first available body is p01_002.
        Assert.Equal("p01_002_v_a", run.Worn("p01"));
        Assert.Equal("002_v_a", run.record.GetValueByCategory("p01"));
        Assert.Equal("p02_001", run.Worn("p02"));
        // Additions are kept under the body's name without its variation, p01_002 and not
        // p01_002_v_a, so they still apply when the pattern changes.
        Assert.Equal(new[] { "p02_001" }, run.record.GetAdditionsByName("p01_002"));
    }

    [Fact]
    public void ThePetKeepsItsEyesWhenItsBodyChangesPattern()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());
        run.Pick("p02", "p02_001");
        run.Pick("p04", "p04_001");
        Assert.Equal(new[] { "p02_001", "p04_001" }, run.record.GetAdditionsByName("p01_002"));

        run.OpenCategory("p01");
        run.Tap("colorPickButton");
        // Gives the variations time to come into view before one of them is tapped.
        run.host.StepSeconds(1f);
        run.Tap("p01_002_v_b");

        Assert.Equal("p01_002_v_b", run.Worn("p01"));
        Assert.Equal("p02_001", run.Worn("p02"));
        Assert.Equal("p04_001", run.Worn("p04"));
        Assert.Equal("002_v_b", run.record.GetValueByCategory("p01"));
    }

    [Fact]
    public void TakingThePetBodyOffTakesOffWhatNeedsIt()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());
        run.Pick("p02", "p02_001");

        // p02 cannot be worn without a body, so emptying p01 has to empty p02 in the record as
        // well.
        run.Pick("p01", "p01_none");

        Assert.Equal("", run.Worn("p01"));
        Assert.Equal("", run.Worn("p02"));
        Assert.Equal("", run.record.GetValueByCategory("p02"));
    }

    [Fact]
    public void ComplementaryItemsComeWithAPlayersPickOnly()
    {
        using (var picked = EditorRun.Open(RuleCatalogue.Create()))
        {
            picked.Pick("07", "07_001");
            Assert.Equal("08_001", picked.Worn("08"));
            Assert.Equal("001", picked.record.GetValueByCategory("08"));
        }

        // The same ears read from a record bring nothing, or a doll saved without a tail would
        // grow one when opened.
        using (var rebuilt = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("07", "001"))))
        {
            Assert.Equal("07_001", rebuilt.Worn("07"));
            Assert.Equal("", rebuilt.Worn("08"));
            Assert.False(rebuilt.record.HasCategory("08"));
        }

        // A category that is already filled is left alone: the tail 002 stays although the ears
        // name 08_001.
        using (var withTail = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("08", "002"))))
        {
            withTail.Pick("07", "07_001");
            Assert.Equal("08_002", withTail.Worn("08"));
        }
    }

    [Fact]
    public void AdditionalLayersFollowTheirParentsColourAndKeepTheirOwn()
    {
        var red = new Color(1f, 0f, 0f, 1f);
        var green = new Color(0f, 1f, 0f, 1f);
        var doll = new DollData { id = 3 };
        // Colours are stored by name, and a layer has its own: "09_002gem" is separate from the
        // dress's "09_002".
        doll.SetColorToName("09_002", red);
        doll.SetColorToName("09_002gem", green);
        using var run = EditorRun.Open(RuleCatalogue.Create(), doll);

        run.Pick("09", "09_002");

        var dress = run.Layer("09");
        Assert.Equal(red, dress.color);
        // GetComponentsInChildren also returns the renderer of the object it is called on, so the
        // dress is filtered out to leave the three layers.
        var layers = dress.sceneObject.GetComponentsInChildren<SpriteRenderer>().Where(r => r != dress).ToList();
        // The objects bear this exact spelling, and the next test finds layers by it as well.
        Assert.Equal(new[] { "additioinal_0", "additioinal_1", "additioinal_2" }, layers.Select(l => l.sceneObject.name));
        Assert.Equal(new[] { "09_002back", "09_002bow", "09_002gem" }, layers.Select(l => l.sprite!.name));
        // Three kinds of layer: the back takes the dress's red, the bow keeps the colour from the
        // catalogue, and the gem uses the green stored for it.
        Assert.Equal(red, layers[0].color);
        Assert.Equal(RuleCatalogue.BowColor, layers[1].color);
        Assert.Equal(green, layers[2].color);
        Assert.Equal(new[] { layers[0] }, run.editor.childrenInheritingColor["09"]);
        // The bow is in neither list: it does not follow the dress and is not offered for
        // colouring.
        Assert.Equal(new[] { dress, layers[2] }, run.editor.colorableElements["09"]);
    }

    [Fact]
    public void ADressWithoutAStoredColourTakesItsOwnAndTheCategorysColourComesBeforeIt()
    {
        var blue = new Color(0.1f, 0.2f, 0.8f, 1f);
        using (var plain = EditorRun.Open(RuleCatalogue.Create()))
        {
            plain.Pick("09", "09_002");
            // With nothing stored in the doll, the dress and the gem fall back to the colours
            // given in the catalogue.
            Assert.Equal(RuleCatalogue.DressColor, plain.Layer("09").color);
            Assert.Equal(RuleCatalogue.GemColor, plain.Layer("09").sceneObject.Find("additioinal_2")!.GetComponent<SpriteRenderer>()!.color);
        }

        var doll = new DollData { id = 4 };
        // Stored for the whole category and not for one item, so it applies to whichever dress is
        // put on and wins over DressColor.
        doll.SetColorToCategory("09", blue);
        using var coloured = EditorRun.Open(RuleCatalogue.Create(), doll);
        coloured.Pick("09", "09_002");
        Assert.Equal(blue, coloured.Layer("09").color);
        Assert.Equal(blue, coloured.Layer("09").sceneObject.Find("additioinal_0")!.GetComponent<SpriteRenderer>()!.color);
    }

    [Fact]
    public void TwoThingsHidingTheLeftHandShowItAgainWhenEitherComesOff()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());
        Assert.True(run.doll.leftHand!.sceneObject.activeSelf);

        run.Pick("15", "15_001");
        run.Pick("18", "18_001");
        Assert.False(run.doll.leftHand.sceneObject.activeSelf);

        // Hiding is not counted per item: taking off 15 shows the hand again even though 18_001,
        // which hides it too, is still worn.
        run.Pick("15", "15_none");

        Assert.Equal("18_001", run.Worn("18"));
        Assert.True(run.doll.leftHand.sceneObject.activeSelf);
        Assert.True(run.doll.rightHand!.sceneObject.activeSelf);
    }

    [Fact]
    public void ADressHidesTheUnderwearWithItsCategorysMaskUntilItComesOff()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());

        run.Pick("09", "09_001");
        Assert.Equal(HidingBodyPart.Bra | HidingBodyPart.Panties, run.doll.HiddenBodyParts());

        run.Pick("10", "10_001");
        // The top pushes the dress off, so the dress's mask of bra and panties gives way to the
        // top's, which hides the bra alone.
        Assert.Equal(HidingBodyPart.Bra, run.doll.HiddenBodyParts());

        // A tap on the worn top takes it off, and with nothing left to hide them both parts are
        // back.
        run.Tap("10_001");
        Assert.Equal(HidingBodyPart.None, run.doll.HiddenBodyParts());
    }

    [Fact]
    public void PickingTheWornItemAgainPicksNone()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());
        run.Pick("09", "09_001");
        Assert.Equal("09_001", run.editor.featureButtonsContainer!.selectedButton!.ButtonName);

        run.Tap("09_001");

        // Taking off by a second tap also moves the selection to the none cell, so list and doll
        // agree.
        Assert.Equal("09_none", run.editor.featureButtonsContainer.selectedButton!.ButtonName);
        Assert.Equal("", run.Worn("09"));
        Assert.False(run.Shown("Element_09"));
        Assert.Equal("", run.record.GetValueByCategory("09"));
    }

    [Fact]
    public void AnItemWithVariationsIsWornInTheVariationItsOptionShows()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());
        run.OpenCategory("04");
        // An item with variations has one cell in the list, named after the variation it shows;
        // Single fails if there are none or several.
        var option = run.editor.featureButtonsContainer!.GetButtons().Select(b => b.ButtonName).Single(n => n.StartsWith("04_001_v_", StringComparison.Ordinal));

        run.Tap(option);

        Assert.Equal(option, run.Worn("04"));
        // Cuts off the three characters of "04_", so the stored value keeps the variation, in the
        // form "001_v_blue".
        Assert.Equal(option["04_".Length..], run.record.GetValueByCategory("04"));
    }
}
