using Pinafore.Game.Tests.Saving;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Editor.Coloring;

/// <summary>The whole game with its real art: a player creates a doll, paints her dress with the
/// hue slider, gives her another skin, saves her, and after a restart sees the same colours on
/// the cabinet's preview and in the editor.</summary>
public sealed class ColoringLoopTests
{
    [Fact]
    public void PaintedColoursComeBackOnThePreviewAndInTheEditorAfterARestart()
    {
        using var run = SavingRun.Started();
        run.OpenColorToolOnADress();
        run.host.Drag("hueSlider", 110f, 0f, 0.3f);
        run.host.StepFrames(2);
        var dress = run.editor.doll!.GetElementByCategory("09")!.color;
        run.Tap("hideColorPickToolButton");
        run.host.StepSeconds(1f);
        run.Tap("btn_01");
        run.Tap("skin_9");
        var skin = run.editor.doll.GetSkinColor();
        Assert.Equal(HtmlColor.TryParse("#9d6147", out var brown) ? brown : default, skin);
        Assert.NotEqual(Color.white, dress);
        var id = run.place.realDollData!.id;

        run.Tap("doneButton");
        run.WaitForCabinet();
        var preview = ImageCodec.Decode(File.ReadAllBytes(run.PreviewPath(id)));
        Assert.True(CountNear(preview, dress) > 200, "The preview does not show the painted dress.");
        Assert.True(CountNear(preview, skin) > 200, "The preview does not show the chosen skin.");

        run.host.Dispose();
        using var again = SavingRun.Started(run.Run);
        for (var i = 0; i < 10 && again.place.realDollData?.id != id; i++)
        {
            again.Tap("scrollRightButton");
            again.host.StepSeconds(1f);
        }

        Assert.Equal(id, again.place.realDollData?.id);
        var shelfPicture = again.place.realDollData!.sprite!.texture;
        Assert.True(CountNear(shelfPicture, dress) > 200, "The shelf's preview lost the painted dress.");

        again.OpenShownDoll();
        Assert.Equal(dress, again.editor.doll!.GetElementByCategory("09")!.color);
        Assert.Equal(skin, again.editor.doll.GetSkinColor());
        Assert.Equal(skin, again.editor.doll.body!.color);
    }

    /// <summary>Opaque pixels of the hue and saturation of <paramref name="color"/>: a picture drawn
    /// in neutral greys and tinted keeps the tint's hue and saturation at every shade.</summary>
    private static int CountNear(Texture picture, Color color)
    {
        ColorHsv.RgbToHsv(color, out var hue, out var saturation, out _);
        var count = 0;
        var pixels = picture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] < 250) continue;
            ColorHsv.RgbToHsv(Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2]), out var h, out var s, out var v);
            if (v > 0.3f && Math.Abs(h - hue) < 0.015f && Math.Abs(s - saturation) < 0.05f) count++;
        }

        return count;
    }
}
