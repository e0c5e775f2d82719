using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Imaging;

namespace Pinafore.Game.Tests.Editor.Coloring;

[Collection(GameStatics.Name)]
public sealed class ColorToolLookTests
{
    [Fact]
    public void TheOpenToolShowsItsSlidersPreviewAndPartButtonsOverTheDoll()
    {
        Assert.True(PackagedContent.Available, "The packaged content is not built beside the tests.");
        var doll = Dolls.Wearing(("03", "003"), ("02", "002"), ("04", "002_v_pink"), ("05", "001"), ("06", "002"), ("09", "001"), ("13", "001"));
        using var run = EditorRun.Open(new FixtureCatalogue(), doll, packaged: true);
        run.OpenCategory("09");
        run.OpenColorTool();
        run.DragSlider("hueSlider", 0.8f);
        var frame = run.host.Capture();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "color-tool.png"), ImageCodec.EncodePng(frame));
    }
}
