using System.Numerics;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Tests.Editor.Coloring;

/// <summary>What the open colour tool looks like over the doll in the game's real art; the frame
/// is also written beside the tests as color-tool.png for a look.</summary>
public sealed class ColorToolLookTests
{
    [Fact]
    public void TheOpenToolShowsItsTracksAndThePreviewInTheDressColour()
    {
        Assert.True(PackagedContent.Available, "The packaged content is not built beside the tests.");
        var doll = Dolls.Wearing(("03", "003"), ("02", "002"), ("04", "002_v_pink"), ("05", "001"), ("06", "002"), ("09", "001"), ("13", "001"));
        using var run = EditorRun.Open(new FixtureCatalogue(), doll, packaged: true);
        run.OpenCategory("09");
        run.OpenColorTool();
        run.DragSlider("hueSlider", 0.8f);

        var frame = run.host.Capture();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "color-tool.png"), ImageCodec.EncodePng(frame));

        var dress = run.Layer("09").color;
        ColorHsv.RgbToHsv(dress, out var hue, out _, out _);
        Assert.Equal(0.8f, hue, 0.01f);
        AssertNear(dress, Pixel(frame, Centre(run, "chosenColorViewImage")), 3);
        // The hue track runs through the rainbow; the saturation track from the pure hue to white.
        AssertNear(ColorHsv.HsvToRgb(1f / 3f, 1f, 1f), Pixel(frame, Along(run, "hueSlider", 1f / 3f)), 12);
        AssertNear(ColorHsv.HsvToRgb(0.8f, 1f, 1f), Pixel(frame, Along(run, "saturationSlider", 0.05f)), 20);
        AssertNear(Color.white, Pixel(frame, Along(run, "saturationSlider", 0.97f)), 20);
        AssertNear(Color.black, Pixel(frame, Along(run, "valueSlider", 0.04f)), 20);
    }

    private static Vector2 Centre(EditorRun run, string name) => run.host.Get(name).rectTransform!.screenRect.center;

    /// <summary>A point on a slider's track away from its knob, in screen pixels.</summary>
    private static Vector2 Along(EditorRun run, string name, float t)
    {
        var rect = run.host.Get(name).rectTransform!.screenRect;
        return new Vector2(rect.xMin + t * rect.width, rect.center.Y);
    }

    private static Color Pixel(Texture frame, Vector2 screen)
    {
        var x = (int)screen.X;
        var y = frame.Height - 1 - (int)screen.Y;
        var i = (y * frame.Width + x) * 4;
        return Color.FromBytes(frame.Pixels[i], frame.Pixels[i + 1], frame.Pixels[i + 2], frame.Pixels[i + 3]);
    }

    private static void AssertNear(Color expected, Color actual, int tolerance)
    {
        var e = new[] { HtmlColor.ToByte(expected.r), HtmlColor.ToByte(expected.g), HtmlColor.ToByte(expected.b) };
        var a = new[] { HtmlColor.ToByte(actual.r), HtmlColor.ToByte(actual.g), HtmlColor.ToByte(actual.b) };
        for (var c = 0; c < 3; c++) Assert.True(Math.Abs(e[c] - a[c]) <= tolerance, $"expected {expected}, the frame shows {actual}");
    }
}
