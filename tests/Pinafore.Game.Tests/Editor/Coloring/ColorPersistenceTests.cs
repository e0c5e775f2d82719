/*
 * A first run paints the dress and the skin through the tool, saves, and reads the file back; a
 * second run opens on the data that was read. The colours noted in the first run are then compared
 * with the layers and the tool of the second. The other test skips painting and saving and sets
 * colours on doll data directly, to pin down which name a variation's colour is looked up by.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform;
using static Pinafore.Game.Tests.Editor.Coloring.ColoringCatalogue;

namespace Pinafore.Game.Tests.Editor.Coloring;

/// <summary>The colours a player paints are kept with the doll: written to the save file and seen
/// again when the doll is opened in a new run of the game.</summary>
public sealed class ColorPersistenceTests
{
    [Theory]
    [InlineData("001")]
    [InlineData("003_v_solo")]
    public void APaintedDressAndAChosenSkinSurviveSavingAndReopening(string worn)
    {
        // These three are declared outside the block because the first run is disposed before the
        // second one opens.
        Color painted;
        Color skin;
        DollData saved;
        using (var run = EditorRun.Open(Create(), Dolls.Wearing(("09", worn))))
        {
            run.OpenCategory("09");
            run.OpenColorTool();
            run.DragSlider("hueSlider", 0.3f);
            run.DragSlider("valueSlider", 0.7f);
            painted = run.Layer("09").color;
            // The tool is closed and given a second to slide out before the skin category is
            // opened and a skin tapped.
            run.Tap("hideColorPickToolButton");
            run.host.StepSeconds(1f);
            run.OpenCategory("01");
            run.Tap("skin_12");
            skin = run.doll.GetSkinColor();

            // What the editor's done does with the doll, and the game's own save.
            run.Place.CopyToReal();
            var manager = run.Game.manager;
            manager.saveData.dolls.Add(run.Place.Real);
            manager.Save();
            // Reading through a new SaveFile makes the compared colours pass through the file on
            // disk, not just through the objects in memory.
            var (_, data) = new SaveFile(run.Game.SavePath).Read();
            saved = data!.dolls.Last(d => d.id == run.Place.Real.id);
        }

        // Without this check an unpainted dress would pass, white being equal to white.
        Assert.NotEqual(Color.white, painted);
        using var reopened = EditorRun.Open(Create(), saved);

        Assert.Equal(painted, reopened.Layer("09").color);
        Assert.Equal(skin, reopened.doll.GetSkinColor());
        reopened.OpenCategory("09");
        reopened.OpenColorTool();
        Assert.Equal(painted, reopened.Tool().chosenColorViewImage!.color);
    }

    [Fact]
    public void AVariationColourIsReadUnderItsPictureAndAnOlderOneUnderTheItem()
    {
        var green = new Color(0.2f, 0.8f, 0.3f, 1f);
        var blue = new Color(0.1f, 0.3f, 0.9f, 1f);
        var older = Dolls.Wearing(("09", "003_v_solo"));
        older.SetColorToName(OneVariationDress, green);
        var both = Dolls.Wearing(("09", "003_v_solo"));
        both.SetColorToName(OneVariationDress, green);
        both.SetColorToName(OneVariationDress + "_v_solo", blue);

        // With green under 09_003 alone, the worn 003_v_solo falls back to it. Once blue is also
        // stored under 09_003_v_solo, the picture's own name wins.
        using (var run = EditorRun.Open(Create(), older)) Assert.Equal(green, run.Layer("09").color);
        using (var run = EditorRun.Open(Create(), both)) Assert.Equal(blue, run.Layer("09").color);
    }
}
