/*
 * Paints through the colour tool's swatches in a game started by SavingRun, and checks that the
 * figure, the record, the sliders and the undo history all follow one tap. The row holds palette
 * colours of the item first and recently used colours in its last RECENT_SWATCHES places. The
 * restart test disposes the first host and starts a second on the same Run, so what it finds there
 * must have been stored by the first. Colours are compared as hex text throughout.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Editor.Coloring;
using Pinafore.Game.Tests.Saving;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;

namespace Pinafore.Game.Tests.Editor.Coloring;

/// <summary>A player paints a dress with the swatches above the colour sliders, and finds the
/// colours she used again at the end of the row after a restart.</summary>
public sealed class SwatchTests
{
    private static ColorPickTool Tool(SavingRun run) => run.editor.colorPickTool!;

    /// <summary>
    /// Six-digit hex rounds each channel to a byte and leaves alpha out, so small float differences
    /// between a swatch and the painted colour do not fail a test.
    /// </summary>
    private static string Hex(Color color) => HtmlColor.ToHtmlStringRGB(color);

    [Fact]
    public void ASwatchPaintsTheDressAndTheSlidersFollowAsOneStep()
    {
        using var run = SavingRun.Started();
        run.OpenColorToolOnADress();
        Assert.Equal(ColorPickTool.SWATCHES, Enumerable.Range(0, ColorPickTool.SWATCHES).Count(i => run.Shown("swatch_" + i)));
        // Read after the tool is open, so that the later difference of one comes from the tap
        // alone.
        var steps = run.editor.history.UndoCount;
        var before = run.editor.doll!.GetElementByCategory("09")!.color;

        run.Tap("swatch_3");

        var chosen = Tool(run).swatchColors[3];
        var dress = run.editor.doll.GetElementByCategory("09")!.color;
        Assert.Equal(Hex(chosen), Hex(dress));
        // The record keeps this colour under the item's name, 09_001, not under the category.
        Assert.Equal(Hex(chosen), Hex(run.place.DollData!.GetColorByName("09_001")));
        ColorHsv.RgbToHsv(chosen, out var hue, out var saturation, out var value);
        Assert.Equal(hue, Tool(run).hueSlider!.value, 0.01f);
        // The saturation slider runs backwards: a saturation of 0.4 belongs at 0.6.
        Assert.Equal(1f - saturation, Tool(run).saturationSlider!.value, 0.01f);
        Assert.Equal(value, Tool(run).valueSlider!.value, 0.01f);
        Assert.Equal(Hex(chosen), Hex(Tool(run).chosenColorViewImage!.color));
        // The swatch moves three sliders, yet it must add one undo step, so that a single undo
        // brings the old colour back.
        Assert.Equal(steps + 1, run.editor.history.UndoCount);

        run.Tap("undoButton");
        Assert.Equal(Hex(before), Hex(run.editor.doll.GetElementByCategory("09")!.color));
    }

    [Fact]
    public void TheRowStartsWithTheItemsPaletteAndUsedColoursComeBackAfterARestart()
    {
        using var run = SavingRun.Started();
        run.OpenColorToolOnADress();
        var item = run.editor.GetFeatureItem("09_001")!;
        var palette = ItemPalette.For(item, run.editor.GetFeatureCategory("09"));
        Assert.Equal(palette.Take(ColorPickTool.SWATCHES).Select(Hex), Tool(run).swatchColors.Select(Hex));

        run.Tap("swatch_5");
        var fromSwatch = Tool(run).swatchColors[5];
        // A colour made with the slider must count as used too, and being the latest it should
        // come before the swatch's colour.
        run.host.Drag("hueSlider", 150f, 0f, 0.3f);
        run.host.StepFrames(2);
        var fromSlider = run.editor.doll!.GetElementByCategory("09")!.color;
        Assert.NotEqual(Hex(fromSwatch), Hex(fromSlider));

        run.host.Dispose();
        // Passing the first run's Run makes the second game read the same stored data; the first
        // host is disposed beforehand so the two do not overlap.
        using var again = SavingRun.Started(run.Run);
        again.OpenColorToolOnADress();

        var row = Tool(again).swatchColors.Select(Hex).ToList();
        Assert.Equal(ColorPickTool.SWATCHES, row.Count);
        // The palette now fills just the first SWATCHES - RECENT_SWATCHES places, since the used
        // colours take the rest.
        Assert.Equal(palette.Take(ColorPickTool.SWATCHES - ColorPickTool.RECENT_SWATCHES).Select(Hex), row.Take(ColorPickTool.SWATCHES - ColorPickTool.RECENT_SWATCHES));
        Assert.Contains(Hex(fromSlider), row.Skip(ColorPickTool.SWATCHES - ColorPickTool.RECENT_SWATCHES));
        var recent = PinaforeGame.Of(again.host.context).manager!.context!.preferences.GetString(PreferenceKeys.RECENT_COLORS);
        // The preference lists colours newest first, each with a leading #, separated by commas.
        Assert.StartsWith("#" + Hex(fromSlider) + ",#" + Hex(fromSwatch), recent);

        // The recent colour paints like any other swatch.
        var index = row.IndexOf(Hex(fromSlider));
        // The index cannot be -1 here, because the Contains check above has already found the
        // colour in the row.
        again.Tap("swatch_" + index);
        Assert.Equal(Hex(fromSlider), Hex(again.editor.doll!.GetElementByCategory("09")!.color));
    }

    [Fact]
    public void ASkinSwatchIsOneStepToo()
    {
        using var run = SavingRun.Started();
        run.CreateDoll();
        run.Tap("btn_01");
        run.Tap("colorPickButton");
        run.host.StepSeconds(1f);
        var skin = run.editor.doll!.GetSkinColor();
        var steps = run.editor.history.UndoCount;

        // Takes the first swatch that differs from the present skin, since tapping an equal one
        // would change nothing that the test could see.
        var index = Tool(run).swatchColors.FindIndex(c => Hex(c) != Hex(skin));
        run.Tap("swatch_" + index);
        Assert.Equal(Hex(Tool(run).swatchColors[index]), Hex(run.editor.doll.GetSkinColor()));
        Assert.Equal(steps + 1, run.editor.history.UndoCount);

        run.Tap("undoButton");
        Assert.Equal(Hex(skin), Hex(run.editor.doll.GetSkinColor()));
    }
}
