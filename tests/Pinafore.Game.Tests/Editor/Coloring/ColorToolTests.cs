/*
 * Most tests dress a doll from ColoringCatalogue, open a category, open the tool and then drive
 * its sliders with real pointer input. They compare three places that must agree: the colour on
 * the layer, the colour in the doll's record and what the tool itself shows. Every run is separate
 * and starts with unpainted, white dresses. The order is fixed: the category is opened before the
 * colour button is tapped, and time is stepped before a slide's end state is checked.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.UI.Lists;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Scene;
using static Pinafore.Game.Tests.Editor.Coloring.ColoringCatalogue;

namespace Pinafore.Game.Tests.Editor.Coloring;

/// <summary>A player paints a worn dress with the colour tool: dragging and tapping its sliders,
/// choosing the part to paint, undoing a drag, and tapping the doll while the tool is open.</summary>
public sealed class ColorToolTests
{
    /// <summary>
    /// Pure red has hue 0 with full saturation and value, so the left ends of the hue and
    /// saturation sliders give it exactly when the value is still 1.
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The value is the worn item without its category, such as 001 or 003_v_solo. The caller owns
    /// the returned run and has to dispose it.
    /// </summary>
    private static EditorRun OpenToolOn(string category, string value)
    {
        var run = EditorRun.Open(Create(), Dolls.Wearing((category, value)));
        run.OpenCategory(category);
        run.OpenColorTool();
        return run;
    }

    /// <summary>The tool on a category whose panel offers the colour button without a worn item (the skin).</summary>
    private static EditorRun OpenToolOn(string category)
    {
        var run = EditorRun.Open(Create(), Dolls.Wearing(("09", "001")));
        run.OpenCategory(category);
        run.OpenColorTool();
        return run;
    }

    /// <summary>The skin is painted through the skin colour, which takes a snapshot of its own at
    /// every move; the drag still undoes as one step.</summary>
    [Theory]
    [InlineData("09", "001")]
    [InlineData("01", "")]
    public void ADragFromRedToBlueIsUndoneToRed(string category, string worn)
    {
        using var run = worn.Length > 0 ? OpenToolOn(category, worn) : OpenToolOn(category);
        // Both helpers are functions because the colour is read again after each step. The skin
        // has a colour of its own on doll and record, while an item's colour is stored under a
        // name such as 09_001.
        Color Painted() => category == "01" ? run.doll.GetSkinColor() : run.Layer(category).color;
        Color Recorded() => category == "01" ? run.record.skinColor : run.record.GetColorByName(category + "_" + worn);

        // On white, the hue drag alone gives only half saturation. The second drag, to the left
        // end of the saturation slider, makes the red full.
        run.DragSlider("hueSlider", 0f);
        run.DragSlider("saturationSlider", 0f);
        Assert.Equal(Red, Painted());

        // A hue of 2/3 is pure blue, so saturation and value must stay at 1 while the hue moves.
        run.DragSlider("hueSlider", 2f / 3f);
        ColorHsv.RgbToHsv(Painted(), out var hue, out var saturation, out var value);
        Assert.Equal(2f / 3f, hue, 0.01f);
        Assert.Equal(1f, saturation, 0.001f);
        Assert.Equal(1f, value, 0.001f);

        // A single tap has to go back over the whole drag, however many frames it took, and stop
        // at red rather than at the colour before it.
        run.Tap("undoButton");

        Assert.Equal(Red, Painted());
        Assert.Equal(Red, Recorded());
        // The tool shows the restored colour again.
        Assert.Equal(0f, run.Slider("hueSlider").value);
        Assert.Equal(Red, run.Tool().chosenColorViewImage!.color);
    }

    /// <summary>
    /// A tap in the middle sets a slider to 0.5. The hue row ends at hue 0.5, saturation 0.5, value
    /// 1, which is (0.5, 1, 1). The value row leaves white's saturation at 0, so the saturation
    /// slider stays at its right end, 1, and the result is the grey (0.5, 0.5, 0.5).
    /// </summary>
    [Theory]
    [InlineData("hueSlider", 0.5f, 0.5f, 1f, 1f)]
    [InlineData("valueSlider", 1f, 0.5f, 0.5f, 0.5f)]
    public void OnWhiteOnlyTheHueFirstHalvesTheSaturation(string slider, float saturationSliderAfter, float r, float g, float b)
    {
        using var run = OpenToolOn("09", "001");
        Assert.Equal(Color.white, run.Layer("09").color);

        run.host.Tap(slider);
        run.host.StepFrames(2);

        Assert.Equal(saturationSliderAfter, run.Slider("saturationSlider").value);
        AssertClose(new Color(r, g, b, 1f), run.Layer("09").color);
    }

    [Theory]
    [InlineData(PlainDress, new string[0])]
    [InlineData(TwoPartDress, new[] { "1", "2" })]
    [InlineData(ThreePartDress, new[] { "1", "2", "3" })]
    public void TheLastPartButtonsReadOneToTheNumberOfParts(string item, string[] readings)
    {
        // The constants hold full names, so cutting three characters turns 09_002 into the value
        // 002.
        using var run = OpenToolOn("09", item[3..]);
        var buttons = run.Tool().selectColorableElementButtons;
        Assert.Equal(5, buttons.Count);

        // All five buttons exist for any item and the unneeded ones are inactive. With two parts,
        // Skip(3) leaves the last two of the row, reading 1 and 2.
        var shown = buttons.Where(b => b.sceneObject.activeInHierarchy).ToList();
        Assert.Equal(readings, shown.Select(b => b.text!.text));
        Assert.Equal(readings.Select(n => "part_" + n), shown.Select(b => b.sceneObject.name));
        // The shown buttons are the last ones of the row, and the first part is the chosen one.
        Assert.Equal(buttons.Skip(5 - readings.Length), shown);
        // The plain dress shows no part buttons, so there is none to look up, yet the chosen index
        // is still 0.
        if (readings.Length > 0) Assert.True(run.host.Get("part_1").GetComponent<SelectButton>()!.IsSelected);
        Assert.Equal(0, run.Tool().selectedButtonIndex);
    }

    [Fact]
    public void TheThirdPartButtonPaintsTheThirdPartAndOnlyTheFirstPartLeadsItsFollowers()
    {
        // The parts of this dress are the dress itself, then its Palette additions in order: gem
        // is part 2 and star is part 3.
        using var run = OpenToolOn("09", "002");
        var dress = run.Layer("09");

        run.Tap("part_3");
        // Buttons read from 1 but the index counts from 0, so part 3 is index 2.
        Assert.Equal(2, run.Tool().selectedButtonIndex);
        Assert.False(run.host.Get("part_1").GetComponent<SelectButton>()!.IsSelected);
        run.DragSlider("hueSlider", 0.25f);

        var third = Addition(run, "09_002star").color;
        Assert.NotEqual(Color.white, third);
        Assert.Equal(third, run.record.GetColorByName("09_002star"));
        // Dress, gem and back must all stay white: painting a later part touches neither the first
        // part nor the addition that follows it.
        Assert.Equal(Color.white, dress.color);
        Assert.Equal(Color.white, Addition(run, "09_002gem").color);
        Assert.Equal(Color.white, Addition(run, "09_002back").color);

        run.Tap("part_1");
        // The sliders show the first part's colour, and moving them paints it and its followers.
        Assert.Equal(Color.white, run.Tool().Color);
        run.DragSlider("hueSlider", 0.6f);

        Assert.NotEqual(Color.white, dress.color);
        Assert.Equal(dress.color, Addition(run, "09_002back").color);
        Assert.Equal(dress.color, run.record.GetColorByName(ThreePartDress));
        // The star keeps the colour painted earlier, and the bow keeps its own colour although the
        // dress it belongs to was repainted.
        Assert.Equal(third, Addition(run, "09_002star").color);
        Assert.Equal(BowColor, Addition(run, "09_002bow").color);
    }

    [Fact]
    public void TheDressChangesColourInEveryFrameOfADrag()
    {
        using var run = OpenToolOn("09", "001");
        var host = run.host;
        // The pointer is driven by hand instead of with DragSlider, because the colour has to be
        // read after each single frame. It moves to the knob's start in one frame and presses in
        // the next.
        host.PointerPosition = run.PointOnSlider("hueSlider", 0.1f);
        host.Step();
        host.PointerIsDown = true;
        host.Step();
        var seen = new List<Color> { run.Layer("09").color };
        for (var i = 1; i <= 10; i++)
        {
            // Ten steps of 0.07 from 0.1 end at 0.8, the hue expected below.
            host.PointerPosition = run.PointOnSlider("hueSlider", 0.1f + i * 0.07f);
            host.Step();
            seen.Add(run.Layer("09").color);
        }

        host.PointerIsDown = false;
        host.Step();

        // Each colour is compared with the one a frame earlier, so a frame that lagged behind the
        // pointer would fail.
        for (var i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
        ColorHsv.RgbToHsv(seen[^1], out var hue, out _, out _);
        Assert.Equal(0.8f, hue, 0.01f);
        Assert.Equal(seen[^1], run.record.GetColorByName(PlainDress));
    }

    [Fact]
    public void TheUndoButtonHidesUntilTheNextSnapshot()
    {
        using var run = OpenToolOn("09", "001");
        run.DragSlider("hueSlider", 0.3f);
        Assert.True(run.Shown("undoButton"));

        run.Tap("undoButton");
        Assert.False(run.Shown("undoButton"));
        // A second passes to show that the button stays hidden by itself until something new can
        // be undone.
        run.host.StepSeconds(1f);
        Assert.False(run.Shown("undoButton"));

        // Pressing a slider is the next snapshot: the button is back while the pointer is still down.
        run.host.PointerPosition = run.PointOnSlider("valueSlider", 0.5f);
        run.host.Step();
        run.host.PointerIsDown = true;
        run.host.Step();
        Assert.True(run.Shown("undoButton"));
        run.host.PointerIsDown = false;
        run.host.Step();
    }

    [Fact]
    public void TheToolSlidesInAndOutWithTheGameFrozenAndTheSidePanelsAway()
    {
        using var run = EditorRun.Open(Create(), Dolls.Wearing(("09", "001")));
        run.OpenCategory("09");
        var manager = run.Game.manager;

        run.Tap("colorPickButton");
        Assert.True(manager.Frozen);
        Assert.True(run.Shown("colorPickTool"));
        Assert.False(run.Shown("hideColorPickToolButton"));
        // The opening tap also records in the preferences that the colour button has been used.
        Assert.Equal(1, run.Game.OpenPreferences().GetInt(PreferenceKeys.COLOR_PICK_BUTTON_CLICKED, 0));

        run.host.StepSeconds(1f);
        Assert.False(manager.Frozen);
        Assert.True(run.Shown("hideColorPickToolButton"));
        Assert.False(run.Shown("categoryPanel"));
        Assert.False(run.Shown("itemPanel"));

        run.Tap("hideColorPickToolButton");
        Assert.True(manager.Frozen);
        run.host.StepSeconds(1f);
        Assert.False(manager.Frozen);
        Assert.False(run.Shown("colorPickTool"));
        Assert.True(run.Shown("categoryPanel"));
        Assert.True(run.Shown("itemPanel"));
        // Being active is not enough: the item panel must also have slid all the way back to its
        // place.
        Assert.Equal(DollEditorScreenShownX(), run.host.Get("itemPanel").rectTransform!.anchoredPosition.X);
    }

    /// <summary>
    /// One variation leaves nothing to choose between, so 003_v_solo opens the tool; 004 has two,
    /// plain and dots, so its list opens instead.
    /// </summary>
    [Theory]
    [InlineData("003_v_solo", "colorPickTool", "featureVariationsShower")]
    [InlineData("004_v_dots", "featureVariationsShower", "colorPickTool")]
    public void TheColourButtonOpensTheToolUnlessTheItemHasSeveralVariations(string worn, string opened, string closed)
    {
        using var run = EditorRun.Open(Create(), Dolls.Wearing(("09", worn)));
        run.OpenCategory("09");

        run.OpenColorTool();

        Assert.True(run.Shown(opened));
        Assert.False(run.Shown(closed));
    }

    [Fact]
    public void TappingTheDollWhileTheToolIsOpenPaintsTheTappedLayerAsOneStep()
    {
        // Dress and top are both worn while category 10 is open, so the tapped layer is not the
        // one the tool was opened on.
        using var run = EditorRun.Open(Create(), Dolls.Wearing(("10", "001"), ("09", "001")));
        run.OpenCategory("10");
        run.OpenColorTool();
        run.DragSlider("hueSlider", 0f);
        run.DragSlider("saturationSlider", 0f);
        Assert.Equal(Red, run.Layer("10").color);

        run.host.Tap("Element_09");
        run.host.StepFrames(2);

        Assert.Equal(Red, run.Layer("09").color);
        Assert.Equal(Red, run.record.GetColorByName(PlainDress));
        // The tap pours the tool's colour on the dress but must not switch the open category.
        Assert.Equal("10", run.editor.featureCategoryShower!.SelectedCategory);

        // One undo takes back the tap alone; the two drags that made the top red are still in
        // place.
        run.Tap("undoButton");
        Assert.Equal(Color.white, run.Layer("09").color);
        Assert.Equal(Red, run.Layer("10").color);
    }

    private static float DollEditorScreenShownX() => -Pinafore.Game.Editor.DollEditorScreen.LIST_RIGHT;

    /// <summary>
    /// Additions are renderers below the layer's object and are found by picture name, inactive
    /// ones too. Single fails the test if the picture is missing or there twice.
    /// </summary>
    private static SpriteRenderer Addition(EditorRun run, string picture) =>
        run.Layer("09").sceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Single(r => r.sprite?.name == picture);

    /// <summary>
    /// Allows 0.01 on each channel, about two and a half steps of a 0 to 255 scale, as a slider
    /// colour need not land exactly.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 0.01f);
        Assert.Equal(expected.g, actual.g, 0.01f);
        Assert.Equal(expected.b, actual.b, 0.01f);
        Assert.Equal(expected.a, actual.a, 0.01f);
    }
}
