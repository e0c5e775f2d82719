/*
 * Runs the skin panel through the whole editor: each test opens an EditorRun on a made-up doll,
 * opens category 01 or calls the editor directly, and then compares three places that must agree,
 * namely the figure's renderers, the edited record and the mark on the panel's buttons. Buttons
 * are found by name, "skin_" and an index into SkinColorPickHandler.SkinColors, so the order of
 * that list matters to the tests. The last test swaps the panel's colours for a longer list of its
 * own to check scrolling.
 */
using Pinafore.Game.Editor.Coloring;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.UI.Lists;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Scene;
using static Pinafore.Game.Tests.Editor.Coloring.ColoringCatalogue;

namespace Pinafore.Game.Tests.Editor.Coloring;

/// <summary>A player picks the doll's skin from the skin panel of the skin category.</summary>
public sealed class SkinPanelTests
{
    /// <summary>
    /// Throws on text that is no colour, so a mistyped constant stops the test instead of being
    /// compared as a default colour.
    /// </summary>
    private static Color Parse(string html) => HtmlColor.TryParse(html, out var color) ? color : throw new ArgumentException(html);

    [Fact]
    public void TheSkinCategoryOffersTheSixteenSkinColoursInOrder()
    {
        using var run = EditorRun.Open(Create(), Dolls.Wearing(("09", "001")));

        run.OpenCategory("01");

        Assert.True(run.Shown("skinColorPickHandler"));
        // The skin category shows its own panel in place of the item list, so just one of the two
        // may be on screen.
        Assert.False(run.Shown("featureButtonsContainer"));
        Assert.True(run.Shown("colorPickButton"));
        var buttons = Enumerable.Range(0, 16).Select(i => run.host.Get("skin_" + i)).ToList();
        Assert.Equal(SkinColorPickHandler.SkinColors.Select(Parse), buttons.Select(b => b.GetComponent<SelectButton>()!.ButtonColor));
        // Buttons hang 73 units apart going down: skin_0 at 0, skin_1 at -73, skin_15 at -1095.
        Assert.Equal(Enumerable.Range(0, 16).Select(i => -73f * i), buttons.Select(b => b.rectTransform!.anchoredPosition.Y));
        Assert.Null(run.host.Find("skin_16"));
    }

    [Fact]
    public void ChoosingASkinColourRecoloursTheBodyAndEveryLayerDrawnInSkin()
    {
        using var run = EditorRun.Open(Create(), Dolls.Wearing(("07", "001"), ("09", "002")));
        run.OpenCategory("01");
        var brown = Parse("#9d6147");

        run.Tap("skin_9");

        var doll = run.doll;
        // These six body parts are coloured as skin directly; the checks after them cover an item
        // layer and an extra picture that also take the skin's colour.
        foreach (var part in new[] { doll.head, doll.body, doll.leftHand, doll.rightHand, doll.leftLeg, doll.rightLeg }) Assert.Equal(brown, part!.color);
        Assert.Equal(brown, run.Layer("07").color);
        Assert.Equal(brown, SkinAddition(run).color);
        Assert.Equal(brown, run.record.skinColor);
        Assert.True(Chosen(run, "skin_9"));
        Assert.True(run.Shown("undoButton"));

        // A second choice is needed so that undo has an earlier chosen skin to return to, not just
        // the colour the doll came with.
        run.Tap("skin_0");
        Assert.Equal(Parse("#f9d7cc"), run.Layer("07").color);

        // One step back: the earlier skin on the doll and its button chosen again in the panel.
        run.Tap("undoButton");
        Assert.Equal(brown, run.record.skinColor);
        Assert.Equal(brown, run.Layer("07").color);
        Assert.Equal(brown, SkinAddition(run).color);
        Assert.True(Chosen(run, "skin_9"));
        Assert.False(Chosen(run, "skin_0"));
    }

    [Fact]
    public void ThePanelMarksTheDollsOwnSkinAndNoneAfterARandomSkin()
    {
        var doll = Dolls.Wearing(("07", "001"));
        doll.skinColor = Parse("#f4b19b");
        using var run = EditorRun.Open(Create(), doll);

        run.OpenCategory("01");
        Assert.True(Chosen(run, "skin_5"));
        // Counting over all sixteen buttons shows that skin_5 is the one mark, not one of several.
        Assert.Equal(1, Enumerable.Range(0, 16).Count(i => Chosen(run, "skin_" + i)));
        // Showing the doll's own skin is no change.
        Assert.False(run.Shown("undoButton"));

        run.editor.SetRandomSkinColor();
        var skin = run.doll.GetSkinColor();
        // The random skin stays near a base tone: red 0.906 to 0.996, green 0.773 to 0.873, blue
        // 0.675 to 0.775.
        Assert.InRange(skin.r, 0.956f - 0.05f, 0.956f + 0.04f);
        Assert.InRange(skin.g, 0.823f - 0.05f, 0.823f + 0.05f);
        Assert.InRange(skin.b, 0.725f - 0.05f, 0.725f + 0.05f);
        Assert.Equal(skin, run.record.skinColor);
        Assert.Equal(skin, run.Layer("07").color);

        // The colour was set through the editor and not by a button, so the category is left and
        // reopened to have the panel mark its buttons for the new skin.
        run.OpenCategory("09");
        run.OpenCategory("01");
        Assert.Equal(0, Enumerable.Range(0, 16).Count(i => Chosen(run, "skin_" + i)));
    }

    [Theory]
    [InlineData("02")]
    [InlineData("03")]
    public void ARandomHairColourIsKeptForTheHairCategory(string category)
    {
        using var run = EditorRun.Open(Create(), Dolls.Wearing((category, "001")));

        if (category == "02") run.editor.SetRandomFrontHairColor();
        else run.editor.SetRandomBackHairColor();

        var hair = run.Layer(category).color;
        // White would mean an untinted layer, so this shows that a colour was really applied
        // before it is compared with the record.
        Assert.NotEqual(Color.white, hair);
        Assert.Equal(1f, hair.a);
        Assert.Equal(hair, run.record.GetColorByCategory(category));
    }

    /// <summary>A list built with a colour far down its column scrolls down to it.</summary>
    [Fact]
    public void ALongColourListOpensScrolledToTheChosenColour()
    {
        using var run = EditorRun.Open(Create(), Dolls.Wearing(("09", "001")));
        run.OpenCategory("01");
        var list = run.editor.skinColorPickButtonsContainer!;
        // The sixteen standard buttons must go first, or skin_30 would not stand for colors[30].
        list.Clear();
        // Hues step by 1/40, so all forty colours differ and colors[30], with hue 0.75, can match
        // one button.
        var colors = Enumerable.Range(0, 40).Select(i => ColorHsv.HsvToRgb(i / 40f, 0.4f, 0.9f)).ToList();
        foreach (var color in colors) list.AddColor(color);

        list.Init(colors[30]);
        run.host.StepFrames(2);

        Assert.True(Chosen(run, "skin_30"));
        var view = run.host.Get("skinColorPickHandler").rectTransform!.screenRect;
        var button = run.host.Get("skin_30").rectTransform!.screenRect;
        // Both edges must lie inside the view, so a button cut off at the top or bottom fails.
        Assert.InRange(button.yMin, view.yMin, view.yMax);
        Assert.InRange(button.yMax, view.yMin, view.yMax);
    }

    private static bool Chosen(EditorRun run, string name) => run.host.Get(name).GetComponent<SelectButton>()!.IsSelected;

    /// <summary>
    /// Finds the arm picture that item 09_002 hangs under the dress layer, by sprite name. Single
    /// throws when there is none or more than one, so a missing addition cannot pass unnoticed.
    /// </summary>
    private static SpriteRenderer SkinAddition(EditorRun run) =>
        run.Layer("09").sceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Single(r => r.sprite?.name == "09_002arm");
}
